/*
 * Feeds server messages as JSON to a Game and checks the state, screen, stored values and texts
 * that result. On hands a message straight to Game.OnMessage, past the network queue, so its
 * effect is there when the call returns and several in a row play out a session. The last test
 * queues raw texts on G.net and steps a frame instead, which brings in parsing and its errors.
 * History and leaderboard lines are asked of Game directly, without a message.
 */
using Engine.Headless;

namespace App.Tests;

/// <summary>Server messages applied to a client whose host is away: state, screens and texts.</summary>
public sealed class MessageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own client, closed by
    /// Dispose.
    /// </summary>
    readonly Client c = new("ws://127.0.0.1:9/ws");

    Game G => c.G;

    void On(string json) => G.OnMessage(Client.Msg(json));

    public void Dispose() => c.Dispose();

    [Fact]
    public void TheFirstMaximumAndEveryRaiseSelectTheHighestRift()
    {
        On("""{"t":"welcome","name":"Zoé","maxRift":5}""");
        Assert.Equal((5, 5), (G.maxRift, G.rift));
        // A rift picked by hand survives a welcome that repeats the same maximum; the raise to 6
        // moves the choice again.
        G.SetRift(3);
        On("""{"t":"welcome","name":"Zoé","maxRift":5}""");
        Assert.Equal(3, G.rift);
        On("""{"t":"end","won":true,"rift":5,"maxRift":6}""");
        Assert.Equal(6, G.rift);
        // A maximum of 0 does not lower the one already reached.
        On("""{"t":"end","won":false,"rift":5,"maxRift":0}""");
        Assert.Equal(6, G.maxRift);
    }

    [Fact]
    public void AnErrorLeavesTheStatusOnceALaterRequestGoesThrough()
    {
        On("""{"t":"welcome","name":"Zoé<b>","gold":300}""");
        On("""{"t":"error","m":"Salle introuvable"}""");
        Assert.Equal(("Salle introuvable", false), (G.status, G.statusIsName));
        On("""{"t":"error","m":"Pas assez d'or"}""");
        Assert.Equal("Pas assez d'or", G.status);
        // A message that shows a later request worked brings the player's name back in place of
        // the error, with statusIsName telling the two apart.
        On("""{"t":"chests","gold":50,"chests":[1,0,0]}""");
        Assert.Equal(("Zoé<b>", true), (G.status, G.statusIsName));
        // An account's name replaces the guest's; the session's own notices are no errors and stay.
        On("""{"t":"account","user":"zoe"}""");
        On("""{"t":"error","m":"Salle complète"}""");
        On("""{"t":"room","code":"AB12","slot":0}""");
        Assert.Equal("zoe", G.status);
        On("""{"t":"kicked"}""");
        On("""{"t":"chests","gold":50}""");
        Assert.Equal("Compte ouvert sur un autre appareil", G.status);
    }

    [Fact]
    public void AWelcomeInsideARunGoesBackToTheMenuAndKeepsAnIdentityItDoesNotReplace()
    {
        c.P.SettingsStorage.Stored.Clear();
        On("""{"t":"welcome","id":"p1","key":"k1","name":"A"}""");
        Assert.Equal("p1", c.P.SettingsStorage.Stored[Game.IdPref]);
        On("""{"t":"room","started":true,"slot":2,"code":"AB12"}""");
        Assert.Equal((Game.Screen_.Run, 2), (G.screen, G.mySlot));
        // An empty id and key bring no new identity, so the stored pair stays, while the room and
        // the run do end.
        On("""{"t":"welcome","id":"","key":"","name":"A"}""");
        Assert.Equal(Game.Screen_.Menu, G.screen);
        Assert.Null(G.room);
        Assert.Equal("p1", c.P.SettingsStorage.Stored[Game.IdPref]);
        Assert.Equal("k1", c.P.Secrets.Stored[Game.KeyPref]);
    }

    [Fact]
    public void EnteringARunForgetsTheLastOne()
    {
        On("""{"t":"room","started":true,"slot":0}""");
        // Leaves traces of the first run in fields that the second must start without; heardHp
        // goes back to 255 and the others to zero or false.
        G.snap.Time = 300f;
        G.heardPhase = 3;
        G.heardHp = 10;
        G.skillPressed = true;
        G.took[4] = 2;
        On("""{"t":"end","won":true,"rift":1}""");
        Assert.Equal(Game.Screen_.End, G.screen);
        // A lobby update on the end screen keeps it.
        On("""{"t":"room","started":false,"slot":0}""");
        Assert.Equal(Game.Screen_.End, G.screen);
        On("""{"t":"room","started":true,"slot":1}""");
        Assert.Equal(Game.Screen_.Run, G.screen);
        Assert.Equal((0f, 0, 255, false), (G.snap.Time, G.heardPhase, G.heardHp, G.skillPressed));
        Assert.All(G.took, n => Assert.Equal(0, n));
    }

    [Theory]
    [InlineData(true, 5, 2)]
    [InlineData(true, 1, 1)]
    [InlineData(true, -3, -1)]
    [InlineData(false, 2, -1)]
    public void TheWonChestTierIsKeptInRange(bool won, int chest, int tier)
    {
        // With two dollar signs only doubled braces are filled in, so the JSON keeps its single
        // ones. Tier 5 drops to 2, the highest; a negative tier or a lost run gives -1.
        On($$"""{"t":"end","won":{{(won ? "true" : "false")}},"chest":{{chest}},"rift":2}""");
        Assert.Equal(tier, G.endWon);
    }

    [Fact]
    public void TheKillBoardNeedsTwoPlayersAndShowsNamesAsTyped()
    {
        // The expected board is the French one, whatever language an earlier test left behind.
        L.Set(L.Fr);
        var endBoard = Panel.Text();
        G.endBoard = endBoard;
        On("""{"t":"end","won":true,"stats":[{"name":"A","slot":0,"kills":4}]}""");
        Assert.Equal("", endBoard.Content);
        G.mySlot = 1;
        On("""{"t":"end","won":true,"stats":[{"name":"<color=#FF0000>ARME","slot":0,"kills":4},null,{"name":"Moi","slot":1,"kills":9}]}""");
        // The null entry is skipped and the own slot 1 reads toi instead of its name. An empty
        // bold pair after the typed bracket breaks up the tag, so it shows as letters and colours
        // nothing.
        Assert.Equal("Tués : <nobr><<b></b>color=#FF0000>ARME  <color=#FFC24B>4</color></nobr>   ·   <nobr>toi  <color=#FFC24B>9</color></nobr>", endBoard.Content);
    }

    [Fact]
    public void HistoryListsTheLatestFourteenRunsAndSurvivesOddDates()
    {
        // Run 0 is the only win and run 1 the only one with three players, which identifies the
        // first two lines: rows keep the order given and the list stops at 14. A time of 75
        // seconds reads 1:15.
        var runs = Enumerable.Range(0, 20).Select(i => new RunRow { at = 1_700_000_000 + i, time = 75, rift = 2, won = i == 0, size = i == 1 ? 3 : 1 }).ToArray();
        var lines = Game.HistoryLines(runs).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(14, lines.Length);
        Assert.Contains("   ·   F2   ·   1:15", lines[0], StringComparison.Ordinal);
        Assert.Contains("EXTRAIT", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" (à 3)", lines[1], StringComparison.Ordinal);
        // The null row is skipped, and a date too large to convert becomes dashes.
        Assert.StartsWith("--/-- --:--", Game.HistoryLines([null, new RunRow { at = long.MaxValue }]), StringComparison.Ordinal);
        Assert.Equal("Aucune partie pour l'instant.", Game.HistoryLines([]));
        Assert.Equal("Aucune partie pour l'instant.", Game.HistoryLines(null));
    }

    [Fact]
    public void TheLeaderboardShowsTheFirstFifteenOrAnInvitation()
    {
        var rows = Enumerable.Range(1, 20).Select(r => new TopRow { rank = r, name = "J" + r, time = 61, size = r % 2 + 1 }).ToArray();
        var lines = Game.TopLines(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(15, lines.Length);
        Assert.StartsWith("1.  J1   ·   FAILLE 0   ·   1:01   ·   ", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("  (à 2)", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("  (solo)", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("Personne n'a encore battu de faille.", Game.TopLines(null), StringComparison.Ordinal);
        // The limit goes by rank, not by count: a single row of rank 16 gives no line.
        Assert.Equal("", Game.TopLines([new TopRow { rank = 16 }]));
    }

    [Fact]
    public void ARefusedAccountForgetsTheIdentityAndReconnects()
    {
        On("""{"t":"welcome","id":"p1","key":"k1","name":"A"}""");
        var before = G.net;
        // This error drops the identity and opens a new connection; the one at the end of the test
        // only shows in the status.
        On("""{"t":"error","m":"Compte refusé"}""");
        Assert.False(c.P.SettingsStorage.Stored.ContainsKey(Game.IdPref) && G.StoredId().Length > 0);
        Assert.Equal("", G.StoredId());
        Assert.Equal("", G.StoredKey());
        Assert.False(c.P.Secrets.Stored.ContainsKey(Game.KeyPref));
        // The refused pair stays in the credential under its aside names, should the refusal be the host's mistake.
        var aside = Assert.Single(c.P.Secrets.Stored, kv => kv.Key.StartsWith(Game.KeyPref + ".aside-", StringComparison.Ordinal));
        Assert.Equal(("k1", "p1"), (aside.Value, c.P.Secrets.Stored[Game.IdPref + aside.Key[Game.KeyPref.Length..]]));
        Assert.NotSame(before, G.net);
        On("""{"t":"error","m":"Salle introuvable"}""");
        Assert.Equal("Salle introuvable", G.status);
    }

    [Fact]
    public void ChoiceCopiesTheTakenCountsAndAnEmptyOfferHidesThePanel()
    {
        On("""{"t":"choice","opts":[1,2,3],"have":[1,0,2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,7,7]}""");
        Assert.Equal([1, 0, 2], G.took[..3]);
        Assert.Equal([1, 2, 3], G.lastOpts!);
        // This message has no counts, so took keeps those of the first one, as the last line
        // checks.
        On("""{"t":"choice","opts":[]}""");
        Assert.False(G.choice!.Node.ActiveSelf);
        // Off a run the offer was never shown, so it stays to be counted.
        Assert.Equal([1, 2, 3], G.lastOpts!);
        Assert.Equal(1, G.took[0]);
    }

    [Fact]
    public void OddDataNeverThrowsOutOfTheFrame()
    {
        // The null hero is dropped, while a chest list of two counts instead of three is refused
        // whole and leaves zeros.
        On("""{"t":"welcome","heroes":[null,{"id":26,"n":1}],"chests":[1,2]}""");
        Assert.Equal(26, Assert.Single(G.owned).id);
        Assert.Equal([0, 0, 0], G.chests);
        // Broken JSON, a missing type and an unknown type come ahead of a good message in one
        // frame; none may stop it from being applied. Its price of 0 is not taken, so 250 stays.
        G.net!.Texts.Enqueue("{");
        G.net.Texts.Enqueue("""{"gold":5}""");
        G.net.Texts.Enqueue("""{"t":"nothing"}""");
        G.net.Texts.Enqueue("""{"t":"chests","gold":7,"chests":[1,2,3],"price":0}""");
        c.P.Step();
        Assert.Equal(7, G.gold);
        Assert.Equal([1, 2, 3], G.chests);
        Assert.Equal(250, G.chestPrice);
    }
}

/// <summary>Bare interface elements for the messages to write into.</summary>
static class Panel
{
    public static Text Text() => new Node("t").Add<Text>();
}
