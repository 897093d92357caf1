/*
 * Reads the leaderboard from best and a player's past runs from runs, the tables Record writes
 * when a finished run is settled; each query is a job given to Do and yields an empty list when no
 * row matches.
 */
namespace Quellmark.Host.Store;

/// <summary>One leaderboard line.</summary>
internal readonly record struct TopEntry(int Rank, int Rift, int Seconds, int Hero, int Size, string Name);

/// <summary>One past run of a player.</summary>
internal readonly record struct HistoryEntry(
    long At, int Rift, int Seconds, int Level, int Kills, int Hero, int Size, bool Won, bool Down);

internal sealed partial class GameStore
{
    public const int TopRows = 15;
    public const int HistoryRows = 14;

    public Task<List<TopEntry>> Top() => Do(() =>
    {
        var rows = new List<TopEntry>();
        // Equal rift and time fall back to the earlier at, so a later equal result ranks below.
        using var c = Cmd("SELECT b.rift, b.time, b.hero, b.size, p.user FROM best b JOIN players p ON p.id = b.player " +
                          "WHERE p.user IS NOT NULL ORDER BY b.rift DESC, b.time ASC, b.at ASC LIMIT @n", null,
            ("@n", TopRows));
        using var r = c.ExecuteReader();
        // Count is read before Add: the first row gets rank 1, and tied rows still get separate
        // ranks.
        while (r.Read())
            rows.Add(new TopEntry(rows.Count + 1, r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetString(4)));
        return rows;
    });

    public Task<List<HistoryEntry>> History(string id) => Do(() =>
    {
        var rows = new List<HistoryEntry>();
        // Sorts by id, as Record does when it trims, so the rows kept longest are listed first.
        using var c = Cmd("SELECT at, rift, time, level, kills, hero, size, won, down FROM runs WHERE player = @id " +
                          "ORDER BY id DESC LIMIT @n", null, ("@id", id), ("@n", HistoryRows));
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            rows.Add(new HistoryEntry(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4),
                r.GetInt32(5), r.GetInt32(6), r.GetBoolean(7), r.GetBoolean(8)));
        }
        return rows;
    });
}
