using System;

namespace Sim;

public sealed partial class World
{
    /// <summary>The extraction zone is open; once placed it never moves or closes.</summary>
    public bool ZoneActive;
    public float ZoneX, ZoneY;
    /// <summary>Seconds of presence gathered in the zone.</summary>
    public float ZoneProgress;

    /// <summary>Standing teammates close by revive a downed player; menders revive stronger and heal themselves.</summary>
    internal void StepRevive(float dt)
    {
        const float reach2 = Rules.ReviveRadius * Rules.ReviveRadius;
        for (var i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (!p.Down || !p.Connected)
                continue;
            var helped = false;
            var mend = 0;
            for (var j = 0; j < Players.Count; j++)
            {
                var q = Players[j];
                if (q.Active && Dist2(q, p) <= reach2)
                {
                    helped = true;
                    mend = Math.Max(mend, q.Mend);
                }
            }
            p.Revive = helped ? p.Revive + dt : Math.Max(0f, p.Revive - dt);
            if (p.Revive < Rules.ReviveTime)
                continue;
            p.Down = false;
            p.Revive = 0f;
            p.Hp = p.MaxHp * Math.Min(1f, (float)mend * Rules.MendHeal + 0.5f);
            for (var j = 0; j < Players.Count; j++)
            {
                var q = Players[j];
                if (q == p || !q.Active || q.Mend < 1 || Dist2(q, p) > reach2)
                    continue;
                q.Hp = Math.Min(q.MaxHp, q.Hp + q.MaxHp * Rules.MendHeal * (float)q.Mend);
                Ghost(q.X, q.Y, Fx.Soin, 0.4f);
            }
        }
    }

    private static float Dist2(Player a, Player b)
    {
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>Opens the extraction zone once the final boss has fallen, and wins the run when it is held long enough.</summary>
    internal void StepZone(float dt)
    {
        if (!ZoneActive)
        {
            if (!FinalWave || !finalBossOut || BossAlive())
                return;
            PlaceZone();
        }
        var inside = false;
        for (var i = 0; i < Players.Count && !inside; i++)
        {
            var p = Players[i];
            var dx = p.X - ZoneX;
            var dy = p.Y - ZoneY;
            inside = p.Active && dx * dx + dy * dy <= Rules.ExtractRadius * Rules.ExtractRadius;
        }
        ZoneProgress = inside ? ZoneProgress + dt : Math.Max(0f, ZoneProgress + dt * -0.5f);
        if (ZoneProgress >= Rules.ExtractHold)
            State = RunState.Won;
    }

    /// <summary>20 units from the team in a drawn direction, turning by 30 degrees until clear of obstacles.</summary>
    private void PlaceZone()
    {
        ZoneActive = true;
        var a = rng.Float() * 6.2831855f;
        float sx = 0f, sy = 0f;
        var n = 0;
        for (var i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (!p.Active)
                continue;
            sx = sx + p.X;
            sy = sy + p.Y;
            n++;
        }
        var cx = n > 0 ? sx / (float)n : 0f;
        var cy = n > 0 ? sy / (float)n : 0f;
        for (var j = 0; j < 12; j++)
        {
            var theta = a + (float)j * 0.5236f;
            ZoneX = Math.Clamp(cx + MathF.Cos(theta) * 20f, -47f, 47f);
            ZoneY = Math.Clamp(cy + MathF.Sin(theta) * 20f, -47f, 47f);
            if (!Blocked(ZoneX, ZoneY, 3.5f))
                break;
        }
        PushOut(ref ZoneX, ref ZoneY, 2.5f);
    }
}
