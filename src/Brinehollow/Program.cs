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

        // Both before anything is written: a settings file that cannot be used would fail every
        // saved check, a save that cannot be kept would let the player play without saving.
        try
        {
            EncryptedPlayerPrefs.Settings = SaveCheckSettings.LoadShipped();
        }
        catch (SaveCheckSettingsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 7;
        }
        var dataDir = DataPaths.ResolveDataDir(options.DataDir);
        SqlitePreferenceStore store;
        try
        {
            store = new SqlitePreferenceStore(Path.Combine(dataDir, SqlitePreferenceStore.FileName));
        }
        catch (PreferenceStoreUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 5;
        }
        var language = Platform.Services.DesktopDeviceServices.DetectLanguage(options.Language);
        using var host = GameHost.CreateForPlay(store, language, Global.m_ClientVersion, options.Seed);
        GameSetup.Register(host);
        host.Register(SampleScene.Name, w => SampleScene.Build(w));
        host.Register(HudPreviewScene.Name, HudPreviewScene.Build);
        host.Register(FrameShowcase.Name, FrameShowcase.Build);
        Log.Info($"Brinehollow: save at {store.Path}, language {language}");

        var scene = options.Scene ?? GameSetup.FirstScene;
        if (!host.World.Scenes.IsRegistered(scene))
        {
            Log.Warning($"Scene '{scene}' is not built yet; showing the sample island.");
            scene = SampleScene.Name;
        }
        host.World.Scenes.LoadSceneNow(scene);

        if (options.Headless)
        {
            if (script != null) InputState.Install(host.World, script);
            var seconds = options.QuitAfterSeconds ?? 10f;
            var frames = (int)Math.Ceiling(seconds / host.FixedDelta);
            for (int i = 0; i < frames && !host.World.QuitRequested; i++) host.StepFrame();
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
            Texts = LocalizationManager.AllTexts().Concat(new[] { SampleScene.KoreanLabel, SampleScene.ChineseLabel }).ToArray(),
        });
    }
}
