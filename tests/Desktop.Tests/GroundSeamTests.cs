using System.Numerics;
using Engine;
using View;

namespace Desktop.Tests;

/// <summary>
/// The arena ground as the play camera sees it, drawn without multisampling as on a software rasteriser: thin
/// slabs lying on a base slab, framed, lit and clipped as in play.
/// </summary>
public class GroundSeamTests
{
    private static readonly Color Base = new(0x2B / 255f, 0x2D / 255f, 0x30 / 255f);
    private static readonly Color Stain = new(0x23 / 255f, 0x25 / 255f, 0x27 / 255f);
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0);

    private static Action<Platform> Ground(Action<Platform> lay) => p =>
    {
        Display.PlayCamera(60, MathF.Sqrt(245.74562f / (4 * 16f / 9)));
        var sun = new Node("Sun") { Rotation = Rotation.Euler(50, -30, 0) }.Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = 1.25f;
        sun.Color = new Color(1, 0.9f, 0.78f);
        p.Scene.Ambient = new Color(0.5f, 0.5f, 0.52f);
        Slab(Primitives.Mesh(PrimitiveKind.Cube), Base, 0, 0, 150, 150, 0, 0);
        lay(p);
    };

    private static void Slab(Mesh mesh, Color colour, float x, float z, float w, float d, float top, float yaw)
    {
        var n = Primitives.Create(PrimitiveKind.Cube, new Material(Shader.Lit) { Color = colour });
        n.Get<MeshRenderer>()!.Mesh = mesh;
        n.LocalPosition = new Vector3(x, top - 0.05f, z);
        n.LocalScale = new Vector3(w, 0.1f, d);
        n.LocalRotation = Rotation.Euler(0, yaw, 0);
    }

    private static Color32[] Draw(Action<Platform> build, float renderScale)
    {
        using var host = Display.Open(build, 1280, 720);
        host.Graphics.Samples = 0;
        host.Platform.Pipeline.RenderScale = renderScale;
        host.Frame();
        var px = host.Graphics.ReadScreen(out _, out _);
        host.Window.Swap();
        return px;
    }

    private static int Luma(Color32 c) => (c.R + c.G + c.B) / 3;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Thin_slabs_turned_every_way_show_no_dotted_seam_darker_than_their_top(bool groundMesh, bool seams)
    {
        var mesh = groundMesh ? WorldView.SlabMesh : Primitives.Mesh(PrimitiveKind.Cube);
        // Stains at the city's height over the base, a spread of turns, across the view.
        var px = Draw(Ground(_ =>
        {
            for (int i = 0; i < 8; i++)
                Slab(mesh, Stain, -7 + (i * 2), (i % 2 * 4) - 2, 2.6f, 1.2f, 0.015f, 11 + (i * 21));
        }), 1);
        // The base fills the corners; the stains' tops are the commonest shade darker than it.
        int ground = Luma(px[0]);
        int stainTop = px.Select(Luma).Where(l => l < ground - 2).GroupBy(l => l).MaxBy(g => g.Count())!.Key;
        int below = px.Count(c => Luma(c) < stainTop - 4);
        // The fixture draws the fault with plain cubes, so its absence with the ground's mesh means something.
        if (seams)
            Assert.True(below > 20, $"only {below} seam pixels with plain cubes");
        else
            Assert.Equal(0, below);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    public void A_slab_a_ten_thousandth_above_another_hides_it_wholly_on_screen_and_offscreen(float renderScale)
    {
        // The castle's grass patches lie this close; the depth buffer must keep them apart.
        var px = Draw(Ground(_ =>
        {
            Slab(WorldView.SlabMesh, Red, 0, 0, 6, 6, 0.0041f, 17);
            Slab(WorldView.SlabMesh, Green, 0, 0, 6.1f, 6.1f, 0.0042f, 17);
        }), renderScale);
        Assert.True(px.Count(c => c.G > 100 && c.R < 60) > 10000, "the upper slab is not drawn");
        Assert.Equal(0, px.Count(c => c.R > 100 && c.G < 60));
    }
}
