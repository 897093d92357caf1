using Art.Kit;
using Art.Rig;

namespace Art;

/// <summary>
/// A built model: one flat-shaded mesh, the materials of its sub-meshes by resource name,
/// and for characters the skeleton its vertices follow. Effect models also carry the clip they play over their life.
/// </summary>
public sealed class Model(string name, MeshData mesh, IReadOnlyList<string> materials, Skeleton? skeleton = null)
{
    /// <summary>The resource name it was built for.</summary>
    public string Name { get; } = name;

    /// <summary>The geometry, in the model's own space (feet or base on y = 0, front toward +z).</summary>
    public MeshData Mesh { get; } = mesh;

    /// <summary>Material resource names, one per sub-mesh of <see cref="Mesh"/>.</summary>
    public IReadOnlyList<string> Materials { get; } = materials;

    /// <summary>The bones the mesh is skinned to, or null for a static model.</summary>
    public Skeleton? Skeleton { get; } = skeleton;

    /// <summary>The clip an effect model plays once from its creation, or null.</summary>
    public Clip? Animation { get; init; }

    /// <summary>How long an effect model lives, in seconds; 0 for every other model.</summary>
    public float Life { get; init; }

    /// <summary>Triangles of the mesh.</summary>
    public int Triangles => Mesh.Triangles;
}
