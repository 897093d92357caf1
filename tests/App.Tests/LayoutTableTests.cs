/*
 * Checks that crowded screens still fit by building the game in a PanelRig for each row of Screens
 * and measuring the laid-out text in screen pixels. A test writes the Game's state by hand,
 * refreshes the panel and steps the rig, and only then reads positions. Text.Refresh gives a
 * TextLayout; Lines groups its glyphs into rows, Drawn places its block on screen and Px tells its
 * real size. Screen rectangles have Y growing upwards, which decides the direction of each above
 * or below check.
 */
using Engine;
using Sim;
using static Quellmark.Ui.L;


namespace App.Tests;

/// <summary>
/// Crowded screens in every language with its longest names, in landscape, portrait and a square, at the normal and
/// the largest interface scale: each text on its lines, inside its box, clear of its neighbours, never smaller.
/// </summary>
public sealed class LayoutTableTests
{
    // Sixteen wide letters, sixteen ideographs and sixteen accented capitals: the longest names a host keeps.
    static readonly string[] Names = [new('W', 16), new('龍', 16), "ÉÀÈÇÔÛÎÏØÉÀÈÇÔÛÎ"];

    /// <summary>
    /// Repeats the three names in turn: slots 0, 3, 6 and 9 get the wide letters, 1, 4 and 7 the
    /// ideographs, 2, 5 and 8 the accents.
    /// </summary>
    static string NameOf(int i) => Names[i % Names.Length];

    /// <summary>
    /// Three languages, three sizes and two scales make 18 rows; the last number is a scale index,
    /// not a factor.
    /// </summary>
    public static TheoryData<int, int, int, int> Screens()
    {
        var d = new TheoryData<int, int, int, int>();
        foreach (var lang in (int[])[Fr, En, Zh])
        {
            foreach (var (w, h) in ((int, int)[])[(1280, 720), (720, 1280), (1080, 1080)])
            {
                d.Add(lang, w, h, 0);
                d.Add(lang, w, h, 2);
            }
        }
        return d;
    }

    /// <summary>The size a text is drawn at on screen, in pixels.</summary>
    static float Px(PanelRig r, Text t) => t.Refresh(r.P.Fonts).UsedSize * t.PixelScale;

    /// <summary>The text's lines as drawn, spaces left out.</summary>
    static List<string> Lines(TextLayout l)
    {
        // Glyphs with exactly the same baseline form one line, so a wrapped text gives a second
        // entry.
        var rows = new SortedDictionary<float, string>();
        foreach (var g in l.Glyphs)
            rows[g.Baseline] = rows.GetValueOrDefault(g.Baseline, "") + char.ConvertFromUtf32(g.Codepoint);
        return [.. rows.Values];
    }

    /// <summary>Where the glyphs of a text land on screen (the laid-out block in its box, by its alignment).</summary>
    static Rect Drawn(Text t, TextLayout l)
    {
        var box = PanelRig.ScreenRect(t.Rect);
        // The alignment is read as a three by three grid: value 5 gives column 2 (right) and row 1
        // (middle).
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float x = col == 0 ? box.X : col == 1 ? box.X + ((box.Width - l.TextWidth) / 2) : box.XMax - l.TextWidth;
        // The top edge of the block: in a box from 100 to 200 with text 40 high it is 200, 170 or
        // 140 for rows 0, 1 and 2.
        float top = row == 0 ? box.YMax : row == 1 ? box.YMax - ((box.Height - l.TextHeight) / 2) : box.Y + l.TextHeight;
        return new Rect(x, top - l.TextHeight, l.TextWidth, l.TextHeight);
    }

    static void Inside(Rect inner, Rect outer, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f, $"{what}: {inner} leaves {outer}");

    [Theory]
    [MemberData(nameof(Screens))]
    public void NineMatesKeepTheirNamesOnOneLineInTheirRowsAndTheDownMessageOffTheList(int lang, int w, int h, int scale)
    {
        using var r = PanelRig.On(Game.Screen_.Run, w, h, lang, scale);
        var g = r.G;
        g.mySlot = 0;
        // Slot 0 is the own player, which leaves slots 1 to 9 for the nine mate rows checked
        // below.
        g.room = new ServerMsg { players = [.. Enumerable.Range(0, 10).Select(i => new RoomPlayer { slot = i, name = NameOf(i), hero = 0 })] };
        g.snap = new Snapshot { Tick = 10, Time = 12 };
        // The own player is down, and every other mate too: the longest row text.
        for (int i = 0; i < 10; i++)
            g.snap.Players.Add(new PlayerSnap { Slot = (byte)i, Hero = 0, Hp = 200, Flags = (byte)(i % 2 == 0 ? 1 : 0), Revive = 128 });
        // Two frames: the second sees the run display laid out for this screen and scale.
        for (int f = 0; f < 2; f++)
        {
            g.RefreshHud();
            r.P.Step();
        }
        // Red tells that the centre text is the down message; without this the overlap check could
        // pass on some other text.
        Assert.Equal(Quellmark.Ui.Ui.Red, g.centerText!.Color);
        var message = Drawn(g.centerText, g.centerText.Refresh(r.P.Fonts));
        // The floor is 18 px on a short side of 1080 and follows the screen: 12 px on 720.
        float px0 = 18 * (MathF.Min(w, h) / 1080f);
        for (int k = 0; k < 9; k++)
        {
            var name = g.mateNames[k]!;
            var l = name.Refresh(r.P.Fonts);
            Assert.Single(Lines(l));
            var row = PanelRig.ScreenRect(g.mateRows[k]!);
            // With a height of 0 only the bottom edge of the block is tested, so its width must
            // fit the row but its top may stick out above.
            Inside(Drawn(name, l) with { Height = 0 }, row, "name " + k);
            Assert.True(Px(r, name) >= px0 - 0.01f, $"name {k} at {Px(r, name)} px");
            // The block's bottom must stay at or above the top of the next row; row 8 is the last
            // and has none below.
            if (k < 8)
                Assert.True(Drawn(name, l).Y >= PanelRig.ScreenRect(g.mateRows[k + 1]!).YMax - 0.5f, $"name {k} reaches the next row");
            Assert.False(PanelRig.Overlap(message, row), $"the centre message {message} lies over row {k} {row}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ATenPlayerLobbyStaysReadableAndGrowsWithTheScale(int lang, int w, int h, int scale)
    {
        // Builds the lobby afresh at scale s and returns the smallest text size found, so two
        // scales can be compared.
        float Smallest(int s, out string shown)
        {
            using var r = PanelRig.On(Game.Screen_.Lobby, w, h, lang, s);
            var g = r.G;
            int longest = Enumerable.Range(0, Roster.Heroes.Length).MaxBy(x => T(Roster.Get(x).Name).Length);
            g.room = new ServerMsg { code = "ABCD", rift = 12, players = [.. Enumerable.Range(0, 10).Select(i => new RoomPlayer { name = NameOf(i), hero = longest, slot = i })], host = true };
            g.RefreshLobby();
            r.P.Step();
            float least = float.MaxValue;
            var all = new List<string>();
            foreach (var t in (Text?[])[g.lobbyList, g.lobbyList2, g.lobbyRift])
            {
                if (t is null || !t.Node.ActiveSelf)
                    continue;
                var l = t.Refresh(r.P.Fonts);
                Inside(Drawn(t, l), PanelRig.ScreenRect(t.Rect), t.Node.Name);
                foreach (var below in (ReadOnlySpan<RectTransform>)[g.lobbyHero!.Rect, PanelRig.Find(g.lobbyCol!, "PrevHero").Get<RectTransform>()!, g.lobbyCode!.Rect])
                    Assert.False(PanelRig.Overlap(Drawn(t, l), PanelRig.ScreenRect(below)), t.Node.Name + " over " + below.Node.Name);
                least = MathF.Min(least, Px(r, t));
                all.AddRange(Lines(l));
            }
            shown = string.Join("|", all);
            // Every member on a line of its own, and the rift line.
            Assert.Equal(11, all.Count(x => x.Length > 0));
            return least;
        }
        float px = Smallest(scale, out var lines);
        // 16 px on a 720-line screen: Ø, accents and ideographs stay readable.
        Assert.True(px >= 16f * MathF.Min(w, h) / 720f - 0.01f, $"the list is drawn at {px} px: {lines}");
        // At scale 0 there is nothing to compare with. Otherwise the lobby is built again at scale
        // 0, and a list of 30 px there must reach 31.5 px here.
        if (scale > 0)
            Assert.True(px >= Smallest(0, out _) * 1.05f, $"the largest scale draws the list at only {px} px");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheLargestScaleNeverDrawsAMenuOrSettingsTextSmaller(int lang, int w, int h, int scale)
    {
        if (scale == 0)
            return;
        Dictionary<string, float> Sizes(int s)
        {
            using var r = PanelRig.On(Game.Screen_.Menu, w, h, lang, s);
            var g = r.G;
            g.owned = [new OwnedHero { id = 0, n = 1 }, new OwnedHero { id = 1, n = 2 }];
            // The hero with the longest card.
            int longest = Enumerable.Range(0, Roster.Heroes.Length).MaxBy(x => { g.PickHero(x); return g.heroLine2!.Content.Length; });
            // The search leaves the screen on its last pick, so the winner is picked again before
            // measuring.
            g.PickHero(longest);
            g.options!.Node.SetActive(true);
            r.P.Step();
            var sizes = new Dictionary<string, float>();
            foreach (var t in Texts(g.options.Node).Concat(Texts(g.menuCol!.Node)))
            {
                // Hidden and empty texts are left out; the path is the key that matches a text
                // across the two rigs.
                if (t.Node.ActiveInHierarchy && t.Content.Length > 0)
                    sizes[Path(t)] = Px(r, t);
            }
            return sizes;
        }
        var normal = Sizes(0);
        var large = Sizes(scale);
        // A text shown only at the larger scale has no entry in normal, and the lookup then throws
        // and fails the test.
        foreach (var (path, px) in large)
            Assert.True(px >= normal[path] - 0.01f, $"{path}: {px} px at the largest scale, {normal[path]} at the normal one");
    }

    static IEnumerable<Text> Texts(Node n)
    {
        if (n.Get<Text>() is { } t)
            yield return t;
        foreach (var c in n.Children)
        {
            foreach (var x in Texts(c))
                yield return x;
        }
    }

    static string Path(Component c)
    {
        var parts = new List<string>();
        for (var n = c.Node; n is not null; n = n.Parent)
            parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheEndOfATenPlayerRunKeepsEachNameWithItsCount(int lang, int w, int h, int scale)
    {
        using var r = PanelRig.On(Game.Screen_.End, w, h, lang, scale);
        var g = r.G;
        g.mySlot = 0;
        // The names repeat every three slots, so the slot number is added to make each one
        // distinct.
        var stats = Enumerable.Range(0, 10).Select(i => new RoomPlayer { slot = i, name = NameOf(i) + Num(i), kills = 300 + i }).ToArray();
        int[] taken = [.. Enumerable.Range(0, 18).Select(i => 2 + i)];
        g.OnMessage(new ServerMsg { t = "end", won = true, rift = 12, level = 30, kills = 3000, gold = 900, stats = stats, taken = taken });
        r.P.Step();
        var board = g.endBoard!;
        var l = board.Refresh(r.P.Fonts);
        var lines = Lines(l);
        // Slot 0 is the own player and is not looked for by name. For slot 4 one line must hold
        // the sixteen ideographs followed by 4304: suffix 4, kills 304, spaces dropped. A break
        // between name and count would split that run.
        for (int i = 1; i < 10; i++)
            Assert.Contains(lines, x => x.Contains(NameOf(i) + Num(i) + Num(300 + i), StringComparison.Ordinal));
        var drawn = Drawn(board, l);
        Assert.True(drawn.Y >= PanelRig.ScreenRect(Rt(g.endMain!)).YMax - 0.5f, $"the board {drawn} runs under the main button");
    }

    static RectTransform Rt(Component c) => c.Node.Get<RectTransform>()!;

    static string Num(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
