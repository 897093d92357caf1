namespace Quellmark.Host.Net;

/// <summary>
/// A budget that refills at its rate and holds at most a burst: a client that was silent may catch up at once with
/// what it queued meanwhile, while one that keeps sending faster than the rate soon runs dry. It starts full.
/// </summary>
internal struct Bucket(long now)
{
    /// <summary>
    /// What a bucket holds: ten seconds of the game's own traffic (about 21 frames a second) and a margin, so that
    /// the inputs queued behind a stall of the link arrive at once without being taken for a flood.
    /// </summary>
    public const int Burst = 240;

    private double level = Burst;
    private long last = now;

    /// <summary>Takes one unit at host time now, refilled at the rate a second; false when none is left.</summary>
    public bool Take(TimeProvider clock, long now, int perSecond)
    {
        level = Math.Min(Burst, level + clock.GetElapsedTime(last, now).TotalSeconds * perSecond);
        last = now;
        if (level < 1)
            return false;
        level--;
        return true;
    }
}
