using Sim;

namespace Quellmark.Host.Rooms;

/// <summary>What a run's loop reads of one player after a step.</summary>
internal readonly record struct SeatState(int ChoiceSeq, Upgrade[]? Choices, int[] Took, int Kills, bool Down);

/// <summary>The world of one run as the host drives it; <see cref="WorldRun"/> is the real one.</summary>
internal interface IRunWorld
{
    RunState State { get; }
    bool Paused { get; }
    int Level { get; }
    int Kills { get; }
    float Time { get; }

    void AddPlayer(int slot, int hero, int stars, int soloTier);
    void Start();
    void Step();
    void SetInput(int slot, float dx, float dy, bool skill);
    bool Pick(int slot, int index);
    void Disconnect(int slot);
    int GoldReward();
    SeatState Seat(int slot);

    /// <summary>Writes one snapshot message and empties the world's damage numbers; returns its length.</summary>
    int WriteSnapshot(byte[] buffer, bool fullGems);
}

/// <summary>A <see cref="World"/> behind the host's interface.</summary>
internal sealed class WorldRun : IRunWorld
{
    private readonly World w;

    public WorldRun(uint seed, int theme, int rift, bool noStrikes = false)
    {
        w = new World(seed, theme) { Rift = rift, NoStrikes = noStrikes };
    }

    public RunState State => w.State;
    public bool Paused => w.Paused;
    public int Level => w.Level;
    public int Kills => w.Kills;
    public float Time => w.Time;

    public void AddPlayer(int slot, int hero, int stars, int soloTier) => w.AddPlayer(slot, hero, stars, soloTier);
    public void Start() => w.Start();
    public void Step() => w.Step();
    public void SetInput(int slot, float dx, float dy, bool skill) => w.SetInput(slot, dx, dy, skill);
    public bool Pick(int slot, int index) => w.Pick(slot, index);
    public void Disconnect(int slot) => w.Disconnect(slot);
    public int GoldReward() => w.GoldReward();

    public SeatState Seat(int slot)
    {
        var p = w.Find(slot);
        return p == null ? default : new SeatState(p.ChoiceSeq, p.Choices, p.Took, p.Kills, p.Down);
    }

    public int WriteSnapshot(byte[] buffer, bool fullGems)
    {
        var n = Snapshot.Write(w, buffer, fullGems);
        w.Hits.Clear();
        return n;
    }
}
