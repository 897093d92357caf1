using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;

namespace Sim;

/// <summary>One WebSocket connection to the game server, run by a receive task and a send task.</summary>
/// <remarks>
/// The main thread constructs it, queues outgoing messages, drains <see cref="Texts"/> and
/// <see cref="Binaries"/> and watches <see cref="Open"/> and <see cref="Closed"/>. A closed
/// connection is final: the caller drops it and makes a new one.
/// </remarks>
public sealed class Connection
{
    /// <summary>Largest message the receive task accepts; a longer one ends the connection.</summary>
    public const int ReceiveBufferSize = 32768;

    const int Connecting = 0, Opened = 1, Finished = 2;

    /// <summary>Received text messages, in order of arrival.</summary>
    public readonly ConcurrentQueue<string> Texts = new();

    /// <summary>Received binary messages, each an array of exactly the message's length.</summary>
    public readonly ConcurrentQueue<byte[]> Binaries = new();

    // Both flags live in one word so that open can never follow closed, whichever thread gets there first.
    int state = Connecting;

    readonly ConcurrentQueue<ArraySegment<byte>> outText = new();
    readonly ConcurrentQueue<ArraySegment<byte>> outBin = new();
    readonly SemaphoreSlim signal = new(0);
    readonly CancellationTokenSource cts = new();
    readonly Func<Uri, CancellationToken, Task<WebSocket>> connect;

    /// <summary>Starts connecting to <paramref name="url"/> in the background and returns at once.</summary>
    public Connection(string url)
        : this(url, ConnectClient)
    {
    }

    internal Connection(string url, Func<Uri, CancellationToken, Task<WebSocket>> connect)
    {
        this.connect = connect;
        _ = Task.Run(() => Run(url));
    }

    /// <summary>True while the connection is established.</summary>
    public bool Open => Volatile.Read(ref state) == Opened;

    /// <summary>True once the connection is finished, for whatever reason; never cleared.</summary>
    public bool Closed => Volatile.Read(ref state) == Finished;

    /// <summary>Queues one text message; texts go out in the order queued, none is dropped.</summary>
    public void SendText(string json)
    {
        outText.Enqueue(Encoding.UTF8.GetBytes(json));
        signal.Release();
    }

    /// <summary>Queues a copy of one binary message; of those still queued when the send task wakes, only the newest goes out.</summary>
    public void SendBinary(byte[] data, int length)
    {
        outBin.Enqueue(data.AsSpan(0, length).ToArray());
        signal.Release();
    }

    /// <summary>Closes the connection without a closing handshake. Calling it again is harmless.</summary>
    public void Close() => Finish();

    /// <summary>Called once per frame; the tasks do all the work.</summary>
    public void Poll()
    {
    }

    /// <summary>Marks the connection closed for good and cancels every pending operation of both tasks.</summary>
    void Finish()
    {
        Interlocked.Exchange(ref state, Finished);
        // Cancelled asynchronously, so that Close never runs the tasks' ends on the caller's thread.
        _ = cts.CancelAsync();
    }

    /// <summary>A plain client socket: no sub-protocol, headers or options.</summary>
    static async Task<WebSocket> ConnectClient(Uri uri, CancellationToken token)
    {
        var client = new ClientWebSocket();
        try
        {
            await client.ConnectAsync(uri, token).ConfigureAwait(false);
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    async Task Run(string url)
    {
        var token = cts.Token;
        WebSocket? socket = null;
        try
        {
            socket = await connect(new Uri(url), token).ConfigureAwait(false);
            if (Interlocked.CompareExchange(ref state, Opened, Connecting) != Connecting)
                return;
            _ = Task.Run(() => SendLoop(socket));
            var buffer = new byte[ReceiveBufferSize];
            while (socket.State == WebSocketState.Open)
            {
                int n = 0;
                ValueWebSocketReceiveResult r;
                do
                {
                    if (n == buffer.Length)
                        return;
                    r = await socket.ReceiveAsync(buffer.AsMemory(n), token).ConfigureAwait(false);
                    n += r.Count;
                }
                while (!r.EndOfMessage);
                switch (r.MessageType)
                {
                    case WebSocketMessageType.Close:
                        return;
                    case WebSocketMessageType.Text:
                        Texts.Enqueue(Encoding.UTF8.GetString(buffer, 0, n));
                        break;
                    default:
                        Binaries.Enqueue(buffer.AsSpan(0, n).ToArray());
                        break;
                }
            }
        }
        catch (Exception)
        {
            // Every failure, the cancellation by Close included, simply ends the connection.
        }
        finally
        {
            Finish();
            socket?.Dispose();
        }
    }

    /// <summary>The only writer of the socket: all queued texts in order, then the newest queued binary, per wake-up.</summary>
    async Task SendLoop(WebSocket socket)
    {
        var token = cts.Token;
        try
        {
            while (!token.IsCancellationRequested)
            {
                await signal.WaitAsync(token).ConfigureAwait(false);
                while (outText.TryDequeue(out var text))
                    await socket.SendAsync(text, WebSocketMessageType.Text, true, token).ConfigureAwait(false);
                ArraySegment<byte> last = default;
                bool any = false;
                while (outBin.TryDequeue(out var bin))
                {
                    last = bin;
                    any = true;
                }
                if (any)
                    await socket.SendAsync(last, WebSocketMessageType.Binary, true, token).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            // A send that fails means the commands behind it can never go out: close, so the owner reconnects.
            Finish();
        }
    }
}
