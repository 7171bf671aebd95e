using Brinehollow.Platform.Prefs;
using Brinehollow.Platform.Services;

namespace Brinehollow.Platform.Hosting;

/// <summary>
/// Runs a world: registered scenes, fixed or measured frame deltas, and the plugged-in systems.
/// Tests use it headless (<see cref="CreateHeadless"/>); the executable drives the same loop with a window.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<Failure> _unexpected = new();
    private readonly List<FailureExpectation> _expectations = new();

    /// <summary>A host over <paramref name="world"/>, building its frame order. Failures are logged
    /// with the object and component named, and the game goes on (see <see cref="FailStepOnFailure"/>).</summary>
    public GameHost(World world, DelayedCallbacks callbacks, float fixedDelta)
    {
        World = world;
        Callbacks = callbacks;
        FixedDelta = fixedDelta;
        FrameOrder.Build(world, callbacks);
        world.Failed += OnFailed;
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

    /// <summary>
    /// On: a failure nobody declared with <see cref="ExpectFailures"/> makes the step it happened in
    /// throw an <see cref="UnexpectedFailureException"/> (failures between steps: the next step or
    /// <see cref="Dispose"/>). Off: it is logged and the game goes on. Headless hosts start with it on.
    /// </summary>
    public bool FailStepOnFailure { get; set; }

    /// <summary>
    /// Declares that failures matching <paramref name="match"/> (any, when null) are expected until the
    /// returned scope is disposed; the scope lists those it caught.
    /// </summary>
    public FailureExpectation ExpectFailures(Func<Failure, bool>? match = null)
    {
        var e = new FailureExpectation(match ?? (_ => true), x => _expectations.Remove(x));
        _expectations.Add(e);
        return e;
    }

    /// <summary>Expects failures whose exception is a <typeparamref name="TException"/>.</summary>
    public FailureExpectation ExpectFailures<TException>() where TException : Exception =>
        ExpectFailures(f => f.Error is TException);

    private void OnFailed(Failure failure)
    {
        for (int i = _expectations.Count - 1; i >= 0; i--)
            if (_expectations[i].TryTake(failure)) return;
        if (FailStepOnFailure) _unexpected.Add(failure);
        else Log.Error(failure.Describe());
    }

    /// <summary>Throws for failures nobody expected since the last check (a test host's steps call it).</summary>
    public void ThrowIfFailed()
    {
        if (_unexpected.Count == 0) return;
        var failures = _unexpected.ToArray();
        _unexpected.Clear();
        throw new UnexpectedFailureException(failures);
    }

    /// <summary>A world with an in-memory store (unless one is given), stand-in services and a fixed step.
    /// Tests and benches keep the fixed seed so their rolls repeat.</summary>
    public static GameHost CreateHeadless(IPreferenceStore? prefs = null, string language = "Korean", int seed = 12345, float fixedDelta = 1f / 45f,
        string appVersion = "test")
    {
        var host = Create(prefs ?? new MemoryPreferenceStore(), language, appVersion, seed, fixedDelta, launcher: _ => true);
        host.FailStepOnFailure = true;
        return host;
    }

    /// <summary>The host a real run plays on: seeded from the system's entropy unless a seed is given
    /// (for reproducible runs), reporting the game's own version.</summary>
    public static GameHost CreateForPlay(IPreferenceStore prefs, string language, string appVersion, int? seed = null, float fixedDelta = 1f / 45f)
        => Create(prefs, language, appVersion, seed, fixedDelta, launcher: null);

    // Tests open no links: their launcher only records that one was asked for.
    private static GameHost Create(IPreferenceStore prefs, string language, string appVersion, int? seed, float fixedDelta, Func<string, bool>? launcher)
    {
        var callbacks = new DelayedCallbacks();
        World? world = null;
        var device = new DesktopDeviceServices(language, appVersion, () => world?.RequestQuit(), launcher,
            (e, what) => world?.ReportFailure(e, what, world.Device));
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
        ThrowIfFailed();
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
        try { World.Shutdown(); }
        finally { World.Prefs.Dispose(); }
        ThrowIfFailed();
    }
}

/// <summary>Failures a test declared it expects (<see cref="GameHost.ExpectFailures"/>), as they were caught.</summary>
public sealed class FailureExpectation : IDisposable
{
    private readonly Func<Failure, bool> _match;
    private readonly Action<FailureExpectation> _end;
    private readonly List<Failure> _caught = new();
    private bool _ended;

    internal FailureExpectation(Func<Failure, bool> match, Action<FailureExpectation> end)
    {
        _match = match;
        _end = end;
    }

    public IReadOnlyList<Failure> Caught => _caught;

    internal bool TryTake(Failure f)
    {
        if (_ended || !_match(f)) return false;
        _caught.Add(f);
        return true;
    }

    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        _end(this);
    }
}
