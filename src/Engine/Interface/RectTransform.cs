using System.Numerics;

namespace Engine;

/// <summary>
/// The placement of an interface object inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), a position of the pivot from the anchors' reference point and a size beyond the anchors' span.
/// Its node's rotation and scale turn and scale it about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    /// <summary>Set on a canvas root: its rectangle is the screen in canvas units, not derived from a parent.</summary>
    internal Vector2? FixedSize { get; set; }

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Refresh(); } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Refresh(); } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Refresh(); } }

    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Refresh(); } }

    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Refresh(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Refresh();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Refresh();
        }
    }

    /// <summary>The parent's rectangle transform, when the parent is an interface object.</summary>
    public RectTransform? ParentRect => Node.Parent?.Get<RectTransform>();

    /// <summary>Size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            if (FixedSize is { } f)
                return f;
            var ps = ParentRect?.Size ?? Vector2.Zero;
            return (ps * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space, the pivot at the origin.</summary>
    public Rect LocalRect => RectOfSize(Size);

    // The size found by the last layout pass over the tree, and the pass that found it.
    private Vector2 laidSize;
    private int laidPass;

    /// <summary>The local rectangle as the layout pass numbered pass found it, or from the parents now when that pass
    /// did not reach it. Nothing between a pass and the drawing it precedes changes a size.</summary>
    internal Rect LaidOutRect(int pass) => RectOfSize(laidPass == pass ? laidSize : Size);

    private Rect RectOfSize(Vector2 s)
    {
        var p = FixedSize is null ? pivot : Vector2.Zero;
        return new(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
    }

    public void SetSize(float width, float height) => SizeDelta = new Vector2(width, height) - ((ParentRect?.Size ?? Vector2.Zero) * (anchorMax - anchorMin));

    /// <summary>Places the node's pivot inside the parent from the anchors; children follow on their next refresh.</summary>
    public void Refresh()
    {
        if (FixedSize is not null || IsDestroyed)
            return;
        var parent = ParentRect;
        if (parent is null)
            return;
        Place(parent.LocalRect);
    }

    // Puts the pivot where the anchors say inside the parent's local rectangle pr.
    private void Place(Rect pr)
    {
        var reference = Vector2.Lerp(anchorMin, anchorMax, pivot);
        var local = new Vector2(pr.X + (pr.Width * reference.X), pr.Y + (pr.Height * reference.Y)) + anchoredPosition;
        var lp = Node.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y)
            Node.LocalPosition = new Vector3(local, lp.Z);
    }

    /// <summary>Refreshes this rectangle and all shown below it, parents first, noting each size under the pass
    /// number. A switched-off branch is left as it is: it draws nothing, it is placed again on the first frame it
    /// shows, and what asks for a rectangle's corners or a local point places that rectangle's chain first.</summary>
    internal void RefreshTree(int pass)
    {
        if (StartLayout(pass) is { } own)
            own.RefreshBelow(pass);
        else
        {
            foreach (var c in Node.ChildList)
            {
                if (c.ActiveSelf)
                    Of(c)?.RefreshTree(pass);
            }
        }
    }

    private void RefreshBelow(int pass)
    {
        var children = Node.ChildList;
        if (children.Count == 0)
            return;
        var pr = RectOfSize(laidSize);
        foreach (var child in children)
        {
            if (child.ActiveSelf && Of(child) is { } rt)
            {
                rt.LayOut(this, pr, pass);
                rt.RefreshBelow(pass);
            }
        }
    }

    /// <summary>Refreshes this rectangle as the top of a layout pass and returns the node's rectangle transform, its
    /// size noted, for the pass to hand down from; null when the node has none.</summary>
    internal RectTransform? StartLayout(int pass)
    {
        Refresh();
        var own = Of(Node);
        if (own is not null)
        {
            own.laidSize = own.Size;
            own.laidPass = pass;
        }
        return own;
    }

    /// <summary>Places this rectangle in its parent, laid out earlier in the same pass with local rectangle pr, and
    /// notes its size, worked out from the parent's noted one.</summary>
    internal void LayOut(RectTransform parent, Rect pr, int pass)
    {
        if (FixedSize is { } f)
            laidSize = f;
        else
        {
            Place(pr);
            laidSize = (parent.laidSize * (anchorMax - anchorMin)) + sizeDelta;
        }
        laidPass = pass;
    }

    /// <summary>The local rectangle that children laid out in the same pass are placed in.</summary>
    internal Rect LaidRect => RectOfSize(laidSize);

    /// <summary>The node's rectangle transform, as <see cref="Node.Get{T}"/> finds it.</summary>
    internal static RectTransform? Of(Node n)
    {
        var list = n.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is RectTransform rt && !rt.IsDestroyed)
                return rt;
        }
        return null;
    }

    private void RefreshChain()
    {
        ParentRect?.RefreshChain();
        Refresh();
    }

    /// <summary>The four corners in world space (screen pixels for the interface): lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        RefreshChain();
        var r = LocalRect;
        var m = Node.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The screen point in this rectangle's local space (pivot at the origin). The interface is an
    /// overlay, so no camera is involved.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        RefreshChain();
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var inv))
            return Vector2.Zero;
        var p = Vector3.Transform(new Vector3(screen, 0), inv);
        return new(p.X, p.Y);
    }

    /// <summary>True when the screen point lies inside the rectangle.</summary>
    public bool Contains(Vector2 screen) => LocalRect.Contains(ScreenToLocal(screen));
}
