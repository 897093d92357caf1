using System.Threading.RateLimiting;

namespace Quellmark.Host.Accounts;

/// <summary>Attempt limits per remote address: one for sign-in and recovery, one for joining rooms.</summary>
internal sealed class Limits : IDisposable
{
    private readonly PartitionedRateLimiter<string> account;
    private readonly PartitionedRateLimiter<string> join;

    public Limits(HostSettings s)
    {
        account = Window(s.AccountAttempts, s.AccountWindow);
        join = Window(s.JoinAttempts, s.JoinWindow);
    }

    public bool Account(string address) => Take(account, address);

    public bool Join(string address) => Take(join, address);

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
