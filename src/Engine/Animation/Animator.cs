using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The animation component of a rigged model: the bones an animation graph poses.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Node> bones = new(StringComparer.Ordinal);
    private readonly Dictionary<Node, (Vector3 Pos, Quaternion Rot, Vector3 Scale)> rest = [];
    // Per clip, the slot of the bone each track poses (-1 where this model has none), found once per binding.
    private readonly Dictionary<AnimationClip, (BoneTrack Track, int Slot)[]> targets = [];
    // The bones that clips pose, by slot: the node, its rest placement if it had one when bound, and the pose summed
    // this frame, with the frame that last touched it.
    private readonly List<Slot> slots = [];
    private readonly List<int> touched = [];
    private int pass;

    private struct Slot
    {
        public Node Bone;
        public bool HasRest;
        public (Vector3 Pos, Quaternion Rot, Vector3 Scale) Rest;
        public int Pass;
        public Vector3 Pos;
        public float PosW;
        public Quaternion Rot;
        public float RotW;
    }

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
        targets.Clear();
        slots.Clear();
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
        pass++;
        touched.Clear();
        var all = CollectionsMarshal.AsSpan(slots);
        foreach (var (clip, time, weight) in layers)
        {
            if (weight <= 0)
                continue;
            float w = weight / total;
            var found = Targets(clip);
            all = CollectionsMarshal.AsSpan(slots);
            foreach (var (track, slot) in found)
            {
                if (slot < 0)
                    continue;
                ref var a = ref all[slot];
                if (a.Pass != pass)
                {
                    // First touch this frame, in the order the poses are applied below.
                    a.Pass = pass;
                    a.Pos = default;
                    a.PosW = 0;
                    a.Rot = default;
                    a.RotW = 0;
                    touched.Add(slot);
                }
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
            }
        }
        foreach (int slot in touched)
        {
            ref var a = ref all[slot];
            var bone = a.Bone;
            var r = a.HasRest ? a.Rest : (Pos: bone.LocalPosition, Rot: bone.LocalRotation, Scale: bone.LocalScale);
            var pos = a.PosW > 0 ? a.Pos + (r.Pos * Math.Max(0, 1 - a.PosW)) : bone.LocalPosition;
            var rot = a.RotW > 0 ? Quaternion.Normalize(a.Rot) : bone.LocalRotation;
            bone.SetLocalPlacement(pos, rot, bone.LocalScale);
        }
    }

    // The slots of clip's tracks, found again when its tracks changed since.
    private (BoneTrack Track, int Slot)[] Targets(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        if (targets.TryGetValue(clip, out var found) && found.Length == tracks.Count)
        {
            bool same = true;
            for (int i = 0; i < found.Length && same; i++)
                same = ReferenceEquals(found[i].Track, tracks[i]);
            if (same)
                return found;
        }
        found = new (BoneTrack, int)[tracks.Count];
        for (int i = 0; i < found.Length; i++)
            found[i] = (tracks[i], bones.TryGetValue(tracks[i].Bone, out var bone) ? SlotOf(bone) : -1);
        targets[clip] = found;
        return found;
    }

    private int SlotOf(Node bone)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Bone == bone)
                return i;
        }
        bool has = rest.TryGetValue(bone, out var r);
        slots.Add(new Slot { Bone = bone, HasRest = has, Rest = r });
        return slots.Count - 1;
    }
}
