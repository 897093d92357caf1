/*
 * Loads the real art through Rig and checks that enemy models bake, that each hero gets an actor
 * with its weapon in hand, and that a mixed group of enemies shows models. A snapshot goes in with
 * Frame, and the nodes built from it are read afterwards.
 */
using Sim;

namespace View.Tests;

/// <summary>The world view on the game's own models, clips and materials.</summary>
public class ArtTests
{
    [Fact]
    public void EveryEnemyModelBakesOnTheFrameAfterTheBuild()
    {
        using var rig = new Rig(realArt: true);
        foreach (var name in WorldView.WalkerModels.SelectMany(t => t).Concat(WorldView.BruteModels).Concat(WorldView.BossModels))
        {
            var m = rig.View.BakedFor(name);
            Assert.True(m.Ready, name);
            Assert.All(m.Parts, p => Assert.All(p.Frames, f => Assert.True(f!.VertexCount > 0)));
        }
    }

    [Fact]
    public void EveryHeroStandsWithItsWeaponHeldAsItsGripSays()
    {
        using var rig = new Rig(realArt: true);
        // Heroes go through in batches of ten, one per player slot; the inner bound on h + s cuts
        // the last batch short when the roster isn't a multiple of ten.
        for (int h = 0; h < Roster.Heroes.Length; h += 10)
        {
            var snap = Snap.Make();
            for (int s = 0; s < 10 && h + s < Roster.Heroes.Length; s++)
                snap.Player(s, s * 3, 0, hero: h + s);
            rig.Frame(snap);
            rig.Frame();
            for (int s = 0; s < 10 && h + s < Roster.Heroes.Length; s++)
            {
                var def = Roster.Get(h + s);
                var actor = rig.View.PlayerActor(s);
                Assert.True(actor is not null, def.Model);
                Assert.False(rig.View.PlayerCapsule(s).ActiveSelf);
                Assert.True(actor.Go.FindInTree("Hand_R")!.Children.Count > 0, def.WeaponModel);
                Assert.Equal(WorldView.Hold(def), actor.Holding);
            }
        }
    }

    [Fact]
    public void ARealRunShowsModelsNotCapsules()
    {
        using var rig = new Rig(realArt: true);
        rig.Frame(Snap.Make(5, 1).Enemy(1, 0, 0).Enemy(2, 3, 0, EnemyType.Brute).Enemy(3, 6, 0, EnemyType.Boss).Enemy(4, 9, 0, EnemyType.Ghost));
        for (int id = 1; id <= 4; id++)
        {
            // The pattern also accepts null, so a capsule that was never created passes as hidden.
            Assert.False(rig.View.EnemyCapsule(id) is { ActiveSelf: true });
            Assert.NotNull(rig.View.EnemyBody(id)!.Model);
        }
        // The castle's skeleton serves as boss, at its own scale.
        Assert.Equal(2.2f, rig.View.EnemyNode(3)!.LocalScale.X);
    }
}
