using System.Runtime.CompilerServices;

namespace Engine.Headless;

/// <summary>
/// Draws nothing but does the same bookkeeping as a GPU would: lays out and batches the interface, builds each
/// camera's draw list (culling, instancing) and counts it. Render targets read back as their camera's background.
/// </summary>
public sealed class HeadlessGraphics : IGraphics
{
    private readonly DrawList list = new();
    private readonly List<Camera> cameras = [];

    // What a GPU would hold: everything drawn once, until it is released or collected, as the desktop back end does.
    private readonly List<WeakReference<GpuResource>> resident = [];
    private readonly ConditionalWeakTable<GpuResource, object> held = [];
    private int sinceSweep;

    public DrawStats Stats { get; } = new();

    public int FramesDrawn { get; private set; }

    public int Resident
    {
        get
        {
            Sweep();
            return resident.Count;
        }
    }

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
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var draws = batch.Draws;
        for (int i = 0; i < draws.Count; i++)
            Hold(draws[i].Texture);
        FramesDrawn++;
        if (++sinceSweep >= 120)
            Sweep();
    }

    private void Hold(GpuResource? r)
    {
        if (r is not null && !r.Released && held.TryAdd(r, r))
            resident.Add(new WeakReference<GpuResource>(r));
    }

    private void Sweep()
    {
        sinceSweep = 0;
        for (int i = resident.Count - 1; i >= 0; i--)
        {
            if (!resident[i].TryGetTarget(out var r) || r.Released)
            {
                if (r is not null)
                    held.Remove(r);
                resident.RemoveAt(i);
            }
        }
    }

    private void Count(Platform platform, Camera c, float aspect)
    {
        list.Build(platform.Scene, c, aspect);
        Stats.Culled += list.Culled;
        foreach (var b in list.Opaque)
            Count(b);
        foreach (var b in list.Transparent)
            Count(b);
        Stats.DrawCalls += list.Lines.Count;
        foreach (var l in list.Lines)
            Hold(l.Material?.Texture ?? Texture2D.White);
    }

    private void Count(DrawBatch b)
    {
        Stats.DrawCalls++;
        Stats.Instances += b.Placements.Count;
        Hold(b.Mesh);
        Hold(b.Material.Texture ?? Texture2D.White);
    }

    public void Render(Platform platform, Camera camera, RenderTexture target)
    {
        Count(platform, camera, (float)target.Width / target.Height);
        Hold(target);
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
