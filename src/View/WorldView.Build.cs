using System.Numerics;
using Engine;
using Quellmark.Ui;

namespace View;

public sealed partial class WorldView
{
    /// <summary>One-time scene set-up: roots, materials, clips, enemy bakes, camera, light, player holders, the first map.</summary>
    public void Build()
    {
        platform = Platform.Current;
        world = new Node("World", Node);
        workshop = new Node("Workshop", Node) { Position = new Vector3(0, -200, 0) };

        baseMat = Platform.Current.Resources.Load<Material>("Base") ?? new Material(Shader.Find("Lit") ?? Shader.Sprite, "Base");
        for (int i = 0; i < enemyMats.Length; i++)
            enemyMats[i] = Mat(EnemyColors[i]);
        glowBase = Platform.Current.Resources.Load<Material>("Glow");
        projMat = Mat(Hex("FFF2A8"));
        gemMat = Mat(Hex("58D1FF"));
        zoneMat = Mat(Hex("2FBF71"));
        heroMat = Mat(Hex("E8B04A"));
        propMat = Mat(Hex("6B5E4E"));

        idleClip = Clip("A_Idle_Standing_Masc");
        runClip = Clip("A_Run_F_Masc");
        walkClip = Clip("A_Walk_F_Masc");

        for (int t = 0; t < 3; t++)
        {
            var names = WalkerModels[t];
            walkers[t] = new BakedModel[names.Length];
            for (int i = 0; i < names.Length; i++)
                walkers[t][i] = Baked(names[i]);
            brutes[t] = Baked(BruteModels[t]);
            bosses[t] = Baked(BossModels[t]);
        }

        foreach (var c in Scene.FindAll<Camera>())
            c.Node.SetActive(false);
        var camNode = new Node("GameCamera", Node);
        Cam = camNode.Add<Camera>();
        Cam.Orthographic = true;
        Cam.Clear = ClearMode.SolidColor;
        Cam.Background = Hex("0D0B14");
        Cam.Near = 0.1f;
        Cam.Far = 200f;
        Cam.IsMain = true;
        camNode.Rotation = Rotation.Euler(Pitch, 0, 0);

        foreach (var l in Scene.FindAll<Light>())
            l.Node.SetActive(false);
        var sunNode = new Node("Sun", Node);
        sun = sunNode.Add<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = 1.25f;
        sun.Color = new Color(1f, 0.93f, 0.82f);
        sun.Shadows = false;
        sunNode.Rotation = Rotation.Euler(50, -30, 0);
        Scene.Ambient = new Color(0.5f, 0.5f, 0.55f);

        zone = Shape(PrimitiveKind.Cylinder, zoneMat, world);
        zone.LocalScale = new Vector3(10, 0.03f, 10);
        zone.SetActive(false);

        for (int slot = 0; slot < players.Length; slot++)
        {
            var holder = new Node("Player" + slot, world);
            var capsule = Shape(PrimitiveKind.Capsule, heroMat, holder);
            capsule.LocalPosition = new Vector3(0, 0.9f, 0);
            capsule.LocalScale = new Vector3(0.9f);
            holder.SetActive(false);
            players[slot] = new PlayerEnt { Holder = holder, Capsule = capsule };
        }

        previewRoot = new Node("Preview", world) { LocalRotation = Rotation.Euler(0, 180, 0) };

        BuildMap(1, 0);
        Frame();
    }

    /// <summary>Sets the camera's orthographic size and pitch for the current screen and mode.</summary>
    public void Frame()
    {
        var screen = platform.Screen;
        aspect = screen.Width / (float)Math.Max(screen.Height, 1);
        bool preview = previewHero >= 0;
        Cam.OrthographicSize = OrthoSize(aspect, preview);
        Cam.Node.Rotation = Rotation.Euler(preview ? PreviewPitch : Pitch, 0, 0);
    }

    /// <summary>
    /// Play framing keeps 300 square units of ground in view at pitch 55 on every screen
    /// (245.74562 = 300 × sin 55°: the depth seen is 2 × size / sin 55°, the width 2 × size × aspect).
    /// </summary>
    internal static float OrthoSize(float aspect, bool preview)
    {
        if (preview)
            return aspect >= 1f ? 2.1f : 3.6f;
        return MathF.Sqrt(245.74562f / (4f * aspect));
    }

    /// <summary>A new material copied from the base one, in that colour; every call makes a new one.</summary>
    public Material Mat(Color colour) => new(baseMat)
    {
        Color = colour,
        Smoothness = 0.05f,
        Instanced = true,
    };

    /// <summary>The shared material of a colour text, made once per text.</summary>
    public Material Tint(string hex)
    {
        // Keyed by the text itself: two colours never share a material.
        if (!palette.TryGetValue(hex, out var m))
        {
            m = Mat(Hex(hex));
            palette[hex] = m;
        }
        return m;
    }

    /// <summary>A primitive drawn with a shared material, without shadows, at the local origin of parent.</summary>
    private static Node Shape(PrimitiveKind kind, Material material, Node parent)
    {
        var n = Primitives.Create(kind, material, parent);
        var r = n.Get<MeshRenderer>()!;
        r.CastShadows = false;
        r.ReceiveShadows = false;
        return n;
    }

    /// <summary>The first clip of "Anim/" + name that the model importer did not add as a preview, or none.</summary>
    private static AnimationClip? Clip(string name)
    {
        foreach (var c in Platform.Current.Resources.LoadAll<AnimationClip>("Anim/" + name))
        {
            if (!c.IsPreview)
                return c;
        }
        return null;
    }

    /// <summary>The baked model of that name; the first request starts its bake in the workshop.</summary>
    private BakedModel Baked(string name)
    {
        if (!baked.TryGetValue(name, out var m))
        {
            m = new BakedModel();
            baked[name] = m;
            StartRoutine(BakedModel.Bake(m, name, walkClip, workshop));
        }
        return m;
    }

    private static Color Hex(string hex) => Ui.Hex(hex);
}
