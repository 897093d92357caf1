/*
 * Puts a headless client on a host of its own, or on a local port where nothing listens, and
 * checks what the session does when its connection is lost, silent, refused, taken over or ended
 * by an update. The usual path is to wait for the welcome, keep the current c.G.net, cause the
 * event, then step frames until the expected state shows. A new connection attempt is a new object
 * in c.G.net, so the tests tell a retry by comparing references with the one kept before. Step
 * counts times frame length give the game time that has passed.
 */
using Engine.Headless;
using Quellmark.Host;

namespace App.Tests;

/// <summary>Reconnection, take-over and forced update against the real host.</summary>
public sealed class SessionTests
{
    [Fact]
    public async Task ALostConnectionIsRetriedAndTheRunScreenGivesWayToTheMenu()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        c.EnterSolo();
        var first = c.G.net;

        host.Down();
        c.Until(() => c.G.status == "Serveur injoignable — nouvel essai…", "the retry status");
        Assert.Equal(Game.Screen_.Menu, c.G.screen);
        // The new attempt waits about three seconds of frames.
        c.P.Step(60, 1f / 30f);
        // Sixty frames of 1/30 s make two seconds, still short of the retry delay, so the old
        // connection object must be in place.
        Assert.Same(first, c.G.net);
        c.Until(() => c.G.net != first, "a new attempt", dt: 0.05f);

        host.Up();
        c.Until(() => c.G.welcomed, "the welcome after the host is back", 30, 0.05f);
        Assert.Equal(Game.Screen_.Menu, c.G.screen);
        Assert.Null(c.G.room);
    }

    [Fact]
    public void AConnectionLostOnTheEndScreenKeepsItForgetsTheRoomAndRetriesSooner()
    {
        // Nothing listens there: the connection closes at once.
        using var c = new Client("ws://127.0.0.1:9/ws");
        // Room and screen are set by hand because no host can supply them. The room turning null
        // is then the sign that the loss was handled.
        c.G.room = new ServerMsg { t = "room", code = "ABCD" };
        c.G.Show(Game.Screen_.End);
        var first = c.G.net;
        c.Until(() => c.G.room is null, "the loss");
        Assert.Equal(Game.Screen_.End, c.G.screen);
        c.P.Step(10, 0.05f);
        // Ten frames of 0.05 s are half a second and must not retry yet; the four after them reach
        // 0.7 s and must have.
        Assert.Same(first, c.G.net);
        c.P.Step(4, 0.05f);
        Assert.NotSame(first, c.G.net);
        Assert.Equal(Game.Screen_.End, c.G.screen);
    }

    [Fact]
    public async Task ARunWithoutSnapshotsReconnectsAfterSixSeconds()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        c.EnterSolo();
        var first = c.G.net;
        // The host's clock stands still, so no snapshot comes while the socket stays open.
        c.P.Step(5 * 20, 0.05f);
        // A hundred frames of 0.05 s are five seconds without a snapshot, which the watchdog still
        // has to tolerate.
        Assert.Same(first, c.G.net);
        c.Until(() => c.G.net != first, "the watchdog", dt: 0.05f);
        c.Welcome();
        Assert.Equal(Game.Screen_.Menu, c.G.screen);
    }

    [Fact]
    public async Task ARefusedNewGuestSeesWhyWhileTheGameTriesAgain()
    {
        await using var host = Server.Start(options: ["--Quellmark:NewGuests", "1"]);
        using (var first = new Peer(host.Url, "", ""))
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            // The first guest must be welcomed before the client exists, or the two would compete
            // for the one place. The 20 s limit keeps a silent host from hanging the test.
            while (!first.Has("welcome") && sw.Elapsed.TotalSeconds < 20)
                Thread.Yield();
        }
        using var c = new Client(host.Url);
        c.Until(() => c.G.status == Texts.TooManyGuests && c.G.net!.Closed, "the refusal and the close");
        var refused = c.G.net;
        // The reason stays in view through the close and the next attempt, not "out of reach".
        c.Until(() =>
        {
            // Asserted inside the condition, so the text is checked at each evaluation of it and
            // not just once the second attempt is answered.
            Assert.Equal(Texts.TooManyGuests, c.G.status);
            return c.G.net != refused && c.G.heard;
        }, "a second attempt answered", dt: 0.05f);

        // A host that no longer answers at all is out of reach, whatever it said before.
        host.Down();
        c.Until(() => c.G.status == "Serveur injoignable — nouvel essai…", "the retry status", dt: 0.05f);
        host.Up();
        c.Until(() => c.G.welcomed, "the welcome", 30, 0.05f);
        Assert.Equal("", c.G.refusal);
    }

    [Fact]
    public async Task TakeOverMovesTheSessionToAnotherDeviceAndBack()
    {
        await using var host = Server.Start();
        var settings = new MemorySettings();
        using var c = new Client(host.Url, settings);
        c.Welcome();
        // The id comes from the plain settings and the key from the protected store. A peer needs
        // both to appear as the same account on a second device.
        string id = settings.Stored[Game.IdPref], key = c.P.Secrets.Stored[Game.KeyPref];

        using var other = new Peer(host.Url, id, key);
        c.Until(() => other.Has("busy"), "the other device's busy");
        other.Send("""{"t":"take"}""");
        c.Until(() => c.G.parked, "the kick");
        Assert.False(c.G.welcomed);
        Assert.Equal("Compte ouvert sur un autre appareil", c.G.status);
        c.Until(() => other.Has("welcome"), "the other device's welcome");

        // Parked, the client does nothing until the player takes the session back.
        var parkedNet = c.G.net;
        c.P.Step(100, 0.05f);
        Assert.Same(parkedNet, c.G.net);

        c.G.Take();
        // Take raises takeNext for the coming connection and the welcome clears it, so the claim
        // is spent once.
        Assert.True(c.G.takeNext);
        c.Welcome();
        Assert.False(c.G.takeNext);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!other.Has("kicked") && sw.Elapsed.TotalSeconds < 20)
            c.P.Step();
        Assert.True(other.Has("kicked"), "The other device got " + string.Join(",", other.Got.Select(m => m.t)));
    }

    /// <summary>
    /// Protocol 20 leaves the client running, while 19 and 21 both demand an update: the test is
    /// for difference, not for a newer number. An address that is not a web one is dropped to an
    /// empty string, yet the update stays required. An answer that is not ok or not JSON changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"ok\":true,\"protocol\":21,\"update\":\"https://example.org/get\"}", true, "https://example.org/get")]
    [InlineData("{\"ok\":true,\"protocol\":19,\"update\":\"https://example.org/get\"}", true, "https://example.org/get")]
    [InlineData("{\"ok\":true,\"protocol\":21,\"update\":\"file:///etc/passwd\"}", true, "")]
    [InlineData("{\"ok\":true,\"protocol\":21,\"update\":\"javascript:alert(1)\"}", true, "")]
    [InlineData("{\"ok\":true,\"protocol\":20,\"update\":\"https://example.org/get\"}", false, "")]
    [InlineData("{\"ok\":false,\"protocol\":0}", false, "")]
    [InlineData("not json", false, "")]
    public void TheVersionCheckActsOnlyOnAnotherProtocol(string answer, bool update, string url)
    {
        using var c = new Client("ws://127.0.0.1:9/ws", health: answer);
        c.P.Step(3);
        Assert.Equal(update, c.G.mustUpdate);
        Assert.Equal(url, c.G.updateUrl);
        if (!update)
            return;
        var net = c.G.net!;
        Assert.True(net.Closed);
        // The update is final: no retry, and only a web address is ever opened.
        c.P.Step(200, 0.05f);
        // Two hundred frames of 0.05 s are ten seconds, longer than the retry delays and the
        // watchdog tested above.
        Assert.Same(net, c.G.net);
        Assert.Equal(url.Length > 0, c.G.OpenUpdate());
        Assert.Equal(url.Length > 0 ? [url] : [], c.P.Device.Opened);
    }

    [Fact]
    public async Task AnUpdateMessageStopsThePumpAtOnce()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        var g = c.G;
        g.status = "avant";
        // Both messages wait in the queue before a single frame, so one pump meets them together.
        // Had it read past the update, the welcome would have set the gold to 5 and replaced the
        // marker status.
        g.net!.Texts.Enqueue("""{"t":"update","protocol":21,"m":"https://example.org/get"}""");
        g.net.Texts.Enqueue("""{"t":"welcome","name":"après","gold":5}""");
        c.P.Step();
        Assert.True(g.mustUpdate);
        Assert.Equal("avant", g.status);
        Assert.Equal(0, g.gold);
        Assert.Equal("https://example.org/get", g.updateUrl);
    }
}
