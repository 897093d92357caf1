namespace Engine;

/// <summary>A rectangle in pixels or interface units, from its lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public System.Numerics.Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

[Flags]
public enum Orientations
{
    None = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 4,
    LandscapeRight = 8,
}

/// <summary>The window or display: size in pixels (points count from the bottom left), safe area, density and frame pacing.</summary>
public class Screen
{
    private readonly List<string> captures = [];

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>Pixels per inch; 0 when the system does not say.</summary>
    public float Dpi { get; private set; }

    /// <summary>The part of the screen that no notch or rounded corner covers, in pixels.</summary>
    public Rect SafeArea { get; private set; } = new(0, 0, 1280, 720);

    public Orientations AllowedOrientations { get; set; } = Orientations.Portrait | Orientations.LandscapeLeft | Orientations.LandscapeRight;

    /// <summary>Keeps the display awake while the client runs.</summary>
    public bool NeverSleep { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Called by the back end when the window changes.</summary>
    public void Resize(int width, int height, float dpi = 0, Rect? safeArea = null)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Dpi = dpi > 0 && float.IsFinite(dpi) ? dpi : 0;
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }

    /// <summary>Writes a PNG of the next drawn frame to path (an existing file is replaced).</summary>
    public void Capture(string path) => captures.Add(path);

    internal void FrameDrawn(Platform p)
    {
        if (captures.Count == 0)
            return;
        foreach (var path in captures)
        {
            try
            {
                var pixels = p.Graphics.ReadScreen(out int w, out int h);
                File.WriteAllBytes(path, Png.Encode(pixels, w, h));
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        captures.Clear();
    }
}
