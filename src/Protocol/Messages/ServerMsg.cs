namespace Sim;

/// <summary>One JSON message from the game server; the member <see cref="t"/> names its type, and every other field is filled only by the types that carry it.</summary>
public sealed class ServerMsg
{
    public string? t;
    public string? id;
    public string? key;
    public string? name;
    public string? code;
    public string? m;
    public string? user;
    public string? email;
    public int gold;
    public int total;
    public int kills;
    public int level;
    public int slot;
    public int hero;
    public int protocol;
    public int rift;
    public int maxRift;
    public bool unlocked;
    public TopRow[]? rows;
    public RunRow[]? runs;
    public bool won;
    public bool host;
    public bool started;
    public bool solo;
    public bool dup;
    public bool daily;
    public bool first;
    public bool spec;
    public int tier;
    public int bonus;
    public int chest;
    public int price;
    public int[]? chests;
    public int[]? opts;
    public int[]? have;
    public int[]? taken;
    public RoomPlayer[]? players;
    public RoomPlayer[]? stats;
    public OwnedHero[]? heroes;

    /// <summary>Reads one server text; null when it is not a JSON object of this shape.</summary>
    public static ServerMsg? Parse(string text) => MessageJson.Read(text, MessageJson.Default.ServerMsg);
}
