using System.Diagnostics;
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
    public async Task ASilentSocketIsDroppedWithinABeatOfThePingTimeout()
    {
        // The defaults' proportions, a fifth of their length: a ping every 2 s, dropped after 4 s without a frame.
        await using var host = await TestHost.Start(settings: ["PingInterval=00:00:02", "PingTimeout=00:00:04"]);
        using var raw = await RawSocket.Open(host);
        var silent = Stopwatch.StartNew();
        await raw.SendText("""{"t":"hello","id":"","key":"","name":"Muet","dev":"mute","v":20}""");
        await raw.ReadUntil("\"welcome\"");
        // It reads the pings but never answers them.
        await raw.ReadToEnd(15);
        Assert.InRange(silent.Elapsed, TimeSpan.FromSeconds(4), TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task AClientThatPingsWithoutReadingIsDroppedAfterTheSendTimeout()
    {
        await using var host = await TestHost.Start(settings: ["SendTimeout=00:00:01", "PingInterval=00:10:00"]);
        using var raw = await RawSocket.Open(host, receiveBuffer: 2048);
        await raw.SendText("""{"t":"hello","id":"","key":"","name":"Sourd","dev":"deaf","v":20}""");
        await raw.ReadUntil("\"welcome\"");
        // More answers than the link holds, within the frame budget; then a ping now and then until the host lets go.
        await raw.SendMany(Enumerable.Repeat(RawSocket.Frame(0x9, new byte[125]), 200));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            Assert.True(DateTime.UtcNow < deadline, "the client was never dropped");
            try
            {
                await raw.Send(0x9, [1]).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
            }
            catch (System.Net.Sockets.SocketException)
            {
                break;
            }
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }
}
