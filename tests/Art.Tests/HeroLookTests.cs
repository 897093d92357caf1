using System.Numerics;
using Art.Heroes;
using Art.Kit;
using Art.Rig;
using Sim;
using Sim.Tests;

namespace Art.Tests;

/// <summary>Each hero's look against the roster: one look a hero, its family and rarity, and what its name says.</summary>
public class HeroLookTests
{
    private static Look LookOf(HeroDef hero) =>
        HeroLooks.All.FirstOrDefault(l => l.Model == hero.Model) ?? throw new InvalidOperationException($"{hero.Name} has no look {hero.Model}");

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

    [Fact]
    public void EveryLookIsAsTheNameSays()
    {
        foreach (var hero in Roster.Heroes)
        {
            var look = LookOf(hero);
            // The model's own name says Female or Male for most heroes; the French name decides where it does not.
            bool? model = hero.Model.Contains("Female", StringComparison.Ordinal) ? true : hero.Model.Contains("Male", StringComparison.Ordinal) ? false : null;
            Assert.True(hero.Id < HeroIds.Stored.Length, $"{hero.Name} has no row in HeroIds.Stored to say what its name says");
            var said = HeroIds.Stored[hero.Id].Said;
            bool? name = said == HeroIds.Said.Either ? null : said == HeroIds.Said.Woman;
            Assert.True(model is null || name is null || model == name, $"{hero.Name}: the name and the model {hero.Model} disagree");
            Assert.True(look.Female == (name ?? model ?? look.Female), $"{hero.Name}: the look is drawn as a {(look.Female ? "woman" : "man")}");
            if (look.Female)
                Assert.True((look.Extras & (Extra.Beard | Extra.Moustache)) == 0, $"{hero.Name} wears a beard or a moustache");
        }
    }

    [Fact]
    public void AWomansFaceHasNoBeardShadeAndHerCrownIsNotBare()
    {
        // Below the mouth a face turns away from the light, and that band reads as a beard: a woman's face, facing
        // forward, reaches down to her chin. Above, her crown is hair or headgear, not a shaven head.
        var lips = Paint.Hex("B84A58");
        foreach (var hero in Roster.Heroes.Where(h => LookOf(h).Female))
        {
            var look = LookOf(hero);
            var mesh = ((Model)Library.Load("Chr/" + hero.Model)!).Mesh;
            var head = Enumerable.Range(0, mesh.Positions.Count).Where(i => mesh.Bones[i] == Humanoid.Head).ToArray();
            var mouth = head.Where(i => mesh.Colors[i] == lips).ToArray();
            if (mouth.Length == 0)
                continue; // A helmet or a machine's face: no mouth is drawn.
            var skin = head.Where(i => mesh.Colors[i] == Paint.Hex(look.Skin)).ToArray();
            var chin = skin.Min(i => mesh.Positions[i].Y);
            var front = skin.Where(i => mesh.Normals[i].Z > 0.95f).Min(i => mesh.Positions[i].Y);
            var mouthY = mouth.Min(i => mesh.Positions[i].Y);
            Assert.True(front - chin < (mouthY - chin) * 0.25f, $"{hero.Name}: the front of the face ends {front - chin:0.000} above the chin");
            var crown = head.MaxBy(i => mesh.Positions[i].Y);
            Assert.True(mesh.Colors[crown] != Paint.Hex(look.Skin), $"{hero.Name}: the top of the head is bare skin");
        }
    }
}
