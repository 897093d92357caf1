/*
 * Plays gamepad input into Pad and checks the focus, the button presses and the values it offers
 * during play. Input is queued first; Frame then steps the host, which takes in the events, and
 * calls Pad.Tick. A root node given to Frame means a panel is open and the pad moves a focus frame
 * among its buttons, while null means play, where Move and Skill are read instead. The focused
 * button is recognised by the node PadFocus, which becomes its child.
 */
using System.Numerics;
using Engine;

namespace Quellmark.Ui.Tests;

public sealed class PadTests : Stage
{
    private readonly RectTransform panel;
    private readonly List<string> pressed = [];

    public PadTests()
    {
        panel = Ui.Rect("Panel", canvas);
        Ui.Place(panel, 0, 0, 1, 1);
        // The gamepad is announced here but only arrives with the first Frame, ahead of any input
        // a test queues after it.
        host.Input.Queue(InputEvent.PadAdded());
    }

    // A button whose lower-left corner sits at (x, y) on the screen.
    private Button Add(string name, float x, float y, float w = 100, float h = 60)
    {
        var b = Ui.Btn(name, panel, name, 20, Ui.Panel2, () => pressed.Add(name));
        Ui.Pin(b.Node.Get<RectTransform>()!, 0, 0, x, y, w, h);
        return b;
    }

    /// <summary>
    /// The default of 0.2 s is long on purpose: the repeat delays then pass within a few frames.
    /// </summary>
    private void Frame(Node? root, float seconds = 0.2f)
    {
        host.Step(1, seconds);
        Pad.Tick(root, canvas.Node);
    }

    /// <summary>
    /// An event sets both sticks and the trigger together and lasts until the next one. Leaving out
    /// the trigger therefore reports it as released.
    /// </summary>
    private void Sticks(Vector2 left, Vector2 dpad, float trigger = 0) => host.Input.Queue(InputEvent.PadSticks(left, dpad, trigger));

    private void Button(PadButton b, bool down) => host.Input.Queue(InputEvent.PadButtonAt(b, down));

    private string Focused => Ring?.Parent?.Name ?? "";

    /// <summary>
    /// The frame is also found while hidden, so tests check ActiveSelf for visibility.
    /// </summary>
    private Node? Ring => host.Scene.Find("PadFocus");

    [Fact]
    public void HeldDirectionRepeatsAfterAPause()
    {
        // The first button is also the largest. Focus starts on it, and the direction held in the
        // same frame moves on to B1.
        Add("B0", 0, 0, 120, 80);
        for (var i = 1; i < 8; i++)
            Add("B" + i, i * 150, 0);
        Sticks(Vector2.Zero, new Vector2(1, 0));
        var seen = new List<string>();
        // Frames of 0.2 s: a move at once, again at 0.4 s, then every 0.14 s.
        for (var i = 0; i < 4; i++)
        {
            Frame(panel.Node);
            seen.Add(Focused);
        }
        // Letting go for one frame resets the repeat delay, so the next press moves at once, from
        // B3 to B4. This frame's focus is not recorded.
        Sticks(Vector2.Zero, Vector2.Zero);
        Frame(panel.Node);
        Sticks(Vector2.Zero, new Vector2(1, 0));
        Frame(panel.Node);
        seen.Add(Focused);
        Assert.Equal(["B1", "B1", "B2", "B3", "B4"], seen);
        // Four moves make four sounds; placing the focus on B0 at the start makes none at this
        // pitch.
        Assert.Equal(4, Played.Count(p => p.Clip == "Click" && p.Pitch == 1.3f));
    }

    [Fact]
    public void DirectionHeldIntoANewPanelKeepsItsTiming()
    {
        Add("A0", 0, 0, 120, 80);
        Add("A1", 150, 0);
        var next = Ui.Rect("Next", canvas);
        Ui.Place(next, 0, 0, 1, 1);
        var b0 = Ui.Btn("B0", next, "B0", 20, Ui.Panel2, null);
        Ui.Pin(b0.Node.Get<RectTransform>()!, 0, 0, 0, 300, 120, 80);
        var b1 = Ui.Btn("B1", next, "B1", 20, Ui.Panel2, null);
        Ui.Pin(b1.Node.Get<RectTransform>()!, 0, 0, 150, 300, 100, 60);
        Sticks(Vector2.Zero, new Vector2(1, 0));
        Frame(panel.Node);
        Assert.Equal("A1", Focused);
        // The new panel takes the focus on B0 without a move, since only 0.2 s of the 0.4 s pause
        // have passed. The next frame completes the pause and reaches B1. A timer restarted by the
        // panel would have moved to B1 straight away.
        Frame(next.Node);
        Assert.Equal("B0", Focused);
        Frame(next.Node);
        Assert.Equal("B1", Focused);
    }

    [Fact]
    public void StickChoosesTheLargerAxisAndNeedsHalfTravel()
    {
        Add("Low", 0, 0, 200, 100);
        Add("High", 0, 300);
        Add("Right", 400, 0);
        // A tilt of 0.3 wakes the pad and shows the focus, but is too small to move it to Right.
        Sticks(new Vector2(0.3f, 0), Vector2.Zero);
        Frame(panel.Node);
        Assert.True(Pad.Active);
        Assert.Equal("Low", Focused);
        // Neither axis reaches 0.5, but the tilt's length is about 0.57, so it counts. With equal
        // axes the vertical one wins. Move stays zero because a panel is open.
        Sticks(new Vector2(0.4f, 0.4f), Vector2.Zero);
        Frame(panel.Node);
        Assert.Equal("High", Focused);
        Assert.Equal(Vector2.Zero, Pad.Move);
    }

    [Fact]
    public void CandidatesMustLieAhead()
    {
        Add("Big", 0, 0, 200, 100);
        // Near lies only one unit further right than Big and nearly covers it, which is not enough
        // to count as ahead.
        Add("Near", 1, 0, 200, 100);
        Sticks(Vector2.Zero, new Vector2(1, 0));
        Frame(panel.Node);
        Assert.Equal("Big", Focused);
        Assert.DoesNotContain(Played, p => p.Pitch == 1.3f);
    }

    [Fact]
    public void TiesGoToTheEarlierButton()
    {
        Add("Start", 200, 0, 200, 100);
        // Both upper buttons are 50 units to the side of Start and equally far up, so their scores
        // match and the order of creation decides.
        Add("UpLeft", 50, 300);
        Add("UpRight", 450, 300);
        Sticks(Vector2.Zero, new Vector2(0, 1));
        Frame(panel.Node);
        Assert.Equal("UpLeft", Focused);
    }

    [Fact]
    public void SideGapsCostThreeTimesAsMuch()
    {
        var f = (Min: Vector2.Zero, Max: new Vector2(100, 50));
        var right = new Vector2(1, 0);
        var ahead = Pad.Score(right, f.Min, f.Max, new Vector2(140, 10), new Vector2(240, 60));
        var above = Pad.Score(right, f.Min, f.Max, new Vector2(100, 70), new Vector2(200, 120));
        // The values fit the gap ahead, plus three times the side gap, plus a thousandth of the
        // distance between centres along the direction: 40 + 0 + 0.14, and 0 + 60 + 0.1. A button
        // behind gets no score.
        Assert.Equal(40.14f, ahead!.Value, 3);
        Assert.Equal(60.1f, above!.Value, 3);
        Assert.Null(Pad.Score(right, f.Min, f.Max, new Vector2(-200, 0), new Vector2(-100, 50)));
    }

    [Fact]
    public void SouthPressesAndArmsTheSkillOnlyOnceReleased()
    {
        Add("Go", 0, 0);
        Button(PadButton.South, true);
        Frame(panel.Node);
        Assert.Equal(["Go"], pressed);
        // The panel closes with South still down. The press that chose a button must not fire the
        // skill too, so Skill waits for a release and a new press.
        Frame(null);
        Assert.False(Pad.Skill);
        Button(PadButton.South, false);
        Frame(null);
        Button(PadButton.South, true);
        Frame(null);
        Assert.True(Pad.Skill);

        // Showing a panel again while South is held brings that wait back. The trigger does not
        // depend on it and fires the skill although South was never released.
        Frame(panel.Node);
        Frame(null);
        Assert.False(Pad.Skill);
        Sticks(new Vector2(0.6f, 0.8f), Vector2.Zero, trigger: 1);
        Frame(null);
        Assert.True(Pad.Skill);
        Assert.Equal(new Vector2(0.6f, 0.8f), Pad.Move);
        Assert.Null(Ring is { ActiveSelf: true } ? Ring : null);
    }

    // East presses the first button marked as the way back, whatever it is called; without one it does nothing.
    [Theory]
    [InlineData(new[] { "Later", "Close", "Ok" }, 1, "Close")]
    [InlineData(new[] { "Ok", "Next" }, 0, "Ok")]
    [InlineData(new[] { "Close", "Cancel" }, -1, null)]
    public void EastPressesTheBackButton(string[] names, int back, string? expected)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var b = Add(names[i], i * 150, 0);
            // An index of -1 matches no button, so the last case has a button named Close but no
            // way back.
            if (i == back)
                Pad.Back(b);
        }
        Button(PadButton.East, true);
        Frame(panel.Node);
        Assert.Equal(expected is null ? [] : [expected], pressed);
    }

    [Fact]
    public void TouchHidesTheFrameUntilThePadIsUsedAgain()
    {
        var big = Add("Big", 0, 0, 300, 100);
        Add("Other", 400, 0);
        // West presses nothing in this test, but it counts as using the pad and so brings up the
        // frame.
        Button(PadButton.West, true);
        Frame(panel.Node, 0.05f);
        Assert.Equal("Big", Focused);
        Assert.True(Ring!.ActiveSelf);
        Assert.Equal(big.Node.Children.Count - 1, Ring.SiblingIndex);
        var m = Ring.Get<RectTransform>()!.OffsetMin.X;
        // The negative offset puts the frame's edge outside the button, and a range is accepted
        // rather than one exact width.
        Assert.InRange(m, -11f, -5f);
        Assert.Equal(4, Ring.Children.Count);

        // West is released here so that the later press is a new one. The touch hides the frame
        // but does not lose the focus, which is still on Big when the pad returns.
        Button(PadButton.West, false);
        Finger(0, PointerPhase.Down, new Vector2(900, 600));
        Frame(panel.Node);
        Assert.False(Pad.Active);
        Assert.False(Ring.ActiveSelf);

        Finger(0, PointerPhase.Up, new Vector2(900, 600));
        Button(PadButton.West, true);
        Frame(panel.Node);
        Assert.True(Ring.ActiveSelf);
        Assert.Equal("Big", Focused);
    }

    [Fact]
    public void NoGamepadMeansNoInput()
    {
        Add("Go", 0, 0);
        Sticks(new Vector2(1, 0), Vector2.Zero);
        Frame(panel.Node);
        Assert.True(Ring!.ActiveSelf);
        // The stick was never centred, so the zero in Move can only come from the gamepad's
        // removal.
        host.Input.Queue(InputEvent.PadRemoved());
        Frame(null);
        Assert.Equal((Vector2.Zero, false, false), (Pad.Move, Pad.Skill, Pad.Active));
        Assert.False(Ring.ActiveSelf);
    }
}
