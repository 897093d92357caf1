namespace Sim.Tests;

/// <summary>Whole runs played by the bot, from the start to their end.</summary>
public class WorldRunTests
{
    private static readonly BotRun.Setup Solo = new("solo", 7u, 0, 1, 20, [1]);
    private static readonly BotRun.Setup Four = new("four", 7u, 0, 1, 20, [1, 7, 13, 19]);
    private static readonly BotRun.Setup Ten = new("ten", 11u, 2, 5, 60, [1, 7, 13, 19, 25, 31, 37, 43, 49, 55], LeaveAt: 5000,
        LeaveSlot: 0, NearWrap: true);

    [Fact]
    public void AStrongBotWinsBeforeTheDeadline()
    {
        var o = BotRun.Play(Solo);
        Assert.Equal(RunState.Won, o.State);
        Assert.Equal(new[] { 601, 1201, 4800, 7201, 9601, 0 }, o.Marks);
    }

    [Fact]
    public void ABotThatStandsStillIsOverrun()
    {
        var o = BotRun.Play(Solo with { Stars = 0 }, new Bot { Moves = false });
        Assert.Equal(RunState.Lost, o.State);
        Assert.True(o.Tick < 9601, $"lost only at tick {o.Tick}");
    }

    [Fact]
    public void ARunWithoutAnOpenZoneIsLostAtSixHundredSeconds()
    {
        // Time marks follow the single-precision sums of the step: 30 s at step 601, 600 s at step 12,002.
        var o = BotRun.Play(Four);
        Assert.Equal(RunState.Lost, o.State);
        Assert.Equal(12002u, o.Tick);
        Assert.Equal(new[] { 601, 1201, 4800, 7201, 9601, 12002 }, o.Marks);
    }

    [Fact]
    public void TheSameSeedAndInputsGiveTheSameRun()
    {
        var setup = Four with { MaxTicks = 4000 };
        Assert.Equal(BotRun.Play(setup), BotRun.Play(setup), new OutcomeComparer());
    }

    /// <summary>Reference hashes of whole runs: a faster step must reproduce them bit for bit.</summary>
    /// <remarks>
    /// The runs play heroes by id, and "heroes" plays every one: a roster row changed or a hero added means recording
    /// them again; a change to the step must leave them as they are.
    /// </remarks>
    [Theory]
    [InlineData("solo", 5760492178138240144UL)]
    [InlineData("ten", 6568740901634451810UL)]
    [InlineData("heroes", 9980629581614451907UL)]
    public void RecordedRunsReplayBitForBit(string name, ulong expected)
    {
        var hash = name switch
        {
            "solo" => BotRun.Play(Solo).Hash,
            "ten" => TenWithDepartureAndWrap(),
            _ => EveryHero(),
        };
        Assert.Equal(expected, hash);
    }

    private static ulong TenWithDepartureAndWrap()
    {
        var o = BotRun.Play(Ten);
        Assert.True(o.Wrapped);
        Assert.Equal(RunState.Won, o.State);
        return o.Hash;
    }

    /// <summary>All 64 heroes in teams of up to ten, the first minutes of a high rift each.</summary>
    private static ulong EveryHero()
    {
        var hash = 0UL;
        for (var team = 0; team * 10 < Roster.Heroes.Length; team++)
        {
            var heroes = Enumerable.Range(team * 10, Math.Min(10, Roster.Heroes.Length - team * 10)).ToArray();
            var o = BotRun.Play(new BotRun.Setup("heroes", (uint)team, team % 3, 12, 30, heroes, MaxTicks: 3000));
            hash = hash * 31 ^ o.Hash;
        }
        return hash;
    }

    private sealed class OutcomeComparer : IEqualityComparer<BotRun.Outcome>
    {
        public bool Equals(BotRun.Outcome? a, BotRun.Outcome? b) =>
            a is not null && b is not null && (a.State, a.Tick, a.Level, a.Kills, a.Hash) == (b.State, b.Tick, b.Level, b.Kills, b.Hash)
            && a.Marks.SequenceEqual(b.Marks);

        public int GetHashCode(BotRun.Outcome o) => o.Hash.GetHashCode();
    }
}
