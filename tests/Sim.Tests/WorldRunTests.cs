namespace Sim.Tests;

/// <summary>Whole runs played by the bot, from the start to their end.</summary>
public class WorldRunTests
{
    /// <summary>What one bot-played run came to.</summary>
    internal sealed record Outcome(RunState State, uint Tick, float Time, int Level, int Kills, ulong Hash, int[] Marks);

    private static readonly float[] MarkTimes = [30f, 60f, 240f, 360f, 480f, 600f];

    /// <summary>Plays a run to its end; departures leave at the given running steps. The hash folds in every step's state.</summary>
    internal static Outcome Play(uint seed, int theme, int rift, int stars, int[] heroes, Bot bot,
        (int Step, int Slot)[]? departures = null, Action<World>? before = null)
    {
        var w = new World(seed, theme) { Rift = rift };
        for (var i = 0; i < heroes.Length; i++)
            w.AddPlayer(i, heroes[i], stars, 2);
        before?.Invoke(w);
        w.Start();
        var marks = new int[MarkTimes.Length];
        var hash = 0UL;
        var running = 0;
        while (w.State == RunState.Running && w.Tick < 20000)
        {
            bot.Drive(w);
            foreach (var (step, slot) in departures ?? [])
            {
                if (step == running)
                    w.Disconnect(slot);
            }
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
        return new Outcome(w.State, w.Tick, w.Time, w.Level, w.Kills, hash, marks);
    }
}
