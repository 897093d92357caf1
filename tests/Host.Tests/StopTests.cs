/*
 * Stops a server in two ways and checks that its sockets are closed with code 1001, "going away",
 * in under five seconds. The first test runs the server as a child process, ends it from outside
 * and reads three sockets up to their close frames. The second stops a host living in the test's
 * own process and watches one socket.
 */
using System.Diagnostics;
using System.Text;
using Sim;

namespace Host.Tests;

/// <summary>A server asked to stop pays its players, tells every socket it goes away, and ends promptly.</summary>
public sealed class StopTests
{
    [Fact]
    public async Task SigtermClosesEverySocketWithGoingAwayAndExitsWithinSeconds()
    {
        using var data = new TempFolder("quellmark-stop-");
        using var server = new ServerChild(data.Path);
        // Waits until the child listens, through the game's own connection.
        using var first = await server.Hello("", "");
        var clients = new List<RawSocket>();
        for (var i = 0; i < 3; i++)
        {
            var raw = await RawSocket.Open(server.HttpUrl);
            await raw.SendText($$"""{"t":"hello","id":"","key":"","name":"Joueur{{i}}","dev":"dev-{{i}}","v":{{Rules.Protocol}}}""");
            await raw.ReadUntil("\"welcome\"");
            clients.Add(raw);
        }
        // Only this client enters a run, so it is the one expected to hear of a payment.
        await clients[0].SendText("""{"t":"solo","hero":0}""");
        await clients[0].ReadUntil("\"room\"");
        first.Dispose();

        // The clock starts before the signal, so the time spent reading the close frames counts
        // too.
        var clock = Stopwatch.StartNew();
        server.Terminate();
        var texts = new List<string>[3];
        for (var i = 0; i < 3; i++)
        {
            texts[i] = [];
            while (true)
            {
                var (op, payload) = await clients[i].NextFrame();
                if (op == 0x1)
                    texts[i].Add(Encoding.UTF8.GetString(payload));
                if (op == 0x8)
                {
                    // A close frame's payload starts with its code, high byte first: 0x03 and 0xE9
                    // give 3 * 256 + 233 = 1001.
                    Assert.Equal(1001, (payload[0] << 8) | payload[1]);
                    break;
                }
            }
        }
        // The exit gets what is left of the five seconds: if the frames took 1.2 s, 3.8 s remain.
        Assert.True(server.Process.WaitForExit(TimeSpan.FromSeconds(5) - clock.Elapsed), "the server ends within 5 s");
        // The player in a run heard of its pay before the close.
        Assert.Contains(texts[0], t => t.Contains("\"chests\"", StringComparison.Ordinal));
        foreach (var c in clients)
            c.Dispose();
    }

    [Fact]
    public async Task TheHostInsideTheGameClosesItsSocketsTheSameWayWhenItStops()
    {
        var host = await TestHost.Start();
        using var raw = await RawSocket.Open(host);
        await raw.SendText($$"""{"t":"hello","id":"","key":"","name":"Joueur","dev":"dev-a","v":{{Rules.Protocol}}}""");
        await raw.ReadUntil("\"welcome\"");
        // The read starts before the stop and is awaited after it, so the socket is being read
        // while the host closes it.
        var closed = raw.CloseCode();
        var clock = Stopwatch.StartNew();
        await host.DisposeAsync();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"stopped in {clock.Elapsed}");
        Assert.Equal(1001, await closed);
    }
}
