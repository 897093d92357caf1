/*
 * Tests how shots and gems look and how their effects come and go. Static helpers such as
 * ShotLook, GemLook, Paint and Shade are checked on plain values, while a Rig feeds snapshots to
 * the view for the rest. A shot is known by its id, so tests add a new id to start an effect and
 * run frames without a snapshot to let it end.
 */
using System.Numerics;
using Engine;
using Sim;

namespace View.Tests;

public class EffectTests
{
    // kind byte → shape, colour, width, length
    [Theory]
    [InlineData(0x00, "streak", "FFC83F", 0.45f, 2.4f)]
    [InlineData(0x25, "streak", "FFB020", 0.4f, 3f)]      // family 2 minigun looks like family 0
    [InlineData(0x05, "streak", "FFB020", 0.4f, 3f)]
    [InlineData(0x14, "slash", "DCEBFF", 2.6f, 1.7f)]     // family 1 blade takes the common look
    [InlineData(0x24, "slash", "5FF0FF", 2.6f, 1.7f)]
    [InlineData(0x12, "streak", "C79BFF", 0.45f, 2f)]
    [InlineData(0x10, "streak", "E8ECFF", 0.4f, 1.8f)]
    [InlineData(0x21, "streak", "FF5BFF", 0.5f, 1.4f)]
    [InlineData(224, "glow", "8CFF3A", 1.3f, 1.3f)]
    [InlineData(243, "glow", "FF8A30", 0.1f, 0.1f)]
    [InlineData(246, "ring", "FF5468", 0.1f, 0.1f)]
    [InlineData(248, "ring", "FFD23A", 0.1f, 0.1f)]
    [InlineData(252, "glow", "FF4A20", 0.1f, 0.1f)]
    [InlineData(254, "ring", "C9B8FF", 0.1f, 0.1f)]
    public void ShotLooks(int kind, string shape, string hex, float w, float l)
    {
        // In the hex rows the high digit of the kind is the family and the low one the weapon
        // type, so 0x25 is family 2, type 5; a type without a look for its family takes the common
        // one.
        var look = WorldView.ShotLook(kind, 0);
        Assert.Equal((shape, hex, w, l), (look.Shape, look.Hex, look.Width, look.Length));
        Assert.Equal(kind >= 240 ? Fx.Radius((byte)kind) : 0f, look.Radius);
    }

    [Fact]
    public void NeighbouringFlamesAlternateAndGrow()
    {
        // The values lie one step of 1/997 apart, and the added 1e-6 keeps rounding from leaving
        // the second just under its step, where it could share the first one's colour.
        var a = WorldView.ShotLook(0x07, 1f / 997);
        var b = WorldView.ShotLook(0x07, 2f / 997 + 1e-6f);
        Assert.True(a.Grow);
        Assert.NotEqual(a.Hex, b.Hex);
    }

    [Theory]
    [InlineData(1, "2FB4FF", 0.78f)]
    [InlineData(6, "3FDB6A", 1f)]
    [InlineData(60, "B45CFF", 1.35f)]
    public void GemLooks(int value, string hex, float size)
    {
        var look = WorldView.GemLook(value);
        Assert.Equal(("gem", hex, size), (look.Shape, look.Hex, look.Width));
    }

    [Fact]
    public void GlowIsWhiteAndOpaqueAtTheCentreAndClearAtTheCorners()
    {
        var px = new Color32[256 * 256];
        WorldView.Paint(px, "glow", new Color(1, 0, 0));
        // Row 128, column 128 of a 256-wide image. The colour passed is pure red, so high green
        // and blue can only come from a white core.
        var centre = px[(128 * 256) + 128];
        Assert.True(centre.A > 245 && centre.G > 240 && centre.B > 240);
        Assert.Equal(0, px[0].A);
        Assert.Equal(0, px[^1].A);
        // The buffer still holds the glow, so an unknown shape must overwrite it with clear
        // pixels, not just return.
        WorldView.Paint(px, "nonsense", new Color(1, 0, 0));
        Assert.All(px, p => Assert.Equal(0, p.A));
    }

    [Fact]
    public void StreaksFadeAtBothEndsAndPointForward()
    {
        // Positions run from about -1 at the tail to 1 at the tip, so 0.6 is near the front, where
        // the streak is still bright.
        WorldView.Shade("streak", 0, -0.999f, out float tail, out _);
        WorldView.Shade("streak", 0, 0.6f, out float head, out _);
        WorldView.Shade("streak", 0, 0.999f, out float tip, out _);
        Assert.True(head > 0.5f && tail < 0.01f && tip < 0.05f);
        WorldView.Shade("ring", 0.88f, 0, out float rim, out float hot);
        WorldView.Shade("ring", 0, 0, out float fill, out _);
        Assert.Equal((1f, 1f, 0.14f), (rim, hot, fill));
    }

    [Fact]
    public void SpriteMaterialsAreSharedPerShapeAndColour()
    {
        using var rig = new Rig();
        var v = rig.View;
        Assert.Same(v.SpriteFor("ring", "FF5468"), v.SpriteFor("ring", "FF5468"));
        Assert.NotSame(v.SpriteFor("ring", "FF5468"), v.SpriteFor("glow", "FF5468"));
        Assert.Equal(3100, v.SpriteFor("gem", "2FB4FF").RenderQueue);
    }

    [Fact]
    public void SixStrikeModelsAtMostUntilTheFirstRunsOut()
    {
        using var rig = new Rig();
        // The same snapshot gains a shot each round, so the seventh frame holds ids 100 to 106,
        // and the limit of six leaves 106 without a model.
        var snap = Snap.Make();
        for (int i = 0; i < 7; i++)
            rig.Frame(snap.Shot(100 + i, i * 3, 0, Fx.StrikeCamp));
        Assert.Equal(6, rig.View.ImpactCount);
        Assert.Equal(6, CountFx(rig));
        // Its landing glow shows all the same.
        Assert.True(rig.View.ShotNode(106)!.ActiveSelf);
        for (int i = 0; i < 6; i++)
            rig.Frame(null, dt: 0.33f);
        // Six frames of 0.33 make 1.98 seconds, enough for the models to end. The snapshot still
        // lists the old ids, so a count of one also shows that they don't start again.
        rig.Frame(snap.Shot(200, 0, 9, Fx.Strike));
        Assert.Equal(1, CountFx(rig));
    }

    private static int CountFx(Rig rig)
    {
        int n = 0;
        foreach (var c in rig.View.WorldRoot.Children)
        {
            if (c.Name == "Fx" && !c.IsDestroying)
                n++;
        }
        return n;
    }

    [Fact]
    public void PrecisionDrawsABeamOnlyFromAPlayerFartherThanAFewTenths()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 0, 0));
        rig.Frame(Snap.Make().Player(0, 0, 0).Shot(1, 0, 6, Fx.Precision));
        // The shot 6 away gives an effect and a beam, so 2. The one 0.2 away adds only its effect,
        // for 3, and the one without a player does the same, for 4.
        Assert.Equal(2, rig.View.TransientCount);
        rig.Frame(Snap.Make().Player(0, 0, 0).Shot(2, 0.2f, 0, Fx.Precision));
        Assert.Equal(3, rig.View.TransientCount);
        rig.Frame(Snap.Make());
        rig.Frame(Snap.Make().Shot(3, 5, 5, Fx.Precision));
        Assert.Equal(4, rig.View.TransientCount);
        for (int i = 0; i < 40; i++)
            rig.Frame();
        Assert.Equal(0, rig.View.TransientCount);
    }

    [Fact]
    public void DebugShotsDescribesTheFirstProjectile()
    {
        using var rig = new Rig();
        Assert.Equal("[0]", rig.View.DebugShots());
        rig.Frame(Snap.Make().Shot(1, 2, 3, 0x00));
        // The shot's second coordinate becomes Z, at height 1, and the scale is the 0.45 by 2.4 of
        // the look for kind 0x00.
        Assert.StartsWith("[1 type=0 pos=(2.00, 1.00, 3.00) ech=(0.45, 1.00, 2.40)", rig.View.DebugShots());
        Assert.EndsWith("mat=Sprite maille=FlatQuad]", rig.View.DebugShots());
    }

    [Fact]
    public void RingsOpenToTheirSizeAndWarningsPulse()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Shot(1, 0, 0, Fx.Onde).Shot(2, 9, 0, Fx.Menace));
        for (int i = 0; i < 30; i++)
            rig.Frame();
        Assert.Equal(2 * 5.5f * 1.05f, rig.View.ShotNode(1)!.LocalScale.X, 1e-4f);
        Assert.InRange(rig.View.ShotNode(2)!.LocalScale.X, 2.1f * 3.2f * 0.95f, 2.1f * 3.2f * 1.05f);
        Assert.Equal(0.25f, rig.View.ShotNode(1)!.Position.Y);
    }

    [Fact]
    public void CaptureHooksTakeOneScreenshotEachAndClear()
    {
        using var rig = new Rig();
        string dir = Path.Combine(Path.GetTempPath(), "cap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            rig.View.CaptureOnShot = Path.Combine(dir, "shot.png");
            rig.View.CaptureOnSkill = Path.Combine(dir, "skill.png");
            rig.Frame(Snap.Make().Shot(1, 0, 0, 0x00));
            // The hook is still set after the shot's first frame; the next, in which the shot has
            // moved, takes it. The precision shot sets off the other hook on arrival.
            Assert.NotNull(rig.View.CaptureOnShot);
            rig.Frame(Snap.Make().Shot(1, 0, 1, 0x00).Shot(2, 4, 4, Fx.Precision));
            Assert.Null(rig.View.CaptureOnShot);
            Assert.Null(rig.View.CaptureOnSkill);
            rig.Frame();
            Assert.True(File.Exists(Path.Combine(dir, "shot.png")));
            Assert.True(File.Exists(Path.Combine(dir, "skill.png")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheStrikeHookPlacesItsModelBesideTheOwnHero()
    {
        using var rig = new Rig();
        rig.Frame(Snap.Make().Player(0, 5, 5), 0);
        rig.View.DebugImpact(1, 2);
        Assert.Equal(1, rig.View.ImpactCount);
        var fx = rig.View.WorldRoot.Children.Last(c => c.Name == "Fx");
        Assert.Equal(new Vector3(7, 0.06f, 8), fx.Position);
    }
}
