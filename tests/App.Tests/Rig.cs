using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine.Headless;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Quellmark.Host;

// One Game and one platform at a time: both are process-wide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace App.Tests;

/// <summary>The real host on a loopback port, its clock in the test's hands.</summary>
sealed class Server : IAsyncDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly string Data;
    public readonly int Port;
    readonly string[] options;
    GameServer? server;

    Server(string data, int port, FakeTimeProvider clock, string[] options)
    {
        this.options = options;
        Data = data;
        Port = port;
        Clock = clock;
    }

    public string Url => $"ws://127.0.0.1:{Port}/ws";

    /// <summary>A host on a fresh folder and port; options are further configuration arguments.</summary>
    public static Server Start(string? data = null, int port = 0, FakeTimeProvider? clock = null, params string[] options)
    {
        var s = new Server(data ?? Directory.CreateTempSubdirectory("quellmark-app-").FullName, port == 0 ? FreePort() : port,
            clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero)), options);
        s.Up();
        return s;
    }

    /// <summary>Starts listening (again) on the same port and data.</summary>
    public void Up()
    {
        string[] args =
        [
            "--urls", $"http://127.0.0.1:{Port}", "--data", Data,
            "--Logging:LogLevel:Default", "Warning",
            "--Quellmark:HashIterations", "1000", "--Quellmark:MaxCatchUp", "100000", .. options,
        ];
        server = GameServer.Create(args, Clock, embedded: true);
        // Off the test's thread: the client's platform owns its synchronisation context.
        Task.Run(() => server.StartAsync()).GetAwaiter().GetResult();
    }

    /// <summary>Gives a player copies of heroes in the store file, as chests would have; read at the next hello.</summary>
    public void Grant(string player, IEnumerable<(int Hero, int Copies)> heroes)
    {
        using var db = Open();
        using var tx = db.BeginTransaction();
        foreach (var (hero, copies) in heroes)
        {
            using var c = db.CreateCommand();
            c.Transaction = tx;
            c.CommandText = "INSERT INTO heroes(player, hero, n) VALUES(@p, @h, @n) ON CONFLICT(player, hero) DO UPDATE SET n = @n";
            c.Parameters.AddWithValue("@p", player);
            c.Parameters.AddWithValue("@h", hero);
            c.Parameters.AddWithValue("@n", copies);
            Assert.Equal(1, c.ExecuteNonQuery());
        }
        tx.Commit();
    }

    /// <summary>Sets a player's gold in the store file; read at the next hello.</summary>
    public void SetGold(string player, int gold)
    {
        using var db = Open();
        using var c = db.CreateCommand();
        c.CommandText = "UPDATE players SET gold = @g WHERE id = @p";
        c.Parameters.AddWithValue("@p", player);
        c.Parameters.AddWithValue("@g", gold);
        Assert.Equal(1, c.ExecuteNonQuery());
    }

    SqliteConnection Open()
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(Data, "quellmark.db"), Pooling = false }.ToString());
        db.Open();
        return db;
    }

    public void Down()
    {
        var s = server;
        server = null;
        if (s is not null)
            Task.Run(async () => await s.DisposeAsync()).GetAwaiter().GetResult();
    }

    public async ValueTask DisposeAsync()
    {
        Down();
        await Task.CompletedTask;
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException) { }
    }

    internal static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}

/// <summary>The real client on the headless platform, started as the launcher starts it.</summary>
sealed class Client : IDisposable
{
    public readonly HeadlessPlatform P;

    public Client(string server, MemorySettings? settings = null, MemorySecrets? secrets = null, string launch = "", string? health = null, MemorySecrets? keyStore = null)
    {
        Game.ServerOverride = server;
        Game.BuiltInHost = true;
        P = new HeadlessPlatform(1280, 720, settings, keyStore);
        if (secrets is not null)
        {
            foreach (var (k, v) in secrets.Stored)
                P.Secrets.Set(k, v);
        }
        // The language comes from this client's settings, not from whichever client ran before it.
        if (!P.SettingsStorage.Stored.ContainsKey(L.Pref))
        {
            L.Set(L.Fr);
            P.Platform.Settings.Delete(L.Pref);
        }
        else
        {
            L.Set(P.Platform.Settings.GetInt(L.Pref, L.Fr));
        }
        P.Device.LaunchAddress = launch;
        if (health is not null)
            P.Device.Http = (_, _) => Task.FromResult(new Engine.HttpResult(200, health, null));
        Bootstrap.Launch();
    }

    public Game G => Game.I ?? throw new InvalidOperationException("No game.");

    /// <summary>Runs frames of dt until the condition holds; fails the test after the given real seconds.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 20, float dt = 1f / 60f)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > seconds)
                Assert.Fail("Timed out waiting for " + what + ": " + (Game.I?.DebugStatus() ?? "no game"));
            P.Step(1, dt);
            Thread.Yield();
        }
    }

    public void Welcome() => Until(() => Game.I is { welcomed: true }, "welcome");

    /// <summary>Starts a solo run from the menu and waits until its screen shows.</summary>
    public void EnterSolo()
    {
        G.DebugSolo();
        Until(() => G.screen == Game.Screen_.Run, "the run");
    }

    /// <summary>
    /// Plays the run in step with the host: a stride of host time (one snapshot interval unless told), the frames up to
    /// its newest snapshot, then two frames that share the stride.
    /// </summary>
    public void Play(Server host, Func<bool> done, string what, int maxSnapshots = 8000, int strideMs = 100)
    {
        for (int i = 0; i < maxSnapshots && !done(); i++)
        {
            uint before = G.snap.Tick;
            host.Clock.Advance(TimeSpan.FromMilliseconds(strideMs));
            var sw = Stopwatch.StartNew();
            while (G.snap.Tick == before && !done() && sw.Elapsed.TotalSeconds < 2)
            {
                // Frames only once something has come: waiting on the host costs none.
                if (G.net is { } n && n.Binaries.IsEmpty && n.Texts.IsEmpty && !n.Closed)
                {
                    Thread.Yield();
                    continue;
                }
                P.Step(1, 0.001f);
            }
            P.Step(1, strideMs / 2000f);
            P.Step(1, strideMs / 2000f);
        }
        Assert.True(done(), "Never reached " + what + ": " + G.DebugStatus());
    }

    public static ServerMsg Msg(string json) => ServerMsg.Parse(json) ?? throw new ArgumentException(json);

    public void Dispose()
    {
        P.Dispose();
        Game.ServerOverride = null;
        Game.BuiltInHost = false;
    }
}

/// <summary>Another device speaking the protocol by hand.</summary>
sealed class Peer : IDisposable
{
    readonly Connection net;
    public readonly List<ServerMsg> Got = [];

    public Peer(string url, string id, string key)
    {
        net = new Connection(url);
        var sw = Stopwatch.StartNew();
        while (!net.Open && sw.Elapsed.TotalSeconds < 10)
            Thread.Yield();
        net.SendText("{\"t\":\"hello\",\"id\":\"" + id + "\",\"key\":\"" + key + "\",\"name\":\"Autre\",\"dev\":\"other\",\"v\":20}");
    }

    public void Send(string json) => net.SendText(json);

    /// <summary>Whether a message of type t has come, reading what arrived.</summary>
    public bool Has(string t)
    {
        net.Poll();
        while (net.Texts.TryDequeue(out var s))
        {
            if (ServerMsg.Parse(s) is { } m)
                Got.Add(m);
        }
        return Got.Exists(m => m.t == t);
    }

    public void Dispose() => net.Close();
}
