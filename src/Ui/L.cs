using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Quellmark.Ui;

/// <summary>Translates the French source texts of the interface into the active language.</summary>
public static partial class L
{
    public const int Fr = 0, En = 1, Zh = 2;

    /// <summary>The settings key of the chosen language.</summary>
    public const string Pref = "lang";

    /// <summary>The labels of the language buttons, by language number.</summary>
    public static readonly string[] Names = ["FR", "EN", "中文"];

    private static int lang = -1;
    private static readonly Dictionary<string, string> exact = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> templ = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);

    /// <summary>The results of the fallback rules kept at most; past this the cache starts afresh.</summary>
    internal const int CacheLimit = 4000;

    /// <summary>A number: decimal digits of any script, optionally with one point or comma and more digits.</summary>
    public static readonly Regex Num = NumPattern();
    public static readonly Regex Hash = HashPattern();
    /// <summary>A rich-text tag, captured so that a split keeps it as a piece.</summary>
    public static readonly Regex Tag = TagPattern();

    /// <summary>The separators of joined texts, tried in this order.</summary>
    public static readonly string[] Seps = ["\n", "   ·   ", "  ·  ", " · "];

    [GeneratedRegex(@"\d+(?:[.,]\d+)?", RegexOptions.CultureInvariant)]
    private static partial Regex NumPattern();

    [GeneratedRegex("#", RegexOptions.CultureInvariant)]
    private static partial Regex HashPattern();

    [GeneratedRegex("(<[^>]+>)", RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();

    /// <summary>The active language, loaded on first use.</summary>
    public static int Current
    {
        get
        {
            if (lang < 0)
                Init();
            return lang;
        }
    }

    /// <summary>Returns <paramref name="s"/> in the active language.</summary>
    [return: NotNullIfNotNull(nameof(s))]
    public static string? T(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return s;
        if (lang < 0)
            Init();
        if (lang == Fr)
            return s;
        if (exact.TryGetValue(s, out var hit) || cache.TryGetValue(s, out hit))
            return hit;
        var r = Find(s);
        if (cache.Count > CacheLimit)
            cache.Clear();
        cache[s] = r;
        return r;
    }

    /// <summary>A percentage as the active language writes it: French sets the sign apart with a space (the line
    /// layout keeps it with its number), English and Chinese write it against the number.</summary>
    public static string Percent(string number) => Current == Fr ? number + " %" : number + "%";

    private static string Find(string s)
    {
        var t = s.Trim();
        if (t.Length > 0 && t.Length < s.Length && exact.TryGetValue(t, out var inner))
        {
            var lead = s.Length - s.TrimStart().Length;
            return string.Concat(s.AsSpan(0, lead), inner, s.AsSpan(lead + t.Length));
        }

        if (Num.IsMatch(s) && templ.TryGetValue(Num.Replace(s, "#"), out var pattern))
            return Fill(pattern, Num.Matches(s));

        foreach (var sep in Seps)
        {
            if (!s.Contains(sep, StringComparison.Ordinal))
                continue;
            var pieces = s.Split(sep);
            for (var i = 0; i < pieces.Length; i++)
                pieces[i] = T(pieces[i]);
            return string.Join(sep, pieces);
        }

        if (s.Contains('<', StringComparison.Ordinal) && !s.StartsWith('>'))
        {
            var pieces = Tag.Split(s);
            if (pieces.Length >= 2)
            {
                for (var i = 0; i < pieces.Length; i++)
                {
                    if (pieces[i].Length > 0 && pieces[i][0] != '<')
                        pieces[i] = T(pieces[i]);
                }
                return string.Concat(pieces);
            }
        }
        return s;
    }

    // Each "#" takes the next number as written; spare marks stay, spare numbers are dropped.
    private static string Fill(string pattern, MatchCollection numbers)
    {
        var next = 0;
        return Hash.Replace(pattern, m => next < numbers.Count ? numbers[next++].Value : m.Value);
    }
}
