using System.Numerics;
using Art.Kit;
using Art.Rig;
using static Art.Rig.Humanoid;

namespace Art.Enemies;

/// <summary>
/// Lean body parts for the horde: four- and five-sided limbs, one material, every piece on a humanoid bone
/// so that the shared walk clip moves them.
/// </summary>
public sealed class EnemyKit(Build build)
{
    /// <summary>The proportions the parts are laid out on.</summary>
    public Build B { get; } = build;

    /// <summary>The builder written into.</summary>
    public MeshBuilder M { get; } = new();

    /// <summary>The skeleton of these proportions.</summary>
    public Skeleton Skeleton { get; } = Humanoid.Make(build);

    /// <summary>Sets colour and bone of the next parts.</summary>
    public EnemyKit Use(Paint p, byte bone)
    {
        M.Color = p;
        M.Bone = bone;
        return this;
    }

    /// <summary>Rest position of a bone.</summary>
    public Vector3 At(byte bone) => Skeleton.World(bone).Position;

    /// <summary>Both legs: thigh, shin and a foot block, with the given radii.</summary>
    public void Legs(Paint thigh, Paint shin, Paint foot, float r, int sides = 4)
    {
        foreach (var (hip, knee, ft) in (ReadOnlySpan<(byte, byte, byte)>)[(HipR, KneeR, FootR), (HipL, KneeL, FootL)])
        {
            Use(thigh, hip).M.Limb(At(hip), At(knee), r, r * 0.85f, sides, MathF.PI / 4);
            Use(shin, knee).M.Limb(At(knee), At(ft), r * 0.85f, r * 0.7f, sides, MathF.PI / 4);
            Use(foot, ft).M.Box(At(ft) + new Vector3(0, -0.03f, 0.05f), new Vector3(r * 1.6f, 0.1f, 0.22f));
        }
    }

    /// <summary>Both arms from shoulder to elbow to hand; reach pushes the hands forward (zombie arms).</summary>
    public void Arms(Paint upper, Paint lower, float r, float reach, int sides = 4)
    {
        foreach (var (sh, el, ha) in (ReadOnlySpan<(byte, byte, byte)>)[(ShoulderR, ElbowR, HandR), (ShoulderL, ElbowL, HandL)])
        {
            var s = At(sh);
            var e = At(el) + new Vector3(0, reach * 0.5f, reach * 0.6f);
            var h = At(ha) + new Vector3(0, reach * 1.3f, reach * 1.6f);
            Use(upper, sh).M.Limb(s, e, r, r * 0.85f, sides, MathF.PI / 4);
            Use(lower, el).M.Limb(e, h, r * 0.85f, r * 0.75f, sides, MathF.PI / 4);
        }
    }
}
