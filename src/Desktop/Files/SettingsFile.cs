using System.Text.Encodings.Web;
using System.Text.Json;

namespace Desktop.Files;

/// <summary>
/// The settings as one readable JSON file of texts. Saving writes a temporary file beside it, flushes it to disk and
/// renames it over the old one, so a crash leaves the old or the new file, never half of one. A file that cannot be
/// read is moved aside under a new name and never overwritten; the client then starts from defaults.
/// </summary>
internal sealed class SettingsFile(string path) : Engine.ISettingsStorage
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string Path { get; } = path;

    /// <summary>Where an unreadable file was moved, if that happened at load.</summary>
    public string? SetAside { get; private set; }

    public Engine.FileProblem? LoadProblem { get; private set; }

    public Dictionary<string, string> Load()
    {
        if (!File.Exists(Path))
            return [];
        if (Read(Path, out var reason) is { } values)
            return values;
        SetAside = Aside.Move(Path);
        LoadProblem = new Engine.FileProblem(Path, reason, SetAside);
        return [];
    }

    /// <summary>The values of the file at path, or null with the reason when it cannot be read; changes nothing, so
    /// that a look before the game starts leaves an unreadable file for the game to find and tell.</summary>
    public static Dictionary<string, string>? Read(string path, out string reason)
    {
        reason = "";
        try
        {
            if (!File.Exists(path))
                return [];
            if (JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path), Options) is { } values)
                return new Dictionary<string, string>(values, StringComparer.Ordinal);
            reason = "it holds no settings";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message.TrimEnd('.');
        }
        return null;
    }

    public void Save(IReadOnlyDictionary<string, string> values)
    {
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        // A file we could not read and could not move aside is kept as it is.
        if (SetAside is null && File.Exists(Path) && !Readable())
        {
            const string Kept = "the file there could not be read and is left as it is";
            throw new Engine.FileSaveException($"The settings could not be saved in {dir} ({Kept})", new Engine.FileProblem(Path, Kept));
        }
        var sorted = new SortedDictionary<string, string>(values.ToDictionary(), StringComparer.Ordinal);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(sorted, Options);
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to tidy in a folder that refuses changes.
            }
            var reason = e.Message.TrimEnd('.');
            throw new Engine.FileSaveException($"The settings could not be saved in {dir} ({reason})", new Engine.FileProblem(Path, reason), e);
        }
    }

    private bool Readable() => Read(Path, out _) is not null;
}
