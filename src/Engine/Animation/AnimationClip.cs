using System.Numerics;

namespace Engine;

/// <summary>Keyframes of one bone: local positions and rotations over time (either list may be empty).</summary>
public sealed class BoneTrack
{
    public BoneTrack(string bone)
    {
        Bone = bone;
    }

    /// <summary>The bone's node name.</summary>
    public string Bone { get; }

    public List<(float Time, Vector3 Value)> Positions { get; } = [];

    public List<(float Time, Quaternion Value)> Rotations { get; } = [];

    public List<(float Time, Vector3 Value)> Scales { get; } = [];

    public static Vector3 SampleVector(List<(float Time, Vector3 Value)> keys, float t)
    {
        int i = Find(keys, t, out float f);
        return i + 1 < keys.Count ? Vector3.Lerp(keys[i].Value, keys[i + 1].Value, f) : keys[i].Value;
    }

    public static Quaternion SampleRotation(List<(float Time, Quaternion Value)> keys, float t)
    {
        int i = Find(keys, t, out float f);
        return i + 1 < keys.Count ? Quaternion.Slerp(keys[i].Value, keys[i + 1].Value, f) : keys[i].Value;
    }

    // Index of the key at or before t, and the fraction toward the next one. Generic rather than a time lookup
    // delegate, so that sampling every bone of every frame allocates nothing.
    private static int Find<T>(List<(float Time, T Value)> keys, float t, out float f)
    {
        f = 0;
        int count = keys.Count;
        if (count == 0)
            throw new InvalidOperationException("A track needs keys to be sampled.");
        if (t <= keys[0].Time)
            return 0;
        int lo = 0, hi = count - 1;
        if (t >= keys[hi].Time)
            return hi;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].Time <= t)
                lo = mid;
            else
                hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        f = span > 0 ? (t - keys[lo].Time) / span : 0;
        return lo;
    }
}

/// <summary>An animation of bones by name; sampling writes the local placement of the bones it has tracks for.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>True for the short preview clips a model importer adds; the game skips them.</summary>
    public bool IsPreview { get; init; }

    public List<BoneTrack> Tracks { get; } = [];

    public BoneTrack Track(string bone)
    {
        foreach (var t in Tracks)
        {
            if (t.Bone == bone)
                return t;
        }
        var n = new BoneTrack(bone);
        Tracks.Add(n);
        return n;
    }
}
