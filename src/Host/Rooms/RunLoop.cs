using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Quellmark.Host.Net;
using Quellmark.Host.Store;
using Sim;

namespace Quellmark.Host.Rooms;

/// <summary>
/// One run: its world stepped 20 times a second by a lane on a clock that does not drift, fed between steps from
/// a mailbox, and one snapshot encoded every second step for all its sockets.
/// </summary>
internal sealed partial class RunLoop
{
    private const int SnapshotEvery = 2;
    private const int FullGemsEvery = Rules.TickRate;

    private readonly Lobby lobby;
    private readonly Room room;
    private readonly IRunWorld world;
    private readonly TimeProvider clock;
    private readonly HostSettings settings;
    private readonly ILogger log;
    private readonly ConcurrentQueue<Command> mail = new();
    private readonly Runner?[] runners = new Runner?[Rules.MaxPlayers];
    private readonly CancellationTokenSource stop = new();
    private readonly byte[] buffer = new byte[1 << 16];
    private readonly int rift;
    private static readonly TimeSpan Period = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Rules.TickRate);

    // Completed by the lane when it lets go of the run; the ending goes on from there, off the lane.
    private readonly TaskCompletionSource stepped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Lane? lane;
    private long start;
    // The step of the clock that comes next: step k is due at start + k periods.
    private long nextStep;
    private long steps;
    private int sinceFull = FullGemsEvery;
    private bool ended;

    public RunLoop(Lobby lobby, Room room, IRunWorld world, TimeProvider clock, HostSettings settings, ILogger log)
    {
        this.lobby = lobby;
        this.room = room;
        this.world = world;
        this.clock = clock;
        this.settings = settings;
        this.log = log;
        rift = room.Rift;
    }

    /// <summary>Completes when the run has ended and every player has been paid.</summary>
    public Task Done { get; private set; } = Task.CompletedTask;

    private enum Kind : byte
    {
        Input,
        Pick,
        Drop,
    }

    private readonly record struct Command(Kind Kind, int Slot, float Dx, float Dy, bool Skill, int Index);

    /// <summary>The loop's own record of one player of the run.</summary>
    private sealed class Runner(Member member)
    {
        public readonly Member Member = member;
        public bool Paid;
        public int Seq;
        public bool OfferShown;
        public bool Latch;
        public float Dx, Dy;
        public bool Skill;
    }

    /// <summary>Adds the members to a new world, starts it and hands it to a lane that steps it from the given moment.</summary>
    public void Start(IReadOnlyList<Member> members, long start, Lanes lanes)
    {
        foreach (var m in members)
        {
            world.AddPlayer(m.Slot, m.Hero, m.Stars, m.SoloTier);
            runners[m.Slot] = new Runner(m);
            m.Synced = m.Peer;
        }
        world.Start();
        var next = lanes.Pick();
        this.start = next.Align(start);
        Done = Run();
        next.Add(this);
        lane = next;
    }

    public void Input(int slot, float dx, float dy, bool skill) => mail.Enqueue(new Command(Kind.Input, slot, dx, dy, skill, 0));

    public void Pick(int slot, int index) => mail.Enqueue(new Command(Kind.Pick, slot, 0, 0, false, index));

    /// <summary>A player left or dropped: out of the world, paid what the run is worth now.</summary>
    public void Drop(int slot) => mail.Enqueue(new Command(Kind.Drop, slot, 0, 0, false, 0));

    /// <summary>Stops the run at a shutdown; every player still in it is paid as it stands.</summary>
    public Task Stop()
    {
        stop.Cancel();
        lane?.Wake();
        return Done;
    }

    /// <summary>
    /// Takes every step due by the lane's moment; returns the time from that moment to the next step, or null once the
    /// run has left its lane (ended, stopped or broken), after which the lane never steps it again.
    /// </summary>
    internal TimeSpan? StepDue(long now)
    {
        if (stop.IsCancellationRequested)
        {
            stepped.TrySetCanceled(stop.Token);
            return null;
        }
        try
        {
            // A late run catches up, a very late one gives up the lost time.
            var elapsed = clock.GetElapsedTime(start, now);
            var due = elapsed.Ticks / Period.Ticks + 1;
            if (due - nextStep > settings.MaxCatchUp)
                nextStep = due - settings.MaxCatchUp;
            while (nextStep < due && !ended)
            {
                Tick();
                nextStep++;
            }
            if (!ended)
                return Period * nextStep - elapsed;
            stepped.TrySetResult();
        }
        catch (Exception e)
        {
            stepped.TrySetException(e);
        }
        return null;
    }

    private async Task Run()
    {
        try
        {
            await stepped.Task;
            await Task.WhenAll(payments);
            if (finish is { } f)
                await lobby.EndRun(room, f.Ending, f.Players);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            await PayEveryone();
        }
        catch (Exception e)
        {
            log.LogError(e, "Run of room {Code} failed; the room is closed", room.Code);
            await PayEveryone();
            lobby.RunFaulted(room);
        }
    }

    private void Tick()
    {
        Drain();
        var live = world.State == RunState.Running && !world.Paused;
        world.Step();
        steps++;
        if (live)
            ReleaseSkills();
        ShowOffers();
        Greet();
        var over = world.State is RunState.Won or RunState.Lost;
        if (steps % SnapshotEvery == 1 || over)
            Broadcast();
        if (over)
            Finish();
    }

    private void Drain()
    {
        while (mail.TryDequeue(out var c))
        {
            var seat = (uint)c.Slot < (uint)runners.Length ? runners[c.Slot] : null;
            if (seat == null || seat.Paid)
                continue;
            switch (c.Kind)
            {
                case Kind.Input:
                    // A skill press is held until a running step has used it, even if a release arrives first.
                    seat.Dx = c.Dx;
                    seat.Dy = c.Dy;
                    seat.Skill = c.Skill;
                    seat.Latch |= c.Skill;
                    world.SetInput(c.Slot, c.Dx, c.Dy, seat.Latch);
                    break;
                case Kind.Pick:
                    if (world.Pick(c.Slot, c.Index))
                        seat.OfferShown = false;
                    break;
                case Kind.Drop:
                    world.Disconnect(c.Slot);
                    Pay(seat, finished: false);
                    break;
            }
        }
    }

    private void ReleaseSkills()
    {
        foreach (var s in runners)
        {
            if (s is { Latch: true, Paid: false })
            {
                s.Latch = false;
                world.SetInput(s.Member.Slot, s.Dx, s.Dy, s.Skill);
            }
        }
    }

    /// <summary>A new offer opens the panel; an offer that closed without a pick closes it.</summary>
    private void ShowOffers()
    {
        foreach (var s in runners)
        {
            if (s == null || s.Paid)
                continue;
            var st = world.Seat(s.Member.Slot);
            if (st.ChoiceSeq != s.Seq && st.Choices != null)
            {
                s.Seq = st.ChoiceSeq;
                s.OfferShown = true;
                s.Member.Peer.Send(Out.Choice(st.Choices, st.Took));
            }
            else if (s.OfferShown && st.Choices == null)
            {
                s.OfferShown = false;
                s.Member.Peer.Send(Out.Choice([], st.Took));
            }
        }
    }

    /// <summary>A socket new to the run (a spectator, a take-over) gets "room", then any open offer, then snapshots.</summary>
    private void Greet()
    {
        var view = room.View;
        foreach (var m in room.Recipients)
        {
            var peer = m.Peer;
            if (ReferenceEquals(peer, m.Synced))
                continue;
            m.Synced = peer;
            peer.Send(Out.Room(view, m));
            if (!m.Spectator && runners[m.Slot] is { Paid: false } s)
            {
                var st = world.Seat(m.Slot);
                if (st.Choices != null)
                    peer.Send(Out.Choice(st.Choices, st.Took));
                s.OfferShown = st.Choices != null;
            }
            sinceFull = FullGemsEvery;
        }
    }

    private void Broadcast()
    {
        var full = sinceFull >= FullGemsEvery;
        sinceFull = full ? SnapshotEvery : sinceFull + SnapshotEvery;
        var n = world.WriteSnapshot(buffer, full);
        var message = Peer.Snapshot(buffer.AsSpan(0, n));
        foreach (var m in room.Recipients)
        {
            if (ReferenceEquals(m.Peer, m.Synced))
                m.Peer.SendSnapshot(message);
        }
    }
}
