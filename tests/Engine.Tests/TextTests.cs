using System.Numerics;
using Engine.Headless;

namespace Engine.Tests;

/// <summary>Headless fonts: an advance of half the size per Latin character and a whole size per ideograph, lines 1.2 high.</summary>
public class TextTests
{
    private static readonly HeadlessFonts Fonts = new();

    private static TextLayout Lay(string text, float width = 1000, float height = 1000, float size = 20, bool wrap = true,
        bool truncate = false, bool bestFit = false, float min = 10, float max = 40, bool rich = true, Font? font = null, TextAnchor align = TextAnchor.UpperLeft, bool ellipsis = false, bool noLoneWord = false)
    {
        var l = new TextLayout();
        l.Run(new TextSettings(text, font ?? Fonts.Default, size, width, height, align, wrap, truncate, bestFit, min, max, 1f, rich, 1f, ellipsis, noLoneWord), Fonts);
        return l;
    }

    private static string Lines(TextLayout l, string source)
    {
        // Rebuild the lines from the glyphs' baselines.
        var rows = new SortedDictionary<float, string>();
        foreach (var g in l.Glyphs)
            rows[g.Baseline] = (rows.GetValueOrDefault(g.Baseline) ?? "") + char.ConvertFromUtf32(g.Codepoint);
        _ = source;
        return string.Join("|", rows.Values);
    }

    [Theory]
    [InlineData("one two three", 100, "onetwo|three")]          // 10 px a letter: "one two" is 70, "one two three" 130
    [InlineData("abcdefghijklmno", 100, "abcdefghij|klmno")]    // one long word breaks where it must
    [InlineData("line\nbreak", 1000, "line|break")]
    [InlineData("一二三四五六", 60, "一二三|四五六")]              // no spaces: any two ideographs may part
    [InlineData("一二，三四", 40, "一|二，|三四")]                 // a comma does not start a line
    public void Lines_wrap_at_spaces_and_between_ideographs(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, width), text));

    [Theory]
    [InlineData("soit +40 % des dégâts", 90, "soit|+40%des|dégâts")]      // "%" at the edge takes its number along
    [InlineData("Réaction en chaîne ×3", 190, "Réactionen|chaîne×3")]
    [InlineData("Bravo 12 !", 80, "Bravo|12!")]
    [InlineData("Et toi ? Oui : non ; fin", 60, "Et|toi?|Oui:|non;|fin")]
    [InlineData("a · b · c", 50, "a·|b·c")]                              // the separator ends a line, never starts one
    [InlineData("Portée 12 m", 100, "Portée|12m")]                       // a number keeps its unit
    [InlineData("Regen 0,8 PV/s", 100, "Regen|0,8PV/s")]
    [InlineData("tue 3 ennemis", 70, "tue3|ennemis")]                    // a long word is no unit: they part
    [InlineData("niveau 2 / 3", 80, "niveau2|/3")]
    [InlineData("gain 40 m2 ici", 80, "gain40|m2ici")]                   // nor is a word with digits
    [InlineData("+40 % des dégâts", 40, "+40|%|des|dégâ|ts")]            // too narrow to keep them: cut as before
    public void Spaces_inside_a_value_or_before_a_separator_do_not_break(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, width), text));

    [Theory]
    [InlineData("<nobr>Chance crit.</nobr> ×2   ·   <nobr>Butin partagé</nobr>", 200, "Chancecrit.×2·|Butinpartagé")]
    [InlineData("一<nobr>暴击率 ×2</nobr>", 100, "一|暴击率×2")]                 // ideographs in the span keep together
    [InlineData("<nobr>abcdefghijklmno</nobr>", 100, "abcdefghij|klmno")]    // wider than the line: it must part
    public void A_no_break_span_keeps_together(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, width), text));

    [Theory]
    [InlineData("WWWWWWWWWW", 70, false, "WWWWWW…")]                         // 10 px a letter, 10 for the ellipsis
    [InlineData("WWWW", 70, false, "WWWW")]
    [InlineData("Zoéline  <nobr>—  à terre 5 %</nobr>", 200, false, "Zoéli…—àterre5%")]  // the state after the name stays whole
    [InlineData("龍龍龍龍龍", 70, false, "龍龍龍…")]
    [InlineData("WWWWWWWWWW", 70, true, "WWWWWWWWWW")]                       // best fit first shrinks it into the width
    public void An_unwrapped_text_too_wide_ends_in_an_ellipsis(string text, float width, bool fit, string expected)
    {
        var l = Lay(text, width, wrap: false, ellipsis: true, bestFit: fit, min: 14, max: 20);
        Assert.Equal(expected, Lines(l, text));
        Assert.InRange(l.TextWidth, 0, width + 0.5f);
    }

    [Theory]
    [InlineData("Progression enregistrée saved.", 240, false, "Progressionenregistrée|saved.", 20)]
    [InlineData("Progression enregistrée saved.", 240, true, "Progressionenregistréesaved.", 16)]   // three words: shrunk onto one line
    [InlineData("un deux trois quatre", 170, true, "undeux|troisquatre", 20)]                    // four: evened out two and two
    [InlineData("进度已经保存。", 120, true, "进度已经|保存。", 20)]   // 。 never starts a line, and 保 stays with it
    public void No_line_holds_a_lone_word(string text, float width, bool noLone, string expected, float size)
    {
        var l = Lay(text, width, 100, bestFit: true, min: 12, max: 20, noLoneWord: noLone);
        Assert.Equal(expected, Lines(l, text));
        Assert.Equal(size, l.UsedSize);
    }

    [Fact]
    public void Unwrapped_text_runs_past_its_width_and_truncation_drops_whole_lines()
    {
        Assert.Equal("onetwothree", Lines(Lay("one two three", 50, wrap: false), ""));
        var l = Lay("a\nb\nc", height: 50, truncate: true); // 24 px a line: two fit
        Assert.Equal("a|b", Lines(l, ""));
        Assert.Equal("a|b|c", Lines(Lay("a\nb\nc", height: 50), ""));
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits()
    {
        // "abcdefghij" at size s is 5s wide: 200 px fits size 40, 100 px fits 20, 30 px fits nothing above the minimum.
        Assert.Equal(40, Lay("abcdefghij", 200, 100, bestFit: true).UsedSize);
        Assert.Equal(20, Lay("abcdefghij", 100, 100, bestFit: true).UsedSize);
        Assert.Equal(10, Lay("abcdefghij", 30, 100, bestFit: true).UsedSize);
        // Height counts too: two lines at size s need 2.4s.
        Assert.Equal(20, Lay("ab\ncd", 1000, 48, bestFit: true).UsedSize);
    }

    [Fact]
    public void Size_and_colour_tags_style_their_span_and_are_not_drawn()
    {
        var l = Lay("a<size=40>b</size><color=#FF5468>c</color>d");
        Assert.Equal(4, l.Glyphs.Count);
        Assert.Equal([20, 40, 20, 20], l.Glyphs.Select(g => g.PixelSize));
        Assert.Null(l.Glyphs[0].Color);
        Assert.Equal(new Color32(0xFF, 0x54, 0x68, 0xFF), l.Glyphs[2].Color);
        // Off, or unknown, tags are shown as written.
        Assert.Equal("<b>x</b>".Length, Lay("<b>x</b>", rich: false).Glyphs.Count);
        Assert.Equal("<u>x".Length, Lay("<u>x").Glyphs.Count);
    }

    [Fact]
    public void A_glyph_the_font_lacks_comes_from_the_default_font()
    {
        var latin = Fonts.Make("Latin", cjk: false);
        var l = Lay("Zoé 小明", font: latin);
        Assert.All(l.Glyphs.Take(3), g => Assert.Same(latin, g.Font));
        Assert.All(l.Glyphs.Skip(3), g => Assert.Same(Fonts.Default, g.Font));
        // A font's own fallbacks come first.
        var cjk = Fonts.Make("Cjk", cjk: true);
        latin.Fallbacks.Add(cjk);
        Assert.Same(cjk, Lay("明", font: latin).Glyphs[0].Font);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 16)]
    [InlineData(TextAnchor.MiddleCenter, 45, 54)]
    [InlineData(TextAnchor.LowerRight, 90, 92)]
    public void Alignment_places_the_block_in_its_rectangle(TextAnchor align, float x, float baseline)
    {
        var l = Lay("ab", 110, 100, align: align); // 20 wide, 24 high, ascent 16
        Assert.Equal(x, l.Glyphs[0].X, 3);
        Assert.Equal(baseline, l.Glyphs[0].Baseline, 3);
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        using var f = new InterfaceFixture();
        var rt = InterfaceFixture.Pin(InterfaceFixture.Rect("t", f.Root.Node), 0.5f, 0.5f, 0, 0, 400, 100);
        var text = rt.Node.Add<Text>();
        text.Content = "JOUER SEUL";
        f.H.Step(5);
        Assert.Equal(1, text.LayoutCount);
        text.Content = "JOUER";
        f.H.Step(5);
        Assert.Equal(2, text.LayoutCount);
        // Moving the text does not change its layout; resizing it does.
        rt.AnchoredPosition = new Vector2(30, 30);
        f.H.Step();
        Assert.Equal(2, text.LayoutCount);
        rt.SizeDelta = new Vector2(200, 100);
        f.H.Step();
        Assert.Equal(3, text.LayoutCount);
    }

    [Fact]
    public void Text_is_drawn_at_its_real_pixel_size()
    {
        using var f = new InterfaceFixture(2160, 3840); // a canvas of 1080 × 1920 units drawn twice as large
        f.Scaler.ReferenceResolution = new Vector2(1080, 1920);
        var rt = InterfaceFixture.Pin(InterfaceFixture.Rect("t", f.Root.Node), 0.5f, 0.5f, 0, 0, 400, 100);
        var text = rt.Node.Add<Text>();
        text.Content = "A";
        text.FontSize = 30;
        f.H.Step();
        Assert.Equal(60, text.Layout.Glyphs[0].PixelSize);
    }
}
