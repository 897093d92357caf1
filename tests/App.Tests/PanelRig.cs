using System.Numerics;
using Engine;
using Engine.Headless;
using Quellmark.Ui;

namespace App.Tests;

/// <summary>The real client on the headless platform with no server behind it, in a chosen language and screen.</summary>
sealed class PanelRig : IDisposable
{
    public readonly HeadlessPlatform P;
    public readonly MemorySettings Settings;

    public PanelRig(int width = 1280, int height = 720, int lang = L.Fr, MemorySettings? settings = null, float dpi = 0)
    {
        // Port 9 on loopback: nothing answers, so nothing is ever sent.
        Game.ServerOverride = "ws://127.0.0.1:9/ws";
        Game.BuiltInHost = true;
        Settings = settings ?? new MemorySettings();
        P = new HeadlessPlatform(width, height, Settings);
        if (dpi > 0)
            P.Resize(width, height, dpi);
        P.Platform.Resources.Register("i18n", Table.Value);
        L.Set(lang);
        Bootstrap.Launch();
        // A parked session stays still: no retry ever takes the client off the screen a test put it on.
        G.parked = true;
        P.Step();
    }

    /// <summary>A client whose player has already seen how to play, so the menu is in front.</summary>
    public static PanelRig Menu(int lang = L.Fr)
    {
        var settings = new MemorySettings();
        settings.Stored[Game.TutoPref] = "1";
        return new PanelRig(lang: lang, settings: settings);
    }

    /// <summary>A client of that screen size, language and interface scale step showing that screen.</summary>
    public static PanelRig On(Game.Screen_ screen, int width, int height, int lang, int scale)
    {
        var r = new PanelRig(width, height, lang);
        r.G.SetUiScale(scale);
        r.G.help!.Node.SetActive(false);
        r.G.Show(screen);
        return r;
    }

    public Game G => Game.I ?? throw new InvalidOperationException("No game.");

    /// <summary>Lays a text out and checks that all of it lies inside its rectangle; returns the layout.</summary>
    public TextLayout AssertInside(Text t)
    {
        var l = t.Refresh(P.Fonts);
        var box = ScreenRect(t.Rect);
        Assert.InRange(l.TextHeight, 1, box.Height + 0.5f);
        Assert.InRange(l.TextWidth, 1, box.Width + 0.5f);
        return l;
    }

    /// <summary>The translation table of the repository.</summary>
    public static readonly Lazy<string> Table = new(() =>
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "src", "Art", "i18n.tsv");
            if (File.Exists(f))
                return File.ReadAllText(f);
        }
        throw new FileNotFoundException("i18n.tsv");
    });

    /// <summary>The screen rectangle of an interface element, in pixels.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
        float y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>The first node of that name under a root, by a path of names separated by '/'.</summary>
    public static Node Find(Component root, string path)
    {
        var n = root.Node;
        foreach (var part in path.Split('/'))
            n = n.Child(part) ?? throw new InvalidOperationException("No " + part + " under " + n.Name);
        return n;
    }

    public static Text TextOf(Component root, string path) => Find(root, path).Get<Text>()!;

    public static Text Caption(Component root, string path = "") => Find(root, path.Length == 0 ? "Text" : path + "/Text").Get<Text>()!;

    public void Dispose() => P.Dispose();
}
