using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Host.Tests;

/// <summary>A WebSocket client written by hand on a plain TCP socket, which reads only when told to.</summary>
sealed class RawSocket : IDisposable
{
    readonly Socket tcp = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    readonly List<byte> seen = [];

    int read;

    /// <summary>Every byte received so far.</summary>
    public byte[] Seen => [.. seen];

    public static Task<RawSocket> Open(TestHost host, int receiveBuffer = 0) => Open(new Uri(host.HttpUrl), receiveBuffer);

    public static async Task<RawSocket> Open(Uri uri, int receiveBuffer = 0)
    {
        var s = new RawSocket();
        if (receiveBuffer > 0)
            s.tcp.ReceiveBufferSize = receiveBuffer;
        await s.tcp.ConnectAsync(uri.Host, uri.Port);
        var request = $"GET /ws HTTP/1.1\r\nHost: {uri.Authority}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
                      $"Sec-WebSocket-Key: {Convert.ToBase64String(RandomNumberGenerator.GetBytes(16))}\r\nSec-WebSocket-Version: 13\r\n\r\n";
        await s.tcp.SendAsync(Encoding.ASCII.GetBytes(request));
        await s.ReadUntil("\r\n\r\n");
        var head = Encoding.ASCII.GetString([.. s.seen]);
        Assert.StartsWith("HTTP/1.1 101", head);
        s.read = head.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
        return s;
    }

    /// <summary>A socket the host has already welcomed as a new guest.</summary>
    public static async Task<RawSocket> Welcomed(TestHost host, string name = "Brut")
    {
        var raw = await Open(host);
        await raw.SendText($$"""{"t":"hello","id":"","key":"","name":"{{name}}","dev":"dev-{{name}}","v":{{Sim.Rules.Protocol}}}""");
        await raw.ReadUntil("\"welcome\"");
        return raw;
    }

    public Task SendText(string text) => Send(0x1, Encoding.UTF8.GetBytes(text));

    /// <summary>Sends one masked frame, as a client must.</summary>
    public Task Send(int opcode, byte[] payload, bool fin = true) => tcp.SendAsync(Frame(opcode, payload, fin));

    /// <summary>Sends many frames in one write.</summary>
    public Task SendMany(IEnumerable<byte[]> frames) => tcp.SendAsync(frames.SelectMany(f => f).ToArray());

    /// <summary>One masked client frame.</summary>
    public static byte[] Frame(int opcode, byte[] payload, bool fin = true)
    {
        var frame = new List<byte> { (byte)((fin ? 0x80 : 0) | opcode) };
        if (payload.Length < 126)
        {
            frame.Add((byte)(0x80 | payload.Length));
        }
        else if (payload.Length <= ushort.MaxValue)
        {
            frame.Add(0x80 | 126);
            frame.Add((byte)(payload.Length >> 8));
            frame.Add((byte)payload.Length);
        }
        else
        {
            frame.Add(0x80 | 127);
            for (var i = 7; i >= 0; i--)
                frame.Add((byte)((long)payload.Length >> (8 * i)));
        }
        var mask = RandomNumberGenerator.GetBytes(4);
        frame.AddRange(mask);
        for (var i = 0; i < payload.Length; i++)
            frame.Add((byte)(payload[i] ^ mask[i % 4]));
        return [.. frame];
    }

    /// <summary>The next frame from the server (never masked, never over 64 KiB here): its opcode and payload.</summary>
    public async Task<(int Op, byte[] Data)> NextFrame()
    {
        (int Op, byte[] Data) frame;
        while (!TryFrame(out frame))
            await Have(seen.Count - read + 1);
        return frame;
    }

    /// <summary>Takes the next frame when its bytes have all been read.</summary>
    public bool TryFrame(out (int Op, byte[] Data) frame)
    {
        frame = default;
        var have = seen.Count - read;
        if (have < 2)
            return false;
        int op = seen[read] & 0x0F, len = seen[read + 1] & 0x7F, at = 2;
        if (len == 126)
        {
            if (have < 4)
                return false;
            (len, at) = ((seen[read + 2] << 8) | seen[read + 3], 4);
        }
        if (have < at + len)
            return false;
        frame = (op, seen.GetRange(read + at, len).ToArray());
        read += at + len;
        return true;
    }

    /// <summary>Reads at most max of the bytes that have arrived, without waiting; the count read.</summary>
    public int ReadSome(int max)
    {
        var n = Math.Min(max, tcp.Available);
        if (n <= 0)
            return 0;
        var buffer = new byte[n];
        n = tcp.Receive(buffer);
        seen.AddRange(buffer.AsSpan(0, n));
        return n;
    }

    /// <summary>Reads frames until the server's close, and returns its status code.</summary>
    public async Task<int> CloseCode()
    {
        while (true)
        {
            var (op, data) = await NextFrame();
            if (op == 0x8)
                return data.Length >= 2 ? (data[0] << 8) | data[1] : 1005;
        }
    }

    async Task Have(int n)
    {
        var buffer = new byte[4096];
        using var t = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        while (seen.Count - read < n)
        {
            var got = await tcp.ReceiveAsync(buffer, SocketFlags.None, t.Token);
            Assert.True(got > 0, "socket closed before a whole frame");
            seen.AddRange(buffer.AsSpan(0, got));
        }
    }

    /// <summary>Reads until the received bytes hold the text.</summary>
    public async Task ReadUntil(string text)
    {
        var buffer = new byte[4096];
        using var t = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        while (!Encoding.UTF8.GetString([.. seen]).Contains(text, StringComparison.Ordinal))
        {
            var n = await tcp.ReceiveAsync(buffer, SocketFlags.None, t.Token);
            Assert.True(n > 0, "socket closed before " + text);
            seen.AddRange(buffer.AsSpan(0, n));
        }
    }

    /// <summary>Reads whatever comes until the server ends the connection.</summary>
    public async Task ReadToEnd(double seconds)
    {
        var buffer = new byte[4096];
        using var t = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        try
        {
            while (await tcp.ReceiveAsync(buffer, SocketFlags.None, t.Token) > 0)
            {
            }
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            // An aborted connection ends as surely as a closed one.
        }
    }

    /// <summary>Reads to the end of the connection: true when the server closed it, false when it reset it.</summary>
    public async Task<bool> EndsWithFin()
    {
        var buffer = new byte[4096];
        using var t = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            int n;
            while ((n = await tcp.ReceiveAsync(buffer, SocketFlags.None, t.Token)) > 0)
                seen.AddRange(buffer.AsSpan(0, n));
            return true;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            return false;
        }
    }

    public void Dispose() => tcp.Dispose();
}
