using System.Diagnostics;
using Desktop.Files;
using Engine.Headless;

namespace App.Tests.Faults;

/// <summary>The data folder as it is found: a settings file that cannot be read, a folder that cannot be written.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FolderTests
{
    static string Temp() => Directory.CreateTempSubdirectory("quellmark-folder-").FullName;

    /// <summary>Makes a folder refuse new files, for root too (which permissions alone do not stop); undone on dispose.
    /// Where the machine can make no folder read-only for root, the folder is moved away and a plain file takes its
    /// place, which refuses every write just the same.</summary>
    sealed class Locked : IDisposable
    {
        readonly string dir;
        readonly bool immutable, swapped;

        public Locked(string dir)
        {
            this.dir = dir;
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            if (!Writable(dir))
                return;
            immutable = Attr("+i") && !Writable(dir);
            if (immutable)
                return;
            Attr("-i");
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Move(dir, dir + ".away");
            File.WriteAllText(dir, "");
            swapped = true;
            Assert.False(Writable(dir), "The folder could not be made unwritable.");
        }

        static bool Writable(string dir)
        {
            try
            {
                var probe = Path.Combine(dir, ".probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        bool Attr(string flag)
        {
            try
            {
                using var p = Process.Start(new ProcessStartInfo("chattr", [flag, dir]) { RedirectStandardError = true })!;
                p.WaitForExit();
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }

        public void Dispose()
        {
            if (swapped)
            {
                File.Delete(dir);
                Directory.Move(dir + ".away", dir);
                return;
            }
            if (immutable)
                Attr("-i");
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    static (int Code, string Error) Launch(params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            return (Desktop.Launcher.Launch.Start(args), err.ToString().Trim());
        }
        finally
        {
            Console.SetError(old);
        }
    }

    [Theory]
    [InlineData("{ ceci n'est pas du json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[\"lang\",\"1\"]")]
    [InlineData("{\"lang\":1,\"quellmark.name\":\"Zoé\"}")]
    [InlineData("\u0000\u0001PK\u0003\u0004")]
    public async Task AnUnreadableSettingsFileIsSetAsideWholeAndTheGameStartsFromDefaults(string content)
    {
        await using var host = Server.Start();
        var dir = Temp();
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, content);
        var file = new SettingsFile(path);
        using (var c = new Client(host.Url, new MemorySettings(file)))
        {
            c.Welcome();
            Assert.Matches(@"^Joueur[1-9]\d\d$", c.G.playerName);
            Assert.True(c.G.showDamage);
        }
        Assert.NotNull(file.SetAside);
        Assert.Equal(content, File.ReadAllText(file.SetAside));
        // The game saved its fresh settings beside the old file, which nothing overwrote.
        var fresh = new SettingsFile(path).Load();
        Assert.NotEmpty(fresh[Game.IdPref]);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ALauncherThatCannotWriteItsFolderSaysSoInOneSentence()
    {
        var dir = Temp();
        var config = Temp();
        Directory.CreateDirectory(Path.Combine(dir, "host"));
        try
        {
            using (new Locked(dir))
                Assert.Equal((1, $"The folder {dir} cannot be written; choose another with --data."), Launch("--data", dir));
            // The user's own folder, when no folder is given.
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            try
            {
                using (new Locked(config))
                    Assert.Equal((1, $"The folder {Path.Combine(config, "quellmark")} cannot be written; choose another with --data."), Launch());
            }
            finally
            {
                Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            }
            // The built-in host's store inside a writable folder.
            var store = Path.Combine(dir, "host");
            using (new Locked(store))
                Assert.Equal((1, $"The folder {store} cannot be written; choose another with --data."), Launch("--data", dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
            Directory.Delete(config, recursive: true);
        }
    }

    [Fact]
    public async Task AFolderThatTurnsReadOnlyDuringPlayCostsNoCrashAndItsSettingsAreSavedOnceItIsWritable()
    {
        await using var host = Server.Start();
        var dir = Temp();
        var path = Path.Combine(dir, "settings.json");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            using var c = new Client(host.Url, new MemorySettings(new SettingsFile(path)), keyStore: new MemorySecrets(SecretFile.Open(dir, allowSystem: false)));
            c.Welcome();
            var g = c.G;
            var firstId = new SettingsFile(path).Load()[Game.IdPref];
            using (new Locked(dir))
            {
                // Every way the game saves: a setting, the hero, and a new identity with its key.
                g.SetUiScale(2);
                g.DebugHero(g.owned[0].id);
                g.ForgetIdentity();
                g.Connect();
                c.Welcome();
                c.P.Step(5);
                Assert.True(g.welcomed);
                Assert.Same(g, Game.I);
            }
            Assert.Equal(firstId, new SettingsFile(path).Load()[Game.IdPref]);
            var said = err.ToString();
            Assert.Contains($"could not be saved in {dir}", said, StringComparison.Ordinal);
            Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("settings", StringComparison.Ordinal));

            // Writable again: the next save writes everything kept meanwhile.
            g.SetUiScale(1);
            var saved = new SettingsFile(path).Load();
            Assert.Equal(g.StoredId(), saved[Game.IdPref]);
            Assert.NotEqual(firstId, saved[Game.IdPref]);
            Assert.Equal(g.StoredKey(), SecretFile.Open(dir, allowSystem: false).Get(Game.KeyPref));
        }
        finally
        {
            Console.SetError(old);
            Directory.Delete(dir, recursive: true);
        }
    }
}
