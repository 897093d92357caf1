using System.Reflection;
using System.Text.RegularExpressions;
using Quellmark.Host;

namespace App.Tests;

/// <summary>
/// Both directions of the text protocol, held together: each message type one side sends is handled by the other,
/// has its row in the protocol document and is in the fuzz tests' lists, and the host's records read into the
/// client's by the same members.
/// </summary>
public sealed partial class VocabularyTests
{
    /// <summary>The types the host sends: one record of <see cref="HostMsg"/> each.</summary>
    internal static IEnumerable<string> HostSends() =>
        typeof(HostMsg).GetNestedTypes().Select(t => (string)t.GetField("Type")!.GetRawConstantValue()!);

    [Fact]
    public void EveryTypeIsHandledDocumentedAndFuzzed()
    {
        var doc = File.ReadAllText(Path.Combine(Root(), "docs", "protocol.md"));
        string[] documentedUp = [.. Rows(doc, "## Client to host: text messages")];
        string[] documentedDown = [.. Rows(doc, "## Host to client: text messages")];
        var missing = new List<string>();
        Tie(missing, "client to host",
            ("written by the client", [.. ClientWrites()]),
            ("handled by the host", [.. Lobby.Handlers.Keys]),
            ("a row in the protocol document", documentedUp));
        Tie(missing, "host to client",
            ("a record the host sends", [.. HostSends()]),
            ("handled by the client", [.. Game.Handlers.Keys]),
            ("a row in the protocol document", documentedDown),
            ("the hostile host's fuzz list or its stated exceptions", [.. Faults.HostileHostTests.Types, .. Faults.HostileHostTests.Final]));
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    // The client writes each of its messages as text where the action happens (the menu's two play requests
    // through one helper), so its types are read from its source: a misspelt one is a type the host never heard of.
    static IEnumerable<string> ClientWrites()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root(), "src", "App"), "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            foreach (Match m in Written().Matches(text))
                yield return m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
        }
    }

    [GeneratedRegex(@"\\""t\\"":\\""([a-z]+)\\""|PlayMessage\(""([a-z]+)""\)")]
    private static partial Regex Written();

    // Every name that any list holds must be in all of them.
    static void Tie(List<string> missing, string direction, params (string What, string[] Names)[] lists)
    {
        foreach (var name in lists.SelectMany(l => l.Names).Distinct().Where(n => n != Faults.HostileHostTests.Unknown))
        {
            foreach (var (what, names) in lists)
            {
                if (!names.Contains(name))
                    missing.Add($"{direction} \"{name}\": not {what}");
            }
        }
    }

    [Fact]
    public void EachHostRecordReadsIntoTheClientsBySameMembers()
    {
        var wrong = new List<string>();
        foreach (var record in typeof(HostMsg).GetNestedTypes())
            Same(record, typeof(ServerMsg), record.Name, wrong);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    static void Same(Type sent, Type read, string path, List<string> wrong)
    {
        foreach (var f in sent.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var into = read.GetField(f.Name);
            if (into is null)
            {
                wrong.Add($"{path}.{f.Name}: the client has no such member");
                continue;
            }
            if (f.FieldType.IsArray && into.FieldType.IsArray && f.FieldType.GetElementType()!.IsClass && f.FieldType != into.FieldType)
                Same(f.FieldType.GetElementType()!, into.FieldType.GetElementType()!, path + "." + f.Name, wrong);
            else if (f.FieldType != into.FieldType)
                wrong.Add($"{path}.{f.Name}: sent as {f.FieldType.Name}, read as {into.FieldType.Name}");
        }
    }

    // The first column of the first table under a heading: one message type a row.
    static IEnumerable<string> Rows(string doc, string heading)
    {
        var at = doc.IndexOf(heading, StringComparison.Ordinal);
        Assert.True(at >= 0, "the protocol document has no heading " + heading);
        var lines = doc[at..].Split('\n').SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2);
        foreach (var line in lines)
        {
            var m = TypeCell().Match(line);
            if (m.Success)
                yield return m.Groups[1].Value;
        }
    }

    [GeneratedRegex(@"^\| `([a-z]+)` \|")]
    private static partial Regex TypeCell();

    static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Quellmark.slnx")))
                return d.FullName;
        }
        throw new InvalidOperationException("the repository's root is not above the tests");
    }
}
