using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Quellmark.Host.Store;

/// <summary>
/// The one SQLite file of the host. Every operation runs on one dedicated thread, in order, so callers never
/// wait on a lock and a room's step never waits on a write.
/// </summary>
internal sealed partial class GameStore : IDisposable
{
    private readonly BlockingCollection<Action> jobs = new();
    private readonly Thread worker;
    private readonly SqliteConnection db;
    private readonly TimeProvider clock;
    private readonly int historyKept;

    public GameStore(string folder, TimeProvider clock, int historyKept = 50)
    {
        this.clock = clock;
        this.historyKept = historyKept;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "quellmark.db");
        db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        Exec("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=5000;");
        Migrate();
        worker = new Thread(Work) { IsBackground = true, Name = "store" };
        worker.Start();
    }

    /// <summary>Today's number in UTC days since 1970; chests of the day and first extractions follow it.</summary>
    public long Today => clock.GetUtcNow().ToUnixTimeSeconds() / 86400;

    public long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Runs a job on the store thread.</summary>
    public Task<T> Do<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            jobs.Add(() =>
            {
                try
                {
                    done.SetResult(job());
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            });
        }
        catch (InvalidOperationException e)
        {
            done.SetException(e);
        }
        return done.Task;
    }

    public void Dispose()
    {
        jobs.CompleteAdding();
        if (Thread.CurrentThread != worker)
            worker.Join();
        db.Dispose();
        jobs.Dispose();
    }

    private void Work()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
            job();
    }

    private void Exec(string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private SqliteCommand Cmd(string sql, SqliteTransaction? tx = null, params (string Name, object? Value)[] args)
    {
        var c = db.CreateCommand();
        c.CommandText = sql;
        c.Transaction = tx;
        foreach (var (name, value) in args)
            c.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return c;
    }

    private int Run(string sql, SqliteTransaction? tx, params (string, object?)[] args)
    {
        using var c = Cmd(sql, tx, args);
        return c.ExecuteNonQuery();
    }

    private long Scalar(string sql, SqliteTransaction? tx, params (string, object?)[] args)
    {
        using var c = Cmd(sql, tx, args);
        return c.ExecuteScalar() is long v ? v : 0;
    }
}
