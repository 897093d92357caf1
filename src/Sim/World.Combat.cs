using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sim;

public partial class World
{
    const float ShotRadius = 0.45f;
    // Shots fly this far into an obstacle's rim before they stop.
    const float ShotWall = -0.3f;
    const float SpitReach2 = 0.5625f;
    const float FxLife = 0.4f;
    const int MaxEffects = 440;

    /// <summary>Moves every shot, spit and effect entry, settles hits and explosions, then removes the dead.</summary>
    internal void StepProjectiles(float dt)
    {
        var grid = FreshObstacleGrid();
        for (int i = Projectiles.Count - 1; i >= 0; i--)
        {
            var p = Projectiles[i];
            float life = p.Life - dt;
            float x = p.X + p.Vx * dt;
            float y = p.Y + p.Vy * dt;
            p.Life = life;
            p.X = x;
            p.Y = y;

            if (life <= 0)
            {
                if (!p.Ghost && p.Blast > 0) Explode(p, x, y);
                RemoveShot(i);
            }
            else if (p.Hostile)
            {
                if (Spit(p, x, y)) RemoveShot(i);
                else Projectiles[i] = p;
            }
            else if (p.Ghost)
            {
                Projectiles[i] = p;
            }
            else if (Blocked(x, y, ShotWall, grid))
            {
                if (p.Blast > 0) Explode(p, x, y);
                RemoveShot(i);
            }
            else
            {
                int j = HitSearch(x, y, p.LastHit);
                if (j < 0) Projectiles[i] = p;
                else if (ShotHits(ref p, j, x, y)) RemoveShot(i);
                else Projectiles[i] = p;
            }
        }

        for (int i = 0; i < pendingBlasts.Count; i++)
            Ghost(pendingBlasts[i].X, pendingBlasts[i].Y, Fx.Explosion, FxLife);
        pendingBlasts.Clear();

        ChainBursts();

        bool removed = false;
        for (int i = Enemies.Count - 1; i >= 0; i--)
        {
            var e = Enemies[i];
            if (e.Hp > 0) continue;
            Kill(i, e.By >= 1 ? Find(e.By - 1) : null);
            removed = true;
        }
        // Nothing reads the cells again before the next enemy step files them anew; the plain path refiles them as it always did.
        if (removed && Plain) BuildGrid();
    }

    /// <summary>Hurts the first active player the spit touches; true when it is spent.</summary>
    bool Spit(in Projectile p, float x, float y)
    {
        for (int k = 0; k < Players.Count; k++)
        {
            var pl = Players[k];
            if (!pl.Active) continue;
            if (!((pl.X - x) * (pl.X - x) + (pl.Y - y) * (pl.Y - y) <= SpitReach2)) continue;
            Hurt(pl, p.Damage);
            return true;
        }
        return false;
    }

    /// <summary>First living enemy in the 3 × 3 cells around (x, y) that the shot touches, other than its last.</summary>
    int HitSearch(float x, float y, ushort lastHit)
    {
        int col0 = CellCoord(x);
        int row0 = CellCoord(y);
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        for (int k = 0; k < 9; k++)
        {
            for (int j = NeighbourHead(col0, row0, k); j != -1; j = cellNext[j])
            {
                if (j >= enemies.Length) continue;
                ref readonly var e = ref enemies[j];
                if (e.Id == lastHit || !(e.Hp > 0)) continue;
                float r = e.Radius + ShotRadius;
                if ((e.X - x) * (e.X - x) + (e.Y - y) * (e.Y - y) <= r * r) return j;
            }
        }
        return -1;
    }

    /// <summary>A direct hit on enemy j, possibly critical; true when the shot is used up.</summary>
    bool ShotHits(ref Projectile p, int j, float x, float y)
    {
        var by = Find(p.Owner);
        bool crit = false;
        if (!NoCrits)
        {
            float u = rng.Float();
            crit = u < (by is null ? Rules.CritChance : by.CritChance);
        }
        var e = Enemies[j];
        float m = crit ? (by is null ? Rules.CritDamage : by.CritMult) : 1;
        float dmg = p.Damage * m;
        Soak(ref e, dmg);
        e.Hp = e.Hp - dmg;
        e.By = (sbyte)(p.Owner + 1);
        float fin = Finish(ref e, by);
        Enemies[j] = e;
        p.LastHit = e.Id;
        Note(ref e, dmg + fin, p.Owner, crit);

        if (p.Blast > 0)
        {
            Explode(p, x, y);
            return true;
        }
        if (p.Pierce <= 0) return true;
        p.Pierce = p.Pierce - 1;
        return false;
    }

    /// <summary>Plain damage to every enemy within the shot's blast, the dead included, sparing its last hit.</summary>
    void Explode(in Projectile p, float x, float y)
    {
        float r2 = p.Blast * p.Blast;
        var by = Find(p.Owner);
        foreach (ref var e in CollectionsMarshal.AsSpan(Enemies))
        {
            if (!((e.X - x) * (e.X - x) + (e.Y - y) * (e.Y - y) <= r2) || e.Id == p.LastHit) continue;
            Soak(ref e, p.Damage);
            e.Hp = e.Hp - p.Damage;
            e.By = (sbyte)(p.Owner + 1);
            float fin = Finish(ref e, by);
            Note(ref e, p.Damage + fin, p.Owner, false);
        }
        pendingBlasts.Add(new Projectile { X = x, Y = y });
    }

    /// <summary>Head of the chain of the k-th cell of the 3 × 3 block around a base cell, rows outer; -1 off the grid.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int NeighbourHead(int col0, int row0, int k)
    {
        int row = row0 + k / 3 - 1;
        int col = col0 + k % 3 - 1;
        if (row < 0 || row >= GridN || col < 0 || col >= GridN) return -1;
        return cellHead[row * GridN + col];
    }

    void RemoveShot(int i)
    {
        int last = Projectiles.Count - 1;
        Projectiles[i] = Projectiles[last];
        Projectiles.RemoveAt(last);
    }

    /// <summary>Adds an effect entry that only tells clients where something happened.</summary>
    internal void Ghost(float x, float y, byte kind, float life)
    {
        if (Projectiles.Count >= MaxEffects) return;
        Projectiles.Add(new Projectile
        {
            Id = NewShotId(),
            X = x,
            Y = y,
            Vx = 0,
            Vy = 0,
            Damage = 0,
            Life = life,
            Blast = 0,
            Pierce = 0,
            Owner = 0,
            LastHit = 0,
            Kind = kind,
            Ghost = true,
            Hostile = false,
        });
    }
}
