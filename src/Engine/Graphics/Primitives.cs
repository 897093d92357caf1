/*
 * Builds the primitive meshes in code and hands out one shared instance per kind. Mesh looks in a
 * cache under a lock and on a miss runs the builder for that kind; each builder fills vertex,
 * normal, texture coordinate and index lists and passes them to Finish. Create wraps the shared
 * mesh in a new node with its own renderer. Since the instance is shared, editing a returned mesh
 * changes it for every renderer that uses it.
 */
using System.Numerics;

namespace Engine;

public enum PrimitiveKind
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Quad,
}

/// <summary>Shared primitive meshes: cube and sphere 1 across; cylinder and capsule 1 across and 2 high; quad 1 × 1 facing −z.</summary>
public static class Primitives
{
    /// <summary>
    /// Guards Meshes; building also happens inside the lock, so two threads asking for the same
    /// kind get the same mesh.
    /// </summary>
    private static readonly Lock Gate = new();
    private static readonly Dictionary<PrimitiveKind, Mesh> Meshes = [];

    public static Mesh Mesh(PrimitiveKind kind)
    {
        lock (Gate)
        {
            if (!Meshes.TryGetValue(kind, out var m))
            {
                // A value outside the enum falls through to the quad and is cached under that
                // value.
                m = kind switch
                {
                    PrimitiveKind.Cube => Cube(),
                    PrimitiveKind.Sphere => Revolve("Sphere", 0.5f, 0f, 24, 16),
                    PrimitiveKind.Cylinder => Cylinder(),
                    PrimitiveKind.Capsule => Revolve("Capsule", 0.5f, 0.5f, 24, 16),
                    _ => Quad(),
                };
                Meshes[kind] = m;
            }
            return m;
        }
    }

    /// <summary>A new node drawing the primitive with material, under parent at its local origin.</summary>
    public static Node Create(PrimitiveKind kind, Material? material, Node? parent = null, string? name = null)
    {
        var n = new Node(name ?? kind.ToString(), parent);
        var r = n.Add<MeshRenderer>();
        r.Mesh = Mesh(kind);
        // The material belongs to this renderer alone, unlike the mesh; null leaves it with no
        // materials.
        r.Material = material;
        return n;
    }

    /// <summary>
    /// Each face has its own four corners, 24 in all, because a corner shared by three faces could
    /// hold only one normal and the edges would shade round.
    /// </summary>
    private static Mesh Cube()
    {
        var v = new List<Vector3>();
        var nn = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face; the index order below winds clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            // For the ±Y faces UnitY × n would be zero, hence the fixed X axis for u. With w = n ×
            // u, u × w is n again, so one index order winds all six faces outward.
            var w = Vector3.Cross(n, u);
            int b = v.Count;
            v.Add((n - u - w) * 0.5f);
            v.Add((n - u + w) * 0.5f);
            v.Add((n + u + w) * 0.5f);
            v.Add((n + u - w) * 0.5f);
            for (int i = 0; i < 4; i++)
                nn.Add(n);
            uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            idx.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        return Finish("Cube", v, nn, uv, idx);
    }

    private static Mesh Quad()
    {
        List<Vector3> v = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
        List<Vector3> n = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        List<Vector2> uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        return Finish("Quad", v, n, uv, [0, 1, 2, 0, 2, 3]);
    }

    private static Mesh Cylinder()
    {
        const int seg = 24;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // Runs to seg inclusive: column 24 lies on column 0 but carries u = 1, so the texture
        // closes without running backwards across the last segment.
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v.Add((d * 0.5f) - Vector3.UnitY);
            v.Add((d * 0.5f) + Vector3.UnitY);
            n.Add(d);
            n.Add(d);
            uv.Add(new((float)i / seg, 0));
            uv.Add(new((float)i / seg, 1));
        }
        for (int i = 0; i < seg; i++)
        {
            // Columns hold a bottom and a top vertex, so segment i uses b and b + 1 on one side, b
            // + 2 and b + 3 on the other.
            int b = i * 2;
            idx.AddRange([b, b + 3, b + 1, b, b + 2, b + 3]);
        }
        // The caps get their own rim vertices, since their normals point along y while those of
        // the wall point outwards.
        foreach (float y in new[] { 1f, -1f })
        {
            int c = v.Count;
            v.Add(new(0, y, 0));
            n.Add(new(0, y, 0));
            uv.Add(new(0.5f, 0.5f));
            for (int i = 0; i <= seg; i++)
            {
                float a = i * MathF.Tau / seg;
                v.Add(new(MathF.Sin(a) * 0.5f, y, MathF.Cos(a) * 0.5f));
                n.Add(new(0, y, 0));
                uv.Add(new(0.5f + (MathF.Sin(a) * 0.5f), 0.5f + (MathF.Cos(a) * 0.5f)));
            }
            for (int i = 0; i < seg; i++)
            {
                // Angles run from +z towards +x, which is clockwise seen from above; the lower cap
                // is seen from below and needs the reverse order.
                if (y > 0)
                    idx.AddRange([c, c + 1 + i, c + 2 + i]);
                else
                    idx.AddRange([c, c + 2 + i, c + 1 + i]);
            }
        }
        return Finish("Cylinder", v, n, uv, idx);
    }

    // A sphere of radius r whose two halves are pulled apart by half (0 for a sphere, 0.5 for the capsule).
    private static Mesh Revolve(string name, float r, float half, int seg, int rings)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        // Vertex rows, not rings: 17 for the sphere with 16 rings, 18 for the capsule with its
        // doubled equator. The index loop relies on this matching the rows added below.
        int rows = rings + 1 + (half > 0 ? 1 : 0);
        for (int j = 0; j <= rings; j++)
        {
            float phi = j * MathF.PI / rings;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            // Row rings / 2 is the equator only when rings is even: 8 of 16 gives phi = π/2.
            bool top = j <= rings / 2;
            // The capsule repeats its equator row so that each half keeps its own offset.
            int copies = half > 0 && j == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                // At the capsule's equator the first copy goes up and the second down; the band of
                // triangles between them becomes the straight wall.
                float off = half > 0 ? (k == 0 && top ? half : -half) : 0;
                for (int i = 0; i <= seg; i++)
                {
                    float a = i * MathF.Tau / seg;
                    var d = new Vector3(MathF.Sin(a) * s, y, MathF.Cos(a) * s);
                    v.Add((d * r) + new Vector3(0, off, 0));
                    // The direction is already of unit length, and moving a half along y does not
                    // turn its normals.
                    n.Add(d);
                    uv.Add(new((float)i / seg, 1 - ((float)j / rings)));
                }
            }
        }
        for (int j = 0; j < rows - 1; j++)
        {
            for (int i = 0; i < seg; i++)
            {
                // Each row has seg + 1 vertices, so b lies directly below a: with seg 24, row 1
                // starts at a = 25 and b = 50. At the poles a row shrinks to a point, leaving one
                // triangle of each pair with practically no area.
                int a = (j * (seg + 1)) + i, b = a + seg + 1;
                idx.AddRange([a, b + 1, a + 1, a, b, b + 1]);
            }
        }
        return Finish(name, v, n, uv, idx);
    }

    private static Mesh Finish(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx)
    {
        var m = new Mesh(name) { Vertices = [.. v], Normals = [.. n], Uvs = [.. uv], Indices = [.. idx] };
        // Setting the vertices does not update the bounds, and renderers derive their world box
        // from them.
        m.RecalculateBounds();
        return m;
    }
}
