/*
 * Starts the built game with good and bad command lines, scripts and save folders, and checks its
 * exit code, its output and what it left on disk. Each case works in its own temporary folder and
 * usually names a data folder there that does not exist yet, so its absence afterwards proves that
 * the run stopped before making a save. Cases that spoil the folder first compare snapshots
 * instead. The attribute at the end decides whether the permission cases can run and supplies the
 * command prefix they run under.
 */
using Brinehollow.Hosting;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Tests;

/// <summary>What a new user meets at start: refusals are one clear line and a distinct exit code,
/// and a refused run writes nothing.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bh-start-").FullName;

    public void Dispose()
    {
        // Gives every subfolder mode 0777 again: the read-only folder case takes write permission
        // away, and without it a plain user could not delete the file inside.
        foreach (var d in Directory.EnumerateDirectories(_dir, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0x1ff);
        Directory.Delete(_dir, true);
    }

    private string In(string name) => Path.Combine(_dir, name);

    [Fact]
    public void HelpGoesToStandardOutput()
    {
        var r = GameRun.Run(new[] { "--help" });
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.StartsWith("usage: Brinehollow", r.Stdout);
        // Help that was asked for is no error, so nothing may reach standard error; a refused
        // command line prints its usage there instead.
        Assert.Equal("", r.Stderr);
    }

    /// <summary>
    /// The rows cover a value outside the allowed set, an empty value, and two options that exclude
    /// each other.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang=en" }, "--lang takes ko or zh")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--headless", "--screenshot", "shots" }, "cannot be used with --headless")]
    public void ABadCommandLineIsRefusedWithUsage(string[] args, string message)
    {
        var r = GameRun.Run(args);
        Assert.True(r.ExitCode == ExitCodes.Usage, r.ToString());
        Assert.Contains(message, r.Stderr);
        Assert.Contains("usage:", r.Stderr);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no display either: the scene is the first thing wrong
    public void AnUnknownSceneIsAnErrorNamingTheScenesThereAre(bool headless)
    {
        var r = GameRun.Run((headless ? new[] { "--headless" } : Array.Empty<string>()).Concat(new[] { "--scene", "NoSuchScene", "--data-dir", In("data") }));
        Assert.True(r.ExitCode == ExitCodes.Usage, r.ToString());
        Assert.Contains("no scene 'NoSuchScene'", r.Stderr);
        Assert.Contains("Lobby", r.Stderr);
        Assert.Contains("DeathPreview", r.Stderr);
        // The scene name has to be checked before the store is opened, since opening it would
        // create the folder.
        Assert.False(Directory.Exists(In("data")));
    }

    [Fact]
    public void AHeadlessRunPrintsItsFiguresAndWarnsAboutScriptStepsItCutsOff()
    {
        var script = In("run.script");
        File.WriteAllLines(script, new[] { "0.1 key down W", "0.3 key up W", "1.5 screenshot late", "2.0 key down A" });
        var r = GameRun.Run(new[] { "--headless", "--stats", "--quit-after", "1", "--script", script, "--data-dir", In("data") });
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("frame time median", r.Stdout);
        Assert.Contains("2 step(s) at or after 1 s (line 3 on) will not run", r.Stderr);
    }

    [Fact]
    public void AHeadlessRunSaysOnceThatItsScriptTakesNoPictures()
    {
        var script = In("shots.script");
        File.WriteAllLines(script, new[] { "0.1 screenshot first", "0.2 key tap W", "0.4 screenshot second" });
        var r = GameRun.Run(new[] { "--headless", "--quit-after", "1", "--script", script, "--data-dir", In("data") });
        Assert.True(r.ExitCode == 0, r.ToString());
        var said = Assert.Single(r.Stderr.Split('\n'), l => l.Contains("screenshot"));
        Assert.Contains("2 screenshot step(s) (line 1 on) take no pictures", said);
    }

    [Fact]
    public void AnUnknownFixtureIsRefusedNamingTheFixturesBeforeTheSaveIsMade()
    {
        var r = GameRun.Run(new[] { "--headless", "--fixture", "nope", "--data-dir", In("data") });
        Assert.True(r.ExitCode == ExitCodes.Usage, r.ToString());
        Assert.Contains("no fixture 'nope'", r.Stderr);
        Assert.Contains("continued-game", r.Stderr);
        Assert.False(Directory.Exists(In("data")));
    }

    [Fact]
    public void AFixtureGoesThroughTheSaveStoreWithItsChecksAndTheLobbyKeepsIt()
    {
        var r = GameRun.Run(new[] { "--headless", "--fixture", "continued-game", "--scene", "Lobby", "--quit-after", "1", "--data-dir", In("data") });
        Assert.True(r.ExitCode == 0, r.ToString());
        // Run returns only after the game has ended, so the save is free to be opened here.
        using var host = GameHost.CreateHeadless(new SqlitePreferenceStore(Path.Combine(In("data"), SqlitePreferenceStore.FileName)));
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.LoadShipped();
        // Read with their checks: a value written around the store would read as its default.
        Assert.Equal(1, EncryptedPlayerPrefs.GetInt("LOGIN_INDEX", -1));
        // The fallback of -1 makes a missing record fail as clearly as a wrong one.
        Assert.Equal(14, EncryptedPlayerPrefs.GetInt("TUTORIAL_INDEX", -1));
        Assert.Equal(SaveFixtures.Gems, EncryptedPlayerPrefs.GetInt("MY_GEM", -1));
        Assert.Equal(1, EncryptedPlayerPrefs.GetInt("NEW_PLAYER_01", -1));
    }

    [Fact]
    public void WithoutADisplayTheRunStopsBeforeTheSaveIsMade()
    {
        // Without --headless the game wants a window. GameRun strips DISPLAY and WAYLAND_DISPLAY
        // from the child, so this holds on a desktop machine too.
        var r = GameRun.Run(new[] { "--quit-after", "0.1", "--data-dir", In("data") });
        Assert.True(r.ExitCode == ExitCodes.NoDisplay, r.ToString());
        Assert.Contains("no display (DISPLAY is not set)", r.Stderr);
        Assert.False(Directory.Exists(In("data")));
    }

    /// <summary>
    /// The table is static but the folder belongs to the test instance, so each row holds a
    /// function that gets the instance and builds its arguments when the case runs. The random
    /// script has a fixed seed to repeat the same characters. The expected pieces contain a literal
    /// backslash: an escape byte must come out as the four characters \x1b.
    /// </summary>
    public static TheoryData<string, Func<StartupTests, string[]>, int, string> EchoedInputs => new()
    {
        // (what, the command line, the exit code, a piece of the error line)
        { "a press of a megabyte-long name", t => t.WithScript("0.1 press " + new string('n', 1_000_000)), ExitCodes.ScriptStepFailed, "more characters)" },
        { "a binary script", t => t.WithScript(new Random(7).GetItems(Enumerable.Range(0, 256).Select(b => (char)b).ToArray(), 4000)), ExitCodes.Usage, "line 1:" },
        { "a long option with terminal bytes", _ => new[] { "--" + new string('\u001b', 100_000) }, ExitCodes.Usage, "unknown option '--\\x1b" },
        { "a scene that clears the terminal", _ => new[] { "--headless", "--scene", "\u001b[2J\u001b[H" }, ExitCodes.Usage, "no scene '\\x1b[2J\\x1b[H'" },
        { "a folder as the script", t => new[] { "--headless", "--script", t._dir }, ExitCodes.Usage, "it is a folder, not a file" },
    };

    private string[] WithScript(string text)
    {
        File.WriteAllText(In("run.script"), text);
        return new[] { "--headless", "--quit-after", "1", "--script", In("run.script") };
    }

    /// <summary>
    /// Narrows each character, all below 256, to one byte. Written as text, those from 128 up would
    /// become two bytes each in UTF-8, and the script would no longer be the raw bytes drawn.
    /// </summary>
    private string[] WithScript(char[] bytes)
    {
        File.WriteAllBytes(In("run.script"), bytes.Select(c => (byte)c).ToArray());
        return new[] { "--headless", "--quit-after", "1", "--script", In("run.script") };
    }

    [Theory]
    [MemberData(nameof(EchoedInputs))]
    public void An_error_line_shows_the_input_it_echoes_cut_short_and_with_control_bytes_escaped(string what, Func<StartupTests, string[]> args, int code, string piece)
    {
        var r = GameRun.Run(args(this).Append("--data-dir").Append(In("data")));
        // The failure message is capped as well, so a game that echoes a megabyte does not flood
        // the test report.
        Assert.True(r.ExitCode == code, $"{what}: {r.ExitCode}\n{r.Stderr[..Math.Min(r.Stderr.Length, 2000)]}");
        Assert.Contains(piece, r.Stderr);
        // Only the newline may appear raw; a tab or carriage return fails too. The limit of 1000
        // characters below is far under the 100,000 and 1,000,000 that the long inputs hold.
        Assert.DoesNotContain(r.Stderr, c => char.IsControl(c) && c != '\n');
        Assert.All(r.Stderr.Split('\n'), line => Assert.True(line.Length < 1000, $"{what}: a line of {line.Length} characters"));
    }

    /// <summary>
    /// The spoiling action receives the path of the data folder before anything exists there, so it
    /// can put a file or a folder in its place. The /proc row needs none, as no folder can be made
    /// there, even by root.
    /// </summary>
    public static IEnumerable<object[]> UnusableSaves()
    {
        // (what, how to spoil the data folder, the folder given)
        yield return new object[] { "a path under /proc", (Action<string>)(_ => { }), "/proc/brinehollow-save" };
        yield return new object[] { "a path that is a file", (Action<string>)(d => File.WriteAllText(d, "x")), null! };
        yield return new object[] { "a path below a file", (Action<string>)(d => File.WriteAllText(d, "x")), "sub" };
        yield return new object[] { "a save file that is a folder", (Action<string>)(d => Directory.CreateDirectory(Path.Combine(d, "prefs.db"))), null! };
    }

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void AnUnusableSaveFolderIsOneLineAndExitFiveAndNothingIsWritten(string what, Action<string> spoil, string? given)
    {
        var data = In("data");
        spoil(data);
        // Null means the data path itself, a leading slash an absolute path used as it is, and
        // anything else a path below the data path: "sub" becomes data/sub, whose parent is a
        // file.
        var folder = given == null ? data : given.StartsWith('/') ? given : Path.Combine(data, given);
        // Taken after the spoiling, so only changes made by the game count.
        var before = Snapshot();
        var r = GameRun.Run(new[] { "--headless", "--quit-after", "0.1", "--data-dir", folder });
        Assert.True(r.ExitCode == ExitCodes.SaveUnusable, $"{what}: {r}");
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder, line);
        // .NET stack trace lines begin this way, so an unhandled exception is caught even if the
        // exit code matched.
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AnUnusableScreenshotFolderIsExitSixBeforeTheSaveIsTouched()
    {
        File.WriteAllText(In("shots"), "x");
        // --headless is left out because it excludes --screenshot. No display is available either,
        // so this exit code also shows that the folder is checked before the display.
        var r = GameRun.Run(new[] { "--screenshot", In("shots"), "--quit-after", "0.1", "--data-dir", In("data") });
        Assert.True(r.ExitCode == ExitCodes.ScreenshotsUnusable, r.ToString());
        Assert.Contains(In("shots") + "' is a file", r.Stderr);
        Assert.False(Directory.Exists(In("data")));
    }

    /// <summary>
    /// Permission cases need a user the file modes apply to: root writes anyway. As root the game
    /// is started as "nobody" through setpriv; without a way to do that the case is skipped.
    /// </summary>
    [PermissionTheory]
    [InlineData("read-only folder")]
    [InlineData("read-only save file")]
    public void ASaveWithoutWritePermissionIsRefused(string what)
    {
        var prefix = PermissionTheoryAttribute.Prefix;
        // CreateTempSubdirectory gives access to its owner only, so the folder is opened up for
        // "nobody" to get through to the save.
        File.SetUnixFileMode(_dir, (UnixFileMode)0x1ff);
        var data = Directory.CreateDirectory(In("data")).FullName;
        // Set explicitly, because the umask can take bits away when a folder is created.
        File.SetUnixFileMode(data, (UnixFileMode)0x1ff);
        var save = Path.Combine(data, "prefs.db");
        File.WriteAllBytes(save, new byte[] { 1, 2, 3 });
        if (what == "read-only folder") File.SetUnixFileMode(data, (UnixFileMode)0x16d); // r-xr-xr-x
        else File.SetUnixFileMode(save, (UnixFileMode)0x124); // r--r--r--
        // The child inherits the environment, so under setpriv HOME would still name root's
        // folder, which "nobody" may not be able to use. Both variables point to the temporary
        // folder instead.
        var r = GameRun.Run(new[] { "--headless", "--quit-after", "0.1", "--data-dir", data }, prefix,
            new Dictionary<string, string> { ["HOME"] = Path.GetTempPath(), ["DOTNET_CLI_HOME"] = Path.GetTempPath() });
        Assert.True(r.ExitCode == ExitCodes.SaveUnusable, $"{what}: {r}");
        Assert.Contains(what == "read-only folder" ? data + "' cannot be written" : save + "' is read-only", r.Stderr);
        // The refused run must leave the three bytes as they were and, as the next line checks,
        // put no second file beside them.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(save));
        Assert.Single(Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// Lists files with their length and folders with a slash, so a spoiled file holding "x" ends
    /// in ":1". Sorting removes the dependence on enumeration order.
    /// </summary>
    private string[] Snapshot() =>
        Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Select(p => p + (File.Exists(p) ? ":" + new FileInfo(p).Length : "/")).Order().ToArray();
}

/// <summary>Runs where file modes hold: as a plain user, or as root through setpriv as "nobody".</summary>
public sealed class PermissionTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// setpriv changes the ids and then runs the command that follows, so these words can stand in
    /// front of any command line. Clearing the groups stops root's supplementary groups from still
    /// granting access.
    /// </summary>
    private static readonly string[] AsNobody = { "setpriv", "--reuid=65534", "--regid=65534", "--clear-groups" };

    /// <summary>
    /// Empty for a plain user, in which case GameRun starts dotnet directly.
    /// </summary>
    public static string[] Prefix => Environment.UserName == "root" ? AsNobody : Array.Empty<string>();

    public PermissionTheoryAttribute()
    {
        // xUnit reports a test with Skip set as skipped and shows this reason. The probe runs only
        // for root, as an empty prefix ends the condition first.
        if (Prefix.Length > 0 && !NobodyCanRunTheGame()) Skip = "running as root without setpriv, or the built game is not readable by nobody";
    }

    private static bool NobodyCanRunTheGame()
    {
        // Runs "test -r" on the game as "nobody"; exit code 0 means that the file and the folders
        // above it are open to that user. Process.Start throws Win32Exception when setpriv is not
        // installed, which counts as no.
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(AsNobody[0]) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in AsNobody.Skip(1).Concat(new[] { "test", "-r", GameRun.Exe })) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
