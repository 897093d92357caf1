using System.Numerics;
using Engine;

namespace Quellmark.Ui;

public sealed partial class Joystick
{
    /// <summary>Paints one pixel: u and v run from -1 to 1 across the texture, r is the distance from its centre.</summary>
    public delegate Vector4 Painter(float u, float v, float r);

    private static readonly Vector4 White = Vector4.One;

    /// <summary>1 near the centre, falling linearly to 0 across a soft edge of width soft around the distance half.</summary>
    internal static float Band(float x, float centre, float half, float soft) =>
        Clamp01(((half - MathF.Abs(x - centre)) / soft) + 0.5f);

    /// <summary>Lays colour over under with coverage a, ignoring the colour's own alpha.</summary>
    internal static Vector4 Over(Vector4 under, Vector4 colour, float a)
    {
        var below = under.W * (1f - a);
        var total = below + a;
        if (total < 0.0001f)
            return Vector4.Zero;
        var rgb = ((Rgb(colour) * a) + (Rgb(under) * below)) / total;
        return new Vector4(rgb, total);
    }

    /// <summary>The ring: a dark disc, more opaque toward its accent-coloured rim.</summary>
    internal static Vector4 Base(float u, float v, float r)
    {
        var disc = Clamp01((0.9f - r) / 0.03f);
        var c = new Vector4(0.04f, 0.03f, 0.08f, disc * (0.22f + (0.2f * Clamp01(r))));
        c = Over(c, Colour(Ui.Accent), 0.35f * Band(r, 0.915f, 0.05f, 0.05f));
        return Over(c, White, 0.9f * Band(r, 0.915f, 0.022f, 0.025f));
    }

    /// <summary>The knob: a lit accent ball with a soft shadow, a white rim and a faint inner ring.</summary>
    internal static Vector4 Knob(float u, float v, float r)
    {
        var dy = v + 0.07f;
        var shadow = Clamp01((1f - MathF.Sqrt((u * u) + (dy * dy))) / 0.16f);
        var hu = u + 0.3f;
        var hv = v - 0.38f;
        var h = Clamp01(1f - (MathF.Sqrt((hu * hu) + (hv * hv)) / 1.15f));
        var dark = Colour(Ui.AccentDark);
        var light = Vector4.Lerp(Colour(Ui.Accent), White, 0.45f);
        var body = Vector4.Lerp(dark, light, MathF.Min(1f, h * h));
        var c = new Vector4(0f, 0f, 0f, 0.45f * shadow);
        c = Over(c, body, Clamp01((0.8f - r) / 0.03f));
        c = Over(c, White, 0.95f * Band(r, 0.8f, 0.035f, 0.03f));
        return Over(c, White, 0.22f * Band(r, 0.3f, 0.01f, 0.03f));
    }

    /// <summary>The direction arc: the top of the ring, lit within 0.7 radians either side of straight up.</summary>
    internal static Vector4 Beam(float u, float v, float r)
    {
        var g = Clamp01(1f - (MathF.Abs(MathF.Atan2(u, v)) / 0.7f));
        var ring = Band(r, 0.915f, 0.03f, 0.03f);
        var glow = Band(r, 0.9f, 0.14f, 0.2f);
        var core = Band(r, 0.915f, 0.012f, 0.03f);
        var m = Clamp01(g * core);
        var accent = Rgb(Colour(Ui.Accent));
        var rgb = accent + ((Vector3.One - accent) * m);
        return new Vector4(rgb, Clamp01(g * g * (ring + (0.45f * glow))));
    }

    /// <summary>The colour of pixel (x, y) of an n by n texture, row 0 at the bottom.</summary>
    internal static Vector4 PixelOf(int n, int x, int y, Painter painter)
    {
        var u = ((x + 0.5f) / n * 2f) - 1f;
        var v = ((y + 0.5f) / n * 2f) - 1f;
        return painter(u, v, MathF.Sqrt((u * u) + (v * v)));
    }

    /// <summary>An n by n texture painted pixel by pixel, uploaded once, as a sprite centred on its middle.</summary>
    private static Sprite Draw(int n, Painter painter)
    {
        var tex = new Texture2D(n, n, mipMaps: false) { Wrap = WrapMode.Clamp, Filter = FilterMode.Bilinear };
        var px = tex.Pixels;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var c = PixelOf(n, x, y, painter);
                px[(y * n) + x] = new Color(c.X, c.Y, c.Z, c.W).ToColor32();
            }
        }
        tex.Apply(dropCopy: true);
        return Sprite.Whole(tex, 100f);
    }

    private static Vector4 Colour(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    private static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);
}
