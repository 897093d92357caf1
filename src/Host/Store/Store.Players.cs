using Microsoft.Data.Sqlite;
using Quellmark.Host.Accounts;

namespace Quellmark.Host.Store;

/// <summary>What a hello's identity turned out to be.</summary>
internal enum KeyCheck : byte
{
    Accepted,
    Refused,

    /// <summary>No player has this id, or no longer: an idle guest removed by the sweep.</summary>
    Unknown,
}

internal sealed partial class GameStore
{
    private const string PlayerColumns =
        "id, name, user, pass, email, gold, chest0, chest1, chest2, max_rift, daily_day, bought_day, bought, first_day";

    /// <summary>A new guest who owns the starter heroes, with one signed-in device.</summary>
    public Task<(Profile Profile, string Key)> CreateGuest(string name, string dev) => Do(() =>
    {
        var id = Secrets.NewId();
        var key = Secrets.NewKey();
        using (var tx = db.BeginTransaction())
        {
            Run("INSERT INTO players(id, name, created, seen) VALUES(@id, @name, @now, @now)", tx,
                ("@id", id), ("@name", name), ("@now", Now));
            foreach (var hero in Sim.Roster.Starters)
                Run("INSERT INTO heroes(player, hero, n) VALUES(@id, @h, 1)", tx, ("@id", id), ("@h", hero));
            AddDevice(tx, id, key, dev);
            tx.Commit();
        }
        return (ReadProfile(null, id)!, key);
    });

    /// <summary>Checks a hello's id and key against the signed-in devices; the profile on success.</summary>
    public Task<(KeyCheck Check, Profile? Profile)> CheckKey(string id, string key) => Do(() =>
    {
        var presented = Secrets.KeyHash(key);
        var match = false;
        using (var c = Cmd("SELECT key_hash FROM devices WHERE player = @id", null, ("@id", id)))
        using (var r = c.ExecuteReader())
        {
            // Every row is compared in full so the answer takes the same time wherever the match lies.
            while (r.Read())
                match |= Secrets.SameHash((byte[])r[0], presented);
        }
        if (!match)
        {
            var known = Scalar("SELECT COUNT(*) FROM players WHERE id = @id", null, ("@id", id)) > 0;
            return (known ? KeyCheck.Refused : KeyCheck.Unknown, (Profile?)null);
        }
        Seen(id);
        return (KeyCheck.Accepted, ReadProfile(null, id));
    });

    /// <summary>Records that a player was here, for the idle-guest sweep.</summary>
    public Task<int> Touch(string id) => Do(() => Seen(id));

    // Within a minute the old mark is as good, and a reconnecting client writes nothing.
    private int Seen(string id) => Run("UPDATE players SET seen = @now WHERE id = @id AND seen < @now - 60", null,
        ("@now", Now), ("@id", id));

    public Task<Profile?> Load(string id) => Do(() => ReadProfile(null, id));

    public Task<Profile?> FindUser(string user) => Do(() =>
    {
        var id = Text("SELECT id FROM players WHERE user_key = @k", ("@k", UserKey(user)));
        return id == null ? null : ReadProfile(null, id);
    });

    public Task<int> SetGuestName(string id, string name) =>
        Do(() => Run("UPDATE players SET name = @n WHERE id = @id AND user IS NULL", null, ("@n", name), ("@id", id)));

    /// <summary>Turns a guest into an account; false when the user name is taken or the player has one.</summary>
    public Task<bool> Register(string id, string user, string passHash) => Do(() =>
    {
        if (Scalar("SELECT COUNT(*) FROM players WHERE user_key = @k", null, ("@k", UserKey(user))) > 0)
            return false;
        return Run("UPDATE players SET user = @u, user_key = @k, pass = @p WHERE id = @id AND user IS NULL", null,
            ("@u", user), ("@k", UserKey(user)), ("@p", passHash), ("@id", id)) == 1;
    });

    /// <summary>Signs a device in: a new key for it, stored as a hash.</summary>
    public Task<string> SignIn(string id, string dev) => Do(() =>
    {
        var key = Secrets.NewKey();
        AddDevice(null, id, key, dev);
        return key;
    });

    public Task<int> SetEmail(string id, string email) =>
        Do(() => Run("UPDATE players SET email = @e WHERE id = @id", null, ("@e", email), ("@id", id)));

    public Task<int> SaveReset(string id, string codeHash, long expires) => Do(() =>
        Run("INSERT OR REPLACE INTO resets(player, code_hash, expires, tries) VALUES(@id, @h, @x, 0)", null,
            ("@id", id), ("@h", codeHash), ("@x", expires)));

    /// <summary>The pending reset code of a player, counting this attempt as one try.</summary>
    public Task<(string Hash, long Expires, int Tries)?> TryReset(string id) => Do(() =>
    {
        using var tx = db.BeginTransaction();
        (string, long, int)? found = null;
        using (var c = Cmd("SELECT code_hash, expires, tries FROM resets WHERE player = @id", tx, ("@id", id)))
        using (var r = c.ExecuteReader())
        {
            if (r.Read())
                found = (r.GetString(0), r.GetInt64(1), r.GetInt32(2) + 1);
        }
        if (found != null)
            Run("UPDATE resets SET tries = tries + 1 WHERE player = @id", tx, ("@id", id));
        tx.Commit();
        return found;
    });

    /// <summary>A new password: the code is spent and every other device is signed out; the new key is this device's.</summary>
    public Task<string> FinishReset(string id, string passHash, string dev) => Do(() =>
    {
        var key = Secrets.NewKey();
        using var tx = db.BeginTransaction();
        Run("UPDATE players SET pass = @p WHERE id = @id", tx, ("@p", passHash), ("@id", id));
        Run("DELETE FROM resets WHERE player = @id", tx, ("@id", id));
        Run("DELETE FROM devices WHERE player = @id", tx, ("@id", id));
        AddDevice(tx, id, key, dev);
        tx.Commit();
        return key;
    });

    /// <summary>The comparison form of a user name: unique whatever the case.</summary>
    internal static string UserKey(string user) => user.Normalize().ToUpperInvariant();

    private void AddDevice(SqliteTransaction? tx, string id, string key, string dev) =>
        Run("INSERT INTO devices(player, key_hash, dev) VALUES(@id, @h, @d)", tx,
            ("@id", id), ("@h", Secrets.KeyHash(key)), ("@d", dev));

    private string? Text(string sql, params (string, object?)[] args)
    {
        using var c = Cmd(sql, null, args);
        return c.ExecuteScalar() as string;
    }

    private Profile? ReadProfile(SqliteTransaction? tx, string id)
    {
        var p = new Profile();
        using (var c = Cmd($"SELECT {PlayerColumns} FROM players WHERE id = @id", tx, ("@id", id)))
        using (var r = c.ExecuteReader())
        {
            if (!r.Read())
                return null;
            p.Id = r.GetString(0);
            p.Name = r.GetString(1);
            p.User = r.IsDBNull(2) ? "" : r.GetString(2);
            p.PassHash = r.IsDBNull(3) ? null : r.GetString(3);
            p.Email = r.GetString(4);
            p.Gold = r.GetInt32(5);
            p.Chests = [r.GetInt32(6), r.GetInt32(7), r.GetInt32(8)];
            p.MaxRift = r.GetInt32(9);
            p.DailyDay = r.GetInt64(10);
            p.BoughtDay = r.GetInt64(11);
            p.Bought = r.GetInt32(12);
            p.FirstDay = r.GetInt64(13);
        }
        using (var c = Cmd("SELECT hero, n FROM heroes WHERE player = @id ORDER BY hero", tx, ("@id", id)))
        using (var r = c.ExecuteReader())
        {
            while (r.Read())
                p.Heroes[r.GetInt32(0)] = r.GetInt32(1);
        }
        return p;
    }
}
