/*
 * Maps resource paths to recipes that draw a prop into a MeshBuilder, and turns a recipe into a
 * finished model. Table entries are delegates, so filling the table builds no geometry; the work
 * happens when Make runs one on its own new builder. Noise supplies repeatable variation to the
 * recipes, and Crate is a helper that takes a position, so it can be placed away from the origin.
 */
using System.Numerics;
using Art.Kit;

namespace Art.Props;

/// <summary>
/// The map props by folder and name, and the city's ground decorations. Each prop stands on y = 0 around its origin
/// and fills its row of collision circles: rows run along local +z, or along local +x for the side-by-side props.
/// </summary>
public static partial class PropRecipes
{
    /// <summary>Recipes by resource path ("Env/…", "Env1/…", "Env2/…").</summary>
    public static readonly IReadOnlyDictionary<string, Action<MeshBuilder>> All = new Dictionary<string, Action<MeshBuilder>>
    {
        ["Env/SM_Prop_Car_Wrecked_01"] = m => Car(m, P("B84A3A"), 5.3f, 2.3f, 1.35f, false),
        ["Env/SM_Prop_Car_Wrecked_Rusted_01"] = m => Car(m, P("9A6A3A"), 5.3f, 2.3f, 1.3f, true),
        ["Env/SM_Prop_Car_Wrecked_SUV_01"] = m => Suv(m, P("3A5A4A"), 5.4f, 2.4f),
        ["Env/SM_Prop_Car_Wrecked_Van_01"] = m => Van(m, P("D8D8D0"), 5.5f, 2.4f),
        ["Env/SM_Prop_Barrier_Concrete_01"] = Barrier,
        ["Env/SM_Prop_Dumpster_01"] = Dumpster,
        ["Env/SM_Prop_BarrelStack_01"] = Barrels,
        ["Env/SM_Prop_Crate_Large_01"] = CratesLarge,
        ["Env/SM_Prop_JunkPile_01"] = JunkPile,
        ["Env1/SM_Env_RockPile_01"] = m => RockPile(m, 11, new Vector2(3.3f, 2.2f), 2.4f, 1),
        ["Env1/SM_Env_RockPile_02"] = m => RockPile(m, 21, new Vector2(2.9f, 5.4f), 3.1f, 2),
        ["Env1/SM_Env_Tree_01"] = Tree,
        ["Env1/SM_Env_Tree_Twisted_01"] = TwistedTree,
        ["Env1/SM_Prop_Cart_01"] = m => Cart(m, false),
        ["Env1/SM_Prop_CartHay_01"] = m => Cart(m, true),
        ["Env1/SM_Prop_Crate_01"] = m => Crate(m, Vector3.Zero, 0.9f, P("9A6A3A")),
        ["Env1/SM_Prop_Statue_01"] = Statue,
        ["Env1/SM_Bld_Well_01"] = Well,
        ["Env2/SM_Env_Asteroid_Rock_01"] = m => Asteroid(m, 5, 1.5f, 1.3f),
        ["Env2/SM_Env_Asteroid_Rock_02"] = m => Asteroid(m, 9, 3.4f, 2.4f),
        ["Env2/SM_Env_Debris_Structure_01"] = Debris,
        ["Env2/SM_Prop_Crate_Wide_01"] = SciCrate,
        ["Env2/SM_Prop_Detail_Machine_01"] = Machine,
        ["Env2/SM_Prop_Tank_01"] = FuelTank,
        ["Env/SM_Env_RoadPiece_Damaged_02"] = m => RoadPiece(m, 3),
        ["Env/SM_Env_RoadPiece_Damaged_03"] = m => RoadPiece(m, 4),
        ["Env/SM_Env_GrassBlob_01"] = m => Grass(m, 5, P("5A8A3A")),
        ["Env/SM_Env_GrassBlob_02"] = m => Grass(m, 7, P("6A9A40")),
        ["Env/SM_Env_GrassBlob_03"] = m => Grass(m, 4, P("7A8A3A")),
        ["Env/SM_Env_Rubble_Pebbles_01"] = m => Pebbles(m, 6, P("8A8680")),
        ["Env/SM_Env_Rubble_Pebbles_02"] = m => Pebbles(m, 9, P("6E6A64")),
        ["Env/SM_Env_GroundLeaves_01"] = Leaves,
    };

    /// <summary>Builds one prop or decoration model.</summary>
    public static Model Make(string path, Action<MeshBuilder> recipe)
    {
        var m = new MeshBuilder();
        recipe(m);
        // Material names match submeshes by position, 0 for "Base" and 1 for "Glow". The count is
        // read after the recipe has run, because the recipe decides which submeshes exist. A
        // recipe that used a third submesh would need a third name here.
        return new Model(path, m.Mesh, m.Mesh.Submeshes.Count > 1 ? ["Base", "Glow"] : ["Base"]);
    }

    private static Paint P(string hex) => Paint.Hex(hex);

    // A small deterministic scatter for rocks and rubble, so every build of a recipe is identical.
    private static float Noise(int seed, int i)
    {
        // The products are meant to wrap at 32 bits; in a checked context they would throw for
        // ordinary seeds.
        var h = (uint)((seed * 7919) + (i * 104729)) * 2654435761u;
        // The low bits of a product depend on the low bits of its input alone, and the result is
        // taken from the low 16 bits, so the shifts fold higher bits down into them.
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        // The range is 0 to 1 with both ends possible, since 65535 / 65535 is 1. Code that scales
        // this into an array index must allow for 1.
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// The position is the centre of the crate's base, not its middle. No submesh is set, so the
    /// crate goes into the one already selected.
    /// </summary>
    private static void Crate(MeshBuilder m, Vector3 at, float size, Paint wood)
    {
        m.Color = wood;
        m.Box(at + new Vector3(0, size / 2, 0), new Vector3(size), size * 0.06f);
        m.Color = wood.Shade(0.7f);
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
        {
            // The strip is centred on the face, so half of its 0.04 thickness is buried. For size
            // 0.9 it spans 0.43 to 0.47 and stands out 0.02.
            m.Box(at + new Vector3(s * size * 0.5f, size / 2, 0), new Vector3(0.04f, size * 0.9f, size * 0.16f));
            m.Box(at + new Vector3(0, size / 2, s * size * 0.5f), new Vector3(size * 0.16f, size * 0.9f, 0.04f));
        }
        m.Box(at + new Vector3(0, size, 0), new Vector3(size * 0.9f, 0.04f, size * 0.16f));
    }
}
