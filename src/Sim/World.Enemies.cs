using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sim;

public partial class World
{
    const float FreezeFactor = 0.35f;
    const float SpitLife = 1.8571428f;
    const int MaxSpit = 439;

    /// <summary>Enemies chase the nearest active player, bite or spit, crowd apart and slide out of obstacles.</summary>
    internal void StepEnemies(float dt)
    {
        var grid = FreshObstacleGrid();
        if (!Plain)
        {
            StepEnemiesInPlace(dt, grid);
            return;
        }
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            var target = NearestActive(e.X, e.Y, out float best);
            // With nobody to chase the enemy stands exactly as it is, timers included.
            if (target is null) continue;
            StepEnemy(ref e, i, target, best, dt, grid);
            Enemies[i] = e;
        }
    }

    /// <summary><see cref="StepEnemies"/> working on each enemy where it lies in the list, with every target aimed beforehand.</summary>
    void StepEnemiesInPlace(float dt, ObstacleGrid? grid)
    {
        FileChasedPlayers();
        PackGrid();
        AimAll();
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        for (int i = 0; i < enemies.Length; i++)
        {
            int k = aimAt[i];
            if (k < 0) continue;
            ref var e = ref enemies[i];
            var target = chased[k];
            StepEnemy(ref e, i, target, aimD2[i], dt, grid);
            // A bite that downs the target takes it off the list for the enemies after this one.
            if (!target.Active)
            {
                FileChasedPlayers();
                AimFrom(i + 1);
            }
            // Later enemies crowd away from this one where it now stands.
            (packX[packSlot[i]], packY[packSlot[i]]) = (e.X, e.Y);
        }
    }

    /// <summary>One enemy's turn toward its target, best being the squared distance to it.</summary>
    void StepEnemy(ref Enemy e, int i, Player target, float best, float dt, ObstacleGrid? grid)
    {
        float speed = e.Speed;
        if (e.Type == EnemyType.Boss)
        {
            e.Cd = e.Cd + dt;
            if (e.Hp < e.MaxHp * 0.5f) speed = speed * Rules.BossRage;
            if (e.Hp <= 0) return;
        }
        if (e.Slow > 0)
        {
            e.Slow = e.Slow - dt;
            speed = speed * FreezeFactor;
        }
        float dist = MathF.Sqrt(best);

        bool hold = false;
        if (e.Type == EnemyType.Spitter)
        {
            e.Cd = e.Cd - dt;
            hold = dist < Rules.SpitHold;
            if (e.Cd <= 0 && dist < Rules.SpitRange && dist > 0.1f && Projectiles.Count <= MaxSpit)
            {
                e.Cd = Rules.SpitEvery;
                SpitAt(e, target, dist);
            }
        }

        float reach = e.Radius + ShotRadius;
        if (dist > reach && !hold)
        {
            float ux = (target.X - e.X) / dist;
            float uy = (target.Y - e.Y) / dist;
            if (e.Type != EnemyType.Ghost) Steer(ref ux, ref uy, ref e, grid);
            e.X = e.X + ux * speed * dt;
            e.Y = e.Y + uy * speed * dt;
        }
        else if (e.Type != EnemyType.Spitter && dist <= reach)
        {
            Hurt(target, e.Dps * dt);
        }

        if (Plain) Separate(ref e, i);
        else SeparatePacked(ref e, i);
        if (e.Type != EnemyType.Ghost) PushOut(ref e.X, ref e.Y, e.Radius * 0.8f, grid);
    }

    Player? NearestActive(float x, float y, out float best)
    {
        Player? target = null;
        best = float.MaxValue;
        for (int k = 0; k < Players.Count; k++)
        {
            var p = Players[k];
            if (!p.Active) continue;
            float dx = p.X - x;
            float dy = p.Y - y;
            float d2 = dx * dx + dy * dy;
            if (d2 < best)
            {
                best = d2;
                target = p;
            }
        }
        return target;
    }

    void SpitAt(in Enemy e, Player target, float dist)
    {
        Projectiles.Add(new Projectile
        {
            Id = NewShotId(),
            X = e.X,
            Y = e.Y,
            Vx = ((target.X - e.X) / dist) * Rules.SpitSpeed,
            Vy = ((target.Y - e.Y) / dist) * Rules.SpitSpeed,
            Damage = e.Dps,
            Life = SpitLife,
            Blast = 0,
            Pierce = 0,
            Owner = -1,
            LastHit = 0,
            Kind = Fx.Crachat,
            Ghost = false,
            Hostile = true,
        });
    }

    /// <summary>Pushes e out of its overlapping neighbours as they stand now; a bigger enemy yields less.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Separate(ref Enemy e, int i)
    {
        int col0 = CellCoord(e.X);
        int row0 = CellCoord(e.Y);
        for (int k = 0; k < 9; k++)
        {
            for (int j = NeighbourHead(col0, row0, k); j != -1; j = cellNext[j])
            {
                if (j == i) continue;
                var o = Enemies[j];
                ShoveFrom(ref e, o.X, o.Y, o.Radius);
            }
        }
    }

    /// <summary><see cref="Separate"/> over the packed grid: the same neighbours in the same order, a row of cells at a time,
    /// eight neighbours to a test with the same single-precision test as <see cref="Shove"/>, since most do not overlap.</summary>
    void SeparatePacked(ref Enemy e, int i)
    {
        int col0 = CellCoord(e.X);
        int row0 = CellCoord(e.Y);
        int c0 = Math.Max(col0 - 1, 0);
        int c1 = Math.Min(col0 + 1, GridN - 1);
        if (c0 > c1) return;
        // Its own filed position, where it began the step, must never push it: NaN fails every overlap test. The caller
        // files the position it ends at.
        packX[packSlot[i]] = float.NaN;
        // Sized once here, the spans vouch for every block below: a block may run past a range into the next one or into the
        // spare slots, and those lanes are masked off.
        int filed = packStart[GridN * GridN];
        ref float xs = ref MemoryMarshal.GetReference(packX.AsSpan(0, filed + 8));
        ref float ys = ref MemoryMarshal.GetReference(packY.AsSpan(0, filed + 8));
        ref float rs = ref MemoryMarshal.GetReference(packR.AsSpan(0, filed + 8));
        var starts = packStart.AsSpan(0, GridN * GridN + 1);
        // Each push moves the enemy before the next test, so the position stays in registers across the whole block.
        float x = e.X, y = e.Y, r = e.Radius;
        var px = Vector256.Create(x);
        var py = Vector256.Create(y);
        var pr = Vector256.Create(r);
        var least = Vector256.Create(0.000001f);
        int row1 = Math.Min(row0 + 1, GridN - 1);
        for (int row = Math.Max(row0 - 1, 0); row <= row1; row++)
        {
            int end = starts[row * GridN + c1 + 1];
            for (int b = starts[row * GridN + c0]; b < end;)
            {
                var vx = px - Vector256.LoadUnsafe(ref xs, (nuint)b);
                var vy = py - Vector256.LoadUnsafe(ref ys, (nuint)b);
                var reach = Vector256.LoadUnsafe(ref rs, (nuint)b) + pr;
                var d2 = vx * vx + vy * vy;
                uint lanes = (Vector256.LessThan(d2, reach * reach) & Vector256.GreaterThanOrEqual(d2, least)).ExtractMostSignificantBits();
                if (end - b < 8) lanes &= (1u << (end - b)) - 1;
                if (lanes == 0)
                {
                    b += 8;
                    continue;
                }
                int hit = b + System.Numerics.BitOperations.TrailingZeroCount(lanes);
                Shove(ref x, ref y, r, Unsafe.Add(ref xs, hit), Unsafe.Add(ref ys, hit), Unsafe.Add(ref rs, hit));
                (px, py) = (Vector256.Create(x), Vector256.Create(y));
                b = hit + 1;
            }
        }
        (e.X, e.Y) = (x, y);
    }

    /// <summary>One neighbour's part of <see cref="Separate"/>, given its position and radius.</summary>
    static void ShoveFrom(ref Enemy e, float ox, float oy, float oRadius) => Shove(ref e.X, ref e.Y, e.Radius, ox, oy, oRadius);

    /// <summary>Pushes a point of radius r half the overlap away from a neighbour; a bigger point yields less.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void Shove(ref float x, ref float y, float r, float ox, float oy, float oRadius)
    {
        float vx = x - ox;
        float vy = y - oy;
        float s = oRadius + r;
        float d2 = vx * vx + vy * vy;
        if (!(d2 < s * s) || !(d2 >= 0.000001f)) return;
        float d = MathF.Sqrt(d2);
        float w = oRadius < r ? 0.3f : 1f;
        float push = ((s - d) * 0.5f) * w;
        x = x + (vx / d) * push;
        y = y + (vy / d) * push;
    }

    /// <summary>Turns the wished direction along the first obstacle e is heading into; head-on, the id's parity picks the side;
    /// a grid, where given, must be fresh for the current obstacles.</summary>
    internal void Steer(ref float ux, ref float uy, ref Enemy e, ObstacleGrid? grid = null)
    {
        // The steering reach grows each obstacle by the pushing radius and a margin.
        if (grid is not null && ObstacleGrid.Covers(e.X, e.Y, e.Radius * 0.8f + 0.35f))
        {
            var obstacles = CollectionsMarshal.AsSpan(Obstacles);
            foreach (var i in grid.Near(ObstacleGrid.CellOf(e.X, e.Y)))
            {
                if (TurnAlong(obstacles[i], ref ux, ref uy, e)) return;
            }
            return;
        }
        for (int i = 0; i < Obstacles.Count; i++)
        {
            if (TurnAlong(Obstacles[i], ref ux, ref uy, e)) return;
        }
    }

    /// <summary>One obstacle's part of <see cref="Steer"/>; true when it turned the direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool TurnAlong(in Obstacle o, ref float ux, ref float uy, in Enemy e)
    {
        float dx = e.X - o.X;
        float dy = e.Y - o.Y;
        float d2 = dx * dx + dy * dy;
        float reach = (o.R + e.Radius * 0.8f) + 0.35f;
        if (d2 < 0.000001f || d2 >= reach * reach) return false;
        float l = MathF.Sqrt(d2);
        float nx = dx / l;
        float ny = dy / l;
        if (nx * ux + ny * uy >= -0.05f) return false;
        float c = nx * uy - ny * ux;
        if (MathF.Abs(c) < 0.25f) c = e.Id % 2 == 0 ? 1 : -1;
        if (c < 0)
        {
            ux = ny;
            uy = -nx;
        }
        else
        {
            ux = -ny;
            uy = nx;
        }
        return true;
    }
}
