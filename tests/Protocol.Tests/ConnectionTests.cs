/*
 * Exercises Connection from construction to closing, mostly against a live local WebSocket server
 * and twice against a fake socket handed over through its connect delegate. The constructor starts
 * connecting by itself, and Open and Closed change in the background, so the tests poll them
 * through Wait.Until. Messages may be queued for sending before the connection opens, and received
 * ones are taken from Texts and Binaries. Each test builds its own connection, and DeafSocket
 * serves where a failure or a late connect must come at a chosen moment.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Sim;

namespace Protocol.Tests;

public class ConnectionTests
{
    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Turns both kinds into strings, so that one list comparison covers content, kind and order:
    /// the bytes 1, 30, 0, 0 become "binary 1 30 0 0".
    /// </summary>
    static string Show((WebSocketMessageType Type, byte[] Data) m) =>
        m.Type == WebSocketMessageType.Text ? Encoding.UTF8.GetString(m.Data) : "binary " + string.Join(' ', m.Data);

    [Fact]
    public async Task Queued_before_open_texts_go_in_order_and_only_the_newest_binary()
    {
        await using var server = await TestServer.Start(open: false);
        var c = new Connection(server.Url);
        c.SendText("{\"t\":\"hello\",\"name\":\"Zoé\"}");
        c.SendText("{\"t\":\"take\"}");
        c.SendBinary([1, 10, 0, 0], 4);
        // Five bytes sent with length 4, so the 99 must stay behind. The array is changed after
        // each send: receiving 30 rather than 40 shows that SendBinary copied the bytes during the
        // call.
        var reused = new byte[] { 1, 20, 0, 0, 99 };
        c.SendBinary(reused, 4);
        reused[1] = 30;
        c.SendBinary(reused, 4);
        reused[1] = 40;
        Assert.False(c.Open);

        server.Gate.SetResult();
        var peer = await server.Next();
        await Wait.Until(() => c.Open, "open");
        var got = new List<string>();
        for (int i = 0; i < 3; i++)
            got.Add(Show(await peer.Receive()));
        // Sent after the queue has drained. Arriving directly after "binary 1 30 0 0", it shows
        // that the replaced messages with 10 and 20 were not sent late.
        c.SendText("{\"t\":\"leave\"}");
        got.Add(Show(await peer.Receive()));

        Assert.Equal(["{\"t\":\"hello\",\"name\":\"Zoé\"}", "{\"t\":\"take\"}", "binary 1 30 0 0", "{\"t\":\"leave\"}"], got);
        c.Close();
        Assert.True(c.Closed);
        Assert.False(c.Open);
    }

    [Fact]
    public async Task Received_messages_are_queued_whole_and_an_oversized_one_closes()
    {
        await using var server = await TestServer.Start();
        var c = new Connection(server.Url);
        var peer = await server.Next();
        // Exactly as large as the receive buffer, the largest message that must still be accepted.
        // The 7 in the last byte would expose a message losing its end.
        var full = new byte[Connection.ReceiveBufferSize];
        full[^1] = 7;

        // The split falls inside a word, so a connection that queued fragments instead of whole
        // messages would leave two texts.
        await peer.Send(Utf8("{\"t\":\"wel"), WebSocketMessageType.Text, end: false);
        await peer.Send(Utf8("come\",\"name\":\"Zoé\"}"), WebSocketMessageType.Text);
        await peer.Send([2, 0, 1], WebSocketMessageType.Binary);
        await peer.Send(full.AsSpan(0, 20000).ToArray(), WebSocketMessageType.Binary, end: false);
        await peer.Send(full.AsSpan(20000).ToArray(), WebSocketMessageType.Binary);
        await Wait.Until(() => c.Binaries.Count == 2, "two binaries");
        Assert.True(c.Open);

        // This test needs ReceiveBufferSize to lie between 20000, the first fragment above, and
        // 40000, which must overflow it. Messages queued before the overflow stay readable after
        // closing.
        await peer.Send(new byte[40000], WebSocketMessageType.Binary);
        await Wait.Until(() => c.Closed, "closed");
        Assert.False(c.Open);

        Assert.Equal(["{\"t\":\"welcome\",\"name\":\"Zoé\"}"], c.Texts);
        Assert.True(c.Binaries.TryDequeue(out var small));
        Assert.Equal([2, 0, 1], small);
        Assert.True(c.Binaries.TryDequeue(out var big));
        Assert.Equal(full, big);
        Assert.Empty(c.Binaries);
    }

    public enum End { CloseMessage, Dropped }

    [Theory]
    [InlineData(End.CloseMessage)]
    [InlineData(End.Dropped)]
    public async Task The_server_ending_it_leaves_it_closed(End how)
    {
        await using var server = await TestServer.Start();
        var c = new Connection(server.Url);
        var peer = await server.Next();
        await Wait.Until(() => c.Open, "open");

        // CloseOutputAsync sends the close frame without waiting for the client's answer, so the
        // test goes on to poll the client.
        if (how == End.CloseMessage)
            await peer.Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", TestContext.Current.CancellationToken);
        else
            peer.Drop();

        await Wait.Until(() => c.Closed, "closed");
        Assert.False(c.Open);
        peer.Done.TrySetResult();
    }

    [Fact]
    public async Task A_refused_connect_goes_straight_to_closed()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves that port with
        // nobody listening, so the connect is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        bool everOpen = false;
        var c = new Connection($"ws://127.0.0.1:{port}/ws");
        // The |= remembers an open seen at any poll, and seeing one also ends the wait, so the
        // next assertion fails instead of missing a brief opening.
        await Wait.Until(() => (everOpen |= c.Open) || c.Closed, "closed");
        Assert.False(everOpen);
        Assert.False(c.Open);
    }

    [Fact]
    public async Task An_address_that_does_not_parse_closes_it()
    {
        // The constructor must not throw on a bad address; the failure shows in Closed, as with a
        // failed connect.
        var c = new Connection("not an address");
        await Wait.Until(() => c.Closed, "closed");
        Assert.False(c.Open);
    }

    [Fact]
    public async Task Close_during_the_connect_cancels_it_for_good()
    {
        await using var server = await TestServer.Start(open: false);
        var c = new Connection(server.Url);
        c.SendText("{\"t\":\"solo\"}");
        await server.Arrived.Task.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        c.Close();
        Assert.True(c.Closed);
        Assert.False(c.Open);

        // The state is checked again once the server side has noticed the client leaving, because
        // a connect still unwinding must not change it back.
        await server.Abandoned.Task.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.False(c.Open);
        Assert.True(c.Closed);
    }

    [Fact]
    public async Task A_failed_send_closes_it_even_while_receiving_still_works()
    {
        var socket = new DeafSocket();
        // The delegate ignores its arguments and returns the fake, so nothing is dialled at this
        // address.
        var c = new Connection("ws://127.0.0.1:1/ws", (_, _) => Task.FromResult<WebSocket>(socket));
        await Wait.Until(() => c.Open, "open");

        c.SendText("{\"t\":\"start\"}");
        await Wait.Until(() => c.Closed, "closed");
        Assert.False(c.Open);
        // One attempt: a failed send is not repeated.
        Assert.Equal(1, socket.Sends);
    }

    [Fact]
    public async Task A_connect_that_completes_after_Close_never_opens_it()
    {
        var socket = new DeafSocket();
        // Without this option SetResult could run the connection's continuation inside the test's
        // own call. With it the continuation runs elsewhere, hence the polling of Disposed below.
        var late = new TaskCompletionSource<WebSocket>(TaskCreationOptions.RunContinuationsAsynchronously);
        var c = new Connection("ws://127.0.0.1:1/ws", (_, _) => late.Task);
        c.SendText("{\"t\":\"solo\"}");
        c.Close();
        late.SetResult(socket);

        await Wait.Until(() => socket.Disposed, "socket released");
        Assert.False(c.Open);
        Assert.True(c.Closed);
        // Neither the receive loop nor the queued text may touch a socket that arrives after
        // Close.
        Assert.Equal((0, 0), (socket.Receives, socket.Sends));
    }

    /// <summary>A socket whose sends fail while its receives wait quietly for data that never comes.</summary>
    sealed class DeafSocket : WebSocket
    {
        public int Sends, Receives;
        public volatile bool Disposed;
        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        /// <summary>
        /// Stays Open even after a failed send, so the connection has to react to the exception and
        /// cannot rely on the state.
        /// </summary>
        public override WebSocketState State => WebSocketState.Open;
        public override string? SubProtocol => null;
        public override void Abort() { }
        public override Task CloseAsync(WebSocketCloseStatus s, string? d, CancellationToken ct) => Task.CompletedTask;
        public override Task CloseOutputAsync(WebSocketCloseStatus s, string? d, CancellationToken ct) => Task.CompletedTask;
        public override void Dispose() => Disposed = true;

        public override async Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken ct)
        {
            Interlocked.Increment(ref Receives);
            // An infinite delay ends only by throwing when the token is cancelled. The throw below
            // it is there because the method must not end without a result.
            await Task.Delay(Timeout.Infinite, ct);
            throw new OperationCanceledException(ct);
        }

        public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType type, bool end, CancellationToken ct)
        {
            Interlocked.Increment(ref Sends);
            throw new WebSocketException(WebSocketError.ConnectionClosedPrematurely);
        }
    }
}
