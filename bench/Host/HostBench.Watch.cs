/*
 * Measures the server while the bots play and turns the figures into one line of JSON. Measure
 * calls Watch once the rooms have been filled; it takes first readings, sets tally.Measuring,
 * samples until the time is up or the server exits, and returns the differences as a Window.
 * Summarise then joins that Window to the counts the bots left in the Tally and decides whether
 * the size held. Both use Rooms, which reads the fields each host bot sets from its latest
 * snapshot.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench;

internal static partial class HostBench
{
    /// <summary>
    /// Seconds between progress lines, and also the stretch over which PeakCores is averaged, so
    /// changing it changes what "cpuCoresPeak10s" means.
    /// </summary>
    const int ReportEvery = 10;

    /// <summary>A size holds with nobody dropped, gaps under this at the 99th percentile and every bot's input sent.</summary>
    const double HeldGapMs = 150;

    /// <summary>Inputs a player a second that the bots must have sent for a size to hold: 20 is every one.</summary>
    const double HeldInputs = 19.5;

    /// <summary>What the measured stretch cost the server (and the bench, for comparison).</summary>
    sealed record Window(double Seconds, double CpuSeconds, double PeakCores, long RssKb, long PeakRssKb, double BenchCpuSeconds,
        double WaitSeconds, double BenchWaitSeconds, double Load);

    /// <summary>Samples the server once a second for the measured stretch; a line every ten seconds shows progress.</summary>
    static async Task<Window> Watch(int seconds, ServerProcess server, LoadBot[] bots, Tally tally, CancellationToken ct)
    {
        // Processor and wait times are running totals that include the setup, so they are read
        // here and subtracted at the end.
        using var self = Process.GetCurrentProcess();
        var bench0 = self.TotalProcessorTime;
        var (cpu0, rss) = server.Sample();
        var (wait0, benchWait0) = (server.WaitSeconds(), ServerProcess.WaitSeconds(Environment.ProcessId));
        var t0 = Stopwatch.GetTimestamp();
        var (load, loads) = (0.0, 0);
        // Until this is set the bots count neither gaps nor inputs, which keeps the filling of
        // rooms out of the figures.
        tally.Measuring = true;
        var (mark, markCpu) = (t0, cpu0);
        var peak = 0.0;
        var maxRss = rss;
        for (var s = 1; s <= seconds && !server.Exited; s++)
        {
            // Reckoned from t0 so that delays do not add up: if second 4 comes round at 4.2 s, the
            // wait is negative and the sample is taken at once. Cancelling throws from the delay,
            // and no Window is made.
            var wait = TimeSpan.FromSeconds(s) - Stopwatch.GetElapsedTime(t0);
            if (wait > TimeSpan.Zero)
                await Task.Delay(wait, ct);
            var (cpu, now) = server.Sample();
            maxRss = Math.Max(maxRss, now);
            (load, loads) = (load + LoadAverage(), loads + 1);
            if (s % ReportEvery != 0 && s != seconds)
                continue;
            var at = Stopwatch.GetTimestamp();
            // 42 s of processor time now against 30 s at a mark 10 s ago is 1.2 cores. The last
            // stretch may be shorter: a run of 25 s has marks at 10, 20 and 25.
            var cores = (cpu - markCpu) / Stopwatch.GetElapsedTime(mark, at).TotalSeconds;
            peak = Math.Max(peak, cores);
            (mark, markCpu) = (at, cpu);
            var (enemies, _, _) = Rooms(bots);
            // Averaged since t0, unlike the cores in the same line, which cover only the latest
            // stretch.
            var waiting = (server.WaitSeconds() - wait0) / Stopwatch.GetElapsedTime(t0).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s,4} s: server {cores:F2} cores, {now / 1024} MB, {server.Threads} threads, {waiting:F2} cores' worth waiting to run; "
                + $"enemies {enemies:F0} a room; gaps p99 {tally.Gaps.Quantile(0.99):F1} ms; dropped {tally.DroppedCount}; load {LoadAverage():F0}"));
        }
        var (cpu1, _) = server.Sample();
        var wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        tally.Measuring = false;
        self.Refresh();
        return new Window(wall, cpu1 - cpu0, peak, maxRss, server.PeakRssKb, (self.TotalProcessorTime - bench0).TotalSeconds,
            server.WaitSeconds() - wait0, ServerProcess.WaitSeconds(Environment.ProcessId) - benchWait0, load / Math.Max(1, loads));
    }

    /// <summary>The machine's one-minute load average: runnable threads of every process, ours and others'.</summary>
    static double LoadAverage()
    {
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    /// <summary>Enemies a room as its host last saw them, rooms at a full horde, and the shortest run time so far.</summary>
    static (double Enemies, int FullRooms, float MinTime) Rooms(LoadBot[] bots)
    {
        // Fill makes the first bot of each group of Team the host, so this step visits one bot a
        // room. Rooms without a run time yet are left out of the mean and the minimum.
        var (sum, full, rooms, min) = (0, 0, 0, float.MaxValue);
        for (var i = 0; i < bots.Length; i += Team)
        {
            var host = bots[i];
            if (host.RunTime <= 0)
                continue;
            rooms++;
            sum += host.Enemies;
            if (host.Enemies >= Tally.FullHorde)
                full++;
            min = Math.Min(min, host.RunTime);
        }
        return rooms == 0 ? (0, 0, 0) : ((double)sum / rooms, full, min);
    }

    static string Summarise(Options o, string cores, Tally tally, Window w, LoadBot[] bots, int playing, double setupSeconds)
    {
        var (enemies, fullRooms, minTime) = Rooms(bots);
        var players = playing * Team;
        // Bots in rooms that did not fill: with 9 of 10 rooms playing there are 90 players and 10
        // unseated, which alone makes held false.
        var unseated = bots.Length - players;
        var p99 = tally.Gaps.Quantile(0.99);
        // The verdict uses the peak read from the server at the end; RssKb, the highest of the
        // one-second samples, is only reported.
        var rssMb = w.PeakRssKb / 1024.0;
        // 100 players over 240 s must have sent 468,000 inputs to reach 19.5. The lower bound of 1
        // avoids dividing by zero when no room plays.
        var inputs = Interlocked.Read(ref tally.Inputs) / Math.Max(1.0, players * w.Seconds);
        var serverCores = w.CpuSeconds / w.Seconds;
        // Held only when the load was really sent: bots starved of processor time send less than they should.
        var held = tally.DroppedCount == 0 && unseated == 0 && p99 < HeldGapMs && inputs >= HeldInputs && rssMb < 1024;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"host\",\"rooms\":{o.Rooms},\"players\":{players},\"seconds\":{w.Seconds:F0},\"cores\":\"{cores}\","
            + $"\"snapshotGapP50Ms\":{tally.Gaps.Quantile(0.5):F1},\"snapshotGapP99Ms\":{p99:F1},"
            + $"\"snapshotGapP999Ms\":{tally.Gaps.Quantile(0.999):F1},\"snapshotGapMaxMs\":{tally.Gaps.MaxMs:F1},"
            + $"\"gapsOver150\":{tally.Gaps.ShareAtLeast(150):F5},\"gaps\":{tally.Gaps.Count},"
            + $"\"fullHordeGapP99Ms\":{tally.FullGaps.Quantile(0.99):F1},\"fullHordeGaps\":{tally.FullGaps.Count},"
            + $"\"dropped\":{tally.DroppedCount},\"unseated\":{unseated},\"errors\":{tally.ErrorCount},"
            + $"\"cpuCores\":{serverCores:F3},\"cpuCoresPer1000Players\":{serverCores * 1000 / Math.Max(1, players):F3},"
            + $"\"cpuCoresPeak10s\":{w.PeakCores:F3},"
            + $"\"rssMb\":{rssMb:F0},\"rssSampledMaxMb\":{w.RssKb / 1024.0:F0},\"benchCpuCores\":{w.BenchCpuSeconds / w.Seconds:F3},"
            + $"\"serverWaitCores\":{w.WaitSeconds / w.Seconds:F3},\"benchWaitCores\":{w.BenchWaitSeconds / w.Seconds:F3},"
            + $"\"machineLoad\":{w.Load:F1},\"machineCores\":{Environment.ProcessorCount},"
            + $"\"enemiesMax\":{tally.MaxEnemies},\"enemiesPerRoomAtEnd\":{enemies:F0},\"fullHordeRooms\":{fullRooms},"
            + $"\"minRunTime\":{minTime:F0},\"runsEnded\":{Interlocked.Read(ref tally.RunsEnded)},"
            + $"\"inputsPerPlayerSecond\":{inputs:F2},"
            + $"\"inputsSkipped\":{Interlocked.Read(ref tally.InputsSkipped)},\"picks\":{Interlocked.Read(ref tally.Picks)},"
            + $"\"setupSeconds\":{setupSeconds:F1},\"held\":{(held ? "true" : "false")}}}");
    }
}
