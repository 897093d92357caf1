using Microsoft.Extensions.Logging;
using Quellmark.Host.Net;
using Quellmark.Host.Rooms;
using Quellmark.Host.Store;

namespace Quellmark.Host;

internal sealed partial class Lobby
{
    /// <summary>Pays a player who left a run before its end; a socket still open hears of its new gold.</summary>
    public async Task Settle(Member m, RunResult r)
    {
        var g = await Pay(m.PlayerId, r);
        if (g?.Profile != null && !m.Spectator)
            Live(m.PlayerId)?.Send(Out.Chests(g.Profile, store.Today));
    }

    /// <summary>Pays and tells everyone who finished a run, then lets a team room play again.</summary>
    public async Task EndRun(Room room, RunEnding ending, List<(Member Member, RunResult Result, int[] Took)> players)
    {
        foreach (var (m, r, took) in players)
        {
            var g = await Pay(m.PlayerId, r);
            if (g?.Profile == null)
                continue;
            // A payment that waited for the store may land after the player left the room: the wallet still goes out.
            if (Volatile.Read(ref m.Peer.Place) == m)
                m.Peer.Send(Out.End(g, r, ending, took, store.Today));
            else
                Live(m.PlayerId)?.Send(Out.Chests(g.Profile, store.Today));
        }
        lock (gate)
        {
            room.Run = null;
            foreach (var w in room.Watchers)
            {
                if (w.Peer.Place == w)
                    w.Peer.Place = null;
                w.Peer.Send(Out.Left);
            }
            room.Watchers.Clear();
            room.Changed();
            if (room.Members.Count == 0)
                CloseRoom(room);
            else if (!room.Solo)
                room.SendRoomToAll();
        }
    }

    /// <summary>A run failed: its room alone is closed, its players sent back to the menu.</summary>
    public void RunFaulted(Room room)
    {
        lock (gate)
        {
            room.Run = null;
            CloseRoom(room);
        }
    }
}
