using System.Numerics;

namespace Art.Rig;

/// <summary>Proportions of a two-legged body; all lengths in scene units, the feet on y = 0, facing +z, right at +x.</summary>
public sealed record Build(
    float HipY = 0.96f, float ChestY = 1.30f, float ShoulderY = 1.45f, float NeckY = 1.52f,
    float ShoulderX = 0.18f, float HipX = 0.10f, float Upper = 0.31f, float Lower = 0.29f, float Hunch = 0)
{
    /// <summary>The proportions every hero shares, so that every grip point is within reach.</summary>
    public static readonly Build Hero = new();
}

/// <summary>
/// The shared humanoid bone layout. The arm bones carry the names the world view looks for;
/// both hands are turned so that a weapon hung on them at the melee grip points its blade forward.
/// </summary>
public static class Humanoid
{
    /// <summary>Bone indices of every humanoid skeleton.</summary>
    public const byte Hips = 0, Spine = 1, Chest = 2, Neck = 3, Head = 4,
        ShoulderR = 5, ElbowR = 6, HandR = 7, ShoulderL = 8, ElbowL = 9, HandL = 10,
        HipR = 11, KneeR = 12, FootR = 13, HipL = 14, KneeL = 15, FootL = 16;

    /// <summary>The rest rotation of the hand bones: a held weapon's +y points forward and up at 45 degrees.</summary>
    public static readonly Quaternion HandRest =
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>A humanoid skeleton of the given proportions.</summary>
    public static Skeleton Make(Build b)
    {
        var s = new Skeleton();
        var fwd = new Vector3(0, 0, b.Hunch);
        s.Add("Hips", -1, new Vector3(0, b.HipY, 0));
        s.Add("Spine", Hips, new Vector3(0, (b.HipY + b.ChestY) / 2, b.Hunch * 0.3f));
        s.Add("Chest", Spine, new Vector3(0, b.ChestY, b.Hunch * 0.7f));
        s.Add("Neck", Chest, new Vector3(0, b.NeckY, b.Hunch * 1.1f));
        s.Add("Head", Neck, new Vector3(0, b.NeckY + 0.06f, b.Hunch * 1.2f));
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var tag = side > 0 ? "_R" : "_L";
            var sh = new Vector3(side * b.ShoulderX, b.ShoulderY, 0) + fwd;
            var sIndex = s.Add("Shoulder" + tag, Chest, sh);
            var el = sh + new Vector3(side * 0.02f, -b.Upper, 0);
            var eIndex = s.Add("Elbow" + tag, sIndex, el);
            s.Add("Hand" + tag, eIndex, el + new Vector3(side * 0.01f, -b.Lower, 0.02f), HandRest);
        }
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var tag = side > 0 ? "_R" : "_L";
            var hip = new Vector3(side * b.HipX, b.HipY - 0.04f, 0);
            var h = s.Add("Hip" + tag, Hips, hip);
            var knee = new Vector3(side * b.HipX, (b.HipY + 0.07f) / 2, 0.01f);
            var k = s.Add("Knee" + tag, h, knee);
            s.Add("Foot" + tag, k, new Vector3(side * b.HipX, 0.08f, 0));
        }
        return s;
    }
}
