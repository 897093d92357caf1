using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh at its node with one material per sub-mesh.</summary>
public class MeshRenderer : Component
{
    private Material[] materials = [];
    // The renderer's own one-entry array, reused by every setting of Material: an array handed in through
    // Materials may be shared with other renderers and is never written.
    private Material[]? single;

    public Mesh? Mesh { get; set; }

    /// <summary>The first material; setting it replaces the whole array with one entry.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null)
            {
                materials = [];
                return;
            }
            single ??= new Material[1];
            single[0] = value;
            materials = single;
        }
    }

    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    public bool CastShadows { get; set; }

    public bool ReceiveShadows { get; set; }

    /// <summary>The instanced group its first sub-mesh went into when last drawn.</summary>
    internal DrawBatch? Group;

    /// <summary>True when a camera drew it in the last frame (false when culled).</summary>
    public bool IsVisible { get; set; }

    /// <summary>The mesh's box in world space.</summary>
    public virtual Bounds WorldBounds => Mesh is null ? new(Node.Position, Vector3.Zero) : Mesh.Bounds.Transform(Node.WorldMatrix);
}

/// <summary>A mesh deformed by bones; drawn deformed every frame, or baked into a static mesh.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private Matrix4x4[] palette = [];

    /// <summary>One node per bind pose of the mesh.</summary>
    public Node[] Bones { get; set; } = [];

    /// <summary>The current bone matrices relative to this node (bone world × inverse of this node's world).</summary>
    public ReadOnlySpan<Matrix4x4> Palette()
    {
        var mesh = Mesh;
        if (mesh is null)
            return [];
        if (palette.Length != Bones.Length)
            palette = new Matrix4x4[Bones.Length];
        Matrix4x4.Invert(Node.WorldMatrix, out var toLocal);
        for (int i = 0; i < Bones.Length; i++)
        {
            var bind = i < mesh.BindPoses.Length ? mesh.BindPoses[i] : Matrix4x4.Identity;
            palette[i] = bind * Bones[i].WorldMatrix * toLocal;
        }
        return palette;
    }

    /// <summary>Writes the current deformed pose into target, in this node's local space with its scale applied.</summary>
    public void BakeMesh(Mesh target)
    {
        var mesh = Mesh ?? throw new InvalidOperationException("No mesh to bake.");
        var p = Palette();
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var w = mesh.BoneWeights;
        var v = new Vector3[src.Length];
        var n = new Vector3[src.Length];
        var scale = Matrix4x4.CreateScale(Node.LocalScale);
        for (int i = 0; i < src.Length; i++)
        {
            var m = i < w.Length && p.Length > 0 ? Blend(p, w[i]) : Matrix4x4.Identity;
            // The palette is relative to this node's full placement; put the node's own scale back on.
            var withScale = m * scale;
            v[i] = Vector3.Transform(src[i], withScale);
            var nn = i < srcN.Length ? Vector3.TransformNormal(srcN[i], withScale) : Vector3.UnitY;
            n[i] = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY;
        }
        target.Vertices = v;
        target.Normals = n;
        target.Uvs = (Vector2[])mesh.Uvs.Clone();
        target.Colors = (Color[])mesh.Colors.Clone();
        target.Indices = (int[])mesh.Indices.Clone();
        target.SubMeshes.Clear();
        target.SubMeshes.AddRange(mesh.SubMeshes);
        target.RecalculateBounds();
    }

    private static Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> p, BoneWeight w)
    {
        var m = Pick(p, w.Bone0) * w.Weight0;
        if (w.Weight1 > 0)
            m += Pick(p, w.Bone1) * w.Weight1;
        if (w.Weight2 > 0)
            m += Pick(p, w.Bone2) * w.Weight2;
        if (w.Weight3 > 0)
            m += Pick(p, w.Bone3) * w.Weight3;
        return m;
    }

    private static Matrix4x4 Pick(ReadOnlySpan<Matrix4x4> p, int i) => (uint)i < (uint)p.Length ? p[i] : Matrix4x4.Identity;

    public override Bounds WorldBounds
    {
        get
        {
            // Bones move the skin; the box around the bones and the bind mesh is a safe cull volume.
            var b = base.WorldBounds;
            foreach (var bone in Bones)
                b = b.Union(new Bounds(bone.Position, new Vector3(0.3f)));
            return b;
        }
    }
}
