namespace Brinehollow.Game.Hud;

/// <summary>The quick-slot bar. Rebuilding it only reads the inventory.</summary>
public partial class UIQuickSlotManager
{
    /// <summary>Raised on every rebuild request, so the bar (and tests) can follow.</summary>
    public static event Action? QuickSlotRebuilt;

    /// <summary>Drops the listeners of an earlier game.</summary>
    public static void Reset() => QuickSlotRebuilt = null;

    /// <summary>Rebuilds the bar from the first bag positions.</summary>
    public static void InitQuickSlot() => QuickSlotRebuilt?.Invoke();
}
