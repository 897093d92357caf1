namespace Sim;

/// <summary>One experience gem on the ground, stored inline in <see cref="World.Gems"/>.</summary>
public struct Gem
{
    public ushort Id;
    public float X, Y;
    /// <summary>1 for an ordinary enemy, 6 for a Brute, 60 for a Boss.</summary>
    public int Value;
    /// <summary>Slot + 1 of the player the gem flies to; 0 while it lies free.</summary>
    public byte Pull;
}
