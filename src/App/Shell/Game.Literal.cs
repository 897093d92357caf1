namespace App;

public sealed partial class Game
{
    /// <summary>
    /// A name typed by a player, shown as typed: never translated, and a '&lt;' in it opens no style tag
    /// (an empty bold pair after it keeps the layout from reading a tag there).
    /// </summary>
    public static string Literal(string? s) =>
        string.IsNullOrEmpty(s) ? "" : s.Contains('<', StringComparison.Ordinal) ? s.Replace("<", "<<b></b>", StringComparison.Ordinal) : s;
}
