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

    /// <summary>An unwrapped text that runs past its width (at its smallest size, with best fit) is cut and ends in "…".</summary>
    public bool Ellipsis { get; set; }

    /// <summary>No line of a wrapped paragraph holds a lone word: the lines are evened out, and best fit counts a
    /// lone word as not fitting.</summary>
    public bool NoLoneWord { get; set; }

    /// <summary>How many times the text was laid out; an unchanged text keeps its layout.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The layout of the last drawn frame (pixels, y down from the rectangle's top left).</summary>
    public TextLayout Layout => layout;

    /// <summary>Screen pixels per unit of the rectangle at the last layout, by which its sizes and extents are in pixels.</summary>
    public float PixelScale => last.PixelScale;

    /// <summary>Lays the text out for its current rectangle and pixel scale, when anything changed.</summary>
    public TextLayout Refresh(IFontFactory fonts) => Refresh(fonts, Rect.LocalRect, Node.WorldMatrix);

    private TextLayout Refresh(IFontFactory fonts, Rect r, in Matrix4x4 m)
    {
        float scale = new Vector2(m.M11, m.M12).Length();
        var s = new TextSettings(Content ?? "", Font ?? fonts.Default, FontSize, r.Width, r.Height, Alignment, Wrap, Truncate, BestFit, MinSize, MaxSize, LineSpacing, RichText, scale, Ellipsis, NoLoneWord);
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
        var d = Vector2.Zero;
        var oc = default(Color);
        if (outline is not null)
        {
            d = outline.EffectDistance;
            oc = outline.EffectColor;
            oc = oc.WithAlpha(oc.A * alpha * (outline.UseGraphicAlpha ? baseColor.A : 1f));
        }
        var shape = new Shape(glyphs.Version, m, d, outline is not null);
        if (!turned.Same(shape))
            turned.Lay(shape, quads, l.Glyphs.Capacity, m, d);
        // Colours that do not show draw nothing (whatever the glyphs' own colours); those that do are converted once.
        var color = baseColor.WithAlpha(baseColor.A * alpha);
        bool showOutline = outline is not null && !(oc.A <= 0.001f), show = !(color.A <= 0.001f);
        Color32 outlined = showOutline ? oc.ToColor32() : default, whole = show ? color.ToColor32() : default;
        var t = new Vector2(m.M41, m.M42);
        var all = turned.Quads;
        var atlases = turned.Atlases;
        var colors = turned.Colors;
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var q = ref all[i];
            if (q.Tag == Outlined)
            {
                if (showOutline)
                    batch.Quad(q, t, outlined, atlases[i]);
            }
            else if (!show)
                continue;
            else if (q.Tag == Own)
                batch.Quad(q, t, whole, atlases[i]);
            else
            {
                var c = colors[i].ToColor() * new Color(1, 1, 1, color.A);
                if (!(c.A <= 0.001f))
                    batch.Quad(q, t, c.ToColor32(), atlases[i]);
            }
        }
    }

    // What a kept quad is drawn in: the outline's colour, the text's, or its glyph's own (with the text's alpha).
    private const int Outlined = 0, Own = 1, Coloured = 2;

    /// <summary>All that the turned quads depend on besides the glyph quads' version, compared bit for bit; the
    /// colours and the matrix's translation are applied as they are drawn.</summary>
    private readonly record struct Shape(int Glyphs, uint M11, uint M12, uint M21, uint M22, uint OutlineX, uint OutlineY, bool Outlined)
    {
        public Shape(int glyphs, in Matrix4x4 m, Vector2 outline, bool outlined)
            : this(glyphs, Bits(m.M11), Bits(m.M12), Bits(m.M21), Bits(m.M22), Bits(outline.X), Bits(outline.Y), outlined)
        {
        }

        private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);
    }

    private readonly Turned turned = new();

    /// <summary>The glyph quads of every pass (the four outline offsets, then the text itself), turned by the
    /// matrix but not yet moved, so that a text that only moves draws them without working them out again.</summary>
    private sealed class Turned
    {
        private InterfaceBatch.Turned[] quads = [];
        private Texture2D[] atlases = [];
        private Color32[] colors = [];
        private int count;
        private Shape shape;
        private bool any;

        public ReadOnlySpan<InterfaceBatch.Turned> Quads => quads.AsSpan(0, count);

        public ReadOnlySpan<Texture2D> Atlases => atlases.AsSpan(0, count);

        public ReadOnlySpan<Color32> Colors => colors.AsSpan(0, count);

        public bool Same(in Shape s) => any && s == shape;

        public void Lay(in Shape s, ReadOnlySpan<GlyphQuads.Quad> glyphs, int room, in Matrix4x4 m, Vector2 d)
        {
            shape = s;
            any = true;
            count = 0;
            int passes = s.Outlined ? 5 : 1;
            if (quads.Length < glyphs.Length * passes)
            {
                // Room for as many glyphs as the layout holds, in every pass.
                int n = Math.Max(Math.Max(room, glyphs.Length) * passes, quads.Length * 2);
                quads = new InterfaceBatch.Turned[n];
                atlases = new Texture2D[n];
                colors = new Color32[n];
            }
            if (s.Outlined)
            {
                Span<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
                foreach (var o in offsets)
                    Add(glyphs, m, o, true);
            }
            Add(glyphs, m, Vector2.Zero, false);
        }

        private void Add(ReadOnlySpan<GlyphQuads.Quad> glyphs, in Matrix4x4 m, Vector2 offset, bool outline)
        {
            foreach (var g in glyphs)
            {
                int tag = outline ? Outlined : g.Color is null ? Own : Coloured;
                if (!InterfaceBatch.Turn(m, g.Min + offset, g.Max + offset, g.UvMin, g.UvMax, tag, out quads[count]))
                    continue;
                atlases[count] = g.Atlas;
                colors[count] = g.Color ?? default;
                count++;
            }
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

        /// <summary>Counts the times the quads were worked out.</summary>
        public int Version { get; private set; }
        private IFontFactory? fonts;
        private uint left, top, scale;

        public ReadOnlySpan<Quad> For(TextLayout l, IFontFactory f, Rect r, float pixelScale)
        {
            uint x = BitConverter.SingleToUInt32Bits(r.X), y = BitConverter.SingleToUInt32Bits(r.YMax), k = BitConverter.SingleToUInt32Bits(pixelScale);
            if (version == l.Version && fonts == f && left == x && top == y && scale == k)
                return quads.AsSpan(0, count);
            version = l.Version;
            Version++;
            fonts = f;
            left = x;
            top = y;
            scale = k;
            count = 0;
            // Sized as the layout's own buffer, so that a text laid out once at its longest never grows this.
            if (quads.Length < l.Glyphs.Count)
                quads = new Quad[Math.Max(l.Glyphs.Capacity, quads.Length * 2)];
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
