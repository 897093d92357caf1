using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>A camera's placements sent in one buffer, drawn from where each batch starts in it and with see-through
/// neighbours of one kind joined, against one upload and draw per batch: the same picture.</summary>
public class InstancingTests
{
    private static void Scene(Platform p)
    {
        Display.PlayCamera(40, 14);
        var sun = new Node("Sun") { Rotation = Rotation.Euler(50, -30, 0) }.Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1, 1, 1);
        p.Scene.Ambient = new Color(0.3f, 0.3f, 0.3f);

        // More cubes of one kind than one upload takes, then a second kind, a bent arm and see-through quads.
        var red = new Material(Shader.Lit) { Color = new Color(0.9f, 0.2f, 0.2f), Instanced = true };
        var blue = new Material(Shader.Lit) { Color = new Color(0.2f, 0.3f, 0.9f), Instanced = true };
        for (int i = 0; i < 1100; i++)
        {
            var n = Primitives.Create(PrimitiveKind.Cube, red);
            n.LocalPosition = new Vector3((i % 40) - 20, 0, (i / 40) - 14);
            n.LocalScale = new Vector3(0.3f + (0.02f * (i % 17)), 0.5f, 0.4f);
        }
        for (int i = 0; i < 30; i++)
            Primitives.Create(PrimitiveKind.Sphere, blue).LocalPosition = new Vector3((i % 10) - 5, 1, (i / 10) * 2);
        Arm().LocalPosition = new Vector3(4, 2, 0);
        var glass = new Material(Shader.Sprite) { Color = new Color(0.2f, 1, 0.4f, 0.5f) };
        for (int i = 0; i < 6; i++)
        {
            var q = Primitives.Create(PrimitiveKind.Quad, glass);
            q.LocalPosition = new Vector3(i * 1.5f - 4, 2 + (0.1f * i), -3);
            q.LocalScale = new Vector3(3, 3, 1);
        }
    }

    // Two bones, the lower one turned, and a strip of skin weighted to both.
    private static Node Arm()
    {
        var root = new Node("Arm");
        var upper = new Node("Upper", root);
        var lower = new Node("Lower", upper) { LocalPosition = new Vector3(2, 0, 0) };
        var body = new Node("Body", root);
        var mesh = new Mesh("Arm")
        {
            Vertices = [new(0, -0.5f, 0), new(0, 0.5f, 0), new(2, -0.5f, 0), new(2, 0.5f, 0), new(4, -0.5f, 0), new(4, 0.5f, 0)],
            Normals = [.. Enumerable.Repeat(-Vector3.UnitZ, 6)],
            Indices = [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5, 0, 2, 1, 2, 3, 1, 2, 4, 3, 4, 5, 3],
            BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(1)],
        };
        Matrix4x4.Invert(upper.WorldMatrix, out var b0);
        Matrix4x4.Invert(lower.WorldMatrix, out var b1);
        mesh.BindPoses = [b0, b1];
        mesh.RecalculateBounds();
        var skin = body.Add<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.Bones = [upper, lower];
        skin.Material = new Material(Shader.Lit) { Color = new Color(1, 0.8f, 0.1f) };
        lower.LocalRotation = Rotation.Euler(0, 0, 50);
        return root;
    }

    private static Color32[] Draw(bool oneBuffer, out int calls)
    {
        using var host = Display.Open(Scene, 640, 360);
        host.Graphics.Samples = 0;
        bool offered = host.Graphics.BaseInstance;
        host.Graphics.BaseInstance = oneBuffer && offered;
        host.Frame();
        var px = host.Graphics.ReadScreen(out _, out _);
        calls = host.Graphics.Stats.DrawCalls;
        host.Window.Swap();
        Assert.True(offered || !oneBuffer, "the driver here cannot start a draw at a placement");
        return px;
    }

    [Fact]
    public void One_buffer_for_the_camera_draws_what_one_upload_per_batch_draws()
    {
        var each = Draw(oneBuffer: false, out int eachCalls);
        var once = Draw(oneBuffer: true, out int onceCalls);
        // The see-through quads, one mesh and material back to front, join in one draw.
        Assert.Equal(eachCalls - 5, onceCalls);
        // Every kind shows: red and blue solids, the yellow arm, green through glass.
        Assert.Contains(each, c => c.R > 150 && c.G < 80 && c.B < 80);
        Assert.Contains(each, c => c.B > 150 && c.R < 80);
        Assert.Contains(each, c => c.R > 150 && c.G > 120 && c.B < 60);
        Assert.Contains(each, c => c.G > 150 && c.R < 120);
        Assert.Equal(each, once);
    }
}
