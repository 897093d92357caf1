using System.Numerics;

namespace Quellmark.Ui;

public static partial class Pad
{
    /// <summary>
    /// The cost of moving the focus from box f to box c by one step, or null when c does not lie ahead of f.
    /// The gap ahead counts once, the sideways gap three times, the distance between centres a little.
    /// </summary>
    internal static float? Score(Vector2 step, Vector2 fMin, Vector2 fMax, Vector2 cMin, Vector2 cMax)
    {
        var horizontal = step.X != 0f;
        var sign = horizontal ? step.X : step.Y;
        // Boxes seen along the step's axis (a) and across it (b).
        var (fa0, fa1, fb0, fb1) = horizontal ? (fMin.X, fMax.X, fMin.Y, fMax.Y) : (fMin.Y, fMax.Y, fMin.X, fMax.X);
        var (ca0, ca1, cb0, cb1) = horizontal ? (cMin.X, cMax.X, cMin.Y, cMax.Y) : (cMin.Y, cMax.Y, cMin.X, cMax.X);
        var along = sign * (((ca0 + ca1) * 0.5f) - ((fa0 + fa1) * 0.5f));
        if (along <= 1f)
            return null;
        var gap = MathF.Max(0f, sign > 0f ? ca0 - fa1 : fa0 - ca1);
        var cross = MathF.Max(0f, MathF.Max(cb0 - fb1, fb0 - cb1));
        return gap + (3f * cross) + (0.001f * along);
    }

    /// <summary>The step of a direction: its larger axis, the vertical one on a tie, the sign of 0 counting as +1.</summary>
    internal static Vector2 StepOf(Vector2 v) =>
        MathF.Abs(v.X) > MathF.Abs(v.Y)
            ? new Vector2(v.X < 0f ? -1f : 1f, 0f)
            : new Vector2(0f, v.Y < 0f ? -1f : 1f);
}
