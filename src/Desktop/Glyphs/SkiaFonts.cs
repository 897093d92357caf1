/*
 * Measures text and supplies glyph images through Skia. Advances and metrics are measured once at
 * a reference size and scaled, while each glyph is drawn once per font, character and pixel size
 * and packed into the newest atlas texture. Face chooses the typeface behind all but the metrics,
 * asking the operating system per character for the font that has no face of its own. The caches
 * and the packing position are changed without locks, so calls must not overlap.
 */
using Engine;
using SkiaSharp;

namespace Desktop.Glyphs;

/// <summary>
/// Typefaces through Skia: measuring from a reference size, glyphs rasterised at their real pixel size into shared
/// atlas textures. The default font is the system's sans-serif; glyphs no loaded font has come from whichever system
/// font has them.
/// </summary>
internal sealed class SkiaFonts : IFontFactory, IDisposable
{
    private const float Reference = 64f;
    private const int AtlasSize = 1024;
    /// <summary>
    /// Empty texels kept on each side of a glyph within its own image, so that smoothed edges are
    /// not cut off.
    /// </summary>
    private const int Pad = 1;

    private readonly Dictionary<(Font, int), float> advances = [];
    private readonly Dictionary<Font, (float Ascent, float Descent, float Line)> metrics = [];
    private readonly Dictionary<(Font, int, int), GlyphImage> glyphs = [];
    /// <summary>
    /// Null is stored too, so a character that no system font has is looked up only once.
    /// </summary>
    private readonly Dictionary<int, SKTypeface?> systemByChar = [];
    private readonly List<Texture2D> atlases = [];
    /// <summary>
    /// Skia objects to release in Dispose: typefaces and the reference-size fonts made from them.
    /// </summary>
    private readonly List<IDisposable> owned = [];
    private readonly Font system;
    /// <summary>
    /// The next free place in the last atlas: shelfX and shelfY are its corner, shelfH the height
    /// of the tallest glyph on the current shelf, gap included.
    /// </summary>
    private int shelfX, shelfY, shelfH;

    public SkiaFonts()
    {
        var face = SKFontManager.Default.MatchFamily("sans-serif") ?? SKTypeface.Default;
        owned.Add(face);
        Default = new Font("Default", face);
        // The last resort: any system font that has the character.
        system = new Font("System", null);
        Default.Fallbacks.Add(system);
    }

    public Font? Default { get; }

    public IReadOnlyList<Texture2D> Atlases => atlases;

    /// <summary>
    /// Returns null when Skia cannot read the data as a font; the fallback list is then left as it
    /// was.
    /// </summary>
    public Font? Load(string name, byte[] data)
    {
        using var d = SKData.CreateCopy(data);
        var face = SKTypeface.FromData(d);
        if (face is null)
            return null;
        owned.Add(face);
        var font = new Font(name, face);
        // Loaded faces serve as fallbacks of the default font, before the system's, so that a Chinese name shows
        // in a Latin interface with the game's own Chinese face.
        Default!.Fallbacks.Insert(Default.Fallbacks.Count - 1, font);
        return font;
    }

    private readonly Dictionary<SKTypeface, SKFont> refFonts = [];

    private SKFont RefFont(SKTypeface face)
    {
        if (!refFonts.TryGetValue(face, out var f))
        {
            f = new SKFont(face, Reference);
            refFonts[face] = f;
            owned.Add(f);
        }
        return f;
    }

    /// <summary>
    /// A font with its own typeface returns it even when the character is missing from it, so
    /// HasGlyph has to ask the typeface as well.
    /// </summary>
    private SKTypeface? Face(Font font, int cp)
    {
        if (font.Handle is SKTypeface t)
            return t;
        if (font != system)
            return null;
        if (!systemByChar.TryGetValue(cp, out var f))
        {
            f = SKFontManager.Default.MatchCharacter(cp);
            if (f is not null)
                owned.Add(f);
            systemByChar[cp] = f;
        }
        return f;
    }

    public bool HasGlyph(Font font, int codepoint)
    {
        var face = Face(font, codepoint);
        return face is not null && RefFont(face).ContainsGlyph(codepoint);
    }

    /// <summary>
    /// The system font has no single face, so it borrows the metrics of the default font.
    /// </summary>
    public FontMetrics Metrics(Font font, float pixelSize)
    {
        if (!metrics.TryGetValue(font, out var m))
        {
            var face = font.Handle as SKTypeface ?? (SKTypeface)Default!.Handle!;
            RefFont(face).GetFontMetrics(out var fm);
            // Skia counts downwards from the baseline, which makes its ascent negative; it is
            // stored here as a positive height.
            m = (-fm.Ascent, fm.Descent, -fm.Ascent + fm.Descent + fm.Leading);
            metrics[font] = m;
        }
        float k = pixelSize / Reference;
        return new FontMetrics(m.Ascent * k, m.Descent * k, m.Line * k);
    }

    /// <summary>
    /// Scales linearly from the reference size: 32 units at 64 become 8 pixels at size 16. That is
    /// also the result for a character without any face, half the pixel size.
    /// </summary>
    public float Advance(Font font, int codepoint, float pixelSize)
    {
        if (!advances.TryGetValue((font, codepoint), out float a))
        {
            var face = Face(font, codepoint);
            if (face is null)
                a = Reference * 0.5f;
            else
                a = RefFont(face).MeasureText(char.ConvertFromUtf32(codepoint));
            advances[(font, codepoint)] = a;
        }
        return a * pixelSize / Reference;
    }

    public GlyphImage Glyph(Font font, int codepoint, int pixelSize)
    {
        if (glyphs.TryGetValue((font, codepoint, pixelSize), out var g))
            return g;
        g = Rasterise(font, codepoint, pixelSize);
        glyphs[(font, codepoint, pixelSize)] = g;
        return g;
    }

    private GlyphImage Rasterise(Font font, int cp, int px)
    {
        var face = Face(font, cp);
        float advance = Advance(font, cp, px);
        // Without a face, or without ink as for a space, the image has no atlas but keeps its
        // advance, so the text after it stays in place.
        if (face is null)
            return new GlyphImage(null, default, 0, 0, advance);
        using var f = new SKFont(face, px) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight, Subpixel = false };
        var s = char.ConvertFromUtf32(cp);
        f.MeasureText(s, out var bounds);
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return new GlyphImage(null, default, 0, 0, advance);
        // Bounds are relative to the pen position on the baseline and are widened to whole pixels.
        // With left 0.6, right 9.2, top -11.3 and bottom 0.2, the image starts at (-1, -13) and
        // measures 12 by 15.
        int left = (int)MathF.Floor(bounds.Left) - Pad, top = (int)MathF.Floor(bounds.Top) - Pad;
        int w = (int)MathF.Ceiling(bounds.Right) - left + Pad, h = (int)MathF.Ceiling(bounds.Bottom) - top + Pad;
        // Place relies on this limit: a larger glyph would not fit even an empty atlas. What
        // exceeds it on the right and at the bottom is cut off.
        w = Math.Min(w, AtlasSize);
        h = Math.Min(h, AtlasSize);
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawText(s, -left, -top, SKTextAlign.Left, f, paint);
        }
        var (atlas, x, y) = Place(w, h);
        var pixels = atlas.Pixels;
        var src = bmp.GetPixelSpan();
        int stride = bmp.RowBytes;
        // Bitmap rows run from the top, atlas rows from the bottom.
        for (int row = 0; row < h; row++)
        {
            // For a glyph 3 rows high at y = 0, bitmap row 0 goes to atlas row 2 and row 2 to
            // atlas row 0.
            int dst = ((y + h - 1 - row) * AtlasSize) + x;
            for (int col = 0; col < w; col++)
                pixels[dst + col] = new Color32(255, 255, 255, src[(row * stride) + col]);
        }
        atlas.Apply();
        return new GlyphImage(atlas, new Rect(x, y, w, h), left, -top, advance);
    }

    /// <summary>
    /// Fills shelves from left to right and stacks them upwards. The width is tested first, because
    /// starting a new shelf raises shelfY, which the height test then needs. Once a new atlas is
    /// begun, the earlier ones get no more glyphs.
    /// </summary>
    private (Texture2D Atlas, int X, int Y) Place(int w, int h)
    {
        if (atlases.Count == 0 || shelfX + w > AtlasSize)
        {
            shelfY += shelfH;
            shelfX = 0;
            shelfH = 0;
        }
        if (atlases.Count == 0 || shelfY + h > AtlasSize)
        {
            var t = new Texture2D(AtlasSize, AtlasSize, name: "Glyphs" + atlases.Count) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
            // Transparent white rather than black, so that bilinear filtering at a glyph's edge
            // fades its alpha without darkening its colour.
            Array.Fill(t.Pixels, new Color32(255, 255, 255, 0));
            atlases.Add(t);
            shelfX = shelfY = shelfH = 0;
        }
        var at = (atlases[^1], shelfX, shelfY);
        // The extra texel keeps neighbouring glyphs from bleeding into each other when filtered.
        shelfX += w + 1;
        shelfH = Math.Max(shelfH, h + 1);
        return at;
    }

    /// <summary>
    /// The caches still refer to the released faces, so nothing may be measured or drawn
    /// afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in owned)
            d.Dispose();
        owned.Clear();
    }
}
