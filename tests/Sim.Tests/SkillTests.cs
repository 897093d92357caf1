/*
 * Checks what each hero skill does to players, enemies, gems and projectiles. A test builds a
 * caster at the origin and places its targets just inside and just outside the skill's range. It
 * then either calls the skill directly or holds the skill input through a player step, which also
 * covers the cooldown. Visible effects are entries in the projectile list marked Ghost, so tests
 * that count real shots filter them out.
 */
namespace Sim.Tests;

public class SkillTests
{
    private static (World W, Player P) Caster(Skill skill, params (float X, float Y)[] others)
    {
        var w = TestWorlds.Bare([(0f, 0f), .. others]);
        // Power and multipliers are set to 1 so that damage and healing come out at their base
        // amounts. The skill's own cooldown is not set here.
        var p = w.Players[0];
        (p.Skill, p.SkillPower, p.NovaMult, p.DamageMult) = (skill, 1f, 1f, 1f);
        return (w, p);
    }

    /// <summary>
    /// An effect of 0 marks the skills that leave no ghost entry.
    /// </summary>
    [Theory]
    [InlineData(Skill.Onde, Fx.Onde, 0f, 0f)]
    [InlineData(Skill.Soin, Fx.Soin, 0f, 0f)]
    [InlineData(Skill.Grenade, Fx.Explosion, 0f, 6f)]
    [InlineData(Skill.Bouclier, Fx.Bouclier, 0f, 0f)]
    [InlineData(Skill.Gel, Fx.Gel, 0f, 0f)]
    [InlineData(Skill.Aimant, Fx.Aimant, 0f, 0f)]
    [InlineData(Skill.Ruee, 0, 0f, 0f)]
    [InlineData(Skill.Rafale, 0, 0f, 0f)]
    [InlineData(Skill.Frenesie, 0, 0f, 0f)]
    public void AHeldSkillRestartsItsCooldownAndLeavesItsEffectEntry(Skill skill, byte effect, float x, float y)
    {
        var (w, p) = Caster(skill);
        w.SetInput(0, 0f, 0f, true);

        w.StepPlayers(Rules.Dt);

        Assert.Equal(p.SkillMax, p.SkillCd);
        var ghosts = w.Projectiles.Where(s => s.Ghost).ToArray();
        if (effect == 0)
        {
            Assert.Empty(ghosts);
            return;
        }
        var g = Assert.Single(ghosts);
        // A new player faces +Y, so a grenade without a target lands six ahead.
        Assert.Equal((effect, x, y, 0.4f), (g.Kind, g.X, g.Y, g.Life));
    }

    [Fact]
    public void PrecisionStrikesTheHealthiestEnemyWithinTwelveAsACriticalHit()
    {
        var (w, p) = Caster(Skill.Precision);
        // The 500 hp enemy is out of range at 12.5, so the 80 hp one is the healthiest in reach.
        // It dies, which leaves a gem at its place.
        Foes.Add(w, EnemyType.Walker, 5f, 0f, hp: 50f);
        Foes.Add(w, EnemyType.Walker, 0f, 11.9f, hp: 80f);
        Foes.Add(w, EnemyType.Walker, 0f, -12.5f, hp: 500f);

        w.UseSkill(p);

        Assert.Equal([50f, 500f], w.Enemies.Select(e => e.Hp).Order());
        Assert.Equal((0f, 11.9f), (w.Gems.Single().X, w.Gems.Single().Y));
        var hit = w.Hits.Single();
        // The hit records the full 350, not the 80 health that was left.
        Assert.Equal((350f, true, (sbyte)0), (hit.Amount, hit.Crit, hit.Slot));
        Assert.Equal(Fx.Precision, w.Projectiles.Single().Kind);
        Assert.Equal(1, p.Kills);
    }

    [Fact]
    public void PrecisionWithoutATargetIsReadyAgainInOneSecond()
    {
        var (w, p) = Caster(Skill.Precision);
        Foes.Add(w, EnemyType.Walker, 0f, 12.5f);
        w.SetInput(0, 0f, 0f, true);

        w.StepPlayers(Rules.Dt);

        // A miss costs one second in place of the full cooldown, and leaves no effect.
        Assert.Equal(1f, p.SkillCd);
        Assert.Empty(w.Projectiles);
        Assert.Equal(100f, w.Enemies[0].Hp);
    }

    /// <summary>
    /// The wall's rim is at x = 2; with the 0.45 that obstacles gain against players, the last free
    /// spot is 1.55, so the dash ends at 1.5. Invulnerability is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 6.5f)]
    [InlineData(true, 1.5f)]
    public void ADashJumpsToAFreeTargetOrCreepsUpToTheWall(bool wall, float x)
    {
        var (w, p) = Caster(Skill.Ruee);
        (p.FaceX, p.FaceY) = (1f, 0f);
        if (wall)
            w.Obstacles.Add(TestWorlds.Circle(7f, 0f, 5f));

        w.UseSkill(p);

        Assert.Equal((x, 0f, 0.9f), (p.X, p.Y, p.Invuln));
    }

    [Fact]
    public void HealingAddsReviveProgressToTheDownedAndHealthToTheStandingWithinEight()
    {
        // A distance of exactly 8 still counts, 8.1 does not.
        var (w, p) = Caster(Skill.Soin, (8f, 0f), (0f, 7.9f), (8.1f, 0f));
        w.Players[1].Down = true;
        w.Players[2].Hp = 50f;
        w.Players[3].Hp = 50f;
        var max = w.Players[2].MaxHp;

        w.UseSkill(p);

        Assert.Equal(1.5f, w.Players[1].Revive);
        // A standing player regains 35 % of maximum health, never going above that maximum.
        Assert.Equal(MathF.Min(max, 50f + 1f * (max * 0.35f)), w.Players[2].Hp);
        Assert.Equal(50f, w.Players[3].Hp);
    }

    /// <summary>
    /// The capacity is 420 entries and ghosts count towards it: with 410 present, 10 of the 20
    /// shots fit.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(410, 10)]
    [InlineData(420, 0)]
    public void TheRingVolleyStopsAtTheShotCapacity(int already, int added)
    {
        var (w, p) = Caster(Skill.Rafale);
        for (var i = 0; i < already; i++)
            w.Ghost(0f, 0f, Fx.Onde, 1f);

        w.UseSkill(p);

        var ring = w.Projectiles.Where(s => !s.Ghost).ToArray();
        Assert.Equal(added, ring.Length);
        Assert.All(ring, s =>
        {
            Assert.Equal((22f, 2, 0.7f), (s.Damage, s.Pierce, s.Life));
            Assert.Equal(18f, MathF.Sqrt(s.Vx * s.Vx + s.Vy * s.Vy), 4);
        });
    }

    [Fact]
    public void AShockwaveKillsAtOnceAndItsVictimsNeverBurst()
    {
        var (w, p) = Caster(Skill.Onde);
        p.Burst = 1f;
        Foes.Add(w, EnemyType.Walker, 5f, 0f, hp: 30f);
        // The range of 5.5 is measured to the enemy's centre: this walker's rim reaches in to 5.1,
        // yet it is spared.
        Foes.Add(w, EnemyType.Walker, 5.6f, 0f, hp: 30f);

        w.UseSkill(p);
        Assert.Equal((1, 1, 1), (w.Enemies.Count, w.Gems.Count, p.Kills));
        Assert.Equal(30f, w.Enemies[0].Hp);
        Assert.Equal(40f, w.Hits.Single().Amount);

        // Bursts from kills would show up as explosions once projectiles step, so the check has to
        // wait for this call.
        w.StepProjectiles(Rules.Dt);
        Assert.DoesNotContain(w.Projectiles, s => s.Kind == Fx.Explosion);
    }

    [Fact]
    public void AGrenadeLandsOnTheNearestEnemyWithinTwelve()
    {
        var (w, p) = Caster(Skill.Grenade);
        // The nearest enemy is 5 away and becomes the centre of the blast. With a radius of 3.6
        // the second, 3.5 from it, takes 70 as well, and the third, 3.7 from it, is missed.
        Foes.Add(w, EnemyType.Walker, 3f, 4f, hp: 200f);
        Foes.Add(w, EnemyType.Walker, 3f, 7.5f, hp: 200f);
        Foes.Add(w, EnemyType.Walker, 3f, 7.7f, hp: 200f);

        w.UseSkill(p);

        Assert.Equal([130f, 130f, 200f], w.Enemies.Select(e => e.Hp));
        Assert.Equal((3f, 4f), (w.Projectiles.Single().X, w.Projectiles.Single().Y));
    }

    [Fact]
    public void FreezeSlowsEveryEnemyWithinNine()
    {
        var (w, p) = Caster(Skill.Gel);
        p.NovaMult = 3f;
        // The edge at 9 is inclusive and measured to the centre, as the walker at 9.01 stays
        // unslowed despite its radius.
        Foes.Add(w, EnemyType.Walker, 9f, 0f);
        Foes.Add(w, EnemyType.Walker, 9.01f, 0f);

        w.UseSkill(p);

        Assert.Equal([8f, 0f], w.Enemies.Select(e => e.Slow));
    }

    [Fact]
    public void AMagnetSendsEveryGemToItsUser()
    {
        var (w, _) = Caster(Skill.Aimant, (3f, 0f));
        w.Gems.Add(new Gem { Id = 1, X = 40f, Y = 40f, Value = 1 });
        w.Gems.Add(new Gem { Id = 2, X = -40f, Y = 0f, Value = 1, Pull = 1 });

        w.Players[1].Skill = Skill.Aimant;
        w.UseSkill(w.Players[1]);

        // Pull holds the collecting player's slot plus one, so slot 1 writes 2. It replaces an
        // earlier claim, and distance does not matter.
        Assert.All(w.Gems, g => Assert.Equal(2, g.Pull));
    }

    // Nine skill upgrades bring a 20 s shield cooldown down to its floor of 7 s, the length of the shield itself.
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void EnoughSkillUpgradesMakeTheShieldPermanent(int upgrades, bool permanent)
    {
        var (w, p) = Caster(Skill.Bouclier);
        // Must come before the upgrades, which shorten this value; the helper swaps the skill
        // without its cooldown.
        p.SkillMax = Roster.SkillCooldown[(int)Skill.Bouclier];
        for (var i = 0; i < upgrades; i++)
            World.Apply(p, Upgrade.Nova);
        w.SetInput(0, 0f, 0f, true);

        // A thousand steps of 0.05 s cover 50 s, several cooldowns. The blow after each step would
        // down an unshielded player, so a single gap between shields ends the loop.
        for (var i = 0; i < 1000 && !p.Down; i++)
        {
            w.StepPlayers(Rules.Dt);
            w.Hurt(p, 1e6f);
        }

        Assert.Equal(!permanent, p.Down);
    }
}
