/*
 * Computes a 64-bit FNV-1a hash by feeding the world's fields, then its players, enemies,
 * projectiles, gems, hits, reaches and strikes, in a fixed order. Three local helpers turn
 * numbers, floats and flags into eight bytes each and share the running value h. Two worlds are
 * comparable only if hashed in the same order, so moving a line changes the digests. A field added
 * to the simulation goes unnoticed by replay checks until it is fed here.
 */
namespace Sim.Tests;

/// <summary>A stable 64-bit digest of every bit of a world's state, for replay checks.</summary>
internal static class WorldHash
{
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World w)
    {
        var h = 14695981039346656037UL;
        void U(ulong v)
        {
            // Takes the lowest byte first, XOR before multiply as FNV-1a requires. The product is
            // meant to overflow and wrap at 64 bits.
            for (var i = 0; i < 8; i++, v >>= 8)
                h = (h ^ (v & 0xFF)) * Prime;
        }
        // Hashes the exact bit pattern, so a difference in the last bit shows, and so does 0
        // against -0. Going through uint keeps the sign bit from spreading into the upper half.
        void F(float v) => U((uint)BitConverter.SingleToInt32Bits(v));
        void B(bool v) => U(v ? 1UL : 0UL);

        U(w.Tick); U((ulong)w.State); F(w.Time); F(w.ChoiceTimer); U((ulong)w.Level); U((ulong)w.Xp); U((ulong)w.Kills);
        B(w.ZoneActive); F(w.ZoneX); F(w.ZoneY); F(w.ZoneProgress); U(w.rng.s); F(w.spawnAcc); U((ulong)w.bossesSpawned);
        B(w.finalBossOut); B(w.FinalWave); F(w.linkTimer); F(w.dealtAcc); F(w.TeamDps); F(w.BossFight); F(w.BossNeed);
        F(w.bossVolley); U(w.nextEnemyId); U(w.nextShotId); U(w.nextGemId); B(w.enemyWrap); B(w.shotWrap); B(w.gemWrap);
        foreach (var p in w.Players)
        {
            U((ulong)p.Slot); U((ulong)p.Hero); U((ulong)p.FamilyTier); F(p.X); F(p.Y); F(p.Hp); F(p.MaxHp); B(p.Down);
            B(p.Connected); F(p.Revive); F(p.HurtTimer); F(p.InX); F(p.InY); F(p.Speed); F(p.DamageMult);
            F(p.FireInterval); F(p.FireTimer); F(p.Magnet); F(p.Regen); F(p.NovaMult); F(p.SkillCd); F(p.SkillMax);
            F(p.Spread); F(p.FaceX); F(p.FaceY); F(p.Invuln); F(p.Frenzy); F(p.Damage); U((ulong)p.Shots);
            U((ulong)p.Pierce); U((ulong)p.Kills); U((ulong)p.PendingLevels); U((ulong)p.ChoiceSeq); U((ulong)p.Link);
            F(p.CritChance); F(p.CritMult); F(p.Burst); U((ulong)p.Execute); U((ulong)p.Mend); U((ulong)p.Guard);
            B(p.Share); B(p.Radar); U((ulong)p.Skip); F(p.CampX); F(p.CampY); F(p.CampT);
            U((ulong)p.Stars); U((ulong)p.SoloTier); B(p.SkillHeld); U((ulong)p.Weapon); U((ulong)p.Skill);
            F(p.ProjSpeed); F(p.ProjLife); F(p.AttackRange); U((ulong)p.MaxShots); U(p.Kind); F(p.SkillPower); F(p.Blast);
            // A closed offer is null and feeds nothing, just like an empty list.
            foreach (var c in p.Choices ?? [])
                U((ulong)c);
            foreach (var (time, code) in p.Picks)
                U((ulong)time << 32 | (uint)code);
            foreach (var t in p.Took)
                U((ulong)t);
        }
        foreach (var e in w.Enemies)
        {
            U(e.Id); U((ulong)e.Type); F(e.X); F(e.Y); F(e.Hp); F(e.MaxHp); F(e.Speed); F(e.Radius); F(e.Dps);
            F(e.Slow); F(e.Cd); U((ulong)e.By);
        }
        foreach (var s in w.Projectiles)
        {
            U(s.Id); F(s.X); F(s.Y); F(s.Vx); F(s.Vy); F(s.Damage); F(s.Life); F(s.Blast); U((ulong)s.Pierce);
            U((ulong)s.Owner); U(s.LastHit); U(s.Kind); B(s.Ghost); B(s.Hostile);
        }
        foreach (var g in w.Gems)
        {
            U(g.Id); F(g.X); F(g.Y); U((ulong)g.Value); U(g.Pull);
        }
        foreach (var t in w.Hits)
        {
            U(t.Enemy); F(t.X); F(t.Y); F(t.Amount); U((ulong)t.Slot); B(t.Crit);
        }
        // These reaches are derived by StepGems, but they are hashed too, so a fault there shows
        // before it moves a gem.
        foreach (var r in w.reachOf)
            F(r);
        foreach (var s in w.strikes)
        {
            F(s.X); F(s.Y); F(s.T); U(s.Kind);
        }
        return h;
    }
}
