/*
 * Puts the game's store through four kinds of trouble and checks what players and the operator are
 * told. Broken files and a removed folder are tried on a server in a child process, because its
 * exit code and printed lines are part of the result. A lock held by another connection and a full
 * disk are tried on a host inside the test, which must refuse requests for a while and then
 * recover. The helpers below damage a closed store, fill a file system, or make a folder read-only
 * and undo it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quellmark.Host;
using Quellmark.Host.Rooms;
using Quellmark.Host.Store;
using Sim;

namespace Host.Tests;

/// <summary>A store that is broken, removed, locked or full: the host says so clearly and keeps what it confirmed.</summary>
public sealed class StoreFaultTests
{
    /// <summary>
    /// Unit for the damage and for filling the disk; it equals SQLite's default page size.
    /// </summary>
    const int Page = 4096;

    /// <summary>Ways a store is found broken at start, with a word the operator's line must hold.</summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "junk middle pages", "Backing up the store" },
        { "truncated file", "Backing up the store" },
        { "junk first page", "Backing up the store" },
        { "read-only folder", "write access" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public async Task ABrokenStoreStopsTheStartWithOneLineNamingTheFile(string how, string advice)
    {
        using var data = new TempFolder("quellmark-broken-");
        var file = Path.Combine(data.Path, GameStore.FileName);
        await MakeStore(data.Path);
        // Null when the file itself was damaged, which a using accepts. Otherwise it is disposed
        // after the server and before the folder, so the folder is writable again by the time it
        // is deleted.
        using var readOnly = Break(how, data.Path, file);

        using var server = new ServerChild(data.Path);
        Assert.True(server.Process.WaitForExit(TimeSpan.FromSeconds(30)), "the server gives up by itself");
        // The wait with a time limit can return before the redirected output has all been read;
        // this one waits for the end of the output, so the line checks below see everything.
        server.Process.WaitForExit();
        Assert.Equal(1, server.Process.ExitCode);
        var line = Assert.Single(server.Errors, l => l.Trim().Length > 0);
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(advice, line, StringComparison.Ordinal);
        // A line starting with "at " would be a stack trace, which the operator must not get.
        Assert.DoesNotContain(server.Output.Concat(server.Errors), l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    /// <summary>A store with enough players to fill pages beyond the schema's, closed cleanly.</summary>
    static async Task MakeStore(string folder)
    {
        // Leaving the method closes the store, so Break works on a file that this process no
        // longer uses.
        using var store = new GameStore(folder, TimeProvider.System);
        for (var i = 0; i < 300; i++)
            await store.CreateGuest("Joueur" + i, "dev-" + i);
    }

    static IDisposable? Break(string how, string folder, string file)
    {
        var length = new FileInfo(file).Length;
        // The middle case needs this: with over 8 pages, half the file is over 4, so more than 2
        // pages of junk follow the 2 that are kept.
        Assert.True(length > 8 * Page, "the store spans many pages");
        using (var f = new FileStream(file, FileMode.Open, FileAccess.ReadWrite))
        {
            switch (how)
            {
                case "junk middle pages":
                    // The first two pages stay whole, so the file still begins like a database. In
                    // a file of 40 pages, junk covers pages 3 to 20 and the second half is
                    // untouched.
                    f.Position = 2 * Page;
                    f.Write(Junk((int)(length / 2) - 2 * Page));
                    break;
                case "truncated file":
                    f.SetLength(length / 2);
                    break;
                case "junk first page":
                    f.Write(Junk(Page));
                    break;
                case "read-only folder":
                    // The file's bytes stay as they were; only the right to write is taken away,
                    // until the caller disposes the result.
                    return ReadOnlyFolder.Make(folder);
            }
        }
        return null;
    }

    static byte[] Junk(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same junk on each run, so a failure can be repeated.
        new Random(7).NextBytes(b);
        return b;
    }

    [Fact]
    public async Task AStoreRemovedUnderARunningServerStopsItNonZeroAndConfirmsNothingAfter()
    {
        using var data = new TempFolder("quellmark-gone-");
        using var server = new ServerChild(data.Path);
        (await server.Hello("", "")).Dispose();
        using var idle = await RawSocket.Open(server.HttpUrl);
        using var asking = await RawSocket.Open(server.HttpUrl);
        // Both sockets are welcomed before the folder goes, so their accounts exist and what
        // follows concerns only the loss of the store.
        foreach (var (s, i) in new[] { (idle, 0), (asking, 1) })
        {
            await s.SendText($$"""{"t":"hello","id":"","key":"","name":"Joueur{{i}}","dev":"dev-{{i}}","v":{{Rules.Protocol}}}""");
            await s.ReadUntil("\"welcome\"");
        }

        Directory.Delete(data.Path, recursive: true);
        await asking.SendText("""{"t":"daily"}""");
        var told = new List<string>();
        while (true)
        {
            var (op, payload) = await asking.NextFrame();
            if (op == 0x1)
                told.Add(System.Text.Encoding.UTF8.GetString(payload));
            if (op == 0x8)
            {
                Assert.Equal(1001, (payload[0] << 8) | payload[1]);
                break;
            }
        }
        // A "chests" answer would confirm a daily chest that no store could have kept.
        Assert.DoesNotContain(told, t => t.Contains("\"t\":\"chests\"", StringComparison.Ordinal));
        // The socket that asked for nothing is closed the same way: the server noticed by itself.
        Assert.Equal(1001, await idle.CloseCode());
        Assert.True(server.Process.WaitForExit(TimeSpan.FromSeconds(20)), "the server stops by itself");
        server.Process.WaitForExit();
        Assert.NotEqual(0, server.Process.ExitCode);
        Assert.Contains(server.Output, l => l.Contains(Path.Combine(data.Path, GameStore.FileName), StringComparison.Ordinal));
    }

    [Fact]
    public async Task AStoreLockedByAnotherProgramAnswersWithinTheBusyTimeOutKeepsItsSocketsAndRecovers()
    {
        // A keep-alive far shorter than the busy time-out: a socket whose frames go unread while it waits is dropped.
        await using var host = await TestHost.Start(settings: ["PingInterval=00:00:00.500", "PingTimeout=00:00:01.500"]);
        using var p = await host.Guest();
        // Without pooling, disposing the connection really closes it and so frees the lock, rather
        // than keeping it for reuse.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(host.Data, GameStore.FileName)};Pooling=False"))
        {
            other.Open();
            using (var hold = other.CreateCommand())
            {
                // This takes SQLite's write lock at once, without changing anything; a plain BEGIN
                // would wait for the first write.
                hold.CommandText = "BEGIN IMMEDIATE";
                hold.ExecuteNonQuery();
            }
            var asked = Stopwatch.StartNew();
            p.Send("""{"t":"daily"}""");
            using var newcomer = await Player.Connect(host);
            newcomer.SendHello("", "", "Nouveau", "dev-n");
            // Twice the time-out is allowed for each answer, and the stopwatch below holds both
            // answers together to the same limit.
            var limit = (GameStore.BusyTimeout * 2).TotalSeconds;
            Assert.Equal(Texts.StoreDown, (await p.Next("error", limit)).m);
            Assert.Equal(Texts.StoreDown, (await newcomer.Next("error", limit)).m);
            Assert.True(asked.Elapsed < GameStore.BusyTimeout * 2, $"answered after {asked.Elapsed}");
            Assert.False(p.Net.Closed, "the waiting socket was kept");
        }
        // The lock is gone with its connection: the next requests land.
        p.Send("""{"t":"daily"}""");
        // One chest is granted now, so the refused request did not use up the day's claim.
        var chests = (await p.Next("chests")).chests!;
        Assert.Equal([1, 0, 0], chests);
        using var later = await host.Guest("Plus tard", "dev-l");
    }

    [Fact]
    public async Task APaymentRefusedByAFullDiskLandsOnceThereIsSpaceAgain()
    {
        if (!Environment.IsPrivilegedProcess)
            Assert.Skip("a small file system of the test's own needs root to mount");
        var folder = Directory.CreateTempSubdirectory("quellmark-full-").FullName;
        // A file system of 1 MB can be filled quickly, and filling it leaves the machine's own
        // disk alone.
        Mount("mount", "-t", "tmpfs", "-o", "size=1m", "quellmark-full", folder);
        try
        {
            var worlds = new List<ScriptedWorld>();
            IRunWorld Make(uint seed, int theme, int rift)
            {
                var w = new ScriptedWorld();
                // The host may call this from a thread other than the test's, so the list is
                // locked while it grows.
                lock (worlds)
                    worlds.Add(w);
                return w;
            }
            await using var host = await TestHost.Start(folder, world: Make);
            using var p = await host.Guest();
            p.Send("""{"t":"solo","hero":0}""");
            await p.Next("room");

            var filler = Path.Combine(folder, "filler");
            // The disk is filled only once the guest is stored and in a run, so the payment is
            // what fails to be written.
            Fill(filler);
            p.Send("""{"t":"leave"}""");
            await p.Next("left");
            host.Advance(TimeSpan.FromSeconds(1));
            await Wait.Until(() => worlds[0].Disconnected.SequenceEqual([0]), "the player out of the run");
            // Asked after the payment, answered after its first try: the disk refuses both.
            p.Send("""{"t":"daily"}""");
            Assert.Equal(Texts.StoreDown, (await p.Next("error")).m);
            Assert.DoesNotContain("chests", p.Types());

            File.Delete(filler);
            // No new request is sent: the message arrives by itself once space is back, and
            // carries the gold of the run that was left.
            Assert.Equal(worlds[0].Gold, (await p.Next("chests")).gold);
            await host.Stop();
            // A second host on the same folder shows that the gold reached the disk and not just
            // the first host's memory.
            await using var again = await TestHost.Start(folder);
            using var back = await Player.Hello(again, p.Id, p.Key, "Testeur", "dev-a");
            Assert.Equal(worlds[0].Gold, back.Got[0].gold);
        }
        finally
        {
            // Both hosts are disposed by now, so nothing of theirs keeps the mount busy. The
            // folder under it is empty, which the plain delete requires.
            Mount("umount", folder);
            Directory.Delete(folder);
        }
    }

    /// <summary>Writes until the file system has no byte left.</summary>
    static void Fill(string path)
    {
        // A buffer size of 1 turns off the stream's buffering, so each write meets the full disk
        // at once.
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        // Each smaller size fills the gap the larger one could not: 64 KB blocks first, then
        // pages, then single bytes. The exception is how each round ends.
        foreach (var size in new[] { 64 * 1024, Page, 1 })
        {
            try
            {
                while (true)
                {
                    f.Write(new byte[size]);
                    f.Flush();
                }
            }
            catch (IOException)
            {
            }
        }
    }

    internal static void Mount(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        // The error text is read before waiting, since a program blocked on a full pipe would
        // never exit.
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program}: {error}");
    }

    /// <summary>A folder made read-only for this process: by its mode, or for root, whom modes do not stop, by a mount.</summary>
    sealed class ReadOnlyFolder(string folder, bool mounted) : IDisposable
    {
        public static ReadOnlyFolder Make(string folder)
        {
            if (OperatingSystem.IsWindows())
                throw new PlatformNotSupportedException("folder modes");
            if (!Environment.IsPrivilegedProcess)
            {
                // Read and execute let files be listed and opened, but no file can be created in
                // the folder, not even a journal.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return new ReadOnlyFolder(folder, false);
            }
            // The folder is first mounted onto itself, so that the next command makes only this
            // mount read-only and not the file system around it.
            Mount("mount", "--bind", folder, folder);
            Mount("mount", "-o", "remount,ro,bind", folder);
            return new ReadOnlyFolder(folder, true);
        }

        public void Dispose()
        {
            if (OperatingSystem.IsWindows())
                return;
            if (mounted)
                Mount("umount", folder);
            else
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
