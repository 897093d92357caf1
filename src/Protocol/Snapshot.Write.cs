/*
 * Encodes the world into the byte layout that Read decodes: a 27-byte header, then players,
 * enemies, projectiles, gems and hits, each list led by its count. One offset runs through the
 * whole message; header and player fields advance it one by one, while the other lists check room
 * for a record, write at fixed places in it and then step over it. Field order, sizes and scales
 * must match Read, since nothing in the message describes them.
 */
using System.Runtime.InteropServices;

namespace Sim;

// Encoding a world into one snapshot message (the host's side). Reads the world, changes nothing.
public sealed partial class Snapshot
{
    /// <summary>Writes one snapshot message of <paramref name="w"/> into b from offset 0 and returns its length.</summary>
    /// <remarks>
    /// With <paramref name="fullGems"/> false only the gems that <see cref="World.GemActive"/> accepts are sent.
    /// At most 60 hits are written. A buffer too small for the message throws rather than overruns.
    /// </remarks>
    public static int Write(World w, byte[] b, bool fullGems)
    {
        int o = 0;
        U8(b, ref o, MsgSnapshot);
        U32(b, ref o, w.Tick);
        U32(b, ref o, w.Seed);
        U8(b, ref o, w.Theme);
        // Tenths of a second, truncated: 12.37 is sent as 123 and read back as 12.3.
        U16(b, ref o, (int)(w.Time * 10f));
        U8(b, ref o, (int)w.State);
        U8(b, ref o, Math.Min(255, w.Level));
        U16(b, ref o, Math.Min(65535, w.Xp));
        U16(b, ref o, w.XpNeed);
        U16(b, ref o, Math.Min(65535, w.Kills));
        U8(b, ref o, (w.Paused ? 1 : 0) | (w.ZoneActive ? 2 : 0) | (fullGems ? 4 : 0));
        U8(b, ref o, Pct(w.ChoiceTimer / Rules.ChoiceTime));
        Pos(b, ref o, w.ZoneX);
        Pos(b, ref o, w.ZoneY);
        U8(b, ref o, Pct(w.ZoneProgress / Rules.ExtractHold));

        U8(b, ref o, w.Players.Count);
        foreach (var p in CollectionsMarshal.AsSpan(w.Players))
        {
            U8(b, ref o, p.Slot);
            U8(b, ref o, p.Hero);
            Pos(b, ref o, p.X);
            Pos(b, ref o, p.Y);
            U8(b, ref o, Pct(p.Hp / p.MaxHp));
            int flags = (p.Down ? 1 : 0) | (p.HurtTimer > 0f ? 2 : 0) | (p.Connected ? 0 : 4) | (p.Radar ? 8 : 0);
            // Skip takes the high four bits, capped so it stays within the byte: down with 3 skips
            // gives 1 | 48 = 49.
            U8(b, ref o, flags | (Math.Min(15, p.Skip) << 4));
            U8(b, ref o, Pct(p.Revive / Rules.ReviveTime));
            U8(b, ref o, Pct(p.SkillCd / p.SkillMax));
            U8(b, ref o, Math.Min(255, (int)(p.Speed * 20f)));
            U8(b, ref o, p.Link);
        }

        U16(b, ref o, w.Enemies.Count);
        foreach (ref readonly var e in CollectionsMarshal.AsSpan(w.Enemies))
        {
            // Room checks the whole record once; the W8 and W16 calls after it are unchecked, so
            // their offsets must stay below EnemySize.
            ref var at = ref Room(b, o, EnemySize);
            W16(ref at, 0, e.Id);
            W8(ref at, 2, (int)e.Type);
            // A sliver of life still shows: 0.1 of 100 scales to 0 and is raised to 1. Testing
            // MaxHp first avoids dividing by zero.
            W8(ref at, 3, e.MaxHp <= 0f ? 255 : Math.Max(1, Pct(e.Hp / e.MaxHp)));
            W16(ref at, 4, Hundredths(e.X));
            W16(ref at, 6, Hundredths(e.Y));
            o += EnemySize;
        }

        U16(b, ref o, w.Projectiles.Count);
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(w.Projectiles))
        {
            ref var at = ref Room(b, o, ProjectileSize);
            W16(ref at, 0, s.Id);
            W8(ref at, 2, s.Kind);
            W16(ref at, 3, Hundredths(s.X));
            W16(ref at, 5, Hundredths(s.Y));
            o += ProjectileSize;
        }

        // The count's two bytes are skipped here and filled after the loop, once the filter has
        // settled how many gems went out.
        int gemCount = o, sent = 0;
        o += 2;
        var gems = CollectionsMarshal.AsSpan(w.Gems);
        // Parallel to the gems by index; left empty, and not read, when all gems are sent.
        var active = fullGems ? default : w.ActiveGems();
        for (int i = 0; i < gems.Length; i++)
        {
            if (!fullGems && !active[i])
                continue;
            ref readonly var g = ref gems[i];
            ref var at = ref Room(b, o, GemSize);
            W16(ref at, 0, g.Id);
            W8(ref at, 2, Math.Min(255, g.Value));
            W16(ref at, 3, Hundredths(g.X));
            W16(ref at, 5, Hundredths(g.Y));
            o += GemSize;
            sent++;
        }
        U16(b, ref gemCount, sent);

        int hits = Math.Min(Rules.MaxHits, w.Hits.Count);
        U8(b, ref o, hits);
        foreach (ref readonly var h in CollectionsMarshal.AsSpan(w.Hits)[..hits])
        {
            ref var at = ref Room(b, o, HitSize);
            W16(ref at, 0, Hundredths(h.X));
            W16(ref at, 2, Hundredths(h.Y));
            var amount = BitConverter.SingleToInt32Bits(MathF.Round(h.Amount, MidpointRounding.ToEven));
            W16(ref at, 4, amount & 0xFFFF);
            W16(ref at, 6, (int)((uint)amount >> 16));
            // Slot 3 with a critical hit gives 7; slot -1 gives 254, which Read turns into 127,
            // nobody.
            W8(ref at, 8, (h.Slot * 2) + (h.Crit ? 1 : 0));
            o += HitSize;
        }
        return o;
    }
}
