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
    public TextLayout Refresh(IFontFactory fonts)
    {
        var r = Rect.LocalRect;
        var m = Node.WorldMatrix;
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
        var l = Refresh(fonts);
        if (l.Glyphs.Count == 0)
            return;
        var r = Rect.LocalRect;
        var m = Node.WorldMatrix;
        float scale = last.PixelScale > 0 ? last.PixelScale : 1f;
        var baseColor = Color * Tint;
        if (outline is not null)
        {
            var d = outline.EffectDistance;
            var oc = outline.EffectColor;
            oc = oc.WithAlpha(oc.A * alpha * (outline.UseGraphicAlpha ? baseColor.A : 1f));
            Span<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var o in offsets)
                Emit(batch, fonts, l, r, m, scale, o, oc, true);
        }
        Emit(batch, fonts, l, r, m, scale, Vector2.Zero, baseColor.WithAlpha(baseColor.A * alpha), false);
    }

    private static void Emit(InterfaceBatch batch, IFontFactory fonts, TextLayout l, Rect r, in Matrix4x4 m, float scale, Vector2 offset, Color color, bool fixedColor)
    {
        foreach (var g in l.Glyphs)
        {
            var img = fonts.Glyph(g.Font, g.Codepoint, Math.Max(1, g.PixelSize));
            if (img.Empty)
                continue;
            var atlas = img.Atlas!;
            // Pen position in pixels from the top left, y down; rounded so that glyphs land on whole pixels.
            float x0 = MathF.Round(g.X + img.Left);
            float top = MathF.Round(g.Baseline - img.Top);
            var min = new Vector2(r.X + (x0 / scale), r.YMax - ((top + img.Pixels.Height) / scale)) + offset;
            var max = new Vector2(r.X + ((x0 + img.Pixels.Width) / scale), r.YMax - (top / scale)) + offset;
            var px = img.Pixels;
            float aw = atlas.Width, ah = atlas.Height;
            var c = !fixedColor && g.Color is { } gc ? gc.ToColor() * new Color(1, 1, 1, color.A) : color;
            batch.Quad(m, min, max, new(px.X / aw, px.Y / ah), new(px.XMax / aw, px.YMax / ah), c, atlas);
        }
    }
}
