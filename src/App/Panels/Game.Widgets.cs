using System.Numerics;

namespace App;

// Small helpers over the toolkit that every panel file shares.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "An element and the operation behind it share a name: chestMain and ChestMain.")]
public sealed partial class Game
{
    private static RectTransform Rt(Component c) => c.Node.Get<RectTransform>()!;

    private static bool Shown(Component? c) => c is not null && c.Node.ActiveSelf;

    private static void SetShown(Component? c, bool on)
    {
        if (c is not null && c.Node.ActiveSelf != on)
            c.Node.SetActive(on);
    }

    private static T Hidden<T>(T c)
        where T : Component
    {
        c.Node.SetActive(false);
        return c;
    }

    private static Image NoHits(Image i)
    {
        i.RaycastTarget = false;
        return i;
    }

    private static Text Fit(Text t, float min, float max)
    {
        t.BestFit = true;
        t.MinSize = min;
        t.MaxSize = max;
        return t;
    }

    /// <summary>The label a button was made with.</summary>
    private static Text Caption(Button b) => b.Node.Child("Text")!.Get<Text>()!;

    private static void Paint(Button? b, Color c)
    {
        if (b?.Node.Get<Image>() is { } img)
            img.Color = c;
    }

    private static void Scale(Component c, float s) => c.Node.LocalScale = new Vector3(s, s, 1f);

    private static void Turn(Component c, float degrees) =>
        c.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    private static void Anchor(Component c, Vector2 at) => Rt(c).AnchoredPosition = at;

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Up(string? s) => (s ?? "").ToUpperInvariant();
}
