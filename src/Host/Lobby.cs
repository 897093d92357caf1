using Microsoft.Extensions.Logging;
using Quellmark.Host.Accounts;
using Quellmark.Host.Net;
using Quellmark.Host.Rooms;
using Quellmark.Host.Store;
using Sim;

namespace Quellmark.Host;

/// <summary>
/// Sessions, identities and rooms. Each socket's messages are handled one after another; shared state changes
/// under one lock that is never held across a store call, a hash or a send.
/// </summary>
internal sealed partial class Lobby : IPeerHandler
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, Peer> sessions = [];
    private readonly Dictionary<string, Room> rooms = [];
    private readonly GameStore store;
    private readonly Secrets secrets;
    private readonly Mailer mailer;
    private readonly Limits limits;
    private readonly HostSettings settings;
    private readonly TimeProvider clock;
    private readonly ILogger log;
    private readonly Func<uint, int, int, IRunWorld> newWorld;
    private readonly CancellationTokenSource closing = new();

    public Lobby(GameStore store, HostSettings settings, TimeProvider clock, ILogger log,
        Func<uint, int, int, IRunWorld>? newWorld = null)
    {
        this.store = store;
        this.settings = settings;
        this.clock = clock;
        this.log = log;
        this.newWorld = newWorld ?? ((seed, theme, rift) => new WorldRun(seed, theme, rift, settings.NoStrikes));
        secrets = new Secrets(settings.HashIterations);
        mailer = new Mailer(settings.Smtp);
        limits = new Limits(settings, clock);
        dummyHash = secrets.Hash(Secrets.NewKey());
        sweep = clock.CreateTimer(_ => SweepIdleGuests(), null, SweepPeriod(settings), SweepPeriod(settings));
    }

    public async Task OnText(Peer peer, InMsg msg)
    {
        try
        {
            await Dispatch(peer, msg);
        }
        catch (BadInputException)
        {
            peer.Send(Out.Error(Texts.NotReadable));
        }
        catch (Exception e)
        {
            // Never "Compte refusé" here: the client would erase its identity over a passing failure. A store that
            // is locked, full or gone has said so in the log already, once.
            if (e is not StoreDownException)
                log.LogError(e, "Handling {Type} failed", msg.Type);
            peer.Send(Out.Error(Texts.StoreDown));
        }
    }

    public void OnUnreadable(Peer peer) => peer.Send(Out.Error(Texts.NotReadable));

    public void OnInput(Peer peer, float dx, float dy, bool skill)
    {
        var seat = Volatile.Read(ref peer.Place);
        if (seat is { Spectator: false })
            seat.Room.Run?.Input(seat.Slot, dx, dy, skill);
    }

    public void OnClosed(Peer peer)
    {
        string? seen = null;
        lock (gate)
        {
            peer.Gone = true;
            if (peer.Me != null && sessions.TryGetValue(peer.Me.Id, out var s) && s == peer)
            {
                sessions.Remove(peer.Me.Id);
                seen = peer.Me.Id;
            }
            if (peer.Place != null)
                LeaveSeat(peer);
        }
        if (seen != null)
            _ = Touch(seen);
    }

    /// <summary>What a client may ask, by message type; any other type is left unanswered.</summary>
    internal static readonly Dictionary<string, Func<Lobby, Peer, InMsg, Task>> Handlers = new(StringComparer.Ordinal)
    {
        ["hello"] = static (l, p, m) => l.Hello(p, m),
        ["take"] = static (l, p, _) => l.Take(p),
        ["watch"] = static (l, p, m) => l.Watch(p, m),
        ["solo"] = static (l, p, m) => l.Solo(p, m),
        ["create"] = static (l, p, m) => l.Create(p, m),
        ["join"] = static (l, p, m) => l.Join(p, m),
        ["hero"] = static (l, p, m) => l.ChangeHero(p, m),
        ["start"] = static (l, p, _) => l.Start(p),
        ["leave"] = static (l, p, _) => l.Leave(p),
        ["pick"] = static (l, p, m) => l.Pick(p, m),
        ["open"] = static (l, p, m) => l.OpenChest(p, m),
        ["buy"] = static (l, p, _) => l.BuyChest(p),
        ["daily"] = static (l, p, _) => l.DailyChest(p),
        ["top"] = static (l, p, _) => l.Top(p),
        ["history"] = static (l, p, _) => l.History(p),
        ["register"] = static (l, p, m) => l.Register(p, m),
        ["login"] = static (l, p, m) => l.Login(p, m),
        ["forgot"] = static (l, p, m) => l.Forgot(p, m),
        ["reset"] = static (l, p, m) => l.Reset(p, m),
        ["email"] = static (l, p, m) => l.Email(p, m),
    };

    private Task Dispatch(Peer peer, InMsg msg)
    {
        // Only a hello, or a take-over of the session a hello found busy, may come before the welcome.
        if (msg.Type is not ("hello" or "take") && !peer.Welcomed)
        {
            peer.Send(Out.Error(Texts.HelloFirst));
            return Task.CompletedTask;
        }
        return Handlers.TryGetValue(msg.Type, out var handle) ? handle(this, peer, msg) : Task.CompletedTask;
    }

    private async Task Hello(Peer peer, InMsg msg)
    {
        if (peer.Helloed)
            return;
        if (msg.Int("v", 0) != Rules.Protocol)
        {
            peer.Send(Out.Update(Rules.Protocol, settings.UpdateUrl));
            return;
        }
        var id = msg.Str("id", 64);
        var key = msg.Str("key", 128);
        var name = Names.Clean(msg.Str("name", 256));
        peer.Dev = msg.Str("dev", 64);
        peer.Helloed = true;
        try
        {
            if (id.Length == 0)
            {
                await NewGuest(peer, name);
                return;
            }
            var (check, p) = await store.CheckKey(id, key);
            if (check == KeyCheck.Unknown)
            {
                // A guest removed as idle had nothing to lose: it starts again as a new one, without a word.
                await NewGuest(peer, name);
                return;
            }
            if (check == KeyCheck.Refused || p == null)
            {
                peer.Send(Out.Error(Texts.Refused));
                return;
            }
            if (!p.IsAccount && p.Name != name)
            {
                await store.SetGuestName(p.Id, name);
                p.Name = name;
            }
            Claim(peer, p, key);
        }
        catch (Exception e)
        {
            // The client greets once per connection: closing lets it try again with a new one.
            if (e is not StoreDownException)
                log.LogError(e, "Hello from {Address} failed", peer.Address);
            peer.Send(Out.Error(Texts.StoreDown));
            peer.CloseAfterSending();
        }
    }

    private async Task NewGuest(Peer peer, string name)
    {
        if (!limits.NewGuest(peer.LimitKey))
        {
            // Closed, so that the game tries again by itself a few seconds later and shows this reason meanwhile. A
            // refusal spends no permit: the retries never push the window's reopening back.
            peer.Send(Out.Error(Texts.TooManyGuests));
            peer.CloseAfterSending();
            return;
        }
        var (guest, newKey) = await store.CreateGuest(name, peer.Dev);
        Claim(peer, guest, newKey);
    }

    private async Task Take(Peer peer)
    {
        PendingTake? pending;
        lock (gate)
            pending = peer.Pending;
        if (pending == null)
            return;
        var key = pending.Key ?? await store.SignIn(pending.Profile.Id, pending.Dev);
        var fresh = await store.Load(pending.Profile.Id) ?? pending.Profile;
        lock (gate)
        {
            if (peer.Gone || peer.Pending != pending)
                return;
            peer.Pending = null;
            if (sessions.TryGetValue(fresh.Id, out var other) && other != peer && !other.Gone)
                Replace(other, peer, fresh, key, kicked: true);
            else
                Bind(peer, fresh, key);
        }
    }

    /// <summary>Signs a socket in as a player, unless the player is busy on another device.</summary>
    private void Claim(Peer peer, Profile p, string key)
    {
        lock (gate)
        {
            if (peer.Gone)
                return;
            if (sessions.TryGetValue(p.Id, out var other) && other != peer && !other.Gone)
            {
                if (other.Dev.Length > 0 && other.Dev == peer.Dev)
                {
                    // The same device came back on a new socket: the old one is silently replaced.
                    Replace(other, peer, p, key, kicked: false);
                    return;
                }
                peer.Pending = new PendingTake(p, key, peer.Dev);
                peer.Send(Out.Busy);
                return;
            }
            Bind(peer, p, key);
        }
    }

    /// <summary>Makes the socket speak for the player and greets it. Under the lock.</summary>
    private void Bind(Peer peer, Profile p, string key)
    {
        if (peer.Me != null && peer.Me.Id != p.Id)
        {
            // Another identity on this socket: the old one's session and room place end here.
            if (peer.Place != null)
                LeaveSeat(peer);
            if (sessions.TryGetValue(peer.Me.Id, out var s) && s == peer)
                sessions.Remove(peer.Me.Id);
        }
        peer.Me = p;
        peer.Key = key;
        peer.Pending = null;
        sessions[p.Id] = peer;
        peer.Send(Out.Welcome(p, key, store.Today));
    }

    /// <summary>Moves a player's session, room place included, from one socket to another. Under the lock.</summary>
    private void Replace(Peer old, Peer peer, Profile p, string key, bool kicked)
    {
        var seat = old.Place;
        old.Place = null;
        old.Me = null;
        Bind(peer, p, key);
        if (seat != null && peer.Place == null)
        {
            seat.Peer = peer;
            peer.Place = seat;
            // A started run greets the new socket itself: "room", then the open offer, then snapshots.
            if (!seat.Room.Started)
                peer.Send(Out.Room(seat.Room.View, seat));
        }
        if (kicked)
            old.Send(Out.Kicked);
        old.CloseAfterSending();
    }

    /// <summary>Closes every other socket of a player, whose keys are gone. Under the lock.</summary>
    private void SignOutOthers(string id, Peer keep)
    {
        if (sessions.TryGetValue(id, out var other) && other != keep)
        {
            sessions.Remove(id);
            other.Abort();
        }
    }

    private Peer? Live(string playerId)
    {
        lock (gate)
            return sessions.GetValueOrDefault(playerId);
    }

    /// <summary>Pays everyone still in a run and stops taking work; called once at shutdown.</summary>
    public async Task Shutdown()
    {
        await closing.CancelAsync();
        await sweep.DisposeAsync();
        List<RunLoop> runs;
        lock (gate)
        {
            runs = [];
            foreach (var r in rooms.Values)
            {
                if (r.Run != null)
                    runs.Add(r.Run);
            }
        }
        var stops = new List<Task>();
        foreach (var r in runs)
            stops.Add(r.Stop());
        await Task.WhenAll(stops);
    }
}
