using System.Collections;
using System.Numerics;
using Engine;

namespace View;

/// <summary>One enemy model baked into eight static walk frames per skinned part, so that bodies need no skinning.</summary>
public sealed class BakedModel
{
    /// <summary>Walk frames per model.</summary>
    public const int FrameCount = 8;

    /// <summary>One baked skinned part: its frames, materials and placement relative to the model root.</summary>
    public sealed class Part
    {
        public Mesh?[] Frames { get; } = new Mesh?[FrameCount];

        public Material[] Materials { get; init; } = [];

        public Vector3 Pos { get; set; }

        public Quaternion Rot { get; set; } = Quaternion.Identity;
    }

    /// <summary>Empty until the bake succeeds, then one entry per baked part in the model's order.</summary>
    public List<Part> Parts { get; } = [];

    /// <summary>True once the bake succeeded; never cleared.</summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Bakes "Chr/" + name in the workshop: the first step sets the model up, the second (next frame) samples
    /// the walk clip at 0, 1/8 … 7/8 of its length. A missing model, clip, animator or part leaves it not ready.
    /// </summary>
    public static IEnumerator Bake(BakedModel model, string name, AnimationClip? walk, Node workshop)
    {
        var asset = Platform.Current.Resources.Load<Model>("Chr/" + name);
        if (asset is null || walk is null)
            yield break;
        var inst = asset.Instantiate(workshop);
        inst.SetLocalPlacement(Vector3.Zero, Quaternion.Identity, Vector3.One);
        var animator = inst.FirstInTree<Animator>();
        if (animator is null)
        {
            inst.SetActive(false);
            inst.Destroy();
            yield break;
        }
        // Bind the bones as the instance has them now, however the model was put together.
        animator.Rebind();
        animator.ApplyRootMotion = false;
        animator.AlwaysAnimate = true;
        var graph = new AnimationGraph("Bake", GraphClock.Manual, inst.Scene);
        var player = new ClipPlayer(walk);
        graph.SetOutput("Pose", animator, player);
        graph.Play();
        yield return null;

        var skins = new List<SkinnedMeshRenderer>();
        inst.GetInTree(skins);
        var used = new List<SkinnedMeshRenderer>();
        var parts = new List<Part>();
        foreach (var s in skins)
        {
            if (!s.Enabled || s.Mesh is null)
                continue;
            used.Add(s);
            parts.Add(new Part { Materials = s.Materials });
        }

        Matrix4x4.Invert(inst.WorldMatrix, out var toRoot);
        var rootRot = Quaternion.Inverse(inst.Rotation);
        for (int f = 0; f < FrameCount; f++)
        {
            player.Time = (walk.Length * f) * 0.125f;
            graph.Evaluate(0);
            for (int i = 0; i < used.Count; i++)
            {
                var s = used[i];
                var mesh = new Mesh(name + "_" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                s.BakeMesh(mesh);
                mesh.RecalculateBounds();
                parts[i].Frames[f] = mesh;
                parts[i].Pos = Vector3.Transform(s.Node.Position, toRoot);
                parts[i].Rot = rootRot * s.Node.Rotation;
            }
        }

        graph.Destroy();
        inst.SetActive(false);
        inst.Destroy();

        if (parts.Count == 0)
            yield break;
        foreach (var p in parts)
        {
            if (p.Frames[0] is not { VertexCount: > 0 })
                yield break;
        }
        model.Parts.AddRange(parts);
        model.Ready = true;
    }
}
