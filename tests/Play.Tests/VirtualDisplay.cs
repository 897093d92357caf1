using System.Diagnostics;

namespace Play.Tests;

/// <summary>
/// A private X server for one test: its windows, pointer and keyboard are touched by nothing else running at the
/// same time. Xvfb picks a free display itself and names it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process xvfb;

    public VirtualDisplay(int width, int height)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The played tests run under an X server, on Linux.");
        xvfb = Tools.Start(new ProcessStartInfo("Xvfb")
        {
            // Kept up between clients: a server that resets as its last client leaves refuses one that comes just then.
            ArgumentList = { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        try
        {
            var line = xvfb.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(20000) && int.TryParse(line.Result, out _), "Xvfb did not report a display");
            Name = ":" + line.Result;
            // xdotool must be there before anything is started on the display.
            Tools.X(Name, "getdisplaygeometry");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    public string X(params string[] args) => Tools.X(Name, args);

    public void Dispose()
    {
        Tools.Stop(xvfb, 5000);
        xvfb.Dispose();
    }
}
