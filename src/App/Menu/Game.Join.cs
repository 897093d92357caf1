namespace App;

// The join-code keypad: 24 letters (no I or O), four of which make a room code.
public sealed partial class Game
{
    /// <summary>The letters of the keypad.</summary>
    internal const string JoinLetters = "ABCDEFGHJKLMNPQRSTUVWXYZ";

    internal Text? joinShow, joinMsg;
    private bool joinTyping;

    private void BuildJoin()
    {
        joinPanel = Modal("Join", 0.94f);
        joinCol = Column(joinPanel, Ui.Panel, 1000, 960);
        Ui.Pin(Ui.Label("Title", joinCol, "CODE DE LA PARTIE", 44, Ui.Muted, TextAnchor.MiddleCenter, true).Rect, 0.5f, 1, 0, -26, 900, 60);
        joinShow = Ui.Label("Code", joinCol, "", 120, Ui.Gold, TextAnchor.MiddleCenter, true);
        // Set high enough that the slots' underscores clear the message line in every font: the Chinese face draws
        // them lower and its characters fill more of the line than the Latin one's.
        Ui.Pin(joinShow.Rect, 0.5f, 1, 0, -75, 900, 140);
        joinMsg = Ui.Label("Msg", joinCol, "", 30, Ui.Red, TextAnchor.MiddleCenter, true);
        Ui.Pin(joinMsg.Rect, 0.5f, 1, 0, -222, 900, 40);
        for (int i = 0; i < JoinLetters.Length; i++)
        {
            var letter = JoinLetters[i].ToString();
            var key = Ui.Btn("K" + letter, joinCol, letter, 60, Ui.Panel2, () => JoinKey(letter));
            Ui.Pin(Rt(key), 0.5f, 1, ((i % 6) - 2.5f) * 156, -274 - (122 * (i / 6)), 146, 112);
        }
        Ui.Pin(Rt(Ui.Btn("Del", joinCol, "EFFACER", 40, Ui.AccentDark, DeleteJoinLetter)), 0.5f, 0, -235, 40, 450, 110);
        Ui.Pin(Rt(Pad.Back(Ui.Btn("Close", joinCol, "FERMER", 40, Ui.Panel2, () => SetShown(joinPanel, false)))), 0.5f, 0, 235, 40, 450, 110);
        joinPanel.Node.SetActive(false);
    }

    /// <summary>The menu's "REJOINDRE": a fresh code on the keypad.</summary>
    internal void OpenJoin()
    {
        joinCode = "";
        RefreshJoin("");
        SetShown(joinPanel, true);
    }

    private void DeleteJoinLetter()
    {
        if (joinCode.Length > 0)
            joinCode = joinCode[..^1];
        RefreshJoin("");
    }

    /// <summary>Types one letter; the fourth sends the code. A fifth starts a new code.</summary>
    internal void JoinKey(string ch)
    {
        if (joinCode.Length > 3)
            joinCode = "";
        joinCode += ch;
        RefreshJoin("");
        if (joinCode.Length == 4)
        {
            Send("{\"t\":\"join\",\"code\":\"" + Esc(joinCode) + "\",\"hero\":" + Num(hero) + "}");
            RefreshJoin("…");
        }
    }

    /// <summary>A physical keyboard types on the open keypad too: letters, Backspace, and Escape to close it.</summary>
    private void TickJoin()
    {
        var input = platform.Input;
        bool open = joinPanel is not null && joinPanel.Node.ActiveInHierarchy && input.FocusedField is null;
        if (!open)
        {
            // Only the keypad's own request for text is withdrawn; a focused field keeps its own.
            if (joinTyping && input.FocusedField is null)
                input.TextEntry = null;
            joinTyping = false;
            return;
        }
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        joinShow!.Rect.GetWorldCorners(c);
        // The window system hands over typed text only while something asks for it.
        input.TextEntry = new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
        joinTyping = true;
        foreach (var ch in input.Typed)
        {
            var up = char.ToUpperInvariant(ch);
            if (JoinLetters.Contains(up, StringComparison.Ordinal))
                JoinKey(up.ToString());
        }
        if (input.Pressed(Key.Backspace))
            DeleteJoinLetter();
        if (input.Pressed(Key.Escape))
            SetShown(joinPanel, false);
    }

    /// <summary>Shows the typed code as four slots and a message line.</summary>
    internal void RefreshJoin(string msg)
    {
        if (joinShow is null)
            return;
        var slots = new char[7];
        for (int i = 0; i < 4; i++)
        {
            slots[i * 2] = i < joinCode.Length ? joinCode[i] : '_';
            if (i < 3)
                slots[(i * 2) + 1] = ' ';
        }
        joinShow.Content = Literal(new string(slots));
        joinMsg!.Content = L.T(msg);
    }
}
