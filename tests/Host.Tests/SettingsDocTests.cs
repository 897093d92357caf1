using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Quellmark.Host;

namespace Host.Tests;

/// <summary>The operators' table of settings against the settings the host binds.</summary>
public sealed partial class SettingsDocTests
{
    const string Section = "Quellmark:";

    // A row's first two cells: the setting's name and its default, each the first code span of its cell.
    [GeneratedRegex(@"^\|[^`|]*`(?<name>[^`]+)`[^|]*\|[^`|]*`(?<value>[^`]*)`")]
    private static partial Regex Row();

    [Fact]
    public void EverySettingIsListedOnceWithItsDefault()
    {
        var rows = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "server-settings.md"))
            .Select(l => Row().Match(l))
            .Where(m => m.Success && m.Groups["name"].Value.StartsWith(Section, StringComparison.Ordinal))
            .Select(m => (Name: m.Groups["name"].Value[Section.Length..], Default: m.Groups["value"].Value))
            .ToList();
        var listed = rows.GroupBy(r => r.Name).ToDictionary(g => g.Key, g => g.Count());
        var bound = Settings(new HostSettings(), "").ToDictionary(s => s.Name, s => s.Default);

        Assert.Empty(bound.Keys.Where(n => !listed.ContainsKey(n)).Select(n => "missing from the table: " + n)
            .Concat(listed.Where(l => !bound.ContainsKey(l.Key)).Select(l => "not a setting: " + l.Key))
            .Concat(listed.Where(l => l.Value > 1).Select(l => "listed more than once: " + l.Key))
            .Concat(rows.Where(r => bound.ContainsKey(r.Name) && r.Default != bound[r.Name])
                .Select(r => $"{r.Name}: the table says {r.Default}, the host {bound[r.Name]}")));
    }

    /// <summary>Every property the configuration can set, by its configuration path, with its default written as a
    /// setting would be.</summary>
    static IEnumerable<(string Name, string Default)> Settings(object defaults, string prefix)
    {
        foreach (var p in defaults.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
        {
            var value = p.GetValue(defaults);
            if (value is string or bool or int or TimeSpan)
                yield return (prefix + p.Name, Written(value));
            else
            {
                foreach (var inner in Settings(value!, prefix + p.Name + ":"))
                    yield return inner;
            }
        }
    }

    static string Written(object value) => value switch
    {
        "" => "\"\"",
        bool b => b ? "true" : "false",
        TimeSpan t => t.ToString("c", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };
}
