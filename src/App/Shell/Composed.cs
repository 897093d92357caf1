namespace App;

/// <summary>
/// The figures a shown text was last composed from. A text is composed again only when they change, so that a
/// steady frame builds no strings; the language never changes under a live client, which is rebuilt for it.
/// </summary>
internal struct Composed
{
    private long key;
    private object? of;
    private bool set;

    /// <summary>True (and remembered) when the figure and the reference differ from the last ones, or on first use.</summary>
    public bool Changed(long figure, object? reference = null)
    {
        if (set && figure == key && ReferenceEquals(reference, of))
            return false;
        set = true;
        key = figure;
        of = reference;
        return true;
    }

    /// <summary>Two figures in one key.</summary>
    public static long Pair(int a, int b) => ((long)a << 32) | (uint)b;
}
