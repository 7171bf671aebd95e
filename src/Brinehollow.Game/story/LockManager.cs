using Brinehollow.Platform;

namespace Brinehollow.Game.Story;

/// <summary>The dial locks of the locked boxes; here what the bag hands them when a box is used.</summary>
public partial class LockManager : Component
{
    /// <summary>The inventory position of the box whose lock panel is open; emptied when the lock opens.</summary>
    public static int m_iCurrentSelectLockInvenIndex;

    public static void Reset() => m_iCurrentSelectLockInvenIndex = 0;

    /// <summary>Redraws lock 31's pieces; the lock's own rules are not in the game yet.</summary>
    public void SetLockItem_31(int _index) { }
}
