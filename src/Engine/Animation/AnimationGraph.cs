namespace Engine;

/// <summary>Something that yields weighted clip poses: a clip player or a mixer.</summary>
public abstract class Playable
{
    internal abstract void Advance(double dt);

    internal abstract void Collect(List<(AnimationClip Clip, float Time, float Weight)> into, float weight);
}

/// <summary>Plays one clip; its time runs on with the graph and is not wrapped.</summary>
public sealed class ClipPlayer : Playable
{
    public ClipPlayer(AnimationClip? clip)
    {
        Clip = clip;
    }

    public AnimationClip? Clip { get; }

    public double Time { get; set; }

    public float Speed { get; set; } = 1f;

    internal override void Advance(double dt) => Time += dt * Speed;

    internal override void Collect(List<(AnimationClip Clip, float Time, float Weight)> into, float weight)
    {
        if (Clip is not null && weight > 0)
        {
            // Past the end a clip holds its last pose.
            float t = (float)Math.Clamp(Time, 0, Clip.Length);
            into.Add((Clip, t, weight));
        }
    }
}

/// <summary>Blends its inputs by weight.</summary>
public sealed class Mixer : Playable
{
    private readonly Playable?[] inputs;
    private readonly float[] weights;

    public Mixer(int inputCount)
    {
        inputs = new Playable?[inputCount];
        weights = new float[inputCount];
    }

    public int InputCount => inputs.Length;

    public void Connect(int input, Playable source) => inputs[input] = source;

    public void SetWeight(int input, float weight) => weights[input] = Math.Max(0, weight);

    public float Weight(int input) => weights[input];

    internal override void Advance(double dt)
    {
        foreach (var p in inputs)
            p?.Advance(dt);
    }

    internal override void Collect(List<(AnimationClip Clip, float Time, float Weight)> into, float weight)
    {
        for (int i = 0; i < inputs.Length; i++)
            inputs[i]?.Collect(into, weight * weights[i]);
    }
}

public enum GraphClock
{
    /// <summary>Advanced every frame with game time.</summary>
    GameTime,

    /// <summary>Advanced only by <see cref="AnimationGraph.Evaluate"/>.</summary>
    Manual,
}

/// <summary>A named graph that drives an animator from a clip player or mixer.</summary>
public sealed class AnimationGraph
{
    private readonly List<(AnimationClip Clip, float Time, float Weight)> layers = [];
    private readonly Scene scene;

    public AnimationGraph(string name, GraphClock clock, Scene? scene = null)
    {
        Name = name;
        Clock = clock;
        this.scene = scene ?? Platform.Current.Scene;
    }

    public string Name { get; }

    public GraphClock Clock { get; }

    public bool Playing { get; private set; }

    public bool IsDestroyed { get; private set; }

    public Playable? Source { get; private set; }

    public Animator? Output { get; private set; }

    /// <summary>Connects the named output: source drives animator.</summary>
    public void SetOutput(string outputName, Animator animator, Playable source)
    {
        OutputName = outputName;
        Output = animator;
        Source = source;
    }

    public string OutputName { get; private set; } = "";

    public void Play()
    {
        if (IsDestroyed || Playing)
            return;
        Playing = true;
        scene.AddGraph(this);
    }

    /// <summary>Advances time by dt and poses the bones now.</summary>
    public void Evaluate(float dt)
    {
        if (IsDestroyed)
            return;
        Source?.Advance(dt);
        Pose();
    }

    internal void Tick(float dt)
    {
        if (Output is null || Output.IsDestroyed)
            return;
        if (!Output.IsActive && !Output.AlwaysAnimate)
            return;
        Source?.Advance(dt);
        Pose();
    }

    private void Pose()
    {
        if (Output is null || Output.IsDestroyed || Source is null)
            return;
        layers.Clear();
        Source.Collect(layers, 1f);
        Output.Apply(layers);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        Playing = false;
        scene.RemoveGraph(this);
    }
}
