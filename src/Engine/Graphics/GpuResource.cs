namespace Engine;

/// <summary>
/// Something the graphics back end may copy to the GPU. The copy is released with its owner: on
/// <see cref="Release"/>, or once the object is no longer referenced.
/// </summary>
public abstract class GpuResource
{
    private int version;

    /// <summary>The back end's handle; null until uploaded.</summary>
    public object? Gpu { get; set; }

    /// <summary>Bumped whenever the contents change, so the back end uploads again.</summary>
    public int Version => version;

    public bool Released { get; private set; }

    public string Name { get; set; } = "";

    protected void Changed() => version++;

    /// <summary>Frees the GPU copy now; the object must not be drawn afterwards.</summary>
    public void Release()
    {
        if (Released)
            return;
        Released = true;
        if (Gpu is IDisposable d)
            d.Dispose();
        Gpu = null;
    }
}
