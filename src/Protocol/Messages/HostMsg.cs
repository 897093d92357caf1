namespace Sim;

/// <summary>
/// The messages the game server sends, one record each, members in the order they go on the wire. The client
/// reads every one of them into <see cref="ServerMsg"/>, so each member here is a field of the same name and type
/// there; a new message is one record here, one line in <see cref="MessageJson"/> and one handler in the client.
/// </summary>
public static class HostMsg
{
    /// <summary>The player is signed in elsewhere; the client answers with "take" to take over.</summary>
    public sealed class Busy
    {
        public const string Type = "busy";
        public readonly string t = Type;
    }

    /// <summary>Another device took this session over.</summary>
    public sealed class Kicked
    {
        public const string Type = "kicked";
        public readonly string t = Type;
    }

    /// <summary>The client is out of its room.</summary>
    public sealed class Left
    {
        public const string Type = "left";
        public readonly string t = Type;
    }

    /// <summary>A sentence for the player, in French.</summary>
    public sealed class Error
    {
        public const string Type = "error";
        public readonly string t = Type;
        public string? m;
    }

    /// <summary>Whether a reset code was mailed, as a sentence for the player.</summary>
    public sealed class Forgot
    {
        public const string Type = "forgot";
        public readonly string t = Type;
        public string? m;
    }

    /// <summary>The client is too old: the protocol wanted and where the new version is.</summary>
    public sealed class Update
    {
        public const string Type = "update";
        public readonly string t = Type;
        public int protocol;
        public string? m;
    }

    public sealed class Welcome
    {
        public const string Type = "welcome";
        public readonly string t = Type;
        public string? id;
        public string? key;
        public string? name;
        public string? user;
        public string? email;
        public int maxRift;
        public OwnedHero[]? heroes;
        public int gold;
        public int[]? chests;
        public bool daily;
        public int price;
    }

    public sealed class Account
    {
        public const string Type = "account";
        public readonly string t = Type;
        public string? user;
        public string? email;
    }

    public sealed class Chests
    {
        public const string Type = "chests";
        public readonly string t = Type;
        public int gold;
        public int[]? chests;
        public bool daily;
        public int price;
    }

    public sealed class Loot
    {
        public const string Type = "loot";
        public readonly string t = Type;
        public int gold;
        public int[]? chests;
        public bool daily;
        public int price;
        public OwnedHero[]? heroes;
        public int tier;
        public int hero;
        public bool dup;
        public int bonus;
    }

    public sealed class Choice
    {
        public const string Type = "choice";
        public readonly string t = Type;
        public int[]? opts;
        public int[]? have;
    }

    public sealed class Top
    {
        public const string Type = "top";
        public readonly string t = Type;
        public TopRow[]? rows;
    }

    public sealed class History
    {
        public const string Type = "history";
        public readonly string t = Type;
        public RunRow[]? runs;
    }

    public sealed class Room
    {
        public const string Type = "room";
        public readonly string t = Type;
        public string? code;
        public int slot;
        public bool spec;
        public bool started;
        public bool host;
        public bool solo;
        public int rift;
        public Member[]? players;

        /// <summary>One member as the lobby lists it: no kills yet.</summary>
        public sealed class Member
        {
            public string? name;
            public int hero;
            public int slot;
        }
    }

    public sealed class End
    {
        public const string Type = "end";
        public readonly string t = Type;
        public int total;
        public int[]? chests;
        public bool daily;
        public int price;
        public int gold;
        public bool won;
        public int rift;
        public bool unlocked;
        public int level;
        public int kills;
        public bool first;
        public int chest;
        public Stat[]? stats;
        public int[]? taken;
        public int maxRift;

        /// <summary>One player's line of the finished run.</summary>
        public sealed class Stat
        {
            public string? name;
            public int slot;
            public int kills;
        }
    }
}
