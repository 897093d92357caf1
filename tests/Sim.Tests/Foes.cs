namespace Sim.Tests;

/// <summary>Enemies placed by hand, with fresh ids, for combat and movement tests.</summary>
internal static class Foes
{
    /// <summary>Appends an enemy of the type's radius and returns its index.</summary>
    public static int Add(World w, EnemyType type, float x, float y, float hp = 100f, float dps = 10f)
    {
        w.Enemies.Add(new Enemy
        {
            Id = w.NewEnemyId(),
            Type = type,
            X = x,
            Y = y,
            Hp = hp,
            MaxHp = hp,
            Speed = 2f,
            Radius = Rules.EnemyRadius(type),
            Dps = dps,
        });
        return w.Enemies.Count - 1;
    }

    /// <summary>Appends a player's shot standing still at (x, y) and returns its index.</summary>
    public static int Shot(World w, float x, float y, float damage = 10f, int pierce = 0, float blast = 0f, float life = 0.9f, int owner = 0)
    {
        w.Projectiles.Add(new Projectile
        {
            Id = w.NewShotId(),
            X = x,
            Y = y,
            Damage = damage,
            Life = life,
            Blast = blast,
            Pierce = pierce,
            Owner = owner,
        });
        return w.Projectiles.Count - 1;
    }
}
