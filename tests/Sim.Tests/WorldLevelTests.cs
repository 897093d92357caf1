/*
 * Checks the path from experience to upgrades. StepLevels turns shared Xp into levels, owes each
 * player one offer per level in PendingLevels and opens one offer at a time in Choices; Pick
 * applies the chosen code and settles the debt. The world is paused while an offer is open.
 * Several tests set Xp, Choices or PendingLevels by hand to reach a state without playing up to
 * it.
 */
namespace Sim.Tests;

public class WorldLevelTests
{
    /// <summary>
    /// The array holds default values, so the players all stand at (0, 0).
    /// </summary>
    private static World WithPlayers(int n)
    {
        var at = new (float, float)[n];
        return TestWorlds.Bare(at);
    }

    [Theory]
    [InlineData(1, 7, 14, 27, 67)]
    [InlineData(2, 8, 16, 30, 75)]
    [InlineData(4, 11, 20, 40, 97)]
    [InlineData(10, 24, 45, 86, 210)]
    [InlineData(20, 59, 109, 209, 511)]
    [InlineData(30, 111, 205, 395, 962)]
    public void ExperienceNeedByLevelAndTeamSize(int level, int one, int two, int four, int ten)
    {
        int[] sizes = [1, 2, 4, 10];
        int[] needs = [one, two, four, ten];
        for (var i = 0; i < sizes.Length; i++)
        {
            var w = WithPlayers(sizes[i]);
            w.Level = level;
            Assert.Equal(needs[i], w.XpNeed);
        }
    }

    [Fact]
    public void SeveralLevelsInOneStepRaiseDamageEachTimeAndOweAnOfferEach()
    {
        var w = WithPlayers(1);
        // The first three levels cost 7, 8 and 9, together 24, which leaves 6; that is too little
        // for the next level.
        w.Xp = 30;
        w.StepLevels();
        Assert.Equal(4, w.Level);
        Assert.Equal(6, w.Xp);
        var p = w.Players[0];
        Assert.Equal(1f * 1.2f * 1.2f * 1.2f, p.DamageMult);
        Assert.Equal(3, p.PendingLevels);
        // Three offers are owed but only one has been opened.
        Assert.Equal(1, p.ChoiceSeq);
        Assert.Equal(Rules.ChoiceTime, w.ChoiceTimer);

        var four = WithPlayers(4);
        // 27 is exactly the need of four players at level 1, so meeting it is enough and nothing
        // is left over.
        four.Xp = 27;
        four.StepLevels();
        Assert.Equal((2, 0), (four.Level, four.Xp));
    }

    [Fact]
    public void OffersHoldThreeDifferentUsefulUpgrades()
    {
        // Solo: no team upgrades. A blade never gets Pierce; full volleys never get Multishot.
        var solo = WithPlayers(1);
        var p = solo.Players[0];
        p.Pierce = 51;
        p.Shots = p.MaxShots;
        Upgrade[] never = [Upgrade.Radar, Upgrade.Link, Upgrade.Mend, Upgrade.Guard, Upgrade.Share, Upgrade.Pierce, Upgrade.Multishot];
        for (var i = 0; i < 300; i++)
        {
            solo.Xp = solo.XpNeed;
            solo.StepLevels();
            var c = p.Choices!;
            Assert.Equal(3, c.Distinct().Count());
            Assert.DoesNotContain(c, u => never.Contains(u));
            // Closing the offer and clearing the debt by hand lets the next round open a fresh
            // one.
            p.Choices = null;
            p.PendingLevels = 0;
        }
    }

    [Fact]
    public void OffersDrawOnceForEachCandidateAndMegaOnlyFromLevelFour()
    {
        var w = WithPlayers(1);
        var p = w.Players[0];
        // Copies the generator's state before the step, so the loop below can repeat the same
        // draws.
        var mirror = new Rng(w.rng.s);
        w.Xp = w.XpNeed;
        w.StepLevels();
        Assert.Equal(2, w.Level);
        var expected = new List<Upgrade>();
        while (expected.Count < 3)
        {
            // A useless or repeated candidate is thrown away but has still used up a draw.
            var c = (Upgrade)mirror.Range(18);
            if (!w.Useless(p, c) && !expected.Contains(c))
                expected.Add(c);
        }
        Assert.Equal(expected, p.Choices!);
        // At level 2 no draw may be spent on a possible mega offer; one extra would make the
        // states differ.
        Assert.Equal(mirror.s, w.rng.s);
    }

    [Fact]
    public void AMegaPickGrantsItsTimesCountsThemAndIsPaidWithLaterLevels()
    {
        var w = WithPlayers(1);
        var p = w.Players[0];
        w.Time = 61.9f;
        p.PendingLevels = 1;
        // 123 is 100 + 10 × 2 + 3: maximum health, at a cost of 2, applied four times.
        p.Choices = [Upgrade.Damage, (Upgrade)123, Upgrade.Regen];
        // Starting 90 below the maximum leaves room for the healing: four times 40 health against
        // four times 25 maximum ends 30 below the new maximum, so no cap hides the sum.
        var (maxHp, hp) = (p.MaxHp, p.Hp - 90f);
        p.Hp = hp;
        Assert.True(w.Pick(0, 1));
        Assert.Equal(4, p.Took[(int)Upgrade.MaxHp]);
        Assert.Equal(maxHp + 100f, p.MaxHp);
        Assert.Equal(hp + 160f, p.Hp);
        // The time is stored in whole seconds, cut down from 61.9.
        Assert.Equal((61, 123), p.Picks.Single());
        // The pick itself settles the one owed level, so the full cost of 2 is left as level-ups
        // to skip.
        Assert.Equal((0, 2), (p.PendingLevels, p.Skip));

        // Cost 3 with two more levels owed: both are spent, one level-up is still to be skipped.
        p.PendingLevels = 3;
        p.Skip = 0;
        p.Choices = [(Upgrade)133, Upgrade.Damage, Upgrade.Regen];
        Assert.True(w.Pick(0, 0));
        Assert.Equal((0, 1), (p.PendingLevels, p.Skip));
        w.Xp = w.XpNeed;
        // This level-up pays the last skip, so it opens no offer and leaves nothing owed.
        w.StepLevels();
        Assert.Null(p.Choices);
        Assert.Equal((0, 0), (p.PendingLevels, p.Skip));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void PickRefusesBadIndexesUnknownSlotsAndClosedOffers(int index)
    {
        var w = WithPlayers(1);
        var p = w.Players[0];
        // No offer is open yet, so even a valid slot and index are refused.
        Assert.False(w.Pick(0, 0));
        p.PendingLevels = 1;
        p.Choices = [Upgrade.Damage, Upgrade.Regen, Upgrade.Magnet];
        Assert.False(w.Pick(0, index));
        Assert.False(w.Pick(5, 0));
        Assert.NotNull(p.Choices);
        Assert.Empty(p.Picks);
        Assert.Equal(1, p.PendingLevels);
    }

    [Fact]
    public void ThePauseEndsWithTheLastOpenOffer()
    {
        var w = WithPlayers(2);
        w.Xp = w.XpNeed;
        w.StepLevels();
        Assert.True(w.Pick(0, 2));
        // The second player's offer is still open, so one answer is not enough to resume.
        Assert.True(w.Paused);
        Assert.True(w.Pick(1, 0));
        Assert.False(w.Paused);
    }

    /// <summary>
    /// Soin is multiplied by 0.88: 20 gives 17.6, while 7.5 would give 6.6 and is held at 7. Aimant
    /// is multiplied by 0.8, so 25 gives 20.
    /// </summary>
    [Theory]
    [InlineData(Skill.Soin, 20f, 17.6f)]
    [InlineData(Skill.Soin, 7.5f, 7f)]
    [InlineData(Skill.Aimant, 25f, 20f)]
    public void NovaShortensTheCooldownDownToAFloor(Skill skill, float current, float expected)
    {
        var p = new Player { Skill = skill, SkillMax = current };
        World.Apply(p, Upgrade.Nova);
        Assert.Equal(expected, p.SkillMax, 0.0001f);
        Assert.Equal(1.3f, p.NovaMult);
    }

    /// <summary>
    /// The pistol gains a shot and drops from 10 to 9 damage, the shotgun gains one for free, and
    /// the minigun at its cap of 5 changes in neither figure.
    /// </summary>
    [Theory]
    [InlineData(Weapon.Pistolet, 1, 2, 9f)]
    [InlineData(Weapon.Pompe, 3, 4, 10f)]
    [InlineData(Weapon.Minigun, 5, 5, 10f)]
    public void MultishotCostsDamageOnlyForSingleShotWeaponsBelowTheirCap(Weapon weapon, int shots, int after, float damage)
    {
        var p = new Player { Weapon = weapon, Shots = shots, MaxShots = 5 };
        World.Apply(p, Upgrade.Multishot);
        Assert.Equal((after, damage), (p.Shots, p.Damage));
    }
}
