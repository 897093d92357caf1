/*
 * Builds swords, polearms, tools and staffs part by part, adding each part to the kit's mesh in
 * the paint last chosen with Use. The table All holds these methods as recipes, or calls Sword
 * through a lambda that supplies its measures; Make runs the recipe on a fresh kit, then reads the
 * mesh and the glow flag. Y runs along the weapon, negative towards the butt. Heights are fixed
 * numbers that make neighbouring parts meet or overlap, so moving one part means checking those it
 * touches.
 */
using System.Numerics;
using Art.Kit;
using static Art.Weapons.WeaponKit;

namespace Art.Weapons;

public static partial class WeaponRecipes
{
    /// <summary>
    /// Length counts from the blade's root at 0.1, not from the origin: 0.85 puts the tip at 0.95.
    /// The pommel follows the handle, so a handle of 0.2 centres it at -0.22.
    /// </summary>
    private static void Sword(WeaponKit k, Paint blade, Paint hilt, float length, float width, float guard, float handle = 0.12f)
    {
        k.Use(hilt).Pole(-handle, 0.08f, 0.02f);
        k.Use(Gold).M.Ball(new Vector3(0, -handle - 0.02f, 0), new Vector3(0.03f), 6, 3);
        k.Use(Gold).Guard(0.09f, guard);
        k.Use(blade).Blade(0.1f, 0.1f + length, width, 0.01f);
    }

    private static void Rapier(WeaponKit k)
    {
        k.Use(Dark).Pole(-0.1f, 0.08f, 0.018f);
        // The rings open from a point at 0.06 to radius 0.06, then narrow to 0.04 at 0.12, where
        // the blade starts.
        k.Use(Gold).M.Loft(8, [Ring.Round(0.06f, 0.0f), Ring.Round(0.1f, 0.06f), Ring.Round(0.12f, 0.04f)], false, true);
        k.Use(Chrome).Blade(0.12f, 0.95f, 0.022f, 0.006f);
    }

    private static void Halberd(WeaponKit k)
    {
        k.Use(Wood).Pole(-0.6f, 1.1f, 0.022f);
        k.Use(Steel).Side(0.01f, new(-0.02f, 0.82f), new(0.2f, 0.78f), new(0.24f, 0.9f), new(0.22f, 1.02f), new(-0.02f, 0.98f));
        k.Use(Steel).Side(0.01f, new(0.0f, 0.85f), new(-0.12f, 0.9f), new(0.0f, 0.95f));
        // Starts 0.02 below the pole's top at 1.1, so no gap shows.
        k.Use(Steel).Blade(1.08f, 1.3f, 0.05f);
    }

    private static void Plank(WeaponKit k)
    {
        k.Use(Paint.Hex("9A7048")).M.Box(new Vector3(0, 0.32f, 0), new Vector3(0.03f, 0.85f, 0.1f), 0.006f);
        k.Use(Steel);
        // Four spikes 0.09 apart, rooted at heights 0.5, 0.59, 0.68 and 0.77, each tip 0.02 higher
        // than its root.
        for (var i = 0; i < 4; i++)
            k.M.Limb(new Vector3(0, 0.5f + (i * 0.09f), -0.05f), new Vector3(0.0f, 0.52f + (i * 0.09f), -0.11f), 0.006f, 0.002f, 3);
    }

    private static void GolfClub(WeaponKit k)
    {
        k.Use(Dark).Pole(-0.12f, 0.1f, 0.018f);
        k.Use(Chrome).M.Limb(new Vector3(0, 0.1f, 0), new Vector3(0, 0.85f, 0), 0.01f, 0.01f, 5);
        // Centred off the shaft at z -0.04, so the head juts to one side.
        k.Use(Chrome).M.Box(new Vector3(0, 0.87f, -0.04f), new Vector3(0.03f, 0.05f, 0.11f), 0.01f);
    }

    private static void Crutch(WeaponKit k)
    {
        k.Use(Steel);
        // Mirrored uprights at z 0.05 and -0.05; both end at 0.6, where the single shaft begins.
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            k.M.Limb(new Vector3(0, 0.05f, s * 0.05f), new Vector3(0, 0.6f, s * 0.05f), 0.012f, 0.012f, 5);
        k.M.Limb(new Vector3(0, 0.6f, 0), new Vector3(0, 0.95f, 0), 0.014f, 0.014f, 5);
        k.Use(Dark).M.Box(new Vector3(0, 0.05f, 0), new Vector3(0.04f, 0.04f, 0.14f), 0.01f);
        k.Use(Dark).M.Box(new Vector3(0, -0.15f, 0), new Vector3(0.04f, 0.04f, 0.16f), 0.015f);
        k.Use(Steel).M.Limb(new Vector3(0, -0.15f, 0.05f), new Vector3(0, 0.05f, 0.05f), 0.012f, 0.012f, 5);
        k.M.Limb(new Vector3(0, -0.15f, -0.05f), new Vector3(0, 0.05f, -0.05f), 0.012f, 0.012f, 5);
    }

    private static void Wrench(WeaponKit k)
    {
        k.Use(Steel).M.Box(new Vector3(0, 0.2f, 0), new Vector3(0.025f, 0.55f, 0.05f), 0.008f);
        // The outline dips to 0.52 between -0.02 and 0.02, which leaves the jaw open at the top.
        k.Use(Steel).Side(0.018f, new(-0.06f, 0.46f), new(0.06f, 0.46f), new(0.07f, 0.6f), new(0.02f, 0.6f), new(0.02f, 0.52f), new(-0.02f, 0.52f), new(-0.02f, 0.6f), new(-0.07f, 0.6f));
        k.Use(Red).M.Box(new Vector3(0, -0.02f, 0), new Vector3(0.035f, 0.16f, 0.06f), 0.01f);
    }

    private static void HolyCross(WeaponKit k)
    {
        k.Use(Dark).Pole(-0.15f, 0.35f, 0.02f);
        k.Use(Gold, true).M.Box(new Vector3(0, 0.6f, 0), new Vector3(0.05f, 0.5f, 0.06f), 0.01f);
        k.Use(Gold, true).M.Box(new Vector3(0, 0.7f, 0), new Vector3(0.05f, 0.06f, 0.3f), 0.01f);
        // Slightly thicker than both bars, 0.06 against 0.05, so its faces stand clear of theirs
        // instead of coinciding.
        k.Use(Paint.Hex("F4F4F4"), true).M.Box(new Vector3(0, 0.7f, 0), new Vector3(0.06f, 0.07f, 0.07f), 0.01f);
    }

    private static void Spade(WeaponKit k)
    {
        k.Use(Wood).Pole(-0.3f, 0.75f, 0.018f);
        k.Use(Wood.Shade(0.8f)).M.Box(new Vector3(0, -0.32f, 0), new Vector3(0.03f, 0.04f, 0.12f), 0.008f);
        // Square shoulders at 0.75, where the shaft ends, and a point at 1.04.
        k.Use(Steel).Side(0.008f, new(-0.08f, 0.75f), new(0.08f, 0.75f), new(0.08f, 0.98f), new(0.0f, 1.04f), new(-0.08f, 0.98f));
    }

    private static void Pickaxe(WeaponKit k)
    {
        k.Use(Wood).Pole(-0.15f, 0.7f, 0.02f);
        // The head is 0.05 deep at the middle, from 0.67 to 0.72, and encloses the shaft's end at
        // 0.7.
        k.Use(Steel).Side(0.018f, new(-0.3f, 0.64f), new(-0.05f, 0.72f), new(0.05f, 0.72f), new(0.3f, 0.64f), new(0.05f, 0.67f), new(-0.05f, 0.67f));
    }

    private static void DruidStaff(WeaponKit k)
    {
        k.Use(Paint.Hex("6A4A2A")).M.Limb(new Vector3(0, -0.6f, 0), new Vector3(0, 0.6f, 0.02f), 0.022f, 0.03f, 5);
        k.Use(Paint.Hex("6A4A2A"));
        for (var i = 0; i < 3; i++)
        {
            // Thirds of a turn: 0, 120 and 240 degrees, spreading the prongs around the glowing
            // ball at 0.7.
            var a = i * MathF.Tau / 3;
            k.M.Limb(new Vector3(0, 0.58f, 0.02f), new Vector3(MathF.Cos(a) * 0.1f, 0.78f, MathF.Sin(a) * 0.1f), 0.02f, 0.006f, 4);
        }
        k.Use(Paint.Hex("5AA040")).M.Ball(new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0.05f, 0.035f, 0.05f), 5, 2);
        k.Use(Paint.Hex("8AE04A"), true).M.Ball(new Vector3(0, 0.7f, 0.02f), new Vector3(0.045f), 6, 3);
    }

    private static void WizardStaff(WeaponKit k)
    {
        k.Use(Wood).M.Limb(new Vector3(0, -0.6f, 0), new Vector3(0, 0.65f, 0), 0.022f, 0.026f, 6);
        k.Use(Gold).M.Loft(6, [Ring.Round(0.62f, 0.03f), Ring.Round(0.7f, 0.06f), Ring.Round(0.74f, 0.03f)], false, false);
        // Six corners make a stretched octahedron with its waist at 0.78; the lower tip at 0.68
        // sits inside the gold collar.
        k.Use(Paint.Hex("FF8A30"), true).M.Hull([new Vector3(0, 0.68f, 0), new Vector3(0, 0.9f, 0), new Vector3(0.05f, 0.78f, 0), new Vector3(-0.05f, 0.78f, 0), new Vector3(0, 0.78f, 0.05f), new Vector3(0, 0.78f, -0.05f)]);
    }

    private static void Sceptre(WeaponKit k)
    {
        k.Use(Gold).Pole(-0.1f, 0.45f, 0.018f);
        k.Use(Gold).M.Ball(new Vector3(0, 0.5f, 0), new Vector3(0.05f), 8, 4);
        // The waist at 0.6 is nearer the top at 0.66 than the bottom at 0.53.
        k.Use(Red, true).M.Hull([new Vector3(0, 0.53f, 0), new Vector3(0, 0.66f, 0), new Vector3(0.035f, 0.6f, 0), new Vector3(-0.035f, 0.6f, 0), new Vector3(0, 0.6f, 0.035f), new Vector3(0, 0.6f, -0.035f)]);
        k.Use(Gold).M.Ball(new Vector3(0, -0.12f, 0), new Vector3(0.03f), 6, 3);
    }

    private static void QueenSpear(WeaponKit k)
    {
        k.Use(Paint.Hex("F4F0E8")).Pole(-0.6f, 1.0f, 0.02f);
        k.Use(Gold).M.Loft(6, [Ring.Round(0.95f, 0.03f), Ring.Round(1.0f, 0.05f), Ring.Round(1.04f, 0.03f)], false, false);
        // A chevron whose wings drop to 1.0 at both sides while its middle spans 1.05 to 1.12,
        // across the blade's root.
        k.Use(Gold).Side(0.01f, new(-0.12f, 1.0f), new(0.0f, 1.05f), new(0.12f, 1.0f), new(0.0f, 1.12f));
        k.Use(Paint.Hex("C77DFF"), true).Blade(1.04f, 1.34f, 0.07f, 0.01f);
    }
}
