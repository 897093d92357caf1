using System.Numerics;
using Engine;
using Engine.Headless;
using Sim;

namespace App.Tests;

/// <summary>The panels, their order, and the layout in both orientations at every interface scale.</summary>
public sealed class PanelBuildTests
{
    [Fact]
    public void PanelsHangUnderTheSafeRootInDrawingOrderWithTheModalsHidden()
    {
        using var r = new PanelRig();
        var g = r.G;
        Assert.Equal(Game.Panels.Select(p => p.Name), g.safe!.Node.Children.Select(c => c.Name));
        foreach (var p in Game.Panels)
            Assert.Same(g.safe.Node.Children.Single(c => c.Name == p.Name), p.Field(g)!.Node);
        // The thirteen panels keep their relative order whatever is added between them.
        string[] order = ["Hud", "Choice", "Menu", "Lobby", "End", "Loot", "Options", "Acct", "Join", "Busy", "Top", "Help", "Update"];
        Assert.Equal(order, Game.Panels.Select(p => p.Name).Where(order.Contains));
        Assert.True(g.menu!.Node.ActiveSelf);
        foreach (var p in new[] { g.hud, g.choice, g.lobby, g.end, g.loot, g.options, g.acct, g.joinPanel, g.busy, g.top, g.filesPanel, g.updatePanel })
            Assert.False(p!.Node.ActiveSelf, p.Node.Name);
        // A first start opens how to play over the menu, and it takes the gamepad.
        Assert.True(g.help!.Node.ActiveSelf);
        Assert.Same(g.help, g.PadRoot());
        r.P.Tap(RectOf(PanelRig.Find(g.helpCol!, "Go")));
        Assert.False(g.help.Node.ActiveSelf);
        Assert.Equal("1", r.Settings.Stored[Game.TutoPref]);
        Assert.Same(g.menu, g.PadRoot());
    }

    [Fact]
    public void TheHelpStaysClosedOnceSeenAndAStoredRiftBelowOneReadsAsOne()
    {
        var settings = new MemorySettings();
        settings.Stored[Game.TutoPref] = "1";
        settings.Stored[Game.RiftPref] = "-3";
        using var r = new PanelRig(settings: settings);
        Assert.False(r.G.help!.Node.ActiveSelf);
        Assert.Equal(1, r.G.rift);
        Assert.Equal("FAILLE 1", r.G.riftText!.Content);
        Assert.Equal("difficulté normale  ·  bats-la pour débloquer la 2", r.G.riftHint!.Content);
    }

    // Every element the game keeps is made while building, so a panel whose builder no row of the table calls
    // leaves its field empty here.
    [Fact]
    public void BuildingFillsEveryElementField()
    {
        using var r = new PanelRig();
        var empty = typeof(Game).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)
            .Where(f => typeof(Component).IsAssignableFrom(f.FieldType) && f.GetValue(r.G) is null)
            .Select(f => f.Name);
        Assert.Empty(empty);
    }

    // A full-screen box takes every pointer hit, so the gamepad must follow it there or stay on a panel nobody sees.
    [Fact]
    public void EveryOpenModalTakesTheGamepadAndTheMenusOwnCloseOffTheMenu()
    {
        using var r = new PanelRig();
        var g = r.G;
        g.help!.Node.SetActive(false);
        Assert.Equal(Game.Panels.Where(p => p.PadRank > 0).Select(p => p.PadRank).Distinct().Count(), Game.Panels.Count(p => p.PadRank > 0));
        // A panel left to its screen must be one that a screen shows.
        var shown = new HashSet<string>();
        foreach (var s in Enum.GetValues<Game.Screen_>())
        {
            g.Show(s);
            shown.UnionWith(Game.Panels.Where(p => p.Field(g)!.Node.ActiveSelf).Select(p => p.Name));
        }
        foreach (var p in Game.Panels)
        {
            var panel = p.Field(g)!;
            if (p.PadRank == 0)
            {
                Assert.True(shown.Contains(p.Name), p.Name + " takes the gamepad from no screen and none from its rank");
                continue;
            }
            g.Show(Game.Screen_.Menu);
            panel.Node.SetActive(true);
            Assert.Same(panel, g.PadRoot());
            g.Show(Game.Screen_.Run);
            Assert.Equal(!p.MenuOwned, panel.Node.ActiveSelf);
            panel.Node.SetActive(false);
        }
    }

    static RectTransform RectOf(Node n) => n.Get<RectTransform>()!;

    // The buttons of the menu's top rows and of its column, which must never cover one another.
    static readonly string[] MenuButtons = ["Status", "Gold", "Options", "Top"];
    static readonly string[] ColumnButtons = ["Prev", "Next", "ChestMain", "Shop", "Solo", "Create", "Join"];

    public static TheoryData<int, int, int> Screens => new()
    {
        { 1920, 1080, 0 }, { 1920, 1080, 2 }, { 2400, 1080, 0 }, { 2400, 1080, 2 }, { 1280, 720, 2 },
        { 1080, 1920, 0 }, { 1080, 1920, 2 }, { 1080, 2400, 0 }, { 1080, 2400, 2 }, { 720, 1280, 2 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void MenuButtonsNeitherOverlapNorLeaveTheScreen(int w, int h, int scale)
    {
        using var r = new PanelRig(w, h);
        var g = r.G;
        g.SetUiScale(scale);
        r.P.Step();
        var rects = new List<(string, Rect)>();
        foreach (var n in MenuButtons)
            rects.Add((n, PanelRig.ScreenRect(RectOf(PanelRig.Find(g.menu!, n)))));
        foreach (var n in ColumnButtons)
            rects.Add((n, PanelRig.ScreenRect(RectOf(PanelRig.Find(g.menuCol!, n)))));
        rects.Add(("Title", PanelRig.ScreenRect(RectOf(PanelRig.Find(g.title!, "Name")))));
        rects.Add(("Column", PanelRig.ScreenRect(g.menuCol!)));
        foreach (var (name, rc) in rects)
            Assert.True(rc.X >= -0.5f && rc.Y >= -0.5f && rc.XMax <= w + 0.5f && rc.YMax <= h + 0.5f, $"{name} leaves the screen: {rc}");
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                // The column holds its own buttons; the title's box is wider than its word and may reach
                // the column in landscape, so only the top row is checked against it.
                bool inColumn = Array.IndexOf(ColumnButtons, rects[i].Item1) >= 0 || rects[i].Item1 == "Title";
                if (rects[j].Item1 == "Column" && inColumn)
                    continue;
                if (rects[j].Item1 == "Title" && Array.IndexOf(ColumnButtons, rects[i].Item1) >= 0)
                    continue;
                Assert.False(PanelRig.Overlap(rects[i].Item2, rects[j].Item2), $"{rects[i].Item1} covers {rects[j].Item1} at {w}x{h}, scale {scale}");
            }
        }
    }

    // Narrower landscape screens leave less room left of the column; the title shrinks into it instead of sliding under.
    [Theory]
    [InlineData(800, 600, 0)]
    [InlineData(1024, 768, 2)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 0)]
    public void TheTitleStaysLeftOfTheMenuColumn(int w, int h, int scale)
    {
        using var r = new PanelRig(w, h);
        var g = r.G;
        g.SetUiScale(scale);
        r.P.Step();
        var title = PanelRig.ScreenRect(g.title!);
        var column = PanelRig.ScreenRect(g.menuCol!);
        Assert.True(title.XMax <= column.X, $"the title ends at {title.XMax}, the column starts at {column.X}");
        Assert.True(title.Width > 0.2f * w, $"the title is only {title.Width} wide");
        if (w * 9 == h * 16 && scale == 0)
            Assert.Equal(1f, g.title!.Node.LocalScale.X, 3);
    }

    [Fact]
    public void ColumnsShrinkToFitButNeverGrow()
    {
        using (var r = new PanelRig(1080, 1920))
        {
            var g = r.G;
            Assert.Equal(1f, g.menuCol!.Node.LocalScale.X, 3);
            Assert.Equal(1050f / 1100f, g.topCol!.Node.LocalScale.X, 3);
            Assert.Equal(0.46f, g.title!.Node.LocalScale.X, 3);
            Assert.Equal(new Vector2(1080, 1920), g.scaler!.ReferenceResolution);
            Assert.Equal(0f, g.scaler.Match);
            // In portrait a larger interface scale never grows the title onto the hero below it.
            var before = PanelRig.ScreenRect(g.title);
            g.SetUiScale(2);
            r.P.Step();
            var after = PanelRig.ScreenRect(g.title);
            Assert.True(after.Width <= before.Width && after.Height <= before.Height, $"{before} grew to {after}");
        }
        using (var r = new PanelRig(2400, 1080))
        {
            var g = r.G;
            g.SetUiScale(2);
            Assert.Equal(1.3f, g.uiScale);
            Assert.True(r.Settings.Stored.ContainsKey(Game.ScalePref));
            float hc = 1080f / 1.3f, wc = hc * 2400f / 1080f;
            // Never smaller on screen than at the normal scale, where the menu column stands at 1 and the settings
            // column fits 1050 of its 1264.
            Assert.Equal(MathF.Max(MathF.Min((wc - 30) / 880, (hc - 200) / 824), 1 / 1.3f), g.menuCol!.Node.LocalScale.X, 3);
            Assert.Equal(1050f / 1264 / 1.3f, g.optionsCol!.Node.LocalScale.X, 3);
            Assert.Equal(1f, g.choiceBox!.Node.LocalScale.X, 3);
            Assert.Equal(1f, g.scaler!.Match);
        }
    }

    [Theory]
    [InlineData("0.5", 0f, 1f)]
    [InlineData("2", 0f, 1.3f)]
    [InlineData(null, 400f, 1.15f)]
    [InlineData(null, 0f, 1f)]
    public void TheStoredScaleIsClampedAndASmallPhoneGetsLarger(string? stored, float dpi, float expected)
    {
        var settings = new MemorySettings();
        if (stored is not null)
            settings.Stored[Game.ScalePref] = stored;
        // 1160 pixels at 400 dpi: a short side of 2.9 inches.
        using var r = new PanelRig(2400, 1160, settings: settings, dpi: dpi);
        Assert.Equal(expected, r.G.uiScale, 3);
    }

    [Fact]
    public void ScreenSwitchesCloseTheMenusPanelsAndEndAChestOpeningOffTheMenu()
    {
        using var r = new PanelRig();
        var g = r.G;
        g.options!.Node.SetActive(true);
        g.top!.Node.SetActive(true);
        g.Show(Game.Screen_.Lobby);
        Assert.False(g.options.Node.ActiveSelf);
        Assert.True(g.top.Node.ActiveSelf);
        Assert.True(g.lobby!.Node.ActiveSelf);
        Assert.False(g.menu!.Node.ActiveSelf);
        g.Show(Game.Screen_.Menu);
        g.StartLoot(new ServerMsg { tier = 1, hero = 0 });
        g.Show(Game.Screen_.Menu);
        Assert.True(g.loot!.Node.ActiveSelf);
        Assert.False(g.menu.Node.ActiveSelf);
        g.Show(Game.Screen_.Run);
        Assert.False(g.loot.Node.ActiveSelf);
        Assert.Equal(-1f, g.lootT);
        Assert.True(g.hud!.Node.ActiveSelf);
    }
}
