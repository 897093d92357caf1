namespace Engine;

/// <summary>A model: a factory that builds a fresh instance of a node tree (meshes and materials shared).</summary>
public sealed class Model
{
    private readonly Func<Node?, Node> build;

    public Model(string name, Func<Node?, Node> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds an instance under parent at its local origin, with the model's own rotation and scale.</summary>
    public Node Instantiate(Node? parent) => build(parent);
}

/// <summary>
/// Resources by path: texts, fonts, sprites, materials, models and animation clips. Content registers a loader for
/// each path; a load runs the loader once and keeps its result.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    /// <summary>How many loads reached a loader or found nothing, for tests that count look-ups.</summary>
    public int Lookups { get; private set; }

    public void Register(string path, Func<object?> loader)
    {
        loaders[path] = loader;
        loaded.Remove(path);
    }

    public void Register(string path, object value) => Register(path, () => value);

    public bool Exists(string path) => loaders.ContainsKey(path);

    /// <summary>The resource at path as T, or null when there is none or it is of another kind.</summary>
    public T? Load<T>(string path) where T : class
    {
        Lookups++;
        if (!loaded.TryGetValue(path, out var v))
        {
            if (!loaders.TryGetValue(path, out var f))
                return null;
            v = f();
            loaded[path] = v;
        }
        return v switch
        {
            T t => t,
            IEnumerable<object> many => many.OfType<T>().FirstOrDefault(),
            _ => null,
        };
    }

    /// <summary>Every resource of type T stored at path (a path may hold several clips).</summary>
    public List<T> LoadAll<T>(string path) where T : class
    {
        Lookups++;
        var list = new List<T>();
        if (!loaded.TryGetValue(path, out var v))
        {
            if (!loaders.TryGetValue(path, out var f))
                return list;
            v = f();
            loaded[path] = v;
        }
        if (v is T t)
            list.Add(t);
        else if (v is IEnumerable<object> many)
            list.AddRange(many.OfType<T>());
        return list;
    }

    /// <summary>A text resource.</summary>
    public string? Text(string path) => Load<string>(path);
}
