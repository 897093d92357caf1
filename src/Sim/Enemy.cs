namespace Sim;

/// <summary>One live enemy, stored inline in <see cref="World.Enemies"/>.</summary>
public struct Enemy
{
    /// <summary>1..65535, unique among live enemies.</summary>
    public ushort Id;
    public EnemyType Type;
    /// <summary>Position; not clamped to the arena.</summary>
    public float X, Y;
    /// <summary>Zero or below means dead and waiting to be removed at the end of the projectile step.</summary>
    public float Hp;
    public float MaxHp;
    /// <summary>Walking speed before slow, rage and collapse factors.</summary>
    public float Speed;
    public float Radius;
    /// <summary>Contact damage per second; also the damage of one spit.</summary>
    public float Dps;
    /// <summary>Seconds of freeze left.</summary>
    public float Slow;
    /// <summary>Spitter: seconds until the next spit. Boss: seconds it has had a target.</summary>
    public float Cd;
    /// <summary>Slot + 1 of the player last credited with damage; 0 nobody.</summary>
    public sbyte By;
}
