using System.Numerics;

namespace Art.Kit;

/// <summary>
/// Writes flat-shaded triangles into a <see cref="MeshData"/> through a placement stack,
/// with a current colour, bone and sub-mesh that every new triangle takes.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly Stack<Matrix4x4> saved = new();
    private Matrix4x4 place = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>The mesh being written.</summary>
    public MeshData Mesh { get; } = new();

    /// <summary>Colour of the next triangles.</summary>
    public Paint Color { get; set; } = new(200, 200, 200);

    /// <summary>Bone of the next triangles.</summary>
    public byte Bone { get; set; }

    /// <summary>Sub-mesh (material slot) of the next triangles.</summary>
    public int Submesh
    {
        get => submesh;
        set
        {
            while (Mesh.Submeshes.Count <= value)
                Mesh.Submeshes.Add([]);
            submesh = value;
        }
    }

    private int submesh;

    /// <summary>Applies a local placement on top of the current one until the returned scope ends.</summary>
    public Scope At(Vector3 position, Quaternion rotation, Vector3 scale) =>
        At(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Applies a translation on top of the current placement.</summary>
    public Scope At(Vector3 position) => At(Matrix4x4.CreateTranslation(position));

    /// <summary>Applies a rotation about the origin, then a translation.</summary>
    public Scope At(Vector3 position, Quaternion rotation) =>
        At(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Applies an arbitrary local matrix on top of the current placement.</summary>
    public Scope At(Matrix4x4 local)
    {
        saved.Push(place);
        place = local * place;
        mirrored = place.GetDeterminant() < 0;
        return new Scope(this);
    }

    private void Restore()
    {
        place = saved.Pop();
        mirrored = place.GetDeterminant() < 0;
    }

    /// <summary>One triangle in local coordinates; its face normal is (b − a) × (c − a).</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, place);
        b = Vector3.Transform(b, place);
        c = Vector3.Transform(c, place);
        if (mirrored)
            (b, c) = (c, b);
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        if (len < 1e-9f)
            return;
        n /= len;
        var list = Mesh.Submeshes[submesh];
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            list.Add(Mesh.Positions.Count);
            Mesh.Positions.Add(p);
            Mesh.Normals.Add(n);
            Mesh.Colors.Add(Color);
            Mesh.Bones.Add(Bone);
        }
    }

    /// <summary>A triangle turned so that its normal points along want (local coordinates).</summary>
    public void TriFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 want)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), want) < 0)
            (b, c) = (c, b);
        Tri(a, b, c);
    }

    /// <summary>A quad a-b-c-d, split along a-c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    /// <summary>Ends a placement made with At.</summary>
    public readonly struct Scope(MeshBuilder owner) : IDisposable
    {
        /// <summary>Restores the placement that was current before.</summary>
        public void Dispose() => owner.Restore();
    }
}
