/*
 * Checks the ground that BuildMap lays for a seed and a theme: piece counts, repeatability, props,
 * light and background. BuildMap puts the pieces under MapRoot, ground first and then one child
 * for each visual obstacle from MapGen, so the tests call MapGen.Generate with the same seed and
 * theme to know what to expect. Several checks rely on that child order.
 */
using Engine;
using Quellmark.Ui;
using Sim;

namespace View.Tests;

public class GroundTests
{
    [Fact]
    public void LaneDashesSkipTheCrossings()
    {
        var kept = new List<float>();
        // The walk tries 22 places from -53.5 to 51.5 and 14 survive; -28.5 and -23.5, for
        // example, fall on a crossing. Halves are exact in a float, so the list can be compared
        // without a tolerance.
        for (float a = -53.5f; a < 55f; a += 5f)
        {
            if (WorldView.LaneDash(a))
                kept.Add(a);
        }
        Assert.Equal([-48.5f, -43.5f, -38.5f, -33.5f, -18.5f, -13.5f, -8.5f, 6.5f, 11.5f, 16.5f, 21.5f, 36.5f, 41.5f, 46.5f], kept);
    }

    /// <summary>
    /// Reduces each map child to name with colour, x, z and yaw, so maps of different rigs compare
    /// by value. Child order counts; height and scale are left out.
    /// </summary>
    private static List<(string, float, float, float)> Ground(Rig rig)
    {
        var list = new List<(string, float, float, float)>();
        foreach (var c in rig.View.MapRoot!.Children)
        {
            var m = c.Get<MeshRenderer>()?.Material;
            list.Add((c.Name + m?.Color, c.LocalPosition.X, c.LocalPosition.Z, c.LocalEuler.Y));
        }
        return list;
    }

    [Theory]
    [InlineData(1, 310)]
    [InlineData(2, 901)]
    public void CastleAndStationGroundsHaveTheirObjectCounts(int theme, int ground)
    {
        using var rig = new Rig();
        rig.View.BuildMap(5, theme);
        int props = 0;
        foreach (var o in MapGen.Generate(5, theme))
        {
            // Obstacles that are not visual get no child in the map, so counting them would make
            // the sum too high.
            if (o.Visual)
                props++;
        }
        Assert.Equal(ground + props, rig.View.MapRoot!.Children.Count);
    }

    [Fact]
    public void TheCityGroundPlacesEveryDecorationWithoutShadows()
    {
        using var rig = new Rig();
        foreach (var name in WorldView.Sprinkles)
        {
            string n = name;
            rig.Host.Platform.Resources.Register("Env/" + n, new Model(n, p =>
            {
                var node = Primitives.Create(PrimitiveKind.Sphere, null, p, n);
                var r = node.Get<MeshRenderer>()!;
                r.CastShadows = r.ReceiveShadows = true;
                return node;
            }));
        }
        rig.View.BuildMap(3, 0);
        int props = MapGen.Generate(3, 0).FindAll(o => o.Visual).Count;
        // The city's ground count varies with the seed, hence a range with both ends included.
        Assert.InRange(rig.View.MapRoot!.Children.Count - props, 853, 885);
        var deco = rig.View.MapRoot.Children.Where(c => Array.IndexOf(WorldView.Sprinkles, c.Name) >= 0).ToList();
        Assert.Equal(160, deco.Count);
        Assert.All(deco, d => Assert.False(d.Get<MeshRenderer>()!.CastShadows || d.Get<MeshRenderer>()!.ReceiveShadows));
        Assert.All(deco, d => Assert.Equal(0.14f, d.LocalPosition.Y));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSameSeedGivesTheSameGroundAndAnotherSeedAnother(int theme)
    {
        using var a = new Rig();
        using var b = new Rig();
        a.View.BuildMap(42, theme);
        b.View.BuildMap(42, theme);
        Assert.Equal(Ground(a), Ground(b));
        b.View.BuildMap(43, theme);
        Assert.NotEqual(Ground(a), Ground(b));
    }

    [Fact]
    public void TheStationFloorIsTheSameForEverySeedAndItsPadsReachPastTheWall()
    {
        using var a = new Rig();
        a.View.BuildMap(1, 2);
        // The first 901 children are the floor; props follow and do depend on the seed, so they
        // are cut off.
        var first = Ground(a).GetRange(0, 901);
        a.View.BuildMap(999, 2);
        Assert.Equal(first, Ground(a).GetRange(0, 901));
        Assert.Contains(first, s => s.Item2 == 56f);
    }

    [Fact]
    public void MissingPropsStandAsColumnsOfTheirBound()
    {
        using var rig = new Rig();
        rig.View.BuildMap(9, 1);
        var obstacles = MapGen.Generate(9, 1);
        var first = obstacles.Find(o => o.Visual);
        var def = MapGen.Props[1][first.Kind];
        // Theme 1 lays 310 ground pieces, so index 310 is the first prop. Its model is not
        // registered, and the column is as wide as twice the prop's bound.
        var column = rig.View.MapRoot!.Children[310];
        Assert.Equal(new System.Numerics.Vector3(first.Vx, 0.6f, first.Vy), column.LocalPosition);
        Assert.Equal(2 * def.Bound, column.LocalScale.X);
    }

    [Fact]
    public void EachThemeSetsItsLightAmbientAndBackground()
    {
        using var rig = new Rig();
        rig.View.BuildMap(1, 2);
        Assert.Equal(new Color(0.42f, 0.47f, 0.6f), rig.Host.Scene.Ambient);
        Assert.Equal(Ui.Hex("05060C"), rig.View.Cam.Background);
        rig.View.BuildMap(1, 0);
        Assert.Equal(Ui.Hex("121316"), rig.View.Cam.Background);
    }

    [Fact]
    public void PreviewBuildsTheHerosFamilyMapOnlyWhenNotShown()
    {
        using var rig = new Rig();
        int hero = Array.FindIndex(Roster.Heroes, h => h.Family == 2);
        rig.View.BuildMap(1, 2);
        var map = rig.View.MapRoot;
        rig.View.Preview(hero);
        // The shown map already has the hero's family as its theme, so it is kept as the same
        // object; the family 1 hero below forces a new one with seed 1.
        Assert.Same(map, rig.View.MapRoot);
        rig.View.Preview(-1);
        rig.View.Preview(Array.FindIndex(Roster.Heroes, h => h.Family == 1));
        Assert.Equal((1u, 1), (rig.View.BuiltSeed, rig.View.BuiltTheme));
    }
}
