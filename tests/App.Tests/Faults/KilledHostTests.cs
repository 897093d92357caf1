/*
 * Starts the server as a separate process, kills it during a run and starts another on the same
 * port and data folder. ServerProcess owns the process; the client is the same throughout and
 * reconnects by itself. What the player owned is noted before the run and compared after the
 * second welcome, so the test shows that it was stored before the kill and not at shutdown.
 */
using System.Diagnostics;
using Engine.Headless;

namespace App.Tests.Faults;

/// <summary>The server program killed outright in the middle of a run, as the player in the window sees it.</summary>
public sealed class KilledHostTests
{
    /// <summary>The real server executable on a loopback port; killed, it runs no shutdown code at all.</summary>
    sealed class ServerProcess : IDisposable
    {
        readonly Process process;

        public ServerProcess(string data, int port)
        {
            var info = new ProcessStartInfo("dotnet")
            {
                ArgumentList =
                {
                    Path.Combine(AppContext.BaseDirectory, "quellmark-server.dll"), "--urls", $"http://127.0.0.1:{port}", "--data", data,
                    "--Quellmark:HashIterations", "1000", "--Logging:LogLevel:Default", "Warning",
                },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            process = Process.Start(info)!;
            // The output is read and dropped: a redirected pipe that nobody empties can fill up
            // and block the server.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public void Kill()
        {
            process.Kill();
            // Waits until the process is really gone, since the next server needs its port and its
            // data folder.
            process.WaitForExit();
        }

        public void Dispose()
        {
            // The test has already killed the first server when its using ends, so only a running
            // process is killed here.
            if (!process.HasExited)
                Kill();
            process.Dispose();
        }
    }

    [Fact]
    public void AServerKilledMidRunAndStartedAgainGivesBackTheMenuTheNameAndEveryChestAndHero()
    {
        var data = Directory.CreateTempSubdirectory("quellmark-killed-").FullName;
        int port = Server.FreePort();
        var settings = new MemorySettings();
        try
        {
            using var first = new ServerProcess(data, port);
            using var c = new Client($"ws://127.0.0.1:{port}/ws", settings);
            // The client may try before the server listens, so this wait also covers the server's
            // start.
            c.Until(() => c.G.welcomed, "the first welcome", 30, 0.05f);
            var g = c.G;
            g.DebugSend("""{"t":"daily"}""");
            c.Until(() => g.chests[0] == 1, "the daily chest");
            // Opening the chest changes gold or heroes and uses up the chest, which gives the
            // restart something to preserve.
            g.DebugSend("""{"t":"open","tier":0}""");
            c.Until(() => g.chests[0] == 0 && g.lootMsg is not null, "the chest opened");
            // The heroes are joined into text, a hero with id 3 and n 2 becoming 3x2, so that the
            // tuples compare by content; two lists would compare by reference.
            var before = (g.gold, string.Join(",", g.owned.Select(h => h.id + "x" + h.n)), settings.Stored[Game.IdPref]);
            g.DebugSolo();
            c.Until(() => g.screen == Game.Screen_.Run, "the run");
            LinkTests.RealTime(c, null, 1);
            Assert.True(g.snap.Tick > 5, "snapshots flowed");

            first.Kill();
            c.Until(() => g.status == "Serveur injoignable — nouvel essai…", "the retry status");
            Assert.Equal(Game.Screen_.Menu, g.screen);
            Assert.False(g.welcomed);

            using var second = new ServerProcess(data, port);
            c.Until(() => g.welcomed, "the welcome of the restarted server", 40, 0.05f);
            Assert.Equal((Game.Screen_.Menu, g.playerName), (g.screen, g.status));
            Assert.Equal(before, (g.gold, string.Join(",", g.owned.Select(h => h.id + "x" + h.n)), settings.Stored[Game.IdPref]));
            // The opened chest must stay spent: a restart that brought it back would let it be
            // opened twice.
            Assert.Equal([0, 0, 0], g.chests);
        }
        finally
        {
            // The servers and the client are locals of the try block, so they are disposed before
            // the folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }
}
