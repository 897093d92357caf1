using System.Buffers.Binary;
using Sim;

namespace Bench;

/// <summary>
/// What a bot reads of a snapshot message, straight from the received bytes: the message is accepted or refused
/// exactly as the client's decoder accepts or refuses it, every section's count checked against the length, but
/// only the fields that steering uses are read, entity by entity, when steering asks for them.
/// </summary>
internal readonly ref struct SnapshotView
{
    const int PlayerSize = 12, EnemySize = 8, ShotSize = 7, GemSize = 7, HitSize = 9;
    const int TimeAt = 10, StateAt = 12, FlagsAt = 20, ZoneXAt = 22, ZoneYAt = 24;

    /// <summary>A player's flags: down, waiting to be revived; gone from the run.</summary>
    public const byte Down = 1, Gone = 4;

    readonly ReadOnlySpan<byte> b;
    readonly int players, enemies, shots, gems;

    SnapshotView(ReadOnlySpan<byte> b, int players, int enemies, int shots, int gems)
    {
        this.b = b;
        (this.players, this.enemies, this.shots, this.gems) = (players, enemies, shots, gems);
    }

    /// <summary>Checks a message as the decoder does; false for one it would refuse.</summary>
    public static bool TryRead(ReadOnlySpan<byte> b, out SnapshotView view)
    {
        view = default;
        if (b.Length < Snapshot.HeaderSize || b[0] != Snapshot.MsgSnapshot)
            return false;
        var o = Snapshot.HeaderSize;
        if (!Count8(b, ref o, PlayerSize, out var players)
            || !Count16(b, ref o, EnemySize, out var enemies)
            || !Count16(b, ref o, ShotSize, out var shots)
            || !Count16(b, ref o, GemSize, out var gems)
            || !Count8(b, ref o, HitSize, out _))
            return false;
        view = new SnapshotView(b, players, enemies, shots, gems);
        return true;
    }

    public float Time => BinaryPrimitives.ReadUInt16LittleEndian(b[TimeAt..]) / 10f;
    public RunState State => (RunState)b[StateAt];
    public bool ZoneActive => (b[FlagsAt] & 2) != 0;
    public float ZoneX => Pos(ZoneXAt);
    public float ZoneY => Pos(ZoneYAt);

    public int Players => players;
    public int Enemies => enemies;
    public int Shots => shots;
    public int Gems => gems;

    /// <summary>Player i: its slot, flags (down, gone), skill cooldown and position.</summary>
    public (byte Slot, byte Flags, byte SkillCd, float X, float Y) Player(int i)
    {
        var o = Snapshot.HeaderSize + 1 + i * PlayerSize;
        return (b[o], b[o + 7], b[o + 9], Pos(o + 2), Pos(o + 4));
    }

    /// <summary>Enemy i: its type and position.</summary>
    public (byte Type, float X, float Y) Enemy(int i)
    {
        var o = EnemiesAt + 2 + i * EnemySize;
        return (b[o + 2], Pos(o + 4), Pos(o + 6));
    }

    /// <summary>Projectile i: its kind and position.</summary>
    public (byte Type, float X, float Y) Shot(int i)
    {
        var o = ShotsAt + 2 + i * ShotSize;
        return (b[o + 2], Pos(o + 3), Pos(o + 5));
    }

    /// <summary>Gem i's position.</summary>
    public (float X, float Y) Gem(int i)
    {
        var o = GemsAt + 2 + i * GemSize;
        return (Pos(o + 3), Pos(o + 5));
    }

    int EnemiesAt => Snapshot.HeaderSize + 1 + players * PlayerSize;
    int ShotsAt => EnemiesAt + 2 + enemies * EnemySize;
    int GemsAt => ShotsAt + 2 + shots * ShotSize;

    /// <summary>A position in hundredths, as the decoder turns it into a float.</summary>
    float Pos(int o) => BinaryPrimitives.ReadInt16LittleEndian(b[o..]) / 100f;

    static bool Count8(ReadOnlySpan<byte> b, ref int o, int size, out int n)
    {
        n = 0;
        if (b.Length - o < 1)
            return false;
        n = b[o];
        o += 1;
        return Skip(b, ref o, n * size);
    }

    static bool Count16(ReadOnlySpan<byte> b, ref int o, int size, out int n)
    {
        n = 0;
        if (b.Length - o < 2)
            return false;
        n = BinaryPrimitives.ReadUInt16LittleEndian(b[o..]);
        o += 2;
        return Skip(b, ref o, n * size);
    }

    static bool Skip(ReadOnlySpan<byte> b, ref int o, int bytes)
    {
        if (bytes > b.Length - o)
            return false;
        o += bytes;
        return true;
    }
}
