using System.Globalization;
using System.Text.RegularExpressions;

namespace App;

// Where an outside tool should click: a button found by its label, only when a click there would reach it.
public sealed partial class Game
{
    private readonly List<Button> locateBuffer = [];

    /// <summary>
    /// The screen rectangle of the button named <paramref name="label"/>, or whose label's first line reads it as
    /// shown (tags left out), as "x y width height" in pixels from the screen's top left; empty when no such button is
    /// shown or when something drawn over its centre would take the click.
    /// </summary>
    public string DebugButton(string label)
    {
        if (safe is null || string.IsNullOrEmpty(label))
            return "";
        locateBuffer.Clear();
        safe.Node.GetInTree(locateBuffer);
        foreach (var b in locateBuffer)
        {
            if (!b.IsActive || !b.IsInteractable || !Named(b, label))
                continue;
            var r = ScreenRect(b.Node.Get<RectTransform>());
            if (r is not { } rect || !Reaches(b.Node, platform.HitTest(rect.Center)?.Node))
                continue;
            var inv = CultureInfo.InvariantCulture;
            return string.Join(' ', rect.X.ToString("0", inv), (platform.Screen.Height - rect.YMax).ToString("0", inv),
                rect.Width.ToString("0", inv), rect.Height.ToString("0", inv));
        }
        return "";
    }

    /// <summary>
    /// The text shown by the element at <paramref name="path"/>, object names separated by '/' from the safe-area
    /// root (such as "Lobby/Col/Code"), tags left out; empty when there is no such element or it is not shown.
    /// </summary>
    public string DebugText(string path)
    {
        var n = safe?.Node;
        foreach (var part in (path ?? "").Split('/'))
            n = n?.Child(part);
        return n is not null && n.ActiveInHierarchy && n.Get<Text>() is { } t ? Tags().Replace(t.Content, "") : "";
    }

    private static bool Named(Button b, string label) =>
        b.Node.Name == label || (b.Node.FirstInTree<Text>() is { } t && FirstLine(t.Content) == label);

    private static string FirstLine(string content)
    {
        var plain = Tags().Replace(content, "");
        int nl = plain.IndexOf('\n', StringComparison.Ordinal);
        return (nl < 0 ? plain : plain[..nl]).Trim();
    }

    // A press lands on the button when the topmost graphic there is the button or lies inside it.
    private static bool Reaches(Node button, Node? hit)
    {
        for (var n = hit; n is not null; n = n.Parent)
        {
            if (n == button)
                return true;
            if (n.Get<Button>() is not null)
                return false;
        }
        return false;
    }

    private static Rect? ScreenRect(RectTransform? rt)
    {
        if (rt is null)
            return null;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
        float y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // A typed name's "<" is followed by an empty tag pair (see Literal): the tag pair goes, the "<" stays.
    [GeneratedRegex("<[^<>]+>", RegexOptions.CultureInvariant)]
    private static partial Regex Tags();
}
