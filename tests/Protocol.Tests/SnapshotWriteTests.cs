/*
 * Writes worlds with Snapshot.Write and reads them back with Snapshot.Read, checking what survives
 * the trip and how values are rounded, cut off or limited. Played supplies a repeatable busy
 * world, which the fuzz tests use as well; one test builds a small world by hand to reach the
 * extremes. The remaining tests check that writing leaves the world as it was, allocates nothing,
 * can leave out inactive gems and fails on a short buffer.
 */
using Sim;

namespace Protocol.Tests;

public class SnapshotWriteTests
{
    /// <summary>A four-player run stepped for a while with the players circling, then strewn with entities of every kind.</summary>
    internal static World Played(uint seed, int ticks)
    {
        var w = new World(seed, 1);
        for (int slot = 0; slot < 4; slot++)
            w.AddPlayer(slot, slot * 9, 3, 0);
        w.Start();
        for (int t = 0; t < ticks; t++)
        {
            // Each slot runs the same circle one radian apart and uses its skill on one tick in
            // 97, a different tick for each slot.
            for (int slot = 0; slot < 4; slot++)
                w.SetInput(slot, MathF.Cos((t * 0.02f) + slot), MathF.Sin((t * 0.02f) + slot), t % 97 == slot);
            w.Step();
            // Skipped after the last step, so that hits from the end of the run are still there to
            // be written.
            if (t % 2 == 0 && t + 1 < ticks)
                w.Hits.Clear();
        }
        // Seeded like the world, so the same arguments give the same entities each time.
        var rng = new Rng(seed);
        float Coord() => (rng.Float() * 130f) - 65f;
        for (int i = 0; i < 40; i++)
        {
            var type = (EnemyType)rng.Range(6);
            w.Enemies.Add(new Enemy { Id = (ushort)(1000 + i), Type = type, X = Coord(), Y = Coord(), MaxHp = 80f, Hp = rng.Float() * 80f });
            w.Projectiles.Add(new Projectile { Id = (ushort)(2000 + i), Kind = (byte)rng.Range(256), X = Coord(), Y = Coord() });
            // Gems lie eight times closer to the origin than the other entities.
            w.Gems.Add(new Gem { Id = (ushort)(3000 + i), Value = (int)rng.Range(70), X = Coord() / 8f, Y = Coord() / 8f });
            if (i % 3 == 0)
                w.Hits.Add(new Hit { X = Coord(), Y = Coord(), Amount = rng.Float() * 500f, Slot = (sbyte)rng.Range(4), Crit = i % 2 == 0 });
        }
        return w;
    }

    /// <summary>
    /// Positions travel in hundredths, so rounding is off by at most 0.005; the rest allows for
    /// float error.
    /// </summary>
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.0051f, expected + 0.0051f);

    [Fact]
    public void A_played_world_reads_back_as_written()
    {
        var w = Played(20261230, 700);
        var b = new byte[Snapshot.MaxSize * 2];
        int len = Snapshot.Write(w, b, fullGems: true);
        var s = new Snapshot();
        Assert.True(s.Read(b, len));

        // The length follows from the record sizes; hits count up to 60, the most that one message
        // carries.
        Assert.Equal(Snapshot.MinSize + (12 * 4) + (8 * w.Enemies.Count) + (7 * w.Projectiles.Count) + (7 * w.Gems.Count) + (9 * Math.Min(60, w.Hits.Count)), len);
        Assert.Equal((w.Tick, w.Seed, w.Theme, w.State, w.Level, w.Kills, w.Xp, w.XpNeed), (s.Tick, s.Seed, s.Theme, s.State, s.Level, s.Kills, s.Xp, s.XpNeed));
        // Time is cut down to tenths, not rounded, so the value read is never ahead of the world.
        // Health and speed below are cut the same way, which is why their ranges start at 0.
        Assert.InRange(w.Time - s.Time, 0f, 0.1f);
        Assert.Equal((w.Paused, w.ZoneActive, true), (s.Paused, s.ZoneActive, s.GemsFull));
        for (int i = 0; i < 4; i++)
        {
            var p = w.Players[i];
            var q = s.Players[i];
            Assert.Equal((p.Slot, p.Hero, p.Down, !p.Connected, p.Radar, p.Link), (q.Slot, q.Hero, q.Down, q.Gone, q.Radar, q.Link));
            Near(p.X, q.X);
            Near(p.Y, q.Y);
            Assert.InRange(p.Hp / p.MaxHp * 255f - q.Hp, 0f, 1f);
            Assert.InRange(p.Speed - q.Speed, 0f, 0.05f);
        }
        Assert.Equal(w.Enemies.Select(e => (e.Id, (byte)e.Type)), s.Enemies.Select(e => (e.Id, e.Type)));
        Assert.All(s.Enemies, e => Assert.InRange(e.Hp, 1, 255));
        Assert.Equal(w.Projectiles.Select(p => (p.Id, p.Kind)), s.Projectiles.Select(p => (p.Id, p.Type)));
        Assert.Equal(w.Gems.Select(g => g.Id), s.Gems.Select(g => g.Id));
        for (int i = 0; i < w.Enemies.Count; i++)
        {
            Near(w.Enemies[i].X, s.Enemies[i].X);
            Near(w.Enemies[i].Y, s.Enemies[i].Y);
        }
        Assert.Equal(w.Hits.Take(60).Select(h => (MathF.Round(h.Amount), h.Crit)), s.Hits.Select(h => (h.Amount, h.Crit)));
    }

    [Fact]
    public void Writing_changes_nothing_allocates_nothing_and_a_partial_gem_list_keeps_the_active_ones()
    {
        var w = Played(7, 900);
        var full = new byte[Snapshot.MaxSize * 2];
        var again = new byte[full.Length];
        int hits = w.Hits.Count;
        int fullLen = Snapshot.Write(w, full, fullGems: true);
        // Taken after a first write, so that one-time allocations do not count. The counter covers
        // this thread alone, so tests running beside this one do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int againLen = Snapshot.Write(w, again, fullGems: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(fullLen, againLen);
        // Identical bytes from a second write show that the first changed nothing that gets
        // written.
        Assert.Equal(full, again);
        Assert.Equal(hits, w.Hits.Count);

        var part = new byte[full.Length];
        var s = new Snapshot();
        Assert.True(s.Read(part, Snapshot.Write(w, part, fullGems: false)));
        Assert.False(s.GemsFull);
        var active = w.Gems.Where(g => w.GemActive(ref g)).Select(g => g.Id).ToList();
        // At least one gem must be active and one inactive, or the partial list would prove
        // nothing.
        Assert.InRange(active.Count, 1, w.Gems.Count - 1);
        Assert.Equal(active, s.Gems.Select(g => g.Id));
    }

    [Fact]
    public void Values_are_rounded_clamped_and_truncated_on_the_wire()
    {
        // Values too large for their field stop at its maximum instead of wrapping: kills of 65536
        // read back as 65535, not 0, and level 300 as 255.
        var w = new World(3, 0) { Level = 300, Xp = 70000, Kills = 65536, ZoneX = 55.005f, ZoneY = -400f, ZoneProgress = 4f, ChoiceTimer = 12.5f, ZoneActive = true };
        var p = w.AddPlayer(5, 2, 0, 0);
        // Skip has four bits, so 20 becomes 15. Half health is 127.5 of 255 and is cut to 127. A
        // SkillMax of 0 with time left on the skill reads as a full 255.
        p.Skip = 20;
        p.Speed = 5.5f;
        p.Hp = p.MaxHp / 2f;
        p.HurtTimer = 0.1f;
        p.Connected = false;
        p.SkillCd = 3f;
        p.SkillMax = 0f;
        // A sliver of health, 0.1 of 100, would come out as 0 but is raised to 1. A MaxHp of 0 and
        // health above the maximum both give 255. Y at 327.675 stops at 327.67, the largest signed
        // 16-bit value in hundredths.
        w.Enemies.Add(new Enemy { Id = 9, Type = EnemyType.Brute, Hp = 0.1f, MaxHp = 100f, X = -327.68f, Y = 327.675f });
        w.Enemies.Add(new Enemy { Id = 10, Hp = 5f, MaxHp = 0f, X = 0.125f, Y = -0.125f });
        w.Enemies.Add(new Enemy { Id = 11, Hp = 150f, MaxHp = 100f });
        w.Gems.Add(new Gem { Id = 4, Value = 300 });
        // One hit more than fits. The slots repeat as -1, 0, 1, 2, 3, and the halves show rounding
        // to even: 0.5 gives 0, while 1.5 and 2.5 both give 2.
        for (int i = 0; i < 61; i++)
            w.Hits.Add(new Hit { Amount = i + 0.5f, Slot = (sbyte)(i % 5 - 1), Crit = i % 2 == 1 });

        var b = new byte[1024];
        int len = Snapshot.Write(w, b, fullGems: true);
        var s = new Snapshot();
        Assert.True(s.Read(b, len));

        Assert.Equal((255, 65535, 65535), (s.Level, s.Xp, s.Kills));
        Assert.Equal((55f, -327.68f, 1f, 127 / 255f), (s.ZoneX, s.ZoneY, s.ZoneProgress, s.ChoiceLeft));
        var q = s.Players[0];
        Assert.Equal((5, 15, 5.5f, 127, true, true, 255), (q.Slot, q.Skip, q.Speed, q.Hp, q.Hurt, q.Gone, q.SkillCd));
        Assert.Equal(
            [
                new EntSnap { Id = 9, Type = (byte)EnemyType.Brute, Hp = 1, X = -327.68f, Y = 327.67f },
                new EntSnap { Id = 10, Hp = 255, X = 0.12f, Y = -0.12f },
                new EntSnap { Id = 11, Hp = 255 },
            ],
            s.Enemies);
        Assert.Equal(255, s.Gems[0].Type);
        // The first 60 hits are kept, and the last one is left out without an error.
        Assert.Equal(60, s.Hits.Count);
        Assert.Equal([0f, 2f, 2f, 4f, 4f, 6f], s.Hits.Take(6).Select(h => h.Amount));
        // Slot -1 comes back as 127, since seven bits carry it without a sign.
        Assert.Equal([127, 0, 1, 2, 3, 127], s.Hits.Take(6).Select(h => h.Slot));
        // Slot 3, critical: the byte 7. Slot -1, critical: 0xFF.
        Assert.Equal(7, b[len - (9 * 51) + 8]);
        // Hits end the message, nine bytes each with the slot byte last. Counting 55 records back
        // from the end of 60 gives hit 5, whose slot is 5 % 5 - 1 = -1.
        Assert.Equal(0xFF, b[len - (9 * 55) + 8]);
    }

    [Fact]
    public void A_buffer_too_small_fails_rather_than_overruns()
    {
        // 40 bytes hold the header but not four players, who need 27 + 1 + 48 = 76, so the write
        // runs into the end of the array.
        var w = Played(5, 100);
        Assert.Throws<IndexOutOfRangeException>(() => Snapshot.Write(w, new byte[40], fullGems: true));
    }
}
