namespace Sim;

/// <summary>The deterministic xorshift32 generator; every draw is exactly one step.</summary>
public sealed class Rng
{
    /// <summary>The state word. Callers may step it inline as long as the sequence stays the same.</summary>
    public uint s;

    public Rng(uint seed) => s = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        uint x = s;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        s = x;
        return x;
    }

    /// <summary>The next word modulo n, both unsigned; n is at least 1.</summary>
    public int Range(int n) => (int)(Next() % (uint)n);

    /// <summary>The low 24 bits of the next word scaled into [0, 1), exactly.</summary>
    public float Float() => (Next() & 0xFFFFFFu) * (1f / 16777216f);
}
