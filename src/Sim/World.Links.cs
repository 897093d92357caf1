using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Sim;

public partial class World
{
    const float LinkRange2 = 81;
    // The triangle's share of the beam rate, as one number: 8 × 0.15.
    const float ZoneDps = 1.2f;

    /// <summary>Whether two players stand close enough for a beam, and at least one of them has the link upgrade.</summary>
    public static bool Linked(float ax, float ay, int linkA, float bx, float by, int linkB)
    {
        float dx = ax - bx;
        float dy = ay - by;
        return dx * dx + dy * dy <= LinkRange2 && linkA + linkB > 0;
    }

    /// <summary>Every fifth running step, beams between linked players and the triangles of three burn the enemies they touch.</summary>
    internal void StepLinks(float dt)
    {
        linkTimer += dt;
        if (linkTimer < Rules.LinkTick) return;
        // Reset, not lowered: the pulse keeps to every fifth step.
        linkTimer = 0;
        if (Players.Count < 2 || Enemies.Count == 0 || !AnyActiveLink()) return;

        int n = Enemies.Count;
        if (n > linkHit.Length)
        {
            linkHit = new float[n + 64];
            linkZone = new float[n + 64];
            linkBy = new sbyte[n + 64];
        }
        Array.Clear(linkHit, 0, n);
        Array.Clear(linkZone, 0, n);
        if (!Plain) FilePulsePositions();

        for (int i = 0; i < Players.Count; i++)
        {
            var a = Players[i];
            if (!a.Active) continue;
            for (int j = i + 1; j < Players.Count; j++)
            {
                var b = Players[j];
                if (!b.Active || a.Link + b.Link < 1 || Dist2(a, b) > LinkRange2) continue;
                var owner = a.Link < b.Link ? b : a;
                sbyte credit = (sbyte)(owner.Slot + 1);
                float w = (a.DamageMult * (float)a.Link + b.DamageMult * (float)b.Link) * Rules.LinkDps * Rules.LinkTick;
                if (Plain) BurnBeam(a, b, w, credit);
                else BurnBeamBoxed(a, b, w, credit);

                for (int m = j + 1; m < Players.Count; m++)
                {
                    var c = Players[m];
                    if (!c.Active) continue;
                    if (a.Link + c.Link < 1 || Dist2(a, c) > LinkRange2) continue;
                    if (b.Link + c.Link < 1 || Dist2(b, c) > LinkRange2) continue;
                    float z = ((a.DamageMult * (float)a.Link + b.DamageMult * (float)b.Link) + c.DamageMult * (float)c.Link) * ZoneDps * Rules.LinkTick;
                    if (Plain) BurnZone(a, b, c, z, credit);
                    else BurnZoneWide(a, b, c, z, credit);
                }
            }
        }

        for (int k = 0; k < n; k++)
        {
            float total = linkHit[k] + linkZone[k];
            if (!(total > 0)) continue;
            var e = Enemies[k];
            Soak(ref e, total);
            e.Hp = e.Hp - total;
            e.By = linkBy[k];
            Enemies[k] = e;
            Note(ref e, total, linkBy[k] - 1, false);
        }
    }

    bool AnyActiveLink()
    {
        for (int i = 0; i < Players.Count; i++)
            if (Players[i].Active && Players[i].Link >= 1) return true;
        return false;
    }

    /// <summary>Keeps the strongest beam per enemy touching the segment from a to b.</summary>
    void BurnBeam(Player a, Player b, float w, sbyte credit)
    {
        float ex = b.X - a.X;
        float ey = b.Y - a.Y;
        float len2 = ex * ex + ey * ey;
        for (int k = 0; k < Enemies.Count; k++)
        {
            var e = Enemies[k];
            if (!OnBeam(e.X, e.Y, e.Radius, a.X, a.Y, ex, ey, len2) || !(w > linkHit[k])) continue;
            linkHit[k] = w;
            linkBy[k] = credit;
        }
    }

    /// <summary><see cref="BurnBeam"/> that first drops, a vector of enemies at a time, those clear of the beam's bounding box.</summary>
    /// <remarks>The nearest point of the segment that <see cref="OnBeam"/> finds lies within a few units in the last place of the
    /// segment's box, so an enemy more than its radius, the beam's width and a hundredth beyond the box fails the exact test.</remarks>
    void BurnBeamBoxed(Player a, Player b, float w, sbyte credit)
    {
        float ex = b.X - a.X;
        float ey = b.Y - a.Y;
        float len2 = ex * ex + ey * ey;
        var (x0, x1) = (new Vector<float>(MathF.Min(a.X, b.X)), new Vector<float>(MathF.Max(a.X, b.X)));
        var (y0, y1) = (new Vector<float>(MathF.Min(a.Y, b.Y)), new Vector<float>(MathF.Max(a.Y, b.Y)));
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        int width = Vector<float>.Count;
        for (int k = 0; k < enemies.Length; k += width)
        {
            // The arrays hold a vector's worth past the last enemy; lanes beyond it are never looked at.
            var px = new Vector<float>(pulseX, k);
            var py = new Vector<float>(pulseY, k);
            var clear = new Vector<float>(pulseClear, k);
            var far = Vector.GreaterThan(x0 - px, clear) | Vector.GreaterThan(px - x1, clear)
                | Vector.GreaterThan(y0 - py, clear) | Vector.GreaterThan(py - y1, clear);
            if (Vector.EqualsAll(far, new Vector<int>(-1))) continue;
            int end = Math.Min(k + width, enemies.Length);
            for (int m = k; m < end; m++)
            {
                ref readonly var e = ref enemies[m];
                if (far[m - k] != 0 || !OnBeam(e.X, e.Y, e.Radius, a.X, a.Y, ex, ey, len2) || !(w > linkHit[m])) continue;
                linkHit[m] = w;
                linkBy[m] = credit;
            }
        }
    }

    static bool OnBeam(float px, float py, float radius, float ax, float ay, float ex, float ey, float len2)
    {
        float t = 0;
        if (!(len2 < 0.0001f))
        {
            t = ((px - ax) * ex + (py - ay) * ey) / len2;
            if (t < 0) t = 0;
            if (t > 1) t = 1;
        }
        float dx = px - (ax + ex * t);
        float dy = py - (ay + ey * t);
        float r = radius + Rules.LinkWidth;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>Keeps the strongest triangle per enemy whose centre lies inside a, b, c; edges and flat triangles count as inside.</summary>
    void BurnZone(Player a, Player b, Player c, float z, sbyte credit)
    {
        for (int k = 0; k < Enemies.Count; k++)
        {
            var e = Enemies[k];
            if (!InTriangle(e.X, e.Y, a.X, a.Y, b.X, b.Y, c.X, c.Y) || !(z > linkZone[k])) continue;
            linkZone[k] = z;
            if (linkHit[k] <= 0) linkBy[k] = credit;
        }
    }

    /// <summary>Enemy positions of the current pulse side by side, and how far beyond a beam's box each is surely clear of it.</summary>
    float[] pulseX = new float[640], pulseY = new float[640], pulseClear = new float[640];

    void FilePulsePositions()
    {
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        if (pulseX.Length < enemies.Length + Vector<float>.Count)
        {
            var size = enemies.Length + 64;
            (pulseX, pulseY, pulseClear) = (new float[size], new float[size], new float[size]);
        }
        for (int k = 0; k < enemies.Length; k++)
        {
            ref readonly var e = ref enemies[k];
            (pulseX[k], pulseY[k], pulseClear[k]) = (e.X, e.Y, e.Radius + (Rules.LinkWidth + 0.01f));
        }
    }

    /// <summary><see cref="BurnZone"/> testing a vector of enemies at once.</summary>
    /// <remarks>Each lane runs the operations of <see cref="InTriangle"/> on the same operands in the same order, and vector
    /// arithmetic rounds lane by lane as the scalar does, so every lane gives the scalar's answer.</remarks>
    void BurnZoneWide(Player a, Player b, Player c, float z, sbyte credit)
    {
        int n = Enemies.Count;
        int width = Vector<float>.Count;
        var (ax, ay, bx, by, cx, cy) = (new Vector<float>(a.X), new Vector<float>(a.Y), new Vector<float>(b.X),
            new Vector<float>(b.Y), new Vector<float>(c.X), new Vector<float>(c.Y));
        var (byc, bxc) = (new Vector<float>(b.Y - c.Y), new Vector<float>(b.X - c.X));
        var (ayb, axb) = (new Vector<float>(a.Y - b.Y), new Vector<float>(a.X - b.X));
        var (cya, cxa) = (new Vector<float>(c.Y - a.Y), new Vector<float>(c.X - a.X));
        int k = 0;
        for (; k + width <= n; k += width)
        {
            var px = new Vector<float>(pulseX, k);
            var py = new Vector<float>(pulseY, k);
            var d1 = (px - cx) * byc - bxc * (py - cy);
            var d2 = (px - bx) * ayb - (py - by) * axb;
            var d3 = (px - ax) * cya - (py - ay) * cxa;
            var neg = Vector.LessThan(d1, Vector<float>.Zero) | Vector.LessThan(d2, Vector<float>.Zero) | Vector.LessThan(d3, Vector<float>.Zero);
            var pos = Vector.GreaterThan(d1, Vector<float>.Zero) | Vector.GreaterThan(d2, Vector<float>.Zero) | Vector.GreaterThan(d3, Vector<float>.Zero);
            var outside = neg & pos;
            if (Vector.EqualsAll(outside, new Vector<int>(-1))) continue;
            for (int lane = 0; lane < width; lane++)
            {
                if (outside[lane] == 0) ZoneTouches(k + lane, z, credit);
            }
        }
        for (; k < n; k++)
        {
            if (InTriangle(pulseX[k], pulseY[k], a.X, a.Y, b.X, b.Y, c.X, c.Y)) ZoneTouches(k, z, credit);
        }
    }

    /// <summary>Keeps the stronger triangle for enemy k; a beam's credit stands.</summary>
    void ZoneTouches(int k, float z, sbyte credit)
    {
        if (!(z > linkZone[k])) return;
        linkZone[k] = z;
        if (linkHit[k] <= 0) linkBy[k] = credit;
    }

    static bool InTriangle(float px, float py, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (px - cx) * (by - cy) - (bx - cx) * (py - cy);
        float d2 = (px - bx) * (ay - by) - (py - by) * (ax - bx);
        float d3 = (px - ax) * (cy - ay) - (py - ay) * (cx - ax);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
