using Microsoft.Extensions.Logging;
using Quellmark.Host.Store;
using Sim;

namespace Quellmark.Host.Rooms;

/// <summary>One player's line of a finished run, as "end" lists it.</summary>
internal readonly record struct RunLine(string Name, int Slot, int Kills);

/// <summary>A finished run as the lobby pays it out.</summary>
internal sealed record RunEnding(bool Won, int Rift, int Level, int Kills, RunLine[] Stats);

internal sealed partial class RunLoop
{
    private readonly List<Task> payments = [];
    private (RunEnding Ending, List<(Member, RunResult, int[])> Players)? finish;

    private RunResult Result(Runner s, bool finished)
    {
        try
        {
            var st = world.Seat(s.Member.Slot);
            return new RunResult(finished, finished && world.State == RunState.Won, world.GoldReward(), rift,
                world.Level, world.Kills, (int)world.Time, s.Member.Hero, PlayerCount(), st.Down);
        }
        catch (Exception e) when (!finished)
        {
            // A broken world can no longer count what the run was worth.
            log.LogWarning(e, "Room {Code}: no reward could be counted", room.Code);
            return new RunResult(false, false, 0, rift, 0, 0, 0, s.Member.Hero, PlayerCount(), false);
        }
    }

    private void Pay(Runner s, bool finished)
    {
        s.Paid = true;
        payments.Add(lobby.Settle(s.Member, Result(s, finished)));
    }

    /// <summary>A run stopped before its end pays everyone still in it what it is worth now.</summary>
    private async Task PayEveryone()
    {
        foreach (var s in runners)
        {
            if (s is { Paid: false })
                Pay(s, finished: false);
        }
        await Task.WhenAll(payments);
    }

    /// <summary>The run is over: every player still in it is paid and told, then the room may play again.</summary>
    private void Finish()
    {
        ended = true;
        var stats = new List<RunLine>();
        var endings = new List<(Member, RunResult, int[])>();
        foreach (var s in runners)
        {
            if (s == null)
                continue;
            var st = world.Seat(s.Member.Slot);
            stats.Add(new RunLine(s.Member.Name, s.Member.Slot, st.Kills));
            if (s.Paid)
                continue;
            s.Paid = true;
            endings.Add((s.Member, Result(s, finished: true), st.Took));
        }
        finish = (new RunEnding(world.State == RunState.Won, rift, world.Level, world.Kills, [.. stats]), endings);
    }

    private int PlayerCount()
    {
        var n = 0;
        foreach (var s in runners)
        {
            if (s != null)
                n++;
        }
        return n;
    }
}
