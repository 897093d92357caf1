/*
 * Runs the server as a child process three times over one data folder, killing it after each step
 * and checking the next welcome against what was last announced. The id and key from the first
 * greeting bring back the same player.
 */
using System.Diagnostics;
using Sim;

namespace Host.Tests;

/// <summary>The server program killed outright keeps everything it announced, and grants nothing twice.</summary>
public sealed class KilledProcessTests
{
    [Fact]
    public async Task AKilledServerRestartsWithEverythingItAnnounced()
    {
        using var data = new TempFolder("quellmark-kill-");
        string id, key;
        using (var first = new ServerChild(data.Path))
        {
            using var p = await first.Hello("", "");
            (id, key) = (p.Id, p.Key);
            p.Send("""{"t":"daily"}""");
            await p.Next("chests");
            // The kill follows the answer at once, so the chest survives only if it was stored
            // before being announced.
            first.Kill();
        }
        ServerMsg loot;
        using (var second = new ServerChild(data.Path))
        {
            using var p = await second.Hello(id, key);
            Assert.Equal([1, 0, 0], p.Got[0].chests!);
            p.Send("""{"t":"daily"}""");
            p.Send("""{"t":"open","tier":0}""");
            // The second daily claim is refused, leaving the one stored chest to open.
            await p.Next("error");
            loot = await p.Next("loot");
            second.Kill();
        }
        using (var third = new ServerChild(data.Path))
        {
            using var p = await third.Hello(id, key);
            var w = p.Got[0];
            // A false daily means today's claim is still spent after two restarts.
            Assert.Equal((loot.gold, false), (w.gold, w.daily));
            Assert.Equal([0, 0, 0], w.chests!);
            Assert.Equal(loot.heroes!.Select(h => (h.id, h.n)), w.heroes!.Select(h => (h.id, h.n)));
        }
    }
}
