/*
 * Checks three static text helpers of Game against tables of inputs and expected results, with no
 * host or client running.
 */
namespace App.Tests;

/// <summary>The small text rules of the session: JSON escaping, the watch code and the version check's address.</summary>
public sealed class TextTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("a\\\"b", "a\\\\\\\"b")]
    [InlineData("tab\there", "tab\\u0009here")]
    [InlineData("ligne\nsuivante", "ligne\\u000asuivante")]
    [InlineData("Zoé 中文", "Zoé 中文")]
    public void EscapeKeepsAJsonStringValid(string? raw, string escaped)
    {
        Assert.Equal(escaped, Game.Esc(raw));
        Assert.Equal(raw ?? "", System.Text.Json.JsonSerializer.Deserialize<string>("\"" + Game.Esc(raw) + "\""));
    }

    /// <summary>
    /// The code is put in capitals and cut to eight characters, and the parameter name is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("quellmark://x?watch=ab12cd&y=1", "AB12CD")]
    [InlineData("watch=abcdefghij", "ABCDEFGH")]
    [InlineData("https://x/?Watch=ab", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TheWatchCodeIsReadFromTheLaunchAddress(string? address, string code) => Assert.Equal(code, Game.WatchCode(address));

    /// <summary>
    /// A final /ws is replaced by /health; another path is kept and extended.
    /// </summary>
    [Theory]
    [InlineData("wss://play.example/ws", "https://play.example/health")]
    [InlineData("ws://127.0.0.1:7777/ws", "http://127.0.0.1:7777/health")]
    [InlineData("ws://host/game", "http://host/game/health")]
    public void TheHealthAddressFollowsTheServer(string server, string health) => Assert.Equal(health, Game.HealthAddress(server));
}
