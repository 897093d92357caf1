/*
 * Runs the client and the launcher on real files in temporary folders, then damages those files or
 * makes their folder refuse writes. Locked brings about the refusal and undoes it on dispose,
 * while OnFiles opens a client on a folder so that a test can play several sessions over the same
 * files. Results are read through newly opened SettingsFile and SecretFile objects, so they show
 * what reached the disk. Some tests redirect Console.Error or an environment variable, which
 * belong to the whole process, and put the old value back in a finally block.
 */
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
        /// <summary>
        /// At most one of these is true and it selects the undo in Dispose; with both false, the
        /// permission bits were enough.
        /// </summary>
        readonly bool immutable, swapped;

        /// <summary>
        /// Tries three means in turn and stops at the first that works: permission bits, the
        /// immutable flag, then a file in the folder's place. The probe decides each time, since
        /// root can write in spite of the permission bits.
        /// </summary>
        public Locked(string dir)
        {
            this.dir = dir;
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            if (!Writable(dir))
                return;
            // A zero exit code from chattr is not taken as proof; the folder must also refuse a
            // probe file.
            immutable = Attr("+i") && !Writable(dir);
            if (immutable)
                return;
            // The flag may have been set without the probe failing, and an immutable folder cannot
            // be renamed, so it is cleared first. The result is ignored because there may be
            // nothing to clear.
            Attr("-i");
            // Write access comes back here because the swapped branch of Dispose returns before it
            // reaches its own mode change.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Move(dir, dir + ".away");
            // With a plain file at this path, creating anything below it fails because its parent
            // is not a folder.
            File.WriteAllText(dir, "");
            swapped = true;
            Assert.False(Writable(dir), "The folder could not be made unwritable.");
        }

        /// <summary>
        /// Finds out by writing, since mode bits say nothing certain about root. The probe is
        /// deleted again, so it does not disturb tests that count files, and exceptions of other
        /// kinds pass through.
        /// </summary>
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
                // Process.Start throws this when chattr cannot be run, for instance where it is
                // not installed; that counts as a failure and leads to the swap.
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
            // Tuple elements are evaluated from left to right, so Start has finished before the
            // error text is read.
            return (Desktop.Launcher.Launch.Start(args), err.ToString().Trim());
        }
        finally
        {
            Console.SetError(old);
        }
    }

    /// <summary>
    /// The contents range from broken or empty text to valid JSON of the wrong shape. In the object
    /// with "lang":1 the name is well formed, yet one bad value discards the whole file: the player
    /// is called Joueur and a number from 100 to 999, not Zoé.
    /// </summary>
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
        // The client is disposed at the end of this block, before the files are examined.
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
        // One file set aside and one fresh settings file make two; a leftover temporary file would
        // make three.
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Three folders are refused in turn: the one given with --data, the default one under
    /// XDG_CONFIG_HOME, and the host's store. Each lock ends with its using statement, which
    /// matters for the last case: were the outer folder still locked, the message would name it
    /// instead of the store.
    /// </summary>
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
                // If the variable was unset before, xdg is null, and setting null removes it
                // again.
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
            // Declared inside the try, so the client is disposed before the finally block deletes
            // its folder.
            using var c = new Client(host.Url, new MemorySettings(new SettingsFile(path)), keyStore: new MemorySecrets(SecretFile.Open(dir, allowSystem: false)));
            c.Welcome();
            var g = c.G;
            // Read from the disk, this id is the yardstick: it must still be there after the
            // locked spell and be gone after the next save.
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
            // The new identity existed only in memory while the folder was locked, so the file
            // still holds the first one.
            Assert.Equal(firstId, new SettingsFile(path).Load()[Game.IdPref]);
            var said = err.ToString();
            Assert.Contains($"could not be saved in {dir}", said, StringComparison.Ordinal);
            // Several saves failed, but the settings may be complained of on one line only.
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

    /// <summary>The real client on the files of dir, as the desktop opens them.</summary>
    static Client OnFiles(Server host, string dir) =>
        new(host.Url, new MemorySettings(new SettingsFile(Path.Combine(dir, "settings.json"))), keyStore: new MemorySecrets(SecretFile.Open(dir, allowSystem: false)));

    /// <summary>The notice of the game's files, which must be in front and name the file.</summary>
    static string Notice(Client c, string file)
    {
        var g = c.G;
        // One frame has to run before the notice is looked for.
        c.P.Step();
        Assert.True(g.filesPanel!.Node.ActiveSelf, "No notice of the files");
        Assert.Same(g.filesPanel, g.PadRoot());
        var text = g.filesText!.Content ?? "";
        Assert.Contains(file, text, StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Each case plays three sessions on one folder: a sound one that creates the identity, one
    /// with the fault in place, and one afterwards. The player must be back with id and gold in the
    /// last, whatever happened in the middle.
    /// </summary>
    [Theory]
    [InlineData("junk settings")]
    [InlineData("a folder for the settings")]
    [InlineData("a folder for the credential")]
    public async Task OneBadFileKeepsThePlayerWithTheirGold(string fault)
    {
        await using var host = Server.Start();
        var dir = Temp();
        var settings = Path.Combine(dir, "settings.json");
        var credential = Path.Combine(dir, "credentials.json");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            string id;
            using (var c = OnFiles(host, dir))
            {
                c.Welcome();
                id = c.G.StoredId();
                Assert.False(c.G.filesPanel!.Node.ActiveSelf);
            }
            // The gold is set at the host, so a client that shows 777 was recognised as the same
            // player; a matching id alone would not prove that.
            host.SetGold(id, 777);
            switch (fault)
            {
                case "junk settings":
                    File.WriteAllText(settings, "{ \"quellmark.id\": ");
                    break;
                case "a folder for the settings":
                    // A folder under the file's name can be neither read as a file nor replaced by
                    // a plain write.
                    File.Delete(settings);
                    Directory.CreateDirectory(settings);
                    break;
                default:
                    // Moved and not deleted, because the third session needs the true credential
                    // back.
                    File.Move(credential, credential + ".away");
                    Directory.CreateDirectory(credential);
                    break;
            }
            using (var c = OnFiles(host, dir))
            {
                c.Welcome();
                var g = c.G;
                if (fault == "a folder for the credential")
                {
                    // Played as a guest of this run alone: neither file takes its identity.
                    Assert.NotEqual(id, g.StoredId());
                    Assert.Contains("n'a pas pu être lue", Notice(c, credential), StringComparison.Ordinal);
                    // This forces a save while the guest is playing; the settings file must still
                    // name the old id afterwards.
                    g.SetUiScale(2);
                    Assert.Equal(id, new SettingsFile(settings).Load()[Game.IdPref]);
                    Assert.Empty(Directory.GetFileSystemEntries(credential));
                }
                else
                {
                    // With the settings file unusable, the same id and gold show that the
                    // credential file was enough to find the player again.
                    Assert.Equal((id, 777), (g.StoredId(), g.gold));
                    Assert.Contains(fault == "junk settings" ? "illisibles" : "ne peut pas enregistrer ses réglages", Notice(c, settings), StringComparison.Ordinal);
                }
                // Told once: a later failure of the same kind stays quiet once the player closed the notice.
                c.P.Tap(Rt(PanelRig.Find(g.filesCol!, "Ok")));
                Assert.False(g.filesPanel!.Node.ActiveSelf);
                // Another save; in the case of the folder it fails again, and the closed notice
                // must stay closed.
                g.SetUiScale(1);
                c.P.Step();
                Assert.False(g.filesPanel.Node.ActiveSelf);
            }
            if (fault == "a folder for the credential")
            {
                // This delete works only on an empty folder, which the check during the second
                // session has made sure of.
                Directory.Delete(credential);
                File.Move(credential + ".away", credential);
            }
            using (var c = OnFiles(host, dir))
            {
                c.Welcome();
                Assert.Equal((id, 777), (c.G.StoredId(), c.G.gold));
            }
        }
        finally
        {
            Console.SetError(old);
            Directory.Delete(dir, recursive: true);
        }
    }

    static RectTransform Rt(Node n) => n.Get<RectTransform>()!;

    [Fact]
    public async Task AnIdentityReplacedByAnotherIsKeptAsideInTheCredential()
    {
        // A host on another store (a restored copy, another folder) knows nobody and greets with a new guest.
        await using var first = Server.Start();
        var dir = Temp();
        try
        {
            string id, key;
            using (var c = OnFiles(first, dir))
            {
                c.Welcome();
                (id, key) = (c.G.StoredId(), c.G.StoredKey());
            }
            first.Down();
            // The second host takes the port of the first, so the client sees one address whose
            // store has changed. That is why the first must be down before this line, and the
            // second down before the first comes up again.
            await using var second = Server.Start(port: first.Port);
            using (var c = OnFiles(second, dir))
            {
                c.Welcome();
                Assert.NotEqual(id, c.G.StoredId());
            }
            var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dir, "credentials.json")))!;
            // The replaced pair is kept under the usual names with a common suffix. Cutting the
            // length of KeyPref off the key's entry leaves ".aside-" and what follows, and adding
            // that to IdPref finds the id that belongs to it.
            var aside = Assert.Single(stored, kv => kv.Key.StartsWith(Game.KeyPref + ".aside-", StringComparison.Ordinal));
            Assert.Equal(key, aside.Value);
            Assert.Equal(id, stored[Game.IdPref + aside.Key[Game.KeyPref.Length..]]);

            // Back on the first store with the old pair restored by hand, the player is there again.
            second.Down();
            first.Up();
            // The copy keeps the entries set aside, and the two indexers overwrite the current id
            // and key with the old pair.
            var restored = new Dictionary<string, string>(stored) { [Game.IdPref] = id, [Game.KeyPref] = key };
            SecretFile.Open(dir, allowSystem: false).Apply(restored.ToDictionary(kv => kv.Key, kv => (string?)kv.Value));
            using (var c = OnFiles(first, dir))
            {
                c.Welcome();
                Assert.Equal(id, c.G.StoredId());
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
