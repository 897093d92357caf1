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
}
