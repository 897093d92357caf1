namespace App;

public sealed partial class Game
{
    /// <summary>Builds the whole interface once: the layer, the safe-area root and the panels in drawing order.</summary>
    private void BuildUi()
    {
        var canvasNode = new Node("Canvas", Node);
        scaler = canvasNode.Add<CanvasScaler>();
        canvasNode.Add<Canvas>();
        safe = Ui.Rect("Safe", Rt(canvasNode.Get<Canvas>()!));
        BuildHud();
        BuildChoice();
        BuildMenu();
        BuildLobby();
        BuildEnd();
        BuildLoot();
        BuildOptions();
        BuildAccount();
        ShowAccount(APChoose, "", false);
        BuildJoin();
        BuildBusy();
        BuildTop();
        BuildHelp();
        BuildFiles();
        BuildUpdate();
        Layout();
    }

    /// <summary>A modal panel: a full-screen box that takes every pointer hit below it.</summary>
    private RectTransform Modal(string name, float alpha) =>
        Ui.Place(Rt(Ui.Box(name, safe!, Ui.Alpha(Ui.Bg, alpha))), 0, 0, 1, 1);

    /// <summary>The column of a modal panel, centred.</summary>
    private static RectTransform Column(RectTransform panel, Color color, float w, float h) =>
        Ui.Pin(Rt(Ui.Shape("Col", panel, "Box_Medium_01", color, 0.6f)), 0.5f, 0.5f, 0, 0, w, h);
}
