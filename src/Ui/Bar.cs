using System.Numerics;
using Engine;

namespace Quellmark.Ui;

/// <summary>A horizontal fill gauge: a dark track and a coloured fill inset by three units.</summary>
public sealed class Bar
{
    private const string Art = "Bar_Horizontal_01";

    private readonly RectTransform fill;
    private readonly Image fillImage;

    public Bar(string name, RectTransform parent, Color color, float scale = 3f)
    {
        var track = Ui.Shape(name, parent, Art, new Color(0, 0, 0, 0.65f), scale);
        track.RaycastTarget = false;
        Root = track.Rect;
        fillImage = Ui.Shape("Fill", Root, Art, color, scale);
        fillImage.RaycastTarget = false;
        fill = Ui.Place(fillImage.Rect, 0, 0, 1, 1, 3, 3, 3, 3);
    }

    /// <summary>The track's rectangle; the creator places it.</summary>
    public RectTransform Root { get; }

    public Color Color
    {
        set => fillImage.Color = value;
    }

    /// <summary>Fills the bar to v of its width; nearly empty bars hide the fill, and a thin one drops its right inset.</summary>
    public void Set(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        fill.AnchorMax = new Vector2(v, 1f);
        fill.OffsetMax = new Vector2(v > 0.02f ? -3f : 0f, -3f);
        fillImage.Enabled = v > 0.005f;
    }
}
