using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>The sky clock of the game scene: the total day progress since the game began.</summary>
public partial class SkyboxCycleManager : Component
{
    /// <summary>Total day progress, 100 per day; saved as "SURVIVAL_TIME".</summary>
    public float AllCycleProgress;
    /// <summary>The time of day, 0 to below 100.</summary>
    public float CycleProgress;
    /// <summary>While true the clock stands still.</summary>
    public bool Paused;

    /// <summary>The scene's sky clock, or null outside the game scene.</summary>
    public static SkyboxCycleManager? Instance =>
        Engine.HasWorld ? Engine.World.FindObjectOfType<SkyboxCycleManager>() : null;
}
