namespace App.Tests;

/// <summary>The hook that outside tools time the start with.</summary>
public sealed class MenuReadyTests
{
    [Fact]
    public async Task TheMenuIsReadyOnlyWhenConnectedUncoveredAndDrawn()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        var g = c.G;
        Assert.False(g.DebugMenuReady());
        c.Welcome();
        // A first start opens how to play over the menu.
        Assert.True(g.help!.Node.ActiveSelf);
        c.P.Step(2);
        Assert.False(g.DebugMenuReady());
        g.help.Node.SetActive(false);
        c.P.Step();
        Assert.True(g.DebugMenuReady());
        g.options!.Node.SetActive(true);
        c.P.Step();
        Assert.False(g.DebugMenuReady());
    }
}
