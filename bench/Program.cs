namespace Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        System.Console.WriteLine("usage: bench sim|frame|host");
        return args.Length == 0 ? 1 : 0;
    }
}
