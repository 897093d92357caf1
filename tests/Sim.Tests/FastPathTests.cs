using CsCheck;

namespace Sim.Tests;

/// <summary>The world's fast paths against the plain full scans they stand in for: whole runs and the obstacle grid, bit for bit.</summary>
public class FastPathTests
{
    [Theory]
    [InlineData(3u, 0)]
    [InlineData(20260101u, 1)]
    [InlineData(99u, 2)]
    public void PlainAndFastWorldsPlayTheSameHeavyRunStepByStep(uint seed, int theme)
    {
        var plain = Heavy(seed, theme, plain: true);
        var fast = Heavy(seed, theme, plain: false);
        var (botPlain, botFast) = (new Bot(), new Bot());
        var peak = 0;
        while (plain.State == RunState.Running && plain.Tick < 2400)
        {
            botPlain.Drive(plain);
            botFast.Drive(fast);
            plain.Step();
            fast.Step();
            Assert.True(WorldHash.Of(plain) == WorldHash.Of(fast), $"the worlds part at tick {plain.Tick}");
            plain.Hits.Clear();
            fast.Hits.Clear();
            peak = Math.Max(peak, plain.Enemies.Count);
        }
        Assert.Equal(plain.State, fast.State);
        // The comparison only means something for a crowded map with linked players.
        Assert.True(peak >= 200, $"only {peak} enemies at most");
        Assert.Contains(plain.Players, p => p.Link > 0);
    }

    private static World Heavy(uint seed, int theme, bool plain)
    {
        var w = new World(seed, theme) { Rift = 12, Plain = plain };
        for (var slot = 0; slot < Rules.MaxPlayers; slot++)
            w.AddPlayer(slot, slot * 6 + 3, 40, 0);
        w.Start();
        return w;
    }

    /// <summary>A cluster of overlapping circles somewhere on or beyond the map, and probe points among them; a probe snapped
    /// to even coordinates sits on a border of the grid's cells.</summary>
    private static readonly Gen<(List<Obstacle> Obstacles, (float X, float Y, float R, bool Snap)[] Probes)> Clusters =
        Gen.Select(Gen.Float[-75f, 75f], Gen.Float[-75f, 75f]).SelectMany((cx, cy) => Gen.Select(
            Gen.Select(Gen.Float[-5f, 5f], Gen.Float[-5f, 5f], Gen.Float[0f, 3.5f])
                .Select((dx, dy, r) => TestWorlds.Circle(cx + dx, cy + dy, r)).List[1, 30],
            Gen.Select(Gen.Float[-9f, 9f], Gen.Float[-9f, 9f], Gen.Float[-2f, 2f], Gen.Bool)
                .Select((dx, dy, r, snap) => (cx + dx, cy + dy, r, snap)).Array[1, 20]));

    [Fact]
    public void TheObstacleGridPushesSteersAndBlocksExactlyAsTheFullScan()
    {
        Clusters.Sample((obstacles, probes) =>
        {
            var w = TestWorlds.Bare();
            w.Obstacles.AddRange(obstacles);
            var grid = w.FreshObstacleGrid();
            Assert.NotNull(grid);
            foreach (var (px, py, r, snap) in probes)
            {
                var (x0, y0) = snap ? (MathF.Round(px / 2f) * 2f, MathF.Round(py / 2f) * 2f) : (px, py);

                var (xa, ya, xb, yb) = (x0, y0, x0, y0);
                w.PushOut(ref xa, ref ya, r);
                w.PushOut(ref xb, ref yb, r, grid);
                Assert.Equal((Bits(xa), Bits(ya)), (Bits(xb), Bits(yb)));

                Assert.Equal(w.Blocked(x0, y0, r), w.Blocked(x0, y0, r, grid));

                // The steering reach adds 0.35 to the pushing radius, so this radius keeps it within the grid's bound.
                var e = new Enemy { Id = (ushort)Bits(r), X = x0, Y = y0, Radius = MathF.Abs(r) * 0.8f };
                var (ua, va) = (MathF.Cos(r * 3f), MathF.Sin(r * 3f));
                var (ub, vb) = (ua, va);
                w.Steer(ref ua, ref va, ref e);
                w.Steer(ref ub, ref vb, ref e, grid);
                Assert.Equal((Bits(ua), Bits(va)), (Bits(ub), Bits(vb)));
            }
        });
    }

    [Fact]
    public void TheObstacleGridFollowsTheListAndStandsAsideWhereItCannotHelp()
    {
        var w = TestWorlds.Bare();
        w.Obstacles.Add(TestWorlds.Circle(10f, 0f, 1f));
        var grid = w.FreshObstacleGrid()!;
        var (x, y) = (20f, 0.2f);
        w.PushOut(ref x, ref y, 0.5f, grid);
        Assert.Equal((20f, 0.2f), (x, y));

        // Moved in place between steps: the next fresh grid must see it.
        w.Obstacles[0] = TestWorlds.Circle(20f, 0f, 1f);
        grid = w.FreshObstacleGrid()!;
        w.PushOut(ref x, ref y, 0.5f, grid);
        Assert.Equal(20f, x, 5);
        Assert.Equal(1.5f, y, 5);

        // Too wide a radius, a point far off the map or a broken circle take the full scan.
        Assert.False(ObstacleGrid.Covers(0f, 0f, 2.5f));
        Assert.False(ObstacleGrid.Covers(5000f, 0f, 1f));
        Assert.False(ObstacleGrid.Covers(float.NaN, 0f, 1f));
        w.Obstacles.Add(TestWorlds.Circle(float.NaN, 0f, 1f));
        Assert.Null(w.FreshObstacleGrid());
        w.Obstacles.RemoveAt(1);
        w.Plain = true;
        Assert.Null(w.FreshObstacleGrid());
    }

    /// <summary>Three to five linked players within a few units, some on one point or one line, and enemies all around.</summary>
    private static readonly Gen<((float X, float Y)[] Players, (float X, float Y, int Type)[] Enemies)> Links =
        Gen.Select(
            Gen.Select(Gen.Int[-3, 3], Gen.Int[-3, 3], Gen.Float[-3f, 3f], Gen.Bool)
                .Select((gx, gy, f, onGrid) => onGrid ? ((float)gx, (float)gy) : (f, gx + f * 0.5f)).Array[3, 5],
            Gen.Select(Gen.Float[-12f, 12f], Gen.Float[-12f, 12f], Gen.Int[0, 2]).Array[0, 80]);

    [Fact]
    public void LinkBeamsAndTrianglesBurnTheSameEnemiesFastAsPlain()
    {
        Links.Sample((players, enemies) =>
        {
            var (plain, fast) = (LinkWorld(players, enemies, plain: true), LinkWorld(players, enemies, plain: false));
            for (var i = 0; i < 5; i++)
            {
                plain.StepLinks(Rules.Dt);
                fast.StepLinks(Rules.Dt);
            }
            Assert.Equal(WorldHash.Of(plain), WorldHash.Of(fast));
        });
    }

    private static World LinkWorld((float X, float Y)[] players, (float X, float Y, int Type)[] enemies, bool plain)
    {
        var w = TestWorlds.Bare(players);
        w.Plain = plain;
        foreach (var p in w.Players)
            (p.Link, p.DamageMult) = (1 + p.Slot % 2, 1f);
        EnemyType[] types = [EnemyType.Walker, EnemyType.Brute, EnemyType.Boss];
        foreach (var (x, y, type) in enemies)
            Foes.Add(w, types[type], x, y);
        return w;
    }

    /// <summary>One to seven players, often on the same point, and piles of enemies and gems on a few points, cell borders
    /// among them: equal distances, stacked neighbours and partly filled blocks of four.</summary>
    private static readonly Gen<((float X, float Y)[] Players, (float X, float Y, int Type)[] Enemies, (float X, float Y)[] Gems)> Piles =
        Gen.Select(
            Gen.Select(Gen.Int[-2, 2], Gen.Int[-2, 2]).Select((x, y) => (x * 2f, y * 2f)).Array[1, 7],
            Gen.Select(Gen.Int[-4, 4], Gen.Int[-4, 4], Gen.Float[-0.3f, 0.3f], Gen.Int[0, 2])
                .Select((x, y, f, type) => (x * 1f, y * 1f + f * (type & 1), type)).Array[0, 120],
            Gen.Select(Gen.Int[-8, 8], Gen.Int[-8, 8], Gen.Float[0f, 1f])
                .Select((x, y, f) => (x * 0.5f, y * 0.5f + f)).Array[0, 60]);

    [Fact]
    public void CrowdedEnemiesAndGemsMoveTheSameFastAsPlain()
    {
        Piles.Sample((players, enemies, gems) =>
        {
            var (plain, fast) = (LinkWorld(players, enemies, plain: true), LinkWorld(players, enemies, plain: false));
            foreach (var w in new[] { plain, fast })
            {
                foreach (var (p, i) in w.Players.Select((p, i) => (p, i)))
                    p.Magnet = 1f + i;
                foreach (var (x, y) in gems)
                    w.Gems.Add(new Gem { Id = w.NewGemId(), X = x, Y = y, Value = 1 });
            }
            for (var i = 0; i < 4; i++)
            {
                foreach (var w in new[] { plain, fast })
                {
                    if (w.Plain) w.BuildGrid();
                    w.StepEnemies(Rules.Dt);
                    w.BuildGrid();
                    w.StepGems(Rules.Dt);
                }
                Assert.Equal(WorldHash.Of(plain), WorldHash.Of(fast));
            }
        });
    }

    /// <summary>Up to twelve players, some down or gone, with magnets of 0 to 4, and gems around them: some pulled, some on a
    /// grid of quarter units, so that many lie exactly on the rim of a reach.</summary>
    private static readonly Gen<((float X, float Y, float Magnet, int State)[] Players, (float X, float Y, bool Pulled)[] Gems)> Sent =
        Gen.Select(
            Gen.Select(Gen.Int[-3, 3], Gen.Int[-3, 3], Gen.Int[0, 4], Gen.Int[0, 3]).Select((x, y, m, s) => (x * 1f, y * 1f, m * 1f, s)).Array[1, 12],
            Gen.Select(Gen.Int[-32, 32], Gen.Int[-32, 32], Gen.Int[0, 9]).Select((x, y, k) => (x * 0.25f, y * 0.25f, k == 0)).Array[0, 70]);

    [Fact]
    public void TheBatchOfActiveGemsMarksWhatEachGemsOwnTestAccepts()
    {
        Sent.Sample((players, gems) =>
        {
            var w = TestWorlds.Bare(players.Select(p => (p.X, p.Y)).ToArray());
            foreach (var (p, (_, _, magnet, state)) in w.Players.Zip(players))
                (p.Magnet, p.Down, p.Connected) = (magnet, state == 1, state != 2);
            // Reaches as the last gem step left them; a player who joined later has none yet and falls back to its magnet.
            w.reachOf = players.Take(players.Length - 1).Select(p => p.State == 3 ? 0f : p.Magnet + 0.5f).ToArray();
            foreach (var (x, y, pulled) in gems)
                w.Gems.Add(new Gem { Id = w.NewGemId(), X = x, Y = y, Value = 1, Pull = (byte)(pulled ? 1 : 0) });
            var expected = w.Gems.Select(g => w.GemActive(ref g)).ToArray();
            Assert.Equal(expected, w.ActiveGems().ToArray());
        });
    }

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
}
