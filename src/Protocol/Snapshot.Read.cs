namespace Sim;

// Decoding a snapshot message in place. Every field is checked against len before it is read.
public sealed partial class Snapshot
{
    /// <summary>Decodes the first <paramref name="len"/> bytes of <paramref name="b"/> into this snapshot; true when the message is accepted.</summary>
    /// <remarks>
    /// A message shorter than 25 bytes, of another kind, or claiming more bytes than the array holds changes
    /// nothing. A message rejected later leaves the fields decoded so far holding its values.
    /// </remarks>
    public bool Read(byte[] b, int len)
    {
        if (len < 25 || len > b.Length || b[0] != MsgSnapshot)
            return false;
        // Everything up to ZoneX lies within the 25 bytes already checked.
        int o = 1;
        Tick = (uint)R16(b, ref o) | ((uint)R16(b, ref o) << 16);
        Seed = (uint)R16(b, ref o) | ((uint)R16(b, ref o) << 16);
        Theme = R8(b, ref o);
        Time = R16(b, ref o) / 10f;
        State = (RunState)R8(b, ref o);
        Level = R8(b, ref o);
        Xp = R16(b, ref o);
        XpNeed = R16(b, ref o);
        Kills = R16(b, ref o);
        int flags = R8(b, ref o);
        Paused = (flags & 1) != 0;
        ZoneActive = (flags & 2) != 0;
        GemsFull = (flags & 4) != 0;
        ChoiceLeft = R8(b, ref o) / 255f;
        ZoneX = RPos(b, ref o);
        if (!Fits(o, 2, len))
            return false;
        ZoneY = RPos(b, ref o);
        if (!Fits(o, 1, len))
            return false;
        ZoneProgress = R8(b, ref o) / 255f;

        Players.Clear();
        Enemies.Clear();
        Projectiles.Clear();
        Gems.Clear();
        if (!Fits(o, 1, len))
            return false;
        int n = R8(b, ref o);
        if (!Fits(o, n * PlayerSize, len))
            return false;
        for (int i = 0; i < n; i++)
        {
            var p = new PlayerSnap
            {
                Slot = (byte)R8(b, ref o),
                Hero = (byte)R8(b, ref o),
                X = RPos(b, ref o),
                Y = RPos(b, ref o),
                Hp = (byte)R8(b, ref o),
                Flags = (byte)R8(b, ref o),
                Revive = (byte)R8(b, ref o),
                SkillCd = (byte)R8(b, ref o),
                Speed = R8(b, ref o) / 20f,
                Link = (byte)R8(b, ref o),
            };
            Players.Add(p);
        }
        if (!ReadEntities(b, ref o, len, Enemies, EnemySize)
            || !ReadEntities(b, ref o, len, Projectiles, ProjectileSize)
            || !ReadEntities(b, ref o, len, Gems, GemSize))
            return false;

        Hits.Clear();
        if (!Fits(o, 1, len))
            return false;
        n = R8(b, ref o);
        if (!Fits(o, n * HitSize, len))
            return false;
        for (int i = 0; i < n; i++)
        {
            float x = RPos(b, ref o), y = RPos(b, ref o);
            int bits = R16(b, ref o) | (R16(b, ref o) << 16);
            int who = R8(b, ref o);
            Hits.Add(new HitSnap { X = x, Y = y, Amount = BitConverter.Int32BitsToSingle(bits), Slot = who >> 1, Crit = (who & 1) != 0 });
        }
        return true;
    }

    /// <summary>One counted entity list; enemies carry a life byte, projectiles and gems do not.</summary>
    static bool ReadEntities(byte[] b, ref int o, int len, List<EntSnap> list, int size)
    {
        if (!Fits(o, 2, len))
            return false;
        int n = R16(b, ref o);
        if (!Fits(o, n * size, len))
            return false;
        for (int i = 0; i < n; i++)
        {
            var e = new EntSnap { Id = (ushort)R16(b, ref o), Type = (byte)R8(b, ref o) };
            if (size == EnemySize)
                e.Hp = (byte)R8(b, ref o);
            e.X = RPos(b, ref o);
            e.Y = RPos(b, ref o);
            list.Add(e);
        }
        return true;
    }

    static bool Fits(int o, int count, int len) => count <= len - o;
}
