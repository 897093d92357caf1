using Microsoft.Extensions.Logging;
using Quellmark.Host.Store;

namespace Quellmark.Host;

/// <summary>
/// The pay of runs. Payments land one after another in the order the runs made them. One that the store cannot
/// take for now, because another program holds its lock or the disk is full, is tried again until it lands, and the
/// ones after it wait behind it; a stop tries each still owed once more and logs those it could not pay.
/// </summary>
internal sealed partial class Lobby
{
    private static readonly TimeSpan PayRetry = TimeSpan.FromSeconds(1);
    private readonly Queue<Payment> owed = new();
    private bool paying;

    private sealed class Payment(string playerId, RunResult result)
    {
        public readonly string PlayerId = playerId;
        public readonly RunResult Result = result;
        public readonly TaskCompletionSource<Grant?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public bool Waited;
    }

    /// <summary>Pays a player's part in a run; the grant once it landed, or null when it never can.</summary>
    private Task<Grant?> Pay(string playerId, RunResult result)
    {
        var p = new Payment(playerId, result);
        lock (owed)
        {
            owed.Enqueue(p);
            if (paying)
                return p.Done.Task;
            paying = true;
        }
        _ = PayOwed();
        return p.Done.Task;
    }

    private async Task PayOwed()
    {
        while (true)
        {
            Payment[] batch;
            lock (owed)
            {
                if (owed.Count == 0)
                {
                    paying = false;
                    return;
                }
                // At a stop all that is owed is asked for at once: the store still takes them in this order, and
                // together they wait one busy time-out at most.
                batch = closing.IsCancellationRequested ? [.. owed] : [owed.Peek()];
            }
            var tries = Array.ConvertAll(batch, p => store.Settle(p.PlayerId, p.Result));
            var done = 0;
            for (; done < batch.Length; done++)
            {
                var p = batch[done];
                try
                {
                    var g = await tries[done];
                    if (p.Waited)
                        PayLog.Landed(log, p.PlayerId, p.Result.Gold);
                    p.Done.SetResult(g);
                }
                catch (StoreDownException) when (!closing.IsCancellationRequested && !store.IsLost)
                {
                    if (!p.Waited)
                        PayLog.Waiting(log, p.PlayerId, p.Result.Gold);
                    p.Waited = true;
                    break;
                }
                catch (StoreDownException e)
                {
                    PayLog.NotPaid(log, p.PlayerId, p.Result.Gold, p.Result.Won, e.Message);
                    p.Done.SetResult(null);
                }
                catch (Exception e)
                {
                    PayLog.Failed(log, e, p.PlayerId, p.Result.Gold, p.Result.Won);
                    p.Done.SetResult(null);
                }
            }
            lock (owed)
            {
                for (var i = 0; i < done; i++)
                    owed.Dequeue();
            }
            if (done < batch.Length)
                await Pause();
        }
    }

    /// <summary>Waits before the next try; a stop ends the wait at once.</summary>
    private async Task Pause()
    {
        try
        {
            await Task.Delay(PayRetry, closing.Token);
        }
        catch (OperationCanceledException)
        {
        }
    }
}

internal static partial class PayLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "Paying {Player} ({Gold} gold) waits for the store; it is tried again until it lands")]
    public static partial void Waiting(ILogger log, string player, int gold);

    [LoggerMessage(Level = LogLevel.Information, Message = "Paid {Player} ({Gold} gold) after waiting for the store")]
    public static partial void Landed(ILogger log, string player, int gold);

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not pay {Player} for a run ({Gold} gold, won {Won}): {Reason}")]
    public static partial void NotPaid(ILogger log, string player, int gold, bool won, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "Could not pay {Player} for a run ({Gold} gold, won {Won})")]
    public static partial void Failed(ILogger log, Exception e, string player, int gold, bool won);
}
