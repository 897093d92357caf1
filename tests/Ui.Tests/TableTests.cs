/*
 * Checks the translation table served as "i18n" in both directions: each text in Domain must find
 * a line, and each line in the content blocks must be reachable from Domain. Lines splits the
 * served text for the shape, percent and usage tests, while the tests of translated output load a
 * table into the static L. Since L is shared, they put French back in a finally block, even when
 * an assertion throws.
 */
using System.Reflection;
using Audio;
using Engine;
using Quellmark.Host;
using Sim;

namespace Quellmark.Ui.Tests;

/// <summary>The shipped translation table: well-formed, and complete and lean for the game's content and the host's messages.</summary>
public class TableTests
{
    // The blocks that hold the content and host texts; the interface's own lines live in other blocks.
    private static readonly HashSet<string> ContentBlocks =
    [
        "# Heroes", "# Weapons", "# Skills", "# Families, rarities, chests and map themes", "# Weapon types and what skills do",
        "# Upgrade cards", "# Upgrade hints", "# Sound volume", "# Host messages",
    ];

    /// <summary>
    /// Throws when no table is served, since an empty text would let the line checks pass with
    /// nothing to look at.
    /// </summary>
    private static string Shipped()
    {
        var registry = new ResourceRegistry();
        Art.Publish.Register(registry);
        return registry.Text("i18n") ?? throw new InvalidOperationException("no translation table is served");
    }

    /// <summary>
    /// Drops a trailing carriage return, which would otherwise end up in the last cell or make a
    /// blank line look filled.
    /// </summary>
    private static string[] Lines() => [.. Shipped().Split('\n').Select(l => l.TrimEnd('\r'))];

    /// <summary>Every French text of the content and the host that a player can see.</summary>
    private static HashSet<string> Domain()
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (var h in Roster.Heroes)
            all.UnionWith([h.Name, h.Name.ToUpperInvariant(), h.WeaponName, h.SkillName, h.SkillName.ToUpperInvariant()]);
        foreach (var names in (string[][])[Roster.FamilyNames, Roster.FamilyBonus, Roster.ChestNames, Roster.WeaponTypes, Roster.SkillTypes, Roster.SkillShort, Rules.UpgradeNames, Sfx.LevelNames])
            all.UnionWith(names);
        foreach (var names in (string[][])[Roster.RarityNames, Roster.ThemeNames])
            all.UnionWith(names.Concat(names.Select(n => n.ToUpperInvariant())));
        // Takes the plain upgrade codes from 0 up to Upgrade.Count - 1, then 100 to 255: 156
        // values from 100 end at the largest byte.
        var codes = Enumerable.Range(0, (int)Upgrade.Count).Concat(Enumerable.Range(100, 156)).Select(c => (byte)c).ToArray();
        foreach (var h in Roster.Heroes)
        {
            foreach (var code in codes)
                all.UnionWith([Roster.UpgradeTitle(h, code), Roster.UpgradeHint(h, code)]);
        }
        // Reflection picks up the public string constants, so a new one joins the domain without a
        // change here; IsLiteral keeps out static readonly fields, which have no raw constant to
        // read.
        foreach (var f in typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.GetRawConstantValue() is string s)
                all.Add(s);
        }
        all.Remove("");
        return all;
    }

    [Fact]
    public void EveryEntryHasThreeFilledCellsAndAKeyOfItsOwn()
    {
        var faults = new List<string>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var lines = Lines();
        for (var i = 0; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells.Length == 1)
            {
                if (cells[0].Length > 0 && !cells[0].StartsWith("# ", StringComparison.Ordinal))
                    faults.Add($"line {i + 1}: neither an entry nor a heading: {lines[i]}");
                continue;
            }
            // The checks form a chain, so a line reports its first fault only, and a key is
            // recorded just when its three cells are filled. A key with one "#" and a translation
            // with none fails the last check.
            if (cells.Length != 3 || cells.Any(c => c.Trim().Length == 0))
                faults.Add($"line {i + 1}: needs three filled cells: {lines[i]}");
            else if (!keys.Add(cells[0]))
                faults.Add($"line {i + 1}: key repeated: {cells[0]}");
            else if (cells[1..].Any(c => c.Count(ch => ch == '#') != cells[0].Count(ch => ch == '#')))
                faults.Add($"line {i + 1}: translations must carry as many \"#\" as the key: {lines[i]}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(L.En)]
    [InlineData(L.Zh)]
    public void EveryContentAndHostTextIsTranslated(int language)
    {
        // Each translation is framed, so a text that finds no line shows up unframed, even where the words agree.
        var framed = string.Join("\n", Lines().Select(line =>
        {
            var cells = line.Split('\t');
            if (cells.Length >= 3)
                cells[language] = "[" + cells[language] + "]";
            return string.Join("\t", cells);
        }));
        L.Load(language, framed);
        try
        {
            // A translated "PLAY" comes back as "[PLAY]"; the length test turns down a bare "[]",
            // the frame of an empty cell.
            var missing = Domain().Where(s => L.T(s) is var t && !(t.StartsWith('[') && t.EndsWith(']') && t.Length > 2)).Order(StringComparer.Ordinal).ToList();
            Assert.True(missing.Count == 0, "No line for:\n" + string.Join("\n", missing));
        }
        finally
        {
            L.Load(L.Fr, null);
        }
    }

    // French sets the percent sign apart from its number, as its source texts do and the line layout keeps together;
    // English and Chinese write it against the number.
    [Fact]
    public void PercentSignsAreSetAsEachLanguageWritesThem()
    {
        // A "#" counts as a number because templates hold it where the digits go: "# %" matches
        // the first pattern and "#%" the second.
        var apart = new System.Text.RegularExpressions.Regex(@"[0-9#] %");
        var against = new System.Text.RegularExpressions.Regex(@"[0-9#]%");
        var faults = new List<string>();
        foreach (var line in Lines())
        {
            var cells = line.Split('\t');
            if (cells.Length < 3)
                continue;
            if (against.IsMatch(cells[0]))
                faults.Add("French without its space: " + cells[0]);
            for (var lang = L.En; lang <= L.Zh; lang++)
            {
                if (apart.IsMatch(cells[lang]))
                    faults.Add(L.Names[lang] + " with a space: " + cells[lang]);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryContentAndHostLineIsUsed()
    {
        var domain = Domain();
        // Texts are also kept with their numbers turned into "#", so a table key written as a
        // template counts as used once some text reduces to it.
        var templates = domain.Select(s => L.Num.Replace(s, "#")).ToHashSet(StringComparer.Ordinal);
        var unused = new List<string>();
        var mine = false;
        foreach (var line in Lines())
        {
            var cells = line.Split('\t');
            // A heading opens a block and a blank line closes it, so lines added after a block stay outside it.
            if (cells.Length == 1)
            {
                mine = ContentBlocks.Contains(cells[0]);
                continue;
            }
            // The table writes a line break as a backslash and an n, while Domain holds the real
            // character.
            var key = cells[0].Replace("\\n", "\n", StringComparison.Ordinal);
            if (mine && !domain.Contains(key) && !templates.Contains(L.Num.Replace(key, "#")))
                unused.Add(key);
        }
        Assert.True(unused.Count == 0, "Nothing shows:\n" + string.Join("\n", unused));
    }

    /// <summary>
    /// The codes are spelled out as 100 plus tens plus units. In 120 the tens digit 2 matches the
    /// two level-ups without an upgrade, and in 113 the 1 matches the single one; the last digit
    /// goes with damage for 0 and health for 3.
    /// </summary>
    [Theory]
    [InlineData(L.En, 27, 100 + 10 * 2 + 0, "Mega damage ×2,1", "Worth 4 upgrades at once — but your next 2 level-ups bring none")]
    [InlineData(L.Zh, 27, 100 + 10 * 1 + 3, "超级生命 +75", "一次获得 3 个强化，但之后 1 次升级不再获得强化")]
    public void MegaCardsFillTheirNumbersIntoTheTemplates(int language, int hero, int code, string title, string hint)
    {
        L.Load(language, Shipped());
        try
        {
            var h = Roster.Get(hero);
            Assert.Equal(title, L.T(Roster.UpgradeTitle(h, (byte)code)));
            Assert.Equal(hint, L.T(Roster.UpgradeHint(h, (byte)code)));
        }
        finally
        {
            L.Load(L.Fr, null);
        }
    }
}
