/*
 * Builds the enemy models on demand, through a table that maps a model name to the function that
 * makes it. A recipe creates its own EnemyKit from a set of body proportions, writes coloured
 * boxes, limbs and balls into the kit's mesh builder, and hands the kit to Done, which turns it
 * into a Model. Colour and bone stay set on the builder until the next Use, so Use has to come
 * before the shape it applies to; Legs and Arms also leave their own last colour and bone behind.
 * Nothing is cached here: calling a table entry again builds the model again.
 */
using System.Numerics;
using Art.Kit;
using Art.Rig;
using static Art.Rig.Humanoid;

namespace Art.Enemies;

/// <summary>
/// The ten enemy models by name. Ordinary ones are a single part in a single material under 200 triangles,
/// brutes stay under 400; bosses carry more detail. Colours are chosen to stand off their theme's ground.
/// </summary>
public static class EnemyRecipes
{
    /// <summary>Recipes by model name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Model>> All = new Dictionary<string, Func<Model>>
    {
        ["SM_Chr_Zombie_Male_01"] = () => Zombie("SM_Chr_Zombie_Male_01", "86A866", "6A5A8A", "5A5A6A", false, 0.05f),
        ["SM_Chr_Zombie_Female_01"] = () => Zombie("SM_Chr_Zombie_Female_01", "9AB070", "A84A4A", "6A6A7A", true, 0.04f),
        ["SM_Chr_Zombie_Male_02"] = () => Zombie("SM_Chr_Zombie_Male_02", "7A9A5A", "C89A3A", "4A6A8A", false, 0.07f),
        ["SM_Chr_Zombie_Female_02"] = () => Zombie("SM_Chr_Zombie_Female_02", "A0B878", "4A7AA8", "7A6A4A", true, 0.06f),
        ["SM_Gen_Chr_Skeleton_01"] = Skeleton,
        ["SM_Chr_Alien_01"] = Alien,
        ["SM_Chr_ZombieBoss_Brute_01"] = Brute,
        ["SM_Chr_BR_BigAlien_01"] = BigAlien,
        ["SM_Chr_ZombieBoss_Blobber_01"] = Blobber,
        ["SM_Chr_BR_BigAlien_02"] = AlienQueen,
    };

    /// <summary>
    /// Called last, once the parts are written, since it takes the kit's mesh and skeleton as they
    /// stand. The name is spelled twice, here as the model's own and in the table as its key, so a
    /// rename has to change both. The single "Base" slot fits the kit, which leaves the builder's
    /// submesh alone.
    /// </summary>
    private static Model Done(string name, EnemyKit k) => new(name, k.M.Mesh, ["Base"], k.Skeleton);

    private static Paint P(string hex) => Paint.Hex(hex);

    // Hunched, arms reaching forward, torn shirt; red eyes read from above against the grey streets.
    private static Model Zombie(string name, string skinHex, string shirtHex, string pantsHex, bool female, float hunch)
    {
        // The skeleton gets twice the hunch, and the shirt below receives the same doubled value
        // as its last argument, so bones and torso change together: 0.05 gives 0.1 in both.
        var k = new EnemyKit(new Build(Hunch: hunch * 2, ShoulderX: female ? 0.16f : 0.19f));
        Paint skin = P(skinHex), shirt = P(shirtHex), pants = P(pantsHex);
        k.Legs(pants, pants, skin.Shade(0.6f), female ? 0.07f : 0.08f);
        k.Use(pants, Hips).M.Box(new Vector3(0, 0.94f, 0), new Vector3(0.3f, 0.16f, 0.18f));
        // The torso centre also moves forward by 1.5 times the hunch: 0.07 puts it at z 0.105.
        k.Use(shirt, Chest).M.TaperBox(new Vector3(0, 1.22f, hunch * 1.5f), new Vector3(female ? 0.28f : 0.32f, 0.42f, 0.2f), new Vector2(1.25f, 1.1f), 0, hunch * 2);
        // A reach of 0.18 lifts the drawn hands by 0.234 and pushes them 0.288 forward of the hand
        // bones, with the elbows at about a third of that. The bones themselves keep their rest
        // positions.
        k.Arms(shirt.Shade(0.8f), skin, 0.055f, 0.18f);
        // Taken from the bone, so the head and the face pieces placed relative to it follow any
        // change of proportions.
        var head = k.At(Head) + new Vector3(0, 0.1f, 0.05f);
        k.Use(skin, Head).M.Box(head, new Vector3(0.22f, 0.24f, 0.23f));
        // 0.115 is half the head's depth of 0.23, which puts the eye bar on the front face instead
        // of inside the head.
        k.Use(P("FF3A2A"), Head).M.Box(head + new Vector3(0, 0.02f, 0.115f), new Vector3(0.16f, 0.04f, 0.02f));
        k.Use(P("3A1A1A"), Head).M.Box(head + new Vector3(0.02f, -0.07f, 0.115f), new Vector3(0.1f, 0.05f, 0.02f));
        // The hair block is wider than the head (0.25 against 0.22) and set back, so it wraps the
        // skull and leaves the face free. The other branch's skin patch repeats the shirt's
        // forward offset; without it a stronger hunch would swallow the patch.
        if (female)
            k.Use(P("4A3A2A"), Head).M.Box(head + new Vector3(0, 0.03f, -0.05f), new Vector3(0.25f, 0.25f, 0.16f));
        else
            k.Use(skin.Shade(0.7f), Chest).M.Box(new Vector3(0.08f, 1.1f, 0.11f + (hunch * 1.5f)), new Vector3(0.1f, 0.12f, 0.02f));
        return Done(name, k);
    }

    // Bone white on the castle's grass: skull, ribs as bars, thin limbs.
    private static Model Skeleton()
    {
        var k = new EnemyKit(new Build(Hunch: 0.04f));
        Paint bone = P("E8E0C8"), dark = P("2A2420");
        k.Legs(bone, bone, bone.Shade(0.85f), 0.04f);
        k.Use(bone, Hips).M.TaperBox(new Vector3(0, 0.95f, 0), new Vector3(0.28f, 0.12f, 0.14f), new Vector2(1.2f, 1));
        // A thin column that bridges the gap between the pelvis at 0.95 and the lower rib at 1.24.
        k.Use(bone, Spine).M.Limb(new Vector3(0, 1.0f, -0.02f), new Vector3(0, 1.2f, 0), 0.035f, 0.035f, 4);
        // Rib centres lie at 1.24 and 1.35; with bars 0.05 high, a gap of 0.06 stays open between
        // them.
        for (var i = 0; i < 2; i++)
            k.Use(bone, Chest).M.Box(new Vector3(0, 1.24f + (i * 0.11f), 0.03f), new Vector3(0.3f, 0.05f, 0.2f));
        k.Arms(bone, bone, 0.035f, 0.02f);
        var head = k.At(Head) + new Vector3(0, 0.12f, 0.04f);
        k.Use(bone, Head).M.TaperBox(head, new Vector3(0.22f, 0.24f, 0.25f), new Vector2(1.1f, 1.05f));
        k.Use(dark, Head).M.Box(head + new Vector3(0, 0.02f, 0.12f), new Vector3(0.15f, 0.06f, 0.02f));
        return Done("SM_Gen_Chr_Skeleton_01", k);
    }

    // Magenta skin and a swollen head: nothing like a spacer in a suit.
    private static Model Alien()
    {
        // Limbs and head are placed from the bones and follow these numbers, but the body boxes
        // below use literal heights, such as 0.84 for a HipY of 0.85. Change the two together, or
        // the torso comes apart from the legs.
        var k = new EnemyKit(new Build(HipY: 0.85f, ChestY: 1.15f, ShoulderY: 1.28f, NeckY: 1.36f, ShoulderX: 0.16f, Hunch: 0.06f));
        Paint skin = P("D050E0"), belly = P("F0A0F0"), eye = P("E8FF40");
        k.Legs(skin, skin, skin.Shade(0.7f), 0.06f);
        k.Use(skin, Hips).M.Box(new Vector3(0, 0.84f, 0), new Vector3(0.24f, 0.14f, 0.16f));
        k.Use(skin, Chest).M.TaperBox(new Vector3(0, 1.08f, 0.04f), new Vector3(0.24f, 0.42f, 0.18f), new Vector2(1.2f, 1), 0, 0.06f);
        k.Use(belly, Spine).M.Box(new Vector3(0, 1.0f, 0.1f), new Vector3(0.14f, 0.2f, 0.02f));
        k.Arms(skin, skin.Shade(0.9f), 0.045f, 0.08f);
        var head = k.At(Head) + new Vector3(0, 0.16f, 0.06f);
        k.Use(skin, Head).M.TaperBox(head, new Vector3(0.26f, 0.3f, 0.3f), new Vector2(1.3f, 1.2f), 0, 0.04f);
        k.Use(eye, Head).M.Box(head + new Vector3(0, 0.02f, 0.17f), new Vector3(0.22f, 0.06f, 0.03f));
        return Done("SM_Chr_Alien_01", k);
    }

    // A wall of rotten muscle: huge shoulders and fists, small head.
    private static Model Brute()
    {
        var k = new EnemyKit(new Build(HipY: 0.9f, ChestY: 1.3f, ShoulderY: 1.5f, NeckY: 1.55f, ShoulderX: 0.32f, HipX: 0.15f, Hunch: 0.12f));
        Paint skin = P("9AAA5A"), dark = P("5A4A3A"), pants = P("3A3430"), meat = P("A83A3A");
        // The radius tapers down the leg: 0.12 at the hip, 0.102 at the knee, 0.084 at the ankle,
        // with a foot 0.192 wide.
        k.Legs(pants, pants, skin.Shade(0.6f), 0.12f, 5);
        k.Use(pants, Hips).M.Box(new Vector3(0, 0.9f, 0), new Vector3(0.44f, 0.22f, 0.3f));
        k.Use(skin, Spine).M.TaperBox(new Vector3(0, 1.08f, 0.04f), new Vector3(0.5f, 0.26f, 0.34f), new Vector2(1.1f, 1.1f), 0.04f);
        k.Use(skin, Chest).M.TaperBox(new Vector3(0, 1.38f, 0.12f), new Vector3(0.58f, 0.4f, 0.4f), new Vector2(1.25f, 1.05f), 0.05f, 0.06f);
        // The chest's front lies near z 0.32 (centre 0.12 plus half of 0.4), so the wound at 0.34
        // shows on its surface.
        k.Use(meat, Chest).M.Box(new Vector3(-0.12f, 1.4f, 0.34f), new Vector3(0.18f, 0.16f, 0.04f));
        k.Use(dark, Chest).M.Box(new Vector3(0.14f, 1.24f, 0.33f), new Vector3(0.2f, 0.08f, 0.04f));
        k.Arms(skin, skin.Shade(0.9f), 0.11f, 0.1f, 5);
        // Arms with reach 0.1 ends 0.13 above and 0.16 in front of the hand bone; the fist's
        // offset is chosen to cover that end and must move if the reach does.
        foreach (var hand in (ReadOnlySpan<byte>)[HandR, HandL])
            k.Use(skin.Shade(0.8f), hand).M.Box(k.At(hand) + new Vector3(0, 0.12f, 0.18f), new Vector3(0.2f, 0.2f, 0.2f), 0.04f);
        var head = k.At(Head) + new Vector3(0, 0.06f, 0.14f);
        k.Use(skin, Head).M.Box(head, new Vector3(0.2f, 0.2f, 0.2f), 0.03f);
        k.Use(P("FF3A2A"), Head).M.Box(head + new Vector3(0, 0.02f, 0.1f), new Vector3(0.14f, 0.03f, 0.02f));
        return Done("SM_Chr_ZombieBoss_Brute_01", k);
    }

    // Armoured orange carapace with plates on the back and spikes.
    private static Model BigAlien()
    {
        var k = new EnemyKit(new Build(HipY: 0.9f, ChestY: 1.25f, ShoulderY: 1.42f, NeckY: 1.48f, ShoulderX: 0.3f, HipX: 0.14f, Hunch: 0.14f));
        Paint shell = P("E86A2A"), skin = P("F0C040"), dark = P("5A2A1A"), eye = P("40FFE0");
        k.Legs(skin, shell, dark, 0.11f, 5);
        k.Use(shell, Hips).M.Box(new Vector3(0, 0.9f, 0), new Vector3(0.4f, 0.2f, 0.28f), 0.04f);
        k.Use(skin, Spine).M.TaperBox(new Vector3(0, 1.06f, 0.04f), new Vector3(0.44f, 0.24f, 0.3f), new Vector2(1.1f, 1.1f), 0.03f);
        k.Use(shell, Chest).M.TaperBox(new Vector3(0, 1.32f, 0.1f), new Vector3(0.54f, 0.36f, 0.4f), new Vector2(1.2f, 1.05f), 0.05f, 0.04f);
        // Spikes start just inside the back and end in a point, as their end radius is 0. Tips
        // climb by 0.14 a step against 0.12 for the bases, so the upper spikes stand steeper.
        for (var i = 0; i < 3; i++)
            k.Use(dark, Chest).M.Limb(new Vector3(0, 1.22f + (i * 0.12f), -0.08f), new Vector3(0, 1.3f + (i * 0.14f), -0.3f), 0.06f, 0, 4);
        k.Arms(shell, skin, 0.1f, 0.08f, 5);
        // Claws start where the arm mesh ends for reach 0.08, about 0.10 up and 0.13 forward of
        // the bone.
        foreach (var hand in (ReadOnlySpan<byte>)[HandR, HandL])
            k.Use(dark, hand).M.Limb(k.At(hand) + new Vector3(0, 0.1f, 0.13f), k.At(hand) + new Vector3(0, 0.0f, 0.35f), 0.07f, 0, 4);
        var head = k.At(Head) + new Vector3(0, 0.05f, 0.16f);
        k.Use(shell, Head).M.TaperBox(head, new Vector3(0.26f, 0.2f, 0.3f), new Vector2(0.8f, 0.9f), 0.03f, 0.04f);
        k.Use(eye, Head).M.Box(head + new Vector3(0, 0.0f, 0.15f), new Vector3(0.2f, 0.05f, 0.03f));
        return Done("SM_Chr_BR_BigAlien_01", k);
    }

    // The city's boss: a bloated body covered in boils, stumpy legs, tiny head.
    private static Model Blobber()
    {
        var k = new EnemyKit(new Build(HipY: 0.75f, ChestY: 1.2f, ShoulderY: 1.45f, NeckY: 1.6f, ShoulderX: 0.42f, HipX: 0.2f, Upper: 0.28f, Lower: 0.26f));
        Paint skin = P("8AB04A"), boil = P("D8E050"), sore = P("B03AD6"), dark = P("3A4A2A");
        k.Legs(skin.Shade(0.85f), skin.Shade(0.85f), dark, 0.14f, 6);
        k.Use(skin, Spine).M.Ball(new Vector3(0, 1.05f, 0.06f), new Vector3(0.5f, 0.45f, 0.46f), 10, 6);
        k.Use(skin, Chest).M.Ball(new Vector3(0, 1.45f, 0.02f), new Vector3(0.4f, 0.28f, 0.36f), 10, 5);
        for (var i = 0; i < 9; i++)
        {
            // A step of 2.4 radians, about 137.5 degrees, scatters the boils around the body
            // instead of stacking them in columns.
            var a = i * 2.4f;
            // Heights climb from 0.9 to 1.38, and the ring is centred on z 0.06 like the belly
            // ball, so the boils sit around it.
            var p = new Vector3(MathF.Cos(a) * 0.42f, 0.9f + (i * 0.06f), (MathF.Sin(a) * 0.38f) + 0.06f);
            // Boils 0, 3 and 6 take the sore colour, and odd ones are larger: number 3 is a sore
            // of size 0.11 at height 1.08.
            k.Use(i % 3 == 0 ? sore : boil, Spine).M.Ball(p, new Vector3(0.08f + (i % 2 * 0.03f)), 6, 3);
        }
        k.Arms(skin, skin.Shade(0.9f), 0.1f, 0.12f, 6);
        var head = k.At(Head) + new Vector3(0, 0.08f, 0.16f);
        k.Use(skin.Shade(0.9f), Head).M.Box(head, new Vector3(0.22f, 0.2f, 0.22f), 0.05f);
        k.Use(P("FF3A2A"), Head).M.Box(head + new Vector3(0, 0.01f, 0.11f), new Vector3(0.15f, 0.035f, 0.02f));
        k.Use(sore, Head).M.Box(head + new Vector3(0, -0.06f, 0.11f), new Vector3(0.1f, 0.04f, 0.02f));
        return Done("SM_Chr_ZombieBoss_Blobber_01", k);
    }

    // The station's boss: a crested, many-spiked hunter with a glowing eye row.
    private static Model AlienQueen()
    {
        var k = new EnemyKit(new Build(HipY: 1.0f, ChestY: 1.38f, ShoulderY: 1.58f, NeckY: 1.66f, ShoulderX: 0.3f, HipX: 0.16f, Upper: 0.36f, Lower: 0.34f, Hunch: 0.16f));
        Paint shell = P("3AD08A"), skin = P("1A6A5A"), crest = P("C8F040"), eye = P("FF4AD0"), dark = P("0E2A24");
        k.Legs(skin, shell, dark, 0.11f, 6);
        k.Use(shell, Hips).M.Box(new Vector3(0, 1.0f, 0), new Vector3(0.44f, 0.22f, 0.32f), 0.05f);
        k.Use(skin, Spine).M.TaperBox(new Vector3(0, 1.18f, 0.05f), new Vector3(0.4f, 0.3f, 0.3f), new Vector2(1.15f, 1.1f), 0.04f);
        k.Use(shell, Chest).M.TaperBox(new Vector3(0, 1.48f, 0.12f), new Vector3(0.54f, 0.4f, 0.42f), new Vector2(1.2f, 1.0f), 0.06f, 0.04f);
        // Bases rise from 1.3 to 1.62 but tips from 1.42 to 1.9, so the crest fans out towards the
        // neck.
        for (var i = 0; i < 5; i++)
            k.Use(crest, Chest).M.Limb(new Vector3(0, 1.3f + (i * 0.08f), -0.1f), new Vector3(0, 1.42f + (i * 0.12f), -0.36f), 0.07f, 0, 5);
        // The sign mirrors one shoulder spike to both sides.
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            k.Use(crest, Chest).M.Limb(new Vector3(s * 0.25f, 1.62f, 0.02f), new Vector3(s * 0.45f, 1.95f, -0.08f), 0.06f, 0, 5);
        k.Arms(shell, skin, 0.09f, 0.12f, 6);
        foreach (var hand in (ReadOnlySpan<byte>)[HandR, HandL])
        {
            // Three claws per hand, spreading from 0.05 apart at the base to 0.09 at the tips; the
            // base matches the arm's end for reach 0.12.
            for (var c = -1; c <= 1; c++)
                k.Use(crest, hand).M.Limb(k.At(hand) + new Vector3(c * 0.05f, 0.15f, 0.2f), k.At(hand) + new Vector3(c * 0.09f, 0.05f, 0.48f), 0.035f, 0, 4);
        }
        var head = k.At(Head) + new Vector3(0, 0.08f, 0.2f);
        k.Use(shell, Head).M.TaperBox(head, new Vector3(0.3f, 0.22f, 0.36f), new Vector2(0.7f, 0.8f), 0.04f, 0.06f);
        k.Use(crest, Head).M.Limb(head + new Vector3(0, 0.08f, -0.05f), head + new Vector3(0, 0.3f, -0.3f), 0.08f, 0, 5);
        k.Use(eye, Head).M.Box(head + new Vector3(0, 0.01f, 0.18f), new Vector3(0.24f, 0.05f, 0.03f));
        k.Use(dark, Head).M.Box(head + new Vector3(0, -0.08f, 0.16f), new Vector3(0.16f, 0.04f, 0.04f));
        return Done("SM_Chr_BR_BigAlien_02", k);
    }
}
