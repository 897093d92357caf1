using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Sim;

namespace Bench;

/// <summary>
/// The real server under load: its program started on a free loopback port with a fresh data folder, then N rooms of
/// ten socket bots each, who play a run with strong heroes, sending input 20 times a second and picking cards.
/// Server and bench share the same cores. The last line is JSON: snapshot gaps as the bots saw them, dropped
/// connections, the server's processor use (cores = processor time over wall time) and its resident memory.
/// </summary>
internal static partial class HostBench
{
    const int Team = Rules.MaxPlayers;
    const int DefaultCores = 8;
    const int RoomsFilledAtOnce = 4;
    static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Every bot comes from the same loopback address, so the per-address limits on joining rooms, meant for one
    /// person guessing codes, and on rooms held, meant for one house, are lifted; everything else runs as configured
    /// by default.
    /// </summary>
    static readonly string[] ServerSettings = ["--Quellmark:JoinAttempts", "1000000", "--Quellmark:RunsPerAddress", "1000000"];

    sealed record Options(int Rooms, int Seconds, string? Cores, int Rift, List<string> Settings, List<string> Environment);

    public static int Run(string[] args)
    {
        if (Parse(args) is not { } o)
        {
            Console.Error.WriteLine("usage: bench host [--rooms N] [--seconds S] [--cores 0-7] [--rift R] [--setting Key=Value] [--env NAME=VALUE]");
            return 2;
        }
        var cores = o.Cores ?? Affinity.FirstCores(DefaultCores);
        Affinity.PinSelf(cores);
        using var stop = new CancellationTokenSource();
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, stop));
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, stop));
        using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => Stop(c, stop));
        var data = Directory.CreateTempSubdirectory("quellmark-load-").FullName;
        ServerProcess? server = null;
        // A backstop for an exit that skips the finally below.
        void Kill(object? sender, EventArgs e) => server?.Dispose();
        AppDomain.CurrentDomain.ProcessExit += Kill;
        try
        {
            Console.WriteLine($"seeding {o.Rooms * Team} players in {data}");
            var accounts = Seeder.Seed(data, o.Rooms * Team);
            // Started from the main thread, which outlives the whole run: see ServerProcess.Start.
            server = ServerProcess.Start(data, cores, [.. ServerSettings, .. o.Settings], o.Environment);
            Console.WriteLine($"server {server.Id} on port {server.Port}; server and bench pinned to cores {cores}");
            return Measure(o, cores, server, accounts, stop.Token).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            Console.Error.WriteLine("stopped before the end");
            return 130;
        }
        finally
        {
            AppDomain.CurrentDomain.ProcessExit -= Kill;
            server?.Dispose();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"could not remove {data}: {e.Message}");
            }
        }
    }

    static void Stop(PosixSignalContext c, CancellationTokenSource stop)
    {
        c.Cancel = true;
        stop.Cancel();
    }

    static Options? Parse(string[] args)
    {
        int rooms = 10, seconds = 240, rift = 1;
        string? cores = null;
        List<string> settings = [], environment = [];
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--rooms" => int.TryParse(value, CultureInfo.InvariantCulture, out rooms) && rooms > 0,
                "--seconds" => int.TryParse(value, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                "--rift" => int.TryParse(value, CultureInfo.InvariantCulture, out rift) && rift > 0,
                "--cores" => (cores = value) is { Length: > 0 },
                // A host setting to try, passed on as configuration of the section "Quellmark".
                "--setting" => value?.Split('=', 2) is [{ Length: > 0 } k, var v] && Add(settings, "--Quellmark:" + k, v),
                "--env" => value?.Split('=', 2) is [{ Length: > 0 } k, var v] && Add(environment, k, v),
                _ => false,
            };
            if (!ok)
                return null;
            i++;
        }
        return new Options(rooms, seconds, cores, rift, settings, environment);
    }

    static bool Add(List<string> list, string key, string value)
    {
        list.Add(key);
        list.Add(value);
        return true;
    }

    static async Task<int> Measure(Options o, string cores, ServerProcess server, Account[] accounts, CancellationToken ct)
    {
        await server.WaitReady(StepLimit, ct);
        var url = new Uri(server.Url);
        var tally = new Tally();
        var bots = new LoadBot[accounts.Length];
        for (var i = 0; i < bots.Length; i++)
            bots[i] = new LoadBot(i, accounts[i], Seeder.Legends[(i / Team + i % Team) % Seeder.Legends.Length], tally);
        // One loop a core: a thousand sends a beat are more than one thread makes in 10 ms.
        var loops = BotLoop.Start(bots, Affinity.Count(cores));
        try
        {
            var setup = Stopwatch.StartNew();
            using var gate = new SemaphoreSlim(RoomsFilledAtOnce);
            var fills = new Task<bool>[o.Rooms];
            for (var r = 0; r < o.Rooms; r++)
                fills[r] = Fill(new ArraySegment<LoadBot>(bots, r * Team, Team), url, o.Rift, gate, tally, ct);
            var filled = await Task.WhenAll(fills);
            var playing = filled.Count(f => f);
            var setupSeconds = setup.Elapsed.TotalSeconds;
            Console.WriteLine($"{playing} of {o.Rooms} rooms playing after {setupSeconds:F1} s; measuring {o.Seconds} s");
            var window = await Watch(o.Seconds, server, bots, tally, ct);
            var result = Summarise(o, cores, tally, window, bots, playing, setupSeconds);
            foreach (var p in tally.Problems)
                Console.WriteLine(p);
            if (Interlocked.Read(ref tally.Unreadable) is > 0 and var unreadable)
                Console.WriteLine($"{unreadable} snapshots could not be read");
            if (server.Exited)
                Console.WriteLine("the server exited:\n" + server.Tail());
            Console.WriteLine(result);
            return playing > 0 ? 0 : 1;
        }
        finally
        {
            foreach (var b in bots)
                b.Stop();
            foreach (var l in loops)
                l.Stop();
            foreach (var b in bots)
                b.Close();
        }
    }

    /// <summary>Connects a room's ten bots: the first creates the room, nine join by its code, the first starts the run.</summary>
    static async Task<bool> Fill(ArraySegment<LoadBot> team, Uri url, int rift, SemaphoreSlim gate, Tally tally, CancellationToken ct)
    {
        await gate.WaitAsync(ct);
        try
        {
            var host = team[0];
            host.Connect(url, StepLimit);
            await host.Hello(StepLimit);
            await host.Create(rift, StepLimit);
            var joins = new List<Task>();
            for (var i = 1; i < team.Count; i++)
                joins.Add(JoinRoom(team[i], url, host.Code));
            await Task.WhenAll(joins);
            await host.StartWhenFull(team.Count, StepLimit);
            var runs = new List<Task>();
            foreach (var b in team)
                runs.Add(b.WaitStarted(StepLimit));
            await Task.WhenAll(runs);
            return true;
        }
        catch (Exception e) when (!ct.IsCancellationRequested)
        {
            tally.Problems.Enqueue($"a room did not fill: {e.Message}");
            return false;
        }
        finally
        {
            gate.Release();
        }
    }

    static async Task JoinRoom(LoadBot b, Uri url, string code)
    {
        b.Connect(url, StepLimit);
        await b.Hello(StepLimit);
        await b.Join(code, StepLimit);
    }
}
