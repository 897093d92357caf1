using Engine;
using Quellmark.Ui;

namespace App;

public sealed partial class Game
{
    /// <summary>Name and card colours by rarity.</summary>
    public static readonly Color[] RarityColors = Hexes("C9CEDB", "4FA3FF", "C77DFF", "FFB02E");

    /// <summary>Card stripe colours by upgrade.</summary>
    public static readonly Color[] UpgradeColors = Hexes(
        "FF6B6B", "FFC24B", "58D1FF", "4CD08A", "FF8A4B", "C77DFF", "6FE3D2", "8BE36F", "8A5CFF",
        "3FDB9A", "58D1FF", "4CD08A", "FFC24B", "6FE3D2", "FFD94B", "FF8A4B", "E0465A", "FFB02E");

    /// <summary>Chest colours by tier: wood, silver, gold.</summary>
    public static readonly Color[] ChestColors = Hexes("B8733A", "A9B4C6", "E8B020");

    public static readonly float[] UiScales = [1f, 1.15f, 1.3f];

    public static readonly string[] UiScaleNames = ["NORMALE", "GRANDE", "TRÈS GRANDE"];

    /// <summary>The 3D render scale by render quality level.</summary>
    public static readonly float[] RenderScales = [1f, 0.8f, 0.62f];

    /// <summary>Short names of the upgrades, by upgrade.</summary>
    public static readonly string[] BonusNames =
    [
        "Dégâts", "Cadence", "Vitesse", "Vie max", "Projectile", "Perforation", "Aimant", "Régén.", "Compétence",
        "Radar", "Lien", "Second souffle", "Dos à dos", "Butin partagé", "Chance crit.", "Réaction en chaîne", "Exécution", "Dégâts crit.",
    ];

    private static Color[] Hexes(params string[] hex)
    {
        var c = new Color[hex.Length];
        for (int i = 0; i < hex.Length; i++)
            c[i] = Ui.Hex(hex[i]);
        return c;
    }
}
