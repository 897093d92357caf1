using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>One draw: a mesh range with a material, once or for several placements at once.</summary>
public sealed class DrawBatch
{
    public Mesh Mesh { get; internal set; } = null!;

    public Material Material { get; internal set; } = null!;

    public int SubMesh { get; internal set; }

    /// <summary>Set for a deformed mesh, drawn alone with its bone palette.</summary>
    public SkinnedMeshRenderer? Skin { get; internal set; }

    public List<Matrix4x4> Placements { get; } = [];

    internal float SortDepth;

    /// <summary>The build of the draw list that last used this batch as an instanced group.</summary>
    internal int Build = -1;

    /// <summary>The draw list whose instanced group this is; null for a single draw.</summary>
    internal DrawList? Owner;

    /// <summary>Set when its draw list let go of the group.</summary>
    internal bool Dropped;
}

/// <summary>
/// What one camera draws this frame: visible renderers, culled by the view, opaque ones grouped by mesh and
/// material for instancing, transparent ones in render order then back to front. Buffers are reused.
/// </summary>
public sealed class DrawList
{
    /// <summary>Frames an instanced group may go unseen before its batch is dropped.</summary>
    internal const int GroupLife = 600;

    private readonly List<DrawBatch> pool = [];
    // Each group keeps its own batch from frame to frame, so its placement list grows only to the group's largest
    // size; a batch handed to whichever group came first would keep growing as groups traded batches.
    private readonly Dictionary<(Mesh, Material, int), DrawBatch> groups = [];
    private int used;
    private int build;

    public List<DrawBatch> Opaque { get; } = [];

    public List<DrawBatch> Transparent { get; } = [];

    public List<LineStrip> Lines { get; } = [];

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public int Culled { get; private set; }

    /// <summary>Fills the list for camera at the given aspect; marks each renderer seen or not.</summary>
    public void Build(Scene scene, Camera camera, float aspect, bool markVisibility = true)
    {
        Opaque.Clear();
        Transparent.Clear();
        Lines.Clear();
        used = 0;
        build++;
        Culled = 0;
        View = camera.View;
        Projection = camera.Projection(aspect);
        var vp = View * Projection;
        Span<Vector4> planes = stackalloc Vector4[6];
        Planes(vp, planes);
        uint mask = camera.CullingMask;
        var camPos = camera.Node.Position;
        var camFwd = camera.Node.Forward;
        // Straight over the scene's renderers, active or not, in creation order.
        var members = scene.Members<MeshRenderer>();
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i] is not { IsActive: true } c)
                continue;
            var r = Unsafe.As<MeshRenderer>(c);
            var mesh = r.Mesh;
            var materials = r.Materials;
            var node = r.Node;
            if (mesh is null || mesh.Released || materials.Length == 0 || (mask & (1u << (node.Layer & 31))) == 0)
                continue;
            var world = node.WorldMatrix;
            var skin = r as SkinnedMeshRenderer;
            // A plain renderer's box is its mesh's box moved by the world placement fetched once here.
            var b = skin is null ? mesh.Bounds.Transform(world) : skin.WorldBounds;
            if (!Inside(planes, b))
            {
                Culled++;
                if (markVisibility)
                    r.IsVisible = false;
                continue;
            }
            if (markVisibility)
                r.IsVisible = true;
            int subs = mesh.SubMeshCount;
            for (int s = 0; s < subs; s++)
            {
                var mat = materials[Math.Min(s, materials.Length - 1)];
                if (mat is null)
                    continue;
                if (mat.IsTransparent || skin is not null || !mat.Instanced)
                {
                    var d = Take(mesh, mat, s, skin);
                    d.Placements.Add(world);
                    d.SortDepth = Vector3.Dot(b.Center - camPos, camFwd);
                    (mat.IsTransparent ? Transparent : Opaque).Add(d);
                }
                else
                {
                    // The renderer remembers its group of the first sub-mesh, which saves the lookup while its mesh
                    // and material stay.
                    var g = s == 0 && r.Group is { } known && known.Owner == this && known.Mesh == mesh && known.Material == mat && !known.Dropped ? known : null;
                    if (g is null && !groups.TryGetValue((mesh, mat, s), out g))
                    {
                        g = new DrawBatch { Mesh = mesh, Material = mat, SubMesh = s, Owner = this };
                        groups[(mesh, mat, s)] = g;
                    }
                    if (s == 0)
                        r.Group = g;
                    if (g.Build != build)
                    {
                        g.Build = build;
                        g.Placements.Clear();
                        Opaque.Add(g);
                    }
                    g.Placements.Add(world);
                }
            }
        }
        foreach (var l in LineSource(scene))
        {
            if (l.Points.Count >= 2 && l.Material is not null && (mask & (1u << (l.Node.Layer & 31))) != 0)
                Lines.Add(l);
        }
        if (build % GroupLife == 0)
            DropStaleGroups();
        Transparent.Sort(static (a, b) =>
        {
            int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return q != 0 ? q : b.SortDepth.CompareTo(a.SortDepth);
        });
    }

    /// <summary>Groups that are no longer drawn (a released map, a destroyed model) let go of their mesh and material.</summary>
    private void DropStaleGroups()
    {
        foreach (var (key, g) in groups)
        {
            if (build - g.Build >= GroupLife || key.Item1.Released)
            {
                groups.Remove(key);
                g.Dropped = true;
            }
        }
    }

    private readonly List<LineStrip> lineScratch = [];

    private List<LineStrip> LineSource(Scene scene)
    {
        lineScratch.Clear();
        scene.Collect(lineScratch);
        return lineScratch;
    }

    private DrawBatch Take(Mesh mesh, Material mat, int sub, SkinnedMeshRenderer? skin)
    {
        if (used == pool.Count)
            pool.Add(new DrawBatch());
        var d = pool[used++];
        d.Mesh = mesh;
        d.Material = mat;
        d.SubMesh = sub;
        d.Skin = skin;
        d.Placements.Clear();
        return d;
    }

    // Clip-space planes of a row-vector view-projection with depth 0..1.
    private static void Planes(in Matrix4x4 m, Span<Vector4> p)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p[0] = c4 + c1;
        p[1] = c4 - c1;
        p[2] = c4 + c2;
        p[3] = c4 - c2;
        p[4] = c3;
        p[5] = c4 - c3;
    }

    private static bool Inside(ReadOnlySpan<Vector4> planes, Bounds b)
    {
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            float r = (MathF.Abs(n.X) * b.Extents.X) + (MathF.Abs(n.Y) * b.Extents.Y) + (MathF.Abs(n.Z) * b.Extents.Z);
            if (Vector3.Dot(n, b.Center) + p.W + r < 0)
                return false;
        }
        return true;
    }
}
