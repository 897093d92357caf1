using Engine;

namespace Art;

/// <summary>Plays an effect model's own clip once from its creation and removes the model when its life is over.</summary>
public sealed class EffectPlayer : Component
{
    private AnimationGraph? graph;

    /// <summary>Starts the clip on the model's animator and schedules the model's end.</summary>
    public void Start(AnimationClip clip, float life)
    {
        var animator = Node.Get<Animator>() ?? Node.Add<Animator>();
        graph = new AnimationGraph("Effect", GraphClock.GameTime, Scene);
        graph.SetOutput("Pose", animator, new ClipPlayer(clip));
        graph.Play();
        graph.Evaluate(0);
        if (life > 0)
            Node.Destroy(life);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => graph?.Destroy();
}
