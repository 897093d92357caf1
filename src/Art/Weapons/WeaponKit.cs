using System.Numerics;
using Art.Kit;

namespace Art.Weapons;

/// <summary>
/// Parts that weapons are assembled from. Every weapon has its grip at the origin. A gun points its barrel along +z
/// with +y up; a blade, staff or tool held upright points along +y with its edge toward −z.
/// </summary>
public sealed class WeaponKit
{
    /// <summary>Common colours of the armoury.</summary>
    public static readonly Paint Steel = Paint.Hex("9AA0AA"), Dark = Paint.Hex("2A2C32"), Wood = Paint.Hex("8A5A30"),
        Gold = Paint.Hex("E8C04A"), Leather = Paint.Hex("5A3A22"), White = Paint.Hex("E8ECF0"), Cyan = Paint.Hex("58D1FF"),
        Chrome = Paint.Hex("D8DCE4"), Red = Paint.Hex("C83A3A");

    /// <summary>The builder written into.</summary>
    public MeshBuilder M { get; } = new();

    /// <summary>Whether any part used the glowing material.</summary>
    public bool Glows { get; private set; }

    /// <summary>Sets the colour of the next parts, in the glowing material when glow is set.</summary>
    public WeaponKit Use(Paint p, bool glow = false)
    {
        M.Color = p;
        M.Submesh = glow ? 1 : 0;
        Glows |= glow;
        return this;
    }

    /// <summary>A round barrel along +z from z0 to z1 at height y.</summary>
    public void Barrel(float y, float z0, float z1, float r, int sides = 6, float x = 0) =>
        M.Limb(new Vector3(x, y, z0), new Vector3(x, y, z1), r, r, sides, MathF.PI / sides);

    /// <summary>A side profile (z, y) extruded to the given half thickness.</summary>
    public void Side(float half, params Vector2[] outline) => M.Profile(outline, half);

    /// <summary>A block from (z0, y0) to (z1, y1), half thickness across x.</summary>
    public void Block(float z0, float y0, float z1, float y1, float half, float bevel = 0.006f) =>
        M.Box(new Vector3(0, (y0 + y1) / 2, (z0 + z1) / 2), new Vector3(half * 2, y1 - y0, z1 - z0), bevel);

    /// <summary>A pistol grip under the origin, raked back.</summary>
    public void Grip(float half = 0.018f) =>
        Side(half, new(-0.035f, 0.02f), new(0.02f, 0.02f), new(0.0f, -0.09f), new(-0.05f, -0.085f));

    /// <summary>A straight pole along +y from y0 to y1.</summary>
    public void Pole(float y0, float y1, float r, int sides = 6) =>
        M.Limb(new Vector3(0, y0, 0), new Vector3(0, y1, 0), r, r, sides, MathF.PI / sides);

    /// <summary>A flat blade along +y from y0 to y1, w wide, its point bent toward +z by curve.</summary>
    public void Blade(float y0, float y1, float w, float half = 0.008f, float curve = 0)
    {
        var shoulder = y1 - (w * 0.9f);
        Side(half, new(-w / 2, y0), new(w / 2, y0), new((w * 0.42f) + curve, shoulder), new(curve * 1.4f, y1), new((-w * 0.42f) + curve, shoulder));
    }

    /// <summary>A cross guard across the blade at height y.</summary>
    public void Guard(float y, float width, float thick = 0.025f) =>
        M.Box(new Vector3(0, y, 0), new Vector3(thick * 1.4f, thick, width), 0.006f);
}
