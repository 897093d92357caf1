namespace App;

public sealed partial class Game
{
    /// <summary>
    /// The panels under the safe root, one row each, in building and so in drawing order: a later panel is drawn
    /// over an earlier one and takes pointer hits first. PadRank orders the open panels that take the gamepad
    /// (1 first); 0 leaves the panel to its screen. MenuOwned panels close whenever the screen leaves the menu.
    /// </summary>
    internal static readonly Panel[] Panels =
    [
        new("Hud", g => g.hud, g => g.BuildHud(), PadRank: 0, MenuOwned: false),
        new("Choice", g => g.choice, g => g.BuildChoice(), PadRank: 10, MenuOwned: false),
        new("Menu", g => g.menu, g => g.BuildMenu(), PadRank: 0, MenuOwned: false),
        new("Lobby", g => g.lobby, g => g.BuildLobby(), PadRank: 0, MenuOwned: false),
        new("End", g => g.end, g => g.BuildEnd(), PadRank: 0, MenuOwned: false),
        new("Loot", g => g.loot, g => g.BuildLoot(), PadRank: 9, MenuOwned: false),
        new("Options", g => g.options, g => g.BuildOptions(), PadRank: 8, MenuOwned: true),
        // The account panel opens on its first page, primed as soon as it exists.
        new("Acct", g => g.acct, g =>
        {
            g.BuildAccount();
            g.ShowAccount(APChoose, "", false);
        }, PadRank: 6, MenuOwned: true),
        new("Join", g => g.joinPanel, g => g.BuildJoin(), PadRank: 4, MenuOwned: false),
        new("Busy", g => g.busy, g => g.BuildBusy(), PadRank: 3, MenuOwned: false),
        new("Top", g => g.top, g => g.BuildTop(), PadRank: 5, MenuOwned: false),
        new("Help", g => g.help, g => g.BuildHelp(), PadRank: 7, MenuOwned: true),
        new("Files", g => g.filesPanel, g => g.BuildFiles(), PadRank: 2, MenuOwned: false),
        new("Update", g => g.updatePanel, g => g.BuildUpdate(), PadRank: 1, MenuOwned: false),
    ];

    /// <summary>One panel: its object's name, the field that keeps it, its builder and how it takes the gamepad and the screen.</summary>
    internal sealed record Panel(string Name, Func<Game, RectTransform?> Field, Action<Game> Build, int PadRank, bool MenuOwned);

    /// <summary>The panels that take the gamepad when open, the first open one winning.</summary>
    private static readonly Panel[] PadOrder = [.. Panels.Where(p => p.PadRank > 0).OrderBy(p => p.PadRank)];

    /// <summary>Builds the whole interface once: the layer, the safe-area root and every panel of <see cref="Panels"/> in drawing order.</summary>
    private void BuildUi()
    {
        var canvasNode = new Node("Canvas", Node);
        scaler = canvasNode.Add<CanvasScaler>();
        canvasNode.Add<Canvas>();
        safe = Ui.Rect("Safe", Rt(canvasNode.Get<Canvas>()!));
        foreach (var p in Panels)
            p.Build(this);
        Layout();
    }

    /// <summary>A modal panel: a full-screen box that takes every pointer hit below it.</summary>
    private RectTransform Modal(string name, float alpha) =>
        Ui.Place(Rt(Ui.Box(name, safe!, Ui.Alpha(Ui.Bg, alpha))), 0, 0, 1, 1);

    /// <summary>The column of a modal panel, centred.</summary>
    private static RectTransform Column(RectTransform panel, Color color, float w, float h) =>
        Ui.Pin(Rt(Ui.Shape("Col", panel, "Box_Medium_01", color, 0.6f)), 0.5f, 0.5f, 0, 0, w, h);
}
