/*
 * Drives the client's run screen without a host by putting a handmade snapshot into the game and
 * reading back the texts, colours, sizes and visibility that result. InRun prepares that state; a
 * test then edits the snapshot and either calls a refresh method directly or steps the platform
 * when a real frame or layout is needed. Offers go in through ShowChoice and are answered through
 * Took or a tap, which ends in the counts of took. Game is process-wide, so a test that opens a
 * rig holds it in a using declaration and gives it up before the next test starts. The clock,
 * progress and short-number tests check only static formatting.
 */
using Engine;
using Sim;

namespace App.Tests;

/// <summary>The run display, the level-up cards and the damage numbers.</summary>
public sealed class RunPanelTests
{
    /// <summary>
    /// Returns a rig on the run screen with players in slots 0 to players - 1, all on hero 0 at 255
    /// health. The caller owns the rig and must dispose it. Nothing answers the rig's connection,
    /// so the snapshot set here stays until the test changes it.
    /// </summary>
    static PanelRig InRun(int players = 1)
    {
        var r = new PanelRig();
        var g = r.G;
        g.help!.Node.SetActive(false);
        g.Show(Game.Screen_.Run);
        g.snap = new Snapshot { Tick = 10, Time = 12 };
        for (int i = 0; i < players; i++)
            g.snap.Players.Add(new PlayerSnap { Slot = (byte)i, Hero = 0, Hp = 255 });
        return r;
    }

    /// <summary>
    /// The first phase ends at 480 s and the second at 600 s. At 479.5 half a second is left and
    /// shows as 0:00, so fractions are dropped; 610 is past the end and stays at 0:00 instead of
    /// going negative. An active zone wins over the clock, which would read 1:40 at 500.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "8:00")]
    [InlineData(479.5f, false, "0:00")]
    [InlineData(480f, false, "2:00")]
    [InlineData(610f, false, "0:00")]
    [InlineData(500f, true, "EXTRACTION")]
    public void TheTimerCountsTheEightMinutesThenTheBossesTwo(float time, bool zone, string shown)
    {
        Assert.Equal(shown, Game.Clock(new Snapshot { Time = time, ZoneActive = zone }));
    }

    [Fact]
    public void TheFinalWaveShowsItsWarningAndFourMatesCompactTheirRows()
    {
        // Five players are the own one plus four mates, so mate rows 0 to 3 are filled and row 4
        // must stay hidden.
        using var r = InRun(5);
        var g = r.G;
        g.snap.Time = 480;
        g.RefreshHud();
        Assert.Equal("2:00", g.timerText!.Content);
        Assert.Equal(Quellmark.Ui.Ui.Red, g.timerText.Color);
        Assert.StartsWith("VAGUE FINALE", g.centerText!.Content, StringComparison.Ordinal);
        Assert.Equal(Quellmark.Ui.Ui.Red, g.centerText.Color);
        // Four mates: small rows 40 apart; the own player has none.
        Assert.Equal(new System.Numerics.Vector2(230, 36), g.mateRows[3]!.SizeDelta);
        // The first row sits at -82, and the fourth is three steps of 40 lower: -82 - 120 = -202.
        Assert.Equal(-82 - 120, g.mateRows[3]!.AnchoredPosition.Y);
        Assert.Equal(19, g.mateNames[0]!.FontSize);
        Assert.False(g.mateRows[4]!.Node.ActiveSelf);
        // Down to three mates, the rows go back to the large size, and index 2 is now the last row
        // in use.
        g.snap.Players.RemoveAt(4);
        g.RefreshHud();
        Assert.Equal(new System.Numerics.Vector2(320, 56), g.mateRows[2]!.SizeDelta);
        Assert.Equal(26, g.mateNames[0]!.FontSize);
    }

    [Fact]
    public void HeadBarsShowOverThePlayersDrawnAndOnlyThem()
    {
        using var r = InRun(3);
        var g = r.G;
        g.mySlot = 0;
        // Health becomes 80, 160 and 240, which still fits a byte; a fourth player on this formula
        // would overflow it.
        for (int i = 0; i < 3; i++)
            g.snap.Players[i] = g.snap.Players[i] with { X = 2 * i, Hp = (byte)(80 * (i + 1)) };
        // The view must receive the snapshot before the step, because the bars follow the players
        // the view has drawn and not the snapshot list alone.
        void Frame()
        {
            g.view.Apply(g.snap, g.mySlot);
            r.P.Step();
        }
        bool[] Shown() => Array.ConvertAll(g.headBars, b => b.Root.Node.ActiveSelf);

        Frame();
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], Shown());
        Frame();
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], Shown());

        // A player who leaves takes the bar along; one who comes back brings it again.
        var left = g.snap.Players[1];
        // Bars go by slot, not by list position: with slot 1 gone the second bar goes dark while
        // the third stays lit. The player is later added back at the end of the list and still
        // gets the second bar.
        g.snap.Players.RemoveAt(1);
        Frame();
        Assert.Equal([true, false, true, false, false, false, false, false, false, false], Shown());
        g.snap.Players.Add(left);
        Frame();
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], Shown());
    }

    [Fact]
    public void ADownedMateNamesItselfLiterallyAndAWaitOnlyShowsInATeam()
    {
        using var r = InRun(2);
        var g = r.G;
        // A name that is also a word of the table is shown as typed.
        g.room = new ServerMsg { players = [new RoomPlayer { slot = 1, name = "arme<b>" }] };
        // Revive is a byte used as a fraction of its range: 128 / 255 is about 0.502, shown as 50
        // %.
        g.snap.Players[1] = g.snap.Players[1] with { Flags = 1, Revive = 128 };
        g.RefreshHud();
        Assert.StartsWith(Game.Literal("ARME<B>") + " EST À TERRE", g.centerText!.Content, StringComparison.Ordinal);
        Assert.Equal(Game.Literal("arme<b>") + "<nobr>  —  à terre 50 %</nobr>", g.mateNames[0]!.Content);
        g.snap.Paused = true;
        g.snap.ChoiceLeft = 0.5f;
        g.RefreshHud();
        Assert.Equal("EN ATTENTE DES AUTRES JOUEURS\n13 s", g.centerText.Content);
        // Once this player has cards to pick, the waiting text must give way, and the same 13 s
        // countdown moves to the card title.
        g.ShowChoice([0, 1]);
        g.RefreshHud();
        Assert.DoesNotContain("ATTENTE", g.centerText.Content, StringComparison.Ordinal);
        Assert.Equal("NIVEAU 0  ·  13 s", g.choiceTitle!.Content);
    }

    [Theory]
    [InlineData(Quellmark.Ui.L.Fr, 1280, 720, 0, 18)]
    [InlineData(Quellmark.Ui.L.En, 1920, 1080, 2, 3)]
    [InlineData(Quellmark.Ui.L.Zh, 1440, 1080, 2, 18)]
    [InlineData(Quellmark.Ui.L.Fr, 2400, 1080, 1, 3)]
    [InlineData(Quellmark.Ui.L.En, 1280, 1024, 2, 18)]
    [InlineData(Quellmark.Ui.L.Fr, 1080, 1920, 0, 18)]
    [InlineData(Quellmark.Ui.L.Zh, 1080, 1920, 2, 18)]
    [InlineData(Quellmark.Ui.L.En, 720, 1280, 2, 18)]
    [InlineData(Quellmark.Ui.L.Fr, 1080, 1080, 0, 18)]
    [InlineData(Quellmark.Ui.L.Zh, 1080, 1080, 2, 18)]
    public void TheSummaryUnderTheCardsStaysClearOfTheSkillButtonAndInsideItsBox(int lang, int width, int height, int scale, int kinds)
    {
        using var r = PanelRig.On(Game.Screen_.Run, width, height, lang, scale);
        var g = r.G;
        // A count above zero puts the upgrade in the summary; with 18 kinds the counts run from 2
        // to 19, which makes the text as long as this test gets it.
        for (int u = 0; u < kinds; u++)
            g.took[u] = 2 + u;
        g.ShowChoice([0, 1, 2]);
        r.P.Step();
        // A hidden element could pass the overlap checks below without proving anything, so both
        // must be active first.
        Assert.True(g.skillBtn!.Node.ActiveInHierarchy && g.choiceHave!.Node.ActiveInHierarchy);
        var have = PanelRig.ScreenRect(g.choiceHave.Rect);
        Assert.False(PanelRig.Overlap(have, PanelRig.ScreenRect(g.skillBtn.Node.Get<RectTransform>()!)));
        foreach (var card in g.choiceBtns)
            Assert.False(PanelRig.Overlap(have, PanelRig.ScreenRect(card!.Node.Get<RectTransform>()!)));
        var l = r.AssertInside(g.choiceHave);
        Assert.True(have.Y >= -0.5f && have.YMax <= height + 0.5f, $"the summary {have} leaves the screen");
        // Each upgrade's name stays whole on one line.
        var rows = new SortedDictionary<float, string>();
        // Glyphs sharing a baseline are joined into one row, so a name broken over two lines ends
        // up split between two entries and is found in neither.
        foreach (var glyph in l.Glyphs)
            rows[glyph.Baseline] = rows.GetValueOrDefault(glyph.Baseline, "") + char.ConvertFromUtf32(glyph.Codepoint);
        for (int u = 0; u < kinds; u++)
        {
            // Spaces are taken out of the name because the rows are matched as runs of glyphs
            // without them.
            var name = Quellmark.Ui.L.T(Game.BonusNames[u]).Replace(" ", "", StringComparison.Ordinal);
            Assert.Contains(rows.Values, line => line.Contains(name, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AnOfferShowsItsCardsAndAPressCountsItOnce()
    {
        using var r = InRun();
        var g = r.G;
        // The offer mixes a plain upgrade code with a mega code, which packs an upgrade and a
        // second number into one int. Two options leave the third card hidden.
        g.ShowChoice([(int)Upgrade.Damage, Mega.Make(Upgrade.MaxHp, 2)]);
        Assert.True(g.choice!.Node.ActiveSelf);
        Assert.False(g.choiceBtns[2]!.Node.ActiveSelf);
        Assert.Equal(Game.UpgradeColors[0], g.choiceStripes[0]!.Color);
        Assert.Contains("×1,2", g.choiceHints[0]!.Content, StringComparison.Ordinal);
        // The mega card: gold stripe on a dark gold card and no progress line.
        Assert.Equal(Quellmark.Ui.Ui.Gold, g.choiceStripes[1]!.Color);
        Assert.Equal(Quellmark.Ui.Ui.Hex("6A4A00"), g.choiceBtns[1]!.Node.Get<Image>()!.Color);
        Assert.DoesNotContain("<color", g.choiceHints[1]!.Content, StringComparison.Ordinal);
        // A frame has to run before the tap so that the card just shown is laid out where the tap
        // lands.
        r.P.Step();
        r.P.Tap(g.choiceBtns[1]!.Node.Get<RectTransform>()!);
        Assert.False(g.choice.Node.ActiveSelf);
        // A mega card adds Mega.Times of its code to the upgrade's count, not one. The offer is
        // cleared by the same press, so it can't be counted again.
        Assert.Equal(Mega.Times(Mega.Make(Upgrade.MaxHp, 2)), g.took[(int)Upgrade.MaxHp]);
        Assert.Null(g.lastOpts);
        Assert.Equal("<nobr>Vie max ×4</nobr>", g.Bonuses());
    }

    [Fact]
    public void UnknownCodesShowAQuestionMarkAndCountNothing()
    {
        using var r = InRun();
        var g = r.G;
        g.ShowChoice([50]);
        Assert.Equal("?", PanelRig.Caption(g.choiceBtns[0]!).Content);
        Assert.Equal("", g.choiceHints[0]!.Content);
        Assert.Equal(Quellmark.Ui.Ui.Accent, g.choiceStripes[0]!.Color);
        g.Took(0);
        Assert.All(g.took, n => Assert.Equal(0, n));
        // An index past the offer counts nothing and keeps it.
        g.ShowChoice([1]);
        g.Took(3);
        Assert.NotNull(g.lastOpts);
        // A replaced offer still on screen counts its first card, as the host takes it.
        g.ShowChoice([2]);
        // The count belongs to upgrade 1, the offer that the out-of-range Took left open; the new
        // offer of upgrade 2 has not been counted yet.
        Assert.Equal(1, g.took[1]);
    }

    [Fact]
    public void AnOfferOffTheRunIsRememberedButNotShown()
    {
        using var r = new PanelRig();
        var g = r.G;
        g.Show(Game.Screen_.End);
        g.ShowChoice([3]);
        Assert.False(g.choice!.Node.ActiveSelf);
        Assert.Equal([3], g.lastOpts!);
    }

    /// <summary>
    /// The number is how many picks the player already has, and the line shows the value now and
    /// after one more. Damage multiplies by 1.2 per pick: 1.2² = 1.44, then 1.2³ = 1.728, shown as
    /// 1,73. Regen adds 0.8, so 13 picks give 10.4. Guard reaches its 30 % cap at three picks, so
    /// both sides then match. Negative values use the U+2212 minus, not a hyphen.
    /// </summary>
    [Theory]
    [InlineData(Upgrade.Damage, 2, "×1,44  →  ×1,73")]
    [InlineData(Upgrade.Regen, 0, "0  →  0,8 PV/s")]
    [InlineData(Upgrade.Regen, 13, "10,4  →  11,2 PV/s")]
    [InlineData(Upgrade.Guard, 0, "0 %  →  \u221210 %   ·   max 30 %")]
    [InlineData(Upgrade.Guard, 3, "\u221230 %  →  \u221230 %   ·   max 30 %")]
    [InlineData(Upgrade.Crit, 9, "100 %  →  100 %   ·   max 100 %")]
    [InlineData(Upgrade.Burst, 1, "12 %  →  24 %")]
    [InlineData(Upgrade.MaxHp, 1, "+25  →  +50 PV")]
    [InlineData(Upgrade.Link, 1, "niveau 1  →  2 / 3")]
    [InlineData(Upgrade.CritPower, 0, "×2  →  ×2,4")]
    [InlineData(Upgrade.Radar, 0, "")]
    public void ProgressLinesInFrench(Upgrade u, int n, string line)
    {
        // Progress is static, but its words and decimal mark depend on the language, which the rig
        // sets while it is built.
        using var r = new PanelRig();
        Assert.Equal(line, Game.Progress(u, n));
    }

    [Fact]
    public void ProgressLinesKeepThePointInEnglish()
    {
        using var r = new PanelRig(lang: Quellmark.Ui.L.En);
        Assert.Equal("×1.44  →  ×1.73", Game.Progress(Upgrade.Damage, 2));
    }

    /// <summary>
    /// The switch to k looks at the raw value: 9999.6 is below 10000, so it is only rounded, while
    /// 10000 itself becomes 10,0 k. The decimal is gone by 150 k, and NaN gives a question mark.
    /// </summary>
    [Theory]
    [InlineData(12.4f, "12")]
    [InlineData(9999.6f, "10000")]
    [InlineData(10000f, "10,0 k")]
    [InlineData(12345f, "12,3 k")]
    [InlineData(150000f, "150 k")]
    [InlineData(2500000f, "2,5 M")]
    [InlineData(float.NaN, "?")]
    public void ShortNumbers(float n, string shown) => Assert.Equal(shown, Game.Short(n));

    [Fact]
    public void DamageNumbersStopAtFortyEightAndShowOnlyOwnHitsToAPlayer()
    {
        using var r = InRun();
        var g = r.G;
        for (int i = 0; i < 40; i++)
            g.snap.Hits.Add(new Snapshot.HitSnap { Amount = 5, Slot = 0 });
        // No frame runs between the two spawns, so these 40 numbers are still live when the second
        // batch comes and only 8 places remain below the limit of 48.
        g.SpawnDamage();
        g.snap.Hits.Clear();
        g.snap.Hits.Add(new Snapshot.HitSnap { Amount = 5, Slot = 3 });
        for (int i = 0; i < 60; i++)
            g.snap.Hits.Add(new Snapshot.HitSnap { Amount = 12.4f, Slot = 0, Crit = true });
        g.SpawnDamage();
        Assert.Equal(48, g.dmgLive.Count);
        var crit = g.dmgLive[^1].T;
        Assert.Equal("12 !", crit.Content);
        Assert.Equal(46, crit.FontSize);
        Assert.Equal(Quellmark.Ui.Ui.Gold, crit.Color);
        // Leaving the run returns every number to the pool on the next frame.
        g.Show(Game.Screen_.End);
        r.P.Step();
        Assert.Empty(g.dmgLive);
        Assert.Equal(48, g.dmgPool.Count);
        g.Show(Game.Screen_.Run);
        // A spectator has no hits of their own, so the hit from slot 3 is shown now. Its number is
        // taken from the pool, which goes from 48 to 47.
        g.spectating = true;
        g.snap.Hits.Clear();
        g.snap.Hits.Add(new Snapshot.HitSnap { Amount = 5, Slot = 3 });
        g.SpawnDamage();
        Assert.Single(g.dmgLive);
        Assert.Equal(47, g.dmgPool.Count);
    }

    [Fact]
    public void AutomaticQualityDropsTwiceAtFortyFramesAndALateDropLocksIt()
    {
        using var r = InRun();
        var g = r.G;
        int frames = 0;
        // The cap of 2000 frames, 50 s of game time, turns a level that never moves into a failed
        // assertion instead of an endless loop.
        while (g.qualityLevel < 1 && frames < 2000)
        {
            r.P.Step(1, 1f / 40f);
            frames++;
        }
        Assert.Equal(1, g.qualityLevel);
        Assert.Equal(0.8f, r.P.Platform.Pipeline.RenderScale);
        // 170 frames at 1/40 s are 4.25 s, enough for the second drop; the 400 that follow, 10 s
        // more, must not push the level past 2.
        r.P.Step(170, 1f / 40f);
        Assert.Equal(2, g.qualityLevel);
        r.P.Step(400, 1f / 40f);
        Assert.Equal(2, g.qualityLevel);
        // A hitch changes nothing.
        float avg = g.fpsAvg;
        // A single frame of 0.6 s is left out of the average altogether, hence the exact
        // comparison of floats.
        r.P.Step(1, 0.6f);
        Assert.Equal(avg, g.fpsAvg);
        Assert.False(g.qualityLocked);
    }
}
