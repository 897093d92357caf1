using Microsoft.Extensions.Logging;

namespace Quellmark.Host;

internal sealed partial class Lobby
{
    // A pass removes at most this many in one transaction, so other store work waits little behind it.
    private const int SweptAtOnce = 1000;
    private readonly ITimer sweep;
    private int sweeping;

    /// <summary>
    /// Removes guests who own nothing beyond a new guest's starters and have been away longer than the setting.
    /// Runs on the host's clock, never on a room's thread; players connected or seated are kept.
    /// </summary>
    private void SweepIdleGuests()
    {
        if (Interlocked.Exchange(ref sweeping, 1) != 0)
            return;
        var live = new HashSet<string>(StringComparer.Ordinal);
        lock (gate)
        {
            foreach (var id in sessions.Keys)
                live.Add(id);
            foreach (var room in rooms.Values)
            {
                foreach (var m in room.Recipients)
                    live.Add(m.PlayerId);
            }
        }
        // The first pass is queued before this returns: store work asked for later runs after it.
        _ = Sweep(live);
    }

    private async Task Sweep(HashSet<string> live)
    {
        try
        {
            var before = store.Now - (long)settings.IdleGuestKept.TotalSeconds;
            int removed;
            do
            {
                removed = await store.SweepIdleGuests(before, live, SweptAtOnce);
                if (removed > 0)
                    SweepLog.Removed(log, removed);
            }
            while (removed == SweptAtOnce && !closing.IsCancellationRequested);
        }
        catch (Exception e)
        {
            log.LogError(e, "Removing idle guests failed");
        }
        finally
        {
            Volatile.Write(ref sweeping, 0);
        }
    }

    /// <summary>Marks a player as seen when a session ends; a failure costs only an early sweep of an empty guest.</summary>
    private async Task Touch(string id)
    {
        try
        {
            await store.Touch(id);
        }
        catch (Exception e)
        {
            SweepLog.NotSeen(log, e);
        }
    }

    private static TimeSpan SweepPeriod(HostSettings s) =>
        s.SweepInterval > TimeSpan.Zero ? s.SweepInterval : Timeout.InfiniteTimeSpan;
}

internal static partial class SweepLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "Removed {Count} idle guests")]
    public static partial void Removed(ILogger log, int count);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Marking a player as seen failed")]
    public static partial void NotSeen(ILogger log, Exception e);
}
