using System.Text;

namespace App;

// The lobby of a room that has not started: its code, its members, the hero browser and start and leave.
public sealed partial class Game
{
    internal Text? lobbyCode, lobbyList, lobbyHero, lobbyList2, lobbyRift;
    internal Button? startBtn;

    // From under the code to 4 above the hero row and its arrows (whose tops are 410 from the column's foot).
    private const float ListHeight = 290;

    // The column's height in landscape; in portrait it grows into the free height, up to the taller one.
    private const float LobbyHeight = 900, PortraitLobbyHeight = 1100;

    // The smallest size of a member's line: below it a full room takes two columns rather than shrink further.
    private const float LobbyFloor = 24;

    // Height of the rift line under two columns, and the gap between the columns.
    private const float RiftLine = 44, ColumnGap = 20;

    private void BuildLobby()
    {
        lobby = Ui.Place(Ui.Rect("Lobby", safe!), 0, 0, 1, 1);
        lobbyCol = Ui.Pin(Ui.Shape("Col", lobby, "Box_Medium_01", Ui.Alpha(Ui.Panel, 0.95f), 0.6f).Rect, 0.5f, 0.5f, 0, 0, 900, 900);
        Ui.Pin(Ui.Label("Tag", lobbyCol, "CODE DE LA PARTIE", 30, Ui.Muted, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -40, 840, 40);
        lobbyCode = Ui.Label("Code", lobbyCol, "", 100, Ui.Gold, TextAnchor.MiddleCenter, true);
        Ui.Pin(lobbyCode.Rect, 0.5f, 1, 0, -74, 840, 110);
        // Long names, long hero names and large rooms shrink the list to its box, which ends above the hero row.
        lobbyList = Fit(Ui.Label("List", lobbyCol, "", 38, Ui.Ink, TextAnchor.UpperCenter), LobbyFloor, 38);
        Ui.Pin(lobbyList.Rect, 0.5f, 1, 0, -196, 840, ListHeight);
        // A room too full for one column at a readable size lists its members in two, the rift line under them.
        lobbyList2 = Hidden(Fit(Ui.Label("List2", lobbyCol, "", 38, Ui.Ink, TextAnchor.UpperCenter), LobbyFloor, 38));
        lobbyRift = Hidden(Fit(Ui.Label("Rift", lobbyCol, "", 30, Ui.Ink, TextAnchor.MiddleCenter), LobbyFloor, 30));
        Ui.Pin(Rt(Ui.Btn("PrevHero", lobbyCol, "<", 50, Ui.Panel2, () => LobbyHero(-1))), 0.5f, 0, -350, 334, 120, 76);
        Ui.Pin(Rt(Ui.Btn("NextHero", lobbyCol, ">", 50, Ui.Panel2, () => LobbyHero(1))), 0.5f, 0, 350, 334, 120, 76);
        lobbyHero = Ui.Label("Hero", lobbyCol, "", 34, Ui.Gold, TextAnchor.MiddleCenter, true);
        Ui.Pin(lobbyHero.Rect, 0.5f, 0, 0, 334, 560, 76);
        startBtn = Ui.Btn("Start", lobbyCol, "LANCER LA PARTIE", 54, Ui.Accent, () => Send("{\"t\":\"start\"}"));
        Ui.Pin(Rt(startBtn), 0.5f, 0, 0, 180, 820, 140);
        Ui.Pin(Rt(Ui.Btn("Leave", lobbyCol, "QUITTER", 40, Ui.Panel2, () => Send("{\"t\":\"leave\"}"))), 0.5f, 0, 0, 50, 820, 104);
    }

    /// <summary>Fills the lobby from the last room message. Names and codes are shown as typed.</summary>
    internal void RefreshLobby()
    {
        if (room is not { } r)
            return;
        if (lobbyHero is not null)
            lobbyHero.Content = L.T("TON PERSO : ") + L.T(Up(Roster.Get(hero).Name));
        if (lobbyCode is not null)
            lobbyCode.Content = r.solo ? L.T("SOLO") : Literal(r.code);
        int count = 0;
        RoomPlayer? first = null;
        var sb = new StringBuilder();
        foreach (var p in r.players ?? [])
        {
            if (p is null)
                continue;
            first ??= p;
            count++;
            sb.Append(Member(p)).Append('\n');
        }
        var riftLine = "";
        if (first is not null)
        {
            if (count <= 6)
                sb.Append('\n');
            riftLine = L.T("Faille " + Num(Math.Max(1, r.rift))) + "   ·   "
                + L.T(Roster.ThemeNames[Math.Clamp(Roster.Get(first.hero).Family, 0, 2)]) + "   ·   " + Num(count) + " / 10";
            sb.Append(riftLine);
        }
        if (lobbyList is not null)
        {
            lobbyList.Content = sb.ToString();
            lobbyList.FontSize = lobbyList.MaxSize = count <= 4 ? 38 : count <= 7 ? 30 : 26;
            LobbyColumns(r, count, riftLine);
        }
        SetShown(startBtn, r.host);
    }

    // A member's line: the name, then the hero, which stays whole when a long name has to be cut.
    private static string Member(RoomPlayer p) => Literal(p.name) + "<nobr>  ·  " + L.T(Roster.Get(p.hero).Name) + "</nobr>";

    // One column while its lines fit the box at a readable size; else the members in two columns, each line
    // shrunk, then its name cut, rather than wrapped.
    private void LobbyColumns(ServerMsg r, int count, string riftLine)
    {
        var list = lobbyList!;
        float height = lobbyCol!.SizeDelta.Y - LobbyHeight + ListHeight;
        Ui.Pin(list.Rect, 0.5f, 1, 0, -196, 840, height);
        list.Wrap = true;
        list.Ellipsis = false;
        SetShown(lobbyList2, false);
        SetShown(lobbyRift, false);
        var l = list.Refresh(platform.Fonts);
        if (l.TextHeight <= (height * list.PixelScale) + 0.5f && l.LineCount <= count + 2)
            return;
        int left = (count + 1) / 2, i = 0;
        var a = new StringBuilder();
        var b = new StringBuilder();
        foreach (var p in r.players ?? [])
        {
            if (p is null)
                continue;
            (i++ < left ? a : b).Append(Member(p)).Append('\n');
        }
        float w = (840 - ColumnGap) / 2, x = (w + ColumnGap) / 2, h = height - RiftLine;
        foreach (var (t, text, at) in (ReadOnlySpan<(Text, string, float)>)[(list, a.ToString(), -x), (lobbyList2!, b.ToString(), x)])
        {
            Ui.Pin(t.Rect, 0.5f, 1, at, -196, w, h);
            t.Content = text.TrimEnd('\n');
            t.FontSize = t.MaxSize = 30;
            t.Wrap = false;
            t.Ellipsis = true;
        }
        SetShown(lobbyList2, true);
        lobbyRift!.Content = riftLine;
        Ui.Pin(lobbyRift.Rect, 0.5f, 1, 0, -196 - h, 840, RiftLine);
        SetShown(lobbyRift, true);
    }
}
