/*
 * Shapes space props and ground decorations by writing boxes, limbs and hulls into a MeshBuilder.
 * The recipe table refers to these methods, and Make runs the chosen one on a new builder. Colour
 * and submesh are state on the builder and apply to parts added after they are set, so the order
 * of calls decides how a part looks. The props switch through Solid and Glow, while the ground
 * decorations set the colour alone and stay in the builder's current submesh. Scatter comes from
 * Noise or fixed angles, so a recipe repeats exactly.
 */
using System.Numerics;
using Art.Kit;

namespace Art.Props;

public static partial class PropRecipes
{
    /// <summary>
    /// The recipes read these colours when they run, not while the recipe table is being filled, so
    /// the undefined initialisation order between the files of a partial class does not matter
    /// here.
    /// </summary>
    private static readonly Paint Hullplate = Paint.Hex("8A94A8"), Hazard = Paint.Hex("E0B23F"), Light = Paint.Hex("3FD0E0");

    /// <summary>
    /// Sends the parts that follow to submesh 1, which Make pairs with the "Glow" material by
    /// position. The setting holds until Solid or another assignment changes it.
    /// </summary>
    private static void Glow(MeshBuilder m, Paint p)
    {
        m.Submesh = 1;
        m.Color = p;
    }

    private static void Solid(MeshBuilder m, Paint p)
    {
        m.Submesh = 0;
        m.Color = p;
    }

    // Asteroid rock: warm brown against the blue floor, with glowing mineral veins.
    private static void Asteroid(MeshBuilder m, int seed, float r, float height)
    {
        Solid(m, Paint.Hex("8A6A52"));
        Rock(m, seed, Vector3.Zero, new Vector3(r * 0.98f, height, r * 0.98f));
        Solid(m, Paint.Hex("6A5040"));
        Rock(m, seed + 3, new Vector3(r * 0.3f, height * 0.5f, -r * 0.2f), new Vector3(r * 0.5f, height * 0.7f, r * 0.5f));
        Glow(m, Paint.Hex("C77DFF"));
        for (var i = 0; i < 3; i++)
        {
            // A step of 2.1 radians is about 120 degrees, so the three veins spread round the rock
            // and the seed turns the whole set: seed 5 gives angles 5, 7.1 and 9.2.
            var a = (i * 2.1f) + seed;
            var p = new Vector3(MathF.Cos(a) * r * 0.62f, height * 0.45f, MathF.Sin(a) * r * 0.62f);
            m.Hull([p, p + new Vector3(0.1f, 0.4f, 0.05f) * r, p + new Vector3(-0.08f, 0.3f, 0.1f) * r, p + new Vector3(0.05f, 0.35f, -0.1f) * r]);
        }
        Solid(m, Paint.Hex("8A6A52"));
    }

    private static void Debris(MeshBuilder m)
    {
        Solid(m, Hullplate.Shade(0.8f));
        m.Box(new Vector3(0, 0.1f, 0), new Vector3(1.75f, 0.2f, 1.75f), 0.3f);
        Solid(m, Hullplate);
        m.Limb(new Vector3(-0.6f, 0.1f, -0.4f), new Vector3(-0.4f, 1.8f, 0.1f), 0.12f, 0.1f, 4);
        m.Limb(new Vector3(0.6f, 0.1f, -0.3f), new Vector3(0.3f, 1.4f, 0.3f), 0.12f, 0.1f, 4);
        // Ties the two posts together just below their tops, at 1.7 against 1.8 and 1.35 against
        // 1.4, so it has to move with them.
        m.Limb(new Vector3(-0.4f, 1.7f, 0.1f), new Vector3(0.3f, 1.35f, 0.3f), 0.08f, 0.08f, 4);
        m.Limb(new Vector3(-0.6f, 0.2f, 0.5f), new Vector3(0.7f, 0.9f, 0.4f), 0.08f, 0.08f, 4);
        Solid(m, Hazard);
        m.Box(new Vector3(0.2f, 0.6f, -0.5f), new Vector3(0.9f, 0.8f, 0.06f), 0.02f);
        Glow(m, Paint.Hex("FF8A30"));
        m.Box(new Vector3(-0.4f, 1.82f, 0.1f), new Vector3(0.16f, 0.06f, 0.16f));
        Solid(m, Hullplate);
    }

    private static void SciCrate(MeshBuilder m)
    {
        Solid(m, Paint.Hex("C8CCD8"));
        m.Box(new Vector3(0, 0.42f, 0), new Vector3(1.05f, 0.84f, 0.8f), 0.08f);
        Solid(m, Paint.Hex("3A4660"));
        // The band is 0.05 wider and deeper than the crate, so it stands out 0.025 on each side
        // instead of sharing a face with it.
        m.Box(new Vector3(0, 0.42f, 0), new Vector3(1.1f, 0.2f, 0.85f), 0.02f);
        Glow(m, Light);
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            m.Box(new Vector3(s * 0.3f, 0.42f, 0.43f), new Vector3(0.2f, 0.08f, 0.02f));
        Solid(m, Hazard);
        m.Box(new Vector3(0, 0.85f, 0), new Vector3(0.5f, 0.03f, 0.5f));
    }

    private static void Machine(MeshBuilder m)
    {
        Solid(m, Paint.Hex("4A5670"));
        m.TaperBox(new Vector3(0, 0.55f, 0), new Vector3(1.4f, 1.1f, 1.4f), new Vector2(0.8f, 0.8f), 0.12f);
        Solid(m, Paint.Hex("2A3244"));
        m.TaperBox(new Vector3(0, 1.2f, 0.05f), new Vector3(0.8f, 0.3f, 0.7f), new Vector2(0.9f, 0.6f), 0.04f, -0.05f);
        Glow(m, Light);
        m.Box(new Vector3(0, 1.25f, 0.3f), new Vector3(0.55f, 0.16f, 0.04f));
        Glow(m, Paint.Hex("58FF8A"));
        for (var i = -1; i <= 1; i++)
            m.Box(new Vector3(i * 0.22f, 0.6f, 0.64f), new Vector3(0.1f, 0.1f, 0.04f));
        Solid(m, Hullplate);
        m.Limb(new Vector3(0.35f, 1.3f, -0.3f), new Vector3(0.4f, 1.9f, -0.35f), 0.03f, 0.02f, 4);
    }

    private static void FuelTank(MeshBuilder m)
    {
        Solid(m, Paint.Hex("D8DCE4"));
        // The quarter turn about z carries the loft's +y onto +x, so rings 0 to 6 run from x = -3
        // to 3. The using block keeps this placement off the bands and feet that follow.
        using (m.At(new Vector3(-3.0f, 1.45f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2)))
            m.Loft(10, [Ring.Round(0, 0.9f), Ring.Round(0.25f, 1.35f), Ring.Round(5.75f, 1.35f), Ring.Round(6.0f, 0.9f)]);
        Solid(m, Hazard);
        foreach (var x in (ReadOnlySpan<float>)[-1.5f, 1.5f])
            m.Band(new Vector3(x, 1.45f, 0), 1.4f, 0.08f, 0.25f, 10);
        Solid(m, Paint.Hex("3A4660"));
        // The tank's underside is at 1.45 - 1.35 = 0.1, so these feet, 0 to 0.5 high, overlap it
        // and carry it down to the ground.
        foreach (var x in (ReadOnlySpan<float>)[-2.0f, 0, 2.0f])
            m.TaperBox(new Vector3(x, 0.25f, 0), new Vector3(0.5f, 0.5f, 2.6f), new Vector2(0.8f, 0.6f), 0.04f);
        Glow(m, Light);
        m.Box(new Vector3(0, 2.85f, 0), new Vector3(4.5f, 0.06f, 0.2f));
        Solid(m, Hullplate);
    }

    /// <summary>
    /// The seed is also the number of slabs: 3 gives three and 4 gives four. The slabs lie between
    /// y = -0.12 and -0.04, below the level the props stand on.
    /// </summary>
    private static void RoadPiece(MeshBuilder m, int seed)
    {
        m.Color = Paint.Hex("3A3C40");
        for (var i = 0; i < seed; i++)
        {
            // The index offsets 10, 20 and 30 draw separate values for z, size and shade, which
            // holds while there are at most ten slabs.
            var c = new Vector3((Noise(seed, i) - 0.5f) * 2.0f, -0.12f, (Noise(seed, i + 10) - 0.5f) * 2.0f);
            var s = 0.35f + (Noise(seed, i + 20) * 0.4f);
            m.Color = Paint.Hex("3A3C40").Shade(0.9f + (Noise(seed, i + 30) * 0.25f));
            m.Hull([c + new Vector3(-s, 0, -s * 0.7f), c + new Vector3(s, 0, -s * 0.5f), c + new Vector3(s * 0.6f, 0, s), c + new Vector3(-s * 0.8f, 0, s * 0.6f),
                c + new Vector3(-s * 0.8f, 0.06f, -s * 0.5f), c + new Vector3(s * 0.8f, 0.08f, -s * 0.3f), c + new Vector3(0, 0.07f, s * 0.7f)]);
        }
    }

    private static void Grass(MeshBuilder m, int blades, Paint green)
    {
        for (var i = 0; i < blades; i++)
        {
            // 2.39 radians is about 137 degrees, so successive blades do not line up. With i % 3
            // the roots sit 0, 0.1 or 0.2 from the centre.
            var a = i * 2.39f;
            var c = new Vector3(MathF.Cos(a) * 0.1f * (i % 3), -0.13f, MathF.Sin(a) * 0.1f * (i % 3));
            m.Color = green.Shade(0.85f + (Noise(blades, i) * 0.3f));
            m.Limb(c, c + new Vector3(MathF.Cos(a) * 0.08f, 0.3f + (Noise(blades, i + 5) * 0.12f), MathF.Sin(a) * 0.08f), 0.05f, 0, 3, a);
        }
    }

    private static void Pebbles(MeshBuilder m, int count, Paint grey)
    {
        for (var i = 0; i < count; i++)
        {
            // Noise runs from 0 to 1, so centres fall within 0.6 of the origin. The count doubles
            // as the seed, so changing it moves the existing pebbles too.
            var c = new Vector3((Noise(count, i) - 0.5f) * 1.2f, -0.13f, (Noise(count, i + 9) - 0.5f) * 1.2f);
            var s = 0.06f + (Noise(count, i + 4) * 0.12f);
            m.Color = grey.Shade(0.8f + (Noise(count, i + 7) * 0.4f));
            m.Hull([c + new Vector3(-s, 0, 0), c + new Vector3(s, 0, -s * 0.4f), c + new Vector3(0, 0, s), c + new Vector3(0, s * 0.9f, 0), c + new Vector3(s * 0.3f, s * 0.5f, s * 0.5f)]);
        }
    }

    private static void Leaves(MeshBuilder m)
    {
        ReadOnlySpan<string> colours = ["B8702A", "C8902A", "8A5A2A", "A8402A"];
        for (var i = 0; i < 9; i++)
        {
            // Each leaf lies 0.002 above the one before, from -0.12 to -0.104, so overlapping
            // leaves do not share a plane.
            var c = new Vector3((Noise(3, i) - 0.5f) * 1.4f, -0.12f + (i * 0.002f), (Noise(3, i + 9) - 0.5f) * 1.4f);
            m.Color = Paint.Hex(colours[i % 4]);
            using (m.At(c, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Noise(3, i + 20) * MathF.Tau)))
                m.Hull([new(-0.1f, 0, 0), new(0.1f, 0, 0), new(0, 0, 0.14f), new(0, 0, -0.08f), new(0, 0.015f, 0.02f)]);
        }
    }
}
