using System.Numerics;
using Engine;
using Sim;

namespace View.Tests;

/// <summary>Small stand-in models and clips served by the names the world view asks for.</summary>
internal static class TestArt
{
    /// <summary>A model with three enabled skinned parts and one disabled part.</summary>
    public const string FourParts = "SM_Chr_Zombie_Male_01";

    public static readonly AnimationClip Walk = Swing("A_Walk_F_Masc", "Leg", 1.2f);

    public static void Register(ResourceRegistry r, bool enemies = true, bool heroes = true, bool fx = true)
    {
        r.Register("Base", new Material(Shader.Lit, "Base"));
        // The importer's preview clip comes first: the world view must skip it.
        r.Register("Anim/A_Idle_Standing_Masc", new List<object> { new AnimationClip("Preview", 0.1f) { IsPreview = true }, Swing("Idle", "Hips", 2f) });
        r.Register("Anim/A_Run_F_Masc", Swing("Run", "Hips", 0.7f));
        r.Register("Anim/A_Walk_F_Masc", Walk);
        if (enemies)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var t in WorldView.WalkerModels)
                names.UnionWith(t);
            names.UnionWith(WorldView.BruteModels);
            names.UnionWith(WorldView.BossModels);
            foreach (var n in names)
            {
                string name = n;
                r.Register("Chr/" + name, new Model(name, p => Enemy(name, p, name == FourParts ? 4 : 2)));
            }
        }
        if (heroes)
        {
            for (int i = 0; i < Roster.Heroes.Length; i++)
            {
                var d = Roster.Get(i);
                string model = d.Model;
                r.Register("Chr/" + model, new Model(model, Hero));
                if (d.WeaponModel.Length > 0)
                    r.Register(d.WeaponModel, new Model(d.WeaponModel, p => Primitives.Create(PrimitiveKind.Cube, null, p, "Weapon")));
            }
        }
        if (fx)
        {
            foreach (var n in (ReadOnlySpan<string>)["FX_GroundCrack_Blast_01", "FX_LightningStrike_01", "FX_Fire_Explosion_01"])
                r.Register("Fx/" + n, new Model(n, p => new Node("Fx", p)));
        }
    }

    // A clip that swings one bone about x and back over its length.
    private static AnimationClip Swing(string name, string bone, float length)
    {
        var c = new AnimationClip(name, length);
        var t = c.Track(bone);
        t.Rotations.Add((0, Quaternion.Identity));
        t.Rotations.Add((length / 2, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f)));
        t.Rotations.Add((length, Quaternion.Identity));
        return c;
    }

    // A rig whose skinned parts all follow the bone "Leg"; the last of four parts is disabled.
    private static Node Enemy(string name, Node? parent, int parts)
    {
        var root = new Node(name, parent);
        root.Add<Animator>();
        var leg = new Node("Leg", root) { LocalPosition = new Vector3(0, 1, 0) };
        for (int i = 0; i < parts; i++)
        {
            var part = new Node("Part" + i, root);
            var s = part.Add<SkinnedMeshRenderer>();
            s.Mesh = SkinnedCube(new Vector3(0, -0.5f - (i * 0.2f), 0), 1);
            s.Bones = [leg];
            s.Material = new Material(Shader.Lit, "Skin" + i);
            if (i == 3)
                s.Enabled = false;
        }
        return root;
    }

    // A humanoid with both arms (shoulder, elbow, hand) and a body skinned to the hips.
    private static Node Hero(Node? parent)
    {
        var root = new Node("Hero", parent);
        root.Add<Animator>();
        var hips = new Node("Hips", root) { LocalPosition = new Vector3(0, 1, 0) };
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("R", 0.2f), ("L", -0.2f)])
        {
            var sh = new Node("Shoulder_" + side, hips) { LocalPosition = new Vector3(x, 0.4f, 0) };
            var el = new Node("Elbow_" + side, sh) { LocalPosition = new Vector3(0, -0.3f, 0) };
            _ = new Node("Hand_" + side, el) { LocalPosition = new Vector3(0, -0.3f, 0) };
        }
        var body = new Node("Body", root);
        var s = body.Add<SkinnedMeshRenderer>();
        s.Mesh = SkinnedCube(Vector3.Zero, 1);
        s.Bones = [hips];
        s.Material = new Material(Shader.Lit, "Hero");
        return root;
    }

    // A unit cube at offset (relative to its bone) whose vertices all follow bone 0, bound at height boneY.
    private static Mesh SkinnedCube(Vector3 offset, float boneY)
    {
        var m = Primitives.Mesh(PrimitiveKind.Cube).Clone("Skin");
        var v = m.Vertices;
        for (int i = 0; i < v.Length; i++)
            v[i] += offset + new Vector3(0, boneY, 0);
        m.Vertices = v;
        var w = new BoneWeight[v.Length];
        Array.Fill(w, BoneWeight.Single(0));
        m.BoneWeights = w;
        m.BindPoses = [Matrix4x4.CreateTranslation(0, -boneY, 0)];
        m.RecalculateBounds();
        return m;
    }
}
