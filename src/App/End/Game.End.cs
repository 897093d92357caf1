namespace App;

// The end screen: the run's result, the chest line and the main action, which opens, takes or buys a chest.
public sealed partial class Game
{
    internal Text? endChest;
    internal Button? endLater;

    private void BuildEnd()
    {
        end = Modal("End", 0.84f);
        endCol = Column(end, Ui.Alpha(Ui.Panel, 0.97f), 900, 960);
        endTitle = Ui.Label("Title", endCol, "", 76, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Pin(endTitle.Rect, 0.5f, 1, 0, -40, 840, 120);
        endChest = Ui.Label("Chest", endCol, "", 54, Ui.Gold, TextAnchor.MiddleCenter, true);
        Ui.Pin(endChest.Rect, 0.5f, 1, 0, -165, 840, 80);
        endBody = Ui.Label("Body", endCol, "", 36, Ui.Ink, TextAnchor.UpperCenter);
        Ui.Pin(endBody.Rect, 0.5f, 1, 0, -258, 840, 200);
        // A full room's kills and a long run's bonuses shrink into the room above the main button rather than run
        // under it; the column grows into the screen's free height to give them more (Layout).
        endBoard = Fit(Ui.Label("Board", endCol, "", 28, Ui.Muted, TextAnchor.UpperCenter), 20, 28);
        PlaceEndBoard();
        endMain = Ui.Btn("Next", endCol, "CONTINUER", 48, Ui.Accent, EndMain);
        Ui.Pin(Rt(endMain), 0.5f, 0, 0, 150, 820, 140);
        endLater = Pad.Back(Ui.Btn("Later", endCol, "CONTINUER", 36, Ui.Panel2, Continue));
        Ui.Pin(Rt(endLater), 0.5f, 0, 0, 44, 820, 90);
        RefreshEnd();
    }

    // The board runs from under the body to 4 above the main button, whose top is 290 from the column's foot, and
    // 30 in from the column's sides.
    private const float EndWidth = 900, WidestEnd = 1400, EndHeight = 960, TallestEnd = 1240, BoardTop = 470, BoardFoot = 294, BoardSide = 30;

    // The board's smallest size at the normal scale; a larger scale may shrink it to the same size on screen.
    private const float BoardFloor = 20;

    private void PlaceEndBoard()
    {
        if (endBoard is null || endCol is null)
            return;
        var size = endCol.SizeDelta;
        Ui.Pin(endBoard.Rect, 0.5f, 1, 0, -BoardTop, size.X - (2 * BoardSide), size.Y - BoardTop - BoardFoot);
        endBoard.MinSize = BoardFloor / MathF.Max(uiScale, 1f);
    }

    /// <summary>Chooses the end screen's main action from the chests, the free chest and the gold, and writes the chest line.</summary>
    internal void RefreshEnd()
    {
        if (endMain is null)
            return;
        int best = BestTier(), total = ChestTotal();
        string main, line;
        Color mainColor, lineColor;
        if (best >= 0)
        {
            endAction = 1;
            endTier = best;
            main = L.T("OUVRIR LE COFFRE " + Up(Roster.ChestNames[best])) + (total >= 2 ? "  (" + Num(total) + ")" : "");
            mainColor = ChestColors[best];
            line = endWon >= 0 ? L.T("COFFRE " + Up(Roster.ChestNames[endWon]) + " GAGNÉ !")
                : total == 1 ? L.T("UN COFFRE T'ATTEND") : L.T(Num(total) + " COFFRES T'ATTENDENT");
            lineColor = ChestColors[endWon >= 0 ? endWon : best];
        }
        else if (dailyReady)
        {
            endAction = 2;
            main = L.T("PRENDRE LE COFFRE DU JOUR");
            mainColor = Ui.Green;
            line = L.T("COFFRE DU JOUR OFFERT");
            lineColor = Ui.Green;
        }
        else if (gold < chestPrice)
        {
            endAction = 0;
            main = L.T("CONTINUER");
            mainColor = Ui.Accent;
            line = L.T("Encore " + Num(chestPrice - gold) + " or pour un coffre");
            lineColor = Ui.Muted;
        }
        else
        {
            endAction = 3;
            main = L.T("ACHETER UN COFFRE  ·  ") + Num(chestPrice) + L.T(" OR");
            mainColor = ShopColor;
            line = L.T("TU AS " + Num(gold) + " OR");
            lineColor = Ui.Gold;
        }
        Caption(endMain).Content = main;
        Paint(endMain, mainColor);
        if (endChest is not null)
        {
            endChest.Content = line;
            endChest.Color = lineColor;
        }
        SetShown(endLater, endAction != 0);
    }

    /// <summary>The end screen's main button: buy, take the free chest, open the best chest or leave.</summary>
    internal void EndMain()
    {
        switch (endAction)
        {
            case 3: Send("{\"t\":\"buy\"}"); break;
            case 2: Send("{\"t\":\"daily\"}"); break;
            case 1: Send("{\"t\":\"open\",\"tier\":" + Num(endTier) + "}"); break;
            default: Continue(); break;
        }
    }

    /// <summary>Leaves the end screen: to the menu, to the lobby of a team room, or asks a solo room to close.</summary>
    public void Continue()
    {
        view.Clear();
        if (room is null)
        {
            Show(Screen_.Menu);
        }
        else if (room.solo)
        {
            Send("{\"t\":\"leave\"}");
        }
        else
        {
            Show(Screen_.Lobby);
            RefreshLobby();
        }
    }
}
