using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Desktop.Files;
using Desktop.Gl;
using Desktop.Glyphs;
using Desktop.Sdl;
using Desktop.Sound;
using Engine;
using Silk.NET.OpenGL;

namespace Desktop;

/// <summary>What the desktop program was asked to do.</summary>
internal sealed record HostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Stop after this many frames; 0 runs until closed.</summary>
    public int Frames { get; init; }

    /// <summary>A PNG of the last frame is written here before exit.</summary>
    public string? Screenshot { get; init; }

    public string LaunchAddress { get; init; } = "";

    /// <summary>Where settings and credentials live; the user's folder when null.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Run this instead of the marked start-up methods.</summary>
    public Action<Platform>? Start { get; init; }

    public bool Hidden { get; init; }

    /// <summary>The window icon as 8-bit RGBA rows from the bottom up, with its side in pixels; none when null.</summary>
    public (int Size, byte[] Rgba)? Icon { get; init; }
}

/// <summary>The window, the GPU, the sound card and the files, driving the platform's frames at the target rate.</summary>
internal sealed class DesktopHost : IDisposable
{
    private readonly SdlWindow window;
    private readonly GlGraphics graphics;
    private readonly SdlAudio audio;
    private readonly SkiaFonts fonts;
    private readonly DesktopDevice device;
    private readonly List<PosixSignalRegistration> signals = [];
    private volatile bool stop;

    public DesktopHost(HostOptions options)
    {
        // Signals first: a terminate request that comes while the window opens still saves and exits cleanly.
        foreach (var sig in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            signals.Add(PosixSignalRegistration.Create(sig, ctx =>
            {
                // Finish the frame, save and leave through the normal path.
                ctx.Cancel = true;
                stop = true;
            }));
        }
        Options = options;
        window = new SdlWindow("Quellmark", options.Width, options.Height, options.Hidden);
        if (options.Icon is var (size, rgba))
            window.SetIcon(size, rgba);
        GL gl;
        try
        {
            gl = GL.GetApi(window.GetProc);
            graphics = new GlGraphics(gl, () => window.PixelSize);
        }
        catch (Exception e) when (e is InvalidOperationException or EntryPointNotFoundException or NullReferenceException)
        {
            window.Dispose();
            throw new WindowException("Quellmark needs OpenGL 3.3, which this machine's graphics driver does not offer.");
        }
        audio = new SdlAudio();
        fonts = new SkiaFonts();
        device = new DesktopDevice(options.LaunchAddress);
        var folder = options.DataFolder ?? UserFolders.Settings();
        var settings = new SettingsFile(Path.Combine(folder, "settings.json"));
        var secrets = SecretFile.Open(folder, allowSystem: options.DataFolder is null);
        var screen = new Engine.Screen();
        window.Measure(screen);
        Platform = new Platform(new PlatformParts(screen, new SettingsStore(settings), secrets, audio, graphics, device, fonts));
        Platform.MakeCurrent(installMainThread: true);
        Platform.Input.ClipboardReader = () => window.Clipboard;
        Platform.Input.ClipboardWriter = v => window.Clipboard = v;
    }

    public HostOptions Options { get; }

    public Platform Platform { get; }

    public GlGraphics Graphics => graphics;

    public SdlAudio Audio => audio;

    public SkiaFonts Fonts => fonts;

    /// <summary>Ends the frame loop after the current frame, through the normal way out.</summary>
    public void Stop() => stop = true;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;
    private long frames;
    private bool started;

    /// <summary>True once the window was closed or a signal asked the program to stop.</summary>
    public bool Stopping => stop || window.QuitRequested;

    /// <summary>Runs frames until the window closes, a signal arrives or the frame budget is spent; saves on the way out.</summary>
    public int Run()
    {
        while (!Stopping)
        {
            double start = clock.Elapsed.TotalSeconds;
            Frame();
            if (Options.Frames > 0 && frames >= Options.Frames)
            {
                if (Options.Screenshot is { } path)
                    File.WriteAllBytes(path, Png.Encode(graphics.ReadScreen(out int w, out int h), w, h));
                stop = true;
            }
            window.Swap();
            Pace(clock, start);
        }
        Platform.Quit();
        return 0;
    }

    /// <summary>One frame: events, screen size, the platform's frame and, on the first, the start-up methods.</summary>
    public void Frame()
    {
        window.Pump(Platform.Input);
        window.Measure(Platform.Screen);
        double now = clock.Elapsed.TotalSeconds;
        Platform.RunFrame(frames == 0 ? 1.0 / 60 : now - last);
        last = now;
        frames++;
        if (!started)
        {
            started = true;
            RunStartup();
        }
    }

    /// <summary>A frame shown on screen, for tests that drive the window themselves.</summary>
    public void Step()
    {
        Frame();
        window.Swap();
    }

    public SdlWindow Window => window;

    // Sleeps away what is left of the frame, so that the loop never spins a core.
    private void Pace(Stopwatch clock, double frameStart)
    {
        int fps = Platform.Screen.TargetFrameRate > 0 ? Platform.Screen.TargetFrameRate : 60;
        double left = (1.0 / fps) - (clock.Elapsed.TotalSeconds - frameStart);
        if (left > 0.0005)
            Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private void RunStartup()
    {
        if (Options.Start is { } s)
        {
            s(Platform);
            return;
        }
        foreach (var m in StartupMethods())
            m.Invoke(null, null);
    }

    /// <summary>Static methods marked <see cref="StartupAttribute"/> in the program's own assemblies.</summary>
    internal static List<MethodInfo> StartupMethods()
    {
        var found = new List<MethodInfo>();
        var entry = Assembly.GetEntryAssembly() ?? typeof(DesktopHost).Assembly;
        var seen = new HashSet<string>();
        var queue = new Queue<Assembly>([entry]);
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            if (!seen.Add(a.FullName ?? ""))
                continue;
            foreach (var t in a.GetTypes())
            {
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.GetCustomAttribute<StartupAttribute>() is not null && m.GetParameters().Length == 0)
                        found.Add(m);
                }
            }
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (r.Name is { } n && n.StartsWith("Quellmark", StringComparison.Ordinal))
                    queue.Enqueue(Assembly.Load(r));
            }
        }
        return found;
    }

    public void Dispose()
    {
        foreach (var s in signals)
            s.Dispose();
        Platform.Dispose();
        audio.Dispose();
        graphics.Dispose();
        fonts.Dispose();
        device.Dispose();
        window.Dispose();
    }
}
