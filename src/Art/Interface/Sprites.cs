namespace Art.Interface;

/// <summary>
/// The interface sprites, painted from signed distances so their edges stay smooth: white and grey only,
/// since every image is tinted by its widget's colour. Drawn large so that borders stay crisp when scaled up.
/// </summary>
public static class Sprites
{
    /// <summary>Recipes by resource name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Sprite>> All = new Dictionary<string, Func<Sprite>>
    {
        ["UI/Box_Small_02"] = () => Panel("Box_Small_02", 96, 96, 26, 32, frame: false),
        ["UI/Box_Medium_01"] = () => Panel("Box_Medium_01", 128, 128, 30, 40, frame: true),
        ["UI/Bar_Horizontal_01"] = () => Bar("Bar_Horizontal_01", 64, 32, 12),
        ["Icon"] = Icon,
    };

    // Distance from a point to a rounded rectangle of half size (hx, hy) and corner radius r, negative inside.
    private static float RoundRect(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        var outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static float Cover(float d) => Math.Clamp(0.5f - d, 0, 1);

    private static void Put(byte[] px, int i, float v, float a)
    {
        var g = (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        px[i] = g;
        px[i + 1] = g;
        px[i + 2] = g;
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255);
    }

    // A rounded panel: a lighter top edge and a darker lip at the bottom give it a pressable bevel.
    private static Sprite Panel(string name, int w, int h, float radius, int border, bool frame)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                float cx = x + 0.5f - (w / 2f), cy = y + 0.5f - (h / 2f);
                var d = RoundRect(cx, cy, (w / 2f) - 1, (h / 2f) - 1, radius);
                var v = 0.93f;
                var fromBottom = (h - 1 - y) + 0.5f;
                if (fromBottom < 7)
                    v = 0.72f;
                else if (y < 4)
                    v = 1f;
                if (frame)
                {
                    var inner = RoundRect(cx, cy, (w / 2f) - 8, (h / 2f) - 10, radius - 7);
                    if (MathF.Abs(inner) < 1.5f)
                        v = 1f;
                }
                Put(px, ((y * w) + x) * 4, v, Cover(d));
            }
        }
        return new Sprite(name, w, h, px, border, border, border, border);
    }

    private static Sprite Bar(string name, int w, int h, float radius)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                float cx = x + 0.5f - (w / 2f), cy = y + 0.5f - (h / 2f);
                var d = RoundRect(cx, cy, (w / 2f) - 1, (h / 2f) - 1, radius);
                var v = y < h / 3 ? 1f : 0.88f;
                Put(px, ((y * w) + x) * 4, v, Cover(d));
            }
        }
        return new Sprite(name, w, h, px, 14, 14, 14, 14);
    }

    // The window icon: a violet tile with a cyan rift cut through a diamond mark.
    private static Sprite Icon()
    {
        const int n = 256;
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                float cx = x + 0.5f - (n / 2f), cy = y + 0.5f - (n / 2f);
                var tile = RoundRect(cx, cy, 124, 124, 44);
                var diamond = ((MathF.Abs(cx) + MathF.Abs(cy)) / 1.4142f) - 62;
                var ring = MathF.Abs(diamond + 10) - 10;
                var rift = (MathF.Abs((cx * 0.8f) + (cy * 0.6f)) - (9 - (MathF.Abs(cy) * 0.05f)));
                float r = 0x1B / 255f, g = 0x16 / 255f, b = 0x28 / 255f;
                var t = Math.Clamp((cy + 128) / 256, 0, 1);
                r += (0x4B / 255f - r) * (1 - t) * 0.6f;
                b += (0xA8 / 255f - b) * (1 - t) * 0.6f;
                var mark = Cover(ring);
                (r, g, b) = (Lerp(r, 0xF4 / 255f, mark), Lerp(g, 0xF1 / 255f, mark), Lerp(b, 1f, mark));
                var cut = Cover(rift) * Cover(diamond - 30);
                (r, g, b) = (Lerp(r, 0x58 / 255f, cut), Lerp(g, 0xD1 / 255f, cut), Lerp(b, 1f, cut));
                var i = ((y * n) + x) * 4;
                px[i] = (byte)(r * 255);
                px[i + 1] = (byte)(g * 255);
                px[i + 2] = (byte)(b * 255);
                px[i + 3] = (byte)(Cover(tile) * 255);
            }
        }
        return new Sprite("Icon", n, n, px, 0, 0, 0, 0);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
