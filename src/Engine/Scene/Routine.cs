using System.Collections;

namespace Engine;

/// <summary>A resumable task of a component, stepped on the main thread.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    internal object? Waiting { get; set; }

    public bool Done { get; internal set; }

    public void Stop() => Done = true;
}

/// <summary>What a routine step can wait for besides the next frame and a task.</summary>
public abstract class Wait
{
    public abstract bool Ready(Scene scene);

    /// <summary>Waits seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new Until(seconds, real: false);

    public static Wait RealSeconds(float seconds) => new Until(seconds, real: true);

    public static Wait While(Func<bool> condition) => new Condition(condition);

    private sealed class Until(float seconds, bool real) : Wait
    {
        private double end = double.NaN;

        public override bool Ready(Scene scene)
        {
            double now = real ? scene.Time.RealTime : scene.Time.GameTime;
            if (double.IsNaN(end))
                end = now + seconds;
            return now >= end;
        }
    }

    private sealed class Condition(Func<bool> condition) : Wait
    {
        public override bool Ready(Scene scene) => !condition();
    }
}
