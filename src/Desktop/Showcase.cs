/*
 * Builds a fixed demonstration scene in one call to Build, which hangs everything under a single
 * root node. The camera, lights and shapes come first, then BuildInterface lays a canvas over
 * them. Textures are computed pixel by pixel, while fonts are read from a Fonts folder beside the
 * program and replaced by others when missing. Box, Label and Pin do the repeated interface work,
 * and a box must be pinned before labels are added, because Label compares its size with its
 * parent's. After Build returns, the only code here that still runs is the button's click handler.
 */
using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// A scene that shows what the platform draws: lit and unlit materials, instancing, a line strip, the game camera's
/// axes (+x to the right, +z up the screen) and an interface with nine-sliced panels, a button, an input field and
/// text in French, English and Chinese. Used to look at the renderer and by its tests.
/// </summary>
internal static class Showcase
{
    public static void Build(Platform p)
    {
        var world = new Node("Showcase");
        // Placed above and behind the origin and tilted 55 degrees down, so both +x and +z can be
        // told apart on screen.
        var camNode = new Node("GameCamera", world) { LocalPosition = new Vector3(0, 14, -10), LocalRotation = Rotation.Euler(55, 0, 0) };
        var cam = camNode.Add<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 6;
        cam.Background = new Color(0.05f, 0.04f, 0.08f);
        cam.Near = 0.1f;
        cam.Far = 200;
        cam.IsMain = true;
        var sun = new Node("Sun", world) { LocalRotation = Rotation.Euler(50, -30, 0) }.Add<Light>();
        sun.Intensity = 1.25f;
        sun.Color = new Color(1, 0.93f, 0.82f);
        p.Scene.Ambient = new Color(0.5f, 0.5f, 0.55f);

        var ground = Primitives.Create(PrimitiveKind.Cube, Lit(0.24f, 0.22f, 0.3f), world, "Ground");
        ground.LocalScale = new Vector3(20, 0.2f, 20);
        // Lowered by half its 0.2 thickness, which puts the top face of a unit cube at y = 0, the
        // level the other objects stand on.
        ground.LocalPosition = new Vector3(0, -0.1f, 0);

        // A row of instanced capsules sharing one mesh and material.
        var crowd = Lit(0.37f, 0.61f, 0.29f);
        // Set on the one material that all seven capsules share; a separate material for each
        // would leave nothing to draw as a group.
        crowd.Instanced = true;
        for (int i = 0; i < 7; i++)
        {
            var c = Primitives.Create(PrimitiveKind.Capsule, crowd, world, "Walker");
            // Seven capsules 1.5 apart, centred on x = 0: the first is at -4.5 and the last at
            // -4.5 + 6 * 1.5 = 4.5.
            c.LocalPosition = new Vector3(-4.5f + (i * 1.5f), 1, 2);
            c.LocalScale = new Vector3(0.8f, 0.5f, 0.8f);
        }
        // +x: a red sphere on the right; +z: a blue cube toward the top of the screen.
        Primitives.Create(PrimitiveKind.Sphere, Lit(1f, 0.33f, 0.41f), world, "PlusX").LocalPosition = new Vector3(5, 0.5f, 0);
        Primitives.Create(PrimitiveKind.Cube, Lit(0.35f, 0.82f, 1f), world, "PlusZ").LocalPosition = new Vector3(0, 0.5f, 5);
        var glow = Lit(1f, 0.76f, 0.29f);
        glow.Emission = new Color(0.6f, 0.4f, 0.1f);
        Primitives.Create(PrimitiveKind.Cylinder, glow, world, "Pillar").LocalPosition = new Vector3(-3, 1, -1);

        var ring = new Material(Shader.Sprite, "Ring") { Texture = RingTexture(), RenderQueue = 3100 };
        var flat = Primitives.Create(PrimitiveKind.Quad, ring, world, "Ring");
        // Raised 0.05 above the ground's surface so the two do not fight for the same depth; the
        // 90-degree turn lays the upright quad flat.
        flat.LocalPosition = new Vector3(0, 0.05f, 0);
        flat.LocalRotation = Rotation.Euler(90, 0, 0);
        flat.LocalScale = new Vector3(4, 4, 1);

        var wire = new Node("Wire", world).Add<LineStrip>();
        wire.Material = new Material(Shader.Sprite, "Wire") { RenderQueue = 3100 };
        // Runs from the first capsule's position to the red sphere's, so the line's ends can be
        // checked against known objects.
        wire.SetPoints(new Vector3(-4.5f, 1, 2), new Vector3(5, 0.5f, 0));
        wire.StartWidth = wire.EndWidth = 0.2f;
        wire.StartColor = wire.EndColor = new Color(0.6f, 0.9f, 1f, 0.9f);

        BuildInterface(p, world);
        // Saved with the other settings when the program closes.
        p.Settings.SetInt("showcase.opened", 1);
        Console.WriteLine("Showcase ready.");
    }

    private static Material Lit(float r, float g, float b) => new(Shader.Lit) { Color = new Color(r, g, b), Smoothness = 0.05f };

    /// <summary>
    /// Draws a soft ring with a faint disc inside it. The colour is constant and only alpha varies.
    /// </summary>
    private static Texture2D RingTexture()
    {
        var t = new Texture2D(128, 128, mipMaps: true, name: "Ring") { Wrap = WrapMode.Clamp, Filter = FilterMode.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Maps texel centres to the range -1 to 1: x = 0 gives -0.992 and x = 127 gives
                // 0.992, so the ring is centred exactly between the middle texels.
                float u = ((x + 0.5f) / 64) - 1, v = ((y + 0.5f) / 64) - 1;
                float r = MathF.Sqrt((u * u) + (v * v));
                // Alpha peaks at radius 0.88 and falls to 0 over 0.1 on either side; inside, 0.14
                // is added. Radius 0.5 gives 0.14, 0.83 gives 0.5 + 0.14 = 0.64, and 0.93 gives
                // 0.5. Near the peak the sum passes 1, hence the clamp on the next line. The ring
                // ends at 0.98, before the texture's edge.
                float a = Math.Clamp(1 - (MathF.Abs(r - 0.88f) / 0.1f), 0, 1) + (r < 0.88f ? 0.14f : 0);
                px[(y * 128) + x] = new Color(1, 0.33f, 0.41f, Math.Clamp(a, 0, 1)).ToColor32();
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Makes a grey-scale panel that each Image tints with its own colour. The 14-pixel border
    /// passed to the sprite encloses the 2-pixel bright rim, so slicing keeps the rim's thickness
    /// when a panel is stretched.
    /// </summary>
    private static Sprite PanelSprite()
    {
        const int n = 48, border = 14;
        var t = new Texture2D(n, n, name: "Panel") { Wrap = WrapMode.Clamp };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Distance in pixels to the nearest side: (1, 20) gives 1 and belongs to the rim,
                // (10, 20) gives 10 and belongs to the fill.
                int edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                float a = edge < 2 ? 1f : 0.85f;
                // The fill brightens as y grows: row 24 gives 0.75 + 0.25 * 24 / 48 = 0.875.
                float light = edge < 2 ? 1f : 0.75f + (0.25f * y / n);
                t.SetPixel(x, y, new Color(light, light, light, a).ToColor32());
            }
        }
        t.Apply();
        return Sprite.Whole(t, 100, new Vector4(border, border, border, border), "Panel");
    }

    /// <summary>
    /// Returns null when the file is absent, so that callers can choose their own fallback with ??.
    /// </summary>
    private static Font? FontFile(Platform p, string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", name + ".ttf");
        return File.Exists(path) ? p.Fonts.Load(name, File.ReadAllBytes(path)) : null;
    }

    private static void BuildInterface(Platform p, Node world)
    {
        // A missing title font falls back to the body font, which may itself be the default, so
        // the scene builds without any font files.
        var body = FontFile(p, "SairaCondensed-SemiBold") ?? p.Fonts.Default;
        var title = FontFile(p, "SairaCondensed-ExtraBold") ?? body;
        var cjk = FontFile(p, "NotoSansSC-Subset") ?? p.Fonts.Default;

        var canvasNode = new Node("Canvas", world);
        canvasNode.Add<RectTransform>();
        var scaler = canvasNode.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.Match = 1;
        canvasNode.Add<Canvas>();
        var sprite = PanelSprite();

        var panel = Box("Panel", canvasNode, new Color(0.11f, 0.09f, 0.16f, 0.9f), sprite);
        // The labels below are 712 wide at x = 24, which leaves 24 on both sides of the 760-wide
        // panel.
        Pin(panel.Rect, 0, 1, 40, -40, 760, 520);
        Label("Fr", panel.Node, "PARTIE EN COURS · Le héros Zoé reçoit 12 pièces d'or", title, 46, new Color(1f, 0.76f, 0.29f), 24, -24, 712, 130);
        Label("En", panel.Node, "The rift opens: <color=#58D1FF>hold the zone</color> for <size=60>30</size> seconds.", body, 38, new Color(0.96f, 0.95f, 1f), 24, -160, 712, 110);
        Label("Zh", panel.Node, "裂隙已开启，请坚守撤离区三十秒。队友：Zoé 与 小明", cjk, 40, new Color(0.3f, 0.82f, 0.54f), 24, -280, 712, 120);
        // Uses the body font for text with Chinese characters, unlike the line above, which is
        // given the Chinese font directly.
        Label("Mixed", panel.Node, "Joueur 小明 a rejoint la partie", body, 34, new Color(0.6f, 0.58f, 0.71f), 24, -410, 712, 60);

        var btnImg = Box("Play", canvasNode, new Color(0.54f, 0.36f, 1f), sprite);
        btnImg.PixelsPerUnitMultiplier = 1.6f;
        Pin(btnImg.Rect, 0.5f, 0, 0, 60, 520, 120);
        var btn = btnImg.Node.Add<Button>();
        btn.TargetGraphic = btnImg;
        btn.Colors = ColorBlock.Default with { Highlighted = new Color(1.12f, 1.12f, 1.12f, 1), Pressed = new Color(0.72f, 0.72f, 0.72f, 1) };
        // The same 520 by 120 as the button, so Label centres it instead of hanging it from the
        // top left corner.
        var label = Label("Text", btnImg.Node, "JOUER SEUL", title, 56, new Color(0.96f, 0.95f, 1f), 0, 0, 520, 120);
        label.Alignment = TextAnchor.MiddleCenter;
        label.Node.Add<Outline>().EffectColor = new Color(0, 0, 0, 0.6f);
        int clicks = 0;
        // The handler captures the counter and the label, so the count lives as long as the
        // button; the first click shows 1.
        btn.OnClick.AddListener(() => label.Content = "CLICS : " + (++clicks));

        var fieldBox = Box("Field", canvasNode, new Color(0, 0, 0, 0.55f), sprite);
        fieldBox.PixelsPerUnitMultiplier = 2;
        Pin(fieldBox.Rect, 1, 1, -40, -40, 640, 100);
        var fieldText = Label("Text", fieldBox.Node, "", title, 44, new Color(0.96f, 0.95f, 1f), 0, 0, 640, 100);
        fieldText.Alignment = TextAnchor.MiddleCenter;
        // Typed text is shown literally, so a player who enters a tag sees its characters.
        fieldText.RichText = false;
        var hint = Label("Hint", fieldBox.Node, "PSEUDO", title, 40, new Color(0.6f, 0.58f, 0.71f, 0.6f), 0, 0, 640, 100);
        hint.Alignment = TextAnchor.MiddleCenter;
        var field = fieldBox.Node.Add<InputField>();
        field.TextComponent = fieldText;
        field.Placeholder = hint;
        field.CharacterLimit = 16;
    }

    private static Image Box(string name, Node parent, Color color, Sprite? sprite)
    {
        var n = new Node(name, parent);
        n.Add<RectTransform>();
        var img = n.Add<Image>();
        img.Color = color;
        img.Sprite = sprite;
        // Slicing needs a sprite with borders, so a box without one is drawn as a plain image.
        img.Sliced = sprite is not null;
        return img;
    }

    /// <summary>
    /// Uses one point as both pivot and anchor, so the offset runs from a parent's corner to the
    /// same corner of the box: (0, 1) with 40, -40 means 40 in from the left and 40 down from the
    /// top.
    /// </summary>
    private static void Pin(RectTransform rt, float ax, float ay, float x, float y, float w, float h)
    {
        rt.Pivot = new Vector2(ax, ay);
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
    }

    private static Text Label(string name, Node parent, string content, Font? font, float size, Color color, float x, float y, float w, float h)
    {
        var n = new Node(name, parent);
        var rt = n.Add<RectTransform>();
        Pin(rt, 0, 1, x, y, w, h);
        // A label exactly as large as its parent is meant to fill it: x and y are dropped and it
        // is centred.
        if (parent.Get<RectTransform>() is { } pr && pr.Size == new Vector2(w, h))
            Pin(rt, 0.5f, 0.5f, 0, 0, w, h);
        var t = n.Add<Text>();
        t.Content = content;
        t.Font = font;
        t.FontSize = size;
        t.Color = color;
        // Keeps the text from catching the pointer in front of the button or field it sits on.
        t.RaycastTarget = false;
        return t;
    }
}
