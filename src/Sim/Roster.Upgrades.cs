/*
 * Supplies the French wording of upgrade cards: UpgradeTitle gives the heading and UpgradeHint the
 * explanation, both from a hero and an upgrade code. Each method first asks Mega whether the code
 * is a mega upgrade and words it from what Mega reads out of the code; otherwise it treats the
 * byte as a plain Upgrade and may vary the text by the hero's weapon or skill. Nothing here
 * changes game state. The figures in the texts are written by hand, so a change to a rule's
 * numbers has to be repeated here.
 */
using System;
using System.Globalization;

namespace Sim;

public static partial class Roster
{
    /// <summary>Hints of the skill upgrade card, by <see cref="Skill"/>.</summary>
    public static readonly string[] SkillUpgradeHints =
    [
        "L'onde de choc fait 30 % de dégâts en plus et revient plus vite",
        "Le bond va plus loin et revient plus vite",
        "Soigne 30 % de plus et revient plus vite",
        "Les tirs de la rafale font 30 % de dégâts en plus, et elle revient plus vite",
        "Dure 30 % plus longtemps et revient plus vite",
        "L'explosion fait 30 % de dégâts en plus et revient plus vite",
        "Protège 30 % plus longtemps et revient plus vite",
        "Ralentit 30 % plus longtemps et revient plus vite",
        "Revient bien plus vite : recharge \u221220 %",
        "Le tir fait 30 % de dégâts en plus et revient plus vite",
    ];

    /// <summary>The card title of an upgrade code for a hero.</summary>
    public static string UpgradeTitle(HeroDef d, byte code)
    {
        // Mega codes have to leave before the plain switch, which compares the raw byte with
        // Upgrade values and knows nothing of a base upgrade or a number of levels.
        if (Mega.Is(code))
        {
            int t = Mega.Times(code);
            // Health adds 25 per level while damage compounds by 1.2 per level: with t = 3 the
            // titles end in +75 and in ×1,7, from 1.728 rounded to one decimal. Formatting with
            // the invariant culture and then swapping the point for a comma gives the French form
            // whatever the machine's locale. A base without its own arm still shows its level
            // count under a general title.
            return Mega.Base(code) switch
            {
                Upgrade.Regen => "Méga régénération ×" + t.ToString(CultureInfo.InvariantCulture),
                Upgrade.MaxHp => "Méga vie +" + (25 * t).ToString(CultureInfo.InvariantCulture),
                Upgrade.Damage => "Méga dégâts ×"
                    + MathF.Pow(1.2f, t).ToString("0.0", CultureInfo.InvariantCulture).Replace('.', ','),
                _ => "Méga amélioration ×" + t.ToString(CultureInfo.InvariantCulture),
            };
        }
        // Multishot and Nova stand before the name table because their titles depend on the hero;
        // below the guarded arm, a name from the table would win. The length guard keeps a code
        // past the end of UpgradeNames from throwing, and such a code shows a question mark.
        return (Upgrade)code switch
        {
            Upgrade.Multishot => d.Weapon switch
            {
                Weapon.Pompe => "Plomb +1",
                Weapon.Lame => "Coup +1",
                Weapon.Flammes => "Flamme +1",
                _ => "Projectile +1",
            },
            Upgrade.Nova => d.SkillName,
            _ when code < Rules.UpgradeNames.Length => Rules.UpgradeNames[code],
            _ => "?",
        };
    }

    /// <summary>The card hint of an upgrade code for a hero; the weapon variants are tried in the order written.</summary>
    public static string UpgradeHint(HeroDef d, byte code)
    {
        // The hint of a mega upgrade depends on the code alone; neither the hero nor the base
        // upgrade alters it, since the title already tells what is gained.
        if (Mega.Is(code))
        {
            // If Times gave 3 and Cost gave 2, the card would promise 3 upgrades at once for the
            // next 2 levels.
            return "Vaut " + Mega.Times(code).ToString(CultureInfo.InvariantCulture)
                + " améliorations d'un coup \u2014 mais te coûte tes " + Mega.Cost(code).ToString(CultureInfo.InvariantCulture)
                + " prochains niveaux";
        }
        var w = d.Weapon;
        // A weapon without its own arm falls to the general wording: Explosif has a special text
        // for Damage but shares the common one for FireRate and Multishot. Nova indexes
        // SkillUpgradeHints by the number of the skill, so that array must keep the order of Skill
        // and gain an entry with each new one; an index past its end throws instead of reaching
        // the last arm. A code with no arm gives an empty hint.
        return (Upgrade)code switch
        {
            Upgrade.Damage => w switch
            {
                Weapon.Lame => "Chaque coup fait plus mal",
                Weapon.Flammes => "Tes flammes brûlent plus fort",
                Weapon.Explosif => "Tes explosions font plus mal",
                _ => "Chaque tir fait plus mal",
            },
            Upgrade.FireRate => w switch
            {
                Weapon.Lame => "Tu frappes plus souvent",
                Weapon.Flammes => "Ton jet de flammes est plus dense",
                _ => "Tu tires plus souvent",
            },
            Upgrade.MoveSpeed => "Tu cours plus vite",
            Upgrade.MaxHp => "Plus de vie, et un soin immédiat",
            Upgrade.Multishot => w switch
            {
                Weapon.Lame => "Un coup de plus à chaque attaque",
                Weapon.Pompe => "Un plomb de plus par décharge",
                Weapon.Flammes => "Une flamme de plus par jet",
                _ => "Un projectile de plus par tir",
            },
            Upgrade.Pierce => w == Weapon.Flammes ? "Tes flammes traversent un ennemi de plus" : "Tes tirs traversent un ennemi de plus",
            Upgrade.Magnet => "L'XP vient à toi de plus loin",
            Upgrade.Regen => "Ta vie remonte toute seule",
            Upgrade.Nova => SkillUpgradeHints[(int)d.Skill],
            Upgrade.Radar => "Des flèches t'indiquent où sont tes coéquipiers",
            Upgrade.Link => "À moins de 9 m d'un allié, un fil vous relie et blesse tout ce qui le touche. À trois, le triangle brûle aussi",
            Upgrade.Mend => "Relever un allié te rend 25 % de ta vie, et il se relève avec plus de vie",
            Upgrade.Guard => "Tu encaisses 10 % de dégâts en moins tant qu'un allié est à moins de 6 m",
            Upgrade.Share => "Ton aimant à cristaux profite aussi aux alliés à moins de 8 m",
            Upgrade.Crit => "Tes tirs ont 10 % de chances en plus d'être un coup critique",
            Upgrade.Burst => "Les ennemis que tu abats éclatent : leurs voisins perdent 12 % de la vie du mort, en plus à chaque fois",
            Upgrade.Execute => "Tes coups achèvent les ennemis à qui il reste moins de 6 % de vie, en plus à chaque fois (sauf les boss)",
            Upgrade.CritPower => "Tes coups critiques font encore plus mal : +40 % des dégâts du tir",
            _ => "",
        };
    }
}
