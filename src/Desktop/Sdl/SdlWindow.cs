/*
 * Owns the SDL window, its OpenGL context and the open gamepads, and stands between SDL's
 * coordinates and the engine's. The constructor either finishes with a current context or undoes
 * its SDL setup and throws WindowException. After that, Pump drains SDL's events into an
 * InputState, then polls the active pad and brings SDL's text input in line with what the engine
 * wants, while Measure passes size and safe area to the screen and Swap presents the frame. SDL
 * counts in points from the top left and the engine in pixels from the bottom left, so positions
 * are scaled by Density and flipped against the pixel height. Dispose ends the SDL session as a
 * whole.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using SDL;

namespace Desktop.Sdl;

/// <summary>Why the window could not open, in one sentence for the player; the system's own words, when it gave
/// any, ride along as the inner exception for logs and tests.</summary>
internal sealed class WindowException(string message, string? detail = null)
    : Exception(message, string.IsNullOrEmpty(detail) ? null : new InvalidOperationException(detail));

/// <summary>
/// The resizable, high-density window with its OpenGL 3.3 core context, and the translation of SDL's events into
/// the engine's input: the mouse as a finger, touches with their own ids, keys by physical position, text entry,
/// hot-plugged gamepads, and every key released when the window loses focus.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;
    /// <summary>
    /// Open pads by SDL id. The handles are stored as IntPtr because C# does not accept pointer
    /// types as generic arguments.
    /// </summary>
    private readonly Dictionary<SDL_JoystickID, IntPtr> pads = [];
    /// <summary>
    /// The pad whose sticks, D-pad and trigger are polled: the last one opened, or null when pads
    /// is empty.
    /// </summary>
    private SDL_Gamepad* active;
    private bool textOn;
    /// <summary>
    /// The area last sent to SDL, in engine pixels; null while text entry is off, so the next
    /// session sends its area again.
    /// </summary>
    private Rect? textArea;
    /// <summary>
    /// The values last queued by Axes, compared with each new reading so that a pad at rest adds no
    /// events.
    /// </summary>
    private Vector2 lastStick, lastDpad;
    private float lastTrigger;

    public SdlWindow(string title, int width, int height, bool hidden = false)
    {
        // Video is required, so its failure ends the constructor; the gamepad subsystem below is
        // started separately so that its failure only logs a line.
        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new WindowException("Quellmark needs a display to open its window, and none was found.", SDL3.SDL_GetError());
        // Gamepads are optional: without them the keyboard, mouse and touch still play.
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            Console.Error.WriteLine($"Gamepads are not available: {SDL3.SDL_GetError()}");
        // The GL attributes only affect windows and contexts created after them, so they must all
        // be set before SDL_CreateWindow.
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL3.SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (hidden)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        window = SDL3.SDL_CreateWindow(title, width, height, flags);
        if (window is null)
        {
            // The error text is read before the clean-up, since later SDL calls may replace it.
            // The clean-up is done here because a constructor that throws gives the caller no
            // object to dispose.
            var why = SDL3.SDL_GetError();
            SDL3.SDL_Quit();
            throw new WindowException("Quellmark needs OpenGL 3.3, which this machine's graphics driver does not offer.", why);
        }
        context = SDL3.SDL_GL_CreateContext(window);
        if (context is null)
        {
            // Same as above, but the window now exists and has to go before SDL_Quit.
            var why = SDL3.SDL_GetError();
            SDL3.SDL_DestroyWindow(window);
            SDL3.SDL_Quit();
            throw new WindowException("Quellmark needs OpenGL 3.3, which this machine's graphics driver does not offer.", why);
        }
        SDL3.SDL_GL_MakeCurrent(window, context);
        SDL3.SDL_SetWindowMinimumSize(window, 320, 320);
        // Frames pace themselves; a swap that waits for the display would stall under a compositor that never shows us.
        SDL3.SDL_GL_SetSwapInterval(0);
        // Opens the pads that are already plugged in. SDL allocates the id array and the caller
        // owns it, hence the SDL_free; a null array means there is nothing to open.
        int count;
        var ids = SDL3.SDL_GetGamepads(&count);
        if (ids is not null)
        {
            for (int i = 0; i < count; i++)
                Add(ids[i]);
            SDL3.SDL_free(ids);
        }
    }

    /// <summary>
    /// Set by Pump on a quit or close event. The window stays open until its owner acts on the flag
    /// and calls Dispose.
    /// </summary>
    public bool QuitRequested { get; set; }

    /// <summary>Shows a square RGBA image, given bottom row first, as the window's icon; a failure leaves the default.</summary>
    public void SetIcon(int size, byte[] rgba)
    {
        // The array must hold four bytes per pixel: a 64-pixel icon needs 64 * 64 * 4 = 16384. A
        // longer array is accepted and its tail ignored.
        if (size <= 0 || rgba.Length < size * size * 4)
            return;
        // SDL surfaces start at the top row.
        var rows = new byte[size * size * 4];
        // Copies whole rows in reverse order: with size 64, target row 0 takes source row 63 and
        // target row 63 takes source row 0.
        for (int y = 0; y < size; y++)
            Array.Copy(rgba, (size - 1 - y) * size * 4, rows, y * size * 4, size * 4);
        // The surface points at these bytes instead of copying them, so the array stays pinned
        // until the surface is destroyed.
        fixed (byte* p = rows)
        {
            // ABGR8888 names a packed 32-bit value; on a little-endian machine its bytes lie in
            // memory as R, G, B, A, which matches the input.
            var surface = SDL3.SDL_CreateSurfaceFrom(size, size, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, (IntPtr)p, size * 4);
            if (surface is null)
                return;
            SDL3.SDL_SetWindowIcon(window, surface);
            SDL3.SDL_DestroySurface(surface);
        }
    }

    /// <summary>
    /// Looks up an OpenGL function for the current context, which the constructor has already set
    /// on its thread.
    /// </summary>
    public IntPtr GetProc(string name) => SDL3.SDL_GL_GetProcAddress(name);

    /// <summary>
    /// Size of the drawable in real pixels, asked from SDL on each read so that a resize or a move
    /// to another display shows up at once.
    /// </summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL3.SDL_GetWindowSizeInPixels(window, &w, &h);
            return (w, h);
        }
    }

    /// <summary>
    /// Pixels per point, for example 2 on a display at double density. SDL reports 0 on failure; 1
    /// replaces it, which also keeps the divisions in TextEntry valid.
    /// </summary>
    private float Density
    {
        get
        {
            float d = SDL3.SDL_GetWindowPixelDensity(window);
            return d > 0 ? d : 1f;
        }
    }

    public void Swap() => SDL3.SDL_GL_SwapWindow(window);

    /// <summary>Tells the screen its size and safe area in pixels.</summary>
    public void Measure(Engine.Screen screen)
    {
        var (w, h) = PixelSize;
        SDL_Rect safe;
        Rect? area = null;
        // An empty safe area (some systems report one before the window is shown) means the whole window.
        if (SDL3.SDL_GetWindowSafeArea(window, &safe) && safe.w > 0 && safe.h > 0)
        {
            // With density 2, a height of 1200 pixels and a safe area at y 20 with height 560, the
            // bottom edge lies at 1200 - (20 + 560) * 2 = 40 pixels.
            float d = Density;
            // Points from the top left to pixels from the bottom left.
            area = new Rect(safe.x * d, h - ((safe.y + safe.h) * d), safe.w * d, safe.h * d);
        }
        // Resize is called only when the size or the safe area differs from what the screen holds,
        // so Measure can be called repeatedly at little cost.
        if (screen.Width != w || screen.Height != h || screen.SafeArea != area)
            screen.Resize(w, h, 0, area);
        if (screen.NeverSleep)
            SDL3.SDL_DisableScreenSaver();
    }

    /// <summary>Moves every waiting event into the input queue.</summary>
    public void Pump(InputState input)
    {
        SDL_Event e;
        // Density and height are read once per call and serve all mouse events in it. With density
        // 2 and height 1200, the point (100, 50) becomes the pixel (200, 1100).
        float d = Density;
        int height = PixelSize.Height;
        Vector2 Px(float x, float y) => new(x * d, height - (y * d));
        while (SDL3.SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    QuitRequested = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    input.Queue(InputEvent.FocusLost());
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN:
                case SDL_EventType.SDL_EVENT_KEY_UP:
                    // Keys without a mapping give Key.None and are dropped. Auto-repeat arrives
                    // from SDL as further key-down events, and those are queued too.
                    var k = Map(e.key.scancode);
                    if (k != Key.None)
                        input.Queue(e.key.down ? InputEvent.KeyDown(k) : InputEvent.KeyUp(k));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                    // SDL also reports touches as a made-up mouse; skipping that one keeps a
                    // finger from counting twice. Only button 1, the left one, acts as the
                    // pointer.
                    if (e.button.which == SDL3.SDL_TOUCH_MOUSEID || e.button.button != 1)
                        break;
                    input.Queue(InputEvent.PointerAt(InputState.MouseId, e.button.down ? PointerPhase.Down : PointerPhase.Up, Px(e.button.x, e.button.y)));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    if (e.motion.which == SDL3.SDL_TOUCH_MOUSEID)
                        break;
                    input.Queue(InputEvent.PointerAt(InputState.MouseId, PointerPhase.Move, Px(e.motion.x, e.motion.y)));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                case SDL_EventType.SDL_EVENT_FINGER_UP:
                case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                    var phase = (SDL_EventType)e.type switch
                    {
                        SDL_EventType.SDL_EVENT_FINGER_DOWN => PointerPhase.Down,
                        SDL_EventType.SDL_EVENT_FINGER_MOTION => PointerPhase.Move,
                        SDL_EventType.SDL_EVENT_FINGER_UP => PointerPhase.Up,
                        _ => PointerPhase.Cancel,
                    };
                    // Finger positions are fractions of the window from 0 to 1, so they are
                    // multiplied by the pixel size directly and Density plays no part.
                    var (w, h) = PixelSize;
                    // Keeps the low 31 bits of SDL's 64-bit finger id, so the result fits an int
                    // and is not negative: 0x80000005 becomes 5. Down, move and up of one finger
                    // get the same id.
                    int id = (int)((ulong)e.tfinger.fingerID & 0x7FFFFFFF);
                    input.Queue(InputEvent.PointerAt(id, phase, new Vector2(e.tfinger.x * w, h - (e.tfinger.y * h))));
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                    // The text is copied into a managed string here, because SDL's pointer is not
                    // meant to outlive the event.
                    input.Queue(InputEvent.Typed(Marshal.PtrToStringUTF8((IntPtr)e.text.text) ?? ""));
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                    // Unfinished input-method text is queued as its own kind of event, separate
                    // from text that has been committed.
                    input.Queue(InputEvent.Composing(Marshal.PtrToStringUTF8((IntPtr)e.edit.text) ?? ""));
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                    // May name a pad the constructor already opened; Add then does nothing, though
                    // PadAdded is still queued.
                    Add(e.gdevice.which);
                    input.Queue(InputEvent.PadAdded());
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                    Remove(e.gdevice.which, input);
                    break;
                case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN:
                case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                    // Buttons are taken from any open pad, whichever one is active. D-pad buttons
                    // have no mapping and are dropped here, since Axes polls them.
                    if (MapPad((SDL_GamepadButton)e.gbutton.button) is { } b)
                        input.Queue(InputEvent.PadButtonAt(b, e.gbutton.down));
                    break;
            }
        }
        // Runs after the queue is empty, so the polled pad state includes everything the events
        // above reported.
        Axes(input);
        TextEntry(input);
    }

    /// <summary>
    /// Opens a pad once and makes it the active one. A known id or a pad that fails to open leaves
    /// pads and active as they were.
    /// </summary>
    private void Add(SDL_JoystickID id)
    {
        if (pads.ContainsKey(id))
            return;
        var g = SDL3.SDL_OpenGamepad(id);
        if (g is null)
            return;
        pads[id] = (IntPtr)g;
        active = g;
    }

    /// <summary>
    /// Ids that were never opened are ignored. The entry leaves the dictionary first, so the search
    /// for a replacement cannot pick the pad that is about to be closed.
    /// </summary>
    private void Remove(SDL_JoystickID id, InputState input)
    {
        if (!pads.Remove(id, out var g))
            return;
        if ((SDL_Gamepad*)g == active)
            active = pads.Count > 0 ? (SDL_Gamepad*)pads.Values.First() : null;
        SDL3.SDL_CloseGamepad((SDL_Gamepad*)g);
        // Queued only when the last pad goes; while another remains, it takes over if the removed
        // one was active.
        if (pads.Count == 0)
            input.Queue(InputEvent.PadRemoved());
    }

    public bool HasPad => active is not null;

    private void Axes(InputState input)
    {
        if (active is null)
            return;
        // A short runs from -32768 to 32767, so full negative travel gives slightly less than -1
        // and the clamp brings it back.
        static float Axis(short v) => Math.Clamp(v / 32767f, -1f, 1f);
        // SDL's stick y grows downward, so it is negated to make up positive, as it is for the
        // D-pad below.
        var stick = new Vector2(Axis(SDL3.SDL_GetGamepadAxis(active, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX)),
            -Axis(SDL3.SDL_GetGamepadAxis(active, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY)));
        // Opposite directions held together cancel out to 0.
        float dx = (SDL3.SDL_GetGamepadButton(active, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT) ? 1 : 0) - (SDL3.SDL_GetGamepadButton(active, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT) ? 1 : 0);
        float dy = (SDL3.SDL_GetGamepadButton(active, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP) ? 1 : 0) - (SDL3.SDL_GetGamepadButton(active, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN) ? 1 : 0);
        var dpad = new Vector2(dx, dy);
        float trigger = Math.Max(0, Axis(SDL3.SDL_GetGamepadAxis(active, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER)));
        // Exact comparison: the smallest change in any of the three sends all of them, and no dead
        // zone is applied here.
        if (stick != lastStick || dpad != lastDpad || trigger != lastTrigger)
        {
            input.Queue(InputEvent.PadSticks(stick, dpad, trigger));
            (lastStick, lastDpad, lastTrigger) = (stick, dpad, trigger);
        }
    }

    /// <summary>
    /// Follows input.TextEntry: a rectangle means a field wants text, null means none does. SDL is
    /// called only when that state or the rectangle changes.
    /// </summary>
    private void TextEntry(InputState input)
    {
        var want = input.TextEntry;
        if (want is { } r)
        {
            if (!textOn)
            {
                SDL3.SDL_StartTextInput(window);
                textOn = true;
            }
            if (textArea != r)
            {
                float d = Density;
                int h = PixelSize.Height;
                // Reverses the conversion in Measure. With density 2 and height 1200, a field
                // whose top edge (YMax) is at 150 pixels starts at (1200 - 150) / 2 = 525 points
                // from the top.
                var rect = new SDL_Rect { x = (int)(r.X / d), y = (int)((h - r.YMax) / d), w = (int)(r.Width / d), h = (int)(r.Height / d) };
                SDL3.SDL_SetTextInputArea(window, &rect, 0);
                textArea = r;
            }
        }
        else if (textOn)
        {
            SDL3.SDL_StopTextInput(window);
            textOn = false;
            textArea = null;
        }
    }

    /// <summary>
    /// Scancodes name positions on the keyboard, so Key.W is the same physical key on any layout.
    /// Left and right modifiers share one key, and the GUI keys count as Control.
    /// </summary>
    private static Key Map(SDL_Scancode s) => s switch
    {
        SDL_Scancode.SDL_SCANCODE_W => Key.W,
        SDL_Scancode.SDL_SCANCODE_A => Key.A,
        SDL_Scancode.SDL_SCANCODE_S => Key.S,
        SDL_Scancode.SDL_SCANCODE_D => Key.D,
        SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
        SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
        SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
        SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
        SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
        SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.Enter,
        SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
        SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
        SDL_Scancode.SDL_SCANCODE_DELETE => Key.Delete,
        SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
        SDL_Scancode.SDL_SCANCODE_HOME => Key.Home,
        SDL_Scancode.SDL_SCANCODE_END => Key.End,
        SDL_Scancode.SDL_SCANCODE_LSHIFT or SDL_Scancode.SDL_SCANCODE_RSHIFT => Key.Shift,
        SDL_Scancode.SDL_SCANCODE_LCTRL or SDL_Scancode.SDL_SCANCODE_RCTRL or SDL_Scancode.SDL_SCANCODE_LGUI or SDL_Scancode.SDL_SCANCODE_RGUI => Key.Control,
        SDL_Scancode.SDL_SCANCODE_V => Key.V,
        SDL_Scancode.SDL_SCANCODE_C => Key.C,
        SDL_Scancode.SDL_SCANCODE_X => Key.X,
        _ => Key.None,
    };

    /// <summary>
    /// Null marks a button the engine gets no event for; Pump tests for it before queueing.
    /// </summary>
    private static PadButton? MapPad(SDL_GamepadButton b) => b switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => PadButton.South,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => PadButton.East,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => PadButton.West,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => PadButton.North,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => PadButton.LeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => PadButton.RightShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => PadButton.Start,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => PadButton.Back,
        _ => null,
    };

    /// <summary>
    /// Null is turned into an empty string in both directions, so callers need no null check.
    /// </summary>
    public string Clipboard
    {
        get => SDL3.SDL_GetClipboardText() ?? "";
        set => SDL3.SDL_SetClipboardText(value ?? "");
    }

    /// <summary>
    /// Releases in reverse order of creation: pads, context, window, then SDL itself. SDL_Quit
    /// shuts down every subsystem, so other users of SDL must be finished before this call.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in pads.Values)
            SDL3.SDL_CloseGamepad((SDL_Gamepad*)g);
        pads.Clear();
        SDL3.SDL_GL_DestroyContext(context);
        SDL3.SDL_DestroyWindow(window);
        SDL3.SDL_Quit();
    }
}
