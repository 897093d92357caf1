/*
 * Checks how enemies enter a run: how many may stand, how fast they come, where they are placed
 * and when bosses appear. The scenario tests build a bare world, set its clock and counters by
 * hand and call SpawnOne, Spawn or DrawType directly, so no other part of the simulation runs in
 * between. Placement is checked by replaying the draws on a second Rng seeded with 1, like the
 * world's own. The replay only agrees if it takes the same draws in the same order.
 */
namespace Sim.Tests;

public class SpawningTests
{
    /// <summary>
    /// For four players the cap is still 449 at 352 s and 450 at 352.2 s; the row at 400 s shows
    /// that it stops there.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1, 31)]
    [InlineData(30f, 1, 41)]
    [InlineData(100f, 1, 75)]
    [InlineData(300f, 4, 388)]
    [InlineData(352f, 4, 449)]
    [InlineData(352.2f, 4, 450)]
    [InlineData(400f, 4, 450)]
    public void TheCapRisesWithTheClockAndTheTeam(float time, int players, int cap) =>
        Assert.Equal(cap, World.SpawnCap(time, players));

    [Theory]
    [InlineData(0.05f, 1, 2.58365f)]
    [InlineData(60f, 1, 7.722f)]
    [InlineData(240f, 4, 54.054f)]
    public void ThePaceStartsDoubledAndGrowsWithTheClock(float time, int players, float perSecond) =>
        Assert.Equal(perSecond, World.SpawnRate(time, players), 3);

    [Theory]
    [InlineData(1, 19)]
    [InlineData(2, 25)]
    [InlineData(4, 39)]
    [InlineData(10, 82)]
    public void TheFinalWaveGrowsWithTheActivePlayers(int players, int size) =>
        Assert.Equal(size, World.FinalWaveSize(players));

    /// <summary>
    /// The last row shows rift scaling: at rift 3 health is multiplied by 1.25 twice (1.5625) and
    /// damage by 1.1 twice (1.21), while speed stays at 2.3.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Walker, 1, 9f, 2.3f, 10f, 0f)]
    [InlineData(EnemyType.Runner, 1, 6f, 3.7f, 8f, 0f)]
    [InlineData(EnemyType.Brute, 1, 130f, 2f, 30f, 0f)]
    [InlineData(EnemyType.Spitter, 1, 8f, 2.5f, 6f, 1.5f)]
    [InlineData(EnemyType.Ghost, 1, 5f, 2.9f, 9f, 0f)]
    [InlineData(EnemyType.Walker, 3, 9f * 1.5625f, 2.3f, 10f * 1.21f, 0f)]
    public void AnEnemyOfTheFirstStepIsPlacedByItsDrawsWithItsTypesStatistics(EnemyType type, int rift, float health, float speed, float damage, float cd)
    {
        var w = TestWorlds.Bare((0f, 0f));
        (w.Time, w.Rift) = (0.05f, rift);
        var replica = new Rng(1);

        w.SpawnOne(type);

        // The target player is drawn first, and this costs a draw even with one player to choose
        // from. Without this call the angle and distance below would come from the wrong draws.
        replica.Range(1);
        var a = replica.Float() * 6.2831855f;
        // The distance runs from 16 up to 21, so even the nearest point satisfies the limit tested
        // through NearConnected.
        var d = replica.Float() * 5f + 16f;
        var e = w.Enemies.Single();
        Assert.Equal((MathF.Cos(a) * d, MathF.Sin(a) * d), (e.X, e.Y));
        // Equal states show that the first point tried was accepted and that nothing was drawn
        // after it.
        Assert.Equal(replica.s, w.rng.s);
        // Base health in the first step of a one-player run at level 1 is about 0.85051.
        Assert.Equal(0.85051f * health, e.MaxHp, health * 1e-4f);
        Assert.Equal(e.MaxHp, e.Hp);
        Assert.Equal((speed, cd, Rules.EnemyRadius(type), (ushort)1), (e.Speed, e.Cd, e.Radius, e.Id));
        Assert.Equal((0.075f / 480f + 1.1f) * damage, e.Dps, 4);
    }

    [Fact]
    public void WithNobodyActiveASpawnDrawsOnlyItsTarget()
    {
        var w = TestWorlds.Bare((0f, 0f), (3f, 0f));
        // One player is down and the other disconnected, so neither is active.
        w.Players[0].Down = true;
        w.Disconnect(1);
        var replica = new Rng(1);

        w.SpawnOne(EnemyType.Walker);
        w.SpawnOne(EnemyType.Boss);

        // One draw for each SpawnOne call, boss included: the target draw happens before the
        // method finds that there is nobody to aim at.
        replica.Next();
        replica.Next();
        Assert.Empty(w.Enemies);
        Assert.Equal(replica.s, w.rng.s);
    }

    /// <summary>
    /// The limit is strict: 15.999 is refused and 16 accepted. A downed player still blocks the
    /// point, a disconnected one does not.
    /// </summary>
    [Theory]
    [InlineData(15.999f, true, true, true)]
    [InlineData(16f, true, true, false)]
    [InlineData(5f, false, true, true)]
    [InlineData(5f, true, false, false)]
    public void ASpawnPointMustLieSixteenFromEveryConnectedPlayer(float distance, bool down, bool connected, bool refused)
    {
        var w = TestWorlds.Bare((distance, 0f));
        (w.Players[0].Down, w.Players[0].Connected) = (down, connected);
        Assert.Equal(refused, w.NearConnected(0f, 0f));
    }

    // With volleys summing to 100 damage per second, a boss takes 12 to 30 s of fire, more past 60 s of formula health.
    [Theory]
    [InlineData(500f, 1200f, 5f)]
    [InlineData(2000f, 2000f, 20f)]
    [InlineData(5000f, 3000f, 50f)]
    [InlineData(9000f, 4500f, 90f)]
    public void ABossesHealthIsBoundByTheTeamsVolleys(float formula, float health, float need)
    {
        // Each active player deals 10 × 1 / 0.2 = 50 per second, so two make 100 and the downed
        // third adds nothing. A formula of 500 is 5 s of fire and is raised to 12 s, or 1200; 5000
        // is cut to 30 s, or 3000; 9000, which is 90 s, gets 45 s. BossNeed keeps the seconds
        // before this adjustment.
        var w = TestWorlds.Bare((0f, 0f), (1f, 0f), (2f, 0f));
        foreach (var p in w.Players)
            (p.Damage, p.DamageMult, p.Shots, p.FireInterval) = (10f, 1f, 1, 0.2f);
        w.Players[2].Down = true;

        Assert.Equal(health, w.BossHealth(formula), 1);
        Assert.Equal(need, w.BossNeed, 3);
    }

    [Fact]
    public void TheFinalWaveDrawsEachEnemysTypeBeforeItsPlacementThenBringsTheBoss()
    {
        var w = TestWorlds.Bare((0f, 0f));
        w.Time = 480f;
        var replica = new Rng(1);

        w.Spawn(Rules.Dt);

        // The type draw comes before the target, angle and distance draws of the same enemy.
        // Drawing all types up front would give the first enemy another position.
        var u = replica.Float();
        replica.Range(1);
        var a = replica.Float() * 6.2831855f;
        var d = replica.Float() * 5f + 16f;
        var first = w.Enemies[0];
        Assert.Equal(u < 0.35f ? EnemyType.Runner : EnemyType.Walker, first.Type);
        Assert.Equal((MathF.Cos(a) * d, MathF.Sin(a) * d), (first.X, first.Y));
        // 19 is FinalWaveSize for one player; the boss comes on top of it and is last in the list.
        Assert.Equal(19, w.Enemies.Count(e => e.Type is EnemyType.Walker or EnemyType.Runner));
        Assert.Equal(EnemyType.Boss, w.Enemies[^1].Type);
        Assert.True(w.FinalWave && w.finalBossOut);
        Assert.Equal(0f, w.spawnAcc);
    }

    [Fact]
    public void TheFinalBossIsTriedEveryStepUntilOneStands()
    {
        var w = TestWorlds.Bare((0f, 0f));
        // A radius of 100 covers the whole ring from 16 to 21 units around the player, so no spawn
        // point is free.
        w.Obstacles.Add(TestWorlds.Circle(0f, 0f, 100f));
        (w.Time, w.FinalWave) = (480f, true);

        // FinalWave is already true, so this call does not release the wave again and the list
        // stays empty when the boss finds no place.
        w.Spawn(Rules.Dt);
        Assert.Empty(w.Enemies);
        Assert.False(w.finalBossOut);

        w.Obstacles.Clear();
        w.Spawn(Rules.Dt);
        Assert.Equal(EnemyType.Boss, w.Enemies.Single().Type);
        Assert.True(w.finalBossOut);

        // Once finalBossOut is set, a further step must not add a second boss.
        w.Spawn(Rules.Dt);
        Assert.Single(w.Enemies);
    }

    [Fact]
    public void TheMidRunBossIsTriedOnceAtClockSixMinutes()
    {
        var w = TestWorlds.Bare((0f, 0f));
        w.Obstacles.Add(TestWorlds.Circle(0f, 0f, 100f));
        w.Time = 240f;

        // The blocked attempt still raises bossesSpawned, which is why the next call, with the map
        // cleared, brings no boss.
        w.Spawn(Rules.Dt);
        w.Obstacles.Clear();
        w.Spawn(Rules.Dt);

        Assert.Equal(1, w.bossesSpawned);
        Assert.DoesNotContain(w.Enemies, e => e.Type == EnemyType.Boss);
    }

    [Fact]
    public void SpawnsOverTheCapAreDroppedWithoutDrawing()
    {
        var w = TestWorlds.Bare((0f, 0f));
        w.Time = 0.05f;
        for (var i = 0; i < 31; i++)
            Foes.Add(w, EnemyType.Walker, 30f, 30f);
        // At least two whole spawns are owed here, but 31 enemies already fill the cap for 0.05 s
        // and one player. They are discarded rather than saved up, and only the fraction below one
        // is kept.
        w.spawnAcc = 2.9f;
        var state = w.rng.s;

        w.Spawn(Rules.Dt);

        Assert.Equal(31, w.Enemies.Count);
        Assert.True(w.spawnAcc < 1f);
        Assert.Equal(state, w.rng.s);
    }

    [Fact]
    public void SpittersStopAtTwoAboveTheActivePlayers()
    {
        var w = TestWorlds.Bare((0f, 0f));
        w.Time = 120f;
        // This first sample proves that spitters can be drawn at 120 s; without it the second half
        // could pass for the wrong reason.
        var drawn = Enumerable.Range(0, 2000).Select(_ => w.DrawType(1)).ToArray();
        Assert.Contains(EnemyType.Spitter, drawn);

        // Three is the limit for one active player, 1 + 2. The 2000 draws make a missed spitter
        // very unlikely.
        for (var i = 0; i < 3; i++)
            Foes.Add(w, EnemyType.Spitter, 30f, 30f);
        Assert.DoesNotContain(EnemyType.Spitter, Enumerable.Range(0, 2000).Select(_ => w.DrawType(1)));
    }
}
