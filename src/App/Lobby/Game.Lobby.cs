using System.Text;

namespace App;

// The lobby of a room that has not started: its code, its members, the hero browser and start and leave.
public sealed partial class Game
{
    internal Text? lobbyCode, lobbyList, lobbyHero;
    internal Button? startBtn;

    // From under the code to 4 above the hero row and its arrows (whose tops are 410 from the column's foot).
    private const float ListHeight = 290;

    private void BuildLobby()
    {
        lobby = Ui.Place(Ui.Rect("Lobby", safe!), 0, 0, 1, 1);
        lobbyCol = Ui.Pin(Ui.Shape("Col", lobby, "Box_Medium_01", Ui.Alpha(Ui.Panel, 0.95f), 0.6f).Rect, 0.5f, 0.5f, 0, 0, 900, 900);
        Ui.Pin(Ui.Label("Tag", lobbyCol, "CODE DE LA PARTIE", 30, Ui.Muted, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -40, 840, 40);
        lobbyCode = Ui.Label("Code", lobbyCol, "", 100, Ui.Gold, TextAnchor.MiddleCenter, true);
        Ui.Pin(lobbyCode.Rect, 0.5f, 1, 0, -74, 840, 110);
        // Long names, long hero names and large rooms shrink the list to its box, which ends above the hero row.
        lobbyList = Fit(Ui.Label("List", lobbyCol, "", 38, Ui.Ink, TextAnchor.UpperCenter), 12, 38);
        Ui.Pin(lobbyList.Rect, 0.5f, 1, 0, -196, 840, ListHeight);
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
            sb.Append(Literal(p.name)).Append("  ·  ").Append(L.T(Roster.Get(p.hero).Name)).Append('\n');
        }
        if (first is not null)
        {
            if (count <= 6)
                sb.Append('\n');
            sb.Append(L.T("Faille " + Num(Math.Max(1, r.rift)))).Append("   ·   ")
              .Append(L.T(Roster.ThemeNames[Math.Clamp(Roster.Get(first.hero).Family, 0, 2)])).Append("   ·   ")
              .Append(Num(count)).Append(" / 10");
        }
        if (lobbyList is not null)
        {
            lobbyList.Content = sb.ToString();
            lobbyList.FontSize = lobbyList.MaxSize = count <= 4 ? 38 : count <= 7 ? 30 : 26;
        }
        SetShown(startBtn, r.host);
    }
}
