/*
 * Tests how figures follow the server's snapshots: the own hero is predicted from input and pulled
 * toward the server, enemies are drawn between snapshots, and the camera follows the hero. The
 * arithmetic is checked on static helpers of WorldView, and a Rig then runs frames to show the
 * combined result. Rig.Frame takes a snapshot, the own slot and the input; a null snapshot means
 * that none arrived for that frame.
 */
using System.Numerics;
using Engine;
using Sim;

namespace View.Tests;

public class FollowTests
{
    private static readonly Vector3 Srv = new(10, 0, 0);
    private static readonly Vector3 Moved = new(9, 0, 0);

    // (prediction x, speed, steering, server moved, expected gain or -1 for a snap)
    [Theory]
    [InlineData(6f, 3f, true, true, 0.06f)]    // 4 from the server: max(4, 3.9) = 4, strict test, 16 > 0.64 × 9
    [InlineData(6f, 10f, true, true, 0.2f)]    // limit 13; 16 ≤ 64
    [InlineData(6f, 5f, true, true, 0.2f)]     // 16 ≤ 0.64 × 25 = 16, where (0.64 × 5) × 5 falls a bit short of 16
    [InlineData(9f, 3f, false, false, 0.4f)]   // hero and input both idle
    [InlineData(9f, 3f, true, false, 0.2f)]
    [InlineData(5.9f, 3f, true, true, -1f)]    // beyond max(4, 3.9)
    public void ReconciliationPullsOrSnaps(float px, float speed, bool steering, bool moved, float gain)
    {
        var predicted = new Vector3(px, 0, 0);
        var got = WorldView.Pull(predicted, Srv, moved ? Moved : Srv, speed, steering, reset: false);
        // The expected value is written as a pull by the gain, since the comparison is exact: from
        // 6 with gain 0.06 it is 6 + 4 × 0.06 = 6.24.
        var want = gain < 0 ? Srv : predicted + ((Srv - predicted) * gain);
        Assert.Equal(want, got);
    }

    [Theory]
    [InlineData(true, false, RunState.Running)]
    [InlineData(false, true, RunState.Running)]
    [InlineData(false, false, RunState.Won)]
    public void AFrozenHeroIsSetToTheServerPositionAndIgnoresInput(bool down, bool paused, RunState state)
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 0, 0), 0);
        // A frame of input first moves the hero off the server's position, so the snapshot below
        // has a prediction to overrule.
        rig.Frame(null, 0, new Vector2(1, 0));
        var snap = Snap.Make(state: state).Player(0, 2, 1, down: down);
        snap.Paused = paused;
        rig.Frame(snap, 0);
        Assert.Equal(new Vector3(2, 0, 1), rig.View.Predicted);
        var facing = rig.View.Holder(0).Rotation;
        for (int i = 0; i < 10; i++)
            rig.Frame(null, 0, new Vector2(0, 1));
        Assert.Equal(new Vector3(2, 0, 1), rig.View.MyPosition);
        Assert.Equal(facing, rig.View.Holder(0).Rotation);
        Assert.Equal(0f, rig.View.PlayerActor(0)!.Blend);
    }

    [Fact]
    public void TheOwnHeroMovesWithTheInputAndTurnsAndRuns()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 0, 0, speed: 6), 0);
        for (int i = 0; i < 30; i++)
            rig.Frame(null, 0, new Vector2(1, 0));
        // 30 frames at speed 6 give 3 units, so a default frame lasts a sixtieth of a second.
        Assert.Equal(3f, rig.View.MyPosition.X, 0.01f);
        Assert.Equal(Vector3.UnitX, rig.View.Holder(0).Forward, new Vec3Tolerance(0.01f));
        Assert.Equal(1f, rig.View.PlayerActor(0)!.Blend);
    }

    [Fact]
    public void PushOutStopsOnTheRimAndLeavesACentreAlone()
    {
        List<Obstacle> one = [new Obstacle { X = 0, Y = 0, R = 1 }];
        // The rim lies at the obstacle's radius 1 plus 0.45 for the hero. At the exact centre
        // there's no direction to push in, so the point stays.
        Assert.Equal(new Vector3(1.45f, 0, 0), WorldView.PushOut(new Vector3(0.5f, 0, 0), one), new Vec3Tolerance(1e-5f));
        Assert.Equal(Vector3.Zero, WorldView.PushOut(Vector3.Zero, one));
        // One pass: pushed out of the second circle back into the first, it stays there until the next frame.
        List<Obstacle> two = [new Obstacle { X = 0, Y = 0, R = 1 }, new Obstacle { X = 2, Y = 0, R = 1 }];
        // The first circle moves 1.2 to 1.45; the second, centred on 2, pushes it back to 2 - 1.45
        // = 0.55, inside the first again.
        var p = WorldView.PushOut(new Vector3(1.2f, 0, 0), two);
        Assert.True(p.X < 1.45f);
        Assert.Equal(new Vector3(55, 0, -55), WorldView.PushOut(new Vector3(70, 0, -90), []));
    }

    [Fact]
    public void ThePredictionNeverLeavesTheArena()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 54, -54, speed: 20), 0);
        for (int i = 0; i < 60; i++)
            rig.Frame(null, 0, new Vector2(1, -1));
        Assert.Equal(new Vector3(55, 0, -55), rig.View.MyPosition);
    }

    /// <summary>
    /// 0.2 over 0.1 is 2, held to 1.25: movement may run a quarter of an interval past its target
    /// when a snapshot is late, but not back before its start.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0.5f)]
    [InlineData(0.2f, 0.1f, 1.25f)]
    [InlineData(-1f, 0.1f, 0f)]
    public void DrawnFractionIsTimeOverIntervalClamped(float since, float gap, float t) =>
        Assert.Equal(t, WorldView.Lerp01(since, gap));

    /// <summary>
    /// The new interval is clamped to 0.1 to 0.5, then weighs 30%: 0.1 + 0.3 × (0.3 - 0.1) = 0.16,
    /// while 1.5 counts as 0.5 and gives 0.22. Intervals as short as 0.01 or as long as 2 leave the
    /// old value.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.01f, 0.1f)]   // same moment
    [InlineData(0.1f, 2f, 0.1f)]      // a stall
    [InlineData(0.1f, 0.05f, 0.1f)]   // clamped up to 0.1
    [InlineData(0.1f, 0.3f, 0.16f)]
    [InlineData(0.1f, 1.5f, 0.22f)]   // clamped down to 0.5
    public void SnapshotIntervalMovesThirtyPercentOfTheWay(float gap, float dt, float want) =>
        Assert.Equal(want, WorldView.NextGap(gap, dt), 1e-6f);

    [Fact]
    public void RunnersWalkFasterAndNeighboursWalkOutOfStep()
    {
        float walker = WorldView.WalkStep(1, 0.1f, 0.1f, (int)EnemyType.Walker, 1);
        float runner = WorldView.WalkStep(1, 0.1f, 0.1f, (int)EnemyType.Runner, 1);
        Assert.Equal(1.7f * walker, runner, 1e-6f);
        Assert.Equal(0f, WorldView.WalkStep(0, 0.1f, 0.1f, 0, 1));
        // With no distance walked, ids 0, 1 and 2 start on frames 0, 2 and 5, which puts
        // neighbours out of step.
        Assert.Equal(0, WorldView.WalkFrame(0, 0));
        Assert.Equal(2, WorldView.WalkFrame(0, 1));
        Assert.Equal(5, WorldView.WalkFrame(0, 2));
    }

    [Fact]
    public void AStalledStreamStopsEverything25PercentPastItsTarget()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Enemy(1, 0, 0));
        rig.Host.Step(1, 0.1f);
        rig.View.Apply(Snap.Make().Enemy(1, 2, 0), -1);
        for (int i = 0; i < 40; i++)
            rig.Frame();
        // The target is 2 units on, and the fraction stops at 1.25, so 2 × 1.25 = 2.5.
        Assert.Equal(2.5f, rig.View.EnemyNode(1)!.Position.X, 1e-4f);
    }

    [Fact]
    public void TheCameraFollowsTheOwnHeroFrom60UnitsAway()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 10, 5), 0);
        // The camera gets two seconds to catch up before it is measured.
        for (int i = 0; i < 120; i++)
            rig.Frame(null, 0);
        var cam = rig.View.Cam.Node;
        Assert.Equal(new Vector3(10, 0, 5) - (60 * cam.Forward), cam.Position, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void WithoutAnOwnSlotTheFirstStandingPlayerIsFollowed()
    {
        using var rig = new Rig();
        // Slot 1 is down and slot 2 is the first one standing; slot 3 stands too but comes later.
        rig.Frame(Snap.Make().Player(1, 3, 3, down: true).Player(2, -4, 0).Player(3, 7, 7));
        rig.Frame();
        Assert.Equal(new Vector3(-4, 0, 0), rig.View.MyPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePreviewHeroStandsLeftInLandscapeAndHighInPortrait(bool landscape)
    {
        using var rig = new Rig(landscape ? 1920 : 1080, landscape ? 1080 : 1920);
        rig.View.SetLandscape(landscape);
        rig.View.Preview(3);
        rig.Frame();
        var screen = rig.Host.Platform.Screen;
        var p = rig.View.Cam.WorldToScreen(new Vector3(0, 1, 0), screen);
        if (landscape)
            Assert.InRange(p.X / screen.Width, 0.1f, 0.4f);
        else
            Assert.InRange(p.Y / screen.Height, 0.6f, 0.95f);
    }

    [Fact]
    public void HeadIsFalseForHiddenSlotsAndPointsBehindTheCamera()
    {
        using var rig = new Rig();
        Assert.False(rig.View.Head(12, out var none));
        Assert.Equal(Vector2.Zero, none);
        Assert.False(rig.View.Head(0, out _));
        rig.Frame(Snap.Make().Player(0, 0, 0), 0);
        for (int i = 0; i < 60; i++)
            rig.Frame(null, 0);
        Assert.True(rig.View.Head(0, out var p));
        Assert.Equal(640f, p.X, 1f);
        // Move the camera past the player: the head is behind it.
        rig.View.Cam.Node.Position += 70 * rig.View.Cam.Node.Forward;
        // The camera was 60 away, so 70 forward puts it 10 past the hero.
        Assert.False(rig.View.Head(0, out _));
    }

    [Fact]
    public void LinkedStandingPlayersGetOneWireThatBreaksWhenOneFalls()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 0, 0, link: 1).Player(1, 4, 0, link: 2).Player(2, 40, 40, link: 3));
        rig.Frame();
        // Players 0 and 1 are 4 apart and get the wire; player 2 has a link too but stands far off
        // at (40, 40).
        var wire = Assert.Single(rig.View.Wires);
        Assert.True(wire.Node.ActiveSelf);
        // Recomputes the wire's pulse from the rig's clock: the sine swings between -1 and 1, so
        // the factor runs from 0.5 to 1 and the width from 0.155 to 0.31.
        float pulse = 0.75f + (0.25f * MathF.Sin((14 * rig.Now) + 0));
        Assert.Equal(pulse * (0.16f + (0.05f * 3)), wire.StartWidth, 1e-4f);
        Assert.Equal(1f, wire.Points[0].Y);

        rig.Frame(Snap.Make().Player(0, 0, 0, link: 1).Player(1, 4, 0, link: 2, down: true));
        rig.Frame();
        Assert.False(wire.Node.ActiveSelf);
    }
}
