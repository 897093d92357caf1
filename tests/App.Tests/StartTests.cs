/*
 * Starts the client against real hosts with in-memory stores and checks what survives from one
 * start to the next: name, id, key and language. Settings and secrets handed to a second Client
 * play the part of a device's storage, so a test decides what a relaunch finds by passing them on
 * or leaving them out. The running game is reached through the static Game.I, which is null once a
 * client is disposed and changes when a language switch rebuilds the game.
 */
using Engine.Headless;
using Quellmark.Host;

namespace App.Tests;

/// <summary>Start-up, identity and relaunch against the real host.</summary>
public sealed class StartTests
{
    [Fact]
    public async Task FirstStartStoresNameAndIdentityAndTheNextStartReusesThem()
    {
        await using var host = Server.Start();
        var settings = new MemorySettings();
        string name, id;
        MemorySecrets secrets;
        using (var c = new Client(host.Url, settings))
        {
            c.Welcome();
            name = c.G.playerName;
            // The generated name ends in three digits from 100 to 999, as the first digit may not
            // be zero.
            Assert.Matches(@"^Joueur[1-9]\d\d$", name);
            Assert.Equal(name, c.G.status);
            Assert.True(c.G.statusIsName);
            id = settings.Stored[Game.IdPref];
            Assert.NotEmpty(id);
            // The key lives in the protected store only.
            Assert.False(settings.Stored.ContainsKey(Game.KeyPref));
            Assert.Equal(64, c.P.Secrets.Stored[Game.KeyPref].Length);
            Assert.Equal(32, settings.Stored[Game.DevicePref].Length);
            Assert.Equal(1, c.G.maxRift);
            Assert.NotEmpty(c.G.owned);
            // The secrets belong to the client about to be disposed, so their entries are copied
            // into a store that the second start can be given.
            secrets = new MemorySecrets();
            foreach (var (k, v) in c.P.Secrets.Stored)
                secrets.Set(k, v);
            // A second start hook while the game lives builds nothing.
            var g = c.G;
            Bootstrap.Launch();
            c.P.Step();
            Assert.Same(g, Game.I);
            Assert.Single(c.P.Scene.FindAll<Game>());
        }
        // Disposal has to clear the static instance, or the checks on the next client could be
        // reading the game of the previous one.
        Assert.Null(Game.I);
        using (var c = new Client(host.Url, settings, secrets))
        {
            c.Welcome();
            Assert.Equal(name, c.G.playerName);
            Assert.Equal(id, settings.Stored[Game.IdPref]);
        }
    }

    [Fact]
    public async Task AKeyLeftInThePlainStoreIsMovedToTheProtectedOne()
    {
        await using var host = Server.Start();
        var settings = new MemorySettings();
        string stored;
        using (var c = new Client(host.Url, settings))
        {
            c.Welcome();
            stored = c.P.Secrets.Stored[Game.KeyPref];
        }
        // An older client kept the key in the plain settings.
        settings.Stored[Game.KeyPref] = stored;
        string id = settings.Stored[Game.IdPref];
        // No secrets are passed, so the key in the plain settings is the only copy this start can
        // find. Keeping the same id shows that it was used and no new guest was made.
        using var c2 = new Client(host.Url, settings);
        c2.Welcome();
        Assert.Equal(id, settings.Stored[Game.IdPref]);
        Assert.False(settings.Stored.ContainsKey(Game.KeyPref));
        Assert.Equal(stored, c2.P.Secrets.Stored[Game.KeyPref]);
    }

    [Fact]
    public async Task AnotherServersIdentityIsKeptApart()
    {
        await using var home = Server.Start();
        await using var friend = Server.Start();
        var settings = new MemorySettings();
        var secrets = new MemorySecrets();
        using (var c = new Client(home.Url, settings))
        {
            c.Welcome();
            foreach (var (k, v) in c.P.Secrets.Stored)
                secrets.Set(k, v);
        }
        string homeId = settings.Stored[Game.IdPref];
        using (var c = new Client(friend.Url, settings, secrets))
        {
            // The flag is turned off before Connect, so that this attempt treats the address as a
            // foreign server and files its identity under the id preference followed by "@" and
            // the address.
            Game.BuiltInHost = false;
            c.G.Connect();
            c.Welcome();
            // The friend's host got no identity of ours and gave its own, stored beside the home one.
            Assert.Equal(homeId, settings.Stored[Game.IdPref]);
            Assert.NotEqual(homeId, settings.Stored[Game.IdPref + "@" + friend.Url]);
        }
    }

    [Fact]
    public async Task ALanguageChangeRebuildsTheClientOnTheMenuAndAsksToWatchAgain()
    {
        await using var host = Server.Start();
        // The extra x=1 shows that the watch code ends at the "&".
        using var c = new Client(host.Url, launch: "quellmark://open?watch=ab12cd&x=1");
        c.Welcome();
        var first = c.G;
        // The host has no such room and says so: the request went out.
        c.Until(() => first.status == Texts.NoRoom, "the answer to watch");

        // Inside a room's screens, or to the current language, nothing happens.
        first.SetLanguage(L.Current);
        // The screen is set directly, without a room, because it alone should block the change.
        // The two frames that follow give a wrongly started rebuild time to show.
        first.screen = Game.Screen_.Lobby;
        first.SetLanguage(L.En);
        c.P.Step(2);
        Assert.Same(first, Game.I);
        first.screen = Game.Screen_.Menu;

        first.SetLanguage(L.En);
        // Game.I may be null while the old game goes and the new one is built, so both null and
        // the old reference have to be ruled out.
        c.Until(() => Game.I is not null && Game.I != first, "the rebuilt game");
        Assert.Equal(L.En, L.Current);
        Assert.Equal("1", c.P.SettingsStorage.Stored["lang"]);
        // The rebuilt game starts with its own status, so this answer shows that the watch code
        // was sent a second time.
        c.Until(() => Game.I!.status == Texts.NoRoom, "the rebuilt game's watch");
        Assert.Equal(Game.Screen_.Menu, c.G.screen);
        Assert.Single(c.P.Scene.FindAll<Game>());
        c.G.SetLanguage(L.Fr);
        c.Until(() => Game.I is { welcomed: true } g && g != first && L.Current == L.Fr, "back to French");
    }
}
