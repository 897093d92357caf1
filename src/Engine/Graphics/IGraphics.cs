namespace Engine;

/// <summary>The drawing back end: the scene through its cameras, then the interface over it.</summary>
public interface IGraphics
{
    /// <summary>Draws the frame: every screen camera in depth order at the pipeline's render scale, then the interface at full resolution.</summary>
    void Draw(Platform platform);

    /// <summary>Draws camera once into its target texture (or target when given).</summary>
    void Render(Platform platform, Camera camera, RenderTexture target);

    /// <summary>Reads a render texture back into a readable texture of the same size.</summary>
    void Read(RenderTexture source, Texture2D into);

    /// <summary>The last drawn frame, row 0 at the bottom.</summary>
    Color32[] ReadScreen(out int width, out int height);

    /// <summary>Draw calls of the last frame, for tests and benchmarks.</summary>
    DrawStats Stats { get; }

    /// <summary>Meshes, textures and render targets whose GPU copies the back end holds, as of its last sweep of
    /// copies whose owner was released or collected.</summary>
    int Resident { get; }
}

/// <summary>What the last frame cost.</summary>
public sealed class DrawStats
{
    public int DrawCalls { get; set; }

    public int Instances { get; set; }

    public int Culled { get; set; }

    public int Triangles { get; set; }

    public int InterfaceVertices { get; set; }

    public void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Culled = 0;
        Triangles = 0;
        InterfaceVertices = 0;
    }
}
