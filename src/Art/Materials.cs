namespace Art;

/// <summary>How a material shades: lit by the sun and ambient light, or unlit and glowing.</summary>
public enum Shading
{
    /// <summary>Diffuse lighting of vertex colour times base colour.</summary>
    Lit,

    /// <summary>Unlit, blended by its texture's alpha; emissive looking.</summary>
    Glow,
}

/// <summary>A material description: shading, base colour (multiplied with vertex colours) and smoothness.</summary>
public sealed record MaterialData(string Name, Shading Shading, float R, float G, float B, float A, float Smoothness)
{
    /// <summary>The two shared materials by resource name.</summary>
    public static MaterialData? Make(string name) => name switch
    {
        "Base" => new MaterialData("Base", Shading.Lit, 1, 1, 1, 1, 0.05f),
        "Glow" => new MaterialData("Glow", Shading.Glow, 1, 1, 1, 1, 0),
        _ => null,
    };
}
