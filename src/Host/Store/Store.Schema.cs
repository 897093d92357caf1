/*
 * Builds the SQLite schema and brings an older store up to date by running the scripts in
 * Migrations in array order. The file's user_version holds how many of them have been applied, so
 * a script's position in the array is its identity: inserting, removing or reordering one would
 * make existing stores skip or repeat work. Migrate runs the missing ones through the Run and
 * Scalar helpers. A script that adds a table referring to players also needs that table in
 * PlayerTables, because the guest sweep deletes only from the tables listed there.
 */
namespace Quellmark.Host.Store;

internal sealed partial class GameStore
{
    // One script per schema version; a new version appends a script and never edits an old one.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE players(
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL DEFAULT '',
            user TEXT,
            user_key TEXT UNIQUE,
            pass TEXT,
            email TEXT NOT NULL DEFAULT '',
            gold INTEGER NOT NULL DEFAULT 0,
            chest0 INTEGER NOT NULL DEFAULT 0,
            chest1 INTEGER NOT NULL DEFAULT 0,
            chest2 INTEGER NOT NULL DEFAULT 0,
            max_rift INTEGER NOT NULL DEFAULT 1,
            daily_day INTEGER NOT NULL DEFAULT -1,
            bought_day INTEGER NOT NULL DEFAULT -1,
            bought INTEGER NOT NULL DEFAULT 0,
            first_day INTEGER NOT NULL DEFAULT -1,
            created INTEGER NOT NULL);
        CREATE TABLE heroes(
            player TEXT NOT NULL REFERENCES players(id),
            hero INTEGER NOT NULL,
            n INTEGER NOT NULL,
            PRIMARY KEY(player, hero)) WITHOUT ROWID;
        CREATE TABLE devices(
            player TEXT NOT NULL REFERENCES players(id),
            key_hash BLOB NOT NULL,
            dev TEXT NOT NULL,
            PRIMARY KEY(player, key_hash)) WITHOUT ROWID;
        CREATE TABLE resets(
            player TEXT PRIMARY KEY REFERENCES players(id),
            code_hash TEXT NOT NULL,
            expires INTEGER NOT NULL,
            tries INTEGER NOT NULL);
        CREATE TABLE runs(
            id INTEGER PRIMARY KEY,
            player TEXT NOT NULL REFERENCES players(id),
            at INTEGER NOT NULL, rift INTEGER NOT NULL, time INTEGER NOT NULL, level INTEGER NOT NULL,
            kills INTEGER NOT NULL, hero INTEGER NOT NULL, size INTEGER NOT NULL,
            won INTEGER NOT NULL, down INTEGER NOT NULL);
        CREATE INDEX runs_by_player ON runs(player, id);
        CREATE TABLE best(
            player TEXT PRIMARY KEY REFERENCES players(id),
            rift INTEGER NOT NULL, time INTEGER NOT NULL, hero INTEGER NOT NULL, size INTEGER NOT NULL,
            at INTEGER NOT NULL);
        CREATE INDEX best_order ON best(rift DESC, time ASC);
        """,
        // When a player was last seen, for the idle-guest sweep; rows from before it count as seen now.
        """
        ALTER TABLE players ADD COLUMN seen INTEGER NOT NULL DEFAULT 0;
        UPDATE players SET seen = @now;
        CREATE INDEX guests_seen ON players(seen) WHERE user IS NULL;
        """,
    ];

    private void Migrate()
    {
        // A new SQLite file reports 0, so it gets every script.
        var version = (int)Scalar("PRAGMA user_version", null);
        // Checked before anything is written. With two scripts, 2 passes and the loop has nothing
        // to do, while 3 throws.
        if (version > Migrations.Length)
            throw new StoreException($"The store {FilePath} was written by a newer server (schema {version}). Run that server, or restore a copy made before it.");
        // The version doubles as the index of the next script: a store at 1 runs Migrations[1] and
        // is then stamped 2.
        for (var v = version; v < Migrations.Length; v++)
        {
            // Script and version stamp share one transaction, so a failure rolls both back.
            // Versions committed earlier stay, and the next attempt resumes at the script that
            // failed.
            using var tx = db.BeginTransaction();
            Run(Migrations[v], tx, ("@now", Now));
            // PRAGMA takes no parameters; the value is our own loop counter.
            Run($"PRAGMA user_version = {v + 1}", tx);
            tx.Commit();
        }
    }
}
