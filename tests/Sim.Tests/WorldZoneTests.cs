/*
 * Checks reviving a fallen teammate and the final zone, from its opening to the win. The tests
 * call StepRevive or StepZone directly with Rules.Dt, so progress changes only through the method
 * under test. Both kinds of progress are single-precision sums that must reach 3, which is why
 * exact step counts and odd decimals appear in the assertions.
 */
namespace Sim.Tests;

public class WorldZoneTests
{
    [Fact]
    public void ReviveTakesSixtyOneTicksAndMendDecidesTheHealth()
    {
        var w = TestWorlds.Bare((0f, 0f), (1f, 0f), (0f, 1f));
        var (down, a, b) = (w.Players[0], w.Players[1], w.Players[2]);
        (down.Down, down.Hp) = (true, 0f);
        b.Mend = 2;
        // Sixty additions stop just short of 3, so the revive falls on the 61st. Two helpers stand
        // near, yet progress grows no faster than one step per tick.
        for (var i = 0; i < 60; i++)
            w.StepRevive(Rules.Dt);
        Assert.True(down.Down);
        Assert.Equal(2.9999983f, down.Revive);
        w.StepRevive(Rules.Dt);
        Assert.False(down.Down);
        // Full health comes from the helper with Mend 2; the other has none.
        Assert.Equal((0f, down.MaxHp), (down.Revive, down.Hp));
        Assert.Equal(0, a.Mend);
    }

    [Fact]
    public void ReviveProgressDrainsWhileNobodyIsNearButNeverBelowZero()
    {
        var w = TestWorlds.Bare((0f, 0f), (2.5f, 0f));
        w.Players[0].Down = true;
        for (var i = 0; i < 5; i++)
            w.StepRevive(Rules.Dt);
        // A distance of 2.5 still counts as near and 2.6 does not. Ten draining steps outlast the
        // five that filled, so the floor at zero is reached.
        w.Players[1].X = 2.6f;
        for (var i = 0; i < 10; i++)
            w.StepRevive(Rules.Dt);
        Assert.Equal(0f, w.Players[0].Revive);
    }

    [Fact]
    public void AReviveHealsAMendingTeammateByAQuarterPerLevel()
    {
        var w = TestWorlds.Bare((0f, 0f), (2.5f, 0f));
        var (down, mender) = (w.Players[0], w.Players[1]);
        down.Down = true;
        // One step from 2.99 passes 3 and completes the revive.
        down.Revive = 2.99f;
        mender.Mend = 1;
        mender.Hp = 10f;
        w.StepRevive(Rules.Dt);
        // Mend 1 brings the fallen player back with 75% health and gives the mender 25% of its own
        // maximum on top of the 10 it had. The effect appears at the mender's position.
        Assert.Equal(down.MaxHp * 0.75f, down.Hp);
        Assert.Equal(10f + mender.MaxHp * 0.25f, mender.Hp);
        var heal = Assert.Single(w.Projectiles);
        Assert.Equal((Fx.Soin, 2.5f, 0f, 0.4f, true), (heal.Kind, heal.X, heal.Y, heal.Life, heal.Ghost));
    }

    /// <summary>
    /// Meets the conditions for opening the zone, so the next StepZone opens it unless a boss is
    /// still listed.
    /// </summary>
    private static World ReadyForZone(params Obstacle[] obstacles)
    {
        var w = TestWorlds.Bare((0f, 0f));
        w.Obstacles.AddRange(obstacles);
        w.FinalWave = true;
        w.finalBossOut = true;
        return w;
    }

    [Fact]
    public void TheZoneOpensTwentyUnitsAwayInTheDrawnDirection()
    {
        var w = ReadyForZone();
        // The angle is drawn from a copy of the generator's state, so the world's own generator
        // still makes the same draw in StepZone.
        var a = new Rng(w.rng.s).Float() * 6.2831855f;
        w.StepZone(Rules.Dt);
        Assert.True(w.ZoneActive);
        Assert.Equal((MathF.Cos(a) * 20f, MathF.Sin(a) * 20f), (w.ZoneX, w.ZoneY));
        Assert.Equal(0f, w.ZoneProgress);
    }

    [Fact]
    public void ABlockedCandidateTurnsByTheNextTryAndIsClampedToTheBorder()
    {
        // A second world from the same setup yields the angle the tested world will draw, so an
        // obstacle can be put exactly on its first candidate.
        var probe = ReadyForZone();
        var a = new Rng(probe.rng.s).Float() * 6.2831855f;
        var (x0, y0) = (MathF.Cos(a) * 20f, MathF.Sin(a) * 20f);
        var w = ReadyForZone(TestWorlds.Circle(x0, y0, 1f));
        (w.Players[0].X, w.Players[0].Y) = (40f, 40f);
        // With the player at (40, 40) the first candidate may pass the border, so the circle goes
        // to the clamped position. The next try adds 0.5236 radians, about 30 degrees, and is
        // clamped to 47 as well.
        w.Obstacles[0] = TestWorlds.Circle(Math.Clamp(40f + x0, -47f, 47f), Math.Clamp(40f + y0, -47f, 47f), 1f);
        w.StepZone(Rules.Dt);
        var theta = a + 0.5236f;
        Assert.Equal(Math.Clamp(40f + MathF.Cos(theta) * 20f, -47f, 47f), w.ZoneX);
        Assert.Equal(Math.Clamp(40f + MathF.Sin(theta) * 20f, -47f, 47f), w.ZoneY);
    }

    [Fact]
    public void TheZoneWaitsForTheFinalBossToFall()
    {
        var w = ReadyForZone();
        // A boss with negative health still holds the zone back as long as it is in the list. No
        // random number is drawn while waiting, so the generator's state stays the same.
        w.Enemies.Add(new Enemy { Id = 1, Type = EnemyType.Boss, Hp = -1f });
        var s = w.rng.s;
        w.StepZone(Rules.Dt);
        Assert.False(w.ZoneActive);
        Assert.Equal(s, w.rng.s);
    }

    [Fact]
    public void HoldingTheZoneWinsOnTheSixtyFirstTickAndLeavingDrainsAtHalfSpeed()
    {
        var w = TestWorlds.Bare((0f, 0f));
        (w.ZoneActive, w.ZoneX, w.ZoneY) = (true, 3f, 4f);
        for (var i = 0; i < 40; i++)
            w.StepZone(Rules.Dt);
        Assert.Equal(1.9999992f, w.ZoneProgress);
        w.Players[0].X = -0.01f;
        var drain = 0;
        while (w.ZoneProgress > 0f)
        {
            w.StepZone(Rules.Dt);
            drain++;
        }
        // Draining takes half a step per tick, so 40 ticks of progress need about 80;
        // single-precision rounding leaves a remainder for one more.
        Assert.Equal(81, drain);

        w.Players[0].X = 0f;
        for (var i = 0; i < 60; i++)
            w.StepZone(Rules.Dt);
        Assert.Equal(RunState.Running, w.State);
        w.StepZone(Rules.Dt);
        Assert.Equal(RunState.Won, w.State);
    }
}
