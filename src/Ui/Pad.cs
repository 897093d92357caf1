using System.Numerics;
using Audio;
using Engine;

namespace Quellmark.Ui;

/// <summary>
/// Gamepad input: during play a move vector and a skill flag; on an open panel a focus that the d-pad or stick
/// moves between buttons, South presses and East backs out, framed in pulsing gold while the gamepad is in use.
/// </summary>
public static partial class Pad
{
    /// <summary>The gamepad is in use; the focus frame shows only then.</summary>
    public static bool Active { get; private set; }

    /// <summary>The play move direction, length at most 1; zero while a panel owns navigation.</summary>
    public static Vector2 Move { get; private set; }

    /// <summary>The skill input is held this frame (play only).</summary>
    public static bool Skill { get; private set; }

    private static RectTransform? ring;
    private static Button? focus;
    private static Node? lastRoot;
    private static Vector2 heldDir;
    private static float repeat;
    private static bool armed;
    private static readonly List<Button> found = [];
    private static readonly Vector3[] corners = new Vector3[4];

    /// <summary>
    /// Marks a button as its panel's way back, the one East presses; a panel says which of its buttons that is
    /// where it builds it, so a new panel needs no word here, whatever its button is called.
    /// </summary>
    public static Button Back(Button b)
    {
        if (b.Node.Get<BackRole>() is null)
            b.Node.Add<BackRole>();
        return b;
    }

    private sealed class BackRole : Component;

    /// <summary>The per-frame update with the panel that owns navigation (null during play).</summary>
    public static void Tick(Node? root, Node canvas)
    {
        Move = Vector2.Zero;
        Skill = false;
        var platform = Platform.Current;
        var input = platform.Input;
        if (input.PointerPressed)
            Active = false;
        if (input.Pad is not { } pad)
        {
            Active = false;
            Hide();
            return;
        }

        var v = pad.DPad.LengthSquared() > 0.25f ? Vector2.Normalize(pad.DPad)
            : pad.LeftStick.Length() > 0.2f ? pad.LeftStick
            : Vector2.Zero;
        var south = pad.Pressed(PadButton.South);
        var east = pad.Pressed(PadButton.East);
        var extra = pad.RightTriggerHeld || pad.Held(PadButton.RightShoulder) || pad.Held(PadButton.West);
        if (v.LengthSquared() >= 1e-10f || south || east || extra)
            Active = true;

        if (root is null)
        {
            Move = v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
            // South fires the skill only once released after the panel that started the run.
            if (!pad.Held(PadButton.South))
                armed = true;
            Skill = (armed && pad.Held(PadButton.South)) || extra;
            focus = null;
            lastRoot = null;
            Hide();
            return;
        }

        armed = false;
        if (!Active)
        {
            Hide();
            return;
        }
        Collect(root);
        if (root != lastRoot || !Usable(focus) || !focus!.Node.IsUnder(root))
        {
            focus = First();
            lastRoot = root;
            // A direction still held while a new panel opens keeps its repeat timing.
            if (v.LengthSquared() < 1e-10f)
                heldDir = Vector2.Zero;
        }
        if (focus is null)
        {
            Hide();
            return;
        }

        if (v.Length() < 0.5f)
            heldDir = Vector2.Zero;
        else
        {
            var step = StepOf(v);
            if (step == heldDir)
            {
                repeat -= platform.Time.RealDelta;
                if (repeat <= 0f)
                {
                    repeat = 0.14f;
                    Go(step);
                }
            }
            else
            {
                heldDir = step;
                repeat = 0.4f;
                Go(step);
            }
        }

        if (south)
            focus.OnSubmit();
        else if (east)
            Cancel();
        Show(canvas);
    }

    private static void Collect(Node root)
    {
        found.Clear();
        root.GetInTree(found);
        for (var i = found.Count - 1; i >= 0; i--)
        {
            if (!Usable(found[i]))
                found.RemoveAt(i);
        }
    }

    private static bool Usable(Button? b) =>
        b is { IsDestroyed: false, IsActive: true, Interactable: true } && b.Node.ActiveInHierarchy;

    private static Button? First()
    {
        Button? best = null;
        var area = -1f;
        foreach (var b in found)
        {
            var size = b.Node.Get<RectTransform>()?.Size ?? Vector2.Zero;
            var a = size.X * size.Y;
            if (a > area)
            {
                best = b;
                area = a;
            }
        }
        return best;
    }

    private static (Vector2 Min, Vector2 Max) Box(Button b)
    {
        if (b.Node.Get<RectTransform>() is not { } rt)
            return (Vector2.Zero, Vector2.Zero);
        rt.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    private static void Go(Vector2 step)
    {
        var (fMin, fMax) = Box(focus!);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in found)
        {
            if (c == focus)
                continue;
            var (cMin, cMax) = Box(c);
            // A later candidate must score strictly lower: ties go to the earlier one.
            if (Score(step, fMin, fMax, cMin, cMax) is { } score && score < bestScore)
            {
                best = c;
                bestScore = score;
            }
        }
        if (best is null)
            return;
        focus = best;
        Sfx.Play(Sfx.Id.Click, 0.25f, 1.3f, 0f);
    }

    private static void Cancel()
    {
        foreach (var b in found)
        {
            if (b.Node.Get<BackRole>() is not null)
            {
                b.OnSubmit();
                return;
            }
        }
    }

    private static void Show(Node canvas)
    {
        if (ring is null || ring.IsDestroyed)
        {
            ring = Ui.Rect("PadFocus", canvas);
            Edge(0, new(0, 1), new(1, 1), new(0, -6), Vector2.Zero);
            Edge(1, new(0, 0), new(1, 0), Vector2.Zero, new(0, 6));
            Edge(2, new(0, 0), new(0, 1), Vector2.Zero, new(6, 0));
            Edge(3, new(1, 0), new(1, 1), new(-6, 0), Vector2.Zero);
        }
        var n = ring.Node;
        if (n.Parent != focus!.Node)
            n.SetParent(focus.Node, keepWorld: false);
        var m = -(8f + (3f * MathF.Sin(6f * (float)Platform.Current.Time.RealTime)));
        Ui.Place(ring, 0, 0, 1, 1, m, m, m, m);
        n.SetAsLastSibling();
        n.SetActive(true);
    }

    // One gold side of the frame, 6 units thick, lying inside the frame along its edge.
    private static void Edge(int index, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var e = Ui.Box("Edge" + index, ring!, Ui.Gold);
        e.RaycastTarget = false;
        e.Rect.AnchorMin = anchorMin;
        e.Rect.AnchorMax = anchorMax;
        e.Rect.OffsetMin = offsetMin;
        e.Rect.OffsetMax = offsetMax;
    }

    private static void Hide()
    {
        if (ring is { IsDestroyed: false } && ring.Node.ActiveSelf)
            ring.Node.SetActive(false);
    }

    /// <summary>Forgets the focus and the frame, as at start-up.</summary>
    internal static void Forget()
    {
        ring = null;
        focus = null;
        lastRoot = null;
        heldDir = Vector2.Zero;
        repeat = 0;
        armed = false;
        Active = false;
    }
}
