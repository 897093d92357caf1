using System.Numerics;

namespace App;

public sealed partial class Game
{
    /// <summary>
    /// True once the menu can be used: the menu screen, connected, nothing over it, and a press at the middle of
    /// "JOUER SEUL" lands on that button in the frame last drawn. For outside tools that time the start.
    /// </summary>
    public bool DebugMenuReady()
    {
        if (screen != Screen_.Menu || !welcomed || menu is null || PadRoot() != menu || menuCol?.Node.Child("Solo") is not { } solo)
            return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        solo.Get<RectTransform>()!.GetWorldCorners(corners);
        var middle = new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) * 0.5f;
        for (var n = platform.HitTest(middle)?.Node; n is not null; n = n.Parent)
        {
            if (n == solo)
                return true;
        }
        return false;
    }
}
