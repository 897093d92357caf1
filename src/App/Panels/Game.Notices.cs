/*
 * Builds two modal panels that start hidden, with empty body texts held in fields for later
 * filling. The busy panel can be cancelled; the update panel has no closing button, and as the
 * last row of Panels it is drawn over the others and comes first for the gamepad.
 */
namespace App;

// The session-taken panel and the blocking update panel.
public sealed partial class Game
{
    private void BuildBusy()
    {
        busy = Modal("Busy", 0.94f);
        busyCol = Column(busy, Ui.Panel, 900, 640);
        Ui.Pin(Ui.Label("Title", busyCol, "SESSION DÉJÀ EN COURS", 56, Ui.Gold, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -30, 840, 90);
        // Longer translations shrink to stay clear of the button below.
        busyText = Fit(Ui.Label("Text", busyCol, "", 32, Ui.Ink, TextAnchor.UpperCenter), 22, 32);
        // The text ends 356 below the column's top and the button under it starts at 370, so a
        // taller text box has only 14 to spare.
        Ui.Pin(busyText.Rect, 0.5f, 1, 0, -130, 800, 226);
        Ui.Pin(Rt(Ui.Btn("Take", busyCol, "REPRENDRE SUR CET APPAREIL", 42, Ui.Accent, Take)), 0.5f, 0, 0, 150, 820, 120);
        busyCancel = Pad.Back(Ui.Btn("Cancel", busyCol, "ANNULER", 36, Ui.Panel2, () => SetShown(busy, false)));
        Ui.Pin(Rt(busyCancel), 0.5f, 0, 0, 40, 820, 90);
        busy.Node.SetActive(false);
    }

    private void BuildUpdate()
    {
        // Full opacity hides whatever lies beneath, unlike the busy panel's 0.94.
        updatePanel = Modal("Update", 1f);
        updateCol = Column(updatePanel, Ui.Panel, 900, 720);
        Ui.Pin(Ui.Label("Title", updateCol, "MISE À JOUR REQUISE", 70, Ui.Gold, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -40, 840, 120);
        updateText = Ui.Label("Body", updateCol, "", 34, Ui.Ink, TextAnchor.UpperCenter);
        Ui.Pin(updateText.Rect, 0.5f, 1, 0, -190, 800, 300);
        // Only a web address is ever opened, and never through a shell.
        updateBtn = Ui.Btn("Get", updateCol, "TÉLÉCHARGER LA MISE À JOUR", 44, Ui.Accent, () => OpenUpdate());
        Ui.Pin(Rt(updateBtn), 0.5f, 0, 0, 50, 820, 140);
        updatePanel.Node.SetActive(false);
    }
}
