using System.Text;
using Sim;

namespace Host.Tests;

/// <summary>Every frame a client sends costs it part of a budget, the frames that never make a message too.</summary>
public sealed class FrameBudgetTests
{
    public static TheoryData<string> Floods => ["pings", "pongs", "fragments"];

    [Theory]
    [MemberData(nameof(Floods))]
    public async Task FramesThatMakeNoMessageAreClosedAsAFlood(string flood)
    {
        await using var host = await TestHost.Start();
        using var raw = await RawSocket.Welcomed(host);
        byte[][] frames = flood switch
        {
            "pings" => [.. Enumerable.Repeat(RawSocket.Frame(0x9, []), 2000)],
            "pongs" => [.. Enumerable.Repeat(RawSocket.Frame(0xA, []), 2000)],
            // A message opened and never finished, fed empty continuations.
            _ => [RawSocket.Frame(0x1, Encoding.UTF8.GetBytes("""{"t":"top" """), fin: false), .. Enumerable.Repeat(RawSocket.Frame(0x0, [], fin: false), 2000)],
        };
        await raw.SendMany(frames);
        Assert.Equal(1008, await raw.CloseCode());
    }

    [Fact]
    public async Task AFragmentedMessageOverItsBudgetIsClosedWithinTheSecondsBudget()
    {
        await using var host = await TestHost.Start(settings: ["FramesPerMessage=8"]);
        using var raw = await RawSocket.Welcomed(host);
        var parts = Encoding.UTF8.GetBytes("""{"t":"top"}""").Chunk(1).ToArray();
        await raw.SendMany(parts.Select((p, i) => RawSocket.Frame(i == 0 ? 0x1 : 0x0, p, fin: i == parts.Length - 1)));
        Assert.Equal(1008, await raw.CloseCode());
    }

    [Fact]
    public async Task TenSecondsOfInputsQueuedBehindAStallPassWhileAFloodOfThemCloses()
    {
        await using var host = await TestHost.Start(world: (_, _, _) => new ScriptedWorld(), settings: ["PingInterval=00:10:00"]);
        using var raw = await RawSocket.Welcomed(host);
        await raw.SendText("""{"t":"solo","hero":0,"rift":1}""");
        await raw.ReadUntil("\"started\":true");
        var input = RawSocket.Frame(0x2, Input());
        // The link stalls for ten seconds of play; then what the game queued meanwhile arrives at once.
        host.Advance(TimeSpan.FromSeconds(10));
        await raw.SendMany([.. Enumerable.Repeat(input, 210), RawSocket.Frame(0x1, Encoding.UTF8.GetBytes("""{"t":"top"}"""))]);
        await NextTop(raw);
        // The run goes on: a snapshot of the second after the stall reaches the socket.
        host.Advance(TimeSpan.FromSeconds(1));
        while (true)
        {
            var (op, data) = await raw.NextFrame();
            Assert.NotEqual(0x8, op);
            if (op == 0x2 && BitConverter.ToUInt32(data, 1) >= 219)
                break;
        }

        using var flood = await RawSocket.Welcomed(host, "Flot");
        await flood.SendMany(Enumerable.Repeat(input, 300));
        Assert.Equal(1008, await flood.CloseCode());
    }

    static byte[] Input()
    {
        var input = new byte[4];
        Snapshot.WriteInput(input, 0.5f, -0.5f, false);
        return input;
    }

    /// <summary>Reads up to the answer to "top", failing on a close.</summary>
    static async Task NextTop(RawSocket raw)
    {
        while (true)
        {
            var (op, data) = await raw.NextFrame();
            Assert.NotEqual(0x8, op);
            if (op == 0x1 && Encoding.UTF8.GetString(data).Contains("\"top\"", StringComparison.Ordinal))
                return;
        }
    }

    [Fact]
    public async Task AnHonestClientNeverComesNearTheBudget()
    {
        await using var host = await TestHost.Start();
        using var raw = await RawSocket.Welcomed(host);
        var input = Input();
        var tops = 0;
        // A minute of the game's own pace: 20 inputs a second, a ping every 10 s, now and then a text, which here
        // arrives in fragments with a ping between them, as a client may send it.
        for (var second = 0; second < 60; second++)
        {
            var frames = Enumerable.Repeat(RawSocket.Frame(0x2, input), 20).ToList();
            if (second % 10 == 0)
                frames.Add(RawSocket.Frame(0x9, [1, 2, 3]));
            frames.Add(RawSocket.Frame(0x1, Encoding.UTF8.GetBytes("""{"t":"""), fin: false));
            frames.Add(RawSocket.Frame(0x9, []));
            frames.Add(RawSocket.Frame(0x0, Encoding.UTF8.GetBytes("\"top\"}")));
            await raw.SendMany(frames);
            // Each second's frames are read before the host's clock moves on.
            await NextTop(raw);
            tops++;
            host.Advance(TimeSpan.FromSeconds(1));
        }
        Assert.Equal(60, tops);
    }
}
