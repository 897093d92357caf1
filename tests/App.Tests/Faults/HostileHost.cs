using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace App.Tests.Faults;

/// <summary>
/// A WebSocket server written by hand, so that it can break the protocol: each accepted connection, after a proper
/// handshake, runs the next script of the test, which writes whatever frames it likes and may end mid-frame.
/// </summary>
sealed class HostileHost : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly ConcurrentQueue<Func<Stream, Task>> scripts = new();
    readonly CancellationTokenSource stop = new();

    /// <summary>Connections whose script has run to its end.</summary>
    public int Done;

    public HostileHost()
    {
        listener.Start();
        _ = Task.Run(() => Link.AcceptEach(listener, Serve, stop.Token));
    }

    public string Url => $"ws://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ws";

    /// <summary>The script for the next connection; a connection with none left is reset after its handshake.</summary>
    public void Then(Func<Stream, Task> script) => scripts.Enqueue(script);

    async Task Serve(Socket s)
    {
        try
        {
            using var stream = new NetworkStream(s, ownsSocket: true);
            await Handshake(stream);
            if (scripts.TryDequeue(out var script))
                await script(stream);
            s.LingerState = new LingerOption(true, 0);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            Interlocked.Increment(ref Done);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5350", Justification = "The WebSocket handshake is defined with SHA-1.")]
    async Task Handshake(Stream stream)
    {
        var request = new StringBuilder();
        var one = new byte[1];
        while (!request.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0)
                throw new IOException("The client left during the handshake.");
            request.Append((char)one[0]);
        }
        string key = "";
        foreach (var line in request.ToString().Split("\r\n"))
        {
            if (line.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))
                key = line[18..].Trim();
        }
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        var answer = "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: " + accept + "\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
    }

    public const int Continuation = 0, Text = 1, Binary = 2, Close = 8;

    /// <summary>One unmasked frame; claimed, when given, is the length written in the header whatever the payload.</summary>
    public static byte[] Frame(int opcode, ReadOnlySpan<byte> payload, bool fin = true, long? claimed = null)
    {
        long n = claimed ?? payload.Length;
        var head = new List<byte> { (byte)((fin ? 0x80 : 0) | opcode) };
        if (n < 126)
            head.Add((byte)n);
        else if (n <= ushort.MaxValue)
        {
            head.Add(126);
            head.Add((byte)(n >> 8));
            head.Add((byte)n);
        }
        else
        {
            head.Add(127);
            for (int i = 7; i >= 0; i--)
                head.Add((byte)(n >> (8 * i)));
        }
        return [.. head, .. payload];
    }

    public static byte[] Frame(string text) => Frame(Text, Encoding.UTF8.GetBytes(text));

    /// <summary>Reads one frame of the client, unmasked.</summary>
    public static async Task<(int Opcode, byte[] Payload)> Read(Stream s)
    {
        var head = new byte[2];
        await s.ReadExactlyAsync(head);
        long n = head[1] & 127;
        if (n >= 126)
        {
            var ext = new byte[n == 126 ? 2 : 8];
            await s.ReadExactlyAsync(ext);
            n = 0;
            foreach (var b in ext)
                n = (n << 8) | b;
        }
        var mask = new byte[(head[1] & 128) != 0 ? 4 : 0];
        await s.ReadExactlyAsync(mask);
        var data = new byte[n];
        await s.ReadExactlyAsync(data);
        for (int i = 0; i < data.Length && mask.Length > 0; i++)
            data[i] ^= mask[i % 4];
        return (head[0] & 15, data);
    }

    /// <summary>Waits for the client's next binary message, skipping its texts and control frames.</summary>
    public static async Task NextBinary(Stream s)
    {
        while ((await Read(s)).Opcode != Binary)
        {
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
