using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>One finger or the mouse (id <see cref="InputState.MouseId"/>) during a frame.</summary>
public readonly record struct PointerSample(int Id, PointerPhase Phase, Vector2 Position);

/// <summary>The gamepad in use: sticks, d-pad and buttons, held now or pressed this frame.</summary>
public sealed class Gamepad
{
    internal readonly bool[] HeldNow = new bool[(int)PadButton.Count];
    internal readonly bool[] PressedNow = new bool[(int)PadButton.Count];

    public Vector2 LeftStick { get; internal set; }

    /// <summary>The d-pad as a vector of -1, 0 and 1 components.</summary>
    public Vector2 DPad { get; internal set; }

    /// <summary>0..1.</summary>
    public float RightTrigger { get; internal set; }

    /// <summary>The trigger counts as held past half travel.</summary>
    public bool RightTriggerHeld => RightTrigger > 0.5f;

    public bool Held(PadButton b) => HeldNow[(int)b];

    /// <summary>Pressed since the previous frame, even when already released again.</summary>
    public bool Pressed(PadButton b) => PressedNow[(int)b];
}

/// <summary>
/// The input of the current frame, built from the events the back end queued since the last frame. A press and
/// release inside one frame still counts as pressed; losing focus releases every key and pointer.
/// </summary>
public sealed class InputState
{
    public const int MouseId = -1;

    private readonly ConcurrentQueue<InputEvent> queue = new();
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly Dictionary<int, Vector2> down = [];
    private readonly List<PointerSample> frame = [];
    private string typed = "";

    /// <summary>The pointer events of this frame in the order they happened.</summary>
    public IReadOnlyList<PointerSample> PointerEvents => frame;

    /// <summary>Pointers held at the end of this frame's events, by id.</summary>
    public IReadOnlyDictionary<int, Vector2> PointersDown => down;

    /// <summary>Where the mouse is, pressed or not; null before it first moved over the window.</summary>
    public Vector2? MousePosition { get; private set; }

    /// <summary>Any finger or mouse button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Committed text typed this frame.</summary>
    public string Typed => typed;

    /// <summary>The input method's uncommitted text; empty when not composing.</summary>
    public string Composition { get; private set; } = "";

    /// <summary>The gamepad, or null while none is connected.</summary>
    public Gamepad? Pad { get; private set; }

    /// <summary>Text entry: the back end shows the input method near this rectangle while it is set.</summary>
    public Rect? TextEntry { get; set; }

    /// <summary>The clipboard, read and written through the back end.</summary>
    public Func<string>? ClipboardReader { get; set; }

    public Action<string>? ClipboardWriter { get; set; }

    public string Clipboard
    {
        get => ClipboardReader?.Invoke() ?? clipboard;
        set
        {
            clipboard = value;
            ClipboardWriter?.Invoke(value);
        }
    }

    private string clipboard = "";

    /// <summary>The input field that takes typed text, if any.</summary>
    public InputField? FocusedField { get; internal set; }

    public bool Held(Key k) => held[(int)k];

    public bool Pressed(Key k) => pressed[(int)k];

    public bool Released(Key k) => released[(int)k];

    /// <summary>Queues an event; safe from any thread.</summary>
    public void Queue(InputEvent e) => queue.Enqueue(e);

    internal void BeginFrame(double now)
    {
        _ = now;
        Array.Clear(pressed);
        Array.Clear(released);
        frame.Clear();
        PointerPressed = false;
        typed = "";
        if (Pad is { } p)
            Array.Clear(p.PressedNow);
        while (queue.TryDequeue(out var e))
            Apply(e);
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Key when e.Key is > Key.None and < Key.Count:
                int k = (int)e.Key;
                // Held keys repeat as presses, which text editing wants; movement reads Held.
                if (e.Down)
                    pressed[k] = true;
                else if (!e.Down && held[k])
                    released[k] = true;
                held[k] = e.Down;
                break;
            case InputEventKind.Pointer:
                ApplyPointer(e);
                break;
            case InputEventKind.Text:
                typed += e.Text;
                Composition = "";
                break;
            case InputEventKind.Composition:
                Composition = e.Text;
                break;
            case InputEventKind.FocusLost:
                for (int i = 0; i < held.Length; i++)
                {
                    if (held[i])
                        released[i] = true;
                    held[i] = false;
                }
                foreach (var (id, pos) in down)
                    frame.Add(new PointerSample(id, PointerPhase.Cancel, pos));
                down.Clear();
                if (Pad is { } pad)
                    ReleasePad(pad);
                Composition = "";
                break;
            case InputEventKind.PadAdded:
                Pad ??= new Gamepad();
                break;
            case InputEventKind.PadRemoved:
                Pad = null;
                break;
            case InputEventKind.PadButton when Pad is { } pb && e.Button is >= 0 and < PadButton.Count:
                int b = (int)e.Button;
                if (e.Down && !pb.HeldNow[b])
                    pb.PressedNow[b] = true;
                pb.HeldNow[b] = e.Down;
                break;
            case InputEventKind.PadAxes when Pad is { } pa:
                pa.LeftStick = e.Stick;
                pa.DPad = e.Position;
                pa.RightTrigger = Math.Clamp(e.Trigger, 0f, 1f);
                break;
        }
    }

    private static void ReleasePad(Gamepad pad)
    {
        Array.Clear(pad.HeldNow);
        pad.LeftStick = Vector2.Zero;
        pad.DPad = Vector2.Zero;
        pad.RightTrigger = 0;
    }

    private void ApplyPointer(InputEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (e.Pointer == MouseId)
                    MousePosition = e.Position;
                if (down.ContainsKey(e.Pointer))
                    return;
                down[e.Pointer] = e.Position;
                PointerPressed = true;
                break;
            case PointerPhase.Move:
                if (e.Pointer == MouseId)
                    MousePosition = e.Position;
                if (!down.ContainsKey(e.Pointer))
                    return;
                down[e.Pointer] = e.Position;
                break;
            case PointerPhase.Up:
            case PointerPhase.Cancel:
                if (!down.Remove(e.Pointer))
                    return;
                break;
        }
        frame.Add(new PointerSample(e.Pointer, e.Phase, e.Position));
    }
}
