/*
 * Builds the how-to-play panel from a table of rows and decides at once whether it starts open.
 * Its button hides it and saves TutoPref, which keeps it closed at later starts; CloseMenuPanels
 * also hides it but saves nothing. The settings panel can open it again.
 */
namespace App;

// How to play: eight short rows, opened by itself until the player has said "C'EST PARTI" once.
public sealed partial class Game
{
    /// <summary>
    /// Rows stand 96 apart in this order. The eighth ends 904 below the column's top and the button
    /// starts at 924, so a ninth needs a taller column.
    /// </summary>
    private static readonly (string Key, string Text)[] HelpRows =
    [
        ("BOUGER", "pose le pouce n'importe où et glisse (ou clavier, ou manette)"),
        ("TIRER", "ton perso tire tout seul sur l'ennemi le plus proche"),
        ("CRISTAUX", "ramasse-les pour monter de niveau et choisir une amélioration"),
        ("COMPÉTENCE", "le bouton en bas à gauche, dès qu'il est rechargé"),
        ("BRUTES", "les gros sont lents et font très mal : ne reste pas planté"),
        ("EXTRACTION", "tiens 8 minutes, abats le boss final en 2 minutes, puis cours à la zone verte : un coffre"),
        ("FAILLES", "chaque faille battue débloque la suivante, plus dure ; les doublons font monter tes persos de niveau"),
        ("À PLUSIEURS", "reste près d'un allié à terre pour le relever"),
    ];

    private void BuildHelp()
    {
        help = Modal("Help", 0.92f);
        helpCol = Column(help, Ui.Panel, 980, 1090);
        Ui.Pin(Ui.Label("Title", helpCol, "COMMENT JOUER", 70, Ui.Gold, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -30, 900, 100);
        for (int i = 0; i < HelpRows.Length; i++)
        {
            Ui.Pin(Ui.Label("K" + Num(i), helpCol, HelpRows[i].Key, 32, Ui.Accent, TextAnchor.UpperLeft, true).Rect, 0, 1, 50, -140 - (96 * i), 250, 90);
            Ui.Pin(Ui.Label("V" + Num(i), helpCol, HelpRows[i].Text, 30, Ui.Ink, TextAnchor.UpperLeft).Rect, 0, 1, 300, -140 - (96 * i), 640, 92);
        }
        Ui.Pin(Rt(Pad.Back(Ui.Btn("Go", helpCol, "C'EST PARTI", 52, Ui.Accent, () =>
        {
            SetShown(help, false);
            Prefs.SetInt(TutoPref, 1);
            Prefs.Save();
        }))), 0.5f, 0, 0, 36, 820, 130);
        // A missing preference reads as 0, so the panel starts open.
        help.Node.SetActive(Prefs.GetInt(TutoPref, 0) == 0);
    }
}
