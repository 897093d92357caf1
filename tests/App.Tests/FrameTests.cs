/*
 * Drives a client without an open connection by pressing keys and stepping frames, then reads the
 * outcome from RunInput, the pending skill or PadRoot. xUnit builds a new instance of the class
 * for each test, so each has a client of its own and no held key or replaced panel carries over.
 */
using System.Numerics;

namespace App.Tests;

/// <summary>The frame loop's own rules: keyboard move, the held skill, and which panel owns navigation.</summary>
public sealed class FrameTests : IDisposable
{
    readonly Client c = new("ws://127.0.0.1:9/ws");

    Game G => c.G;

    public void Dispose() => c.Dispose();

    /// <summary>
    /// The keys are still down when RunInput reads them; the frame after the release leaves none of
    /// them held for the next call.
    /// </summary>
    Vector2 Move(params Key[] keys)
    {
        foreach (var k in keys)
            c.P.Press(k);
        c.P.Step();
        var m = G.RunInput();
        foreach (var k in keys)
            c.P.Release(k);
        c.P.Step();
        return m;
    }

    [Fact]
    public void OpposedKeysCancelAndADiagonalIsNormalised()
    {
        Assert.Equal(Vector2.Zero, Move(Key.A, Key.D));
        var d = Move(Key.W, Key.D);
        Assert.Equal(0.7071f, d.X, 4);
        Assert.Equal(0.7071f, d.Y, 4);
        Assert.Equal(new Vector2(-1, 0), Move(Key.Left));
        Assert.Equal(Vector2.Zero, Move());
    }

    [Fact]
    public void ASkillPressedWhileTheConnectionIsDownWaitsForIt()
    {
        Assert.False(G.net!.Open);
        c.P.Press(Key.Space);
        c.P.Step();
        G.RunInput();
        c.P.Release(Key.Space);
        c.P.Step(10);
        G.RunInput();
        // The key is long up, so the flag alone carries the skill; the send timer has run out
        // without using it.
        Assert.True(G.skillPressed);
        Assert.True(G.sendTimer <= 0f);
    }

    static RectTransform Panel(string name, bool on)
    {
        var n = new Node(name);
        var r = n.Add<RectTransform>();
        n.SetActive(on);
        return r;
    }

    [Fact]
    public void NavigationGoesToTheFrontmostModalThenToTheScreen()
    {
        // A first start opens how to play over the menu; it is closed here.
        G.help?.Node.SetActive(false);
        G.menu = Panel("menu", true);
        G.specBar = Panel("spec", true);
        G.busy = Panel("busy", true);
        G.updatePanel = Panel("update", true);
        Assert.Same(G.updatePanel, G.PadRoot());
        G.updatePanel.Node.SetActive(false);
        Assert.Same(G.busy, G.PadRoot());
        G.busy.Node.SetActive(false);
        Assert.Same(G.menu, G.PadRoot());
        // The menu and the spectator bar are both still active here: in a run the first no longer
        // counts, and the second only while spectating.
        G.screen = Game.Screen_.Run;
        Assert.Null(G.PadRoot());
        G.spectating = true;
        Assert.Same(G.specBar, G.PadRoot());
    }
}
