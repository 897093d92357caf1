using System;
using System.Runtime.InteropServices;

namespace Sim;

public partial class World
{
    const int MaxBursts = 24;
    const int BurstEffects = 6;

    /// <summary>Damages a standing, vulnerable player, cut by a guarding teammate; at 0 health it goes down.</summary>
    internal void Hurt(Player p, float damage)
    {
        if (!p.Connected || p.Down || p.Invuln > 0) return;
        if (p.Guard >= 1)
        {
            for (int i = 0; i < Players.Count; i++)
            {
                var q = Players[i];
                if (q == p || !q.Active) continue;
                float dx = q.X - p.X;
                float dy = q.Y - p.Y;
                if (dx * dx + dy * dy <= Rules.GuardRange * Rules.GuardRange)
                {
                    damage = ((float)p.Guard * (-0.1f) + 1) * damage;
                    break;
                }
            }
        }
        p.HurtTimer = 0.25f;
        p.Hp = p.Hp - damage;
        if (!(p.Hp > 0))
        {
            p.Hp = 0;
            p.Down = true;
            p.Revive = 0;
            p.InX = 0;
            p.InY = 0;
        }
    }

    /// <summary>Counts the damage about to land on e into the team damage rate; overkill counts for nothing.</summary>
    internal float Soak(ref Enemy e, float damage)
    {
        dealtAcc = dealtAcc + MathF.Min(damage, MathF.Max(0, e.Hp));
        return damage;
    }

    /// <summary>Adds a damage number, merged per enemy and player.</summary>
    internal void Note(ref Enemy e, float amount, int slot, bool crit)
    {
        if (amount <= 0 || slot < 0) return;
        // Read in place: most calls pass over every number so far before they find theirs or add one.
        foreach (ref var h in CollectionsMarshal.AsSpan(Hits))
        {
            if (h.Enemy != e.Id || h.Slot != slot) continue;
            h.X = e.X;
            h.Y = e.Y;
            h.Amount = h.Amount + amount;
            h.Crit = h.Crit || crit;
            return;
        }
        if (Hits.Count >= Rules.MaxHits) return;
        Hits.Add(new Hit { Enemy = e.Id, X = e.X, Y = e.Y, Amount = amount, Slot = (sbyte)slot, Crit = crit });
    }

    /// <summary>Area damage of a skill; whoever it kills is removed at once and never bursts.</summary>
    internal void Blast(float x, float y, float radius, float damage, Player? by)
    {
        for (int i = Enemies.Count - 1; i >= 0; i--)
        {
            var e = Enemies[i];
            if ((e.X - x) * (e.X - x) + (e.Y - y) * (e.Y - y) > radius * radius) continue;
            Soak(ref e, damage);
            e.Hp = e.Hp - damage;
            if (by is not null) Note(ref e, damage, by.Slot, false);
            if (e.Hp <= 0) Kill(i, by);
            else Enemies[i] = e;
        }
    }

    /// <summary>Removes enemy index and drops its gem, or banks the gem's value when the ground is full.</summary>
    internal void Kill(int index, Player? by)
    {
        var e = Enemies[index];
        int last = Enemies.Count - 1;
        Enemies[index] = Enemies[last];
        Enemies.RemoveAt(last);

        Kills++;
        if (by is not null) by.Kills++;
        int value = 1;
        if (e.Type == EnemyType.Boss)
        {
            value = 60;
            BossFight = e.Cd;
        }
        else if (e.Type == EnemyType.Brute)
        {
            value = 6;
        }

        if (Gems.Count >= Rules.MaxGems) Xp = Xp + value;
        else Gems.Add(new Gem { Id = NewGemId(), X = e.X, Y = e.Y, Value = value, Pull = 0 });
    }

    /// <summary>Executes a low non-boss enemy; returns the health finished off, or 0.</summary>
    internal float Finish(ref Enemy e, Player? by)
    {
        if (by is null || by.Execute < 1 || e.Type == EnemyType.Boss || e.Hp <= 0) return 0;
        if (e.Hp > (e.MaxHp * Rules.ExecuteStep) * (float)by.Execute) return 0;
        float h = e.Hp;
        Soak(ref e, h);
        e.Hp = 0;
        return h;
    }

    /// <summary>Enemies that died this step explode around them, one level deep.</summary>
    internal void ChainBursts()
    {
        bursts.Clear();
        // In place: this passes over every enemy each step, and few of them are touched.
        var enemies = CollectionsMarshal.AsSpan(Enemies);
        for (int i = 0; i < enemies.Length && bursts.Count < MaxBursts; i++)
        {
            ref readonly var e = ref enemies[i];
            if (e.Hp > 0 || e.By < 1 || e.Type == EnemyType.Boss) continue;
            var q = Find(e.By - 1);
            if (q is null || !(q.Burst > 0)) continue;
            bursts.Add(new Burst { X = e.X, Y = e.Y, Damage = e.MaxHp * q.Burst, By = e.By });
        }
        if (bursts.Count == 0) return;

        float r2 = Rules.BurstRadius * Rules.BurstRadius;
        for (int i = 0; i < enemies.Length; i++)
        {
            ref var e = ref enemies[i];
            if (!(e.Hp > 0)) continue;
            for (int k = 0; k < bursts.Count && e.Hp > 0; k++)
            {
                var b = bursts[k];
                if (!((e.X - b.X) * (e.X - b.X) + (e.Y - b.Y) * (e.Y - b.Y) <= r2)) continue;
                Soak(ref e, b.Damage);
                e.Hp = e.Hp - b.Damage;
                e.By = b.By;
                Note(ref e, b.Damage, b.By - 1, false);
            }
        }

        for (int k = 0; k < bursts.Count && k < BurstEffects; k++)
            Ghost(bursts[k].X, bursts[k].Y, Fx.Explosion, FxLife);
    }
}
