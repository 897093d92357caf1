/*
 * Assembles guns and a few other held items from WeaponKit parts, with the grip area at the origin
 * and the length along +z. Use sets the colour and submesh on the kit's builder and returns the
 * kit, so each chain picks a paint and then adds a part. A Use call without the glow flag switches
 * back to the plain submesh, while the kit's Glows flag stays set once a part has glowed. Side
 * outlines are (z, y) pairs, and neighbouring parts meet or overlap so that no gaps show.
 */
using System.Numerics;
using Art.Kit;
using static Art.Weapons.WeaponKit;

namespace Art.Weapons;

public static partial class WeaponRecipes
{
    private static void Pistol(WeaponKit k, Paint body, Paint grip)
    {
        k.Use(grip).Grip();
        k.Use(body).Block(-0.05f, 0.015f, 0.15f, 0.07f, 0.02f);
        // Starts at z = 0.15, where the body block ends, so the two numbers must change together.
        k.Use(body.Shade(0.7f)).Barrel(0.045f, 0.15f, 0.17f, 0.012f);
        k.Use(Dark).Side(0.008f, new(-0.01f, 0.015f), new(0.04f, 0.015f), new(0.035f, -0.02f), new(0.0f, -0.02f));
    }

    private static void Revolver(WeaponKit k, Paint metal, Paint grip, float barrel)
    {
        k.Use(grip).Grip(0.02f);
        k.Use(metal).Block(-0.05f, 0.01f, 0.03f, 0.07f, 0.018f);
        // The cylinder's radius of 0.032 exceeds the frame's half thickness of 0.018, so it bulges
        // out on both sides.
        k.Use(metal.Shade(0.85f)).M.Limb(new Vector3(0, 0.04f, 0.0f), new Vector3(0, 0.04f, 0.06f), 0.032f, 0.032f, 6);
        k.Use(metal).Barrel(0.055f, 0.05f, 0.05f + barrel, 0.014f, 6);
        // The front sight covers the last 0.015 of the barrel and follows its length: a barrel of
        // 0.2 puts it from z = 0.235 to 0.25.
        k.Use(metal).Block(0.05f + barrel - 0.015f, 0.07f, 0.05f + barrel, 0.085f, 0.004f, 0);
    }

    private static void Smg(WeaponKit k, Paint body, Paint grip, float barrel)
    {
        k.Use(grip).Grip();
        k.Use(body).Block(-0.1f, 0.01f, 0.14f, 0.08f, 0.025f);
        k.Use(Dark).Block(0.03f, -0.16f, 0.07f, 0.01f, 0.018f);
        k.Use(body.Shade(0.7f)).Barrel(0.05f, 0.14f, 0.14f + barrel, 0.014f);
        k.Use(Dark).Side(0.01f, new(-0.1f, 0.06f), new(-0.1f, 0.02f), new(-0.26f, -0.02f), new(-0.26f, 0.06f));
    }

    /// <summary>
    /// The length is measured from the body's front at z = 0.2, but the barrel starts at 0.38
    /// behind the fore-end, so it must be above 0.18. A length of 0.5 puts the muzzle at 0.7.
    /// </summary>
    private static void Rifle(WeaponKit k, Paint body, Paint furniture, float length, bool mag, bool scope)
    {
        k.Use(furniture).Grip(0.02f);
        k.Use(furniture).Side(0.024f, new(-0.06f, 0.06f), new(-0.06f, 0.0f), new(-0.34f, -0.07f), new(-0.36f, -0.07f), new(-0.36f, 0.05f));
        k.Use(body).Block(-0.07f, 0.0f, 0.2f, 0.085f, 0.03f);
        k.Use(furniture).Block(0.2f, 0.01f, 0.38f, 0.07f, 0.028f);
        k.Use(body.Shade(0.7f)).Barrel(0.045f, 0.38f, 0.2f + length, 0.014f);
        if (mag)
            k.Use(Dark).Side(0.02f, new(0.07f, 0.01f), new(0.13f, 0.01f), new(0.16f, -0.13f), new(0.11f, -0.14f));
        if (scope)
        {
            k.Use(Dark).Barrel(0.12f, -0.02f, 0.2f, 0.024f, 6);
            k.Use(Paint.Hex("58A0D0"), true).Barrel(0.12f, 0.2f, 0.21f, 0.02f, 6);
            // The mount spans y = 0.08 to 0.1, bridging the body's top at 0.085 and the scope's
            // underside near 0.096.
            k.Use(Dark).Block(0.04f, 0.08f, 0.1f, 0.1f, 0.012f, 0);
        }
    }

    /// <summary>
    /// Adds legs but no grip or barrel, so it belongs on a gun already built in the kit. The legs
    /// meet at z = 0.7, which a Rifle reaches with a length of 0.5 or more.
    /// </summary>
    private static void Bipod(WeaponKit k)
    {
        k.Use(Dark);
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            k.M.Limb(new Vector3(0, 0.02f, 0.7f), new Vector3(s * 0.06f, -0.15f, 0.75f), 0.008f, 0.008f, 4);
    }

    private static void Shotgun(WeaponKit k, Paint metal, Paint furniture, float length, int barrels)
    {
        k.Use(furniture).Grip(0.022f);
        k.Use(furniture).Side(0.026f, new(-0.06f, 0.06f), new(-0.06f, 0.0f), new(-0.32f, -0.08f), new(-0.34f, -0.08f), new(-0.34f, 0.05f));
        k.Use(metal).Block(-0.07f, 0.0f, 0.14f, 0.08f, 0.032f);
        for (var i = 0; i < barrels; i++)
            k.Use(metal.Shade(0.8f)).Barrel(0.06f, 0.14f, 0.14f + length, 0.022f, 6, barrels == 1 ? 0 : (i - 0.5f) * 0.045f);
        if (barrels == 1)
            k.Use(furniture).Barrel(0.02f, 0.2f, 0.34f, 0.026f, 6);
    }

    private static void FlameThrower(WeaponKit k)
    {
        k.Use(Dark).Grip(0.022f);
        k.Use(Paint.Hex("C83A2A")).Barrel(0.02f, -0.2f, 0.12f, 0.055f, 8);
        k.Use(Steel).Barrel(0.1f, -0.1f, 0.5f, 0.022f, 6);
        k.Use(Dark).Barrel(0.1f, 0.46f, 0.56f, 0.035f, 8);
        k.Use(Paint.Hex("FF8A30"), true).Barrel(0.1f, 0.56f, 0.58f, 0.02f, 6);
        // A front handle that hangs from the tube at y = 0.1 down to -0.08.
        k.Use(Dark).Block(0.22f, -0.08f, 0.26f, 0.1f, 0.02f);
    }

    private static void Minigun(WeaponKit k)
    {
        k.Use(Dark).Grip(0.025f);
        k.Use(Paint.Hex("4A4E56")).Block(-0.22f, -0.02f, 0.16f, 0.14f, 0.07f, 0.02f);
        k.Use(Steel).Barrel(0.06f, 0.16f, 0.22f, 0.07f, 8);
        for (var i = 0; i < 6; i++)
        {
            // Six barrels stand 60 degrees apart on a circle of radius 0.045 round y = 0.06, so
            // neighbours are also 0.045 apart and clear each other at radius 0.014.
            var a = i * MathF.Tau / 6;
            k.Use(Dark).M.Limb(new Vector3(MathF.Cos(a) * 0.045f, 0.06f + (MathF.Sin(a) * 0.045f), 0.22f), new Vector3(MathF.Cos(a) * 0.045f, 0.06f + (MathF.Sin(a) * 0.045f), 0.75f), 0.014f, 0.014f, 4);
        }
        // The clamp's radius of 0.068 is larger than 0.045 + 0.014 = 0.059, so it encloses the
        // barrels.
        k.Use(Steel).Barrel(0.06f, 0.6f, 0.64f, 0.068f, 8);
        k.Use(Paint.Hex("B8902A")).Block(-0.12f, -0.2f, 0.02f, -0.02f, 0.06f, 0.01f);
        k.Use(Dark).Block(-0.06f, 0.14f, 0.08f, 0.19f, 0.012f, 0);
    }

    private static void CrossBow(WeaponKit k)
    {
        k.Use(Wood).Grip(0.02f);
        k.Use(Wood).Side(0.024f, new(-0.3f, -0.05f), new(-0.3f, 0.05f), new(0.42f, 0.07f), new(0.42f, 0.02f));
        k.Use(Dark);
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            k.M.Limb(new Vector3(0, 0.05f, 0.38f), new Vector3(s * 0.26f, 0.05f, 0.3f), 0.018f, 0.01f, 4);
        k.Use(Paint.Hex("E8E0C8"));
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            k.M.Limb(new Vector3(s * 0.26f, 0.055f, 0.3f), new Vector3(0, 0.07f, 0.08f), 0.004f, 0.004f, 3);
        k.Use(Steel).Barrel(0.08f, 0.08f, 0.46f, 0.006f, 3);
    }

    private static void Lute(WeaponKit k)
    {
        k.Use(Wood).M.Ball(new Vector3(0, -0.02f, 0.02f), new Vector3(0.06f, 0.15f, 0.17f), 8, 3);
        k.Use(Wood.Shade(0.7f)).Block(0.08f, -0.02f, 0.42f, 0.03f, 0.02f);
        k.Use(Wood.Shade(0.5f)).Side(0.025f, new(0.42f, -0.03f), new(0.42f, 0.04f), new(0.5f, 0.0f), new(0.49f, -0.06f));
        // The quarter turn about z makes the loft's +y point along +x, so the glowing disc faces
        // sideways out of the lute's body, from x = 0.055 to 0.065.
        using (k.M.At(new Vector3(0.055f, 0, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2)))
            k.Use(Paint.Hex("C77DFF"), true).M.Loft(8, [Ring.Round(0, 0.04f), Ring.Round(0.01f, 0.04f)]);
    }

    private static void SpellBook(WeaponKit k)
    {
        k.Use(Paint.Hex("7A1E1E")).M.Box(new Vector3(0, 0.0f, 0.14f), new Vector3(0.07f, 0.24f, 0.2f), 0.01f);
        // The pages are shorter than the cover but 0.005 thicker across x, so they show 0.0025
        // proud on both faces with the cover as a border.
        k.Use(Paint.Hex("F0E4C8")).M.Box(new Vector3(0, 0.0f, 0.145f), new Vector3(0.075f, 0.22f, 0.18f));
        // The plate reaches x = 0.045, past the pages at 0.0375, and appears on the +x face alone,
        // as does the glowing gem.
        k.Use(Gold).M.Box(new Vector3(0.04f, 0.0f, 0.14f), new Vector3(0.01f, 0.1f, 0.1f));
        k.Use(Paint.Hex("FF8A30"), true).M.Ball(new Vector3(0.06f, 0.0f, 0.14f), new Vector3(0.02f, 0.035f, 0.035f), 5, 3);
    }
}
