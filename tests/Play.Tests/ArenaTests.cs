/*
 * Builds 100 × 100 pictures in memory and checks which message Arena.Fault gives for each, or that
 * it gives none, so the limits are tested without running the game.
 */
namespace Play.Tests;

/// <summary>The screenshot check, on made-up pictures: it must fail on what a broken frame looks like.</summary>
public class ArenaTests
{
    private const int Road = 0x444446, Background = 0x121316;

    // A 100 × 100 picture: the middle in one colour, the rest spread over many.
    private static Picture Made(int middle, bool busyEdges = true)
    {
        var px = new int[100 * 100];
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                bool inside = x is >= 25 and < 75 && y is >= 25 and < 75;
                // Arena measures x and y from 30 to 69, wholly inside this 25 to 74 block, so the
                // middle's share is 1; the mask keeps the scattered products within 24 bits.
                px[(y * 100) + x] = inside || !busyEdges ? middle : ((x * 37) + (y * 11)) * 2654435 & 0xFFFFFF;
            }
        }
        return new Picture(100, 100, px);
    }

    /// <summary>
    /// Colours are judged at their bucket's centre: Road becomes (68, 68, 68) and passes,
    /// Background (20, 20, 20) is under 40, and 0x3C6E3C becomes (60, 108, 60), a spread of 48 over
    /// the allowed 16.
    /// </summary>
    [Theory]
    [InlineData(Road, true, null)]
    [InlineData(Road, false, "only 1 colours")]
    [InlineData(Background, true, "is not the road's")]
    [InlineData(0xF0F0F0, true, "is not the road's")]
    [InlineData(0x3C6E3C, true, "not grey")]
    public void OnlyTheLitRoadInTheMiddleOfABusyFramePasses(int middle, bool busyEdges, string? fault)
    {
        var f = Arena.Fault(Made(middle, busyEdges));
        if (fault is null)
            Assert.Null(f);
        else
            Assert.Contains(fault, f, StringComparison.Ordinal);
    }

    [Fact]
    public void NoiseHasNoGroundInTheMiddle()
    {
        var px = new int[100 * 100];
        for (int i = 0; i < px.Length; i++)
            px[i] = i * 2654435 & 0xFFFFFF;
        Assert.Contains("the commonest colour of the middle covers", Arena.Fault(new Picture(100, 100, px)), StringComparison.Ordinal);
    }
}
