/*
 * Builds messages with the Out methods from small fixed objects and compares each with its exact
 * JSON text. Messages pairs the expected text with the bytes produced, and the theory checks one
 * pair at a time. The builders below feed several messages at once, so changing a value in one of
 * them changes every expected text that shows it.
 */
using System.Text;
using Quellmark.Host.Net;
using Quellmark.Host.Rooms;
using Quellmark.Host.Store;

namespace Quellmark.Host.Tests;

/// <summary>Every message the host sends, byte for byte: member names, their order, and texts sent as they are.</summary>
public sealed class OutBytesTests
{
    // Quotes, a backslash, markup, a line separator, a control character, Chinese, an emoji and half a surrogate pair.
    const string Odd = "Zoé \"Lou\" \\ </script> & 'x' \u2028 \u0001 \n 中文 😀 \uD800";

    /// <summary>
    /// The days matter together with the day passed to Out. On day 9 the daily chest is open again,
    /// as it was last taken on day 5, and the two purchases of that day put the price at 1000. On
    /// day 5 the daily is spent and the price is 250. Name and User differ in case, which shows
    /// that the welcome carries "ana" as its name.
    /// </summary>
    static Profile Player()
    {
        var p = new Profile { Id = "id1", Name = "Ana", User = "ana", Email = "a@b.c", Gold = 120, Chests = [1, 0, 7], MaxRift = 4, DailyDay = 5, BoughtDay = 9, Bought = 2 };
        p.Heroes[3] = 2;
        p.Heroes[60] = 1;
        return p;
    }

    /// <summary>
    /// ChestTier is 1 while the loot message is asked for tier 2, so the two cannot be mistaken for
    /// each other: loot shows the argument, and the end message shows the grant's own tier as
    /// "chest".
    /// </summary>
    static Grant Granted() => new() { Profile = Player(), Hero = 60, Dup = true, Bonus = 12, ChestTier = 1, First = true, Unlocked = true };

    /// <summary>
    /// Sent to two members: the one in slot 1 is told it is the host, and the one in slot -1 that
    /// it is a spectator and not the host.
    /// </summary>
    static readonly RoomView View = new("WXYZ", true, 2, true, 1, [new RoomLine(Odd, 3, 0), new RoomLine("B", 4, 1)]);

    public static TheoryData<string, string> Messages()
    {
        var room = new Room("WXYZ", false, 2);
        var ending = new RunEnding(true, 3, 9, 120, [new RunLine("A", 0, 5), new RunLine("B", 1, 7)]);
        var result = new RunResult(true, true, 35, 3, 9, 120, 300, 4, 2, false);
        (string, byte[])[] all =
        [
            ("""{"t":"busy"}""", Out.Busy),
            ("""{"t":"kicked"}""", Out.Kicked),
            ("""{"t":"left"}""", Out.Left),
            ("""{"t":"error","m":"Zoé \"Lou\" \\ </script> & 'x' \u2028 \u0001 \n 中文 \uD83D\uDE00 \uFFFD"}""", Out.Error(Odd)),
            ("""{"t":"error","m":null}""", Out.Error(null!)),
            ("""{"t":"forgot","m":"Si"}""", Out.Forgot("Si")),
            ("""{"t":"update","protocol":20,"m":"https://example.org/get"}""", Out.Update(20, "https://example.org/get")),
            ("""{"t":"welcome","id":"id1","key":"k","name":"ana","user":"ana","email":"a@b.c","maxRift":4,"heroes":[{"id":3,"n":2},{"id":60,"n":1}],"gold":120,"chests":[1,0,7],"daily":true,"price":1000}""", Out.Welcome(Player(), "k", 9)),
            ("""{"t":"account","user":"ana","email":"a@b.c"}""", Out.Account(Player())),
            ("""{"t":"chests","gold":120,"chests":[1,0,7],"daily":false,"price":250}""", Out.Chests(Player(), 5)),
            ("""{"t":"loot","gold":120,"chests":[1,0,7],"daily":true,"price":1000,"heroes":[{"id":3,"n":2},{"id":60,"n":1}],"tier":2,"hero":60,"dup":true,"bonus":12}""", Out.Loot(Granted(), 2, 9)),
            ("""{"t":"choice","opts":[0,17,200],"have":[1,2,3]}""", Out.Choice([(Sim.Upgrade)0, (Sim.Upgrade)17, (Sim.Upgrade)200], [1, 2, 3])),
            ("""{"t":"choice","opts":[],"have":[]}""", Out.Choice([], [])),
            ("""{"t":"top","rows":[{"rank":1,"rift":4,"time":61,"hero":35,"size":1,"name":"A"}]}""", Out.Top([new TopEntry(1, 4, 61, 35, 1, "A")])),
            ("""{"t":"history","runs":[{"at":1700000000000,"rift":3,"time":75,"level":9,"kills":120,"hero":26,"size":3,"won":true,"down":false}]}""", Out.History([new HistoryEntry(1_700_000_000_000, 3, 75, 9, 120, 26, 3, true, false)])),
            ("""{"t":"history","runs":[]}""", Out.History([])),
            ("""{"t":"room","code":"WXYZ","slot":1,"spec":false,"started":true,"host":true,"solo":true,"rift":2,"players":[{"name":"Zoé \"Lou\" \\ </script> & 'x' \u2028 \u0001 \n 中文 \uD83D\uDE00 \uFFFD","hero":3,"slot":0},{"name":"B","hero":4,"slot":1}]}""", Out.Room(View, new Member(room, "p", 1))),
            ("""{"t":"room","code":"WXYZ","slot":-1,"spec":true,"started":true,"host":false,"solo":true,"rift":2,"players":[]}""", Out.Room(View with { Players = [] }, new Member(room, "p", -1))),
            ("""{"t":"end","total":120,"chests":[1,0,7],"daily":true,"price":1000,"gold":35,"won":true,"rift":3,"unlocked":true,"level":9,"kills":120,"first":true,"chest":1,"stats":[{"name":"A","slot":0,"kills":5},{"name":"B","slot":1,"kills":7}],"taken":[1,2,0],"maxRift":4}""", Out.End(Granted(), result, ending, [1, 2, 0], 9)),
        ];
        var data = new TheoryData<string, string>();
        // Bytes that are not valid UTF-8 would decode to a replacement character, which no
        // expected text contains, so they fail the comparison too.
        foreach (var (expected, bytes) in all)
            data.Add(expected, Encoding.UTF8.GetString(bytes));
        return data;
    }

    /// <summary>
    /// The comparison is exact, so a reordered member, an added space or another way of escaping
    /// fails even where the JSON means the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void EveryMessageGoesOutAsBefore(string expected, string sent) => Assert.Equal(expected, sent);
}
