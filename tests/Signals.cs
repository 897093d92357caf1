using System.Runtime.InteropServices;

namespace Quellmark.Tests;

/// <summary>Signals sent through the C library, so that the tests need no outside program (a minimal system has no
/// <c>kill</c> command).</summary>
internal static class Signals
{
    private const int Terminate = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>SIGTERM, as the system sends it to stop a program; false when no such process is left.</summary>
    public static bool Term(int pid)
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("signals are sent on Unix only");
        return Kill(pid, Terminate) == 0;
    }
}
