/*
 * Draws an image as textured quads and keeps their geometry between calls, so that only a change
 * of shape or sprite costs a new layout. Build packs the rectangle, matrix and slicing settings
 * into a Shape; when Kept holds a different one, Lay refills it through Fill, which adds a single
 * quad or a grid of nine. Outline copies are laid before the image's own quads, and the batch
 * receives them in that order. Colour and translation stay out of the kept quads and are supplied
 * at each draw.
 */
using System.Numerics;

namespace Engine;

/// <summary>A coloured rectangle, optionally showing a sprite stretched or nine-sliced.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Draws the sprite's borders at fixed size and stretches its centre.</summary>
    public bool Sliced { get; set; }

    /// <summary>A larger multiplier draws thinner borders.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    internal override void Build(InterfaceBatch batch, float alpha, Outline? outline)
    {
        var r = Rect.LaidOutRect(batch.Pass);
        var m = Node.WorldMatrix;
        var color = Color * Tint;
        color = color.WithAlpha(color.A * alpha);
        var oc = default(Color);
        var d = Vector2.Zero;
        if (outline is not null)
        {
            oc = outline.EffectColor;
            // The alpha argument is already multiplied into color.A, so either branch applies it
            // once. With an effect alpha of 0.5, a graphic alpha of 0.5 and an argument of 0.8,
            // the result is 0.5 * 0.4 = 0.2, or 0.5 * 0.8 = 0.4 without UseGraphicAlpha.
            oc = oc.WithAlpha(oc.A * (outline.UseGraphicAlpha ? color.A : alpha));
            d = outline.EffectDistance;
        }
        var shape = new Shape(m, r, PixelsPerUnitMultiplier, d, Sliced, outline is not null);
        var sprite = Sprite;
        if (!kept.Same(shape, sprite))
            Lay(m, r, shape, sprite);
        // Colours that do not show draw nothing; those that do are converted once for all their quads.
        bool showOutline = outline is not null && !(oc.A <= 0.001f), show = !(color.A <= 0.001f);
        Color32 outlined = showOutline ? oc.ToColor32() : default, own = show ? color.ToColor32() : default;
        var texture = sprite?.Texture ?? Texture2D.White;
        var t = new Vector2(m.M41, m.M42);
        foreach (var q in kept.Quads)
        {
            if (q.Tag == OwnQuad ? show : showOutline)
                batch.Quad(q, t, q.Tag == OwnQuad ? own : outlined, texture);
        }
    }

    private const int OwnQuad = 1;

    /// <summary>All that the quads' shapes depend on, compared bit for bit; the colours and the matrix's
    /// translation are applied as they are drawn.</summary>
    private readonly record struct Shape(uint M11, uint M12, uint M21, uint M22, uint X, uint Y, uint Width, uint Height,
        uint Multiplier, uint OutlineX, uint OutlineY, int Flags)
    {
        public Shape(in Matrix4x4 m, Rect r, float multiplier, Vector2 outline, bool sliced, bool outlined)
            : this(Bits(m.M11), Bits(m.M12), Bits(m.M21), Bits(m.M22), Bits(r.X), Bits(r.Y), Bits(r.Width), Bits(r.Height),
                Bits(multiplier), Bits(outline.X), Bits(outline.Y), (sliced ? 1 : 0) | (outlined ? 2 : 0))
        {
        }

        /// <summary>
        /// As bits, an unchanged NaN equals itself, where == would force a new layout at every
        /// draw. 0 and -0 differ, which costs only an extra layout.
        /// </summary>
        private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);
    }

    /// <summary>The quads of the last shape laid, turned but not yet moved, each tagged outline or own.</summary>
    private sealed class Kept
    {
        private InterfaceBatch.Turned[] quads = new InterfaceBatch.Turned[9];
        private int count;
        private Shape shape;
        private Sprite? sprite;
        private bool any;

        public ReadOnlySpan<InterfaceBatch.Turned> Quads => quads.AsSpan(0, count);

        /// <summary>
        /// Before the first Start, a default Shape without a sprite would match the empty store;
        /// the any flag forces that first layout.
        /// </summary>
        public bool Same(in Shape s, Sprite? sp) => any && sp == sprite && s == shape;

        public void Start(in Shape s, Sprite? sp)
        {
            shape = s;
            sprite = sp;
            any = true;
            count = 0;
        }

        public void Add(in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, int tag)
        {
            // Nine slots hold a sliced image; growing once to 45 makes room for its four outline
            // copies too, (4 + 1) * 9.
            if (count == quads.Length)
                Array.Resize(ref quads, quads.Length * 5);
            // The count advances only when Turn returns true; otherwise the next Add overwrites
            // the slot.
            if (InterfaceBatch.Turn(m, min, max, uvMin, uvMax, tag, out quads[count]))
                count++;
        }
    }

    private readonly Kept kept = new();

    private void Lay(in Matrix4x4 m, Rect r, in Shape shape, Sprite? sprite)
    {
        kept.Start(shape, sprite);
        if ((shape.Flags & 2) != 0)
        {
            var d = new Vector2(BitConverter.UInt32BitsToSingle(shape.OutlineX), BitConverter.UInt32BitsToSingle(shape.OutlineY));
            Span<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var o in offsets)
                Fill(m, new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height), sprite, 0);
        }
        Fill(m, r, sprite, OwnQuad);
    }

    private void Fill(in Matrix4x4 m, Rect r, Sprite? sprite, int tag)
    {
        if (sprite is null)
        {
            // Both corners share one texture coordinate, so the quad samples a single point of the
            // white texture Build picks when there is no sprite.
            kept.Add(m, new(r.X, r.Y), new(r.XMax, r.YMax), new(0.5f, 0.5f), new(0.5f, 0.5f), tag);
            return;
        }
        var tex = sprite.Texture;
        float tw = tex.Width, th = tex.Height;
        var px = sprite.Pixels;
        if (!Sliced || !sprite.HasBorder)
        {
            kept.Add(m, new(r.X, r.Y), new(r.XMax, r.YMax), new(px.X / tw, px.Y / th), new(px.XMax / tw, px.YMax / th), tag);
            return;
        }
        // Converts border pixels to local units: at 200 pixels per unit and a multiplier of 1, ppu
        // is 2 and a 20 pixel border becomes 10 units. The lower limit keeps a zero or negative
        // multiplier from reaching the divisions below.
        float ppu = sprite.PixelsPerUnit / Canvas.ReferencePixelsPerUnit * Math.Max(1e-4f, PixelsPerUnitMultiplier);
        var b = sprite.Border;
        float l = b.X / ppu, bo = b.Y / ppu, rt = b.Z / ppu, tp = b.W / ppu;
        // Borders wider than the rectangle shrink together so that they still meet.
        float sx = l + rt > r.Width && l + rt > 0 ? r.Width / (l + rt) : 1f;
        // Borders of 20 and 40 in a height of 30 scale by 0.5 to 10 and 20. The test for a
        // positive sum avoids dividing by zero when the height is negative and there are no
        // borders.
        float sy = bo + tp > r.Height && bo + tp > 0 ? r.Height / (bo + tp) : 1f;
        l *= sx;
        rt *= sx;
        bo *= sy;
        tp *= sy;
        Span<float> xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
        Span<float> ys = [r.Y, r.Y + bo, r.YMax - tp, r.YMax];
        // Texture cuts use the unscaled borders, so a shrunken border squeezes its whole strip of
        // the sprite instead of cropping it.
        Span<float> us = [px.X / tw, (px.X + b.X) / tw, (px.XMax - b.Z) / tw, px.XMax / tw];
        Span<float> vs = [px.Y / th, (px.Y + b.Y) / th, (px.YMax - b.W) / th, px.YMax / th];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
                kept.Add(m, new(xs[i], ys[j]), new(xs[i + 1], ys[j + 1]), new(us[i], vs[j]), new(us[i + 1], vs[j + 1]), tag);
        }
    }
}
