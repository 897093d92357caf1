/*
 * Sends the host broken, oversized and random input and checks that the damage stays with the
 * sender. Two tests keep a bystander's run going beside the bad input and end by checking that it
 * still ticks. Another feeds generated JSON straight to the parser, where BadInputException is the
 * one exception allowed, and one checks how player names are cleaned. The generators at class
 * level build JSON as text, not as objects, so that they can also produce what a serializer would
 * refuse to write.
 */
using CsCheck;

namespace Host.Tests;

/// <summary>Malformed, hostile and excessive input: an error, nothing, or that one socket closed; nobody else notices.</summary>
public sealed class BadInputTests
{
    [Fact]
    public async Task EachKindOfBadInputGetsAnErrorIsIgnoredOrClosesOnlyItsSocket()
    {
        await using var host = await TestHost.Start();
        // The bystander's run starts before the bad input, so that there is something to disturb.
        using var bystander = await host.Guest("Témoin", "dev-t");
        bystander.Send("""{"t":"solo","hero":0}""");
        await bystander.Next("room");

        using var early = await Player.Connect(host);
        // A command before the hello gets an error but leaves the socket open, so the hello can
        // follow on it. That one names protocol 19 and is told that the host speaks 20.
        early.Send("""{"t":"solo","hero":0}""");
        Assert.Equal("Connexion en cours, réessaie", (await early.Next("error")).m);
        early.Send("""{"t":"hello","id":"","key":"","name":"x","dev":"e","v":19}""");
        var update = await early.Next("update");
        Assert.Equal(20, update.protocol);

        using var p = await host.Guest("Fâcheux", "dev-f");
        // Text, fractions and numbers beyond an int are unreadable as a tier, while -1 is a proper
        // int and gets as far as the check for owned chests. A "buy" with no other member is
        // likewise answered by the game's rules, not by the parser.
        foreach (var (json, answer) in new[]
        {
            ("pas du json", "Message illisible"),
            ("[1,2,3]", "Message illisible"),
            ("""{"t":5}""", "Message illisible"),
            ("""{"t":"open","tier":"deux"}""", "Message illisible"),
            ("""{"t":"open","tier":1e300}""", "Message illisible"),
            ("""{"t":"open","tier":99999999999}""", "Message illisible"),
            ("""{"t":"open","tier":2.5}""", "Message illisible"),
            ("""{"t":"open","tier":-1}""", "Tu n'as pas de coffre de ce type"),
            ("""{"t":"join","code":{"a":[1]},"hero":0}""", "Message illisible"),
            ("""{"t":"buy"}""", "Pas assez d'or"),
            ("""{"t":"start"}""", "Tu n'es dans aucune salle"),
            // Half a surrogate pair is valid JSON but no text, in the type as in any other member.
            ("""{"t":"\ud800"}""", "Message illisible"),
            ("""{"t":"join","code":"AB\udc00","hero":0}""", "Message illisible"),
            ("""{"t":"email","email":"\ud83d@x.fr"}""", "Message illisible"),
        })
        {
            p.Send(json);
            Assert.Equal(answer, (await p.Next("error")).m);
        }

        // Unknown types, commands out of turn and binaries that are not input are ignored.
        foreach (var json in new[] { """{"t":"fly"}""", """{"t":"HELLO"}""", """{"t":"pick","i":1}""", """{"t":"take"}""" })
            p.Send(json);
        // Each binary is seen through to the host before the next: the connection would send only the newest.
        foreach (var n in new[] { 0, 1, 3, 5, 4000 })
        {
            // The sizes stay below 4096 bytes, so p keeps its socket; the 4097 bytes sent further
            // down go one over.
            p.Net.SendBinary(new byte[n], n);
            await p.Delivered();
        }
        // A valid command comes last: its answer shows that p is still served and that what it
        // sent before has been handled.
        p.Send("""{"t":"daily"}""");
        await p.Next("chests");
        // The 14 errors match the 14 rows of the table above, so the ignored messages added none.
        // A row added there changes this count.
        Assert.Equal(["welcome", .. Enumerable.Repeat("error", 14), .. Enumerable.Repeat("top", 10), "chests"], p.Types());

        // Each kind of excess gets a guest of its own, because it costs that guest its socket.
        using var big = await host.Guest("Gros", "dev-g");
        big.Send("{\"t\":\"hello\",\"name\":\"" + new string('x', 5000) + "\"}");
        await Wait.Until(() => big.Net.Closed, "closed after a text over 4 KiB");
        using var bigBin = await host.Guest("Gros2", "dev-g2");
        bigBin.Net.SendBinary(new byte[4097], 4097);
        await Wait.Until(() => bigBin.Net.Closed, "closed after a binary over 4 KiB");
        using var flood = await host.Guest("Flot", "dev-fl");
        for (var i = 0; i < 500; i++)
            flood.Send("""{"t":"top"}""");
        await Wait.Until(() => flood.Net.Closed, "closed by a flood");

        // A run makes 20 ticks a second, and the wait asks for 19 of them, one short of the full
        // second.
        host.Advance(TimeSpan.FromSeconds(1));
        await Wait.Until(() => { bystander.Pump(); return bystander.Snap.Tick >= 19; }, "the bystander's run goes on");
        // A client that only sent wrong messages, such as p, must still be connected.
        Assert.True(bystander.Net.Open && p.Net.Open);
    }

    [Fact]
    public void NoTextMakesTheParserOrAMemberThrowAnythingButBadInput()
    {
        // Strings full of escapes, lone surrogates among them, in member names as in values.
        var piece = Gen.OneOf(Gen.Char.Where(c => c is not ('"' or '\\')).Select(c => c.ToString()),
            Gen.UShort.Select(u => $"\\u{u:x4}"), Pick("\\ud800", "\\udfff", "\\ud83d\\ude00", "\\n"));
        // A quoted JSON string of up to eight pieces: plain characters, numeric escapes, and
        // picked surrogate halves that chance alone would seldom give.
        var escaped = piece.Array[0, 8].Select(parts => "\"" + string.Concat(parts) + "\"");
        // "t" is among the names, so a message may carry its type twice, the second time with a
        // value of another kind.
        var name = Gen.OneOf(Pick([.. Members, "t"]).Select(m => "\"" + m + "\""), escaped);
        var text = Gen.Select(Gen.OneOf(Pick(Types).Select(t => "\"" + t + "\""), escaped), Gen.Select(name, Gen.OneOf(Value, escaped)).Array[0, 5],
            (t, ms) => "{\"t\":" + t + string.Concat(ms.Select(m => "," + m.Item1 + ":" + m.Item2)) + "}");
        Gen.OneOf(text, Message).Sample(json =>
        {
            // Null means that the text is no message, which is a valid outcome. An exception
            // thrown here is caught by nothing and fails the sample.
            using var msg = Quellmark.Host.Net.InMsg.Parse(System.Text.Encoding.UTF8.GetBytes(json));
            if (msg == null)
                return;
            // Each member is read both as text and as a number, whatever it holds, so missing
            // members and wrong kinds are covered too. Only BadInputException is caught.
            foreach (var m in (string[])[.. Members, "t"])
            {
                try
                {
                    msg.Str(m, 64);
                }
                catch (Quellmark.Host.Net.BadInputException)
                {
                }
                try
                {
                    msg.Int(m, 0);
                }
                catch (Quellmark.Host.Net.BadInputException)
                {
                }
            }
        }, iter: 20_000);
    }

    [Fact]
    public async Task NamesLoseEveryCharacterThatHidesOrTurnsText()
    {
        // The third name holds nothing but hidden characters, so nothing is left of it and the
        // default "Joueur" takes its place. Ordinary accents and spaces inside a name stay.
        await using var host = await TestHost.Start();
        foreach (var (raw, shown) in new[]
        {
            ("Bob\u202Etxt.exe", "Bobtxt.exe"),
            ("A\u200BB\u200DC\uFEFF", "ABC"),
            ("\u2066\u2069\u00AD", "Joueur"),
            ("Zoé Lou", "Zoé Lou"),
        })
        {
            using var p = await host.Guest(raw, "dev-" + shown);
            Assert.Equal(shown, p.Got[0].name);
        }
        // Despite its name, host2 is a player who opens a room. Its name and its mate's are read
        // from the mate's room message, to show that other players see them cleaned too.
        using var host2 = await host.Guest("\u202EHôte", "dev-h");
        host2.Send("""{"t":"create","hero":0,"rift":1}""");
        var code = (await host2.Next("room")).code;
        using var mate = await host.Guest("Ami\u200B", "dev-m");
        mate.Send($$"""{"t":"join","code":"{{code}}","hero":0}""");
        var room = await mate.Next("room");
        Assert.Equal(["Hôte", "Ami"], room.players!.Select(x => x.name));
    }

    // Every type the host answers, so that a new one is fuzzed from its first day, and one it does not know.
    static readonly string[] Types = [.. Quellmark.Host.Lobby.Handlers.Keys, "zzz"];

    /// <summary>
    /// "t" is left out because Message writes it itself; the parser test adds it where it wants it.
    /// </summary>
    static readonly string[] Members = ["id", "key", "name", "dev", "v", "code", "hero", "rift", "i", "tier", "user", "pass", "email"];

    /// <summary>
    /// Both ends of the range are included, hence the minus one. The list must not be empty.
    /// </summary>
    static Gen<string> Pick(params string[] items) => Gen.Int[0, items.Length - 1].Select(i => items[i]);

    /// <summary>
    /// Gives ready-made JSON text. Infinity and NaN have no JSON form, so 1e999 stands in for them,
    /// and the invariant culture keeps the decimal point from becoming a comma.
    /// </summary>
    static readonly Gen<string> Value = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1e999"),
        Gen.String.Select(s => System.Text.Json.JsonSerializer.Serialize(s)),
        Pick("true", "null", "[]", "{}", "[[[[[[[[1]]]]]]]]", "\"AAAA\"", "-0", "1e400"));

    /// <summary>
    /// Mixes objects of a known type with random members, plain random strings, and random bytes
    /// turned into one character each. It must stay below Types, Members and Value, since static
    /// fields are set in the order they are written and Pick would otherwise get null.
    /// </summary>
    static readonly Gen<string> Message = Gen.OneOf(
        Gen.Select(Pick(Types), Gen.Select(Pick(Members), Value).Array[0, 6], (t, ms) =>
            "{\"t\":\"" + t + "\"" + string.Concat(ms.Select(m => ",\"" + m.Item1 + "\":" + m.Item2)) + "}"),
        Gen.String,
        Gen.Byte.Array[0, 300].Select(b => System.Text.Encoding.Latin1.GetString(b)));

    [Fact]
    public async Task GeneratedInputNeverDisturbsAnotherPlayer()
    {
        // The limits are raised so that the fuzz reaches the handlers instead of being stopped by
        // the flood or attempt checks.
        await using var host = await TestHost.Start(settings: ["FloodPerSecond=100000", "AccountAttempts=100000", "JoinAttempts=100000"]);
        using var bystander = await host.Guest("Témoin", "dev-t");
        bystander.Send("""{"t":"create","hero":26,"rift":1}""");
        await bystander.Next("room");

        bystander.Send("""{"t":"start"}""");
        Assert.True((await bystander.Next("room")).started);

        var texts = new List<string>();
        // Sample serves here only to collect generated items. It runs on one thread because List
        // is not made for adding from several.
        Message.Sample(texts.Add, iter: 400, threads: 1);
        var binaries = new List<byte[]>();
        Gen.Byte.Array[0, 64].Sample(binaries.Add, iter: 100, threads: 1);
        using var fuzz = await host.Guest("Fuzz", "dev-z");
        foreach (var t in texts)
            fuzz.Send(t);
        foreach (var b in binaries)
        {
            // As each binary replaces one still waiting to be sent, every one is seen through
            // before the next.
            fuzz.Net.SendBinary(b, b.Length);
            await fuzz.Delivered();
        }

        // The bystander's run keeps its pace, one second of play after another, while the fuzz is handled.
        for (uint second = 1; second <= 5; second++)
        {
            // Time moves one second at a time and waits for the run to catch up: tick 19 after the
            // first, 39 after the second, 99 after the fifth.
            host.Advance(TimeSpan.FromSeconds(1));
            await Wait.Until(() => { bystander.Pump(); return bystander.Snap.Tick >= second * 20 - 1; }, "the bystander's run goes on");
        }
        // Random input may have cost the fuzzing player its socket, which is allowed, so either an
        // answer or a closed socket ends the wait.
        fuzz.Send("""{"t":"top"}""");
        await Wait.Until(() => { fuzz.Pump(); return fuzz.Got.Exists(m => m.t == "top") || fuzz.Net.Closed; }, "the fuzz handled");
        Assert.DoesNotContain(bystander.Got, m => m.t is "error" or "left" or "kicked");
    }
}
