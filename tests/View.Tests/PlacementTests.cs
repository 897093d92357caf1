using System.Numerics;
using Engine;

namespace View.Tests;

/// <summary>Entities are drawn where their snapshots put them, frame after frame, whether or not they moved, and
/// whether the view's root stands at the origin or has been moved and turned.</summary>
public class PlacementTests
{
    private const float Near = 0.02f;

    // Six frames a snapshot, as the host sends ten a second to a client drawing sixty.
    private static void Interval(Rig rig, Sim.Snapshot snap)
    {
        rig.Frame(snap);
        for (int i = 0; i < 5; i++)
            rig.Frame();
    }

    private static Sim.Snapshot At(float ex, float ey, float sx, float sy, float gx, float gy) =>
        Snap.Make().Enemy(1, ex, ey).Shot(2, sx, sy, 0x00).Gem(3, gx, gy);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatStopsAndMovesAgainIsDrawnWhereItsSnapshotsPutIt(bool movedRoot)
    {
        using var rig = new Rig();
        if (movedRoot)
            rig.View.Node.SetLocalPlacement(new Vector3(7, 0, -3), Rotation.Euler(0, 30, 0), Vector3.One);
        var near = new Vec3Tolerance(Near);
        Interval(rig, At(0, 0, 0, 0, 0, 0));
        var enemy = rig.View.EnemyNode(1)!;
        var shot = rig.View.ShotNode(2)!;
        var gem = rig.View.GemNode(3)!;

        // Along +x, then at rest: each snapshot starts from where the last left it drawn, so it settles there.
        for (int i = 0; i < 6; i++)
            Interval(rig, At(2, 0, 4, 0, 1, 0));
        rig.Frame(At(2, 0, 4, 0, 1, 0));
        for (int i = 0; i < 4; i++)
            rig.Frame();
        Assert.Equal(new Vector3(2, 0, 0), enemy.Position, near);
        Assert.Equal(new Vector3(4, 1, 0), shot.Position, near);
        Assert.Equal(1f, gem.Position.X, Near);
        Assert.Equal(Vector3.UnitX, Flat(enemy.Forward), near);
        Assert.Equal(Vector3.UnitX, shot.Forward, near);
        // Settled, it holds its place and its heading.
        var (place, heading) = (enemy.Position, enemy.Rotation);
        rig.Frame();
        Assert.Equal(place, enemy.Position, near);
        Assert.Equal(heading, enemy.Rotation);

        // Then along +z: a third of the way after a third of an interval, there after a whole one, and turning.
        rig.Frame(At(2, 3, 4, 4, 1, 2));
        rig.Frame();
        rig.Frame();
        Assert.Equal(new Vector3(2, 0, 1), enemy.Position, near);
        Assert.Equal(new Vector3(4, 1, 4f / 3), shot.Position, near);
        Assert.Equal(2f / 3, gem.Position.Z, Near);
        for (int i = 0; i < 4; i++)
            rig.Frame();
        Assert.Equal(new Vector3(2, 0, 3), enemy.Position, near);
        Assert.Equal(new Vector3(4, 1, 4), shot.Position, near);
        Assert.Equal(Vector3.UnitZ, shot.Forward, near);
        Assert.True(enemy.Forward.Z > 0.5f, $"the enemy still faces {enemy.Forward}");
        Assert.Equal(2f, gem.Position.Z, Near);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });
}
