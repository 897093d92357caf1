using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One interface vertex in screen pixels from the bottom left.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);

/// <summary>A run of quads that share a texture, drawn in order.</summary>
public readonly record struct UiDraw(Texture2D Texture, int FirstVertex, int VertexCount);

/// <summary>
/// The interface of a frame as quads in drawing order, merged into runs by texture. A quad joins the last run of its
/// texture when it overlaps nothing that the runs after that one draw, so that labels and bars that alternate, row
/// after row, still make two runs and not one per row. Rebuilt each frame into the same buffers, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class InterfaceBatch
{
    /// <summary>Runs looked back over for one of the quad's texture.</summary>
    private const int LookBack = 16;

    private struct Run
    {
        public Texture2D Texture;
        public Vector2 Min, Max;
        public int Quads;
    }

    // Quads in the order they came, with the run each joined; laid out run by run when first read.
    private UiVertex[] vertices = new UiVertex[4096];
    private UiVertex[] ordered = new UiVertex[4096];
    private int[] quadRun = new int[1024];
    private int[] placed = new int[64];
    private readonly List<Run> runs = [];
    private readonly List<UiDraw> draws = [];
    private readonly List<Graphic> graphics = [];
    private int count;
    private bool finished = true;

    public ReadOnlySpan<UiVertex> Vertices
    {
        get
        {
            Finish();
            return ordered.AsSpan(0, count);
        }
    }

    public IReadOnlyList<UiDraw> Draws
    {
        get
        {
            Finish();
            return draws;
        }
    }

    /// <summary>Every graphic drawn this frame, in drawing order (hit tests walk it backwards).</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    internal IFontFactory Fonts { get; private set; } = null!;

    // Layout passes of every batch, numbered apart so that a size noted by one is never taken for another's.
    private static int passes;

    /// <summary>The number of this frame's layout pass; rectangles it reached keep their sizes under it.</summary>
    internal int Pass { get; private set; }

    internal void Clear(IFontFactory fonts)
    {
        Fonts = fonts;
        Pass = Interlocked.Increment(ref passes);
        count = 0;
        runs.Clear();
        draws.Clear();
        finished = true;
        graphics.Clear();
    }

    internal void Note(Graphic g) => graphics.Add(g);

    /// <summary>Adds a quad given in the local space of m (lower left, upper right) with texture coordinates.</summary>
    public void Quad(in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, Texture2D texture)
    {
        if (color.A <= 0.001f || max.X <= min.X || max.Y <= min.Y)
            return;
        Quad(m, min, max, uvMin, uvMax, color.ToColor32(), texture);
    }

    /// <summary>As the public form, for a colour whose alpha is known to show, converted once by the caller for all
    /// the quads it shares.</summary>
    internal void Quad(in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 c, Texture2D texture)
    {
        if (Turn(m, min, max, uvMin, uvMax, 0, out var q))
            Quad(q, new Vector2(m.M41, m.M42), c, texture);
    }

    /// <summary>A quad turned and scaled by a matrix but not yet moved by its translation: its corners (lower left,
    /// upper left, upper right, lower right) and texture coordinates, with a tag for the one who keeps it.</summary>
    internal struct Turned
    {
        public Vector2 A, B, D, E, UvMin, UvMax;
        public int Tag;
    }

    /// <summary>Turns a quad given in the local space of m (lower left, upper right); false when it is empty.</summary>
    internal static bool Turn(in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, int tag, out Turned q)
    {
        if (max.X <= min.X || max.Y <= min.Y)
        {
            q = default;
            return false;
        }
        // Each corner is x * M11 + y * M21 + M41 (and so on for y), summed in that order: the translation is added
        // last, when the quad is drawn, and the products of the two x and the two y values are each made once.
        float x0 = min.X * m.M11, x1 = max.X * m.M11, y0 = min.Y * m.M21, y1 = max.Y * m.M21;
        float u0 = min.X * m.M12, u1 = max.X * m.M12, v0 = min.Y * m.M22, v1 = max.Y * m.M22;
        q = new Turned
        {
            A = new(x0 + y0, u0 + v0),
            B = new(x0 + y1, u0 + v1),
            D = new(x1 + y1, u1 + v1),
            E = new(x1 + y0, u1 + v0),
            UvMin = uvMin,
            UvMax = uvMax,
            Tag = tag,
        };
        return true;
    }

    /// <summary>Adds a turned quad, moved by the translation t of its matrix.</summary>
    internal void Quad(in Turned q, Vector2 t, Color32 c, Texture2D texture)
    {
        if (count + 6 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        int quad = count / 6;
        if (quad >= quadRun.Length)
            Array.Resize(ref quadRun, quadRun.Length * 2);
        var a = q.A + t;
        var b = q.B + t;
        var d = q.D + t;
        var e = q.E + t;
        var uvMin = q.UvMin;
        var uvMax = q.UvMax;
        var six = vertices.AsSpan(count, 6);
        six[0] = new(a, uvMin, c);
        six[1] = new(b, new(uvMin.X, uvMax.Y), c);
        six[2] = new(d, uvMax, c);
        six[3] = six[0];
        six[4] = six[2];
        six[5] = new(e, new(uvMax.X, uvMin.Y), c);
        count += 6;
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e));
        quadRun[quad] = Join(texture, lo, hi);
        finished = false;
    }

    // The run the quad goes into: the last one of its texture, unless a later run draws where the quad lies
    // (the quad must then come after it), else a new run at the end.
    private int Join(Texture2D texture, Vector2 lo, Vector2 hi)
    {
        int found = -1;
        var all = CollectionsMarshal.AsSpan(runs);
        for (int r = all.Length - 1; r >= 0 && r >= all.Length - LookBack; r--)
        {
            ref var run = ref all[r];
            if (run.Texture == texture)
            {
                found = r;
                break;
            }
            if (lo.X < run.Max.X && hi.X > run.Min.X && lo.Y < run.Max.Y && hi.Y > run.Min.Y)
                break;
        }
        if (found < 0)
        {
            runs.Add(new Run { Texture = texture, Min = lo, Max = hi, Quads = 1 });
            return runs.Count - 1;
        }
        ref var j = ref all[found];
        j.Min = Vector2.Min(j.Min, lo);
        j.Max = Vector2.Max(j.Max, hi);
        j.Quads++;
        return found;
    }

    // Lays the quads out run after run, each run keeping the order its quads came in.
    private void Finish()
    {
        if (finished)
            return;
        finished = true;
        if (ordered.Length < vertices.Length)
            ordered = new UiVertex[vertices.Length];
        if (placed.Length < runs.Count)
            placed = new int[Math.Max(runs.Count, placed.Length * 2)];
        draws.Clear();
        int first = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            placed[r] = first;
            draws.Add(new UiDraw(runs[r].Texture, first, runs[r].Quads * 6));
            first += runs[r].Quads * 6;
        }
        // Quads that follow each other into the same run move as one block.
        int quads = count / 6;
        for (int q = 0; q < quads;)
        {
            int r = quadRun[q];
            int end = q + 1;
            while (end < quads && quadRun[end] == r)
                end++;
            int n = (end - q) * 6;
            vertices.AsSpan(q * 6, n).CopyTo(ordered.AsSpan(placed[r], n));
            placed[r] += n;
            q = end;
        }
    }

    /// <summary>Lays out and collects every active canvas of the scene, lowest sort order first.</summary>
    public void Build(Scene scene, Screen screen, IFontFactory fonts, List<Canvas> canvases)
    {
        Clear(fonts);
        canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in canvases)
        {
            canvas.Fit(screen);
            // Layout and drawing share one walk: a graphic depends only on its own and its parents' placement,
            // which the walk has settled by the time it draws it.
            if (canvas.Node.ActiveSelf && canvas.Rect.StartLayout(Pass) is { } own)
                Walk(canvas.Node, 1f, null, default, own);
            else
            {
                canvas.Rect.RefreshTree(Pass);
                Walk(canvas.Node, 1f, null, default, null);
            }
        }
        _ = scene;
    }

    // Lays node n out in parent's local rectangle pr, when the parent was laid out in this pass (top is the rectangle
    // of a node at the top, laid out already), draws it, then the nodes below it.
    private void Walk(Node n, float alpha, RectTransform? parent, Rect pr, RectTransform? top)
    {
        if (!n.ActiveSelf)
            return;
        // One look over the components finds the node's rectangle, group and outline (the first of each kind that
        // is not destroyed) and whether anything here draws.
        var components = n.ComponentList;
        RectTransform? rect = null;
        CanvasGroup? group = null;
        Outline? outline = null;
        int firstGraphic = -1;
        for (int i = 0; i < components.Count; i++)
        {
            // The kinds that cannot be derived from are told apart first: the cheapest tests.
            var c = components[i];
            if (c is RectTransform rt)
            {
                if (rect is null && !rt.IsDestroyed)
                    rect = rt;
            }
            else if (c is CanvasGroup cg)
            {
                if (group is null && !cg.IsDestroyed)
                    group = cg;
            }
            else if (c is Outline o)
            {
                if (outline is null && !o.IsDestroyed)
                    outline = o;
            }
            else if (firstGraphic < 0 && c is Graphic)
                firstGraphic = i;
        }
        RectTransform? laid = top;
        if (parent is not null && rect is not null)
        {
            rect.LayOut(parent, pr, Pass);
            laid = rect;
        }
        if (group is { IsActive: true })
            alpha *= group.Alpha;
        if (firstGraphic >= 0)
        {
            var shown = outline is { IsActive: true } ? outline : null;
            for (int i = firstGraphic; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActive: true } g)
                {
                    Note(g);
                    if (alpha > 0.001f)
                        g.Build(this, alpha, shown);
                }
            }
        }
        var children = n.ChildList;
        if (children.Count == 0)
            return;
        var inner = laid?.LaidRect ?? default;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], alpha, laid, inner, null);
    }
}
