using System.Numerics;

namespace Engine;

/// <summary>One interface vertex in screen pixels from the bottom left.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);

/// <summary>A run of quads that share a texture, drawn in order.</summary>
public readonly record struct UiDraw(Texture2D Texture, int FirstVertex, int VertexCount);

/// <summary>
/// The interface of a frame as quads in drawing order, merged into runs by texture. Rebuilt each frame into the
/// same buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class InterfaceBatch
{
    private UiVertex[] vertices = new UiVertex[4096];
    private readonly List<UiDraw> draws = [];
    private readonly List<Graphic> graphics = [];
    private int count;

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, count);

    public IReadOnlyList<UiDraw> Draws => draws;

    /// <summary>Every graphic drawn this frame, in drawing order (hit tests walk it backwards).</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    internal IFontFactory Fonts { get; private set; } = null!;

    internal void Clear(IFontFactory fonts)
    {
        Fonts = fonts;
        count = 0;
        draws.Clear();
        graphics.Clear();
    }

    internal void Note(Graphic g) => graphics.Add(g);

    /// <summary>Adds a quad given in the local space of m (lower left, upper right) with texture coordinates.</summary>
    public void Quad(in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, Texture2D texture)
    {
        if (color.A <= 0.001f || max.X <= min.X || max.Y <= min.Y)
            return;
        if (count + 6 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        var c = color.ToColor32();
        var a = Transform(m, min.X, min.Y);
        var b = Transform(m, min.X, max.Y);
        var d = Transform(m, max.X, max.Y);
        var e = Transform(m, max.X, min.Y);
        vertices[count++] = new(a, uvMin, c);
        vertices[count++] = new(b, new(uvMin.X, uvMax.Y), c);
        vertices[count++] = new(d, uvMax, c);
        vertices[count++] = new(a, uvMin, c);
        vertices[count++] = new(d, uvMax, c);
        vertices[count++] = new(e, new(uvMax.X, uvMin.Y), c);
        if (draws.Count > 0 && draws[^1].Texture == texture)
        {
            var last = draws[^1];
            draws[^1] = last with { VertexCount = last.VertexCount + 6 };
        }
        else
            draws.Add(new UiDraw(texture, count - 6, 6));
    }

    private static Vector2 Transform(in Matrix4x4 m, float x, float y) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);

    /// <summary>Lays out and collects every active canvas of the scene, lowest sort order first.</summary>
    public void Build(Scene scene, Screen screen, IFontFactory fonts, List<Canvas> canvases)
    {
        Clear(fonts);
        canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in canvases)
        {
            canvas.Fit(screen);
            canvas.Rect.RefreshTree();
            Walk(canvas.Node, 1f);
        }
        _ = scene;
    }

    private void Walk(Node n, float alpha)
    {
        if (!n.ActiveSelf)
            return;
        var group = n.Get<CanvasGroup>();
        if (group is { IsActive: true })
            alpha *= group.Alpha;
        foreach (var c in n.ComponentList)
        {
            if (c is Graphic { IsActive: true } g)
            {
                Note(g);
                if (alpha > 0.001f)
                    g.Build(this, alpha, n.Get<Outline>() is { IsActive: true } o ? o : null);
            }
        }
        foreach (var child in n.ChildList)
            Walk(child, alpha);
    }
}
