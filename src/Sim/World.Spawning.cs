using System;

namespace Sim;

public partial class World
{
    const float TwoPi = 6.2831855f;
    // Spawn points farther than the arena's edge by this much are refused.
    const float SpawnBound = 61;
    // Just under 16 squared, so a point exactly 16 away from a player is accepted.
    const float SpawnClear = 255.99f;
    const int SpawnTries = 8;

    /// <summary>Ordinary spawning under a rising cap, the mid-run boss, and at the end the final wave and boss.</summary>
    internal void Spawn(float dt)
    {
        int n = Math.Max(1, ActiveCount());
        if (Time >= Rules.RunDuration)
        {
            if (!FinalWave)
            {
                FinalWave = true;
                int k = FinalWaveSize(n);
                for (int i = 0; i < k; i++)
                {
                    float u = rng.Float();
                    SpawnOne(u < 0.35f ? EnemyType.Runner : EnemyType.Walker);
                }
            }
            if (!finalBossOut)
            {
                SpawnOne(EnemyType.Boss);
                finalBossOut = BossAlive();
            }
            return;
        }

        int cap = SpawnCap(Time, n);
        spawnAcc = spawnAcc + SpawnRate(Time, n) * dt;
        while (spawnAcc >= 1)
        {
            spawnAcc = spawnAcc + (-1f);
            // A spawn over the cap is dropped, not deferred.
            if (Enemies.Count >= cap) continue;
            SpawnOne(DrawType(n));
        }

        if (bossesSpawned == 0 && Time * 1.5f >= 360)
        {
            bossesSpawned = 1;
            SpawnOne(EnemyType.Boss);
        }
    }

    static float TeamFactor(int n) => n == 1 ? 1.1f : (float)n * 0.4f + 0.6f;

    // The pace starts doubled and falls to normal over the first minute.
    static float EarlyFactor(float time) => time < Rules.EarlyRush ? time / (-60f) + 2 : 1;

    static bool InCollapse(float time) => time >= 360 && time < Rules.RunDuration;

    /// <summary>Live enemies up to which ordinary spawning goes on, for n (at least 1) active players.</summary>
    internal static int SpawnCap(float time, int n)
    {
        float team = TeamFactor(n);
        float early = EarlyFactor(time);
        int cap = Math.Min(Rules.MaxEnemies, (int)((team * (((time * 1.5f) * 0.3f) + early * 12)) * 1.2f));
        if (InCollapse(time))
        {
            float f = (time + (-360f)) / 120;
            cap = Math.Min(Rules.MaxEnemies, (int)((f * 0.25f + 1) * (float)cap));
        }
        return cap;
    }

    /// <summary>Ordinary spawns per second for n (at least 1) active players.</summary>
    internal static float SpawnRate(float time, int n)
    {
        float mult = 1;
        if (InCollapse(time))
        {
            float f = (time + (-360f)) / 120;
            mult = f * 0.5f + 1;
        }
        float r = ((time * 1.5f) / 20 + 0.9f) * Rules.Horde;
        r = r * EarlyFactor(time);
        r = r * TeamFactor(n);
        r = r * mult;
        return r;
    }

    internal static int FinalWaveSize(int n) => (int)(TeamFactor(n) * 18);

    /// <summary>Picks an ordinary enemy type from the run clock: brutes, runners, spitters, ghosts, else walkers.</summary>
    internal EnemyType DrawType(int n)
    {
        float c = Time * 1.5f;
        float h = c < 120 ? 0 : MathF.Min(0.24f, ((c + (-120f)) / 480) * 0.18f + 0.06f);
        float u = rng.Float();
        if (u < h) return EnemyType.Brute;
        if (c > 60 && u < h + 0.24f) return EnemyType.Runner;
        float v = rng.Float();
        if (c > 90 && v < 0.06f && Count(EnemyType.Spitter) < n + Rules.MaxSpitters) return EnemyType.Spitter;
        if (v < 0.17f && c > 150) return EnemyType.Ghost;
        return EnemyType.Walker;
    }

    /// <summary>Places one enemy of type t 16 to 21 units from a random active player, or none.</summary>
    internal void SpawnOne(EnemyType t)
    {
        int n = Math.Max(1, ActiveCount());
        int k = rng.Range(n);
        var target = NthActive(k);
        if (target is null) return;
        if (!FindSpawnPoint(target, out float x, out float y)) return;

        float c = Time * 1.5f;
        float m = c / 60;
        float baseHp = (((m * 0.48f) + 1) + (m * m) * 0.085f) * Rules.HordeHp;
        float pf = (float)Players.Count * 0.15f + 0.85f;
        float level = (float)Level;
        float par = ((Time * 1.5f) / 60) * 3 + 3;
        float h = ((pf * baseHp) * MathF.Pow(1.2f, level - 1)) * MathF.Pow(1.08f, MathF.Max(0, level - par));

        ushort id = NewEnemyId();
        float health, speed, damage, cd = 0;
        switch (t)
        {
            case EnemyType.Runner: health = h * 6; speed = 3.7f; damage = 8; break;
            case EnemyType.Brute: health = h * 130; speed = 2; damage = 30; break;
            case EnemyType.Boss: health = ((float)n * 0.5f + 0.5f) * (h * 900); speed = 2.1f; damage = 35; break;
            case EnemyType.Spitter: health = h * 8; speed = 2.5f; damage = 6; cd = 1.5f; break;
            case EnemyType.Ghost: health = h * 5; speed = 2.9f; damage = 9; break;
            default: health = h * 9; speed = 2.3f; damage = 10; break;
        }

        if (t != EnemyType.Boss && InCollapse(Time))
            speed = speed * (((Time + (-360f)) * 0.14999998f) / 120 + 1);
        if (Rift >= 2)
        {
            health = health * MathF.Pow(1.25f, (float)(Rift - 1));
            damage = damage * MathF.Pow(1.1f, (float)(Rift - 1));
        }
        if (t == EnemyType.Boss) health = BossHealth(health);

        Enemies.Add(new Enemy
        {
            Id = id,
            Type = t,
            X = x,
            Y = y,
            Hp = health,
            MaxHp = health,
            Speed = speed,
            Radius = Rules.EnemyRadius(t),
            Dps = ((c / 480) + 1.1f) * damage,
            Slow = 0,
            Cd = cd,
            By = 0,
        });
    }

    /// <summary>Bounds a boss's health by 12 to 30 seconds of the active players' volleys, and at least 300.</summary>
    internal float BossHealth(float health)
    {
        float s = 0;
        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (!p.Active) continue;
            s = s + ((p.Damage * p.DamageMult) * (float)Math.Max(1, p.Shots)) / MathF.Max(0.05f, p.FireInterval);
        }
        BossNeed = health / MathF.Max(0.01f, s);
        return MathF.Max(MathF.Max(300, s * 12), MathF.Min(health, (s * 30) * MathF.Max(1, BossNeed / 60)));
    }

    Player? NthActive(int k)
    {
        int seen = 0;
        for (int i = 0; i < Players.Count; i++)
        {
            var p = Players[i];
            if (!p.Active) continue;
            if (seen == k) return p;
            seen++;
        }
        return null;
    }

    bool FindSpawnPoint(Player target, out float x, out float y)
    {
        x = 0;
        y = 0;
        for (int attempt = 0; attempt < SpawnTries; attempt++)
        {
            float a = rng.Float() * TwoPi;
            float d = rng.Float() * 5 + Rules.SpawnMin;
            float c = MathF.Cos(a);
            float s = MathF.Sin(a);
            x = c * d + target.X;
            y = s * d + target.Y;
            if (x < -SpawnBound || x > SpawnBound || y < -SpawnBound || y > SpawnBound) continue;
            if (NearConnected(x, y)) continue;
            if (Blocked(x, y, 1)) continue;
            return true;
        }
        return false;
    }

    internal bool NearConnected(float x, float y)
    {
        for (int i = 0; i < Players.Count; i++)
        {
            var q = Players[i];
            if (!q.Connected) continue;
            if ((q.X - x) * (q.X - x) + (q.Y - y) * (q.Y - y) < SpawnClear) return true;
        }
        return false;
    }

    /// <summary>Whether any boss is in the enemy list, alive or not.</summary>
    internal bool BossAlive() => Count(EnemyType.Boss) > 0;

    internal int Count(EnemyType t)
    {
        int n = 0;
        for (int i = 0; i < Enemies.Count; i++)
            if (Enemies[i].Type == t) n++;
        return n;
    }
}
