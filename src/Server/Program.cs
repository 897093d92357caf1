using Quellmark.Host;
using Quellmark.Host.Store;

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
        GameServer server;
        try
        {
            server = GameServer.Create(args);
        }
        catch (StoreException e)
        {
            // The operator's one line: which file, and what to do about it.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        await using (server)
        {
            await server.RunAsync();
            return server.ExitCode;
        }
    }
}
