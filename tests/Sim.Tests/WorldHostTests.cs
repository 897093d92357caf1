/*
 * Checks the calls a host makes around a run: creating a world, adding players, starting, passing
 * input, disconnecting and reading the reward. AddPlayer fixes a player's base figures from hero
 * and stars, and Start then adds the family tier, so tests that compare figures read them on the
 * proper side of Start. Bad themes, heroes, stars and slots are clamped, replaced or ignored
 * instead of throwing.
 */
namespace Sim.Tests;

public class WorldHostTests
{
    /// <summary>
    /// First throws if the roster has no such hero, so a roster change shows up here as an
    /// exception rather than a failed assertion.
    /// </summary>
    private static int HeroWith(Weapon weapon, Rarity rarity) =>
        Roster.Heroes.First(h => h.Weapon == weapon && h.Rarity == rarity).Id;

    /// <summary>
    /// A skip of 1 gives a second, different hero of the same family, as the team tier test needs.
    /// </summary>
    private static int HeroOfFamily(int family, int skip = 0) =>
        Roster.Heroes.Where(h => h.Family == family).Skip(skip).First().Id;

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void AThemeOutsideTheTablesBecomesTheFirst(int theme)
    {
        var w = new World(1234u, theme);
        Assert.Equal(0, w.Theme);
        // Compares obstacle by obstacle: the map must be the one generated for theme 0, not merely
        // carry its number.
        Assert.Equal(MapGen.Generate(1234u, 0), w.Obstacles);
        Assert.Equal(RunState.Lobby, w.State);
    }

    [Fact]
    public void SeedZeroStartsTheGeneratorFromItsFixedState()
    {
        // Seed 0 is replaced only inside the generator; the world still reports Seed 0.
        Assert.Equal(new Rng(0x9E3779B9u).s, new World(0u, 0).rng.s);
        Assert.Equal(0u, new World(0u, 0).Seed);
    }

    [Fact]
    public void StartNeedsAPlayerAndHappensOnce()
    {
        var w = new World(1u, 0);
        w.Start();
        Assert.Equal(RunState.Lobby, w.State);

        var p = w.AddPlayer(0, HeroOfFamily(0), 0, 2);
        w.Start();
        // Read after the first Start, so the second Start would be caught if it applied the tier
        // bonuses again.
        var hp = p.MaxHp;
        w.Start();
        Assert.Equal(RunState.Running, w.State);
        Assert.Equal(hp, p.MaxHp);
        Assert.Equal(1f, p.Regen);
    }

    /// <summary>
    /// Solo tiers are held between 0 and 2. Each tier takes 8 % off the fire interval, so 9 becomes
    /// tier 2 and the factor 0.84.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(-4, 0)]
    [InlineData(1, 1)]
    public void ASoloPlayerGetsItsSoloTierClamped(int soloTier, int tier)
    {
        var w = new World(1u, 0);
        var p = w.AddPlayer(0, HeroOfFamily(2), 0, soloTier);
        var interval = p.FireInterval;
        w.Start();
        Assert.Equal(tier, p.FamilyTier);
        Assert.Equal(interval * ((float)tier * -0.08f + 1f), p.FireInterval);
    }

    [Fact]
    public void TeamTiersCountTheWholeListByFamily()
    {
        var w = new World(1u, 0);
        var a = w.AddPlayer(0, HeroOfFamily(1), 0, 2);
        var b = w.AddPlayer(1, HeroOfFamily(1, 1), 0, 2);
        var c = w.AddPlayer(2, HeroOfFamily(0), 0, 2);
        w.Start();
        // Two heroes of one family reach tier 1 and a lone one stays at 0. The solo tier of 2
        // passed in is ignored as soon as the team has more than one player.
        Assert.Equal((1, 1, 0), (a.FamilyTier, b.FamilyTier, c.FamilyTier));
        Assert.Equal(1.1f, a.DamageMult);
        Assert.Equal(0f, c.Regen);
    }

    [Fact]
    public void JoiningAppliesArchetypePowerWeaponAndHeroFactorsInOrder()
    {
        var w = new World(1u, 0);
        var lame = w.AddPlayer(0, HeroWith(Weapon.Lame, Rarity.Legendaire), 0, 0);
        Assert.Equal((51, 3.9f, 7), (lame.Pierce, lame.AttackRange, lame.MaxShots));
        Assert.Equal(2, w.AddPlayer(1, HeroWith(Weapon.Carabine, Rarity.Commun), 0, 0).Pierce);

        // Hero 2 is a sturdy common rifle with plain factors: every step shows in its figures.
        var def = Roster.Get(2);
        Assert.Equal((Archetype.Costaud, Weapon.Carabine, Rarity.Commun), (def.Archetype, def.Weapon, def.Rarity));
        var p = w.AddPlayer(2, 2, 150, 0);
        // 150 stars are held at 99, hence the exponent.
        var power = MathF.Pow(1.05f, 99f);
        Assert.Equal(99, p.Stars);
        Assert.Equal(150f * power, p.MaxHp);
        Assert.Equal(p.MaxHp, p.Hp);
        // The comparisons are exact, so the factors must be multiplied in the same order as in
        // AddPlayer; another order may differ in the last bit.
        Assert.Equal(power * 14f * 1.9f * def.WeaponDamage, p.Damage);
        Assert.Equal(0.7f * 1.6f / def.WeaponRate, p.FireInterval);
        Assert.Equal((4.5f, 24f, 1.2f, 15f), (p.Speed, p.ProjSpeed, p.ProjLife, p.AttackRange));
        // The family sits in the upper four bits and the weapon in the lower four.
        Assert.Equal((byte)((def.Family << 4) | (int)Weapon.Carabine), p.Kind);
        Assert.Equal(Roster.SkillCooldown[(int)def.Skill], p.SkillMax);

        Assert.Equal(0, w.AddPlayer(3, 999, -5, 0).Hero);
        Assert.Equal(0, w.Players[3].Stars);
    }

    /// <summary>
    /// Slots are 2.1 radians apart on a circle of radius 1.5. Three slots turn 6.3, slightly more
    /// than a full circle, so slot 3 lands just beside slot 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 0f)]
    [InlineData(1, -0.75727f, 1.29481f)]
    [InlineData(3, 1.49979f, 0.02522f)]
    public void PlayersStartOnACircleSlotBySlot(int slot, float x, float y)
    {
        var p = new World(1u, 0).AddPlayer(slot, 0, 0, 0);
        Assert.Equal(x, p.X, 0.00001f);
        Assert.Equal(y, p.Y, 0.00001f);
    }

    /// <summary>
    /// A vector of length 5 is scaled to 1 and a shorter one is kept. One NaN clears both axes, yet
    /// the skill button still goes through.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    [InlineData(0.5f, float.NaN, 0f, 0f)]
    public void InputIsShortenedToLengthOneAndNotANumberIsZero(float dx, float dy, float x, float y)
    {
        var w = new World(1u, 0);
        var p = w.AddPlayer(4, 0, 0, 0);
        w.SetInput(4, dx, dy, true);
        // No player holds slot 9, so this must be ignored and not alter the input set above.
        w.SetInput(9, 1f, 0f, false);
        Assert.Equal((x, y, true), (p.InX, p.InY, p.SkillHeld));
    }

    [Fact]
    public void DepartureTakesTheOpenOfferAndLeavesThePlayerInTheList()
    {
        var w = TestWorlds.Bare((0f, 0f), (1f, 0f));
        w.Xp = w.XpNeed;
        // Opens an offer for both players, so the departing one has an unanswered choice.
        w.StepLevels();
        var p = w.Players[1];
        var first = p.Choices![0];
        w.SetInput(1, 1f, 0f, false);
        w.Disconnect(1);
        w.Disconnect(7);
        // The first choice is taken on the player's behalf, so the pause does not wait for someone
        // who has gone.
        Assert.Equal((int)first, p.Picks.Single().Code);
        Assert.Equal(0, p.PendingLevels);
        Assert.Equal((true, false, 0f), (p.Down, p.Connected, p.InX));
        // The entry stays in the list, but the player no longer counts as active or connected.
        Assert.Equal(2, w.Players.Count);
        Assert.Equal(1, w.ActiveCount());
        Assert.Equal(1, w.ConnectedCount());
    }

    /// <summary>
    /// The first two rows differ only in the result: winning is worth 168 − 39 = 129 more gold at
    /// rift 3.
    /// </summary>
    [Theory]
    [InlineData(RunState.Won, 85, 12, 3, 168)]
    [InlineData(RunState.Lost, 85, 12, 3, 39)]
    [InlineData(RunState.Lost, 39, 1, 1, 2)]
    [InlineData(RunState.Won, 0, 1, 150, 2448)]
    public void GoldGrowsWithKillsLevelWinAndRift(RunState state, int kills, int level, int rift, int gold)
    {
        var w = new World(1u, 0) { State = state, Kills = kills, Level = level, Rift = rift };
        Assert.Equal(gold, w.GoldReward());
    }

    /// <summary>
    /// The start is inclusive and the end exclusive: 360 is in, 480 is out.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(359.99f, false)]
    [InlineData(360f, true)]
    [InlineData(479.99f, true)]
    [InlineData(480f, false)]
    public void TheCollapseIsTheLastTwoMinutesBeforeTheFinalWave(float time, bool collapse)
    {
        Assert.Equal(collapse, new World(1u, 0) { Time = time }.Collapse);
    }
}
