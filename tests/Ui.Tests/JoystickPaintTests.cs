using System.Numerics;

namespace Quellmark.Ui.Tests;

public class JoystickPaintTests
{
    [Fact]
    public void OverBlendsCoverage()
    {
        var under = new Vector4(1, 0, 0, 0.5f);
        Assert.Equal(under, Joystick.Over(under, Vector4.One, 0));
        // Full coverage hides what lies below; the laid colour's own alpha plays no part.
        Assert.Equal(new Vector4(0, 0, 1, 1), Joystick.Over(under, new Vector4(0, 0, 1, 0), 1));
        var half = Joystick.Over(under, new Vector4(0, 1, 0, 1), 0.5f);
        Assert.Equal(0.75f, half.W, 5);
        Assert.Equal(0.25f / 0.75f, half.X, 5);
        Assert.Equal(Vector4.Zero, Joystick.Over(Vector4.Zero, Vector4.One, 0.00005f));
    }

    [Fact]
    public void BandHasASoftEdge()
    {
        Assert.Equal(1f, Joystick.Band(0.9f, 0.9f, 0.05f, 0.05f));
        Assert.Equal(0.5f, Joystick.Band(0.95f, 0.9f, 0.05f, 0.05f), 5);
        Assert.Equal(0f, Joystick.Band(1f, 0.9f, 0.05f, 0.05f));
    }

    [Fact]
    public void PaintersShapeRingKnobAndArc()
    {
        Assert.Equal(0.22f, Joystick.Base(0, 0, 0).W, 5);
        Assert.Equal(0f, Joystick.Base(0.7f, 0.7f, 0.99f).W);           // outside the ring
        Assert.True(Joystick.Base(0, 0.915f, 0.915f).X > 0.9f);         // white rim
        Assert.True(Joystick.Knob(0, 0.8f, 0.8f).X > 0.9f);             // white rim of the knob
        Assert.True(Joystick.Beam(0, 0.915f, 0.915f).W > 0.9f);         // lit straight up
        Assert.Equal(0f, Joystick.Beam(0.915f, 0, 0.915f).W);           // dark beyond 0.7 radians
        Assert.Equal(0f, Joystick.Beam(0, -0.915f, 0.915f).W);
        // Row 0 is the bottom: the first pixel of a 4-texel texture sits at (-0.75, -0.75).
        var seen = Vector2.Zero;
        Joystick.PixelOf(4, 0, 0, (u, v, r) => { seen = new Vector2(u, v); return Vector4.Zero; });
        Assert.Equal(new Vector2(-0.75f, -0.75f), seen);
    }
}
