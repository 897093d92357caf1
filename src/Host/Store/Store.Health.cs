using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Quellmark.Host.Store;

/// <summary>The store cannot be used at all; the message is one sentence that names the file and what to do.</summary>
public sealed class StoreException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A store call that gave up because the store is locked, full or gone; the store has logged why, once.</summary>
internal sealed class StoreDownException(string message, Exception? inner = null) : Exception(message, inner);

internal sealed partial class GameStore
{
    /// <summary>How long a call may wait, in the queue and on a lock another program holds, before it gives up.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(5);

    // How often an idle store looks whether its file is still the one at its path.
    private static readonly TimeSpan WatchEvery = TimeSpan.FromSeconds(1);

    // SQLite result codes, as the library reports them.
    private const int Busy = 5, Locked = 6, ReadOnly = 8, IoError = 10, Corrupt = 11, Full = 13, CantOpen = 14,
        NotADatabase = 26, Perm = 3;

    private const int HasMovedControl = 20;

    private readonly ITimer watch;
    private Trouble trouble;
    private int lost;
    private int watching;
    private int disposed;

    private enum Trouble
    {
        None,
        Locked,
        Full,
        Failing,
    }

    /// <summary>
    /// Raised once, on a pool thread, when the file at the store's path is no longer the database the store holds
    /// open: removed or replaced. Nothing the store does afterwards could be kept, so every call fails from then on.
    /// </summary>
    public event Action? Lost;

    // The library's own retry on a busy database would wait past the busy time-out, one retry after another:
    // SQLite's busy handler alone does the waiting, and the command gives up when it returns.
    private SqliteConnection Connection() => new(new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>True once the file at the store's path is no longer its database; nothing can be stored any more.</summary>
    public bool IsLost => Volatile.Read(ref lost) != 0;

    /// <summary>Opens the database and checks it, or throws <see cref="StoreException"/> saying why it cannot serve.</summary>
    private void Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            db.Open();
            Exec("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; " +
                 $"PRAGMA busy_timeout={(int)BusyTimeout.TotalMilliseconds};");
            if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
                throw new StoreException(NotWritable(folder, "the file is read-only"));
            CheckIntact();
            Migrate();
        }
        catch (Exception e) when (e is not StoreException)
        {
            db.Dispose();
            throw e switch
            {
                SqliteException { SqliteErrorCode: Corrupt or NotADatabase } => new StoreException(Damaged(Detail(e)), e),
                SqliteException { SqliteErrorCode: ReadOnly or CantOpen or Perm } or IOException or UnauthorizedAccessException =>
                    new StoreException(NotWritable(folder, Detail(e)), e),
                SqliteException { SqliteErrorCode: Busy or Locked } => new StoreException(
                    $"The store {FilePath} is locked by another program ({Detail(e)}). Start again once it lets go.", e),
                SqliteException { SqliteErrorCode: Full } => new StoreException(
                    $"The store {FilePath} cannot be written: the disk is full. Free some space and start again.", e),
                SqliteException => new StoreException($"The store {FilePath} cannot be opened ({Detail(e)}). {Restore}", e),
                _ => e,
            };
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private const string Restore = "Restore the copy described under \"Backing up the store\" in the README, " +
                                   "or move the file aside, with its -wal and -shm files, to start an empty store.";

    private string Damaged(string detail) => $"The store {FilePath} is damaged ({detail}). {Restore}";

    private string NotWritable(string folder, string detail) =>
        $"The store {FilePath} cannot be written ({detail}). Give this program write access to {Path.GetFullPath(folder)} " +
        "and the files in it, or choose another folder with --data.";

    private static string Detail(Exception e) => e.Message.ReplaceLineEndings(" ").TrimEnd('.');

    /// <summary>SQLite's quick check of every page: a store damaged anywhere is refused at start, not at the first hello.</summary>
    private void CheckIntact()
    {
        using var check = Cmd("PRAGMA quick_check(1)");
        var said = check.ExecuteScalar() as string ?? "";
        if (said != "ok")
            throw new StoreException(Damaged("quick check: " + string.Join(' ', said.Split((char[])['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))));
    }

    /// <summary>Runs one job with what is left of its busy time-out; a result is only given from a file still in place.</summary>
    private void Guarded<T>(Func<T> job, long asked, TaskCompletionSource<T> done)
    {
        if (Volatile.Read(ref lost) != 0)
        {
            done.SetException(new StoreDownException(FileGone));
            return;
        }
        var left = BusyTimeout - Stopwatch.GetElapsedTime(asked);
        if (left <= TimeSpan.Zero)
        {
            done.SetException(new StoreDownException("the store call waited past its time-out"));
            return;
        }
        SQLitePCL.raw.sqlite3_busy_timeout(db.Handle, (int)Math.Ceiling(left.TotalMilliseconds));
        T result;
        try
        {
            result = job();
        }
        catch (Exception e)
        {
            var failed = e;
            if (e is SqliteException s && Passing(s) is { } t)
            {
                Note(t, s);
                failed = new StoreDownException(s.Message, s);
            }
            done.SetException(Moved() ? new StoreDownException(FileGone, e) : failed);
            return;
        }
        if (Moved())
        {
            // Written, perhaps, but into a file nobody will open again: never confirmed.
            done.SetException(new StoreDownException(FileGone));
            return;
        }
        Note(Trouble.None, null);
        done.SetResult(result);
    }

    private const string FileGone = "the store's file is gone";

    /// <summary>The failures that pass by themselves: a lock another program holds, a full disk, a failing write.</summary>
    private static Trouble? Passing(SqliteException e) => e.SqliteErrorCode switch
    {
        Busy or Locked => Trouble.Locked,
        Full => Trouble.Full,
        IoError => Trouble.Failing,
        _ => null,
    };

    /// <summary>Logs each change of the store's state once, not once per call it fails.</summary>
    private void Note(Trouble now, SqliteException? e)
    {
        if (now == trouble)
            return;
        trouble = now;
        switch (now)
        {
            case Trouble.None:
                StoreLog.Works(log, FilePath);
                break;
            case Trouble.Locked:
                StoreLog.Locked(log, FilePath, (int)BusyTimeout.TotalSeconds);
                break;
            case Trouble.Full:
                StoreLog.Full(log, FilePath);
                break;
            default:
                StoreLog.Failing(log, FilePath, e?.Message ?? "");
                break;
        }
    }

    /// <summary>True once the database file is no longer the one at the store's path; the first time, tells it.</summary>
    private bool Moved()
    {
        if (Volatile.Read(ref lost) != 0)
            return true;
        // SQLite compares the open file with what its path names now; a system that cannot tell answers "not moved".
        if (db.Handle is not { } handle || !HasMoved(handle.DangerousGetHandle()))
            return false;
        if (Interlocked.Exchange(ref lost, 1) == 0)
        {
            StoreLog.Gone(log, FilePath);
            ThreadPool.QueueUserWorkItem(static s => s.Tell(), this, preferLocal: false);
        }
        return true;
    }

    private void Tell()
    {
        if (Volatile.Read(ref disposed) == 0)
            Lost?.Invoke();
    }

    /// <summary>Looks, on the store thread and behind any queued work, whether the file is still in place.</summary>
    private void Watch()
    {
        if (Volatile.Read(ref lost) != 0 || Interlocked.Exchange(ref watching, 1) != 0)
            return;
        try
        {
            jobs.Add(() =>
            {
                Volatile.Write(ref watching, 0);
                Moved();
            });
        }
        catch (InvalidOperationException)
        {
            // The store is closing.
        }
    }

    private static bool HasMoved(IntPtr handle)
    {
        if (Volatile.Read(ref cannotTell))
            return false;
        try
        {
            return FileControl(handle, MainName, HasMovedControl, out var moved) == 0 && moved != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A build of SQLite under another name: the file is not watched, and nothing else changes.
            Volatile.Write(ref cannotTell, true);
            return false;
        }
    }

    private static bool cannotTell;

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FileControl(IntPtr db, byte[] name, int op, out int arg);

    // The main database's name as SQLite takes it: UTF-8, ended by a zero.
    private static readonly byte[] MainName = "main\0"u8.ToArray();
}

internal static partial class StoreLog
{
    [LoggerMessage(Level = LogLevel.Warning,
        Message = "The store {Path} is locked by another program: each call gives up after {Seconds} s and the player is told the server is unavailable, until the lock is released")]
    public static partial void Locked(ILogger log, string path, int seconds);

    [LoggerMessage(Level = LogLevel.Error,
        Message = "The store {Path} cannot grow: the disk is full. New guests are refused and payments wait until there is space")]
    public static partial void Full(ILogger log, string path);

    [LoggerMessage(Level = LogLevel.Error, Message = "The store {Path} fails to write: {Reason}")]
    public static partial void Failing(ILogger log, string path, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "The store {Path} works again")]
    public static partial void Works(ILogger log, string path);

    [LoggerMessage(Level = LogLevel.Critical,
        Message = "The store {Path} is no longer the file at its path: it was removed or replaced while the server ran. Nothing more is confirmed and the server stops")]
    public static partial void Gone(ILogger log, string path);
}
