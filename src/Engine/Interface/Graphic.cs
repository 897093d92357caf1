namespace Engine;

/// <summary>Something drawn in the interface: an image or a text, with its colour and whether it takes pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour a button multiplies in for its state; white when none.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Takes pointer hits (and so blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    // Kept once found: a rectangle transform never moves to another node, and one added later comes after it.
    private RectTransform? rect;

    public RectTransform Rect => rect is { IsDestroyed: false } r ? r
        : rect = RectTransform.Of(Node) ?? throw new InvalidOperationException($"{Node.Name} is not an interface object.");

    /// <summary>Adds the quads of this graphic to the batch, in canvas-world space.</summary>
    internal abstract void Build(InterfaceBatch batch, float alpha, Outline? outline);
}

/// <summary>Draws a graphic again behind itself, offset in four diagonal directions, in another colour.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in local units.</summary>
    public System.Numerics.Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiply the outline's alpha by the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
