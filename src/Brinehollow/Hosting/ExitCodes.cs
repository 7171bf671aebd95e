namespace Brinehollow.Hosting;

/// <summary>What the executable's exit code tells a script that started it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Bad command line, unreadable or malformed input script, unknown scene.</summary>
    public const int Usage = 2;
    /// <summary>No display to open the window on.</summary>
    public const int NoDisplay = Raylib.Hosting.DesktopRunner.NoWindow;
    /// <summary>A step of the input script failed.</summary>
    public const int ScriptStepFailed = 4;
    /// <summary>The save folder or save file cannot be used.</summary>
    public const int SaveUnusable = 5;
    /// <summary>The screenshot folder cannot be used.</summary>
    public const int ScreenshotsUnusable = 6;
    /// <summary>The save-check settings file is there but cannot be read.</summary>
    public const int SaveCheckSettings = 7;
    /// <summary>Another running game has the save folder open.</summary>
    public const int SaveInUse = 8;
}
