namespace Quellmark.Host.Store;

/// <summary>One player as the store holds it: wallet, chests, heroes and progress.</summary>
internal sealed class Profile
{
    public string Id = "";
    public string Name = "";

    /// <summary>The account's user name; empty for a guest.</summary>
    public string User = "";
    public string Email = "";
    public string? PassHash;
    public int Gold;
    public int[] Chests = new int[3];
    public int MaxRift = 1;
    public long DailyDay = -1;
    public long BoughtDay = -1;
    public int Bought;
    public long FirstDay = -1;

    /// <summary>Copies owned by hero id, in ascending id order.</summary>
    public SortedDictionary<int, int> Heroes = [];

    public bool IsAccount => User.Length > 0;

    /// <summary>The name other players see: the user name of an account, else the guest's chosen name.</summary>
    public string Shown => IsAccount ? User : Name;

    public bool DailyReady(long today) => DailyDay != today;

    public int BoughtToday(long today) => BoughtDay == today ? Bought : 0;

    public int Copies(int hero) => Heroes.GetValueOrDefault(hero);

    /// <summary>Heroes owned in a family, for the solo tier.</summary>
    public int OwnedInFamily(int family)
    {
        var n = 0;
        foreach (var id in Heroes.Keys)
        {
            if (Sim.Roster.Get(id).Family == family)
                n++;
        }
        return n;
    }
}
