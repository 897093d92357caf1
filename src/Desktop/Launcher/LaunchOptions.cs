/*
 * Turns the command line into one LaunchOptions record. Command builds the options, attaches the
 * checks and sets an action that fills the record and hands it to the caller's function, whose
 * result becomes the exit code. A failed check adds a parse error, and the action then does not
 * run. The size check and the action share ParseSize, so both accept the same values.
 */
using System.CommandLine;
using System.Globalization;

namespace Desktop.Launcher;

/// <summary>What the player asked for on the command line.</summary>
internal sealed record LaunchOptions(string? Server, string? Listen, string? Data, int Width, int Height, string Address, bool Drive)
{
    /// <summary>Frames to run before leaving (0: until the window closes), the PNG of the last one, the showcase scene.</summary>
    public int Frames { get; init; }

    /// <summary>
    /// Null when no picture was asked for.
    /// </summary>
    public string? Screenshot { get; init; }

    public bool Showcase { get; init; }

    /// <summary>The command line's options and their checks; the action receives the parsed options.</summary>
    public static RootCommand Command(Func<LaunchOptions, int> run)
    {
        var server = new Option<string?>("--server") { Description = "Play on another host, e.g. wss://example.org/ws.", HelpName = "ADDRESS" };
        var listen = new Option<string?>("--listen") { Description = "Open the built-in host to friends on this address, e.g. http://0.0.0.0:7777, and print the address to give them.", HelpName = "URL" };
        var data = new Option<string?>("--data") { Description = "Keep settings, credential and store in this folder (default: the user's data folder).", HelpName = "DIR" };
        var size = new Option<string?>("--size") { Description = "Window size in pixels, e.g. 1280x720.", HelpName = "WxH" };
        var drive = new Option<bool>("--drive") { Description = "Read test commands as JSON arrays, one a line, from standard input and answer each on standard output." };
        // Hidden options are left out of the help but are parsed like the others.
        var frames = new Option<int>("--frames") { Hidden = true };
        var screenshot = new Option<string?>("--screenshot") { Hidden = true };
        var showcase = new Option<bool>("--showcase") { Hidden = true };
        var address = new Argument<string?>("address") { Description = "Launch address, e.g. one holding watch=CODE to watch a room.", Arity = ArgumentArity.ZeroOrOne };
        // An option that was not given yields null and passes the check; the same holds for the
        // two checks below.
        server.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } s && !IsSocketAddress(s))
                r.AddError("--server needs a ws:// or wss:// address, such as wss://example.org/ws.");
        });
        listen.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } s && !IsListenAddress(s))
                r.AddError("--listen needs an http:// address with a port, such as http://0.0.0.0:7777.");
        });
        size.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } s && ParseSize(s) is null)
                r.AddError("--size needs a width and a height between 320 and 7680, such as 1280x720.");
        });
        var root = new RootCommand("Quellmark: a cooperative arena shooter. With no option it plays on a host started inside the game, on this machine.")
        {
            server, listen, data, size, drive, frames, screenshot, showcase, address,
        };
        root.SetAction(p =>
        {
            // A missing --size gives 1280 by 720. The second fallback only satisfies the nullable
            // result, since a malformed size has already stopped at the validator.
            var (w, h) = ParseSize(p.GetValue(size) ?? "1280x720") ?? (1280, 720);
            // An empty --data counts as not given. A relative folder is resolved against the
            // current directory here, so later code gets a full path.
            return run(new LaunchOptions(p.GetValue(server), p.GetValue(listen), p.GetValue(data) is { Length: > 0 } d ? Path.GetFullPath(d) : null,
                w, h, p.GetValue(address) ?? "", p.GetValue(drive))
            {
                Frames = p.GetValue(frames),
                Screenshot = p.GetValue(screenshot),
                Showcase = p.GetValue(showcase),
            });
        });
        return root;
    }

    internal static bool IsSocketAddress(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == "ws" || u.Scheme == "wss") && u.Host.Length > 0;

    internal static bool IsListenAddress(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && u.Scheme == "http" && u.Host.Length > 0 && !u.IsDefaultPort && u.AbsolutePath == "/";

    /// <summary>
    /// Returns null for anything but two numbers around one x. NumberStyles.None admits digits
    /// only, so signs, spaces and an empty side fail, as does a number too large for int.
    /// "1280x720" gives (1280, 720); "200x720" is refused for its width.
    /// </summary>
    internal static (int W, int H)? ParseSize(string s)
    {
        var parts = s.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return null;
        return w is >= 320 and <= 7680 && h is >= 320 and <= 7680 ? (w, h) : null;
    }
}
