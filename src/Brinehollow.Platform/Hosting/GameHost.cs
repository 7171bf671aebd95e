using Brinehollow.Platform.Prefs;
using Brinehollow.Platform.Services;

namespace Brinehollow.Platform.Hosting;

/// <summary>
/// Runs a world: registered scenes, fixed or measured frame deltas, and the plugged-in systems.
/// Tests use it headless (<see cref="CreateHeadless"/>); the executable drives the same loop with a window.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(World world, DelayedCallbacks callbacks, float fixedDelta)
    {
        World = world;
        Callbacks = callbacks;
        FixedDelta = fixedDelta;
        world.AddSystem(callbacks);
        Engine.World = world;
    }

    public World World { get; }
    public DelayedCallbacks Callbacks { get; }
    /// <summary>Frame delta used by <see cref="Step(float)"/>; 1/45 s by default, the game's frame rate.</summary>
    public float FixedDelta { get; set; }
    public StandInGameService? GameServiceStandIn => World.Online.GameService as StandInGameService;
    public StandInRewardedVideo? RewardedVideoStandIn => World.Online.RewardedVideo as StandInRewardedVideo;
    public StandInOfferWall? OfferWallStandIn => World.Online.OfferWall as StandInOfferWall;
    public DesktopDeviceServices? DesktopDevice => World.Device as DesktopDeviceServices;

    /// <summary>A world with an in-memory store (unless one is given), stand-in services and a fixed step.
    /// Tests and benches keep the fixed seed so their rolls repeat.</summary>
    public static GameHost CreateHeadless(IPreferenceStore? prefs = null, string language = "Korean", int seed = 12345, float fixedDelta = 1f / 45f,
        string appVersion = "test")
        => Create(prefs ?? new MemoryPreferenceStore(), language, appVersion, seed, fixedDelta, launcher: _ => true);

    /// <summary>The host a real run plays on: seeded from the system's entropy unless a seed is given
    /// (for reproducible runs), reporting the game's own version.</summary>
    public static GameHost CreateForPlay(IPreferenceStore prefs, string language, string appVersion, int? seed = null, float fixedDelta = 1f / 45f)
        => Create(prefs, language, appVersion, seed, fixedDelta, launcher: null);

    // Tests open no links: their launcher only records that one was asked for.
    private static GameHost Create(IPreferenceStore prefs, string language, string appVersion, int? seed, float fixedDelta, Func<string, bool>? launcher)
    {
        var callbacks = new DelayedCallbacks();
        World? world = null;
        var device = new DesktopDeviceServices(language, appVersion, () => world?.RequestQuit(), launcher);
        world = new World(prefs, device, OnlineServices.StandIns(callbacks), seed);
        return new GameHost(world, callbacks, fixedDelta);
    }

    public void Register(string scene, Action<World> builder) => World.Scenes.Register(scene, builder);

    /// <summary>Asks for a scene; like the game, it switches at the start of the next frame.</summary>
    public void LoadScene(string name) => World.Scenes.LoadScene(name);

    /// <summary>One frame of the given delta.</summary>
    public void StepFrame(float? delta = null)
    {
        Engine.World = World;
        World.Step(delta ?? FixedDelta);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>Runs whole fixed frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Step(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FixedDelta - 1e-6);
        StepFrames(Math.Max(frames, 1));
    }

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FixedDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }

    public void Dispose()
    {
        World.Shutdown();
        World.Prefs.Dispose();
    }
}
