using Sim;

namespace Host.Tests;

/// <summary>A test client on the game's own connection, keeping every message it receives.</summary>
sealed class Player : IDisposable
{
    public readonly Connection Net;
    public readonly List<ServerMsg> Got = [];
    public string Id = "", Key = "";
    public readonly Snapshot Snap = new();
    public int Snapshots;
    readonly HashSet<int> taken = [];

    public Player(string url) => Net = new Connection(url);

    public static async Task<Player> Connect(TestHost host)
    {
        var p = new Player(host.Url);
        await Wait.Until(() => p.Net.Open, "connection open");
        return p;
    }

    /// <summary>Connects and greets; waits for "welcome".</summary>
    public static async Task<Player> Hello(TestHost host, string id, string key, string name, string dev)
    {
        var p = await Connect(host);
        p.SendHello(id, key, name, dev);
        var w = await p.Next("welcome");
        p.Id = w.id!;
        p.Key = w.key!;
        return p;
    }

    public void SendHello(string id, string key, string name, string dev) =>
        Send($$"""{"t":"hello","id":"{{id}}","key":"{{key}}","name":"{{name}}","dev":"{{dev}}","v":{{Rules.Protocol}}}""");

    public void Send(string json) => Net.SendText(json);

    public void Input(float dx, float dy, bool skill)
    {
        var b = new byte[4];
        Snapshot.WriteInput(b, dx, dy, skill);
        Net.SendBinary(b, 4);
    }

    /// <summary>Takes in what arrived: texts in order, and the newest snapshot decoded.</summary>
    public void Pump()
    {
        while (Net.Texts.TryDequeue(out var t))
        {
            var m = ServerMsg.Parse(t);
            Assert.NotNull(m);
            lock (Got)
                Got.Add(m);
        }
        while (Net.Binaries.TryDequeue(out var b))
        {
            Assert.True(Snap.Read(b, b.Length), "snapshot accepted");
            Snapshots++;
        }
    }

    /// <summary>The first message of a type not taken yet, waiting for it.</summary>
    public async Task<ServerMsg> Next(string type, double seconds = 20) => (await NextOrClosed(type, seconds, orClosed: false))!;

    /// <summary>
    /// Returns once the host holds the input just sent, or the socket has closed. The connection sends the texts queued
    /// at a wake before the newest input, so one answered request proves nothing; a second, sent after that answer,
    /// goes out after the input.
    /// </summary>
    public async Task Delivered()
    {
        for (int i = 0; i < 2 && !Net.Closed; i++)
        {
            Send("""{"t":"top"}""");
            await NextOrClosed("top", 20, orClosed: true);
        }
    }

    async Task<ServerMsg?> NextOrClosed(string type, double seconds, bool orClosed)
    {
        ServerMsg? found = null;
        await Wait.Until(() =>
        {
            Pump();
            for (var i = 0; i < Got.Count; i++)
            {
                if (Got[i].t == type && taken.Add(i))
                {
                    found = Got[i];
                    return true;
                }
            }
            return orClosed && Net.Closed;
        }, "message " + type, seconds);
        return found;
    }

    /// <summary>The message types received so far, in order.</summary>
    public List<string> Types()
    {
        Pump();
        return Got.ConvertAll(m => m.t!);
    }

    public void Dispose() => Net.Close();
}
