using System;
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
            FileChasedPlayers();
            PackGrid();
        }
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            var target = Plain ? NearestActive(e.X, e.Y, out float best) : NearestChased(e.X, e.Y, out best);
            // With nobody to chase the enemy stands exactly as it is, timers included.
            if (target is null) continue;

            float speed = e.Speed;
            if (e.Type == EnemyType.Boss)
            {
                e.Cd = e.Cd + dt;
                if (e.Hp < e.MaxHp * 0.5f) speed = speed * Rules.BossRage;
                if (e.Hp <= 0)
                {
                    Enemies[i] = e;
                    continue;
                }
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
                // A bite that downs the target takes it off the list for the enemies after this one.
                if (!Plain && !target.Active) FileChasedPlayers();
            }

            if (Plain) Separate(ref e, i);
            else SeparatePacked(ref e, i);
            if (e.Type != EnemyType.Ghost) PushOut(ref e.X, ref e.Y, e.Radius * 0.8f, grid);
            Enemies[i] = e;
            // Later enemies crowd away from this one where it now stands.
            if (!Plain) (packX[packSlot[i]], packY[packSlot[i]]) = (e.X, e.Y);
        }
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

    /// <summary>Active players in joining order with their positions, for <see cref="NearestChased"/>; the positions carry
    /// spare slots up to a whole block of four.</summary>
    Player[] chased = new Player[Rules.MaxPlayers];
    float[] chasedX = new float[Rules.MaxPlayers + 3], chasedY = new float[Rules.MaxPlayers + 3];
    int chasedCount;

    /// <summary>Lists the active players; players stand still during the enemy step, and only a bite can down one.</summary>
    void FileChasedPlayers()
    {
        if (chased.Length < Players.Count)
            (chased, chasedX, chasedY) = (new Player[Players.Count], new float[Players.Count + 3], new float[Players.Count + 3]);
        chasedCount = 0;
        for (int k = 0; k < Players.Count; k++)
        {
            var p = Players[k];
            if (!p.Active) continue;
            (chased[chasedCount], chasedX[chasedCount], chasedY[chasedCount]) = (p, p.X, p.Y);
            chasedCount++;
        }
    }

    /// <summary><see cref="NearestActive"/> over the filed players: the same arithmetic, four players at a time. Each lane
    /// keeps its first strict minimum; the lanes then yield the least distance, the lowest index among equals, as the scan
    /// in order would. A NaN distance never wins, as there.</summary>
    Player? NearestChased(float x, float y, out float best)
    {
        var px = Vector128.Create(x);
        var py = Vector128.Create(y);
        var bestD = Vector128.Create(float.MaxValue);
        var bestK = Vector128.Create(-1);
        var lane = Vector128.Create(0, 1, 2, 3);
        for (int b = 0; b < chasedCount; b += 4)
        {
            var dx = Vector128.Create(chasedX.AsSpan(b, 4)) - px;
            var dy = Vector128.Create(chasedY.AsSpan(b, 4)) - py;
            var d2 = dx * dx + dy * dy;
            var k = lane + Vector128.Create(b);
            var closer = Vector128.LessThan(d2, bestD).AsInt32() & Vector128.LessThan(k, Vector128.Create(chasedCount));
            bestD = Vector128.ConditionalSelect(closer.AsSingle(), d2, bestD);
            bestK = Vector128.ConditionalSelect(closer, k, bestK);
        }
        best = float.MaxValue;
        int found = -1;
        for (int l = 0; l < 4; l++)
        {
            float d = bestD.GetElement(l);
            int k = bestK.GetElement(l);
            if (d < best || (d == best && found >= 0 && k < found))
                (best, found) = (d, k);
        }
        return found < 0 ? null : chased[found];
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

    /// <summary><see cref="Separate"/> over the packed grid: the same neighbours in the same order, a row of cells at a time.</summary>
    void SeparatePacked(ref Enemy e, int i)
    {
        int col0 = CellCoord(e.X);
        int row0 = CellCoord(e.Y);
        int c0 = Math.Max(col0 - 1, 0);
        int c1 = Math.Min(col0 + 1, GridN - 1);
        if (c0 > c1) return;
        // Each push moves the enemy before the next test, so the position stays in registers across the whole block.
        float x = e.X, y = e.Y, r = e.Radius;
        int self = packSlot[i];
        for (int k = -1; k <= 1; k++)
        {
            int row = row0 + k;
            if (row < 0 || row >= GridN) continue;
            int first = packStart[row * GridN + c0];
            int count = packStart[row * GridN + c1 + 1] - first;
            ShoveFromRange(ref x, ref y, r, first, count, self);
        }
        (e.X, e.Y) = (x, y);
    }

    /// <summary>The packed neighbours first..first + count in turn, skipping the enemy's own slot. Most neighbours do not
    /// overlap, so four are tested at once; only a push moves the point, and the test resumes just past the pusher.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void ShoveFromRange(ref float x, ref float y, float r, int first, int count, int self)
    {
        int s = first;
        int end = first + count;
        while (s < end)
        {
            int hit = FirstOverlap(x, y, r, s, end, self);
            if (hit < 0) return;
            Shove(ref x, ref y, r, packX[hit], packY[hit], packR[hit]);
            s = hit + 1;
        }
    }

    /// <summary>The first packed slot in from..end other than self whose neighbour would push the point, or -1; the same
    /// single-precision test as <see cref="Shove"/>, lane by lane.</summary>
    int FirstOverlap(float x, float y, float r, int from, int end, int self)
    {
        var px = Vector128.Create(x);
        var py = Vector128.Create(y);
        var pr = Vector128.Create(r);
        var least = Vector128.Create(0.000001f);
        for (int b = from; b < end; b += 4)
        {
            // The arrays carry four spare slots, so a block may run past the range; those lanes are masked off.
            var ox = Vector128.Create(packX.AsSpan(b, 4));
            var oy = Vector128.Create(packY.AsSpan(b, 4));
            var or = Vector128.Create(packR.AsSpan(b, 4));
            var vx = px - ox;
            var vy = py - oy;
            var reach = or + pr;
            var d2 = vx * vx + vy * vy;
            uint lanes = (Vector128.LessThan(d2, reach * reach) & Vector128.GreaterThanOrEqual(d2, least)).ExtractMostSignificantBits();
            lanes &= end - b >= 4 ? 0xFu : (1u << (end - b)) - 1;
            if ((uint)(self - b) < 4) lanes &= ~(1u << (self - b));
            if (lanes != 0) return b + System.Numerics.BitOperations.TrailingZeroCount(lanes);
        }
        return -1;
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
