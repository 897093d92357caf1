using System.Numerics;

namespace Engine;

/// <summary>The animation component of a rigged model: the bones an animation graph poses.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Node> bones = new(StringComparer.Ordinal);
    private readonly Dictionary<Node, (Vector3 Pos, Quaternion Rot, Vector3 Scale)> rest = [];
    private readonly Dictionary<Node, (Vector3 Pos, float PosW, Quaternion Rot, float RotW)> acc = [];

    /// <summary>Moves the model's root with the clip; off, the root stays where the game puts it.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Animates also when no camera sees the model.</summary>
    public bool AlwaysAnimate { get; set; }

    protected override void OnCreate() => Rebind();

    /// <summary>Looks up the bones below the node again (first node of each name wins).</summary>
    public void Rebind()
    {
        bones.Clear();
        rest.Clear();
        var all = new List<Node>();
        Node.Walk(all);
        foreach (var n in all)
        {
            if (n != Node)
                bones.TryAdd(n.Name, n);
            rest[n] = (n.LocalPosition, n.LocalRotation, n.LocalScale);
        }
    }

    public Node? Bone(string name) => bones.GetValueOrDefault(name);

    /// <summary>Weighted poses of the bones named by clip tracks, applied in one go.</summary>
    internal void Apply(List<(AnimationClip Clip, float Time, float Weight)> layers)
    {
        if (bones.Count == 0 && rest.Count == 0)
            Rebind();
        float total = 0;
        foreach (var l in layers)
            total += Math.Max(0, l.Weight);
        if (total <= 1e-6f)
            return;
        acc.Clear();
        foreach (var (clip, time, weight) in layers)
        {
            if (weight <= 0)
                continue;
            float w = weight / total;
            foreach (var track in clip.Tracks)
            {
                if (!bones.TryGetValue(track.Bone, out var bone))
                    continue;
                acc.TryGetValue(bone, out var a);
                if (track.Positions.Count > 0)
                {
                    a.Pos += BoneTrack.SampleVector(track.Positions, time) * w;
                    a.PosW += w;
                }
                if (track.Rotations.Count > 0)
                {
                    var q = BoneTrack.SampleRotation(track.Rotations, time);
                    // Keep the accumulated rotation in one hemisphere so that blending takes the short way.
                    if (a.RotW > 0 && Quaternion.Dot(a.Rot, q) < 0)
                        q = -q;
                    a.Rot = a.RotW > 0 ? a.Rot + (q * w) : q * w;
                    a.RotW += w;
                }
                acc[bone] = a;
            }
        }
        foreach (var (bone, a) in acc)
        {
            var r = rest.TryGetValue(bone, out var rp) ? rp : (Pos: bone.LocalPosition, Rot: bone.LocalRotation, Scale: bone.LocalScale);
            var pos = a.PosW > 0 ? a.Pos + (r.Pos * Math.Max(0, 1 - a.PosW)) : bone.LocalPosition;
            var rot = a.RotW > 0 ? Quaternion.Normalize(a.Rot) : bone.LocalRotation;
            bone.SetLocalPlacement(pos, rot, bone.LocalScale);
        }
    }
}
