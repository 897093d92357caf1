/*
 * Decides what a bot does in a run, from the latest message alone. OnSnapshot calls Steer for each
 * snapshot of a running game and packs the result into the input that Tick sends; Steer adds up
 * pushes and pulls as one vector and asks Goal where to head. OnText calls Choose for an upgrade
 * offer and sends back the position it returns. Both depend on Slot, which the room message sets.
 */
using Sim;

namespace Bench;

internal sealed partial class LoadBot
{
    /// <summary>Each bot prefers upgrades in this order, shifted by its slot so that a team takes a mix.</summary>
    static readonly Upgrade[] Preference =
    [
        Upgrade.Damage, Upgrade.FireRate, Upgrade.Multishot, Upgrade.MaxHp, Upgrade.Regen, Upgrade.Link,
        Upgrade.Burst, Upgrade.Crit, Upgrade.Pierce, Upgrade.Guard, Upgrade.Mend, Upgrade.Share, Upgrade.Execute,
        Upgrade.CritPower, Upgrade.MoveSpeed, Upgrade.Nova, Upgrade.Magnet, Upgrade.Radar,
    ];

    /// <summary>
    /// Reaches are squared to compare with squared distances without a root: 9 units for enemies, 8
    /// for a boss, about 4.5 for shots, 12 for gems.
    /// </summary>
    const float EnemyReach2 = 81f;
    const float BossReach2 = 64f;
    const float DangerReach2 = 20f;
    const float GemReach2 = 144f;

    int Choose(int[] codes)
    {
        var best = 0;
        var rank = int.MaxValue;
        for (var i = 0; i < codes.Length; i++)
        {
            // The lowest rank wins, and the earlier option on a tie. In slot 2 Multishot, at index
            // 2, ranks (2 + 18 - 2) % 18 = 0 and Damage 16. Codes from 100 up rank 7, behind a
            // bot's first seven choices.
            var r = codes[i] >= 100 ? 7 : (Array.IndexOf(Preference, (Upgrade)codes[i]) + Preference.Length - Math.Max(0, Slot)) % Preference.Length;
            if (r < rank)
                (best, rank) = (i, r);
        }
        return best;
    }

    /// <summary>
    /// Away from the enemies close by and from announced strikes and spit, around the arena's middle, towards a downed
    /// teammate or the open extraction zone, else towards the nearest gem in reach. The skill goes off when ready.
    /// </summary>
    (float X, float Y) Steer(in SnapshotView v, out bool skill)
    {
        skill = false;
        (byte Slot, byte Flags, byte SkillCd, float X, float Y) me = default;
        var found = false;
        for (var i = 0; i < v.Players; i++)
        {
            var p = v.Player(i);
            if (p.Slot == Slot)
                (me, found) = (p, true);
        }
        if (!found || (me.Flags & SnapshotView.Down) != 0)
            return (0f, 0f);
        skill = me.SkillCd == 0;
        float vx = 0f, vy = 0f;
        var crowd = 0f;
        for (var i = 0; i < v.Enemies; i++)
        {
            var e = v.Enemy(i);
            var (dx, dy) = (me.X - e.X, me.Y - e.Y);
            var d2 = dx * dx + dy * dy;
            var boss = e.Type == (byte)EnemyType.Boss;
            if (d2 > (boss ? BossReach2 : EnemyReach2))
                continue;
            // Times the offset, this gives a push of 1/distance: a third at 3 units, eight times
            // that for a boss. The floor of 0.25 avoids dividing by zero and caps the weight up
            // close.
            var k = (boss ? 8f : 1f) / MathF.Max(d2, 0.25f);
            (vx, vy) = (vx + dx * k, vy + dy * k);
            crowd += k;
        }
        for (var i = 0; i < v.Shots; i++)
        {
            var s = v.Shot(i);
            if (!Fx.Warns(s.Type) && s.Type != Fx.Crachat)
                continue;
            var (dx, dy) = (me.X - s.X, me.Y - s.Y);
            var d2 = dx * dx + dy * dy;
            if (d2 > DangerReach2)
                continue;
            var k = 12f / MathF.Max(d2, 0.25f);
            (vx, vy) = (vx + dx * k, vy + dy * k);
        }
        var r = MathF.Sqrt(me.X * me.X + me.Y * me.Y);
        // A sideways push of 0.6 circles the middle and a pull grows with distance: at (30, 0)
        // they add (-0.5, 0.6). Near the middle the direction is ill-defined, so a fixed push
        // serves.
        if (r > 1f)
            (vx, vy) = (vx - me.Y / r * 0.6f - me.X / 60f, vy + me.X / r * 0.6f - me.Y / 60f);
        else
            vx += 0.6f;
        if (Goal(v, me.X, me.Y, crowd) is var (gx, gy))
        {
            var (dx, dy) = (gx - me.X, gy - me.Y);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 0.5f)
                (vx, vy) = (vx + dx / d * 3f, vy + dy / d * 3f);
        }
        var len = MathF.Sqrt(vx * vx + vy * vy);
        return len > 1f ? (vx / len, vy / len) : (vx, vy);
    }

    /// <summary>
    /// The zone and a downed teammate come before the crowd test, so they draw the bot even under
    /// pressure. One enemy 2 units away adds 0.25 to crowd, enough to rule out gems.
    /// </summary>
    static (float, float)? Goal(in SnapshotView v, float x, float y, float crowd)
    {
        if (v.ZoneActive)
            return (v.ZoneX, v.ZoneY);
        for (var i = 0; i < v.Players; i++)
        {
            var q = v.Player(i);
            if ((q.Flags & SnapshotView.Down) != 0 && (q.Flags & SnapshotView.Gone) == 0)
                return (q.X, q.Y);
        }
        // A gem is worth a detour only while no enemy presses close.
        if (crowd > 0.2f)
            return null;
        (float, float)? gem = null;
        var nearest = GemReach2;
        for (var i = 0; i < v.Gems; i++)
        {
            var (gx, gy) = v.Gem(i);
            var (dx, dy) = (gx - x, gy - y);
            var d2 = dx * dx + dy * dy;
            if (d2 < nearest)
                (gem, nearest) = ((gx, gy), d2);
        }
        return gem;
    }
}
