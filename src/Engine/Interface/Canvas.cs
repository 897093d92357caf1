using System.Numerics;

namespace Engine;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle is the screen in canvas units; its node's scale is
/// the scaler's factor, so world space below it is screen pixels from the bottom left.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>Canvases draw in rising order; a later one takes pointer hits first.</summary>
    public int SortOrder { get; set; }

    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform Rect { get; private set; } = null!;

    protected override void OnCreate()
    {
        Rect = Node.Get<RectTransform>() ?? Node.Add<RectTransform>();
        Fit(Platform.Current.Screen);
    }

    /// <summary>Sizes the canvas to the screen with its scaler's factor.</summary>
    public void Fit(Screen screen)
    {
        Rect ??= Node.Get<RectTransform>() ?? Node.Add<RectTransform>();
        var scaler = Node.Get<CanvasScaler>();
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        ScaleFactor = scaler?.Factor(w, h) ?? 1f;
        if (!(ScaleFactor > 0) || !float.IsFinite(ScaleFactor))
            ScaleFactor = 1f;
        var size = new Vector2(w / ScaleFactor, h / ScaleFactor);
        if (Rect.FixedSize != size)
            Rect.FixedSize = size;
        var s = new Vector3(ScaleFactor, ScaleFactor, 1);
        if (Node.LocalScale != s || Node.LocalPosition != Vector3.Zero || Node.LocalRotation != Quaternion.Identity)
            Node.SetLocalPlacement(Vector3.Zero, Quaternion.Identity, s);
    }
}

/// <summary>Scales a canvas with the screen from a reference resolution, following its width, its height or between.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    /// <summary>0 follows the width, 1 the height, in between blends them logarithmically.</summary>
    public float Match { get; set; }

    public float Factor(float width, float height)
    {
        float rw = Math.Max(1e-3f, ReferenceResolution.X), rh = Math.Max(1e-3f, ReferenceResolution.Y);
        float lw = MathF.Log2(width / rw), lh = MathF.Log2(height / rh);
        float m = Math.Clamp(Match, 0f, 1f);
        return MathF.Pow(2, lw + ((lh - lw) * m));
    }
}

/// <summary>Fades everything below it, and can make it ignore pointers or stop being interactable.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the active groups on node and its parents.</summary>
    public static float AlphaAt(Node node)
    {
        float a = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.Get<CanvasGroup>();
            if (g is { IsActive: true })
                a *= g.Alpha;
        }
        return a;
    }

    public static bool BlocksAt(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.Get<CanvasGroup>();
            if (g is { IsActive: true, BlocksRaycasts: false })
                return false;
        }
        return true;
    }

    public static bool InteractableAt(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.Get<CanvasGroup>();
            if (g is { IsActive: true, Interactable: false })
                return false;
        }
        return true;
    }
}
