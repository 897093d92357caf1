namespace Quellmark.Host.Store;

internal sealed partial class GameStore
{
    // Every table that refers to a player, the players row last.
    private static readonly string[] PlayerTables = ["devices", "heroes", "resets", "runs", "best"];

    /// <summary>
    /// Removes, in one transaction, up to <paramref name="most"/> guests seen before <paramref name="before"/> who own
    /// nothing a new guest does not: no gold, chest, e-mail or run, rift 1 and only the starter heroes, once each.
    /// Players in <paramref name="live"/> are kept whatever their mark says. Returns how many were removed.
    /// </summary>
    public Task<int> SweepIdleGuests(long before, IReadOnlySet<string> live, int most) => Do(() =>
    {
        using var tx = db.BeginTransaction();
        var ids = new List<string>();
        using (var c = Cmd(IdleGuests, tx, ("@before", before), ("@n", most + live.Count)))
        using (var r = c.ExecuteReader())
        {
            while (r.Read() && ids.Count < most)
            {
                var id = r.GetString(0);
                if (!live.Contains(id))
                    ids.Add(id);
            }
        }
        foreach (var id in ids)
        {
            foreach (var table in PlayerTables)
                Run($"DELETE FROM {table} WHERE player = @id", tx, ("@id", id));
            Run("DELETE FROM players WHERE id = @id", tx, ("@id", id));
        }
        tx.Commit();
        return ids.Count;
    });

    // The starter list is the game's own constants, not input.
    private static readonly string IdleGuests =
        "SELECT id FROM players p WHERE user IS NULL AND pass IS NULL AND seen < @before AND email = '' " +
        "AND gold = 0 AND chest0 = 0 AND chest1 = 0 AND chest2 = 0 AND max_rift = 1 " +
        "AND daily_day = -1 AND bought = 0 AND first_day = -1 " +
        "AND NOT EXISTS (SELECT 1 FROM runs WHERE runs.player = p.id) " +
        "AND NOT EXISTS (SELECT 1 FROM best WHERE best.player = p.id) " +
        "AND NOT EXISTS (SELECT 1 FROM heroes h WHERE h.player = p.id " +
        $"AND (h.n <> 1 OR h.hero NOT IN ({string.Join(", ", Sim.Roster.Starters)}))) " +
        "ORDER BY seen LIMIT @n";
}
