namespace Desktop.Files;

/// <summary>Moves a file that could not be read out of the way, under a new name, so that nothing overwrites it.</summary>
internal static class Aside
{
    /// <summary>The new name, or null when the file could not be moved.</summary>
    public static string? Move(string path)
    {
        var stamp = Stamp();
        for (int i = 0; i < 100; i++)
        {
            var target = $"{path}.unreadable-{stamp}{(i == 0 ? "" : "-" + i)}";
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return null;
        }
        return null;
    }

    /// <summary>The time of a move, in a name that sorts in order.</summary>
    public static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
}
