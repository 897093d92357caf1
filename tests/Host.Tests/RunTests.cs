/*
 * Plays whole runs on a test host through client messages, with a scripted world in place of the
 * game so that the step at which something happens is known beforehand. A test hands Worlds.Make
 * to the host, sends "solo", then moves the host's clock by hand; the room's loop steps the world
 * every 50 ms of that clock. The loop works on its own time, so tests wait for a message or a step
 * count before they assert. The first step falls at time zero: step n is due at (n - 1) * 50 ms.
 */
using Quellmark.Host.Rooms;
using Sim;

namespace Host.Tests;

/// <summary>How the host drives a run and pays for it, on scripted worlds whose course the tests choose.</summary>
public sealed class RunTests
{
    /// <summary>
    /// A world takes the Script as it stands when the world is made, so set it before the run
    /// starts. Made keeps the order of creation: Made[0] belongs to the first solo run.
    /// </summary>
    sealed class Worlds
    {
        public readonly List<ScriptedWorld> Made = [];
        public Action<ScriptedWorld, int>? Script;

        public IRunWorld Make(uint seed, int theme, int rift)
        {
            var w = new ScriptedWorld { Script = Script };
            // List does not support overlapping adds, and Make is called by the host, not by the
            // test.
            lock (Made)
                Made.Add(w);
            return w;
        }
    }

    /// <summary>
    /// Needs a script that ends the run within 5 s, that is by step 101. Waiting for "left" puts
    /// the player out of the room before the next solo is sent.
    /// </summary>
    static async Task<ServerMsg> PlayToEnd(TestHost host, Player p, string solo)
    {
        p.Send(solo);
        Assert.True((await p.Next("room")).started);
        host.Advance(TimeSpan.FromSeconds(5));
        var end = await p.Next("end");
        p.Send("""{"t":"leave"}""");
        await p.Next("left");
        return end;
    }

    [Fact]
    public async Task WinsPayChestsAndRiftsOnceADayAndRankTheAccount()
    {
        var worlds = new Worlds { Script = (w, n) => { if (n == 40) (w.Gold, w.Level, w.State) = (300, 30, RunState.Won); } };
        await using var host = await TestHost.Start(world: worlds.Make);
        using var p = await host.Guest();
        p.Send("""{"t":"register","user":"Gagnant1","pass":"password1","email":""}""");
        await p.Next("account");

        var first = await PlayToEnd(host, p, """{"t":"solo","hero":0,"rift":1}""");
        Assert.True(first is { won: true, first: true, unlocked: true, chest: 1, maxRift: 2, gold: 300, total: 300, rift: 1, level: 30 });
        // The won chest and the silver chest of the day's first extraction.
        Assert.Equal([0, 2, 0], first.chests!);

        var second = await PlayToEnd(host, p, """{"t":"solo","hero":0,"rift":2}""");
        // Another 300 gold makes 600, but only one chest is added: the day's first extraction is
        // already spent.
        Assert.True(second is { won: true, first: false, unlocked: true, maxRift: 3, total: 600, rift: 2 });
        Assert.Equal([0, 3, 0], second.chests!);
        p.Send("""{"t":"top"}""");
        var top = Assert.Single((await p.Next("top")).rows!);
        // Rift 2 is the better of the two wins; its time is 40 steps of 50 ms, 2 s.
        Assert.Equal((1, "Gagnant1", 2, 2, 1), (top.rank, top.name, top.rift, top.time, top.size));

        // Each chest bought today doubles the next price; what cannot be afforded changes nothing.
        p.Send("""{"t":"buy"}""");
        p.Send("""{"t":"buy"}""");
        var bought = await p.Next("chests");
        // 600 less 250 leaves 350 and raises the price to 500, so the second buy is refused.
        Assert.Equal((350, 500), (bought.gold, bought.price));
        Assert.Equal([1, 3, 0], bought.chests!);
        Assert.Equal("Pas assez d'or", (await p.Next("error")).m);

        // Past midnight (UTC) the day's chest and the first extraction come back.
        var now = host.Clock.GetUtcNow();
        host.Advance(now.Date.AddDays(1) - now);
        p.Send("""{"t":"daily"}""");
        var daily = await p.Next("chests");
        // The bought chest and the daily one share index 0, hence 1 + 1 = 2.
        Assert.Equal([2, 3, 0], daily.chests!);
        Assert.Equal(250, daily.price);
        var third = await PlayToEnd(host, p, """{"t":"solo","hero":0,"rift":1}""");
        // The new day makes this win a first again, but rift 1 is below the maximum of 3, so it
        // unlocks nothing.
        Assert.True(third is { first: true, unlocked: false, maxRift: 3 });
        p.Send("""{"t":"history"}""");
        var history = await p.Next("history");
        Assert.Equal([1, 2, 1], history.runs!.Select(r => r.rift));
    }

    [Fact]
    public async Task OffersOpenAndCloseAndASkillPressOutlivesItsRelease()
    {
        var worlds = new Worlds
        {
            Script = (w, n) =>
            {
                // Steps 3 and 10 fall at 0.1 s and 0.45 s, the closing step 20 at 0.95 s. The 123
                // shows that an option's number reaches the client unchanged.
                if (n is 3 or 10)
                    w.Open(Upgrade.Damage, Upgrade.MaxHp, (Upgrade)123);
                if (n == 20)
                    w.Offer = null;
            },
        };
        await using var host = await TestHost.Start(world: worlds.Make);
        using var p = await host.Guest();
        p.Send("""{"t":"solo","hero":0}""");
        await p.Next("room");
        var w = worlds.Made[0];

        host.Advance(TimeSpan.FromSeconds(0.1));
        var offer = await p.Next("choice");
        Assert.Equal([0, 3, 123], offer.opts!);
        Assert.Equal(18, offer.have!.Length);
        p.Send("""{"t":"pick","i":2}""");
        // The answer to "top" serves as a round trip, so that the pick sent before it is in the
        // host's hands when the clock moves.
        p.Send("""{"t":"top"}""");
        await p.Next("top");
        host.Advance(TimeSpan.FromSeconds(0.05));
        await Wait.Until(() => w.Picks.Count == 1, "the pick reached the world");
        Assert.Equal((0, 2), w.Picks[0]);

        // The second offer closes without a pick: an empty offer takes the panel down.
        host.Advance(TimeSpan.FromSeconds(1));
        // The clock stands at 1.15 s, step 24, so the opening at step 10 and the closing at step
        // 20 have both come due.
        var again = await p.Next("choice");
        Assert.Equal([0, 3, 123], again.opts!);
        Assert.Empty((await p.Next("choice")).opts!);
        // Two offers and one empty choice: the pick cleared the first offer without an empty
        // message of its own.
        Assert.Equal(3, p.Got.Count(m => m.t == "choice"));

        // Pressed and released between two steps, the skill is still held for the next step, then let go. The
        // steps of the last second run on the loop's own time: the press must come after the last of them.
        await Wait.Until(() => w.Steps == 1 + (int)(host.Clock.GetUtcNow() - Start(host)).TotalMilliseconds / 50, "the steps to catch up with the clock");
        p.Input(0, 0, true);
        await p.Delivered();
        p.Input(0, 0, false);
        await p.Delivered();
        // SkillSeen holds step n at index n - 1, so index "before" is the first step after the
        // release.
        var before = w.Steps;
        host.Advance(TimeSpan.FromSeconds(0.1));
        await Wait.Until(() => w.Steps >= before + 2, "two more steps");
        Assert.Equal([true, false], w.SkillSeen.GetRange(before, 2));
    }

    [Fact]
    public async Task SteppingKeepsTwentyASecondAndGivesUpTimeItCannotCatchUp()
    {
        var worlds = new Worlds();
        await using var host = await TestHost.Start(world: worlds.Make, settings: ["MaxCatchUp=20"]);
        using var p = await host.Guest();
        p.Send("""{"t":"solo","hero":0}""");
        await p.Next("room");
        var w = worlds.Made[0];
        // Uneven advances, some shorter than a step, show that remainders are carried over: 3000
        // ms in all give 1 + 60 = 61 steps.
        foreach (var ms in new[] { 13, 300, 187, 500, 999, 1, 1000 })
        {
            host.Clock.Advance(TimeSpan.FromMilliseconds(ms));
            // Waiting here keeps the backlog within 20 steps (1000 ms). Run together, the advances
            // could pass MaxCatchUp and lose steps.
            await Wait.Until(() => w.Steps == 1 + (int)(host.Clock.GetUtcNow() - Start(host)).TotalMilliseconds / 50, "steps keep up");
        }
        Assert.Equal(61, w.Steps);
        // A snapshot every second step, with all gems in the first one and then once a second.
        Assert.Equal(31, w.FullGems.Count);
        // Snapshots 0, 10, 20 and 30 are the full ones: ten snapshots span twenty steps, one
        // second.
        Assert.Equal(Enumerable.Range(0, 31).Select(i => i % 10 == 0), w.FullGems);
        // Ten seconds are worth 200 steps; 20 run and 180 are given up, hence 61 + 20 = 81.
        host.Clock.Advance(TimeSpan.FromSeconds(10));
        await Wait.Until(() => w.Steps == 81, "twenty steps of catching up, no more");
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        await Wait.Until(() => w.Steps == 101, "then the pace again");
    }

    /// <summary>
    /// Origin of the step formula. It must equal the clock's reading when the run starts, so tests
    /// that use it send "solo" before moving the clock.
    /// </summary>
    static DateTimeOffset Start(TestHost host) => new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task AFaultEndsItsRoomAloneAndLeavingOrStoppingPaysOnce()
    {
        // Gold doubles as the mark of the world to break: one set to 13 throws at step 5, 0.2 s
        // into its run.
        var worlds = new Worlds { Script = (w, n) => { if (w.Gold == 13 && n == 5) throw new InvalidOperationException("broken world"); } };
        var data = Directory.CreateTempSubdirectory("quellmark-run-").FullName;
        string id, key;
        try
        {
            await using (var host = await TestHost.Start(data, world: worlds.Make))
            {
                using var a = await host.Guest("Ana", "dev-a");
                using var b = await host.Guest("Bea", "dev-b");
                a.Send("""{"t":"solo","hero":0}""");
                await a.Next("room");
                worlds.Made[0].Gold = 13;
                b.Send("""{"t":"solo","hero":26}""");
                await b.Next("room");
                host.Advance(TimeSpan.FromSeconds(1));
                await a.Next("left");
                await Wait.Until(() => { b.Pump(); return b.Snap.Tick >= 19; }, "Bea's run goes on");
                Assert.DoesNotContain(b.Got, m => m.t == "left");

                // Leaving pays what the run is worth now, once, between two steps.
                b.Send("""{"t":"leave"}""");
                await b.Next("left");
                host.Advance(TimeSpan.FromSeconds(1));
                Assert.Equal(40, (await b.Next("chests")).gold);
                await Wait.Until(() => worlds.Made[1].Disconnected.SequenceEqual([0]), "Bea out of the world");

                // The new world keeps its default 40 gold, so it does not throw and is still
                // running when the host is disposed at the end of this block.
                a.Send("""{"t":"solo","hero":0}""");
                await a.Next("room");
                (id, key) = (a.Id, a.Key);
            }

            // A graceful stop paid Ana's run as it stood.
            await using var again = await TestHost.Start(data);
            using var back = await Player.Hello(again, id, key, "Ana", "dev-a");
            // 13 from the run that broke and 40 from the one open at the stop.
            Assert.Equal(13 + 40, back.Got[0].gold);
        }
        finally
        {
            // Both hosts are disposed on leaving the try block, before their folder goes.
            Directory.Delete(data, recursive: true);
        }
    }
}
