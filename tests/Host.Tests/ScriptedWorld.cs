using Quellmark.Host.Rooms;
using Sim;

namespace Host.Tests;

/// <summary>A stand-in world whose course the test writes: when it offers, when it ends, when it breaks.</summary>
sealed class ScriptedWorld : IRunWorld
{
    public RunState State { get; set; }
    public bool Paused => false;
    public int Level { get; set; } = 1;
    public int Kills { get; set; }
    public float Time => Steps * Rules.Dt;
    public int Steps;
    public int Gold = 40;

    /// <summary>Runs after each step with the step's number.</summary>
    public Action<ScriptedWorld, int>? Script;

    public readonly List<int> Slots = [];
    public readonly List<(int Slot, int Index)> Picks = [];
    public readonly List<bool> SkillSeen = [];
    public readonly List<int> Disconnected = [];
    public readonly List<bool> FullGems = [];
    public Upgrade[]? Offer;

    /// <summary>Bytes of each snapshot message; past the header they are zeros, which the host sends as they are.</summary>
    public int SnapshotSize = 35;
    public int OfferSeq;
    bool skill;

    public void AddPlayer(int slot, int hero, int stars, int soloTier) => Slots.Add(slot);

    public void Start() => State = RunState.Running;

    public void Step()
    {
        Steps++;
        SkillSeen.Add(skill);
        Script?.Invoke(this, Steps);
    }

    public void SetInput(int slot, float dx, float dy, bool skill) => this.skill = skill;

    public bool Pick(int slot, int index)
    {
        if (Offer == null)
            return false;
        Picks.Add((slot, index));
        Offer = null;
        return true;
    }

    public void Disconnect(int slot) => Disconnected.Add(slot);

    public int GoldReward() => Gold;

    public void Open(params Upgrade[] options)
    {
        Offer = options;
        OfferSeq++;
    }

    public SeatState Seat(int slot) => new(OfferSeq, Offer, new int[18], 3, false);

    /// <summary>A snapshot message: a header with the tick and no entities, by default the smallest there is.</summary>
    public int WriteSnapshot(byte[] buffer, bool fullGems)
    {
        FullGems.Add(fullGems);
        Array.Clear(buffer, 0, SnapshotSize);
        buffer[0] = Snapshot.MsgSnapshot;
        BitConverter.TryWriteBytes(buffer.AsSpan(1), (uint)Steps);
        buffer[12] = (byte)State;
        buffer[20] = (byte)(fullGems ? 4 : 0);
        return SnapshotSize;
    }
}
