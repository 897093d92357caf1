namespace Quellmark.Host.Net;

/// <summary>
/// The upgraded connection's bytes, read through a count of the client's WebSocket frames. Pings, pongs and empty
/// fragments never reach the receive loop (the socket answers pings inside its receive call), yet each costs the
/// host a wake-up: so every frame counts toward a budget a second and a budget a message. Past either, the stream
/// gives no more bytes, and the socket's owner is told once so that it closes the socket as a flood.
/// </summary>
internal sealed class FrameMeter : Stream
{
    private readonly HostSettings settings;
    private readonly TimeProvider clock;
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly byte[] header = new byte[14];
    private Stream? inner;
    private Action? onExceeded;
    private long windowStart;
    private int windowFrames;
    private int messageFrames;
    private bool inMessage;
    private int headerHave;
    private int headerNeed;
    private ulong payloadLeft;
    private int exceeded;

    public FrameMeter(HostSettings settings, TimeProvider clock)
    {
        this.settings = settings;
        this.clock = clock;
        windowStart = clock.GetTimestamp();
    }

    /// <summary>True once a budget was broken.</summary>
    public bool Exceeded => Volatile.Read(ref exceeded) != 0;

    /// <summary>Puts the meter in front of the upgraded stream.</summary>
    public Stream Attach(Stream stream)
    {
        inner = stream;
        return this;
    }

    /// <summary>The action run once, on the thread pool, when a budget is broken (at once if it already was).</summary>
    public void OnExceeded(Action action)
    {
        Volatile.Write(ref onExceeded, action);
        if (Exceeded)
            ThreadPool.QueueUserWorkItem(static a => a(), action, preferLocal: false);
    }

    private Stream Inner => inner ?? throw new InvalidOperationException("not upgraded");

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (!Exceeded)
        {
            var n = await Inner.ReadAsync(buffer, cancellationToken);
            var keep = Scan(buffer.Span[..n]);
            if (keep > 0 || n == 0 || !Exceeded)
                return keep;
        }
        // Nothing more is read from a socket past its budget; its owner closes it.
        await ended.Task.WaitAsync(cancellationToken);
        return 0;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer, offset, count).GetAwaiter().GetResult();

    /// <summary>Follows the frame headers through a received chunk; returns how many of its bytes may be passed on.</summary>
    internal int Scan(ReadOnlySpan<byte> data)
    {
        var i = 0;
        while (i < data.Length)
        {
            if (payloadLeft > 0)
            {
                var skip = (int)Math.Min(payloadLeft, (ulong)(data.Length - i));
                payloadLeft -= (ulong)skip;
                i += skip;
                continue;
            }
            var b = data[i];
            if (headerHave == 0 && !Count(b))
            {
                // The frame that breaks the budget is not passed on.
                if (Interlocked.Exchange(ref exceeded, 1) == 0 && Volatile.Read(ref onExceeded) is { } action)
                    ThreadPool.QueueUserWorkItem(static a => a(), action, preferLocal: false);
                return i;
            }
            header[headerHave++] = b;
            i++;
            if (headerHave == 2)
            {
                var len = header[1] & 0x7F;
                headerNeed = 2 + (len == 126 ? 2 : len == 127 ? 8 : 0) + ((header[1] & 0x80) != 0 ? 4 : 0);
            }
            if (headerHave >= 2 && headerHave == headerNeed)
            {
                payloadLeft = PayloadLength();
                headerHave = 0;
            }
        }
        return data.Length;
    }

    private ulong PayloadLength()
    {
        var len = header[1] & 0x7F;
        if (len < 126)
            return (ulong)len;
        ulong n = 0;
        for (var k = 0; k < (len == 126 ? 2 : 8); k++)
            n = (n << 8) | header[2 + k];
        return n;
    }

    /// <summary>Counts a frame from its first byte; false when it is over a budget.</summary>
    private bool Count(byte first)
    {
        var now = clock.GetTimestamp();
        if (clock.GetElapsedTime(windowStart, now) >= TimeSpan.FromSeconds(1))
        {
            windowStart = now;
            windowFrames = 0;
        }
        if (++windowFrames > settings.FramesPerSecond)
            return false;
        var opcode = first & 0x0F;
        var fin = (first & 0x80) != 0;
        if (opcode is 1 or 2)
        {
            messageFrames = 1;
            inMessage = !fin;
        }
        else if (opcode == 0 || inMessage)
        {
            // A fragment, or a control frame between two fragments: both keep a message open.
            messageFrames++;
            if (opcode == 0)
                inMessage = !fin;
        }
        return messageFrames <= settings.FramesPerMessage;
    }

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        Inner.WriteAsync(buffer, cancellationToken);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        Inner.WriteAsync(buffer, offset, count, cancellationToken);

    public override void Write(byte[] buffer, int offset, int count) => Inner.Write(buffer, offset, count);

    public override Task FlushAsync(CancellationToken cancellationToken) => Inner.FlushAsync(cancellationToken);

    public override void Flush() => Inner.Flush();

    public override bool CanRead => true;

    public override bool CanWrite => true;

    public override bool CanSeek => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ended.TrySetResult();
            inner?.Dispose();
        }
        base.Dispose(disposing);
    }

    public override async ValueTask DisposeAsync()
    {
        ended.TrySetResult();
        if (inner != null)
            await inner.DisposeAsync();
        await base.DisposeAsync();
    }
}
