using Brinehollow.Platform;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

public partial class UIManager
{
    /// <summary>The bag window.</summary>
    public UIInventory? _inventory;
    // The lock panels of the locked boxes 11 and 21, and lock 31's controller (lock 31's panel sits with the research windows).
    public GameObject? g_Research_Lock11;
    public GameObject? g_Research_Lock21;
    public LockManager? _lockManager31;
}
