using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a node. The scene calls <see cref="OnCreate"/> the first time the component is active,
/// then <see cref="OnFrame"/> each frame and <see cref="OnLateFrame"/> after animation, <see cref="OnDisable"/>
/// whenever it stops being active and <see cref="OnDestroy"/> once at the end.
/// </summary>
public abstract class Component
{
    private Node? node;
    private bool enabled = true;
    private bool activeNow;

    public Node Node => node ?? throw new InvalidOperationException("The component is not attached.");

    public Scene Scene => Node.Scene;

    public bool Created { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActive => activeNow;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (value && node is { ActiveInHierarchy: true })
                OnBecameActive();
            else if (!value)
                OnBecameInactive();
        }
    }

    internal void Attach(Node n) => node = n;

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    internal void Frame() => OnFrame();

    internal void LateFrame() => OnLateFrame();

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    internal void OnBecameActive()
    {
        if (activeNow || !enabled || IsDestroyed)
            return;
        activeNow = true;
        if (!Created)
        {
            Created = true;
            OnCreate();
        }
        if (activeNow)
            OnEnable();
    }

    internal void OnBecameInactive()
    {
        if (!activeNow)
            return;
        activeNow = false;
        OnDisable();
    }

    /// <summary>Removes this component from its node at the end of the frame.</summary>
    public void Destroy() => Scene.QueueDestroy(this);

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        OnBecameInactive();
        IsDestroyed = true;
        if (Created)
            OnDestroy();
        Scene.StopRoutines(this);
        node?.RemoveComponent(this);
        Scene.Unregister(this);
    }

    /// <summary>Runs routine's first step now and each later step once per frame on the main thread.
    /// A step may yield null (next frame), a <see cref="Task"/> (until it finishes) or a <see cref="Wait"/>.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.StartRoutine(this, routine);

    public void StopRoutine(Routine r) => r.Stop();
}
