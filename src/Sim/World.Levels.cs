/*
 * Spends the team's shared experience on levels and turns each level into a choice of upgrades for
 * the players. StepLevels books a level as PendingLevels or uses up a Skip, then has Offer fill
 * Choices for a player without an open offer. Pick applies the chosen code through Apply and
 * clears Choices, so the next StepLevels can open another offer while levels are still owed. Codes
 * from 100 up are mega upgrades, packed as 100 + 10 × cost + base upgrade.
 */
using System;

namespace Sim;

public sealed partial class World
{
    /// <summary>Experience needed for the next team level; grows with every player who ever joined.</summary>
    public int XpNeed
    {
        get
        {
            var x = Rules.XpForLevel(Level);
            // Each player past the first adds 0.85 of the base need, so three players need 2.7
            // times as much before XpPace divides it. The floor of 1 makes every round of the loop
            // in StepLevels lower Xp, so that loop ends.
            return Math.Max(1, (int)(((float)(Players.Count - 1) * 0.85f + 1f) * (float)x / Rules.XpPace));
        }
    }

    /// <summary>Turns team experience into levels, then opens an offer for each player who is owed one.</summary>
    internal void StepLevels()
    {
        while (Xp >= XpNeed)
        {
            // Read before Level rises, since XpNeed depends on Level and the price is that of the
            // level being left.
            var need = XpNeed;
            Level++;
            Xp -= need;
            for (var i = 0; i < Players.Count; i++)
            {
                var p = Players[i];
                // Disconnected players gain the level's damage too; only the offer below is
                // withheld from them.
                p.DamageMult = p.DamageMult * Rules.LevelPower;
                if (!p.Connected)
                    continue;
                // A level already paid for by a mega upgrade brings no offer.
                if (p.Skip >= 1)
                    p.Skip--;
                else
                    p.PendingLevels++;
            }
        }
        // Runs on every call, not just after a level-up, so several owed levels are offered one
        // after another as each choice is made.
        for (var i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (p.Choices is null && p.PendingLevels >= 1 && p.Connected)
                Offer(p);
        }
    }

    /// <summary>Three different useful upgrades, from level 4 sometimes with one replaced by a mega upgrade.</summary>
    private void Offer(Player p)
    {
        var choices = new Upgrade[3];
        for (var k = 0; k < 3; k++)
        {
            Upgrade c;
            // Only the k filled entries are searched, as the unfilled ones hold the enum's zero
            // value and would rule that upgrade out. The redraw can end because Useless never
            // rejects several kinds, such as Damage, MaxHp and Regen.
            do
                c = (Upgrade)rng.Range((int)Upgrade.Count);
            while (Useless(p, c) || Array.IndexOf(choices, c, 0, k) >= 0);
            choices[k] = c;
        }
        if (Level >= 4 && rng.Float() < Mega.Chance)
        {
            var b = Mega.Bases[rng.Range(3)];
            var v = rng.Float();
            // Cost 2 comes up 35% of the time, 3 25%, 4 15%, 5 10%, and 6 or more the last 15%.
            var cost = v < 0.35f ? 2 : v < 0.6f ? 3 : v < 0.75f ? 4 : v < 0.85f ? 5 : 6 + rng.Range(4);
            var place = rng.Range(3);
            // Cost 3 on base 2 gives 132; Pick and Apply get the base back as 32 % 10 and the cost
            // as 32 / 10, so a base must stay below 10.
            choices[place] = (Upgrade)(100 + 10 * cost + (int)b);
        }
        p.Choices = choices;
        p.ChoiceSeq++;
        ChoiceTimer = Rules.ChoiceTime;
    }

    /// <summary>Takes option index of the player's open offer; false, changing nothing, when it cannot.</summary>
    public bool Pick(int slot, int index)
    {
        var p = Find(slot);
        if (p?.Choices is null || index < 0 || index >= p.Choices.Length)
            return false;
        var u = p.Choices[index];
        var code = (int)u;
        p.Picks.Add(((int)Time, code));
        var mega = code >= 100;
        var b = mega ? (code - 100) % 10 : code;
        if (b < (int)Upgrade.Count)
            p.Took[b] += mega ? Mega.Times((byte)u) : 1;
        // Must come before PendingLevels drops: a mega's payment in Apply leaves one pending level
        // for this very choice, which is then taken off here.
        Apply(p, u);
        p.Choices = null;
        p.PendingLevels--;
        // The timer is shared, so it is cleared only once nobody has an offer open.
        for (var i = 0; i < Players.Count; i++)
        {
            if (Players[i].Choices is not null)
                return true;
        }
        ChoiceTimer = 0f;
        return true;
    }

    /// <summary>The effect of one upgrade code on the player's current values.</summary>
    internal static void Apply(Player p, Upgrade u)
    {
        var code = (int)u;
        if (code >= 100)
        {
            var b = (Upgrade)((code - 100) % 10);
            var times = Mega.Times((byte)u);
            for (var i = 0; i < times; i++)
                Apply(p, b);
            // Paid first with levels already owed beyond the one being chosen, then with later level-ups.
            var s = p.Skip + (code - 100) / 10;
            // With 3 levels pending, no Skip and a cost of 4, two pending levels are paid here and
            // Skip becomes 2, so the next two level-ups bring no offer.
            while (s > 0 && p.PendingLevels > 1)
            {
                p.PendingLevels--;
                s--;
            }
            p.Skip = s;
            return;
        }
        switch (u)
        {
            case Upgrade.Damage:
                p.DamageMult = p.DamageMult * 1.2f;
                break;
            case Upgrade.FireRate:
                p.FireInterval = Math.Max(0.14f, p.FireInterval * 0.86f);
                break;
            case Upgrade.MoveSpeed:
                p.Speed = Math.Min(p.Speed * 1.1f, 9f);
                break;
            case Upgrade.MaxHp:
                p.MaxHp = p.MaxHp + 25f;
                // Uses the raised maximum: 95 of 100 becomes 125 of 125, not 100.
                p.Hp = Math.Min(p.MaxHp, p.Hp + 40f);
                break;
            case Upgrade.Multishot:
                // Tested before Shots rises, so these weapons lose a tenth of their damage only
                // when a shot is really gained.
                if (p.Shots < p.MaxShots && p.Weapon is Weapon.Pistolet or Weapon.Mitraillette or Weapon.Carabine or Weapon.Minigun)
                    p.Damage = p.Damage * 0.9f;
                p.Shots = Math.Min(p.Shots + 1, p.MaxShots);
                break;
            case Upgrade.Pierce:
                // A blade's 50 or more stays as it is.
                if (p.Pierce < 50)
                    p.Pierce = Math.Min(p.Pierce + 1, 5);
                break;
            case Upgrade.Magnet:
                p.Magnet = p.Magnet * 1.4f;
                break;
            case Upgrade.Regen:
                p.Regen = p.Regen + 0.8f;
                break;
            case Upgrade.Nova:
                p.NovaMult = p.NovaMult * 1.3f;
                var f = p.Skill == Skill.Aimant ? 0.8f : 0.88f;
                // The skill's maximum shrinks by 12%, or 20% for Aimant, but not below the
                // SkillFloor share of its Roster cooldown.
                p.SkillMax = Math.Max(Roster.SkillCooldown[(int)p.Skill] * Rules.SkillFloor, f * p.SkillMax);
                break;
            case Upgrade.Radar:
                p.Radar = true;
                break;
            case Upgrade.Link:
                p.Link = Math.Min(Rules.LinkMax, p.Link + 1);
                break;
            case Upgrade.Mend:
                p.Mend = Math.Min(Rules.MendMax, p.Mend + 1);
                break;
            case Upgrade.Guard:
                p.Guard = Math.Min(Rules.GuardMax, p.Guard + 1);
                break;
            case Upgrade.Share:
                p.Share = true;
                break;
            case Upgrade.Crit:
                p.CritChance = Math.Min(1f, p.CritChance + Rules.CritStep);
                break;
            case Upgrade.Burst:
                p.Burst = p.Burst + Rules.BurstStep;
                break;
            case Upgrade.Execute:
                p.Execute = Math.Min(Rules.ExecuteMax, p.Execute + 1);
                break;
            case Upgrade.CritPower:
                p.CritMult = p.CritMult + Rules.CritGain;
                break;
        }
    }

    /// <summary>Whether a plain upgrade would do nothing for the player; team upgrades need a teammate in the list.</summary>
    internal bool Useless(Player p, Upgrade u)
    {
        var alone = Players.Count < 2;
        // These limits mirror the caps in Apply, such as 0.14, 9 and a Pierce of 5; change both
        // together, or Offer may propose upgrades without effect.
        return u switch
        {
            Upgrade.FireRate => p.FireInterval <= 0.14f,
            Upgrade.MoveSpeed => p.Speed >= 9f,
            Upgrade.Multishot => p.Shots >= p.MaxShots,
            Upgrade.Pierce => p.Pierce > 4,
            Upgrade.Radar => p.Radar || alone,
            Upgrade.Link => p.Link > 2 || alone,
            Upgrade.Mend => p.Mend > 1 || alone,
            Upgrade.Guard => p.Guard > 2 || alone,
            Upgrade.Share => p.Share || alone,
            Upgrade.Crit => p.CritChance >= 1f,
            Upgrade.Execute => p.Execute > 4,
            _ => false,
        };
    }
}
