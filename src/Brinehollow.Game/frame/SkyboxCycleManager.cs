using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The sky clock of the game scene: advances the total day progress every frame, derives the time
/// of day and the survival day from it, sets the ambient light and hands the time to the sky dome.
/// </summary>
public partial class SkyboxCycleManager : Component
{
    /// <summary>Total day progress, 100 per day; saved (as a float) under "SURVIVAL_TIME".</summary>
    /// <remarks>Kept in double: a float sum of per-frame steps stops resolving them after a few hundred days.</remarks>
    public double AllCycleProgress;
    /// <summary>The time of day, 0 to below 100.</summary>
    public float CycleProgress;
    /// <summary>While true the clock stands still (the tutorial holds a new game at noon).</summary>
    public bool Paused;

    /// <summary>The scene's sky dome, taken on the first frame.</summary>
    public SkyRenderer? _dayNightCycle;

    /// <summary>The last dawn or dusk ramp value (0.445 by day).</summary>
    public float fNightValue;
    public float fNightValue_01 = 0.26f;
    public float fNightValue_02 = 0.185f;
    public float NightStarValue_01 = 75f;
    public float NightStarValue_02 = 87.5f;
    public float NightStarValue_03 = 0.08f;
    public float NightEndValue_01 = 12.5f;
    public float NightEndValue_02 = 25f;
    public float NightEndValue_03 = 0.08f;

    /// <summary>The scene's sky clock, or null outside the game scene.</summary>
    public static SkyboxCycleManager? Instance
    {
        get
        {
            if (!Engine.HasWorld) return null;
            // Kept while it stays live in this world: a search over every component of the scene
            // costs about a millisecond, and the autosave asks each time it writes.
            if (_found is { IsActiveAndEnabled: true } found && found.World == Engine.World) return found;
            return _found = Engine.World.FindObjectOfType<SkyboxCycleManager>();
        }
    }

    private static SkyboxCycleManager? _found;

    public static void Reset() => _found = null;

    protected override void Awake()
    {
        DailyManager.StartNewGameAtNoon();
        fNightValue_01 = 0.26f;
        fNightValue_02 = 0.185f;
        NightStarValue_01 = 75f;
        NightStarValue_02 = 87.5f;
        NightStarValue_03 = 0.08f;
        NightEndValue_01 = 12.5f;
        NightEndValue_02 = 25f;
        NightEndValue_03 = 0.08f;
        AllCycleProgress = DailyManager.SURVIVAL_TIME;
        CycleProgress = TimeOfDayOf(AllCycleProgress);
    }

    protected override void Start()
    {
        _dayNightCycle = World.FindObjectOfType<SkyRenderer>();
        // A clock that starts paused still lights the scene for its time once: a game continued at
        // night must not show the engine's daylight grey until the clock first moves.
        ApplyAmbient();
    }

    protected override void Update() => Step(Clock.DeltaTime);

    /// <summary>One frame of the clock.</summary>
    public void Step(float deltaSeconds)
    {
        if (!Paused)
        {
            AllCycleProgress += deltaSeconds / (double)DailyManager.CycleDuration * 100.0;
            CycleProgress = TimeOfDayOf(AllCycleProgress);
            DailyManager.m_iSurvivalDays = SurvivalDayOf(AllCycleProgress);
            DailyManager.m_fSurvivalDateValue = CycleProgress;
            ApplyAmbient();
        }
        if (_dayNightCycle != null && !_dayNightCycle.IsDestroyed) _dayNightCycle.TimeOfDay = CycleProgress % 100f;
    }

    // A cave sets its own light.
    private void ApplyAmbient()
    {
        if (MyCharacter.m_bCharacterInCave) return;
        var g = AmbientGrey(CycleProgress);
        RenderSettings.Of(World).AmbientColor = new Color(g, g, g, 1f);
    }

    /// <summary>The time of day of a total progress, always below 100 (a remainder just under 100 would round up to it as a float).</summary>
    public static float TimeOfDayOf(double progress)
    {
        var t = (float)(progress % 100.0);
        return t >= 100f ? MathF.BitDecrement(100f) : t;
    }

    /// <summary>Whole days passed + 1.</summary>
    public static int SurvivalDayOf(double progress) => (int)((long)progress / 100) + 1;

    /// <summary>The ambient grey for a time of day: night grey, the dawn ramp, day, the dusk ramp.</summary>
    public float AmbientGrey(float t)
    {
        if (t <= NightEndValue_01) fNightValue = 0f;
        else if (t < NightEndValue_02) fNightValue = (t - NightEndValue_01) * NightEndValue_03 * fNightValue_01;
        else if (t <= NightStarValue_01) { fNightValue = fNightValue_02 + fNightValue_01; return fNightValue; }
        else if (t < NightStarValue_02) fNightValue = (NightStarValue_02 - t) * NightStarValue_03 * fNightValue_01;
        else fNightValue = 0f;
        return fNightValue_02 + fNightValue;
    }

    /// <summary>Moves the clock to a time of day on the current survival day (scripted runs and screenshots).</summary>
    public void SetTimeOfDay(float timeOfDay)
    {
        var day = Math.Floor(AllCycleProgress / 100.0);
        AllCycleProgress = day * 100.0 + Math.Clamp(timeOfDay, 0f, 99.999f);
        var paused = Paused;
        Paused = false;
        Step(0f);
        Paused = paused;
    }
}
