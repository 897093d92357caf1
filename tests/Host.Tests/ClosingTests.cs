using System.Net;
using System.Text;

namespace Host.Tests;

/// <summary>However a socket ends, the close is answered or waited for, and the connection is closed rather than reset.</summary>
public sealed class ClosingTests
{
    public static TheoryData<string, int> Causes => new()
    {
        { "the client's close", 4001 },
        { "a frame that breaks the protocol", 1002 },
        { "a flood", 1008 },
        { "a message too long", 1009 },
        { "the host's stop", 1001 },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public async Task TheCloseIsAnsweredAndTheConnectionEndsWithFinNotReset(string cause, int code)
    {
        var host = await TestHost.Start();
        using var raw = await RawSocket.Welcomed(host);
        var stopping = Task.CompletedTask;
        switch (cause)
        {
            case "the client's close":
                await raw.Send(0x8, [0x0F, 0xA1]);
                break;
            case "a frame that breaks the protocol":
                await raw.Send(0x3, [1]);
                break;
            case "a flood":
                await raw.SendMany(Enumerable.Repeat(RawSocket.Frame(0x2, [1, 0, 0, 0]), 300));
                break;
            case "a message too long":
                await raw.SendText(new string('x', 5000));
                break;
            default:
                stopping = host.DisposeAsync().AsTask();
                break;
        }
        Assert.Equal(code, await raw.CloseCode());
        if (cause != "the client's close")
            await raw.Send(0x8, [(byte)(code >> 8), (byte)code]);
        Assert.True(await raw.EndsWithFin(), "the connection was reset");
        await stopping;
        if (cause != "the host's stop")
            await host.DisposeAsync();
    }

    [Fact]
    public async Task AClientThatNeverAnswersTheCloseIsDroppedWhenItsTimeIsUp()
    {
        await using var host = await TestHost.Start();
        using var raw = await RawSocket.Welcomed(host);
        await raw.Send(0x3, [1]);
        Assert.Equal(1002, await raw.CloseCode());
        // Messages after the close are not taken, and do not keep the socket.
        await raw.SendText("""{"t":"top"}""");
        Assert.False(await raw.EndsWithFin(), "the connection was closed as if the client had answered");
        Assert.DoesNotContain("\"top\"", Encoding.UTF8.GetString(raw.Seen), StringComparison.Ordinal);
    }

    [Fact]
    public async Task OverHttp2TheCloseIsAnsweredAndTheStreamEndsRatherThanBeingReset()
    {
        using var time = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        time.CancelAfter(TimeSpan.FromSeconds(20));
        var ct = time.Token;
        // HTTP/2 without encryption, which needs an endpoint that speaks nothing else.
        await using var host = await TestHost.Start(settings: ["Kestrel:EndpointDefaults:Protocols=Http2"]);
        using var client = new HttpClient(new SocketsHttpHandler());
        // The socket opened by an extended CONNECT, its frames written by hand.
        using var request = new HttpRequestMessage(HttpMethod.Connect, host.HttpUrl + "/ws")
        {
            Version = HttpVersion.Version20,
            VersionPolicy = HttpVersionPolicy.RequestVersionExact,
        };
        request.Headers.Protocol = "websocket";
        request.Headers.Add("Sec-WebSocket-Version", "13");
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The stream of an extended CONNECT goes both ways.
        await using var socket = await response.Content.ReadAsStreamAsync(ct);
        await socket.WriteAsync(RawSocket.Frame(0x8, [0x0F, 0xA1]), ct);
        await socket.FlushAsync(ct);
        var echo = new byte[4];
        await socket.ReadExactlyAsync(echo, ct);
        Assert.Equal([0x88, 2, 0x0F, 0xA1], echo);
        // The end of the stream, not a reset of it.
        Assert.Equal(0, await socket.ReadAsync(new byte[16], ct));
    }
}
