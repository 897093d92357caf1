using System.Buffers.Binary;
using System.Diagnostics;
using Sim;

namespace Host.Tests;

/// <summary>A link slower than the run's stream gets fewer snapshots, each of them fresh.</summary>
public sealed class SlowLinkTests
{
    // About the size of a busy run's snapshot: ten a second make 300 kbit/s, more than the slow link carries.
    const int SnapshotSize = 3700;
    static readonly TimeSpan Step = TimeSpan.FromMilliseconds(50);
    static readonly TimeSpan MaxBeat = TimeSpan.FromMilliseconds(20);

    [Theory]
    [InlineData(256_000)]
    [InlineData(1_000_000)]
    public async Task TheNewestSnapshotAPlayerHoldsIsUnderASecondOld(int bitsPerSecond)
    {
        ScriptedWorld? world = null;
        await using var host = await TestHost.Start(world: (_, _, _) => world = new ScriptedWorld { SnapshotSize = SnapshotSize },
            settings: ["PingInterval=00:10:00"]);
        // The link is played by the client: a small receive buffer, read at the link's rate.
        using var raw = await RawSocket.Open(host, receiveBuffer: 4096);
        await raw.SendText($$"""{"t":"hello","id":"","key":"","name":"Lent","dev":"slow","v":{{Rules.Protocol}}}""");
        await raw.ReadUntil("\"welcome\"");
        await raw.SendText("""{"t":"solo","hero":0,"rift":1}""");
        await raw.ReadUntil("\"started\":true");

        var bytesPerMs = bitsPerSecond / 8 / 1000.0;
        // The link's own time: a pause of the test's thread pauses host and link alike rather than showing as lag.
        var link = TimeSpan.Zero;
        var beat = Stopwatch.StartNew();
        long advanced = 0, newest = -1, snapshots = 0, worst = 0;
        double budget = 0;
        // The first seconds fill the link; from then on its lag must hold.
        while (link < TimeSpan.FromSeconds(12))
        {
            var dt = TimeSpan.FromTicks(Math.Min(beat.Elapsed.Ticks, MaxBeat.Ticks));
            beat.Restart();
            link += dt;
            for (var due = (long)(link / Step); advanced < due; advanced++)
                host.Advance(Step);
            // A link carries at its rate and banks nothing while idle.
            budget = Math.Min(budget + dt.TotalMilliseconds * bytesPerMs, MaxBeat.TotalMilliseconds * bytesPerMs);
            budget -= raw.ReadSome((int)budget);
            while (raw.TryFrame(out var frame))
            {
                Assert.NotEqual(0x8, frame.Op);
                if (frame.Op != 0x2)
                    continue;
                var tick = BinaryPrimitives.ReadUInt32LittleEndian(frame.Data.AsSpan(1));
                Assert.True(tick > newest, $"tick {tick} after {newest}");
                newest = tick;
                snapshots++;
            }
            if (link > TimeSpan.FromSeconds(4) && newest >= 0)
                worst = Math.Max(worst, Volatile.Read(ref world!.Steps) - newest);
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
        var made = Volatile.Read(ref world!.Steps) / 2;
        TestContext.Current.TestOutputHelper?.WriteLine($"{bitsPerSecond} bit/s: worst age {worst * Step.TotalMilliseconds} ms, {snapshots} of {made} snapshots");
        Assert.True(worst * Step < TimeSpan.FromSeconds(1), $"the newest snapshot held was {worst * Step.TotalMilliseconds} ms old");
    }
}
