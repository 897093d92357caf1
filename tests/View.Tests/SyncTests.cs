/*
 * Checks how Apply carries snapshots over into drawn entities. Enemies, shots and gems are matched
 * by id within their own kind, players by slot; whatever a snapshot no longer lists dies, hides or
 * goes back to a pool. Apply sets the targets and Tick moves the drawn things towards them, so
 * most tests send a snapshot, let frames pass and then look at the nodes. Hits, gems, previews and
 * Clear have rules of their own, tested one by one.
 */
using System.Numerics;
using Engine;
using Sim;

namespace View.Tests;

public class SyncTests
{
    /// <summary>
    /// The materials of a body's first part. It needs a body with a model, since a capsule enemy
    /// may have no such part.
    /// </summary>
    private static Material[] Skin(BakedBody body) => body.Go.Child("Part")!.Get<MeshRenderer>()!.Materials;

    [Fact]
    public void EntitiesAreKeptByIdAndMoveFromWhereTheyAreDrawn()
    {
        using var rig = new Rig();
        // All three share id 5 on purpose: ids are unique only within a kind.
        rig.Frame(Snap.Make().Enemy(5, 0, 0).Shot(5, 3, 3, 0x00).Gem(5, -3, -3));
        var enemy = rig.View.EnemyNode(5)!;
        var shot = rig.View.ShotNode(5)!;
        Assert.NotSame(enemy, shot);

        rig.Frame(Snap.Make().Enemy(5, 2, 0).Shot(5, 4, 3, 0x00).Gem(5, -3, -3));
        Assert.Same(enemy, rig.View.EnemyNode(5));
        Assert.Same(shot, rig.View.ShotNode(5));
        // Half an interval later the enemy stands halfway along its move.
        rig.Host.Step(1, 0.05f);
        // Tick is called directly because Frame would add another sixtieth of a second. Snapshots
        // are 0.1 s apart, so after 0.05 s a move from 0 to 2 stands at 1.
        rig.View.Tick(default);
        Assert.Equal(1f, enemy.Position.X, 0.02f);
    }

    [Fact]
    public void DepartedEnemiesDieAndTheirBodiesReturnToThePool()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Enemy(1, 0, 0).Enemy(2, 5, 0));
        var body = rig.View.EnemyNode(1)!;
        rig.Frame(Snap.Make().Enemy(2, 5, 0));
        Assert.Null(rig.View.EnemyNode(1));
        Assert.Equal(1, rig.View.DyingCount);
        // Thirty frames are half a second, long enough for the death to finish and the body to be
        // put away.
        for (int i = 0; i < 30; i++)
            rig.Frame();
        Assert.Equal(0, rig.View.DyingCount);
        Assert.False(body.ActiveSelf);
        rig.Frame(Snap.Make().Enemy(2, 5, 0).Enemy(3, -4, 1));
        Assert.Same(body, rig.View.EnemyNode(3));
        Assert.True(body.ActiveSelf);
        // The reused body starts at its new enemy's place; it must not slide there from where the
        // last one died.
        Assert.Equal(new Vector3(-4, 0, 1), body.Position);
    }

    [Fact]
    public void TheSameSnapshotTwiceRestylesNothingButAChangedKindDoes()
    {
        using var rig = new Rig();
        var snap = Snap.Make().Player(0, 0, 0).Shot(9, 0, 4, 0x02);
        rig.Frame(snap, 0);
        var shot = rig.View.ShotNode(9)!;
        var r = shot.Get<MeshRenderer>()!;
        var firstLook = r.Material;
        // Aimed away from the shooter at the origin: along +z.
        Assert.Equal(Vector3.UnitZ, shot.Forward, new Vec3Tolerance(1e-4f));
        // Turned by hand to +x as a marker: if the repeated snapshot aimed the shot again, it
        // would face +z once more.
        shot.Rotation = Rotation.Euler(0, 90, 0);

        rig.Frame(snap, 0);
        Assert.Same(firstLook, r.Material);
        Assert.Equal(Vector3.UnitX, shot.Forward, new Vec3Tolerance(1e-4f));

        // EntSnap is changed by copying and storing it back in the list. Same id, new kind: the
        // node stays, while its material and scale are set anew.
        snap.Projectiles[0] = snap.Projectiles[0] with { Type = 0x13 };
        rig.Frame(snap, 0);
        Assert.NotSame(firstLook, r.Material);
        Assert.Equal(new Vector3(0.5f, 1, 3.6f), shot.LocalScale);
    }

    [Fact]
    public void HitFlashOnlyWhenHealthDropsOnAShownModel()
    {
        using var rig = new Rig();
        // Both enemies start at 100 of 255, which counts as a drop from full health.
        rig.Frame(Snap.Make().Enemy(1, 0, 0, hp: 100).Enemy(2, 4, 0, hp: 100));
        // First listed already hurt: flashes at once.
        var body = rig.View.EnemyBody(1)!;
        Assert.Equal(Color.White, Skin(body)[0].Emission);
        for (int i = 0; i < 20; i++)
            rig.Frame();
        Assert.NotEqual(Color.White, Skin(body)[0].Emission);

        // Enemy 1 rises from 100 to 200 and must stay dark; enemy 2 falls from 100 to 90 and must
        // flash. White emission is the sign of a flash.
        rig.Frame(Snap.Make().Enemy(1, 0, 0, hp: 200).Enemy(2, 4, 0, hp: 90));
        Assert.NotEqual(Color.White, Skin(body)[0].Emission);
        Assert.Equal(Color.White, Skin(rig.View.EnemyBody(2)!)[0].Emission);
    }

    [Fact]
    public void APooledBodyFirstListedHurtTakesItsOwnSizeNotItsPredecessors()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Enemy(1, 0, 0, EnemyType.Boss));
        var body = rig.View.EnemyNode(1)!;
        Assert.Equal(1.5f, body.LocalScale.X);
        // An empty snapshot sends the boss body, still at scale 1.5, back to the pool for the
        // walker to pick up.
        rig.Frame(Snap.Make());
        for (int i = 0; i < 30; i++)
            rig.Frame();

        // Being hurt at first listing sets off the hit effect in the same frame as the restyling.
        // When the effect is over, the body must rest at the walker's size 1, not at the boss's
        // 1.5.
        rig.Frame(Snap.Make().Enemy(2, 0, 0, EnemyType.Walker, hp: 40));
        Assert.Same(body, rig.View.EnemyNode(2));
        for (int i = 0; i < 20; i++)
            rig.Frame();
        Assert.Equal(Vector3.One, body.LocalScale);
    }

    [Theory]
    [InlineData(EnemyType.Spitter, 1.12f)]
    [InlineData(EnemyType.Ghost, 1f)]
    public void SpittersAndGhostsWearATintedWalkerModel(EnemyType type, float scale)
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Enemy(3, 0, 0, type));
        var body = rig.View.EnemyBody(3)!;
        Assert.NotNull(body.Model);
        Assert.NotNull(body.Tint);
        // The tint must be the very material the part draws with, not an equal one, or changes to
        // it would not show.
        Assert.Same(body.Tint, Skin(body)[0]);
        // The pattern accepts both a capsule that was never made and one that is hidden.
        Assert.False(rig.View.EnemyCapsule(3) is { ActiveSelf: true });
        Assert.Equal(scale, body.Go.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void AnEnemyThatChangesTypeWalksAtOnceInItsNewModel()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Enemy(4, 0, 0, EnemyType.Brute));
        for (int i = 0; i < 5; i++)
            rig.Frame();
        var body = rig.View.EnemyBody(4)!;
        var brute = body.Model;

        // Same place, same walk phase: only the model changes, to one with more parts.
        rig.Frame(Snap.Make().Enemy(4, 0, 0, EnemyType.Walker));
        // The body object stays with the id, so its model is read again after the change.
        var walker = body.Model!;
        Assert.NotSame(brute, walker);
        // Baked meshes are named after the model and the frame, which shows that the first part
        // already has the new model's mesh for the current frame.
        Assert.Equal(TestArt.FourParts + "_" + body.Frame, body.Go.Child("Part")!.Get<MeshRenderer>()!.Mesh!.Name);
        var meshes = new List<Mesh?>();
        foreach (var part in body.Go.Children)
        {
            // Inactive parts are skipped, because a body may keep more parts than its present
            // model uses. The rest must match the model's parts in number and order.
            if (part.ActiveSelf && part.Name == "Part")
                meshes.Add(part.Get<MeshRenderer>()!.Mesh);
        }
        Assert.Equal(walker.Parts.ConvertAll(p => p.Frames[body.Frame]), meshes);
    }

    [Fact]
    public void WithoutModelsEnemiesAreCapsulesInTheirTypeColour()
    {
        // With no art registered the view falls back to capsules.
        using var rig = new Rig(art: false);
        rig.Frame(Snap.Make().Enemy(1, 0, 0, EnemyType.Brute, hp: 100).Enemy(2, 3, 0, EnemyType.Spitter));
        var capsule = rig.View.EnemyCapsule(1)!;
        Assert.True(capsule.ActiveSelf);
        // The colour is looked up per type: a brute takes entry 2, a spitter entry 0. The scale
        // sits on the enemy's node, not on the capsule.
        Assert.Equal(WorldView.EnemyColors[2], capsule.Get<MeshRenderer>()!.Material!.Color);
        Assert.Equal(WorldView.EnemyColors[0], rig.View.EnemyCapsule(2)!.Get<MeshRenderer>()!.Material!.Color);
        Assert.Equal(new Vector3(1.8f, 1.62f, 1.8f), rig.View.EnemyNode(1)!.LocalScale, new Vec3Tolerance(1e-5f));
        // No flash on a capsule.
        Assert.Equal(0, rig.View.TransientCount);
    }

    [Fact]
    public void BossHealthFollowsTheListedBoss()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Enemy(1, 0, 0, EnemyType.Boss, hp: 51));
        // 51 / 255 = 0.2. With no boss listed the value is -1, which cannot be mistaken for a boss
        // at zero health.
        Assert.Equal(0.2f, rig.View.BossHp, 1e-6f);
        rig.Frame(Snap.Make());
        Assert.Equal(-1f, rig.View.BossHp);
    }

    /// <summary>
    /// A partial list leaves gems out for two reasons: they were collected, or they were simply not
    /// sent. The view removes a missing gem only if it was in an earlier partial list and was
    /// moving or near a player; a full list settles the matter for all.
    /// </summary>
    [Fact]
    public void AGemMissingFromAPartialListStaysUnlessItLooksCollected()
    {
        using var rig = new Rig();
        // Gem 1 lies idle far from everyone; gem 2 is being pulled; gem 3 was never in a partial list.
        rig.Frame(Snap.Make(gemsFull: true).Player(0, 20, 20).Gem(1, 0, 0).Gem(2, 5, 0).Gem(3, -5, 0));
        // The player stands at (20, 20), too far to count as picking anything up, so only gem 2's
        // movement from 5 to 6 to 7 can mark it as collected.
        rig.Frame(Snap.Make(gemsFull: false).Player(0, 20, 20).Gem(1, 0, 0).Gem(2, 6, 0));
        for (int i = 0; i < 5; i++)
            rig.Frame();
        rig.Frame(Snap.Make(gemsFull: false).Player(0, 20, 20).Gem(1, 0, 0).Gem(2, 7, 0));
        for (int i = 0; i < 5; i++)
            rig.Frame();

        rig.Frame(Snap.Make(gemsFull: false).Player(0, 20, 20));
        // The idle gem stays although its drawn height differs from its snapshot height.
        Assert.NotNull(rig.View.GemNode(1));
        Assert.Null(rig.View.GemNode(2));
        Assert.NotNull(rig.View.GemNode(3));
        // Repeated partial lists do not wear gem 3 down: it was listed only in the full one, so
        // its absence says nothing.
        for (int i = 0; i < 3; i++)
            rig.Frame(Snap.Make(gemsFull: false).Player(0, 20, 20));
        Assert.NotNull(rig.View.GemNode(3));

        rig.Frame(Snap.Make(gemsFull: true).Player(0, 20, 20));
        Assert.Equal(0, rig.View.GemCount);
    }

    [Fact]
    public void AGemBesideAStandingPlayerCountsAsPicked()
    {
        using var rig = new Rig();
        // The gem never moves here; the player one unit away is what makes its absence count as a
        // pickup.
        rig.Frame(Snap.Make(gemsFull: false).Player(0, 1, 0).Gem(1, 0, 0));
        rig.Frame(Snap.Make(gemsFull: false).Player(0, 1, 0).Gem(1, 0, 0));
        rig.Frame(Snap.Make(gemsFull: false).Player(0, 1, 0));
        Assert.Null(rig.View.GemNode(1));
    }

    [Fact]
    public void ClearReturnsTheRunToThePoolsAndDropsWiresBossAndListedGems()
    {
        using var rig = new Rig();
        // Two players with the same link value give the view a wire to draw, and the partial gem
        // list fills the record of listed gems, so Clear has something to drop in each case.
        var snap = Snap.Make(gemsFull: false).Player(0, 0, 0, link: 1).Player(1, 3, 0, link: 1)
            .Enemy(1, 5, 5, EnemyType.Boss, hp: 100).Gem(4, 1, 1).Shot(2, 0, 5, 0x00);
        snap.ZoneActive = true;
        rig.Frame(snap, 0);
        rig.Frame(snap, 0);
        Assert.True(rig.View.Wires[0].Node.ActiveSelf);

        rig.View.Clear();
        Assert.Equal((0, 0, 0), (rig.View.EnemyCount, rig.View.ShotCount, rig.View.GemCount));
        Assert.False(rig.View.Holder(0).ActiveSelf);
        Assert.False(rig.View.ZoneNode.ActiveSelf);
        Assert.False(rig.View.Wires[0].Node.ActiveSelf);
        Assert.Equal(-1f, rig.View.BossHp);
        Assert.Equal(0, rig.View.GemsListedCount);
        // NaN stands for no predicted position, so the next run does not start from the old hero's
        // place.
        Assert.True(float.IsNaN(rig.View.Predicted.X));
        // A preview tick after Clear draws no wire again.
        rig.View.Preview(0);
        rig.Frame();
        Assert.False(rig.View.Wires[0].Node.ActiveSelf);
    }

    [Fact]
    public void AFallenPlayerWhoseHeroChangesLiesDownInTheNewModel()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 0, 0, hero: 1, down: true));
        var first = rig.View.PlayerActor(0)!;
        Assert.Equal(0.25f, first.Go.LocalPosition.Y);
        // A new hero means a new actor, which has not seen the fall. The lying pose must therefore
        // be applied to it even though the down flag did not change.
        rig.Frame(Snap.Make().Player(0, 0, 0, hero: 2, down: true));
        var second = rig.View.PlayerActor(0)!;
        Assert.NotSame(first, second);
        Assert.Equal(0.25f, second.Go.LocalPosition.Y);
        // 270 is a quarter turn back, given in the range 0 to 360.
        Assert.Equal(270f, second.Go.LocalEuler.X, 0.01f);

        rig.Frame(Snap.Make().Player(0, 0, 0, hero: 2));
        Assert.Equal(Vector3.Zero, second.Go.LocalPosition);
    }

    [Fact]
    public void GoneAndOutOfRangeSlotsAreNotShown()
    {
        using var rig = new Rig();
        // Only slots 0 to 9 have holders; slot 12 must be passed over without an exception.
        var snap = Snap.Make().Player(3, 1, 1).Player(12, 0, 0);
        // Flag 4 marks a player as gone. It is written by hand because the Player helper can only
        // set the down bit.
        snap.Players.Add(new PlayerSnap { Slot = 4, Flags = 4 });
        rig.Frame(snap);
        Assert.True(rig.View.Holder(3).ActiveSelf);
        Assert.False(rig.View.Holder(4).ActiveSelf);
        rig.Frame(Snap.Make());
        Assert.False(rig.View.Holder(3).ActiveSelf);
        // Leaving hides the holder but keeps the actor for the slot.
        Assert.NotNull(rig.View.PlayerActor(3));
    }

    [Fact]
    public void ATheme3SnapshotBuildsTheStationOnce()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make(seed: 77, theme: 3));
        // Theme 3 is built as theme 2. The check for an unchanged map must compare the built
        // theme, or 3 against 2 would rebuild the map at every snapshot.
        Assert.Equal((77u, 2), (rig.View.BuiltSeed, rig.View.BuiltTheme));
        var map = rig.View.MapRoot;
        rig.Frame(Snap.Make(seed: 77, theme: 3));
        Assert.Same(map, rig.View.MapRoot);
    }

    [Fact]
    public void ASnapshotDuringAPreviewRemovesIt()
    {
        using var rig = new Rig();
        rig.View.Preview(5);
        Assert.NotNull(rig.View.PreviewActor);
        // The preview looks along at a pitch of 10; play returns to 55, so the snapshot has to
        // reframe the camera as well as remove the actor.
        Assert.Equal(10f, rig.View.Cam.Node.Euler.X, 0.01f);
        rig.Frame(Snap.Make());
        Assert.Null(rig.View.PreviewActor);
        Assert.Equal(55f, rig.View.Cam.Node.Euler.X, 0.01f);
    }

    [Fact]
    public void TheZoneShowsExactlyWhileActive()
    {
        using var rig = new Rig();
        var snap = Snap.Make();
        snap.ZoneActive = true;
        snap.ZoneX = 12;
        snap.ZoneY = -7;
        rig.Frame(snap);
        Assert.True(rig.View.ZoneNode.ActiveSelf);
        // The snapshot's x and y become the world's x and z, with the zone raised 0.2 above the
        // ground.
        Assert.Equal(new Vector3(12, 0.2f, -7), rig.View.ZoneNode.Position);
        rig.Frame(Snap.Make());
        Assert.False(rig.View.ZoneNode.ActiveSelf);
    }
}

/// <summary>
/// Lets Assert.Equal compare vectors by distance, eps included, instead of axis by axis. A vector
/// holding NaN equals nothing, not even itself.
/// </summary>
internal sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance only a constant can
    /// promise that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
