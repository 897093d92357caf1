using System.Numerics;
using Desktop.Gl;
using Engine;

namespace Desktop.Tests;

/// <summary>Antialiasing and its fallbacks, and the interface scale of a window without a known density.</summary>
public class QualityTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 8, 0)]
    [InlineData("softpipe", 4, 0)]
    [InlineData("Mesa Intel(R) UHD Graphics 620", 16, 4)]
    [InlineData("a GPU that offers two", 2, 2)]
    [InlineData("a GPU that offers none", 0, 0)]
    public void Real_gpus_get_up_to_four_samples_and_software_rasterisers_none(string renderer, int offered, int samples) =>
        Assert.Equal(samples, GlGraphics.SamplesFor(renderer, offered));

    // A green square turned 30 degrees, flat and unlit, on black: only multisampling gives its edges in-between greens.
    private static void Square(Platform p)
    {
        var cam = new Node("Cam") { LocalPosition = new Vector3(0, 0, -5) }.Add<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1;
        cam.Background = new Color(0, 0, 0);
        cam.IsMain = true;
        var q = Primitives.Create(PrimitiveKind.Quad, new Material(Shader.Sprite) { Color = new Color(0, 1, 0, 1) });
        q.LocalRotation = Rotation.Euler(0, 0, 30);
        _ = p;
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(4, 4, true)]
    [InlineData(64, 0, false)] // more than the driver gives: the scene falls back to none, still drawn
    public void The_scene_is_multisampled_and_resolved_into_the_window_or_falls_back_to_plain(int asked, int used, bool soft)
    {
        using var host = Display.Open(Square, 320, 320);
        host.Graphics.Samples = asked;
        host.Frame();
        var px = host.Graphics.ReadScreen(out int w, out int h);
        host.Window.Swap();
        Assert.Equal(used, host.Graphics.Samples);
        var green = Display.Centroid(px, w, c => c.G > 200);
        Assert.NotNull(green);
        Assert.InRange(green.Value.X, (w / 2) - 3, (w / 2) + 3);
        Assert.InRange(green.Value.Y, (h / 2) - 3, (h / 2) + 3);
        int between = px.Count(c => c.G is > 20 and < 235);
        if (soft)
            Assert.True(between > 100, $"{between} edge pixels in between");
        else
            Assert.Equal(0, between);
    }

    [Fact]
    public void The_window_reports_no_density_so_even_a_small_one_keeps_interface_scale_one()
    {
        // 320 pixels would be under 3.4 inches at any phone's density.
        using var host = Display.Open(_ => { }, 320, 320);
        Assert.Equal(0f, host.Platform.Screen.Dpi);
        Assert.Equal(1f, App.Game.DefaultUiScale());
    }
}
