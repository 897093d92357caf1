using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quellmark.Host.Store;

namespace Quellmark.Host.Net;

/// <summary>Builds the server's JSON messages, each a flat object whose member "t" names its type.</summary>
internal static partial class Out
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? buffer;

    public static byte[] Busy { get; } = Bare("busy");
    public static byte[] Kicked { get; } = Bare("kicked");
    public static byte[] Left { get; } = Bare("left");

    public static byte[] Error(string m) => Write("error", w => w.WriteString("m", m));

    public static byte[] Forgot(string m) => Write("forgot", w => w.WriteString("m", m));

    public static byte[] Update(int protocol, string url) => Write("update", w =>
    {
        w.WriteNumber("protocol", protocol);
        w.WriteString("m", url);
    });

    public static byte[] Welcome(Profile p, string key, long today) => Write("welcome", w =>
    {
        w.WriteString("id", p.Id);
        w.WriteString("key", key);
        w.WriteString("name", p.Shown);
        w.WriteString("user", p.User);
        w.WriteString("email", p.Email);
        w.WriteNumber("maxRift", p.MaxRift);
        Heroes(w, p);
        Wallet(w, p, today);
    });

    public static byte[] Account(Profile p) => Write("account", w =>
    {
        w.WriteString("user", p.User);
        w.WriteString("email", p.Email);
    });

    public static byte[] Chests(Profile p, long today) => Write("chests", w => Wallet(w, p, today));

    public static byte[] Loot(Grant g, int tier, long today) => Write("loot", w =>
    {
        var p = g.Profile!;
        Wallet(w, p, today);
        Heroes(w, p);
        w.WriteNumber("tier", tier);
        w.WriteNumber("hero", g.Hero);
        w.WriteBoolean("dup", g.Dup);
        w.WriteNumber("bonus", g.Bonus);
    });

    public static byte[] Choice(ReadOnlySpan<Sim.Upgrade> opts, ReadOnlySpan<int> have)
    {
        var w = Begin("choice");
        w.WriteStartArray("opts");
        foreach (var o in opts)
            w.WriteNumberValue((byte)o);
        w.WriteEndArray();
        Ints(w, "have", have);
        return End(w);
    }

    public static byte[] Top(List<TopEntry> rows) => Write("top", w =>
    {
        w.WriteStartArray("rows");
        foreach (var r in rows)
        {
            w.WriteStartObject();
            w.WriteNumber("rank", r.Rank);
            w.WriteNumber("rift", r.Rift);
            w.WriteNumber("time", r.Seconds);
            w.WriteNumber("hero", r.Hero);
            w.WriteNumber("size", r.Size);
            w.WriteString("name", r.Name);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    public static byte[] History(List<HistoryEntry> runs) => Write("history", w =>
    {
        w.WriteStartArray("runs");
        foreach (var r in runs)
        {
            w.WriteStartObject();
            w.WriteNumber("at", r.At);
            w.WriteNumber("rift", r.Rift);
            w.WriteNumber("time", r.Seconds);
            w.WriteNumber("level", r.Level);
            w.WriteNumber("kills", r.Kills);
            w.WriteNumber("hero", r.Hero);
            w.WriteNumber("size", r.Size);
            w.WriteBoolean("won", r.Won);
            w.WriteBoolean("down", r.Down);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>Gold, chests, the free chest and the next price: the wallet members several messages share.</summary>
    internal static void Wallet(Utf8JsonWriter w, Profile p, long today, bool gold = true)
    {
        if (gold)
            w.WriteNumber("gold", p.Gold);
        Ints(w, "chests", p.Chests);
        w.WriteBoolean("daily", p.DailyReady(today));
        w.WriteNumber("price", Sim.Roster.ChestPrice(p.BoughtToday(today)));
    }

    private static void Heroes(Utf8JsonWriter w, Profile p)
    {
        w.WriteStartArray("heroes");
        foreach (var (id, n) in p.Heroes)
        {
            w.WriteStartObject();
            w.WriteNumber("id", id);
            w.WriteNumber("n", n);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    internal static void Ints(Utf8JsonWriter w, string name, ReadOnlySpan<int> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
            w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static byte[] Bare(string type) => Write(type, _ => { });

    internal static byte[] Write(string type, Action<Utf8JsonWriter> body)
    {
        var w = Begin(type);
        body(w);
        return End(w);
    }

    private static Utf8JsonWriter Begin(string type)
    {
        buffer ??= new ArrayBufferWriter<byte>(512);
        buffer.ResetWrittenCount();
        var w = new Utf8JsonWriter(buffer, Options);
        w.WriteStartObject();
        w.WriteString("t", type);
        return w;
    }

    private static byte[] End(Utf8JsonWriter w)
    {
        w.WriteEndObject();
        w.Flush();
        w.Dispose();
        return buffer!.WrittenSpan.ToArray();
    }
}
