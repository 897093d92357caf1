namespace Art.Interface;

/// <summary>The translation table "i18n": French source texts with their English and Chinese, one line each, tab-separated.</summary>
public static class Translations
{
    /// <summary>The resource name under which the table is served.</summary>
    public const string Name = "i18n";

    /// <summary>The table as built into the library, or null when it is missing.</summary>
    public static string? Read()
    {
        using var stream = typeof(Translations).Assembly.GetManifestResourceStream("i18n.tsv");
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
