namespace Quellmark.Host.Rooms;

/// <summary>
/// Steps every run of the host from a few lanes rather than a timer each. The runs of a lane all step on the lane's
/// own phase of the step period, so a lane wakes once a step for all of its runs, however many it has; the lanes'
/// phases are spread over the period, so that their work and their snapshots do not all fall at once.
/// </summary>
internal sealed class Lanes
{
    private static readonly long StepTicks = TimeSpan.TicksPerSecond / Sim.Rules.TickRate;

    private readonly Lane[] lanes;

    public Lanes(TimeProvider clock, int count)
    {
        lanes = new Lane[Math.Max(1, count)];
        for (var i = 0; i < lanes.Length; i++)
            lanes[i] = new Lane(clock, (long)(i * (double)Period(clock) / lanes.Length));
    }

    /// <summary>The lane with the fewest runs, for the next run.</summary>
    public Lane Pick()
    {
        var best = lanes[0];
        foreach (var l in lanes)
        {
            if (l.Count < best.Count)
                best = l;
        }
        return best;
    }

    /// <summary>One step period in the clock's units.</summary>
    internal static long Period(TimeProvider clock) => Math.Max(1, (long)(clock.TimestampFrequency * (double)StepTicks / TimeSpan.TicksPerSecond));
}

/// <summary>One lane: its runs stepped in turn on a pool thread, one timer set for the earliest of them.</summary>
internal sealed class Lane
{
    private readonly TimeProvider clock;
    private readonly ITimer timer;
    // The system's timers call back on a pool thread, where the lane may step at once; a test's clock calls back
    // inside whoever advances it, which must not run the rooms.
    private readonly bool stepInTimer;
    private readonly Lock gate = new();
    private readonly List<RunLoop> runs = [];
    private readonly List<RunLoop> incoming = [];
    private bool stepping;
    private bool again;
    private int count;

    public Lane(TimeProvider clock, long phase)
    {
        this.clock = clock;
        Phase = phase;
        stepInTimer = ReferenceEquals(clock, TimeProvider.System);
        timer = clock.CreateTimer(static s => ((Lane)s!).OnTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Where in the step period the lane's runs step, in the clock's units.</summary>
    public readonly long Phase;

    /// <summary>
    /// The moment a run's steps count from: the last moment at or before start on the lane's phase, so that its first
    /// step is due at once.
    /// </summary>
    public long Align(long start)
    {
        var period = Lanes.Period(clock);
        return start - ((start - Phase) % period + period) % period;
    }

    /// <summary>Runs in the lane, those just added included.</summary>
    public int Count => Volatile.Read(ref count);

    public void Add(RunLoop run)
    {
        lock (gate)
        {
            incoming.Add(run);
            Interlocked.Increment(ref count);
        }
        Wake();
    }

    /// <summary>Steps soon, whatever the timer says; a lane that is stepping looks again once it is done.</summary>
    public void Wake()
    {
        if (Claim())
            ThreadPool.UnsafeQueueUserWorkItem(static l => l.Step(), this, preferLocal: true);
    }

    private void OnTimer()
    {
        if (!Claim())
            return;
        if (stepInTimer)
            Step();
        else
            ThreadPool.UnsafeQueueUserWorkItem(static l => l.Step(), this, preferLocal: true);
    }

    /// <summary>True when the caller is to step the lane; false when a step is under way, which is then repeated.</summary>
    private bool Claim()
    {
        lock (gate)
        {
            if (stepping)
            {
                again = true;
                return false;
            }
            stepping = true;
            return true;
        }
    }

    private void Step()
    {
        while (true)
        {
            lock (gate)
            {
                runs.AddRange(incoming);
                incoming.Clear();
                again = false;
            }
            var now = clock.GetTimestamp();
            var next = Timeout.InfiniteTimeSpan;
            for (var i = runs.Count - 1; i >= 0; i--)
            {
                if (runs[i].StepDue(now) is { } wait)
                {
                    if (next == Timeout.InfiniteTimeSpan || wait < next)
                        next = wait;
                    continue;
                }
                // Downward: removal swaps the last entry in.
                runs[i] = runs[^1];
                runs.RemoveAt(runs.Count - 1);
                Interlocked.Decrement(ref count);
            }
            // Time spent stepping counts against the wait.
            if (next != Timeout.InfiniteTimeSpan)
                next -= clock.GetElapsedTime(now);
            lock (gate)
            {
                // A run already due again, or one that came meanwhile, is stepped at once.
                if (again || incoming.Count > 0 || (next != Timeout.InfiniteTimeSpan && next <= TimeSpan.Zero))
                    continue;
                // Set under the lock, so that a step claimed after this one cannot have its timer overwritten.
                timer.Change(next, Timeout.InfiniteTimeSpan);
                stepping = false;
            }
            return;
        }
    }
}
