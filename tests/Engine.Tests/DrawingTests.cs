/*
 * Checks, without a window, what would be drawn and in which pose. The first half projects points
 * through the game camera and builds draw lists, looking at culling, instanced groups, transparent
 * order and layer masks. The second half uses the two-bone model from Arm to check skinning and
 * animation graphs. Nodes join the scene of the headless platform, so each test creates that
 * platform before its first node.
 */
using System.Numerics;
using Engine.Headless;

namespace Engine.Tests;

public class DrawingTests
{
    /// <summary>
    /// Looks down at 55 degrees towards +z. From (0, 14, -10) its axis passes close to the origin,
    /// so objects left at their default position are in view.
    /// </summary>
    private static Camera GameCamera(Vector3 at)
    {
        var cam = new Node("GameCamera") { LocalPosition = at, LocalRotation = Rotation.Euler(55, 0, 0) }.Add<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 6;
        cam.Near = 0.1f;
        cam.Far = 200;
        cam.IsMain = true;
        return cam;
    }

    [Fact]
    public void Under_the_game_camera_plus_x_is_right_and_plus_z_is_up_on_screen()
    {
        using var h = new HeadlessPlatform(1280, 720);
        var cam = GameCamera(new Vector3(0, 14, -10));
        var centre = cam.WorldToScreen(new Vector3(0, 0, 0), h.Platform.Screen);
        var right = cam.WorldToScreen(new Vector3(3, 0, 0), h.Platform.Screen);
        var ahead = cam.WorldToScreen(new Vector3(0, 0, 3), h.Platform.Screen);
        // A step along one ground axis must move the point along one screen axis, with less than a
        // pixel of drift on the other.
        Assert.True(right.X > centre.X + 100 && MathF.Abs(right.Y - centre.Y) < 1);
        Assert.True(ahead.Y > centre.Y + 50 && MathF.Abs(ahead.X - centre.X) < 1);
        // A positive Z means the point lies in front of the camera.
        Assert.True(centre.Z > 0);
    }

    [Fact]
    public void Objects_out_of_view_are_culled_and_shared_meshes_are_drawn_instanced()
    {
        using var h = new HeadlessPlatform(1280, 720);
        var cam = GameCamera(new Vector3(0, 14, -10));
        // Sharing the material and having it marked as instanced lets capsules of the same mesh be
        // gathered into one batch.
        var shared = new Material(Shader.Lit) { Instanced = true };
        var seen = new List<MeshRenderer>();
        for (int i = 0; i < 30; i++)
            seen.Add(Primitives.Create(PrimitiveKind.Capsule, shared).Get<MeshRenderer>()!);
        var far = Primitives.Create(PrimitiveKind.Capsule, shared);
        // Far beyond the side of the view, so this is the one renderer that counts as culled.
        far.LocalPosition = new Vector3(500, 0, 0);
        var alone = Primitives.Create(PrimitiveKind.Cube, new Material(Shader.Lit));
        _ = alone;
        var list = new DrawList();
        list.Build(h.Scene, cam, 16f / 9f);
        Assert.Equal(1, list.Culled);
        Assert.False(far.Get<MeshRenderer>()!.IsVisible);
        Assert.All(seen, r => Assert.True(r.IsVisible));
        // One batch holds the 30 visible capsules and the other the cube, which has its own
        // material.
        Assert.Equal(2, list.Opaque.Count);
        Assert.Equal(30, list.Opaque.Single(b => b.Material == shared).Placements.Count);
    }

    [Fact]
    public void Instanced_groups_follow_a_renderer_whose_material_or_mesh_changes_or_that_comes_back_after_long()
    {
        using var h = new HeadlessPlatform(1280, 720);
        var cam = GameCamera(new Vector3(0, 14, -10));
        var red = new Material(Shader.Lit) { Instanced = true };
        var blue = new Material(Shader.Lit) { Instanced = true };
        var a = Primitives.Create(PrimitiveKind.Cube, red).Get<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveKind.Cube, red).Get<MeshRenderer>()!;
        var cube = a.Mesh!;
        b.Node.LocalPosition = new Vector3(1, 0, 0);
        // Layer 1 is bit value 2, so the second camera's mask of 1, which covers layer 0, leaves
        // this renderer out.
        b.Node.Layer = 1;
        var list = new DrawList();
        // Sums placements over the matching batches, so the result does not depend on how they are
        // split and is 0 when there is none.
        int Drawn(DrawList l, Material m, Mesh mesh) => l.Opaque.Where(d => d.Material == m && d.Mesh == mesh).Sum(d => d.Placements.Count);

        // A second list whose camera does not see b keeps groups of its own.
        var other = new DrawList();
        var second = GameCamera(new Vector3(0, 14, -10));
        second.CullingMask = 1;
        // Both lists are built from the same scene before anything changes; the groups of one must
        // not leak into the other, hence 2 red cubes here and 1 there.
        list.Build(h.Scene, cam, 16f / 9f);
        other.Build(h.Scene, second, 16f / 9f);
        Assert.Equal(2, Drawn(list, red, cube));
        Assert.Equal(1, Drawn(other, red, cube));

        // The renderer now belongs to another group: the red one must drop to 1, with no stale
        // placement left behind.
        b.Material = blue;
        list.Build(h.Scene, cam, 16f / 9f);
        Assert.Equal(1, Drawn(list, red, cube));
        Assert.Equal(1, Drawn(list, blue, cube));
        // Created just to obtain the sphere mesh. Its own renderer stays in the scene, but as a
        // red sphere it enters neither the red cube nor the blue sphere counts.
        var sphere = Primitives.Create(PrimitiveKind.Sphere, red).Get<MeshRenderer>()!.Mesh!;
        b.Mesh = sphere;
        list.Build(h.Scene, cam, 16f / 9f);
        Assert.Equal(1, Drawn(list, blue, sphere));
        Assert.Equal(0, Drawn(list, blue, cube));

        // Long enough unseen for the list to let its group go, then back beside a newcomer of the same kind.
        b.Node.SetActive(false);
        for (int i = 0; i < 1300; i++)
            list.Build(h.Scene, cam, 16f / 9f);
        b.Node.SetActive(true);
        var c = Primitives.Create(PrimitiveKind.Cube, blue).Get<MeshRenderer>()!;
        // The mesh is swapped before the next build, so this renderer is first seen as a blue
        // sphere, like the returning one.
        c.Mesh = sphere;
        c.Node.LocalPosition = new Vector3(-1, 0, 0);
        list.Build(h.Scene, cam, 16f / 9f);
        // Single demands one shared batch, and the exact list shows that the returning renderer is
        // neither lost nor entered twice.
        Assert.Equal([b.Node.WorldMatrix, c.Node.WorldMatrix], list.Opaque.Single(d => d.Material == blue).Placements);
    }

    [Fact]
    public void Transparent_things_draw_in_render_order_then_back_to_front()
    {
        using var h = new HeadlessPlatform(1280, 720);
        var cam = GameCamera(new Vector3(0, 14, -10));
        // The materials and positions are chosen so that depth alone gives another order. Along
        // the view axis the quads lie about 18.9 (back), 17.2 (first) and 15.5 (near) away, so
        // sorting by depth would put "first" in the middle, but its lower queue of 3000 brings it
        // to the front.
        var late = new Material(Shader.Sprite) { RenderQueue = 3100 };
        var early = new Material(Shader.Sprite) { RenderQueue = 3000 };
        var near = Primitives.Create(PrimitiveKind.Quad, late, name: "near");
        near.LocalPosition = new Vector3(0, 0, -3);
        var back = Primitives.Create(PrimitiveKind.Quad, late, name: "back");
        back.LocalPosition = new Vector3(0, 0, 3);
        Primitives.Create(PrimitiveKind.Quad, early, name: "first");
        var list = new DrawList();
        list.Build(h.Scene, cam, 16f / 9f);
        Assert.Equal([early, late, late], list.Transparent.Select(b => b.Material));
        // Batches carry no node, so the world matrix tells which quad was drawn.
        Assert.Equal(back.WorldMatrix, list.Transparent[1].Placements[0]);
        Assert.Equal(near.WorldMatrix, list.Transparent[2].Placements[0]);
    }

    [Fact]
    public void A_camera_sees_only_the_layers_of_its_mask()
    {
        using var h = new HeadlessPlatform();
        var cam = GameCamera(new Vector3(0, 14, -10));
        // Only bit 31 is set, so the icon's layer passes and the second cube, on the default
        // layer, does not.
        cam.CullingMask = 0x80000000;
        var icon = Primitives.Create(PrimitiveKind.Cube, new Material(Shader.Lit));
        icon.Layer = 31;
        Primitives.Create(PrimitiveKind.Cube, new Material(Shader.Lit));
        var list = new DrawList();
        list.Build(h.Scene, cam, 1);
        Assert.Single(list.Opaque);
    }

    /// <summary>
    /// Builds an arm along +x: the shoulder at the origin, the elbow at x = 1, and a triangle whose
    /// first vertex follows the shoulder and whose other two follow the elbow. The node names
    /// matter, since animation tracks find their bones by them.
    /// </summary>
    private static (Node Root, Node Upper, Node Lower, SkinnedMeshRenderer Skin) Arm()
    {
        var root = new Node("Chr");
        var upper = new Node("Shoulder_R", root);
        var lower = new Node("Elbow_R", upper) { LocalPosition = new Vector3(1, 0, 0) };
        var skinNode = new Node("Body", root);
        var mesh = new Mesh("Arm")
        {
            Vertices = [new(0.5f, 0, 0), new(1.5f, 0, 0), new(1.5f, 0.1f, 0)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Indices = [0, 1, 2],
            BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(1)],
        };
        // Bind poses: world to bone at rest.
        Matrix4x4.Invert(upper.WorldMatrix, out var b0);
        // Taken before any bone turns, this matrix moves points by -1 along x, so the vertex at
        // 1.5 becomes 0.5 in the elbow's space.
        Matrix4x4.Invert(lower.WorldMatrix, out var b1);
        mesh.BindPoses = [b0, b1];
        mesh.RecalculateBounds();
        var skin = skinNode.Add<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        // The order must match the bone weights and bind poses: index 0 is the shoulder, index 1
        // the elbow.
        skin.Bones = [upper, lower];
        skin.Material = new Material(Shader.Lit);
        return (root, upper, lower, skin);
    }

    [Fact]
    public void A_skinned_mesh_bakes_its_current_pose()
    {
        using var h = new HeadlessPlatform();
        var (_, _, lower, skin) = Arm();
        lower.LocalRotation = Rotation.Euler(0, 0, 90); // the forearm turns up
        var baked = new Mesh("Arm_0");
        skin.BakeMesh(baked);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), baked.Vertices[0]) < 1e-4f);
        // In the elbow's space the vertex is (0.5, 0, 0); the quarter turn makes it (0, 0.5, 0),
        // and the elbow's offset of 1 gives (1, 0.5, 0).
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 0), baked.Vertices[1]) < 1e-4f);
        Assert.Equal(3, baked.VertexCount);
    }

    [Fact]
    public void A_two_input_mixer_blends_clips_and_a_manual_graph_moves_only_when_evaluated()
    {
        using var h = new HeadlessPlatform();
        var (root, upper, _, _) = Arm();
        var animator = root.Add<Animator>();
        var idle = new AnimationClip("Idle", 1);
        idle.Track("Shoulder_R").Rotations.Add((0, Quaternion.Identity));
        var run = new AnimationClip("Run", 1);
        run.Track("Shoulder_R").Rotations.AddRange([(0, Quaternion.Identity), (1, Rotation.Euler(0, 0, 90))]);
        var graph = new AnimationGraph("Actor", GraphClock.GameTime);
        var mixer = new Mixer(2);
        var a = new ClipPlayer(idle);
        // Set to the end of the clip, where the shoulder is turned by 90 degrees.
        var b = new ClipPlayer(run) { Time = 1 };
        mixer.Connect(0, a);
        mixer.Connect(1, b);
        mixer.SetWeight(0, 0.5f);
        mixer.SetWeight(1, 0.5f);
        graph.SetOutput("Pose", animator, mixer);
        graph.Play();
        // A step of zero seconds applies the pose without moving the players on, so equal weights
        // of 0 and 90 degrees give 45.
        h.Step(1, 0f);
        var z = Rotation.ToEuler(upper.LocalRotation).Z;
        Assert.Equal(45, z, 1);

        var bake = new AnimationGraph("Bake", GraphClock.Manual);
        var player = new ClipPlayer(run);
        bake.SetOutput("Pose", animator, player);
        // The game-time graph has to go first, or it would keep posing the same shoulder during
        // the steps below.
        graph.Destroy();
        bake.Play();
        h.Step(5);
        // The 45 degrees are left over from the first graph. Had the manual graph run by itself,
        // its clip would have moved the shoulder away from there.
        Assert.Equal(45, Rotation.ToEuler(upper.LocalRotation).Z, 1);
        player.Time = 0.5;
        bake.Evaluate(0);
        Assert.Equal(45, Rotation.ToEuler(upper.LocalRotation).Z, 1);
        // At half time the clip itself gives 45 degrees, at its end 90; the time set by hand
        // decides the pose, as Evaluate(0) adds none.
        player.Time = 1;
        bake.Evaluate(0);
        Assert.Equal(90, Rotation.ToEuler(upper.LocalRotation).Z, 1);
    }

    [Fact]
    public void A_clip_given_more_tracks_or_a_model_given_new_bones_after_first_use_poses_them_too()
    {
        using var h = new HeadlessPlatform();
        var (root, upper, lower, _) = Arm();
        var animator = root.Add<Animator>();
        var clip = new AnimationClip("Wave", 1);
        clip.Track("Shoulder_R").Rotations.Add((0, Rotation.Euler(0, 0, 30)));
        // No node is called Tail yet, so this track has nothing to move and must be passed over
        // quietly.
        clip.Track("Tail").Positions.Add((0, new Vector3(0, 5, 0)));
        var player = new ClipPlayer(clip);
        var graph = new AnimationGraph("Pose", GraphClock.Manual);
        graph.SetOutput("Pose", animator, player);
        graph.Play();
        graph.Evaluate(0);
        Assert.Equal(30, Rotation.ToEuler(upper.LocalRotation).Z, 1);
        // The elbow has no track at this point and keeps its rest position.
        Assert.Equal(new Vector3(1, 0, 0), lower.LocalPosition);

        // The clip has already been evaluated, so the graph has to notice a track added later,
        // here without a Rebind.
        clip.Track("Elbow_R").Rotations.Add((0, Rotation.Euler(0, 0, 60)));
        graph.Evaluate(0);
        Assert.Equal(60, Rotation.ToEuler(lower.LocalRotation).Z, 1);

        var tail = new Node("Tail", root);
        // Rebind makes the animator look up its nodes again, which lets the waiting Tail track
        // reach the new one.
        animator.Rebind();
        graph.Evaluate(0);
        Assert.Equal(new Vector3(0, 5, 0), tail.LocalPosition);
        Assert.Equal(30, Rotation.ToEuler(upper.LocalRotation).Z, 1);
    }
}
