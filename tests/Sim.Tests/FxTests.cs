/*
 * Pins two lookups on effect codes: the radius of a kind, 2 for codes without a row of their own,
 * and the ranges that count as warnings or landings.
 */
namespace Sim.Tests;

public class FxTests
{
    [Theory]
    [InlineData(Fx.Onde, 5.5f)]
    [InlineData(Fx.Soin, 8f)]
    [InlineData(Fx.Gel, 9f)]
    [InlineData(Fx.Explosion, 3.6f)]
    [InlineData(Fx.Precision, 1.6f)]
    [InlineData(Fx.Bouclier, 2f)]
    [InlineData(Fx.Aimant, 2f)]
    [InlineData(Fx.Crachat, 2f)]
    [InlineData(Fx.Menace, 3.2f)]
    [InlineData(Fx.StrikeRage, 3.2f)]
    [InlineData(0x17, 2f)]
    [InlineData(253, 2f)]
    public void RadiusByKind(byte kind, float radius) => Assert.Equal(radius, Fx.Radius(kind));

    [Fact]
    public void WarningsAndLandingsAreExactlyTheirThreeCodes()
    {
        // An int counter, since a byte would wrap from 255 to 0 and never end the loop.
        for (int k = 0; k < 256; k++)
        {
            Assert.Equal(k is >= 247 and <= 249, Fx.Warns((byte)k));
            Assert.Equal(k is >= 250 and <= 252, Fx.Lands((byte)k));
        }
    }
}
