/*
 * Adds the pieces that set one top apart from another, such as collars, shirt fronts, breastplates
 * and skirts, over the body that Torso has just drawn. Torso calls Clothes as its last step;
 * Clothes picks a case by look.Top, and Skirt shapes the hanging cloth for coats, robes and the
 * like. Shapes take the colour and bone last given to Use, so a change of part needs its own Use
 * call first. A top with no case here keeps the plain torso.
 */
using System.Numerics;
using Art.Kit;
using static Art.Rig.Humanoid;

namespace Art.Heroes;

public sealed partial class HeroBuilder
{
    // Skirts and coat tails hang from the hips; wide enough at the hem for the legs to swing inside.
    private void Skirt(float hemY, float hemR, Paint p, int sides = 8)
    {
        // The whole skirt is bound to the hips, so it does not bend with the knees. The loft is
        // turned by half of one side's angle: 22.5 degrees for 8 sides, 18 for 10.
        Use(p, Hips);
        m.Loft(sides, [new Ring(body.HipY + 0.04f, 0.17f * bulk, 0.12f * bulk), new Ring(hemY, hemR * bulk, hemR * 0.8f * bulk)], false, true, MathF.PI / sides);
    }

    private void Clothes()
    {
        // Scales with bulk as the chest does, so front panels stay at its surface. At bulk 1 the
        // jacket's panel is centred at 0.12 and is 0.02 deep, so it runs from 0.11 to 0.13.
        var front = 0.115f * bulk;
        switch (look.Top)
        {
            case Top.Jacket:
                Use(Paint.Hex("E8E4DC").Mix(top, 0.25f), Chest);
                m.Box(new Vector3(0, 1.3f, front + 0.005f), new Vector3(0.08f, 0.26f, 0.02f));
                Use(top.Shade(0.85f), Chest);
                m.TaperBox(new Vector3(0, 1.47f, -0.01f), new Vector3(0.26f * bulk, 0.06f, 0.2f * bulk), new Vector2(1.1f, 1.1f));
                break;
            case Top.Vest:
                Use(Paint.Hex("D8D0C0").Mix(top, 0.2f), Chest);
                m.Box(new Vector3(0, 1.29f, front + 0.004f), new Vector3(0.07f, 0.24f, 0.02f));
                break;
            case Top.Coat:
                Skirt(0.42f, 0.24f, top);
                Use(top.Shade(0.8f), Chest);
                m.TaperBox(new Vector3(0, 1.48f, -0.02f), new Vector3(0.3f * bulk, 0.09f, 0.22f * bulk), new Vector2(1.15f, 1.1f), 0.02f);
                break;
            case Top.Armour:
                Use(top.Shade(1.15f), Chest);
                m.TaperBox(new Vector3(0, 1.3f, 0.02f), new Vector3(0.36f * bulk, 0.24f, 0.22f * bulk), new Vector2(1.08f, 1.0f), 0.05f);
                Use(top.Shade(0.8f), Spine);
                m.Box(new Vector3(0, 1.1f, 0.01f), new Vector3(0.3f * bulk, 0.06f, 0.21f * bulk), 0.02f);
                break;
            case Top.Plate:
                // Plate metal takes the hat colour, as the gloves in Arms and the Pauldrons do;
                // change all three together to keep the set matched.
                Use(hat, Chest);
                m.TaperBox(new Vector3(0, 1.31f, 0.015f), new Vector3(0.38f * bulk, 0.28f, 0.24f * bulk), new Vector2(1.1f, 1.0f), 0.06f);
                // The cloth over the plate is split between hips and chest, so that each piece
                // follows its own bone when the body bends.
                Use(top, Hips);
                m.Box(new Vector3(0, 0.86f, 0.115f * bulk), new Vector3(0.22f * bulk, 0.36f, 0.03f));
                m.Box(new Vector3(0, 0.86f, -0.115f * bulk), new Vector3(0.22f * bulk, 0.36f, 0.03f));
                Use(top, Chest);
                m.Box(new Vector3(0, 1.24f, 0.135f * bulk), new Vector3(0.2f * bulk, 0.22f, 0.02f));
                break;
            case Top.Robe:
                Skirt(0.06f, 0.26f, top);
                Use(trim, Chest);
                m.Box(new Vector3(0, 1.28f, front + 0.005f), new Vector3(0.05f, 0.3f, 0.02f));
                break;
            case Top.Gown:
                Skirt(0.06f, 0.28f, top);
                break;
            case Top.Dress:
                Skirt(0.4f, 0.25f, top);
                break;
            case Top.Apron:
                Skirt(0.42f, 0.24f, top);
                Use(trim, Hips);
                m.TaperBox(new Vector3(0, 0.72f, 0.17f), new Vector3(0.26f, 0.4f, 0.02f), new Vector2(0.8f, 1f), 0, 0.04f);
                Use(trim, Chest);
                m.Box(new Vector3(0, 1.24f, front + 0.005f), new Vector3(0.2f, 0.18f, 0.02f));
                break;
            case Top.Suit:
                Use(Paint.Hex("F0F0F0"), Chest);
                // The 2.4 taper takes the shirt strip from 0.04 to 0.096 wide, the V of an open
                // jacket.
                m.TaperBox(new Vector3(0, 1.36f, front + 0.003f), new Vector3(0.04f, 0.16f, 0.02f), new Vector2(2.4f, 1f));
                Use(top.Shade(0.8f), Chest);
                m.TaperBox(new Vector3(0, 1.47f, -0.01f), new Vector3(0.26f * bulk, 0.05f, 0.2f * bulk), new Vector2(1.1f, 1.1f));
                break;
            case Top.Tunic:
                Skirt(0.62f, 0.22f, top);
                break;
            case Top.SpaceSuit:
                Use(top.Shade(0.75f), Chest);
                m.TaperBox(new Vector3(0, 1.37f, 0.02f), new Vector3(0.34f * bulk, 0.12f, 0.23f * bulk), new Vector2(1.1f, 1f), 0.03f);
                // Glowing sets the material and Use the colour, so either may come first, but the
                // box has to be drawn before Glowing(false).
                Glowing(true);
                Use(trim, Chest);
                m.Box(new Vector3(0, 1.25f, front + 0.01f), new Vector3(0.16f, 0.025f, 0.02f));
                Glowing(false);
                break;
        }
    }
}
