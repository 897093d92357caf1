using Engine;

namespace View;

/// <summary>An enemy on screen: one mesh child per baked part, showing one walk frame of its model.</summary>
public sealed class BakedBody
{
    private readonly List<MeshRenderer> filters = [];
    private readonly List<Material[]?> flashes = [];
    private BakedModel? model;
    private int frame = -1;

    /// <summary>Makes the body's root "Enemy" under parent.</summary>
    public BakedBody(Node parent)
    {
        Go = new Node("Enemy", parent);
    }

    /// <summary>The body's root object.</summary>
    public Node Go { get; }

    /// <summary>A material that replaces all of the body's materials, or none.</summary>
    public Material? Tint { get; set; }

    /// <summary>The model shown, or none.</summary>
    public BakedModel? Model => model;

    /// <summary>The walk frame shown, -1 for none.</summary>
    public int Frame => frame;

    /// <summary>Shows model m: parts, placements and materials; the meshes follow with the next <see cref="SetFrame"/>.</summary>
    /// <remarks>With none every part child is hidden, so that only the caller's placeholder shows.</remarks>
    public void Use(BakedModel? m)
    {
        if (m == model)
            return;
        model = m;
        frame = -1;
        int count = m?.Parts.Count ?? 0;
        while (filters.Count < count)
        {
            var child = new Node("Part", Go);
            var r = child.Add<MeshRenderer>();
            r.CastShadows = false;
            r.ReceiveShadows = false;
            filters.Add(r);
            flashes.Add(null);
        }
        for (int i = 0; i < filters.Count; i++)
        {
            var child = filters[i].Node;
            bool on = i < count;
            child.SetActive(on);
            if (!on)
                continue;
            var part = m!.Parts[i];
            child.SetLocalPlacement(part.Pos, part.Rot, child.LocalScale);
            filters[i].Materials = part.Materials;
            // Each part keeps one array for flashes and tints, refilled rather than made anew on every hit.
            if (flashes[i]?.Length != part.Materials.Length)
                flashes[i] = new Material[part.Materials.Length];
        }
    }

    /// <summary>Draws every part with material, or with none, with <see cref="Tint"/> or else the parts' own materials.</summary>
    public void Flash(Material? material)
    {
        if (model is null)
            return;
        var w = material ?? Tint;
        for (int i = 0; i < model.Parts.Count; i++)
        {
            var own = model.Parts[i].Materials;
            if (w is null)
            {
                filters[i].Materials = own;
                continue;
            }
            var arr = flashes[i]!;
            Array.Fill(arr, w);
            filters[i].Materials = arr;
        }
    }

    /// <summary>Shows walk frame f (0..7); nothing before the first model or when f is already shown.</summary>
    public void SetFrame(int f)
    {
        if (model is null || f == frame)
            return;
        frame = f;
        for (int i = 0; i < model.Parts.Count; i++)
            filters[i].Mesh = model.Parts[i].Frames[f];
    }
}
