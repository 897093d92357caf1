using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Play.Tests;

/// <summary>
/// The game program in its own window, driven through its test commands on standard input and through real
/// pointer and key input sent to the window by xdotool.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public static readonly TimeSpan Long = TimeSpan.FromSeconds(40);

    private readonly VirtualDisplay display;
    private readonly Process process;
    private readonly Channel<string> answers = Channel.CreateUnbounded<string>();
    private readonly StringBuilder errors = new();
    private string? window;

    /// <summary>Starts the game on the display in French with its data in folder.</summary>
    public GameWindow(VirtualDisplay display, string folder, int width, int height, params string[] more)
    {
        this.display = display;
        Folder = folder;
        var psi = new ProcessStartInfo(Tools.Game)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            ArgumentList = { "--drive", "--data", folder, "--size", $"{width}x{height}" },
        };
        foreach (var a in more)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        // The game takes the system's language at a first start.
        psi.Environment["LANG"] = "fr_FR.UTF-8";
        psi.Environment["LANGUAGE"] = "fr";
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        process = Tools.Start(psi);
        process.StandardInput.AutoFlush = true;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                answers.Writer.TryComplete();
            else
                answers.Writer.TryWrite(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (errors)
                errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Folder { get; }

    /// <summary>Runs one test command and returns its value; a refused command or a silent game fails the test.</summary>
    public JsonNode? Ask(params object[] call)
    {
        var line = JsonSerializer.Serialize(call);
        try
        {
            process.StandardInput.WriteLine(line);
        }
        catch (IOException)
        {
            Assert.Fail($"the game ended before {line}: {Errors}");
        }
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        string answer;
        try
        {
            answer = answers.Reader.ReadAsync(cts.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is OperationCanceledException or ChannelClosedException)
        {
            Assert.Fail($"no answer to {line}: {Errors}");
            throw;
        }
        var o = JsonNode.Parse(answer)!.AsObject();
        Assert.True((bool)o["ok"]!, $"{line}: {answer}");
        return o["value"];
    }

    public string Text(string path) => (string)Ask("DebugText", path)!;

    public Status Status() => new((string)Ask("DebugStatus")!);

    /// <summary>Asks until the probe gives a value, or fails naming what never came.</summary>
    public T Until<T>(Func<T?> probe, string what, TimeSpan? timeout = null)
        where T : struct => Poll(() => probe() is { } v ? (true, v) : (false, default), what, timeout);

    public string Until(Func<string?> probe, string what, TimeSpan? timeout = null) =>
        Poll(() => probe() is { } v ? (true, v) : (false, ""), what, timeout);

    private T Poll<T>(Func<(bool Ok, T Value)> probe, string what, TimeSpan? timeout)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? Long;
        while (true)
        {
            // Each probe asks the game, which answers once per frame: the loop paces itself.
            var (ok, v) = probe();
            if (ok)
                return v;
            Assert.True(clock.Elapsed < limit, $"{what} did not happen within {limit.TotalSeconds:0} s; last status: {Status().Line}");
        }
    }

    public Status Until(Func<Status, bool> condition, string what, TimeSpan? timeout = null) =>
        Poll(() => Status() is var s && condition(s) ? (true, s) : (false, s), what, timeout);

    /// <summary>The window's id on the display, once the game has opened it.</summary>
    public string Window => window ??= Until(() =>
    {
        var (code, output) = Tools.Run(display.Name, "xdotool", "search", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
        return code == 0 && output.Length > 0 ? output.Split('\n')[0] : null;
    }, "the game's window");

    /// <summary>Places the window's top left corner on the display.</summary>
    public void MoveTo(int x, int y)
    {
        var inv = CultureInfo.InvariantCulture;
        display.X("windowmove", "--sync", Window, x.ToString(inv), y.ToString(inv));
        Assert.Contains($"Position: {x},{y} ", display.X("getwindowgeometry", Window), StringComparison.Ordinal);
    }

    /// <summary>The rectangle of a shown button that a click would reach, by its label or name.</summary>
    public (int X, int Y, int W, int H)? Button(string label)
    {
        var r = (string)Ask("DebugButton", label)!;
        if (r.Length == 0)
            return null;
        var v = r.Split(' ').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return (v[0], v[1], v[2], v[3]);
    }

    /// <summary>Waits for the button to be shown and reachable, then clicks its middle with the mouse.</summary>
    public void Click(string label)
    {
        var (x, y, w, h) = Until(() => Button(label), $"the button \"{label}\"");
        display.X("mousemove", "--window", Window, (x + (w / 2)).ToString(CultureInfo.InvariantCulture),
            (y + (h / 2)).ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    /// <summary>Gives the window the keyboard and presses a key down, or lets it go.</summary>
    public void Key(string key, bool down) => display.X("windowfocus", "--sync", Window, down ? "keydown" : "keyup", key);

    /// <summary>The players of the run the game shows, by slot, the own one marked.</summary>
    public List<(bool Mine, int Slot, float X, float Y)> Players()
    {
        var list = new List<(bool, int, float, float)>();
        foreach (var entry in ((string)Ask("DebugPlayers")!).Split("; ", StringSplitOptions.RemoveEmptyEntries))
        {
            var v = entry.TrimStart('*').Split(' ');
            list.Add((entry[0] == '*', int.Parse(v[0], CultureInfo.InvariantCulture),
                float.Parse(v[1], CultureInfo.InvariantCulture), float.Parse(v[2], CultureInfo.InvariantCulture)));
        }
        return list;
    }

    /// <summary>The own hero's position, when the game shows a run with it.</summary>
    public (float X, float Y)? Position() => Find(p => p.Mine);

    /// <summary>Where this window sees another player's hero, by its slot.</summary>
    public (float X, float Y)? PositionOf(int slot) => Find(p => !p.Mine && p.Slot == slot);

    private (float X, float Y)? Find(Func<(bool Mine, int Slot, float X, float Y), bool> match)
    {
        foreach (var p in Players())
        {
            if (match(p))
                return (p.X, p.Y);
        }
        return null;
    }

    public static float Distance((float X, float Y) a, (float X, float Y) b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y)));

    /// <summary>Holds the key until the hero has gone that far, or the time is up; the distance walked.</summary>
    public float Walk(string key, float distance, TimeSpan timeout)
    {
        var from = Until(Position, "the own hero");
        var clock = Stopwatch.StartNew();
        float gone = 0;
        Key(key, true);
        try
        {
            while (gone < distance && clock.Elapsed < timeout && Position() is { } at)
                gone = Distance(at, from);
        }
        finally
        {
            Key(key, false);
        }
        return gone;
    }

    /// <summary>A screenshot of the next frame, written to a file beside the game's data.</summary>
    public string Screenshot(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        Assert.Equal(path, (string?)Ask("Screenshot", path));
        return path;
    }

    /// <summary>Leaves through the quit command and expects a clean exit.</summary>
    public void Quit()
    {
        Ask("Quit");
        Assert.True(process.WaitForExit(30000), "the game did not exit after Quit");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}: {Errors}");
    }

    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
                process.StandardInput.Close();
        }
        catch (IOException)
        {
        }
        // The end of input asks the game to leave; a game that does not is ended.
        if (!process.WaitForExit(10000))
            Tools.Stop(process, 5000);
        process.Dispose();
    }
}

/// <summary>The game's one-line status, read by its field names.</summary>
internal sealed class Status
{
    private readonly Dictionary<string, string> fields = [];

    public Status(string line)
    {
        Line = line;
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
                fields.TryAdd(word[..eq], word[(eq + 1)..]);
        }
        int bar = line.LastIndexOf(" | ", StringComparison.Ordinal);
        StatusLine = bar < 0 ? "" : line[(bar + 3)..];
    }

    public string Line { get; }

    /// <summary>The status line shown on the menu: the player's name once welcomed.</summary>
    public string StatusLine { get; }

    public string Screen => fields.GetValueOrDefault("écran", "");

    public bool Connected => fields.GetValueOrDefault("connecté") == "True";

    public int Gold => Int("or");

    public int Level => Int("niv");

    public int Kills => Int("tués");

    public int Players => Int("joueurs");

    /// <summary>The run's clock in whole seconds.</summary>
    public int Time => fields.TryGetValue("t", out var t) ? int.Parse(t.TrimEnd('s'), CultureInfo.InvariantCulture) : -1;

    public string Field(string name) => fields.GetValueOrDefault(name, "");

    private int Int(string name) => fields.TryGetValue(name, out var v) && int.TryParse(v.TrimEnd('%'), CultureInfo.InvariantCulture, out int n) ? n : -1;

    public override string ToString() => Line;
}
