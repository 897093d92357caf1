/*
 * Models boulders, trees, a cart, a statue and a well by laying overlapping simple solids into the
 * MeshBuilder the caller passes in. Ground level is y = 0, and many parts are sunk slightly into
 * their neighbours so that seams stay hidden without joining the meshes. The builder's colour is
 * the state shared between steps: it holds until the next assignment, so moving a draw call past
 * one repaints it. Rock sets no colour itself and draws in the one RockPile chose just before.
 */
using System.Numerics;
using Art.Kit;

namespace Art.Props;

public static partial class PropRecipes
{
    private static readonly Paint Stone = Paint.Hex("8A8A86"), Bark = Paint.Hex("6A4A2E"), Timber = Paint.Hex("8A6238");

    /// <summary>
    /// The point c is the centre of the base, not of the boulder: seven points lie at its height
    /// and seven above, drawn inward. With all noise at 0.5 the lower ring sits at 1.0 of r and the
    /// upper at 0.625 of r, raised by 0.775 of r.Y.
    /// </summary>
    private static void Rock(MeshBuilder m, int seed, Vector3 c, Vector3 r)
    {
        Span<Vector3> pts = stackalloc Vector3[14];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (i % 7) * MathF.Tau / 7 + (Noise(seed, i) * 0.6f);
            // The offsets 50, 20 and 30 keep the noise indices apart (0 to 13 for angles, then 57
            // to 63, 20 to 26 and 37 to 43), so height and spread don't follow the angle jitter.
            var up = i < 7 ? 0 : 0.55f + (Noise(seed, i + 50) * 0.45f);
            var k = i < 7 ? 0.9f + (Noise(seed, i + 20) * 0.2f) : 0.45f + (Noise(seed, i + 30) * 0.35f);
            pts[i] = c + new Vector3(MathF.Cos(a) * r.X * k, up * r.Y, MathF.Sin(a) * r.Z * k);
        }
        m.Hull(pts);
    }

    // Boulders laid along the row, the biggest at the middle, each within its circle.
    private static void RockPile(MeshBuilder m, int seed, Vector2 half, float height, int lengthAxisZ)
    {
        // Just the value 2 lays the row along z; anything else lays it along x.
        var along = lengthAxisZ == 2;
        var count = along ? 5 : 4;
        for (var i = 0; i < count; i++)
        {
            // The float cast avoids integer division. Five boulders get t = -1, -0.5, 0, 0.5, 1
            // and sizes 0.65, 0.825, 1, 0.825, 0.65; four have none at t = 0, and the inner two
            // get about 0.88.
            var t = (i / (float)(count - 1) * 2) - 1;
            var big = 1 - (MathF.Abs(t) * 0.35f);
            // The inset must exceed an end boulder's radius to keep it within half: before noise
            // that is 2.7 * 0.65 = 1.755 against 2.2 along z, and 2.0 * 0.65 = 1.3 against 1.7
            // along x.
            var pos = along ? new Vector3((Noise(seed, i) - 0.5f) * 1.2f, 0, t * (half.Y - 2.2f)) : new Vector3(t * (half.X - 1.7f), 0, (Noise(seed, i) - 0.5f) * 0.3f);
            m.Color = Stone.Shade(0.85f + (Noise(seed, i + 9) * 0.3f));
            var rr = along ? 2.7f : 2.0f;
            Rock(m, seed + i, pos, new Vector3(rr * big, height * big, (along ? rr : 2.45f) * big));
        }
        m.Color = Paint.Hex("5A8A45");
        // Two bands give one full ring between two tips, so each clump is a double pyramid whose
        // lower half sinks to y = -0.15.
        for (var i = 0; i < 3; i++)
            m.Ball(new Vector3((Noise(seed, i + 70) - 0.5f) * half.X, 0.1f, (Noise(seed, i + 80) - 0.5f) * half.Y * 1.4f), new Vector3(0.5f, 0.25f, 0.5f), 6, 2);
    }

    private static void Tree(MeshBuilder m)
    {
        m.Color = Bark;
        m.Limb(Vector3.Zero, new Vector3(0, 1.6f, 0), 0.66f, 0.34f, 7);
        // A slim pine: the canopy stays close to the trunk that blocks, so nobody hides under it.
        ReadOnlySpan<(float Y, float R, string C)> tiers = [(1.45f, 1.15f, "3E6E34"), (2.3f, 0.95f, "4A7E3A"), (3.1f, 0.72f, "56903E")];
        // Each cone is 1.3 high but the next starts 0.85 or 0.8 above its base, so a tip ends
        // inside the tier above. The bottom cap closes the underside, which is visible from the
        // ground.
        foreach (var (y, r, c) in tiers)
        {
            m.Color = Paint.Hex(c);
            m.Loft(8, [Ring.Round(y, r), Ring.Round(y + 1.3f, 0)], true, false, 0.2f);
        }
    }

    private static void TwistedTree(MeshBuilder m)
    {
        m.Color = Paint.Hex("5A4A3E");
        m.Limb(Vector3.Zero, new Vector3(0.1f, 1.2f, 0.1f), 0.7f, 0.4f, 7);
        // Starts 0.05 below the end of the lower trunk, which hides the joint where the direction
        // changes.
        m.Limb(new Vector3(0.1f, 1.15f, 0.1f), new Vector3(-0.3f, 2.2f, 0.3f), 0.4f, 0.25f, 6);
        m.Limb(new Vector3(-0.3f, 2.15f, 0.3f), new Vector3(-1.2f, 2.8f, 0.1f), 0.22f, 0.06f, 5);
        m.Limb(new Vector3(-0.25f, 2.1f, 0.3f), new Vector3(0.6f, 3.1f, 0.8f), 0.2f, 0.05f, 5);
        m.Limb(new Vector3(0.05f, 1.3f, 0.1f), new Vector3(1.1f, 1.9f, -0.4f), 0.18f, 0.05f, 5);
        m.Limb(new Vector3(-0.3f, 2.3f, 0.3f), new Vector3(-0.5f, 3.3f, -0.4f), 0.15f, 0.04f, 5);
        m.Color = Paint.Hex("4A3A30");
        for (var i = 0; i < 4; i++)
        {
            // Four roots a quarter turn apart leave the trunk's axis at 0.3 and reach the ground
            // at 0.85, outside the trunk's base radius of 0.7.
            var a = (i * MathF.Tau / 4) + 0.4f;
            m.Limb(new Vector3(0, 0.3f, 0), new Vector3(MathF.Cos(a) * 0.85f, 0, MathF.Sin(a) * 0.85f), 0.22f, 0.06f, 4);
        }
    }

    private static void Cart(MeshBuilder m, bool hay)
    {
        m.Color = Timber;
        m.Box(new Vector3(0, 0.75f, -0.1f), new Vector3(1.5f, 0.12f, 2.4f), 0.02f);
        // The side board takes the colour left by the previous step, so the pass has to end by
        // restoring Timber, for the second side and for the end boards after the loop.
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
        {
            m.Box(new Vector3(s * 0.72f, 1.0f, -0.1f), new Vector3(0.08f, 0.4f, 2.4f), 0.02f);
            m.Color = Timber.Shade(0.7f);
            m.Limb(new Vector3(s * 0.35f, 0.7f, 1.0f), new Vector3(s * 0.25f, 0.45f, 1.5f), 0.05f, 0.05f, 4);
            m.Color = Paint.Hex("4A3420");
            // The limb's axis runs along x, which makes it a wheel 0.14 thick; centre height
            // equals radius, so it touches y = 0.
            m.Limb(new Vector3(s * 0.72f, 0.5f, -0.3f), new Vector3(s * 0.86f, 0.5f, -0.3f), 0.5f, 0.5f, 10);
            m.Color = Timber;
        }
        m.Box(new Vector3(0, 1.0f, -1.28f), new Vector3(1.5f, 0.4f, 0.08f), 0.02f);
        m.Box(new Vector3(0, 1.0f, 1.08f), new Vector3(1.5f, 0.4f, 0.08f), 0.02f);
        if (hay)
        {
            m.Color = Paint.Hex("E0C060");
            m.Hull([new(-0.7f, 0.8f, -1.2f), new(0.7f, 0.8f, -1.2f), new(-0.7f, 0.8f, 1.0f), new(0.7f, 0.8f, 1.0f), new(-0.5f, 1.5f, -0.9f), new(0.5f, 1.5f, -0.9f),
                new(-0.5f, 1.5f, 0.7f), new(0.5f, 1.5f, 0.7f), new(0, 1.75f, -0.1f)]);
        }
        else
        {
            // The load starts at 0.8, just under the bed's top at 0.75 + 0.06 = 0.81.
            Crate(m, new Vector3(0, 0.8f, -0.6f), 0.6f, Paint.Hex("A87A4A"));
            m.Color = Paint.Hex("6A4A2A");
            m.Loft(8, [Ring.Round(0.8f, 0.26f), Ring.Round(1.1f, 0.3f), Ring.Round(1.4f, 0.26f)]);
        }
    }

    private static void Statue(MeshBuilder m)
    {
        m.Color = Stone.Shade(0.9f);
        m.Box(new Vector3(0, 0.3f, 0), new Vector3(1.3f, 0.6f, 1.3f), 0.06f);
        m.Box(new Vector3(0, 0.75f, 0), new Vector3(1.0f, 0.3f, 1.0f), 0.05f);
        m.Color = Paint.Hex("A8B0A0");
        // A taper above 1 widens the top: 0.5 * 1.3 = 0.65 across the shoulders. The body spans
        // 0.9 to 2.0, from the plinth's top to just inside the head.
        m.TaperBox(new Vector3(0, 1.45f, 0), new Vector3(0.5f, 1.1f, 0.36f), new Vector2(1.3f, 1.1f), 0.05f);
        m.Box(new Vector3(0, 2.15f, 0), new Vector3(0.3f, 0.32f, 0.3f), 0.06f);
        m.Limb(new Vector3(0.32f, 1.9f, 0), new Vector3(0.4f, 1.3f, 0.2f), 0.09f, 0.08f, 5);
        m.Limb(new Vector3(-0.32f, 1.9f, 0), new Vector3(-0.35f, 2.5f, 0.1f), 0.09f, 0.08f, 5);
        m.Color = Paint.Hex("8A9488");
        m.Limb(new Vector3(-0.36f, 1.0f, 0.15f), new Vector3(-0.36f, 2.95f, 0.15f), 0.04f, 0.04f, 4);
    }

    private static void Well(MeshBuilder m)
    {
        m.Color = Stone;
        m.Loft(10, [Ring.Round(0, 1.45f), Ring.Round(0.85f, 1.4f)], false, false);
        m.Loft(10, [Ring.Round(0, 1.05f), Ring.Round(0.85f, 1.05f)], false, false);
        // The rim spans radius 1.0 to 1.5 and height 0.84 to 0.96, covering the open tops of both
        // walls at 0.85.
        m.Band(new Vector3(0, 0.9f, 0), 1.5f, 0.5f, 0.12f, 10);
        m.Color = Paint.Hex("2A4A6A");
        // Only the top cap matters here: a disc at 0.52 with the inner wall's radius and side
        // count, so their edges meet.
        m.Loft(10, [Ring.Round(0.5f, 1.05f), Ring.Round(0.52f, 1.05f)], false, true);
        m.Color = Timber;
        foreach (var s in (ReadOnlySpan<int>)[1, -1])
            m.Limb(new Vector3(s * 1.2f, 0.9f, 0), new Vector3(s * 1.2f, 2.4f, 0), 0.09f, 0.09f, 4);
        m.Limb(new Vector3(-1.25f, 1.9f, 0), new Vector3(1.25f, 1.9f, 0), 0.06f, 0.06f, 6);
        m.Color = Paint.Hex("8A3A2A");
        // Six points make a ridged roof; at z = 0 it spans 2.2 to 2.9, which hides the post tops
        // at 2.4.
        m.Hull([new(-1.5f, 2.2f, -1.0f), new(1.5f, 2.2f, -1.0f), new(-1.5f, 2.2f, 1.0f), new(1.5f, 2.2f, 1.0f), new(-1.55f, 2.9f, 0), new(1.55f, 2.9f, 0)]);
        m.Color = Paint.Hex("6A4A2A");
        m.Loft(6, [Ring.Round(1.4f, 0.18f), Ring.Round(1.7f, 0.2f)]);
    }
}
