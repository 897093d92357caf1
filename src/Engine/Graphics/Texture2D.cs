namespace Engine;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum WrapMode
{
    Clamp,
    Repeat,
}

/// <summary>A picture of 8-bit red, green, blue and alpha; row 0 is the bottom row.</summary>
public sealed class Texture2D : GpuResource
{
    private Color32[]? pixels;

    public Texture2D(int width, int height, bool mipMaps = false, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        MipMaps = mipMaps;
        Name = name;
        pixels = new Color32[width * height];
    }

    /// <summary>A plain white 4 × 4 texture, shared.</summary>
    public static Texture2D White { get; } = MakeWhite();

    public int Width { get; }

    public int Height { get; }

    public bool MipMaps { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public WrapMode Wrap { get; set; } = WrapMode.Repeat;

    /// <summary>False after <see cref="Apply"/> dropped the memory copy.</summary>
    public bool Readable => pixels is not null;

    /// <summary>The memory copy, row by row from the bottom. Throws once it was dropped.</summary>
    public Color32[] Pixels => pixels ?? throw new InvalidOperationException($"Texture {Name} is no longer readable.");

    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != Width * Height)
            throw new ArgumentException($"Expected {Width * Height} pixels, got {source.Length}.", nameof(source));
        source.CopyTo(Pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> source)
    {
        if (source.Length != Width * Height)
            throw new ArgumentException($"Expected {Width * Height} pixels, got {source.Length}.", nameof(source));
        var p = Pixels;
        for (int i = 0; i < p.Length; i++)
            p[i] = source[i].ToColor32();
    }

    public Color32 GetPixel(int x, int y) => Pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[(y * Width) + x] = c;

    /// <summary>Marks the pixels for upload. dropCopy frees the memory copy once the back end has uploaded it.</summary>
    public void Apply(bool dropCopy = false)
    {
        Changed();
        DropAfterUpload = dropCopy;
    }

    internal bool DropAfterUpload { get; private set; }

    /// <summary>Called by the back end once the pixels are on the GPU.</summary>
    public void Uploaded()
    {
        if (DropAfterUpload && Gpu is not null)
            pixels = null;
    }

    public byte[] EncodePng() => Png.Encode(Pixels, Width, Height);

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(4, 4, name: "White");
        Array.Fill(t.Pixels, new Color32(255, 255, 255, 255));
        t.Apply();
        return t;
    }
}

/// <summary>A texture the GPU draws into; its pixels come back with <see cref="IGraphics.Read"/>.</summary>
public sealed class RenderTexture : GpuResource
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }
}
