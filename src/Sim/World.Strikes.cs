/*
 * Queues area strikes as countdown entries in strikes, shows a warning ghost for each, and damages
 * players near the stored point when the time runs out. StepCamp drives a step: StepBoss queues
 * volleys through Drop, camp strikes are added next, and then the whole queue counts down and due
 * entries go to Land. The queue and the bossVolley timer carry over between steps, and volleys
 * draw from the world's shared rng, so changing the order or number of draws changes later random
 * results.
 */
using System;

namespace Sim;

public partial class World
{
    const int MaxVolleyStrikes = 40;
    const float WarnLife = 1.5f;
    // 3.2 squared in single precision.
    const float StrikeReach2 = 10.240001f;
    const byte CampStrike = 1;
    const byte RageStrike = 2;

    /// <summary>Boss volleys, then camp strikes on players who stay put, then the landing of due strikes.</summary>
    internal void StepCamp(float dt)
    {
        StepBoss(dt);

        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (!p.Connected || p.Down || NoStrikes || Time < Rules.CampGrace)
            {
                p.CampT = 0;
                continue;
            }
            float dx = p.X - p.CampX;
            float dy = p.Y - p.CampY;
            // The anchor moves only when the player leaves its circle, so pacing about inside it
            // still counts as camping.
            if (dx * dx + dy * dy > Rules.CampRadius * Rules.CampRadius)
            {
                p.CampX = p.X;
                p.CampY = p.Y;
                p.CampT = 0;
                continue;
            }
            p.CampT = p.CampT + dt;
            if (p.CampT >= Rules.CampTime)
            {
                // The next strike follows after three more seconds of camping.
                p.CampT = Rules.CampTime - Rules.CampAgain;
                strikes.Add(new Strike { X = p.X, Y = p.Y, T = Rules.StrikeDelay, Kind = CampStrike });
                Ghost(p.X, p.Y, Fx.MenaceCamp, WarnLife);
            }
        }

        // Runs backwards so that RemoveAt shifts only entries already handled. Strikes queued
        // earlier in this step lose dt here too.
        for (int i = strikes.Count - 1; i >= 0; i--)
        {
            var s = strikes[i];
            float t = s.T - dt;
            if (t > 0)
            {
                s.T = t;
                // Strike is a struct, so s is a copy and the new time must be written back.
                strikes[i] = s;
                continue;
            }
            strikes.RemoveAt(i);
            Land(s);
        }
    }

    void Land(in Strike s)
    {
        byte code = s.Kind == CampStrike ? Fx.StrikeCamp : s.Kind == RageStrike ? Fx.StrikeRage : Fx.Strike;
        Ghost(s.X, s.Y, code, FxLife);
        for (int k = 0; k < Players.Count; k++)
        {
            var p = Players[k];
            if ((p.X - s.X) * (p.X - s.X) + (p.Y - s.Y) * (p.Y - s.Y) <= StrikeReach2)
                Hurt(p, p.MaxHp * Rules.StrikeDamage);
        }
    }

    /// <summary>While a boss lives, drops a volley of strikes on and around every active player.</summary>
    internal void StepBoss(float dt)
    {
        if (NoStrikes) return;
        bool any = false;
        bool rage = false;
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            if (e.Type != EnemyType.Boss) continue;
            any = true;
            if (e.Hp < e.MaxHp * 0.5f) rage = true;
        }
        if (!any)
        {
            // The first volley falls two seconds after a boss appears.
            bossVolley = 2;
            return;
        }
        bossVolley = bossVolley - dt;
        if (bossVolley > 0) return;
        // Set rather than added to, so overshoot is dropped and a long step yields one volley at
        // most.
        bossVolley = rage ? Rules.BossVolleyRage : Rules.BossVolley;

        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (!p.Active) continue;
            // At full input a speed of 5 leads by 4.5 units; with no input the strike falls on the
            // player.
            float lead = (p.Speed * 1.5f) * 0.6f;
            Drop(p.X + p.InX * lead, p.Y + lead * p.InY, rage);
            int scattered = rage ? 2 : 1;
            for (int k = 0; k < scattered; k++)
            {
                float a = rng.Float() * TwoPi;
                // A draw of 0.1 lands 2.95 away, within the 3.2 reach of a player standing still;
                // 0.5 lands 4.75 away, outside it.
                float d = rng.Float() * 4.5f + 2.5f;
                Drop(p.X + MathF.Cos(a) * d, MathF.Sin(a) * d + p.Y, rage);
            }
        }
    }

    /// <summary>Places one boss volley strike with its warning, unless 40 are already waiting.</summary>
    internal void Drop(float x, float y, bool rage)
    {
        // Waiting camp strikes count toward this cap but are not held back by it. The caller has
        // already drawn its numbers, so a full queue leaves the rng sequence unchanged.
        if (strikes.Count >= MaxVolleyStrikes) return;
        strikes.Add(new Strike { X = x, Y = y, T = Rules.StrikeDelay, Kind = rage ? RageStrike : (byte)0 });
        Ghost(x, y, rage ? Fx.MenaceRage : Fx.Menace, WarnLife);
    }
}
