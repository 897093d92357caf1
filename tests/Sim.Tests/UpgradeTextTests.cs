/*
 * Checks the French titles and hints of upgrades, and the one-byte code that packs a mega upgrade.
 * Codes below 18 are plain upgrades, 18 to 99 are unknown, and from 100 on a code is a mega one
 * holding a base upgrade and a cost in levels. Mega.Make builds such a code, Times says how often
 * the base upgrade is applied, and Roster turns code and hero into text.
 */
namespace Sim.Tests;

public class UpgradeTextTests
{
    private static readonly HeroDef Sheriff = Roster.Get(0);

    /// <summary>
    /// The times fit 1 + 1.5 × cost rounded up: cost 5 gives 8.5, so 9. The damage number is 1.2 to
    /// that power, 1.2^9 = 5.16, shown as 5,2 with a decimal comma; health is 25 for each time, 9 ×
    /// 25 = 225.
    /// </summary>
    [Theory]
    // cost, times, damage title number, max-health number
    [InlineData(2, 4, "2,1", 100)]
    [InlineData(3, 6, "3,0", 150)]
    [InlineData(4, 7, "3,6", 175)]
    [InlineData(5, 9, "5,2", 225)]
    [InlineData(6, 10, "6,2", 250)]
    [InlineData(7, 12, "8,9", 300)]
    [InlineData(8, 13, "10,7", 325)]
    [InlineData(9, 15, "15,4", 375)]
    public void MegaTitlesForOfferedCosts(int cost, int times, string damage, int health)
    {
        byte d = Mega.Make(Upgrade.Damage, cost), h = Mega.Make(Upgrade.MaxHp, cost), r = Mega.Make(Upgrade.Regen, cost);
        Assert.Equal(times, Mega.Times(d));
        Assert.Equal("Méga dégâts ×" + damage, Roster.UpgradeTitle(Sheriff, d));
        Assert.Equal("Méga vie +" + health, Roster.UpgradeTitle(Sheriff, h));
        Assert.Equal("Méga régénération ×" + times, Roster.UpgradeTitle(Sheriff, r));
        Assert.Equal($"Vaut {times} améliorations d'un coup \u2014 mais te coûte tes {cost} prochains niveaux", Roster.UpgradeHint(Sheriff, r));
    }

    [Fact]
    public void MegaCodeParts()
    {
        byte code = Mega.Make(Upgrade.MaxHp, 5);
        // The code is 100 + 10 × cost + base, here 100 + 50 + 3, so the base upgrade has to fit in
        // one decimal digit.
        Assert.Equal(153, code);
        Assert.Equal((true, 5, Upgrade.MaxHp, 9), (Mega.Is(code), Mega.Cost(code), Mega.Base(code), Mega.Times(code)));
        Assert.Equal((1, 3), (Mega.Times(100), Mega.Times(110)));
        // 100 is the first mega code, and 255, the top of the byte, still counts as one.
        Assert.Equal((false, true), (Mega.Is(99), Mega.Is(255)));
        // Pierce has no mega title of its own and falls back to the general one; a cost of 1 gives
        // 2.5 rounded up to 3 times.
        Assert.Equal("Méga amélioration ×3", Roster.UpgradeTitle(Sheriff, Mega.Make(Upgrade.Pierce, 1)));
    }

    [Theory]
    [InlineData(Weapon.Lame, "Coup +1", "Un coup de plus à chaque attaque", "Chaque coup fait plus mal", "Tu frappes plus souvent")]
    [InlineData(Weapon.Pompe, "Plomb +1", "Un plomb de plus par décharge", "Chaque tir fait plus mal", "Tu tires plus souvent")]
    [InlineData(Weapon.Flammes, "Flamme +1", "Une flamme de plus par jet", "Tes flammes brûlent plus fort", "Ton jet de flammes est plus dense")]
    [InlineData(Weapon.Explosif, "Projectile +1", "Un projectile de plus par tir", "Tes explosions font plus mal", "Tu tires plus souvent")]
    [InlineData(Weapon.Pistolet, "Projectile +1", "Un projectile de plus par tir", "Chaque tir fait plus mal", "Tu tires plus souvent")]
    public void WeaponVariants(Weapon weapon, string multiTitle, string multiHint, string damageHint, string rateHint)
    {
        // Only the weapon matters for these texts, so the first hero carrying it will do.
        var hero = Roster.Heroes.First(h => h.Weapon == weapon);
        Assert.Equal(multiTitle, Roster.UpgradeTitle(hero, (byte)Upgrade.Multishot));
        Assert.Equal(multiHint, Roster.UpgradeHint(hero, (byte)Upgrade.Multishot));
        Assert.Equal(damageHint, Roster.UpgradeHint(hero, (byte)Upgrade.Damage));
        Assert.Equal(rateHint, Roster.UpgradeHint(hero, (byte)Upgrade.FireRate));
    }

    [Fact]
    public void PlainAndUnknownCodes()
    {
        Assert.Equal("Tir de sommation", Roster.UpgradeTitle(Sheriff, (byte)Upgrade.Nova));
        Assert.Equal("Le tir fait 30 % de dégâts en plus et revient plus vite", Roster.UpgradeHint(Sheriff, (byte)Upgrade.Nova));
        var magnet = Roster.Heroes.First(h => h.Skill == Skill.Aimant);
        // The sign in the expected text is U+2212, not a hyphen, so a hint typed with a plain
        // hyphen would fail. Heroes with Aimant get this cooldown hint instead of the one for the
        // shot.
        Assert.Equal("Revient bien plus vite : recharge \u221220 %", Roster.UpgradeHint(magnet, (byte)Upgrade.Nova));
        for (int c = 0; c < 18; c++)
        {
            // These two titles depend on the hero's weapon and skill, so they cannot be compared
            // with the fixed name table.
            if (c is not ((int)Upgrade.Multishot or (int)Upgrade.Nova))
                Assert.Equal(Rules.UpgradeNames[c], Roster.UpgradeTitle(Sheriff, (byte)c));
            Assert.NotEqual("", Roster.UpgradeHint(Sheriff, (byte)c));
        }
        // These values lie between the last plain upgrade, 17, and the first mega code, 100.
        foreach (byte c in new byte[] { 18, 50, 99 })
            Assert.Equal(("?", ""), (Roster.UpgradeTitle(Sheriff, c), Roster.UpgradeHint(Sheriff, c)));
    }
}
