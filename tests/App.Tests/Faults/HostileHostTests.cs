/*
 * Feeds a real client seven connections of broken protocol from a HostileHost and checks that it
 * comes back to the menu with its retry status and stored identity. The generators build JSON
 * source text from the inside out: scalars, rows, values, members, then whole messages, with
 * random bytes for the binary side. The first connection plays all generated messages, each later
 * one a single handmade fault. The host runs its scripts in the order they were queued, one for
 * each connection, and the client reconnects by itself, so the host's Done count tells the test
 * which fault has been played.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Engine.Headless;

namespace App.Tests.Faults;

/// <summary>A host that speaks garbage: the client keeps its frame loop, its status and its stored identity.</summary>
public sealed class HostileHostTests
{
    const string Retrying = "Serveur injoignable — nouvel essai…";

    // "kicked" and "update" are left out: well formed, they stop the session by design, and garbage would never resume it.
    internal static readonly string[] Final = ["kicked", "update"];

    internal const string Unknown = "zzz";

    internal static readonly string[] Types = ["welcome", "account", "forgot", "error", "busy", "chests", "loot", "room", "left", "choice", "end", "history", "top", Unknown];

    /// <summary>
    /// Drawn without regard to the message type, so a type often carries members of another. "id"
    /// and "key" are missing here because Member draws them apart.
    /// </summary>
    static readonly string[] Members =
    [
        "name", "code", "m", "user", "email", "gold", "total", "kills", "level", "slot", "hero", "protocol", "rift", "maxRift",
        "unlocked", "rows", "runs", "won", "host", "started", "solo", "dup", "daily", "first", "spec", "tier", "bonus", "chest",
        "price", "chests", "opts", "have", "taken", "players", "stats", "heroes",
    ];

    static readonly string[] RowMembers = ["name", "hero", "slot", "kills", "id", "n", "at", "rift", "time", "level", "size", "won", "down", "rank"];

    /// <summary>
    /// Both bounds of the range are inclusive, hence the minus one.
    /// </summary>
    static Gen<string> Pick(params string[] items) => Gen.Int[0, items.Length - 1].Select(i => items[i]);

    /// <summary>
    /// Yields JSON source text, not values. JSON has no form for NaN or infinity, so those become
    /// 1e999, a valid number token too large for a double.
    /// </summary>
    static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Int[-3, 30].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e999"),
        Gen.String.Select(s => System.Text.Json.JsonSerializer.Serialize(s)),
        Pick("true", "false", "null", "\"\"", "-0", "1e400", "9223372036854775807", "\"Compte\"", "\"<color=red>x</color>\""));

    /// <summary>
    /// Names are drawn independently, so a row may repeat one, as in {"name":3,"name":null}; no
    /// members at all gives {}.
    /// </summary>
    static readonly Gen<string> Row = Gen.Select(Pick(RowMembers), Scalar).Array[0, 6]
        .Select(ms => "{" + string.Join(",", ms.Select(m => "\"" + m.Item1 + "\":" + m.Item2)) + "}");

    /// <summary>
    /// Besides scalars and plain arrays, this gives arrays of rows, rows mixed with null, and one
    /// deeply nested array.
    /// </summary>
    static readonly Gen<string> Value = Gen.OneOf(
        Scalar,
        Scalar.Array[0, 25].Select(v => "[" + string.Join(",", v) + "]"),
        Row.Array[0, 25].Select(v => "[" + string.Join(",", v) + "]"),
        Gen.OneOf(Row, Gen.Const("null")).Array[0, 4].Select(v => "[" + string.Join(",", v) + "]"),
        Gen.Const("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]"));

    // The identity members get only values of the wrong kind: a well-formed "welcome" replaces the identity by design.
    static readonly Gen<(string, string)> Member = Gen.OneOf(
        Gen.Select(Pick(Members), Value),
        Gen.Select(Pick("id", "key"), Pick("1", "true", "[]", "{}", "\"\"")));

    /// <summary>
    /// The first kind is valid JSON with a known shape, such as {"t":"room","gold":-3}; the others
    /// are mostly no JSON at all. Latin-1 turns each byte into one character, and Frame encodes the
    /// text as UTF-8 again, so invalid UTF-8 needs its own script below.
    /// </summary>
    static readonly Gen<string> Message = Gen.OneOf(
        Gen.Select(Pick(Types), Member.Array[0, 8], (t, ms) =>
            "{\"t\":\"" + t + "\"" + string.Concat(ms.Select(m => ",\"" + m.Item1 + "\":" + m.Item2)) + "}"),
        Gen.String,
        Gen.Byte.Array[0, 300].Select(b => Encoding.Latin1.GetString(b)));

    static readonly Gen<byte[]> Binary = Gen.OneOf(
        Gen.Byte.Array[0, 64],
        Gen.Byte.Array[24, 2000].Select(b =>
        {
            // With the right first byte the garbage passes for a snapshot and reaches the code
            // that reads one. The minimum length makes sure there is a first byte to set.
            b[0] = Snapshot.MsgSnapshot;
            return b;
        }));

    static async Task Send(Stream s, byte[] frame) => await s.WriteAsync(frame);

    [Fact]
    public void GarbageTruncatedAndOversizedMessagesLeaveTheLoopTheStatusAndTheIdentityWhole()
    {
        var texts = new List<string>();
        // The fixed seed repeats the same messages on each run, and a single thread keeps their
        // order and suits List.Add, which is not thread-safe.
        Message.Sample(texts.Add, iter: 500, threads: 1, seed: "0N0XIzNsQ0O2");
        var binaries = new List<byte[]>();
        Binary.Sample(binaries.Add, iter: 150, threads: 1, seed: "0N0XIzNsQ0O2");

        using var hostile = new HostileHost();
        // Generated texts, in one burst; then into a run, and snapshots of garbage, each met by a frame of the client.
        hostile.Then(async s =>
        {
            foreach (var t in texts)
                await Send(s, HostileHost.Frame(t));
            // A well-formed message among the garbage: it puts the client into a run, so that the
            // snapshots that follow arrive during play.
            await Send(s, HostileHost.Frame("""{"t":"room","started":true,"slot":0,"players":[{"name":"x","hero":0,"slot":0}]}"""));
            foreach (var b in binaries)
            {
                await Send(s, HostileHost.Frame(HostileHost.Binary, b));
                // Waiting for the client's own binary frame proves its loop still turns. If it had
                // stopped, the script would hang here and Done would never reach one.
                await HostileHost.NextBinary(s);
            }
            // The two bytes are the close code, high byte first: 3 * 256 + 232 = 1000, a normal
            // closure.
            await Send(s, HostileHost.Frame(HostileHost.Close, [3, 232]));
        });
        // A frame that ends early, as its host dies.
        hostile.Then(s => Send(s, HostileHost.Frame(HostileHost.Binary, new byte[20], claimed: 200)));
        // A message over the receive buffer, whole or in fragments.
        hostile.Then(s => Send(s, HostileHost.Frame(HostileHost.Binary, new byte[40_000])));
        hostile.Then(async s =>
        {
            // One byte for each character: a fragment has 15,000 bytes and the whole message
            // 45,000, so the size has to be judged over the fragments together.
            var part = Encoding.UTF8.GetBytes(new string('x', 15_000));
            await Send(s, HostileHost.Frame(HostileHost.Text, part, fin: false));
            await Send(s, HostileHost.Frame(HostileHost.Continuation, part, fin: false));
            await Send(s, HostileHost.Frame(HostileHost.Continuation, part));
        });
        // A header claiming more than memory holds, a reserved opcode, and text that is not UTF-8.
        hostile.Then(s => Send(s, HostileHost.Frame(HostileHost.Binary, [1, 2, 3], claimed: long.MaxValue)));
        hostile.Then(s => Send(s, HostileHost.Frame(3, [1, 2, 3])));
        hostile.Then(s => Send(s, HostileHost.Frame(HostileHost.Text, [0x7b, 0xff, 0xfe, 0x7d])));
        // Must equal the number of scripts queued above. The first is checked by itself, the loop
        // below takes 2 to 7.
        const int Scripts = 7;

        var settings = new MemorySettings();
        settings.Stored[Game.IdPref] = "0123456789abcdef";
        var secrets = new MemorySecrets();
        secrets.Set(Game.KeyPref, "k-0123456789abcdef");
        using var c = new Client(hostile.Url, settings, secrets);
        var g = c.G;
        bool ran = false;
        c.Until(() =>
        {
            // Remembered while polling, because the run screen has gone again by the time the
            // check is made.
            ran |= g.screen == Game.Screen_.Run;
            return hostile.Done >= 1;
        }, "the generated messages", 60);
        c.Until(() => g.status == Retrying, "the retry status after the first host");
        Assert.True(ran, "the garbage run never showed");
        Assert.Equal(Game.Screen_.Menu, g.screen);

        for (int done = 2; done <= Scripts; done++)
        {
            int d = done;
            // The host counts a script as done before the client need have noticed the lost
            // connection, so both are awaited. The comparison is "at least" because further
            // connections raise the count too.
            c.Until(() => hostile.Done >= d && g.net is { Closed: true }, "connection " + d, dt: 0.05f);
            // Two more frames let the game act on the closed connection before its status and
            // screen are read.
            c.P.Step(2, 0.05f);
            Assert.Equal(Retrying, g.status);
            Assert.False(g.welcomed);
            Assert.Equal(Game.Screen_.Menu, g.screen);
        }
        Assert.Same(g, Game.I);
        Assert.False(g.mustUpdate || g.parked);
        Assert.Equal("0123456789abcdef", settings.Stored[Game.IdPref]);
        Assert.Equal("k-0123456789abcdef", c.P.Secrets.Get(Game.KeyPref));
    }
}
