using Microsoft.Data.Sqlite;
using Quellmark.Host.Store;
using Sim;

namespace Bench;

/// <summary>One seeded player: the identity a bot greets the server with.</summary>
internal sealed record Account(string Id, string Key, string Name, string Dev);

/// <summary>
/// Fills a fresh data folder before the server opens it: guests made by the store's own code, then given every
/// legendary hero at the highest level, as a long-playing player would own them.
/// </summary>
internal static class Seeder
{
    /// <summary>Copies that give a hero the most stars.</summary>
    public const int Copies = Roster.MaxStars + 1;

    public static readonly int[] Legends = FindLegends();

    public static Account[] Seed(string folder, int players)
    {
        var accounts = new Account[players];
        using (var store = new GameStore(folder, TimeProvider.System))
        {
            var made = new Task<(Profile, string)>[players];
            for (var i = 0; i < players; i++)
                made[i] = store.CreateGuest(Name(i), Dev(i));
            Task.WaitAll(made);
            for (var i = 0; i < players; i++)
            {
                var (p, key) = made[i].Result;
                accounts[i] = new Account(p.Id, key, Name(i), Dev(i));
            }
        }
        var path = Path.Combine(folder, "quellmark.db");
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using var tx = db.BeginTransaction();
        using var c = db.CreateCommand();
        c.Transaction = tx;
        c.CommandText = "INSERT INTO heroes(player, hero, n) VALUES(@p, @h, @n) ON CONFLICT(player, hero) DO UPDATE SET n = excluded.n";
        var player = c.Parameters.Add("@p", SqliteType.Text);
        var hero = c.Parameters.Add("@h", SqliteType.Integer);
        c.Parameters.AddWithValue("@n", Copies);
        foreach (var a in accounts)
        {
            player.Value = a.Id;
            foreach (var h in Legends)
            {
                hero.Value = h;
                c.ExecuteNonQuery();
            }
        }
        tx.Commit();
        return accounts;
    }

    static string Name(int i) => "Bot" + i.ToString("D4");

    static string Dev(int i) => "load-" + i.ToString("D4");

    static int[] FindLegends()
    {
        var found = new List<int>();
        for (var id = 0; Roster.Valid(id); id++)
        {
            if (Roster.Get(id).Rarity == Rarity.Legendaire)
                found.Add(id);
        }
        return [.. found];
    }
}
