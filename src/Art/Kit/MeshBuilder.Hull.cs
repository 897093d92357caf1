/*
 * Builds a convex hull by brute force: each triple of points proposes a plane, and the plane is a
 * face when no point lies outside it. Hull turns each candidate outward, rejects it through
 * AllBelow or Known, then gathers the points on it and hands them to Fan, which emits the
 * triangles. One tolerance, scaled to the size of the input, serves all these tests. The work
 * grows with up to the fourth power of the point count, which is why the sets must stay small.
 */
using System.Numerics;

namespace Art.Kit;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// The convex hull of a small point set (up to a few dozen points), each flat face fanned once:
    /// rocks, gems, bevelled boxes and car bodies.
    /// </summary>
    public void Hull(ReadOnlySpan<Vector3> pts)
    {
        var n = pts.Length;
        var planes = new List<(Vector3 N, float D)>();
        var scale = 0f;
        foreach (var p in pts)
            scale = MathF.Max(scale, p.Length());
        // The tolerance follows the greatest distance from the origin, not the width of the set: a
        // farthest point at 2 gives 0.0002. The floor keeps it above zero when all points sit at
        // the origin.
        var eps = 1e-4f * MathF.Max(scale, 1e-3f);
        var centroid = Vector3.Zero;
        foreach (var p in pts)
            centroid += p;
        centroid /= n;
        var face = new List<Vector3>();
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                for (var k = j + 1; k < n; k++)
                {
                    var normal = Vector3.Cross(pts[j] - pts[i], pts[k] - pts[i]);
                    var len = normal.Length();
                    // The length is twice the triangle's area, so this drops repeated or collinear
                    // points, which define no plane, before the division.
                    if (len < eps * eps)
                        continue;
                    normal /= len;
                    var d = Vector3.Dot(normal, pts[i]);
                    // The centroid of a set with volume lies inside the hull, so a normal with the
                    // centroid on its positive side points inward. The normal and d must flip
                    // together to describe the same plane.
                    if (Vector3.Dot(normal, centroid) > d)
                    {
                        normal = -normal;
                        d = -d;
                    }
                    // A face with more than three points is proposed by several triples. The four
                    // corners of a cube side give four, and Known lets only the first through, so
                    // the side is not emitted repeatedly.
                    if (!AllBelow(pts, normal, d, eps) || Known(planes, normal, d, eps))
                        continue;
                    planes.Add((normal, d));
                    face.Clear();
                    // All points on the plane are collected, not just the triple, so the face is
                    // whole. Near duplicates are left out, since they would add sliver triangles
                    // to the fan.
                    foreach (var p in pts)
                    {
                        if (MathF.Abs(Vector3.Dot(normal, p) - d) <= eps && !Contains(face, p, eps))
                            face.Add(p);
                    }
                    Fan(face, normal);
                }
            }
        }
    }

    /// <summary>
    /// The eps margin lets points that lie on the plane itself pass despite rounding.
    /// </summary>
    private static bool AllBelow(ReadOnlySpan<Vector3> pts, Vector3 normal, float d, float eps)
    {
        foreach (var p in pts)
        {
            if (Vector3.Dot(normal, p) > d + eps)
                return false;
        }
        return true;
    }

    /// <summary>
    /// A dot product above 0.9999 allows normals less than about 0.8 degrees apart. Opposite sides
    /// of a box are never confused, because their normals give −1.
    /// </summary>
    private static bool Known(List<(Vector3 N, float D)> planes, Vector3 normal, float d, float eps)
    {
        foreach (var (n, pd) in planes)
        {
            if (Vector3.Dot(n, normal) > 0.9999f && MathF.Abs(pd - d) <= eps)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Compares squared distances, which spares a square root and is why eps is squared as well.
    /// </summary>
    private static bool Contains(List<Vector3> face, Vector3 p, float eps)
    {
        foreach (var q in face)
        {
            if (Vector3.DistanceSquared(p, q) <= eps * eps)
                return true;
        }
        return false;
    }

    // Sorts the coplanar points by angle around their centre, then fans them outward.
    private void Fan(List<Vector3> face, Vector3 normal)
    {
        var c = Vector3.Zero;
        foreach (var p in face)
            c += p;
        c /= face.Count;
        // Both axes are fixed before the sort and span the plane of the face, with v a quarter
        // turn from u about the normal. Angle measures against them, so they must not follow
        // face[0] when the sort moves it.
        var u = Vector3.Normalize(face[0] - c);
        var v = Vector3.Cross(normal, u);
        face.Sort((p, q) => Angle(p).CompareTo(Angle(q)));
        // A convex face of n points gives n − 2 triangles from its first corner: a square gives
        // (0, 1, 2) and (0, 2, 3).
        for (var i = 1; i + 1 < face.Count; i++)
            TriFacing(face[0], face[i], face[i + 1], normal);

        // Angles run from −π to π. A point at the seam may sort to either end, which is the same
        // place in the ring.
        float Angle(Vector3 p) => MathF.Atan2(Vector3.Dot(p - c, v), Vector3.Dot(p - c, u));
    }
}
