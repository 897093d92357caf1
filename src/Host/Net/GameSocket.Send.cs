using System.Buffers.Binary;
using System.Net.WebSockets;

namespace Quellmark.Host.Net;

/// <summary>The opcodes of the frames the server sends.</summary>
internal enum Op
{
    Text = 0x1,
    Binary = 0x2,
    Close = 0x8,
    Ping = 0x9,
    Pong = 0xA,
}

internal sealed partial class GameSocket
{
    // One write at a time on the connection: the owner's messages, pongs, pings and the close.
    private readonly SemaphoreSlim gate = new(1, 1);
    private ITimer? keepAlive;
    private long silentSince;
    private int closeSent;
    private readonly Lock sync = new();
    private bool released;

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
    /// Writes a framed message. Almost every write completes at once into the connection's buffer; one that waits
    /// holds back the writes after it until it is done or the connection is aborted.
    /// </summary>
    public ValueTask Send(byte[] frame) => Volatile.Read(ref closeSent) != 0 ? default : Write(frame);

    private ValueTask Write(byte[] frame)
    {
        if (!gate.Wait(0))
            return SendWaiting(frame);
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
            return Finish(write);
        gate.Release();
        return default;
    }

    private async ValueTask SendWaiting(byte[] frame)
    {
        await gate.WaitAsync();
        await Finish(stream.WriteAsync(frame));
    }

    private async ValueTask Finish(ValueTask write)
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

    /// <summary>Sends the close with its status, once; nothing is written after it.</summary>
    public async ValueTask Close(WebSocketCloseStatus status)
    {
        if (Interlocked.Exchange(ref closeSent, 1) != 0)
            return;
        var code = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(code, (ushort)status);
        try
        {
            await Write(Frame(code, Op.Close)).AsTask().WaitAsync(CloseTimeout);
        }
        catch (Exception e) when (e is TimeoutException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // A client that takes no close is dropped by the owner all the same.
        }
    }

    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(1);

    /// <summary>Drops the connection at once: a read or write waiting on it fails.</summary>
    public void Abort()
    {
        Volatile.Write(ref ended, 1);
        keepAlive?.Dispose();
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
        keepAlive?.Dispose();
        lock (sync)
            released = true;
    }

    /// <summary>
    /// A ping every interval, in real time, since it is about the network rather than the game; a socket from which
    /// no frame at all arrived for the ping timeout is dropped.
    /// </summary>
    private void StartKeepAlive()
    {
        if (settings.PingInterval <= TimeSpan.Zero)
            return;
        silentSince = TimeProvider.System.GetTimestamp();
        keepAlive = TimeProvider.System.CreateTimer(static s => ((GameSocket)s!).Beat(), this, settings.PingInterval, settings.PingInterval);
    }

    private void Beat()
    {
        if (!IsOpen)
        {
            keepAlive?.Dispose();
            return;
        }
        var now = TimeProvider.System.GetTimestamp();
        if (Interlocked.Exchange(ref heard, 0) != 0)
            silentSince = now;
        else if (TimeProvider.System.GetElapsedTime(silentSince, now) >= settings.PingTimeout)
        {
            Abort();
            return;
        }
        // A ping behind a write that waits is not needed: that write's own timeout settles the socket.
        if (Volatile.Read(ref closeSent) == 0 && gate.CurrentCount > 0)
            _ = SendPing();
    }

    private async Task SendPing()
    {
        try
        {
            await Write(Ping);
        }
        catch (Exception e) when (Broke(e))
        {
            // The connection broke; the receive side ends the socket.
        }
    }

    /// <summary>Whether an exception from a read or write means that the connection is gone.</summary>
    internal static bool Broke(Exception e) => e is IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException;

    private static readonly byte[] Ping = Frame([], Op.Ping);
}
