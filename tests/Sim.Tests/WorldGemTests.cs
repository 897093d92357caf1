/*
 * Checks how gems move and are collected, by placing them in a bare world and running StepGems
 * once. A gem with Pull 0 is free and reacts to players within their reach; any other Pull is a
 * player's index plus one, and the gem flies to that player from any distance. Collecting a gem
 * removes it and adds its Value to the shared Xp.
 */
namespace Sim.Tests;

public class WorldGemTests
{
    private static Gem At(float x, float y, byte pull = 0) => new() { Id = 1, X = x, Y = y, Value = 6, Pull = pull };

    /// <summary>
    /// One step moves the gem 2.2 units from 20 away and 1.3 from 5 away, which fits a speed of 20
    /// + 1.2 × distance per second.
    /// </summary>
    [Theory]
    [InlineData(20f, 17.8f, false)]
    [InlineData(5f, 3.7f, false)]
    [InlineData(1.9f, 0f, true)]
    public void APulledGemFliesFasterFromAfar(float distance, float after, bool collected)
    {
        var w = TestWorlds.Bare((0f, 0f));
        w.Gems.Add(At(distance, 0f, pull: 1));
        w.StepGems(Rules.Dt);
        if (collected)
        {
            Assert.Empty(w.Gems);
            Assert.Equal(6, w.Xp);
        }
        else
        {
            Assert.Equal(after, w.Gems[0].X, 0.0001f);
        }
    }

    [Fact]
    public void AGemPulledTowardADownedPlayerFallsFreeForOthersInTheSameStep()
    {
        var w = TestWorlds.Bare((0f, 0f), (20f, 0f));
        w.Players[0].Down = true;
        // Only 0.5 from the second player, the released gem is close enough to be collected once
        // it is free.
        w.Gems.Add(At(20.5f, 0f, pull: 1));
        w.StepGems(Rules.Dt);
        Assert.Empty(w.Gems);
        Assert.Equal(6, w.Xp);
    }

    [Fact]
    public void FreeGemsAreCollectedStrictlyInsideHalfAUnitSquaredAndDrawnStrictlyInsideReach()
    {
        // 0.5 exactly: (0.5, 0.5) lies at distance² 0.5; reach 2.5 exactly: (2.5, 0) lies at distance² 6.25.
        var w = TestWorlds.Bare((0f, 0f));
        w.Gems.Add(At(0.5f, 0.5f));
        w.Gems.Add(At(-2.5f, 0f));
        w.StepGems(Rules.Dt);
        Assert.Equal(2, w.Gems.Count);
        // At exactly its reach the gem stays put, while the one at distance² 0.5 is drawn closer
        // but not yet collected.
        Assert.Equal(-2.5f, w.Gems[1].X);
        Assert.NotEqual(0.5f, w.Gems[0].X);
    }

    [Fact]
    public void TwoPlayersInReachBothDrawAGemInOneStep()
    {
        var w = TestWorlds.Bare((0f, 0f), (3.5f, 0f));
        w.Gems.Add(At(2f, 1f));
        w.StepGems(Rules.Dt);
        var g = w.Gems[0];
        float x = 2f, y = 1f;
        // Players act in list order, and the second pull starts from where the first left the gem.
        // Summing both pulls from the starting point would give another result.
        foreach (var p in w.Players)
        {
            var (dx, dy) = (p.X - x, p.Y - y);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            (x, y) = (x + dx / d * 14f * Rules.Dt, y + dy / d * 14f * Rules.Dt);
        }
        Assert.Equal((x, y), (g.X, g.Y));
    }

    /// <summary>
    /// The lending distance is inclusive: at 8 the neighbour gets reach 5, at 8.01 it keeps its own
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(8f, 5f)]
    [InlineData(8.01f, 2.5f)]
    public void ASharedMagnetLendsItsReachWithinEightUnits(float apart, float reach)
    {
        var w = TestWorlds.Bare((0f, 0f), (apart, 0f));
        w.Players[1].Share = true;
        w.Players[1].Magnet = 5f;
        w.StepGems(Rules.Dt);
        Assert.Equal(reach, w.reachOf[0]);
        Assert.Equal(5f, w.reachOf[1]);
    }

    /// <summary>
    /// With a reach of 2.5 the limit is 4, so 3.9 is active and 4.1 is not; a pulled gem is active
    /// even 40 units away.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 0, true)]
    [InlineData(4.1f, 0, false)]
    [InlineData(40f, 1, true)]
    public void GemsAreActiveWhenPulledOrWithinReachPlusOneAndAHalf(float x, byte pull, bool active)
    {
        var w = TestWorlds.Bare((0f, 0f));
        var g = At(x, 0f, pull);
        Assert.Equal(active, w.GemActive(ref g));
    }
}
