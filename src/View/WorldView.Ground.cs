using System.Numerics;
using Engine;
using Sim;

namespace View;

public sealed partial class WorldView
{
    /// <summary>Replaces the map: the theme's ground, the props of the shared obstacle layout, light and background.</summary>
    public void BuildMap(uint seed, int theme)
    {
        mapRoot?.Destroy();
        mapRoot?.SetParent(null, false);
        var root = new Node("Map", world);
        mapRoot = root;
        builtSeed = seed;
        builtTheme = theme;

        switch (theme)
        {
            case 1:
                GroundCastle(root, seed);
                break;
            case 2:
                GroundStation(root);
                break;
            default:
                GroundCity(root, seed);
                break;
        }

        obstacles = MapGen.Generate(seed, theme);
        var props = MapGen.Props[theme];
        var folder = MapGen.Folders[theme];
        foreach (var o in obstacles)
        {
            if (!o.Visual)
                continue;
            var def = props[o.Kind];
            if (Prop(folder, def.Model, root, new Vector3(o.Vx, 0, o.Vy), o.Rot) is not null)
                continue;
            // Stand-in column: the cylinder primitive is 1 across and 2 high.
            var c = Shape(PrimitiveKind.Cylinder, propMat, root);
            c.LocalPosition = new Vector3(o.Vx, 0.6f, o.Vy);
            c.LocalScale = new Vector3(2 * def.Bound, 0.6f, 2 * def.Bound);
        }

        (Color sunColour, Color ambient, string background) = theme switch
        {
            1 => (new Color(1f, 0.95f, 0.8f), new Color(0.5f, 0.5f, 0.52f), "1C2415"),
            2 => (new Color(0.78f, 0.88f, 1f), new Color(0.42f, 0.47f, 0.6f), "05060C"),
            _ => (new Color(1f, 0.9f, 0.78f), new Color(0.5f, 0.5f, 0.52f), "121316"),
        };
        sun.Color = sunColour;
        Scene.Ambient = ambient;
        Cam.Background = Hex(background);
    }

    /// <summary>
    /// The unit cube of the ground slabs, with every face lit as if it faced up. A slab stands a few hundredths
    /// above what lies under it, so from the play camera its near sides are thinner than a pixel; lit as walls they
    /// come out darker than the top, and without multisampling such a sliver breaks into a dotted seam along the
    /// edge. Lit like the top, the sides merge with it.
    /// </summary>
    internal static Mesh SlabMesh { get; } = FlatLit(Primitives.Mesh(PrimitiveKind.Cube));

    private static Mesh FlatLit(Mesh cube)
    {
        var m = cube.Clone("Slab");
        m.Normals = [.. m.Normals.Select(static _ => Vector3.UnitY)];
        return m;
    }

    /// <summary>A unit cube scaled to (w, 0.1, d) whose upper face lies at height top, turned by yaw degrees.</summary>
    private void Slab(Node parent, string hex, float x, float z, float w, float d, float top, float yaw)
    {
        var s = Shape(PrimitiveKind.Cube, Tint(hex), parent);
        s.Get<MeshRenderer>()!.Mesh = SlabMesh;
        s.LocalPosition = new Vector3(x, top - 0.05f, z);
        s.LocalScale = new Vector3(w, 0.1f, d);
        if (yaw != 0)
            s.LocalRotation = Rotation.Euler(0, yaw, 0);
    }

    /// <summary>Places the model folder/name under parent without colliders or shadows; null when it does not exist.</summary>
    private static Node? Prop(string folder, string name, Node parent, Vector3 pos, float yaw)
    {
        var model = Platform.Current.Resources.Load<Model>(folder + "/" + name);
        if (model is null)
            return null;
        var n = model.Instantiate(parent);
        n.LocalPosition = pos;
        n.LocalRotation = Rotation.Euler(0, yaw, 0);
        ModelParts.NoShadows(n);
        return n;
    }

    /// <summary>The four arena walls, whose inner faces lie at ±55.5.</summary>
    private void Border(Node root, string hex, float height)
    {
        var m = Tint(hex);
        float y = height * 0.5f;
        Wall(root, m, new Vector3(0, y, 55.75f), new Vector3(112, height, 0.5f));
        Wall(root, m, new Vector3(0, y, -55.75f), new Vector3(112, height, 0.5f));
        Wall(root, m, new Vector3(55.75f, y, 0), new Vector3(0.5f, height, 112));
        Wall(root, m, new Vector3(-55.75f, y, 0), new Vector3(0.5f, height, 112));
    }

    private static void Wall(Node root, Material m, Vector3 pos, Vector3 scale)
    {
        var w = Shape(PrimitiveKind.Cube, m, root);
        w.LocalPosition = pos;
        w.LocalScale = scale;
    }

    /// <summary>The scene point of the simulation point (x, y) at height h.</summary>
    internal static Vector3 P(float x, float y, float h) => new(x, h, y);

    // Maps a draw in [0, 1) onto the arena's ±55, written as ((a + a) − 1) × 55 for the same bits on every client.
    private static float Spread(float a) => ((a + a) - 1f) * 55f;

    private void GroundCity(Node root, uint seed)
    {
        Slab(root, "2B2D30", 0, 0, 150, 150, 0, 0);
        var r = new Rng(seed ^ 0x51DE0A11u);
        ReadOnlySpan<string> blockColours = ["4B6B3C", "5C5140", "4A4D51", "3F5A36"];
        for (int i = -2; i <= 1; i++)
        {
            for (int j = -2; j <= 1; j++)
            {
                float x = ((i * 27.5f) + 4.5f) + 9.25f;
                float z = ((j * 27.5f) + 4.5f) + 9.25f;
                int a = r.Range(4);
                Slab(root, "7B7E82", x, z, 18.5f, 18.5f, 0.03f, 0);
                Slab(root, "9A9DA1", x, z, 18, 18, 0.036f, 0);
                Slab(root, blockColours[a], x, z, 15.5f, 15.5f, 0.042f, 0);
                if (a == 2)
                {
                    for (int k = -3; k <= 3; k++)
                        Slab(root, "C9C6B4", x + (k * 2.1f), z, 0.14f, 6, 0.048f, 0);
                    continue;
                }
                for (int k = 0; k <= 4; k++)
                {
                    float d = r.Float(), e = r.Float(), f = r.Float(), g = r.Float(), h = r.Float();
                    Slab(root, a == 1 ? "6A5E4A" : "587A45", x + ((d - 0.5f) * 12.5f), z + ((e - 0.5f) * 12.5f),
                        (f * 2.5f) + 1.5f, (g * 2.5f) + 1.5f, (k * 0.002f) + 0.05f, h * 90f);
                }
            }
        }

        for (int i = -2; i <= 2; i++)
        {
            float b = i * 27.5f;
            for (float a = -53.5f; a < 55f; a += 5f)
            {
                if (!LaneDash(a))
                    continue;
                Slab(root, "D8D2B0", b, a, 0.22f, 2.2f, 0.02f, 0);
                Slab(root, "D8D2B0", a, b, 2.2f, 0.22f, 0.02f, 0);
            }
            for (int j = -2; j <= 2; j++)
            {
                for (int k = -3; k <= 3; k++)
                {
                    float s = b + (k * 1.1f);
                    float t = ((j * 27.5f) + 4.5f) + 1.2f;
                    Slab(root, "C9C6B4", s, t, 0.55f, 1.8f, 0.02f, 0);
                    Slab(root, "C9C6B4", t, s, 1.8f, 0.55f, 0.02f, 0);
                }
            }
        }

        for (int n = 0; n < 70; n++)
        {
            float a = r.Float(), b = r.Float(), c = r.Float(), d = r.Float(), e = r.Float();
            Slab(root, "232527", Spread(a), Spread(b), (c * 2.2f) + 0.8f, (d * 1.6f) + 0.6f, 0.015f, e * 180f);
        }

        for (int n = 0; n < 160; n++)
        {
            int k = r.Range(Sprinkles.Length);
            float a = r.Float(), b = r.Float(), c = r.Float();
            Prop("Env", Sprinkles[k], root, new Vector3(Spread(a), 0.14f, Spread(b)), c * 360f);
        }

        Border(root, "55585C", 1.4f);
    }

    /// <summary>True when a lane dash at a lies clear of every crossing (more than 5.1 from it).</summary>
    internal static bool LaneDash(float a)
    {
        float c = (a + 13.75f) - (MathF.Floor((a + 13.75f) / 27.5f) * 27.5f);
        c = Math.Clamp(c, 0f, 27.5f);
        return !(MathF.Abs(c - 13.75f) < 5.1f);
    }

    private void GroundCastle(Node root, uint seed)
    {
        var r = new Rng(seed ^ 0xCA57E111u);
        Slab(root, "4F7A3D", 0, 0, 150, 150, 0, 0);
        for (int i = 0; i < 120; i++)
        {
            int a = r.Range(2);
            float b = r.Float(), c = r.Float(), d = r.Float(), e = r.Float(), f = r.Float();
            Slab(root, a == 0 ? "5A8A45" : "456C36", Spread(b), Spread(c), (d * 7f) + 3f, (e * 7f) + 3f, (i * 0.0001f) + 0.004f, f * 90f);
        }
        Slab(root, "8A7450", 0, 0, 7, 110, 0.02f, 0);
        Slab(root, "8A7450", 0, 0, 110, 7, 0.02f, 0);
        Slab(root, "9B8660", 0, 0, 5.4f, 110, 0.03f, 0);
        Slab(root, "9B8660", 0, 0, 110, 5.4f, 0.03f, 0);
        for (int i = -5; i <= 5; i++)
        {
            for (int j = -5; j <= 5; j++)
                Slab(root, ((i + j) & 1) == 0 ? "8E8A82" : "7C7870", i * 2.4f, j * 2.4f, 2.3f, 2.3f, 0.05f, 0);
        }
        for (int n = 0; n < 60; n++)
        {
            float b = r.Float(), c = r.Float(), d = r.Float(), e = r.Float(), f = r.Float();
            Slab(root, "6E6A62", Spread(b), Spread(c), d + 0.5f, e + 0.5f, 0.04f, f * 90f);
        }
        Border(root, "77736B", 2.2f);
    }

    private void GroundStation(Node root)
    {
        Slab(root, "1B2130", 0, 0, 150, 150, 0, 0);
        for (int i = -14; i <= 13; i++)
        {
            for (int j = -14; j <= 13; j++)
                Slab(root, ((i + j) & 1) == 0 ? "2C3548" : "323D52", (i * 4f) + 2f, (j * 4f) + 2f, 3.8f, 3.8f, 0.03f, 0);
        }
        for (int i = -3; i <= 3; i++)
        {
            float a = i * 16f;
            Slab(root, "3FD0E0", a, 0, 0.3f, 110, 0.05f, 0);
            Slab(root, "3FD0E0", 0, a, 110, 0.3f, 0.05f, 0);
            for (int j = -3; j <= 3; j++)
            {
                float b = (j * 16f) + 8f;
                Slab(root, "E0B23F", a + 8f, b, 3.6f, 0.5f, 0.05f, 45);
                Slab(root, "404B63", a + 8f, b, 5.5f, 5.5f, 0.04f, 0);
            }
        }
        Border(root, "4A5670", 2.4f);
    }
}
