/*
 * Keeps the menu's chest and shop buttons in step with chests, gold, chestPrice and dailyReady,
 * and asks the server to open a chest. BestTier decides both what the chest button offers and
 * which tier ChestMain requests. RefreshChests finishes with RefreshEnd, so the end screen's
 * action is chosen from the same values.
 */
using System.Text;

namespace App;

// Chest counts on the menu's chest and shop buttons, and the chest commands.
public sealed partial class Game
{
    private static readonly Color ShopColor = Ui.Hex("9A6400");

    /// <summary>The highest tier with a chest, -1 when none.</summary>
    internal int BestTier()
    {
        // Scans from the top down, so counts of 2, 1, 0 give tier 1.
        for (int t = chests.Length - 1; t >= 0; t--)
        {
            if (chests[t] > 0)
                return t;
        }
        return -1;
    }

    /// <summary>
    /// Adds exactly three tiers, while the loops here follow the array's length; a change in the
    /// number of tiers has to be made here too.
    /// </summary>
    internal int ChestTotal() => chests[0] + chests[1] + chests[2];

    /// <summary>Redraws the menu's chest and shop buttons, then the end screen's action.</summary>
    internal void RefreshChests()
    {
        // Before the shop button exists nothing is redrawn, the end screen included.
        if (shopBtn is null)
            return;
        int best = BestTier();
        if (best < 0)
        {
            Ui.SetText(chestMain!, "AUCUN COFFRE\n<size=20>réussis une extraction pour en gagner un</size>");
            Paint(chestMain, Ui.Panel2);
            chestMain!.Interactable = false;
        }
        else
        {
            var sb = new StringBuilder(L.T("OUVRIR UN COFFRE\n<size=20>"));
            for (int t = chests.Length - 1; t >= 0; t--)
            {
                if (chests[t] <= 0)
                    continue;
                // The best tier is written first, so every later one gets a separator before it.
                // Counts of 2, 0, 1 list one chest of tier 2, the separator, then two of tier 0.
                if (t != best)
                    sb.Append("  ·  ");
                sb.Append(Num(chests[t])).Append(' ').Append(L.T(Roster.ChestNames[t]).ToLowerInvariant());
            }
            Ui.SetText(chestMain!, sb.Append("</size>").ToString());
            Paint(chestMain, ChestColors[best]);
            chestMain!.Interactable = true;
        }
        // The free daily chest comes before any price. Otherwise, with 30 gold and a price of 100,
        // the label says 70 are missing.
        if (dailyReady)
            Ui.SetText(shopBtn, "COFFRE DU JOUR\n<size=20>offert</size>");
        else if (gold < chestPrice)
            Ui.SetText(shopBtn, L.T("ACHETER\n<size=20>") + Num(chestPrice) + L.T(" or · il manque ") + Num(chestPrice - gold) + "</size>");
        else
            Ui.SetText(shopBtn, L.T("ACHETER\n<size=20>") + Num(chestPrice) + L.T(" or") + "</size>");
        Paint(shopBtn, dailyReady ? Ui.Green : gold < chestPrice ? Ui.Panel2 : ShopColor);
        RefreshEnd();
    }

    /// <summary>Opens the best chest owned.</summary>
    internal void ChestMain()
    {
        // Only a request is sent; the counts are not changed here.
        int t = BestTier();
        if (t >= 0)
            Send("{\"t\":\"open\",\"tier\":" + Num(t) + "}");
    }
}
