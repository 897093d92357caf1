/*
 * Drives the on-screen joystick with finger events and reads back its value and the placement of
 * its parts. An event is queued with Finger and takes effect in the next host.Step, so the tests
 * step after queuing and before asserting. Ring, Knob and Beam are looked up by node name, which
 * ties these tests to the names that Joystick.Create gives them.
 */
using System.Numerics;
using Engine;

namespace Quellmark.Ui.Tests;

public sealed class JoystickTests : Stage
{
    private static readonly Vector2 Press = new(300, 500);
    private readonly Joystick stick;

    public JoystickTests() : base(1080, 2400)
    {
        stick = Joystick.Create(canvas);
        host.Step();
    }

    private RectTransform Ring => stick.Node.Child("Ring")!.Get<RectTransform>()!;

    private RectTransform Knob => Ring.Node.Child("Knob")!.Get<RectTransform>()!;

    private float Alpha => Ring.Node.Get<CanvasGroup>()!.Alpha;

    private void Hold(int finger = 0)
    {
        Finger(finger, PointerPhase.Down, Press);
        host.Step();
    }

    /// <summary>
    /// The offset counts from Press, not from the finger's last position, so a second Drag replaces
    /// the first instead of adding to it.
    /// </summary>
    private void Drag(Vector2 by, int finger = 0)
    {
        Finger(finger, PointerPhase.Move, Press + by);
        host.Step();
    }

    [Fact]
    public void KnobFollowsTheFingerUpToItsTravel()
    {
        Assert.Equal(118.8f, Joystick.Radius, 3);
        Assert.Equal(0f, Alpha);
        Hold();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(1f, Alpha);
        // The ring sits under the finger: its centre is the press point.
        var (min, max) = Corners(Ring);
        Assert.Equal(Press, (min + max) / 2);
        Assert.Equal(new Vector2(190, 190), max - min);
        Assert.Equal(Vector2.Zero, Knob.AnchoredPosition);

        Drag(new Vector2(0.2f * Joystick.Radius, 0));
        Assert.Equal(0.2f, stick.Value.X, 5);
        Assert.Equal(0f, stick.Value.Y);
        // The knob travels at most 58 units while the value runs to 1, so a value of 0.2 puts it
        // at 0.2 * 58 = 11.6.
        Assert.Equal(11.6f, Knob.AnchoredPosition.X, 3);

        // Twice the radius is beyond the travel: the value stops at length 1 and the knob at 58.
        Drag(new Vector2(0, -2 * Joystick.Radius));
        Assert.Equal(new Vector2(0, -1), stick.Value);
        Assert.Equal(new Vector2(0, -58), Knob.AnchoredPosition);
        // The arc's lit top turns to point down along the value; the knob swells while held.
        var beam = Ring.Node.Child("Beam")!;
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitY, beam.LocalRotation).Y, 4);
        // A range is checked because the swelling has only had a few frames to build up.
        Assert.InRange(Knob.Node.LocalScale.X, 1.01f, 1.08f);
        Assert.True(beam.Get<Image>()!.Color.A > 0.2f);
    }

    [Fact]
    public void SecondFingerIsIgnored()
    {
        Hold();
        Drag(new Vector2(50, 0));
        var value = stick.Value;
        Finger(1, PointerPhase.Down, new Vector2(800, 800));
        host.Step();
        Finger(1, PointerPhase.Move, new Vector2(900, 900));
        host.Step();
        // The lift matters as much as the press: a second finger going up must not release the
        // stick held by the first.
        Finger(1, PointerPhase.Up, new Vector2(900, 900));
        host.Step();
        Assert.Equal(value, stick.Value);
        Assert.Equal(Press, Center(Ring));
    }

    [Fact]
    public void ReleaseZeroesAtOnceAndFadesAtRest()
    {
        Hold();
        Drag(new Vector2(40, 40));
        Finger(0, PointerPhase.Up, Press + new Vector2(40, 40));
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        // At rest the ring is anchored to the lower-right corner, 290 units in from both edges.
        Assert.Equal(new Vector2(1, 0), Ring.AnchorMin);
        Assert.Equal(new Vector2(-290, 290), Ring.AnchoredPosition);
        var before = Alpha;
        host.Step();
        // The fade is exponential at a rate of 16 per second, so one frame of 1/60 s keeps about
        // 77% of the opacity.
        Assert.Equal(MathF.Exp(-16f / 60f), Alpha / before, 3);
    }

    [Fact]
    public void RestMovesAtTheRelease()
    {
        Hold();
        // A new rest position set during a hold must not pull the ring away from the finger; it
        // applies once the finger lifts.
        stick.SetRest(0, 0, 200, 200);
        Assert.Equal(Press, Center(Ring));
        Finger(0, PointerPhase.Up, Press);
        host.Step();
        Assert.Equal((Vector2.Zero, new Vector2(200, 200)), (Ring.AnchorMin, Ring.AnchoredPosition));

        stick.Enabled = false;
        stick.Enabled = true;
        Hold();
        // No step follows: switching the stick off while it is held clears the value and returns
        // the ring to rest at once.
        stick.Enabled = false;
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(new Vector2(200, 200), Ring.AnchoredPosition);
    }

    private static Vector2 Center(RectTransform rt)
    {
        var (min, max) = Corners(rt);
        return (min + max) / 2;
    }
}
