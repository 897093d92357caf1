namespace Sim;

/// <summary>How rare a hero is.</summary>
public enum Rarity : byte
{
    Commun = 0,
    Rare = 1,
    Epique = 2,
    Legendaire = 3,
}

/// <summary>A hero's build: balanced, sturdy (slower, harder hitting, more health) or fast (quicker, weaker, less health).</summary>
public enum Archetype : byte
{
    Equilibre = 0,
    Costaud = 1,
    Rapide = 2,
}

/// <summary>The firing pattern of a hero's weapon.</summary>
public enum Weapon : byte
{
    Pistolet = 0,
    Pompe = 1,
    Mitraillette = 2,
    Carabine = 3,
    Lame = 4,
    Minigun = 5,
    Explosif = 6,
    Flammes = 7,
}

/// <summary>A hero's active skill.</summary>
public enum Skill : byte
{
    /// <summary>Shockwave.</summary>
    Onde = 0,
    /// <summary>Dash.</summary>
    Ruee = 1,
    /// <summary>Heal.</summary>
    Soin = 2,
    /// <summary>Ring volley.</summary>
    Rafale = 3,
    /// <summary>Frenzy.</summary>
    Frenesie = 4,
    Grenade = 5,
    /// <summary>Shield.</summary>
    Bouclier = 6,
    /// <summary>Freeze.</summary>
    Gel = 7,
    /// <summary>Magnet.</summary>
    Aimant = 8,
    /// <summary>Precision shot.</summary>
    Precision = 9,
}

/// <summary>The kind of an enemy.</summary>
public enum EnemyType : byte
{
    Walker = 0,
    Runner = 1,
    Brute = 2,
    Boss = 3,
    Spitter = 4,
    Ghost = 5,
}

/// <summary>A plain upgrade; <see cref="Count"/> is their number and is never offered.</summary>
public enum Upgrade : byte
{
    Damage = 0,
    FireRate = 1,
    MoveSpeed = 2,
    MaxHp = 3,
    Multishot = 4,
    Pierce = 5,
    Magnet = 6,
    Regen = 7,
    Nova = 8,
    Radar = 9,
    Link = 10,
    Mend = 11,
    Guard = 12,
    Share = 13,
    Crit = 14,
    Burst = 15,
    Execute = 16,
    CritPower = 17,
    Count = 18,
}
