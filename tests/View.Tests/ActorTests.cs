/*
 * Tests how heroes hold weapons, bend their arms, blend into a run and get drawn as a preview or
 * an icon. The grip, reach and bend tests call static helpers of WorldView and Actor on hand-made
 * data; the others send snapshots or preview requests through a Rig and read the resulting actor.
 * The icon tests also check that the layers and the temporary camera are cleaned up, on failure
 * too.
 */
using System.Numerics;
using Engine;
using Sim;

namespace View.Tests;

public class ActorTests
{
    private static HeroDef Def(string weaponModel, Weapon type) =>
        new HeroDef("Test", "SM_Test", 0, Rarity.Commun, Archetype.Equilibre).Arme(weaponModel, "Arme", type, 1, 1);

    [Theory]
    [InlineData("Wep1/SM_Prop_Druid_Staff_01", Weapon.Pistolet, true, 0)]
    [InlineData("Wep1/SM_Prop_Wand_01", Weapon.Carabine, true, 0)]
    [InlineData("Wep/SM_Wep_Pistol_01", Weapon.Lame, true, 0)]
    [InlineData("Wep/SM_Wep_FlareGun_01", Weapon.Pistolet, false, 1)]
    [InlineData("Wep/SM_Wep_Nailgun_01", Weapon.Pistolet, false, 1)]
    [InlineData("Wep/SM_Wep_Revolver_01", Weapon.Pistolet, false, 1)]
    [InlineData("Wep/SM_Wep_SubMGun_01", Weapon.Mitraillette, false, 1)]
    [InlineData("Wep2/SM_Wep_Pistol_01", Weapon.Pistolet, false, 1)]
    [InlineData("Wep/SM_Wep_Rifle_01", Weapon.Carabine, false, 2)]
    [InlineData("Wep1/SM_Prop_Lute_01", Weapon.Explosif, false, 2)]
    [InlineData("Wep1/SM_Prop_SpellBook_01", Weapon.Flammes, false, 2)]
    public void GripFollowsTheWeapon(string model, Weapon type, bool upright, int hold)
    {
        // The rows show the order of the choice: a staff or wand model, or the blade type, means
        // upright with hold 0, whatever the other argument says; then the short guns give 1, and
        // the remaining models give 2.
        var d = Def(model, type);
        Assert.Equal((upright, hold), (WorldView.Upright(d), WorldView.Hold(d)));
    }

    // A straight arm of two 0.3 bones hanging from the origin.
    private static (Node A, Node B, Node C) Arm()
    {
        var a = new Node("A");
        var b = new Node("B", a) { LocalPosition = new Vector3(0, -0.3f, 0) };
        var c = new Node("C", b) { LocalPosition = new Vector3(0, -0.3f, 0) };
        return (a, b, c);
    }

    [Fact]
    public void ReachStretchesTowardAFarTargetAndBendsTowardThePole()
    {
        using var host = new Engine.Headless.HeadlessPlatform();
        var (a, b, c) = Arm();
        // The arm is 0.6 long and the target 5 away, so the hand stops at 0.598, just short of
        // fully straight.
        Actor.Reach(a, b, c, new Vector3(0, 0, 5), -Vector3.UnitY);
        Assert.Equal(new Vector3(0, 0, 0.598f), c.Position, new Vec3Tolerance(1e-4f));

        // The target at 0.4 leaves 0.2 on each side of the elbow, which must sit √(0.3² - 0.2²) ≈
        // 0.224 off the line, toward the pole at -Y.
        Actor.Reach(a, b, c, new Vector3(0.4f, 0, 0), -Vector3.UnitY);
        Assert.Equal(new Vector3(0.4f, 0, 0), c.Position, new Vec3Tolerance(1e-4f));
        Assert.True(b.Position.Y < -0.1f);
        Assert.Equal(0.3f, Vector3.Distance(a.Position, b.Position), 1e-4f);

        // A target nearly on the shoulder leaves the hand about 0.01 away, so the arm doesn't fold
        // to nothing.
        Actor.Reach(a, b, c, new Vector3(0, 0.001f, 0), Vector3.UnitX);
        Assert.Equal(0.01f, c.Position.Length(), 1e-3f);
    }

    [Fact]
    public void BendFallsBackWhenThePoleLiesAlongTheReach()
    {
        // Bend strips from the pole the part along the reach and normalises the rest: (3, 2, 0)
        // along X leaves (0, 2, 0), so (0, 1, 0). Here nothing is left and a sideways direction
        // stands in; with both along Y the result is zero.
        Assert.Equal(new Vector3(0, 0, 1), Actor.Bend(Vector3.UnitX, 2 * Vector3.UnitX), new Vec3Tolerance(1e-5f));
        Assert.Equal(Vector3.Zero, Actor.Bend(Vector3.UnitY, Vector3.UnitY));
        Assert.Equal(Vector3.UnitY, Actor.Bend(Vector3.UnitX, new Vector3(3, 2, 0)), new Vec3Tolerance(1e-5f));
    }

    [Fact]
    public void AGunHeroHoldsItsGunWithBothHandsAfterAnimation()
    {
        using var rig = new Rig();
        int hero = Array.FindIndex(Roster.Heroes, h => WorldView.Hold(h) == 2);
        rig.Frame(Snap.Make().Player(0, 0, 0, hero: hero));
        rig.Frame();
        var actor = rig.View.PlayerActor(0)!;
        Assert.Equal(2, actor.Holding);
        var hand = actor.Go.FindInTree("Hand_R")!;
        // LongGrip and LongFore are points in the actor's own space, so they go through its
        // transform before they're compared with the hands' world positions.
        Assert.Equal(actor.Go.TransformPoint(Actor.LongGrip), hand.Position, new Vec3Tolerance(1e-3f));
        Assert.Equal(actor.Go.TransformPoint(Actor.LongFore), actor.Go.FindInTree("Hand_L")!.Position, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void MissingModelsLeaveTheCapsuleOrNoPreview()
    {
        using var rig = new Rig(art: false);
        rig.Frame(Snap.Make().Player(0, 0, 0, hero: 3));
        Assert.Null(rig.View.PlayerActor(0));
        Assert.True(rig.View.PlayerCapsule(0).ActiveSelf);
        rig.View.Preview(3);
        Assert.Null(rig.View.PreviewActor);
        Assert.False(rig.View.RenderIcon(Path.Combine(Path.GetTempPath(), "none.png"), 64, 0, 1));
    }

    [Fact]
    public void PreviewTwiceDoesNothingAndAfterMinusOneRebuilds()
    {
        using var rig = new Rig();
        rig.View.Preview(4);
        var first = rig.View.PreviewActor;
        rig.View.Preview(4);
        Assert.Same(first, rig.View.PreviewActor);
        rig.View.Preview(-1);
        rig.View.Preview(4);
        Assert.NotSame(first, rig.View.PreviewActor);
    }

    [Fact]
    public void RenderIconWritesASquarePngAndRestoresTheLayers()
    {
        using var rig = new Rig();
        rig.View.Preview(0);
        rig.Frame();
        string path = Path.Combine(Path.GetTempPath(), "icon-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(rig.View.RenderIcon(path, 64, 180, 0.5f));
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(0x89, bytes[0]);
            // A PNG stores its width as four bytes, highest first, at offset 16, behind the 8-byte
            // signature and the header chunk's length and type.
            Assert.Equal(64, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
            Assert.Equal(0, rig.View.PreviewActor!.Go.Layer);
            // A destroyed node may still be found until it's removed, so one marked IsDestroying
            // counts as gone.
            Assert.Null(rig.Host.Scene.Find("IconCam") is { IsDestroying: false } n ? n : null);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("no-such-folder/icon.png")]
    [InlineData("bad\0name.png")]
    public void RenderIconToAPathThatCannotBeWrittenGivesFalseAndRestoresTheLayers(string name)
    {
        using var rig = new Rig();
        rig.View.Preview(0);
        rig.Frame();
        string path = name.Length == 0 ? "" : Path.Combine(Path.GetTempPath(), "icon-" + Guid.NewGuid().ToString("N"), name);
        Assert.False(rig.View.RenderIcon(path, 16, 0, 1));
        Assert.Equal(0, rig.View.PreviewActor!.Go.Layer);
        Assert.Null(rig.Host.Scene.Find("IconCam") is { IsDestroying: false } n ? n : null);
    }

    [Fact]
    public void TheRunBlendTakesAnEighthOfASecond()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 0, 0));
        var actor = rig.View.PlayerActor(0)!;
        // 0.0625 is half of 0.125 seconds, so the blend is 0.5; adding 0.1 / 0.125 = 0.8 would
        // give 1.3, which is clamped to 1.
        actor.SetMoving(true, 0.0625f);
        Assert.Equal(0.5f, actor.Blend);
        actor.SetMoving(true, 0.1f);
        Assert.Equal(1f, actor.Blend);
    }
}
