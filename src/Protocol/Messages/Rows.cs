namespace Sim;

/// <summary>One member of a room, or one player's line of a finished run.</summary>
public sealed class RoomPlayer
{
    public string? name;
    public int hero;
    public int slot;
    public int kills;
}

/// <summary>One hero the player owns, with the number of copies.</summary>
public sealed class OwnedHero
{
    public int id;
    public int n;
}

/// <summary>One past run of the player.</summary>
public sealed class RunRow
{
    /// <summary>When the run was played, in Unix seconds.</summary>
    public long at;
    public int rift;
    public int time;
    public int level;
    public int kills;
    public int hero;
    public int size;
    public bool won;
    public bool down;
}

/// <summary>One line of the leaderboard.</summary>
public sealed class TopRow
{
    public int rank;
    public int rift;
    public int time;
    public int hero;
    public int size;
    public string? name;
}
