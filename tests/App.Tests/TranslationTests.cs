/*
 * Walks the game's panels through their states once per language and compares the recordings to
 * find French text left in a translation. Tour sets the game's fields or feeds it messages and
 * hands the visible texts of each state to a sink; Record stores them under state and node path,
 * so the same key names the same text in two languages. Leftover then judges each pair, with Same,
 * Names and EnglishAlike holding the allowed matches. A separate test pins how numbers and counts
 * are written in each language.
 */
using System.Text;
using Engine;
using Quellmark.Ui;
using Sim;

namespace App.Tests;

/// <summary>Every text the panels show, on every page and state they have, is translated into English and Chinese.</summary>
public sealed class TranslationTests
{
    // Shown alike in every language: the game's name, short signs, language names and keypad letters.
    static readonly HashSet<string> Same = ["QUELLMARK", "BOSS", "FR", "EN", "中文", "<", ">", "+", "\u2212", "?", "…", "_ _ _ _"];

    /// <summary>Drives the panels through their states, handing every state's visible texts to the sink.</summary>
    static void Tour(PanelRig r, Action<string, IEnumerable<(string Path, string Text)>> sink)
    {
        // States carry over from one step to the next, so order matters: a field set early still
        // shapes later texts. Each language runs the same sequence, which is what makes the
        // recorded keys comparable.
        var g = r.G;
        // Every panel as it was built, so that a new one is toured before it has a state of its own here.
        foreach (var p in Game.Panels)
        {
            var panel = p.Field(g)!;
            bool was = panel.Node.ActiveSelf;
            // Visible skips inactive elements, so a panel has to be switched on before its texts
            // are read. Its former state is put back so that the rest of the tour starts from the
            // built layout.
            panel.Node.SetActive(true);
            sink("built " + p.Name, Visible(panel));
            panel.Node.SetActive(was);
        }
        g.owned = [new OwnedHero { id = 0, n = 1 }, new OwnedHero { id = 26, n = 2 }, new OwnedHero { id = 35, n = 1 }];
        g.maxRift = 3;
        g.gold = 300;
        g.chests = [1, 1, 1];
        g.RefreshChests();
        g.SetRift(2);
        // The whole roster is picked although only three heroes are owned, so the menu's texts for
        // heroes the player lacks are recorded too.
        foreach (var h in Roster.Heroes)
        {
            g.PickHero(h.Id);
            sink("hero " + h.Id, Visible(g.menu!));
        }
        g.SetRift(3);
        sink("menu", Visible(g.safe!));
        g.chests = [0, 0, 0];
        g.gold = 100;
        g.RefreshChests();
        sink("menu poor", Visible(g.menu!));
        g.dailyReady = true;
        g.RefreshChests();
        sink("menu daily", Visible(g.menu!));
        sink("help", Visible(g.help!));
        g.help!.Node.SetActive(false);
        g.options!.Node.SetActive(true);
        sink("options", Visible(g.options));
        g.options.Node.SetActive(false);
        g.acct!.Node.SetActive(true);
        // Pages 0 to 8 are each shown once. Pages from 5 up get a user name, and page 6 alone gets
        // a mail address; the linked page is shown again below without one.
        for (int p = 0; p <= 8; p++)
        {
            g.accountUser = p >= 5 ? "joueur42" : "";
            g.accountEmail = p == 6 ? "a@b.c" : "";
            g.ShowAccount(p, "", true);
            sink("account " + p, Visible(g.acct));
        }
        g.accountEmail = "";
        g.ShowAccount(Game.APLinked, "", true);
        sink("account no mail", Visible(g.acct));
        foreach (var what in new[] { "register", "reset", "forgot" })
        {
            g.userField!.Value = what == "forgot" ? "alice" : "al";
            g.passField!.Value = "";
            g.SendAccount(what);
            sink("account refusal " + what, Visible(g.acct));
        }
        // The password is still empty from the loop above. The second send fills in the password
        // and the code field, so it gets past the first answer and shows the next one.
        g.userField!.Value = "alice";
        g.SendAccount("reset");
        sink("account code", Visible(g.acct));
        g.passField!.Value = "pw";
        g.emailField!.Value = "1";
        g.SendAccount("reset");
        sink("account offline", Visible(g.acct));
        g.acct.Node.SetActive(false);
        g.OpenJoin();
        g.JoinKey("A");
        sink("join", Visible(g.joinPanel!));
        g.joinPanel!.Node.SetActive(false);
        // Messages go straight into OnMessage, as if the host had sent them, so these states need
        // no connection.
        g.OnMessage(new ServerMsg { t = "kicked" });
        r.P.Step();
        sink("kicked", Visible(g.busy!));
        sink("kicked status", Visible(g.menu!));
        g.OnMessage(new ServerMsg { t = "busy" });
        sink("busy", Visible(g.busy!));
        g.busy!.Node.SetActive(false);
        g.top!.Node.SetActive(true);
        g.topShow!(true);
        sink("history", Visible(g.top));
        RunRow[] runs = [new() { at = 1_700_000_000, won = true, rift = 3, time = 75, level = 9, kills = 120, hero = 26, size = 3 }, new() { down = true, rift = 1 }, new() { rift = 2, size = 1 }];
        // The empty list is toured as well, because a panel with no rows has a text of its own to
        // translate. The row count in the state name keeps the two recordings apart.
        foreach (var list in new[] { runs, [] })
        {
            g.OnMessage(new ServerMsg { t = "history", runs = list });
            sink("history " + list.Length, Visible(g.top));
        }
        g.topShow(false);
        sink("top", Visible(g.top));
        foreach (var rows in new[] { new[] { new TopRow { rank = 1, name = "A", rift = 4, time = 61, hero = 35, size = 1 }, new TopRow { rank = 2, name = "B", rift = 2, size = 4 } }, [] })
        {
            g.OnMessage(new ServerMsg { t = "top", rows = rows });
            sink("top " + rows.Length, Visible(g.top));
        }
        g.top.Node.SetActive(false);
        g.updatePanel!.Node.SetActive(true);
        sink("update", Visible(g.updatePanel));
        g.updatePanel.Node.SetActive(false);
        // Every notice of the game's files, in the two calls it takes to meet each kind once.
        g.TellFiles(new FileProblem("/q/credentials.json", "EACCES"), new FileProblem("/q/settings.json", "EJSON", "/q/settings.json.old"), new FileProblem("/q/settings.json", "EROFS"), new FileProblem("/q/credentials.json", "EROFS"));
        sink("files", Visible(g.filesPanel!));
        g.filesPanel!.Node.SetActive(false);
        g.TellFiles(new FileProblem("/q/credentials.json", "EJSON", "/q/credentials.json.old"), new FileProblem("/q/settings.json", "EACCES"), null, null);
        sink("files moved", Visible(g.filesPanel));
        g.filesPanel.Node.SetActive(false);

        g.room = new ServerMsg { code = "WXYZ", rift = 2, host = true, players = [new RoomPlayer { name = "Ana", hero = 0, slot = 0 }, new RoomPlayer { name = "Bo", hero = 35, slot = 1 }] };
        g.Show(Game.Screen_.Lobby);
        g.RefreshLobby();
        sink("lobby", Visible(g.lobby!));
        // Solo is turned on for one recording only and reset afterwards, since the run and end
        // states that follow keep using this room.
        g.room.solo = true;
        g.RefreshLobby();
        sink("lobby solo", Visible(g.lobby!));
        g.room.solo = false;

        RunStates(g, sink);
        EndStates(r, sink);

        // Last: a required update is final.
        foreach (var wanted in new[] { 19, 21 })
        {
            // 19 and 21 lie on either side of protocol 20, the one the client accepts, so both
            // directions of a mismatch are recorded.
            g.RequireUpdate(wanted, "https://example.org/get");
            sink("update " + wanted, Visible(g.updatePanel));
        }
    }

    static void RunStates(Game g, Action<string, IEnumerable<(string Path, string Text)>> sink)
    {
        g.Show(Game.Screen_.Run);
        g.runClock = 0;
        foreach (var theme in new[] { 0, 1, 2 })
        {
            g.snap = new Snapshot { Tick = 5, Theme = theme, Time = 3, Level = 4, XpNeed = 10 };
            // The flags come to 40: the value 2 in the bits from the fifth up, plus the fourth
            // bit. The second player has only the lowest bit set, which is the one the "down"
            // states below use.
            g.snap.Players.Add(new PlayerSnap { Slot = 0, Hero = 0, Hp = 255, Flags = (byte)((2 << 4) | 8) });
            g.snap.Players.Add(new PlayerSnap { Slot = 1, Hero = 35, Hp = 100, Flags = 1, Revive = 100, X = 40 });
            g.RefreshHud();
            sink("run theme " + theme, Visible(g.hud!));
        }
        // The themes were recorded at clock 0; from here it stands at 10, so HUD texts that depend
        // on the start of the run are seen on both sides.
        g.runClock = 10;
        // "with" makes a changed copy, so the result must be written back into the list for
        // RefreshHud to see it.
        g.snap.Players[1] = g.snap.Players[1] with { Flags = 0 };
        g.snap.Players[0] = g.snap.Players[0] with { Flags = 1 << 4 };
        foreach (var (time, zone) in new[] { (362f, false), (490f, false), (500f, true) })
        {
            g.snap.Time = time;
            g.snap.ZoneActive = zone;
            g.snap.ZoneX = 50;
            g.RefreshHud();
            sink("run " + time, Visible(g.hud!));
        }
        g.snap.ZoneActive = false;
        g.snap.Players[0] = g.snap.Players[0] with { Flags = 1 };
        g.RefreshHud();
        sink("run down", Visible(g.hud!));
        // With slot 0 back up, slots 1 and 2 both carry the down bit, which calls for the plural
        // text.
        g.snap.Players.Add(new PlayerSnap { Slot = 2, Hp = 9, Flags = 1 });
        g.snap.Players[0] = g.snap.Players[0] with { Flags = 0 };
        g.snap.Players[1] = g.snap.Players[1] with { Flags = 1 };
        g.RefreshHud();
        sink("run two down", Visible(g.hud!));
        g.snap.Paused = true;
        g.snap.ChoiceLeft = 1;
        g.RefreshHud();
        sink("run waiting", Visible(g.hud!));
        foreach (var h in Roster.Heroes)
        {
            g.snap.Players[0] = g.snap.Players[0] with { Hero = (byte)h.Id };
            g.RefreshHud();
            sink("skill " + h.Id, Visible(g.hud!));
        }
        g.snap.Paused = false;
        g.spectating = true;
        g.RefreshHud();
        sink("spectator", Visible(g.hud!));
        g.spectating = false;

        // Codes 0 to 17 are the plain upgrades; each base in Mega.Bases then adds three codes, for
        // costs 1 to 3. The loop below deals them out as cards, three at a time.
        var codes = Enumerable.Range(0, 18).Select(c => (byte)c).ToList();
        foreach (var b in Mega.Bases)
        {
            for (int cost = 1; cost <= 3; cost++)
                codes.Add(Mega.Make(b, cost));
        }
        // The three heroes named first are also in the roster, and Distinct drops the repeats, so
        // no hero is toured twice.
        foreach (var h in new[] { 0, 26, 35 }.Concat(Roster.Heroes.Select(x => x.Id)).Distinct())
        {
            g.runHero = h;
            for (int i = 0; i < codes.Count; i += 3)
            {
                // Varies how often an upgrade was already taken, so cards show different levels.
                // As i goes 0, 3, 6, 9 the counts are 0, 3, 2, 1, each given to the first card of
                // its group; from 18 on the index wraps round to 0.
                g.took[i % 18] = i % 4;
                g.ShowChoice(codes.Skip(i).Take(3).Select(c => (int)c).ToArray());
                g.RefreshHud();
                sink("choice " + h + " " + i, Visible(g.choice!));
            }
        }
        g.choice!.Node.SetActive(false);
    }

    static void EndStates(PanelRig r, Action<string, IEnumerable<(string Path, string Text)>> sink)
    {
        var g = r.G;
        g.Show(Game.Screen_.End);
        // One-letter names, which stay as they are in every language.
        RoomPlayer[] team = [new() { name = "A", slot = 0, kills = 252 }, new() { name = "B", slot = 1, kills = 303 }];
        // Lost, won below the highest rift, and won on it.
        foreach (var (won, unlocked) in new[] { (false, false), (true, false), (true, true) })
        {
            g.OnMessage(new ServerMsg { t = "end", won = won, unlocked = unlocked, first = won, rift = 1, level = 11, kills = 555, gold = 35, stats = team });
            sink("end message " + won + " " + unlocked, Visible(g.end!));
        }
        (int[] Chests, int Gold, bool Daily, int Won)[] ends =
        [
            ([0, 0, 0], 100, false, -1), ([0, 0, 0], 900, false, -1), ([0, 0, 0], 0, true, -1), ([1, 0, 0], 0, false, 0), ([2, 1, 0], 0, false, -1), ([0, 1, 0], 0, false, -1),
        ];
        // The state name holds the chests and the gold but not the daily or won values. A new row
        // needs its own pair of chests and gold, or it would overwrite an earlier recording.
        foreach (var (chests, gold, daily, won) in ends)
        {
            g.chests = chests;
            g.gold = gold;
            g.dailyReady = daily;
            g.endWon = won;
            g.RefreshChests();
            sink("end " + string.Join(",", chests) + " " + gold, Visible(g.end!));
        }
        foreach (var (tier, hero, dup) in new[] { (0, 0, false), (1, 26, true), (2, 35, false), (2, 60, true) })
        {
            g.StartLoot(new ServerMsg { tier = tier, hero = hero, dup = dup, bonus = 10 });
            sink("loot " + tier, Visible(g.loot!));
            // A single frame of two seconds carries the loot from its opening to the reveal, so
            // both moments are recorded.
            r.P.Step(1, 2f);
            sink("reveal " + hero, Visible(g.loot!));
            g.CloseLoot();
        }
    }

    /// <summary>The texts of every active element under a root, by path.</summary>
    static List<(string Path, string Text)> Visible(Component root)
    {
        var found = new List<Text>();
        root.Node.GetInTree(found);
        var list = new List<(string, string)>();
        foreach (var t in found)
        {
            // An element can be active itself under an inactive parent, so the whole chain is
            // asked. Blank texts hold nothing to translate.
            if (!t.Node.ActiveInHierarchy || string.IsNullOrWhiteSpace(t.Content))
                continue;
            var sb = new StringBuilder();
            // Climbs from the text to the root, putting each name in front, so the path reads
            // downwards, as in /Col#0/Solo#2. The sibling index separates elements that share a
            // name.
            for (var n = t.Node; n is not null && n != root.Node; n = n.Parent)
                sb.Insert(0, "/" + n.Name + "#" + n.SiblingIndex);
            list.Add((sb.ToString(), t.Content));
        }
        return list;
    }

    static Dictionary<string, string> Record(int lang)
    {
        var all = new Dictionary<string, string>();
        // Each language gets a rig of its own, so no state of one tour reaches the next.
        using var r = new PanelRig(1080, 1920, lang);
        Tour(r, (state, texts) =>
        {
            foreach (var (path, text) in texts)
                all[state + " " + path] = text;
        });
        return all;
    }

    // Letters of the Latin alphabet with French accents: what a French text left in place shows.
    static bool Wordy(string s)
    {
        // Tags go first, or the letters inside the markup would count as words.
        var plain = L.Tag.Replace(s, "");
        int letters = 0;
        foreach (var c in plain)
        {
            if (char.IsAsciiLetter(c) || "éèêàçùûôîÉÈÊÀÇ".Contains(c, StringComparison.Ordinal))
                letters++;
        }
        // One letter is not taken for a word: "(à 3)" has a single letter and is passed over,
        // while "max" has three and is checked.
        return letters >= 2;
    }

    [Theory]
    [InlineData(L.En)]
    [InlineData(L.Zh)]
    public void NoPanelTextStaysInFrench(int lang)
    {
        var fr = Record(L.Fr);
        var other = Record(lang);
        // The same text turns up in many states; the set lists it once, in a fixed order.
        var left = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (key, text) in fr)
        {
            // A key missing from the other recording has nothing to be compared with and is
            // skipped, as are texts that are alike everywhere or hold no word.
            if (!other.TryGetValue(key, out var shown) || Same.Contains(text) || !Wordy(text))
                continue;
            if (Leftover(text, shown, lang))
                left.Add(text.Replace("\n", "\\n", StringComparison.Ordinal) + "  =>  " + shown.Replace("\n", "\\n", StringComparison.Ordinal));
        }
        Assert.True(left.Count == 0, "Untranslated:\n" + string.Join("\n", left));
    }

    // English shares words with French ("Rare", "Simple"), so a piece counts as left over only where the
    // translation kept a French line whole; Chinese must hold no French word at all.
    static bool Leftover(string fr, string shown, int lang)
    {
        // Tags become spaces here, not nothing, so that words on either side of a tag do not run
        // together.
        fr = L.Tag.Replace(fr, " ");
        shown = L.Tag.Replace(shown, " ");
        if (lang == L.Zh)
        {
            foreach (var piece in fr.Split(['\n', '·', ' ', '(', ')', ':', ',', '!', '—', '%', '/'], StringSplitOptions.RemoveEmptyEntries))
            {
                var p = piece;
                // Pieces are single words here. From "max 30 %" only "max" is looked up, and "上限
                // 30%" does not contain it. Pieces under three characters are ignored, since they
                // could match by chance.
                if (p.Length >= 3 && p.Any(char.IsAsciiLetter) && shown.Contains(p, StringComparison.Ordinal) && !Names.Contains(p))
                    return true;
            }
            return false;
        }
        foreach (var line in fr.Split('\n'))
        {
            foreach (var piece in line.Split(["  ·  ", "   ·   ", " · "], StringSplitOptions.RemoveEmptyEntries))
            {
                var p = piece.Trim();
                // The bare form drops numbers, outer signs and a trailing metre unit, so "Zone 50
                // m" comes down to "Zone" and is found in EnglishAlike. It serves that lookup
                // only; the search in the translation uses the whole piece.
                var bare = L.Num.Replace(p, "").Trim(' ', '×', '+', '%', '(', ')');
                if (bare.EndsWith(" m", StringComparison.Ordinal))
                    bare = bare[..^2].Trim();
                if (Wordy(p) && !Names.Contains(p) && shown.Contains(p, StringComparison.Ordinal) && !EnglishAlike.Contains(bare))
                    return true;
            }
        }
        return false;
    }

    /// <summary>What one language shows where numbers and counts are composed into texts.</summary>
    public sealed record Written(
        int Lang, string FireRate, string Magnet, string Guard, string GuardFull, string Crit, string OneOwned, string OneOfOne, string OneOfThree, string Team);

    public static TheoryData<Written> Writings() => new(
        new Written(L.Fr, "CADENCE +16 %", "AIMANT +40 %", "0 %  →  \u221210 %   ·   max 30 %", "\u221230 %  →  \u221230 %   ·   max 30 %",
            "Tes tirs ont 10 % de chances en plus d'être un coup critique\n10 %  →  20 %   ·   max 100 %", "(1 possédé)", "perso 1 sur 1 possédé",
            "perso 1 sur 3 possédés", " (à 3)"),
        new Written(L.En, "FIRE RATE +16%", "MAGNET +40%", "0%  →  \u221210%   ·   max 30%", "\u221230%  →  \u221230%   ·   max 30%",
            "Your shots are 10% more likely to be critical hits\n10%  →  20%   ·   max 100%", "(1 owned)", "hero 1 of 1 owned", "hero 1 of 3 owned",
            " (team of 3)"),
        new Written(L.Zh, "射速 +16%", "磁铁 +40%", "0%  →  \u221210%   ·   上限 30%", "\u221230%  →  \u221230%   ·   上限 30%",
            "你的射击暴击率提高 10%\n10%  →  20%   ·   上限 100%", "(已拥有 1 个)", "第 1 个英雄，共拥有 1 个", "第 1 个英雄，共拥有 3 个", " (3 人组队)"));

    // French sets "%" apart and agrees a word with its count; English and Chinese write "%" against the number;
    // Guard takes damage off, so both of its values carry the minus, and a zero none; each language places a count
    // where it reads it.
    [Theory]
    [MemberData(nameof(Writings))]
    public void NumbersAndCountsAreWrittenAsEachLanguageWritesThem(Written w)
    {
        using var r = new PanelRig(lang: w.Lang);
        var g = r.G;
        g.help!.Node.SetActive(false);
        g.Show(Game.Screen_.Run);
        g.ShowChoice([(int)Upgrade.FireRate, (int)Upgrade.Guard, (int)Upgrade.Crit]);
        Assert.Equal(w.FireRate, PanelRig.Caption(g.choiceBtns[0]!).Content);
        Assert.Equal(w.Guard, Progress(g.choiceHints[1]!.Content));
        Assert.Equal(w.Crit, L.Tag.Replace(g.choiceHints[2]!.Content, ""));
        // Each Guard is worth 10 %, so three reach the cap of 30 % and a fourth changes nothing:
        // the card must read 30 to 30.
        g.took[(int)Upgrade.Guard] = 3;
        g.ShowChoice([(int)Upgrade.Magnet, (int)Upgrade.Guard]);
        Assert.Equal(w.Magnet, PanelRig.Caption(g.choiceBtns[0]!).Content);
        Assert.Equal(w.GuardFull, Progress(g.choiceHints[1]!.Content));

        g.Show(Game.Screen_.Menu);
        g.owned = [new OwnedHero { id = 0, n = 1 }];
        g.PickHero(0);
        // Only the end of the line is compared, because other hero details come before the count.
        Assert.EndsWith(w.OneOwned, g.heroLine2!.Content, StringComparison.Ordinal);
        Assert.Equal(w.OneOfOne, g.heroCount!.Content);
        // Three heroes of three families: each is still the only one of its family.
        g.owned = [new OwnedHero { id = 0, n = 1 }, new OwnedHero { id = 26, n = 1 }, new OwnedHero { id = 35, n = 1 }];
        g.PickHero(0);
        Assert.EndsWith(w.OneOwned, g.heroLine2.Content, StringComparison.Ordinal);
        Assert.Equal(w.OneOfThree, g.heroCount.Content);

        // The team text starts with a space of its own. History lines add none before it, while
        // the ranking lines below add one more, hence the extra " " there.
        Assert.EndsWith(w.Team + "\n", Game.HistoryLines([new RunRow { rift = 1, hero = 0, size = 3 }]), StringComparison.Ordinal);
        Assert.EndsWith(" " + w.Team + "\n", Game.TopLines([new TopRow { rank = 1, name = "A", rift = 1, hero = 0, size = 3 }]), StringComparison.Ordinal);
    }

    // The progress line of a card: the coloured line under its hint.
    static string Progress(string hint) => L.Tag.Replace(hint[(hint.IndexOf('\n', StringComparison.Ordinal) + 1)..], "");

    // Names that stay as they are: players, rooms, heroes and weapons, and test fixtures.
    static readonly HashSet<string> Names = BuildNames();

    static HashSet<string> BuildNames()
    {
        // These are the names, file names and error codes that Tour feeds in. A new one used there
        // has to be added here, or it counts as untranslated wherever a translation shows it
        // unchanged.
        var s = new HashSet<string>(StringComparer.Ordinal) { "Ana", "Bo", "WXYZ", "joueur42", "JOUEUR42", "a@b.c", "alice", "EXTRACTION", "ZONE",
            "credentials.json", "credentials.json.old", "settings.json", "settings.json.old", "EACCES", "EJSON", "EROFS" };
        foreach (var h in Roster.Heroes)
        {
            s.Add(h.Name);
            // The lookup is case-sensitive, so the capitals form needs an entry of its own.
            s.Add(h.Name.ToUpperInvariant());
        }
        return s;
    }

    // French lines that read the same in English.
    static readonly HashSet<string> EnglishAlike = new(
        ["Rare", "Zone", "Solo", "Auto", "Normal", "Max", "Radar", "Barrage", "Brutes", "Charge", "Explosion", "Flash", "Grenade", "Interface",
         "Mine", "Rage", "Scanner", "Sprint", "Bronze", "Projectile", "Katana", "Paladin", "Punk", "Geek", "Emo", "Reporter", "Valkyrie"],
        StringComparer.OrdinalIgnoreCase);
}
