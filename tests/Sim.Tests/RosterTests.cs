/*
 * Checks the hero catalogue and the rules built on it: lookup by id, stars and levels from copies,
 * chest prices, tiers and the weighted draw. The draw takes its randomness as a function from an
 * upper bound to a roll, so the tests pass scripted rolls and get exact heroes. Ids double as
 * indexes into the catalogue, and the stored list guards that order.
 */
namespace Sim.Tests;

public class RosterTests
{
    [Fact]
    public void CatalogueHoldsSixtyFourNumberedHeroesInFamilyBlocks()
    {
        Assert.Equal(64, Roster.Heroes.Length);
        int[] perRarity = new int[4];
        for (int id = 0; id < 64; id++)
        {
            var h = Roster.Heroes[id];
            Assert.Equal(id, h.Id);
            // Families 1 and 2 each fill two separate blocks, so a family cannot be taken as one
            // range of ids.
            int family = id <= 25 ? 0 : id <= 34 ? 1 : id <= 44 ? 2 : id <= 55 ? 1 : 2;
            Assert.Equal(family, h.Family);
            perRarity[(int)h.Rarity]++;
        }
        // Indexed by the rarity's enum value; the four counts add up to 64.
        Assert.Equal([23, 21, 13, 7], perRarity);
        Assert.Equal([0, 1, 2], Roster.Starters.Select(i => Roster.Heroes[i].Family));
    }

    [Fact]
    public void StoredIdsKeepTheirHeroes()
    {
        // Stops at the first hero that moved: the row inserted or removed just before it shifted every later id.
        for (var id = 0; id < Math.Max(HeroIds.Stored.Length, Roster.Heroes.Length); id++)
        {
            var was = id < HeroIds.Stored.Length ? HeroIds.Stored[id] : (Id: id, Name: "no hero", Said: HeroIds.Said.Either);
            var now = id < Roster.Heroes.Length ? Roster.Heroes[id].Name : "no hero";
            Assert.True(was.Id == id && was.Name == now,
                $"hero {id} is \"{now}\" where the stored ids say \"{was.Name}\": a new hero goes at the end of the roster and of HeroIds.Stored");
        }
    }

    [Fact]
    public void RowsKeepEveryColumn()
    {
        var sheriff = Roster.Heroes[0];
        // A positional row can swap two columns of the same type and still compile; comparing the
        // named fields exposes that.
        Assert.Equal(
            ("Shérif", "SM_Chr_Sheriff_Male_01", Rarity.Commun, Archetype.Equilibre, "Wep/SM_Wep_Revolver_01", "Revolver de service", Weapon.Pistolet, 1.2f, 0.9f, "Tir de sommation", Skill.Precision, 1f),
            (sheriff.Name, sheriff.Model, sheriff.Rarity, sheriff.Archetype, sheriff.WeaponModel, sheriff.WeaponName, sheriff.Weapon, sheriff.WeaponDamage, sheriff.WeaponRate, sheriff.SkillName, sheriff.Skill, sheriff.SkillPower));
        var heavy = Roster.Heroes[44];
        Assert.Equal(("Commando lourd", "Wep/SM_Wep_Minigun_01", Weapon.Minigun, Skill.Rafale, 1.6f), (heavy.Name, heavy.WeaponModel, heavy.Weapon, heavy.Skill, heavy.SkillPower));
    }

    /// <summary>
    /// Ids outside 0 to 63 give hero 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, "Shérif")]
    [InlineData(64, "Shérif")]
    [InlineData(int.MinValue, "Shérif")]
    [InlineData(63, "Valkyrie")]
    [InlineData(26, "Fantassin")]
    public void GetFallsBackToHeroZero(int id, string name) => Assert.Equal(name, Roster.Get(id).Name);

    /// <summary>
    /// The first copy unlocks the hero and earns no star, so 2 copies give 1 star and level 2.
    /// Stars stay within 0 and 99, levels within 1 and 100.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(100, 99)]
    [InlineData(101, 99)]
    [InlineData(500, 99)]
    public void StarsAreCopiesLessOneWithinBounds(int copies, int stars)
    {
        Assert.Equal(stars, Roster.Stars(copies));
        Assert.Equal(stars + 1, Roster.HeroLevel(copies));
    }

    /// <summary>
    /// The price is 250 doubled once per chest bought, with the count held within 0 and 4: 3 bought
    /// gives 250 * 8 = 2000, and 4 or more gives 4000.
    /// </summary>
    [Theory]
    [InlineData(-3, 250)]
    [InlineData(0, 250)]
    [InlineData(1, 500)]
    [InlineData(3, 2000)]
    [InlineData(4, 4000)]
    [InlineData(9, 4000)]
    public void ChestPriceDoublesUpToTheFifth(int bought, int price) => Assert.Equal(price, Roster.ChestPrice(bought));

    /// <summary>
    /// The values sit on both sides of each threshold: chest tiers rise at 26 and 34, solo tiers at
    /// 3 and 6, team tiers at 2 and 3.
    /// </summary>
    [Theory]
    // value, chest tier, solo tier, team tier
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(3, 0, 1, 2)]
    [InlineData(5, 0, 1, 2)]
    [InlineData(6, 0, 2, 2)]
    [InlineData(25, 0, 2, 2)]
    [InlineData(26, 1, 2, 2)]
    [InlineData(33, 1, 2, 2)]
    [InlineData(34, 2, 2, 2)]
    public void TiersByThreshold(int n, int chest, int solo, int team) =>
        Assert.Equal((chest, solo, team), (Roster.ChestTier(n), Roster.SoloTier(n), Roster.TeamTier(n)));

    /// <summary>
    /// The rolls bracket the running sums of the weights 60, 27, 10 and 3, which are 60, 87, 97 and
    /// 100. A roll of 86 is still below 87, so it is Rare.
    /// </summary>
    [Theory]
    [InlineData(0, Rarity.Commun)]
    [InlineData(59, Rarity.Commun)]
    [InlineData(60, Rarity.Rare)]
    [InlineData(86, Rarity.Rare)]
    [InlineData(87, Rarity.Epique)]
    [InlineData(96, Rarity.Epique)]
    [InlineData(97, Rarity.Legendaire)]
    [InlineData(99, Rarity.Legendaire)]
    public void DrawWalksTheDefaultWeights(int roll, Rarity rarity)
    {
        var calls = new List<int>();
        // The first call picks the rarity and gets the scripted roll; the second picks the hero.
        // The list records the bound asked for in each.
        int id = Roster.Draw(n => { calls.Add(n); return calls.Count == 1 ? roll : n - 1; });
        Assert.Equal(rarity, Roster.Heroes[id].Rarity);
        int count = Roster.Heroes.Count(h => h.Rarity == rarity);
        Assert.Equal([100, count], calls);
        // The second call picks within the rarity's heroes in id order; n - 1 is the last of them.
        Assert.Equal(Roster.Heroes.Last(h => h.Rarity == rarity).Id, id);
    }

    [Fact]
    public void DrawEdgeTables()
    {
        Assert.Equal(0, Roster.Draw(_ => 0));
        // A weight above 100 takes every roll, and a table too short to cover the roll of 99 falls
        // back to Commun.
        Assert.Equal(Rarity.Commun, Roster.Heroes[Roster.Draw(n => n - 1, [101, 0, 0, 0])].Rarity);
        Assert.Equal(Rarity.Commun, Roster.Heroes[Roster.Draw(n => n - 1, [0])].Rarity);
        // Chest rows are used in place of the default.
        Assert.Equal(Rarity.Legendaire, Roster.Heroes[Roster.Draw(n => n == 100 ? 91 : 0, Roster.ChestWeights[2])].Rarity);
    }

    [Fact]
    public void UniformRollsGiveTheStatedShares()
    {
        // Feeding in each of the 100 rolls once makes the counts equal the weights exactly, with
        // no sampling error.
        int[] seen = new int[4];
        for (int roll = 0; roll < 100; roll++)
        {
            int r = roll;
            seen[(int)Roster.Heroes[Roster.Draw(n => n == 100 ? r : 0)].Rarity]++;
        }
        Assert.Equal(Roster.RarityWeights, seen);
    }
}
