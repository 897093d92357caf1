using System.Diagnostics;
using System.Globalization;
using Sim;
using Sim.Tests;

namespace Bench;

/// <summary>A heavy ten-player bot run: time and allocation per tick of the world step and of the snapshot written every second step.</summary>
internal static class SimBench
{
    public static int Run()
    {
        const uint seed = 20260101u;
        var w = new World(seed, 1) { Rift = 5 };
        for (var slot = 0; slot < Rules.MaxPlayers; slot++)
            w.AddPlayer(slot, slot * 6 + 1, 60, 0);
        w.Start();
        var bot = new Bot();
        var buffer = new byte[Snapshot.MaxSize];

        var ticks = 0;
        var peakEnemies = 0;
        var bytes = 14695981039346656037UL;
        var step = new Stopwatch();
        var write = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (w.State == RunState.Running && ticks < 14000)
        {
            bot.Drive(w);
            step.Start();
            w.Step();
            step.Stop();
            if (ticks % 2 == 0)
            {
                write.Start();
                var n = Snapshot.Write(w, buffer, fullGems: ticks % 20 == 0);
                write.Stop();
                // The digest of every message sent shows whether a faster step still plays the same run.
                for (var i = 0; i < n; i++)
                    bytes = (bytes ^ buffer[i]) * 1099511628211UL;
                w.Hits.Clear();
            }
            peakEnemies = Math.Max(peakEnemies, w.Enemies.Count);
            ticks++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"sim\",\"ticks\":{ticks},\"state\":\"{w.State}\",\"time\":{w.Time},\"peakEnemies\":{peakEnemies},"
            + $"\"usPerTick\":{(step.Elapsed + write.Elapsed).TotalMicroseconds / ticks:F2},\"stepUs\":{step.Elapsed.TotalMicroseconds / ticks:F2},"
            + $"\"writeUs\":{write.Elapsed.TotalMicroseconds / ticks:F2},\"bytesPerTick\":{(double)allocated / ticks:F1},\"snapshotHash\":\"{bytes:x16}\"}}"));
        return 0;
    }
}
