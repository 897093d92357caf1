namespace Bench;

/// <summary>Time between snapshots in tenths of a millisecond, counted from many threads at once.</summary>
internal sealed class GapHistogram
{
    const int PerMs = 10;
    const int Buckets = 10_000 * PerMs;

    readonly long[] counts = new long[Buckets + 1];
    long total;
    long maxTicks;

    public long Count => Interlocked.Read(ref total);

    public void Add(long stopwatchTicks)
    {
        var ms = stopwatchTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        var b = (int)Math.Min(Buckets, ms * PerMs);
        Interlocked.Increment(ref counts[b]);
        Interlocked.Increment(ref total);
        RaiseTo(ref maxTicks, stopwatchTicks);
    }

    /// <summary>Raises a shared maximum to a value, when it is higher, without a lock.</summary>
    public static void RaiseTo(ref long max, long value)
    {
        var seen = Interlocked.Read(ref max);
        while (value > seen)
        {
            var was = Interlocked.CompareExchange(ref max, value, seen);
            if (was == seen)
                break;
            seen = was;
        }
    }

    /// <summary>The gap under which a fraction q of all gaps lies, in milliseconds (the upper edge of its bucket).</summary>
    public double Quantile(double q)
    {
        var n = Count;
        if (n == 0)
            return 0;
        var rank = (long)Math.Ceiling(q * n);
        long seen = 0;
        for (var b = 0; b <= Buckets; b++)
        {
            seen += Interlocked.Read(ref counts[b]);
            if (seen >= rank)
                return b == Buckets ? MaxMs : (b + 1) / (double)PerMs;
        }
        return MaxMs;
    }

    /// <summary>The share of gaps at or above a bound in milliseconds.</summary>
    public double ShareAtLeast(double ms)
    {
        var n = Count;
        if (n == 0)
            return 0;
        long over = 0;
        for (var b = (int)Math.Min(Buckets, ms * PerMs); b <= Buckets; b++)
            over += Interlocked.Read(ref counts[b]);
        return over / (double)n;
    }

    public double MaxMs => Interlocked.Read(ref maxTicks) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}
