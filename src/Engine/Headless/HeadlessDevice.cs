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

/// <summary>Settings kept in memory; the stored table can be inspected and pre-filled.</summary>
public sealed class MemorySettings : ISettingsStorage
{
    public Dictionary<string, string> Stored { get; } = [];

    public int Saves { get; private set; }

    public Dictionary<string, string> Load() => new(Stored);

    public void Save(IReadOnlyDictionary<string, string> values)
    {
        Stored.Clear();
        foreach (var (k, v) in values)
            Stored[k] = v;
        Saves++;
    }
}

/// <summary>Secrets kept in memory.</summary>
public sealed class MemorySecrets : ISecretStore
{
    public Dictionary<string, string> Stored { get; } = [];

    public string? Get(string key) => Stored.GetValueOrDefault(key);

    public void Set(string key, string value) => Stored[key] = value;

    public void Delete(string key) => Stored.Remove(key);
}
