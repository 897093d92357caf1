/*
 * Hands the command line to Launcher.Launch.Start and returns its result as the exit code.
 */
namespace Desktop;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Launch.Start(args);
}
