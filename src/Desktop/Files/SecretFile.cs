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
                return new SecretFile(new SystemBlob(storage), folder);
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
            if (!unsaved)
                Console.Error.WriteLine($"The credential could not be saved in {folder} ({e.Message.TrimEnd('.')}); it is kept and saved at the next change.");
            unsaved = true;
            return;
        }
        unsaved = false;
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
        catch (JsonException)
        {
            // Kept under another name rather than overwritten by the next save: it may still hold the only key.
            // One that cannot be moved is left as it is, and the values stay in memory.
            frozen = !blob.SetAside();
            cache = [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Present but not readable by us: left alone, so that nothing is lost.
            frozen = true;
            cache = [];
        }
        return cache;
    }

    private interface IBlob
    {
        byte[] Read();

        void Write(byte[] data);

        /// <summary>Moves unreadable data out of the way; false when it stays where the next write would land.</summary>
        bool SetAside();
    }

    private sealed class SystemBlob(Storage storage) : IBlob
    {
        public byte[] Read() => storage.ReadData() ?? [];

        public void Write(byte[] data) => storage.WriteData(data);

        public bool SetAside() => true;
    }

    /// <summary>A file created readable and writable by its owner alone, replaced atomically.</summary>
    private sealed class OwnerOnlyBlob(string path) : IBlob
    {
        public byte[] Read()
        {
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

        public bool SetAside() => !File.Exists(path) || Aside.Move(path) is not null;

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
