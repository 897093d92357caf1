/*
 * Checks what the desktop game writes to its data folder and what it does when a file, the folder
 * or the display is not as it needs. The first tests use SettingsFile, SecretFile and
 * SettingsStore directly, and often open a second object on the same path so that the answer comes
 * from disk and not from memory. The later ones run the program as a process of its own through
 * Start and judge it by its output, exit code and files. Those that need a window call
 * Display.Ensure first, because it may set the DISPLAY value they pass on.
 */
using System.Diagnostics;
using Desktop.Files;
using Quellmark.Tests;

namespace Desktop.Tests;

public class FilesTests
{
    /// <summary>
    /// Each call makes a new folder, so a listing shows only what that test put there.
    /// </summary>
    private static string Temp() => Directory.CreateTempSubdirectory("quellmark-files-").FullName;

    [Fact]
    public void Settings_are_written_whole_as_readable_text_and_read_back()
    {
        var dir = Temp();
        var path = Path.Combine(dir, "settings.json");
        var file = new SettingsFile(path);
        file.Save(new Dictionary<string, string> { ["quellmark.name"] = "Zoé 小明", ["quellmark.volume"] = "0.35" });
        // Accented and Chinese letters must stand in the file as themselves, not as escape
        // sequences.
        Assert.Contains("\"quellmark.name\": \"Zoé 小明\"", File.ReadAllText(path));
        // The settings file is alone in the folder: saving leaves no temporary file behind.
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal("0.35", new SettingsFile(path).Load()["quellmark.volume"]);
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_untouched_and_the_game_starts_from_defaults()
    {
        var dir = Temp();
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{ this is not json");
        var file = new SettingsFile(path);
        // It is Load that moves the bad file away, so SetAside has a value only after this call.
        Assert.Empty(file.Load());
        Assert.NotNull(file.SetAside);
        Assert.Equal("{ this is not json", File.ReadAllText(file.SetAside));
        // Saving afterwards makes a new file under the old name and must leave the copy as it is.
        file.Save(new Dictionary<string, string> { ["lang"] = "1" });
        Assert.Equal("{ this is not json", File.ReadAllText(file.SetAside));
        Assert.Equal("1", new SettingsFile(path).Load()["lang"]);
    }

    [Fact]
    public void The_look_at_the_stored_server_before_start_leaves_an_unreadable_file_for_the_game_to_tell()
    {
        var dir = Temp();
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{ this is not json");
        // This look only reads: broken text gives null and the file keeps its name. If it were
        // moved here, the game's own Load would find nothing wrong and have no problem to report.
        Assert.Null(Desktop.Launcher.Launch.StoredServer(dir));
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        var file = new SettingsFile(path);
        Assert.Empty(file.Load());
        // Comparing with path also proves that there is a LoadProblem, since without one the right
        // side would be two nulls.
        Assert.Equal((path, file.SetAside), (file.LoadProblem?.Path, file.LoadProblem?.KeptAs));
        File.WriteAllText(path, "{\"quellmark.server\": \"wss://example.org/ws\"}");
        Assert.Equal("wss://example.org/ws", Desktop.Launcher.Launch.StoredServer(dir));
    }

    [Fact]
    public void Without_protected_storage_the_key_goes_to_a_file_only_its_owner_can_read()
    {
        var dir = Temp();
        // Without the system store the result does not depend on whether this machine has a key
        // ring.
        var secrets = SecretFile.Open(dir, allowSystem: false);
        Assert.False(secrets.Protected);
        secrets.Set("quellmark.key", "k-123");
        var path = Path.Combine(dir, "credentials.json");
        // Windows has no such modes. The comparison is exact, so a single right for group or
        // others fails it.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal("k-123", SecretFile.Open(dir, allowSystem: false).Get("quellmark.key"));
        secrets.Delete("quellmark.key");
        // Opened afresh, so the deletion must have reached the disk.
        Assert.Null(SecretFile.Open(dir, allowSystem: false).Get("quellmark.key"));
    }

    [Fact]
    public void An_unreadable_credential_file_is_set_aside_and_never_overwritten()
    {
        var dir = Temp();
        var path = Path.Combine(dir, "credentials.json");
        // JSON that breaks off in the middle of an entry.
        File.WriteAllText(path, "{ \"quellmark.key\": ");
        var secrets = SecretFile.Open(dir, allowSystem: false);
        Assert.Null(secrets.Get("quellmark.key"));
        secrets.Set("quellmark.key", "k-new");
        // The end of the name varies, hence the pattern. Single also shows that the Get and the
        // Set together put just one copy aside.
        var aside = Assert.Single(Directory.GetFiles(dir, "credentials.json.unreadable-*"));
        Assert.Equal("{ \"quellmark.key\": ", File.ReadAllText(aside));
        Assert.Equal("k-new", SecretFile.Open(dir, allowSystem: false).Get("quellmark.key"));
        Assert.Equal((path, aside), (secrets.ReadProblem!.Path, secrets.ReadProblem.KeptAs));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_credential_is_reported_and_left_alone()
    {
        var dir = Temp();
        var path = Path.Combine(dir, "credentials.json");
        // A folder under the file's name makes reading fail without relying on access rights,
        // which would not stop root.
        Directory.CreateDirectory(path);
        var secrets = SecretFile.Open(dir, allowSystem: false);
        Assert.Null(secrets.Get("quellmark.key"));
        Assert.Equal(path, secrets.ReadProblem?.Path);
        // Nothing was moved, so there is no copy to name.
        Assert.Null(secrets.ReadProblem!.KeptAs);
        // The write cannot succeed here, yet it must not throw, remove the folder or leave a file
        // of its own beside it.
        secrets.Apply(new Dictionary<string, string?> { ["quellmark.id"] = "p-1", ["quellmark.key"] = "k-1" });
        Assert.True(Directory.Exists(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void Settings_that_cannot_be_written_fail_with_the_file_and_the_reason()
    {
        var dir = Temp();
        var path = Path.Combine(dir, "settings.json");
        Directory.CreateDirectory(path);
        var store = new Engine.SettingsStore(new SettingsFile(path));
        store.SetString("lang", "1");
        // Save does not throw; it keeps the failure in SaveProblem, and the next save that
        // succeeds clears it.
        store.Save();
        Assert.Equal(path, store.SaveProblem?.Path);
        Assert.NotEmpty(store.SaveProblem!.Reason);
        Directory.Delete(path);
        store.SetString("lang", "2");
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal("2", new SettingsFile(path).Load()["lang"]);
    }

    /// <summary>
    /// Runs the built program through dotnet in a process of its own, with both output streams open
    /// to the test. The caller has to dispose of the process.
    /// </summary>
    private static Process Start(string args, Dictionary<string, string?> env)
    {
        var dll = typeof(DesktopHost).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {args}") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The child starts with a copy of this process's variables, so leaving a name out of env
        // passes it on; only a null takes it away.
        foreach (var (k, v) in env)
        {
            if (v is null)
                psi.Environment.Remove(k);
            else
                psi.Environment[k] = v;
        }
        return Process.Start(psi)!;
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_sentence_and_fails()
    {
        // Both display variables are removed and the driver is fixed to x11, so SDL cannot fall
        // back on another one.
        using var p = Start("--showcase", new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEO_DRIVER"] = "x11" });
        Assert.True(p.WaitForExit(30000));
        var err = p.StandardError.ReadToEnd().Trim();
        Assert.NotEqual(0, p.ExitCode);
        Assert.Equal("Quellmark needs a display to open its window, and none was found.", err);
    }

    [Fact]
    public async Task A_terminate_signal_saves_and_exits_cleanly()
    {
        Display.Ensure();
        var dir = Temp();
        using var p = Start($"--showcase --data \"{dir}\"", new() { ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"), ["SDL_AUDIO_DRIVER"] = "dummy" });
        // The showcase notes that it opened; the note reaches the file only through the save at exit.
        var settings = Path.Combine(dir, "settings.json");
        // Ends with the test run or after 30 s, so a program that never prints its line fails the
        // test and does not hang it.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        cts.CancelAfter(30000);
        // Waiting for this line keeps the signal from being sent before the showcase is open.
        Assert.Equal("Showcase ready.", await p.StandardOutput.ReadLineAsync(cts.Token));
        // With no file yet, the one read at the end can only come from the exit.
        Assert.False(File.Exists(settings));
        Assert.True(Signals.Term(p.Id));
        // A new limit of 20 s, since the start has used up part of the first.
        using var exit = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        exit.CancelAfter(20000);
        await p.WaitForExitAsync(exit.Token);
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("showcase.opened", File.ReadAllText(settings));
    }

    [Fact]
    public async Task A_second_copy_on_the_same_folder_says_so_and_exits_until_the_first_is_gone()
    {
        Display.Ensure();
        var dir = Temp();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"), ["SDL_AUDIO_DRIVER"] = "dummy" };
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        cts.CancelAfter(60000);
        var started = new List<Process>();
        // Notes each copy as it starts, so the finally block can end those still running when a
        // check fails halfway.
        Process Game()
        {
            var p = Start($"--showcase --data \"{dir}\"", env);
            started.Add(p);
            return p;
        }
        try
        {
            var first = Game();
            Assert.Equal("Showcase ready.", await first.StandardOutput.ReadLineAsync(cts.Token));
            var second = Game();
            // The second copy has to end by itself while the first still holds the folder.
            await second.WaitForExitAsync(cts.Token);
            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"Quellmark is already running with the folder {dir}; close that copy first, or choose another folder with --data.",
                (await second.StandardError.ReadToEndAsync(cts.Token)).Trim());
            // A copy that dies without a word lets go of the folder with it.
            first.Kill();
            // Kill returns before the process is gone; without this wait the third copy could
            // still find the folder taken.
            await first.WaitForExitAsync(cts.Token);
            var third = Game();
            Assert.Equal("Showcase ready.", await third.StandardOutput.ReadLineAsync(cts.Token));
            // The third copy got the folder and is ended by signal, so its exit code of 0 shows a
            // normal close.
            Assert.True(Signals.Term(third.Id));
            await third.WaitForExitAsync(cts.Token);
            Assert.Equal(0, third.ExitCode);
        }
        finally
        {
            foreach (var p in started)
            {
                if (!p.HasExited)
                    p.Kill();
                p.Dispose();
            }
        }
    }
}
