namespace Art.Interface;

/// <summary>The bytes of one interface font, read from the Fonts folder beside the program.</summary>
public sealed record FontFile(string Name, byte[] Data)
{
    /// <summary>The resource names of the interface fonts.</summary>
    public static readonly string[] Names = ["SairaCondensed-ExtraBold", "SairaCondensed-SemiBold", "NotoSansSC-Subset"];

    /// <summary>The font of that name, or null when its file is not there.</summary>
    public static FontFile? Read(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Fonts", name + ".ttf");
        return File.Exists(path) ? new FontFile(name, File.ReadAllBytes(path)) : null;
    }
}
