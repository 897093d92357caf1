using System.Collections.Concurrent;
using System.Diagnostics;
using Quellmark.Tests;

namespace Host.Tests;

/// <summary>The server program in a process of its own, on a free loopback port.</summary>
sealed class ServerChild : IDisposable
{
    public readonly Process Process;
    public readonly string Url;

    /// <summary>Every line the child wrote, standard output and standard error apart.</summary>
    public readonly ConcurrentQueue<string> Output = new(), Errors = new();

    public ServerChild(string data)
    {
        var port = Mailbox.FreePort();
        Url = $"ws://127.0.0.1:{port}/ws";
        var info = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "quellmark-server.dll"), "--urls", $"http://127.0.0.1:{port}", "--data", data, "--Quellmark:HashIterations", "1000" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process = Process.Start(info)!;
        Process.OutputDataReceived += (_, e) => { if (e.Data != null) Output.Enqueue(e.Data); };
        Process.ErrorDataReceived += (_, e) => { if (e.Data != null) Errors.Enqueue(e.Data); };
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public async Task<Player> Hello(string id, string key)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var p = new Player(Url);
            await Wait.Until(() => p.Net.Open || p.Net.Closed, "the child answers");
            if (p.Net.Open)
            {
                p.SendHello(id, key, "Tenace", "dev-k");
                var w = await p.Next("welcome");
                (p.Id, p.Key) = (w.id!, w.key!);
                return p;
            }
            Assert.True(DateTime.UtcNow < deadline, "the child server never listened");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }
    }

    public Uri HttpUrl => new(Url.Replace("ws://", "http://", StringComparison.Ordinal));

    /// <summary>SIGTERM: the server stops as it would when asked by the system.</summary>
    public void Terminate() => Assert.True(Signals.Term(Process.Id), "the child server was already gone");

    /// <summary>SIGKILL: no shutdown code runs.</summary>
    public void Kill()
    {
        Process.Kill(entireProcessTree: false);
        Process.WaitForExit();
    }

    public void Dispose()
    {
        if (!Process.HasExited)
            Kill();
        Process.Dispose();
    }
}

/// <summary>A data folder of a test's own, removed with everything in it when the test ends.</summary>
sealed class TempFolder(string prefix) : IDisposable
{
    public readonly string Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        // A test may have removed it itself.
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
