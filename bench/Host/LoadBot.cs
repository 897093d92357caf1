using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using Sim;

namespace Bench;

/// <summary>
/// One player on a plain WebSocket, speaking the game's messages: it greets with its identity, creates or joins a room,
/// plays the run by steering from each snapshot it receives and answers every upgrade offer. Between consecutive
/// snapshots it measures the gap as a player would see it.
/// </summary>
internal sealed partial class LoadBot
{
    /// <summary>A client accepts no larger message.</summary>
    const int MaxMessage = 32768;

    readonly Account account;
    readonly Tally tally;
    readonly ClientWebSocket ws = new();
    readonly byte[] received = new byte[MaxMessage];
    readonly byte[] input = new byte[Snapshot.InputSize];
    readonly byte[] steer = new byte[Snapshot.InputSize];
    readonly Snapshot snap = new();
    readonly SemaphoreSlim sendGate = new(1, 1);
    readonly CancellationTokenSource cts = new();
    readonly TaskCompletionSource welcome = New();
    readonly TaskCompletionSource seated = New();
    readonly TaskCompletionSource full = New();
    TaskCompletionSource started = New();
    int packedInput;
    long lastSnapshot;
    volatile bool inRun;
    volatile bool stopping;
    int roomSize;

    public LoadBot(Account account, int hero, Tally tally)
    {
        this.account = account;
        Hero = hero;
        this.tally = tally;
        Snapshot.WriteInput(steer, 0, 0, false);
        packedInput = BinaryPrimitives.ReadInt32LittleEndian(steer);
    }

    public readonly int Hero;
    public string Code { get; private set; } = "";
    public int Slot { get; private set; } = -1;
    public bool IsHost { get; private set; }

    /// <summary>The last snapshot's enemies and run time, read by the bench between samples.</summary>
    public int Enemies;
    public float RunTime;

    static TaskCompletionSource New() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public async Task Connect(Uri url, TimeSpan limit)
    {
        using var t = CancellationTokenSource.CreateLinkedTokenSource(cts.Token);
        t.CancelAfter(limit);
        await ws.ConnectAsync(url, t.Token);
        _ = Task.Run(Receive);
    }

    public async Task Hello(TimeSpan limit)
    {
        await SendText($$"""{"t":"hello","id":"{{account.Id}}","key":"{{account.Key}}","name":"{{account.Name}}","dev":"{{account.Dev}}","v":{{Rules.Protocol}}}""");
        await welcome.Task.WaitAsync(limit);
    }

    /// <summary>Creates a team room and waits for its code.</summary>
    public async Task Create(int rift, TimeSpan limit)
    {
        await SendText($$"""{"t":"create","hero":{{Hero}},"rift":{{rift}}}""");
        await seated.Task.WaitAsync(limit);
    }

    public async Task Join(string code, TimeSpan limit)
    {
        await SendText($$"""{"t":"join","code":"{{code}}","hero":{{Hero}}}""");
        await seated.Task.WaitAsync(limit);
    }

    /// <summary>The room's host waits for the whole team, then starts the run.</summary>
    public async Task StartWhenFull(int size, TimeSpan limit)
    {
        if (Volatile.Read(ref roomSize) < size)
            await full.Task.WaitAsync(limit);
        await SendText("""{"t":"start"}""");
    }

    /// <summary>Completes at the first snapshot of the run.</summary>
    public Task WaitStarted(TimeSpan limit) => started.Task.WaitAsync(limit);

    /// <summary>Sends the newest steering as one input message, unless the previous send is still going.</summary>
    public void Tick()
    {
        if (!inRun || stopping)
            return;
        if (!sendGate.Wait(0))
        {
            if (tally.Measuring)
                Interlocked.Increment(ref tally.InputsSkipped);
            return;
        }
        BinaryPrimitives.WriteInt32LittleEndian(input, Volatile.Read(ref packedInput));
        ValueTask send;
        try
        {
            // No token: one that can be cancelled sends the frame the long way; Stop aborts the socket instead.
            send = ws.SendAsync(input.AsMemory(), WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or InvalidOperationException)
        {
            sendGate.Release();
            return;
        }
        if (tally.Measuring)
            Interlocked.Increment(ref tally.Inputs);
        if (send.IsCompletedSuccessfully)
            sendGate.Release();
        else
            _ = Finish(send);
    }

    /// <summary>Ends the bot's socket at the end of the bench; from now on its end is no drop.</summary>
    public void Stop()
    {
        stopping = true;
        inRun = false;
        cts.Cancel();
        ws.Abort();
    }

    async Task Finish(ValueTask send)
    {
        try
        {
            await send;
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The receive loop notices a failed socket and counts it.
        }
        finally
        {
            sendGate.Release();
        }
    }

    async Task SendText(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        await sendGate.WaitAsync(cts.Token);
        try
        {
            await ws.SendAsync(bytes, WebSocketMessageType.Text, true, cts.Token);
        }
        finally
        {
            sendGate.Release();
        }
    }

    async Task Receive()
    {
        var why = "closed by the server";
        try
        {
            while (true)
            {
                var n = 0;
                ValueWebSocketReceiveResult r;
                do
                {
                    if (n == received.Length)
                        throw new InvalidDataException("message longer than a client accepts");
                    // Ended by Stop's abort, without a token to register on every read.
                    r = await ws.ReceiveAsync(received.AsMemory(n), CancellationToken.None);
                    n += r.Count;
                }
                while (!r.EndOfMessage);
                if (r.MessageType == WebSocketMessageType.Close)
                    break;
                if (r.MessageType == WebSocketMessageType.Binary)
                    OnSnapshot(n);
                else
                    OnText(Encoding.UTF8.GetString(received, 0, n));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or InvalidDataException)
        {
            why = e.Message;
        }
        inRun = false;
        if (!stopping)
            tally.Dropped(account.Name, why);
        var failed = new InvalidOperationException($"{account.Name}: {why}");
        welcome.TrySetException(failed);
        seated.TrySetException(failed);
        full.TrySetException(failed);
        started.TrySetException(failed);
    }

    void OnSnapshot(int n)
    {
        var now = Stopwatch.GetTimestamp();
        if (!snap.Read(received, n))
        {
            Interlocked.Increment(ref tally.Unreadable);
            return;
        }
        var before = lastSnapshot;
        lastSnapshot = now;
        if (before != 0 && tally.Measuring)
            tally.Gap(now - before, snap.Enemies.Count);
        Enemies = snap.Enemies.Count;
        RunTime = snap.Time;
        tally.SeeEnemies(snap.Enemies.Count);
        if (snap.State != RunState.Running)
            return;
        var (x, y) = Steer(out var skill);
        Snapshot.WriteInput(steer, x, y, skill);
        Volatile.Write(ref packedInput, BinaryPrimitives.ReadInt32LittleEndian(steer));
        if (!inRun)
        {
            inRun = true;
            started.TrySetResult();
        }
    }

    void OnText(string text)
    {
        var m = ServerMsg.Parse(text);
        switch (m?.t)
        {
            case "welcome":
                welcome.TrySetResult();
                break;
            case "room":
                Code = m.code ?? "";
                Slot = m.slot;
                IsHost = m.host;
                Volatile.Write(ref roomSize, m.players?.Length ?? 0);
                seated.TrySetResult();
                if (roomSize >= Rules.MaxPlayers)
                    full.TrySetResult();
                break;
            case "choice":
                if (m.opts is { Length: > 0 } opts)
                    _ = Answer(Choose(opts));
                break;
            case "end":
                // The gap across the end screen and the next start is no snapshot gap.
                inRun = false;
                lastSnapshot = 0;
                started = New();
                Interlocked.Increment(ref tally.RunsEnded);
                if (IsHost)
                    _ = Again();
                break;
            case "error":
                tally.Error(account.Name, m.m ?? "");
                var failed = new InvalidOperationException($"{account.Name}: {m.m}");
                welcome.TrySetException(failed);
                seated.TrySetException(failed);
                break;
            case "kicked" or "busy" or "left" or "update":
                tally.Error(account.Name, m.t);
                break;
        }
    }

    async Task Answer(int option)
    {
        try
        {
            await SendText($$"""{"t":"pick","i":{{option}}}""");
            Interlocked.Increment(ref tally.Picks);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    /// <summary>After a lost or won run the host starts the next one, as a team that plays on would.</summary>
    async Task Again()
    {
        try
        {
            await Task.Delay(TimeSpan.FromSeconds(1), cts.Token);
            await SendText("""{"t":"start"}""");
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
