namespace Sim.Tests;

/// <summary>Plays whole runs with the bot and sums them up.</summary>
internal static class BotRun
{
    /// <summary>What one bot-played run came to.</summary>
    public sealed record Outcome(RunState State, uint Tick, int Level, int Kills, ulong Hash, int[] Marks, bool Wrapped);

    private static readonly float[] MarkTimes = [30f, 60f, 240f, 360f, 480f, 600f];

    /// <summary>One recorded run: its set-up, and a slot that leaves at a running step (-1 for none).</summary>
    public sealed record Setup(string Name, uint Seed, int Theme, int Rift, int Stars, int[] Heroes, int LeaveAt = -1,
        int LeaveSlot = 0, bool NearWrap = false, int MaxTicks = 20000);

    /// <summary>Plays a run to its end or its tick limit. The hash folds in the state after every step.</summary>
    public static Outcome Play(Setup s, Bot? bot = null)
    {
        bot ??= new Bot();
        var w = new World(s.Seed, s.Theme) { Rift = s.Rift };
        for (var i = 0; i < s.Heroes.Length; i++)
            w.AddPlayer(i, s.Heroes[i], s.Stars, 2);
        if (s.NearWrap)
            (w.nextEnemyId, w.nextShotId, w.nextGemId) = (65000, 60000, 65200);
        w.Start();
        var marks = new int[MarkTimes.Length];
        var hash = 0UL;
        var running = 0;
        while (w.State == RunState.Running && w.Tick < s.MaxTicks)
        {
            bot.Drive(w);
            if (running == s.LeaveAt)
                w.Disconnect(s.LeaveSlot);
            var time = w.Time;
            w.Step();
            w.Hits.Clear();
            if (w.Time != time)
                running++;
            for (var m = 0; m < MarkTimes.Length; m++)
            {
                if (marks[m] == 0 && w.Time >= MarkTimes[m])
                    marks[m] = running;
            }
            hash = (hash * 31) ^ WorldHash.Of(w);
        }
        return new Outcome(w.State, w.Tick, w.Level, w.Kills, hash, marks, w.enemyWrap && w.shotWrap && w.gemWrap);
    }
}
