/*
 * Checks what enemies do in their own step: choose a player, walk, bite, spit, push apart and turn
 * around obstacles. Each test places foes by hand in a bare world, adjusts single fields, and
 * calls Step, which rebuilds the grid before the enemies move. Projectiles are not stepped, so a
 * spit can be examined just as it was created. Expected values rest on a step of 0.05 seconds.
 */
namespace Sim.Tests;

public class EnemyTests
{
    private static void Step(World w)
    {
        w.BuildGrid();
        w.StepEnemies(Rules.Dt);
    }

    [Fact]
    public void WithNobodyToChaseAnEnemyStandsExactlyAsItIs()
    {
        var w = TestWorlds.Bare((0f, 0f), (5f, 0f));
        w.Players[0].Down = true;
        w.Disconnect(1);
        Foes.Add(w, EnemyType.Boss, 3f, 0f);
        Foes.Add(w, EnemyType.Spitter, 3f, 3f);
        // Running countdowns are set on purpose: with no active player even these must not drop by
        // 0.05. A downed player and a disconnected one both count as nobody.
        w.Enemies[1] = w.Enemies[1] with { Slow = 2f, Cd = 1.5f };
        var before = w.Enemies.ToArray();

        Step(w);

        Assert.Equal(before, w.Enemies);
    }

    [Fact]
    public void AnEnemyInContactBitesInsteadOfWalking()
    {
        var w = TestWorlds.Bare((0f, 0f));
        var p = w.Players[0];
        (p.MaxHp, p.Hp) = (100f, 100f);
        // At 0.95 units the walker is already in contact. Dps is per second, so one step costs the
        // player 0.5 health.
        Foes.Add(w, EnemyType.Walker, 0.95f, 0f, dps: 10f);

        Step(w);

        Assert.Equal(100f - 10f * 0.05f, p.Hp);
        Assert.Equal((0.95f, 0f), (w.Enemies[0].X, w.Enemies[0].Y));
    }

    // Speed 2 over one step is 0.1; a freeze leaves 0.35 of it and a boss below half health walks 1.25 times as fast.
    [Theory]
    [InlineData(EnemyType.Walker, 1f, 0f, 0.1f, 0f)]
    [InlineData(EnemyType.Walker, 1f, 1f, 0.035f, 0f)]
    [InlineData(EnemyType.Boss, 1f, 0f, 0.1f, 0.05f)]
    [InlineData(EnemyType.Boss, 0.4f, 0f, 0.125f, 0.05f)]
    public void AnEnemyWalksTowardTheNearestActivePlayer(EnemyType type, float health, float slow, float moved, float cd)
    {
        // The nearer player is on the positive side, so a positive move shows that distance
        // decides and not the order of the players.
        var w = TestWorlds.Bare((-20f, 0f), (10f, 0f));
        Foes.Add(w, type, 0f, 0f);
        w.Enemies[0] = w.Enemies[0] with { Hp = 100f * health, Slow = slow };

        Step(w);

        var e = w.Enemies[0];
        // Cd rises by 0.05 for a boss, where it counts up, and stays at zero for a walker.
        Assert.Equal((moved, 0f, cd), (e.X, e.Y, e.Cd), new Near());
        Assert.Equal(slow > 0f ? slow - 0.05f : 0f, e.Slow);
    }

    [Theory]
    [InlineData(5f, false, true)]
    [InlineData(8.5f, true, true)]
    [InlineData(11f, true, false)]
    [InlineData(0.05f, false, false)]
    public void ASpitterHoldsInsideItsRangeAndSpitsWithinTen(float distance, bool walks, bool spits)
    {
        var w = TestWorlds.Bare((0f, 0f));
        Foes.Add(w, EnemyType.Spitter, 0f, distance, dps: 6f);
        // The timer is one step from zero, so this step decides whether to spit. If it does, Cd
        // restarts at 4; if the player is too far or almost on top of the spitter, Cd rests at 0.
        w.Enemies[0] = w.Enemies[0] with { Cd = 0.05f };
        var hp = w.Players[0].Hp;

        Step(w);

        var e = w.Enemies[0];
        Assert.Equal(walks, e.Y < distance);
        // Even at a distance of 0.05 the spitter does not bite; its dps of 6 becomes the damage of
        // the spit instead.
        Assert.Equal(hp, w.Players[0].Hp);
        Assert.Equal(spits ? 4f : 0f, e.Cd);
        if (!spits)
        {
            Assert.Empty(w.Projectiles);
            return;
        }
        var s = w.Projectiles.Single();
        // The spit starts from where the spitter stood before walking, which shows at 8.5, where
        // it does both. At speed 7, a life of 1.8571428 carries it 13 units.
        Assert.Equal((0f, distance, 0f, -7f), (s.X, s.Y, s.Vx, s.Vy));
        Assert.Equal((6f, 1.8571428f, -1, Fx.Crachat, true, false), (s.Damage, s.Life, s.Owner, s.Kind, s.Hostile, s.Ghost));
    }

    // Countdowns end one step after the nominal time: 1.5 s at spawn, then 4 s between spits.
    [Fact]
    public void ASpitterSpitsInItsThirtyFirstStepThenEveryEightyFirst()
    {
        var w = TestWorlds.Bare((0f, 0f));
        Foes.Add(w, EnemyType.Spitter, 0f, 5f);
        w.Enemies[0] = w.Enemies[0] with { Cd = 1.5f };
        var spits = new List<int>();

        for (var s = 1; s <= 193; s++)
        {
            Step(w);
            if (w.Projectiles.Count > 0)
                spits.Add(s);
            // Clearing the list makes each spit visible only in the step that creates it.
            w.Projectiles.Clear();
        }

        Assert.Equal([31, 112, 193], spits);
    }

    [Fact]
    public void ASpitterFacingAFullListKeepsItsTimerRunningAndSpitsOnceThereIsRoom()
    {
        var w = TestWorlds.Bare((0f, 0f));
        Foes.Add(w, EnemyType.Spitter, 0f, 5f);
        w.Enemies[0] = w.Enemies[0] with { Cd = 0.05f };
        // At 440 entries there is no room for a spit, and entries marked Ghost count toward that
        // number.
        for (var i = 0; i < 440; i++)
            w.Projectiles.Add(new Projectile { Id = w.NewShotId(), Ghost = true, Life = 1f });

        Step(w);
        Assert.Equal(440, w.Projectiles.Count);
        // The timer is not reset to 4 by the failed attempt, so the spit comes in the first step
        // with room.
        Assert.True(w.Enemies[0].Cd <= 0f);

        w.Projectiles.RemoveAt(439);
        Step(w);
        Assert.Equal((440, true, 4f), (w.Projectiles.Count, w.Projectiles[^1].Hostile, w.Enemies[0].Cd));
    }

    // Both stand in contact with the player, so only separation moves them.
    [Theory]
    [InlineData(EnemyType.Walker, -0.4f, EnemyType.Walker, 0.4f, -0.5f, 0.45f)]
    [InlineData(EnemyType.Brute, -0.3f, EnemyType.Walker, 0.7f, -0.36f, 0.87f)]
    [InlineData(EnemyType.Walker, -0.7f, EnemyType.Brute, 0.3f, -0.9f, 0.33f)]
    public void NeighboursPushThemselvesApartAsTheyStandAndBiggerOnesYieldLess(EnemyType a, float ax, EnemyType b, float bx, float ea, float eb)
    {
        var w = TestWorlds.Bare((0f, 0f));
        Foes.Add(w, a, ax, 0f);
        Foes.Add(w, b, bx, 0f);

        // Enemies move in list order, and the second measures from the first one's new place.
        // Walkers 0.8 apart overlap by 0.2: the first yields half, 0.1, and the second half of the
        // remaining 0.1, 0.05. A brute yields only 0.15 of the overlap, so beside a walker with an
        // overlap of 0.4 it moves 0.06.
        Step(w);

        Assert.Equal(ea, w.Enemies[0].X, 5);
        Assert.Equal(eb, w.Enemies[1].X, 5);
    }

    [Theory]
    [InlineData(EnemyType.Walker, 2, -1f)]
    [InlineData(EnemyType.Walker, 3, 1f)]
    [InlineData(EnemyType.Ghost, 2, 0f)]
    public void HeadOnAnObstacleEvenIdsTurnOneWayOddIdsTheOtherAndGhostsPassThrough(EnemyType type, int id, float side)
    {
        var w = TestWorlds.Bare((12f, 0f));
        w.Obstacles.Add(TestWorlds.Circle(3f, 0f, 1f));
        Foes.Add(w, type, 1.5f, 0f);
        // The obstacle's centre lies exactly on the path to the player, so neither side is nearer
        // and the id's parity picks the turn. The whole step of 0.1 then goes sideways and X stays
        // at 1.5, while a ghost walks on to 1.6.
        w.Enemies[0] = w.Enemies[0] with { Id = (ushort)id };

        Step(w);

        var e = w.Enemies[0];
        Assert.Equal(side * 0.1f, e.Y, 5);
        Assert.Equal(side == 0f ? 1.6f : 1.5f, e.X, 5);
    }

    private sealed class Near : IEqualityComparer<(float, float, float)>
    {
        /// <summary>
        /// The moves are computed in single precision, so products such as 0.1 times 0.35 are
        /// compared with a small tolerance.
        /// </summary>
        private static bool Close(float a, float b) => MathF.Abs(a - b) <= 1e-5f;
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            Close(x.Item1, y.Item1) && Close(x.Item2, y.Item2) && Close(x.Item3, y.Item3);
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
