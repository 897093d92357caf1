/*
 * Tests the mesh builder's solids by their volume and the map's props by their footprint. The
 * first test builds the shape named in each Shapes row and compares its signed volume with one
 * worked out by hand, which shows up both holes and faces turned inward. The second measures each
 * prop model against the row of circles the simulation uses for collisions.
 */
using System.Numerics;
using Art.Kit;
using Sim;

namespace Art.Tests;

public class ShapeTests
{
    // Signed volume by the divergence theorem: positive when every face looks outward, and equal to the solid's volume when closed.
    private static float Volume(MeshData m)
    {
        var v = 0f;
        foreach (var s in m.Submeshes)
        {
            // Every three indices are a triangle, which spans a tetrahedron with the origin:
            // corners at the three unit points add 1/6.
            for (var i = 0; i < s.Count; i += 3)
                v += Vector3.Dot(m.Positions[s[i]], Vector3.Cross(m.Positions[s[i + 1]], m.Positions[s[i + 2]])) / 6;
        }
        return v;
    }

    /// <summary>
    /// Expected volumes. The bevel takes a prism of cross-section 0.1 * 0.1 / 2 off edges totalling
    /// 4 * (2 + 3 + 4) = 36, leaving 23.82. The loft is a triangle inscribed in a unit circle, area
    /// 1.299, carried up 3 units.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 2 * 3 * 4 },
        { "bevelled box", 24 - (0.1f * 0.1f / 2 * 36) },
        { "mirrored box", 2 * 3 * 4 },
        { "loft", 3 * MathF.Sqrt(3) / 4 * 3 },
        { "profile", 1.25f },
        { "hull", 1f / 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedAndFaceOutward(string shape, float expected)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box":
                b.Box(new Vector3(5, 1, -2), new Vector3(2, 3, 4));
                break;
            case "bevelled box":
                b.Box(Vector3.Zero, new Vector3(2, 3, 4), 0.1f);
                break;
            case "mirrored box":
                // Mirroring reverses the winding of triangles, so unless the builder turns them
                // back the volume comes out as -24.
                using (b.At(Matrix4x4.CreateScale(-1, 1, 1)))
                    b.Box(new Vector3(1, 0, 0), new Vector3(2, 3, 4));
                break;
            case "loft":
                b.Loft(3, [Ring.Round(0, 1), Ring.Round(3, 1)], phase: 0.3f);
                break;
            case "profile":
                // An L of area 1.25, one unit thick.
                b.Profile([new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 1), new(0, 1)], 0.5f);
                break;
            case "hull":
                // The last point lies inside the tetrahedron of the other four, so the hull must
                // leave it out.
                b.Hull([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.2f, 0.2f, 0.2f)]);
                break;
        }
        Assert.Equal(expected, Volume(b.Mesh), expected * 0.01f);
        var n = b.Mesh.Normals;
        Assert.All(n, v => Assert.Equal(1, v.Length(), 3));
    }

    // What stands at hero height must cover the prop's row of collision circles, and not spill far beyond it.
    [Fact]
    public void PropsFillTheirCollisionCircles()
    {
        var failures = new List<string>();
        for (var t = 0; t < MapGen.Props.Length; t++)
        {
            foreach (var p in MapGen.Props[t])
            {
                var m = (Model)Library.Load(MapGen.Folders[t] + "/" + p.Model)!;
                // The bounds start inverted, so a prop with no vertex at or below 1.2 fails the
                // check.
                Vector2 min = new(float.MaxValue), max = new(float.MinValue);
                foreach (var v in m.Mesh.Positions)
                {
                    if (v.Y > 1.2f)
                        continue;
                    min = Vector2.Min(min, new Vector2(v.X, v.Z));
                    max = Vector2.Max(max, new Vector2(v.X, v.Z));
                }
                // Half the length of the row: three circles of radius 0.5 spaced 0.8 apart give
                // 0.5 + 0.8 * 2 * 0.5 = 1.3, and a single circle gives its radius.
                var along = p.R + (p.Spacing * (p.Circles - 1) * 0.5f);
                var half = p.AlongX ? new Vector2(along, p.R) : new Vector2(p.R, along);
                for (var axis = 0; axis < 2; axis++)
                {
                    float lo = axis == 0 ? min.X : min.Y, hi = axis == 0 ? max.X : max.Y, h = axis == 0 ? half.X : half.Y;
                    // Each side is judged alone, so an off-centre prop can fail even at the right
                    // width. For a half-extent of 1.3, each side must reach between 0.91 and 1.82.
                    if (-lo < h * 0.7f || hi < h * 0.7f || -lo > h * 1.4f || hi > h * 1.4f)
                        failures.Add($"{p.Model} axis {axis}: {lo:0.00}..{hi:0.00} for ±{h:0.00}");
                }
            }
        }
        Assert.Empty(failures);
    }
}
