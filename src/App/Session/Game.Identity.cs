using System.Globalization;
using System.Text;

namespace App;

public sealed partial class Game
{
    /// <summary>The server of this process, handed over by the launcher; it wins over the setting and is never stored.</summary>
    public static string? ServerOverride { get; set; }

    /// <summary>Set by the launcher when <see cref="ServerOverride"/> is the host it started itself.</summary>
    public static bool BuiltInHost { get; set; }

    /// <summary>The address of the game server: the launcher's for this run, else the setting, else the default.</summary>
    internal string ServerAddress() =>
        ServerOverride is { Length: > 0 } s ? s : Prefs.GetString(ServerPref, DefaultServer) is { Length: > 0 } p ? p : DefaultServer;

    // The stored identity belongs to one server: a guest's key must never reach another host, whose refusal would
    // erase it. The built-in host keeps the plain names whatever port it gets.
    internal string IdKey => BuiltInHost ? IdPref : IdPref + "@" + ServerAddress();

    internal string KeyKey => BuiltInHost ? KeyPref : KeyPref + "@" + ServerAddress();

    // The identity of this run alone, while the stored credential cannot be read: nothing stored is written over.
    // Static, so that a relaunch in another language keeps the same guest.
    private static string heldId = "", heldKey = "";

    /// <summary>True while the credential is present but unreadable and left in place: the identity then lives in
    /// memory for this run and neither store is written, so that the player finds it again once the file is mended.</summary>
    internal bool IdentityHeld => platform.Secrets.ReadProblem is { KeptAs: null };

    /// <summary>The stored id. The credential holds it beside its key, so it wins over the setting, which it mends
    /// when the settings were lost; a credential from before that holds a key alone goes with the setting's id.</summary>
    internal string StoredId()
    {
        if (IdentityHeld)
            return heldId;
        var id = platform.Secrets.Get(IdKey);
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(platform.Secrets.Get(KeyKey)))
            return Prefs.GetString(IdKey);
        if (Prefs.GetString(IdKey) != id)
        {
            Prefs.SetString(IdKey, id);
            Prefs.Save();
        }
        return id;
    }

    /// <summary>The stored key, from the protected storage; a key still found in the plain settings is moved there.</summary>
    internal string StoredKey()
    {
        if (IdentityHeld)
            return heldKey;
        var k = platform.Secrets.Get(KeyKey);
        if (!string.IsNullOrEmpty(k))
            return k;
        var plain = Prefs.GetString(KeyKey);
        if (plain.Length == 0)
            return "";
        platform.Secrets.Apply(new Dictionary<string, string?> { [KeyKey] = plain, [IdKey] = Prefs.GetString(IdKey) });
        Prefs.Delete(KeyKey);
        Prefs.Save();
        return plain;
    }

    /// <summary>Stores the identity the host gave: id and key together in the credential, the id in the settings too.
    /// Another player's key stored before is kept aside in the credential, never dropped.</summary>
    internal void StoreIdentity(string id, string key)
    {
        if (IdentityHeld)
        {
            heldId = id;
            heldKey = key;
            return;
        }
        var changes = new Dictionary<string, string?> { [IdKey] = id, [KeyKey] = key };
        KeepAside(changes, id);
        platform.Secrets.Apply(changes);
        Prefs.SetString(IdKey, id);
        Prefs.Delete(KeyKey);
        Prefs.Save();
    }

    /// <summary>Forgets the identity of the current server, in both stores. A refused key is kept aside in the
    /// credential; one that the player logs out of is not.</summary>
    internal void ForgetIdentity(bool keepAside = true)
    {
        heldId = heldKey = "";
        if (IdentityHeld)
            return;
        var changes = new Dictionary<string, string?> { [IdKey] = null, [KeyKey] = null };
        if (keepAside)
            KeepAside(changes, "");
        Prefs.Delete(IdKey);
        Prefs.Delete(KeyKey);
        platform.Secrets.Apply(changes);
    }

    /// <summary>The credential's name for an identity set aside at a time; a second one in the same second gets a number.</summary>
    internal static string AsideName(string name, string stamp, int n) => name + ".aside-" + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));

    // Adds the stored key and its id under aside names when another identity (or none) is about to take their place.
    // A new key for the same player replaces the old one outright: the host gave it to the same progress.
    private void KeepAside(Dictionary<string, string?> changes, string nextId)
    {
        var old = StoredKey();
        var oldId = StoredId();
        if (old.Length == 0 || (oldId.Length > 0 && oldId == nextId))
            return;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        int n = 0;
        while (platform.Secrets.Get(AsideName(KeyKey, stamp, n)) is not null)
            n++;
        changes[AsideName(KeyKey, stamp, n)] = old;
        changes[AsideName(IdKey, stamp, n)] = oldId;
    }

    /// <summary>The room code of the launch address after "watch=": letters and digits, upper-cased, at most 8.</summary>
    public static string WatchCode() => WatchCode(Platform.Current.Device.LaunchAddress);

    internal static string WatchCode(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return "";
        int at = address.IndexOf("watch=", StringComparison.Ordinal);
        if (at < 0)
            return "";
        var sb = new StringBuilder(8);
        for (int i = at + 6; i < address.Length && sb.Length < 8 && char.IsLetterOrDigit(address[i]); i++)
            sb.Append(char.ToUpperInvariant(address[i]));
        return sb.ToString();
    }

    /// <summary>The device id sent in every hello: made once as 32 hex digits and kept.</summary>
    public static string DeviceId()
    {
        var prefs = Platform.Current.Settings;
        var d = prefs.GetString(DevicePref);
        if (d.Length > 0)
            return d;
        d = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        prefs.SetString(DevicePref, d);
        prefs.Save();
        return d;
    }

    /// <summary>Escapes a text for a JSON string: backslash, double quote and every control character.</summary>
    public static string Esc(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return "";
        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            if (c == '\\')
                sb.Append("\\\\");
            else if (c == '"')
                sb.Append("\\\"");
            else if (c < ' ')
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                sb.Append(c);
        }
        return sb.ToString();
    }
}
