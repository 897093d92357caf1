/*
 * Checks the delayed area strikes that punish camping players and accompany a boss. A strike first
 * waits in w.strikes while a warning marker stands in Projectiles; when its time runs out it deals
 * damage and leaves a landing marker. The tests step StepCamp or StepBoss alone and read those
 * markers to learn in which step something happened.
 */
namespace Sim.Tests;

public class StrikeTests
{
    /// <summary>
    /// Returns the 1-based numbers of the steps after which more projectiles of the given kind
    /// exist than before. It compares counts, so it relies on the step not removing such markers
    /// while adding new ones.
    /// </summary>
    private static int[] StepsWith(World w, byte kind, int steps, Action<World> step)
    {
        var at = new List<int>();
        for (var i = 1; i <= steps; i++)
        {
            var before = w.Projectiles.Count(s => s.Kind == kind);
            step(w);
            if (w.Projectiles.Count(s => s.Kind == kind) > before)
                at.Add(i);
        }
        return at.ToArray();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StandingStillBringsACampStrikeAfterEightSecondsThenEveryThree(bool noStrikes)
    {
        var w = TestWorlds.Bare((20f, 20f));
        (w.Time, w.NoStrikes) = (30f, noStrikes);
        var p = w.Players[0];
        (p.MaxHp, p.Hp) = (100f, 100f);

        // The first step moves the camp point onto the player; 160 steps of camping follow.
        var warned = StepsWith(w, Fx.MenaceCamp, 230, x => x.StepCamp(Rules.Dt));
        // The second strike is warned in step 221 and is still waiting at step 230, so just one
        // has landed and health has dropped once, from 100 to 75.
        var landed = w.Projectiles.Where(s => s.Kind == Fx.StrikeCamp).ToArray();

        if (noStrikes)
        {
            Assert.Empty(warned);
            Assert.Equal(0f, p.CampT);
            return;
        }
        Assert.Equal([161, 221], warned);
        Assert.Equal((20f, 20f), (landed.Single().X, landed.Single().Y));
        Assert.Equal(75f, p.Hp);
    }

    [Fact]
    public void ACampStrikeLandsInItsThirtyFirstAgeing()
    {
        var w = TestWorlds.Bare((0f, 0f));
        // Kind 1 lands as a StrikeCamp marker; the test below uses kind 0, which lands as Strike.
        w.strikes.Add(new World.Strike { X = 0f, Y = 0f, T = Rules.StrikeDelay, Kind = 1 });

        var landed = StepsWith(w, Fx.StrikeCamp, 40, x => x.StepCamp(Rules.Dt));

        Assert.Equal([31], landed);
        Assert.Empty(w.strikes);
    }

    [Theory]
    [InlineData(3.2f, true)]
    [InlineData(3.21f, false)]
    public void ALandingStrikeTakesAQuarterOfMaximumHealthWithinItsRadius(float distance, bool hit)
    {
        // The radius is inclusive: 3.2 is hit, 3.21 is not. The other two players stand well
        // inside but are spared, one for being down and one for being invulnerable. A hit takes
        // 120 / 4 = 30, from 60 to 30.
        var w = TestWorlds.Bare((distance, 0f), (0f, 0f), (0f, 1f));
        w.Players[1].Down = true;
        w.Players[2].Invuln = 1f;
        foreach (var p in w.Players)
            (p.MaxHp, p.Hp) = (120f, 60f);
        w.strikes.Add(new World.Strike { X = 0f, Y = 0f, T = 0.05f, Kind = 0 });

        w.StepCamp(Rules.Dt);

        Assert.Equal([hit ? 30f : 60f, 60f, 60f], w.Players.Select(p => p.Hp));
        Assert.Equal(Fx.Strike, w.Projectiles.Single().Kind);
    }

    [Theory]
    [InlineData(false, 112, 2, Fx.Menace)]
    [InlineData(true, 90, 3, Fx.MenaceRage)]
    public void ABossDropsVolleysOnAndAroundEveryActivePlayer(bool rage, int second, int perPlayer, byte warning)
    {
        var w = TestWorlds.Bare((0f, 0f), (10f, 0f), (-10f, 0f));
        w.Players[2].Down = true;
        w.Players[0].Speed = 5f;
        w.SetInput(0, 1f, 0f, false);
        // A step without a boss comes first and is not counted in the volley steps. It draws
        // nothing, since the replica created later still starts from seed 1.
        w.StepBoss(Rules.Dt);
        Foes.Add(w, EnemyType.Boss, 30f, 30f, hp: 1000f);
        if (rage)
            w.Enemies[0] = w.Enemies[0] with { Hp = 400f };
        var replica = new Rng(1);

        var volleys = StepsWith(w, warning, second, x => x.StepBoss(Rules.Dt));

        Assert.Equal([41, second], volleys);
        // Two active players get perPlayer strikes each, so the first volley is the first 2 ×
        // perPlayer entries.
        var first = w.strikes.Take(2 * perPlayer).ToArray();
        // The first strike leads the player: moving at 5 along x, it is aimed at 4.5, which is 0.9
        // s ahead. Kind 2 marks a strike dropped in rage.
        Assert.Equal((4.5f, 0f, rage ? (byte)2 : (byte)0), (first[0].X, first[0].Y, first[0].Kind));
        var a = replica.Float() * 6.2831855f;
        var d = replica.Float() * 4.5f + 2.5f;
        // The second strike is scattered 2.5 to 7 units around the player's present position, not
        // around the led point.
        Assert.Equal((0f + MathF.Cos(a) * d, MathF.Sin(a) * d + 0f), (first[1].X, first[1].Y));
        Assert.Equal(4 * perPlayer, w.strikes.Count);
        Assert.Equal(4 * perPlayer, w.Projectiles.Count(s => s.Kind == warning && s.Life == 1.5f));
    }

    [Fact]
    public void BossVolleysStopAtFortyWaitingStrikes()
    {
        var w = TestWorlds.Bare((0f, 0f));
        for (var i = 0; i < 39; i++)
            w.strikes.Add(new World.Strike { T = 1f });

        w.Drop(1f, 1f, false);
        // The fortieth strike was accepted just before, so this one is refused and leaves no
        // warning either; otherwise Single would find two markers.
        w.Drop(2f, 2f, true);

        Assert.Equal(40, w.strikes.Count);
        Assert.Equal(Fx.Menace, w.Projectiles.Single().Kind);
    }
}
