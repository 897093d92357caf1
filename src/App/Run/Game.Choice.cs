using System.Globalization;
using System.Text;

namespace App;

// The level-up choice: up to three upgrade cards, their progress lines and the run's bonus summary.
public sealed partial class Game
{
    internal RectTransform? choiceBox;
    internal Text? choiceTitle, choiceHave;
    internal readonly Button?[] choiceBtns = new Button?[3];
    internal readonly Text?[] choiceHints = new Text?[3];
    internal readonly Image?[] choiceStripes = new Image?[3];

    private void BuildChoice()
    {
        choice = Modal("Choice", 0.82f);
        choiceBox = Ui.Rect("Box", choice);
        choiceTitle = Ui.Label("Title", choiceBox, "", 60, Ui.Gold, TextAnchor.MiddleCenter, true);
        // A long run's summary wraps and shrinks inside its box rather than spill over the cards.
        choiceHave = Fit(Ui.Label("Have", choiceBox, "", 28, Ui.Muted), 18, 28);
        for (int k = 0; k < 3; k++)
        {
            int index = k;
            var b = Ui.Btn("Opt" + Num(k), choiceBox, "", 46, Ui.Panel2, () => Pick(index), "Box_Medium_01");
            Ui.Place(Caption(b).Rect, 0, 0.42f, 1, 0.92f, 20, 0, 20, 0);
            choiceStripes[k] = NoHits(Ui.Box("Stripe", Rt(b), Ui.Accent));
            Ui.Place(choiceStripes[k]!.Rect, 0.06f, 0.9f, 0.94f, 0.9f, 0, -5, 0, -5);
            choiceHints[k] = Fit(Ui.Label("Hint", Rt(b), "", 28, Ui.Muted), 18, 28);
            Ui.Place(choiceHints[k]!.Rect, 0, 0.06f, 1, 0.46f, 24, 0, 24, 0);
            choiceBtns[k] = b;
        }
    }

    // A card press answers at once and closes the panel without waiting for the server.
    private void Pick(int k)
    {
        Send("{\"t\":\"pick\",\"i\":" + Num(k) + "}");
        Took(k);
        SetShown(choice, false);
    }

    /// <summary>Shows an offer of upgrade codes, or hides the panel for an empty one.</summary>
    public void ShowChoice(int[]? opts)
    {
        if (Shown(choice) && lastOpts is not null)
            Took(0);
        if (opts is { Length: > 0 })
            lastOpts = opts;
        if (choiceHave is not null)
        {
            var have = Bonuses();
            choiceHave.Content = have.Length > 0 ? L.T(L.T("TU AS DÉJÀ :  ") + have) : "";
        }
        bool on = opts is { Length: > 0 } && screen == Screen_.Run;
        SetShown(choice, on);
        if (!on)
            return;
        var def = Roster.Get(runHero);
        for (int i = 0; i < choiceBtns.Length; i++)
        {
            var b = choiceBtns[i]!;
            SetShown(b, i < opts!.Length);
            if (i >= opts.Length)
                continue;
            int c = opts[i];
            bool mega = c is >= 0 and <= 255 && Mega.Is((byte)c);
            bool valid = mega || (c >= 0 && c < Rules.UpgradeNames.Length);
            Ui.SetText(b, valid ? Up(Roster.UpgradeTitle(def, (byte)c)) : "?");
            var progress = valid && !mega ? Progress((Upgrade)c, took[c]) : "";
            var hint = valid ? L.T(Roster.UpgradeHint(def, (byte)c)) : "";
            if (progress.Length > 0)
                hint += "\n<color=#FFC24B>" + progress + "</color>";
            choiceHints[i]!.Content = hint;
            choiceStripes[i]!.Color = mega ? Ui.Gold : valid ? UpgradeColors[c] : Ui.Accent;
            Paint(b, mega ? Ui.Hex("6A4A00") : Ui.Panel2);
        }
    }

    /// <summary>Counts option k of the last offer as taken; a mega upgrade counts its base several times.</summary>
    internal void Took(int k)
    {
        if (k < 0 || lastOpts is null || k >= lastOpts.Length)
            return;
        int c = lastOpts[k];
        int count = 1, u = c;
        if (c is >= 0 and <= 255 && Mega.Is((byte)c))
        {
            count = Mega.Times((byte)c);
            u = (int)Mega.Base((byte)c);
        }
        if ((byte)u < took.Length)
            took[(byte)u] += count;
        lastOpts = null;
    }

    /// <summary>What one more level of an upgrade does, from n levels to n + 1; empty when it has no such line.</summary>
    internal static string Progress(Upgrade u, int n)
    {
        float a = n, b = n + 1;
        return u switch
        {
            Upgrade.Damage => Factor(1.2f, n),
            Upgrade.FireRate => Factor(1.1627907f, n),
            Upgrade.MoveSpeed => Factor(1.1f, n),
            Upgrade.MaxHp => "+" + Num(25 * n) + "  →  +" + Num((25 * n) + 25) + " " + L.T("PV"),
            Upgrade.Multishot or Upgrade.Pierce => "+" + Num(n) + "  →  +" + Num(n + 1),
            Upgrade.Magnet => Factor(1.4f, n),
            Upgrade.Regen => Dec(0.8f * a) + "  →  " + Dec(0.8f * b) + " " + L.T("PV/s"),
            Upgrade.Nova => Factor(1.3f, n),
            Upgrade.Link => Tier(n, 3),
            Upgrade.Mend => Tier(n, 2),
            Upgrade.Guard => Percent(10f * a, 10f * b, 30f, "\u2212"),
            Upgrade.Crit => Percent((10f * a) + 10f, (10f * b) + 10f, 100f),
            Upgrade.Burst => Percent(12f * a, 12f * b, 100000f),
            Upgrade.Execute => Percent(6f * a, 6f * b, 30f),
            Upgrade.CritPower => "×" + Dec((0.4f * a) + 2f) + "  →  ×" + Dec((0.4f * b) + 2f),
            _ => "",
        };
    }

    private static string Factor(float f, int n) => "×" + Dec(MathF.Pow(f, n)) + "  →  ×" + Dec(MathF.Pow(f, n + 1));

    private static string Tier(int n, int max) => L.T("niveau") + " " + Num(n) + "  →  " + Num(n + 1) + " / " + Num(max);

    // A sign (the damage that Guard takes off) goes on both values of the pair; a zero takes none.
    private static string Percent(float x, float y, float max, string sign = "")
    {
        var s = Signed(sign, x) + "  →  " + Signed(sign, MathF.Min(max, y));
        return max < 1000f ? s + "   ·   " + L.T("max") + " " + L.Percent(Dec(max)) : s;
    }

    private static string Signed(string sign, float v) => (v > 0f ? sign : "") + L.Percent(Dec(v));

    /// <summary>A decimal with up to two places below 10 and one from 10; a comma in French.</summary>
    private static string Dec(float v)
    {
        var s = v.ToString(v < 10f ? "0.##" : "0.#", CultureInfo.InvariantCulture);
        return L.Current == L.Fr ? s.Replace('.', ',') : s;
    }

    /// <summary>The upgrades taken this run, with their counts; empty when none.</summary>
    internal string Bonuses()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < took.Length && i < BonusNames.Length; i++)
        {
            if (took[i] <= 0)
                continue;
            if (sb.Length > 0)
                sb.Append("   ·   ");
            // An upgrade's name and its count never part across lines.
            sb.Append("<nobr>").Append(L.T(BonusNames[i]));
            if (took[i] >= 2)
                sb.Append(" ×").Append(Num(took[i]));
            sb.Append("</nobr>");
        }
        return sb.ToString();
    }
}
