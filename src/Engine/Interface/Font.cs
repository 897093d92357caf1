namespace Engine;

/// <summary>A typeface. Glyphs it lacks come from its fallbacks, then from the platform's default font.</summary>
public sealed class Font
{
    public Font(string name, object? handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>The back end's typeface.</summary>
    public object? Handle { get; }

    /// <summary>Asked in order for a glyph this font lacks.</summary>
    public List<Font> Fallbacks { get; } = [];

    public override string ToString() => Name;
}

/// <summary>Vertical metrics of a font at a pixel size.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>A rasterised glyph in an atlas texture: its pixel rectangle there and where it sits from the pen.</summary>
public readonly record struct GlyphImage(Texture2D? Atlas, Rect Pixels, float Left, float Top, float Advance)
{
    public bool Empty => Atlas is null || Pixels.Width <= 0 || Pixels.Height <= 0;
}

/// <summary>Loads typefaces, measures and rasterises their glyphs at their real pixel size.</summary>
public interface IFontFactory
{
    /// <summary>The platform's built-in font; null when it has none.</summary>
    Font? Default { get; }

    /// <summary>A font from the bytes of a TrueType or OpenType file; null when they are not one.</summary>
    Font? Load(string name, byte[] data);

    bool HasGlyph(Font font, int codepoint);

    FontMetrics Metrics(Font font, float pixelSize);

    float Advance(Font font, int codepoint, float pixelSize);

    /// <summary>The glyph drawn at pixelSize; its atlas is updated as needed. The same font, character and size
    /// give the same image for the factory's whole life, so that callers may keep it.</summary>
    GlyphImage Glyph(Font font, int codepoint, int pixelSize);
}
