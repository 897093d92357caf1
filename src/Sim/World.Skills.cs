/*
 * Carries out the player skills. StepPlayers restarts the cooldown, calls UseSkill and then
 * refiles its enemy targets, since a skill may change the enemy list. UseSkill works out one
 * strength factor and hands it to the chosen skill, which changes players, enemies, gems or
 * projectiles directly. Enemies and gems are edited as copies and must be stored back by index;
 * players are edited in place.
 */
using System;

namespace Sim;

public partial class World
{
    const float SkillFxLife = 0.4f;
    const float DashStep = 0.25f;

    /// <summary>Fires the player's skill; the cooldown has already been restarted.</summary>
    internal void UseSkill(Player p)
    {
        float w = p.SkillPower * p.NovaMult;
        switch (p.Skill)
        {
            case Skill.Onde:
                Blast(p.X, p.Y, Rules.NovaRadius, (w * Rules.NovaDamage) * p.DamageMult, p);
                Ghost(p.X, p.Y, Fx.Onde, SkillFxLife);
                break;
            case Skill.Ruee:
                // The cap limits a dash to 1.7 * 6.5 = 11.05 units; w = 1 gives 6.5.
                Dash(p, MathF.Min(1.7f, w) * 6.5f);
                break;
            case Skill.Soin:
                Heal(p, w);
                break;
            case Skill.Rafale:
                Ring(p, w);
                break;
            case Skill.Frenesie:
                // Seconds during which StepPlayers halves the fire interval; a new use replaces
                // the time left.
                p.Frenzy = w * 5;
                break;
            case Skill.Grenade:
                Grenade(p, w);
                break;
            case Skill.Bouclier:
                p.Invuln = MathF.Min(2, w) * 3.5f;
                Ghost(p.X, p.Y, Fx.Bouclier, SkillFxLife);
                break;
            case Skill.Gel:
                Freeze(p, w);
                break;
            case Skill.Aimant:
                for (int i = 0; i < Gems.Count; i++)
                {
                    var g = Gems[i];
                    // Slot 0 is stored as 1, which keeps it distinct from 0.
                    g.Pull = (byte)(p.Slot + 1);
                    Gems[i] = g;
                }
                Ghost(p.X, p.Y, Fx.Aimant, SkillFxLife);
                break;
            case Skill.Precision:
                Snipe(p, w);
                break;
        }
    }

    /// <summary>
    /// Tries the full distance first and tests only the landing point, so a dash can pass over an
    /// obstacle. If that point is blocked it walks in steps of 0.25, up to 26 of them for d = 6.5.
    /// </summary>
    void Dash(Player p, float d)
    {
        float tx = InArena(p.X + p.FaceX * d);
        float ty = InArena(p.Y + p.FaceY * d);
        if (!Blocked(tx, ty, PlayerRadius))
        {
            p.X = tx;
            p.Y = ty;
        }
        else if (d >= DashStep)
        {
            // Creep up to the last free point short of the wall.
            float e = DashStep;
            do
            {
                float nx = InArena(p.X + p.FaceX * DashStep);
                float ny = InArena(p.Y + p.FaceY * DashStep);
                if (Blocked(nx, ny, PlayerRadius)) break;
                p.X = nx;
                p.Y = ny;
                e = e + DashStep;
            }
            while (e <= d);
        }
        // Granted even when the player could not move.
        p.Invuln = 0.9f;
    }

    void Heal(Player p, float w)
    {
        for (int i = 0; i < Players.Count; i++)
        {
            var q = Players[i];
            if (!q.Connected) continue;
            float dx = q.X - p.X;
            float dy = q.Y - p.Y;
            // Squared reach of 8 units; a connected caster is at distance 0 and heals too.
            if (dx * dx + dy * dy > 64) continue;
            // A downed player gains fixed revive progress, independent of w, instead of health.
            if (q.Down) q.Revive = q.Revive + 1.5f;
            else q.Hp = MathF.Min(q.MaxHp, q.Hp + w * (q.MaxHp * 0.35f));
        }
        Ghost(p.X, p.Y, Fx.Soin, SkillFxLife);
    }

    void Ring(Player p, float w)
    {
        for (int i = 0; i < 20; i++)
        {
            // Checked before an id is drawn, so a full list cuts the ring short without using up
            // ids.
            if (Projectiles.Count >= Rules.MaxProjectiles) return;
            ushort id = NewShotId();
            // Shots stand 18 degrees apart starting at angle 0, whatever way the player faces.
            float angle = ((float)i * 6.2831855f) / 20;
            AddShot(p, id, angle, 18, (w * 22) * p.DamageMult, 0.7f, 0, 2);
        }
    }

    void Grenade(Player p, float w)
    {
        // The target's position is copied before Blast, which may change the enemy list.
        int t = Nearest(p.X, p.Y, 12);
        float x, y;
        if (t >= 0)
        {
            x = Enemies[t].X;
            y = Enemies[t].Y;
        }
        else
        {
            x = p.X + p.FaceX * 6;
            y = p.Y + p.FaceY * 6;
        }
        Blast(x, y, 3.6f, (w * 70) * p.DamageMult, p);
        Ghost(x, y, Fx.Explosion, SkillFxLife);
    }

    void Freeze(Player p, float w)
    {
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            float dx = e.X - p.X;
            float dy = e.Y - p.Y;
            if (dx * dx + dy * dy > 81) continue;
            // w = 1 gives 4, and from w = 2 on it stays at 8.
            e.Slow = MathF.Min(2, w) * 4;
            Enemies[i] = e;
        }
        Ghost(p.X, p.Y, Fx.Gel, SkillFxLife);
    }

    /// <summary>Strikes the healthiest enemy within 12 as a critical hit; without one the skill is ready again in 1 s.</summary>
    void Snipe(Player p, float w)
    {
        int best = -1;
        // Starting at 0 with a strict comparison skips enemies without health and keeps the lowest
        // index on a tie.
        float bestHp = 0;
        for (int i = 0; i < Enemies.Count; i++)
        {
            var c = Enemies[i];
            float dx = c.X - p.X;
            float dy = c.Y - p.Y;
            if (dx * dx + dy * dy > 144) continue;
            if (c.Hp > bestHp)
            {
                best = i;
                bestHp = c.Hp;
            }
        }
        if (best < 0)
        {
            // Replaces the full cooldown StepPlayers set just before the call.
            p.SkillCd = 1;
            return;
        }
        var e = Enemies[best];
        Ghost(e.X, e.Y, Fx.Precision, SkillFxLife);
        float damage = (w * 350) * p.DamageMult;
        Soak(ref e, damage);
        e.Hp = e.Hp - damage;
        Note(ref e, damage, p.Slot, true);
        // Kill takes the index, so the edited copy is stored only for a survivor.
        if (e.Hp <= 0) Kill(best, p);
        else Enemies[best] = e;
    }
}
