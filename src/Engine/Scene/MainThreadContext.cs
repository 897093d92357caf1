using System.Collections.Concurrent;

namespace Engine;

/// <summary>Queues continuations from any thread and runs them on the main thread once per frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException("Send would block the main thread.");

    public override SynchronizationContext CreateCopy() => this;

    public void Pump()
    {
        // Only what was queued before this pump; work posted meanwhile waits for the next frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
            item.Callback(item.State);
    }
}
