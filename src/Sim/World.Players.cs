using System;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sim;

public partial class World
{
    // Light weapons jitter each shot and space extra shots this far apart.
    const float LightSpread = 0.1f;
    const float LightStep = 0.16f;
    const float PlayerRadius = 0.45f;

    /// <summary>Every player walks, regenerates, uses its skill and fires at the nearest enemy.</summary>
    internal void StepPlayers(float dt)
    {
        var grid = FreshObstacleGrid();
        targetsFiled = false;
        for (int pi = 0; pi < Players.Count; pi++)
        {
            var p = Players[pi];
            if (p.HurtTimer > 0) p.HurtTimer -= dt;
            if (p.SkillCd > 0) p.SkillCd -= dt;
            if (p.Invuln > 0) p.Invuln -= dt;
            if (p.Frenzy > 0) p.Frenzy -= dt;
            if (!p.Active) continue;

            if (p.InX != 0 || p.InY != 0)
            {
                float l = MathF.Sqrt(p.InX * p.InX + p.InY * p.InY);
                p.FaceX = p.InX / l;
                p.FaceY = p.InY / l;
            }
            p.X = p.X + p.InX * p.Speed * dt;
            p.Y = p.Y + p.InY * p.Speed * dt;
            PushOut(ref p.X, ref p.Y, PlayerRadius, grid);
            p.X = InArena(p.X);
            p.Y = InArena(p.Y);

            if (p.Regen > 0) p.Hp = MathF.Min(p.MaxHp, p.Regen * dt + p.Hp);

            if (p.SkillHeld && !(p.SkillCd > 0))
            {
                p.SkillCd = p.SkillMax;
                UseSkill(p);
                // A skill may hurt, freeze or remove enemies.
                targetsFiled = false;
            }

            p.FireTimer -= dt;
            if (p.FireTimer > 0) continue;
            int t = Plain ? Nearest(p.X, p.Y, p.AttackRange) : NearestInPlace(p.X, p.Y, p.AttackRange);
            if (t == -1)
            {
                // Ready the moment a target comes into reach.
                p.FireTimer = 0;
                continue;
            }
            float f = p.Frenzy > 0 ? 0.5f : 1f;
            p.FireTimer = p.FireTimer + p.FireInterval * f;
            if (p.FireTimer < 0) p.FireTimer = 0;
            var target = Enemies[t];
            Volley(p, MathF.Atan2(target.Y - p.Y, target.X - p.X));
        }
    }

    /// <summary>Fans the player's shots symmetrically around the aim.</summary>
    void Volley(Player p, float aim)
    {
        for (int i = 0; i < p.Shots; i++)
        {
            if (Projectiles.Count >= Rules.MaxProjectiles) return;
            float step = p.Spread > LightSpread ? p.Spread : LightStep;
            float jitter = 0;
            if (p.Spread > 0 && p.Spread <= LightSpread)
            {
                float u = rng.Float() + (-0.5f);
                jitter = p.Spread * (u + u);
            }
            ushort id = NewShotId();
            float angle = (aim + ((float)i + (float)(p.Shots - 1) * (-0.5f)) * step) + jitter;
            AddShot(p, id, angle, p.ProjSpeed, p.Damage * p.DamageMult, p.ProjLife, p.Blast, p.Pierce);
        }
    }

    void AddShot(Player p, ushort id, float angle, float speed, float damage, float life, float blast, int pierce)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        Projectiles.Add(new Projectile
        {
            Id = id,
            X = p.X,
            Y = p.Y,
            Vx = c * speed,
            Vy = s * speed,
            Damage = damage,
            Life = life,
            Blast = blast,
            Pierce = pierce,
            Owner = p.Slot,
            LastHit = 0,
            Kind = p.Kind,
            Ghost = false,
            Hostile = false,
        });
    }

    /// <summary>Index of the enemy nearest to (x, y) within range, or -1; big enemies count from their rim.</summary>
    internal int Nearest(float x, float y, float range)
    {
        int best = -1;
        float r2 = range * range;
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            if (CloserThan(e, x, y, ref r2)) best = i;
        }
        return best;
    }

    /// <summary>Enemy positions and rim offsets (radius less a half) side by side for the player step's target searches,
    /// with a block of eight spare slots; valid while <see cref="targetsFiled"/> holds. Players move in that step and only
    /// skills touch the enemies.</summary>
    float[] targetX = new float[640], targetY = new float[640], targetRim = new float[640];
    bool targetsFiled;

    void FileTargets()
    {
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        if (targetX.Length < enemies.Length + 8)
        {
            var size = enemies.Length + 64;
            (targetX, targetY, targetRim) = (new float[size], new float[size], new float[size]);
        }
        for (int i = 0; i < enemies.Length; i++)
        {
            ref readonly var e = ref enemies[i];
            (targetX[i], targetY[i], targetRim[i]) = (e.X, e.Y, e.Radius + (-0.5f));
        }
        targetsFiled = true;
    }

    /// <summary><see cref="Nearest"/> over the filed targets, eight at a time: each lane runs <see cref="CloserThan"/>'s
    /// distance on the same operands in the same order, and only a block with some lane nearer than the best so far is
    /// settled lane by lane, in index order.</summary>
    int NearestInPlace(float x, float y, float range)
    {
        if (!targetsFiled) FileTargets();
        int n = Enemies.Count;
        int best = -1;
        float r2 = range * range;
        // Sized once here, the spans vouch for every block below: the last one ends within the spare slots.
        ref float xs = ref MemoryMarshal.GetReference(targetX.AsSpan(0, n + 8));
        ref float ys = ref MemoryMarshal.GetReference(targetY.AsSpan(0, n + 8));
        ref float rims = ref MemoryMarshal.GetReference(targetRim.AsSpan(0, n + 8));
        var px = Vector256.Create(x);
        var py = Vector256.Create(y);
        var edge = Vector256.Create(0.01f);
        Span<float> d2s = stackalloc float[8];
        for (int b = 0; b < n; b += 8)
        {
            var dx = Vector256.LoadUnsafe(ref xs, (nuint)b) - px;
            var dy = Vector256.LoadUnsafe(ref ys, (nuint)b) - py;
            var c = Vector256.LoadUnsafe(ref rims, (nuint)b);
            var d2 = dx * dx + dy * dy;
            var big = Vector256.GreaterThan(c, edge);
            if (big != Vector256<float>.Zero)
            {
                // MathF.Max(0, v): a NaN stays NaN, and the sign of a zero is squared away.
                var m = Vector256.Sqrt(d2) - c;
                m = Vector256.ConditionalSelect(Vector256.LessThan(m, Vector256<float>.Zero), Vector256<float>.Zero, m);
                d2 = Vector256.ConditionalSelect(big, m * m, d2);
            }
            uint lanes = Vector256.LessThan(d2, Vector256.Create(r2)).ExtractMostSignificantBits();
            if (n - b < 8) lanes &= (1u << (n - b)) - 1;
            if (lanes == 0) continue;
            d2.CopyTo(d2s);
            for (; lanes != 0; lanes &= lanes - 1)
            {
                int l = System.Numerics.BitOperations.TrailingZeroCount(lanes);
                if (!(d2s[l] < r2)) continue;
                r2 = d2s[l];
                best = b + l;
            }
        }
        return best;
    }

    /// <summary>Whether e is nearer than the best squared distance so far, which it then becomes.</summary>
    static bool CloserThan(in Enemy e, float x, float y, ref float r2)
    {
        float d2 = (e.X - x) * (e.X - x) + (e.Y - y) * (e.Y - y);
        float c = e.Radius + (-0.5f);
        if (c > 0.01f)
        {
            float m = MathF.Max(0, MathF.Sqrt(d2) - c);
            d2 = m * m;
        }
        if (!(d2 < r2)) return false;
        r2 = d2;
        return true;
    }

    static float InArena(float v) => v < -Rules.Arena ? -Rules.Arena : v > Rules.Arena ? Rules.Arena : v;
}
