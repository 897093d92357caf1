/*
 * Hangs optional gear on the finished body: belts, bags, glasses, beards, capes, wings and the
 * trim that comes with rarity. Extras tests the flags one after another, so they combine freely,
 * and larger items go to their own methods. Pieces are placed from ChestFront and Back, which grow
 * with bulk, or from the head measurements. Blocks that turn glow on turn it off again before they
 * end, because the setting lives in the shared mesh builder and would carry over to the next
 * piece. Make calls Grandeur after Extras, and it reads the Badge flag to avoid crowding the
 * chest.
 */
using System.Numerics;
using Art.Kit;
using static Art.Rig.Humanoid;

namespace Art.Heroes;

public sealed partial class HeroBuilder
{
    /// <summary>
    /// Lies just beyond the clothes: at bulk 1 this is 0.13, exactly where the jacket's front panel
    /// ends.
    /// </summary>
    private float ChestFront => 0.13f * bulk;

    /// <summary>
    /// Negative because the hero faces +z; subtracting from Back moves a piece further out behind
    /// the body.
    /// </summary>
    private float Back => -0.12f * bulk;

    private void Extras()
    {
        if (Has(Extra.Belt))
        {
            Use(Paint.Hex("3A2A1C"), Hips);
            // The radius of 0.17 clears the pelvis block, whose half width is 0.16 before bulk, so
            // the belt shows around it.
            m.Loft(8, [new Ring(body.HipY + 0.02f, 0.17f * bulk, 0.115f * bulk), new Ring(body.HipY + 0.07f, 0.17f * bulk, 0.115f * bulk)], false, false, MathF.PI / 8);
            Use(trim, Hips);
            // The buckle's height is the middle of the belt, which runs from 0.02 to 0.07 above
            // the hips.
            m.Box(new Vector3(0, body.HipY + 0.045f, 0.115f * bulk), new Vector3(0.06f, 0.05f, 0.02f));
        }
        if (Has(Extra.Pouches))
        {
            Use(legs.Shade(0.75f), Hips);
            foreach (var s in (ReadOnlySpan<int>)[1, -1])
                m.Box(new Vector3(s * 0.14f * bulk, body.HipY, 0.06f), new Vector3(0.06f, 0.08f, 0.07f), 0.015f);
        }
        if (Has(Extra.Badge))
        {
            // Rarity alone does not make the badge glow; Glowing also asks for the Glow extra.
            Glowing(look.Rarity >= 3);
            Use(look.Family == 2 ? trim : Paint.Hex("E8C04A"), Chest);
            // The quarter turn about X points the loft's upright axis along +z, so the flat badge
            // faces forward and its 0.015 of height becomes thickness.
            using (m.At(new Vector3(-0.08f, 1.36f, ChestFront), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)))
                m.Loft(5, [Ring.Round(0, 0.04f), Ring.Round(0.015f, 0.04f)], phase: MathF.PI / 2);
            Glowing(false);
        }
        if (Has(Extra.Tie))
        {
            Use(trim, Chest);
            m.TaperBox(new Vector3(0, 1.3f, ChestFront - 0.005f), new Vector3(0.05f, 0.22f, 0.02f), new Vector2(0.5f, 1f));
        }
        if (Has(Extra.Backpack))
        {
            Use(top.Shade(0.7f).Mix(Paint.Hex("5A4A3A"), 0.5f), Chest);
            m.Box(new Vector3(0, 1.27f, Back - 0.06f), new Vector3(0.28f, 0.32f, 0.13f), 0.04f);
            Use(trim, Chest);
            // At bulk 1 the pack ends at z −0.245 and this pocket spans −0.235 to −0.265, so it is
            // sunk in by 0.01 and leaves no gap.
            m.Box(new Vector3(0, 1.2f, Back - 0.13f), new Vector3(0.2f, 0.1f, 0.03f), 0.01f);
        }
        if (Has(Extra.Tank))
        {
            Use(Paint.Hex("C8CCD4"), Chest);
            // With centres 0.07 out and a radius of 0.065, the two cylinders keep a gap of 0.01
            // between them.
            foreach (var s in (ReadOnlySpan<int>)[1, -1])
                m.Capsule(new Vector3(s * 0.07f, 1.12f, Back - 0.06f), new Vector3(s * 0.07f, 1.4f, Back - 0.06f), 0.065f, 6);
            Use(Paint.Hex("2A2A2A"), Chest);
            m.Limb(new Vector3(0.07f, 1.48f, Back - 0.06f), new Vector3(0.02f, 1.6f, 0.1f), 0.02f, 0.02f, 4);
        }
        if (Has(Extra.Bag))
        {
            Use(Paint.Hex("6A4A2A").Mix(trim, 0.15f), Hips);
            m.Box(new Vector3(-0.2f * bulk, body.HipY - 0.03f, 0.02f), new Vector3(0.07f, 0.16f, 0.2f), 0.03f);
            // The bag swings with the hips at the hero's left, while the strap, running up to the
            // right shoulder, follows the chest.
            Use(Paint.Hex("4A3420"), Chest);
            m.Limb(new Vector3(-0.17f, body.HipY + 0.06f, ChestFront - 0.01f), new Vector3(0.14f, 1.44f, ChestFront - 0.02f), 0.015f, 0.015f, 4);
        }
        if (Has(Extra.Scarf))
        {
            Use(trim.Mix(top, 0.3f), Neck);
            m.Loft(8, [Ring.Round(1.43f, 0.1f * bulk), Ring.Round(1.52f, 0.085f)], true, true, MathF.PI / 8);
            // The wrap turns with the neck, but the tail lies down the back and so moves with the
            // chest.
            Use(trim.Mix(top, 0.3f), Chest);
            m.Box(new Vector3(0.06f, 1.32f, -0.14f * bulk), new Vector3(0.07f, 0.22f, 0.025f), 0.01f);
        }
        if (Has(Extra.Collar))
        {
            Glowing(look.Rarity >= 2);
            Use(trim, Chest);
            m.Loft(8, [Ring.Round(1.44f, 0.13f * bulk), Ring.Round(1.5f, 0.1f * bulk)], false, true, MathF.PI / 8);
            Glowing(false);
        }
        if (Has(Extra.Glasses) || Has(Extra.Shades))
        {
            // Shades win if both flags are set: one pair is drawn, with the darker colour and the
            // lower lens.
            Use(Has(Extra.Shades) ? Paint.Hex("111116") : Paint.Hex("3A3A44"), Head);
            foreach (var s in (ReadOnlySpan<int>)[1, -1])
                m.Box(new Vector3(s * 0.055f, HeadY + 0.005f, FaceZ + 0.018f), new Vector3(0.07f, Has(Extra.Shades) ? 0.045f : 0.06f, 0.015f), 0.005f);
            // The lenses' inner edges are at 0.02 from the middle and the bridge reaches 0.025, so
            // they overlap and read as one frame.
            m.Box(new Vector3(0, HeadY + 0.015f, FaceZ + 0.018f), new Vector3(0.05f, 0.012f, 0.012f));
        }
        if (Has(Extra.Beard))
        {
            Use(hair, Head);
            m.Hull([new Vector3(-0.12f, HeadY - 0.02f, 0.08f), new Vector3(0.12f, HeadY - 0.02f, 0.08f), new Vector3(-0.1f, HeadY - 0.14f, 0.1f),
                new Vector3(0.1f, HeadY - 0.14f, 0.1f), new Vector3(0, HeadY - 0.2f, 0.12f), new Vector3(-0.07f, HeadY - 0.05f, FaceZ + 0.015f),
                new Vector3(0.07f, HeadY - 0.05f, FaceZ + 0.015f), new Vector3(0, HeadY - 0.16f, FaceZ + 0.02f)]);
        }
        // A beard brings the moustache with it, and having both flags still draws it once.
        if (Has(Extra.Moustache) || Has(Extra.Beard))
        {
            Use(hair.Shade(0.9f), Head);
            m.TaperBox(new Vector3(0, HeadY - 0.05f, FaceZ + 0.018f), new Vector3(0.13f, 0.03f, 0.02f), new Vector2(0.7f, 1));
        }
        if (Has(Extra.Ears))
        {
            // The model's name decides this with a case-sensitive match, so renaming a model can
            // change its ears. The same test in Face picks robot eyes.
            Use(look.Model.Contains("Robot", StringComparison.Ordinal) ? trim : skin, Head);
            Glowing(look.Model.Contains("Robot", StringComparison.Ordinal));
            foreach (var s in (ReadOnlySpan<int>)[1, -1])
                m.Limb(new Vector3(s * 0.12f, HeadY + 0.01f, -0.01f), new Vector3(s * 0.24f, HeadY + 0.1f, -0.06f), 0.03f, 0, 4);
            Glowing(false);
        }
        if (Has(Extra.Skirt))
        {
            // Drawn as well as any skirt that Clothes made for the top, not in place of it.
            Skirt(0.6f, 0.22f, look.Model.Contains("Islander", StringComparison.Ordinal) ? Paint.Hex("C8A050") : top.Mix(trim, 0.3f), 10);
        }
        if (Has(Extra.Pauldrons))
            Pauldrons();
        if (Has(Extra.Cape))
            Cape();
        if (Has(Extra.Shield))
            BackShield();
        if (Has(Extra.Wings))
            Wings();
    }

    private void Pauldrons()
    {
        var metal = look.Top == Top.Plate ? hat : top.Shade(1.1f);
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            // The shoulder's place comes from the skeleton, so the pads stay on the joint if the
            // build's proportions change.
            var (sh, _) = Skel(side > 0 ? ShoulderR : ShoulderL);
            Use(metal, side > 0 ? ShoulderR : ShoulderL);
            // Pads grow with rarity: at bulk 1 the radius is 0.115 for rarity 1 and 0.145 for
            // rarity 3.
            var r = (0.1f + (0.015f * look.Rarity)) * bulk;
            using (m.At(sh + new Vector3(side * 0.02f, 0.02f, 0)))
                m.Loft(6, [Ring.Round(-0.04f, r), Ring.Round(0.02f, r * 0.95f), Ring.Round(0.06f, r * 0.4f)], true, true);
            if (look.Rarity >= 2)
            {
                // The trim band is 0.01 wider than the pad at its lower edge, so it stands out as
                // a rim.
                Use(trim, side > 0 ? ShoulderR : ShoulderL);
                using (m.At(sh + new Vector3(side * 0.02f, -0.035f, 0)))
                    m.Loft(6, [Ring.Round(0, r + 0.01f), Ring.Round(0.02f, r + 0.01f)], false, false);
            }
        }
    }

    private void Cape()
    {
        var colour = look.Top == Top.Plate ? top : trim.Mix(top, 0.5f);
        // This comes after the colour chosen for the top and replaces it, even for a hero in
        // plate.
        if (look.Model.Contains("King", StringComparison.Ordinal) || look.Model.Contains("Queen", StringComparison.Ordinal))
            colour = Paint.Hex("A81E2A");
        // The whole cape is bound to the chest, so it swings as one stiff piece and does not
        // follow the legs.
        Use(colour, Chest);
        m.TaperBox(new Vector3(0, 0.92f, Back - 0.05f), new Vector3(0.36f * bulk, 1.08f, 0.03f), new Vector2(0.8f, 1), 0, 0.05f);
        Use(colour.Shade(0.8f), Chest);
        m.TaperBox(new Vector3(0, 0.92f, Back - 0.07f), new Vector3(0.42f * bulk, 1.08f, 0.02f), new Vector2(0.75f, 1), 0, 0.05f);
        if (look.Rarity >= 3)
        {
            Glowing(true);
            Use(trim, Chest);
            // Centred at 0.4 and 0.04 tall, the stripe starts at 0.38, which is also the bottom of
            // the cape (0.92 less half of 1.08).
            m.Box(new Vector3(0, 0.4f, Back - 0.06f), new Vector3(0.42f * bulk, 0.04f, 0.05f));
            Glowing(false);
        }
    }

    // A heater shield slung on the back, its face toward −z, with a stripe in the trim colour.
    private void BackShield()
    {
        var z = Back - 0.05f;
        ShieldPlate(z, 0.05f, 1f, Paint.Hex("9AA0AA"));
        // The smaller plate starts where the first one ends. At 0.82 of the size it leaves a
        // border of the grey plate showing round the coloured face.
        ShieldPlate(z - 0.05f, 0.015f, 0.82f, top.Shade(1.25f));
        Use(trim, Chest);
        m.Box(new Vector3(0, 1.23f, z - 0.07f), new Vector3(0.05f, 0.3f, 0.02f));
    }

    // A heater shield outline at depth z, facing −z, scaled about its centre.
    private void ShieldPlate(float z, float depth, float k, Paint colour)
    {
        Use(colour, Chest);
        ReadOnlySpan<Vector2> outline = [new(-0.17f, 1.42f), new(0.17f, 1.42f), new(0.16f, 1.2f), new(0, 0.98f), new(-0.16f, 1.2f)];
        var c = new Vector2(0, 1.24f);
        // Holds two rings of five points: the outline at z, then the same outline further back.
        Span<Vector3> pts = stackalloc Vector3[outline.Length * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var p = c + ((outline[i] - c) * k);
            pts[i] = new Vector3(p.X, p.Y, z);
            // The far ring is drawn in towards the centre to bevel the edge. At k = 1 the corner
            // (0.17, 1.42) becomes (0.153, 1.411). Multiplying X directly works because the
            // centre's X is 0.
            pts[i + outline.Length] = new Vector3(p.X * 0.9f, c.Y + ((p.Y - c.Y) * 0.95f), z - depth);
        }
        m.Hull(pts);
    }

    private void Wings()
    {
        Glowing(true);
        Use(Paint.Hex("BFEFFF"), Chest);
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
        {
            // The turn changes sign with s, so the two wings mirror each other about the spine.
            using (m.At(new Vector3(s * 0.08f, 1.36f, Back - 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -s * 0.9f)))
                m.Profile([new(0, 0), new(-0.12f, 0.28f), new(-0.2f, 0.42f), new(-0.22f, 0.2f), new(-0.2f, -0.05f), new(-0.1f, -0.2f)], 0.012f);
        }
        Glowing(false);
    }

    // Rarer heroes get cuffs and hems in their trim colour; the rarest add a glowing emblem.
    private void Grandeur()
    {
        if (look.Rarity < 2)
            return;
        Glowing(look.Rarity >= 3);
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var (ha, _) = Skel(side > 0 ? HandR : HandL);
            // The cuff is placed from the hand but bound to the elbow, so it stays with the
            // forearm when the wrist turns.
            Use(trim, side > 0 ? ElbowR : ElbowL);
            m.Limb(ha + new Vector3(0, 0.05f, -0.01f), ha + new Vector3(0, 0.09f, -0.01f), 0.05f * bulk, 0.05f * bulk, 6, 0.5f);
        }
        // A badge already fills the chest, so the emblem is left out for heroes who wear one.
        if (look.Rarity >= 3 && !Has(Extra.Badge))
        {
            Use(trim, Chest);
            using (m.At(new Vector3(0, 1.32f, ChestFront + 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)))
                m.Loft(4, [Ring.Round(0, 0.05f), Ring.Round(0.015f, 0.04f)]);
        }
        Glowing(false);
    }
}
