namespace Engine;

/// <summary>How a material is drawn. Found by name; there are exactly two.</summary>
public sealed class Shader
{
    /// <summary>Lit by the sun and the flat ambient light, with emission; opaque, writes depth.</summary>
    public static readonly Shader Lit = new("Lit", lit: true);

    /// <summary>Unlit, alpha-blended, two-sided, writes no depth, drawn in render order; shows its texture.</summary>
    public static readonly Shader Sprite = new("Sprite", lit: false);

    private Shader(string name, bool lit)
    {
        Name = name;
        IsLit = lit;
    }

    public string Name { get; }

    public bool IsLit { get; }

    /// <summary>The shader of that name, or null.</summary>
    public static Shader? Find(string name) => name switch
    {
        "Lit" => Lit,
        "Sprite" => Sprite,
        _ => null,
    };

    public override string ToString() => Name;
}

/// <summary>A shader with its colour, texture, smoothness, emission and drawing order.</summary>
public sealed class Material
{
    /// <summary>The render order of opaque materials; 3000 and above draw transparent, after them, in order.</summary>
    public const int OpaqueQueue = 2000;

    public Material(Shader shader, string name = "")
    {
        Shader = shader;
        Name = name;
        RenderQueue = shader.IsLit ? OpaqueQueue : 3000;
    }

    /// <summary>A copy of another material.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        Smoothness = source.Smoothness;
        Emission = source.Emission;
        RenderQueue = source.RenderQueue;
        Instanced = source.Instanced;
    }

    public Shader Shader { get; set; }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/>; null draws plain white.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>0 matte .. 1 glossy; shapes the sun's highlight of lit materials.</summary>
    public float Smoothness { get; set; } = 0.5f;

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    public int RenderQueue { get; set; }

    /// <summary>Objects sharing a mesh and an instanced material are drawn in one call.</summary>
    public bool Instanced { get; set; }

    public bool IsTransparent => !Shader.IsLit || RenderQueue >= 3000;
}
