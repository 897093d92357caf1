namespace Sim;

public sealed partial class World
{
    /// <summary>
    /// What a weapon family makes of the archetype's base values: factors on damage, fire interval and health, pierce
    /// added, and the shot pattern, where a value left out keeps the player's own.
    /// </summary>
    private readonly record struct WeaponStats(
        float Damage, float Interval = 1f, float Hp = 1f, int Pierce = 0, int? Shots = null, int? MaxShots = null,
        float? Spread = null, float? Speed = null, float? Life = null, float? Range = null, float? Blast = null);

    // One row a weapon: the switch names every weapon, so a weapon without a row does not compile.
    private static WeaponStats StatsOf(Weapon weapon) => weapon switch
    {
        Weapon.Pistolet => new(1.3f),
        Weapon.Pompe => new(0.95f, 1.25f, Shots: 3, MaxShots: 7, Spread: 0.2f, Life: 0.5f),
        Weapon.Mitraillette => new(0.75f, 0.7f, Spread: 0.05f),
        Weapon.Carabine => new(1.9f, 1.6f, Pierce: 2, Speed: 24f, Life: 1.2f, Range: 15f),
        Weapon.Lame => new(0.72f, 0.85f, Hp: 1.2f, Pierce: 50, Shots: 3, MaxShots: 7, Spread: 0.2f, Life: 0.2f, Range: 3.9f),
        Weapon.Minigun => new(0.42f, 0.34f, Spread: 0.09f),
        Weapon.Explosif => new(1.6f, 1.8f, Speed: 14f, Life: 1.1f, Blast: 2.6f),
        Weapon.Flammes => new(0.34f, 0.3f, Pierce: 4, Spread: 0.1f, Speed: 16f, Life: 0.36f, Range: 5.5f),
    };

    /// <summary>The firing pattern of the player's weapon family over the archetype's base values.</summary>
    private static void ApplyWeapon(Player p)
    {
        var s = StatsOf(p.Weapon);
        // A factor of 1 and an added 0 leave the value's bits as they were.
        p.Damage *= s.Damage;
        p.FireInterval *= s.Interval;
        p.MaxHp *= s.Hp;
        p.Pierce += s.Pierce;
        p.Shots = s.Shots ?? p.Shots;
        p.MaxShots = s.MaxShots ?? p.MaxShots;
        p.Spread = s.Spread ?? p.Spread;
        p.ProjSpeed = s.Speed ?? p.ProjSpeed;
        p.ProjLife = s.Life ?? p.ProjLife;
        p.AttackRange = s.Range ?? p.AttackRange;
        p.Blast = s.Blast ?? p.Blast;
    }
}
