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
        if (outline is not null)
        {
            var oc = outline.EffectColor;
            oc = oc.WithAlpha(oc.A * (outline.UseGraphicAlpha ? color.A : alpha));
            var d = outline.EffectDistance;
            Span<Vector2> offsets = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var o in offsets)
                Fill(batch, m, new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height), oc);
        }
        Fill(batch, m, r, color);
    }

    private void Fill(InterfaceBatch batch, in Matrix4x4 m, Rect r, Color color)
    {
        var sprite = Sprite;
        if (sprite is null)
        {
            batch.Quad(m, new(r.X, r.Y), new(r.XMax, r.YMax), new(0.5f, 0.5f), new(0.5f, 0.5f), color, Texture2D.White);
            return;
        }
        var tex = sprite.Texture;
        float tw = tex.Width, th = tex.Height;
        var px = sprite.Pixels;
        if (!Sliced || !sprite.HasBorder)
        {
            batch.Quad(m, new(r.X, r.Y), new(r.XMax, r.YMax), new(px.X / tw, px.Y / th), new(px.XMax / tw, px.YMax / th), color, tex);
            return;
        }
        float ppu = sprite.PixelsPerUnit / Canvas.ReferencePixelsPerUnit * Math.Max(1e-4f, PixelsPerUnitMultiplier);
        var b = sprite.Border;
        float l = b.X / ppu, bo = b.Y / ppu, rt = b.Z / ppu, tp = b.W / ppu;
        // Borders wider than the rectangle shrink together so that they still meet.
        float sx = l + rt > r.Width && l + rt > 0 ? r.Width / (l + rt) : 1f;
        float sy = bo + tp > r.Height && bo + tp > 0 ? r.Height / (bo + tp) : 1f;
        l *= sx;
        rt *= sx;
        bo *= sy;
        tp *= sy;
        Span<float> xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
        Span<float> ys = [r.Y, r.Y + bo, r.YMax - tp, r.YMax];
        Span<float> us = [px.X / tw, (px.X + b.X) / tw, (px.XMax - b.Z) / tw, px.XMax / tw];
        Span<float> vs = [px.Y / th, (px.Y + b.Y) / th, (px.YMax - b.W) / th, px.YMax / th];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
                batch.Quad(m, new(xs[i], ys[j]), new(xs[i + 1], ys[j + 1]), new(us[i], vs[j]), new(us[i + 1], vs[j + 1]), color, tex);
        }
    }
}
