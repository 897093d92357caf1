/*
 * Checks the order in which a player and a late spectator receive one run's messages. Ordered
 * connects a socket and queues whole messages from a background listener, texts and snapshots
 * together, so the queue keeps their order of arrival. The test starts a run, moves the clock
 * while waiting for the player's snapshots, then replays both queues through
 * AssertRoomThenForwardSnapshots.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Sim;

namespace Host.Tests;

/// <summary>What one socket hears, in the order it hears it: texts and snapshots on one line.</summary>
public sealed class SendOrderTests
{
    sealed class Ordered : IDisposable
    {
        readonly ClientWebSocket ws = new();
        public readonly ConcurrentQueue<(bool Text, byte[] Data)> Heard = new();

        public static async Task<Ordered> Hello(TestHost host, string name)
        {
            var o = new Ordered();
            await o.ws.ConnectAsync(new Uri(host.Url), TestContext.Current.CancellationToken);
            // Listening starts before the hello is sent and goes on unawaited in the background;
            // the wait below sees "welcome" only through the queue it fills.
            _ = o.Listen();
            await o.Send($$"""{"t":"hello","id":"","key":"","name":"{{name}}","dev":"{{name}}","v":{{Rules.Protocol}}}""");
            await Wait.Until(() => o.Texts().Exists(m => m.t == "welcome"), "welcome");
            return o;
        }

        public Task Send(string json) =>
            ws.SendAsync(Encoding.UTF8.GetBytes(json), WebSocketMessageType.Text, true, TestContext.Current.CancellationToken);

        /// <summary>
        /// Parses the whole queue again at each call, so it also returns messages that earlier
        /// calls have seen.
        /// </summary>
        public List<ServerMsg> Texts() => [.. Heard.Where(h => h.Text).Select(h => ServerMsg.Parse(Encoding.UTF8.GetString(h.Data))!)];

        public int Snapshots => Heard.Count(h => !h.Text);

        async Task Listen()
        {
            // One buffer serves all messages, so a message has to fit in 64 KiB.
            var buffer = new byte[1 << 16];
            try
            {
                while (true)
                {
                    var n = 0;
                    ValueWebSocketReceiveResult r;
                    do
                    {
                        r = await ws.ReceiveAsync(buffer.AsMemory(n), CancellationToken.None);
                        // A message may come in several parts; each is written after the last, and
                        // n ends as the full length.
                        n += r.Count;
                    }
                    while (!r.EndOfMessage);
                    if (r.MessageType == WebSocketMessageType.Close)
                        return;
                    // The range makes a new array, so the next receive cannot overwrite a queued
                    // message.
                    Heard.Enqueue((r.MessageType == WebSocketMessageType.Text, buffer[..n]));
                }
            }
            catch (WebSocketException)
            {
            }
        }

        /// <summary>From the first "room" that announces the run: that text came before every snapshot, whose ticks only grow.</summary>
        public void AssertRoomThenForwardSnapshots()
        {
            // The listener may still be adding; this copy keeps the indexes below steady.
            var items = Heard.ToArray();
            var firstSnapshot = Array.FindIndex(items, h => !h.Text);
            var started = Array.FindIndex(items, h => h.Text && ServerMsg.Parse(Encoding.UTF8.GetString(h.Data)) is { t: "room", started: true });
            // If the first snapshot is at index 5, the room text must be at 0 to 4. A missing text
            // gives -1 and fails; with no snapshot the upper bound is -2, which fails too.
            Assert.InRange(started, 0, firstSnapshot - 1);
            var snap = new Snapshot();
            // Starts at -1 so that a first tick of 0 passes; a repeated tick fails as an older one
            // does.
            long last = -1;
            foreach (var (text, data) in items)
            {
                if (text)
                    continue;
                Assert.True(snap.Read(data, data.Length));
                Assert.True(snap.Tick > last, $"tick {snap.Tick} after {last}");
                last = snap.Tick;
            }
        }

        public void Dispose() => ws.Dispose();
    }

    [Fact]
    public async Task EverySocketOfARunHearsRoomBeforeSnapshotsAndNeverAnOlderSnapshot()
    {
        await using var host = await TestHost.Start();
        using var ana = await Ordered.Hello(host, "Ana");
        await ana.Send("""{"t":"create","hero":0,"rift":1}""");
        await Wait.Until(() => ana.Texts().Exists(m => m.t == "room"), "room");
        var code = ana.Texts().Find(m => m.t == "room")!.code;
        await ana.Send("""{"t":"start"}""");
        await Wait.Until(() => ana.Texts().Exists(m => m is { t: "room", started: true }), "started");

        // A spectator who comes in mid-run is greeted by the run's own loop, between two of its snapshots.
        using var cid = await Ordered.Hello(host, "Cid");
        // Puts the run half a second in, so the spectator joins with snapshots already sent.
        for (var i = 0; i < 10; i++)
            host.Advance(TimeSpan.FromMilliseconds(50));
        await cid.Send($$"""{"t":"watch","code":"{{code}}"}""");
        for (var i = 0; i < 30; i++)
        {
            // Counting before the advance and waiting after it keeps the clock from running ahead
            // of the loop; 100 ms is two steps, one snapshot.
            var before = ana.Snapshots;
            host.Advance(TimeSpan.FromMilliseconds(100));
            await Wait.Until(() => ana.Snapshots > before, "a snapshot for each tenth of a second");
        }
        // Thirty rounds were played; asking for ten leaves room for a "watch" handled some rounds
        // late.
        await Wait.Until(() => cid.Snapshots >= 10, "the spectator's snapshots");
        ana.AssertRoomThenForwardSnapshots();
        cid.AssertRoomThenForwardSnapshots();
    }
}
