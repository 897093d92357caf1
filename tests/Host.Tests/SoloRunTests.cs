/*
 * Plays one guest through a real host: health check, welcome, a solo run, the day's chest, its
 * opening and the history. The host is then stopped and a second one started on the same folder,
 * where the id and key kept from the first visit must bring back the same gold and heroes. The
 * host's clock is fake, so time in the run passes through Advance. The steps build on each other:
 * the gold at the run's end feeds the sum expected after the chest, and that sum is what the
 * restart must show.
 */
using Sim;

namespace Host.Tests;

/// <summary>A guest's whole first visit against the real host and world, and a restart on the same data.</summary>
public sealed class SoloRunTests
{
    [Fact]
    public async Task GuestPlaysSoloOpensAChestAndFindsEverythingAfterARestart()
    {
        var host = await TestHost.Start();
        var data = host.Data;
        ServerMsg loot;
        string id, key;
        try
        {
            using var http = new HttpClient();
            var health = HealthMsg.Parse(await http.GetStringAsync(host.HttpUrl + "/health", TestContext.Current.CancellationToken));
            Assert.True(health is { ok: true, protocol: Rules.Protocol });

            using var a = await host.Guest("  <b>Zoé</b>\u0007 qui a un nom trop long  ");
            var w = a.Got[0];
            Assert.Equal(Roster.Starters, w.heroes!.Select(h => h.id));
            Assert.All(w.heroes!, h => Assert.Equal(1, h.n));
            // The spaces around the name, the angle brackets and the control character are gone,
            // and the rest is cut to the 15 characters seen here.
            Assert.Equal("bZoé/b qui a un", w.name);
            Assert.Equal((0, 1, true, 250), (w.gold, w.maxRift, w.daily, w.price));
            Assert.Equal([0, 0, 0], w.chests!);
            Assert.Equal(64, w.key!.Length);

            // A rift beyond the unlocked ones is brought back to rift 1.
            a.Send("""{"t":"solo","hero":26,"rift":7}""");
            var room = await a.Next("room");
            Assert.True(room.started && room.solo && room.host && !room.spec);
            Assert.Equal((0, 1), (room.slot, room.rift));

            host.Advance(TimeSpan.FromSeconds(1));
            await Wait.Until(() => { a.Pump(); return a.Snapshots > 0; }, "first snapshot");
            Assert.Equal(RunState.Running, a.Snap.State);
            Assert.Equal(1, a.Snap.Theme);
            Assert.Single(a.Snap.Players);

            // Twenty minutes pass in one call; TestHost sets MaxCatchUp high so that the run can
            // play them all in one go.
            host.Advance(TimeSpan.FromMinutes(20));
            var end = await a.Next("end", 60);
            Assert.True(end.gold > 0);
            // The guest came with 0 gold, so the run's pay is also the whole balance.
            Assert.Equal(end.gold, end.total);
            Assert.Equal(18, end.taken!.Length);
            Assert.Single(end.stats!);
            Assert.Contains(a.Got, m => m.t == "choice" && m.opts is { Length: > 0 });
            // The solo room stays until "leave"; then the player is back on the menu.
            Assert.DoesNotContain(a.Got.Skip(a.Got.IndexOf(end)), m => m.t == "room");
            a.Send("""{"t":"leave"}""");
            await a.Next("left");

            a.Send("""{"t":"daily"}""");
            var chests = await a.Next("chests");
            Assert.Equal([1, 0, 0], chests.chests!);
            Assert.False(chests.daily);

            a.Send("""{"t":"open","tier":0}""");
            loot = await a.Next("loot");
            // The chest adds its bonus to the balance: after a run that paid 300, the loot would
            // show 310.
            Assert.Equal((0, 10, end.total + 10), (loot.tier, loot.bonus, loot.gold));
            Assert.Equal([0, 0, 0], loot.chests!);
            Assert.Contains(loot.heroes!, h => h.id == loot.hero);

            a.Send("""{"t":"history"}""");
            var history = await a.Next("history");
            Assert.Equal(26, Assert.Single(history.runs!).hero);
            (id, key) = (a.Id, a.Key);
        }
        finally
        {
            // Stop leaves the folder in place, where DisposeAsync would delete it, and the second
            // host needs it.
            await host.Stop();
        }

        // A host given its folder does not own it, so the test deletes the folder itself at the
        // end.
        await using var again = await TestHost.Start(data);
        try
        {
            using var b = await Player.Hello(again, id, key, "Zoé", "dev-a");
            var w = b.Got[0];
            Assert.Equal((loot.gold, false), (w.gold, w.daily));
            Assert.Equal(loot.heroes!.Select(h => (h.id, h.n)), w.heroes!.Select(h => (h.id, h.n)));

            // Nothing is granted twice: the day's chest is taken and no chest is left to open.
            b.Send("""{"t":"daily"}""");
            b.Send("""{"t":"open","tier":0}""");
            Assert.Equal("Le coffre du jour est déjà pris, reviens demain", (await b.Next("error")).m);
            Assert.Equal("Tu n'as pas de coffre de ce type", (await b.Next("error")).m);

            using var thief = await Player.Connect(again);
            thief.SendHello(id, new string('0', 64), "x", "dev-z");
            Assert.Equal("Compte refusé", (await thief.Next("error")).m);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
