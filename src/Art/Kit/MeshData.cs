using System.Numerics;

namespace Art.Kit;

/// <summary>
/// A flat-shaded triangle list: every triangle owns its three vertices, so normals are per face.
/// Each vertex follows one bone with full weight; a static mesh leaves every bone at 0.
/// The face normal (b − a) × (c − a) points out of the surface.
/// </summary>
public sealed class MeshData
{
    /// <summary>Vertex positions in model space.</summary>
    public List<Vector3> Positions { get; } = [];

    /// <summary>Unit face normals, one per vertex.</summary>
    public List<Vector3> Normals { get; } = [];

    /// <summary>Vertex colours.</summary>
    public List<Paint> Colors { get; } = [];

    /// <summary>The skeleton bone each vertex follows.</summary>
    public List<byte> Bones { get; } = [];

    /// <summary>Triangle vertex indices per sub-mesh; sub-mesh i is drawn with the model's material i.</summary>
    public List<List<int>> Submeshes { get; } = [[]];

    /// <summary>Number of triangles over all sub-meshes.</summary>
    public int Triangles
    {
        get
        {
            var n = 0;
            foreach (var s in Submeshes)
                n += s.Count / 3;
            return n;
        }
    }

    /// <summary>Smallest and largest corner of the positions.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Positions.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
