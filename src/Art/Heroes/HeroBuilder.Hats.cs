/*
 * Draws the one hat or helmet named by look.Hat, as a single switch over shapes set around the top
 * of the head. Headgear selects the hat colour on the head bone before the switch, so a case needs
 * Use just for its other colours. Brim and Dome supply the round parts that many cases share. Two
 * other methods keep their own lists of hats: HairPiece for those that leave the crown open, and
 * Face for those that hide the features, so a new hat may need an entry there. Sizes are those
 * before Enlarge scales the head.
 */
using System.Numerics;
using Art.Kit;
using static Art.Rig.Humanoid;

namespace Art.Heroes;

public sealed partial class HeroBuilder
{
    private static readonly float FaceZ = HeadC.Z + (HeadD / 2);

    /// <summary>
    /// Both rings have the same radius, so a large r with a small h gives a flat brim, while an r
    /// just above the hat's own gives a band around it.
    /// </summary>
    private void Brim(float y, float r, float h, int sides = 10) =>
        m.Loft(sides, [Ring.Round(y, r), Ring.Round(y + h, r)]);

    /// <summary>
    /// The side comes in to 0.92 of the radius at 60 percent of the height, then to tip at the top.
    /// A tip above 1 flares outward: the peaked cap's 1.15 takes 0.145 to about 0.167.
    /// </summary>
    private void Dome(float y, float r, float h, int sides = 8, float tip = 0.3f) =>
        m.Loft(sides, [Ring.Round(y, r), Ring.Round(y + (h * 0.6f), r * 0.92f), Ring.Round(y + h, r * tip)], false, true, MathF.PI / sides);

    private void Headgear()
    {
        Use(hat, Head);
        // Hats start 0.04 below the top of the head, at 1.785, so the crown is inside them and
        // does not show through.
        var cy = Top0 - 0.04f;
        switch (look.Hat)
        {
            case Hat.Cowboy:
                Brim(cy, 0.27f, 0.025f, 12);
                m.TaperBox(new Vector3(0, cy + 0.09f, 0), new Vector3(0.22f, 0.15f, 0.24f), new Vector2(0.8f, 0.75f), 0.03f);
                Use(hat.Shade(0.6f), Head);
                // A second, narrow Brim serves as the hat band, resting within the thickness of
                // the real brim below it.
                Brim(cy + 0.02f, 0.135f, 0.035f, 10);
                break;
            case Hat.Cap or Hat.Peaked:
                // The two caps share a peak and differ in the crown: the peaked cap is taller and
                // flares, the plain one closes in.
                Dome(cy - 0.02f, 0.145f, look.Hat == Hat.Peaked ? 0.12f : 0.09f, 8, look.Hat == Hat.Peaked ? 1.15f : 0.5f);
                Use(hat.Shade(0.7f), Head);
                m.TaperBox(new Vector3(0, cy - 0.005f, FaceZ + 0.05f), new Vector3(0.2f, 0.02f, 0.12f), new Vector2(0.9f, 0.9f));
                if (look.Hat == Hat.Peaked)
                {
                    Use(trim, Head);
                    m.Box(new Vector3(0, cy + 0.03f, FaceZ + 0.01f), new Vector3(0.07f, 0.04f, 0.02f));
                }
                break;
            case Hat.Beanie:
                Dome(cy - 0.03f, 0.15f, 0.14f, 8, 0.55f);
                Use(hat.Shade(0.8f), Head);
                // The fold is 0.005 wider than the dome and starts 0.005 lower, so it wraps the
                // edge.
                Brim(cy - 0.035f, 0.155f, 0.045f, 8);
                break;
            case Hat.Helmet or Hat.SpaceHelmet or Hat.Kettle:
                Dome(cy - 0.05f, 0.165f, 0.15f, 8, 0.45f);
                // The kettle hat has a wide rim; the other two get a close band, 0.005 outside the
                // dome's radius of 0.165.
                if (look.Hat == Hat.Kettle)
                    Brim(cy - 0.05f, 0.23f, 0.02f, 10);
                else
                    Brim(cy - 0.06f, 0.17f, 0.04f, 8);
                if (look.Hat == Hat.SpaceHelmet)
                {
                    Glowing(true);
                    Use(trim, Head);
                    m.Box(new Vector3(0, cy - 0.04f, FaceZ + 0.035f), new Vector3(0.22f, 0.03f, 0.02f));
                    Glowing(false);
                }
                break;
            case Hat.RiotHelmet or Hat.VisorHelmet:
                Dome(cy - 0.14f, 0.17f, 0.24f, 8, 0.5f);
                // Still in the hat colour, this block closes the helmet round the jaw, below the
                // dome's lower edge at 1.645.
                m.Box(new Vector3(0, HeadY - 0.06f, -0.02f), new Vector3(0.29f, 0.12f, 0.27f), 0.04f);
                // One visor shape serves both helmets; the condition here and in the next call
                // decides its material and its colour.
                Glowing(look.Hat == Hat.VisorHelmet);
                Use(look.Hat == Hat.VisorHelmet ? trim : Paint.Hex("2A3A4A"), Head);
                m.TaperBox(new Vector3(0, HeadY + 0.01f, FaceZ + 0.03f), new Vector3(0.26f, 0.12f, 0.04f), new Vector2(0.9f, 1), 0.01f);
                Glowing(false);
                break;
            case Hat.GasMask:
                // The mask is the head block grown by 0.025 on the sides, front and back and 0.03
                // above and below, so it encloses the head. Face leaves out the features for this
                // hat.
                m.Box(new Vector3(0, HeadY + 0.02f, 0), new Vector3(HeadW + 0.05f, HeadH + 0.06f, HeadD + 0.05f), 0.07f);
                Use(Paint.Hex("2A2A2A"), Head);
                m.Limb(new Vector3(0, HeadY - 0.07f, FaceZ), new Vector3(0, HeadY - 0.09f, FaceZ + 0.1f), 0.06f, 0.05f, 8);
                Glowing(true);
                Use(Paint.Hex("7CFF6A"), Head);
                m.Box(new Vector3(0, HeadY + 0.03f, FaceZ + 0.03f), new Vector3(0.2f, 0.08f, 0.02f), 0.01f);
                Glowing(false);
                break;
            case Hat.Hood:
                m.TaperBox(new Vector3(0, HeadY + 0.01f, -0.02f), new Vector3(0.31f, 0.34f, 0.32f), new Vector2(0.75f, 0.7f), 0.05f, -0.03f);
                m.Hull([new Vector3(-0.05f, Top0 + 0.04f, -0.12f), new Vector3(0.05f, Top0 + 0.04f, -0.12f), new Vector3(0, Top0 + 0.1f, -0.2f), new Vector3(0, Top0 - 0.05f, -0.18f)]);
                break;
            case Hat.Veil:
                m.TaperBox(new Vector3(0, HeadY - 0.02f, -0.03f), new Vector3(0.31f, 0.36f, 0.31f), new Vector2(0.85f, 0.85f), 0.05f);
                // The lower drape reaches shoulder height but is bound to the head like the rest,
                // so it turns with the face and not with the chest.
                m.TaperBox(new Vector3(0, HeadY - 0.28f, -0.08f), new Vector3(0.4f, 0.26f, 0.24f), new Vector2(0.75f, 0.9f), 0.03f);
                Use(Paint.Hex("F4F4F4"), Head);
                m.Box(new Vector3(0, Top0 - 0.02f, FaceZ + 0.005f), new Vector3(0.27f, 0.05f, 0.03f), 0.01f);
                break;
            case Hat.Bandana or Hat.Headband:
                // A variable declared straight in a case is visible in the whole switch, so
                // another case cannot declare its own h at this level.
                var h = look.Hat == Hat.Headband ? 0.035f : 0.06f;
                m.Box(new Vector3(0, Top0 - 0.05f, 0.005f), new Vector3(HeadW + 0.02f, h, HeadD + 0.02f), 0.01f);
                // The bandana adds a knot behind the head; the headband is the strip alone.
                if (look.Hat == Hat.Bandana)
                    m.Hull([new Vector3(0, Top0 - 0.05f, -0.13f), new Vector3(0.04f, Top0 - 0.09f, -0.2f), new Vector3(-0.04f, Top0 - 0.12f, -0.18f), new Vector3(0, Top0 - 0.02f, -0.14f)]);
                break;
            case Hat.Crown:
                Use(hat, Head);
                m.Loft(8, [Ring.Round(Top0 - 0.03f, 0.14f), Ring.Round(Top0 + 0.05f, 0.15f)], false, false);
                for (var i = 0; i < 8; i++)
                {
                    // The half step puts the spikes at 22.5, 67.5 degrees and so on. The middle of
                    // a side of an eight-sided ring of radius 0.15 is about 0.139 from the centre,
                    // close to the 0.14 used for the spikes.
                    var a = (i + 0.5f) * MathF.Tau / 8;
                    var p = new Vector3(MathF.Cos(a) * 0.14f, Top0 + 0.05f, MathF.Sin(a) * 0.14f);
                    m.Limb(p, p + new Vector3(0, 0.07f, 0), 0.025f, 0, 3);
                }
                Glowing(true);
                Use(Paint.Hex("E8304A"), Head);
                m.Box(new Vector3(0, Top0 + 0.01f, 0.155f), new Vector3(0.04f, 0.04f, 0.02f));
                Glowing(false);
                break;
            case Hat.WizardHat or Hat.WitchHat:
                // The two pointed hats differ only in the width of the brim.
                var wide = look.Hat == Hat.WitchHat ? 0.3f : 0.24f;
                Brim(cy, wide, 0.02f, 12);
                m.Loft(8, [Ring.Round(cy, 0.15f), new Ring(cy + 0.16f, 0.1f, 0.1f, 0, -0.02f), new Ring(cy + 0.3f, 0.05f, 0.05f, 0, -0.07f), new Ring(cy + 0.4f, 0, 0, 0, -0.14f)], false, false);
                Use(trim, Head);
                // The band's radius of 0.152 is slightly more than the cone's 0.15 at its base,
                // which keeps the band visible.
                Brim(cy + 0.02f, 0.152f, 0.03f, 8);
                break;
            case Hat.KnightHelm or Hat.GreatHelm or Hat.HornedHelm:
                // The great helm stays nearly as wide at the top, 0.15, and so looks flat; the
                // other two close in to 0.09.
                m.Loft(8, [Ring.Round(HeadY - 0.16f, 0.16f), Ring.Round(Top0 - 0.02f, 0.165f), Ring.Round(Top0 + 0.05f, look.Hat == Hat.GreatHelm ? 0.15f : 0.09f)], true, true, MathF.PI / 8);
                Use(Paint.Hex("121216"), Head);
                // Face draws no eyes under these helms, so this dark slit stands in for them.
                m.Box(new Vector3(0, HeadY + 0.015f, FaceZ + 0.035f), new Vector3(0.2f, 0.025f, 0.02f));
                Use(hat.Shade(0.8f), Head);
                m.Box(new Vector3(0, HeadY - 0.04f, FaceZ + 0.04f), new Vector3(0.025f, 0.18f, 0.03f));
                if (look.Hat == Hat.KnightHelm)
                {
                    // The plume's colour is read from the same value as the top field, so it
                    // matches the clothes.
                    Use(Paint.Hex(look.TopColor), Head);
                    m.Profile([new(-0.15f, Top0 + 0.02f), new(-0.02f, Top0 + 0.16f), new(0.08f, Top0 + 0.12f), new(0.05f, Top0 + 0.03f)], 0.025f);
                }
                if (look.Hat == Hat.HornedHelm)
                {
                    Use(Paint.Hex("E8DCC0"), Head);
                    foreach (var s in (ReadOnlySpan<int>)[1, -1])
                    {
                        var a = new Vector3(s * 0.15f, Top0 - 0.02f, 0);
                        var b = new Vector3(s * 0.27f, Top0 + 0.06f, 0.02f);
                        // Both parts of the horn meet at b with a radius of 0.03, which makes one
                        // bent horn that ends in a point.
                        m.Limb(a, b, 0.045f, 0.03f, 5);
                        m.Limb(b, new Vector3(s * 0.3f, Top0 + 0.2f, 0.06f), 0.03f, 0, 5);
                    }
                }
                break;
            case Hat.Headset:
                Use(hat, Head);
                m.Box(new Vector3(0, Top0 + 0.01f, 0), new Vector3(HeadW + 0.04f, 0.025f, 0.05f));
                // Each cup is centred 0.02 outside the head and is 0.04 wide, so its inner face
                // rests on the side of the head.
                foreach (var s in (ReadOnlySpan<int>)[1, -1])
                    m.Box(new Vector3(s * (HeadW / 2 + 0.02f), HeadY, 0), new Vector3(0.04f, 0.09f, 0.08f), 0.015f);
                Glowing(true);
                Use(trim, Head);
                // The microphone arm starts at the middle of the right cup, x = 0.145, and has no
                // twin on the left.
                m.Limb(new Vector3(0.145f, HeadY - 0.02f, 0.03f), new Vector3(0.07f, HeadY - 0.08f, FaceZ + 0.01f), 0.01f, 0.01f, 4);
                Glowing(false);
                break;
            case Hat.WingedHelmet:
                Dome(cy - 0.08f, 0.165f, 0.18f, 8, 0.45f);
                Glowing(true);
                Use(trim, Head);
                m.Box(new Vector3(0, HeadY + 0.015f, FaceZ + 0.025f), new Vector3(0.22f, 0.035f, 0.02f));
                Glowing(false);
                Use(Paint.Hex("F4F4F8"), Head);
                foreach (var s in (ReadOnlySpan<int>)[1, -1])
                {
                    // A turn of −0.5 about Z tips the right wing's top outward; the sign of s
                    // mirrors it for the left.
                    using (m.At(new Vector3(s * 0.17f, Top0 - 0.02f, -0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * 0.5f)))
                        m.Profile([new(0.05f, 0), new(-0.06f, 0.06f), new(-0.2f, 0.2f), new(-0.12f, 0.05f), new(-0.05f, -0.03f)], 0.015f);
                }
                break;
            case Hat.Circlet:
                // Unlike the other glowing hats, the circlet has its whole band in the glow
                // material, not just a detail.
                Glowing(true);
                Use(hat, Head);
                m.Loft(8, [Ring.Round(Top0 - 0.06f, 0.142f), Ring.Round(Top0 - 0.03f, 0.142f)], false, false, MathF.PI / 8);
                m.Hull([new Vector3(-0.03f, Top0 - 0.04f, FaceZ + 0.02f), new Vector3(0.03f, Top0 - 0.04f, FaceZ + 0.02f), new Vector3(0, Top0 + 0.03f, FaceZ + 0.015f), new Vector3(0, Top0 - 0.04f, FaceZ - 0.01f)]);
                Glowing(false);
                break;
            case Hat.FeatherCap:
                m.TaperBox(new Vector3(0, Top0 + 0.0f, -0.01f), new Vector3(0.3f, 0.07f, 0.27f), new Vector2(0.7f, 0.8f), 0.02f, 0.02f);
                Use(Paint.Hex("F4F0E0"), Head);
                m.Profile([new(-0.05f, Top0 + 0.02f), new(-0.2f, Top0 + 0.16f), new(-0.14f, Top0 + 0.18f), new(0.0f, Top0 + 0.05f)], 0.015f);
                break;
            case Hat.Straw:
                m.Loft(10, [Ring.Round(cy - 0.01f, 0.3f), Ring.Round(cy + 0.015f, 0.27f), Ring.Round(cy + 0.12f, 0.03f)], true, false);
                break;
            case Hat.Goggles:
                m.Box(new Vector3(0, Top0 - 0.05f, 0.005f), new Vector3(HeadW + 0.02f, 0.03f, HeadD + 0.02f));
                Glowing(true);
                Use(Paint.Hex("8ADFFF"), Head);
                foreach (var s in (ReadOnlySpan<int>)[1, -1])
                    m.Limb(new Vector3(s * 0.055f, Top0 - 0.04f, FaceZ), new Vector3(s * 0.055f, Top0 - 0.04f, FaceZ + 0.04f), 0.04f, 0.038f, 6);
                Glowing(false);
                break;
        }
    }
}
