/*
 * Builds the settings panel and handles its choices. Each row is a Card filled by Choice buttons,
 * whose handlers change the live value and then call Layout; that ends in HighlightSettings, which
 * recolours the rows from the current values. Damage numbers, quality and skill mode are also
 * saved here through StoreChoice, while SetUiScale saves the scale itself.
 */
using Audio;

namespace App;

// The settings panel: languages, then rows of choices for scale, sound, damage numbers, quality and skill mode.
public sealed partial class Game
{
    /// <summary>
    /// A button's index is its meaning, shared with HighlightSettings: scale and sound index
    /// UiScales and Sfx.Levels, and quality is the mode itself. Damage numbers are on at 0, but
    /// automatic skill is on at 1.
    /// </summary>
    internal readonly Button?[] scaleBtns = new Button?[3];
    internal readonly Button?[] soundBtns = new Button?[4];
    internal readonly Button?[] dmgBtns = new Button?[2];
    internal readonly Button?[] autoBtns = new Button?[2];
    internal readonly Button?[] qualityBtns = new Button?[3];
    internal Button? acctBtn;

    private void BuildOptions()
    {
        options = Modal("Options", 0.9f);
        optionsCol = Column(options, Ui.Panel, 900, 1264);
        Ui.Pin(Ui.Label("Title", optionsCol, "RÉGLAGES", 70, Ui.Ink, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -36, 840, 100);
        for (int i = 0; i < L.Names.Length; i++)
        {
            // A for loop has one variable for all its passes; without this copy every handler
            // would use its final value.
            int l = i;
            var b = Ui.Btn("Lang" + Num(i), optionsCol, L.Names[i], 26, L.Current == i ? Ui.Accent : Ui.Panel2, () => SetLanguage(l));
            Caption(b).Font = i == L.Zh ? Ui.Cjk : Ui.Title;
            // Right edges fall at -208, -116 and -24 for the first three; a fourth would pass the
            // column's edge.
            Ui.Pin(Rt(b), 1, 1, (92 * i) - 208, -24, 86, 56);
        }
        var card = Card("CardScale", "INTERFACE", "taille des boutons et des textes", 0);
        for (int i = 0; i < scaleBtns.Length; i++)
        {
            int k = i;
            scaleBtns[i] = Choice(card, "Scale", i, UiScaleNames[i], 168, 176, 2, () => SetUiScale(k));
        }
        card = Card("CardSound", "SON", "tirs, coups, alertes", 1);
        for (int i = 0; i < soundBtns.Length; i++)
        {
            int k = i;
            soundBtns[i] = Choice(card, "Sound", i, Sfx.LevelNames[i], 124, 132, 3, () => SetVolume(k), 22);
        }
        card = Card("CardDmg", "CHIFFRES DE DÉGÂTS", "au-dessus des ennemis que tu touches", 2);
        string[] dmg = ["AFFICHÉS", "MASQUÉS"];
        for (int i = 0; i < dmgBtns.Length; i++)
        {
            int k = i;
            dmgBtns[i] = Choice(card, "Dmg", i, dmg[i], 256, 264, 1, () => SetDamageNumbers(k == 0));
        }
        card = Card("CardQuality", "QUALITÉ", "auto : baisse la finesse si le jeu rame", 3);
        string[] quality = ["AUTO", "HAUTE", "BASSE"];
        for (int i = 0; i < qualityBtns.Length; i++)
        {
            int k = i;
            qualityBtns[i] = Choice(card, "Quality", i, quality[i], 168, 176, 2, () => SetQualityMode(k));
        }
        card = Card("CardAuto", "POUVOIR", "auto : il part dès qu'il est prêt", 4);
        string[] auto = ["MANUEL", "AUTO"];
        for (int i = 0; i < autoBtns.Length; i++)
        {
            int k = i;
            autoBtns[i] = Choice(card, "Auto", i, auto[i], 256, 264, 1, () => SetAutoSkill(k == 1));
        }
        acctBtn = Ui.Btn("Account", optionsCol, "", 36, ShopColor, () =>
        {
            SetShown(options, false);
            OpenAccount();
        });
        Ui.Pin(Rt(acctBtn), 0.5f, 1, 0, -834, 840, 104);
        Ui.Pin(Rt(Ui.Btn("Help", optionsCol, "COMMENT JOUER", 40, Ui.AccentDark, () =>
        {
            // Settings close first, so leaving the help returns to the menu.
            SetShown(options, false);
            SetShown(help, true);
        })), 0.5f, 1, 0, -952, 840, 104);
        Ui.Pin(Rt(Pad.Back(Ui.Btn("Close", optionsCol, "FERMER", 48, Ui.Accent, () => SetShown(options, false)))), 0.5f, 0, 0, 40, 820, 130);
        options.Node.SetActive(false);
    }

    /// <summary>One settings row: a dark card with its label and hint on the left; its buttons fill it from the right.</summary>
    private RectTransform Card(string name, string label, string hint, int row)
    {
        var card = NoHits(Ui.Shape(name, optionsCol!, "Box_Small_02", new Color(0, 0, 0, 0.38f), 2f)).Rect;
        // Row 4 ends 806 below the column's top and the account button starts at 834, so a sixth
        // row would overlap it.
        Ui.Pin(card, 0.5f, 1, 0, -150 - (134 * row), 840, 120);
        Ui.Place(Ui.Label("Label", card, label, 30, Ui.Ink, TextAnchor.UpperLeft, true).Rect, 0, 0, 0.36f, 1, 24, 0, 0, 22);
        Ui.Place(Ui.Label("Hint", card, hint, 19, Ui.Muted, TextAnchor.LowerLeft).Rect, 0, 0, 0.36f, 1, 24, 20, 0, 0);
        return card;
    }

    // The last button of a row sits 18 from the card's right edge; the others step left by their width plus 8.
    private static Button Choice(RectTransform card, string name, int i, string text, float width, float step, int last, Action onClick, float size = 24)
    {
        var b = Ui.Btn(name + Num(i), card, text, size, Ui.Panel2, onClick);
        // Here last is the highest index, not the count. The first of four sound buttons has its
        // right edge at -18 - 132 * 3 = -414 and its left at -538, just clear of the label's 36%.
        Ui.Pin(Rt(b), 1, 0.5f, -18 - (step * (last - i)), 0, width, 88);
        return b;
    }

    private void SetVolume(int i)
    {
        // Set before the sound plays, so the sample is heard at the new level.
        Sfx.Volume = Sfx.Levels[i];
        Sfx.Play(Sfx.Id.Level, 0.75f, 1f, 0f);
        Layout();
    }

    private void SetDamageNumbers(bool on)
    {
        showDamage = on;
        StoreChoice(DamagePref, on ? 1 : 0);
    }

    private void SetQualityMode(int i)
    {
        qualityMode = i;
        // Automatic and high both start at level 0, but only mode 0 lets TickQuality move it
        // afterwards; low goes straight to level 2.
        ApplyQuality(i == 2 ? 2 : 0);
        StoreChoice(QualityPref, i);
    }

    private void SetAutoSkill(bool on)
    {
        autoSkill = on;
        StoreChoice(AutoSkillPref, on ? 1 : 0);
    }

    // Every choice is stored at once, and the layout recolours the buttons.
    private void StoreChoice(string pref, int value)
    {
        Prefs.SetInt(pref, value);
        Prefs.Save();
        // The recolouring reads the fields, not the preferences, so callers must set their field
        // before storing.
        Layout();
    }
}
