namespace Engine.Headless;

/// <summary>A device whose language and web answers the test sets; opened addresses are recorded.</summary>
public sealed class HeadlessDevice : IDevice
{
    public string Language { get; set; } = "fr-FR";

    public string LaunchAddress { get; set; } = "";

    public List<string> Opened { get; } = [];

    /// <summary>Answers HTTP GETs; by default every request fails with status 0.</summary>
    public Func<string, CancellationToken, Task<HttpResult>> Http { get; set; } =
        static (_, _) => Task.FromResult(new HttpResult(0, "", "offline"));

    public INativeBridge Native { get; } = new NoNativeBridge();

    public bool OpenAddress(string url)
    {
        Opened.Add(url);
        return true;
    }

    public async Task<HttpResult> HttpGet(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            return await Http(url, cts.Token).WaitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            return new HttpResult(0, "", "timed out");
        }
    }
}

/// <summary>Settings kept in memory; the stored table can be inspected and pre-filled. Given a real store, it reads
/// from it at load and writes through to it at every save, keeping a copy.</summary>
public sealed class MemorySettings : ISettingsStorage
{
    private readonly ISettingsStorage? through;

    public MemorySettings()
    {
    }

    public MemorySettings(ISettingsStorage through)
    {
        this.through = through;
    }

    public Dictionary<string, string> Stored { get; } = [];

    public int Saves { get; private set; }

    public FileProblem? LoadProblem => through?.LoadProblem;

    public Dictionary<string, string> Load()
    {
        if (through is not null)
        {
            Stored.Clear();
            foreach (var (k, v) in through.Load())
                Stored[k] = v;
        }
        return new(Stored);
    }

    public void Save(IReadOnlyDictionary<string, string> values)
    {
        Stored.Clear();
        foreach (var (k, v) in values)
            Stored[k] = v;
        Saves++;
        through?.Save(values);
    }
}

/// <summary>Secrets kept in memory; given a real store, every change is written through to it as well.</summary>
public sealed class MemorySecrets : ISecretStore
{
    private readonly ISecretStore? through;

    public MemorySecrets()
    {
    }

    public MemorySecrets(ISecretStore through)
    {
        this.through = through;
    }

    public Dictionary<string, string> Stored { get; } = [];

    public string? Get(string key) => through is not null ? through.Get(key) : Stored.GetValueOrDefault(key);

    public void Set(string key, string value)
    {
        Stored[key] = value;
        through?.Set(key, value);
    }

    public void Delete(string key)
    {
        Stored.Remove(key);
        through?.Delete(key);
    }

    public void Apply(IReadOnlyDictionary<string, string?> changes)
    {
        foreach (var (k, v) in changes)
        {
            if (v is null)
                Stored.Remove(k);
            else
                Stored[k] = v;
        }
        through?.Apply(changes);
    }

    public FileProblem? ReadProblem => through?.ReadProblem;

    public FileProblem? SaveProblem => through?.SaveProblem;
}
