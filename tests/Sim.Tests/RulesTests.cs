/*
 * Pins shared game constants and small formulas that other results depend on: experience per
 * level, enemy radii, the time step and upgrade names.
 */
namespace Sim.Tests;

public class RulesTests
{
    [Theory]
    [InlineData(1, 9)]
    [InlineData(4, 13)]
    [InlineData(10, 28)]
    [InlineData(15, 45)]
    public void ExperienceNeedTruncatesTheSquareTerm(int level, int need) => Assert.Equal(need, Rules.XpForLevel(level));

    /// <summary>
    /// The value 200 stands for a type outside the named cases, which gets the common radius of
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.Boss, 1.6f)]
    [InlineData(EnemyType.Brute, 0.9f)]
    [InlineData(EnemyType.Walker, 0.5f)]
    [InlineData(EnemyType.Spitter, 0.5f)]
    [InlineData(EnemyType.Ghost, 0.5f)]
    [InlineData((EnemyType)200, 0.5f)]
    public void EnemyRadiusByType(EnemyType type, float radius) => Assert.Equal(radius, Rules.EnemyRadius(type));

    [Fact]
    public void DecimalConstantsAreTheNearestSingles()
    {
        // These are the bits of 0.05f.
        Assert.Equal(0x3D4CCCCDu, BitConverter.SingleToUInt32Bits(Rules.Dt));
        Assert.Equal(18, Rules.UpgradeNames.Length);
        // Names are looked up by enum value, so the array must match the enum in length and order.
        Assert.Equal((int)Upgrade.Count, Rules.UpgradeNames.Length);
        Assert.Equal("Dégâts critiques +40 %", Rules.UpgradeNames[(int)Upgrade.CritPower]);
        Assert.Equal("Radar d'équipe", Rules.UpgradeNames[(int)Upgrade.Radar]);
    }
}
