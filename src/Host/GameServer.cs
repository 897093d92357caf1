using System.Net;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quellmark.Host.Net;
using Quellmark.Host.Rooms;
using Quellmark.Host.Store;

namespace Quellmark.Host;

/// <summary>
/// The game server: "/ws" for the game's socket and "/health" for the version check, on Kestrel.
/// Run it as a program with <see cref="RunAsync"/>, or inside another process with <see cref="StartAsync"/>.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    /// <summary>Where the server listens when no address is configured.</summary>
    public const string DefaultUrl = "http://127.0.0.1:7777";

    private readonly WebApplication app;
    private readonly GameStore store;
    private readonly Lobby lobby;
    private readonly IHostApplicationLifetime lifetime;
    // Every open socket, with the task that ends with it.
    private readonly Dictionary<Peer, Task> peers = [];
    private int stopped;
    private int exitCode;

    private GameServer(WebApplication app, GameStore store, Lobby lobby)
    {
        this.app = app;
        this.store = store;
        this.lobby = lobby;
        lifetime = app.Lifetime;
    }

    /// <summary>The addresses the server listens on, once started.</summary>
    public IReadOnlyList<string> Urls =>
        [.. app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? []];

    /// <summary>
    /// What the program should exit with once the server has stopped: 0 for a stop it was asked for, 1 when it
    /// stopped by itself because its store can no longer keep what it confirms.
    /// </summary>
    public int ExitCode => Volatile.Read(ref exitCode);

    /// <summary>
    /// Builds a server from command-line arguments and configuration ("--urls", "--data", section "Quellmark").
    /// Throws <see cref="StoreException"/>, with one sentence for the operator, when the store cannot be used.
    /// </summary>
    public static GameServer Create(string[] args, TimeProvider? clock = null, bool embedded = false) =>
        Create(args, clock, embedded, null);

    internal static GameServer Create(string[] args, TimeProvider? clock, bool embedded, Func<uint, int, int, IRunWorld>? newWorld)
    {
        var builder = WebApplication.CreateSlimBuilder(args);
        // The slim builder leaves HTTPS out: without this an https:// address stops the start with an exception.
        builder.WebHost.UseKestrelHttpsConfiguration();
        // A socket's reads and writes go on where they complete rather than through a queue of their own: an input
        // message or a snapshot costs no hand-off between threads. Nothing the host does on a socket blocks a thread.
        // A read is made as soon as the last one is handled, with a buffer at hand, rather than first waiting for
        // data with an empty one: one call fewer for each message that comes in.
        builder.WebHost.UseSockets(o =>
        {
            o.UnsafePreferInlineScheduling = true;
            o.WaitForDataBeforeAllocatingBuffer = false;
            // What the kernel will not take waits here, and a link that is behind should hold one snapshot, not
            // seconds of them: a write waits instead, and the socket's newest-only rule picks what goes next.
            o.MaxWriteBufferSize = Backlog.Buffered;
        });
        // The same for the buffer in front of an encrypted connection and of each HTTP/2 stream.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxResponseBufferSize = Backlog.Buffered);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
            builder.WebHost.UseUrls(DefaultUrl);
        if (embedded)
        {
            // Inside the game the process owns its signals: the server must not take Ctrl+C or SIGTERM for itself.
            builder.Services.AddSingleton<IHostLifetime, InertLifetime>();
        }
        var settings = new HostSettings();
        builder.Configuration.GetSection("Quellmark").Bind(settings);
        if (builder.Configuration["data"] is { Length: > 0 } data)
            settings.Data = data;
        clock ??= TimeProvider.System;
        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quellmark.Host");
        GameStore store;
        try
        {
            store = new GameStore(settings.Data, clock, settings.HistoryKept, log);
        }
        catch
        {
            ((IDisposable)app).Dispose();
            throw;
        }
        var lobby = new Lobby(store, settings, clock, log, newWorld);
        var server = new GameServer(app, store, lobby);
        store.Lost += server.StoreLost;
        app.MapGet("/health", () => Results.Text(Health(settings), "application/json"));
        app.Map("/ws", context => server.Accept(context, settings, clock, log));
        app.Lifetime.ApplicationStopping.Register(() => server.Shutdown().GetAwaiter().GetResult());
        return server;
    }

    /// <summary>The store's file went away under the server: it stops as when asked, and says it failed.</summary>
    private void StoreLost()
    {
        Volatile.Write(ref exitCode, 1);
        if (Volatile.Read(ref stopped) == 0)
            lifetime.StopApplication();
    }

    /// <summary>Starts listening and returns once the server accepts connections.</summary>
    public Task StartAsync(CancellationToken ct = default) => app.StartAsync(ct);

    /// <summary>Runs until the process is asked to stop.</summary>
    public Task RunAsync() => app.RunAsync();

    /// <summary>Pays everyone still in a run, then stops listening.</summary>
    public async Task StopAsync()
    {
        await Shutdown();
        await app.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await app.DisposeAsync();
        store.Dispose();
    }

    /// <summary>Pays everyone still in a run, then tells every socket that the server goes away and lets them end.</summary>
    private async Task Shutdown()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
            return;
        await lobby.Shutdown();
        KeyValuePair<Peer, Task>[] open;
        lock (peers)
            open = [.. peers];
        foreach (var (p, _) in open)
            p.CloseAfterSending(WebSocketCloseStatus.EndpointUnavailable);
        // A client that does not read cannot take its close: it is dropped once the others have had their time.
        await Task.WhenAny(Task.WhenAll(open.Select(p => p.Value)), Task.Delay(ClosingTime));
        foreach (var (p, _) in open)
            p.Abort();
    }

    /// <summary>How long a stop waits for its sockets to take their close.</summary>
    private static readonly TimeSpan ClosingTime = TimeSpan.FromSeconds(2);

    private static string Health(HostSettings s) =>
        $"{{\"ok\":true,\"protocol\":{Sim.Rules.Protocol},\"update\":\"{System.Text.Json.JsonEncodedText.Encode(s.UpdateUrl)}\"}}";

    private async Task Accept(HttpContext context, HostSettings settings, TimeProvider clock, ILogger log)
    {
        if (await Handshake.Accept(context) is not { } stream)
            return;
        await using var _ = stream;
        var socket = new GameSocket(stream, context.Abort, settings, clock);
        var peer = new Peer(socket, context.Connection.RemoteIpAddress, settings, clock, log);
        // The socket's loops run without the request's context: nothing in them reads it, and every wake-up of a
        // loop that carries one has to put it in place and take it away again.
        Task run;
        using (ExecutionContext.SuppressFlow())
            run = peer.Run(lobby);
        lock (peers)
            peers[peer] = run;
        // A socket that arrives while the server stops is told so at once.
        if (Volatile.Read(ref stopped) != 0)
            peer.CloseAfterSending(WebSocketCloseStatus.EndpointUnavailable);
        try
        {
            await run;
        }
        finally
        {
            socket.Release();
            lock (peers)
                peers.Remove(peer);
        }
    }

    /// <summary>A lifetime that ignores the process's signals, for a server started inside the game.</summary>
    private sealed class InertLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
