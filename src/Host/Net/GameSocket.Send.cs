using System.Buffers.Binary;
using System.Net.WebSockets;

namespace Quellmark.Host.Net;

internal sealed partial class GameSocket
{
    // One write at a time on the connection: the owner's messages, pongs, pings and the close.
    private readonly SemaphoreSlim gate = new(1, 1);
    // Asked for once; set under the gate as the close frame goes, after which nothing else is written.
    private int closeAsked;
    private int closeSent;
    private readonly Lock sync = new();
    private bool released;
    private int aborted;

    /// <summary>
    /// One whole unmasked server frame around the payload. A snapshot is framed once and the same bytes go to
    /// every socket of its room.
    /// </summary>
    public static byte[] Frame(ReadOnlySpan<byte> payload, Op op)
    {
        var head = payload.Length < 126 ? 2 : payload.Length <= ushort.MaxValue ? 4 : 10;
        var frame = new byte[head + payload.Length];
        frame[0] = (byte)(0x80 | (int)op);
        if (head == 2)
        {
            frame[1] = (byte)payload.Length;
        }
        else if (head == 4)
        {
            frame[1] = 126;
            BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(2), (ushort)payload.Length);
        }
        else
        {
            frame[1] = 127;
            BinaryPrimitives.WriteUInt64BigEndian(frame.AsSpan(2), (ulong)payload.Length);
        }
        payload.CopyTo(frame.AsSpan(head));
        return frame;
    }

    /// <summary>
    /// Writes a framed message; nothing once the close has gone. Almost every write completes at once into the
    /// connection's buffer; one that waits holds back the writes after it until it is done or the connection is
    /// aborted.
    /// </summary>
    public ValueTask Send(byte[] frame) => Closing ? default : Write(frame, close: false);

    private ValueTask Write(byte[] frame, bool close) => gate.Wait(0) ? WriteHeld(frame, close) : WriteWaiting(frame, close);

    private async ValueTask WriteWaiting(byte[] frame, bool close)
    {
        await gate.WaitAsync();
        await WriteHeld(frame, close);
    }

    /// <summary>Writes with the gate held, and lets it go once the write is done.</summary>
    private ValueTask WriteHeld(byte[] frame, bool close)
    {
        // Looked at under the gate: a frame that passed the first look just before the close must not follow it.
        if (close)
        {
            Volatile.Write(ref closeSent, 1);
        }
        else if (Closing)
        {
            gate.Release();
            return default;
        }
        ValueTask write;
        try
        {
            write = stream.WriteAsync(frame);
        }
        catch
        {
            gate.Release();
            throw;
        }
        if (!write.IsCompletedSuccessfully)
            return ReleaseAfter(write);
        gate.Release();
        return default;
    }

    private async ValueTask ReleaseAfter(ValueTask write)
    {
        try
        {
            await write;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>
    /// Sends the close with its status, once; nothing is written after it. The client then has a bounded time to
    /// answer with its own close or end the connection, which the receive waits for; past it the connection is
    /// dropped.
    /// </summary>
    public async ValueTask Close(WebSocketCloseStatus status)
    {
        if (Interlocked.Exchange(ref closeAsked, 1) != 0)
            return;
        var code = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(code, (ushort)status);
        try
        {
            await Write(Frame(code, Op.Close), close: true).AsTask().WaitAsync(CloseTimeout);
        }
        catch (Exception e) when (e is TimeoutException || Broke(e))
        {
            // A client that takes no close is dropped when its time to answer is up.
        }
        StartLinger();
    }

    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Answers a ping within the send time-out; false when the answer could not go, and the socket is dropped: a
    /// client that pings without reading would otherwise hold its own receive.
    /// </summary>
    private async ValueTask<bool> Pong(int length)
    {
        var write = Send(Frame(control.AsSpan(0, length), Op.Pong));
        if (write.IsCompletedSuccessfully)
            return true;
        var pending = write.AsTask();
        try
        {
            await pending.WaitAsync(settings.SendTimeout);
            return true;
        }
        catch (TimeoutException)
        {
            Abort();
            try
            {
                await pending;
            }
            catch (Exception e) when (Broke(e))
            {
                // The aborted connection fails the write; that failure is the drop just made.
            }
            return false;
        }
    }

    /// <summary>Drops the connection at once: a read or write waiting on it fails.</summary>
    public void Abort()
    {
        Volatile.Write(ref ended, 1);
        StopTimers();
        if (Interlocked.Exchange(ref aborted, 1) != 0)
            return;
        // The request may be over already, and its context with it.
        lock (sync)
        {
            if (!released)
                abort();
        }
    }

    /// <summary>Called as the request ends: from then on nothing touches the connection.</summary>
    public void Release()
    {
        Volatile.Write(ref ended, 1);
        StopTimers();
        lock (sync)
            released = true;
    }

    /// <summary>Whether an exception from a read or write means that the connection is gone.</summary>
    internal static bool Broke(Exception e) => e is IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException;
}
