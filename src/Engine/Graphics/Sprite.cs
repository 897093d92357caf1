using System.Numerics;

namespace Engine;

/// <summary>A part of a texture drawn in the interface, with its nine-slice borders in pixels.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect pixels, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Pixels = pixels;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
        Name = name;
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Whole(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border, name);

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>Where the sprite lies in the texture, in pixels from the bottom left.</summary>
    public Rect Pixels { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top borders in pixels; the part between them stretches.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;
}
