using System.Numerics;

namespace Engine;

/// <summary>Keys by their physical position on a US layout, so that W, A, S, D sit where they do on any keyboard.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Space,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Home,
    End,
    Shift,
    Control,
    V,
    C,
    X,
    Count,
}

public enum PadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    Count,
}

public enum PointerPhase
{
    Down,
    Move,
    Up,
    /// <summary>The system took the pointer away (focus lost); no click follows.</summary>
    Cancel,
}

/// <summary>One event from the device, queued by the back end and applied at the start of a frame.</summary>
public readonly record struct InputEvent
{
    public InputEventKind Kind { get; init; }

    public Key Key { get; init; }

    public int Pointer { get; init; }

    public PointerPhase Phase { get; init; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 Position { get; init; }

    public string Text { get; init; }

    public PadButton Button { get; init; }

    public bool Down { get; init; }

    public Vector2 Stick { get; init; }

    public float Trigger { get; init; }

    public static InputEvent KeyDown(Key k) => new() { Kind = InputEventKind.Key, Key = k, Down = true, Text = "" };

    public static InputEvent KeyUp(Key k) => new() { Kind = InputEventKind.Key, Key = k, Down = false, Text = "" };

    public static InputEvent PointerAt(int id, PointerPhase phase, Vector2 pos) => new() { Kind = InputEventKind.Pointer, Pointer = id, Phase = phase, Position = pos, Text = "" };

    public static InputEvent Typed(string text) => new() { Kind = InputEventKind.Text, Text = text };

    /// <summary>The text being composed by an input method, not yet committed; empty ends the composition.</summary>
    public static InputEvent Composing(string text) => new() { Kind = InputEventKind.Composition, Text = text };

    public static InputEvent FocusLost() => new() { Kind = InputEventKind.FocusLost, Text = "" };

    public static InputEvent PadAdded() => new() { Kind = InputEventKind.PadAdded, Text = "" };

    public static InputEvent PadRemoved() => new() { Kind = InputEventKind.PadRemoved, Text = "" };

    public static InputEvent PadButtonAt(PadButton b, bool down) => new() { Kind = InputEventKind.PadButton, Button = b, Down = down, Text = "" };

    public static InputEvent PadSticks(Vector2 left, Vector2 dpad, float rightTrigger) => new() { Kind = InputEventKind.PadAxes, Stick = left, Position = dpad, Trigger = rightTrigger, Text = "" };
}

public enum InputEventKind
{
    Key,
    Pointer,
    Text,
    Composition,
    FocusLost,
    PadAdded,
    PadRemoved,
    PadButton,
    PadAxes,
}
