/*
 * Builds a headless platform with a canvas on it and offers short ways to add and measure
 * rectangles. The constructor creates the platform before any node, since nodes are made without
 * naming one. Tests make a rectangle with Rect or Box, position it with Pin or Place, and read its
 * world bounds with Corners. Disposing the fixture disposes the platform.
 */
using System.Numerics;
using Engine.Headless;

namespace Engine.Tests;

/// <summary>A headless client with one canvas scaled 1:1 on a 1080 × 1920 portrait screen.</summary>
internal sealed class InterfaceFixture : IDisposable
{
    public InterfaceFixture(int width = 1080, int height = 1920)
    {
        H = new HeadlessPlatform(width, height);
        var n = new Node("Canvas");
        n.Add<RectTransform>();
        Scaler = n.Add<CanvasScaler>();
        Scaler.ReferenceResolution = new Vector2(width, height);
        Canvas = n.Add<Canvas>();
        Root = Canvas.Rect;
    }

    public HeadlessPlatform H { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public RectTransform Root { get; }

    public static RectTransform Rect(string name, Node parent)
    {
        var n = new Node(name, parent);
        return n.Add<RectTransform>();
    }

    /// <summary>
    /// With both anchors on one point, SizeDelta is the size itself. The pivot sits on the same
    /// fractions, so (x, y) is the gap between matching points of parent and child.
    /// </summary>
    public static RectTransform Pin(RectTransform rt, float ax, float ay, float x, float y, float w, float h)
    {
        rt.Pivot = new Vector2(ax, ay);
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// The last four values are insets from the anchored edges. The right and top ones are negated,
    /// so a positive number shrinks the rectangle on every side.
    /// </summary>
    public static RectTransform Place(RectTransform rt, float x0, float y0, float x1, float y1, float l = 0, float b = 0, float r = 0, float t = 0)
    {
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.OffsetMin = new Vector2(l, b);
        rt.OffsetMax = new Vector2(-r, -t);
        return rt;
    }

    public Image Box(string name, Node parent, Color? color = null)
    {
        var rt = Rect(name, parent);
        var img = rt.Node.Add<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>
    /// Takes corners 0 and 2 as opposite ends. On a turned rectangle the width or height can come
    /// out negative.
    /// </summary>
    public static Rect Corners(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    public void Dispose() => H.Dispose();
}
