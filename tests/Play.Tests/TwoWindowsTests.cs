namespace Play.Tests;

/// <summary>Two game windows on one server: a room created in one, its code typed in the other, a run played together.</summary>
public class TwoWindowsTests
{
    [Fact]
    public void A_room_created_in_one_window_is_joined_by_its_code_in_the_other_and_both_play_together()
    {
        using var files = new Scratch();
        using var display = new VirtualDisplay(1920, 540);
        using var server = new ServerProcess(files.Folder("server"));
        using var host = new GameWindow(display, files.Folder("host"), 960, 540, "--server", server.Socket);
        using var guest = new GameWindow(display, files.Folder("guest"), 960, 540, "--server", server.Socket);
        // Side by side: a window opens centred, and a click where two overlap lands in whichever is on top.
        host.MoveTo(0, 0);
        guest.MoveTo(960, 0);
        string hostName = host.Until(s => s.Connected, "the host's welcome").StatusLine;
        string guestName = guest.Until(s => s.Connected, "the guest's welcome").StatusLine;
        host.Click("C'EST PARTI");
        guest.Click("C'EST PARTI");

        host.Click("CRÉER UNE PARTIE");
        string code = host.Until(() => host.Text("Lobby/Col/Code") is { Length: 4 } c ? c : null, "the room's code");
        Assert.Matches("^[A-HJ-NP-Z]{4}$", code);

        guest.Click("REJOINDRE");
        for (int i = 0; i < code.Length; i++)
        {
            guest.Click(code[i].ToString());
            if (i < code.Length - 1)
            {
                string typed = string.Join(' ', code[..(i + 1)].Select(c => c.ToString()).Concat(Enumerable.Repeat("_", 3 - i)));
                guest.Until(() => guest.Text("Join/Col/Code") == typed ? true : (bool?)null, "the keypad to show " + typed);
            }
        }
        guest.Until(s => s.Screen == "Lobby", "the guest in the room");
        Assert.Equal(code, guest.Text("Lobby/Col/Code"));
        host.Until(() => host.Text("Lobby/Col/List") is var list && list.Contains(guestName, StringComparison.Ordinal) && list.EndsWith("2 / 10", StringComparison.Ordinal) ? true : (bool?)null,
            "the guest in the host's lobby");
        // Only the room's creator starts it.
        Assert.Null(guest.Button("LANCER LA PARTIE"));
        host.Click("LANCER LA PARTIE");

        foreach (var w in new[] { host, guest })
        {
            w.Until(s => s.Screen == "Run" && s.Players == 2 && s.Time >= 1, "a run with both players");
            // Both heroes start on the crossing in the middle of the city, where the road fills the view.
            Arena.AssertCity(w.Screenshot("run"));
        }
        foreach (var (me, other, otherName, key) in new[] { (host, guest, guestName, "d"), (guest, host, hostName, "a") })
        {
            me.Until(() => me.Text("Hud/Mate0/Name") == otherName ? true : (bool?)null, "the teammate's row naming " + otherName);
            int slot = me.Players().Single(p => p.Mine).Slot;
            var seen = other.Until(() => other.PositionOf(slot), "the other window to show this hero");
            float gone = me.Walk(key, 2.5f, TimeSpan.FromSeconds(4));
            Assert.True(gone >= 2.5f, $"a held key moved the hero {gone:0.0} units");
            other.Until(() => other.PositionOf(slot) is { } at && GameWindow.Distance(at, seen) >= 2 ? true : (bool?)null,
                "the other window to see the hero walk");
        }
        host.Quit();
        guest.Quit();
    }
}
