/*
 * Runs the menu, lobby, join, chest and end panels in a rig and reads back their texts, colours
 * and visibility. Each test makes its own rig, puts values into the Game's fields in place of a
 * server, then calls the refresh or action method that turns them into what is shown. Typed and
 * pressed keys are followed by a Step, in which the game reads them. Expected texts are French
 * unless the rig is made in another language.
 */
using Engine;
using Sim;

namespace App.Tests;

/// <summary>Hero and rift selection, the lobby, the join keypad, chests, the end screen and the chest opening.</summary>
public sealed class MenuPanelTests
{
    static PanelRig Rig(int lang = Quellmark.Ui.L.Fr) => PanelRig.Menu(lang);

    [Fact]
    public void HeroesStepThroughTheOwnedOnesAndAnUnownedPickTakesTheFirst()
    {
        using var r = Rig();
        var g = r.G;
        // With nothing owned any id is taken and counts one copy.
        g.PickHero(40);
        Assert.Equal(40, g.hero);
        Assert.Equal("", g.heroCount!.Content);
        g.owned = [new OwnedHero { id = 0, n = 1 }, new OwnedHero { id = 26, n = 3 }, new OwnedHero { id = 35, n = 1 }];
        g.PickHero(40);
        Assert.Equal(0, g.hero);
        // Stepping back from the first of the three owned heroes wraps round to the last, id 35,
        // counted as 3 of 3.
        g.CycleHero(-1);
        Assert.Equal(35, g.hero);
        Assert.Equal("perso 3 sur 3 possédés", g.heroCount.Content);
        g.PickHero(26);
        Assert.Contains("Niveau 3", g.heroLine1!.Content, StringComparison.Ordinal);
        // The choice counts as saved whether it has reached the settings store or can only be read
        // through Prefs.
        Assert.Equal("26", r.Settings.Stored.GetValueOrDefault(Game.HeroPref) ?? g.Prefs.GetString(Game.HeroPref));
        Assert.Equal(Game.RarityColors[(int)Roster.Get(26).Rarity], g.heroName!.Color);
    }

    [Fact]
    public void RiftsStayWithinTheUnlockedOnesAndTheHighestTellsWhatItUnlocks()
    {
        using var r = Rig();
        var g = r.G;
        g.maxRift = 4;
        // Rift 9 is above the highest unlocked one and is lowered to 4; further down, 0 is raised
        // to 1. The hint names the rift after the current maximum.
        g.SetRift(9);
        Assert.Equal(4, g.rift);
        Assert.EndsWith("bats-la pour débloquer la 5", g.riftHint!.Content, StringComparison.Ordinal);
        Assert.Equal("FAILLE 4  <size=24>/ 4</size>", g.riftText!.Content);
        g.maxRift = 3;
        g.SetRift(3);
        Assert.Equal("ennemis ×1,6 en vie  ·  or +50 %  ·  bats-la pour débloquer la 4", g.riftHint.Content);
        g.SetRift(0);
        Assert.Equal(1, g.rift);
    }

    [Fact]
    public void TheLobbyListsItsMembersAsTypedAndShrinksForALargeRoom()
    {
        using var r = Rig(Quellmark.Ui.L.En);
        var g = r.G;
        // The first name and the room code are a French word on an English screen, so passing
        // either through translation could change it.
        var players = Enumerable.Range(0, 7).Select(i => new RoomPlayer { name = i == 0 ? "ARME" : "p" + i, hero = 0, slot = i }).ToArray();
        g.room = new ServerMsg { code = "ARME", rift = 2, players = players, host = false };
        g.RefreshLobby();
        Assert.Equal("ARME", g.lobbyCode!.Content);
        Assert.StartsWith("ARME<nobr>  ·  ", g.lobbyList!.Content, StringComparison.Ordinal);
        Assert.DoesNotContain("\n\n", g.lobbyList.Content, StringComparison.Ordinal);
        Assert.EndsWith("7 / 10", g.lobbyList.Content, StringComparison.Ordinal);
        // Seven members get size 30 without blank lines between them; three get size 38 with blank
        // lines. The room size at which it changes is not pinned here.
        Assert.Equal(30, g.lobbyList.FontSize);
        Assert.False(g.startBtn!.Node.ActiveSelf);
        g.room.players = players[..3];
        // The start button follows the host flag: hidden for a guest above, shown now.
        g.room.host = true;
        g.RefreshLobby();
        Assert.Contains("\n\n", g.lobbyList.Content, StringComparison.Ordinal);
        Assert.Equal(38, g.lobbyList.FontSize);
        Assert.True(g.startBtn.Node.ActiveSelf);
    }

    static string Num(int i) => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    static RectTransform Rt(Component c) => c.Node.Get<RectTransform>()!;

    [Fact]
    public void TheKeypadShowsFourSlotsAndAFifthLetterStartsANewCode()
    {
        using var r = Rig();
        var g = r.G;
        g.OpenJoin();
        Assert.True(g.joinPanel!.Node.ActiveSelf);
        Assert.Equal(24, g.joinCol!.Node.Children.Count(c => c.Name.Length == 2 && c.Name[0] == 'K'));
        Assert.Null(g.joinCol.Node.Child("KI"));
        Assert.Null(g.joinCol.Node.Child("KO"));
        r.P.Step();
        r.P.Tap(PanelRig.Find(g.joinCol, "KA").Get<RectTransform>()!);
        r.P.Tap(PanelRig.Find(g.joinCol, "KB").Get<RectTransform>()!);
        Assert.Equal("A B _ _", g.joinShow!.Content);
        foreach (var k in "CD")
            g.JoinKey(k.ToString());
        // The fourth letter completes the code and puts a waiting mark in the message line; the
        // fifth drops both.
        Assert.Equal("…", g.joinMsg!.Content);
        g.JoinKey("E");
        Assert.Equal("E", g.joinCode);
        Assert.Equal("", g.joinMsg.Content);
        // The first delete removes E and the second meets an empty code, which must stay empty.
        r.P.Tap(PanelRig.Find(g.joinCol, "Del").Get<RectTransform>()!);
        r.P.Tap(PanelRig.Find(g.joinCol, "Del").Get<RectTransform>()!);
        Assert.Equal("_ _ _ _", g.joinShow.Content);
        r.P.Tap(PanelRig.Find(g.joinCol, "Close").Get<RectTransform>()!);
        Assert.False(g.joinPanel.Node.ActiveSelf);
    }

    [Fact]
    public void AKeyboardTypesOnTheOpenKeypadOnly()
    {
        using var r = Rig();
        var g = r.G;
        // With the keypad closed, typed letters must be dropped, not kept for when it opens.
        r.P.Type("ab");
        r.P.Step();
        Assert.Equal("", g.joinCode);
        Assert.Null(r.P.Input.TextEntry);
        g.OpenJoin();
        r.P.Step();
        // The keypad asks the window system for text over its code line.
        Assert.NotNull(r.P.Input.TextEntry);
        // Lower case is raised; letters the keypad lacks, digits and signs are dropped.
        r.P.Type("qi0o-x");
        r.P.Step();
        Assert.Equal("QX", g.joinCode);
        r.P.Press(Key.Backspace);
        r.P.Step();
        r.P.Release(Key.Backspace);
        Assert.Equal("Q", g.joinCode);
        r.P.Press(Key.Escape);
        r.P.Step();
        Assert.False(g.joinPanel!.Node.ActiveSelf);
        // One more frame is allowed for the text request to end after the keypad closes.
        r.P.Step();
        Assert.Null(r.P.Input.TextEntry);
    }

    [Fact]
    public void WithNoChestAndTooLittleGoldTheEndOnlyContinues()
    {
        using var r = Rig();
        var g = r.G;
        // The price is 250, so 100 gold is 150 short and action 0, continue, is what the end
        // screen offers.
        g.gold = 100;
        g.RefreshChests();
        Assert.Equal(0, g.endAction);
        Assert.Equal("CONTINUER", PanelRig.Caption(g.endMain!).Content);
        Assert.Equal("Encore 150 or pour un coffre", g.endChest!.Content);
        Assert.False(g.endLater!.Node.ActiveSelf);
        Assert.False(g.chestMain!.Interactable);
        Assert.StartsWith("ACHETER\n<size=20>250 or · il manque 150", PanelRig.Caption(g.shopBtn!).Content, StringComparison.Ordinal);
    }

    [Fact]
    public void ChestsListFromGoldDownAndTheEndOpensTheBestOne()
    {
        using var r = Rig();
        var g = r.G;
        // The counts run from the lowest tier up: three bronze, none in the middle, one gold. The
        // best tier held is index 2, while the button and the notice count all four.
        g.chests = [3, 0, 1];
        g.RefreshChests();
        Assert.Equal("OUVRIR UN COFFRE\n<size=20>1 or  ·  3 bronze</size>", PanelRig.Caption(g.chestMain!).Content);
        Assert.Equal(1, g.endAction);
        Assert.Equal(2, g.endTier);
        Assert.Equal("OUVRIR LE COFFRE OR  (4)", PanelRig.Caption(g.endMain!).Content);
        Assert.Equal("4 COFFRES T'ATTENDENT", g.endChest!.Content);
        Assert.True(g.endLater!.Node.ActiveSelf);
        g.chests = [0, 0, 0];
        g.gold = 900;
        g.RefreshChests();
        Assert.Equal(3, g.endAction);
        Assert.Equal("ACHETER UN COFFRE  ·  250 OR", PanelRig.Caption(g.endMain!).Content);
        // With no chest held, a ready daily one comes before buying, although the gold is still
        // there.
        g.dailyReady = true;
        g.RefreshChests();
        Assert.Equal(2, g.endAction);
    }

    [Fact]
    public void ContinueWithoutARoomGoesToTheMenu()
    {
        using var r = Rig();
        var g = r.G;
        g.Show(Game.Screen_.End);
        // Without a room there is no answer to wait for, so the client goes to the menu by itself.
        g.EndMain();
        Assert.Equal(Game.Screen_.Menu, g.screen);
        // A solo room waits for the server's answer.
        g.room = new ServerMsg { solo = true };
        g.Show(Game.Screen_.End);
        g.Continue();
        Assert.Equal(Game.Screen_.End, g.screen);
    }

    [Fact]
    public void AChestOpeningShakesThenRevealsTheHeroAndItsDuplicateLevel()
    {
        using var r = Rig();
        var g = r.G;
        g.owned = [new OwnedHero { id = 0, n = 1 }, new OwnedHero { id = 26, n = 3 }];
        g.Show(Game.Screen_.End);
        // The finished run's world, a boss in it, stays behind the end screen until the player moves on.
        var ended = new Snapshot();
        ended.Enemies.Add(new EntSnap { Id = 1, Type = (byte)EnemyType.Boss, Hp = 128 });
        g.view.Apply(ended, g.mySlot);
        // Tier 5 is past the last one and is shown as gold, index 2. The hero is already held
        // three times, which gives the duplicate text its level 3.
        g.StartLoot(new ServerMsg { tier = 5, hero = 26, dup = true, bonus = 25 });
        Assert.Equal(Game.ChestColors[2], g.chestBody!.Color);
        Assert.Equal("COFFRE OR", g.lootTag!.Content);
        Assert.False(g.end!.Node.ActiveSelf);
        // Half a second is still within the shaking, so nothing of the hero shows.
        r.P.Step(1, 0.5f);
        Assert.False(g.lootShown);
        Assert.False(g.lootCol!.Node.ActiveSelf);
        // One long frame goes straight to the reveal, whose flash has faded by then.
        r.P.Step(1, 1.5f);
        Assert.True(g.lootShown);
        Assert.True(g.lootCol.Node.ActiveSelf);
        Assert.Equal(0f, g.lootFlash!.Color.A);
        Assert.StartsWith("DOUBLON  ·  il passe NIVEAU 3 (+5 % dégâts et vie)\n", g.lootInfo!.Content, StringComparison.Ordinal);
        Assert.EndsWith("+25 or", g.lootInfo.Content, StringComparison.Ordinal);
        Assert.Equal(26, g.hero);
        g.CloseLoot();
        Assert.False(g.loot!.Node.ActiveSelf);
        Assert.True(g.end.Node.ActiveSelf);
        Assert.True(g.view.BossHp > 0f, "the reveal cleared the world");
        // Without a room this leads to the menu and clears the world; -1 means no boss is in view.
        g.Continue();
        Assert.Equal(-1f, g.view.BossHp);
    }
}
