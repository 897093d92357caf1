using System.Buffers;
using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Unicode;

namespace Quellmark.Host.Net;

/// <summary>What one call to <see cref="GameSocket.Receive"/> ended with.</summary>
internal enum Received
{
    Text,
    Binary,
    /// <summary>The client closed, broke the protocol or went away; the socket is done.</summary>
    Ended,
    /// <summary>A message longer than the buffer it was read into.</summary>
    TooBig,
    /// <summary>A frame past the budget of frames or of the message.</summary>
    Flood,
    /// <summary>An answer to the client's ping did not go out within the send time-out; the socket is dropped.</summary>
    Stalled,
}

/// <summary>
/// The server's end of a WebSocket over an upgraded connection: client frames read straight from the stream into
/// whole messages, server frames written whole in one write each. Every frame is counted against a budget that
/// refills each second and a budget a message, pings and empty fragments too, since each costs the host a wake-up
/// however little it says. Once a close has gone out, frames are read only to find the client's close; the
/// handshake is <see cref="Handshake"/>'s.
/// </summary>
internal sealed partial class GameSocket
{
    private const int HeaderMax = 14;
    private const int ControlMax = 125;

    private readonly Stream stream;
    private readonly Action abort;
    private readonly HostSettings settings;
    private readonly TimeProvider clock;
    // Received bytes not yet taken: [start, end). Big enough for the longest header and a whole control frame.
    private readonly byte[] input = new byte[4096];
    private readonly byte[] control = new byte[ControlMax];
    private int start;
    private int end;
    // Payload bytes of a frame that is not read, passed over before the next header.
    private ulong skip;
    private Bucket frames;
    private int messageFrames;
    private int ended;
    // Set when the connection ended by the closing handshake or the client's end of stream, not by an abort.
    private int clean;

    public GameSocket(Stream stream, Action abort, HostSettings settings, TimeProvider clock)
    {
        this.stream = stream;
        this.abort = abort;
        this.settings = settings;
        this.clock = clock;
        frames = new Bucket(clock.GetTimestamp());
        StartKeepAlive();
    }

    public bool IsOpen => Volatile.Read(ref ended) == 0;

    /// <summary>Whether the connection ended cleanly, so that it may be closed rather than reset.</summary>
    public bool EndedCleanly => Volatile.Read(ref clean) != 0;

    /// <summary>Whether a close has gone out: no message is taken from the client after it.</summary>
    private bool Closing => Volatile.Read(ref closeSent) != 0;

    /// <summary>
    /// Reads the next whole text or binary message into the buffer, with its length, answering pings and the
    /// client's close on the way. Once a close has gone out it only waits for the client's close or end of stream.
    /// Fails with IOException or OperationCanceledException when the connection breaks.
    /// </summary>
    // Pooled: a receive that waits for bytes would otherwise allocate its state for every message.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    public async ValueTask<(Received Kind, int Length)> Receive(Memory<byte> message)
    {
        Resume();
        var n = 0;
        // The bytes of a text message known to be whole characters of UTF-8.
        var valid = 0;
        var type = Received.Text;
        var open = false;
        while (IsOpen)
        {
            if (skip > 0)
            {
                if (start == end && !await Fill())
                    return (End(cleanly: true), 0);
                var passed = (int)Math.Min(skip, (ulong)(end - start));
                start += passed;
                skip -= (ulong)passed;
                continue;
            }
            if (!TryHeader(out var h))
            {
                if (!await Fill())
                    return (End(cleanly: true), 0);
                continue;
            }
            if (Closing)
            {
                // Only the client's close matters now; what it sent before it is passed over.
                if (h.Op == Op.Close && h.Error == null)
                    return (End(cleanly: true), 0);
                skip = h.Length;
                continue;
            }
            if (!Count(h.Op, open))
            {
                skip = h.Length;
                return (Received.Flood, 0);
            }
            if (h.Error is { } error)
            {
                skip = h.Length;
                await Close(error);
                continue;
            }
            if (h.Op >= Op.Close)
            {
                while (end - start < (int)h.Length)
                {
                    if (!await Fill())
                        return (End(cleanly: true), 0);
                }
                var payload = control.AsSpan(0, (int)h.Length);
                Unmask(input.AsSpan(start, payload.Length), payload, h.Mask, 0);
                start += payload.Length;
                Heard();
                if (await OnControl(h.Op, payload.Length) is { } done)
                    return (done, 0);
                continue;
            }
            if ((h.Op == Op.Continuation) != open)
            {
                skip = h.Length;
                await Close(WebSocketCloseStatus.ProtocolError);
                continue;
            }
            if (h.Op != Op.Continuation)
            {
                type = h.Op == Op.Text ? Received.Text : Received.Binary;
                open = true;
            }
            if (h.Length > (ulong)(message.Length - n))
            {
                skip = h.Length;
                return (Received.TooBig, 0);
            }
            var left = (int)h.Length;
            var offset = 0;
            while (left > 0)
            {
                if (start == end && !await Fill())
                    return (End(cleanly: true), 0);
                var take = Math.Min(left, end - start);
                Unmask(input.AsSpan(start, take), message.Span.Slice(n, take), h.Mask, offset);
                start += take;
                n += take;
                offset += take;
                left -= take;
                // A text is checked as it comes: one that can no longer be UTF-8 is closed without waiting for the rest.
                if (type == Received.Text && (valid = Utf8Prefix(message.Span[..n], valid)) < 0)
                    break;
            }
            Heard();
            if (valid < 0 || (h.Fin && type == Received.Text && valid != n))
            {
                skip = (ulong)left;
                await Close(WebSocketCloseStatus.InvalidPayloadData);
                continue;
            }
            if (!h.Fin)
                continue;
            Handling();
            return (type, n);
        }
        return (Received.Ended, 0);
    }

    /// <summary>
    /// How many bytes of the text, checked from a point known to start a character, are whole UTF-8 characters;
    /// a sequence cut short by the end may still be finished by the next bytes. -1 once one can never be valid.
    /// </summary>
    internal static int Utf8Prefix(ReadOnlySpan<byte> text, int from)
    {
        var i = from;
        while (i < text.Length)
        {
            if (text[i] < 0x80)
            {
                i++;
                continue;
            }
            var status = Rune.DecodeFromUtf8(text[i..], out _, out var used);
            if (status == OperationStatus.NeedMoreData)
                return i;
            if (status != OperationStatus.Done)
                return -1;
            i += used;
        }
        return i;
    }

    private readonly record struct Header(Op Op, bool Fin, ulong Length, uint Mask, WebSocketCloseStatus? Error);

    /// <summary>Takes a frame header when the buffer holds all of it.</summary>
    private bool TryHeader(out Header h)
    {
        h = default;
        var have = input.AsSpan(start, end - start);
        if (have.Length < 2)
            return false;
        var first = have[0];
        var second = have[1];
        var small = second & 0x7F;
        var size = 2 + (small == 126 ? 2 : small == 127 ? 8 : 0) + ((second & 0x80) != 0 ? 4 : 0);
        if (have.Length < size)
            return false;
        ulong len = small switch
        {
            126 => BinaryPrimitives.ReadUInt16BigEndian(have[2..]),
            127 => BinaryPrimitives.ReadUInt64BigEndian(have[2..]),
            _ => (ulong)small,
        };
        var masked = (second & 0x80) != 0;
        var mask = masked ? BinaryPrimitives.ReadUInt32LittleEndian(have[(size - 4)..]) : 0u;
        var op = (Op)(first & 0x0F);
        var fin = (first & 0x80) != 0;
        WebSocketCloseStatus? error = null;
        // No extension is ever agreed, so reserved bits are an error; so are unknown opcodes, an unmasked client
        // frame, a fragmented or long control frame and a length with its top bit set.
        if ((first & 0x70) != 0 || op is (> Op.Binary and < Op.Close) or > Op.Pong || !masked || (op >= Op.Close && (!fin || len > ControlMax))
            || len > long.MaxValue)
            error = WebSocketCloseStatus.ProtocolError;
        start += size;
        h = new Header(op, fin, len, mask, error);
        return true;
    }

    /// <summary>Reads more bytes from the connection; false at its end.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    private async ValueTask<bool> Fill()
    {
        if (start == end)
        {
            start = end = 0;
        }
        else if (start > 0 && end == input.Length)
        {
            input.AsSpan(start, end - start).CopyTo(input);
            end -= start;
            start = 0;
        }
        var got = await stream.ReadAsync(input.AsMemory(end));
        end += got;
        return got > 0;
    }

    /// <summary>Counts a frame; false when it is over a budget.</summary>
    private bool Count(Op op, bool open)
    {
        if (!frames.Take(clock, clock.GetTimestamp(), settings.FramesPerSecond))
            return false;
        // A fragment, or a control frame between two fragments, counts toward the message it keeps open.
        if (op is Op.Text or Op.Binary && !open)
            messageFrames = 1;
        else if (op == Op.Continuation || open)
            messageFrames++;
        return messageFrames <= settings.FramesPerMessage;
    }

    /// <summary>Answers a ping, notes a pong, and answers a close; a result ends the receive.</summary>
    private async ValueTask<Received?> OnControl(Op op, int length)
    {
        if (op == Op.Ping)
            return await Pong(length) ? null : Received.Stalled;
        if (op == Op.Pong)
            return null;
        // The client's close ends the handshake whatever it holds: answered with its own code, or with the error.
        var status = length switch
        {
            0 => WebSocketCloseStatus.NormalClosure,
            1 => WebSocketCloseStatus.ProtocolError,
            _ when !Utf8.IsValid(control.AsSpan(2, length - 2)) => WebSocketCloseStatus.InvalidPayloadData,
            _ when !ValidClose(BinaryPrimitives.ReadUInt16BigEndian(control)) => WebSocketCloseStatus.ProtocolError,
            _ => (WebSocketCloseStatus)BinaryPrimitives.ReadUInt16BigEndian(control),
        };
        await Close(status);
        return End(cleanly: true);
    }

    /// <summary>The codes a peer may send in its close.</summary>
    private static bool ValidClose(int code) => code is (>= 1000 and <= 1003) or (>= 1007 and <= 1014) or (>= 3000 and <= 4999);

    private Received End(bool cleanly)
    {
        if (cleanly)
            Volatile.Write(ref clean, 1);
        Volatile.Write(ref ended, 1);
        StopTimers();
        return Received.Ended;
    }

    private static void Unmask(ReadOnlySpan<byte> from, Span<byte> to, uint mask, int offset)
    {
        Span<byte> key = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(key, mask);
        for (var i = 0; i < from.Length; i++)
            to[i] = (byte)(from[i] ^ key[(offset + i) & 3]);
    }
}
