using App;
using Engine;

namespace Desktop.Launcher;

/// <summary>From the command line to a running game: folders, the built-in host, the client and its frame loop.</summary>
internal static class Launch
{
    public static int Start(string[] args)
    {
        var parsed = LaunchOptions.Command(Run).Parse(args);
        // A bad value gets its one sentence, not the whole help after it.
        if (parsed.Action is System.CommandLine.Invocation.ParseErrorAction error)
            error.ShowHelp = false;
        return parsed.Invoke();
    }

    private static int Run(LaunchOptions o)
    {
        try
        {
            return RunAsync(o).GetAwaiter().GetResult();
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Sdl.WindowException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    private static async Task<int> RunAsync(LaunchOptions o)
    {
        var folder = o.Data ?? Files.UserFolders.Settings();
        EnsureWritable(folder);
        using var held = Files.FolderLock.Take(folder)
            ?? throw new LaunchException($"Quellmark is already running with the folder {folder}; close that copy first, or choose another folder with --data.");
        BuiltInHost? host = null;
        try
        {
            string? server = o.Server;
            if (server is null && !o.Drive && o.Listen is null)
                server = StoredServer(folder);
            if (server is null)
            {
                var store = Path.Combine(folder, "host");
                EnsureWritable(store);
                host = await BuiltInHost.Start(store, o.Listen);
                if (o.Listen is not null)
                {
                    foreach (var a in host.ForFriends())
                        Console.Error.WriteLine("Friends can join with: quellmark --server " + a);
                }
                Game.ServerOverride = host.Socket;
                Game.BuiltInHost = true;
            }
            else
            {
                Game.ServerOverride = server;
                Game.BuiltInHost = false;
            }
            Driver? driver = null;
            if (o.Drive)
            {
                driver = new Driver(Console.Out);
                driver.Listen(Console.In);
            }
            return Frontend.Run(o, folder, driver);
        }
        finally
        {
            // The window's frame loop owned this thread's synchronisation context; it pumps no more.
            SynchronizationContext.SetSynchronizationContext(null);
            if (host is not null)
                await host.DisposeAsync().ConfigureAwait(false);
        }
    }

    // The setting "quellmark.server" chooses another host for good; without it the built-in one serves. An unreadable
    // file is left where it is, for the game's own settings to set aside and tell the player.
    internal static string? StoredServer(string folder) =>
        Files.SettingsFile.Read(Path.Combine(folder, "settings.json"), out _)?.GetValueOrDefault(Game.ServerPref) is { Length: > 0 } s ? s : null;

    private static void EnsureWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"The folder {folder} cannot be written; choose another with --data.");
        }
    }
}
