using Quellmark.Host;

namespace Server;

/// <summary>The game server as a program: configuration from the command line, settings files and environment.</summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        await using var server = GameServer.Create(args);
        await server.RunAsync();
        return 0;
    }
}
