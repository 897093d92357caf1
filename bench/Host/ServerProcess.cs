using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The real game server as a child process on a free loopback port, pinned to the bench's cores, and read from
/// /proc: its processor time and resident memory. Disposing it kills it by its id.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    const string Program = "quellmark-server.dll";
    const int TailLines = 40;

    readonly Process process;
    readonly Queue<string> tail = new();
    static readonly long TicksPerSecond = ClockTicks();

    public readonly int Port;

    ServerProcess(Process process, int port)
    {
        this.process = process;
        Port = port;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool Exited => process.HasExited;

    public string Url => $"ws://127.0.0.1:{Port}/ws";

    /// <summary>
    /// Starts the server. Call it from the thread that lives as long as the bench: the child is told to die with
    /// the thread that started it, so not even a killed bench leaves it behind.
    /// </summary>
    public static ServerProcess Start(string data, string cores, IEnumerable<string> settings, IReadOnlyList<string> environment)
    {
        var port = FreePort();
        var dll = Path.Combine(AppContext.BaseDirectory, Program);
        if (!File.Exists(dll))
            throw new FileNotFoundException("the server program is missing beside the bench", dll);
        var args = new List<string>();
        if (Find("setpriv") is { } setpriv)
            args.AddRange([setpriv, "--pdeathsig", "KILL"]);
        if (Find("taskset") is { } taskset)
            args.AddRange([taskset, "-c", cores]);
        else
            Console.Error.WriteLine("taskset is missing: the server runs on every core");
        args.AddRange(["dotnet", dll, "--urls", $"http://127.0.0.1:{port}", "--data", data,
            "--Logging:LogLevel:Default", "Warning"]);
        foreach (var s in settings)
            args.Add(s);
        var info = new ProcessStartInfo(args[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args.Skip(1))
            info.ArgumentList.Add(a);
        for (var i = 0; i + 1 < environment.Count; i += 2)
            info.Environment[environment[i]] = environment[i + 1];
        return new ServerProcess(Process.Start(info) ?? throw new InvalidOperationException("the server did not start"), port);
    }

    /// <summary>Waits until the version check answers; fails with the server's last lines if it exits first.</summary>
    public async Task WaitReady(TimeSpan limit, CancellationToken ct)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            if (Exited)
                throw new InvalidOperationException("the server exited at start:\n" + Tail());
            try
            {
                var text = await http.GetStringAsync(new Uri($"http://127.0.0.1:{Port}/health"), ct);
                if (Sim.HealthMsg.Parse(text) is { protocol: Sim.Rules.Protocol })
                    return;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException) when (!ct.IsCancellationRequested)
            {
            }
            if (Stopwatch.GetTimestamp() > deadline)
                throw new TimeoutException("the server did not answer in time:\n" + Tail());
            await Task.Delay(100, ct);
        }
    }

    /// <summary>Processor seconds used so far (user and system) and the resident set now, in kilobytes.</summary>
    public (double CpuSeconds, long RssKb) Sample()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{Id}/stat");
            // The command name may hold spaces: the fields counted start after its closing bracket.
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
            return ((double)ticks / TicksPerSecond, StatusKb("VmRSS:"));
        }
        catch (IOException)
        {
            return (double.NaN, 0);
        }
    }

    /// <summary>
    /// Seconds the server's threads have spent ready to run but waiting for a core: how much a crowded machine
    /// held it back. Threads that have ended no longer count.
    /// </summary>
    public double WaitSeconds() => WaitSeconds(Id);

    /// <summary>The same for any process, this bench included.</summary>
    public static double WaitSeconds(int pid)
    {
        long ns = 0;
        try
        {
            foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
            {
                try
                {
                    var f = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                    ns += long.Parse(f[1], CultureInfo.InvariantCulture);
                }
                catch (IOException)
                {
                    // The thread ended meanwhile.
                }
            }
        }
        catch (IOException)
        {
        }
        return ns / 1e9;
    }

    public long Threads => StatusKb("Threads:");

    /// <summary>The highest resident set the kernel saw.</summary>
    public long PeakRssKb => StatusKb("VmHWM:");

    public string Tail()
    {
        lock (tail)
            return string.Join('\n', tail);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
        process.Dispose();
    }

    long StatusKb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{Id}/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }

    void Keep(string? line)
    {
        if (line == null)
            return;
        lock (tail)
        {
            tail.Enqueue(line);
            if (tail.Count > TailLines)
                tail.Dequeue();
        }
    }

    static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    const int ScClockTicks = 2;

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long SysConf(int name);

    static long ClockTicks()
    {
        var t = SysConf(ScClockTicks);
        return t > 0 ? t : 100;
    }
}
