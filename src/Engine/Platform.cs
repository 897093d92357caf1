namespace Engine;

/// <summary>
/// One running client: the scene, its clock and every service of the machine. Game code reaches the running one
/// through <see cref="Current"/>; a back end builds it and drives <see cref="RunFrame"/>.
/// </summary>
public sealed class Platform : IDisposable
{
    private static readonly AsyncLocal<Platform?> Local = new();
    private static Platform? global;
    private readonly MainThreadContext context = new();

    public Platform(PlatformParts parts)
    {
        Time = new FrameTime();
        Scene = new Scene(Time);
        Input = new InputState();
        Screen = parts.Screen;
        Settings = parts.Settings;
        Secrets = parts.Secrets;
        Resources = parts.Resources ?? new ResourceRegistry();
        Audio = parts.Audio;
        Graphics = parts.Graphics;
        Device = parts.Device;
        Fonts = parts.Fonts;
        Events = new PointerDispatch(this);
    }

    /// <summary>The running client of this thread's flow, else the one started last.</summary>
    public static Platform Current => Local.Value ?? global ?? throw new InvalidOperationException("No platform is running.");

    public static bool HasCurrent => (Local.Value ?? global) is not null;

    public FrameTime Time { get; }

    public Scene Scene { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public SettingsStore Settings { get; }

    public ISecretStore Secrets { get; }

    public ResourceRegistry Resources { get; }

    public IAudioOutput Audio { get; }

    public IGraphics Graphics { get; }

    public IDevice Device { get; }

    public IFontFactory Fonts { get; }

    internal PointerDispatch Events { get; }

    /// <summary>Lays out the interface and collects its quads in drawing order; back ends draw the result.</summary>
    public InterfaceBatch BuildInterface() => Events.Rebuild();

    /// <summary>The topmost interface graphic that takes pointer hits at a screen point, as of the last frame drawn.</summary>
    public Graphic? HitTest(System.Numerics.Vector2 screen) => Events.HitTest(screen);

    /// <summary>False once the application is closing; sounds and new work stop.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>The render scale of the 3D scene; the interface stays at full resolution.</summary>
    public RenderPipeline Pipeline { get; } = new();

    /// <summary>Continuations of awaited tasks started on the main thread run here, once per frame.</summary>
    public SynchronizationContext MainThread => context;

    /// <summary>Makes this the current platform of the calling flow (and the default of every other thread).
    /// The thread that runs the frames also installs <see cref="MainThread"/> so that awaits come back to it.</summary>
    public void MakeCurrent(bool installMainThread = false)
    {
        global = this;
        Local.Value = this;
        if (installMainThread)
            SynchronizationContext.SetSynchronizationContext(context);
    }

    /// <summary>One frame: input, pointer events, components, routines, animation, after-animation, destruction, drawing.</summary>
    public void RunFrame(double realSeconds)
    {
        Time.Advance(realSeconds);
        Input.BeginFrame(Time.RealTime);
        Events.Dispatch();
        Scene.RunFrame();
        Scene.StepRoutines();
        context.Pump();
        Scene.AdvanceAnimation(Time.Delta);
        Scene.RunLateFrame();
        Scene.EndFrame();
        Graphics.Draw(this);
        Screen.FrameDrawn(this);
    }

    /// <summary>Stops the client: sounds stop, settings are saved.</summary>
    public void Quit()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        foreach (var r in Scene.Roots.ToArray())
            r.DestroyNow();
        Settings.Save();
    }

    public void Dispose()
    {
        Quit();
        if (global == this)
            global = null;
        if (Local.Value == this)
            Local.Value = null;
    }
}

/// <summary>The services a back end hands to a new <see cref="Platform"/>.</summary>
public sealed record PlatformParts(
    Screen Screen,
    SettingsStore Settings,
    ISecretStore Secrets,
    IAudioOutput Audio,
    IGraphics Graphics,
    IDevice Device,
    IFontFactory Fonts,
    ResourceRegistry? Resources = null);

/// <summary>The active render pipeline; its render scale shrinks the 3D scene's drawing buffer.</summary>
public sealed class RenderPipeline
{
    private float renderScale = 1f;

    /// <summary>0.25..1; the 3D scene is drawn at this fraction of the screen's pixels and stretched.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }
}
