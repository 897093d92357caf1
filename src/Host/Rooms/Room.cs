using Quellmark.Host.Net;

namespace Quellmark.Host.Rooms;

/// <summary>A player's place in a room: a member with a slot, or a spectator (slot -1).</summary>
internal sealed class Member(Room room, string playerId, int slot)
{
    public readonly Room Room = room;
    public readonly string PlayerId = playerId;
    public readonly int Slot = slot;
    public bool Spectator => Slot < 0;

    /// <summary>The socket currently speaking for this player; replaced by a take-over.</summary>
    public volatile Peer Peer = null!;

    public string Name = "";
    public int Hero;
    public int Stars;
    public int SoloTier;

    /// <summary>The socket the run has already greeted with "room"; owned by the run's loop.</summary>
    public Peer? Synced;
}

/// <summary>One line of a room's member list as every recipient sees it.</summary>
internal readonly record struct RoomLine(string Name, int Hero, int Slot);

/// <summary>An unchanging picture of a room, safe to read from a run's loop.</summary>
internal sealed record RoomView(string Code, bool Solo, int Rift, bool Started, int HostSlot, RoomLine[] Players);

/// <summary>A room: members and spectators gathered under a code, and the run they play. Changed under the lobby's lock.</summary>
internal sealed class Room(string code, bool solo, int rift)
{
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ";
    public const int MaxWatchers = 32;

    public readonly string Code = code;
    public readonly bool Solo = solo;
    public int Rift = rift;
    public readonly List<Member> Members = [];
    public readonly List<Member> Watchers = [];
    public Member? Host;
    public RunLoop? Run;

    /// <summary>Members and spectators for the run's loop, replaced whole on every change.</summary>
    public volatile Member[] Recipients = [];

    public volatile RoomView View = new(code, solo, rift, false, -1, []);

    public bool Started => Run != null;

    public bool Empty => Members.Count == 0 && Watchers.Count == 0;

    public int FreeSlot()
    {
        for (var s = 0; s < Sim.Rules.MaxPlayers; s++)
        {
            if (!Members.Exists(m => m.Slot == s))
                return s;
        }
        return -1;
    }

    /// <summary>Rebuilds the pictures after a change; the lobby then sends "room" where it should.</summary>
    public void Changed()
    {
        var lines = new RoomLine[Members.Count];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = new RoomLine(Members[i].Name, Members[i].Hero, Members[i].Slot);
        View = new RoomView(Code, Solo, Rift, Started, Host?.Slot ?? -1, lines);
        Recipients = [.. Members, .. Watchers];
    }

    public void SendRoomToAll()
    {
        var v = View;
        foreach (var m in Recipients)
            m.Peer.Send(Out.Room(v, m));
    }
}
