namespace Art.Kit;

/// <summary>An opaque vertex colour, written as six hex digits in the recipe tables.</summary>
public readonly record struct Paint(byte R, byte G, byte B)
{
    /// <summary>The colour of a six-digit hex text such as "C9CEDB".</summary>
    public static Paint Hex(string hex)
    {
        var v = Convert.ToUInt32(hex, 16);
        return new Paint((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>This colour scaled by a brightness factor, clamped to white.</summary>
    public Paint Shade(float k) => new(Clamp(R * k), Clamp(G * k), Clamp(B * k));

    /// <summary>The colour a fraction t of the way toward other.</summary>
    public Paint Mix(Paint other, float t) =>
        new(Clamp(R + ((other.R - R) * t)), Clamp(G + ((other.G - G) * t)), Clamp(B + ((other.B - B) * t)));

    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
