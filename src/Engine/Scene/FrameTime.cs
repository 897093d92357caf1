namespace Engine;

/// <summary>Real and game time of the frame loop; the back end drives it.</summary>
public sealed class FrameTime
{
    /// <summary>Longest game step of one frame, so that a stall does not fling things across the arena.</summary>
    public const float MaxGameStep = 1f / 3f;

    /// <summary>Game seconds per real second.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time of the current frame.</summary>
    public float Delta { get; private set; }

    public float RealDelta { get; private set; }

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    public long Frame { get; private set; }

    internal void Advance(double realSeconds)
    {
        realSeconds = Math.Max(0, realSeconds);
        RealDelta = (float)realSeconds;
        RealTime += realSeconds;
        Delta = Math.Min((float)realSeconds, MaxGameStep) * TimeScale;
        GameTime += Delta;
        Frame++;
    }
}
