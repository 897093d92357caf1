using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using Quellmark.Tests;

namespace Play.Tests;

/// <summary>The built programs, and the outside tools the tests drive them with.</summary>
internal static class Tools
{
    public static string Game => Built("Desktop", "quellmark");

    public static string Server => Built("Server", "quellmark-server");

    private static string Built(string project, string name)
    {
        var meta = typeof(Tools).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value);
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Quellmark.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var path = Path.Combine(root.FullName, "src", project, "bin", meta["Configuration"]!, meta["TargetFramework"]!,
            OperatingSystem.IsWindows() ? name + ".exe" : name);
        Assert.True(File.Exists(path), path + " has not been built");
        return path;
    }

    /// <summary>Starts a program; a program that is not installed fails the test with its name.</summary>
    public static Process Start(ProcessStartInfo psi)
    {
        psi.UseShellExecute = false;
        try
        {
            return Process.Start(psi) ?? throw new InvalidOperationException(psi.FileName + " did not start");
        }
        catch (Win32Exception e)
        {
            Assert.Fail($"{psi.FileName} is needed by these tests and could not be started: {e.Message}");
            throw;
        }
    }

    /// <summary>Runs a tool on the display to its end: its exit code and its output.</summary>
    public static (int Code, string Output) Run(string display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Start(psi);
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15000))
        {
            p.Kill(true);
            Assert.Fail($"{file} {string.Join(' ', args)} did not end");
        }
        return (p.ExitCode, (output.Result + error.Result).Trim());
    }

    /// <summary>Runs xdotool and fails the test when it fails.</summary>
    public static string X(string display, params string[] args)
    {
        var (code, output) = Run(display, "xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {output}");
        return output;
    }

    /// <summary>Asks a process to end as a terminal would, then ends it for good when it does not within the time.</summary>
    public static void Stop(Process p, int graceMs)
    {
        try
        {
            if (p.HasExited)
                return;
            if (!OperatingSystem.IsWindows())
                _ = Signals.Term(p.Id);
            if (!p.WaitForExit(graceMs))
                p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Never started or already reaped.
        }
    }
}
