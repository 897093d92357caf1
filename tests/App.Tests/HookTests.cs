/*
 * Puts hand-made snapshots and messages into a client and checks where the autopilot steers, what
 * the debug names do to the interface and what the status line prints. AutoDir reads the snapshot
 * that Me installs, so a test changes the lists of that same object between calls and asks again.
 * No host answers here, hence the messages go straight to OnMessage.
 */
using System.Numerics;

namespace App.Tests;

/// <summary>The autopilot's steering and the test hooks, on a client whose host is away.</summary>
public sealed class HookTests : IDisposable
{
    readonly Client c = new("ws://127.0.0.1:9/ws");

    Game G => c.G;

    public void Dispose() => c.Dispose();

    /// <summary>
    /// The own slot is set to 0, so any other slot leaves the client without a player of its own.
    /// Each call replaces the whole snapshot, enemies and gems included.
    /// </summary>
    Snapshot Me(float x = 0, float y = 0, int slot = 0)
    {
        var s = new Snapshot();
        s.Players.Add(new PlayerSnap { Slot = (byte)slot, X = x, Y = y, Hp = 128 });
        G.snap = s;
        G.mySlot = 0;
        return s;
    }

    static void Add(List<EntSnap> list, float x, float y) => list.Add(new EntSnap { Id = (ushort)(list.Count + 1), X = x, Y = y });

    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"{expected} != {actual}");

    [Fact]
    public void WithoutAnOwnPlayerTheAutopilotStandsStill()
    {
        var s = Me(slot: 3);
        Add(s.Enemies, 1, 0);
        Assert.Equal(Vector2.Zero, G.AutoDir());
    }

    [Fact]
    public void EnemiesPushAwayButNotFromRightOnTop()
    {
        var s = Me(10, 0);
        Add(s.Enemies, 10.05f, 0);
        // Only the centre pull is left.
        Near(new Vector2(-0.04f, 0), G.AutoDir());
        // Two units away an enemy counts, where at 0.05 it did not: its push joins the pull of
        // -0.04 and takes X below -0.4.
        Add(s.Enemies, 12, 0);
        Assert.True(G.AutoDir().X < -0.4f);
    }

    [Fact]
    public void TheZoneAndNearDangerOutweighTheGems()
    {
        var s = Me();
        Add(s.Gems, 0, 3);
        Near(new Vector2(0, 0.9f), G.AutoDir());
        // The gem stays in place throughout, yet its 0.9 along Y falls to exactly 0 once an enemy
        // is as near, and again under the zone.
        Add(s.Enemies, 3, 0);
        Assert.True(G.AutoDir() is { X: < 0, Y: 0 });
        s.Enemies.Clear();
        s.ZoneActive = true;
        s.ZoneX = -4;
        Near(new Vector2(-0.8f, 0), G.AutoDir());
    }

    [Fact]
    public void ACrowdAsksForTheSkillAndTheLongVectorIsCut()
    {
        var s = Me();
        for (int i = 0; i < 10; i++)
            Add(s.Enemies, MathF.Cos(i) * 2f, MathF.Sin(i) * 2f);
        // Cleared first, so that the flag found set below comes from this call of AutoDir.
        G.skillPressed = false;
        var d = G.AutoDir();
        Assert.True(G.skillPressed);
        Assert.True(d.LengthSquared() <= 1.0001f);
        Add(s.Gems, 0, 40);
        s.Enemies.Clear();
        Assert.Equal(1f, G.AutoDir().Length(), 4);
    }

    [Theory]
    [InlineData("acct4", 4)]
    [InlineData("acct", 0)]
    // The page is the character's code less 48, digit or not.
    [InlineData("acctx", 72)]
    [InlineData("acct/", -1)]
    [InlineData("", 0)]
    public void AccountPagesOpenByCharacterCode(string what, int page)
    {
        G.DebugUi(what);
        // 'x' is 120, which gives page 72, and '/' is 47, which gives -1: the page is not clamped.
        Assert.Equal(page, G.acctPage);
    }

    [Theory]
    [InlineData("scale9", 1.3f)]
    [InlineData("scale0", 1f)]
    [InlineData("scalez", 1.3f)]
    [InlineData("scale!", 1f)]
    // A name without a step leaves the scale the first layout read.
    [InlineData("scale", 1f)]
    public void ScaleStepsAreClamped(string what, float scale)
    {
        G.DebugUi(what);
        // 'z' comes after '9' and '!' before '0' in character order, so they end on the same
        // scales as those digits.
        Assert.Equal(scale, G.uiScale);
    }

    [Fact]
    public void AnEffectWithoutModelPlacesNothing()
    {
        // The return value alone would not show a node left behind in the scene.
        int before = c.P.Scene.Roots.Count;
        Assert.False(G.DebugFx("NoSuchEffect", 0));
        Assert.False(G.DebugFx("impactX", 0));
        Assert.Equal(before, c.P.Scene.Roots.Count);
    }

    [Fact]
    public void TheStatusLineNamesScreenGoldChestsAndHero()
    {
        G.OnMessage(Client.Msg("""{"t":"chests","gold":42,"chests":[1,0,2],"price":300}"""));
        var s = G.DebugStatus();
        Assert.StartsWith("écran=Menu connecté=False màj=False or=42 persos=0 coffres=1/0/2 (prochain 300 or) choisi=0 ", s, StringComparison.Ordinal);
        Assert.EndsWith(" | Connexion…", s, StringComparison.Ordinal);
        Assert.DoesNotContain("salle=", s, StringComparison.Ordinal);
        G.OnMessage(Client.Msg("""{"t":"room","started":true,"slot":0,"code":"KQ7W"}"""));
        // The player count and the 51% below come from this snapshot, whose one player has an Hp
        // of 128.
        Me();
        s = G.DebugStatus();
        Assert.Contains(" (Survivants) salle=KQ7W | carte=", s, StringComparison.Ordinal);
        Assert.Contains(" joueurs=1 pv=51% | fps=", s, StringComparison.Ordinal);
    }
}
