/*
 * Turns a flat outline into a solid by filling its two side faces and walling the edges between
 * them. Profile first brings the outline to counter-clockwise order, because both the ear clipping
 * in Triangulate and the outward directions of the walls depend on it. Triangulate cuts the
 * outline into triangles with Cross and AnyInside, and Profile places each triangle once on either
 * side. Every triangle goes out through TriFacing together with the direction it should face.
 */
using System.Numerics;

namespace Art.Kit;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A side profile drawn in the (z, y) plane (z forward, y up) and extruded across x from −half to +half,
    /// its front and back faces pulled in by taper: gun bodies, blades, axe heads, signs.
    /// </summary>
    public void Profile(ReadOnlySpan<Vector2> outline, float half, float taper = 1)
    {
        // A copy is taken because the points may be reversed below, and the caller's span must
        // stay as it was.
        var pts = new List<Vector2>(outline.ToArray());
        // A negative area means clockwise order. Without the reversal the convex corners would
        // read as reflex in Triangulate, and the wall directions below would point inward.
        if (SignedArea(pts) < 0)
            pts.Reverse();
        var n = pts.Count;
        // Maps an outline point to space: its X becomes z, its Y stays y, and s picks the side, −1
        // or 1, at x = s * half.
        Vector3 Front(Vector2 p, float s) => new(s * half, p.Y, p.X);
        var centre = Vector2.Zero;
        foreach (var p in pts)
            centre += p;
        // This is the mean of the corners, not the centre of the area, so closely spaced points on
        // one side pull the taper towards them.
        centre /= n;
        Vector2 Shrink(Vector2 p) => centre + ((p - centre) * taper);
        // The full-size outline is triangulated once and its corners are shrunk afterwards;
        // scaling about one point keeps the triangles valid, so both sides can share them.
        foreach (var (a, b, c) in Triangulate(pts))
        {
            TriFacing(Front(Shrink(a), 1), Front(Shrink(b), 1), Front(Shrink(c), 1), Vector3.UnitX);
            TriFacing(Front(Shrink(a), -1), Front(Shrink(b), -1), Front(Shrink(c), -1), -Vector3.UnitX);
        }
        for (var i = 0; i < n; i++)
        {
            // The modulo closes the outline from the last point to the first, so the caller should
            // not repeat the first point at the end.
            Vector2 p = pts[i], q = pts[(i + 1) % n];
            var d = q - p;
            // For a counter-clockwise outline the outward side of an edge is its right-hand side.
            // A bottom edge running along +z has d = (1, 0), which gives (0, −1, 0), straight
            // down.
            var want = new Vector3(0, -d.X, d.Y);
            var p0 = Front(Shrink(p), -1);
            var q0 = Front(Shrink(q), -1);
            var p1 = Front(Shrink(p), 1);
            var q1 = Front(Shrink(q), 1);
            if (taper < 1)
            {
                // A tapered solid keeps its full outline at x = 0 and shrinks only at the two
                // sides, so each edge gets two sloping strips that meet in a ridge. With half 0.1
                // and taper 0.5, the sides at x = ±0.1 are half size and the ridge is full size.
                var pm = new Vector3(0, p.Y, p.X);
                var qm = new Vector3(0, q.Y, q.X);
                TriFacing(p0, q0, qm, want);
                TriFacing(p0, qm, pm, want);
                TriFacing(pm, qm, q1, want);
                TriFacing(pm, q1, p1, want);
            }
            else
            {
                // With no inward taper the wall runs straight from one side to the other, so two
                // triangles per edge are enough.
                TriFacing(p0, q0, q1, want);
                TriFacing(p0, q1, p1, want);
            }
        }
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order. The unit square from (0, 0) through (1,
    /// 0), (1, 1) and (0, 1) adds 0 + 1 + 1 + 0, and half of that is 1.
    /// </summary>
    private static float SignedArea(List<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += (p[i].X * q.Y) - (q.X * p[i].Y);
        }
        return a / 2;
    }

    // Ear clipping of a simple counter-clockwise polygon.
    private static List<(Vector2, Vector2, Vector2)> Triangulate(List<Vector2> poly)
    {
        var result = new List<(Vector2, Vector2, Vector2)>();
        // Holds the corners not yet cut off, as indices into poly, so clipping an ear removes an
        // index and leaves the points untouched.
        var idx = new List<int>();
        for (var i = 0; i < poly.Count; i++)
            idx.Add(i);
        var guard = 0;
        // Each pass removes one corner or ends the loop, so an outline of n points takes n − 3
        // passes and yields n − 2 triangles. The guard caps this at 1000 passes.
        while (idx.Count > 3 && guard++ < 1000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                // Adding the count before subtracting 1 keeps the index from going negative: with
                // five corners left and i = 0, the previous one is (0 + 4) % 5 = 4.
                Vector2 a = poly[idx[(i + idx.Count - 1) % idx.Count]], b = poly[idx[i]], c = poly[idx[(i + 1) % idx.Count]];
                // A corner is an ear only if it turns left and no other remaining corner lies in
                // its triangle. Straight and reflex corners are passed over here and may become
                // ears after a neighbour has gone.
                if (Cross(b - a, c - b) <= 1e-9f || AnyInside(poly, idx, a, b, c))
                    continue;
                result.Add((a, b, c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // When no corner qualifies, another pass would find the same, so the loop ends with
            // the ears cut so far.
            if (!clipped)
                break;
        }
        if (idx.Count == 3)
            result.Add((poly[idx[0]], poly[idx[1]], poly[idx[2]]));
        return result;
    }

    /// <summary>
    /// The z part of the 3D cross product: positive when b turns left from a, zero when they are
    /// parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Expects a, b, c in counter-clockwise order, which the turn test before the call ensures.
    /// Points on an edge count as inside, while points equal in value to a corner are skipped.
    /// </summary>
    private static bool AnyInside(List<Vector2> poly, List<int> idx, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (var i in idx)
        {
            var p = poly[i];
            if (p == a || p == b || p == c)
                continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0)
                return true;
        }
        return false;
    }
}
