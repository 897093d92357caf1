namespace Engine.Headless;

/// <summary>
/// Draws nothing but does the same bookkeeping as a GPU would: lays out and batches the interface, builds each
/// camera's draw list (culling, instancing) and counts it. Render targets read back as their camera's background.
/// </summary>
public sealed class HeadlessGraphics : IGraphics
{
    private readonly DrawList list = new();
    private readonly List<Camera> cameras = [];

    public DrawStats Stats { get; } = new();

    public int FramesDrawn { get; private set; }

    public void Draw(Platform platform)
    {
        Stats.Reset();
        cameras.Clear();
        platform.Scene.Collect(cameras);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var c in cameras)
        {
            if (c.Target is not null)
                continue;
            Count(platform, c, c.Aspect(platform.Screen));
        }
        var batch = platform.BuildInterface();
        Stats.InterfaceVertices = batch.Vertices.Length;
        Stats.DrawCalls += batch.Draws.Count;
        FramesDrawn++;
    }

    private void Count(Platform platform, Camera c, float aspect)
    {
        list.Build(platform.Scene, c, aspect);
        Stats.Culled += list.Culled;
        foreach (var b in list.Opaque)
        {
            Stats.DrawCalls++;
            Stats.Instances += b.Placements.Count;
        }
        foreach (var b in list.Transparent)
        {
            Stats.DrawCalls++;
            Stats.Instances += b.Placements.Count;
        }
        Stats.DrawCalls += list.Lines.Count;
    }

    public void Render(Platform platform, Camera camera, RenderTexture target)
    {
        Count(platform, camera, (float)target.Width / target.Height);
        target.Gpu = camera.Clear == ClearMode.SolidColor ? camera.Background.ToColor32() : default(Color32);
    }

    public void Read(RenderTexture source, Texture2D into)
    {
        var c = source.Gpu is Color32 k ? k : default;
        Array.Fill(into.Pixels, c);
    }

    public Color32[] ReadScreen(out int width, out int height)
    {
        width = height = 1;
        return [new Color32(0, 0, 0, 255)];
    }
}
