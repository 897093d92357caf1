using System.Globalization;

namespace Engine;

/// <summary>Where settings live between runs.</summary>
public interface ISettingsStorage
{
    /// <summary>The stored values, or an empty table when there are none yet. An unreadable store is set aside, not lost.</summary>
    Dictionary<string, string> Load();

    /// <summary>Replaces the stored values as a whole; throws an <see cref="IOException"/> whose message is one
    /// sentence for the player when they cannot be written.</summary>
    void Save(IReadOnlyDictionary<string, string> values);

    /// <summary>What went wrong at the last load, when the stored values could not be read.</summary>
    FileProblem? LoadProblem => null;
}

/// <summary>The key-value settings of the client: texts, integers and decimals with defaults.</summary>
public sealed class SettingsStore
{
    private readonly ISettingsStorage storage;
    private readonly Dictionary<string, string> values;
    private bool changed, failing;

    public SettingsStore(ISettingsStorage storage)
    {
        this.storage = storage;
        values = storage.Load();
        LoadProblem = storage.LoadProblem;
    }

    /// <summary>Set when the stored settings could not be read and the client started from defaults.</summary>
    public FileProblem? LoadProblem { get; }

    /// <summary>Set while the settings cannot be written: the file and the reason of the last failed save.</summary>
    public FileProblem? SaveProblem { get; private set; }

    public bool Has(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The integer under key; a stored text that is not an integer reads as the default.</summary>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f : fallback;

    public void SetString(string key, string value) => Put(key, value ?? "");

    public void SetInt(string key, int value) => Put(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Put(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void Delete(string key) => changed |= values.Remove(key);

    public IReadOnlyDictionary<string, string> All => values;

    private void Put(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        changed = true;
    }

    /// <summary>Writes the settings when anything changed since the last save. When they cannot be written, they are
    /// kept and written by the next save; the first failure of a row is told on the error output, and every failure
    /// is held in <see cref="SaveProblem"/> for the player's screen.</summary>
    public void Save()
    {
        if (!changed)
            return;
        try
        {
            storage.Save(values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
                Console.Error.WriteLine(e.Message + "; they are kept in memory and saved as soon as the file can be written.");
            failing = true;
            SaveProblem = e is FileSaveException f ? f.Problem : new FileProblem("", e.Message.TrimEnd('.'));
            return;
        }
        changed = false;
        failing = false;
        SaveProblem = null;
    }
}

/// <summary>Credentials kept by the system's protected storage.</summary>
public interface ISecretStore
{
    string? Get(string key);

    void Set(string key, string value);

    void Delete(string key);

    /// <summary>Sets (or, for a null value, deletes) several values in one write, so that they are kept together.</summary>
    void Apply(IReadOnlyDictionary<string, string?> changes)
    {
        foreach (var (k, v) in changes)
        {
            if (v is null)
                Delete(k);
            else
                Set(k, v);
        }
    }

    /// <summary>Set when the stored credentials are present but could not be read.</summary>
    FileProblem? ReadProblem => null;

    /// <summary>Set while the credentials cannot be written.</summary>
    FileProblem? SaveProblem => null;
}
