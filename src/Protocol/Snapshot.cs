namespace Sim;

/// <summary>The decoded state of one simulation tick, and the codec of the binary input and snapshot messages.</summary>
/// <remarks>
/// The client keeps one instance and lets <see cref="Read"/> overwrite it in place; its lists are reused
/// and only grow. <see cref="Write"/> and <see cref="ReadInput"/> are the host's side.
/// </remarks>
public sealed partial class Snapshot
{
    /// <summary>First byte of the input message.</summary>
    public const byte MsgInput = 1;

    /// <summary>First byte of the snapshot message.</summary>
    public const byte MsgSnapshot = 2;

    /// <summary>Declared size bound of a snapshot message; the codec itself does not check it.</summary>
    public const int MaxSize = 16384;

    /// <summary>Length of the snapshot header.</summary>
    public const int HeaderSize = 27;

    /// <summary>Length of the smallest complete snapshot: the header and five empty counts.</summary>
    public const int MinSize = HeaderSize + 1 + 2 + 2 + 2 + 1;

    /// <summary>Length of the input message.</summary>
    public const int InputSize = 4;

    const int PlayerSize = 12, EnemySize = 8, ProjectileSize = 7, GemSize = 7, HitSize = 9;

    public uint Tick;
    public uint Seed;
    public int Theme;
    public float Time;
    public RunState State;
    public int Level;
    public int Xp;
    public int XpNeed;
    public int Kills;
    public bool Paused;
    public bool ZoneActive;
    public bool GemsFull;
    public float ZoneX;
    public float ZoneY;
    public float ZoneProgress;
    public float ChoiceLeft;
    public readonly List<PlayerSnap> Players = [];
    public readonly List<EntSnap> Enemies = [];
    public readonly List<EntSnap> Projectiles = [];
    public readonly List<EntSnap> Gems = [];
    public readonly List<HitSnap> Hits = [];

    /// <summary>One damage number: where it appears, how much, who dealt it, and whether it was critical.</summary>
    public record struct HitSnap
    {
        public float X;
        public float Y;
        public float Amount;

        /// <summary>Slot of the dealing player, 0..127; 127 when no player dealt it.</summary>
        public int Slot;
        public bool Crit;
    }
}

/// <summary>One player as a snapshot carries it; health, revive and cooldown are fractions of 255.</summary>
public record struct PlayerSnap
{
    public byte Link;
    public byte Slot;
    public byte Hero;
    public byte Hp;
    public byte Flags;
    public byte Revive;
    public byte SkillCd;
    public float X;
    public float Y;
    public float Speed;

    /// <summary>Down, waiting to be revived.</summary>
    public readonly bool Down => (Flags & 1) != 0;

    /// <summary>Hit recently.</summary>
    public readonly bool Hurt => (Flags & 2) != 0;

    /// <summary>Disconnected from the run.</summary>
    public readonly bool Gone => (Flags & 4) != 0;

    /// <summary>Has the team radar.</summary>
    public readonly bool Radar => (Flags & 8) != 0;

    /// <summary>Levels still to be skipped after mega upgrades, 0..15.</summary>
    public readonly int Skip => Flags >> 4;
}

/// <summary>One enemy, projectile or gem: id, type or kind or value, life fraction (enemies only) and position.</summary>
public record struct EntSnap
{
    public ushort Id;
    public byte Type;
    public byte Hp;
    public float X;
    public float Y;
}
