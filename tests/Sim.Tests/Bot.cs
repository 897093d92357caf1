namespace Sim.Tests;

/// <summary>Plays every connected player of a world with a fixed, readable policy: kite the horde, circle the arena,
/// go to downed teammates and to the extraction zone, hold the skill, and pick upgrades by a per-slot preference.</summary>
internal sealed class Bot
{
    private static readonly Upgrade[] Preference =
    [
        Upgrade.Damage, Upgrade.FireRate, Upgrade.Multishot, Upgrade.MaxHp, Upgrade.Regen, Upgrade.Link,
        Upgrade.Burst, Upgrade.Crit, Upgrade.Pierce, Upgrade.Guard, Upgrade.Mend, Upgrade.Share, Upgrade.Execute,
        Upgrade.CritPower, Upgrade.MoveSpeed, Upgrade.Nova, Upgrade.Magnet, Upgrade.Radar,
    ];

    /// <summary>Whether the players steer at all; a bot that stands still loses.</summary>
    public bool Moves { get; init; } = true;

    /// <summary>Told of each offer answer (slot, option) and each input (slot, x, y, skill) just before the call is made.</summary>
    public Action<int, int>? OnPick { get; init; }
    public Action<int, float, float, bool>? OnInput { get; init; }

    /// <summary>Sets every connected player's input and answers open offers; call before each step.</summary>
    public void Drive(World w)
    {
        foreach (var p in w.Players)
        {
            if (!p.Connected)
                continue;
            if (p.Choices is not null)
            {
                var option = Choose(p);
                OnPick?.Invoke(p.Slot, option);
                w.Pick(p.Slot, option);
            }
            var (x, y) = Moves ? Steer(w, p) : (0f, 0f);
            OnInput?.Invoke(p.Slot, x, y, true);
            w.SetInput(p.Slot, x, y, true);
        }
    }

    private static int Choose(Player p)
    {
        var c = p.Choices!;
        var best = 0;
        var rank = int.MaxValue;
        for (var i = 0; i < c.Length; i++)
        {
            var r = (int)c[i] >= 100 ? 7 : (Array.IndexOf(Preference, c[i]) + Preference.Length - p.Slot) % Preference.Length;
            if (r < rank)
                (best, rank) = (i, r);
        }
        return best;
    }

    private static (float, float) Steer(World w, Player p)
    {
        float vx = 0f, vy = 0f;
        foreach (var e in w.Enemies)
        {
            var (dx, dy) = (p.X - e.X, p.Y - e.Y);
            var d2 = dx * dx + dy * dy;
            var boss = e.Type == EnemyType.Boss;
            if (d2 > (boss ? 64f : 81f))
                continue;
            var weight = boss ? 8f : 1f;
            var k = weight / MathF.Max(d2, 0.25f);
            (vx, vy) = (vx + dx * k, vy + dy * k);
        }
        foreach (var s in w.Projectiles)
        {
            // Step off announced strikes and out of the way of spit.
            if (!Fx.Warns(s.Kind) && !s.Hostile)
                continue;
            var (dx, dy) = (p.X - s.X, p.Y - s.Y);
            var d2 = dx * dx + dy * dy;
            if (d2 > 20f)
                continue;
            var k = 12f / MathF.Max(d2, 0.25f);
            (vx, vy) = (vx + dx * k, vy + dy * k);
        }
        var r = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
        if (r > 1f)
        {
            // Circling keeps the camp timer from filling; the inward pull keeps the bot off the walls.
            (vx, vy) = (vx - p.Y / r * 0.6f - p.X / 60f, vy + p.X / r * 0.6f - p.Y / 60f);
        }
        else
        {
            vx += 0.6f;
        }
        if (Goal(w, p) is var (gx, gy))
        {
            var (dx, dy) = (gx - p.X, gy - p.Y);
            var d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 0.5f)
                (vx, vy) = (vx + dx / d * 3f, vy + dy / d * 3f);
        }
        return (vx, vy);
    }

    private static (float, float)? Goal(World w, Player p)
    {
        if (w.ZoneActive)
            return (w.ZoneX, w.ZoneY);
        foreach (var q in w.Players)
        {
            if (q.Down && q.Connected)
                return (q.X, q.Y);
        }
        return null;
    }
}
