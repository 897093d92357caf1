using System.Numerics;

namespace Engine.Headless;

/// <summary>
/// A whole client without window, GPU or sound card: the clock advances by hand, input is scripted, sounds are
/// recorded. Disposing it ends the client.
/// </summary>
public sealed class HeadlessPlatform : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessPlatform(int width = 1280, int height = 720, MemorySettings? settings = null, MemorySecrets? secrets = null)
    {
        SettingsStorage = settings ?? new MemorySettings();
        Fonts = new HeadlessFonts();
        Graphics = new HeadlessGraphics();
        Device = new HeadlessDevice();
        Secrets = secrets ?? new MemorySecrets();
        var screen = new Screen();
        screen.Resize(width, height);
        Platform? self = null;
        Audio = new HeadlessAudio(() => self?.Time.RealTime ?? 0);
        Platform = new Platform(new PlatformParts(screen, new SettingsStore(SettingsStorage), Secrets, Audio, Graphics, Device, Fonts));
        self = Platform;
        Platform.MakeCurrent();
    }

    public Platform Platform { get; }

    public MemorySettings SettingsStorage { get; }

    public MemorySecrets Secrets { get; }

    public HeadlessFonts Fonts { get; }

    public HeadlessGraphics Graphics { get; }

    public HeadlessAudio Audio { get; }

    public HeadlessDevice Device { get; }

    public Scene Scene => Platform.Scene;

    public InputState Input => Platform.Input;

    /// <summary>Runs frames of the given length.</summary>
    public void Step(int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++)
            Platform.RunFrame(seconds);
    }

    /// <summary>Runs frames until condition holds; false when it did not within maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float seconds = Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Platform.RunFrame(seconds);
        }
        return condition();
    }

    /// <summary>Presses and releases a finger at a screen point within one frame.</summary>
    public void Tap(Vector2 at, int pointer = 0)
    {
        Input.Queue(InputEvent.PointerAt(pointer, PointerPhase.Down, at));
        Input.Queue(InputEvent.PointerAt(pointer, PointerPhase.Up, at));
        Step();
    }

    /// <summary>Taps the middle of a rectangle.</summary>
    public void Tap(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        Tap(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
    }

    public void Press(Key k) => Input.Queue(InputEvent.KeyDown(k));

    public void Release(Key k) => Input.Queue(InputEvent.KeyUp(k));

    public void Type(string text) => Input.Queue(InputEvent.Typed(text));

    public void Resize(int width, int height, float dpi = 0, Rect? safe = null) => Platform.Screen.Resize(width, height, dpi, safe);

    public void Dispose() => Platform.Dispose();
}
