/*
 * Checks how raw input events become per-frame state. Each test feeds key, pointer or pad events
 * to a headless platform, calls Step to run a frame, and then reads what that frame reports. A
 * further Step with nothing new queued shows which answers last for one frame only, so the order
 * of events and steps is part of what is tested.
 */
using System.Numerics;
using Engine.Headless;

namespace Engine.Tests;

public class InputTests
{
    [Fact]
    public void A_key_pressed_and_released_within_one_frame_still_counts_as_pressed()
    {
        using var h = new HeadlessPlatform();
        h.Press(Key.Space);
        h.Release(Key.Space);
        h.Step();
        Assert.True(h.Input.Pressed(Key.Space));
        Assert.True(h.Input.Released(Key.Space));
        // Held gives the state the frame ends with, while Pressed and Released record that a
        // change took place in it, so a quick tap is both pressed and released yet not held.
        Assert.False(h.Input.Held(Key.Space));
        h.Step();
        Assert.False(h.Input.Pressed(Key.Space));
    }

    [Fact]
    public void Losing_focus_releases_every_key_and_cancels_every_pointer()
    {
        using var h = new HeadlessPlatform();
        h.Press(Key.W);
        h.Press(Key.D);
        h.Input.Queue(InputEvent.PointerAt(4, PointerPhase.Down, new Vector2(10, 10)));
        h.Step();
        Assert.True(h.Input.Held(Key.W));
        h.Input.Queue(InputEvent.FocusLost());
        h.Step();
        Assert.False(h.Input.Held(Key.W));
        Assert.False(h.Input.Held(Key.D));
        Assert.Empty(h.Input.PointersDown);
        // The cancel is reported in the same frame that empties PointersDown, so whoever follows
        // pointer 4 still learns that it ended.
        Assert.Contains(h.Input.PointerEvents, p => p is { Id: 4, Phase: PointerPhase.Cancel });
    }

    [Fact]
    public void Gamepads_come_and_go_and_a_quick_button_tap_is_seen()
    {
        using var h = new HeadlessPlatform();
        h.Step();
        Assert.Null(h.Input.Pad);
        h.Input.Queue(InputEvent.PadAdded());
        h.Input.Queue(InputEvent.PadButtonAt(PadButton.South, true));
        h.Input.Queue(InputEvent.PadButtonAt(PadButton.South, false));
        h.Input.Queue(InputEvent.PadSticks(new Vector2(0.4f, 0.4f), new Vector2(0, 1), 0.8f));
        h.Step();
        var pad = h.Input.Pad!;
        Assert.True(pad.Pressed(PadButton.South));
        Assert.False(pad.Held(PadButton.South));
        Assert.Equal(new Vector2(0.4f, 0.4f), pad.LeftStick);
        // The trigger value of 0.8 queued above is past the point where it counts as held.
        Assert.True(pad.RightTriggerHeld);
        h.Step();
        Assert.False(pad.Pressed(PadButton.South));
        h.Input.Queue(InputEvent.PadRemoved());
        h.Step();
        Assert.Null(h.Input.Pad);
    }

    [Fact]
    public void A_second_finger_is_its_own_pointer()
    {
        using var h = new HeadlessPlatform();
        h.Input.Queue(InputEvent.PointerAt(1, PointerPhase.Down, new Vector2(10, 10)));
        h.Input.Queue(InputEvent.PointerAt(2, PointerPhase.Down, new Vector2(20, 20)));
        h.Input.Queue(InputEvent.PointerAt(1, PointerPhase.Up, new Vector2(10, 10)));
        h.Step();
        Assert.True(h.Input.PointerPressed);
        // Finger 1 goes down and up within the frame, so it leaves the set but must not take
        // finger 2 with it.
        Assert.Equal([2], h.Input.PointersDown.Keys);
    }
}
