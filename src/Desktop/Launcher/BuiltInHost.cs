using System.Net;
using System.Net.Sockets;
using Quellmark.Host;
using Quellmark.Host.Store;

namespace Desktop.Launcher;

/// <summary>The host started inside the game, on loopback unless the player opens it to friends.</summary>
internal sealed class BuiltInHost : IAsyncDisposable
{
    private readonly GameServer server;

    private BuiltInHost(GameServer server, string socket)
    {
        this.server = server;
        Socket = socket;
    }

    /// <summary>The game socket's address on this machine, for the client of this process.</summary>
    public string Socket { get; }

    /// <summary>The addresses the host listens on.</summary>
    public IReadOnlyList<string> Urls => server.Urls;

    /// <summary>Starts the host with its store in folder; throws <see cref="LaunchException"/> with one sentence when it cannot.</summary>
    public static async Task<BuiltInHost> Start(string folder, string? listen)
    {
        string url = listen ?? "http://127.0.0.1:0";
        string[] args = ["--urls", url, "--data", folder, "--Logging:LogLevel:Default", "Warning",
            // A failed start is told to the player in one sentence instead.
            "--Logging:LogLevel:Microsoft.Extensions.Hosting.Internal.Host", "None", "--Logging:Console:LogToStandardErrorThreshold", "Trace"];
        GameServer server;
        try
        {
            server = GameServer.Create(args, embedded: true);
        }
        catch (StoreException e)
        {
            // A damaged, locked or read-only store: the same sentence the server program gives, naming the file.
            throw new LaunchException(e.Message);
        }
        try
        {
            await server.StartAsync();
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse } || e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase))
        {
            await server.DisposeAsync();
            throw new LaunchException($"The address {url} is already in use; choose another port with --listen.");
        }
        var bound = new Uri(server.Urls[0]);
        // A host open to friends still serves this process over loopback.
        var local = IPAddress.TryParse(bound.Host, out var ip) && (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any)) ? "127.0.0.1" : bound.Host;
        return new BuiltInHost(server, $"ws://{local}:{bound.Port}/ws");
    }

    /// <summary>The addresses to give friends: each of this machine's network addresses on the host's port.</summary>
    public IEnumerable<string> ForFriends()
    {
        var bound = new Uri(server.Urls[0]);
        if (!(IPAddress.TryParse(bound.Host, out var ip) && (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any))))
        {
            yield return $"ws://{bound.Authority}/ws";
            yield break;
        }
        foreach (var a in Dns.GetHostAddresses(Dns.GetHostName()))
        {
            if (a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a))
                yield return $"ws://{a}:{bound.Port}/ws";
        }
    }

    public async ValueTask DisposeAsync() => await server.DisposeAsync();
}

/// <summary>A start-up failure told to the player in one sentence.</summary>
internal sealed class LaunchException(string message) : Exception(message);
