using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Quellmark.Host.Store;

/// <summary>How one player's part in a run ended, as the host pays it.</summary>
internal readonly record struct RunResult(
    bool Finished, bool Won, int Gold, int Rift, int Level, int Kills, int Seconds, int Hero, int Size, bool Down);

/// <summary>The outcome of a grant: the profile after it committed, or the reason nothing changed.</summary>
internal sealed class Grant
{
    public Profile? Profile;
    public string? Error;
    public int Hero;
    public bool Dup;
    public int Bonus;
    public int ChestTier = -1;
    public bool First;
    public bool Unlocked;

    public static Grant Fail(string error) => new() { Error = error };
}

internal sealed partial class GameStore
{
    /// <summary>The free chest of the day: one bronze chest, once per UTC day.</summary>
    public Task<Grant> TakeDaily(string id) => Do(() =>
    {
        using var tx = db.BeginTransaction();
        var n = Run("UPDATE players SET chest0 = chest0 + 1, daily_day = @d WHERE id = @id AND daily_day <> @d", tx,
            ("@d", Today), ("@id", id));
        return n == 1 ? Commit(tx, id, new Grant()) : Grant.Fail(Texts.DailyTaken);
    });

    /// <summary>A bronze chest bought at the price of the day's next purchase.</summary>
    public Task<Grant> Buy(string id) => Do(() =>
    {
        using var tx = db.BeginTransaction();
        var p = ReadProfile(tx, id);
        if (p == null)
            return Grant.Fail(Texts.StoreDown);
        var today = Today;
        var bought = p.BoughtToday(today);
        var price = Sim.Roster.ChestPrice(bought);
        var n = Run("UPDATE players SET gold = gold - @price, chest0 = chest0 + 1, bought_day = @d, bought = @b " +
                    "WHERE id = @id AND gold >= @price", tx,
            ("@price", price), ("@d", today), ("@b", bought + 1), ("@id", id));
        return n == 1 ? Commit(tx, id, new Grant()) : Grant.Fail(Texts.NotEnoughGold);
    });

    /// <summary>Opens one owned chest: a weighted hero draw and the chest's gold.</summary>
    public Task<Grant> Open(string id, int tier) => Do(() =>
    {
        if (tier is < 0 or > 2)
            return Grant.Fail(Texts.NoChest);
        using var tx = db.BeginTransaction();
        // The column name comes from the checked tier, never from the message.
        var column = "chest" + tier;
        var bonus = Sim.Roster.ChestGold[tier];
        var n = Run($"UPDATE players SET {column} = {column} - 1, gold = gold + @g WHERE id = @id AND {column} > 0", tx,
            ("@g", bonus), ("@id", id));
        if (n != 1)
            return Grant.Fail(Texts.NoChest);
        var hero = Sim.Roster.Draw(RandomNumberGenerator.GetInt32, Sim.Roster.ChestWeights[tier]);
        var dup = Scalar("SELECT COUNT(*) FROM heroes WHERE player = @id AND hero = @h", tx, ("@id", id), ("@h", hero)) > 0;
        Run("INSERT INTO heroes(player, hero, n) VALUES(@id, @h, 1) ON CONFLICT(player, hero) DO UPDATE SET n = n + 1",
            tx, ("@id", id), ("@h", hero));
        return Commit(tx, id, new Grant { Hero = hero, Dup = dup, Bonus = bonus });
    });

    /// <summary>
    /// Pays a player's part in a run: the gold, and for a win the chests and the next rift; a finished run also
    /// goes into the history and, for a won account run, onto the leaderboard.
    /// </summary>
    public Task<Grant> Settle(string id, RunResult run) => Do(() =>
    {
        using var tx = db.BeginTransaction();
        var p = ReadProfile(tx, id);
        if (p == null)
            return Grant.Fail(Texts.StoreDown);
        var g = new Grant();
        var today = Today;
        Run("UPDATE players SET gold = gold + @g WHERE id = @id", tx, ("@g", Math.Max(0, run.Gold)), ("@id", id));
        if (run.Won)
        {
            g.ChestTier = Sim.Roster.ChestTier(run.Level);
            Run($"UPDATE players SET chest{g.ChestTier} = chest{g.ChestTier} + 1 WHERE id = @id", tx, ("@id", id));
            if (p.FirstDay != today)
            {
                g.First = true;
                Run("UPDATE players SET chest1 = chest1 + 1, first_day = @d WHERE id = @id", tx, ("@d", today), ("@id", id));
            }
            var next = Math.Min(Sim.Rules.MaxRift, run.Rift + 1);
            if (next > p.MaxRift)
            {
                g.Unlocked = true;
                Run("UPDATE players SET max_rift = @r WHERE id = @id", tx, ("@r", next), ("@id", id));
            }
        }
        if (run.Finished)
            Record(tx, p, run);
        return Commit(tx, id, g);
    });

    private void Record(SqliteTransaction tx, Profile p, RunResult run)
    {
        var now = Now;
        Run("INSERT INTO runs(player, at, rift, time, level, kills, hero, size, won, down) " +
            "VALUES(@id, @at, @r, @t, @l, @k, @h, @s, @w, @d)", tx,
            ("@id", p.Id), ("@at", now), ("@r", run.Rift), ("@t", run.Seconds), ("@l", run.Level), ("@k", run.Kills),
            ("@h", run.Hero), ("@s", run.Size), ("@w", run.Won), ("@d", run.Down));
        Run("DELETE FROM runs WHERE player = @id AND id NOT IN " +
            "(SELECT id FROM runs WHERE player = @id ORDER BY id DESC LIMIT @keep)", tx,
            ("@id", p.Id), ("@keep", historyKept));
        if (!run.Won || !p.IsAccount)
            return;
        // Best per player: the highest rift, then the shortest time.
        Run("INSERT INTO best(player, rift, time, hero, size, at) VALUES(@id, @r, @t, @h, @s, @at) " +
            "ON CONFLICT(player) DO UPDATE SET rift = excluded.rift, time = excluded.time, hero = excluded.hero, " +
            "size = excluded.size, at = excluded.at " +
            "WHERE excluded.rift > best.rift OR (excluded.rift = best.rift AND excluded.time < best.time)", tx,
            ("@id", p.Id), ("@r", run.Rift), ("@t", run.Seconds), ("@h", run.Hero), ("@s", run.Size), ("@at", now));
    }

    private Grant Commit(SqliteTransaction tx, string id, Grant g)
    {
        g.Profile = ReadProfile(tx, id);
        tx.Commit();
        return g;
    }
}
