/*
 * Routes each parsed server message to its handler and keeps the client's session state in step
 * with the answers. Pump calls OnMessage, which looks the type up in Handlers; the handlers then
 * change shared fields such as room, gold, welcomed, parked and refusal, and refresh the panels.
 * Some of those fields steer the connection code: parked stops Pump, welcomed holds back a second
 * hello, and refusal is the text that Connect and Retry show. SetStatus clears the error flag, so
 * whoever reports an error must set the flag after calling it.
 */
using Audio;

namespace App;

public sealed partial class Game
{
    /// <summary>What the client does with each server message, by type; any other type is ignored.</summary>
    internal static readonly Dictionary<string, Action<Game, ServerMsg>> Handlers = new(StringComparer.Ordinal)
    {
        ["welcome"] = static (g, m) => g.OnWelcome(m),
        ["account"] = static (g, m) => g.OnAccount(m),
        ["forgot"] = static (g, m) =>
            g.ShowAccount((m.m ?? "").StartsWith("Si un e-mail", StringComparison.Ordinal) ? APReset : g.acctPage, m.m ?? "", false),
        ["error"] = static (g, m) => g.OnError(m),
        ["kicked"] = static (g, _) => g.OnKicked(),
        ["busy"] = static (g, _) => g.OnBusy(),
        ["update"] = static (g, m) => g.RequireUpdate(m.protocol, m.m),
        ["chests"] = static (g, m) =>
        {
            g.gold = m.gold;
            g.SetChests(m);
        },
        ["loot"] = static (g, m) =>
        {
            // Returns endWon to the value OnEnd gives when there is no chest, before the opening
            // starts.
            g.endWon = -1;
            g.gold = m.gold;
            g.SetChests(m);
            g.SetOwned(m.heroes);
            g.StartLoot(m);
        },
        ["room"] = static (g, m) => g.OnRoom(m),
        ["left"] = static (g, _) =>
        {
            g.room = null;
            g.view.Clear();
            g.Show(Screen_.Menu);
        },
        ["choice"] = static (g, m) => g.OnChoice(m),
        ["end"] = static (g, m) => g.OnEnd(m),
        ["history"] = static (g, m) => g.ShowLines(HistoryLines(m.runs)),
        ["top"] = static (g, m) => g.ShowLines(TopLines(m.rows)),
    };

    /// <summary>Applies one server message to the client's state; unknown types are ignored.</summary>
    public void OnMessage(ServerMsg m)
    {
        // The handler runs first, so the status check below sees welcomed and statusIsError as
        // this message left them.
        if (m.t is { } type && Handlers.TryGetValue(type, out var handle))
            handle(this, m);
        // An error stays in the status only until a later answer says that a request went through.
        if (statusIsError && welcomed && m.t is not ("error" or "kicked" or "busy" or "update"))
            SetStatus(statusName, true);
    }

    /// <summary>Records the highest unlocked rift; the first maximum and every raise select it.</summary>
    public void SetMaxRift(int m)
    {
        int n = m < 2 ? 1 : m;
        // Both old values are read before they are overwritten, because the choice of rift below
        // compares with them.
        bool before = riftSeen;
        int previous = maxRift;
        maxRift = n;
        riftSeen = true;
        // A first maximum of 5 selects 5. Another 5 after a reconnection keeps the rift the player
        // had picked, and a later 6 selects 6.
        SetRift(before && previous >= n ? rift : n);
    }

    public void SetOwned(OwnedHero?[]? list)
    {
        // A missing or empty list, like one made only of nulls, leaves the heroes already known in
        // place.
        if (list is null || list.Length == 0)
            return;
        var kept = new List<OwnedHero>(list.Length);
        foreach (var h in list)
        {
            if (h is not null)
                kept.Add(h);
        }
        if (kept.Count == 0)
            return;
        owned = kept;
        // Called once the new list is in place, with the hero already selected.
        PickHero(hero);
    }

    public void SetChests(ServerMsg m)
    {
        // Exactly three counts are copied into a new array; any other length keeps the previous
        // ones. The price below is likewise replaced only by a positive one, while the daily flag
        // is overwritten each time.
        if (m.chests is { Length: 3 } c)
            chests = [c[0], c[1], c[2]];
        dailyReady = m.daily;
        if (m.price > 0)
            chestPrice = m.price;
        RefreshChests();
    }

    private void OnWelcome(ServerMsg m)
    {
        // A welcome means the takeover asked for by Take needs no further answer; left set, the
        // flag would make a later busy message take the session without asking.
        takeNext = false;
        welcomed = true;
        refusal = "";
        gold = m.gold;
        statusName = m.name ?? "";
        SetStatus(statusName, true);
        SetMaxRift(m.maxRift);
        if (!watchAsked)
        {
            // Set before the code is read, so the launch address is tried once and a reconnection
            // does not send the player back to watching.
            watchAsked = true;
            var code = WatchCode();
            if (code.Length > 0)
                Send("{\"t\":\"watch\",\"code\":\"" + Esc(code) + "\"}");
        }
        if (room is not null || screen is Screen_.Lobby or Screen_.Run)
        {
            // A room known from before this welcome belongs to the previous connection. The lobby
            // and the run give way to the menu, but the end screen stays up so that its results
            // can still be read.
            room = null;
            if (screen is Screen_.Lobby or Screen_.Run)
            {
                view.Clear();
                choice?.Node.SetActive(false);
                Show(Screen_.Menu);
            }
        }
        // A welcome without an identity leaves the stored one alone.
        if (!string.IsNullOrEmpty(m.id) && !string.IsNullOrEmpty(m.key))
            StoreIdentity(m.id, m.key);
        busy?.Node.SetActive(false);
        SetOwned(m.heroes);
        SetChests(m);
        var user = m.user ?? "";
        // Worked out before accountUser is replaced: the note appears only when the account
        // differs from the last one known and the account panel is open, so a plain reconnection
        // stays silent.
        var note = user.Length > 0 && user != accountUser && acct is not null && acct.Node.ActiveInHierarchy
            ? "Connecté : tes persos sont là." : "";
        accountUser = user;
        accountEmail = m.email ?? "";
        ShowAccount(acctPage, note, false);
    }

    private void OnAccount(ServerMsg m)
    {
        // Read before the name is replaced: a first account leads to the e-mail page, while a
        // later message can only report a change of e-mail and goes to the linked page.
        bool wasEmpty = accountUser.Length == 0;
        accountUser = m.user ?? "";
        accountEmail = m.email ?? "";
        if (accountUser.Length > 0)
        {
            statusName = accountUser;
            SetStatus(accountUser, true);
        }
        if (!wasEmpty)
            ShowAccount(APLinked, accountEmail.Length > 0 ? "E-mail enregistré." : "E-mail retiré.", false);
        else
            ShowAccount(APEmail, "", false);
    }

    private void OnError(ServerMsg m)
    {
        var text = m.m ?? "";
        if (joinPanel is not null && joinPanel.Node.ActiveInHierarchy)
        {
            // The rejected code is emptied so that the player can type another one while the
            // reason is displayed.
            joinCode = "";
            RefreshJoin(text);
        }
        if (acct is not null && acct.Node.ActiveInHierarchy && acctMsg is not null)
        {
            acctMsg.Content = L.T(text) ?? "";
            acctMsg.Color = Ui.Red;
        }
        SetStatus(text, false);
        // Must follow SetStatus, which resets the flag.
        statusIsError = true;
        if (text == "Compte refusé")
        {
            // Connect shows refusal when it has one, so it is emptied first. The identity must
            // also be gone before the new connection, whose hello reads the stored id and key; the
            // key is set aside, not lost.
            refusal = "";
            ForgetIdentity();
            Connect();
        }
        else if (!welcomed)
        {
            // Before a welcome the server may close the connection right after its reason. Kept
            // here, the reason stays in the status through the retries until a welcome, or a
            // connection that closes without a word.
            refusal = text;
        }
    }

    private void OnKicked()
    {
        room = null;
        welcomed = false;
        // Pump returns at once while this is set, so the client does not reconnect by itself and
        // take the account back from the other device. Take clears it.
        parked = true;
        view.Clear();
        choice?.Node.SetActive(false);
        Show(Screen_.Menu);
        SetStatus(L.T("Compte ouvert sur un autre appareil") ?? "", false);
        if (busyText is not null)
            busyText.Content = L.T("Ton compte vient d'être ouvert sur un autre appareil (ou dans un autre onglet).\n\nReprendre sur celui-ci ?\nL'autre sera déconnecté à son tour.") ?? "";
        // Cancelling would only hide the panel and leave the session parked, so that button is
        // withdrawn.
        busyCancel?.Node.SetActive(false);
        RaiseBusy();
    }

    private void OnBusy()
    {
        // The player has already agreed in Take, before the reconnection, so the answer goes out
        // without asking twice. The flag serves once.
        if (takeNext)
        {
            takeNext = false;
            Send("{\"t\":\"take\"}");
            return;
        }
        if (busyText is not null)
            busyText.Content = L.T("Une session est déjà en cours avec ce compte sur un autre appareil.\n\nReprendre sur cet appareil ?\nL'autre sera déconnecté ; s'il est en partie, elle continue ici.") ?? "";
        busyCancel?.Node.SetActive(welcomed);
        RaiseBusy();
    }

    // Raised in front of the other panels so that it, and not the leaderboard below it, owns the gamepad.
    private void RaiseBusy()
    {
        if (busy is null)
            return;
        busy.Node.SetActive(true);
        busy.Node.SetAsLastSibling();
        // Raised after the busy panel, so a visible update panel stays in front of it.
        if (updatePanel is not null && updatePanel.Node.ActiveSelf)
            updatePanel.Node.SetAsLastSibling();
    }

    private void OnChoice(ServerMsg m)
    {
        if (m.have is { Length: > 0 } have)
        {
            CopyTook(have);
            lastOpts = null;
        }
        // Called even without options, with an empty array; only a real offer plays the sound.
        ShowChoice(m.opts ?? []);
        if (m.opts is { Length: > 0 })
            Sfx.Play(Sfx.Id.Level, 0.75f, 1f, 0.3f);
    }

    private void CopyTook(int[] counts)
    {
        // Cleared first, so that a list shorter than took leaves zeros at the end instead of old
        // counts; a longer one is cut to fit.
        Array.Clear(took);
        Array.Copy(counts, took, Math.Min(counts.Length, took.Length));
    }

    internal void SetStatus(string text, bool isName)
    {
        status = text;
        statusIsName = isName;
        statusIsError = false;
    }

    private void ShowLines(string text)
    {
        // The history and the leaderboard share this one text, so the later answer replaces the
        // earlier.
        if (topText is not null)
            topText.Content = L.T(text) ?? "";
    }
}
