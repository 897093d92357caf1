using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The live scene: root nodes, their components, the frame loop's order and deferred destruction.</summary>
public sealed partial class Scene
{
    private readonly List<Node> roots = [];
    private readonly List<Component?> components = [];
    // The components whose type has a per-frame or after-animation step, in creation order: most components (every
    // renderer) have neither, and the frame loops need not visit them.
    private readonly List<Component?> framed = [];
    private readonly List<Component?> lated = [];
    // Every component of a type that Collect has been asked for, in creation order, kept up to date from then on.
    private readonly Dictionary<Type, Subset> subsets = [];
    private readonly List<Routine> routines = [];
    private readonly List<object> destroyQueue = [];
    private readonly List<(double At, Node Node)> timed = [];
    private readonly List<Node> scratch = [];
    private bool compact;

    public Scene(FrameTime time)
    {
        Time = time;
    }

    public FrameTime Time { get; }

    public IReadOnlyList<Node> Roots => roots;

    internal List<Node> RootList => roots;

    internal int RootIndex(Node n) => roots.IndexOf(n);

    internal void AddRoot(Node n) => roots.Add(n);

    internal void RemoveRoot(Node n) => roots.Remove(n);

    internal void Register(Component c)
    {
        components.Add(c);
        var steps = Steps.Of(c.GetType());
        if (steps.Frame)
            framed.Add(c);
        if (steps.Late)
            lated.Add(c);
        foreach (var s in subsets.Values)
            s.Offer(c);
    }

    internal void Unregister(Component c)
    {
        if (Vacate(components, c))
            compact = true;
        var steps = Steps.Of(c.GetType());
        if (steps.Frame)
            Vacate(framed, c);
        if (steps.Late)
            Vacate(lated, c);
        foreach (var s in subsets.Values)
            s.Vacate(c);
    }

    // Leaves a hole where c was, so that a loop running over the list keeps its place; holes go at the frame's end.
    private static bool Vacate<T>(List<T?> list, Component c) where T : class
    {
        int i = list.IndexOf((T)(object)c);
        if (i < 0)
            return false;
        list[i] = null;
        return true;
    }

    /// <summary>The first root-level or nested node with that name, active or not, in hierarchy order.</summary>
    public Node? Find(string name)
    {
        foreach (var r in roots)
        {
            var f = r.FindInTree(name);
            if (f is not null)
                return f;
        }
        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActive))
                list.Add(t);
        }
        return list;
    }

    /// <summary>Adds every active component of type T to into, in creation order, without allocating.</summary>
    public void Collect<T>(List<T> into) where T : class
    {
        var items = Members<T>();
        for (int i = 0; i < items.Count; i++)
        {
            // Only components of type T were let in.
            if (items[i] is { IsActive: true } c)
                into.Add(Unsafe.As<T>(c));
        }
    }

    /// <summary>Every registered component of type T in creation order, with holes where some were destroyed this
    /// frame; the caller checks each for being active. For loops over one type that would otherwise copy it.</summary>
    internal List<Component?> Members<T>() where T : class
    {
        if (!subsets.TryGetValue(typeof(T), out var s))
        {
            var made = new Subset<T>();
            foreach (var c in components)
            {
                if (c is not null)
                    made.Offer(c);
            }
            subsets[typeof(T)] = s = made;
        }
        return ((Subset<T>)s).Items;
    }

    private abstract class Subset
    {
        public abstract void Offer(Component c);

        public abstract void Vacate(Component c);

        public abstract void Compact();
    }

    private sealed class Subset<T> : Subset where T : class
    {
        public readonly List<Component?> Items = [];
        private bool holes;

        public override void Offer(Component c)
        {
            if (c is T)
                Items.Add(c);
        }

        public override void Vacate(Component c)
        {
            if (c is T && Scene.Vacate(Items, c))
                holes = true;
        }

        public override void Compact()
        {
            if (holes)
                Items.RemoveAll(static t => t is null);
            holes = false;
        }
    }

    /// <summary>Which of the frame's steps a component type overrides.</summary>
    private static class Steps
    {
        private static readonly Dictionary<Type, (bool Frame, bool Late)> Known = [];

        public static (bool Frame, bool Late) Of(Type t)
        {
            lock (Known)
            {
                if (!Known.TryGetValue(t, out var steps))
                    Known[t] = steps = (Overrides(t, "OnFrame"), Overrides(t, "OnLateFrame"));
                return steps;
            }
        }

        // The most derived declaration of the step; the base class's own is empty.
        private static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActive))
                return t;
        }
        return null;
    }

    /// <summary>Marks a root node to survive <see cref="Load"/>.</summary>
    public static void KeepAcrossLoads(Node node) => node.Persistent = true;

    /// <summary>Replaces the scene: every root not kept across loads is destroyed now.</summary>
    public void Load()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].Persistent)
                roots[i].DestroyNow();
        }
    }

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    internal void QueueDestroy(Node n, float delay)
    {
        if (delay <= 0)
            n.Destroy();
        else
            timed.Add((Time.GameTime + delay, n));
    }

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (Step(r))
            routines.Add(r);
        return r;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
                r.Done = true;
        }
    }

    /// <summary>Runs one step of r; false when it has ended.</summary>
    private bool Step(Routine r)
    {
        if (r.Done || r.Owner.IsDestroyed)
            return false;
        if (!r.Body.MoveNext())
        {
            r.Done = true;
            return false;
        }
        r.Waiting = r.Body.Current;
        return true;
    }

    private bool Ready(object? waiting) => waiting switch
    {
        null => true,
        Task t => t.IsCompleted,
        Wait w => w.Ready(this),
        Routine r => r.Done,
        _ => true,
    };

    /// <summary>Steps the routines whose wait is over; a routine started this frame waits for the next.</summary>
    internal void StepRoutines()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Done)
                continue;
            if (Ready(r.Waiting) && !Step(r))
                r.Done = true;
        }
        routines.RemoveAll(static r => r.Done);
    }

    internal void RunFrame()
    {
        // Components added during the loop take their first step next frame.
        int count = framed.Count;
        for (int i = 0; i < count; i++)
        {
            var c = framed[i];
            if (c is { IsActive: true })
                c.Frame();
        }
    }

    internal void RunLateFrame()
    {
        int count = lated.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lated[i];
            if (c is { IsActive: true })
                c.LateFrame();
        }
    }

    /// <summary>End of the frame: timed destructions that are due, then every queued one.</summary>
    internal void EndFrame()
    {
        for (int i = timed.Count - 1; i >= 0; i--)
        {
            if (timed[i].At <= Time.GameTime)
            {
                timed[i].Node.Destroy();
                timed.RemoveAt(i);
            }
        }
        // A destruction may queue more (OnDestroy destroying another object); those go in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case Node n:
                    n.DestroyNow();
                    break;
                case Component c:
                    c.DestroyNow();
                    break;
            }
        }
        destroyQueue.Clear();
        if (compact)
        {
            components.RemoveAll(static c => c is null);
            framed.RemoveAll(static c => c is null);
            lated.RemoveAll(static c => c is null);
            foreach (var s in subsets.Values)
                s.Compact();
            compact = false;
        }
    }

    /// <summary>Sends a platform message: the first component of the named node implementing
    /// <see cref="IMessageTarget"/> receives it. False when nobody took it.</summary>
    public bool SendMessage(string nodeName, string method, string argument)
    {
        var n = Find(nodeName);
        if (n is null)
            return false;
        foreach (var c in n.Components)
        {
            if (c is IMessageTarget t && t.OnMessage(method, argument))
                return true;
        }
        return false;
    }

    internal List<Node> Scratch
    {
        get
        {
            scratch.Clear();
            return scratch;
        }
    }
}

/// <summary>A component that receives platform messages by method name with one text argument.</summary>
public interface IMessageTarget
{
    bool OnMessage(string method, string argument);
}
