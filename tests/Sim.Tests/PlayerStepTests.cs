/*
 * Checks what one player step does to firing, movement and facing. A test sets up a bare world,
 * readies the first player's weapon or sets inputs, runs the step and reads the projectiles and
 * the player back. Targets mostly stand on the +X axis, so that the aim angle is zero and shot
 * angles can be compared directly.
 */
namespace Sim.Tests;

public class PlayerStepTests
{
    /// <summary>
    /// A timer of 0 makes the weapon ready, so the next step fires if a target is in reach.
    /// </summary>
    private static Player Shooter(World w, int shots, float spread)
    {
        var p = w.Players[0];
        (p.Shots, p.Spread, p.FireTimer, p.FireInterval) = (shots, spread, 0f, 0.5f);
        return p;
    }

    /// <summary>
    /// Sorted, so the order in which the shots were added does not matter.
    /// </summary>
    private static float[] Angles(World w) =>
        w.Projectiles.Select(s => MathF.Atan2(s.Vy, s.Vx)).Order().ToArray();

    /// <summary>
    /// Shot i sits at (i - (n - 1) / 2) times the gap, which is 0.2 for a spread of 0.2 and 0.16
    /// for a spread of 0. Four shots at 0.2 start at -1.5 * 0.2 = -0.3.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, new[] { 0f })]
    [InlineData(2, 0f, new[] { -0.08f, 0.08f })]
    [InlineData(3, 0.2f, new[] { -0.2f, 0f, 0.2f })]
    [InlineData(4, 0.2f, new[] { -0.3f, -0.1f, 0.1f, 0.3f })]
    public void AVolleyFansSymmetricallyAroundTheAim(int shots, float spread, float[] expected)
    {
        var w = TestWorlds.Bare((0f, 0f));
        var p = Shooter(w, shots, spread);
        Foes.Add(w, EnemyType.Walker, 5f, 0f);

        w.StepPlayers(Rules.Dt);

        var got = Angles(w);
        Assert.Equal(expected.Length, got.Length);
        for (var i = 0; i < got.Length; i++)
            Assert.Equal(expected[i], got[i], 5);
        Assert.All(w.Projectiles, s =>
        {
            Assert.Equal(p.Damage * p.DamageMult, s.Damage);
            Assert.Equal((p.Slot, p.Kind, p.ProjLife, p.Pierce), (s.Owner, s.Kind, s.Life, s.Pierce));
        });
    }

    [Fact]
    public void LightWeaponsDrawOneJitterPerShotBeforeItsId()
    {
        var w = TestWorlds.Bare((0f, 0f));
        var p = Shooter(w, 2, 0.05f);
        Foes.Add(w, EnemyType.Walker, 5f, 0f);
        // Must start from the same seed as the world, so that both generators yield the same
        // draws.
        var replica = new Rng(1);

        w.StepPlayers(Rules.Dt);

        for (var i = 0; i < 2; i++)
        {
            // The jitter lies within the spread either way. The first draw, 0.0161, gives u =
            // -0.4839 and an angle of -0.08 - 0.0484 = -0.1284. The order of operations matters,
            // as the velocities are compared exactly.
            var u = replica.Float() + -0.5f;
            var angle = (0f + ((float)i + 1f * -0.5f) * 0.16f) + 0.05f * (u + u);
            Assert.Equal(MathF.Cos(angle) * p.ProjSpeed, w.Projectiles[i].Vx);
            Assert.Equal(MathF.Sin(angle) * p.ProjSpeed, w.Projectiles[i].Vy);
        }
        // Equal states prove that the step made no further draws.
        Assert.Equal(replica.s, w.rng.s);
    }

    /// <summary>
    /// The cases fit a reach of 11.5 plus the target's radius: 12 for a walker, 12.4 for a brute,
    /// 13.1 for a boss.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Walker, 11.9f, true)]
    [InlineData(EnemyType.Walker, 12.1f, false)]
    [InlineData(EnemyType.Brute, 12.3f, true)]
    [InlineData(EnemyType.Boss, 13.0f, true)]
    [InlineData(EnemyType.Boss, 13.2f, false)]
    public void FireWaitsAtZeroUntilATargetIsInReachOfItsRim(EnemyType type, float distance, bool fires)
    {
        var w = TestWorlds.Bare((0f, 0f));
        var p = Shooter(w, 1, 0f);
        Foes.Add(w, type, 0f, distance);

        w.StepPlayers(Rules.Dt);

        Assert.Equal(fires ? 1 : 0, w.Projectiles.Count);
        // Without a target the timer is held at 0, so waiting does not store up extra shots.
        Assert.Equal(fires ? -0.05f + 0.5f : 0f, p.FireTimer);
    }

    [Theory]
    [InlineData(false, 0.45f)]
    [InlineData(true, 0.2f)]
    public void FrenzyHalvesTheIntervalAndTheOverrunCarries(bool frenzy, float timer)
    {
        var w = TestWorlds.Bare((0f, 0f));
        var p = Shooter(w, 1, 0f);
        p.Frenzy = frenzy ? 1f : 0f;
        Foes.Add(w, EnemyType.Walker, 5f, 0f);

        w.StepPlayers(Rules.Dt);

        // The step leaves the timer at -0.05, and the interval is added to that: 0.5 gives 0.45,
        // the halved 0.25 gives 0.2.
        Assert.Equal(timer, p.FireTimer, 6);
    }

    [Fact]
    public void WalkingIntoAnObstacleEndsOnItsEnlargedRimAndTheArenaBoundsHold()
    {
        var w = TestWorlds.Bare((0.9f, 0f), (54.9f, 0f));
        w.Obstacles.Add(TestWorlds.Circle(2f, 0f, 1f));
        w.SetInput(0, 1f, 0f, false);
        w.SetInput(1, 1f, 0f, false);

        w.StepPlayers(Rules.Dt);
        // The rim is the obstacle's radius plus 0.45, so the player, who began inside it, is
        // pushed back from 0.9 to 0.55.
        Assert.Equal(2f - 1.45f, w.Players[0].X, 6);
        Assert.Equal(Rules.Arena, w.Players[1].X);

        w.SetInput(0, 0f, 0f, false);
        w.StepPlayers(Rules.Dt);
        Assert.Equal((1f, 0f), (w.Players[0].FaceX, w.Players[0].FaceY));
    }
}
