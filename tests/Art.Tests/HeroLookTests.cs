using Art.Heroes;
using Sim;
using Sim.Tests;

namespace Art.Tests;

/// <summary>Each hero's look against the roster: one look a hero, with its family and rarity.</summary>
public class HeroLookTests
{
    private static Look LookOf(HeroDef hero) => HeroLooks.All.Single(l => l.Model == hero.Model);

    [Fact]
    public void EveryHeroHasOneLookWithItsFamilyAndRarity()
    {
        foreach (var hero in Roster.Heroes)
        {
            Assert.True(HeroLooks.All.Count(l => l.Model == hero.Model) == 1, $"{hero.Name} ({hero.Model}) needs exactly one look");
            var look = LookOf(hero);
            Assert.True((look.Family, look.Rarity) == (hero.Family, (int)hero.Rarity),
                $"{hero.Name}: the look says family {look.Family}, rarity {look.Rarity}; the roster {hero.Family}, {(int)hero.Rarity}");
        }
        Assert.Empty(HeroLooks.All.Select(l => l.Model).Except(Roster.Heroes.Select(h => h.Model)));
    }
}
