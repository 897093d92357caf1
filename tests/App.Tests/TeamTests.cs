namespace App.Tests;

/// <summary>A team room on the real host: another device opens it, the client joins by its code and the run starts.</summary>
public sealed class TeamTests
{
    [Fact]
    public async Task TheClientJoinsARoomByItsTypedCodeAndEntersTheRunItsHostStarts()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        using var other = new Peer(host.Url, "", "");
        c.Until(() => other.Has("welcome"), "the other device's welcome");
        other.Send("""{"t":"create","hero":0,"rift":1}""");
        c.Until(() => other.Has("room"), "the new room");
        string code = other.Got.Last(m => m.t == "room").code!;

        c.G.OpenJoin();
        c.P.Step();
        c.P.Type(code.ToLowerInvariant());
        c.Until(() => c.G.screen == Game.Screen_.Lobby, "the lobby");
        Assert.False(c.G.joinPanel!.Node.ActiveSelf);
        c.Until(() => c.G.room?.players?.Length == 2, "both members");
        Assert.Equal(code, c.G.lobbyCode!.Content);
        Assert.StartsWith("Autre<nobr>  ·  ", c.G.lobbyList!.Content, StringComparison.Ordinal);
        // Only the room's host may start it.
        Assert.False(c.G.startBtn!.Node.ActiveSelf);
        Assert.Contains(" salle=" + code + " ", c.G.DebugStatus(), StringComparison.Ordinal);

        other.Send("""{"t":"start"}""");
        c.Until(() => c.G.screen == Game.Screen_.Run, "the run");
        c.Play(host, () => c.G.snap.Players.Count == 2, "both players in a snapshot", 50);
        Assert.Equal(c.G.room!.slot, c.G.mySlot);
        Assert.NotEqual(0, c.G.mySlot);

        // Leaving the run takes the client back to the menu; the room goes on for the other.
        c.G.Send("""{"t":"leave"}""");
        c.Until(() => c.G.screen == Game.Screen_.Menu, "the menu");
        Assert.Null(c.G.room);
    }
}
