/*
 * Builds the menu once under the safe root and keeps the widgets that change later in fields.
 * BuildMenu calls RefreshChests, SetRift and PickHero only after the chest buttons, the rift box
 * and the hero card respectively exist. A click opens another panel, steps the hero or rift, or
 * sends a small JSON message. Layout later places and scales the badges and column, and calls
 * PlaceMenuButtons again.
 */
namespace App;

// The menu: title, status and gold badges, the hero card, chests, the rift selector and the ways to play.
public sealed partial class Game
{
    internal Text? heroName, heroLine1, heroLine2, heroCount, riftText, riftHint;
    internal Image? heroStripe;
    internal Button? chestMain, shopBtn;
    private Button? optionsBtn, topBtn;

    private void BuildMenu()
    {
        menu = Ui.Place(Ui.Rect("Menu", safe!), 0, 0, 1, 1);
        title = Ui.Rect("Title", menu);
        Ui.Place(Ui.Label("Name", title, "QUELLMARK", 118, Ui.Ink, TextAnchor.MiddleCenter, true).Rect, 0, 0.2f, 1, 1);
        // Both vertical anchors are 0.16, so the -3 insets alone give the line its height of 6.
        Ui.Place(NoHits(Ui.Box("Line", title, Ui.Accent)).Rect, 0.3f, 0.16f, 0.7f, 0.16f, 0, -3, 0, -3);

        var status = Ui.Btn("Status", menu, "", 30, Ui.Alpha(Ui.Panel, 0.9f), OpenAccount);
        topLeft = Rt(status);
        statusText = Fit(Caption(status), 16, 30);
        statusText.LineSpacing = 0.72f;
        // A status that needs two lines never leaves one word alone on the second.
        statusText.NoLoneWord = true;
        Ui.Place(statusText.Rect, 0, 0, 1, 1, 14, 0, 14, 4);
        topRight = NoHits(Ui.Shape("Gold", menu, "Box_Small_02", Ui.Alpha(Ui.Panel, 0.9f), 2f)).Rect;
        goldText = Ui.Label("Text", topRight, "", 34, Ui.Gold, TextAnchor.MiddleCenter, true);
        Ui.Place(goldText.Rect, 0, 0, 1, 1, 0, 0, 0, 4);

        menuCol = Ui.Shape("Col", menu, "Box_Medium_01", Ui.Alpha(Ui.Panel, 0.93f), 0.6f).Rect;
        BuildHeroCard(menuCol);
        chestMain = Ui.Btn("ChestMain", menuCol, "", 30, Ui.Panel2, ChestMain);
        // Measured from the column's middle, this button spans -410 to 110 and the shop 122 to
        // 410: a gap of 12 and the same 820 width as the solo button. The rows below follow at
        // gaps of 14.
        Ui.Pin(Rt(chestMain), 0.5f, 1, -150, -322, 520, 104);
        // dailyReady is read at the click, so one button sends either message without being
        // rebuilt.
        shopBtn = Ui.Btn("Shop", menuCol, "", 26, Ui.Green, () => Send(dailyReady ? "{\"t\":\"daily\"}" : "{\"t\":\"buy\"}"));
        Ui.Pin(Rt(shopBtn), 0.5f, 1, 266, -322, 288, 104);
        RefreshChests();
        BuildRiftBox(menuCol);
        // A missing preference, or one below 1, gives rift 1.
        rift = Math.Max(1, Prefs.GetInt(RiftPref, 1));
        SetRift(rift);

        Ui.Pin(Rt(Ui.Btn("Solo", menuCol, "JOUER SEUL", 58, Ui.Accent, () => Send(PlayMessage("solo")))), 0.5f, 1, 0, -554, 820, 124);
        Ui.Pin(Rt(Ui.Btn("Create", menuCol, "CRÉER UNE PARTIE\n<size=20>2 à 10 joueurs</size>", 32, Ui.AccentDark, () => Send(PlayMessage("create")))), 0.5f, 1, -208, -692, 404, 104);
        Ui.Pin(Rt(Ui.Btn("Join", menuCol, "REJOINDRE\n<size=20>avec un code</size>", 32, Ui.Panel2, OpenJoin)), 0.5f, 1, 208, -692, 404, 104);
        optionsBtn = Ui.Btn("Options", menu, "RÉGLAGES", 28, Ui.Alpha(Ui.Panel, 0.9f), () => SetShown(options, true));
        topBtn = Ui.Btn("Top", menu, "CLASSEMENT", 28, Ui.Alpha(Ui.Panel, 0.9f), OpenTop);
        PlaceMenuButtons();
        PickHero(hero);
    }

    /// <summary>
    /// Hero and rift are read at the click: hero 2 and rift 3 give {"t":"solo","hero":2,"rift":3}.
    /// The type goes in unescaped, so pass plain literals only.
    /// </summary>
    private string PlayMessage(string type) => "{\"t\":\"" + type + "\",\"hero\":" + Num(hero) + ",\"rift\":" + Num(rift) + "}";

    // In landscape both buttons share the top row with the badges; in portrait, whose row is too narrow at the
    // larger scales, they take a second row under the gold badge.
    private void PlaceMenuButtons()
    {
        if (optionsBtn is null || topBtn is null)
            return;
        float y = landscape ? -20 : -100;
        // In landscape the gold badge ends 284 from the right edge, so this button starts at 292
        // and ends at 488, and the next starts at 496. In portrait the badge's foot is at -90, 10
        // above this row.
        Ui.Pin(Rt(optionsBtn), 1, 1, landscape ? -292 : -24, y, 196, 70);
        Ui.Pin(Rt(topBtn), 1, 1, landscape ? -496 : -228, y, 214, 70);
    }

    private void BuildHeroCard(RectTransform col)
    {
        var card = Ui.Pin(Ui.Rect("Hero", col), 0.5f, 1, 0, -26, 640, 290);
        heroStripe = NoHits(Ui.Box("Stripe", card, Ui.Accent));
        Ui.Place(heroStripe.Rect, 0, 1, 1, 1, 60, -6, 60, 0);
        heroName = Ui.Label("Name", card, "", 58, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Pin(heroName.Rect, 0.5f, 1, 0, -10, 640, 70);
        heroLine1 = Ui.Label("Line1", card, "", 28, Ui.Ink, TextAnchor.MiddleCenter, true);
        Ui.Pin(heroLine1.Rect, 0.5f, 1, 0, -80, 640, 38);
        heroLine2 = Ui.Label("Line2", card, "", 25, Ui.Ink, TextAnchor.UpperCenter);
        heroLine2.RichText = true;
        heroLine2.LineSpacing = 1.12f;
        // Wider than the 640 card: it starts 148 below the column's top, 8 under the feet of the
        // two arrows, so it can run beneath them.
        Ui.Pin(heroLine2.Rect, 0.5f, 1, 0, -122, 800, 112);
        heroCount = Ui.Label("Count", card, "", 22, Ui.Muted, TextAnchor.MiddleCenter, true);
        Ui.Pin(heroCount.Rect, 0.5f, 1, 0, -262, 640, 28);
        // The arrows hang on the column, not the card, so they follow its edges when its width
        // changes with the orientation.
        Ui.Pin(Rt(Ui.Btn("Prev", col, "<", 70, Ui.Panel2, () => CycleHero(-1))), 0, 1, 24, -30, 96, 110);
        Ui.Pin(Rt(Ui.Btn("Next", col, ">", 70, Ui.Panel2, () => CycleHero(1))), 1, 1, -24, -30, 96, 110);
    }

    private void BuildRiftBox(RectTransform col)
    {
        var box = NoHits(Ui.Shape("RiftBox", col, "Box_Small_02", new Color(0, 0, 0, 0.38f), 2f)).Rect;
        Ui.Pin(box, 0.5f, 1, 0, -440, 820, 100);
        Ui.Pin(Rt(Ui.Btn("RiftDown", box, "\u2212", 60, Ui.Panel2, () => SetRift(rift - 1))), 0, 0.5f, 8, 0, 110, 84);
        Ui.Pin(Rt(Ui.Btn("RiftUp", box, "+", 60, Ui.Panel2, () => SetRift(rift + 1))), 1, 0.5f, -8, 0, 110, 84);
        riftText = Ui.Label("Rift", box, "", 40, Ui.Gold, TextAnchor.MiddleCenter, true);
        // The side insets of 124 clear the buttons, which end 118 in from each edge.
        Ui.Place(riftText.Rect, 0, 0.42f, 1, 1, 124, 0, 124, 4);
        riftHint = Ui.Label("Hint", box, "", 21, Ui.Muted);
        Ui.Place(riftHint.Rect, 0, 0, 1, 0.44f, 124, 8, 124, 0);
    }
}
