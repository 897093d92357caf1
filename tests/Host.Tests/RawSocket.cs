using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Host.Tests;

/// <summary>A WebSocket client written by hand on a plain TCP socket, which reads only when told to.</summary>
sealed class RawSocket : IDisposable
{
    readonly Socket tcp = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    readonly List<byte> seen = [];

    public static async Task<RawSocket> Open(TestHost host, int receiveBuffer = 0)
    {
        var s = new RawSocket();
        if (receiveBuffer > 0)
            s.tcp.ReceiveBufferSize = receiveBuffer;
        var uri = new Uri(host.HttpUrl);
        await s.tcp.ConnectAsync(uri.Host, uri.Port);
        var request = $"GET /ws HTTP/1.1\r\nHost: {uri.Authority}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
                      $"Sec-WebSocket-Key: {Convert.ToBase64String(RandomNumberGenerator.GetBytes(16))}\r\nSec-WebSocket-Version: 13\r\n\r\n";
        await s.tcp.SendAsync(Encoding.ASCII.GetBytes(request));
        await s.ReadUntil("\r\n\r\n");
        Assert.StartsWith("HTTP/1.1 101", Encoding.ASCII.GetString([.. s.seen]));
        return s;
    }

    public Task SendText(string text) => Send(0x1, Encoding.UTF8.GetBytes(text));

    /// <summary>Sends one masked frame, as a client must.</summary>
    public async Task Send(int opcode, byte[] payload)
    {
        var frame = new List<byte> { (byte)(0x80 | opcode) };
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
        await tcp.SendAsync(frame.ToArray());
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

    public void Dispose() => tcp.Dispose();
}
