namespace Desktop.Files;

/// <summary>Where the client keeps its files on each operating system.</summary>
internal static class UserFolders
{
    public const string AppFolder = "Quellmark";

    /// <summary>The user's settings folder: the roaming application data folder on Windows, Application Support on
    /// macOS, and $XDG_CONFIG_HOME (or ~/.config) elsewhere.</summary>
    public static string Settings()
    {
        string root;
        if (OperatingSystem.IsWindows())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(root, OperatingSystem.IsLinux() ? AppFolder.ToLowerInvariant() : AppFolder);
    }
}
