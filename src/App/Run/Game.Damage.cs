using System.Globalization;
using System.Numerics;

namespace App;

// Damage numbers: pooled texts that rise from the own hits of each snapshot.
public sealed partial class Game
{
    /// <summary>One floating damage number.</summary>
    internal sealed class DmgText
    {
        public Text T = null!;
        public RectTransform R = null!;
        public Vector3 At;
        public float Age;
        public float Life;
        public bool Crit;
    }

    internal const int MaxDamageNumbers = 48;

    internal readonly List<DmgText> dmgLive = [];
    internal readonly Stack<DmgText> dmgPool = new();

    private static readonly string[] ShortSuffixes = [" k", " M", " Md", " T", " Q"];

    /// <summary>Spawns the numbers of the current snapshot's hits: all of them for a spectator, else the own.</summary>
    internal void SpawnDamage()
    {
        if (!showDamage || hud is null)
            return;
        foreach (var h in snap.Hits)
        {
            if (dmgLive.Count >= MaxDamageNumbers)
                break;
            if (!spectating && h.Slot != mySlot)
                continue;
            var d = dmgPool.Count > 0 ? dmgPool.Pop() : NewDamageText();
            d.Crit = h.Crit;
            d.Age = 0f;
            d.Life = h.Crit ? 0.95f : 0.7f;
            float r1 = (Random.Shared.NextSingle() * 0.7f) - 0.35f;
            float r2 = (Random.Shared.NextSingle() * 0.4f) - 0.2f;
            d.At = new Vector3(h.X + r1, 1.9f, h.Y + r2);
            d.T.Content = DamageLabel(h.Amount, h.Crit);
            d.T.FontSize = h.Crit ? 46 : 28;
            d.T.Color = h.Crit ? Ui.Gold : Ui.Ink;
            d.T.Node.SetActive(true);
            d.T.Node.SetAsFirstSibling();
            dmgLive.Add(d);
        }
    }

    private DmgText NewDamageText()
    {
        var t = Ui.Label("Dmg", hud!, "", 30, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Pin(t.Rect, 0.5f, 0.5f, 0, 0, 260, 60);
        var o = t.Node.Add<Outline>();
        o.EffectColor = new Color(0, 0, 0, 0.85f);
        // Laid out once at the longest a label gets, so that its layout's buffers never grow during a run.
        t.Content = "000,0 Md !";
        t.Refresh(platform.Fonts);
        t.Content = "";
        return new DmgText { T = t, R = t.Rect };
    }

    /// <summary>Moves, grows and fades the live numbers; returns finished ones to the pool.</summary>
    internal void TickDamage()
    {
        float dt = platform.Time.Delta;
        var cam = view?.Cam;
        for (int i = dmgLive.Count - 1; i >= 0; i--)
        {
            var d = dmgLive[i];
            d.Age += dt;
            float k = d.Age / d.Life;
            if (k >= 1f || screen != Screen_.Run || cam is null || hud is null)
            {
                d.T.Node.SetActive(false);
                dmgPool.Push(d);
                dmgLive.RemoveAt(i);
                continue;
            }
            var sp = cam.WorldToScreen(d.At + new Vector3(0, 1.3f * k, 0), platform.Screen);
            d.R.AnchoredPosition = hud.ScreenToLocal(new Vector2(sp.X, sp.Y));
            float s = d.Crit ? 1f + (0.5f * MathF.Max(0f, 1f - (5f * k))) : 1f;
            if (d.T.Node.LocalScale != new Vector3(s, s, 1f))
                Scale(d.T, s);
            d.T.Color = d.T.Color.WithAlpha(k < 0.6f ? 1f : 1f - ((k - 0.6f) / 0.4f));
        }
    }

    // The labels of the plain amounts, plain and critical, made on first need and kept: a long run meets the same
    // few thousand amounts again and again, and a number that appears should cost no new text.
    private readonly string?[] plainLabels = new string?[10000], critLabels = new string?[10000];

    private string DamageLabel(float amount, bool crit)
    {
        if (amount >= 0f && amount < 10000f)
        {
            long n = (long)Math.Round(amount, MidpointRounding.ToEven);
            if (n < 10000)
            {
                var labels = crit ? critLabels : plainLabels;
                return labels[n] ??= L.T(Short(amount) + (crit ? " !" : "")) ?? "";
            }
        }
        return L.T(Short(amount) + (crit ? " !" : "")) ?? "";
    }

    /// <summary>A damage amount in a compact form: plain below ten thousand, then 12,3 k, 150 k, 2,5 M and so on.</summary>
    public static string Short(float n)
    {
        if (!float.IsFinite(n))
            return "?";
        if (n < 10000f)
            return ((long)Math.Round(n, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        double v = n;
        int k = 0;
        while (v >= 1000 && k < ShortSuffixes.Length)
        {
            v /= 1000;
            k++;
        }
        var text = v.ToString(v < 100 ? "0.0" : "0", CultureInfo.InvariantCulture).Replace('.', ',');
        return text + ShortSuffixes[k - 1];
    }
}
