/*
 * Drives the launcher's Driver as its standard input would: a JSON line is queued, frames are run
 * around a real Client, and the answer is read back from a StringWriter. Ask holds that whole
 * round trip, and the command tests go through it, so the order BeforeFrame, Step, AfterFrame
 * lives in one place. The last tests leave the frame loop aside and check how LaunchOptions parses
 * a command line into values or errors.
 */
using System.Text.Json.Nodes;
using Desktop.Launcher;

namespace App.Tests;

/// <summary>The launcher's command line and its test commands on standard input.</summary>
public sealed class DriverTests : IDisposable
{
    /// <summary>
    /// No test here starts a server, so commands are answered by a client that was never welcomed.
    /// </summary>
    readonly Client c = new("ws://127.0.0.1:9/ws");
    readonly StringWriter output = new();
    readonly Driver driver;

    public DriverTests() => driver = new Driver(output);

    public void Dispose()
    {
        c.Dispose();
        output.Dispose();
    }

    JsonObject Ask(string line)
    {
        // The count taken before queueing is also the index of the coming answer: with two answers
        // already written, the loop waits for a third and Answers()[2] is parsed. After five
        // frames without one, that index is out of range and the test fails there.
        int before = Answers().Length;
        driver.Enqueue(line);
        for (int i = 0; i < 5 && Answers().Length == before; i++)
        {
            driver.BeforeFrame(c.P.Platform);
            c.P.Step();
            driver.AfterFrame();
        }
        return (JsonObject)JsonNode.Parse(Answers()[before])!;
    }

    /// <summary>
    /// Each answer ends in a line break, so the split leaves an empty last piece; dropping it makes
    /// "a\nb\n" count as two.
    /// </summary>
    string[] Answers() => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A null value in an accepted row means only "ok" is checked. Values are compared as JSON
    /// text, so "0" stands for the number 0 and not for a string.
    /// </summary>
    [Theory]
    [InlineData("""["DebugUi","scale9"]""", true, null)]
    [InlineData("""["Autopilot",true]""", true, "true")]
    [InlineData("""["DebugHeroId"]""", true, "0")]
    [InlineData("""["DebugFx","NoSuchEffect",0]""", true, "false")]
    [InlineData("""["DebugStatus"]""", true, null)]
    [InlineData("""["Nope"]""", false, null)]
    [InlineData("""["DebugUi"]""", false, null)]
    [InlineData("""["DebugIcon","a.png","wide",1]""", false, null)]
    [InlineData("""["Autopilot","yes"]""", false, null)]
    [InlineData("""["Send"]""", false, null)]
    [InlineData("""{"a":1}""", false, null)]
    [InlineData("not json", false, null)]
    public void EachLineGetsOneAnswer(string line, bool ok, string? value)
    {
        var a = Ask(line);
        Assert.Equal(ok, (bool)a["ok"]!);
        if (!ok)
            Assert.False(string.IsNullOrEmpty((string?)a["error"]));
        else if (value is not null)
            Assert.Equal(value, a["value"]!.ToJsonString());
    }

    [Fact]
    public void SettingTheAutopilotReachesTheGame()
    {
        Ask("""["Autopilot",true]""");
        Assert.True(c.G.Autopilot);
        Assert.True((bool)Ask("""["DebugUi","scale2"]""")["ok"]!);
        Assert.Equal(1.3f, c.G.uiScale);
    }

    [Fact]
    public void AScreenshotIsAnsweredOnceItsFrameIsWritten()
    {
        var path = Path.Combine(Path.GetTempPath(), "quellmark-shot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            // Serializing the path escapes quotes and backslashes, so the line stays valid JSON
            // for whatever temporary folder the machine uses.
            var a = Ask("""["Screenshot",""" + System.Text.Json.JsonSerializer.Serialize(path) + "]");
            Assert.True((bool)a["ok"]!, a.ToJsonString());
            Assert.True(new FileInfo(path).Length > 8);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The serializer writes the NUL as an escape, so both lines are well-formed commands and the
    /// failure comes from the path. The second command proves the driver still answers after a
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData("no-such-folder/a.png")]
    [InlineData("a\u0000b.png")]
    public void AScreenshotThatCannotBeWrittenIsRefused(string path)
    {
        var a = Ask("""["Screenshot",""" + System.Text.Json.JsonSerializer.Serialize(path) + "]");
        Assert.False((bool)a["ok"]!);
        Assert.True((bool)Ask("""["DebugHeroId"]""")["ok"]!);
    }

    [Fact]
    public void QuitOrTheEndOfInputStopsTheLoop()
    {
        Assert.True((bool)Ask("""["Quit"]""")["ok"]!);
        Assert.True(driver.Done);
        var other = new Driver(TextWriter.Null);
        // A null line stands for the end of input; it takes effect in BeforeFrame, without a step
        // or an answer.
        other.Enqueue(null);
        other.BeforeFrame(c.P.Platform);
        Assert.True(other.Done);
    }

    [Theory]
    [InlineData(new[] { "--size", "12x5" }, "--size")]
    [InlineData(new[] { "--size", "1280" }, "--size")]
    [InlineData(new[] { "--server", "http://x/ws" }, "--server")]
    [InlineData(new[] { "--listen", "http://0.0.0.0" }, "--listen")]
    [InlineData(new[] { "--listen", "0.0.0.0:7777" }, "--listen")]
    public void ABadValueIsRefusedWithItsReason(string[] args, string option)
    {
        bool ran = false;
        var r = LaunchOptions.Command(_ => { ran = true; return 0; }).Parse(args);
        // The error must begin with the option's name, so the user can tell which value was
        // refused.
        Assert.Contains(r.Errors, e => e.Message.StartsWith(option, StringComparison.Ordinal));
        Assert.False(ran);
    }

    [Fact]
    public void GoodValuesArrive()
    {
        LaunchOptions? got = null;
        int rc = LaunchOptions.Command(o => { got = o; return 0; })
            .Parse(["--server", "wss://play.example/ws", "--size", "800x600", "--data", "here", "--drive", "quellmark://x?watch=AB"]).Invoke();
        Assert.Equal(0, rc);
        // The folder comes back as a full path and the size as two numbers; the last true comes
        // from --drive, and the link is picked up without an option name.
        Assert.Equal(new LaunchOptions("wss://play.example/ws", null, Path.GetFullPath("here"), 800, 600, "quellmark://x?watch=AB", true), got);
    }
}
