/*
 * Runs the bench named by the first argument and hands its result back as the process's exit code.
 */
namespace Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "sim":
                return SimBench.Run();
            case "frame":
                return FrameBench.Run();
            case "host":
                // The array is passed whole, so "host" is still at index 0.
                return HostBench.Run(args);
            default:
                System.Console.WriteLine("usage: bench sim|frame|host");
                return args.Length == 0 ? 1 : 0;
        }
    }
}
