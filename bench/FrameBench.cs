using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using App;
using Desktop.Gl;
using Desktop.Glyphs;
using Desktop.Sdl;
using Desktop.Sound;
using Engine;
using Engine.Headless;
using SDL;
using Silk.NET.OpenGL;
using Sim;
using Sim.Tests;
using View;

namespace Bench;

/// <summary>
/// A heavy stretch of a ten-player bot run played through the real client (its world view, run display and damage
/// numbers) and the desktop renderer at 1280 x 720, snapshots applied at ten a second, beside an empty frame (clear
/// and present). The program runs itself once drawing and three times with the driver skipping the drawing, so that
/// the latter's median is the client's own cost; then it times the real game's start up to a usable menu.
/// </summary>
internal static class FrameBench
{
    const uint Seed = 20260101u;
    const int Rift = 5;
    const int Width = 1280, Height = 720;
    /// <summary>The stretch starts at the first snapshot with this many enemies.</summary>
    const int HeavyEnemies = 450;
    const int StretchSnapshots = 60;
    const int FramesPerSnapshot = 6;
    const string ChildVariable = "QUELLMARK_FRAME_BENCH";
    /// <summary>Starts of the real game timed, on one data folder; the median is reported.</summary>
    const int LaunchRuns = 3;
    /// <summary>Runs with the drawing skipped; the one of median own cost is reported, as a single process's figure
    /// swings by a third from one process to the next on a shared machine.</summary>
    const int OwnRuns = 3;

    public static int Run()
    {
        return Environment.GetEnvironmentVariable(ChildVariable) is { Length: > 0 } mode ? Measure(mode) : Parent();
    }

    // Software rendering's timing swings tenfold with glibc's default heap trimming, and environment variables reach
    // the native libraries only at start-up: so the measuring runs are fresh processes.
    static int Parent()
    {
        Process? xvfb = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            if (string.IsNullOrEmpty(display))
            {
                try
                {
                    (xvfb, display) = StartXvfb();
                }
                catch (System.ComponentModel.Win32Exception)
                {
                    // No virtual X server: SDL's offscreen video draws the same pixels without one.
                    Console.WriteLine("no DISPLAY and no Xvfb: drawing with SDL's offscreen video");
                    display = null;
                }
            }
            var drawn = Child("draw", display, noop: false);
            var owns = new List<JsonElement>();
            for (int i = 0; i < OwnRuns && drawn is not null; i++)
            {
                if (Child("noop", display, noop: true) is { } run)
                    owns.Add(run);
            }
            if (drawn is null || owns.Count < OwnRuns)
                return 1;
            owns.Sort(static (a, b) => a.GetProperty("frameMs").GetDouble().CompareTo(b.GetProperty("frameMs").GetDouble()));
            var own = owns[OwnRuns / 2];
            string ownRuns = string.Join(", ", owns.Select(static o => o.GetProperty("frameMs").GetDouble().ToString("F2", CultureInfo.InvariantCulture)));
            var starts = new List<double>();
            for (int i = 0; i < LaunchRuns; i++)
            {
                double ms = LaunchToMenu(display);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[launch] start {i + 1}: usable menu after {ms:F0} ms"));
                starts.Add(ms);
            }
            double launch = Median(starts);
            double frame = drawn.Value.GetProperty("frameMs").GetDouble();
            double empty = drawn.Value.GetProperty("emptyFrameMs").GetDouble();
            int calls = drawn.Value.GetProperty("drawCalls").GetInt32();
            double bytes = drawn.Value.GetProperty("bytesPerFrame").GetDouble();
            double maxBytes = drawn.Value.GetProperty("maxBytesPerFrame").GetDouble();
            double noop = own.GetProperty("frameMs").GetDouble();
            double ratio = frame / empty;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"heavy frame {frame:F2} ms = {ratio:F1} empty frames (goal 16), {calls} draw calls (goal 150), {bytes} bytes a frame (goal 0), at most {maxBytes}; own cost {noop:F2} ms (median of {ownRuns}; goal 2); usable menu {launch:F0} ms after launch"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"bench\":\"frame\",\"renderer\":{JsonSerializer.Serialize(drawn.Value.GetProperty("renderer").GetString())},"
                + $"\"enemies\":{drawn.Value.GetProperty("enemies").GetInt32()},\"frames\":{drawn.Value.GetProperty("frames").GetInt32()},"
                + $"\"frameMs\":{frame:F3},\"emptyFrameMs\":{empty:F3},\"ratio\":{ratio:F2},\"drawCalls\":{calls},"
                + $"\"triangles\":{drawn.Value.GetProperty("triangles").GetInt32()},\"bytesPerFrame\":{bytes},\"maxBytesPerFrame\":{maxBytes},"
                + $"\"damageNumbers\":{drawn.Value.GetProperty("damageNumbers").GetInt32()},"
                + $"\"maxFrameMs\":{drawn.Value.GetProperty("maxFrameMs").GetDouble():F2},\"noopFrameMs\":{noop:F3},\"noopRunsMs\":[{ownRuns}],"
                + $"\"noopEmptyFrameMs\":{own.GetProperty("emptyFrameMs").GetDouble():F3},"
                + $"\"noopMaxFrameMs\":{own.GetProperty("maxFrameMs").GetDouble():F2},\"noopBytesPerFrame\":{own.GetProperty("bytesPerFrame").GetDouble()},"
                + $"\"noopMaxBytesPerFrame\":{own.GetProperty("maxBytesPerFrame").GetDouble()},\"launchToMenuMs\":{launch:F0}}}"));
            return ratio <= 16 && calls <= 150 && bytes == 0 ? 0 : 1;
        }
        finally
        {
            if (xvfb is not null)
            {
                xvfb.Kill();
                xvfb.WaitForExit();
                xvfb.Dispose();
            }
        }
    }

    /// <summary>A virtual X server on a free display number, which it prints once it accepts clients.</summary>
    static (Process, string) StartXvfb()
    {
        // Kept up between clients: a server that resets as its last client leaves refuses one that comes just then.
        var p = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start; install xvfb or set DISPLAY.");
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        string? number = p.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number, CultureInfo.InvariantCulture, out _))
        {
            p.Kill();
            p.Dispose();
            throw new InvalidOperationException("Xvfb did not open a display.");
        }
        return (p, ":" + number);
    }

    /// <summary>
    /// Milliseconds from starting the real game (driven, with its built-in host, as a returning player) to the first
    /// frame whose menu can be used: connected, nothing over it, and a press on "JOUER SEUL" landing on the button.
    /// </summary>
    static double LaunchToMenu(string? display)
    {
        var data = Directory.CreateTempSubdirectory("quellmark-launch-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"{Game.TutoPref}\":\"1\"}}");
            string exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "quellmark.exe" : "quellmark");
            var start = File.Exists(exe) ? new ProcessStartInfo(exe) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "quellmark.dll") } };
            foreach (var a in (ReadOnlySpan<string>)["--drive", "--data", data])
                start.ArgumentList.Add(a);
            start.RedirectStandardInput = true;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            if (display is null)
                start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
            else
                start.Environment["DISPLAY"] = display;
            start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            start.Environment.Remove("GALLIUM_NOOP");
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            try
            {
                // The game answers between frames: one question a frame until the menu is ready.
                while (clock.Elapsed < TimeSpan.FromSeconds(60))
                {
                    p.StandardInput.WriteLine("[\"DebugMenuReady\"]");
                    p.StandardInput.Flush();
                    string? line;
                    do
                        line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the game ended (exit code {Exit(p)}) before its menu was ready");
                    while (!line.StartsWith('{'));
                    using var answer = JsonDocument.Parse(line);
                    if (answer.RootElement.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.True)
                        return clock.Elapsed.TotalMilliseconds;
                }
                throw new TimeoutException("the menu was not ready within a minute");
            }
            finally
            {
                p.StandardInput.WriteLine("[\"Quit\"]");
                p.StandardInput.Close();
                if (!p.WaitForExit(20_000))
                    p.Kill();
                p.WaitForExit();
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static int Exit(Process p) => p.WaitForExit(5_000) ? p.ExitCode : -1;

    /// <summary>Runs one measuring process, passes its lines through and returns its last line's figures.</summary>
    static JsonElement? Child(string mode, string? display, bool noop)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(FrameBench).Assembly.Location);
        start.ArgumentList.Add("frame");
        start.Environment[ChildVariable] = mode;
        if (display is null)
            start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        else
            start.Environment["DISPLAY"] = display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        if (noop)
            start.Environment["GALLIUM_NOOP"] = "true";
        else
            start.Environment.Remove("GALLIUM_NOOP");
        using var p = Process.Start(start)!;
        string last = "";
        while (p.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine($"[{mode}] {line}");
            last = line;
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || !last.StartsWith('{'))
        {
            Console.Error.WriteLine($"the {mode} run failed with exit code {p.ExitCode}");
            return null;
        }
        return JsonDocument.Parse(last).RootElement.Clone();
    }

    /// <summary>The bot's run from its heavy part on.</summary>
    sealed class Stretch
    {
        public List<byte[]> Snapshots = [];
        public int Enemies;

        public static Stretch Record() => new() { Snapshots = Crowd.Record(Seed, Rift, HeavyEnemies, StretchSnapshots, out int most), Enemies = most };
    }

    /// <summary>Hands the stretch's snapshots to the client as its session does with the newest one of a frame:
    /// decoded into the game's snapshot, applied to the world view, its damage numbers spawned.</summary>
    /// <remarks>Its node comes before the game's, so that it runs where the session's step runs, at the frame's start.</remarks>
    sealed class Feed : Component
    {
        public Stretch Run = null!;
        public int Frame;
        public bool On;

        protected override void OnFrame()
        {
            if (!On || Game.I is not { } game || Frame % FramesPerSnapshot != 0)
                return;
            var bytes = Run.Snapshots[Frame / FramesPerSnapshot];
            if (!game.snap.Read(bytes, bytes.Length))
                throw new InvalidOperationException("a recorded snapshot does not read back");
            game.view.Apply(game.snap, game.mySlot);
            game.SpawnDamage();
        }
    }

    static int Measure(string mode)
    {
        var stretch = Stretch.Record();
        using var window = new SdlWindow("Quellmark", Width, Height);
        var gl = GL.GetApi(window.GetProc);
        using var graphics = new GlGraphics(gl, () => window.PixelSize);
        var screen = new Engine.Screen();
        window.Measure(screen);
        using var audio = new SdlAudio();
        using var fonts = new SkiaFonts();
        var settings = new MemorySettings();
        // A returning player: how to play does not open over the run.
        settings.Stored[Game.TutoPref] = "1";
        using var platform = new Platform(new PlatformParts(screen, new SettingsStore(settings), new MemorySecrets(),
            audio, graphics, new HeadlessDevice(), fonts));
        platform.MakeCurrent(installMainThread: true);
        Art.Publish.Register(platform.Resources, platform.Fonts);
        Console.WriteLine($"renderer {graphics.Renderer}, {window.PixelSize.Width} x {window.PixelSize.Height}, {stretch.Enemies} enemies at most");

        var feed = new Node("Feed").Add<Feed>();
        feed.Run = stretch;
        // Nothing listens there; the session is parked at once, and the feed stands in for it.
        Game.ServerOverride = "ws://127.0.0.1:9/ws";
        Bootstrap.Launch();
        var game = Game.I!;
        game.parked = true;
        game.mySlot = 0;
        // The bakes of the build finish on the next frame, the version check gives up at once offline.
        for (int i = 0; i < 2; i++)
            Present(window, gl, () => platform.RunFrame(1.0 / 60));

        var empty = new List<double>();
        var clear = () =>
        {
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
            gl.Viewport(0, 0, Width, Height);
            gl.ClearColor(0, 0, 0, 1);
            gl.DepthMask(true);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        };

        int frames = stretch.Snapshots.Count * FramesPerSnapshot;
        var times = new List<double>(frames);
        var calls = new List<double>(frames);
        var tris = new List<double>(frames);
        var bytes = new List<double>(frames);
        int numbers = 0;
        var step = () => platform.RunFrame(1.0 / 60);
        // The first pass builds the map, fills the pools and meets every sprite and glyph for the first time, while
        // the runtime compiles the hot paths; its longest frame counts. The second pass, from cleared pools, is timed.
        double longest = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            // As when a started room is entered.
            game.view.Clear();
            game.Show(Game.Screen_.Run);
            game.runClock = 0f;
            game.heardPhase = 0;
            feed.On = true;
            for (feed.Frame = 0; feed.Frame < frames; feed.Frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double ms = Present(window, gl, step);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                longest = Math.Max(longest, ms);
                if (pass == 0)
                    continue;
                times.Add(ms);
                bytes.Add(allocated);
                calls.Add(graphics.Stats.DrawCalls);
                tris.Add(graphics.Stats.Triangles);
                numbers = Math.Max(numbers, game.dmgLive.Count);
                // A bare clear and present after each heavy frame, so that the machine's load falls on both alike.
                empty.Add(Present(window, gl, clear));
            }
            feed.On = false;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"{mode}\",\"renderer\":{JsonSerializer.Serialize(graphics.Renderer)},\"enemies\":{stretch.Enemies},\"frames\":{frames},"
            + $"\"frameMs\":{Median(times):F3},\"emptyFrameMs\":{Median(empty):F3},\"drawCalls\":{Median(calls)},\"triangles\":{Median(tris)},"
            + $"\"bytesPerFrame\":{Median(bytes)},\"maxBytesPerFrame\":{bytes.Max()},\"damageNumbers\":{numbers},\"maxFrameMs\":{longest:F2}}}"));
        return 0;
    }

    /// <summary>Milliseconds for one frame: drawing, a one-pixel read-back that waits for the GPU, and the present.</summary>
    static unsafe double Present(SdlWindow window, GL gl, Action draw)
    {
        uint pixel = 0;
        long start = Stopwatch.GetTimestamp();

        draw();
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        gl.ReadPixels(Width / 2, Height / 2, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, &pixel);
        window.Swap();
        gl.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }
}
