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
            U8(b, ref o, flags | (Math.Min(15, p.Skip) << 4));
            U8(b, ref o, Pct(p.Revive / Rules.ReviveTime));
            U8(b, ref o, Pct(p.SkillCd / p.SkillMax));
            U8(b, ref o, Math.Min(255, (int)(p.Speed * 20f)));
            U8(b, ref o, p.Link);
        }

        U16(b, ref o, w.Enemies.Count);
        foreach (ref readonly var e in CollectionsMarshal.AsSpan(w.Enemies))
        {
            U16(b, ref o, e.Id);
            U8(b, ref o, (int)e.Type);
            U8(b, ref o, e.MaxHp <= 0f ? 255 : Math.Max(1, Pct(e.Hp / e.MaxHp)));
            Pos(b, ref o, e.X);
            Pos(b, ref o, e.Y);
        }

        U16(b, ref o, w.Projectiles.Count);
        foreach (ref readonly var s in CollectionsMarshal.AsSpan(w.Projectiles))
        {
            U16(b, ref o, s.Id);
            U8(b, ref o, s.Kind);
            Pos(b, ref o, s.X);
            Pos(b, ref o, s.Y);
        }

        int gemCount = o, sent = 0;
        o += 2;
        var gems = CollectionsMarshal.AsSpan(w.Gems);
        var active = fullGems ? default : w.ActiveGems();
        for (int i = 0; i < gems.Length; i++)
        {
            if (!fullGems && !active[i])
                continue;
            ref readonly var g = ref gems[i];
            U16(b, ref o, g.Id);
            U8(b, ref o, Math.Min(255, g.Value));
            Pos(b, ref o, g.X);
            Pos(b, ref o, g.Y);
            sent++;
        }
        U16(b, ref gemCount, sent);

        int hits = Math.Min(Rules.MaxHits, w.Hits.Count);
        U8(b, ref o, hits);
        foreach (ref readonly var h in CollectionsMarshal.AsSpan(w.Hits)[..hits])
        {
            Pos(b, ref o, h.X);
            Pos(b, ref o, h.Y);
            U32(b, ref o, (uint)BitConverter.SingleToInt32Bits(MathF.Round(h.Amount, MidpointRounding.ToEven)));
            U8(b, ref o, (h.Slot * 2) + (h.Crit ? 1 : 0));
        }
        return o;
    }
}
