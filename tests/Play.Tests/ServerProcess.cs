/*
 * Starts the server on port 0, so that the system picks a free port, and learns the port from the
 * server's own output. The constructor returns only once that line has been read, so Socket is
 * ready for use.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Play.Tests;

/// <summary>The game server program on a loopback port of its own choosing, with its store in its own folder.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly TaskCompletionSource<string> address = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ServerProcess(string folder)
    {
        process = Tools.Start(new ProcessStartInfo(Tools.Server)
        {
            ArgumentList = { "--urls", "http://127.0.0.1:0", "--data", folder },
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        // Runs on a background thread for each line; TrySetResult lets a second matching line pass
        // without an exception.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && Listening().Match(e.Data) is { Success: true } m)
                address.TrySetResult(m.Groups[1].Value);
        };
        // Reading and dropping the errors keeps a full pipe from blocking the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!address.Task.Wait(30000))
        {
            // When a constructor throws, the caller's using has no object to dispose, so the
            // process is stopped here first.
            Dispose();
            Assert.Fail("the server did not say where it listens");
        }
        Socket = $"ws://{address.Task.Result}/ws";
    }

    /// <summary>The game socket's address, for the games' --server.</summary>
    public string Socket { get; }

    [GeneratedRegex(@"Now listening on: http://(127\.0\.0\.1:[0-9]+)")]
    private static partial Regex Listening();

    public void Dispose()
    {
        // Gives the server up to ten seconds to end by itself before it is killed.
        Tools.Stop(process, 10000);
        process.Dispose();
    }
}
