/*
 * Hosts a WebSocket endpoint on loopback for the protocol tests and gives each accepted socket to
 * the test as a Peer. Start launches the app; a request to /ws then runs Accept, which reports its
 * arrival, waits at the gate, accepts the upgrade and queues a Peer for Next to hand out. The
 * request stays suspended until that peer's Done completes, since the socket lives only as long as
 * its request. A test that starts with the gate closed must complete Gate before Next can deliver
 * anything.
 */
using System.Net;
using System.Net.WebSockets;
using System.Threading.Channels;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Protocol.Tests;

/// <summary>A WebSocket server on loopback whose every accepted socket the test drives by hand.</summary>
sealed class TestServer : IAsyncDisposable
{
    readonly WebApplication app;
    /// <summary>
    /// Unbounded, so the TryWrite in Accept succeeds without waiting for a test to call Next.
    /// </summary>
    readonly Channel<Peer> peers = Channel.CreateUnbounded<Peer>();

    /// <summary>Held closed, the server keeps each upgrade request waiting before it accepts.</summary>
    public readonly TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when an upgrade request reaches the gate.</summary>
    public readonly TaskCompletionSource Arrived = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when a client gives up on a request that is still waiting at the gate.</summary>
    public readonly TaskCompletionSource Abandoned = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Url { get; private set; } = "";

    TestServer(bool open)
    {
        if (open)
            Gate.SetResult();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers running side by side do not collide.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.UseWebSockets();
        app.Map("/ws", Accept);
    }

    public static async Task<TestServer> Start(bool open = true)
    {
        var server = new TestServer(open);
        await server.app.StartAsync(TestContext.Current.CancellationToken);
        // The chosen port is known only after StartAsync, so the address is read here and not in
        // the constructor.
        server.Url = server.app.Urls.First().Replace("http://", "ws://", StringComparison.Ordinal) + "/ws";
        return server;
    }

    async Task Accept(HttpContext ctx)
    {
        var aborted = ctx.RequestAborted;
        Arrived.TrySetResult();
        // The endless delay can only end by the client aborting. WhenAny does not throw for it, so
        // the token is checked afterwards, and an abort wins even if the gate opened too.
        await Task.WhenAny(Gate.Task, Task.Delay(Timeout.Infinite, aborted));
        if (aborted.IsCancellationRequested)
        {
            Abandoned.TrySetResult();
            return;
        }
        var ws = await ctx.WebSockets.AcceptWebSocketAsync();
        var peer = new Peer(ctx, ws);
        peers.Writer.TryWrite(peer);
        await peer.Done.Task;
    }

    public async Task<Peer> Next()
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(TimeSpan.FromSeconds(10));
        return await peers.Reader.ReadAsync(timeout.Token);
    }

    public async ValueTask DisposeAsync()
    {
        // Peers nobody took are released here; a peer already handed out by Next is no longer in
        // the queue, so completing its Done is up to the test.
        while (peers.Reader.TryRead(out var p))
            p.Done.TrySetResult();
        Gate.TrySetResult();
        await app.DisposeAsync();
    }
}

/// <summary>The server side of one accepted socket.</summary>
sealed class Peer(HttpContext ctx, WebSocket ws)
{
    public readonly TaskCompletionSource Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public WebSocket Socket => ws;

    /// <summary>Receives one whole message.</summary>
    public async Task<(WebSocketMessageType Type, byte[] Data)> Receive()
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        timeout.CancelAfter(TimeSpan.FromSeconds(10));
        var data = new MemoryStream();
        var buf = new byte[4096];
        ValueWebSocketReceiveResult r;
        // A message may span several frames or exceed the buffer: 10000 bytes need at least three
        // reads. A close frame ends the loop too, giving type Close and no data.
        do
        {
            r = await ws.ReceiveAsync(buf.AsMemory(), timeout.Token);
            data.Write(buf, 0, r.Count);
        }
        while (!r.EndOfMessage);
        return (r.MessageType, data.ToArray());
    }

    public Task Send(byte[] data, WebSocketMessageType type, bool end = true) =>
        ws.SendAsync(data, type, end, TestContext.Current.CancellationToken);

    /// <summary>Drops the connection without a closing handshake.</summary>
    public void Drop()
    {
        // Aborting before Done completes keeps the handler from returning first and ending the
        // request in the ordinary way.
        ctx.Abort();
        Done.TrySetResult();
    }
}
