using System.Security.Cryptography;
using Quellmark.Host.Net;
using Quellmark.Host.Rooms;
using Quellmark.Host.Store;
using Sim;

namespace Quellmark.Host;

internal sealed partial class Lobby
{
    private async Task Solo(Peer peer, InMsg msg) => await Open(peer, msg, solo: true);

    private async Task Create(Peer peer, InMsg msg) => await Open(peer, msg, solo: false);

    private async Task Open(Peer peer, InMsg msg, bool solo)
    {
        var hero = msg.Int("hero", -1);
        var rift = msg.Int("rift", 1);
        if (await Owning(peer, hero) is not { } p)
            return;
        lock (gate)
        {
            if (!StillFor(peer, p))
                return;
            if (peer.Place != null)
            {
                peer.Send(Out.Error(Texts.InRoom));
                return;
            }
            if (RoomsHeld(peer.LimitKey) >= settings.RunsPerAddress)
            {
                peer.Send(Out.Error(Texts.TooManyRuns));
                return;
            }
            // The rift stays within what the creator has unlocked.
            var room = new Room(NewCode(), solo, Math.Clamp(rift, 1, p.MaxRift));
            rooms[room.Code] = room;
            var m = Seat(peer, room, p, 0, hero);
            room.Host = m;
            room.Changed();
            if (solo)
                StartRun(room);
            else
                peer.Send(Out.Room(room.View, m));
        }
    }

    /// <summary>The player's profile when it owns the hero it asks to play; otherwise null, once the player is told.</summary>
    private async Task<Profile?> Owning(Peer peer, int hero)
    {
        var p = await store.Load(peer.Me!.Id);
        if (p != null && p.Heroes.ContainsKey(hero))
            return p;
        peer.Send(Out.Error(Texts.HeroNotOwned));
        return null;
    }

    /// <summary>The socket still speaks for the player whose profile was loaded before the lock was taken. Under the lock.</summary>
    private static bool StillFor(Peer peer, Profile p) => !peer.Gone && peer.Me?.Id == p.Id;

    /// <summary>Answers a request beyond what the address is allowed for now; true when it was one, and then nothing else is done.</summary>
    private static bool Throttled(Peer peer, bool allowed)
    {
        if (!allowed)
            peer.Send(Out.Error(Texts.TooFast));
        return !allowed;
    }

    /// <summary>
    /// Rooms with a player on a socket from the address (by its <see cref="Accounts.AddressKey"/>): running, or a team
    /// room in its lobby, whoever opened it. A finished solo room holds nothing. Under the lock.
    /// </summary>
    private int RoomsHeld(string key)
    {
        var n = 0;
        foreach (var room in rooms.Values)
        {
            if (room.Solo && room.Run == null)
                continue;
            foreach (var m in room.Members)
            {
                if (m.Peer.LimitKey == key)
                {
                    n++;
                    break;
                }
            }
        }
        return n;
    }

    private async Task Join(Peer peer, InMsg msg)
    {
        var code = msg.Str("code", 8).ToUpperInvariant();
        var hero = msg.Int("hero", -1);
        if (Throttled(peer, limits.Join(peer.LimitKey)))
            return;
        if (await Owning(peer, hero) is not { } p)
            return;
        lock (gate)
        {
            if (!StillFor(peer, p))
                return;
            var room = rooms.GetValueOrDefault(code);
            var error = peer.Place != null ? Texts.InRoom
                : room == null || room.Solo ? Texts.NoRoom
                : room.Started ? Texts.RoomStarted
                : room.Members.Count >= Rules.MaxPlayers ? Texts.RoomFull
                : null;
            if (error != null || room == null)
            {
                peer.Send(Out.Error(error ?? Texts.NoRoom));
                return;
            }
            Seat(peer, room, p, room.FreeSlot(), hero);
            room.Changed();
            room.SendRoomToAll();
        }
    }

    private Task Watch(Peer peer, InMsg msg)
    {
        var code = msg.Str("code", 8).ToUpperInvariant();
        if (Throttled(peer, limits.Join(peer.LimitKey)))
            return Task.CompletedTask;
        lock (gate)
        {
            var room = rooms.GetValueOrDefault(code);
            var error = peer.Place != null ? Texts.InRoom
                : room == null ? Texts.NoRoom
                : room.Watchers.Count >= Room.MaxWatchers ? Texts.RoomFull
                : null;
            if (error != null || room == null)
            {
                peer.Send(Out.Error(error ?? Texts.NoRoom));
                return Task.CompletedTask;
            }
            var m = new Member(room, peer.Me!.Id, -1) { Peer = peer, Name = peer.Me.Shown };
            room.Watchers.Add(m);
            peer.Place = m;
            room.Changed();
            // A started run greets its new spectator itself, with "room" and then snapshots.
            if (!room.Started)
                peer.Send(Out.Room(room.View, m));
        }
        return Task.CompletedTask;
    }

    private async Task ChangeHero(Peer peer, InMsg msg)
    {
        var hero = msg.Int("hero", -1);
        var p = await store.Load(peer.Me!.Id);
        if (p == null || !p.Heroes.ContainsKey(hero))
        {
            peer.Send(Out.Error(Texts.HeroNotOwned));
            return;
        }
        lock (gate)
        {
            var m = peer.Place;
            if (m == null || m.Spectator || m.Room.Started || m.PlayerId != p.Id)
                return;
            Equip(m, p, hero);
            m.Room.Changed();
            m.Room.SendRoomToAll();
        }
    }

    private Task Start(Peer peer)
    {
        lock (gate)
        {
            var m = peer.Place;
            if (m == null || m.Spectator)
                peer.Send(Out.Error(Texts.NotInRoom));
            else if (m.Room.Host != m)
                peer.Send(Out.Error(Texts.NotHost));
            else if (!m.Room.Started)
                StartRun(m.Room);
        }
        return Task.CompletedTask;
    }

    private Task Leave(Peer peer)
    {
        lock (gate)
        {
            if (peer.Place != null)
                LeaveSeat(peer);
        }
        peer.Send(Out.Left);
        return Task.CompletedTask;
    }

    private Task Pick(Peer peer, InMsg msg)
    {
        var i = msg.Int("i", 0);
        var m = Volatile.Read(ref peer.Place);
        if (m is { Spectator: false })
            m.Room.Run?.Pick(m.Slot, i);
        return Task.CompletedTask;
    }

    private Member Seat(Peer peer, Room room, Profile p, int slot, int hero)
    {
        var m = new Member(room, p.Id, slot) { Peer = peer, Name = p.Shown };
        Equip(m, p, hero);
        room.Members.Add(m);
        peer.Place = m;
        return m;
    }

    private static void Equip(Member m, Profile p, int hero)
    {
        m.Hero = hero;
        m.Stars = Roster.Stars(p.Copies(hero));
        m.SoloTier = Roster.SoloTier(p.OwnedInFamily(Roster.Get(hero).Family));
    }

    // Made with the first run, under the lock: one lane a core steps every run of the host.
    private Lanes? lanes;

    /// <summary>Starts a room's run: a new world on a fresh seed, themed by the first member's hero. Under the lock.</summary>
    private void StartRun(Room room)
    {
        var seed = (uint)RandomNumberGenerator.GetInt32(int.MaxValue) + 1;
        var theme = Roster.Get(room.Members[0].Hero).Family;
        var run = new RunLoop(this, room, newWorld(seed, theme, room.Rift), clock, settings, log);
        // The run's clock starts before the "room" message that announces it, never after.
        var start = clock.GetTimestamp();
        room.Run = run;
        room.Changed();
        room.SendRoomToAll();
        foreach (var w in room.Watchers)
            w.Synced = w.Peer;
        lanes ??= new Lanes(clock, Environment.ProcessorCount);
        run.Start([.. room.Members], start, lanes);
    }

    /// <summary>Takes a socket's player out of its room: out of the run, paid, and the hosting passed on. Under the lock.</summary>
    private void LeaveSeat(Peer peer)
    {
        var m = peer.Place!;
        peer.Place = null;
        var room = m.Room;
        if (m.Spectator)
        {
            room.Watchers.Remove(m);
        }
        else
        {
            room.Members.Remove(m);
            room.Run?.Drop(m.Slot);
            if (room.Host == m)
                room.Host = room.Members.Count > 0 ? room.Members[0] : null;
        }
        room.Changed();
        if (room.Members.Count == 0 && !room.Started)
        {
            CloseRoom(room);
            return;
        }
        room.SendRoomToAll();
    }

    /// <summary>Sends everyone left in a room away and forgets it. Under the lock.</summary>
    private void CloseRoom(Room room)
    {
        foreach (var m in room.Recipients)
        {
            if (m.Peer.Place == m)
            {
                m.Peer.Place = null;
                m.Peer.Send(Out.Left);
            }
        }
        room.Members.Clear();
        room.Watchers.Clear();
        room.Changed();
        rooms.Remove(room.Code);
    }

    private string NewCode()
    {
        Span<char> c = stackalloc char[4];
        while (true)
        {
            for (var i = 0; i < c.Length; i++)
                c[i] = Room.Alphabet[RandomNumberGenerator.GetInt32(Room.Alphabet.Length)];
            var code = new string(c);
            if (!rooms.ContainsKey(code))
                return code;
        }
    }
}
