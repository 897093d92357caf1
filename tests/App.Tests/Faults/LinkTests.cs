using Engine.Headless;

namespace App.Tests.Faults;

/// <summary>The host dying and coming back, and a network that stalls or lags, as the player in the window sees them.</summary>
public sealed class LinkTests
{
    const string Retrying = "Serveur injoignable — nouvel essai…";

    /// <summary>What the host keeps for the player: it must read the same after any failure.</summary>
    sealed record Progress(int Gold, string Heroes, string Chests, int MaxRift, string Id)
    {
        public static Progress Of(Game g, MemorySettings s) =>
            new(g.gold, string.Join(",", g.owned.Select(h => h.id + "x" + h.n)), string.Join(",", g.chests), g.maxRift, s.Stored[Game.IdPref]);
    }

    /// <summary>Runs the host a second at a time, the client drawing a frame or two of each: a whole run in moments.</summary>
    static void FastForward(Client c, Server host, Func<bool> done)
    {
        var g = c.G;
        // Bounded by the host's time, not the wall clock's: a run ends within 12,002 steps of 50 ms, however busy
        // the machine.
        for (int second = 0; !done(); second++)
        {
            Assert.True(second < 700, "Never reached the end: " + g.DebugStatus());
            uint before = g.snap.Tick;
            host.Clock.Advance(TimeSpan.FromSeconds(1));
            // The host steps on threads of its own: on a busy machine the test waits for its snapshots rather than
            // outrun the run (or starve the client of images until it reconnects).
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (g.screen == Game.Screen_.Run && g.snap.Tick < before + 18 && !done() && sw.Elapsed.TotalSeconds < 10)
            {
                if (g.net is { } n && n.Binaries.IsEmpty && n.Texts.IsEmpty && !n.Closed)
                {
                    Thread.Yield();
                    continue;
                }
                c.P.Step(1, 0.001f);
            }
            c.P.Step(2, 0.05f);
        }
    }

    /// <summary>Host (when its clock is the test's) and client in step with the wall clock, as on a real machine.</summary>
    internal static void RealTime(Client c, Server? host, double seconds, Action? eachFrame = null)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        double last = 0, hostAt = 0;
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            double now = sw.Elapsed.TotalSeconds;
            for (; host is not null && hostAt + 0.05 <= now; hostAt += 0.05)
                host.Clock.Advance(TimeSpan.FromMilliseconds(50));
            if (now - last < 1.0 / 120)
            {
                Thread.Yield();
                continue;
            }
            c.P.Step(1, (float)(now - last));
            last = now;
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(Game.Screen_.Lobby)]
    [InlineData(Game.Screen_.Run)]
    [InlineData(Game.Screen_.End)]
    public async Task AHostThatDiesAndComesBackFindsThePlayerWithTheirProgress(Game.Screen_ at)
    {
        await using var host = Server.Start();
        using var link = new Link(host.Port);
        var settings = new MemorySettings();
        using var c = new Client(link.Url, settings);
        c.Welcome();
        var g = c.G;
        g.DebugSend("""{"t":"daily"}""");
        c.Until(() => g.chests[0] == 1, "the daily chest");
        if (at == Game.Screen_.Lobby)
        {
            g.DebugSend("""{"t":"create","hero":0,"rift":1}""");
            c.Until(() => g.screen == Game.Screen_.Lobby, "the lobby");
        }
        else
        {
            g.Autopilot = true;
            g.DebugSolo();
            c.Until(() => g.screen == Game.Screen_.Run, "the run");
            if (at == Game.Screen_.Run)
                c.Play(host, () => g.snap.Time > 3f, "a few seconds of play");
            else
                FastForward(c, host, () => g.screen == Game.Screen_.End);
        }
        var before = Progress.Of(g, settings);

        link.Cut();
        host.Down();
        c.Until(() => g.status == Retrying, "the retry status");
        Assert.False(g.welcomed);
        // The end screen stays up to be read; a lobby or a run gives way to the menu.
        var shown = at == Game.Screen_.End ? Game.Screen_.End : Game.Screen_.Menu;
        Assert.Equal(shown, g.screen);
        // Several attempts fail while it is down, and the status comes back after each.
        var attempts = link.Accepted;
        c.Until(() => link.Accepted >= attempts + 2, "two more attempts", dt: 0.05f);
        c.Until(() => g.status == Retrying, "the retry status after the attempts");

        host.Up();
        c.Until(() => g.welcomed, "the welcome of the restarted host", dt: 0.05f);
        Assert.Same(g, Game.I);
        Assert.Equal(g.playerName, g.status);
        Assert.Equal(shown, g.screen);
        Assert.Null(g.room);
        var after = Progress.Of(g, settings);
        if (at == Game.Screen_.Run)
        {
            // A run cut short pays what the host paid as it stopped, never less than before.
            Assert.True(after.Gold >= before.Gold);
            after = after with { Gold = before.Gold };
        }
        Assert.Equal(before, after);
    }

    [Fact]
    public async Task ARunWhoseLinkStallsReconnectsAndTheStatusSaysSo()
    {
        await using var host = Server.Start();
        using var link = new Link(host.Port);
        using var c = new Client(link.Url);
        c.Welcome();
        var g = c.G;
        g.DebugSolo();
        c.Until(() => g.screen == Game.Screen_.Run, "the run");
        c.Play(host, () => g.snap.Time > 1f, "a second of play");
        var first = g.net;

        link.Stall();
        host.Clock.Advance(TimeSpan.FromSeconds(2));
        // Five seconds without a snapshot: still the run, still welcomed.
        c.P.Step(100, 0.05f);
        Assert.Same(first, g.net);
        Assert.Equal((Game.Screen_.Run, g.playerName), (g.screen, g.status));
        c.Until(() => g.net != first, "the watchdog's new connection", dt: 0.05f);
        Assert.Equal("Connexion…", g.status);
        Assert.False(g.welcomed);

        link.Resume();
        c.Until(() => g.welcomed, "the welcome once the link flows again", dt: 0.05f);
        Assert.Equal((Game.Screen_.Menu, g.playerName), (g.screen, g.status));
    }

    [Fact]
    public async Task OnALaggingLinkTheOwnHeroAnswersInTheFirstFrame()
    {
        await using var host = Server.Start();
        using var link = new Link(host.Port) { Delay = TimeSpan.FromMilliseconds(150), Jitter = TimeSpan.FromMilliseconds(50) };
        using var c = new Client(link.Url);
        c.Welcome();
        var g = c.G;
        var net = g.net;
        g.DebugSolo();
        c.Until(() => g.screen == Game.Screen_.Run, "the run");
        RealTime(c, host, 1);
        Assert.NotEmpty(g.snap.Players);

        foreach (var (key, axis, sign) in new[] { (Key.D, 0, 1f), (Key.W, 2, 1f), (Key.A, 0, -1f) })
        {
            var from = g.view.MyPosition;
            c.P.Press(key);
            c.P.Step(1, 1f / 60f);
            var moved = g.view.MyPosition - from;
            float along = axis == 0 ? moved.X : moved.Z;
            // A hero runs several units a second: a sixtieth of that shows at once, long before the host answers.
            Assert.True(along * sign > 0.03f, $"{key}: moved {moved} in the first frame");
            c.P.Release(key);
            c.P.Step(1, 1f / 60f);
        }

        // A lagging link is not a lost one: the same connection, and the player's name as status throughout.
        uint tick = g.snap.Tick;
        RealTime(c, host, 3, () => Assert.Equal((net, Game.Screen_.Run, g.playerName, true), (g.net, g.screen, g.status, g.welcomed)));
        Assert.True(g.snap.Tick >= tick + 40, $"snapshots came up to tick {g.snap.Tick} from {tick}");
    }
}
