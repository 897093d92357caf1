using System.Threading.RateLimiting;

namespace Quellmark.Host.Accounts;

/// <summary>
/// Attempt limits per remote address (by its <see cref="AddressKey"/>): one for sign-in and recovery, one for joining
/// rooms, and one for new guests, the last on the host's clock.
/// </summary>
internal sealed class Limits : IDisposable
{
    private readonly PartitionedRateLimiter<string> account;
    private readonly PartitionedRateLimiter<string> join;
    private readonly ClockWindow guests;

    public Limits(HostSettings s, TimeProvider clock)
    {
        account = Window(s.AccountAttempts, s.AccountWindow);
        join = Window(s.JoinAttempts, s.JoinWindow);
        guests = new ClockWindow(s.NewGuests, s.NewGuestWindow, clock);
    }

    public bool Account(string address) => Take(account, address);

    public bool Join(string address) => Take(join, address);

    public bool NewGuest(string address) => guests.Take(address);

    public void Dispose()
    {
        account.Dispose();
        join.Dispose();
    }

    private static bool Take(PartitionedRateLimiter<string> limiter, string address)
    {
        using var lease = limiter.AttemptAcquire(address);
        return lease.IsAcquired;
    }

    private static PartitionedRateLimiter<string> Window(int permits, TimeSpan window) =>
        PartitionedRateLimiter.Create<string, string>(address => RateLimitPartition.GetFixedWindowLimiter(address,
            _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(1, permits), Window = window, QueueLimit = 0 }));
}

/// <summary>A fixed window of permits per address, counted on a given clock.</summary>
internal sealed class ClockWindow(int permits, TimeSpan window, TimeProvider clock)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, (long Start, int Used)> used = [];
    private int pruneAt = 1024;

    public bool Take(string address)
    {
        var now = clock.GetTimestamp();
        lock (gate)
        {
            if (used.Count >= pruneAt)
                Prune(now);
            if (!used.TryGetValue(address, out var w) || Expired(w.Start, now))
                w = (now, 0);
            if (w.Used >= Math.Max(1, permits))
                return false;
            used[address] = (w.Start, w.Used + 1);
            return true;
        }
    }

    private bool Expired(long start, long now) => clock.GetElapsedTime(start, now) >= window;

    // Spent windows are forgotten once the table has doubled, so many addresses cost no more than their live windows.
    private void Prune(long now)
    {
        foreach (var (address, w) in used)
        {
            if (Expired(w.Start, now))
                used.Remove(address);
        }
        pruneAt = Math.Max(1024, used.Count * 2);
    }
}
