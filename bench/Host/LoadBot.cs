using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Sim;

namespace Bench;

/// <summary>
/// One player on a WebSocket, speaking the game's messages: it greets with its identity, creates or joins a room,
/// plays the run by steering from each snapshot it receives and answers every upgrade offer. Between consecutive
/// snapshots it measures the gap as a player would see it. Its socket is read, and its inputs sent, by its
/// <see cref="BotLoop"/>.
/// </summary>
internal sealed partial class LoadBot : IMessageSink
{
    readonly Account account;
    readonly Tally tally;
    readonly byte[] steer = new byte[Snapshot.InputSize];
    readonly CancellationTokenSource cts = new();
    readonly TaskCompletionSource welcome = New();
    readonly TaskCompletionSource seated = New();
    readonly TaskCompletionSource full = New();
    TaskCompletionSource started = New();
    volatile BotSocket? socket;
    int packedInput;
    long lastSnapshot;
    volatile bool inRun;
    volatile bool stopping;
    int roomSize;

    public LoadBot(int index, Account account, int hero, Tally tally)
    {
        Index = index;
        this.account = account;
        Hero = hero;
        this.tally = tally;
        Snapshot.WriteInput(steer, 0, 0, false);
        packedInput = BinaryPrimitives.ReadInt32LittleEndian(steer);
    }

    public readonly int Index;
    public readonly int Hero;
    public string Code { get; private set; } = "";
    public int Slot { get; private set; } = -1;
    public bool IsHost { get; private set; }

    /// <summary>The loop that reads this bot's socket and ticks its inputs.</summary>
    public BotLoop? Loop { get; set; }

    public int Fd => socket?.Fd ?? -1;

    /// <summary>The last snapshot's enemies and run time, read by the bench between samples.</summary>
    public int Enemies;
    public float RunTime;

    static TaskCompletionSource New() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Connects and upgrades, then hands the socket to the bot's loop.</summary>
    public void Connect(Uri url, TimeSpan limit)
    {
        var loop = Loop ?? throw new InvalidOperationException("the bot has no loop");
        var s = BotSocket.Open(url, limit);
        socket = s;
        loop.Watch(this, s.Fd);
    }

    public async Task Hello(TimeSpan limit)
    {
        SendText($$"""{"t":"hello","id":"{{account.Id}}","key":"{{account.Key}}","name":"{{account.Name}}","dev":"{{account.Dev}}","v":{{Rules.Protocol}}}""");
        await welcome.Task.WaitAsync(limit);
    }

    /// <summary>Creates a team room and waits for its code.</summary>
    public async Task Create(int rift, TimeSpan limit)
    {
        SendText($$"""{"t":"create","hero":{{Hero}},"rift":{{rift}}}""");
        await seated.Task.WaitAsync(limit);
    }

    public async Task Join(string code, TimeSpan limit)
    {
        SendText($$"""{"t":"join","code":"{{code}}","hero":{{Hero}}}""");
        await seated.Task.WaitAsync(limit);
    }

    /// <summary>The room's host waits for the whole team, then starts the run.</summary>
    public async Task StartWhenFull(int size, TimeSpan limit)
    {
        if (Volatile.Read(ref roomSize) < size)
            await full.Task.WaitAsync(limit);
        SendText("""{"t":"start"}""");
    }

    /// <summary>Completes at the first snapshot of the run.</summary>
    public Task WaitStarted(TimeSpan limit) => started.Task.WaitAsync(limit);

    /// <summary>
    /// On the loop's beat: sends the newest steering as one input message, unless what was sent before is still
    /// queued behind a full socket buffer; out of a run it only sends what is queued.
    /// </summary>
    public void Tick()
    {
        if (socket is not { } s)
            return;
        if (!inRun || stopping)
        {
            s.FlushPending();
            return;
        }
        switch (s.SendInput(Volatile.Read(ref packedInput)))
        {
            case BotSocket.Sent.Done when tally.Measuring:
                Interlocked.Increment(ref tally.Inputs);
                break;
            case BotSocket.Sent.Busy when tally.Measuring:
                Interlocked.Increment(ref tally.InputsSkipped);
                break;
        }
    }

    /// <summary>Ends the bot's socket at the end of the bench; from now on its end is no drop.</summary>
    public void Stop()
    {
        stopping = true;
        inRun = false;
        cts.Cancel();
        socket?.Shutdown();
    }

    /// <summary>Closes the socket once no loop reads it any more.</summary>
    public void Close() => socket?.Dispose();

    void SendText(string json)
    {
        var s = socket ?? throw new InvalidOperationException("not connected");
        s.SendText(Encoding.UTF8.GetBytes(json));
    }

    /// <summary>On the loop's thread, when the socket is ready: false once the connection is over.</summary>
    public bool Readable(byte[] buffer)
    {
        var s = socket!;
        string why;
        try
        {
            if (s.Receive(buffer, this))
                return true;
            why = s.Ended ?? "closed";
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException)
        {
            why = e.Message;
        }
        s.Shutdown();
        Ended(why);
        return false;
    }

    public void OnMessage(bool text, ReadOnlySpan<byte> payload)
    {
        if (text)
        {
            OnText(Encoding.UTF8.GetString(payload));
            return;
        }
        OnSnapshot(payload);
    }

    void Ended(string why)
    {
        inRun = false;
        if (!stopping)
            tally.Dropped(account.Name, why);
        var failed = new InvalidOperationException($"{account.Name}: {why}");
        welcome.TrySetException(failed);
        seated.TrySetException(failed);
        full.TrySetException(failed);
        started.TrySetException(failed);
    }

    void OnSnapshot(ReadOnlySpan<byte> message)
    {
        var now = Stopwatch.GetTimestamp();
        if (!SnapshotView.TryRead(message, out var view))
        {
            Interlocked.Increment(ref tally.Unreadable);
            return;
        }
        var before = lastSnapshot;
        lastSnapshot = now;
        if (before != 0 && tally.Measuring)
            tally.Gap(now - before, view.Enemies);
        Enemies = view.Enemies;
        RunTime = view.Time;
        tally.SeeEnemies(view.Enemies);
        if (view.State != RunState.Running)
            return;
        var (x, y) = Steer(view, out var skill);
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
                    Answer(Choose(opts));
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

    void Answer(int option)
    {
        try
        {
            SendText($$"""{"t":"pick","i":{{option}}}""");
            Interlocked.Increment(ref tally.Picks);
        }
        catch (IOException)
        {
            // The loop notices the ended connection and counts it.
        }
    }

    /// <summary>After a lost or won run the host starts the next one, as a team that plays on would.</summary>
    async Task Again()
    {
        try
        {
            await Task.Delay(TimeSpan.FromSeconds(1), cts.Token);
            SendText("""{"t":"start"}""");
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
        }
    }
}
