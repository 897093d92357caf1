using System.Numerics;
using Audio;

namespace App;

// The run display: timer, level, kills, experience, boss and zone, skill button, centre messages and theme title.
public sealed partial class Game
{
    internal readonly Bar[] headBars = new Bar[10];
    internal Bar? bossBar, xpBar, skillBar;
    internal RectTransform? zoneArrow;
    internal Text? zoneTip, zoneDist, skipText, levelText, timerText, killsText, centerText, themeText, skillLabel, skillHint;
    internal Button? skillBtn;

    // What each text of the display was last composed from.
    private Composed timerKey, levelKey, killsKey, skillKey, skipKey, zoneKey, centerKey, themeKey, choiceKey;

    private void BuildHud()
    {
        hud = Ui.Place(Ui.Rect("Hud", safe!), 0, 0, 1, 1);
        stick = Joystick.Create(hud);
        for (int i = 0; i < headBars.Length; i++)
        {
            headBars[i] = new Bar("Head" + Num(i), hud, Ui.Green, 4f);
            Ui.Pin(headBars[i].Root, 0.5f, 0.5f, 0, 0, 124, 18);
            headBars[i].Root.Node.SetActive(false);
        }
        bossBar = new Bar("Boss", hud, Ui.Red, 3f);
        Ui.Pin(bossBar.Root, 0.5f, 1, 0, -166, 560, 34);
        Ui.Place(Ui.Label("Tag", bossBar.Root, "BOSS", 22, Ui.Ink, TextAnchor.MiddleCenter, true).Rect, 0, 0, 1, 1);
        bossBar.Root.Node.SetActive(false);

        zoneArrow = Ui.Pin(Ui.Rect("ZoneArrow", hud), 0.5f, 0.5f, 0, 0, 260, 150);
        zoneTip = Ui.Label("Tip", zoneArrow, ">", 150, Ui.Green, TextAnchor.MiddleCenter, true);
        Ui.Pin(zoneTip.Rect, 0.5f, 0.5f, 0, 0, 150, 150);
        zoneDist = Ui.Label("Dist", zoneArrow, "", 40, Ui.Green, TextAnchor.MiddleCenter, true);
        Ui.Pin(zoneDist.Rect, 0.5f, 0.5f, 0, 0, 260, 50);
        zoneArrow.Node.SetActive(false);

        specBar = Ui.Pin(Ui.Rect("Spectator", hud), 0.5f, 0, 0, 60, 760, 110);
        Ui.Place(Ui.Label("Tag", specBar, "SPECTATEUR", 44, Ui.Gold, TextAnchor.MiddleLeft, true).Rect, 0, 0, 0.55f, 1);
        Ui.Place(Rt(Pad.Back(Ui.Btn("Quit", specBar, "QUITTER", 40, Ui.Panel2, () => Send("{\"t\":\"leave\"}")))), 0.58f, 0, 1, 1);
        specBar.Node.SetActive(false);

        xpBar = new Bar("Xp", hud, Ui.Accent, 2.4f);
        Ui.Place(xpBar.Root, 0, 1, 1, 1, 150, -62, 24, 26);
        skipText = Ui.Label("Skip", xpBar.Root, "", 22, Ui.Gold, TextAnchor.MiddleCenter, true);
        Ui.Place(skipText.Rect, 0, 0, 1, 1);

        var level = NoHits(Ui.Shape("Level", hud, "Box_Small_02", Ui.AccentDark, 2f));
        Ui.Pin(level.Rect, 0, 1, 16, -14, 128, 60);
        levelText = Ui.Label("Text", level.Rect, "", 32, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Place(levelText.Rect, 0, 0, 1, 1);

        var timer = NoHits(Ui.Shape("Timer", hud, "Box_Small_02", Ui.Alpha(Ui.Panel, 0.85f), 2f));
        Ui.Pin(timer.Rect, 0.5f, 1, 0, -74, 220, 78);
        timerText = Ui.Label("Text", timer.Rect, "", 50, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Place(timerText.Rect, 0, 0, 1, 1, 0, 0, 0, 4);

        var kills = NoHits(Ui.Shape("Kills", hud, "Box_Small_02", Ui.Alpha(Ui.Panel, 0.85f), 2f));
        Ui.Pin(kills.Rect, 1, 1, -20, -74, 190, 70);
        Ui.Place(Ui.Label("Tag", kills.Rect, "TUÉS", 22, Ui.Muted, TextAnchor.MiddleLeft, true).Rect, 0, 0, 0.45f, 1, 18, 0, 0, 0);
        killsText = Ui.Label("Text", kills.Rect, "0", 40, Ui.Ink, TextAnchor.MiddleRight, true);
        Ui.Place(killsText.Rect, 0.4f, 0, 1, 1, 0, 0, 18, 4);

        BuildMateRows();

        centerText = Ui.Label("Center", hud, "", 46, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Place(centerText.Rect, 0.05f, 0.68f, 0.95f, 0.8f);
        themeText = Ui.Label("Theme", hud, "", 64, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Place(themeText.Rect, 0.05f, 0.56f, 0.95f, 0.66f);

        skillBtn = Ui.Btn("Skill", hud, "", 34, Ui.Accent, () => skillPressed = true);
        skillLabel = Fit(Caption(skillBtn), 14, 34);
        Ui.Place(skillLabel.Rect, 0, 0.46f, 1, 1, 12, 0, 12, 8);
        skillHint = Ui.Label("Hint", Rt(skillBtn), "", 22, Ui.Alpha(Ui.Ink, 0.85f));
        Ui.Place(skillHint.Rect, 0, 0.24f, 1, 0.46f, 8, 0, 8, 0);
        skillBar = new Bar("Cd", Rt(skillBtn), Ui.Ink, 3.2f);
        Ui.Place(skillBar.Root, 0.12f, 0.1f, 0.88f, 0.22f);
    }

    /// <summary>The run phase: 2 while the zone is open, 1 in the final wave, else 0.</summary>
    internal static int Phase(Snapshot s) => s.ZoneActive ? 2 : s.Time >= 480f ? 1 : 0;

    /// <summary>The timer text: the eight minutes, then the boss's two, never below zero.</summary>
    internal static string Clock(Snapshot s)
    {
        if (s.ZoneActive)
            return "EXTRACTION";
        int left = SecondsLeft(s);
        return Num(left / 60) + ":" + (left % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int SecondsLeft(Snapshot s) => Math.Max(0, (int)(s.Time < 480f ? 480f - s.Time : 600f - s.Time));

    /// <summary>Fills the run display from the last snapshot; called every frame of a run.</summary>
    internal void RefreshHud()
    {
        if (hud is null)
            return;
        var s = snap;
        if (timerKey.Changed(s.ZoneActive ? -1 : SecondsLeft(s)))
            timerText!.Content = L.T(Clock(s));
        timerText!.Color = s.ZoneActive ? Ui.Green : s.Time >= 360f ? Ui.Red : Ui.Ink;
        if (levelKey.Changed(s.Level))
            levelText!.Content = L.T("NIV. " + Num(s.Level));
        if (killsKey.Changed(s.Kills))
            killsText!.Content = Num(s.Kills);
        xpBar!.Set(s.XpNeed < 1 ? 0f : (float)s.Xp / s.XpNeed);
        SetShown(bossBar!.Root, view.BossHp >= 0f);
        if (view.BossHp >= 0f)
            bossBar.Set(view.BossHp);
        RefreshZoneArrow(s);
        PhaseSounds(Phase(s));

        var own = WalkPlayers(s, out int downedMates, out string firstDowned);
        float f = own is { } me ? me.SkillCd / 255f : 0f;
        bool ownDown = own is { Down: true };
        var def = Roster.Get(own is { } o ? o.Hero : hero);
        if (skillKey.Changed(0, def))
        {
            skillLabel!.Content = L.T(Up(def.SkillName));
            skillHint!.Content = L.T(Roster.SkillShort[(int)def.Skill]);
        }
        int skip = own?.Skip ?? 0;
        if (skipKey.Changed(skip))
            skipText!.Content = skip < 1 ? "" : L.T(Num(skip) + (skip == 1 ? " NIVEAU ENGAGÉ" : " NIVEAUX ENGAGÉS"));
        RefreshRadar(s, own is { Radar: true } && !spectating);
        if (downedMates > heardMates && !spectating)
            Sfx.Play(Sfx.Id.Down, 0.8f, 1.15f, 0f);
        heardMates = downedMates;

        SetShown(skillBtn, !spectating);
        SetShown(stick, !spectating);
        SetShown(specBar, spectating);
        if (autoSkill && !spectating && !ownDown && f <= 0f)
            skillPressed = true;
        skillBar!.Set(1f - f);
        bool ready = f <= 0f && !ownDown;
        skillBtn!.Interactable = ready;
        Paint(skillBtn, ready ? Ui.Accent : Ui.Panel2);

        CenterMessage(s, downedMates, firstDowned, own, ownDown);
        ThemeTitle(s);
        if (Shown(choice) && choiceKey.Changed(Composed.Pair(s.Level, ChoiceSeconds(s))))
            choiceTitle!.Content = L.T("NIVEAU " + Num(s.Level) + "  ·  " + Num(ChoiceSeconds(s)) + " s");
    }

    private static int ChoiceSeconds(Snapshot s) => (int)MathF.Ceiling(s.ChoiceLeft * 25f);

    private void RefreshZoneArrow(Snapshot s)
    {
        var me = view.MyPosition;
        var d = new Vector2(s.ZoneX - me.X, s.ZoneY - me.Z);
        float len = d.Length();
        bool on = s.ZoneActive && len > 9f;
        SetShown(zoneArrow, on);
        if (!on)
            return;
        var u = d / len;
        float r = 0.33f * MathF.Min(hud!.Size.X, hud.Size.Y);
        Anchor(zoneArrow!, new Vector2(u.X * r, u.Y * r * 0.8f));
        Turn(zoneTip!, MathF.Atan2(u.Y, u.X) * (180f / MathF.PI));
        Anchor(zoneDist!, u * -95f);
        int metres = (int)MathF.Round(len, MidpointRounding.ToEven);
        if (zoneKey.Changed(metres))
            zoneDist!.Content = L.T("ZONE  " + Num(metres) + " m");
        Scale(zoneArrow!, 1f + (0.08f * MathF.Sin(7f * (float)platform.Time.GameTime)));
    }

    private void PhaseSounds(int phase)
    {
        if (phase == heardPhase)
            return;
        if (phase == 2)
        {
            Sfx.Play(Sfx.Id.Level, 0.9f, 1.2f, 0f);
        }
        else if (phase == 1)
        {
            Sfx.Play(Sfx.Id.Down, 0.9f, 0.7f, 0f);
            Sfx.Play(Sfx.Id.Boom, 0.8f, 0.8f, 0f);
        }
        heardPhase = phase;
    }

    private void CenterMessage(Snapshot s, int downed, string firstDowned, PlayerSnap? own, bool ownDown)
    {
        var c = centerText!;
        if (s.Paused && !Shown(choice) && s.Players.Count >= 2)
        {
            if (centerKey.Changed(Composed.Pair(1, ChoiceSeconds(s))))
                c.Content = L.T(L.T("EN ATTENTE DES AUTRES JOUEURS") + "\n" + L.T(Num(ChoiceSeconds(s)) + " s"));
            c.Color = Ui.Gold;
        }
        else if (spectating)
        {
            centerKey = default;
            c.Content = "";
        }
        else if (downed > 0 && !ownDown)
        {
            bool radar = own is { Radar: true };
            if (centerKey.Changed(Composed.Pair(radar ? 3 : 2, downed), downed == 1 ? firstDowned : null))
            {
                var head = downed == 1 ? Literal(Up(firstDowned)) + L.T(" EST À TERRE") : L.T(Num(downed) + " ALLIÉS À TERRE");
                var tail = radar ? "suis la flèche dorée pour le relever" : "reste près de lui pour le relever";
                c.Content = head + "\n" + L.T(tail);
            }
            c.Color = Ui.Gold;
        }
        else if (ownDown)
        {
            centerKey = default;
            c.Content = L.T("À TERRE\nun allié doit rester près de toi");
            c.Color = Ui.Red;
        }
        else if (s.ZoneActive)
        {
            centerKey = default;
            c.Content = L.T("BOSS ABATTU !\nCours jusqu'à la zone verte");
            c.Color = Ui.Green;
        }
        else if (s.Time >= 480f && s.Tick != 0)
        {
            centerKey = default;
            c.Content = L.T("VAGUE FINALE\nabats le boss avant la fin du chrono, et gare à ses frappes");
            c.Color = Ui.Red;
        }
        else if (s.Time >= 360f && s.Time < 366f)
        {
            centerKey = default;
            c.Content = L.T("LA FAILLE S'EFFONDRE\ntiens deux minutes");
            c.Color = Ui.Red;
        }
        else
        {
            centerKey = default;
            c.Content = "";
        }
    }

    private void ThemeTitle(Snapshot s)
    {
        var t = themeText!;
        if (runClock < 4f && s.Tick != 0)
        {
            int theme = Math.Clamp(s.Theme, 0, 2);
            int rift = room is { rift: > 1 } r ? r.rift : 1;
            if (themeKey.Changed(Composed.Pair(theme, rift)))
            {
                var name = L.T(Up(Roster.ThemeNames[theme]));
                t.Content = rift > 1 ? name + "  ·  " + L.T("FAILLE " + Num(rift)) : name;
            }
        }
        else
        {
            themeKey = default;
            t.Content = "";
        }
        t.Color = Ui.Ink.WithAlpha(Math.Clamp(4f - runClock, 0f, 1f));
    }
}
