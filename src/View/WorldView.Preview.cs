using System.Numerics;
using Engine;
using Sim;

namespace View;

public sealed partial class WorldView
{
    /// <summary>The layer the icon camera alone sees.</summary>
    private const int IconLayer = 31;

    /// <summary>True when the hero holds its weapon upright in one hand: blades, staffs and wands.</summary>
    public static bool Upright(HeroDef def) =>
        def.Weapon == Weapon.Lame
        || def.WeaponModel.Contains("Staff", StringComparison.Ordinal)
        || def.WeaponModel.Contains("Wand", StringComparison.Ordinal);

    /// <summary>How the arms hold the weapon: 0 not at all, 1 a pistol in one hand, 2 a long gun in both.</summary>
    public static int Hold(HeroDef def)
    {
        if (Upright(def))
            return 0;
        var w = def.WeaponModel;
        foreach (var s in (ReadOnlySpan<string>)["Pistol", "Revolver", "FlareGun", "Nailgun", "SubMGun"])
        {
            if (w.Contains(s, StringComparison.Ordinal))
                return 1;
        }
        return 2;
    }

    /// <summary>Shows a hero of the catalogue on the preview root, or nothing (-1), and switches the framing.</summary>
    public void Preview(int hero)
    {
        if (hero == previewHero)
            return;
        previewHero = hero;
        previewActor?.Destroy();
        previewActor = null;
        if (hero >= 0)
        {
            var def = Roster.Get(hero);
            if (def.Family != builtTheme || builtSeed != 1)
                BuildMap(1, def.Family);
            previewActor = Actor.Create(def.Model, previewRoot, idleClip, runClip, def.WeaponModel, Upright(def), Hold(def));
        }
        Frame();
    }

    /// <summary>
    /// Renders the preview hero alone on a transparent ground into a size × size PNG at path.
    /// side turns the view about the vertical axis (0 from the front); crop scales the framed height, measured from the top.
    /// </summary>
    public bool RenderIcon(string path, int size, float side, float crop)
    {
        var model = previewActor?.Go;
        if (model is null || model.IsDestroyed)
            return false;

        var all = new List<Node>();
        model.Walk(all);
        var layers = new int[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            layers[i] = all[i].Layer;
            all[i].Layer = IconLayer;
        }

        Node? camNode = null;
        RenderTexture? target = null;
        try
        {
            if (!DrawnBounds(model, out var bounds))
                return false;
            var c = bounds.Center;
            var ext = bounds.Extents;

            camNode = new Node("IconCam");
            var cam = camNode.Add<Camera>();
            cam.Clear = ClearMode.SolidColor;
            cam.Background = Color.Clear;
            cam.CullingMask = 1u << IconLayer;
            cam.Orthographic = false;
            cam.FieldOfView = 24f;
            cam.Near = 0.05f;

            var dir = Vector3.Transform(model.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 180f));
            float h = 2 * ext.Y * crop;
            var aim = new Vector3(c.X, c.Y + ext.Y - (0.46f * h), c.Z);
            // tan 12°, half the field of view: a height h fills the picture.
            float dist = h * 0.5f / 0.21255657f;
            camNode.Position = aim + (dir * dist) + (Vector3.UnitY * (0.08f * h));
            camNode.Rotation = Rotation.Look(aim - camNode.Position, Vector3.UnitY);

            target = new RenderTexture(size, size, 24, "Icon");
            cam.Target = target;
            platform.Graphics.Render(platform, cam, target);
            var tex = new Texture2D(size, size, mipMaps: false, name: "Icon");
            platform.Graphics.Read(target, tex);
            cam.Target = null;
            try
            {
                File.WriteAllBytes(path, tex.EncodePng());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // A path that cannot be written, empty or malformed ones included, gives no file.
                return false;
            }
            return true;
        }
        finally
        {
            target?.Release();
            camNode?.SetActive(false);
            camNode?.Destroy();
            for (int i = 0; i < all.Count; i++)
                all[i].Layer = layers[i];
        }
    }

    // The union of the world boxes of the model's active drawn parts, its weapon included.
    private static bool DrawnBounds(Node model, out Bounds bounds)
    {
        bounds = default;
        var parts = new List<MeshRenderer>();
        model.GetInTree(parts);
        bool any = false;
        foreach (var r in parts)
        {
            if (!r.IsActive || r.Mesh is null)
                continue;
            bounds = any ? bounds.Union(r.WorldBounds) : r.WorldBounds;
            any = true;
        }
        return any;
    }
}
