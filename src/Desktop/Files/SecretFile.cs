using System.Diagnostics;
using System.Text.Json;
using Microsoft.Identity.Client.Extensions.Msal;

namespace Desktop.Files;

/// <summary>
/// Credentials in the system's protected storage (the Windows data protection, the macOS keychain, the Linux secret
/// service). Where there is none, in a file that only its owner may read or write.
/// </summary>
internal sealed class SecretFile : Engine.ISecretStore
{
    private readonly IBlob blob;
    private readonly string folder;
    private Dictionary<string, string>? cache;

    // Values that could not be written: kept in memory and written again at the next use of the store.
    private bool unsaved;

    // An unreadable file that could not be moved aside: never written over.
    private bool frozen;

    private SecretFile(IBlob blob, string folder)
    {
        this.blob = blob;
        this.folder = folder;
    }

    /// <summary>True when the values go to the system's protected storage.</summary>
    public bool Protected => blob is SystemBlob;

    /// <summary>Opens the protected storage, or the owner-only file in folder when the system has none.</summary>
    public static SecretFile Open(string folder, bool allowSystem = true)
    {
        Directory.CreateDirectory(folder);
        if (allowSystem)
        {
            try
            {
                var props = new StorageCreationPropertiesBuilder("credentials.bin", folder)
                    .WithMacKeyChain("Quellmark", "credentials")
                    .WithLinuxKeyring("net.quellmark.credentials", MsalCacheHelper.LinuxKeyRingDefaultCollection, "Quellmark credentials",
                        new KeyValuePair<string, string>("application", "quellmark"), new KeyValuePair<string, string>("kind", "credentials"))
                    .Build();
                var storage = Storage.Create(props, new TraceSource("Quellmark.Secrets", SourceLevels.Off));
                storage.VerifyPersistence();
                return new SecretFile(new SystemBlob(storage, folder, props.CacheFilePath), folder);
            }
            catch (Exception e) when (e is MsalCachePersistenceException or PlatformNotSupportedException or DllNotFoundException or TypeInitializationException or InvalidOperationException or IOException)
            {
                // No keyring on this machine: fall through to the owner-only file.
            }
        }
        return new SecretFile(new OwnerOnlyBlob(Path.Combine(folder, "credentials.json")), folder);
    }

    public string? Get(string key)
    {
        var v = Values();
        if (unsaved)
            Write(v);
        return v.GetValueOrDefault(key);
    }

    public void Set(string key, string value)
    {
        var v = Values();
        if (v.TryGetValue(key, out var old) && old == value && !unsaved)
            return;
        v[key] = value;
        Write(v);
    }

    public void Delete(string key)
    {
        var v = Values();
        if (v.Remove(key) || unsaved)
            Write(v);
    }

    public void Apply(IReadOnlyDictionary<string, string?> changes)
    {
        var v = Values();
        bool changed = unsaved;
        foreach (var (k, value) in changes)
        {
            if (value is null)
                changed |= v.Remove(k);
            else if (!v.TryGetValue(k, out var old) || old != value)
            {
                v[k] = value;
                changed = true;
            }
        }
        if (changed)
            Write(v);
    }

    public Engine.FileProblem? ReadProblem
    {
        get
        {
            Values();
            return readProblem;
        }
    }

    public Engine.FileProblem? SaveProblem { get; private set; }

    private Engine.FileProblem? readProblem;

    private void Write(Dictionary<string, string> v)
    {
        if (frozen)
            return;
        try
        {
            blob.Write(JsonSerializer.SerializeToUtf8Bytes(v));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e.Message.TrimEnd('.');
            if (!unsaved)
                Console.Error.WriteLine($"The credential could not be saved in {folder} ({reason}); it is kept in memory and saved as soon as it can be written.");
            unsaved = true;
            SaveProblem = new Engine.FileProblem(blob.Place, reason);
            return;
        }
        unsaved = false;
        SaveProblem = null;
    }

    private Dictionary<string, string> Values()
    {
        if (cache is not null)
            return cache;
        try
        {
            var data = blob.Read();
            cache = data.Length == 0 ? [] : JsonSerializer.Deserialize<Dictionary<string, string>>(data) ?? [];
        }
        catch (JsonException e)
        {
            // Kept under another name rather than overwritten by the next save: it may still hold the only key.
            // One that cannot be moved is left as it is, and the values stay in memory.
            var kept = blob.SetAside();
            frozen = kept is null;
            readProblem = new Engine.FileProblem(blob.Place, e.Message.TrimEnd('.'), kept);
            cache = [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Present but not readable by us (a permission, a folder in its place): left alone, so that nothing is lost.
            frozen = true;
            readProblem = new Engine.FileProblem(blob.Place, e.Message.TrimEnd('.'));
            cache = [];
        }
        if (readProblem is not null)
            Console.Error.WriteLine($"The credential in {readProblem.Path} could not be read ({readProblem.Reason}); " +
                (readProblem.KeptAs is { } k ? $"it is kept as {k}." : "it is left as it is and nothing is written there."));
        return cache;
    }

    private interface IBlob
    {
        /// <summary>Where the values are kept, as told to the player.</summary>
        string Place { get; }

        byte[] Read();

        void Write(byte[] data);

        /// <summary>Moves unreadable data out of the way: where it went, or null when it stays where the next write
        /// would land.</summary>
        string? SetAside();
    }

    private sealed class SystemBlob(Storage storage, string folder, string file) : IBlob
    {
        public string Place => file;

        public byte[] Read() => storage.ReadData() ?? [];

        public void Write(byte[] data) => storage.WriteData(data);

        // The system's storage has no second name to move to: its unreadable bytes are copied to an owner-only file.
        public string? SetAside()
        {
            try
            {
                var copy = new OwnerOnlyBlob(Path.Combine(folder, "credentials.unreadable-" + Aside.Stamp() + ".bin"));
                copy.Write(storage.ReadData() ?? []);
                return copy.Place;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or MsalCachePersistenceException)
            {
                return null;
            }
        }
    }

    /// <summary>A file created readable and writable by its owner alone, replaced atomically.</summary>
    private sealed class OwnerOnlyBlob(string path) : IBlob
    {
        public string Place => path;

        public byte[] Read()
        {
            if (Directory.Exists(path))
                throw new IOException("a folder is in its place");
            if (!File.Exists(path))
                return [];
            if (!OperatingSystem.IsWindows())
            {
                // Tighten a file that someone loosened.
                var mode = File.GetUnixFileMode(path);
                if ((mode & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
                    File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            return File.ReadAllBytes(path);
        }

        public string? SetAside() => Aside.Move(path);

        public void Write(byte[] data)
        {
            var temp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            if (File.Exists(temp))
                File.Delete(temp);
            try
            {
                using (var f = new FileStream(temp, options))
                {
                    f.Write(data);
                    f.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(temp))
                    File.Delete(temp);
                throw;
            }
        }
    }
}
