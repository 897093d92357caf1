/*
 * Tests the toolkit's bars, shapes, fonts and buttons, and the choice of language, on the canvas
 * that Stage sets up. The tests build a widget, then read its nodes, the host's sounds or its
 * count of resource lookups. Several register a resource or switch the language midway, so the
 * order of their steps is part of what they check.
 */
using System.Numerics;
using Engine;

namespace Quellmark.Ui.Tests;

public sealed class WidgetTests : Stage
{
    /// <summary>
    /// At 206 wide, 0.5 puts the right edge at 206 × 0.5 - 3 = 100. Values are clamped to 0 to 1,
    /// so 1.7 ends at 206 - 3 = 203, while 0.004 keeps its anchor and is hidden.
    /// </summary>
    public static readonly TheoryData<float, bool, float, float> Fills = new()
    {
        // value, fill shown, right anchor, right inset
        { 0.01f, true, 0.01f, 0f },
        { 0.5f, true, 0.5f, -3f },
        { 0.004f, false, 0.004f, 0f },
        { -1f, false, 0f, 0f },
        { 1.7f, true, 1f, -3f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void BarFillsToItsValue(float v, bool shown, float anchor, float inset)
    {
        var bar = new Bar("Hp", canvas, Ui.Green);
        Ui.Pin(bar.Root, 0, 0, 0, 0, 206, 20);
        bar.Set(v);
        var fill = bar.Root.Node.Child("Fill")!;
        var rt = fill.Get<RectTransform>()!;
        Assert.Equal(shown, fill.Get<Image>()!.IsActive);
        Assert.Equal(new Vector2(anchor, 1), rt.AnchorMax);
        Assert.Equal(new Vector2(inset, -3), rt.OffsetMax);
        Assert.Equal(new Vector2(3, 3), rt.OffsetMin);
        Assert.False(bar.Root.Node.Get<Image>()!.RaycastTarget);
        var (min, max) = Corners(rt);
        Assert.Equal(3f, min.X, 3);
        Assert.Equal((206 * anchor) + inset, max.X, 3);
    }

    [Fact]
    public void MissingSpriteIsLookedUpOnce()
    {
        var res = host.Platform.Resources;
        var first = Ui.Shape("A", canvas, "Nope", Ui.Red);
        // The first miss has been counted by now, so an equal count after the second shape shows
        // that the miss itself is remembered.
        var lookups = res.Lookups;
        Ui.Shape("B", canvas, "Nope", Ui.Red);
        Assert.Equal(lookups, res.Lookups);
        Assert.Null(first.Sprite);
        Assert.Equal(Ui.Red, first.Color);

        var tex = new Texture2D(8, 8);
        // Shape is asked for "Panel" and finds "UI/Panel"; this name hasn't been missed before, so
        // a late registration still works.
        res.Register("UI/Panel", Sprite.Whole(tex, 100, new Vector4(2)));
        var sliced = Ui.Shape("C", canvas, "Panel", Ui.Gold, 1.6f);
        Assert.True(sliced.Sliced);
        Assert.Equal(1.6f, sliced.PixelsPerUnitMultiplier);
    }

    [Fact]
    public void FontsFollowTheLanguageAndFallBack()
    {
        var res = host.Platform.Resources;
        var fallback = host.Fonts.Default!;
        Assert.Same(fallback, Ui.Title);
        // A missing font is looked up again later; here it arrives in the meantime.
        var title = host.Fonts.Make("Title", cjk: false);
        res.Register("Fonts/SairaCondensed-ExtraBold", title);
        Assert.Same(title, Ui.Title);
        Assert.Same(fallback, Ui.Body);

        L.Load(L.Zh, null);
        // The Latin title font is registered by now, yet Chinese skips it and uses the default
        // until its own font arrives.
        Assert.Same(fallback, Ui.Title);
        var cjk = host.Fonts.Make("Cjk", cjk: true);
        res.Register("Fonts/NotoSansSC-Subset", cjk);
        Assert.Same(cjk, Ui.Title);
        Assert.Same(cjk, Ui.Body);
        Assert.Same(cjk, Ui.Label("T", canvas, "x", 20, Ui.Ink).Font);
    }

    [Fact]
    public void ButtonClicksBeforeItsHandler()
    {
        // The handler stores how many sounds had played when it ran: 1 means the click came first,
        // 0 that it came after, and -1 that the handler didn't run.
        var heard = -1;
        var b = Ui.Btn("Go", canvas, "JOUER", 30, Ui.Accent, () => heard = Played.Count);
        var mute = Ui.Btn("Mute", canvas, "X", 30, Ui.Accent, null);
        Ui.Pin(b.Node.Get<RectTransform>()!, 0, 0, 10, 10, 200, 80);
        Ui.Pin(mute.Node.Get<RectTransform>()!, 0, 0, 300, 10, 200, 80);
        host.Step();
        host.Tap(b.Node.Get<RectTransform>()!);
        Assert.Equal(1, heard);
        Assert.Equal(("Click", 0.5f, 1f), (Played[0].Clip, Played[0].Volume, Played[0].Pitch));
        // A button without a handler still makes the click sound.
        host.Tap(mute.Node.Get<RectTransform>()!);
        Assert.Equal(2, Played.Count);

        var label = b.Node.Child("Text")!.Get<RectTransform>()!;
        Assert.Equal((new Vector2(14, 4), new Vector2(-14, -6)), (label.OffsetMin, label.OffsetMax));
        Assert.False(label.Node.Get<Text>()!.RaycastTarget);
        Assert.Equal(new Color(1.12f, 1.12f, 1.12f, 1), b.Colors.Highlighted);
    }

    [Fact]
    public void TextsAreTranslatedWhenSet()
    {
        L.Load(L.En, "JOUER\tPLAY\t玩\nQUITTER\tQUIT\t退出\n");
        var b = Ui.Btn("Go", canvas, "JOUER", 30, Ui.Accent, null);
        var text = b.Node.Child("Text")!.Get<Text>()!;
        Assert.Equal("PLAY", text.Content);
        Ui.SetText(b, "QUITTER");
        Assert.Equal("QUIT", text.Content);

        // This button has no text child, and SetText must neither fail nor create one.
        var bare = Ui.Box("Bare", canvas, Ui.Panel).Node.Add<Button>();
        Ui.SetText(bare, "QUITTER");
        Assert.Null(bare.Node.FirstInTree<Text>());
    }

    [Theory]
    [InlineData("5", "pt-BR", L.En)]
    [InlineData("-1", "zh-Hans", L.Zh)]
    [InlineData("", "zh-TW", L.Zh)]
    [InlineData("9", "fr-CA", L.Fr)]
    [InlineData("1", "fr-FR", L.En)]
    public void LanguageComesFromTheSettingElseTheSystem(string stored, string system, int expected)
    {
        host.Device.Language = system;
        host.Platform.Settings.SetString(L.Pref, stored);
        L.Set(-1);
        // Written again after Set(-1), so that L.Current below starts from the row's value
        // whatever Set stored. "5", "-1", "9" and the empty text name no language and leave the
        // choice to the system, where pt-BR gives English; a valid "1" wins over fr-FR.
        host.Platform.Settings.SetString(L.Pref, stored);
        host.Platform.Resources.Register("i18n", "COMPTE\tACCOUNT\t账户\n");
        Assert.Equal(expected, L.Current);
        // Falling back to the system language must not overwrite the stored value.
        Assert.Equal(stored, host.Platform.Settings.GetString(L.Pref));
        Assert.Equal(new[] { "COMPTE", "ACCOUNT", "账户" }[expected], L.T("COMPTE"));
    }

    [Fact]
    public void SetStoresTheLanguageAndReloads()
    {
        host.Platform.Resources.Register("i18n", "COMPTE\tACCOUNT\t账户\n");
        L.Set(L.Zh);
        Assert.Equal("2", host.SettingsStorage.Stored[L.Pref]);
        Assert.Equal("账户", L.T("COMPTE"));
        L.Set(L.Fr);
        Assert.Equal("COMPTE", L.T("COMPTE"));
    }
}
