using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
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
}

/// <summary>
/// The server's end of a WebSocket over an upgraded connection: client frames read straight from the stream into
/// whole messages, server frames written whole in one write each. Every frame is counted against a budget that
/// refills each second and a budget a message, pings and empty fragments too, since each costs the host a wake-up
/// however little it says. The handshake is <see cref="Handshake"/>'s.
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
    private Bucket frames;
    private int messageFrames;
    // Set on every frame received, cleared by the keep-alive beat.
    private int heard = 1;
    private int ended;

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

    /// <summary>
    /// Reads the next whole text or binary message into the buffer, with its length, answering pings and the
    /// client's close on the way. Fails with IOException or OperationCanceledException when the connection breaks.
    /// </summary>
    // Pooled: a receive that waits for bytes would otherwise allocate its state for every message.
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    public async ValueTask<(Received Kind, int Length)> Receive(Memory<byte> message)
    {
        var n = 0;
        var type = Received.Text;
        var open = false;
        while (IsOpen)
        {
            if (!TryHeader(out var h))
            {
                if (!await Fill())
                    return (End(), 0);
                continue;
            }
            Volatile.Write(ref heard, 1);
            if (!Count(h.Op, open))
                return (Received.Flood, 0);
            if (h.Error is { } error)
                return (await Fail(error), 0);
            if (h.Op >= 8)
            {
                while (end - start < (int)h.Length)
                {
                    if (!await Fill())
                        return (End(), 0);
                }
                var payload = control.AsSpan(0, (int)h.Length);
                Unmask(input.AsSpan(start, payload.Length), payload, h.Mask, 0);
                start += payload.Length;
                if (await OnControl(h.Op, payload.Length) is { } done)
                    return (done, 0);
                continue;
            }
            if ((h.Op == 0) != open)
                return (await Fail(WebSocketCloseStatus.ProtocolError), 0);
            if (h.Op != 0)
            {
                type = h.Op == 1 ? Received.Text : Received.Binary;
                open = true;
            }
            if (h.Length > (ulong)(message.Length - n))
                return (Received.TooBig, 0);
            var left = (int)h.Length;
            var offset = 0;
            while (left > 0)
            {
                if (start == end && !await Fill())
                    return (End(), 0);
                var take = Math.Min(left, end - start);
                Unmask(input.AsSpan(start, take), message.Span.Slice(n, take), h.Mask, offset);
                start += take;
                n += take;
                offset += take;
                left -= take;
            }
            if (!h.Fin)
                continue;
            open = false;
            if (type == Received.Text && !Utf8.IsValid(message.Span[..n]))
                return (await Fail(WebSocketCloseStatus.InvalidPayloadData), 0);
            return (type, n);
        }
        return (Received.Ended, 0);
    }

    private readonly record struct Header(int Op, bool Fin, ulong Length, uint Mask, WebSocketCloseStatus? Error);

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
        int op = first & 0x0F;
        var fin = (first & 0x80) != 0;
        WebSocketCloseStatus? error = null;
        // No extension is ever agreed, so reserved bits are an error; so are unknown opcodes, an unmasked client
        // frame, a fragmented or long control frame and a length with its top bit set.
        if ((first & 0x70) != 0 || op is (> 2 and < 8) or > 10 || !masked || (op >= 8 && (!fin || len > ControlMax))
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
    private bool Count(int op, bool open)
    {
        if (!frames.Take(clock, clock.GetTimestamp(), settings.FramesPerSecond))
            return false;
        // A fragment, or a control frame between two fragments, counts toward the message it keeps open.
        if (op is 1 or 2 && !open)
            messageFrames = 1;
        else if (op == 0 || open)
            messageFrames++;
        return messageFrames <= settings.FramesPerMessage;
    }

    /// <summary>Answers a ping, notes a pong, and answers a close; a result ends the receive.</summary>
    private async ValueTask<Received?> OnControl(int op, int length)
    {
        if (op == 0x9)
        {
            await Send(Frame(control.AsSpan(0, length), Op.Pong));
            return null;
        }
        if (op == 0xA)
            return null;
        if (length == 1)
            return await Fail(WebSocketCloseStatus.ProtocolError);
        var status = length == 0 ? WebSocketCloseStatus.NormalClosure : (WebSocketCloseStatus)BinaryPrimitives.ReadUInt16BigEndian(control);
        if (length >= 2 && !Utf8.IsValid(control.AsSpan(2, length - 2)))
            return await Fail(WebSocketCloseStatus.InvalidPayloadData);
        if (!ValidClose((int)status))
            return await Fail(WebSocketCloseStatus.ProtocolError);
        await Close(status);
        return End();
    }

    /// <summary>The codes a peer may send in its close.</summary>
    private static bool ValidClose(int code) => code is (>= 1000 and <= 1003) or (>= 1007 and <= 1014) or (>= 3000 and <= 4999);

    /// <summary>Closes with the error's code and ends.</summary>
    private async ValueTask<Received> Fail(WebSocketCloseStatus status)
    {
        await Close(status);
        return End();
    }

    private Received End()
    {
        Volatile.Write(ref ended, 1);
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
