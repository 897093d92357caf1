using System.Numerics;

namespace Art.Rig;

/// <summary>One bone: its parent (−1 for the root) and its rest placement relative to that parent.</summary>
public sealed record Bone(string Name, int Parent, Vector3 Position, Quaternion Rotation);

/// <summary>A bone hierarchy in rest pose; parents always come before their children.</summary>
public sealed class Skeleton
{
    /// <summary>The bones in hierarchy order.</summary>
    public List<Bone> Bones { get; } = [];

    /// <summary>Appends a bone placed at a model-space point with a model-space rest rotation.</summary>
    public int Add(string name, int parent, Vector3 at, Quaternion? rotation = null)
    {
        var world = rotation ?? Quaternion.Identity;
        var (pp, pr) = parent < 0 ? (Vector3.Zero, Quaternion.Identity) : World(parent);
        var inv = Quaternion.Inverse(pr);
        Bones.Add(new Bone(name, parent, Vector3.Transform(at - pp, inv), inv * world));
        return Bones.Count - 1;
    }

    /// <summary>Index of the bone of that name, or −1.</summary>
    public int Find(string name) => Bones.FindIndex(b => b.Name == name);

    /// <summary>The rest position and rotation of a bone in model space.</summary>
    public (Vector3 Position, Quaternion Rotation) World(int bone)
    {
        var b = Bones[bone];
        if (b.Parent < 0)
            return (b.Position, b.Rotation);
        var (pp, pr) = World(b.Parent);
        return (pp + Vector3.Transform(b.Position, pr), pr * b.Rotation);
    }
}
