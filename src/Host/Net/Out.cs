/*
 * Turns profiles, grants, room views and run results into UTF-8 JSON messages, as bare payloads
 * without a WebSocket frame header. Each builder copies plain values into a message record and
 * hands it, with its type info, to one shared serializer. That serializer writes into a scratch
 * buffer kept for each thread and returns a fresh array, so builders can run on several threads at
 * once. Callers pass in the current day, and the daily flag and chest price of a message are both
 * worked out from it.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quellmark.Host.Rooms;
using Quellmark.Host.Store;
using Sim;

namespace Quellmark.Host.Net;

/// <summary>
/// Builds the server's JSON messages from the records of <see cref="HostMsg"/>, the same definitions the client
/// reads them by; this class only fills them from the host's own state.
/// </summary>
internal static partial class Out
{
    // Names and French texts go out as they are, not as \u escapes: the client reads either, and this keeps them short.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// No initializer here: it would run for one thread only and leave the field null on the
    /// others, so Json creates the buffer on a thread's first use.
    /// </summary>
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? buffer;

    /// <summary>
    /// Serialized once, at class initialization, and the same array is returned each time, so
    /// callers must not write to it. Static initializers run in textual order: these must stay
    /// below Options, or they would be written with the default escaping.
    /// </summary>
    public static byte[] Busy { get; } = Json(new HostMsg.Busy(), MessageJson.Default.Busy);
    public static byte[] Kicked { get; } = Json(new HostMsg.Kicked(), MessageJson.Default.Kicked);
    public static byte[] Left { get; } = Json(new HostMsg.Left(), MessageJson.Default.Left);

    public static byte[] Error(string m) => Json(new HostMsg.Error { m = m }, MessageJson.Default.Error);

    public static byte[] Forgot(string m) => Json(new HostMsg.Forgot { m = m }, MessageJson.Default.Forgot);

    public static byte[] Update(int protocol, string url) =>
        Json(new HostMsg.Update { protocol = protocol, m = url }, MessageJson.Default.Update);

    public static byte[] Welcome(Profile p, string key, long today) => Json(new HostMsg.Welcome
    {
        id = p.Id,
        key = key,
        name = p.Shown,
        user = p.User,
        email = p.Email,
        maxRift = p.MaxRift,
        heroes = Heroes(p),
        gold = p.Gold,
        chests = p.Chests,
        daily = p.DailyReady(today),
        price = Price(p, today),
    }, MessageJson.Default.Welcome);

    public static byte[] Account(Profile p) =>
        Json(new HostMsg.Account { user = p.User, email = p.Email }, MessageJson.Default.Account);

    public static byte[] Chests(Profile p, long today) => Json(new HostMsg.Chests
    {
        gold = p.Gold,
        chests = p.Chests,
        daily = p.DailyReady(today),
        price = Price(p, today),
    }, MessageJson.Default.Chests);

    public static byte[] Loot(Grant g, int tier, long today)
    {
        // The grant must carry a profile; a null one fails on the next read.
        var p = g.Profile!;
        return Json(new HostMsg.Loot
        {
            gold = p.Gold,
            chests = p.Chests,
            daily = p.DailyReady(today),
            price = Price(p, today),
            heroes = Heroes(p),
            tier = tier,
            hero = g.Hero,
            dup = g.Dup,
            bonus = g.Bonus,
        }, MessageJson.Default.Loot);
    }

    public static byte[] Choice(ReadOnlySpan<Upgrade> opts, ReadOnlySpan<int> have)
    {
        // Integers rather than bytes, because System.Text.Json writes a byte array as one base64
        // string, not as a list of numbers.
        var codes = new int[opts.Length];
        for (var i = 0; i < codes.Length; i++)
            codes[i] = (byte)opts[i];
        return Json(new HostMsg.Choice { opts = codes, have = have.ToArray() }, MessageJson.Default.Choice);
    }

    /// <summary>
    /// Rows keep the order of the list, and the rank is the entry's own, not its position here.
    /// </summary>
    public static byte[] Top(List<TopEntry> rows) => Json(new HostMsg.Top
    {
        rows = Each(rows, static r => new TopRow { rank = r.Rank, rift = r.Rift, time = r.Seconds, hero = r.Hero, size = r.Size, name = r.Name }),
    }, MessageJson.Default.Top);

    public static byte[] History(List<HistoryEntry> runs) => Json(new HostMsg.History
    {
        runs = Each(runs, static r => new RunRow
        {
            at = r.At,
            rift = r.Rift,
            time = r.Seconds,
            level = r.Level,
            kills = r.Kills,
            hero = r.Hero,
            size = r.Size,
            won = r.Won,
            down = r.Down,
        }),
    }, MessageJson.Default.History);

    /// <summary>The "room" message as one recipient sees it: its own slot, and whether it hosts.</summary>
    public static byte[] Room(RoomView v, Member to) => Json(new HostMsg.Room
    {
        code = v.Code,
        slot = to.Slot,
        spec = to.Spectator,
        started = v.Started,
        host = !to.Spectator && v.HostSlot == to.Slot,
        solo = v.Solo,
        rift = v.Rift,
        players = Each(v.Players, static p => new HostMsg.Room.Member { name = p.Name, hero = p.Hero, slot = p.Slot }),
    }, MessageJson.Default.Room);

    /// <summary>A run's end for one player: "gold" is what the run earned, "total" the gold after it.</summary>
    public static byte[] End(Grant g, RunResult r, RunEnding e, int[] took, long today)
    {
        // The profile must be present and already hold the run's reward, since the total is read
        // from it as it stands.
        var p = g.Profile!;
        return Json(new HostMsg.End
        {
            total = p.Gold,
            chests = p.Chests,
            daily = p.DailyReady(today),
            price = Price(p, today),
            gold = r.Gold,
            won = e.Won,
            rift = e.Rift,
            unlocked = g.Unlocked,
            level = e.Level,
            kills = e.Kills,
            first = g.First,
            chest = g.ChestTier,
            stats = Each(e.Stats, static s => new HostMsg.End.Stat { name = s.Name, slot = s.Slot, kills = s.Kills }),
            taken = took,
            maxRift = p.MaxRift,
        }, MessageJson.Default.End);
    }

    /// <summary>The price in gold of the next chest bought today.</summary>
    private static int Price(Profile p, long today) => Roster.ChestPrice(p.BoughtToday(today));

    private static OwnedHero[] Heroes(Profile p)
    {
        // Sized from the count before the copy: a hero added to the profile meanwhile could push
        // the index past the end.
        var list = new OwnedHero[p.Heroes.Count];
        var i = 0;
        foreach (var (id, n) in p.Heroes)
            list[i++] = new OwnedHero { id = id, n = n };
        return list;
    }

    /// <summary>
    /// Maps by index in the same order; an empty list gives an empty array, not null.
    /// </summary>
    private static TOut[] Each<TIn, TOut>(IReadOnlyList<TIn> items, Func<TIn, TOut> row)
    {
        var list = new TOut[items.Count];
        for (var i = 0; i < list.Length; i++)
            list[i] = row(items[i]);
        return list;
    }

    private static byte[] Json<T>(T message, JsonTypeInfo<T> info)
    {
        buffer ??= new ArrayBufferWriter<byte>(512);
        // Rewinds without clearing or shrinking, so grown capacity is reused and anything left by
        // a failed serialization is dropped.
        buffer.ResetWrittenCount();
        // Disposing the writer flushes its last bytes into the buffer, so the result may be read
        // only after this block.
        using (var w = new Utf8JsonWriter(buffer, Options))
            JsonSerializer.Serialize(w, message, info);
        // Copied because the thread's next message overwrites the buffer.
        return buffer.WrittenSpan.ToArray();
    }
}
