/*
 * Registers a loader for each library name and converts what the library builds into engine
 * objects. A loader calls Library.Load, then Convert picks the conversion by type; font files go
 * to the font factory instead. Models pass through ToMesh and take their materials from a locked
 * cache shared between models. Mesh, materials and clip are converted once per model, while the
 * nodes are created anew each time the engine model's factory delegate runs.
 */
using System.Numerics;
using Art.Kit;
using Art.Rig;
using Engine;

namespace Art;

/// <summary>Registers every resource of the library with the engine's registry, converted to engine types on first load.</summary>
public static class Publish
{
    /// <summary>Adds a loader for each name the library can build; fonts are made by the given font factory.</summary>
    public static void Register(ResourceRegistry registry, IFontFactory? fonts = null)
    {
        foreach (var name in Library.Names)
        {
            // The lambda captures this iteration's own name and loads nothing until the registry
            // calls it. Without a font factory a font file yields null.
            registry.Register(name, () => Library.Load(name) switch
            {
                Interface.FontFile f => fonts?.Load(f.Name, f.Data),
                var other => Convert(other),
            });
        }
    }

    private static readonly Dictionary<string, Engine.Material> SharedMaterials = [];

    /// <summary>The engine form of a library resource.</summary>
    public static object? Convert(object? resource) => resource switch
    {
        Model m => ToModel(m),
        Clip c => ToClip(c),
        MaterialData d => ToMaterial(d),
        Interface.Sprite s => ToSprite(s),
        string text => text,
        _ => null,
    };

    /// <summary>A material of the two shared ones, made once and reused by every model.</summary>
    public static Engine.Material SharedMaterial(string name)
    {
        // The lock spans both lookup and insert, so two threads asking for the same name get one
        // material.
        lock (SharedMaterials)
        {
            if (!SharedMaterials.TryGetValue(name, out var mat))
            {
                // An unknown name gets the "Base" settings but is stored under the name asked for,
                // so it is a separate material from "Base" itself.
                mat = ToMaterial(MaterialData.Make(name) ?? MaterialData.Make("Base")!);
                SharedMaterials[name] = mat;
            }
            return mat;
        }
    }

    /// <summary>
    /// Makes a new material on each call; sharing happens in SharedMaterial alone. Any shading
    /// other than Lit gets the sprite shader.
    /// </summary>
    private static Engine.Material ToMaterial(MaterialData d) =>
        new(d.Shading == Shading.Lit ? Shader.Lit : Shader.Sprite, d.Name)
        {
            Color = new Color(d.R, d.G, d.B, d.A),
            Smoothness = d.Smoothness,
            Instanced = true,
        };

    /// <summary>The engine mesh of a built mesh; skinned meshes carry one bind pose per bone of the skeleton.</summary>
    public static Mesh ToMesh(string name, MeshData data, Skeleton? skeleton)
    {
        // The position count sizes every per-vertex array, so the colours, and the bone indices of
        // a skinned mesh, need at least as many entries.
        var n = data.Positions.Count;
        var colors = new Color[n];
        for (var i = 0; i < n; i++)
        {
            var c = data.Colors[i];
            colors[i] = new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1);
        }
        var indices = new List<int>(n);
        var mesh = new Mesh(name)
        {
            Vertices = [.. data.Positions],
            Normals = [.. data.Normals],
            Uvs = new Vector2[n],
            Colors = colors,
        };
        foreach (var sub in data.Submeshes)
        {
            if (sub.Count == 0)
                continue;
            // The start is the index count before this sub-mesh is appended, so this line must
            // precede AddRange. Counts of 300, 0 and 60 give (0, 300) and (300, 60).
            mesh.SubMeshes.Add((indices.Count, sub.Count));
            indices.AddRange(sub);
        }
        mesh.Indices = [.. indices];
        if (skeleton is not null)
        {
            var weights = new BoneWeight[n];
            // Each vertex follows a single bone, so data.Bones must hold valid indices into the
            // skeleton's list.
            for (var i = 0; i < n; i++)
                weights[i] = BoneWeight.Single(data.Bones[i]);
            mesh.BoneWeights = weights;
            var binds = new Matrix4x4[skeleton.Bones.Count];
            for (var b = 0; b < binds.Length; b++)
            {
                var (p, r) = skeleton.World(b);
                // The inverse of the bone's rest placement takes a model-space vertex into bone
                // space. Rotation comes before translation because these matrices use row vectors.
                // For an unrotated bone at height 1, a vertex at height 1.2 becomes 0.2.
                Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p), out binds[b]);
            }
            mesh.BindPoses = binds;
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Mesh, materials and clip are made here and captured by the delegate, so instances share them
    /// and a change to one shows in all.
    /// </summary>
    private static Engine.Model ToModel(Model m)
    {
        var mesh = ToMesh(m.Name, m.Mesh, m.Skeleton);
        // Empty sub-meshes are dropped from the mesh, and their materials with them.
        var materials = m.Materials.Where((_, i) => m.Mesh.Submeshes[i].Count > 0).Select(SharedMaterial).ToArray();
        var clip = m.Animation is null ? null : ToClip(m.Animation);
        // A name without a slash gives -1 + 1 = 0 and is kept whole; "Env/SM_Prop_Dumpster_01"
        // becomes "SM_Prop_Dumpster_01".
        var shortName = m.Name[(m.Name.LastIndexOf('/') + 1)..];
        return new Engine.Model(shortName, parent =>
        {
            var root = new Node(shortName, parent);
            // A model without a skeleton returns early, so an animation on it is not played.
            if (m.Skeleton is null)
            {
                var r = root.Add<MeshRenderer>();
                r.Mesh = mesh;
                r.Materials = materials;
                return root;
            }
            var bones = new Node[m.Skeleton.Bones.Count];
            for (var i = 0; i < bones.Length; i++)
            {
                var b = m.Skeleton.Bones[i];
                // Parents come before their children in the skeleton, so the parent node already
                // exists. The order must also match the bone indices used by the weights and bind
                // poses.
                bones[i] = new Node(b.Name, b.Parent < 0 ? root : bones[b.Parent]);
                bones[i].SetLocalPlacement(b.Position, b.Rotation, Vector3.One);
            }
            var body = new Node("Body", root);
            var skin = body.Add<SkinnedMeshRenderer>();
            skin.Mesh = mesh;
            skin.Materials = materials;
            skin.Bones = bones;
            var animator = root.Add<Animator>();
            if (clip is not null)
            {
                var play = root.Add<EffectPlayer>();
                play.Start(clip, m.Life);
            }
            _ = animator;
            return root;
        });
    }

    private static AnimationClip ToClip(Clip c)
    {
        var clip = new AnimationClip(c.Name, c.Length);
        foreach (var t in c.Tracks)
        {
            var track = clip.Track(t.Bone);
            // One index reads times, rotations and the optional positions and scales, so those
            // arrays must be at least as long as Times.
            for (var k = 0; k < t.Times.Length; k++)
            {
                track.Rotations.Add((t.Times[k], t.Rotations[k]));
                if (t.Positions is not null)
                    track.Positions.Add((t.Times[k], t.Positions[k]));
                if (t.Scales is not null)
                    track.Scales.Add((t.Times[k], t.Scales[k]));
            }
        }
        return clip;
    }

    private static Engine.Sprite ToSprite(Interface.Sprite s)
    {
        var tex = new Texture2D(s.Width, s.Height, false, s.Name) { Wrap = WrapMode.Clamp };
        var px = new Color32[s.Width * s.Height];
        // Our rows run from the top; the texture's rows count from the bottom.
        for (var y = 0; y < s.Height; y++)
        {
            for (var x = 0; x < s.Width; x++)
            {
                // Four bytes make a pixel. In an image 4 wide and 3 high, x = 1 in the bottom row
                // starts at ((2 * 4) + 1) * 4 = 36.
                var i = (((s.Height - 1 - y) * s.Width) + x) * 4;
                px[(y * s.Width) + x] = new Color32(s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2], s.Rgba[i + 3]);
            }
        }
        tex.SetPixels(px);
        tex.Apply();
        return Engine.Sprite.Whole(tex, s.PixelsPerUnit, new Vector4(s.Left, s.Bottom, s.Right, s.Top), s.Name);
    }
}
