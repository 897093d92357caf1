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

    internal string StoredId() => Prefs.GetString(IdKey);

    /// <summary>The stored key, from the protected storage; a key still found in the plain settings is moved there.</summary>
    internal string StoredKey()
    {
        var k = platform.Secrets.Get(KeyKey);
        if (!string.IsNullOrEmpty(k))
            return k;
        var plain = Prefs.GetString(KeyKey);
        if (plain.Length == 0)
            return "";
        platform.Secrets.Set(KeyKey, plain);
        Prefs.Delete(KeyKey);
        Prefs.Save();
        return plain;
    }

    internal void StoreIdentity(string id, string key)
    {
        Prefs.SetString(IdKey, id);
        platform.Secrets.Set(KeyKey, key);
        Prefs.Delete(KeyKey);
        Prefs.Save();
    }

    /// <summary>Forgets the identity of the current server, in both stores.</summary>
    internal void ForgetIdentity()
    {
        Prefs.Delete(IdKey);
        Prefs.Delete(KeyKey);
        platform.Secrets.Delete(KeyKey);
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
