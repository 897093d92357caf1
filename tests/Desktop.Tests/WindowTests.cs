/*
 * Draws small scenes in a real window and judges them by the pixels read back. One test locates
 * coloured markers under the tilted game camera, one renders an icon into a texture, and one looks
 * at the glyphs of the showcase text. Each opens its own host with a callback that builds the
 * scene, then draws and reads the result.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

public class WindowTests
{
    /// <summary>
    /// Pitched 55 degrees down from a height of 14, the view axis meets the ground near z = -0.2
    /// (14 / tan 55° = 9.8, from z = -10), so the world origin lies almost at the centre of the
    /// screen.
    /// </summary>
    private static Camera GameCamera()
    {
        var cam = new Node("GameCamera") { LocalPosition = new Vector3(0, 14, -10), LocalRotation = Rotation.Euler(55, 0, 0) }.Add<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 6;
        cam.Near = 0.1f;
        cam.Far = 200;
        cam.Background = new Color(0, 0, 0);
        cam.IsMain = true;
        return cam;
    }

    /// <summary>
    /// Pure red on +x and pure blue on +z let the colour filters find each marker separately, while
    /// the ambient light keeps their shaded sides from going black.
    /// </summary>
    private static void Markers(Platform p)
    {
        GameCamera();
        var sun = new Node("Sun") { LocalRotation = Rotation.Euler(50, -30, 0) }.Add<Light>();
        sun.Intensity = 1;
        p.Scene.Ambient = new Color(0.5f, 0.5f, 0.5f);
        Primitives.Create(PrimitiveKind.Sphere, new Material(Shader.Lit) { Color = new Color(1, 0, 0) }).LocalPosition = new Vector3(4, 0, 0);
        Primitives.Create(PrimitiveKind.Cube, new Material(Shader.Lit) { Color = new Color(0, 0, 1) }).LocalPosition = new Vector3(0, 0, 4);
    }

    [Fact]
    public void The_game_camera_shows_plus_x_to_the_right_and_plus_z_up_also_at_a_lower_render_scale()
    {
        using var host = Display.Open(Markers);
        foreach (float scale in new[] { 1f, 0.62f })
        {
            host.Platform.Pipeline.RenderScale = scale;
            // The screen is read between drawing and swapping, because OpenGL leaves the back
            // buffer undefined after a swap.
            host.Frame();
            var px = host.Graphics.ReadScreen(out int w, out int h);
            host.Window.Swap();
            var red = Display.Centroid(px, w, c => c.R > 120 && c.G < 60 && c.B < 60);
            var blue = Display.Centroid(px, w, c => c.B > 120 && c.R < 60 && c.G < 60);
            Assert.NotNull(red);
            Assert.NotNull(blue);
            Assert.True(red.Value.X > (w / 2) + 100, $"red at {red} of {w}x{h}");
            Assert.InRange(red.Value.Y, (h / 2) - 30, (h / 2) + 30);
            // A larger Y means higher on screen: the rows read back count from the bottom.
            Assert.True(blue.Value.Y > (h / 2) + 40, $"blue at {blue} of {w}x{h}");
            Assert.InRange(blue.Value.X, (w / 2) - 20, (w / 2) + 20);
        }
    }

    [Fact]
    public void A_camera_renders_into_a_texture_that_reads_back_and_encodes()
    {
        Camera? cam = null;
        using var host = Display.Open(p =>
        {
            cam = new Node("IconCam") { LocalPosition = new Vector3(0, 0, -5) }.Add<Camera>();
            cam.FieldOfView = 24;
            cam.Near = 0.05f;
            cam.Background = new Color(0, 0, 0, 0);
            // Bit 31 alone, which matches the quad's layer 31 below and leaves out objects on the
            // default layer.
            cam.CullingMask = 0x80000000;
            var q = Primitives.Create(PrimitiveKind.Quad, new Material(Shader.Sprite) { Color = new Color(0, 1, 0, 1) });
            q.Layer = 31;
            // Not on the icon layer: must not show.
            Primitives.Create(PrimitiveKind.Cube, new Material(Shader.Lit) { Color = Color.White }).LocalScale = new Vector3(10, 10, 0.1f);
            cam.Node.SetActive(true);
        });
        var target = new RenderTexture(64, 64);
        var tex = new Texture2D(64, 64);
        // The camera was assigned inside the callback, so the scene has to be built by the time
        // Open returns.
        host.Graphics.Render(host.Platform, cam!, target);
        host.Graphics.Read(target, tex);
        Assert.Equal(new Color32(0, 255, 0, 255), tex.GetPixel(32, 32));
        // The corner lies outside the quad but within the ten-unit cube, so an alpha of 0 shows
        // both the transparent background and the layer mask at work.
        Assert.Equal(0, tex.GetPixel(1, 1).A);
        var png = tex.EncodePng();
        Assert.True(png.Length > 60);
        target.Release();
    }

    [Fact]
    public void Text_in_three_languages_draws_sharp_glyphs_from_the_game_fonts()
    {
        Text? zh = null;
        using var host = Display.Open(p =>
        {
            Showcase.Build(p);
            // The lookup comes after Build, which creates the node holding the Chinese line.
            zh = p.Scene.Find("Zh")!.Get<Text>();
        }, 1280, 720);
        host.Frame();
        var fonts = host.Fonts;
        // The Chinese line came from the Chinese face, whole: no glyph fell back to an empty box.
        Assert.All(zh!.Layout.Glyphs, g => Assert.True(fonts.HasGlyph(g.Font, g.Codepoint)));
        var px = host.Graphics.ReadScreen(out int w, out _);
        // Glyph edges are antialiased: some pixels of the text colour are partly covered.
        var partial = px.Count(c => c.G > 60 && c.G < 180 && c.R < 90 && c.B < 140);
        Assert.True(partial > 50, $"{partial} partly covered pixels");
        _ = w;
    }
}
