namespace Sim;

/// <summary>A shot, a skill volley shot, an enemy spit or an effect entry, stored inline in <see cref="World.Projectiles"/>.</summary>
public struct Projectile
{
    public ushort Id;
    public float X, Y;
    /// <summary>Velocity in units per second; 0 for effect entries.</summary>
    public float Vx, Vy;
    public float Damage;
    /// <summary>Seconds left.</summary>
    public float Life;
    /// <summary>Explosion radius; 0 means the shot does not explode.</summary>
    public float Blast;
    /// <summary>Further enemies the shot may pass through after a hit.</summary>
    public int Pierce;
    /// <summary>Slot of the shooter; -1 for enemy spit; 0 for effect entries.</summary>
    public int Owner;
    /// <summary>Id of the enemy hit last, which the shot neither hits again in a row nor catches in its explosion.</summary>
    public ushort LastHit;
    /// <summary>(family &lt;&lt; 4) | weapon for a player's shot; an effect code otherwise.</summary>
    public byte Kind;
    /// <summary>Effect entry: only ages and vanishes.</summary>
    public bool Ghost;
    /// <summary>Enemy spit: hurts players, not enemies.</summary>
    public bool Hostile;
}
