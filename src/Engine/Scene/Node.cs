namespace Engine;

/// <summary>A named object of the scene: parented, switched on and off, carrying components.</summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private bool activeSelf = true;

    /// <summary>Creates a root node in the current scene.</summary>
    public Node(string name) : this(name, null) { }

    /// <summary>Creates a node under parent (keeping the neutral local placement), or at the root of the current scene.</summary>
    public Node(string name, Node? parent)
    {
        Name = name;
        Scene = parent?.Scene ?? Platform.Current.Scene;
        if (parent is null)
            Scene.AddRoot(this);
        else
        {
            this.parent = parent;
            parent.children.Add(this);
        }
    }

    public string Name { get; set; }

    public Scene Scene { get; }

    /// <summary>Layer 0..31; cameras see the layers in their culling mask.</summary>
    public int Layer { get; set; }

    /// <summary>Set by <see cref="Engine.Scene.KeepAcrossLoads"/>: the node survives <see cref="Engine.Scene.Load"/>.</summary>
    public bool Persistent { get; internal set; }

    /// <summary>True once the node is destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the request to destroy it on.</summary>
    public bool IsDestroying { get; private set; }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    // Concrete lists for the engine's per-frame walks: enumerating them allocates nothing.
    internal List<Node> ChildList => children;

    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent is null || parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        if (was != ActiveInHierarchy)
            PropagateActive(!was);
    }

    private void PropagateActive(bool nowActive)
    {
        foreach (var c in components)
        {
            if (nowActive)
                c.OnBecameActive();
            else
                c.OnBecameInactive();
        }
        foreach (var child in children)
        {
            if (child.activeSelf)
                child.PropagateActive(nowActive);
        }
    }

    /// <summary>Moves the node under newParent (or to the root). keepWorld keeps its world placement.</summary>
    public void SetParent(Node? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
            return;
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException("A node cannot be parented under itself.");
        }
        var wp = Position;
        var wr = Rotation;
        var ws = LossyScale;
        bool was = ActiveInHierarchy;
        if (parent is null)
            Scene.RemoveRoot(this);
        else
            parent.children.Remove(this);
        parent = newParent;
        if (newParent is null)
            Scene.AddRoot(this);
        else
            newParent.children.Add(this);
        if (keepWorld)
        {
            Position = wp;
            Rotation = wr;
            var ps = newParent?.LossyScale ?? System.Numerics.Vector3.One;
            LocalScale = new(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        if (was != ActiveInHierarchy)
            PropagateActive(!was);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int SiblingIndex => parent is null ? Scene.RootIndex(this) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent is null ? Scene.RootList : parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first direct child with that name, or null.</summary>
    public Node? Child(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
                return c;
        }
        return null;
    }

    /// <summary>Depth first, a parent before its children, inactive ones included; this node first.</summary>
    public Node? FindInTree(string name)
    {
        if (Name == name)
            return this;
        foreach (var c in children)
        {
            var f = c.FindInTree(name);
            if (f is not null)
                return f;
        }
        return null;
    }

    /// <summary>This node and every node below it, depth first, a parent before its children.</summary>
    public void Walk(List<Node> into, bool includeInactive = true)
    {
        if (!includeInactive && !activeSelf)
            return;
        into.Add(this);
        foreach (var c in children)
            c.Walk(into, includeInactive);
    }

    public bool IsUnder(Node ancestor)
    {
        for (var p = this; p is not null; p = p.parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    public T Add<T>() where T : Component, new()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Scene.Register(c);
        if (ActiveInHierarchy)
            c.OnBecameActive();
        return c;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public T? GetInParents<T>() where T : class
    {
        for (var n = this; n is not null; n = n.parent)
        {
            var c = n.Get<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Every component of type T on this node and below, depth first.</summary>
    public void GetInTree<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        }
        foreach (var child in children)
            child.GetInTree(into, includeInactive);
    }

    public T? FirstInTree<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return null;
        var own = Get<T>();
        if (own is not null)
            return own;
        foreach (var child in children)
        {
            var f = child.FirstInTree<T>(includeInactive);
            if (f is not null)
                return f;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Destroys the node and everything below it at the end of this frame.</summary>
    public void Destroy()
    {
        if (IsDestroying)
            return;
        IsDestroying = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>Destroys the node after delay seconds of game time.</summary>
    public void Destroy(float delay) => Scene.QueueDestroy(this, delay);

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        IsDestroying = true;
        if (ActiveInHierarchy)
            PropagateActive(false);
        for (int i = children.Count - 1; i >= 0; i--)
            children[i].DestroyTree();
        for (int i = components.Count - 1; i >= 0; i--)
            components[i].DestroyNow();
        if (parent is null)
            Scene.RemoveRoot(this);
        else
            parent.children.Remove(this);
        IsDestroyed = true;
    }

    private void DestroyTree()
    {
        IsDestroying = true;
        for (int i = children.Count - 1; i >= 0; i--)
            children[i].DestroyTree();
        for (int i = components.Count - 1; i >= 0; i--)
            components[i].DestroyNow();
        IsDestroyed = true;
    }

    public override string ToString() => Name;
}
