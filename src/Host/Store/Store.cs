using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Quellmark.Host.Store;

/// <summary>
/// The one SQLite file of the host. Every operation runs on one dedicated thread, in order, so callers never
/// wait on a lock and a room's step never waits on a write.
/// </summary>
internal sealed partial class GameStore : IDisposable
{
    /// <summary>The store's file in its folder.</summary>
    public const string FileName = "quellmark.db";

    private readonly BlockingCollection<Action> jobs = new();
    private readonly Thread worker;
    private readonly SqliteConnection db;
    private readonly TimeProvider clock;
    private readonly ILogger log;
    private readonly int historyKept;

    public GameStore(string folder, TimeProvider clock, int historyKept = 50, ILogger? log = null)
    {
        this.clock = clock;
        this.historyKept = historyKept;
        this.log = log ?? NullLogger.Instance;
        FilePath = Path.GetFullPath(Path.Combine(folder, FileName));
        db = Connection();
        Open(folder);
        worker = new Thread(Work) { IsBackground = true, Name = "store" };
        worker.Start();
        watch = TimeProvider.System.CreateTimer(static s => ((GameStore)s!).Watch(), this, WatchEvery, WatchEvery);
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Today's number in UTC days since 1970; chests of the day and first extractions follow it.</summary>
    public long Today => clock.GetUtcNow().ToUnixTimeSeconds() / 86400;

    public long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// Runs a job on the store thread. A job gives up, with <see cref="StoreDownException"/>, once it has waited the
    /// busy time-out since it was asked for, whether in the queue or on a lock another program holds.
    /// </summary>
    public Task<T> Do<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var asked = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            jobs.Add(() => Guarded(job, asked, done));
        }
        catch (InvalidOperationException e)
        {
            done.SetException(e);
        }
        return done.Task;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        watch.Dispose();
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
