using System.Globalization;

namespace App;

// Hero selection among the owned heroes, and the rift selector.
public sealed partial class Game
{
    /// <summary>Index of the first owned entry with that hero, -1 when none.</summary>
    internal int OwnedIndex(int id)
    {
        for (int i = 0; i < owned.Count; i++)
        {
            if (owned[i].id == id)
                return i;
        }
        return -1;
    }

    /// <summary>Selects a hero (the first owned one when h is not owned) and fills the hero card.</summary>
    public void PickHero(int h)
    {
        int i = OwnedIndex(h);
        if (i < 0 && owned.Count > 0)
        {
            h = owned[0].id;
            i = 0;
        }
        hero = h;
        Prefs.SetInt(HeroPref, h);
        if (heroName is null)
            return;
        var d = Roster.Get(h);
        int copies = i < 0 ? 1 : owned[i].n;
        int level = Roster.Stars(copies) + 1;
        int same = 0;
        foreach (var o in owned)
        {
            if (Roster.Get(o.id).Family == d.Family)
                same++;
        }
        var color = RarityColors[(int)d.Rarity];
        heroName.Content = L.T(Up(d.Name));
        heroName.Color = color;
        heroStripe!.Color = color;
        heroLine1!.Content = L.T(Roster.RarityNames[(int)d.Rarity]) + "  ·  " + L.T("Niveau " + Num(level)) + "  ·  " + L.T(Roster.FamilyNames[d.Family]);
        heroLine2!.Content =
            "<color=#A99FC4>" + L.T("ARME") + "</color>   " + L.T(d.WeaponName)
            + "\n<color=#A99FC4>" + L.T("POUVOIR") + "</color>   " + L.T(d.SkillName) + " — " + L.T(Roster.SkillTypes[(int)d.Skill])
            + "\n<color=#A99FC4>" + L.T("FAMILLE") + "</color>   " + L.T(Roster.FamilyBonus[d.Family]) + " " + L.T("(" + Num(same) + Owned(same) + ")");
        heroCount!.Content = owned.Count > 0 ? L.T("perso " + Num(i + 1) + " sur " + Num(owned.Count) + Owned(owned.Count)) : "";
        if (screen is Screen_.Menu or Screen_.Lobby)
            view.Preview(h);
    }

    // French agrees the word with its count; the table has a line for each form.
    private static string Owned(int count) => count == 1 ? " possédé" : " possédés";

    /// <summary>Steps through the owned heroes on the menu.</summary>
    internal void CycleHero(int dir)
    {
        if (owned.Count == 0)
            return;
        PickHero(NextOwned(dir));
    }

    /// <summary>Steps through the owned heroes inside a room and tells the server.</summary>
    internal void LobbyHero(int dir)
    {
        if (owned.Count < 2 || room is null)
            return;
        PickHero(NextOwned(dir));
        Send("{\"t\":\"hero\",\"hero\":" + Num(hero) + "}");
        RefreshLobby();
    }

    private int NextOwned(int dir)
    {
        int n = owned.Count, i = Math.Max(0, OwnedIndex(hero));
        return owned[(((n + i + dir) % n) + n) % n].id;
    }

    /// <summary>Selects a rift within the unlocked ones, stores it and fills the selector.</summary>
    public void SetRift(int r)
    {
        if (r <= 0)
            r = 1;
        if (r > maxRift)
            r = maxRift;
        rift = r;
        Prefs.SetInt(RiftPref, r);
        if (riftText is null)
            return;
        var head = L.T("FAILLE " + Num(r));
        riftText.Content = maxRift >= 2 ? head + "  <size=24>/ " + Num(maxRift) + "</size>" : head;
        riftHint!.Content = RiftHint(r, maxRift);
    }

    /// <summary>What a rift changes: more enemies and more gold, and the unlock note on the highest one.</summary>
    internal static string RiftHint(int r, int max)
    {
        string hint;
        if (r == 1)
        {
            hint = L.T("difficulté normale");
        }
        else
        {
            var factor = MathF.Pow(1.25f, r - 1).ToString("0.0", CultureInfo.InvariantCulture).Replace('.', ',');
            int gold = (int)Math.Round(25.0 * (r - 1), MidpointRounding.ToEven);
            hint = L.T("ennemis ×" + factor + " en vie") + "  ·  " + L.T("or +" + Num(gold) + " %");
        }
        return r == max ? hint + "  ·  " + L.T("bats-la pour débloquer la " + Num(r + 1)) : hint;
    }
}
