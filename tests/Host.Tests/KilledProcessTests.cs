using System.Diagnostics;
using Sim;

namespace Host.Tests;

/// <summary>The server program killed outright keeps everything it announced, and grants nothing twice.</summary>
public sealed class KilledProcessTests
{
    sealed class Child : IDisposable
    {
        public readonly Process Process;
        public readonly string Url;

        public Child(string data)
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
            Process.OutputDataReceived += (_, _) => { };
            Process.ErrorDataReceived += (_, _) => { };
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

    [Fact]
    public async Task AKilledServerRestartsWithEverythingItAnnounced()
    {
        var data = Directory.CreateTempSubdirectory("quellmark-kill-").FullName;
        try
        {
            string id, key;
            using (var first = new Child(data))
            {
                using var p = await first.Hello("", "");
                (id, key) = (p.Id, p.Key);
                p.Send("""{"t":"daily"}""");
                await p.Next("chests");
                first.Kill();
            }
            ServerMsg loot;
            using (var second = new Child(data))
            {
                using var p = await second.Hello(id, key);
                Assert.Equal([1, 0, 0], p.Got[0].chests!);
                p.Send("""{"t":"daily"}""");
                p.Send("""{"t":"open","tier":0}""");
                await p.Next("error");
                loot = await p.Next("loot");
                second.Kill();
            }
            using (var third = new Child(data))
            {
                using var p = await third.Hello(id, key);
                var w = p.Got[0];
                Assert.Equal((loot.gold, false), (w.gold, w.daily));
                Assert.Equal([0, 0, 0], w.chests!);
                Assert.Equal(loot.heroes!.Select(h => (h.id, h.n)), w.heroes!.Select(h => (h.id, h.n)));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
