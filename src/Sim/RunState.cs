namespace Sim;

/// <summary>Where a run stands; carried in every snapshot.</summary>
public enum RunState : byte
{
    Lobby = 0,
    Running = 1,
    Won = 2,
    Lost = 3,
}
