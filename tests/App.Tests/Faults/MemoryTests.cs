namespace App.Tests.Faults;

/// <summary>A long session in one process: what each run and each rebuild of the client leaves behind.</summary>
public sealed class MemoryTests
{
    const int Rounds = 20;

    /// <summary>Managed bytes and GPU copies after a full collection, on the menu between two rounds.</summary>
    static (long Managed, int Gpu) Measure(Client c)
    {
        c.P.Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(true);
        // A frame after the collection lets the back end sweep the copies of what was collected.
        c.P.Step(1);
        return (managed, c.P.Graphics.Resident);
    }

    /// <summary>After the first few rounds (caches filled, pools grown), the last round holds no more than they did, within a margin.</summary>
    static void AssertFlat(string what, List<(long Managed, int Gpu)> m)
    {
        var settled = m.Skip(3).Take(3).ToList();
        long managed = settled.Max(x => x.Managed);
        int gpu = settled.Max(x => x.Gpu);
        var line = what + ": managed MB " + string.Join(" ", m.Select(x => (x.Managed / 1e6).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))
            + " | GPU copies " + string.Join(" ", m.Select(x => x.Gpu));
        TestContext.Current.SendDiagnosticMessage(line);
        Assert.True(m[^1].Managed <= managed + Math.Max(managed / 20, 3_000_000), line);
        Assert.True(m[^1].Gpu <= gpu + 8, line);
    }

    [Fact]
    public async Task TwentyRunsThenTwentyLanguageChangesLeaveManagedAndGraphicsMemoryFlat()
    {
        await using var host = Server.Start();
        using var c = new Client(host.Url);
        c.Welcome();
        // The game's own models, clips, sprites and fonts, so that the scene holds what it holds in the window;
        // the client rebuilt once picks them up.
        Art.Publish.Register(c.P.Platform.Resources, c.P.Platform.Fonts);
        var plain = c.G;
        plain.SetLanguage(L.En);
        c.Until(() => Game.I is { welcomed: true } g && g != plain, "the client rebuilt with its art");

        var runs = new List<(long, int)>();
        for (int i = 0; i < Rounds; i++)
        {
            var g = c.G;
            g.Autopilot = true;
            g.DebugSolo();
            c.Until(() => g.screen == Game.Screen_.Run, "run " + i);
            // Long enough for hordes, shots, gems, damage numbers and a level-up or two.
            c.Play(host, () => g.snap.Time > 12f || g.screen != Game.Screen_.Run, "run " + i + " under way");
            g.Send("""{"t":"leave"}""");
            c.Until(() => g.screen == Game.Screen_.Menu, "the menu after run " + i);
            runs.Add(Measure(c));
        }
        AssertFlat("runs", runs);

        var changes = new List<(long, int)>();
        for (int i = 0; i < Rounds; i++)
        {
            var before = c.G;
            before.SetLanguage(L.Current == L.Fr ? L.En : L.Fr);
            c.Until(() => Game.I is { welcomed: true } g && g != before, "rebuild " + i);
            changes.Add(Measure(c));
        }
        if (L.Current != L.Fr)
        {
            var last = c.G;
            last.SetLanguage(L.Fr);
            c.Until(() => Game.I is { } g && g != last, "back to French");
        }
        AssertFlat("language changes", changes);
    }
}
