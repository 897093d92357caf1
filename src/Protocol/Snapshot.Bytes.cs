using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Pos(byte[] b, ref int o, float v) => U16(b, ref o, Hundredths(v));

    /// <summary>Hundredths, halves to even, saturated to a signed 16-bit value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Hundredths(float v)
    {
        float h = MathF.Round(v * 100f, MidpointRounding.ToEven);
        return h < -32768f ? -32768 : h > 32767f ? 32767 : (int)h;
    }

    /// <summary>The first of n bytes from offset o, checked once for all n: a buffer too small throws as an index
    /// past its end does, before any of them is written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref byte Room(byte[] b, int o, int n)
    {
        _ = b[o + n - 1];
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(b), o);
    }

    /// <summary>A byte at offset k of a run that <see cref="Room"/> vouched for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void W8(ref byte at, int k, int v) => Unsafe.Add(ref at, k) = (byte)v;

    /// <summary>Two bytes, little-endian, at offset k of a run that <see cref="Room"/> vouched for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void W16(ref byte at, int k, int v)
    {
        Unsafe.Add(ref at, k) = (byte)v;
        Unsafe.Add(ref at, k + 1) = (byte)(v >> 8);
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
