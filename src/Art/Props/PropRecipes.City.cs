/*
 * Models street props, from vehicles to barrels and scrap, out of hulls, boxes and short prisms
 * written to the caller's MeshBuilder. Vehicles face +z and take their length and width as
 * parameters, while most heights are fixed numbers, so resizing one stretches it along the ground
 * but doesn't raise it. The vehicle methods call Wheels first, which leaves the builder's colour
 * on Tyre, so each then sets its own paint before drawing the body. Later parts are placed against
 * the heights of earlier ones, and moving one means rechecking its neighbours.
 */
using System.Numerics;
using Art.Kit;

namespace Art.Props;

public static partial class PropRecipes
{
    private static readonly Paint Tyre = Paint.Hex("1E1E22"), Glass = Paint.Hex("3A4A5A"), Rust = Paint.Hex("7A4A2A");

    private static void Wheels(MeshBuilder m, float length, float width, float r, bool flat)
    {
        m.Color = Tyre;
        foreach (var sz in (ReadOnlySpan<int>)[1, -1])
        {
            foreach (var sx in (ReadOnlySpan<int>)[1, -1])
            {
                // The wheel's outer face ends at width / 2 - 0.12 + 0.14, which is 0.02 beyond the
                // body side. When flat is set, the front wheel on the +x side is lowered to 0.7 of
                // r, so 0.3 of its radius sinks below the ground.
                var c = new Vector3(sx * ((width / 2) - 0.12f), flat && sx > 0 && sz > 0 ? r * 0.7f : r, sz * length * 0.32f);
                m.Limb(c - new Vector3(0.14f, 0, 0), c + new Vector3(0.14f, 0, 0), r, r, 8);
            }
        }
    }

    // Body and cabin as two hulls of their side profiles.
    private static void Car(MeshBuilder m, Paint paint, float length, float width, float height, bool rusted)
    {
        // Half sizes, since the hull points are mirrored about x = 0 and measured from the middle
        // along z.
        float l = length / 2, w = width / 2;
        Wheels(m, length, width, 0.36f, rusted);
        m.Color = paint;
        m.Hull([new(-w, 0.3f, -l), new(w, 0.3f, -l), new(-w, 0.3f, l), new(w, 0.3f, l), new(-w, 0.8f, -l + 0.1f), new(w, 0.8f, -l + 0.1f),
            new(-w, 0.75f, l - 0.05f), new(w, 0.75f, l - 0.05f), new(-w + 0.05f, 0.9f, l * 0.4f), new(w - 0.05f, 0.9f, l * 0.4f), new(-w + 0.05f, 0.9f, -l * 0.6f), new(w - 0.05f, 0.9f, -l * 0.6f)]);
        m.Color = rusted ? Rust : Glass;
        // The cabin's base at 0.88 lies 0.02 under the body's deck at 0.9, so no gap shows. Here
        // height is the roof's y above the ground, not the cabin's own height, and must stay above
        // 0.88.
        m.Hull([new(-w + 0.12f, 0.88f, l * 0.32f), new(w - 0.12f, 0.88f, l * 0.32f), new(-w + 0.12f, 0.88f, -l * 0.55f), new(w - 0.12f, 0.88f, -l * 0.55f),
            new(-w + 0.25f, height, l * 0.05f), new(w - 0.25f, height, l * 0.05f), new(-w + 0.25f, height, -l * 0.4f), new(w - 0.25f, height, -l * 0.4f)]);
        m.Color = paint.Shade(0.85f);
        // A painted panel over the glass-coloured cabin: it runs from height - 0.01 to height +
        // 0.03 and stays inside the roof's outline, z from -0.38 to 0.02 of l against -0.4 to
        // 0.05.
        m.Box(new Vector3(0, height + 0.01f, -l * 0.18f), new Vector3(width - 0.6f, 0.04f, l * 0.4f));
        m.Color = Paint.Hex("E8E0B0");
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            m.Box(new Vector3(s * (w - 0.3f), 0.62f, l + 0.01f), new Vector3(0.3f, 0.12f, 0.04f));
        if (rusted)
        {
            m.Color = Rust.Shade(0.8f);
            m.Box(new Vector3(0.3f, 0.82f, l * 0.55f), new Vector3(0.8f, 0.06f, 0.6f));
        }
    }

    private static void Suv(MeshBuilder m, Paint paint, float length, float width)
    {
        float l = length / 2, w = width / 2;
        Wheels(m, length, width, 0.42f, false);
        m.Color = paint;
        // Body, cabin and roof stack by fixed heights: 0.4 to 1.1, 1.1 to 1.66, then 1.65 to 1.71.
        // Changing one height means moving those above it.
        m.Box(new Vector3(0, 0.75f, 0), new Vector3(width, 0.7f, length), 0.12f);
        m.Color = Glass;
        m.TaperBox(new Vector3(0, 1.38f, -l * 0.12f), new Vector3(width - 0.15f, 0.56f, length * 0.62f), new Vector2(0.92f, 0.88f), 0.06f);
        m.Color = paint.Shade(0.8f);
        m.Box(new Vector3(0, 1.68f, -l * 0.15f), new Vector3(width - 0.3f, 0.06f, length * 0.5f), 0.02f);
        m.Color = Paint.Hex("2A2A2A");
        m.Box(new Vector3(0, 0.5f, l + 0.02f), new Vector3(width - 0.2f, 0.2f, 0.08f));
    }

    private static void Van(MeshBuilder m, Paint paint, float length, float width)
    {
        float l = length / 2;
        Wheels(m, length, width, 0.4f, false);
        m.Color = paint;
        // The offset of -0.45 is half of the 0.9 taken off the length, so the cargo box runs from
        // the rear end at -l to l - 0.9 and leaves the front for the nose.
        m.Box(new Vector3(0, 1.35f, -0.45f), new Vector3(width, 2.0f, length - 0.9f), 0.1f);
        // The shift keeps the nose's back upright. The bottom spans l - 1.0 to l; the top has half
        // depth 0.5 * 0.7 = 0.35 about l - 0.65, so it spans l - 1.0 to l - 0.3 and just the front
        // slopes.
        m.TaperBox(new Vector3(0, 0.95f, l - 0.5f), new Vector3(width, 1.2f, 1.0f), new Vector2(1, 0.7f), 0.08f, -0.15f);
        m.Color = Glass;
        m.TaperBox(new Vector3(0, 1.82f, l - 0.9f), new Vector3(width - 0.1f, 0.5f, 0.35f), new Vector2(1, 0.6f), 0.02f, -0.1f);
        m.Color = Paint.Hex("3A7AB8");
        // Centred on the side plane, so half of the 0.03 thickness stands out from the panel
        // instead of lying flush with it. It ends at l - 1.3, short of the cargo box's front.
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            m.Box(new Vector3(s * (width / 2), 1.3f, -0.5f), new Vector3(0.03f, 0.3f, length - 1.6f));
    }

    private static void Barrier(MeshBuilder m)
    {
        m.Color = Paint.Hex("B8B4A8");
        m.Hull([new(-0.4f, 0, -1.05f), new(0.4f, 0, -1.05f), new(-0.4f, 0, 1.05f), new(0.4f, 0, 1.05f), new(-0.32f, 0.2f, -1.05f), new(0.32f, 0.2f, -1.05f),
            new(-0.32f, 0.2f, 1.05f), new(0.32f, 0.2f, 1.05f), new(-0.14f, 0.85f, -1.05f), new(0.14f, 0.85f, -1.05f), new(-0.14f, 0.85f, 1.05f), new(0.14f, 0.85f, 1.05f)]);
        m.Color = Paint.Hex("E8902A");
        foreach (var z in (ReadOnlySpan<float>)[-0.6f, 0.6f])
            m.Box(new Vector3(0, 0.6f, z), new Vector3(0.34f, 0.12f, 0.4f));
    }

    private static void Dumpster(MeshBuilder m)
    {
        m.Color = Paint.Hex("3A7A4A");
        // The tapers above 1 flare the bin to 2.288 wide at the top, which is why the lid is 2.3
        // wide.
        m.TaperBox(new Vector3(0, 0.62f, 0), new Vector3(2.2f, 1.1f, 1.25f), new Vector2(1.04f, 1.1f), 0.06f);
        m.Color = Paint.Hex("2A5A38");
        m.Box(new Vector3(0, 1.22f, -0.05f), new Vector3(2.3f, 0.08f, 1.45f), 0.02f);
        m.Color = Tyre;
        foreach (var x in (ReadOnlySpan<float>)[-0.9f, 0.9f])
            m.Box(new Vector3(x, 0.06f, 0), new Vector3(0.15f, 0.12f, 1.0f));
        m.Color = Paint.Hex("E8C020");
        // The front wall leans outward and is at about z = 0.66 at this height, so the strip is
        // half sunk into it; a new height needs a new z.
        m.Box(new Vector3(0, 0.7f, 0.66f), new Vector3(1.2f, 0.12f, 0.03f));
    }

    private static void Barrels(MeshBuilder m)
    {
        // Y is the base height of a barrel: the last two start at 1.0, the height of one barrel,
        // and stand between the pairs below.
        ReadOnlySpan<(float X, float Z, float Y, string C)> at =
        [(-0.95f, 0.3f, 0, "C83A2A"), (-0.55f, -0.35f, 0, "3A6AB8"), (0.5f, 0.35f, 0, "C83A2A"), (0.95f, -0.3f, 0, "E8A020"), (-0.7f, 0, 1.0f, "3A6AB8"), (0.7f, 0, 1.0f, "C83A2A")];
        foreach (var (x, z, y, c) in at)
        {
            m.Color = Paint.Hex(c);
            // The scope moves x and z while the rings carry the height. It must end with each
            // pass, or the offsets would add up from barrel to barrel.
            using (m.At(new Vector3(x, 0, z)))
            {
                m.Loft(8, [Ring.Round(y, 0.38f), Ring.Round(y + 0.5f, 0.42f), Ring.Round(y + 1.0f, 0.38f)], true, true);
            }
        }
    }

    private static void CratesLarge(MeshBuilder m)
    {
        Crate(m, new Vector3(0, 0, -0.42f), 0.95f, Paint.Hex("A87A4A"));
        Crate(m, new Vector3(0.05f, 0, 0.45f), 0.9f, Paint.Hex("9A6A3A"));
        // The height 0.95 matches the size passed for the first crate, so change both together.
        Crate(m, new Vector3(0, 0.95f, -0.4f), 0.7f, Paint.Hex("B88A5A"));
    }

    private static void JunkPile(MeshBuilder m)
    {
        m.Color = Paint.Hex("5A5048");
        // Eight points outline the base, 1.15 out on the axes and 0.8 by 0.8 on the diagonals
        // (about 1.13 out), which makes it nearly round. The four uneven upper points form the
        // lumps.
        m.Hull([new(-1.15f, 0, 0), new(1.15f, 0, 0), new(0, 0, 1.15f), new(0, 0, -1.15f), new(0.8f, 0, 0.8f), new(-0.8f, 0, 0.8f), new(0.8f, 0, -0.8f), new(-0.8f, 0, -0.8f),
            new(0.3f, 0.9f, 0.1f), new(-0.4f, 0.7f, -0.2f), new(0.1f, 0.6f, 0.6f), new(0.5f, 0.5f, -0.5f)]);
        Crate(m, new Vector3(0.45f, 0.35f, 0.3f), 0.55f, Paint.Hex("8A6A3A"));
        m.Color = Tyre;
        m.Limb(new Vector3(-0.5f, 0.5f, 0.4f), new Vector3(-0.35f, 0.75f, 0.45f), 0.35f, 0.35f, 8);
        m.Color = Paint.Hex("3A6AB8");
        // The placement covers just the next statement, so the pole below is again in the prop's
        // own coordinates.
        using (m.At(new Vector3(-0.35f, 0, -0.5f)))
            m.Loft(8, [Ring.Round(0, 0.3f), Ring.Round(0.8f, 0.3f)]);
        m.Color = Paint.Hex("9AA0AA");
        m.Limb(new Vector3(-0.9f, 0.1f, -0.5f), new Vector3(0.6f, 1.1f, -0.2f), 0.05f, 0.05f, 4);
    }
}
