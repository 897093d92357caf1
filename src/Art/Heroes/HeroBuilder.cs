/*
 * Turns a Look into a rigged model by drawing simple shapes into one mesh, with each shape tied to
 * a single bone. Make runs the steps in order: body, face, hair, hat, extras and rarity trim, and
 * then enlarges the head and wraps up the mesh. The steps share the mesh builder m, whose current
 * colour, bone and material stay set until changed, so a step calls Use before its shapes and
 * turns glow off after them. A builder makes one model and is then dropped.
 */
using System.Numerics;
using Art.Kit;
using Art.Rig;
using static Art.Rig.Humanoid;

namespace Art.Heroes;

/// <summary>Builds a hero model from its look: body, face, hair, headgear, clothes and extras on the shared skeleton.</summary>
public sealed partial class HeroBuilder
{
    private readonly Look look;
    private readonly MeshBuilder m = new();
    private readonly Build body = Build.Hero;
    private readonly Paint skin, hair, hat, top, legs, boots, trim;
    private readonly float bulk;
    /// <summary>
    /// Remembers whether a glowing piece was begun, so that Make lists the second material only
    /// when it is needed.
    /// </summary>
    private bool glowUsed;

    private HeroBuilder(Look look)
    {
        this.look = look;
        skin = Paint.Hex(look.Skin);
        hair = Paint.Hex(look.HairColor);
        hat = Paint.Hex(look.HatColor);
        top = Paint.Hex(look.TopColor);
        legs = Paint.Hex(look.Legs);
        boots = Paint.Hex(look.Boots);
        trim = Paint.Hex(look.Trim);
        // Scales widths and depths but not heights, so a stocky hero is no taller. A female look
        // with Bulk 1 gets 0.92.
        bulk = look.Bulk * (look.Female ? 0.92f : 1f);
    }

    /// <summary>The finished model of a look.</summary>
    public static Model Make(Look look)
    {
        var b = new HeroBuilder(look);
        b.Legs();
        b.Torso();
        b.Arms();
        b.Face();
        b.HairPiece();
        b.Headgear();
        b.Extras();
        b.Grandeur();
        // This has to follow the steps that draw on the head, extras included, because vertices
        // added later would keep their old size. It must also run once only, since a second pass
        // would scale by 1.12 again.
        b.Enlarge(Humanoid.Head, new Vector3(0, 1.56f, 0.01f), HeadScale);
        // The position in this list is the submesh number that Glowing sets: 0 for Base, 1 for
        // Glow.
        var materials = b.glowUsed ? new[] { "Base", "Glow" } : new[] { "Base" };
        return new Model(look.Model, b.m.Mesh, materials, Humanoid.Make(Build.Hero));
    }

    // Heads are drawn larger than life so that faces and hats read from above and in the menu.
    private const float HeadScale = 1.12f;

    /// <summary>
    /// Moves the vertices of one bone away from the pivot by the factor k. For the head, the top at
    /// 1.825 rises to 1.56 + 0.265 × 1.12 ≈ 1.857, while the underside at 1.555 hardly moves, so
    /// the head stays on the neck. Positions and Bones run in parallel, one entry for each vertex.
    /// </summary>
    private void Enlarge(byte bone, Vector3 pivot, float k)
    {
        var mesh = m.Mesh;
        for (var i = 0; i < mesh.Positions.Count; i++)
        {
            if (mesh.Bones[i] == bone)
                mesh.Positions[i] = pivot + ((mesh.Positions[i] - pivot) * k);
        }
    }

    private bool Has(Extra e) => (look.Extras & e) != 0;

    /// <summary>
    /// Torso uses this to colour the pelvis like the top, so leg colour does not show at the waist
    /// of a long garment.
    /// </summary>
    private bool LongSkirt => look.Top is Top.Robe or Top.Gown;

    private bool Armoured => look.Top is Top.Armour or Top.Plate or Top.SpaceSuit;

    /// <summary>
    /// Sets the state for the shapes that follow. It leaves the material alone, so a glow that is
    /// on stays on.
    /// </summary>
    private void Use(Paint p, byte bone)
    {
        m.Color = p;
        m.Bone = bone;
    }

    // Draws the following pieces in the glowing material when the look has glow, else in plain trim.
    private void Glowing(bool on)
    {
        // The Glow extra is the master switch: without it a piece asked to glow is still drawn, in
        // the base material and in the colour given to Use.
        var glow = on && Has(Extra.Glow);
        m.Submesh = glow ? 1 : 0;
        glowUsed |= glow;
    }

    private void Legs()
    {
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var x = side * body.HipX;
            byte hip = side > 0 ? HipR : HipL, knee = side > 0 ? KneeR : KneeL, foot = side > 0 ? FootR : FootL;
            var w = 0.088f * bulk;
            Use(legs, hip);
            // The thigh ends at 0.5 and the shin starts at 0.52, so they overlap at the knee and
            // the joint stays closed when it bends.
            m.Limb(new Vector3(x, body.HipY - 0.02f, 0), new Vector3(x, 0.5f, 0.01f), w, w * 0.82f, 6, 0.5f);
            Use(legs, knee);
            m.Limb(new Vector3(x, 0.52f, 0.01f), new Vector3(x, 0.2f, 0), w * 0.8f, w * 0.68f, 6, 0.5f);
            Use(boots, knee);
            // Boots are high for plate and armour, and also when they share the legs' colour. The
            // shin stops at 0.2, so even the short boot, up to 0.24, covers its end.
            var tall = look.Top is Top.Plate or Top.Armour || look.Boots == look.Legs ? 0.36f : 0.24f;
            m.Limb(new Vector3(x, 0.08f, 0), new Vector3(x, tall, 0), w * 0.78f, w * 0.72f, 6, 0.5f);
            Use(boots, foot);
            // Centred at 0.055 with a height of 0.11, the foot rests on y = 0; it is set forward
            // so the toes point to +z.
            m.TaperBox(new Vector3(x, 0.055f, 0.04f), new Vector3(0.12f * bulk, 0.11f, 0.25f), new Vector2(0.85f, 0.7f), 0.02f, -0.02f);
        }
    }

    private void Torso()
    {
        var w = bulk;
        var waist = look.Female ? 0.27f : 0.3f;
        // Pelvis and belly follow the spine; the chest follows the chest bone.
        Use(LongSkirt || look.Top is Top.Dress or Top.Apron ? top : legs, Hips);
        m.TaperBox(new Vector3(0, body.HipY - 0.02f, 0), new Vector3(0.32f * w, 0.16f, 0.2f * w), new Vector2(0.95f, 0.95f), 0.03f);
        Use(top, Spine);
        // The belly tapers by 1.08 to the width at which the chest begins, and overlaps it by
        // 0.02, from 1.16 to 1.18.
        m.TaperBox(new Vector3(0, 1.09f, 0), new Vector3(waist * w, 0.18f, 0.19f * w), new Vector2(1.08f, 1.1f), 0.03f);
        Use(top, Chest);
        var chestW = (look.Female ? 0.34f : 0.4f) * w;
        // The taper is the wanted chest width over the starting width. For a male look that is 0.4
        // / 0.324 ≈ 1.23; bulk is in both and cancels out.
        m.TaperBox(new Vector3(0, 1.31f, 0), new Vector3(waist * 1.08f * w, 0.3f, 0.21f * w), new Vector2(chestW / (waist * 1.08f * w), 1.12f), 0.045f);
        Use(skin, Neck);
        m.Limb(new Vector3(0, 1.44f, 0), new Vector3(0, 1.58f, 0.005f), 0.055f, 0.05f, 6);
        Clothes();
    }

    private void Arms()
    {
        var shortSleeve = look.Top is Top.Shirt or Top.Dress or Top.Apron or Top.Gown;
        var bare = look.Top is Top.Vest;
        var sleeve = bare ? skin : top;
        var lower = shortSleeve || bare ? skin : top;
        // Plate is tested first because Armoured includes it: plate gloves match the helmet, while
        // armour and space suits match the boots.
        var glove = look.Top is Top.Plate ? hat : Armoured ? boots : skin;
        foreach (var side in (ReadOnlySpan<int>)[1, -1])
        {
            var (sh, sw) = Skel(side > 0 ? ShoulderR : ShoulderL);
            var (el, _) = Skel(side > 0 ? ElbowR : ElbowL);
            var (ha, _) = Skel(side > 0 ? HandR : HandL);
            var r = 0.07f * bulk;
            Use(shortSleeve ? top : sleeve, side > 0 ? ShoulderR : ShoulderL);
            // The arm starts 0.02 inside the joint and 0.03 above it, so its end is buried in the
            // shoulder.
            m.Limb(sh + new Vector3(-side * 0.02f, 0.03f, 0), el, r, r * 0.82f, 6, 0.5f);
            if (shortSleeve)
            {
                Use(skin, side > 0 ? ShoulderR : ShoulderL);
                m.Limb(Vector3.Lerp(sh, el, 0.45f), el, r * 0.8f, r * 0.72f, 6, 0.5f);
            }
            Use(lower, side > 0 ? ElbowR : ElbowL);
            // The forearm stops 0.04 above the hand's joint and the hand block reaches about 0.045
            // above it, so the wrist is closed.
            m.Limb(el, ha + new Vector3(0, 0.04f, -0.01f), r * 0.78f, r * 0.66f, 6, 0.5f);
            Use(glove, side > 0 ? HandR : HandL);
            m.Box(ha + new Vector3(0, -0.005f, 0.005f), new Vector3(0.085f, 0.1f, 0.095f), 0.02f);
            _ = sw;
        }
    }

    private static (Vector3, Quaternion) Skel(byte bone) => Skeleton.World(bone);

    /// <summary>
    /// Shared by the builders and used just to look up joint positions. Make creates a separate
    /// skeleton from the same build for each model, so the two must keep using the same Build.
    /// </summary>
    private static readonly Skeleton Skeleton = Humanoid.Make(Build.Hero);

    private const float HeadY = 1.69f, HeadH = 0.27f, HeadW = 0.25f, HeadD = 0.26f;

    private static readonly Vector3 HeadC = new(0, HeadY, 0.01f);

    private void Face()
    {
        // These hats hide the face, so the head block is drawn and the features are skipped.
        var covered = look.Hat is Hat.GasMask or Hat.VisorHelmet or Hat.GreatHelm or Hat.KnightHelm or Hat.HornedHelm;
        Use(skin, Humanoid.Head);
        m.Box(HeadC, new Vector3(HeadW, HeadH, HeadD), 0.05f);
        if (covered)
            return;
        var front = HeadC.Z + (HeadD / 2);
        var robot = look.Model.Contains("Robot", StringComparison.Ordinal);
        // Eyes, brows, nose and mouth sit proud of the face so they read from above.
        Use(robot ? trim : Paint.Hex("1C1A24"), Humanoid.Head);
        if (robot)
            Glowing(true);
        // The blocks are centred on the front of the face, so half of their 0.02 depth stands out.
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            m.Box(new Vector3(s * 0.055f, HeadY + 0.005f, front), new Vector3(0.04f, robot ? 0.025f : 0.045f, 0.02f));
        Glowing(false);
        if (!robot)
        {
            // A glint in each eye keeps the face lively at menu size.
            Use(Paint.Hex("F4F4F4"), Humanoid.Head);
            // Both glints shift the same way, +0.01, instead of mirroring, as if lit from one
            // side. They start 0.001 inside the eye, so they do not float.
            foreach (var s in (ReadOnlySpan<int>)[1, -1])
                m.Box(new Vector3((s * 0.055f) + 0.01f, HeadY + 0.017f, front + 0.011f), new Vector3(0.013f, 0.013f, 0.004f));
            Use(hair.Shade(0.8f), Humanoid.Head);
            foreach (var s in (ReadOnlySpan<int>)[1, -1])
                m.Box(new Vector3(s * 0.055f, HeadY + 0.045f, front), new Vector3(0.055f, 0.014f, 0.02f));
            Use(skin.Shade(0.9f), Humanoid.Head);
            m.Hull([new Vector3(-0.018f, HeadY - 0.03f, front), new Vector3(0.018f, HeadY - 0.03f, front),
                new Vector3(0, HeadY + 0.02f, front), new Vector3(0, HeadY - 0.03f, front + 0.035f)]);
            Use(look.Female ? Paint.Hex("B84A58") : skin.Shade(0.6f), Humanoid.Head);
            m.Box(new Vector3(0, HeadY - 0.075f, front), new Vector3(0.06f, 0.014f, 0.014f));
            // The chin begins 0.085 below the head's centre, just under the mouth, whose lower
            // edge is at 0.082.
            if (look.Female)
                Chin(front);
            Use(skin.Shade(0.95f), Humanoid.Head);
            foreach (var s in (ReadOnlySpan<int>)[1, -1])
                m.Box(new Vector3(s * (HeadW / 2), HeadY, 0), new Vector3(0.03f, 0.06f, 0.05f));
        }
    }

    // Under the mouth the head's bevel turns from the light, and that dark band reads as a beard. A woman's face
    // carries on down over it to a narrower chin, facing forward like the rest of the face.
    private void Chin(float front)
    {
        const float JawTop = HeadY - 0.085f, JawBottom = HeadY - (HeadH / 2);
        Use(skin, Humanoid.Head);
        // The front narrows from 0.15 wide at the top to 0.1 at the bottom and leans back by just
        // 0.004, so it catches light like the face. The rear points lie 0.04 to 0.05 behind it,
        // inside the head, so no open edge shows.
        m.Hull([new Vector3(-0.075f, JawTop, front), new Vector3(0.075f, JawTop, front), new Vector3(-0.05f, JawBottom + 0.007f, front - 0.004f),
            new Vector3(0.05f, JawBottom + 0.007f, front - 0.004f), new Vector3(-0.05f, JawBottom, front - 0.04f), new Vector3(0.05f, JawBottom, front - 0.04f),
            new Vector3(-0.075f, JawTop, front - 0.05f), new Vector3(0.075f, JawTop, front - 0.05f)]);
    }
}
