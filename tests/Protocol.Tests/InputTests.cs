/*
 * Pins down the four-byte input message (kind 1, two signed move components in steps of 1/127, a
 * flag byte) by running Snapshot.WriteInput and ReadInput separately and then as a round trip.
 */
using Sim;

namespace Protocol.Tests;

public class InputTests
{
    [Theory]
    [InlineData(0.5f, 64)]
    [InlineData(-0.5f, -64)]
    [InlineData(1.7f, 127)]
    [InlineData(-1.7f, -127)]
    [InlineData(1f, 127)]
    [InlineData(0f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.NegativeInfinity, -127)]
    [InlineData(0.011811023578f, 2)] // × 127 is exactly 1.5
    [InlineData(0.019685039297f, 2)] // 2.5
    [InlineData(0.988188982010f, 126)] // 125.5
    [InlineData(0.996062994003f, 126)] // 126.5
    public void Move_components_round_half_to_even_and_clamp(float v, int expected)
    {
        // Negating v checks the other sign in the same call: 0.5 × 127 is 63.5 and gives 64, and
        // -64 travels as 0xC0. The second write reuses the buffer, so the old skill byte must be
        // overwritten with 0.
        var b = new byte[4];
        Assert.Equal(4, Snapshot.WriteInput(b, v, -v, skill: true));
        Assert.Equal([1, (byte)(sbyte)expected, (byte)(sbyte)(float.IsNaN(v) ? 0 : -expected), 1], b);
        Snapshot.WriteInput(b, v, 0f, skill: false);
        Assert.Equal(0, b[3]);
    }

    /// <summary>
    /// 0x80 reads as -128 and is not clamped, giving slightly less than -1. A flag byte of 2 means
    /// no skill, since bit 0 is clear. The last case claims four bytes of a three-byte array.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 64, 0xC0, 1 }, 4, true, 64 / 127f, -64 / 127f, true)]
    [InlineData(new byte[] { 1, 0x80, 127, 2 }, 4, true, -128 / 127f, 1f, false)]
    [InlineData(new byte[] { 1, 64, 64, 1, 0 }, 5, false, 0f, 0f, false)]
    [InlineData(new byte[] { 1, 64, 64 }, 3, false, 0f, 0f, false)]
    [InlineData(new byte[] { 2, 64, 64, 1 }, 4, false, 0f, 0f, false)]
    [InlineData(new byte[] { 1, 64, 64 }, 4, false, 0f, 0f, false)]
    public void Input_messages_decode_or_are_refused_with_zero_outputs(byte[] b, int len, bool ok, float dx, float dy, bool skill)
    {
        Assert.Equal(ok, Snapshot.ReadInput(b, len, out float x, out float y, out bool s));
        Assert.Equal((dx, dy, skill), (x, y, s));
    }

    [Fact]
    public void Written_input_reads_back_within_a_step()
    {
        var b = new byte[4];
        Snapshot.WriteInput(b, 0.6f, -0.8f, true);
        Assert.True(Snapshot.ReadInput(b, 4, out float x, out float y, out bool s));
        Assert.Equal(76 / 127f, x);
        Assert.Equal(-102 / 127f, y);
        Assert.True(s);
    }
}
