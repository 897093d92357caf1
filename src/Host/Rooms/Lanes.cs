namespace Quellmark.Host.Rooms;

/// <summary>
/// Steps every run of the host from a few lanes rather than a timer each: a lane wakes once for all of its runs that
/// are due, and runs start on a shared beat, so that the host's wake-ups no longer grow with its rooms.
/// </summary>
internal sealed class Lanes
{
    /// <summary>Runs start on this grid of the clock; runs of a lane that share a beat are stepped in one wake-up.</summary>
    public const int BeatsPerSecond = 200;

    private readonly Lane[] lanes;

    public Lanes(TimeProvider clock, int count)
    {
        lanes = new Lane[Math.Max(1, count)];
        for (var i = 0; i < lanes.Length; i++)
            lanes[i] = new Lane(clock);
    }

    /// <summary>Hands a run to the lane with the fewest; it takes its first step soon after.</summary>
    public Lane Add(RunLoop run)
    {
        var best = lanes[0];
        foreach (var l in lanes)
        {
            if (l.Count < best.Count)
                best = l;
        }
        best.Add(run);
        return best;
    }

    /// <summary>The beat at or before a moment of the clock.</summary>
    public static long OnBeat(TimeProvider clock, long timestamp)
    {
        var beat = Math.Max(1, clock.TimestampFrequency / BeatsPerSecond);
        return timestamp - (timestamp % beat + beat) % beat;
    }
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

    public Lane(TimeProvider clock)
    {
        this.clock = clock;
        stepInTimer = ReferenceEquals(clock, TimeProvider.System);
        timer = clock.CreateTimer(static s => ((Lane)s!).OnTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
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
