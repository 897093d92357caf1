using Quellmark.Host;

namespace Server;

/// <summary>The game server as a program: configuration from the command line, settings files and environment.</summary>
internal static class Program
{
    /// <summary>Read by the runtime when the first socket opens; set here, before that, unless set already.</summary>
    private const string InlineCompletions = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    private static async Task<int> Main(string[] args)
    {
        // The threads that wait on the sockets handle what arrives themselves instead of handing each batch to the
        // thread pool: every message the host reads or the kernel accepts a write of costs one thread wake fewer.
        // The host's socket handling never blocks a thread, which this needs.
        if (Environment.GetEnvironmentVariable(InlineCompletions) == null)
            Environment.SetEnvironmentVariable(InlineCompletions, "1");
        await using var server = GameServer.Create(args);
        await server.RunAsync();
        return 0;
    }
}
