/*
 * Loads the art library's models, clips, materials and sprites through the engine's own resource
 * loader and checks what comes out. Each test opens a headless platform of its own and calls
 * Publish.Register on its resources before the first load. Models are then instantiated, and their
 * skins are baked into a separate mesh to be compared with the mesh they were built from.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Art.Tests;

public class EngineTests
{
    [Fact]
    public void HeroInstanceCarriesItsBonesAndRestsOnItsOwnMesh()
    {
        using var host = new HeadlessPlatform();
        Publish.Register(host.Platform.Resources);
        var model = host.Platform.Resources.Load<Engine.Model>("Chr/SM_Chr_Knight_01_Blue")!;
        var go = model.Instantiate(null);
        foreach (var bone in (string[])["Shoulder_R", "Elbow_R", "Hand_R", "Shoulder_L", "Elbow_L", "Hand_L"])
            Assert.NotNull(go.FindInTree(bone));
        Assert.NotNull(go.FirstInTree<Animator>());
        var skin = go.FirstInTree<SkinnedMeshRenderer>()!;
        // Baking goes into a mesh of the test's own, so skin.Mesh stays the unposed reference. The
        // comparison samples one vertex in 97.
        var baked = new Mesh();
        skin.BakeMesh(baked);
        // At rest every bone matrix cancels its bind pose, so the skin sits exactly on the built mesh.
        for (var i = 0; i < baked.VertexCount; i += 97)
            Assert.True(Vector3.Distance(baked.Vertices[i], skin.Mesh!.Vertices[i]) < 1e-4f);
    }

    [Fact]
    public void ClipsSpritesAndMaterialsArriveInEngineForm()
    {
        using var host = new HeadlessPlatform();
        var r = host.Platform.Resources;
        Publish.Register(r);
        Assert.NotEmpty(r.LoadAll<AnimationClip>("Anim/A_Run_F_Masc"));
        Assert.Equal(Shader.Lit, r.Load<Engine.Material>("Base")!.Shader);
        var sprite = r.Load<Engine.Sprite>("UI/Box_Small_02")!;
        Assert.True(sprite.HasBorder);
        Assert.NotNull(r.Load<Engine.Model>("Env2/SM_Prop_Tank_01"));
        Assert.Null(r.Load<Engine.Model>("Chr/SM_Chr_Nobody_01"));
    }

    [Fact]
    public void WalkClipMovesAnEnemyAndBakesIntoAStaticFrame()
    {
        using var host = new HeadlessPlatform();
        Publish.Register(host.Platform.Resources);
        var r = host.Platform.Resources;
        var go = r.Load<Engine.Model>("Chr/SM_Chr_Zombie_Male_01")!.Instantiate(null);
        var walk = r.Load<AnimationClip>("Anim/A_Walk_F_Masc")!;
        // The clock is manual, so Evaluate(0) poses the bones at the time set on the player, a
        // quarter of the way through the walk, without moving it on.
        var graph = new AnimationGraph("Bake", GraphClock.Manual, host.Scene);
        var player = new ClipPlayer(walk) { Time = walk.Length * 0.25f };
        graph.SetOutput("Pose", go.FirstInTree<Animator>()!, player);
        graph.Play();
        graph.Evaluate(0);
        var skin = go.FirstInTree<SkinnedMeshRenderer>()!;
        var frame = new Mesh();
        skin.BakeMesh(frame);
        // The largest shift of one vertex decides: under 0.1 the pose has not reached the skin,
        // over 1 some vertex has been thrown clear of the body.
        var moved = 0f;
        for (var i = 0; i < frame.VertexCount; i++)
            moved = MathF.Max(moved, Vector3.Distance(frame.Vertices[i], skin.Mesh!.Vertices[i]));
        Assert.InRange(moved, 0.1f, 1f);
    }

    [Fact]
    public void StrikeEffectAnimatesAndEndsByItself()
    {
        using var host = new HeadlessPlatform();
        Publish.Register(host.Platform.Resources);
        var go = host.Platform.Resources.Load<Engine.Model>("Fx/FX_Fire_Explosion_01")!.Instantiate(null);
        var core = go.FindInTree("Core")!;
        var skin = go.FirstInTree<SkinnedMeshRenderer>()!;
        Assert.Equal(skin.Mesh!.SubMeshCount, skin.Materials.Length);
        // The core must be measured while the effect still lives, so these few steps come before
        // the wait for its destruction.
        host.Step(6);
        Assert.True(core.LocalScale.X > 0.5f, "the core has swollen");
        Assert.True(host.StepUntil(() => go.IsDestroyed, 200));
    }
}
