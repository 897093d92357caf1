using System.Numerics;

namespace Engine;

/// <summary>Four bone indices and weights of one skinned vertex.</summary>
public readonly record struct BoneWeight(int Bone0, int Bone1, int Bone2, int Bone3, float Weight0, float Weight1, float Weight2, float Weight3)
{
    public static BoneWeight Single(int bone) => new(bone, 0, 0, 0, 1, 0, 0, 0);
}

/// <summary>Triangles with positions, normals, texture coordinates and optional colours and skin weights.</summary>
public sealed class Mesh : GpuResource
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] indices = [];
    private BoneWeight[] weights = [];
    private Matrix4x4[] bindPoses = [];

    public Mesh(string name = "")
    {
        Name = name;
    }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? []; Changed(); } }

    public Vector3[] Normals { get => normals; set { normals = value ?? []; Changed(); } }

    /// <summary>Texture coordinates; rows count from the bottom of the texture.</summary>
    public Vector2[] Uvs { get => uvs; set { uvs = value ?? []; Changed(); } }

    /// <summary>Per-vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] Colors { get => colors; set { colors = value ?? []; Changed(); } }

    /// <summary>Three indices per triangle, clockwise seen from the front.</summary>
    public int[] Indices { get => indices; set { indices = value ?? []; Changed(); } }

    /// <summary>Index ranges drawn with the renderer's materials in order; empty means one range over everything.</summary>
    public List<(int Start, int Count)> SubMeshes { get; } = [];

    public BoneWeight[] BoneWeights { get => weights; set { weights = value ?? []; Changed(); } }

    /// <summary>For each bone, world-to-bone at the bind pose, relative to the mesh.</summary>
    public Matrix4x4[] BindPoses { get => bindPoses; set { bindPoses = value ?? []; Changed(); } }

    public Bounds Bounds { get; set; }

    public int VertexCount => vertices.Length;

    public int SubMeshCount => Math.Max(1, SubMeshes.Count);

    public (int Start, int Count) SubMesh(int i) => SubMeshes.Count == 0 ? (0, indices.Length) : SubMeshes[i];

    public void MarkChanged() => Changed();

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles, weighted by their area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // Clockwise front faces in a left-handed frame: (b - a) × (c - a) points out of the front.
            var f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uvs = (Vector2[])uvs.Clone(),
            colors = (Color[])colors.Clone(),
            indices = (int[])indices.Clone(),
            weights = (BoneWeight[])weights.Clone(),
            bindPoses = (Matrix4x4[])bindPoses.Clone(),
            Bounds = Bounds,
        };
        m.SubMeshes.AddRange(SubMeshes);
        return m;
    }
}
