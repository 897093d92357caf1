/*
 * Draws the hair in two steps: a cap over the crown, then the shape that belongs to the style. A
 * hat that covers the crown removes the cap but not the second step, so long hair and braids still
 * hang below a helmet. Everything is bound to the head bone, which means that hair moves stiffly
 * with the head and is scaled with it when Make calls Enlarge.
 */
using System.Numerics;
using Art.Kit;
using static Art.Rig.Humanoid;

namespace Art.Heroes;

public sealed partial class HeroBuilder
{
    /// <summary>
    /// Top of the head block before Enlarge: 1.69 + 0.135 = 1.825. Hats measure from it too.
    /// </summary>
    private const float Top0 = HeadY + (HeadH / 2);

    private void HairPiece()
    {
        if (look.Hair == Hair.None)
            return;
        // The hats listed here leave the crown open, so hair must show. A new hat counts as
        // covering unless it is added to this list.
        var hatted = look.Hat is not (Hat.None or Hat.Headband or Hat.Headset or Hat.Circlet or Hat.Goggles or Hat.Crown);
        Use(hair, Head);
        // A cap of hair over the crown unless a hat covers it.
        if (!hatted && look.Hair != Hair.Mohawk)
        {
            var cap = look.Hair == Hair.Crop ? 0.05f : 0.08f;
            // Half the thickness is added to the centre so that both caps start at Top0 − 0.02,
            // sunk into the head: the cropped one ends at Top0 + 0.03 and the other at Top0 +
            // 0.06.
            m.TaperBox(new Vector3(0, Top0 - 0.02f + (cap / 2), -0.005f), new Vector3(HeadW + 0.025f, cap, HeadD + 0.02f), new Vector2(0.85f, 0.85f), 0.02f);
        }
        // Sits 0.01 behind the skull: 0.01 − 0.13 − 0.01 = −0.13. Pieces centred a little in front
        // of it are partly buried in the head.
        var back = HeadC.Z - (HeadD / 2) - 0.01f;
        switch (look.Hair)
        {
            case Hair.Short or Hair.Crop:
                m.Box(new Vector3(0, HeadY + 0.03f, back + 0.015f), new Vector3(HeadW + 0.02f, 0.16f, 0.04f), 0.015f);
                break;
            case Hair.Long:
                m.TaperBox(new Vector3(0, HeadY - 0.09f, back + 0.02f), new Vector3(HeadW + 0.04f, 0.42f, 0.06f), new Vector2(1.05f, 1f), 0.02f);
                foreach (var s in (ReadOnlySpan<int>)[1, -1])
                    m.Box(new Vector3(s * (HeadW / 2 + 0.01f), HeadY - 0.04f, 0.0f), new Vector3(0.04f, 0.3f, 0.16f), 0.015f);
                break;
            case Hair.Ponytail:
                m.Box(new Vector3(0, HeadY + 0.03f, back + 0.015f), new Vector3(HeadW + 0.02f, 0.16f, 0.04f), 0.015f);
                m.Limb(new Vector3(0, HeadY + 0.08f, back - 0.01f), new Vector3(0, HeadY - 0.24f, back - 0.08f), 0.045f, 0.02f, 5);
                break;
            case Hair.Bun:
                m.Box(new Vector3(0, HeadY + 0.03f, back + 0.015f), new Vector3(HeadW + 0.02f, 0.16f, 0.04f), 0.015f);
                m.Ball(new Vector3(0, Top0 + 0.01f, back - 0.01f), new Vector3(0.07f), 6, 3);
                break;
            case Hair.Mohawk:
                // With no cap drawn for this style, the bare scalp shows on both sides of the thin
                // crest.
                m.Profile([new(-0.16f, Top0 - 0.06f), new(-0.1f, Top0 + 0.08f), new(0.0f, Top0 + 0.13f), new(0.1f, Top0 + 0.1f), new(0.14f, Top0 - 0.01f)], 0.025f);
                break;
            case Hair.Spiky:
                for (var i = 0; i < 5; i++)
                {
                    // Fans the five spikes evenly from −1 to 1 radian, with the middle one at 0;
                    // the end radius of 0 makes each a point.
                    var a = (i - 2) * 0.5f;
                    var basePt = new Vector3(MathF.Sin(a) * 0.07f, Top0 + 0.01f, MathF.Cos(a) * 0.05f - 0.03f);
                    m.Limb(basePt, basePt + new Vector3(MathF.Sin(a) * 0.05f, 0.1f, -0.05f), 0.045f, 0, 4);
                }
                break;
            case Hair.Bob:
                m.TaperBox(new Vector3(0, HeadY - 0.02f, back + 0.03f), new Vector3(HeadW + 0.05f, 0.28f, 0.1f), new Vector2(0.95f, 1f), 0.02f);
                foreach (var s in (ReadOnlySpan<int>)[1, -1])
                    m.Box(new Vector3(s * (HeadW / 2 + 0.015f), HeadY - 0.01f, 0.02f), new Vector3(0.045f, 0.24f, 0.2f), 0.015f);
                // The fringe is set 0.03 off centre, so it spans −0.07 to 0.13 and looks swept to
                // one side.
                m.Box(new Vector3(0.03f, Top0 - 0.03f, HeadC.Z + (HeadD / 2) + 0.005f), new Vector3(0.2f, 0.06f, 0.03f), 0.01f);
                break;
            case Hair.Braids:
                m.Box(new Vector3(0, HeadY + 0.03f, back + 0.015f), new Vector3(HeadW + 0.02f, 0.16f, 0.04f), 0.015f);
                foreach (var s in (ReadOnlySpan<int>)[1, -1])
                    m.Limb(new Vector3(s * 0.12f, HeadY - 0.02f, -0.04f), new Vector3(s * 0.14f, HeadY - 0.36f, 0.04f), 0.04f, 0.025f, 5);
                break;
            case Hair.Curly:
                for (var i = 0; i < 6; i++)
                {
                    // Six curls, 60 degrees apart, ring the crown.
                    var a = i * MathF.Tau / 6;
                    m.Ball(new Vector3(MathF.Cos(a) * 0.09f, Top0 + 0.02f, (MathF.Sin(a) * 0.09f) - 0.01f), new Vector3(0.06f), 5, 3);
                }
                break;
            case Hair.Slick:
                m.Box(new Vector3(0, HeadY + 0.03f, back + 0.015f), new Vector3(HeadW + 0.02f, 0.16f, 0.04f), 0.015f);
                m.Hull([new Vector3(-0.11f, Top0, 0.13f), new Vector3(0.11f, Top0, 0.13f), new Vector3(-0.1f, Top0 + 0.06f, 0.05f),
                    new Vector3(0.1f, Top0 + 0.06f, 0.05f), new Vector3(-0.1f, Top0 + 0.02f, -0.1f), new Vector3(0.1f, Top0 + 0.02f, -0.1f)]);
                break;
        }
    }
}
