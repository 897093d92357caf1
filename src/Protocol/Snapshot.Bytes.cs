using System.Runtime.CompilerServices;

namespace Sim;

// Byte encoders and decoders: little-endian, each advancing the offset it is given.
// Inlined by request: they run for every field of every entity, and inlining halves the cost of a snapshot.
public sealed partial class Snapshot
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void U8(byte[] b, ref int o, int v) => b[o++] = (byte)v;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void U16(byte[] b, ref int o, int v)
    {
        b[o] = (byte)v;
        b[o + 1] = (byte)(v >> 8);
        o += 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void U32(byte[] b, ref int o, uint v)
    {
        U16(b, ref o, (int)(v & 0xFFFF));
        U16(b, ref o, (int)(v >> 16));
    }

    /// <summary>Hundredths, halves to even, saturated to a signed 16-bit value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Pos(byte[] b, ref int o, float v)
    {
        float h = MathF.Round(v * 100f, MidpointRounding.ToEven);
        int q = h < -32768f ? -32768 : h > 32767f ? 32767 : (int)h;
        U16(b, ref o, q);
    }

    /// <summary>A fraction as a byte of 255, truncated and clamped; not-a-number gives 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Pct(float v)
    {
        float s = v * 255f;
        return s >= 255f ? 255 : s > 0f ? (int)s : 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int R8(byte[] b, ref int o) => b[o++];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int R16(byte[] b, ref int o)
    {
        int v = b[o] | (b[o + 1] << 8);
        o += 2;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float RPos(byte[] b, ref int o) => (short)R16(b, ref o) / 100f;
}
