using Brinehollow.Game;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;
using Brinehollow.Platform.Prefs;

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

        var dataDir = DataPaths.ResolveDataDir(options.DataDir);
        var store = new SqlitePreferenceStore(Path.Combine(dataDir, SqlitePreferenceStore.FileName));
        var language = Platform.Services.DesktopDeviceServices.DetectLanguage(options.Language);
        using var host = GameHost.CreateHeadless(store, language);
        GameSetup.Register(host);
        Log.Info($"Brinehollow: save at {store.Path}, language {language}");

        var scene = options.Scene ?? GameSetup.FirstScene;
        if (!host.World.Scenes.IsRegistered(scene))
        {
            Log.Warning($"Scene '{scene}' is not built yet; nothing to run.");
            return 0;
        }
        host.World.Scenes.LoadSceneNow(scene);
        var seconds = options.QuitAfterSeconds ?? 10f;
        var frames = (int)Math.Ceiling(seconds / host.FixedDelta);
        for (int i = 0; i < frames && !host.World.QuitRequested; i++) host.StepFrame();
        host.World.RequestQuit();
        return 0;
    }
}
