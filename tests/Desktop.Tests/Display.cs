using System.Diagnostics;
using System.Numerics;
using Engine;

[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Desktop.Tests;

/// <summary>An X display for the window tests: the one given, or a virtual one started for the run.</summary>
internal static partial class Display
{
    // The native side reads the C environment, which the managed one does not write through to.
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = SetEnv(name, value, 1);
    }

    private static readonly Lock Gate = new();
    private static Process? xvfb;

    public static void Ensure()
    {
        Set("SDL_AUDIO_DRIVER", "dummy");
        lock (Gate)
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return;
            // Xvfb takes a free display itself and names it once it accepts clients: nothing else running now shares it.
            // It must not reset when its last client leaves: a window opened in that moment would find no display.
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp -noreset") { RedirectStandardError = true, RedirectStandardOutput = true })!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var line = xvfb.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(60000) && int.TryParse(line.Result, out _), "Xvfb did not start");
            Set("DISPLAY", ":" + line.Result);
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                if (xvfb is { HasExited: false })
                    xvfb.Kill();
            };
        }
    }

    /// <summary>Runs an X tool against the display and returns its output.</summary>
    public static string Tool(string file, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }

    /// <summary>An orthographic camera looking down at 55 degrees as in play, from distance back along its view, on
    /// black.</summary>
    public static Camera PlayCamera(float distance, float orthographicSize)
    {
        var node = new Node("Cam") { Rotation = Rotation.Euler(55, 0, 0) };
        node.Position = -distance * node.Forward;
        var cam = node.Add<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = orthographicSize;
        cam.Near = 0.1f;
        cam.Far = 200;
        cam.Clear = ClearMode.SolidColor;
        cam.Background = new Color(0, 0, 0);
        cam.IsMain = true;
        return cam;
    }

    public static DesktopHost Open(Action<Platform> build, int width = 640, int height = 360)
    {
        Ensure();
        var data = Directory.CreateTempSubdirectory("quellmark-test-").FullName;
        var host = new DesktopHost(new HostOptions { Width = width, Height = height, DataFolder = data, Start = build });
        host.Step();
        return host;
    }

    public static bool StepUntil(DesktopHost host, Func<bool> condition, int frames = 300)
    {
        for (int i = 0; i < frames && !condition(); i++)
            host.Step();
        return condition();
    }

    /// <summary>The centre of the pixels that match, in pixels from the bottom left; null when none do.</summary>
    public static Vector2? Centroid(Color32[] pixels, int w, Func<Color32, bool> match)
    {
        double x = 0, y = 0;
        int n = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (!match(pixels[i]))
                continue;
            x += i % w;
            y += i / w;
            n++;
        }
        return n == 0 ? null : new Vector2((float)(x / n), (float)(y / n));
    }
}
