using System.Numerics;
using Engine;

namespace View;

public sealed partial class WorldView
{
    private const int SpriteSize = 256;

    /// <summary>The generated sprite material of a shape in a colour, computed once per pair and shared.</summary>
    private Material Sprite(string shape, string hex)
    {
        // Looked up by the pair, so that a shot styled from the cache builds no key text.
        if (sprites.TryGetValue((shape, hex), out var cached))
            return cached;
        string key = shape + hex;

        var tex = new Texture2D(SpriteSize, SpriteSize, mipMaps: true, name: key)
        {
            Wrap = WrapMode.Clamp,
            Filter = FilterMode.Trilinear,
        };
        Paint(tex.Pixels, shape, Hex(hex));
        tex.Apply(dropCopy: true);

        var shader = Shader.Find("Sprite");
        var m = shader is not null ? new Material(shader, key) : new Material(glowBase ?? baseMat);
        m.Texture = tex;
        m.Color = Color.White;
        m.RenderQueue = 3100;
        sprites[(shape, hex)] = m;
        return m;
    }

    /// <summary>Fills a 256 × 256 picture of the shape: the colour, whitened toward the hot parts, with the shape's alpha.</summary>
    internal static void Paint(Color32[] pixels, string shape, Color c)
    {
        for (int i = 0; i < SpriteSize; i++)
        {
            float v = (((i + 0.5f) * 0.00390625f) * 2f) - 1f;
            for (int j = 0; j < SpriteSize; j++)
            {
                float u = (((j + 0.5f) * 0.00390625f) * 2f) - 1f;
                Shade(shape, u, v, out float alpha, out float heat);
                float h = Clamp01(heat);
                var px = new Color(c.R + ((1 - c.R) * h), c.G + ((1 - c.G) * h), c.B + ((1 - c.B) * h), alpha);
                pixels[(i * SpriteSize) + j] = px.ToColor32();
            }
        }
    }

    /// <summary>Alpha and heat of a shape at (u, v) in [−1, 1]²; v runs from a sprite's tail (−1) to its front (1).</summary>
    internal static void Shade(string shape, float u, float v, out float alpha, out float heat)
    {
        alpha = 0;
        heat = 0;
        float r = MathF.Sqrt((u * u) + (v * v));
        switch (shape)
        {
            case "glow":
                alpha = MathF.Pow(Clamp01(1 - r), 1.6f);
                heat = Clamp01(1 - (2.2f * r));
                break;
            case "streak":
                {
                    float d = (v + 1) * 0.5f;
                    // The single-precision 0.9 − 0.55: the streak widens from 0.55 at the tail to 0.9 at the front.
                    float w = 0.55f + (0.34999996f * Clamp01(d));
                    float k = Clamp01(1 - (MathF.Abs(u) / w));
                    alpha = Clamp01((1 - d) / 0.12f) * MathF.Pow(d, 1.2f) * Clamp01(1.5f * k);
                    heat = d * Clamp01((2 * k) - 0.9f);
                    break;
                }
            case "slash":
                {
                    float vv = v + 0.75f;
                    float e = Clamp01(1 - (MathF.Abs(MathF.Sqrt((u * u) + (vv * vv)) - 1.35f) / 0.3f));
                    float a = Clamp01(1 - (MathF.Abs(MathF.Atan2(u, vv)) / 0.75f));
                    alpha = e * MathF.Sqrt(a);
                    heat = a * Clamp01((2 * e) - 1);
                    break;
                }
            case "ring":
                {
                    float g = MathF.Abs(r - 0.88f);
                    alpha = Clamp01(1 - (g / 0.1f));
                    if (r < 0.88f)
                        alpha += 0.14f;
                    heat = Clamp01(1 - (g / 0.04f));
                    break;
                }
            case "gem":
                {
                    float g = (2 * MathF.Abs(u)) + (MathF.Abs(v) / 0.78f);
                    if (g <= 1)
                    {
                        alpha = 1;
                        heat = g > 0.86f ? 0.85f : (u >= 0 && v > 0) ? 0.28f : (u < 0 && v <= 0) ? 0.05f : 0.55f;
                    }
                    else
                    {
                        float f = Clamp01(1 - ((g - 1) / 0.55f));
                        alpha = 0.55f * f * f;
                    }
                    break;
                }
        }
        alpha = Clamp01(alpha);
    }

    private static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>A unit quad on the ground plane facing up; the texture's top points along the object's forward axis.</summary>
    private static Mesh FlatQuad()
    {
        var m = new Mesh("FlatQuad")
        {
            Vertices = [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
            Uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }
}
