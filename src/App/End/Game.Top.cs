/*
 * Builds the leaderboard panel and sends the request for the list it should show. Both tab buttons
 * and OpenTop go through topShow, which sets the heading, puts a waiting mark in topText and asks
 * the server for the chosen list.
 */
namespace App;

// The leaderboard panel: the rift leaderboard or the player's own last runs.
public sealed partial class Game
{
    /// <summary>
    /// True asks for the player's own runs, false for the leaderboard. Null until BuildTop has run.
    /// </summary>
    internal Action<bool>? topShow;

    private void BuildTop()
    {
        top = Modal("Top", 0.92f);
        topCol = Column(top, Ui.Panel, 1100, 960);
        var heading = Ui.Label("Title", topCol, "CLASSEMENT DES FAILLES", 60, Ui.Gold, TextAnchor.MiddleCenter, true);
        Ui.Pin(heading.Rect, 0.5f, 1, 0, -30, 1000, 90);
        topShow = mine =>
        {
            heading.Content = L.T(mine ? "MES DERNIÈRES PARTIES" : "CLASSEMENT DES FAILLES");
            // Replaces the old rows before asking, so they never stand under the new heading while
            // the answer is awaited.
            topText!.Content = L.T("…");
            Send(mine ? "{\"t\":\"history\"}" : "{\"t\":\"top\"}");
        };
        Ui.Pin(Rt(Ui.Btn("Mine", topCol, "MES PARTIES", 34, Ui.Panel2, () => topShow(true))), 0.5f, 0, -360, 40, 300, 110);
        Ui.Pin(Rt(Ui.Btn("Board", topCol, "CLASSEMENT", 34, Ui.Panel2, () => topShow(false))), 0.5f, 0, 360, 40, 300, 110);
        topText = Fit(Ui.Label("Rows", topCol, "", 30, Ui.Ink, TextAnchor.UpperCenter), 18, 30);
        // Without wrapping, each entry stays on its own line.
        topText.Wrap = false;
        Ui.Pin(topText.Rect, 0.5f, 1, 0, -140, 1040, 650);
        Ui.Pin(Rt(Pad.Back(Ui.Btn("Close", topCol, "FERMER", 44, Ui.Accent, () => SetShown(top, false)))), 0.5f, 0, 0, 40, 380, 110);
        top.Node.SetActive(false);
    }

    /// <summary>The menu's "CLASSEMENT": shows the panel, then asks for the leaderboard.</summary>
    private void OpenTop()
    {
        SetShown(top, true);
        topShow?.Invoke(false);
    }
}
