/*
 * Pins the random generator bit for bit, because seeded results elsewhere depend on its exact
 * sequence.
 */
namespace Sim.Tests;

public class RngTests
{
    [Fact]
    public void SeedOneGivesTheKnownWordsAndFractions()
    {
        var words = new Rng(1);
        Assert.Equal([270369u, 67634689u, 2647435461u], new[] { words.Next(), words.Next(), words.Next() });

        // A fraction is the word's low 24 bits over 2^24: 67634689 leaves 525825, which gives
        // 0.0313416.
        var floats = new Rng(1);
        float[] expected = [0.016115248f, 0.031341612f, 0.79945022f];
        foreach (float f in expected)
            Assert.Equal(BitConverter.SingleToUInt32Bits(f), BitConverter.SingleToUInt32Bits(floats.Float()));
    }

    [Fact]
    public void ZeroSeedStandsForTheGoldenWord()
    {
        var zero = new Rng(0);
        Assert.Equal(0x9E3779B9u, zero.s);
        Assert.Equal(1359758873u, zero.Next());
    }

    /// <summary>
    /// A signed remainder of the third word would be -5, not 6.
    /// </summary>
    [Fact]
    public void RangeTakesTheRemainderOfTheUnsignedWord()
    {
        var r = new Rng(1);
        r.Next();
        r.Next();
        Assert.Equal(6, r.Range(7)); // the word 2647435461 is negative as a signed int
        Assert.Equal(0, new Rng(5).Range(1));
    }
}
