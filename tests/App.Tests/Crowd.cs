/*
 * Plays a seeded ten-player run with a bot and keeps count consecutive snapshots, beginning once
 * the enemies number at least crowd, and throws if the run ends too early to fill the list.
 */
namespace Sim.Tests;

/// <summary>A ten-player bot run's snapshots, as a host sends them (every second tick), from the first one with a crowd of enemies on.</summary>
internal static class Crowd
{
    public static List<byte[]> Record(uint seed, int rift, int crowd, int count, out int most)
    {
        var w = new World(seed, 1) { Rift = rift };
        for (var slot = 0; slot < Rules.MaxPlayers; slot++)
            w.AddPlayer(slot, (slot * 6) + 1, 60, 0);
        w.Start();
        var bot = new Bot();
        var buffer = new byte[Snapshot.MaxSize];
        var stretch = new List<byte[]>();
        most = 0;
        for (var tick = 0; w.State == RunState.Running && stretch.Count < count; tick++)
        {
            bot.Drive(w);
            w.Step();
            if (tick % 2 != 0)
                continue;
            var n = Snapshot.Write(w, buffer, fullGems: tick % 20 == 0);
            w.Hits.Clear();
            // Only the start waits for the crowd; once one snapshot is kept, later ones follow
            // even if the enemies thin out.
            if (stretch.Count == 0 && w.Enemies.Count < crowd)
                continue;
            // The range copies the bytes into a new array, as the buffer is overwritten by the
            // next snapshot.
            stretch.Add(buffer[..n]);
            most = Math.Max(most, w.Enemies.Count);
        }
        if (stretch.Count < count)
            throw new InvalidOperationException($"the run ended ({w.State}) before a crowd of {crowd}, with at most {w.Enemies.Count} enemies");
        return stretch;
    }
}
