using System.Diagnostics;
using System.Globalization;
using Sim;
using Sim.Tests;

namespace Bench;

/// <summary>A heavy ten-player bot run, recorded once and then replayed through the plain and the fast world in turn:
/// time and allocation per tick of the host calls, the world step and the snapshot written every second step.</summary>
internal static class SimBench
{
    const uint Seed = 20260101u;
    const int MaxTicks = 14000;
    const int Rounds = 3;

    public static int Run()
    {
        var run = Recording.Make();
        // In turn, so that a change in the machine's load falls on both alike; the best round of each counts.
        var plain = Replay.Play(run, plain: true);
        var fast = Replay.Play(run, plain: false);
        for (var i = 1; i < Rounds; i++)
        {
            plain = Replay.Better(plain, Replay.Play(run, plain: true));
            fast = Replay.Better(fast, Replay.Play(run, plain: false));
        }
        var same = plain.Same && fast.Same;
        var ratio = plain.UsPerTick / fast.UsPerTick;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"plain {plain.UsPerTick:F1} µs a tick, fast {fast.UsPerTick:F1} µs a tick: {ratio:F2} times; snapshots {(same ? "identical" : "DIFFER")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"sim\",\"ticks\":{run.Ticks},\"state\":\"{run.State}\",\"time\":{run.Time},\"peakEnemies\":{run.PeakEnemies},"
            + $"\"snapshots\":{run.Snapshots.Count},\"identical\":{(same ? "true" : "false")},"
            + $"\"plainUsPerTick\":{plain.UsPerTick:F2},\"fastUsPerTick\":{fast.UsPerTick:F2},\"ratio\":{ratio:F2},"
            + $"\"stepUs\":{fast.StepUs:F2},\"writeUs\":{fast.WriteUs:F2},\"callsUs\":{fast.CallsUs:F2},"
            + $"\"plainStepUs\":{plain.StepUs:F2},\"bytesPerTick\":{fast.BytesPerTick:F1},\"plainBytesPerTick\":{plain.BytesPerTick:F1},"
            + $"\"snapshotHash\":\"{run.Digest:x16}\"}}"));
        return same ? 0 : 1;
    }

    static World NewWorld(bool plain)
    {
        var w = new World(Seed, 1) { Rift = 5, Plain = plain };
        for (var slot = 0; slot < Rules.MaxPlayers; slot++)
            w.AddPlayer(slot, slot * 6 + 1, 60, 0);
        w.Start();
        return w;
    }

    /// <summary>One host call: an input, or an answer to an upgrade offer.</summary>
    readonly record struct Call(bool IsPick, int Slot, float Dx, float Dy, bool Skill, int Option);

    /// <summary>The bot's calls tick by tick and the snapshot bytes they led to, played once on the plain world.</summary>
    sealed class Recording
    {
        public readonly List<Call> Calls = [];
        /// <summary>Calls of tick t are Calls[CallStart[t]..CallStart[t + 1]].</summary>
        public readonly List<int> CallStart = [];
        public readonly List<byte[]> Snapshots = [];
        public int Ticks, PeakEnemies;
        public RunState State;
        public float Time;
        public ulong Digest = 14695981039346656037UL;

        public static Recording Make()
        {
            var r = new Recording();
            var bot = new Bot
            {
                OnPick = (slot, option) => r.Calls.Add(new Call(true, slot, 0f, 0f, false, option)),
                OnInput = (slot, dx, dy, skill) => r.Calls.Add(new Call(false, slot, dx, dy, skill, 0)),
            };
            var w = NewWorld(plain: true);
            var buffer = new byte[Snapshot.MaxSize];
            while (w.State == RunState.Running && r.Ticks < MaxTicks)
            {
                r.CallStart.Add(r.Calls.Count);
                bot.Drive(w);
                w.Step();
                if (r.Ticks % 2 == 0)
                {
                    var n = Snapshot.Write(w, buffer, fullGems: r.Ticks % 20 == 0);
                    r.Snapshots.Add(buffer[..n]);
                    // The digest of every message sent tells at a glance whether a change still plays the same run.
                    for (var i = 0; i < n; i++)
                        r.Digest = (r.Digest ^ buffer[i]) * 1099511628211UL;
                    w.Hits.Clear();
                }
                r.PeakEnemies = Math.Max(r.PeakEnemies, w.Enemies.Count);
                r.Ticks++;
            }
            r.CallStart.Add(r.Calls.Count);
            (r.State, r.Time) = (w.State, w.Time);
            return r;
        }
    }

    /// <summary>The recorded calls played into a new world as a host makes them, timed part by part.</summary>
    sealed record Replay(double UsPerTick, double StepUs, double WriteUs, double CallsUs, double BytesPerTick, bool Same)
    {
        /// <summary>The faster of two rounds; any round that differed marks the result.</summary>
        public static Replay Better(Replay best, Replay r) =>
            (r.UsPerTick < best.UsPerTick ? r : best) with { Same = r.Same && best.Same };

        public static Replay Play(Recording run, bool plain)
        {
            var w = NewWorld(plain);
            var buffer = new byte[Snapshot.MaxSize];
            var calls = new Stopwatch();
            var step = new Stopwatch();
            var write = new Stopwatch();
            var same = true;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var t = 0; t < run.Ticks; t++)
            {
                calls.Start();
                for (var c = run.CallStart[t]; c < run.CallStart[t + 1]; c++)
                {
                    var call = run.Calls[c];
                    if (call.IsPick)
                        w.Pick(call.Slot, call.Option);
                    else
                        w.SetInput(call.Slot, call.Dx, call.Dy, call.Skill);
                }
                calls.Stop();
                step.Start();
                w.Step();
                step.Stop();
                if (t % 2 == 0)
                {
                    write.Start();
                    var n = Snapshot.Write(w, buffer, fullGems: t % 20 == 0);
                    write.Stop();
                    same &= buffer.AsSpan(0, n).SequenceEqual(run.Snapshots[t / 2]);
                    w.Hits.Clear();
                }
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var ticks = (double)run.Ticks;
            return new Replay((calls.Elapsed + step.Elapsed + write.Elapsed).TotalMicroseconds / ticks,
                step.Elapsed.TotalMicroseconds / ticks, write.Elapsed.TotalMicroseconds / ticks, calls.Elapsed.TotalMicroseconds / ticks,
                allocated / ticks, same && w.State == run.State);
        }
    }
}
