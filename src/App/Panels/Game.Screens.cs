using System.Numerics;

namespace App;

// Screen switching, the layout for the screen's shape and the interface scale.
public sealed partial class Game
{
    internal RectTransform? topLeft, topRight, title, menuCol, lootCol, lobbyCol, endCol, updateCol, optionsCol, helpCol, topCol, joinCol, busyCol, acctCol;

    /// <summary>Switches the screen and its panel, closes the menu's own panels elsewhere and picks the preview.</summary>
    public void Show(Screen_ s)
    {
        screen = s;
        if (s != Screen_.Menu && lootT >= 0f)
        {
            lootT = -1f;
            SetShown(loot, false);
        }
        SetShown(menu, s == Screen_.Menu && !Shown(loot));
        SetShown(lobby, s == Screen_.Lobby);
        SetShown(hud, s == Screen_.Run);
        SetShown(end, s == Screen_.End);
        if (s != Screen_.Run)
            SetShown(choice, false);
        if (s != Screen_.Menu)
            CloseMenuPanels();
        view.Preview(s is Screen_.Menu or Screen_.Lobby ? hero : -1);
    }

    /// <summary>Closes the panels that belong to the menu (<see cref="Panel.MenuOwned"/>): how to play, settings and account.</summary>
    internal void CloseMenuPanels()
    {
        foreach (var p in Panels)
        {
            if (p.MenuOwned)
                SetShown(p.Field(this), false);
        }
    }

    /// <summary>The interface scale for a screen: larger on a phone whose short side is under 3.4 inches.</summary>
    public static float DefaultUiScale()
    {
        var sc = Platform.Current.Screen;
        return DefaultUiScale(sc.Width, sc.Height, sc.Dpi);
    }

    internal static float DefaultUiScale(int width, int height, float dpi) =>
        dpi > 0f && Math.Min(width, height) / dpi < 3.4f ? 1.15f : 1f;

    /// <summary>Sets one of the three interface scales, stores it and lays the interface out again.</summary>
    public void SetUiScale(int i)
    {
        uiScale = UiScales[Math.Clamp(i, 0, UiScales.Length - 1)];
        Prefs.SetFloat(ScalePref, uiScale);
        Prefs.Save();
        Layout();
    }

    /// <summary>Fits the interface to the screen's size, orientation and safe area.</summary>
    private void Layout()
    {
        var sc = platform.Screen;
        lastW = sc.Width;
        lastH = sc.Height;
        lastSafe = sc.SafeArea;
        landscape = sc.Height < sc.Width;
        if (uiScale <= 0f)
            uiScale = Math.Clamp(Prefs.GetFloat(ScalePref, DefaultUiScale()), 1f, 1.3f);
        float s = uiScale;
        if (scaler is not null)
        {
            scaler.ReferenceResolution = landscape ? new Vector2(1920f / s, 1080f / s) : new Vector2(1080f / s, 1920f / s);
            scaler.Match = landscape ? 1f : 0f;
        }
        float w = Math.Max(sc.Width, 1), h = Math.Max(sc.Height, 1);
        var sa = sc.SafeArea;
        if (safe is not null)
        {
            safe.AnchorMin = new Vector2(sa.X / w, sa.Y / h);
            safe.AnchorMax = new Vector2((sa.X + sa.Width) / w, (sa.Y + sa.Height) / h);
            safe.OffsetMin = Vector2.Zero;
            safe.OffsetMax = Vector2.Zero;
        }
        view.SetLandscape(landscape);
        if (topLeft is not null)
            Ui.Pin(topLeft, 0, 1, 24, -20, landscape ? 420 : 330, 70);
        if (topRight is not null)
            Ui.Pin(topRight, 1, 1, -24, -20, 260, 70);
        float k = 1080f / s, wc, hc;
        if (!landscape)
        {
            wc = k * sa.Width / w;
            hc = wc * sa.Height / Math.Max(sa.Width, 1f);
        }
        else
        {
            hc = k * sa.Height / h;
            wc = hc * sa.Width / Math.Max(sa.Height, 1f);
        }
        PlaceForOrientation(wc, hc);
        FitColumns(wc, hc);
        ClearSkillButton(wc, hc);
        HighlightSettings();
    }

    private void PlaceForOrientation(float wc, float hc)
    {
        bool l = landscape;
        // In portrait the lobby's list takes the height the screen has free under the code; the end screen's board
        // takes the free height in either orientation, and in landscape the free width too.
        if (lobbyCol is not null)
        {
            lobbyCol.SizeDelta = new Vector2(lobbyCol.SizeDelta.X, l ? LobbyHeight : Math.Clamp(hc - 30f, LobbyHeight, PortraitLobbyHeight));
            if (room is not null)
                RefreshLobby();
        }
        if (endCol is not null)
        {
            float width = l ? Math.Clamp(wc - 30f, EndWidth, WidestEnd) : EndWidth;
            endCol.SizeDelta = new Vector2(width, Math.Clamp(hc - 30f, EndHeight, TallestEnd));
            PlaceEndBoard();
        }
        if (skillBtn is not null)
            Ui.Pin(Rt(skillBtn), 0, 0, l ? 80 : 50, l ? 80 : 250, 210, 210);
        if (l)
            stick?.SetRest(1, 0, -300, 300);
        else
            stick?.SetRest(1, 0, -250, 420);
        // In portrait the title steps down to leave a second row of buttons under the status and gold badges.
        if (title is not null)
            Ui.Pin(title, l ? 0 : 0.5f, 1, l ? 60 : 0, l ? -110 : -172, l ? 860 : 1000, l ? 190 : 200);
        PlaceMenuButtons();
        if (menuCol is not null)
            Ui.Pin(menuCol, l ? 1 : 0.5f, l ? 0.5f : 0, l ? -50 : 0, l ? -20 : 30, l ? 880 : 1020, 824);
        if (lootCol is not null)
            Ui.Pin(lootCol, l ? 1 : 0.5f, l ? 0.5f : 0, l ? -50 : 0, l ? -20 : 30, l ? 880 : 1020, 720);
        if (choiceTitle is not null)
            Ui.Pin(choiceTitle.Rect, 0.5f, 0.5f, 0, l ? 300 : 520, l ? 1600 : 1000, 100);
        if (choiceHave is not null)
            Ui.Pin(choiceHave.Rect, 0.5f, 0.5f, 0, l ? -305 : PortraitHaveY, l ? 1600 : 920, l ? 150 : PortraitHaveHeight);
        for (int k = 0; k < choiceBtns.Length; k++)
        {
            if (choiceBtns[k] is { } b)
                Ui.Pin(Rt(b), 0.5f, 0.5f, l ? (k - 1) * 560 : 0, l ? -20 : 300 - (290 * k), l ? 520 : 940, l ? 360 : 260);
        }
        if (choiceBox is not null)
            Ui.Pin(choiceBox, 0.5f, 0.5f, 0, 0, l ? 1660 : 960, l ? 760 : PortraitChoiceHeight);
    }

    // In portrait the summary takes the height a run's eighteen upgrades need, from just under the third card
    // (whose foot is 410 below the box's middle) down to the foot of the box, which grows to hold it.
    private const float PortraitHaveHeight = 250, PortraitHaveY = -415 - (PortraitHaveHeight / 2), PortraitChoiceHeight = 1360;

    // Shrinks every column to fit the safe area, never enlarging one.
    private void FitColumns(float wc, float hc)
    {
        foreach (var box in (ReadOnlySpan<RectTransform?>)[menuCol, lootCol, lobbyCol, endCol, updateCol, optionsCol, helpCol, topCol, joinCol, busyCol, acctCol, filesCol, choiceBox, title])
        {
            if (box is null)
                continue;
            float m = landscape && (box == menuCol || box == lootCol) ? 200f : 30f;
            var size = box.SizeDelta;
            float f = MathF.Min(MathF.Min((wc - 30f) / size.X, (hc - m) / size.Y), 1f);
            // A larger interface scale never draws a column smaller on screen than the normal scale does: its
            // margins give way first, as long as the column itself still fits the screen.
            float s = uiScale, normal = MathF.Min(MathF.Min(((wc * s) - 30f) / size.X, ((hc * s) - m) / size.Y), 1f);
            f = MathF.Max(f, MathF.Min(normal / s, MathF.Min(wc / size.X, hc / size.Y)));
            Scale(box, f);
        }
        // In portrait the preview hero stands right under the title, whatever the interface scale: the title keeps
        // its size on screen, so that a larger scale does not push it down onto the hero's head.
        if (!landscape && title is not null)
            title.Node.LocalScale *= 0.46f / uiScale;
        // On screens narrower than 16:9 the column would cover the title: shrink it into the room left of the column.
        if (landscape && title is not null && menuCol is not null)
        {
            float room = wc - 130f - (menuCol.SizeDelta.X * menuCol.Node.LocalScale.X);
            Scale(title, MathF.Max(MathF.Min(title.Node.LocalScale.X, room / title.SizeDelta.X), 0.1f));
        }
    }

    // The run display's skill button shows dimmed under the level-up panel. Only where the summary under the cards
    // shares the button's height does it give way: in landscape it narrows to the room between the button and its
    // mirror image on the right, so that it stays centred under the cards; in portrait, where that would leave it a
    // narrow strip, its left edge moves right of the button. Wholly above or below the button it keeps its width.
    private void ClearSkillButton(float wc, float hc)
    {
        if (choiceHave is null || choiceBox is null || skillBtn is null)
            return;
        var have = choiceHave.Rect;
        var btn = Rt(skillBtn);
        float f = choiceBox.Node.LocalScale.Y;
        float top = btn.AnchoredPosition.Y + btn.SizeDelta.Y + SkillGap, foot = btn.AnchoredPosition.Y - SkillGap;
        float right = btn.AnchoredPosition.X + btn.SizeDelta.X + SkillGap;
        // The box stands in the middle of the safe area, the summary in the middle of the box's width.
        float bottom = (hc / 2f) + ((have.AnchoredPosition.Y - (have.SizeDelta.Y / 2f)) * f);
        float roof = bottom + (have.SizeDelta.Y * f);
        float half = have.SizeDelta.X * f / 2f;
        if (bottom >= top || roof <= foot || (wc / 2f) - half >= right)
            return;
        if (landscape)
        {
            float room = MathF.Max((wc - (2f * right)) / f, 0f);
            have.SizeDelta = new Vector2(MathF.Min(have.SizeDelta.X, room), have.SizeDelta.Y);
            return;
        }
        float end = MathF.Min((wc / 2f) + half, wc - SkillGap);
        have.SizeDelta = new Vector2(MathF.Max((end - right) / f, 0f), have.SizeDelta.Y);
        have.AnchoredPosition = new Vector2((((right + end) / 2f) - (wc / 2f)) / f, have.AnchoredPosition.Y);
    }

    private const float SkillGap = 16f;

    private void HighlightSettings()
    {
        for (int i = 0; i < scaleBtns.Length; i++)
            Paint(scaleBtns[i], MathF.Abs(UiScales[i] - uiScale) < 0.01f ? Ui.Accent : Ui.Panel2);
        for (int i = 0; i < soundBtns.Length; i++)
            Paint(soundBtns[i], MathF.Abs(Audio.Sfx.Levels[i] - Audio.Sfx.Volume) < 0.01f ? Ui.Accent : Ui.Panel2);
        Paint(dmgBtns[0], showDamage ? Ui.Accent : Ui.Panel2);
        Paint(dmgBtns[1], !showDamage ? Ui.Accent : Ui.Panel2);
        Paint(autoBtns[0], !autoSkill ? Ui.Accent : Ui.Panel2);
        Paint(autoBtns[1], autoSkill ? Ui.Accent : Ui.Panel2);
        for (int i = 0; i < qualityBtns.Length; i++)
            Paint(qualityBtns[i], i == qualityMode ? Ui.Accent : Ui.Panel2);
    }
}
