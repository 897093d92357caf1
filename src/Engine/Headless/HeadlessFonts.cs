namespace Engine.Headless;

/// <summary>
/// Fonts with fixed metrics for tests: an advance of half the size (a whole size for ideographs), line height 1.2.
/// A font made with <c>cjk: false</c> lacks every ideograph, so fallbacks can be watched.
/// </summary>
public sealed class HeadlessFonts : IFontFactory
{
    private readonly Texture2D atlas = new(8, 8, name: "HeadlessAtlas");

    public HeadlessFonts()
    {
        Array.Fill(atlas.Pixels, new Color32(255, 255, 255, 255));
        Default = new Font("Default", new Face(true));
    }

    public Font? Default { get; set; }

    /// <summary>How many glyph images were asked for.</summary>
    public int GlyphRequests { get; private set; }

    public Font Make(string name, bool cjk) => new(name, new Face(cjk));

    public Font? Load(string name, byte[] data) => data.Length == 0 ? null : new Font(name, new Face(false));

    public bool HasGlyph(Font font, int codepoint) => font.Handle is Face f && (f.Cjk || !TextLayout.IsIdeographic(codepoint));

    public FontMetrics Metrics(Font font, float pixelSize) => new(pixelSize * 0.8f, pixelSize * 0.2f, pixelSize * 1.2f);

    public float Advance(Font font, int codepoint, float pixelSize) => TextLayout.IsIdeographic(codepoint) ? pixelSize : pixelSize * 0.5f;

    public GlyphImage Glyph(Font font, int codepoint, int pixelSize)
    {
        GlyphRequests++;
        return new GlyphImage(atlas, new Rect(0, 0, 1, 1), 0, pixelSize * 0.7f, Advance(font, codepoint, pixelSize));
    }

    private sealed record Face(bool Cjk);
}
