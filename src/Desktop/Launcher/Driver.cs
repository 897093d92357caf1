using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using App;
using Engine;

namespace Desktop.Launcher;

/// <summary>
/// Runs outside test commands on the main thread between frames: each input line is a JSON array naming a public
/// member of the game and its arguments, answered by one JSON line. Only the game's public members are reachable.
/// </summary>
internal sealed class Driver
{
    // Answers keep accented and Chinese text readable; the output is a pipe, not a web page.
    private static readonly JsonSerializerOptions Readable = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ConcurrentQueue<string?> lines = new();
    private readonly TextWriter output;
    private string? shotPending;

    public Driver(TextWriter output) => this.output = output;

    /// <summary>Set once the input ended or "Quit" came; the program then exits cleanly.</summary>
    public bool Done { get; private set; }

    /// <summary>Reads lines from input on a background thread until it ends.</summary>
    public void Listen(TextReader input)
    {
        var t = new Thread(() =>
        {
            try
            {
                while (input.ReadLine() is { } line)
                    lines.Enqueue(line);
            }
            catch (IOException) { }
            lines.Enqueue(null);
        })
        { IsBackground = true, Name = "drive input" };
        t.Start();
    }

    public void Enqueue(string? line) => lines.Enqueue(line);

    /// <summary>Answers a pending screenshot once its frame is written; call after each frame.</summary>
    public void AfterFrame()
    {
        if (shotPending is null)
            return;
        Answer(File.Exists(shotPending) ? Ok(shotPending) : Fail("the screenshot could not be written"));
        shotPending = null;
    }

    /// <summary>Runs the commands that arrived; call between frames on the main thread.</summary>
    public void BeforeFrame(Platform platform)
    {
        // A screenshot holds the next commands until its frame is written.
        while (shotPending is null && !Done && lines.TryDequeue(out var line))
        {
            if (line is null)
            {
                Done = true;
                return;
            }
            if (line.Trim().Length == 0)
                continue;
            Run(platform, line);
        }
    }

    private void Run(Platform platform, string line)
    {
        JsonArray? call;
        try
        {
            call = JsonNode.Parse(line) as JsonArray;
        }
        catch (JsonException)
        {
            call = null;
        }
        if (call is null || call.Count == 0 || call[0] is not JsonValue v || !v.TryGetValue(out string? name) || name is null)
        {
            Answer(Fail("expected a JSON array that starts with a name"));
            return;
        }
        var args = call.Skip(1).ToArray();
        switch (name)
        {
            case "Quit":
                Answer(Ok(null));
                Done = true;
                return;
            case "Screenshot":
                if (args.Length != 1 || args[0] is not JsonValue p || !p.TryGetValue(out string? path) || string.IsNullOrEmpty(path))
                {
                    Answer(Fail("Screenshot takes one file path"));
                    return;
                }
                try
                {
                    path = Path.GetFullPath(path);
                    File.Delete(path);
                    platform.Screen.Capture(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    // A path that cannot take the file is the command's fault, not the game's.
                    Answer(Fail("the screenshot cannot be written there: " + e.Message));
                    return;
                }
                shotPending = path;
                return;
        }
        if (Game.I is not { } game)
        {
            Answer(Fail("the game is not running"));
            return;
        }
        try
        {
            Answer(Ok(Invoke(game, name, args)));
        }
        catch (DriveException e)
        {
            Answer(Fail(e.Message));
        }
        catch (TargetInvocationException e)
        {
            Answer(Fail(e.InnerException?.Message ?? e.Message));
        }
    }

    /// <summary>Calls a public method, reads or sets a public field or property of the game.</summary>
    internal static object? Invoke(Game game, string name, JsonNode?[] args)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var type = typeof(Game);
        var field = type.GetField(name, Public);
        if (field is not null)
        {
            if (args.Length == 0)
                return field.GetValue(game);
            if (field.IsInitOnly || field.IsLiteral || args.Length != 1)
                throw new DriveException(name + " cannot be set");
            field.SetValue(game, Convert(args[0], field.FieldType, name));
            return field.GetValue(game);
        }
        var prop = type.GetProperty(name, Public);
        if (prop is not null && args.Length == 0 && prop.GetMethod is { IsPublic: true })
            return prop.GetValue(game);
        var methods = type.GetMethods(Public).Where(m => m.Name == name && !m.IsSpecialName && m.GetParameters().Length == args.Length).ToArray();
        if (methods.Length == 0)
            throw new DriveException("no public member " + name + " takes " + args.Length + " argument(s)");
        var m = methods[0];
        var ps = m.GetParameters();
        var values = new object?[ps.Length];
        for (int i = 0; i < ps.Length; i++)
            values[i] = Convert(args[i], ps[i].ParameterType, name);
        return m.Invoke(m.IsStatic ? null : game, values);
    }

    private static object? Convert(JsonNode? node, Type t, string name)
    {
        try
        {
            return node is null ? (t.IsValueType ? throw new DriveException(name + ": null for a number") : null) : node.Deserialize(t);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            throw new DriveException(name + ": argument is not a " + t.Name);
        }
    }

    private static JsonObject Ok(object? value)
    {
        // Plain values go as JSON; anything else as its text, so that no object graph is walked.
        JsonNode? v = value switch
        {
            null => null,
            bool or string or int or long or float or double or byte or short or uint or ushort => JsonSerializer.SerializeToNode(value, value.GetType()),
            Enum e => JsonValue.Create(e.ToString()),
            _ => JsonValue.Create(value.ToString()),
        };
        return new JsonObject { ["ok"] = true, ["value"] = v };
    }

    private static JsonObject Fail(string error) => new() { ["ok"] = false, ["error"] = error };

    private void Answer(JsonObject o)
    {
        output.WriteLine(o.ToJsonString(Readable));
        output.Flush();
    }
}

/// <summary>A command that cannot be run as written.</summary>
internal sealed class DriveException(string message) : Exception(message);
