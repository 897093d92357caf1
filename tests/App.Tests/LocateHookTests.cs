namespace App.Tests;

/// <summary>The hooks an outside tool uses to find where to click and what the screen says.</summary>
public sealed class LocateHookTests
{
    static (float X, float Y, float W, float H) Parse(string r)
    {
        var v = r.Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return (v[0], v[1], v[2], v[3]);
    }

    [Fact]
    public void AButtonIsFoundByItsShownLabelOrNameOnlyWhenAClickWouldReachIt()
    {
        // A first start: how to play covers the menu.
        using var r = new PanelRig();
        var g = r.G;
        Assert.Equal("", g.DebugButton("JOUER SEUL"));
        Assert.NotEqual("", g.DebugButton("C'EST PARTI"));
        g.help!.Node.SetActive(false);
        r.P.Step();
        var solo = g.DebugButton("JOUER SEUL");
        Assert.Equal(solo, g.DebugButton("Solo"));
        // The first line of a two-line label, its size tag left out.
        Assert.NotEqual("", g.DebugButton("CRÉER UNE PARTIE"));
        Assert.Equal("", g.DebugButton("2 à 10 joueurs"));
        Assert.Equal("", g.DebugButton("NOPE"));
        // From the top left: the rectangle holds the button's screen rectangle turned upside down.
        var (x, y, w, h) = Parse(solo);
        var rect = PanelRig.ScreenRect(PanelRig.Find(g.menuCol!, "Solo").Get<RectTransform>()!);
        Assert.Equal(rect.X, x, 0.6f);
        Assert.Equal(r.P.Platform.Screen.Height - rect.YMax, y, 0.6f);
        Assert.Equal(rect.Width, w, 0.6f);
        Assert.Equal(rect.Height, h, 0.6f);
    }

    [Fact]
    public void TextIsReadByPathAsShownAndHiddenTextReadsEmpty()
    {
        using var r = PanelRig.Menu();
        var g = r.G;
        Assert.Equal("", g.DebugText("Join/Col/Code"));
        g.OpenJoin();
        g.JoinKey("K");
        Assert.Equal("K _ _ _", g.DebugText("Join/Col/Code"));
        Assert.Equal("", g.DebugText("Join/Col/Nothing"));
        Assert.Equal("", g.DebugText(""));
        // A typed name is read as typed.
        g.room = new ServerMsg { code = "ABCD", players = [new RoomPlayer { name = "<b>Zoé</b>", slot = 0 }], host = true };
        g.Show(Game.Screen_.Lobby);
        g.RefreshLobby();
        Assert.StartsWith("<b>Zoé</b>  ·  ", g.DebugText("Lobby/Col/List"), StringComparison.Ordinal);
    }

    [Fact]
    public void PlayersAreListedOnlyInARunWithTheOwnOneMarked()
    {
        using var r = PanelRig.Menu();
        var g = r.G;
        g.snap.Players.Add(new PlayerSnap { Slot = 0, X = 1.5f, Y = -2 });
        g.snap.Players.Add(new PlayerSnap { Slot = 3, X = 0.25f, Y = 4 });
        g.mySlot = 3;
        Assert.Equal("", g.DebugPlayers);
        g.Show(Game.Screen_.Run);
        Assert.Equal("0 1.50 -2.00; *3 0.25 4.00", g.DebugPlayers);
    }
}
