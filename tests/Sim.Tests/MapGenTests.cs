/*
 * Checks the obstacle layouts generated from a seed and a theme, and the prop tables they draw on.
 * A layout is a flat list of circles: a prop contributes one or more in a row, its first circle is
 * marked Visual, and its centre is kept in Vx and Vy. Fixed seeds pin exact values, while random
 * seeds check the spacing rules.
 */
using CsCheck;

namespace Sim.Tests;

public class MapGenTests
{
    /// <summary>
    /// Comparing bits catches a change in the last place that a tolerance would hide.
    /// </summary>
    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    private static int PropCount(List<Obstacle> layout) => layout.Count(o => o.Visual);

    [Fact]
    public void SeedOneCityLayout()
    {
        // The first prop is three circles in a row 1.6 apart; its centre equals the middle circle,
        // and index 3 starts the next prop.
        var layout = MapGen.Generate(1, 0);
        Assert.Equal((60, 148), (PropCount(layout), layout.Count));

        // The shortest literals of the exact singles; printed to six decimals they read -7.692987, 13.623160 and so on.
        (float X, float Y)[] circles = [(-7.6929874f, 13.62316f), (-6.136926f, 13.250771f), (-4.580865f, 12.878381f)];
        for (int j = 0; j < 3; j++)
        {
            var o = layout[j];
            Assert.Equal((Bits(circles[j].X), Bits(circles[j].Y)), (Bits(o.X), Bits(o.Y)));
            Assert.Equal((Bits(-6.136926f), Bits(13.250771f), Bits(103.45864f)), (Bits(o.Vx), Bits(o.Vy), Bits(o.Rot)));
            Assert.Equal((0, 1.2f, j == 0), (o.Kind, o.R, o.Visual));
        }
        Assert.True(layout[3].Visual);
    }

    [Fact]
    public void SeedOneStationSharesTheDrawsButNotTheTable()
    {
        // The same draws give the first prop the city's centre, but this table turns them into
        // kind 3.
        var layout = MapGen.Generate(1, 2);
        Assert.Equal((60, 64), (PropCount(layout), layout.Count));
        Assert.Equal((3, Bits(-6.136926f), Bits(13.250771f)), (layout[0].Kind, Bits(layout[0].X), Bits(layout[0].Y)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void UnknownThemeIsTheCity(int theme) => Assert.Equal(MapGen.Generate(77, 0), MapGen.Generate(77, theme));

    [Fact]
    public void ZeroStateSeedStillLaysOut()
    {
        // This seed cancels the generator's mixing word and lands on its zero-seed state.
        Assert.Equal(MapGen.Generate(0xA5F00D17u, 1), MapGen.Generate(0xA5F00D17u, 1));
        Assert.NotEmpty(MapGen.Generate(0xA5F00D17u, 1));
    }

    [Fact]
    public void LayoutsKeepTheCentreClearAndTheirGaps()
    {
        // Distances run between prop centres, at least 8 from the origin. Two city props of kind 0
        // have bounds of 2.8, so their centres stay 2.8 + 2.8 + 2.4 = 8 apart.
        Gen.Select(Gen.UInt, Gen.Int[0, 2]).Sample((seed, theme) =>
        {
            var layout = MapGen.Generate(seed, theme);
            var props = layout.Where(o => o.Visual).ToList();
            Assert.InRange(props.Count, 1, 60);
            var table = MapGen.Props[theme];
            Assert.Equal(props.Sum(p => table[p.Kind].Circles), layout.Count);
            for (int i = 0; i < props.Count; i++)
            {
                var a = props[i];
                Assert.True(a.Vx * a.Vx + a.Vy * a.Vy >= 64f);
                Assert.InRange(a.Vx, -51f, 51f);
                for (int j = 0; j < i; j++)
                {
                    var b = props[j];
                    float g = table[a.Kind].Bound + table[b.Kind].Bound + 2.4f;
                    float dx = b.Vx - a.Vx, dy = b.Vy - a.Vy;
                    Assert.True(dx * dx + dy * dy >= g * g);
                }
            }
        }, iter: 200);
    }

    /// <summary>
    /// Bound is the reach from the prop's centre to its farthest rim: city kind 0 has circles 1.6
    /// out with radius 1.2, hence 2.8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.2f + 1.6f)]
    [InlineData(0, 5, 0.75f + 0.5f)]
    [InlineData(0, 8, 1.15f)]
    [InlineData(1, 1, 3f + 2.6f)]
    [InlineData(2, 5, 1.5f + 1.9f)]
    public void BoundCoversTheRow(int theme, int kind, float bound) => Assert.Equal(bound, MapGen.Props[theme][kind].Bound, 6);

    /// <summary>
    /// Folders and tables share the theme as index, so their order must agree.
    /// </summary>
    [Fact]
    public void TablesMatchTheirFolders()
    {
        Assert.Equal(["Env", "Env1", "Env2"], MapGen.Folders);
        Assert.Equal([9, 9, 6], MapGen.Props.Select(t => t.Length));
    }
}
