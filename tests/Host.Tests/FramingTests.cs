/*
 * Starts a host for each case and writes WebSocket bytes to it directly, so that frames and
 * handshakes an ordinary client would refuse to produce can be sent. The frame tests go through a
 * RawSocket already welcomed by the host, then read either the close code or the reply that proves
 * the message was accepted. The handshake test goes lower still, typing the HTTP request into a
 * TCP socket and matching the status line. The last test needs no host and calls the accept key
 * computation alone.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Sim;

namespace Host.Tests;

/// <summary>The host's end of the WebSocket protocol, spoken to by hand: what it answers, and what it refuses.</summary>
public sealed class FramingTests
{
    /// <summary>A client frame sent without its mask, which a client must never do.</summary>
    static byte[] Unmasked(int opcode, byte[] payload) => [(byte)(0x80 | opcode), (byte)payload.Length, .. payload];

    /// <summary>
    /// The number is the close code the host must send, and 0 marks a row that must be answered and
    /// not closed. Faulty framing gives 1002 and bytes that cannot be UTF-8 give 1007. The last two
    /// rows are proper closes: a code of the client's own comes back unchanged, and a close without
    /// any code is answered with 1000.
    /// </summary>
    public static TheoryData<string, int> Broken => new()
    {
        { "unmasked", 1002 },
        { "reserved bit", 1002 },
        { "unknown opcode", 1002 },
        { "continuation with nothing open", 1002 },
        { "text inside an open text", 1002 },
        { "fragmented ping", 1002 },
        { "long ping", 1002 },
        { "close of one byte", 1002 },
        { "close with a code nobody may send", 1002 },
        { "text that is no UTF-8", 1007 },
        { "unfinished text that can no longer be UTF-8", 1007 },
        { "character cut across fragments that goes wrong", 1007 },
        { "text split inside a character", 0 },
        { "close from the client", 4001 },
        { "empty close from the client", 1000 },
    };

    /// <summary>
    /// The name selects the bytes and the code selects the check. A name added to Broken needs its
    /// own arm in the switch as well, since an unmatched one falls to the last arm and is sent as
    /// an empty close.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public async Task EachBreachIsClosedWithItsCodeAndAWholeMessageIsNot(string frame, int code)
    {
        await using var host = await TestHost.Start();
        using var raw = await RawSocket.Welcomed(host, "Main");
        // The euro sign takes bytes 16 to 18 of this text, so a cut at 17 leaves its first byte in
        // one fragment and the other two in the next.
        var euro = Encoding.UTF8.GetBytes("""{"t":"top","x":"€"}""");
        // Several rows sit just past a limit. The reserved bit turns the first byte 0x81 into
        // 0xC1, a ping of 126 bytes is one over the 125 a control frame may carry, and 0x03 0xED
        // is 1005, a code reserved for local use that must not be sent. 0x0F 0xA1 is 4001, within
        // the range left to applications.
        byte[] bytes = frame switch
        {
            "unmasked" => Unmasked(0x1, Encoding.UTF8.GetBytes("""{"t":"top"}""")),
            "reserved bit" => [.. RawSocket.Frame(0x1, Encoding.UTF8.GetBytes("""{"t":"top"}""")).Select((b, i) => i == 0 ? (byte)(b | 0x40) : b)],
            "unknown opcode" => RawSocket.Frame(0x3, [1]),
            "continuation with nothing open" => RawSocket.Frame(0x0, [1]),
            "text inside an open text" => [.. RawSocket.Frame(0x1, [0x7B], fin: false), .. RawSocket.Frame(0x1, [0x7D])],
            "fragmented ping" => RawSocket.Frame(0x9, [1], fin: false),
            "long ping" => RawSocket.Frame(0x9, new byte[126]),
            "close of one byte" => RawSocket.Frame(0x8, [3]),
            "close with a code nobody may send" => RawSocket.Frame(0x8, [0x03, 0xED]),
            "text that is no UTF-8" => RawSocket.Frame(0x1, [0x22, 0xC3, 0x28, 0x22]),
            // Closed as soon as the bytes are in, without waiting for the rest of the message.
            "unfinished text that can no longer be UTF-8" => RawSocket.Frame(0x1, [0x7B, 0xC3, 0x28], fin: false),
            "character cut across fragments that goes wrong" => [.. RawSocket.Frame(0x1, [0x7B, 0xE2], fin: false), .. RawSocket.Frame(0x0, [0x82, 0x28], fin: false)],
            // The euro sign's three bytes are cut across two fragments: only the whole message must be UTF-8.
            "text split inside a character" => [.. RawSocket.Frame(0x1, euro[..17], fin: false), .. RawSocket.Frame(0x0, euro[17..])],
            "close from the client" => RawSocket.Frame(0x8, [0x0F, 0xA1, .. "bye"u8]),
            _ => RawSocket.Frame(0x8, []),
        };
        await raw.SendMany([bytes]);
        // An answer to "top" shows that the split text was joined and parsed, which the mere
        // absence of a close would not.
        if (code == 0)
        {
            await raw.ReadUntil("\"top\"");
            return;
        }
        Assert.Equal(code, await raw.CloseCode());
        await raw.ReadToEnd(5);
    }

    /// <summary>
    /// Control frames may come between the fragments of a message, so the pong must arrive before
    /// the answer to the text and must not disturb its reassembly.
    /// </summary>
    [Fact]
    public async Task APingIsAnsweredWithItsOwnBytesBetweenTheFragmentsOfAMessage()
    {
        await using var host = await TestHost.Start();
        using var raw = await RawSocket.Welcomed(host, "Main");
        await raw.SendMany([RawSocket.Frame(0x1, """{"t":"""u8.ToArray(), fin: false), RawSocket.Frame(0x9, [7, 8, 9]),
            RawSocket.Frame(0x0, "\"top\"}"u8.ToArray())]);
        var (op, data) = await raw.NextFrame();
        // Skips other texts the host may still be sending. An answer to "top" also ends the loop,
        // so if it came ahead of the pong the opcode check below would fail.
        while (op == 0x1 && !Encoding.UTF8.GetString(data).Contains("top", StringComparison.Ordinal))
            (op, data) = await raw.NextFrame();
        Assert.Equal(0xA, op);
        Assert.Equal([7, 8, 9], data);
        (op, data) = await raw.NextFrame();
        Assert.Contains("\"top\"", Encoding.UTF8.GetString(data), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row spoils one thing: HTTP 1.0, a version below or above 13, a key too short to hold
    /// the protocol's 16 bytes, or no key. Only a wrong version gets 426; the others get 400.
    /// </summary>
    [Theory]
    [InlineData("1.0", "Sec-WebSocket-Version: 13\r\nSec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==", "400")]
    [InlineData("1.1", "Sec-WebSocket-Version: 8\r\nSec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==", "426")]
    [InlineData("1.1", "Sec-WebSocket-Version: 14\r\nSec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==", "426")]
    [InlineData("1.1", "Sec-WebSocket-Version: 13\r\nSec-WebSocket-Key: c2hvcnQ=", "400")]
    [InlineData("1.1", "Sec-WebSocket-Version: 13", "400")]
    public async Task AHandshakeWithoutHttp11AVersionAndAKeyOfItsOwnIsRefused(string http, string headers, string status)
    {
        await using var host = await TestHost.Start();
        var uri = new Uri(host.HttpUrl);
        using var tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await tcp.ConnectAsync(IPAddress.Loopback, uri.Port, TestContext.Current.CancellationToken);
        await tcp.SendAsync(Encoding.ASCII.GetBytes(
            $"GET /ws HTTP/{http}\r\nHost: {uri.Authority}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n{headers}\r\n\r\n"), TestContext.Current.CancellationToken);
        var answer = new byte[1024];
        var head = Encoding.ASCII.GetString(answer, 0, await tcp.ReceiveAsync(answer, TestContext.Current.CancellationToken));
        // Either minor version is accepted in the status line, as the request itself may be HTTP
        // 1.0.
        Assert.Matches($"^HTTP/1\\.[01] {status} ", head);
        // A wrong version is told the one the server speaks.
        Assert.Equal(status == "426", head.Contains("\r\nSec-WebSocket-Version: 13\r\n", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheAcceptKeyIsTheProtocolsOwn()
    {
        // The worked example of the WebSocket protocol's definition.
        Assert.Equal("s3pPLMBiTxaQ9kYGzzhZRbK+xOo=", Quellmark.Host.Net.Handshake.AcceptKey("dGhlIHNhbXBsZSBub25jZQ=="));
        // A malformed key gives null, not an exception.
        Assert.Null(Quellmark.Host.Net.Handshake.AcceptKey("not a key at all, no....."));
    }
}
