using System.Numerics;
using Audio;

namespace App;

// Head bars, teammate rows and the radar arrows that point at teammates.
public sealed partial class Game
{
    internal readonly RectTransform?[] mateRows = new RectTransform?[MateRows];
    internal readonly Text?[] mateNames = new Text?[MateRows];
    internal readonly Bar?[] mateBars = new Bar?[MateRows];
    internal readonly RectTransform?[] mateArrows = new RectTransform?[MateRows];
    internal readonly Text?[] mateTips = new Text?[MateRows];
    internal readonly Text?[] mateTags = new Text?[MateRows];
    private readonly Composed[] mateKeys = new Composed[MateRows], tagKeys = new Composed[MateRows];
    // The number of mate rows last laid out.
    private Composed layKey;
    private static readonly Color RadarBlue = Ui.Hex("58D1FF");

    // The smallest size a teammate's name shrinks to before it is cut.
    private const float NameFloor = 18;

    // Room kept between the team list and the centre message.
    private const float ListGap = 24;

    private void BuildMateRows()
    {
        for (int j = 0; j < MateRows; j++)
        {
            var row = Ui.Pin(Ui.Rect("Mate" + Num(j), hud!), 0, 1, 20, -82 - (62 * j), 320, 56);
            mateRows[j] = row;
            // A name stays on its one line inside the row: it shrinks to a readable floor, then ends in an ellipsis.
            var name = Fit(Ui.Label("Name", row, "", 26, Ui.Ink, TextAnchor.UpperLeft, true), NameFloor, 26);
            name.Wrap = false;
            name.Ellipsis = true;
            mateNames[j] = name;
            Ui.Place(name.Rect, 0, 0.45f, 1, 1, 4, 0, 0, 0);
            mateBars[j] = new Bar("Hp", row, Ui.Green, 3.2f);
            Ui.Place(mateBars[j]!.Root, 0, 0, 1, 0.42f);
        }
    }

    /// <summary>The name a room gives a slot: its last matching entry, as typed (to be shown through Literal).</summary>
    private string SlotName(int slot, string fallback)
    {
        string? name = null;
        if (room?.players is { } list)
        {
            foreach (var p in list)
            {
                if (p is not null && p.slot == slot)
                    name = p.name;
            }
        }
        return name ?? L.T(fallback);
    }

    private static float HpFill(PlayerSnap p) => (p.Down ? p.Revive : p.Hp) / 255f;

    private static Color HpColor(PlayerSnap p) => p.Down ? Ui.Gold : p.Hp >= 77 ? Ui.Green : Ui.Red;

    /// <summary>Visits every present player: own sounds, head bars and mate rows. Returns the own player when seen.</summary>
    private PlayerSnap? WalkPlayers(Snapshot s, out int downed, out string firstDowned)
    {
        PlayerSnap? own = null;
        downed = 0;
        firstDowned = "";
        int rows = 0;
        // The head bars drawn this frame, by slot: a bar is hidden or shown only when that changes.
        int heads = 0;
        foreach (var p in s.Players)
        {
            if (p.Gone)
                continue;
            bool mine = p.Slot == mySlot;
            if (mine)
            {
                own = p;
                runHero = p.Hero;
                OwnSounds(p);
            }
            if (p.Slot < headBars.Length && view.Head(p.Slot, out var screenPoint))
            {
                var bar = headBars[p.Slot];
                heads |= 1 << p.Slot;
                bar.Root.Node.SetActive(true);
                bar.Root.AnchoredPosition = hud!.ScreenToLocal(screenPoint);
                bar.Set(HpFill(p));
                bar.Color = HpColor(p);
            }
            if (mine)
                continue;
            if (p.Down && downed++ == 0)
                firstDowned = SlotName(p.Slot, "Joueur");
            if (rows < MateRows)
                FillMateRow(rows++, p);
        }
        for (int i = 0; i < headBars.Length; i++)
        {
            if ((heads & (1 << i)) == 0)
                headBars[i].Root.Node.SetActive(false);
        }
        LayMateRows(rows);
        return own;
    }

    private void OwnSounds(PlayerSnap p)
    {
        float f = p.SkillCd / 255f;
        if (p.Down && !heardDown)
            Sfx.Play(Sfx.Id.Down, 0.8f, 1f, 0.04f);
        else if (!p.Down && p.Hp < heardHp - 1)
            Sfx.Play(Sfx.Id.Hurt, 0.6f, 1f, 0.22f);
        if (f > heardCd + 0.3f)
            Sfx.Play(Sfx.Id.Skill, 0.7f, 1f, 0.2f);
        heardHp = p.Hp;
        heardCd = f;
        heardDown = p.Down;
    }

    private void FillMateRow(int k, PlayerSnap p)
    {
        mateRows[k]!.Node.SetActive(true);
        var typed = SlotName(p.Slot, "Joueur");
        int revive = p.Down ? (int)MathF.Round(p.Revive / 2.55f, MidpointRounding.ToEven) : -1;
        if (mateKeys[k].Changed(revive, typed))
        {
            var name = Literal(typed);
            // The state after a long name stays whole; the name is what gets cut.
            if (p.Down)
                name += "<nobr>  —  " + L.T("à terre " + Num(revive) + " %") + "</nobr>";
            mateNames[k]!.Content = name;
        }
        mateNames[k]!.Color = p.Down ? Ui.Red : Ui.Ink;
        mateBars[k]!.Set(HpFill(p));
        mateBars[k]!.Color = HpColor(p);
    }

    private void LayMateRows(int n)
    {
        if (!layKey.Changed(Composed.Pair(n, landscape ? (int)hud!.Size.Y : -(int)hud!.Size.Y)))
            return;
        bool compact = n > 3;
        float step = compact ? 40 : 62;
        ClearTeamList(n, step, compact ? 230 : 320, compact ? 36 : 56);
        for (int k = 0; k < MateRows; k++)
        {
            var row = mateRows[k]!;
            if (k >= n)
            {
                row.Node.SetActive(false);
                continue;
            }
            Ui.Pin(row, 0, 1, 20, -82 - (step * k), compact ? 230 : 320, compact ? 36 : 56);
            mateNames[k]!.FontSize = mateNames[k]!.MaxSize = compact ? 19 : 26;
        }
    }

    // The centre message ("you are down", a mate down, the final wave) keeps off the team list at the top left: in
    // landscape it narrows by the list's width on both sides, so that it stays centred; in portrait, whose list
    // spans most of the width the message needs, it moves down under the list.
    private void ClearTeamList(int n, float step, float width, float height)
    {
        if (centerText is null)
            return;
        var c = centerText.Rect;
        Ui.Place(c, 0.05f, 0.68f, 0.95f, 0.8f);
        if (n < 1)
            return;
        float listBottom = 82 + (step * (n - 1)) + height + ListGap, inset = 20 + width + ListGap;
        float h = hud!.Size.Y, top = h * 0.2f;
        if (listBottom <= top)
            return;
        if (landscape)
            Ui.Place(c, 0, 0.68f, 1, 0.8f, inset, 0, inset, 0);
        else
            Ui.Place(c, 0.05f, 0.68f, 0.95f, 0.8f, 0, top - listBottom, 0, listBottom - top);
    }

    private void RefreshRadar(Snapshot s, bool radar)
    {
        int used = 0;
        if (radar)
        {
            var me = view.MyPosition;
            foreach (var p in s.Players)
            {
                if (used >= MateRows)
                    break;
                if (p.Gone || p.Slot == mySlot)
                    continue;
                var d = new Vector2(p.X - me.X, p.Y - me.Z);
                float len = d.Length();
                if (len < 9f)
                    continue;
                PointAt(used++, p, d / len, len);
            }
        }
        for (int j = used; j < MateRows; j++)
            SetShown(mateArrows[j], false);
    }

    private void PointAt(int j, PlayerSnap p, Vector2 u, float len)
    {
        if (mateArrows[j] is null)
        {
            var a = Ui.Pin(Ui.Rect("MateArrow" + Num(j), hud!), 0.5f, 0.5f, 0, 0, 220, 110);
            mateTips[j] = Ui.Label("Tip", a, ">", 96, Ui.Ink, TextAnchor.MiddleCenter, true);
            Ui.Pin(mateTips[j]!.Rect, 0.5f, 0.5f, 0, 0, 110, 110);
            mateTags[j] = Ui.Label("Tag", a, "", 26, Ui.Ink, TextAnchor.MiddleCenter, true);
            Ui.Pin(mateTags[j]!.Rect, 0.5f, 0.5f, 0, 0, 220, 34);
            mateArrows[j] = a;
        }
        var arrow = mateArrows[j]!;
        var c = p.Down ? Ui.Gold : RadarBlue;
        float r = 0.27f * MathF.Min(hud!.Size.X, hud.Size.Y);
        arrow.Node.SetActive(true);
        arrow.AnchoredPosition = new Vector2(u.X * r, u.Y * r * 0.8f);
        Turn(mateTips[j]!, MathF.Atan2(u.Y, u.X) * (180f / MathF.PI));
        mateTips[j]!.Color = c;
        var tag = mateTags[j]!;
        tag.Rect.AnchoredPosition = u * -70f;
        tag.Color = c;
        var typed = SlotName(p.Slot, "Allié");
        int metres = (int)MathF.Round(len, MidpointRounding.ToEven);
        if (tagKeys[j].Changed(Composed.Pair(metres, p.Down ? 1 : 0), typed))
            tag.Content = Literal(typed) + "  " + Num(metres) + " m" + (p.Down ? "  " + L.T("À TERRE") : "");
    }
}
