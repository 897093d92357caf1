using System;
using System.Collections.Generic;

namespace Sim;

/// <summary>The hero catalogue with its name tables, weights and the rules on stars, tiers, prices and draws.</summary>
public static partial class Roster
{
    public const int MaxStars = 99;
    /// <summary>Power factor per star on a joining player's health and damage.</summary>
    public const float LevelPower = 1.05f;
    public const int ChestBasePrice = 250;

    public static readonly string[] FamilyNames = ["Survivants", "Chevaliers", "Spatiaux"];
    /// <summary>What each family's team bonus raises.</summary>
    public static readonly string[] FamilyBonus = ["vie et régénération", "dégâts", "cadence de tir"];
    public static readonly string[] RarityNames = ["Commun", "Rare", "Épique", "Légendaire"];
    public static readonly int[] RarityWeights = [60, 27, 10, 3];
    public static readonly string[] ChestNames = ["Bronze", "Argent", "Or"];
    /// <summary>Rarity weights by chest tier, each row usable with <see cref="Draw"/>.</summary>
    public static readonly int[][] ChestWeights =
    [
        [70, 24, 5, 1],
        [45, 38, 14, 3],
        [18, 44, 29, 9],
    ];
    public static readonly int[] ChestGold = [10, 25, 60];
    /// <summary>The first hero of each family.</summary>
    public static readonly int[] Starters = [0, 26, 35];
    public static readonly string[] WeaponTypes =
    [
        "Pistolet", "Fusil à pompe", "Mitraillette", "Carabine", "Corps à corps", "Mitrailleuse lourde", "Explosif", "Lance-flammes",
    ];
    /// <summary>What each skill does.</summary>
    public static readonly string[] SkillTypes =
    [
        "onde de choc autour de soi", "bond et invulnérabilité", "soin de l'équipe", "tirs tout autour", "cadence doublée",
        "explosion à distance", "invulnérabilité", "ennemis ralentis", "toute l'XP de la carte", "gros dégâts sur le plus costaud",
    ];
    /// <summary>Short labels of the skills, for the skill button.</summary>
    public static readonly string[] SkillShort =
    [
        "Onde de choc", "Bond", "Soin d'équipe", "Rafale", "Frénésie", "Explosion", "Bouclier", "Ralentit", "Aimant à XP", "Gros tir",
    ];
    /// <summary>Base cooldown of each skill in seconds.</summary>
    public static readonly float[] SkillCooldown = [15f, 8f, 20f, 12f, 18f, 10f, 20f, 16f, 25f, 9f];
    public static readonly string[] ThemeNames = ["Ville en ruine", "Château assiégé", "Station à la dérive"];

    /// <summary>The hero of that id; an unknown id gives hero 0, since ids come from messages and settings.</summary>
    public static HeroDef Get(int id) => Valid(id) ? Heroes[id] : Heroes[0];

    public static bool Valid(int id) => id >= 0 && id < Heroes.Length;

    public static int Stars(int copies) => Math.Clamp(copies - 1, 0, MaxStars);

    /// <summary>The hero level shown to the player, 1 to 100.</summary>
    public static int HeroLevel(int copies) => Stars(copies) + 1;

    /// <summary>Price in gold of the next chest of the day: doubling up to the fifth.</summary>
    public static int ChestPrice(int boughtToday) => ChestBasePrice << Math.Clamp(boughtToday, 0, 4);

    public static int ChestTier(int level) => level <= 25 ? 0 : level <= 33 ? 1 : 2;

    /// <summary>Family tier of a lone player from the heroes of the family they own.</summary>
    public static int SoloTier(int ownedInFamily) => ownedInFamily <= 2 ? 0 : ownedInFamily <= 5 ? 1 : 2;

    /// <summary>Family tier from the players of a run whose heroes share the family.</summary>
    public static int TeamTier(int sameFamily) => sameFamily <= 1 ? 0 : sameFamily == 2 ? 1 : 2;

    /// <summary>
    /// A weighted random hero id: one call of <paramref name="range"/> picks the rarity, a second the hero
    /// among that rarity's heroes. The last weight is never read; it is whatever the others leave of 100.
    /// </summary>
    public static int Draw(Func<int, int> range, int[]? weights = null)
    {
        weights ??= RarityWeights;
        int r = range(100);
        int last = Math.Max(0, weights.Length - 1);
        int rarity = last;
        int sum = 0;
        for (int i = 0; i < last; i++)
        {
            sum += weights[i];
            if (r < sum)
            {
                rarity = i;
                break;
            }
        }

        var ids = new List<int>();
        foreach (var h in Heroes)
        {
            if ((int)h.Rarity == rarity)
                ids.Add(h.Id);
        }
        return ids[range(ids.Count)];
    }
}
