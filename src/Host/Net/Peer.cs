using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using Microsoft.Extensions.Logging;
using Quellmark.Host.Accounts;

namespace Quellmark.Host.Net;

/// <summary>What a peer hands to the rest of the host.</summary>
internal interface IPeerHandler
{
    Task OnText(Peer peer, InMsg msg);

    void OnInput(Peer peer, float dx, float dy, bool skill);

    void OnUnreadable(Peer peer);

    void OnClosed(Peer peer);
}

/// <summary>
/// One client socket: a receive loop that hands messages over in order, and a send loop that writes every text
/// in order but only the newest snapshot. A client that stops reading is dropped, never waited for.
/// </summary>
internal sealed partial class Peer
{
    // Queue markers: the newest snapshot goes where the marker stands, the close goes after every text before it.
    // Distinct arrays: an empty collection expression would give both the same shared instance.
    private static readonly byte[] SnapshotMark = new byte[1];
    private static readonly byte[] CloseMark = new byte[1];

    private readonly GameSocket socket;
    private readonly HostSettings settings;
    private readonly TimeProvider clock;
    private readonly ILogger log;
    private readonly ConcurrentQueue<byte[]> queue = new();
    private readonly SemaphoreSlim signal = new(0);
    // Held for every write to the socket, by the send loop or by a snapshot sent straight from its room. The socket's
    // own gate orders single frames, its pings, pongs and close among them; this one keeps the choice of what goes
    // next (the queue, the newest snapshot) together with its write, which the socket knows nothing of.
    private readonly SemaphoreSlim writer = new(1, 1);
    private readonly CancellationTokenSource cts = new();
    private byte[]? snapshot;
    private int snapshotQueued;
    private int textsQueued;
    private int closed;
    private WebSocketCloseStatus closeStatus = WebSocketCloseStatus.NormalClosure;
    private Bucket messages;

    public Peer(GameSocket socket, IPAddress? address, HostSettings settings, TimeProvider clock, ILogger log)
    {
        this.socket = socket;
        this.settings = settings;
        this.clock = clock;
        this.log = log;
        Address = (address ?? IPAddress.None).ToString();
        LimitKey = AddressKey.Of(address);
        messages = new Bucket(clock.GetTimestamp());
    }

    /// <summary>The remote address, as the log names it.</summary>
    public readonly string Address;

    /// <summary>What the per-address limits count this client by: see <see cref="AddressKey"/>.</summary>
    public readonly string LimitKey;

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Queues one text message; a client with too many unsent texts is dropped.</summary>
    public void Send(byte[] json)
    {
        if (IsClosed)
            return;
        if (Interlocked.Increment(ref textsQueued) > settings.MaxQueuedTexts)
        {
            PeerLog.Dropped(log, Address, "it stopped reading");
            Abort();
            return;
        }
        queue.Enqueue(json);
        signal.Release();
    }

    /// <summary>
    /// A snapshot made ready to offer: framed once, and the same bytes go to every socket of its room.
    /// </summary>
    public static byte[] Snapshot(ReadOnlySpan<byte> message) => GameSocket.Frame(message, Op.Binary);

    /// <summary>Offers a snapshot made by <see cref="Snapshot"/>; one not yet sent is replaced by the newer one.</summary>
    public void SendSnapshot(byte[] message)
    {
        if (IsClosed || SendNow(message))
            return;
        Volatile.Write(ref snapshot, message);
        if (Interlocked.Exchange(ref snapshotQueued, 1) == 0)
        {
            queue.Enqueue(SnapshotMark);
            signal.Release();
        }
    }

    /// <summary>
    /// Writes a snapshot from the caller's thread when nothing waits to go before it and no write is going, which
    /// spares waking the send loop; false leaves it to the queue.
    /// </summary>
    private bool SendNow(byte[] message)
    {
        if (Volatile.Read(ref textsQueued) != 0 || !queue.IsEmpty || !writer.Wait(0))
            return false;
        if (!queue.IsEmpty)
        {
            writer.Release();
            return false;
        }
        // Any snapshot still waiting is older than this one.
        Volatile.Write(ref snapshot, null);
        ValueTask send;
        try
        {
            send = socket.Send(message);
        }
        catch (Exception e) when (GameSocket.Broke(e))
        {
            writer.Release();
            Abort();
            return true;
        }
        if (send.IsCompletedSuccessfully)
            writer.Release();
        else
            _ = Sending(send);
        return true;
    }

    private async Task Sending(ValueTask send)
    {
        try
        {
            await WithinTimeout(send);
        }
        catch (Exception e) when (GameSocket.Broke(e))
        {
            Abort();
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>Closes the socket once every text queued before has gone out.</summary>
    public void CloseAfterSending(WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure)
    {
        if (IsClosed)
            return;
        closeStatus = status;
        queue.Enqueue(CloseMark);
        signal.Release();
    }

    /// <summary>Closes a socket that sent past its budget; the receive then waits for the client's answer.</summary>
    private async Task CloseAsFlood(string reason)
    {
        PeerLog.Dropped(log, Address, reason);
        await socket.Close(WebSocketCloseStatus.PolicyViolation);
    }

    /// <summary>Drops the socket at once.</summary>
    public void Abort() => Stop(drop: true);

    /// <summary>Stops both loops, once; dropping the connection too unless it ended cleanly.</summary>
    private void Stop(bool drop)
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
            return;
        // Torn down on another thread: a caller holding the lobby's lock must not see the socket's end run inside it.
        ThreadPool.UnsafeQueueUserWorkItem(static s =>
        {
            try
            {
                s.Peer.cts.Cancel();
            }
            catch (AggregateException)
            {
            }
            if (s.Drop)
                s.Peer.socket.Abort();
        }, (Peer: this, Drop: drop), preferLocal: false);
    }

    /// <summary>Runs both loops until the socket ends; then tells the handler once.</summary>
    public async Task Run(IPeerHandler handler)
    {
        var sending = SendLoop();
        try
        {
            await ReceiveLoop(handler);
        }
        catch (Exception e) when (GameSocket.Broke(e))
        {
            // The socket failed or was dropped; either way this client is gone.
        }
        finally
        {
            // Ended by the closing handshake or the client's end of stream, the connection is closed, not reset.
            Stop(drop: !socket.EndedCleanly);
            await sending;
            await TextsHandled();
            // The queue's semaphore and token stay undisposed: a room may still offer a snapshot to this socket.
            handler.OnClosed(this);
        }
    }

    private async Task ReceiveLoop(IPeerHandler handler)
    {
        var buffer = new byte[settings.MaxMessage];
        while (!IsClosed)
        {
            var (kind, n) = await socket.Receive(buffer);
            switch (kind)
            {
                case Received.Ended:
                    return;
                case Received.Stalled:
                    PeerLog.Dropped(log, Address, "a send timed out");
                    return;
                case Received.TooBig:
                    // Closed, not as a flood: the next receive waits for the client's answer to the close.
                    PeerLog.Dropped(log, Address, "message too long");
                    await socket.Close(WebSocketCloseStatus.MessageTooBig);
                    continue;
                case Received.Flood:
                    await CloseAsFlood("frame flood");
                    continue;
            }
            if (Flooding())
            {
                await CloseAsFlood("message flood");
                continue;
            }
            if (kind == Received.Binary)
            {
                // Binaries of any other length are not input messages and are ignored.
                if (n == 4 && Sim.Snapshot.ReadInput(buffer, 4, out var dx, out var dy, out var skill))
                    handler.OnInput(this, dx, dy, skill);
                continue;
            }
            Handle(handler, InMsg.Parse(buffer.AsSpan(0, n)));
        }
    }

    private bool Flooding() => !messages.Take(clock, clock.GetTimestamp(), settings.FloodPerSecond);

    private async Task SendLoop()
    {
        try
        {
            while (!IsClosed)
            {
                await signal.WaitAsync(cts.Token);
                while (queue.TryDequeue(out var item))
                {
                    await writer.WaitAsync(cts.Token);
                    try
                    {
                        if (ReferenceEquals(item, CloseMark))
                        {
                            // The receive loop waits for the client's answer and ends the socket.
                            await socket.Close(closeStatus);
                            return;
                        }
                        if (ReferenceEquals(item, SnapshotMark))
                        {
                            // Taken under the writer, so that a snapshot sent straight meanwhile is never followed by an older one.
                            Volatile.Write(ref snapshotQueued, 0);
                            var s = Interlocked.Exchange(ref snapshot, null);
                            if (s != null)
                                await Write(s);
                            continue;
                        }
                        await Write(GameSocket.Frame(item, Op.Text));
                        // Counted out only once written: while a text is on its way, no snapshot overtakes it.
                        Interlocked.Decrement(ref textsQueued);
                    }
                    finally
                    {
                        writer.Release();
                    }
                }
            }
        }
        catch (Exception e) when (GameSocket.Broke(e))
        {
            Abort();
        }
    }

    private Task Write(byte[] frame) => WithinTimeout(socket.Send(frame));

    private async Task WithinTimeout(ValueTask send)
    {
        // Almost every send completes at once into the transport's buffer; only one that waits needs a timer.
        if (send.IsCompleted)
        {
            await send;
            return;
        }
        var pending = send.AsTask();
        try
        {
            await pending.WaitAsync(settings.SendTimeout, cts.Token);
        }
        catch (TimeoutException)
        {
            // A send that does not finish in time means the client stopped reading: drop it.
            PeerLog.Dropped(log, Address, "a send timed out");
            Abort();
            try
            {
                await pending;
            }
            catch (Exception e) when (GameSocket.Broke(e))
            {
                // The aborted socket fails the send; that failure is the drop just made.
            }
            throw new OperationCanceledException("send timed out");
        }
    }
}
