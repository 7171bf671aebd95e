using Brinehollow.Game;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;
using Brinehollow.Raylib.Hosting;

namespace Brinehollow;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLineOptions.TryParse(args, out var options, out var error))
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }

        ScriptedInputSource? script = null;
        if (options.ScriptFile != null)
        {
            try { script = ScriptedInputSource.FromFile(options.ScriptFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException)
            {
                Console.Error.WriteLine($"script '{options.ScriptFile}': {e.Message}");
                return 2;
            }
        }

        var dataDir = DataPaths.ResolveDataDir(options.DataDir);
        var store = new SqlitePreferenceStore(Path.Combine(dataDir, SqlitePreferenceStore.FileName));
        var language = Platform.Services.DesktopDeviceServices.DetectLanguage(options.Language);
        using var host = GameHost.CreateForPlay(store, language, Global.m_ClientVersion, options.Seed);
        GameSetup.Register(host);
        host.Register(CharacterPreview.Name, CharacterPreview.Build);
        Log.Info($"Brinehollow: save at {store.Path}, language {language}");

        var scene = options.Scene ?? GameSetup.FirstScene;
        if (!host.World.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"There is no scene '{scene}'; the scenes are {string.Join(", ", host.World.Scenes.Registered)}.");
            return 2;
        }
        host.World.Scenes.LoadSceneNow(scene);

        if (options.Headless)
        {
            if (script != null) InputState.Install(host.World, script);
            var seconds = options.QuitAfterSeconds ?? 10f;
            var frames = (int)Math.Ceiling(seconds / host.FixedDelta);
            for (int i = 0; i < frames && !host.World.QuitRequested; i++)
            {
                host.StepFrame();
                if (script?.Failure is { } failure)
                {
                    Console.Error.WriteLine($"script '{options.ScriptFile}' {failure}");
                    host.World.RequestQuit();
                    return DesktopRunner.ScriptFailed;
                }
            }
            host.World.RequestQuit();
            return 0;
        }

        return DesktopRunner.Run(host, new DesktopRunOptions
        {
            Width = options.Width ?? 1280,
            Height = options.Height ?? 720,
            ScreenshotDir = options.ScreenshotDir,
            Script = script,
            QuitAfterSeconds = options.QuitAfterSeconds,
            Stats = options.Stats,
            // Every text the game can show, so the glyph atlas is built once up front.
            Texts = LocalizationManager.AllTexts().Concat(new[] { "version : " + Global.m_ClientVersion, "hat none bag 0123456789 ·" })
                .Concat(CharacterPreview.Steps.Select(s => s.State)).ToArray(),
        });
    }
}
