using System.Collections.Concurrent;

namespace Bench;

/// <summary>What all the bots saw together: snapshot gaps, drops, errors and the size of the hordes.</summary>
internal sealed class Tally
{
    /// <summary>A snapshot with at least this many enemies counts as a full horde.</summary>
    public const int FullHorde = 400;

    public readonly GapHistogram Gaps = new();
    public readonly GapHistogram FullGaps = new();
    public readonly ConcurrentQueue<string> Problems = new();
    public volatile bool Measuring;
    public long Inputs, InputsSkipped, Picks, RunsEnded, Unreadable;
    int dropped, errors;
    long maxEnemies;

    public int DroppedCount => Volatile.Read(ref dropped);
    public int ErrorCount => Volatile.Read(ref errors);
    public long MaxEnemies => Interlocked.Read(ref maxEnemies);

    public void Gap(long ticks, int enemies)
    {
        Gaps.Add(ticks);
        if (enemies >= FullHorde)
            FullGaps.Add(ticks);
    }

    public void SeeEnemies(int n) => GapHistogram.RaiseTo(ref maxEnemies, n);

    public void Dropped(string who, string why)
    {
        Interlocked.Increment(ref dropped);
        Note($"{who} dropped: {why}");
    }

    public void Error(string who, string what)
    {
        Interlocked.Increment(ref errors);
        Note($"{who} was told \"{what}\"");
    }

    void Note(string line)
    {
        // The first few tell what went wrong; the count tells how often.
        if (Problems.Count < 20)
            Problems.Enqueue(line);
    }
}
