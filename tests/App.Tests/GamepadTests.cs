/*
 * Feeds pad events into the input queue and steps frames, then checks which panel is open, what
 * was typed or which screen came up. The panel tests run on a PanelRig, while the one that reaches
 * a run needs a host to answer. A fresh start shows how to play over the menu, so the tests press
 * East first to get to what lies beneath.
 */
using System.Numerics;
using Engine;

namespace App.Tests;

/// <summary>The panels driven by a gamepad alone: the d-pad moves the focus, South presses, East backs out.</summary>
public sealed class GamepadTests
{
    static void Press(PanelRig r, PadButton b)
    {
        // Press and release get a frame each, so that the frame loop sees the button go down and
        // then up.
        r.P.Platform.Input.Queue(InputEvent.PadButtonAt(b, true));
        r.P.Step();
        r.P.Platform.Input.Queue(InputEvent.PadButtonAt(b, false));
        r.P.Step();
    }

    static void Step(PanelRig r, Vector2 dpad)
    {
        // The d-pad goes back to the centre before the next push, so that two pushes the same way
        // are two moves and not one held direction.
        r.P.Platform.Input.Queue(InputEvent.PadSticks(Vector2.Zero, dpad, 0));
        r.P.Step();
        r.P.Platform.Input.Queue(InputEvent.PadSticks(Vector2.Zero, Vector2.Zero, 0));
        r.P.Step();
    }

    static PanelRig WithPad()
    {
        var r = new PanelRig();
        r.P.Platform.Input.Queue(InputEvent.PadAdded());
        r.P.Step(2);
        return r;
    }

    [Fact]
    public void BackingOutOfHowToPlayMarksItSeen()
    {
        using var r = WithPad();
        Assert.True(r.G.help!.Node.ActiveSelf);
        Press(r, PadButton.East);
        Assert.False(r.G.help.Node.ActiveSelf);
        Assert.Equal("1", r.Settings.Stored[Game.TutoPref]);
        // The menu has no button to back out with.
        Press(r, PadButton.East);
        Assert.True(r.G.menu!.Node.ActiveSelf);
        // The conditional turns the menu into null, so that any other panel holding the navigation
        // fails the check.
        Assert.Null(r.G.PadRoot() == r.G.menu ? null : r.G.PadRoot());
    }

    [Fact]
    public void ACodeIsTypedOnTheKeypadWithTheDpad()
    {
        using var r = WithPad();
        var g = r.G;
        Press(r, PadButton.East);
        g.OpenJoin();
        r.P.Step(2);
        // The focus starts on the largest button, "EFFACER"; up leads into the keys' bottom row.
        Step(r, new Vector2(0, 1));
        Press(r, PadButton.South);
        Assert.Equal("U", g.joinCode);
        // Each push starts from the key just pressed: right of U is V, and above V is P.
        Step(r, new Vector2(1, 0));
        Press(r, PadButton.South);
        Assert.Equal("UV", g.joinCode);
        Step(r, new Vector2(0, 1));
        Press(r, PadButton.South);
        Assert.Equal("UVP", g.joinCode);
        Press(r, PadButton.East);
        Assert.False(g.joinPanel!.Node.ActiveSelf);
    }

    [Fact]
    public async Task AFirstStartReachesARunWithThePadAlone()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.P.Input.Queue(InputEvent.PadAdded());
        c.Welcome();
        Assert.True(c.G.help!.Node.ActiveSelf);
        foreach (var b in new[] { PadButton.East, PadButton.South })
        {
            c.P.Input.Queue(InputEvent.PadButtonAt(b, true));
            c.P.Step();
            c.P.Input.Queue(InputEvent.PadButtonAt(b, false));
            c.P.Step();
        }
        // How to play gave way to the menu, whose focus starts on its largest button, "JOUER SEUL".
        c.Until(() => c.G.screen == Game.Screen_.Run, "the run");
        // A single South was enough: the menu's focused button asks for a solo run on rift 1.
        Assert.Equal(1, c.G.room!.rift);
        Assert.True(c.G.room.solo);
    }

    [Fact]
    public void EastClosesTheSettingsAndTheAccountPanel()
    {
        using var r = WithPad();
        var g = r.G;
        Press(r, PadButton.East);
        g.options!.Node.SetActive(true);
        r.P.Step();
        Press(r, PadButton.East);
        Assert.False(g.options.Node.ActiveSelf);
        // The settings are already closed, so the next East has the account panel in front of it.
        g.OpenAccount();
        r.P.Step();
        Press(r, PadButton.East);
        Assert.False(g.acct!.Node.ActiveSelf);
    }
}
