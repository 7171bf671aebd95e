using Brinehollow.Game.Production;
namespace Brinehollow.Game.Hud;

/// <summary>The inventory window; here the bag level that sizes the usable bag.</summary>
public partial class UIInventory
{
    /// <summary>Bag level 0 to 2: 12, 18 or 24 usable bag positions.</summary>
    public static int m_iInventoryBagLevel;

    public static void Reset() => m_iInventoryBagLevel = 0;

    public static int GetBagInventoryTotalSlotCount() => m_iInventoryBagLevel * 6 + 12;

    public static int GetTrainingInventoryTotalSlotCount() =>
        (UITrainingManager.m_iTrainingLevel[104] + UITrainingManager.m_iTrainingLevel[114]) * 3;
}
