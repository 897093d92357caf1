/*
 * Checks how a skinned model is turned into eight fixed meshes per part, and how a BakedBody shows
 * them. BakedFor supplies the parts; Use picks a model for the body, and SetFrame and Flash then
 * change meshes and materials on its children.
 */
using Engine;

namespace View.Tests;

public class BakedTests
{
    [Fact]
    public void EnabledSkinnedPartsGiveEightNamedFramesEach()
    {
        using var rig = new Rig();
        var m = rig.View.BakedFor(TestArt.FourParts);
        Assert.True(m.Ready);
        Assert.Equal(3, m.Parts.Count);
        Assert.All(m.Parts, p => Assert.Equal(8, p.Frames.Length));
        Assert.Equal(TestArt.FourParts + "_3", m.Parts[1].Frames[3]!.Name);
        // The walk swings the leg: frames differ.
        Assert.NotEqual(m.Parts[0].Frames[0]!.Vertices[0], m.Parts[0].Frames[4]!.Vertices[0]);
    }

    [Fact]
    public void AMissingModelNeverBecomesReady()
    {
        using var rig = new Rig();
        var m = rig.View.BakedFor("SM_Nobody");
        rig.Host.Step(3);
        Assert.False(m.Ready);
        Assert.Empty(m.Parts);
    }

    [Fact]
    public void BodiesSwitchPartsFramesAndMaterials()
    {
        using var rig = new Rig();
        var four = rig.View.BakedFor(TestArt.FourParts);
        var two = rig.View.BakedFor("SM_Chr_Alien_01");
        var body = new BakedBody(rig.View.WorldRoot);
        body.SetFrame(2);
        Assert.Equal(-1, body.Frame);

        body.Use(four);
        body.SetFrame(5);
        var part = body.Go.Children[0].Get<MeshRenderer>()!;
        Assert.Same(four.Parts[0].Frames[5], part.Mesh);
        // Clearing the mesh by hand reveals a write: setting frame 5 again must leave it null, as
        // the frame hasn't changed.
        part.Mesh = null;
        body.SetFrame(5);
        Assert.Null(part.Mesh);

        // The second model has fewer parts, so the spare child is hidden and kept for later. Use
        // also forgets the frame, or frame 5 below would be skipped as unchanged.
        body.Use(two);
        Assert.False(body.Go.Children[2].ActiveSelf);
        body.Use(four);
        Assert.True(body.Go.Children[2].ActiveSelf);
        body.SetFrame(5);
        Assert.Same(four.Parts[0].Frames[5], part.Mesh);

        var tint = new Material(Shader.Lit, "Tint");
        body.Tint = tint;
        body.Flash(null);
        Assert.All(part.Materials, mat => Assert.Same(tint, mat));
        body.Tint = null;
        body.Flash(null);
        Assert.Same(four.Parts[0].Materials, part.Materials);
    }
}
