/*
 * Checks the humanoid skeleton and the body clips made for it: arm reach, height, facing, closed
 * loops and how far the legs swing. Bone positions are read from one shared hero skeleton, which
 * the tests only query, while the clips and a hero model come from Library.Load.
 */
using System.Numerics;
using Art.Rig;

namespace Art.Tests;

public class RigTests
{
    private static readonly Skeleton Hero = Humanoid.Make(Build.Hero);

    // The world view's arm reach puts the hands on these points of the hero root; the arm must get there unstretched.
    [Theory]
    [InlineData("Shoulder_R", 0.15f, 1.08f, 0.18f)]
    [InlineData("Shoulder_L", 0.03f, 1.11f, 0.42f)]
    [InlineData("Shoulder_R", 0.2f, 1.28f, 0.44f)]
    public void GripPointsAreWithinReach(string shoulder, float x, float y, float z)
    {
        var s = Hero.Find(shoulder);
        // The last letter of the shoulder's name picks the elbow and hand of the same arm.
        var side = shoulder[^1];
        var (a, _) = Hero.World(s);
        var (b, _) = Hero.World(Hero.Find("Elbow_" + side));
        var (c, _) = Hero.World(Hero.Find("Hand_" + side));
        // Upper arm plus forearm, less 2 mm so that the arm is never quite straight: lengths of
        // 0.30 and 0.25 give a reach of 0.548.
        var reach = Vector3.Distance(a, b) + Vector3.Distance(b, c) - 0.002f;
        Assert.True(Vector3.Distance(a, new Vector3(x, y, z)) < reach, $"{shoulder} cannot reach ({x}, {y}, {z})");
    }

    [Fact]
    public void HeroStandsAboutOnePointEightHighFacingForward()
    {
        var m = (Model)Library.Load("Chr/SM_Chr_Crew_Male_01")!;
        var (min, max) = m.Mesh.Bounds();
        Assert.InRange(max.Y - min.Y, 1.7f, 2.0f);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        var (nose, _) = Hero.World(Hero.Find("Head"));
        // The model must extend further in front of the origin than behind it.
        Assert.True(max.Z > -min.Z, "the face and feet point toward +z");
        Assert.True(Hero.World(Hero.Find("Shoulder_R")).Position.X > 0, "the right side is +x");
        Assert.True(nose.Y > 1.5f);
    }

    [Theory]
    [InlineData(Clips.Idle)]
    [InlineData(Clips.Run)]
    [InlineData(Clips.Walk)]
    public void BodyClipsLoopOnTheHumanoidBones(string name)
    {
        var clip = (Clip)Library.Load("Anim/" + name)!;
        Assert.True(clip.Loop);
        foreach (var t in clip.Tracks)
        {
            Assert.True(Hero.Find(t.Bone) >= 0, t.Bone);
            Assert.Equal(clip.Length, t.Times[^1], 4);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows about 1.6 degrees between the first and last key.
            Assert.True(MathF.Abs(Quaternion.Dot(t.Rotations[0], t.Rotations[^1])) > 0.9999f, $"{name} {t.Bone} does not close its loop");
        }
    }

    [Fact]
    public void RunSwingsTheLegsAndIdleBarelyMovesThem()
    {
        static float Swing(string clip)
        {
            var t = ((Clip)Library.Load("Anim/" + clip)!).Tracks.Single(k => k.Bone == "Hip_R");
            // W is the cosine of half the angle, so 0.98 gives about 0.4 radians, measured from
            // the unrotated bone and not between keys. The clamp keeps a W rounded to just over 1
            // from making Acos return NaN.
            return t.Rotations.Max(q => 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1)));
        }
        Assert.True(Swing(Clips.Run) > Swing(Clips.Walk));
        Assert.True(Swing(Clips.Walk) > 0.3f);
        Assert.True(Swing(Clips.Idle) < 0.05f);
    }
}
