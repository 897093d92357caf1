/*
 * Steps small hand-built worlds and checks the rules of a step: tick and time, the level-up pause,
 * defeat, identifiers, the enemy grid and obstacles. Worlds come from TestWorlds, with one player
 * per position given. Some tests go through Step, while others set fields and call a single part
 * such as StepLevels, BuildGrid or PushOut, so that nothing else in the step can alter the result.
 */
namespace Sim.Tests;

public class WorldStepTests
{
    [Theory]
    [InlineData(RunState.Lobby)]
    [InlineData(RunState.Won)]
    [InlineData(RunState.Lost)]
    public void OutsideARunAStepOnlyCountsTheTick(RunState state)
    {
        var w = TestWorlds.Bare((0f, 0f));
        w.State = state;
        w.Step();
        w.Step();
        Assert.Equal(2u, w.Tick);
        Assert.Equal(0f, w.Time);
        Assert.Equal(state, w.State);
    }

    [Fact]
    public void TheChoicePauseLastsFiveHundredAndOneStepsAndThenTakesOptionZero()
    {
        // Filling Xp to exactly XpNeed is enough for StepLevels to offer both players their
        // choices and pause the run.
        var w = TestWorlds.Bare((0f, 0f), (1f, 0f));
        w.Xp = w.XpNeed;
        w.StepLevels();
        Assert.All(w.Players, p => Assert.NotNull(p.Choices));
        var first = w.Players.Select(p => p.Choices![0]).ToArray();

        // Paused steps still raise Tick but leave Time at 0. Nobody chooses here, so step 501
        // takes option 0 for both players and ends the pause.
        for (var i = 0; i < 500; i++)
            w.Step();
        Assert.True(w.Paused);
        Assert.All(w.Players, p => Assert.NotNull(p.Choices));

        w.Step();
        Assert.False(w.Paused);
        Assert.Equal(0f, w.Time);
        Assert.Equal(501u, w.Tick);
        for (var i = 0; i < 2; i++)
        {
            Assert.Null(w.Players[i].Choices);
            Assert.Equal((0, (int)first[i]), w.Players[i].Picks.Single());
        }
    }

    [Fact]
    public void TheRunIsLostWhenNobodyIsActiveAtTheEndOfTheStep()
    {
        // One player is down and the other disconnected, so nobody is active. The open zone with
        // its progress of 2.9 does not prevent the defeat.
        var w = TestWorlds.Bare((0f, 0f), (1f, 0f));
        w.ZoneActive = true;
        w.ZoneProgress = 2.9f;
        w.Players[0].Down = true;
        w.Disconnect(1);
        w.Step();
        Assert.Equal(RunState.Lost, w.State);
    }

    [Fact]
    public void IdentifiersRunFromOneAndSkipLiveOnesOnlyAfterTheWrap()
    {
        var w = TestWorlds.Bare((0f, 0f));
        // Identifier 1 is already in use, yet it is handed out: before the wrap the list is not
        // searched.
        w.Enemies.Add(TestWorlds.Walker(1, 0f, 0f));
        Assert.Equal(1, w.NewEnemyId());
        Assert.Equal(2, w.NewEnemyId());

        w.Enemies.Add(TestWorlds.Walker(2, 0f, 0f));
        w.Enemies.Add(TestWorlds.Walker(4, 0f, 0f));
        // The field holds the last identifier given, so 65535 comes next. After it the counter
        // wraps, passes over 0 and the live 1 and 2, and returns 3; the next call skips the live 4
        // and returns 5.
        w.nextEnemyId = 65534;
        Assert.Equal(65535, w.NewEnemyId());
        Assert.False(w.enemyWrap);
        Assert.Equal(3, w.NewEnemyId());
        Assert.True(w.enemyWrap);
        Assert.Equal(5, w.NewEnemyId());

        // Each kind keeps its own counter and list.
        w.Projectiles.Add(new Projectile { Id = 1 });
        w.nextShotId = 65535;
        Assert.Equal(2, w.NewShotId());
        Assert.Equal(1, w.NewGemId());
    }

    [Fact]
    public void TheGridFilesEnemiesByClampedCellWithTheHighestIndexFirst()
    {
        var w = TestWorlds.Bare();
        Assert.Equal(World.CellOf(-54f, 0f), World.CellOf(-56f, 0f));
        // A cell index is row times GridN plus column, here row 33 and column 6. Positions far
        // outside clamp to the first or last cell.
        Assert.Equal(33 * World.GridN + 6, World.CellOf(-56f, 0f));
        Assert.Equal(0, World.CellOf(-1000f, -1000f));
        Assert.Equal(World.GridN * World.GridN - 1, World.CellOf(1000f, 1000f));

        for (ushort i = 0; i < 500; i++)
            w.Enemies.Add(TestWorlds.Walker((ushort)(i + 1), i < 3 ? 0.5f : 30f, 0f));
        w.BuildGrid();
        Assert.Equal(564, w.cellNext.Length);
        var chain = new List<int>();
        // cellHead gives the enemy filed last and cellNext the one filed before it; a negative
        // index ends the chain.
        for (var i = w.cellHead[World.CellOf(0.5f, 0f)]; i >= 0; i = w.cellNext[i])
            chain.Add(i);
        Assert.Equal(new[] { 2, 1, 0 }, chain);
    }

    [Fact]
    public void PushOutMovesOntoEachEnlargedRimInListOrder()
    {
        var w = TestWorlds.Bare();
        w.Obstacles.Add(TestWorlds.Circle(3f, 4f, 1f));
        float x = 3f, y = 4f;
        // The rim lies at 1 + 0.5 = 1.5 from the centre. A point exactly on the centre has no
        // direction of its own and leaves along +x, to 4.5.
        w.PushOut(ref x, ref y, 0.5f);
        Assert.Equal((4.5f, 4f), (x, y));

        // A later circle may push the point back into an earlier one.
        w.Obstacles.Add(TestWorlds.Circle(5f, 4f, 1f));
        (x, y) = (3f, 4f);
        // The first circle moves the point to x = 4.5, the second from there to 5 - 1.5 = 3.5.
        // That is inside the first again, because the circles are passed only once.
        w.PushOut(ref x, ref y, 0.5f);
        Assert.Equal((3.5f, 4f), (x, y));
        Assert.True(w.Blocked(x, y, 0.5f));
    }

    [Theory]
    [InlineData(1.5f, 0f, false)]
    [InlineData(1.4999f, 0f, true)]
    [InlineData(0f, -1.4999f, true)]
    [InlineData(0f, 1.5f, false)]
    public void BlockedMeansStrictlyInsideTheEnlargedCircle(float x, float y, bool blocked)
    {
        // The enlarged radius is 1.5, and a point exactly on it is free, which agrees with PushOut
        // placing points on the rim.
        var w = TestWorlds.Bare();
        w.Obstacles.Add(TestWorlds.Circle(0f, 0f, 1f));
        Assert.Equal(blocked, w.Blocked(x, y, 0.5f));
    }
}
