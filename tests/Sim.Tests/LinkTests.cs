/*
 * Checks the damage that linked players deal to enemies on the beam between two of them or inside
 * the triangle of three. A test places a team and its enemies by hand, runs the world up to its
 * first pulse, then reads the damage from the recorded hits and the credit from the enemy. The
 * pulse timer lives in the world, so the helper expects a fresh world whose enemies are still at
 * full health.
 */
namespace Sim.Tests;

public class LinkTests
{
    private static World Team(int[] links, params (float X, float Y)[] at)
    {
        // A multiplier of 1 leaves the pulse at 2 damage per link level: levels 2 and 3 give 5 * 8
        // * 0.25 = 10.
        var w = TestWorlds.Bare(at);
        for (var i = 0; i < links.Length; i++)
            (w.Players[i].Link, w.Players[i].DamageMult) = (links[i], 1f);
        return w;
    }

    // Pulses fall on every fifth step; the first four only fill the timer.
    private static void Pulse(World w)
    {
        for (var i = 0; i < 4; i++)
        {
            w.StepLinks(Rules.Dt);
            Assert.All(w.Enemies, e => Assert.Equal(e.MaxHp, e.Hp));
        }
        w.StepLinks(Rules.Dt);
    }

    // Read from the damage numbers, which hold each pulse's total exactly.
    private static float[] Taken(World w) =>
        w.Enemies.Select(e => w.Hits.Where(h => h.Enemy == e.Id).Sum(h => h.Amount)).ToArray();

    [Theory]
    [InlineData(9f, 1, 0, true)]
    [InlineData(9.01f, 1, 0, false)]
    [InlineData(9f, 0, 0, false)]
    [InlineData(0f, 0, 2, true)]
    public void PlayersAreLinkedWithinNineWhenEitherHasALink(float apart, int a, int b, bool linked) =>
        Assert.Equal(linked, World.Linked(0f, 0f, a, 0f, apart, b));

    [Fact]
    public void ABeamBurnsEnemiesWithinTheirRadiusAndItsWidthOfTheSegment()
    {
        // The cases bracket a reach of the enemy's radius plus 0.7: 1.2 for a walker, 1.6 for a
        // brute. The third enemy lies past the end but only 1.14 from it, so the ends are round.
        var w = Team([1, 0], (0f, 0f), (6f, 0f));
        Foes.Add(w, EnemyType.Walker, 3f, 1.19f);
        Foes.Add(w, EnemyType.Walker, 3f, -1.21f);
        Foes.Add(w, EnemyType.Walker, 7.1f, 0.3f);
        Foes.Add(w, EnemyType.Walker, -1.3f, 0f);
        Foes.Add(w, EnemyType.Brute, 3f, 1.55f);

        Pulse(w);

        Assert.Equal([2f, 0f, 2f, 0f, 2f], Taken(w));
        // By holds the credited player's slot plus one, so 1 here matches slot 0 in the hits.
        Assert.All(w.Enemies.Where(e => e.Hp < e.MaxHp), e => Assert.Equal(1, e.By));
        Assert.All(w.Hits, h => Assert.Equal((2f, (sbyte)0, false), (h.Amount, h.Slot, h.Crit)));
    }

    [Fact]
    public void PlayersOnOnePointMakeADiscAroundTheFirst()
    {
        // A segment of no length must not divide by zero; the same 1.2 reach then applies around
        // the point.
        var w = Team([1, 1], (5f, 5f), (5f, 5f));
        Foes.Add(w, EnemyType.Walker, 5f, 6.1f);
        Foes.Add(w, EnemyType.Walker, 6.3f, 5f);

        Pulse(w);

        Assert.Equal([4f, 0f], Taken(w));
    }

    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(3, 2, 1)]
    [InlineData(1, 1, 1)]
    public void TheBeamIsCreditedToTheHigherLinkAndTiesToTheFirst(int a, int b, sbyte credit)
    {
        var w = Team([a, b], (0f, 0f), (4f, 0f));
        Foes.Add(w, EnemyType.Walker, 2f, 0f);

        Pulse(w);

        Assert.Equal(credit, w.Enemies[0].By);
        Assert.Equal((a + b) * 8f * 0.25f, Taken(w)[0]);
    }

    [Fact]
    public void ATriangleOfThreeBurnsItsInsideCreditedToThePairOfTheFirstTwo()
    {
        // The first enemy is 1.5 from the two nearer beams, beyond their 1.2 reach, so it takes
        // the triangle's share alone. The second touches two beams yet pays for one.
        var w = Team([1, 1, 1], (0f, 0f), (6f, 0f), (0f, 6f));
        Foes.Add(w, EnemyType.Walker, 1.5f, 1.5f);
        Foes.Add(w, EnemyType.Walker, 0f, 0.5f);
        Foes.Add(w, EnemyType.Walker, 5f, 5f);

        Pulse(w);

        var taken = Taken(w);
        Assert.Equal(0.90000004f, taken[0]);
        Assert.Equal(1, w.Enemies[0].By);
        // On a beam and inside: the strongest beam plus the triangle.
        Assert.Equal(4f + 0.90000004f, taken[1]);
        Assert.Equal(0f, taken[2]);
    }

    [Fact]
    public void ThreeLinkedPlayersOnOnePointBurnEveryEnemy()
    {
        // A triangle without area at a single point counts as holding the whole plane, so even
        // enemies fifty units away take its 0.9.
        var w = Team([1, 1, 1], (2f, 2f), (2f, 2f), (2f, 2f));
        Foes.Add(w, EnemyType.Walker, 40f, -30f);
        Foes.Add(w, EnemyType.Walker, -50f, 10f);

        Pulse(w);

        Assert.Equal([0.90000004f, 0.90000004f], Taken(w));
    }

    [Fact]
    public void ThreePlayersOnALineBurnOnlyEnemiesOnThatLine()
    {
        // The enemy at x = 20 is 14 past the last player, out of beam reach, so its damage comes
        // from the flat triangle.
        var w = Team([1, 1, 1], (0f, 0f), (3f, 0f), (6f, 0f));
        Foes.Add(w, EnemyType.Walker, 20f, 0f);
        Foes.Add(w, EnemyType.Walker, 20f, 0.5f);

        Pulse(w);

        Assert.Equal([0.90000004f, 0f], Taken(w));
    }

    [Fact]
    public void ADownedOrDepartedPlayerFormsNoBeam()
    {
        // The enemies sit on the two beams that player 0 would form if the others were up and
        // connected.
        var w = Team([1, 1, 1], (0f, 0f), (4f, 0f), (0f, 4f));
        w.Players[1].Down = true;
        w.Disconnect(2);
        Foes.Add(w, EnemyType.Walker, 2f, 0f);
        Foes.Add(w, EnemyType.Walker, 0f, 2f);

        Pulse(w);

        Assert.Equal([0f, 0f], Taken(w));
        Assert.Empty(w.Hits);
    }

    [Fact]
    public void TheTablesGrowWithTheHorde()
    {
        var w = Team([1, 0], (0f, 0f), (6f, 0f));
        for (var i = 0; i < 100; i++)
            Foes.Add(w, EnemyType.Walker, 3f, 0f);

        Pulse(w);

        Assert.All(w.Enemies, e => Assert.Equal(98f, e.Hp));
    }
}
