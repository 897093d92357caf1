namespace Desktop.Files;

/// <summary>
/// Holds the data folder for the life of the process: an open lock file that no other process may open, which the
/// system lets go when the process ends, however it ends. Two copies on one folder would run two hosts on one store.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string Name = "quellmark.lock";

    private readonly FileStream file;

    private FolderLock(FileStream file) => this.file = file;

    /// <summary>The folder's lock, or null when another process holds it.</summary>
    public static FolderLock? Take(string folder)
    {
        try
        {
            // Windows refuses a second opening of a file shared with no one; elsewhere .NET takes an exclusive
            // advisory lock on it, which other copies of the game honour.
            return new FolderLock(new FileStream(Path.Combine(folder, Name), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
