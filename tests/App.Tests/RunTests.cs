using Engine.Headless;
using Sim;

namespace App.Tests;

/// <summary>Whole solo runs played by the autopilot through the real client and host.</summary>
public sealed class RunTests
{
    [Fact]
    public async Task TheAutopilotPlaysARunToTheEndScreen()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        c.G.Autopilot = true;
        c.EnterSolo();
        Assert.Equal(0, c.G.mySlot);

        // How long the autopilot lasts depends on the seed and on which tick each of its inputs reaches: a run may end
        // within half a minute or go the whole time. That it steered shows in how far its hero went from the start.
        System.Numerics.Vector2? start = null;
        float farthest = 0;
        c.Play(host, () =>
        {
            foreach (var p in c.G.snap.Players)
            {
                if (p.Slot != c.G.mySlot)
                    continue;
                var at = new System.Numerics.Vector2(p.X, p.Y);
                start ??= at;
                farthest = MathF.Max(farthest, System.Numerics.Vector2.Distance(at, start.Value));
            }
            return c.G.screen == Game.Screen_.End;
        }, "the end of the run");
        // It steered, answered every offer by itself and was paid; a fresh guest's heroes fall before the boss.
        Assert.True(farthest > 5f, $"the hero went {farthest:0.0} units from its start before falling at {c.G.snap.Time} s");
        Assert.True(c.G.took.Sum() >= c.G.snap.Level - 1 && c.G.took.Sum() > 0);
        Assert.True(c.G.gold > 0);
        Assert.Equal(-1, c.G.endWon);
        Assert.Equal(1, c.G.maxRift);
        // The session goes on after the run: the host still answers.
        c.G.Send("""{"t":"leave"}""");
        c.Until(() => c.G.screen == Game.Screen_.Menu, "the menu after leaving");
    }

    [Fact]
    public async Task AVeteransRunOnTheFirstRiftIsWonPaysAChestAndUnlocksTheSecond()
    {
        // Strikes take a quarter of any hero's health and the autopilot neither dodges nor wanders: a host may turn them off.
        await using var host = Server.Start(options: ["--Quellmark:NoStrikes", "true"]);
        var settings = new MemorySettings();
        using var c = new Client(host.Url, settings);
        c.Welcome();
        // A player who has opened many chests: every hero of the station family, the rotary cannon at its top level.
        const int Cannon = 44;
        var family = Roster.Heroes.Where(h => h.Family == Roster.Get(Cannon).Family).Select(h => (h.Id, h.Id == Cannon ? Roster.MaxStars + 1 : 2));
        host.Grant(settings.Stored[Game.IdPref], family);
        c.G.Connect();
        c.Welcome();
        Assert.Contains(c.G.owned, h => h.id == Cannon && h.n == Roster.MaxStars + 1);
        c.G.PickHero(Cannon);
        c.G.SetRift(1);
        c.G.Autopilot = true;

        // Steering straight for the extraction zone, the autopilot can wedge itself on a prop across its way and the
        // run then never ends: such a run is left for a new one.
        for (int tries = 1; ; tries++)
        {
            PanelRig.Find(c.G.menu!, "Col/Solo").Get<Engine.Button>()!.OnSubmit();
            c.Until(() => c.G.screen == Game.Screen_.Run, "the run");
            float opened = -1;
            c.Play(host, () =>
            {
                if (opened < 0 && c.G.snap.ZoneActive)
                    opened = c.G.snap.Time;
                return c.G.screen == Game.Screen_.End || (opened >= 0 && c.G.snap.Time > opened + 90);
            }, "the end of the run", 20000, strideMs: 200);
            if (c.G.screen == Game.Screen_.End || tries == 3)
                break;
            c.G.Send("""{"t":"leave"}""");
            c.Until(() => c.G.screen == Game.Screen_.Menu, "the menu after a wedged run");
        }

        Assert.Equal(RunState.Won, c.G.snap.State);
        Assert.True(c.G.snap.Time > Rules.RunDuration, $"ended at {c.G.snap.Time} s");
        Assert.Equal(2, c.G.maxRift);
        Assert.Equal(2, c.G.rift);
        Assert.True(c.G.endWon >= 0);
        Assert.Equal("EXTRACTION RÉUSSIE", c.G.endTitle!.Content);
        Assert.Contains("Faille 1 battue : faille 2 débloquée !", c.G.endBody!.Content, StringComparison.Ordinal);
        // The won chest and the day's first extraction: the end screen's main action opens the best of them.
        int chests = c.G.ChestTotal();
        Assert.True(chests >= 2, "chests " + string.Join("/", c.G.chests));
        Assert.Equal(1, c.G.endAction);
        int heroes = c.G.owned.Sum(h => h.n), gold = c.G.gold;
        c.G.EndMain();
        c.Until(() => c.G.lootMsg is not null, "the chest's loot");
        c.Until(() => c.G.lootShown, "the reveal", dt: 0.1f);
        Assert.Equal(chests - 1, c.G.ChestTotal());
        Assert.Equal(heroes + 1, c.G.owned.Sum(h => h.n));
        Assert.Equal(gold + c.G.lootMsg!.bonus, c.G.gold);
        Assert.Equal(c.G.lootMsg.hero, c.G.hero);
    }
}
