/*
 * Checks the limits a host sets per client address, which work here because the test's connections
 * share one address. Two tests fill a limit, see the next attempt refused, then free a place by
 * moving the clock, leaving a room or ending a run. The other two stop a host and start a second
 * one on the same data folder and clock, then move time by days to see which guests the sweep
 * removes. Raw sockets serve where refusals and close codes are read, and Player where ids and
 * keys are compared.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Quellmark.Host;
using Sim;

namespace Host.Tests;

/// <summary>What one address may cost the host: new guests per window, rooms held at once, and idle guests kept.</summary>
public sealed class AddressLimitTests
{
    /// <summary>
    /// Fragments that ReadUntil looks for in the raw text of a message, so they must match the
    /// host's JSON to the letter, with no space after the colon.
    /// </summary>
    const string Welcome = "\"t\":\"welcome\"", RoomMsg = "\"t\":\"room\"";
    const string Solo = """{"t":"solo","hero":0}""", Create = """{"t":"create","hero":0}""";

    /// <summary>
    /// Starts at a fixed instant. A test that restarts the host passes the same clock to both, so
    /// that time carries over.
    /// </summary>
    static FakeTimeProvider Clock() => new(new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero));

    /// <summary>A hello on a socket of the test's own, the way a flood would send it.</summary>
    static async Task<RawSocket> RawHello(TestHost host, string id = "", string key = "", string name = "Flot")
    {
        // Returns without reading the answer, since callers expect either a welcome or a refusal.
        // An empty id and key ask for a new guest.
        var s = await RawSocket.Open(host);
        await s.SendText($$"""{"t":"hello","id":"{{id}}","key":"{{key}}","name":"{{name}}","dev":"dev-{{name}}","v":{{Rules.Protocol}}}""");
        return s;
    }

    static async Task<RawSocket> RawGuest(TestHost host, string name)
    {
        // Waiting for the welcome means this guest has been counted before the next one knocks.
        var s = await RawHello(host, name: name);
        await s.ReadUntil(Welcome);
        return s;
    }

    [Fact]
    public async Task NewGuestsAreRefusedPastTheSettingUntilTheWindowPassesWhileKnownPlayersComeIn()
    {
        // Ana and Bea use up both places of the ten-minute window.
        await using var host = await TestHost.Start(settings: ["NewGuests=2", "NewGuestWindow=00:10:00"]);
        using var a = await host.Guest("Ana", "dev-a");
        using var b = await host.Guest("Bea", "dev-b");

        // An id the store does not know makes a new guest too, so it is refused the same. The socket is closed.
        foreach (var (id, key) in new[] { ("", ""), ("", ""), ("inconnu", "clé") })
        {
            using var s = await RawHello(host, id, key);
            await s.ReadUntil(Texts.TooManyGuests);
            Assert.Equal(1000, await s.CloseCode());
        }
        // A known id with its key makes no new guest, so the full window does not stop it.
        using var back = await Player.Hello(host, a.Id, a.Key, "Ana", "dev-a");
        Assert.Equal(a.Id, back.Id);

        // The refusals spent nothing: the window still ends ten minutes after it began.
        host.Advance(TimeSpan.FromMinutes(10));
        using var c = await RawGuest(host, "Cyd");
    }

    [Fact]
    public async Task RoomsHeldAreRefusedPastTheSettingUntilOneIsLeftOrItsRunEnds()
    {
        // Written by the test and read by the world's script on the host's side, hence the
        // Volatile calls. While it is null no run ends.
        ScriptedWorld? ending = null;
        var made = new List<ScriptedWorld>();
        await using var host = await TestHost.Start(world: (_, _, _) =>
        {
            // The script compares its own world with the chosen one, so naming one world ends that
            // run and leaves the others going.
            var w = new ScriptedWorld { Script = (w, _) => { if (w == Volatile.Read(ref ending)) w.State = RunState.Lost; } };
            // Worlds are kept in the order they are built, under a lock because the host may build
            // them on other threads.
            lock (made)
                made.Add(w);
            return w;
        }, settings: ["RunsPerAddress=2"]);
        // Five guests from one address share two rooms. Ana and Bea take them, so Cyd's solo run
        // and Dan's team room are both refused.
        using var a = await RawGuest(host, "Ana");
        using var b = await RawGuest(host, "Bea");
        using var c = await RawGuest(host, "Cyd");
        using var d = await RawGuest(host, "Dan");
        using var e = await RawGuest(host, "Eve");

        // A team room waiting in its lobby is held as much as a solo run.
        await a.SendText(Create);
        await a.ReadUntil(RoomMsg);
        await b.SendText(Solo);
        await b.ReadUntil(RoomMsg);
        await c.SendText(Solo);
        await c.ReadUntil(Texts.TooManyRuns);
        await d.SendText(Create);
        await d.ReadUntil(Texts.TooManyRuns);

        await a.SendText("""{"t":"leave"}""");
        // Reading "left" first makes sure the room is given back before Cyd asks again. One room
        // freed lets one player in, so Eve is still refused.
        await a.ReadUntil("\"t\":\"left\"");
        await c.SendText(Solo);
        await c.ReadUntil(RoomMsg);
        await e.SendText(Solo);
        await e.ReadUntil(Texts.TooManyRuns);

        // Bea's run ends and she stays on its end screen: a finished solo room holds nothing.
        Volatile.Write(ref ending, made[0]);
        // The first world is Bea's, as Ana's room never left its lobby. The clock must move for
        // the run to step and its script to end it.
        host.Advance(TimeSpan.FromSeconds(1));
        await b.ReadUntil("\"t\":\"end\"");
        await d.SendText(Solo);
        await d.ReadUntil(RoomMsg);
    }

    [Fact]
    public async Task TheSweepRemovesIdleEmptyGuestsOnlyAndTheyComeBackAsNewWithoutAWord()
    {
        // The folder outlives the first host, which is how the second one finds the guests. Both
        // hosts are disposed before the finally block deletes it.
        var data = Directory.CreateTempSubdirectory("quellmark-sweep-").FullName;
        try
        {
            var clock = Clock();
            var left = new Dictionary<string, (string Id, string Key)>();
            // A restart forgets every session, so none of these is still connected when the sweep comes.
            await using (var first = await TestHost.Start(data, clock))
            {
                foreach (var (name, earn, answer) in new (string, string?, string?)[]
                         {
                             ("Vide", null, null),
                             ("Revenu", null, null),
                             ("Coffre", """{"t":"daily"}""", "chests"),
                             ("Compte", """{"t":"register","user":"Compte1","pass":"password1","email":""}""", "account"),
                         })
                {
                    using var p = await first.Guest(name, "dev-" + name);
                    // Vide and Revenu own nothing, Coffre gets a chest and Compte an account.
                    // Waiting for the answer makes sure the gain is handled before the player
                    // disconnects.
                    if (earn != null)
                    {
                        p.Send(earn);
                        await p.Next(answer!);
                    }
                    left[name] = (p.Id, p.Key);
                }
            }
            await using var host = await TestHost.Start(data, clock);
            // Connected all along: kept whatever its mark says.
            using var here = await host.Guest("Là", "dev-la");
            host.Advance(TimeSpan.FromDays(20));
            // Connecting and leaving at once is enough to renew the mark. At day 40 Revenu has
            // been idle for 20 days and Vide for 40, so only Vide is swept.
            using (await Player.Hello(host, left["Revenu"].Id, left["Revenu"].Key, "Revenu", "dev-Revenu"))
            {
            }
            host.Advance(TimeSpan.FromDays(20));

            // The old id and key no longer match anyone, so the host quietly makes a new guest: a
            // different id and no error.
            using var empty = await Player.Hello(host, left["Vide"].Id, left["Vide"].Key, "Vide", "dev-Vide");
            Assert.NotEqual(left["Vide"].Id, empty.Id);
            Assert.DoesNotContain(empty.Got, m => m.t == "error");
            foreach (var name in new[] { "Revenu", "Coffre", "Compte" })
            {
                // Coffre and Compte were away as long as Vide, but a chest or an account keeps a
                // guest from being swept.
                using var kept = await Player.Hello(host, left[name].Id, left[name].Key, name, "dev-" + name);
                Assert.Equal(left[name].Id, kept.Id);
            }
            using var again = await Player.Hello(host, here.Id, here.Key, "Là", "dev-la");
            Assert.Equal(here.Id, again.Id);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public async Task GuestsOfAStoreFromBeforeTheMarkCountAsSeenWhenItIsAdded()
    {
        var data = Directory.CreateTempSubdirectory("quellmark-seen-").FullName;
        try
        {
            string id, key;
            var clock = Clock();
            await using (var host = await TestHost.Start(data, clock))
            {
                using var p = await host.Guest("Ancien", "dev-old");
                (id, key) = (p.Id, p.Key);
            }
            // The store as the previous schema left it.
            using (var db = new SqliteConnection(new SqliteConnectionStringBuilder
            { DataSource = Path.Combine(data, "quellmark.db"), Pooling = false }.ToString()))
            {
                // Pooling is off, so disposing the connection really closes the file before the
                // next host opens it.
                db.Open();
                using var c = db.CreateCommand();
                // The index goes first because SQLite will not drop a column that an index uses.
                // Setting the version back to 1 makes the next start upgrade the store again.
                c.CommandText = "DROP INDEX guests_seen; ALTER TABLE players DROP COLUMN seen; PRAGMA user_version = 1;";
                c.ExecuteNonQuery();
            }

            // The 62 days pass while no host runs, and the upgrade comes after them. The guest is
            // kept because its mark is set at the upgrade: one day idle by the end, not 63.
            clock.Advance(TimeSpan.FromDays(62));
            await using var again = await TestHost.Start(data, clock);
            again.Advance(TimeSpan.FromDays(1));
            using var back = await Player.Hello(again, id, key, "Ancien", "dev-old");
            Assert.Equal(id, back.Id);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
