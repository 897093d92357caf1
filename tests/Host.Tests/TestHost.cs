using Microsoft.Extensions.Time.Testing;
using Quellmark.Host;
using Quellmark.Host.Rooms;

namespace Host.Tests;

/// <summary>The real server on a loopback port, its time in the test's hands, its data in a folder of its own.</summary>
sealed class TestHost : IAsyncDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly string Data;
    readonly GameServer server;
    readonly bool ownsData;

    TestHost(GameServer server, FakeTimeProvider clock, string data, bool ownsData)
    {
        this.server = server;
        Clock = clock;
        Data = data;
        this.ownsData = ownsData;
    }

    public string Url => server.Urls[0].Replace("http://", "ws://", StringComparison.Ordinal) + "/ws";

    public string HttpUrl => server.Urls[0];

    /// <summary>Starts a server; settings are configuration keys of the section "Quellmark", or of "Kestrel" with its name.</summary>
    public static async Task<TestHost> Start(string? data = null, FakeTimeProvider? clock = null,
        Func<uint, int, int, IRunWorld>? world = null, params string[] settings)
    {
        var owns = data == null;
        data ??= Directory.CreateTempSubdirectory("quellmark-host-").FullName;
        clock ??= new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero));
        string[] args =
        [
            "--urls", "http://127.0.0.1:0", "--data", data,
            "--Logging:LogLevel:Default", "Warning", "--Logging:Console:LogToStandardErrorThreshold", "Trace",
            // Fast hashing and a run that may catch up without limit, so that a test plays it in moments.
            "--Quellmark:HashIterations", "1000", "--Quellmark:MaxCatchUp", "100000",
            .. settings.SelectMany(s => s.Split('=', 2) is [var k, var v] ? new[] { "--" + (k.StartsWith("Kestrel:", StringComparison.Ordinal) ? k : "Quellmark:" + k), v } : []),
        ];
        var server = GameServer.Create(args, clock, embedded: true, world);
        await server.StartAsync(TestContext.Current.CancellationToken);
        return new TestHost(server, clock, data, owns);
    }

    public Task<Player> Guest(string name = "Testeur", string dev = "dev-a") => Player.Hello(this, "", "", name, dev);

    /// <summary>Advances the host's clock; the rooms catch up with it at once.</summary>
    public void Advance(TimeSpan span) => Clock.Advance(span);

    public async Task Stop() => await server.DisposeAsync();

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        if (ownsData)
            Directory.Delete(Data, recursive: true);
    }
}
