using Sim;

namespace Host.Tests;

/// <summary>Clients that stop reading or fall silent are dropped without holding up anyone else.</summary>
public sealed class SlowClientTests
{
    [Fact]
    public async Task AStalledReaderIsDroppedWhileItsRoomKeepsTime()
    {
        await using var host = await TestHost.Start(settings: ["SendTimeout=00:00:01", "PingInterval=00:10:00"]);
        using var a = await host.Guest("Ana");
        a.Send("""{"t":"create","hero":0,"rift":1}""");
        var code = (await a.Next("room")).code;

        using var raw = await RawSocket.Open(host, receiveBuffer: 2048);
        await raw.SendText("""{"t":"hello","id":"","key":"","name":"Lent","dev":"slow","v":20}""");
        await raw.ReadUntil("\"welcome\"");
        await raw.SendText($$"""{"t":"join","code":"{{code}}","hero":0}""");
        Assert.Equal(2, (await a.Next("room")).players!.Length);
        a.Send("""{"t":"start"}""");
        await a.Next("room");

        // From here the stalled client reads nothing; each second of play must still reach Ana at once.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        ServerMsg? alone = null;
        for (uint second = 1; alone == null; second++)
        {
            Assert.True(DateTime.UtcNow < deadline, "the stalled client was never dropped");
            host.Advance(TimeSpan.FromSeconds(1));
            await Wait.Until(() => { a.Pump(); return a.Snap.Tick >= second * 20 - 1; }, "Ana's snapshot of second " + second, 5);
            alone = a.Got.Find(m => m.t == "room" && m.players!.Length == 1);
        }
        Assert.True(a.Net.Open);
    }

    [Fact]
    public async Task ASilentSocketIsFoundByPingAndDropped()
    {
        await using var host = await TestHost.Start(settings: ["PingInterval=00:00:01", "PingTimeout=00:00:02"]);
        using var raw = await RawSocket.Open(host);
        await raw.SendText("""{"t":"hello","id":"","key":"","name":"Muet","dev":"mute","v":20}""");
        await raw.ReadUntil("\"welcome\"");
        // It reads the pings but never answers them.
        await raw.ReadToEnd(15);
    }
}
