using System;

namespace Sim;

public partial class World
{
    const float FreezeFactor = 0.35f;
    const float SpitLife = 1.8571428f;
    const int MaxSpit = 439;

    /// <summary>Enemies chase the nearest active player, bite or spit, crowd apart and slide out of obstacles.</summary>
    internal void StepEnemies(float dt)
    {
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            var target = NearestActive(e.X, e.Y, out float best);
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
                if (e.Type != EnemyType.Ghost) Steer(ref ux, ref uy, ref e);
                e.X = e.X + ux * speed * dt;
                e.Y = e.Y + uy * speed * dt;
            }
            else if (e.Type != EnemyType.Spitter && dist <= reach)
            {
                Hurt(target, e.Dps * dt);
            }

            Separate(ref e, i);
            if (e.Type != EnemyType.Ghost) PushOut(ref e.X, ref e.Y, e.Radius * 0.8f);
            Enemies[i] = e;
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
                float vx = e.X - o.X;
                float vy = e.Y - o.Y;
                float s = o.Radius + e.Radius;
                float d2 = vx * vx + vy * vy;
                if (!(d2 < s * s) || !(d2 >= 0.000001f)) continue;
                float d = MathF.Sqrt(d2);
                float w = o.Radius < e.Radius ? 0.3f : 1f;
                float push = ((s - d) * 0.5f) * w;
                e.X = e.X + (vx / d) * push;
                e.Y = e.Y + (vy / d) * push;
            }
        }
    }

    /// <summary>Turns the wished direction along the first obstacle e is heading into; head-on, the id's parity picks the side.</summary>
    internal void Steer(ref float ux, ref float uy, ref Enemy e)
    {
        for (int i = 0; i < Obstacles.Count; i++)
        {
            var o = Obstacles[i];
            float dx = e.X - o.X;
            float dy = e.Y - o.Y;
            float d2 = dx * dx + dy * dy;
            float reach = (o.R + e.Radius * 0.8f) + 0.35f;
            if (d2 < 0.000001f || d2 >= reach * reach) continue;
            float l = MathF.Sqrt(d2);
            float nx = dx / l;
            float ny = dy / l;
            if (nx * ux + ny * uy >= -0.05f) continue;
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
            return;
        }
    }
}
