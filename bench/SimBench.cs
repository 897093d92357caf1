using System.Diagnostics;
using System.Globalization;
using Sim;
using Sim.Tests;

namespace Bench;

/// <summary>A heavy ten-player bot run: time and allocation of the world step per tick.</summary>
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

        var ticks = 0;
        var peakEnemies = 0;
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (w.State == RunState.Running && ticks < 14000)
        {
            bot.Drive(w);
            watch.Start();
            w.Step();
            watch.Stop();
            w.Hits.Clear();
            peakEnemies = Math.Max(peakEnemies, w.Enemies.Count);
            ticks++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var us = watch.Elapsed.TotalMicroseconds / ticks;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"sim\",\"ticks\":{ticks},\"state\":\"{w.State}\",\"time\":{w.Time},\"peakEnemies\":{peakEnemies},\"usPerTick\":{us:F2},\"bytesPerTick\":{(double)allocated / ticks:F1}}}"));
        return 0;
    }
}
