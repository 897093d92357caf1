using System.Numerics;
using Desktop.Gl;
using Engine;
using Engine.Headless;

namespace Desktop.Tests;

public class RibbonTests
{
    [Theory]
    [InlineData(0, 1f, 6)] // square: nothing beyond the end points
    [InlineData(4, 1.0951f, 36)] // round: a fan of five triangles at each end, out to sin 72° of the half width
    public void A_strip_ends_square_or_rounded_by_its_cap_vertices(int caps, float reach, int count)
    {
        using var h = new HeadlessPlatform();
        var l = new Node("Wire").Add<LineStrip>();
        l.SetPoints(new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        l.StartWidth = l.EndWidth = 0.2f;
        l.CapVertices = caps;
        var verts = Array.Empty<SceneVertex>();
        int n = GlGraphics.Ribbon(l, new Vector3(0, 0, 1), ref verts);

        Assert.Equal(count, n);
        var used = verts.AsSpan(0, n).ToArray();
        Assert.Equal(reach, used.Max(v => MathF.Abs(v.Position.X)), 4);
        Assert.Equal(0.1f, used.Max(v => MathF.Abs(v.Position.Y)), 4);
        foreach (var v in used)
        {
            // Facing the camera: flat in the view plane; beyond an end, only the cap, within the half width.
            Assert.Equal(0f, v.Position.Z, 5);
            if (MathF.Abs(v.Position.X) > 1f)
                Assert.True(Vector3.Distance(v.Position, new Vector3(MathF.Sign(v.Position.X), 0, 0)) <= 0.1001f);
        }
        // The square end's corners lie straight across the end point.
        if (caps == 0)
            Assert.Contains(used, v => Vector3.Distance(v.Position, new Vector3(1, 0.1f, 0)) < 1e-5f);
    }

    [Fact]
    public void Strips_written_one_after_another_match_each_strip_written_alone()
    {
        using var h = new HeadlessPlatform();
        var a = new Node("A").Add<LineStrip>();
        a.SetPoints(new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        a.CapVertices = 4;
        var b = new Node("B").Add<LineStrip>();
        b.Points.AddRange([new Vector3(0, 0, -2), new Vector3(0, 1, 0), new Vector3(3, 0, 1)]);
        b.StartWidth = 0.5f;
        b.CapVertices = 4;
        var view = new Vector3(0, -0.8f, 0.6f);
        SceneVertex[] alone = [], both = new SceneVertex[1];
        int na = GlGraphics.Ribbon(a, view, ref alone);
        var first = alone.AsSpan(0, na).ToArray();
        int nb = GlGraphics.Ribbon(b, view, ref alone);
        var second = alone.AsSpan(0, nb).ToArray();

        // The shared array starts too short: growing it keeps the first strip.
        int n = GlGraphics.Ribbon(b, view, ref both, GlGraphics.Ribbon(a, view, ref both));
        Assert.Equal(na + nb, n);
        Assert.Equal([.. first, .. second], both.AsSpan(0, n).ToArray());
    }
}
