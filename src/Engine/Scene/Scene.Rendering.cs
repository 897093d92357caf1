namespace Engine;

public sealed partial class Scene
{
    private readonly List<AnimationGraph> graphs = [];

    /// <summary>The flat ambient light added to every lit surface.</summary>
    public Color Ambient { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    internal void AddGraph(AnimationGraph g) => graphs.Add(g);

    internal void RemoveGraph(AnimationGraph g) => graphs.Remove(g);

    internal void AdvanceAnimation(float dt)
    {
        for (int i = 0; i < graphs.Count; i++)
        {
            var g = graphs[i];
            // A graph whose animator died with its node (a whole tree destroyed at once) would hold that tree for good.
            if (g.Output is { IsDestroyed: true })
            {
                g.Destroy();
                i--;
                continue;
            }
            if (g.Clock == GraphClock.GameTime && g.Playing)
                g.Tick(dt);
        }
    }
}
