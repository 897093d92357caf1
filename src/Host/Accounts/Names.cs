using System.Globalization;
using System.Text;

namespace Quellmark.Host.Accounts;

/// <summary>The rules on what players may type as names, user names, passwords and addresses.</summary>
internal static class Names
{
    public const int MaxName = 16;
    public const int MinUser = 3;
    public const int MaxUser = 16;
    public const int MinPass = 8;
    public const int MaxPass = 64;
    public const int MaxEmail = 120;
    public const string Fallback = "Joueur";

    /// <summary>
    /// A guest's shown name: no control or format characters (which could hide text or turn it around in other
    /// players' lists) and no angle brackets, trimmed, at most 16 characters.
    /// </summary>
    public static string Clean(string raw)
    {
        var b = new StringBuilder(raw.Length);
        foreach (var c in raw)
        {
            if (!char.IsControl(c) && c != '<' && c != '>' && !char.IsSurrogate(c) &&
                CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.Format)
                b.Append(c);
        }
        var s = b.ToString().Trim();
        if (s.Length > MaxName)
            s = s[..MaxName].TrimEnd();
        return s.Length == 0 ? Fallback : s;
    }

    /// <summary>3 to 16 letters or digits.</summary>
    public static bool ValidUser(string user)
    {
        if (user.Length is < MinUser or > MaxUser)
            return false;
        foreach (var c in user)
        {
            if (!char.IsLetterOrDigit(c) || char.IsSurrogate(c))
                return false;
        }
        return true;
    }

    public static bool ValidPass(string pass) => pass.Length is >= MinPass and <= MaxPass;

    /// <summary>A plausible address: one "@" with text on both sides and a dot after it, no spaces or controls.</summary>
    public static bool ValidEmail(string email)
    {
        if (email.Length > MaxEmail)
            return false;
        var at = email.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != email.LastIndexOf('@') || email.IndexOf('.', at) < at + 2 || email.EndsWith('.'))
            return false;
        foreach (var c in email)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '<' or '>' or '"' or ',' or ';')
                return false;
        }
        return true;
    }
}
