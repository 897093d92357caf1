/*
 * Feeds JSON texts to ServerMsg.Parse and HealthMsg.Parse and compares the records that come back.
 * One record type serves all server messages, with t telling them apart, so members that a message
 * does not carry keep their defaults: null, 0 or false. Text that cannot be read into the record
 * gives null rather than an exception.
 */
using Sim;

namespace Protocol.Tests;

public class MessageTests
{
    [Fact]
    public void A_welcome_fills_its_fields_and_ignores_unknown_members()
    {
        // The unknown members sit at the top level, inside a hero and as a nested object, and none
        // may disturb the fields beside them. An empty user stays an empty string, distinct from
        // the null email.
        var m = ServerMsg.Parse("""
            {"t":"welcome","id":"p-17","key":"k\"ey","name":"Zoé","user":"","email":null,"gold":1250,"maxRift":4,
             "daily":true,"price":300,"chests":[1,0,2],"heroes":[{"id":0,"n":1},{"id":12,"n":3,"extra":9}],
             "motd":{"nested":[1,2]},"spare":5}
            """);
        Assert.NotNull(m);
        Assert.Equal(("welcome", "p-17", "k\"ey", "Zoé", ""), (m.t, m.id, m.key, m.name, m.user));
        Assert.Null(m.email);
        Assert.Equal((1250, 4, true, 300), (m.gold, m.maxRift, m.daily, m.price));
        Assert.Equal([1, 0, 2], m.chests!);
        Assert.Equal([(0, 1), (12, 3)], m.heroes!.Select(h => (h.id, h.n)));
        Assert.Null(m.players);
        Assert.Null(m.opts);
        Assert.False(m.won);
    }

    [Fact]
    public void A_room_without_players_leaves_the_list_absent()
    {
        // A missing list is null, not empty, so code using players has to check for it.
        var m = ServerMsg.Parse("""{"t":"room","code":"BQXZ","slot":2,"host":true,"started":false,"rift":3}""");
        Assert.NotNull(m);
        Assert.Equal(("room", "BQXZ", 2, true, false, false, 3), (m.t, m.code, m.slot, m.host, m.started, m.spec, m.rift));
        Assert.Null(m.players);
        Assert.Null(m.m);
    }

    [Fact]
    public void The_list_records_of_end_top_and_history_are_read()
    {
        // Max has no hero member and reads as hero 0, which makes a missing hero look the same as
        // hero 0.
        var end = ServerMsg.Parse("""
            {"t":"end","won":true,"gold":168,"total":2000,"kills":85,"level":12,"rift":3,"unlocked":true,"first":true,
             "chest":2,"stats":[{"name":"Zoé","slot":0,"kills":50,"hero":7},{"name":"Max","slot":1,"kills":35}],
             "taken":[2,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,3]}
            """)!;
        Assert.Equal([("Zoé", 0, 50, 7), ("Max", 1, 35, 0)], end.stats!.Select(s => (s.name, s.slot, s.kills, s.hero)));
        Assert.Equal(18, end.taken!.Length);
        Assert.Equal((true, true, 2, 2000), (end.won, end.first, end.chest, end.total));

        var top = ServerMsg.Parse("""{"t":"top","rows":[{"rank":1,"rift":9,"time":431,"hero":40,"size":1,"name":"Aki"}]}""")!;
        var row = Assert.Single(top.rows!);
        Assert.Equal((1, 9, 431, 40, 1, "Aki"), (row.rank, row.rift, row.time, row.hero, row.size, row.name));

        // The at value is above 2147483647, the largest int, so the field has to be wider than the
        // other numbers.
        var history = ServerMsg.Parse("""{"t":"history","runs":[{"at":4102444800,"rift":2,"time":512,"level":14,"kills":900,"hero":3,"size":4,"won":false,"down":true}]}""")!;
        var run = Assert.Single(history.runs!);
        Assert.Equal((4102444800L, 2, 512, 14, 900, 3, 4, false, true), (run.at, run.rift, run.time, run.level, run.kills, run.hero, run.size, run.won, run.down));
    }

    [Fact]
    public void A_health_answer_is_read()
    {
        var h = HealthMsg.Parse("""{"ok":true,"protocol":21,"update":"https://example.org/get"}""");
        Assert.NotNull(h);
        Assert.Equal((true, 21, "https://example.org/get"), (h.ok, h.protocol, h.update));
        // An empty object is still a valid answer with default values, unlike the rejected texts
        // below, which give null.
        Assert.Equal((false, 0, null), (HealthMsg.Parse("{}")!.ok, HealthMsg.Parse("{}")!.protocol, HealthMsg.Parse("{}")!.update));
    }

    /// <summary>
    /// Covers text that is not JSON, roots that are not objects, a cut-off object and members of
    /// the wrong type. One bad member voids the whole record: 99999999999 does not fit an int, and
    /// 1.5 is not rounded.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("welcome")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"room\"")]
    [InlineData("{\"t\":\"room\"")]
    [InlineData("{\"t\":\"chests\",\"gold\":\"many\"}")]
    [InlineData("{\"t\":\"chests\",\"gold\":99999999999}")]
    [InlineData("{\"t\":\"chests\",\"gold\":1.5}")]
    [InlineData("{\"t\":\"choice\",\"opts\":[1,\"x\"]}")]
    public void Rejected_texts_yield_no_record(string text)
    {
        Assert.Null(ServerMsg.Parse(text));
    }

    [Fact]
    public void Member_names_match_exactly()
    {
        // The text is valid, so a record comes back, but with t null. A caller choosing by t must
        // expect that.
        var m = ServerMsg.Parse("""{"T":"room","Gold":5}""");
        Assert.NotNull(m);
        Assert.Null(m.t);
        Assert.Equal(0, m.gold);
    }
}
