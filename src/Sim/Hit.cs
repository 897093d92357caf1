namespace Sim;

/// <summary>One damage number for the snapshots, merged per enemy and per player.</summary>
public struct Hit
{
    /// <summary>Id of the damaged enemy.</summary>
    public ushort Enemy;
    /// <summary>The enemy's position at the latest merged hit.</summary>
    public float X, Y;
    public float Amount;
    /// <summary>Slot of the damaging player.</summary>
    public sbyte Slot;
    /// <summary>True when any merged hit was critical.</summary>
    public bool Crit;
}
