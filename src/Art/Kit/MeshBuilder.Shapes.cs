using System.Numerics;

namespace Art.Kit;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A solid swept along local +y through a list of sections with the given number of sides.
    /// Tapered prisms, lathes, bevelled columns and capsules are all lofts; a section of radius 0 is a tip.
    /// </summary>
    public void Loft(int sides, ReadOnlySpan<Ring> rings, bool capBottom = true, bool capTop = true, float phase = 0)
    {
        var step = MathF.Tau / sides;
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            for (var k = 0; k < sides; k++)
            {
                float t0 = phase + (k * step), t1 = phase + ((k + 1) * step);
                Vector3 p00 = rings[i].Point(t0), p01 = rings[i].Point(t1);
                Vector3 p10 = rings[i + 1].Point(t0), p11 = rings[i + 1].Point(t1);
                Tri(p00, p10, p01);
                Tri(p01, p10, p11);
            }
        }
        if (capBottom && (rings[0].Rx > 0 || rings[0].Rz > 0))
            Cap(sides, rings[0], phase, down: true);
        if (capTop && (rings[^1].Rx > 0 || rings[^1].Rz > 0))
            Cap(sides, rings[^1], phase, down: false);
    }

    private void Cap(int sides, Ring r, float phase, bool down)
    {
        var step = MathF.Tau / sides;
        var first = r.Point(phase);
        for (var k = 1; k + 1 < sides; k++)
        {
            Vector3 b = r.Point(phase + (k * step)), c = r.Point(phase + ((k + 1) * step));
            if (down)
                Tri(first, b, c);
            else
                Tri(first, c, b);
        }
    }

    /// <summary>A tapered prism from a to b, radius r0 at a and r1 at b, its flat sides turned by phase.</summary>
    public void Limb(Vector3 a, Vector3 b, float r0, float r1, int sides = 6, float phase = 0, float bevel = 0)
    {
        var len = Vector3.Distance(a, b);
        using (At(Along(a, b)))
        {
            if (bevel <= 0)
            {
                Loft(sides, [Ring.Round(0, r0), Ring.Round(len, r1)], phase: phase);
            }
            else
            {
                Loft(sides,
                    [Ring.Round(0, r0 - bevel), Ring.Round(bevel, r0), Ring.Round(len - bevel, r1), Ring.Round(len, r1 - bevel)],
                    phase: phase);
            }
        }
    }

    /// <summary>A flattened limb: an elliptic tapered prism from a to b with side radii (x) and depth radii (z).</summary>
    public void Slab(Vector3 a, Vector3 b, Vector2 r0, Vector2 r1, int sides = 6, float phase = 0)
    {
        var len = Vector3.Distance(a, b);
        using (At(Along(a, b)))
            Loft(sides, [new Ring(0, r0.X, r0.Y), new Ring(len, r1.X, r1.Y)], phase: phase);
    }

    /// <summary>A low-polygon sphere of radii r at centre c.</summary>
    public void Ball(Vector3 c, Vector3 r, int sides = 8, int bands = 4)
    {
        Span<Ring> rings = stackalloc Ring[bands + 1];
        for (var i = 0; i <= bands; i++)
        {
            var a = MathF.PI * i / bands;
            var s = MathF.Sin(a);
            rings[i] = new Ring(-MathF.Cos(a) * r.Y, s * r.X, s * r.Z);
        }
        using (At(c))
            Loft(sides, rings, false, false, MathF.PI / sides);
    }

    /// <summary>A capsule of radius r from a to b (the end centres).</summary>
    public void Capsule(Vector3 a, Vector3 b, float r, int sides = 8)
    {
        var len = Vector3.Distance(a, b);
        const float c = 0.7071f;
        using (At(Along(a, b)))
        {
            Loft(sides,
                [Ring.Round(-r, 0), Ring.Round(-r * c, r * c), Ring.Round(0, r), Ring.Round(len, r),
                 Ring.Round(len + (r * c), r * c), Ring.Round(len + r, 0)],
                false, false);
        }
    }

    /// <summary>A box of the given full size centred at c, its edges cut by bevel.</summary>
    public void Box(Vector3 c, Vector3 size, float bevel = 0)
    {
        var h = size / 2;
        var b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        Span<Vector3> pts = stackalloc Vector3[b > 0 ? 24 : 8];
        var n = 0;
        for (var i = 0; i < 8; i++)
        {
            var s = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            if (b <= 0)
            {
                pts[n++] = c + (s * h);
                continue;
            }
            pts[n++] = c + (s * new Vector3(h.X, h.Y - b, h.Z - b));
            pts[n++] = c + (s * new Vector3(h.X - b, h.Y, h.Z - b));
            pts[n++] = c + (s * new Vector3(h.X - b, h.Y - b, h.Z));
        }
        Hull(pts);
    }

    /// <summary>A box whose top face is scaled by taper (x, z) and pushed forward by shiftZ, its edges cut by bevel.</summary>
    public void TaperBox(Vector3 c, Vector3 size, Vector2 taper, float bevel = 0, float shiftZ = 0)
    {
        var h = size / 2;
        Span<Vector3> pts = stackalloc Vector3[bevel > 0 ? 16 : 8];
        var n = 0;
        var lift = new Vector3(0, bevel, 0);
        for (var i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
            var bottom = new Vector3(sx * h.X, -h.Y, sz * h.Z);
            var top = new Vector3(sx * h.X * taper.X, h.Y, (sz * h.Z * taper.Y) + shiftZ);
            if (bevel <= 0)
            {
                pts[n++] = c + bottom;
                pts[n++] = c + top;
                continue;
            }
            pts[n++] = c + bottom + lift;
            pts[n++] = c + new Vector3(bottom.X - (sx * bevel), bottom.Y, bottom.Z - (sz * bevel));
            pts[n++] = c + top - lift;
            pts[n++] = c + new Vector3(top.X - (sx * bevel), top.Y, top.Z - (sz * bevel));
        }
        Hull(pts);
    }

    /// <summary>A ring-shaped band (torus of flat sides) around local +y: a wheel rim, belt or halo.</summary>
    public void Band(Vector3 c, float radius, float thick, float height, int sides = 10)
    {
        using (At(c))
        {
            Loft(sides, [Ring.Round(-height / 2, radius), Ring.Round(height / 2, radius)], false, false);
            {
                var step = MathF.Tau / sides;
                var ri = radius - thick;
                for (var k = 0; k < sides; k++)
                {
                    float t0 = k * step, t1 = (k + 1) * step;
                    var i0 = new Vector3(MathF.Cos(t0) * ri, 0, MathF.Sin(t0) * ri);
                    var i1 = new Vector3(MathF.Cos(t1) * ri, 0, MathF.Sin(t1) * ri);
                    var o0 = new Vector3(MathF.Cos(t0) * radius, 0, MathF.Sin(t0) * radius);
                    var o1 = new Vector3(MathF.Cos(t1) * radius, 0, MathF.Sin(t1) * radius);
                    var up = new Vector3(0, height / 2, 0);
                    Tri(i0 - up, i1 - up, i0 + up);
                    Tri(i1 - up, i1 + up, i0 + up);
                    TriFacing(o0 + up, o1 + up, i1 + up, Vector3.UnitY);
                    TriFacing(o0 + up, i1 + up, i0 + up, Vector3.UnitY);
                    TriFacing(o0 - up, o1 - up, i1 - up, -Vector3.UnitY);
                    TriFacing(o0 - up, i1 - up, i0 - up, -Vector3.UnitY);
                }
            }
        }
    }

    /// <summary>The placement that takes local +y from a toward b, with a stable side axis.</summary>
    public static Matrix4x4 Along(Vector3 a, Vector3 b)
    {
        var y = b - a;
        var len = y.Length();
        y = len < 1e-6f ? Vector3.UnitY : y / len;
        var reference = MathF.Abs(y.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(y, reference));
        var z = Vector3.Cross(x, y);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, a.X, a.Y, a.Z, 1);
    }
}
