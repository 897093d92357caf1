using System.Buffers.Binary;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Bench;

/// <summary>What a bot's socket hands on: each whole message the server sent.</summary>
internal interface IMessageSink
{
    void OnMessage(bool text, ReadOnlySpan<byte> payload);
}

/// <summary>
/// A lean WebSocket client for thousands of bots: the upgrade made with blocking calls, then a non-blocking socket
/// that a <see cref="BotLoop"/> reads when it is ready and that anyone may write to. Frames it sends are masked
/// with a key drawn per frame, as the protocol demands of a client; frames it receives are checked as a client
/// must (unmasked, no reserved bits, whole control frames, no message longer than a client accepts).
/// </summary>
internal sealed partial class BotSocket : IDisposable
{
    /// <summary>A client accepts no larger message.</summary>
    public const int MaxMessage = 32768;

    /// <summary>The longest frame header a server sends: two bytes and a 64-bit length.</summary>
    public const int MaxHeader = 10;

    const byte Fin = 0x80;
    const byte MaskBit = 0x80;
    const int OpContinuation = 0, OpText = 1, OpBinary = 2, OpClose = 8, OpPing = 9, OpPong = 10;
    const int InputFrameSize = 2 + 4 + Sim.Snapshot.InputSize;

    readonly Socket socket;
    readonly Lock sendLock = new();
    readonly byte[] inputFrame = new byte[InputFrameSize];
    byte[] pending = new byte[64];
    int pendingCount;
    uint maskState;

    /// <summary>The start of a frame that has not wholly arrived, kept between reads.</summary>
    byte[] partial = [];
    int partialCount;

    /// <summary>A message the server sent in several frames, put together.</summary>
    byte[]? fragments;
    int fragmentCount;
    int fragmentOpcode = -1;

    BotSocket(Socket socket, ReadOnlySpan<byte> early)
    {
        this.socket = socket;
        Fd = (int)socket.Handle;
        maskState = (uint)RandomNumberGenerator.GetInt32(1, int.MaxValue);
        inputFrame[0] = Fin | OpBinary;
        inputFrame[1] = MaskBit | Sim.Snapshot.InputSize;
        Keep(early);
    }

    public readonly int Fd;

    string? ended;

    /// <summary>Why the connection ended, once it has.</summary>
    public string? Ended => Volatile.Read(ref ended);

    public enum Sent { Done, Busy, Failed }

    /// <summary>Sends one 4-byte input in a pre-built frame, unless an earlier frame is still queued.</summary>
    public Sent SendInput(int packedInput)
    {
        lock (sendLock)
        {
            if (Ended != null)
                return Sent.Failed;
            if (!Flush())
                return Ended != null ? Sent.Failed : Sent.Busy;
            var mask = NextMask();
            BinaryPrimitives.WriteUInt32LittleEndian(inputFrame.AsSpan(2), mask);
            BinaryPrimitives.WriteUInt32LittleEndian(inputFrame.AsSpan(6), (uint)packedInput ^ mask);
            return Write(inputFrame) ? Sent.Done : Sent.Failed;
        }
    }

    /// <summary>Sends a text message; what the socket cannot take now goes out with the next send or tick.</summary>
    public void SendText(ReadOnlySpan<byte> utf8)
    {
        if (!SendFrame(OpText, utf8))
            throw new IOException(Ended ?? "the connection has ended");
    }

    /// <summary>Sends what an earlier send left queued; true when nothing is left.</summary>
    public bool FlushPending()
    {
        lock (sendLock)
            return Ended == null && Flush();
    }

    /// <summary>Ends the connection from this side: the loop that reads it sees the end and lets it go.</summary>
    public void Shutdown()
    {
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>Closes the socket; a send that comes later finds the connection ended, not a number reused.</summary>
    public void Dispose()
    {
        lock (sendLock)
        {
            Fail("closed by the bench");
            socket.Dispose();
        }
    }

    bool SendFrame(int opcode, ReadOnlySpan<byte> payload)
    {
        var header = payload.Length < 126 ? 2 : payload.Length <= ushort.MaxValue ? 4 : 10;
        var frame = new byte[header + 4 + payload.Length];
        frame[0] = (byte)(Fin | opcode);
        if (header == 2)
        {
            frame[1] = (byte)(MaskBit | payload.Length);
        }
        else if (header == 4)
        {
            frame[1] = MaskBit | 126;
            BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(2), (ushort)payload.Length);
        }
        else
        {
            frame[1] = MaskBit | 127;
            BinaryPrimitives.WriteUInt64BigEndian(frame.AsSpan(2), (ulong)payload.Length);
        }
        lock (sendLock)
        {
            if (Ended != null)
                return false;
            var mask = NextMask();
            BinaryPrimitives.WriteUInt32LittleEndian(frame.AsSpan(header), mask);
            for (var i = 0; i < payload.Length; i++)
                frame[header + 4 + i] = (byte)(payload[i] ^ (mask >> (8 * (i & 3))));
            if (!Flush())
            {
                Queue(frame);
                return Ended == null;
            }
            return Write(frame);
        }
    }

    /// <summary>A fresh key a frame (xorshift): a load generator needs no secret keys, only masked frames.</summary>
    uint NextMask()
    {
        var x = maskState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return maskState = x;
    }

    /// <summary>Writes a frame with nothing queued before it; what does not fit now is queued.</summary>
    bool Write(ReadOnlySpan<byte> frame)
    {
        var n = Posix.Send(Fd, frame);
        if (n == -Posix.EAGAIN)
            n = 0;
        if (n < 0)
        {
            Fail($"send failed: errno {-n}");
            return false;
        }
        if (n < frame.Length)
            Queue(frame[n..]);
        return true;
    }

    bool Flush()
    {
        while (pendingCount > 0)
        {
            var n = Posix.Send(Fd, pending.AsSpan(0, pendingCount));
            if (n == -Posix.EAGAIN)
                return false;
            if (n < 0)
            {
                Fail($"send failed: errno {-n}");
                return false;
            }
            pending.AsSpan(n, pendingCount - n).CopyTo(pending);
            pendingCount -= n;
        }
        return true;
    }

    void Queue(ReadOnlySpan<byte> bytes)
    {
        if (pendingCount + bytes.Length > pending.Length)
            Array.Resize(ref pending, Math.Max(pending.Length * 2, pendingCount + bytes.Length));
        bytes.CopyTo(pending.AsSpan(pendingCount));
        pendingCount += bytes.Length;
    }

    /// <summary>Marks the connection over; the first reason given is the one kept.</summary>
    void Fail(string why) => Interlocked.CompareExchange(ref ended, why, null);
}
