using Engine;

namespace Quellmark.Ui;

public static partial class L
{
    /// <summary>Stores the language for the next start and marks the tables stale; the interface then rebuilds.</summary>
    public static void Set(int l)
    {
        var settings = Platform.Current.Settings;
        settings.SetInt(Pref, l);
        settings.Save();
        lang = -1;
    }

    // The stored choice, else the system's language (which is not stored); then its column of the table.
    private static void Init()
    {
        var platform = Platform.Current;
        var chosen = platform.Settings.GetInt(Pref, -1);
        if (chosen is < Fr or > Zh)
            chosen = FromSystem(platform.Device.Language);
        Load(chosen, chosen == Fr ? null : platform.Resources.Text("i18n"));
    }

    /// <summary>Fills the lookup tables from the text of the translation table for one language.</summary>
    /// <remarks>
    /// One line per text, cells split by tabs: French key, English, Chinese. Lines with fewer than three cells or
    /// an empty key are skipped. A key whose numbers are written as "#" (or as real numbers) also serves as a
    /// template for every text that differs from it only in those numbers.
    /// </remarks>
    internal static void Load(int language, string? table)
    {
        lang = language;
        exact.Clear();
        templ.Clear();
        cache.Clear();
        if (language == Fr || table is null)
            return;
        foreach (var raw in table.Split('\n'))
        {
            var cells = raw.TrimEnd('\r').Split('\t');
            if (cells.Length < 3 || cells[0].Length == 0)
                continue;
            var key = Unescape(cells[0]);
            var value = Unescape(cells[language]);
            exact[key] = value;
            var pattern = Num.Replace(key, "#");
            if (pattern.Contains('#', StringComparison.Ordinal))
                templ[pattern] = value;

            // Names shown in capitals find their translation in capitals too, unless the table has its own line.
            var upperKey = key.ToUpperInvariant();
            if (upperKey == key)
                continue;
            var upperValue = value.ToUpperInvariant();
            exact.TryAdd(upperKey, upperValue);
            var upperPattern = Num.Replace(upperKey, "#");
            if (upperPattern.Contains('#', StringComparison.Ordinal))
                templ.TryAdd(upperPattern, upperValue);
        }
    }

    private static string Unescape(string cell) => cell.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The language that the system's interface language implies.</summary>
    internal static int FromSystem(string? culture)
    {
        var c = culture ?? "";
        if (c.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return Zh;
        return c.StartsWith("fr", StringComparison.OrdinalIgnoreCase) ? Fr : En;
    }

    internal static int CachedCount => cache.Count;
}
