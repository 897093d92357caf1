using System.Buffers.Binary;
using System.Text.Unicode;

namespace Bench;

internal sealed partial class BotSocket
{
    /// <summary>
    /// Reads what has arrived, after the start of a frame kept from the last read, and hands on each whole message;
    /// pings are answered at once. False once the connection is over (<see cref="Ended"/> tells why). The buffer is
    /// the loop's, shared by its sockets, and holds at least a whole frame and a read.
    /// </summary>
    public bool Receive(byte[] buffer, IMessageSink sink)
    {
        if (Ended != null)
            return false;
        var have = partialCount;
        partial.AsSpan(0, have).CopyTo(buffer);
        var n = Posix.Receive(Fd, buffer.AsSpan(have));
        if (n == -Posix.EAGAIN)
            return true;
        if (n < 0)
            return End($"read failed: errno {-n}");
        if (n == 0)
            return End("the server ended the connection without a close");
        have += n;
        var at = Frames(buffer, have, sink);
        if (at < 0)
            return false;
        Keep(buffer.AsSpan(at, have - at));
        return true;
    }

    /// <summary>Takes the whole frames from the start of the buffer; how many bytes they took, or -1 at the end.</summary>
    int Frames(byte[] b, int have, IMessageSink sink)
    {
        var at = 0;
        while (have - at >= 2)
        {
            var (b0, b1) = (b[at], b[at + 1]);
            if ((b0 & 0x70) != 0)
                return Broken("a frame with reserved bits set");
            if ((b1 & MaskBit) != 0)
                return Broken("a masked frame from the server");
            var op = b0 & 0x0F;
            var fin = (b0 & Fin) != 0;
            var head = 2;
            var len = (ulong)(b1 & 0x7F);
            if (len == 126)
            {
                if (have - at < 4)
                    break;
                (len, head) = (BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 2)), 4);
            }
            else if (len == 127)
            {
                if (have - at < 10)
                    break;
                (len, head) = (BinaryPrimitives.ReadUInt64BigEndian(b.AsSpan(at + 2)), 10);
            }
            if (op >= OpClose)
            {
                if (op > OpPong)
                    return Broken($"a frame of unknown kind {op}");
                if (!fin || len > 125)
                    return Broken("a fragmented or long control frame");
            }
            else if (op > OpBinary)
            {
                return Broken($"a frame of unknown kind {op}");
            }
            else if (len + (ulong)(op == OpContinuation ? fragmentCount : 0) > MaxMessage)
            {
                return Broken("message longer than a client accepts");
            }
            if ((ulong)(have - at - head) < len)
                break;
            var payload = b.AsSpan(at + head, (int)len);
            at += head + (int)len;
            if (!Take(op, fin, payload, sink))
                return -1;
        }
        return at;
    }

    /// <summary>One whole frame: a message or a piece of one, or a control frame.</summary>
    bool Take(int op, bool fin, ReadOnlySpan<byte> payload, IMessageSink sink)
    {
        switch (op)
        {
            case OpText or OpBinary when fragmentOpcode >= 0:
                return End("a new message inside a fragmented one");
            case OpText or OpBinary when fin:
                return Deliver(op, payload, sink);
            case OpText or OpBinary:
                fragments ??= new byte[MaxMessage];
                payload.CopyTo(fragments);
                (fragmentCount, fragmentOpcode) = (payload.Length, op);
                return true;
            case OpContinuation when fragmentOpcode < 0:
                return End("a continuation outside a message");
            case OpContinuation:
                payload.CopyTo(fragments!.AsSpan(fragmentCount));
                fragmentCount += payload.Length;
                if (!fin)
                    return true;
                var whole = fragmentOpcode;
                fragmentOpcode = -1;
                return Deliver(whole, fragments.AsSpan(0, fragmentCount), sink);
            case OpClose:
                // The close is answered with the server's status, as the protocol asks, and the connection is over.
                SendFrame(OpClose, payload[..Math.Min(2, payload.Length)]);
                return End("closed by the server");
            case OpPing:
                return SendFrame(OpPong, payload);
            default:
                return true;
        }
    }

    bool Deliver(int op, ReadOnlySpan<byte> payload, IMessageSink sink)
    {
        if (op == OpText && !Utf8.IsValid(payload))
            return End("a text message that is not UTF-8");
        sink.OnMessage(op == OpText, payload);
        return true;
    }

    /// <summary>Keeps the start of a frame that has not wholly arrived for the next read.</summary>
    void Keep(ReadOnlySpan<byte> rest)
    {
        if (rest.Length > partial.Length)
            partial = new byte[Math.Max(rest.Length, Math.Min(2 * partial.Length + 256, MaxHeader + MaxMessage))];
        rest.CopyTo(partial);
        partialCount = rest.Length;
    }

    int Broken(string why)
    {
        Fail(why);
        return -1;
    }

    bool End(string why)
    {
        Fail(why);
        return false;
    }
}
