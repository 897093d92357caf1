using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace App.Tests.Faults;

/// <summary>
/// A loopback TCP relay between the client and a host, standing in for the network: it forwards, stalls (holds
/// every byte until resumed), delays each way by a latency with jitter, or cuts every connection with a reset.
/// </summary>
sealed class Link : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly int target;
    readonly List<Socket> sockets = [];
    readonly CancellationTokenSource stop = new();
    readonly Random jitterRng = new(1234);
    TaskCompletionSource flowing = Flowing();

    /// <summary>Latency added to every chunk, each way; with <see cref="Jitter"/>, up to that much more at random.</summary>
    public TimeSpan Delay { get; set; }

    public TimeSpan Jitter { get; set; }

    /// <summary>Connections accepted so far.</summary>
    public int Accepted;

    public Link(int targetPort)
    {
        target = targetPort;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url => $"ws://127.0.0.1:{Port}/ws";

    static TaskCompletionSource Flowing()
    {
        var t = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        t.SetResult();
        return t;
    }

    /// <summary>Stops forwarding in both directions; nothing is lost, and the connections stay up.</summary>
    public void Stall() => flowing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Resume() => flowing.TrySetResult();

    /// <summary>Resets every connection at once, as a host that died or a network that dropped.</summary>
    public void Cut()
    {
        lock (sockets)
        {
            foreach (var s in sockets)
            {
                try
                {
                    s.LingerState = new LingerOption(true, 0);
                    s.Close();
                }
                catch (SocketException) { }
                catch (ObjectDisposedException) { }
            }
            sockets.Clear();
        }
    }

    Task AcceptLoop() => AcceptEach(listener, client =>
    {
        Interlocked.Increment(ref Accepted);
        return Relay(client);
    }, stop.Token);

    /// <summary>Serves every connection of listener on its own task until the token stops it.</summary>
    public static async Task AcceptEach(TcpListener listener, Func<Socket, Task> serve, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            Socket s;
            try
            {
                s = await listener.AcceptSocketAsync(token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => serve(s), CancellationToken.None);
        }
    }

    async Task Relay(Socket client)
    {
        var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        client.NoDelay = true;
        lock (sockets)
        {
            sockets.Add(client);
            sockets.Add(server);
        }
        try
        {
            await server.ConnectAsync(IPAddress.Loopback, target, stop.Token);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            // Nobody listens behind the link: the client sees its connection reset.
            Cut(client, server);
            return;
        }
        await Task.WhenAll(Pump(client, server), Pump(server, client));
        Cut(client, server);
    }

    void Cut(params Socket[] pair)
    {
        lock (sockets)
        {
            foreach (var s in pair)
            {
                sockets.Remove(s);
                try
                {
                    s.LingerState = new LingerOption(true, 0);
                    s.Close();
                }
                catch (SocketException) { }
                catch (ObjectDisposedException) { }
            }
        }
    }

    /// <summary>One direction: reads chunks as they come, and writes each when its latency is up and the link flows.</summary>
    async Task Pump(Socket from, Socket to)
    {
        var chunks = Channel.CreateUnbounded<(long Due, byte[] Data)>();
        var writer = Task.Run(async () =>
        {
            try
            {
                await foreach (var (due, data) in chunks.Reader.ReadAllAsync(stop.Token))
                {
                    long wait = due - Environment.TickCount64;
                    if (wait > 0)
                        await Task.Delay(TimeSpan.FromMilliseconds(wait), stop.Token);
                    await flowing.Task.WaitAsync(stop.Token);
                    await to.SendAsync(data, SocketFlags.None, stop.Token);
                }
                to.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
            }
        });
        var buffer = new byte[16384];
        long last = 0;
        try
        {
            while (true)
            {
                int n = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token);
                if (n == 0)
                    break;
                long due = Environment.TickCount64 + (long)Delay.TotalMilliseconds;
                if (Jitter > TimeSpan.Zero)
                {
                    lock (jitterRng)
                        due += jitterRng.Next((int)Jitter.TotalMilliseconds + 1);
                }
                // A stream keeps its order: a chunk never overtakes the one before it.
                last = Math.Max(last, due);
                chunks.Writer.TryWrite((last, buffer.AsSpan(0, n).ToArray()));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        chunks.Writer.TryComplete();
        await writer;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Cut();
        Resume();
    }
}
