using Sim;

namespace Host.Tests;

/// <summary>A team room with a spectator, a player who drops and a session taken over from another device.</summary>
public sealed class TeamTests
{
    [Fact]
    public async Task TeamRunSurvivesADropAndATakeOverAndPlaysAgain()
    {
        await using var host = await TestHost.Start();
        using var a = await host.Guest("Ana", "dev-a");
        using var b = await host.Guest("Bea", "dev-b");
        using var c = await host.Guest("Cid", "dev-c");

        a.Send("""{"t":"create","hero":35,"rift":1}""");
        var room = await a.Next("room");
        Assert.False(room.started || room.solo);
        Assert.True(room.host);
        Assert.Equal(4, room.code!.Length);

        b.Send($$"""{"t":"join","code":"{{room.code.ToLowerInvariant()}}","hero":0}""");
        var joined = await b.Next("room");
        Assert.Equal((1, false), (joined.slot, joined.host));
        Assert.Equal(["Ana", "Bea"], joined.players!.Select(p => p.name));
        Assert.Equal(2, (await a.Next("room")).players!.Length);

        c.Send($$"""{"t":"watch","code":"{{room.code}}"}""");
        var watching = await c.Next("room");
        Assert.True(watching.spec);
        Assert.Equal(-1, watching.slot);
        Assert.Equal(2, watching.players!.Length);

        using var late = await host.Guest("Dan", "dev-d");
        foreach (var (who, json, error) in new[]
        {
            (late, """{"t":"join","code":"ZZZZ","hero":0}""", "Salle introuvable"),
            (late, $$"""{"t":"join","code":"{{room.code}}","hero":63}""", "Tu ne possèdes pas ce perso"),
            (b, """{"t":"join","code":"ZZZZ","hero":0}""", "Tu es déjà dans une salle"),
            (b, """{"t":"start"}""", "Seul l'hôte peut lancer la partie"),
            (b, """{"t":"hero","hero":63}""", "Tu ne possèdes pas ce perso"),
        })
        {
            who.Send(json);
            Assert.Equal(error, (await who.Next("error")).m);
        }

        a.Send("""{"t":"start"}""");
        Assert.True((await a.Next("room")).started);
        Assert.True((await b.Next("room")).started);
        Assert.True((await c.Next("room")).started);
        late.Send($$"""{"t":"join","code":"{{room.code}}","hero":0}""");
        Assert.Equal("La partie a déjà commencé", (await late.Next("error")).m);

        host.Advance(TimeSpan.FromSeconds(2));
        await Wait.Until(() => { a.Pump(); b.Pump(); c.Pump(); return a.Snapshots > 0 && b.Snapshots > 0 && c.Snapshots > 0; }, "snapshots for all three");
        Assert.Equal(2, c.Snap.Players.Count);
        // Both members' heroes are of different families; the first member's hero chose the theme.
        Assert.Equal(Roster.Get(35).Family, c.Snap.Theme);

        // Bea opens the game on another device and takes her session over.
        var b2 = await Player.Connect(host);
        b2.SendHello(b.Id, b.Key, "Bea", "dev-b2");
        await b2.Next("busy");
        b2.Send("""{"t":"take"}""");
        await b.Next("kicked");
        await Wait.Until(() => b.Net.Closed, "old socket closed");
        await b2.Next("welcome");
        // The run greets the new socket at its next step: "room" after "welcome", then snapshots.
        host.Advance(TimeSpan.FromSeconds(1));
        var back = await b2.Next("room");
        Assert.True(back.started);
        Assert.Equal(1, back.slot);
        Assert.True(b2.Types().IndexOf("welcome") < b2.Types().IndexOf("room"));
        await Wait.Until(() => { b2.Pump(); return b2.Snapshots > 0; }, "snapshots after the take-over");
        Assert.DoesNotContain(b2.Snap.Players, p => p.Gone);

        // The same device on a new socket silently replaces the old one, and keeps the player in the run.
        using var b3 = await Player.Hello(host, b.Id, b.Key, "Bea", "dev-b2");
        await Wait.Until(() => b2.Net.Closed, "the older socket of the same device closed");
        Assert.DoesNotContain("kicked", b2.Types());
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, (await b3.Next("room")).slot);
        b2 = b3;

        // Ana drops: she leaves the world, is paid once, and Bea hosts the room.
        a.Dispose();
        var after = await b2.Next("room");
        Assert.True(after.host);
        Assert.Equal(["Bea"], after.players!.Select(p => p.name));
        host.Advance(TimeSpan.FromSeconds(1));
        await Wait.Until(() => { b2.Pump(); return b2.Snap.Players.Exists(p => p.Slot == 0 && p.Gone); }, "Ana gone from the world");
        using var a2 = await Player.Hello(host, a.Id, a.Key, "Ana", "dev-a");
        var paid = a2.Got[0].gold;

        host.Advance(TimeSpan.FromMinutes(20));
        var end = await b2.Next("end", 60);
        Assert.Equal(2, end.stats!.Length);
        await c.Next("left");
        var again = await b2.Next("room");
        Assert.False(again.started);
        Assert.True(again.host);

        // The run's end pays nobody twice: Ana's gold stays what her drop paid.
        using var a3 = await Player.Hello(host, a.Id, a.Key, "Ana", "dev-a");
        Assert.Equal(paid, a3.Got[0].gold);
        b2.Send("""{"t":"start"}""");
        Assert.True((await b2.Next("room")).started);
    }

    [Fact]
    public async Task ARoomTakesTenPlayersInSlotsZeroToNine()
    {
        await using var host = await TestHost.Start(settings: ["JoinAttempts=100"]);
        var players = new List<Player>();
        try
        {
            for (var i = 0; i < 11; i++)
                players.Add(await host.Guest("J" + i, "dev-" + i));
            players[0].Send("""{"t":"create","hero":0,"rift":1}""");
            var code = (await players[0].Next("room")).code;
            for (var i = 1; i < 10; i++)
            {
                players[i].Send($$"""{"t":"join","code":"{{code}}","hero":0}""");
                Assert.Equal(i, (await players[i].Next("room")).slot);
            }
            players[10].Send($$"""{"t":"join","code":"{{code}}","hero":0}""");
            Assert.Equal("Salle complète", (await players[10].Next("error")).m);

            // A freed slot is taken again by the next to join.
            players[4].Send("""{"t":"leave"}""");
            await players[4].Next("left");
            players[10].Send($$"""{"t":"join","code":"{{code}}","hero":0}""");
            Assert.Equal(4, (await players[10].Next("room")).slot);
        }
        finally
        {
            players.ForEach(p => p.Dispose());
        }
    }
}
