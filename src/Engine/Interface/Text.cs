using System.Numerics;

namespace Engine;

/// <summary>
/// A text in its rectangle, drawn sharp at its real pixel size. Laid out again only when something that shapes it
/// changes. With <see cref="RichText"/> off, tags show literally.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private TextSettings last;
    private bool laidOut;

    public string Content { get; set; } = "";

    public Font? Font { get; set; }

    public float FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps lines at the rectangle's width; off, they run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Drops lines that do not fit the rectangle's height; off, they run past it.</summary>
    public bool Truncate { get; set; }

    /// <summary>Shrinks the size between <see cref="MinSize"/> and <see cref="MaxSize"/> until the text fits.</summary>
    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10;

    public float MaxSize { get; set; } = 40;

    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;

    /// <summary>How many times the text was laid out; an unchanged text keeps its layout.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The layout of the last drawn frame (pixels, y down from the rectangle's top left).</summary>
    public TextLayout Layout => layout;

    /// <summary>Lays the text out for its current rectangle and pixel scale, when anything changed.</summary>
    public TextLayout Refresh(IFontFactory fonts) => Refresh(fonts, Rect.LocalRect, Node.WorldMatrix);

    private TextLayout Refresh(IFontFactory fonts, Rect r, in Matrix4x4 m)
    {
        float scale = new Vector2(m.M11, m.M12).Length();
        var s = new TextSettings(Content ?? "", Font ?? fonts.Default, FontSize, r.Width, r.Height, Alignment, Wrap, Truncate, BestFit, MinSize, MaxSize, LineSpacing, RichText, scale);
        if (!laidOut || s != last)
        {
            layout.Run(s, fonts);
            last = s;
            laidOut = true;
            LayoutCount++;
        }
        return layout;
    }

    internal override void Build(InterfaceBatch batch, float alpha, Outline? outline)
    {
        var fonts = batch.Fonts;
        var r = Rect.LaidOutRect(batch.Pass);
        var m = Node.WorldMatrix;
        var l = Refresh(fonts, r, m);
        if (l.Glyphs.Count == 0)
            return;
        float scale = last.PixelScale > 0 ? last.PixelScale : 1f;
        var quads = glyphs.For(l, fonts, r, scale);
        var baseColor = Color * Tint;
        if (outline is not null)
        {
            var d = outline.EffectDistance;
            var oc = outline.EffectColor;
            oc = oc.WithAlpha(oc.A * alpha * (outline.UseGraphicAlpha ? baseColor.A : 1f));
            Span<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var o in offsets)
                Emit(batch, quads, m, o, oc, true);
        }
        Emit(batch, quads, m, Vector2.Zero, baseColor.WithAlpha(baseColor.A * alpha), false);
    }

    private static void Emit(InterfaceBatch batch, ReadOnlySpan<GlyphQuads.Quad> quads, in Matrix4x4 m, Vector2 offset, Color color, bool fixedColor)
    {
        // A colour that does not show draws nothing, whatever the glyphs' own colours; one that does is converted once.
        if (color.A <= 0.001f)
            return;
        var whole = color.ToColor32();
        foreach (var q in quads)
        {
            var min = q.Min + offset;
            var max = q.Max + offset;
            if (!fixedColor && q.Color is { } gc)
                batch.Quad(m, min, max, q.UvMin, q.UvMax, gc.ToColor() * new Color(1, 1, 1, color.A), q.Atlas);
            else
                batch.Quad(m, min, max, q.UvMin, q.UvMax, whole, q.Atlas);
        }
    }

    private readonly GlyphQuads glyphs = new();

    /// <summary>
    /// The quads of a layout's glyphs in the rectangle's local space, before any outline offset: where each glyph's
    /// image lands, rounded to whole pixels, and which part of its atlas it shows. Worked out again only when the
    /// layout, the fonts, the rectangle's corner or the pixel scale changed, so that a text that moves, fades or
    /// grows each frame looks none of its glyphs up again.
    /// </summary>
    private sealed class GlyphQuads
    {
        public struct Quad
        {
            public Vector2 Min, Max, UvMin, UvMax;
            public Texture2D Atlas;
            public Color32? Color;
        }

        private Quad[] quads = [];
        private int count;
        private int version = -1;
        private IFontFactory? fonts;
        private uint left, top, scale;

        public ReadOnlySpan<Quad> For(TextLayout l, IFontFactory f, Rect r, float pixelScale)
        {
            uint x = BitConverter.SingleToUInt32Bits(r.X), y = BitConverter.SingleToUInt32Bits(r.YMax), k = BitConverter.SingleToUInt32Bits(pixelScale);
            if (version == l.Version && fonts == f && left == x && top == y && scale == k)
                return quads.AsSpan(0, count);
            version = l.Version;
            fonts = f;
            left = x;
            top = y;
            scale = k;
            count = 0;
            if (quads.Length < l.Glyphs.Count)
                quads = new Quad[Math.Max(l.Glyphs.Count, quads.Length * 2)];
            foreach (var g in l.Glyphs)
            {
                var img = f.Glyph(g.Font, g.Codepoint, Math.Max(1, g.PixelSize));
                if (img.Empty)
                    continue;
                var atlas = img.Atlas!;
                // Pen position in pixels from the top left, y down; rounded so that glyphs land on whole pixels.
                float x0 = MathF.Round(g.X + img.Left);
                float t = MathF.Round(g.Baseline - img.Top);
                var px = img.Pixels;
                float aw = atlas.Width, ah = atlas.Height;
                quads[count++] = new Quad
                {
                    Min = new Vector2(r.X + (x0 / pixelScale), r.YMax - ((t + px.Height) / pixelScale)),
                    Max = new Vector2(r.X + ((x0 + px.Width) / pixelScale), r.YMax - (t / pixelScale)),
                    UvMin = new(px.X / aw, px.Y / ah),
                    UvMax = new(px.XMax / aw, px.YMax / ah),
                    Atlas = atlas,
                    Color = g.Color,
                };
            }
            return quads.AsSpan(0, count);
        }
    }
}
