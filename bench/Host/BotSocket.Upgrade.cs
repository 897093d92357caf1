using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Bench;

internal sealed partial class BotSocket
{
    /// <summary>The fixed string the server hashes with the client's key to show it speaks WebSocket.</summary>
    const string AcceptGuid = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    const int MaxResponse = 8192;

    /// <summary>
    /// Connects and upgrades the connection, with blocking calls bounded by the limit; fails unless the server
    /// switches protocols with the accept value that belongs to this connection's key and no extension.
    /// </summary>
    public static BotSocket Open(Uri url, TimeSpan limit)
    {
        var ms = (int)Math.Clamp(limit.TotalMilliseconds, 1, int.MaxValue);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            // A real client's inputs go out as they are made, never held back to be merged.
            NoDelay = true,
            SendTimeout = ms,
            ReceiveTimeout = ms,
        };
        try
        {
            socket.Connect(url.Host, url.Port);
            var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
            var request = $"GET {url.PathAndQuery} HTTP/1.1\r\nHost: {url.Authority}\r\nUpgrade: websocket\r\n"
                + $"Connection: Upgrade\r\nSec-WebSocket-Key: {key}\r\nSec-WebSocket-Version: 13\r\n\r\n";
            socket.Send(Encoding.ASCII.GetBytes(request));
            var (head, early) = ReadResponse(socket);
            Check(head, key);
            socket.Blocking = false;
            return new BotSocket(socket, early);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The response's head up to its empty line, and whatever arrived after it.</summary>
    static (string Head, byte[] Early) ReadResponse(Socket socket)
    {
        var buf = new byte[MaxResponse];
        var have = 0;
        while (true)
        {
            var n = socket.Receive(buf, have, buf.Length - have, SocketFlags.None);
            if (n == 0)
                throw new IOException("the server closed the connection during the upgrade");
            have += n;
            var end = buf.AsSpan(0, have).IndexOf("\r\n\r\n"u8);
            if (end >= 0)
                return (Encoding.ASCII.GetString(buf, 0, end), buf[(end + 4)..have]);
            if (have == buf.Length)
                throw new IOException("the upgrade's response is too long");
        }
    }

    static void Check(string head, string key)
    {
        var lines = head.Split("\r\n");
        if (!lines[0].StartsWith("HTTP/1.1 101 ", StringComparison.Ordinal))
            throw new IOException($"the server refused the upgrade: {lines[0]}");
        var fields = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
                fields[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // The protocol fixes this hash for the handshake; it guards nothing secret.
#pragma warning disable CA5350
        var expected = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + AcceptGuid)));
#pragma warning restore CA5350
        if (!fields.TryGetValue("Upgrade", out var upgrade) || !upgrade.Equals("websocket", StringComparison.OrdinalIgnoreCase))
            throw new IOException("the upgrade's response does not switch to WebSocket");
        if (!fields.TryGetValue("Connection", out var connection)
            || !connection.Split(',').Any(t => t.Trim().Equals("upgrade", StringComparison.OrdinalIgnoreCase)))
            throw new IOException("the upgrade's response does not upgrade the connection");
        if (!fields.TryGetValue("Sec-WebSocket-Accept", out var accept) || accept != expected)
            throw new IOException("the upgrade's accept value does not match the key");
        if (fields.ContainsKey("Sec-WebSocket-Extensions") || fields.ContainsKey("Sec-WebSocket-Protocol"))
            throw new IOException("the server chose an extension or subprotocol that was not offered");
    }
}
