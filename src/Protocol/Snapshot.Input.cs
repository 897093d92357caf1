namespace Sim;

// The 4-byte input message: kind, move x and y as signed bytes of 127, skill flag.
public sealed partial class Snapshot
{
    /// <summary>Writes the input message into b[0..3] and returns 4.</summary>
    public static int WriteInput(byte[] b, float dx, float dy, bool skill)
    {
        b[0] = MsgInput;
        b[1] = (byte)Axis(dx);
        b[2] = (byte)Axis(dy);
        b[3] = skill ? (byte)1 : (byte)0;
        return InputSize;
    }

    /// <summary>Decodes an input message; false, with zero outputs, unless it is exactly 4 bytes of kind 1.</summary>
    public static bool ReadInput(byte[] b, int len, out float dx, out float dy, out bool skill)
    {
        dx = 0f;
        dy = 0f;
        skill = false;
        if (len != InputSize || b.Length < InputSize || b[0] != MsgInput)
            return false;
        dx = (sbyte)b[1] / 127f;
        dy = (sbyte)b[2] / 127f;
        skill = (b[3] & 1) != 0;
        return true;
    }

    static sbyte Axis(float v)
    {
        float r = MathF.Round(v * 127f, MidpointRounding.ToEven);
        return r < -127f ? (sbyte)-127 : r > 127f ? (sbyte)127 : (sbyte)(int)r;
    }
}
