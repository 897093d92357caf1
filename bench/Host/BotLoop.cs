using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// One thread for a share of the bots: it reads their sockets as they become ready and, between reads, sends
/// their inputs on a 10 ms beat, each bot in one of five phases so that a bot sends every 50 ms and the bots'
/// sends spread over the beats as real clients' would. A few such loops carry thousands of bots with no hand-off
/// between threads for a snapshot or an input.
/// </summary>
internal sealed unsafe class BotLoop
{
    public const int BeatMs = 10;
    public const int Phases = 50 / BeatMs;
    const int MaxEvents = 256;

    /// <summary>Shared by the loop's sockets, one read at a time: room for a whole frame kept between reads and more.</summary>
    const int BufferSize = 256 * 1024;

    readonly LoadBot[] bots;
    readonly LoadBot[][] byPhase;
    readonly int epoll = Posix.EpollCreate();
    readonly Thread thread;
    volatile bool stopping;

    /// <summary>The loop of group <paramref name="group"/> of <paramref name="groups"/>: bot i is in phase i mod 5 and group (i / 5) mod groups.</summary>
    BotLoop(LoadBot[] bots, int group, int groups)
    {
        this.bots = bots;
        byPhase = new LoadBot[Phases][];
        for (var p = 0; p < Phases; p++)
        {
            var mine = new List<LoadBot>();
            for (var i = p + group * Phases; i < bots.Length; i += Phases * groups)
                mine.Add(bots[i]);
            byPhase[p] = [.. mine];
        }
        thread = new Thread(Run) { IsBackground = true, Name = $"bots {group}" };
    }

    /// <summary>Starts one loop a core for all the bots, and tells each bot which loop serves it.</summary>
    public static BotLoop[] Start(LoadBot[] bots, int cores)
    {
        var loops = new BotLoop[Math.Max(1, cores)];
        for (var g = 0; g < loops.Length; g++)
        {
            loops[g] = new BotLoop(bots, g, loops.Length);
            foreach (var phase in loops[g].byPhase)
            {
                foreach (var b in phase)
                    b.Loop = loops[g];
            }
        }
        foreach (var l in loops)
            l.thread.Start();
        return loops;
    }

    /// <summary>Reads the bot's socket from now on.</summary>
    public void Watch(LoadBot bot, int fd) => Posix.Watch(epoll, fd, (ulong)bot.Index);

    /// <summary>Ends the loop and waits for its thread.</summary>
    public void Stop()
    {
        stopping = true;
        thread.Join();
        Posix.Close(epoll);
    }

    void Run()
    {
        var buffer = new byte[BufferSize];
        var events = (byte*)NativeMemory.Alloc((nuint)(MaxEvents * Posix.EventSize));
        try
        {
            var start = Stopwatch.GetTimestamp();
            var last = -1L;
            while (!stopping)
            {
                // Beats are counted from the clock: a late wake serves every phase it passed over.
                var now = (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds / BeatMs;
                for (var b = Math.Max(last + 1, now - Phases + 1); b <= now; b++)
                {
                    foreach (var bot in byPhase[b % Phases])
                        bot.Tick();
                }
                last = now;
                var wait = (now + 1) * BeatMs - Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var n = Posix.Wait(epoll, events, MaxEvents, (int)Math.Ceiling(Math.Max(0, wait)));
                for (var i = 0; i < n; i++)
                {
                    var bot = bots[(int)Posix.EventData(events, i)];
                    if (!bot.Readable(buffer))
                        Posix.Unwatch(epoll, bot.Fd);
                }
            }
        }
        finally
        {
            NativeMemory.Free(events);
        }
    }
}
