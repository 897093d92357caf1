namespace App.Tests;

/// <summary>A whole solo run played by the autopilot through the real client and host.</summary>
public sealed class RunTests
{
    [Fact]
    public async Task TheAutopilotPlaysARunToTheEndScreen()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        c.G.Autopilot = true;
        c.G.DebugSolo();
        c.Until(() => c.G.screen == Game.Screen_.Run, "the run");
        Assert.Equal(0, c.G.mySlot);

        c.Play(host, () => c.G.screen == Game.Screen_.End, "the end of the run");
        // It steered, answered every offer by itself and was paid; a fresh guest's heroes fall before the boss.
        Assert.True(c.G.snap.Time > 60f, $"fell at {c.G.snap.Time} s");
        Assert.True(c.G.took.Sum() >= c.G.snap.Level - 1 && c.G.took.Sum() > 0);
        Assert.True(c.G.gold > 0);
        Assert.Equal(-1, c.G.endWon);
        Assert.Equal(1, c.G.maxRift);
        // The session goes on after the run: the host still answers.
        c.G.Send("""{"t":"leave"}""");
        c.Until(() => c.G.screen == Game.Screen_.Menu, "the menu after leaving");
    }
}
