using Brinehollow.Hosting;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Raylib.Hosting;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Scenes;

namespace Brinehollow;

public static class Program
{
    /// <summary>The runtime's record of what a launch compiles, kept in the data folder.</summary>
    public const string StartupProfile = "startup.jitprofile";

    public static int Main(string[] args)
    {
        if (!CommandLineOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(Echo.Line("error: " + error));
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Ok;
        }

        ScriptedInputSource? script = null;
        if (options.ScriptFile != null)
        {
            IReadOnlyList<InputCommand> commands;
            try { commands = InputScript.Parse(ReadScript(options.ScriptFile), GameScriptActions.All); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException)
            {
                Console.Error.WriteLine(Echo.Line($"error: script '{Echo.Of(options.ScriptFile)}': {e.Message}"));
                return ExitCodes.Usage;
            }
            if (options.QuitAfterSeconds is { } end && commands.Count(c => c.Time >= end) is var late and > 0)
                Log.Warning($"Script '{Echo.Of(options.ScriptFile)}': {late} step(s) at or after {end:0.###} s (line {commands.First(c => c.Time >= end).Line} on) will not run: the run ends at --quit-after {end:0.###}.");
            if (options.Headless && commands.OfType<ScreenshotCommand>().ToList() is { Count: > 0 } shots)
                Log.Warning($"Script '{Echo.Of(options.ScriptFile)}': its {shots.Count} screenshot step(s) (line {shots[0].Line} on) take no pictures: --headless has no window to take them from.");
            script = new ScriptedInputSource(commands);
        }

        // An unknown scene is a bad command line, whether or not there is a display to open.
        var scene = options.Scene ?? GameSetup.FirstScene;
        var scenes = GameSetup.Names.Concat(Previews.Select(p => p.Name)).ToArray();
        if (!scenes.Contains(scene))
        {
            Log.Error($"There is no scene '{Echo.Of(scene)}'. Scenes: {string.Join(", ", scenes.Order(StringComparer.Ordinal))}.");
            return ExitCodes.Usage;
        }

        if (options.Fixture != null && SaveFixtures.Problem(options.Fixture) is { } noFixture)
        {
            Console.Error.WriteLine(Echo.Line("error: " + noFixture));
            return ExitCodes.Usage;
        }

        // Every folder the run writes to is checked before anything is written.
        if (options.ScreenshotDir != null && PathChecks.FolderProblem(options.ScreenshotDir) is { } shotProblem)
        {
            Log.Error(Echo.Line($"The screenshot folder {shotProblem}."));
            return ExitCodes.ScreenshotsUnusable;
        }
        // Without a display the run would stop at the window, after the save was made.
        if (!options.Headless && DesktopRunner.WindowProblem() is { } noWindow)
        {
            Log.Error(noWindow);
            return ExitCodes.NoDisplay;
        }
        // A settings file that cannot be used would fail every saved check.
        try
        {
            EncryptedPlayerPrefs.Settings = SaveCheckSettings.LoadShipped();
        }
        catch (SaveCheckSettingsException e)
        {
            Log.Error(Echo.Line(e.Message));
            return ExitCodes.SaveCheckSettings;
        }
        var dataDir = DataPaths.ResolveDataDir(options.DataDir);
        if (PathChecks.SaveProblem(dataDir, SqlitePreferenceStore.FileName) is { } saveProblem)
        {
            Log.Error(Echo.Line($"The game cannot save: {saveProblem}. Choose another folder with --data-dir DIR."));
            return ExitCodes.SaveUnusable;
        }
        SqlitePreferenceStore store;
        try
        {
            store = new SqlitePreferenceStore(Path.Combine(dataDir, SqlitePreferenceStore.FileName));
        }
        catch (PreferenceStoreUnavailableException e)
        {
            Log.Error(Echo.Line($"The game cannot save: {e.Message}"));
            return ExitCodes.SaveUnusable;
        }
        catch (SaveInUseException)
        {
            // Two games on one save would each write over what the other saved.
            Log.Error($"The save folder '{Echo.Of(dataDir)}' is in use by another game that is running: close that one first, or choose another folder with --data-dir DIR.");
            return ExitCodes.SaveInUse;
        }
        // The save is this game's now. The methods this launch compiles are noted beside it; the next
        // launch compiles them on the other cores before the game needs them, and starts quicker.
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(StartupProfile);
        var language = Platform.Services.DesktopDeviceServices.DetectLanguage(options.Language);
        using var host = GameHost.CreateForPlay(store, language, Global.m_ClientVersion, options.Seed);
        GameSetup.Register(host);
        foreach (var (name, build) in Previews) host.Register(name, build);
        Log.Info($"Brinehollow: save at {Echo.Line(store.Path)}, {TextLanguage.Describe(options.Language)}, scene {scene}");
        if (options.Fixture != null) SaveFixtures.Write(options.Fixture);
        host.World.Scenes.LoadSceneNow(scene);

        if (options.Headless) return RunHeadless(host, options, script);

        return DesktopRunner.Run(host, new DesktopRunOptions
        {
            Width = options.Width ?? 1280,
            Height = options.Height ?? 720,
            ScreenshotDir = options.ScreenshotDir,
            Script = script,
            Shortcuts = DesktopShortcuts.All,
            QuitAfterSeconds = options.QuitAfterSeconds,
            Stats = options.Stats,
            // Every text the game can show, so the glyph atlas is built once up front.
            Texts = GameSetup.Texts(),
        });
    }

    /// <summary>The preview scenes a user can start by name, beside the game's own.</summary>
    private static readonly (string Name, Action<World> Build)[] Previews =
    {
        (HudPreviewScene.Name, HudPreviewScene.Build),
        (FrameShowcase.Name, FrameShowcase.Build),
        (CharacterPreview.Name, CharacterPreview.Build),
        (DeathPreviewScene.Name, DeathPreviewScene.Build),
    };

    /// <summary>The script's text; a folder given for it is said to be one, not "access denied".</summary>
    private static string ReadScript(string path)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        return File.ReadAllText(path);
    }

    /// <summary>Fixed steps as fast as they go; --stats times the steps (no drawing).</summary>
    private static int RunHeadless(GameHost host, CommandLineOptions options, ScriptedInputSource? script)
    {
        if (script != null) InputState.Install(host.World, new ButtonShortcuts(script, DesktopShortcuts.All));
        var seconds = options.QuitAfterSeconds ?? 10f;
        var frames = (int)Math.Ceiling(seconds / host.FixedDelta);
        var stats = new FrameStats();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && !host.World.QuitRequested; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            host.StepFrame();
            stats.Add(clock.Elapsed.TotalMilliseconds - start);
            if (script?.Failure is { } failure)
            {
                Console.Error.WriteLine($"script '{Echo.Of(options.ScriptFile)}' {failure}");
                host.World.RequestQuit();
                return ExitCodes.ScriptStepFailed;
            }
        }
        host.World.RequestQuit();
        if (options.Stats) Console.WriteLine($"headless, world steps only (no drawing): {stats}");
        return ExitCodes.Ok;
    }
}
