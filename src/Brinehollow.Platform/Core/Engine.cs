namespace Brinehollow.Platform;

/// <summary>
/// The running world and the services plugged into it. Game code reaches the engine through
/// these statics; a host sets them up (headless in tests, windowed in the executable).
/// </summary>
public static class Engine
{
    // Per thread, so tests on parallel threads each drive their own world; the game runs on one.
    [ThreadStatic] private static World? _world;

    public static World World
    {
        get => _world ?? throw new InvalidOperationException("No world is running; create a GameHost first.");
        internal set => _world = value;
    }

    public static bool HasWorld => _world != null;

    public static Prefs.IPreferenceStore Prefs => World.Prefs;
    public static Services.IDeviceServices Device => World.Device;
    public static Services.OnlineServices Online => World.Online;
}
