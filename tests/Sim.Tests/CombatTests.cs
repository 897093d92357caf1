/*
 * Checks the combat rules of a world: shots, blasts, criticals, executions, kill bursts, damage
 * numbers, player damage, gem drops and lifetimes. Arena builds a bare world with criticals off
 * and, by default, one player at (30, 30), far from the origin where most foes and shots are
 * placed. Step then rebuilds the grid and advances projectiles only, without the enemies' own
 * step, so a test can predict the result from the positions it chose. The remaining tests call
 * Note, Hurt or Kill directly. Unless a test says otherwise, a shot takes 10 from an enemy's 100
 * health.
 */
namespace Sim.Tests;

public class CombatTests
{
    private static World Arena(params (float X, float Y)[] players)
    {
        var w = TestWorlds.Bare(players.Length == 0 ? [(30f, 30f)] : players);
        w.NoCrits = true;
        return w;
    }

    private static void Step(World w)
    {
        // Tests add enemies straight to the world's list, so the grid is refreshed before the
        // projectiles are stepped.
        w.BuildGrid();
        w.StepProjectiles(Rules.Dt);
    }

    [Fact]
    public void APiercingShotHitsOneEnemyPerStepNeverTheSameTwiceInARow()
    {
        var w = Arena();
        for (var i = 0; i < 3; i++)
            Foes.Add(w, EnemyType.Walker, 0.1f * i, 0f);
        // Pierce 2 means three hits in all, the first and two more. The fourth step below shows
        // that nothing is struck once the shot is spent.
        Foes.Shot(w, 0f, 0f, pierce: 2);

        var struck = new List<int>();
        for (var step = 0; step < 4; step++)
        {
            var before = w.Enemies.Select(e => e.Hp).ToArray();
            Step(w);
            var hit = Enumerable.Range(0, 3).Where(i => w.Enemies[i].Hp < before[i]).ToArray();
            Assert.True(hit.Length <= 1);
            struck.AddRange(hit);
        }

        Assert.Equal(3, struck.Count);
        // Only neighbouring hits are compared, so an order such as 0, 1, 0 would pass.
        Assert.NotEqual(struck[0], struck[1]);
        Assert.NotEqual(struck[1], struck[2]);
        Assert.Empty(w.Projectiles);
    }

    public enum Blow { Direct, Expiry, Wall, EffectEntry }

    [Theory]
    [InlineData(Blow.Direct, 90f, 90f, 1)]
    [InlineData(Blow.Expiry, 90f, 90f, 1)]
    [InlineData(Blow.Wall, 90f, 90f, 1)]
    [InlineData(Blow.EffectEntry, 100f, 100f, 0)]
    public void AnExplosiveShotDamagesEachEnemyInItsBlastOnce(Blow how, float first, float near, int blasts)
    {
        var w = Arena();
        // Out of direct reach unless the shot is meant to hit it, but always inside the blast.
        var direct = how == Blow.Direct;
        // The offset place is about 2.53 from the shot, just inside the blast of 2.6. The other
        // two foes, at 2.5 and 2.7, bracket its edge. In the direct case the first foe must end at
        // 90, not 80: the blast may not hit it a second time.
        Foes.Add(w, EnemyType.Walker, direct ? 0f : 0.4f, direct ? 0f : -2.5f);
        Foes.Add(w, EnemyType.Walker, 2.5f, 0f);
        Foes.Add(w, EnemyType.Walker, 2.7f, 0f);
        // A life of 0.05 is exactly one step, so the shot runs out during the single step taken
        // here.
        var i = Foes.Shot(w, 0f, 0f, blast: 2.6f, life: how is Blow.Expiry or Blow.EffectEntry ? 0.05f : 0.9f);
        if (how == Blow.EffectEntry)
            w.Projectiles[i] = w.Projectiles[i] with { Ghost = true };
        // The shot starts 0.5 from this circle's centre, which is 0.5 inside its rim and deep
        // enough to be stopped.
        if (how == Blow.Wall)
            w.Obstacles.Add(TestWorlds.Circle(-0.5f, 0f, 1f));

        Step(w);

        Assert.Equal([first, near, 100f], w.Enemies.Select(e => e.Hp));
        Assert.Equal(blasts, w.Projectiles.Count(s => s.Kind == Fx.Explosion));
        // The explosion entry must itself be marked Ghost, or it would be counted here as a
        // surviving shot.
        Assert.DoesNotContain(w.Projectiles, s => !s.Ghost);
    }

    [Theory]
    [InlineData(true, 1f, 10f, false, false)]
    [InlineData(false, 0f, 10f, false, true)]
    [InlineData(false, 1f, 25f, true, true)]
    public void ADirectHitDrawsForACriticalUnlessCritsAreOff(bool noCrits, float chance, float damage, bool crit, bool draws)
    {
        var w = Arena();
        w.NoCrits = noCrits;
        (w.Players[0].CritChance, w.Players[0].CritMult) = (chance, 2.5f);
        Foes.Add(w, EnemyType.Walker, 0f, 0f);
        Foes.Shot(w, 0f, 0f);
        // Comparing the generator's state before and after the step shows whether a number was
        // drawn. One is drawn even at chance 0, but none with criticals off, even at chance 1. A
        // critical makes 10 into 25.
        var state = w.rng.s;

        Step(w);

        Assert.Equal(100f - damage, w.Enemies[0].Hp);
        Assert.Equal((damage, crit), (w.Hits[0].Amount, w.Hits[0].Crit));
        Assert.Equal(draws, state != w.rng.s);
    }

    [Theory]
    [InlineData(1.25f, false)]
    [InlineData(0.75f, false)]
    [InlineData(0.69f, true)]
    public void AShotStopsOnlyThreeTenthsIntoAnObstaclesRim(float fromCentre, bool stopped)
    {
        var w = Arena();
        // With a radius of 1, a shot at 0.75 is 0.25 inside the rim and flies on, while one at
        // 0.69 is 0.31 inside and stops.
        w.Obstacles.Add(TestWorlds.Circle(0f, 0f, 1f));
        Foes.Shot(w, fromCentre, 0f);

        Step(w);

        Assert.Equal(stopped ? 0 : 1, w.Projectiles.Count);
    }

    [Fact]
    public void AnEnemyKilledEarlierInTheStepIsHitAgainByALaterExplosionAndDropsOneGem()
    {
        var w = Arena();
        Foes.Add(w, EnemyType.Walker, 0f, 0f, hp: 5f);
        // Both shots go off in the same step: this one expires one unit from the foe, the next
        // lies on top of it. Each deals 10, so the shown number is 20 although the foe had only 5
        // health.
        Foes.Shot(w, 1f, 0f, blast: 2f, life: 0.05f);
        Foes.Shot(w, 0f, 0f, blast: 2f);

        Step(w);

        Assert.Empty(w.Enemies);
        Assert.Equal((1, 1), (w.Gems.Count, w.Kills));
        Assert.Equal(20f, w.Hits.Single().Amount);
        // Only the health the enemy still had counts toward the team damage rate.
        Assert.Equal(5f, w.dealtAcc);
    }

    [Theory]
    [InlineData(EnemyType.Walker, 20f, 20f, true)]
    [InlineData(EnemyType.Walker, 21f, 8f, false)]
    [InlineData(EnemyType.Boss, 20f, 8f, false)]
    public void AnExecuteFinishesNonBossesDownToItsShareOfMaximumHealth(EnemyType type, float hp, float number, bool finished)
    {
        var w = Arena();
        w.Players[0].Execute = 2;
        Foes.Add(w, type, 0f, 0f);
        // Only current health is lowered; the maximum stays 100, which makes the share 20. Health
        // before the hit is what counts: 21 - 8 leaves 13, below the share, yet that foe is not
        // finished.
        w.Enemies[0] = w.Enemies[0] with { Hp = hp };
        Foes.Shot(w, 0f, 0f, damage: 8f);

        Step(w);

        Assert.Equal(number, w.Hits.Single().Amount);
        Assert.Equal(finished, w.Enemies.Count == 0);
    }

    [Fact]
    public void AKillBurstsOnceAroundItAndItsVictimsDoNotBurstAgain()
    {
        var w = Arena();
        w.Players[0].Burst = 0.24f;
        Foes.Add(w, EnemyType.Walker, 0f, 0f, hp: 100f);
        // The burst is a share of maximum health, not of the 5 left: 0.24 of 100 is 24, which
        // kills the foe with 20 health and leaves the one at (0, 2.4) with 76.
        w.Enemies[0] = w.Enemies[0] with { Hp = 5f };
        Foes.Add(w, EnemyType.Walker, 2.5f, 0f, hp: 20f);
        Foes.Add(w, EnemyType.Walker, 0f, 2.4f, hp: 100f);
        // This foe is 4.5 from the first kill but only 2 from the second victim, so its untouched
        // health proves that the victim did not burst.
        Foes.Add(w, EnemyType.Walker, 4.5f, 0f, hp: 100f);
        Foes.Shot(w, 0f, 0f);

        Step(w);

        Assert.Equal(2, w.Gems.Count);
        Assert.Equal([76f, 100f], w.Enemies.Select(e => e.Hp).Order().ToArray(), new FloatNear(1e-4f));
        Assert.Equal(1, w.Enemies.Single(e => e.Hp < 100f).By);
        Assert.Single(w.Projectiles, s => s.Kind == Fx.Explosion);
    }

    [Fact]
    public void DamageNumbersStopAtSixtyPairsWhileRecordedPairsAddUp()
    {
        var w = Arena();
        for (ushort id = 1; id <= 61; id++)
        {
            var e = new Enemy { Id = id, X = id, Y = 0f };
            w.Note(ref e, 1f, 0, false);
        }
        var first = new Enemy { Id = 1, X = 5f, Y = 6f };
        // Enemy 1 and player 0 already have an entry, so a full list does not matter: the amounts
        // add up to 3, and the entry takes the new position and the critical mark.
        w.Note(ref first, 2f, 0, true);
        // Neither a zero amount nor an owner of -1 alters the entry: the critical mark stays and
        // the 4 is not added.
        w.Note(ref first, 0f, 0, false);
        w.Note(ref first, 4f, -1, false);

        Assert.Equal(60, w.Hits.Count);
        Assert.DoesNotContain(w.Hits, h => h.Enemy == 61);
        Assert.Equal((5f, 6f, 3f, true), (w.Hits[0].X, w.Hits[0].Y, w.Hits[0].Amount, w.Hits[0].Crit));
    }

    [Theory]
    [InlineData(0, 3f, false, 90f)]
    [InlineData(3, 6f, false, 93f)]
    [InlineData(3, 6.1f, false, 90f)]
    [InlineData(3, 3f, true, 100f)]
    public void AGuardingTeammateCutsDamageAndAShieldStopsIt(int guard, float teammate, bool shielded, float hp)
    {
        var w = Arena((0f, 0f), (teammate, 0f));
        // Guard is set on the player being hurt, not on the teammate, and works only with a
        // teammate within 6 units: at 3 it turns 10 damage into 7.
        var p = w.Players[0];
        (p.Guard, p.Invuln, p.MaxHp, p.Hp) = (guard, shielded ? 1f : 0f, 100f, 100f);

        w.Hurt(p, 10f);

        Assert.Equal(hp, p.Hp, 4);
        Assert.Equal(shielded ? 0f : 0.25f, p.HurtTimer);
    }

    [Fact]
    public void APlayerBroughtToExactlyZeroGoesDownAndLosesItsInput()
    {
        var w = Arena((0f, 0f));
        var p = w.Players[0];
        (p.Hp, p.Revive) = (10f, 1f);
        // Gives the player some input to lose; without it the zeros checked for InX and InY would
        // prove nothing.
        w.SetInput(0, 1f, 0f, true);

        w.Hurt(p, 10f);

        Assert.Equal((0f, true, 0f, 0f, 0f), (p.Hp, p.Down, p.Revive, p.InX, p.InY));
    }

    [Theory]
    [InlineData(EnemyType.Walker, 1)]
    [InlineData(EnemyType.Brute, 6)]
    [InlineData(EnemyType.Boss, 60)]
    public void AKillAtTheGemCapGoesStraightIntoExperience(EnemyType type, int value)
    {
        var w = Arena();
        for (var i = 0; i < Rules.MaxGems; i++)
            w.Gems.Add(new Gem { Id = (ushort)(i + 1), Value = 1 });
        Foes.Add(w, type, 0f, 0f);
        // A boss's Cd counts up while it fights, and its death passes that time to BossFight. For
        // other types the 7 must be ignored.
        w.Enemies[0] = w.Enemies[0] with { Cd = 7f };

        w.Kill(0, w.Players[0]);

        Assert.Equal((value, 400, 1, 1), (w.Xp, w.Gems.Count, w.Kills, w.Players[0].Kills));
        Assert.Equal(type == EnemyType.Boss ? 7f : 0f, w.BossFight);
    }

    // Lifetimes count down in single precision, so an entry lasts one step more than its decimal life suggests.
    [Theory]
    [InlineData(0.9f, false, false, 18)]
    [InlineData(0.2f, false, false, 5)]
    [InlineData(0.5f, false, false, 10)]
    [InlineData(1.2f, false, false, 25)]
    [InlineData(0.4f, true, false, 8)]
    [InlineData(1.5f, true, false, 31)]
    [InlineData(1.8571428f, false, true, 38)]
    public void EntriesAreRemovedInTheStepTheirLifeRunsOut(float life, bool effect, bool spit, int removedIn)
    {
        var w = Arena();
        var i = Foes.Shot(w, -30f, 0f, life: life);
        // Even 38 steps at speed 1 cover only 1.9 units, with no enemy or obstacle about, so
        // nothing but its life removes the entry. A life of 0.2 takes five steps, not four,
        // because subtracting 0.05 repeatedly leaves a sliver above zero.
        w.Projectiles[i] = w.Projectiles[i] with { Vx = 1f, Ghost = effect, Hostile = spit };

        var steps = 0;
        while (w.Projectiles.Count > 0)
        {
            steps++;
            Step(w);
        }

        Assert.Equal(removedIn, steps);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within a tolerance of each other must share a hash code, and only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
