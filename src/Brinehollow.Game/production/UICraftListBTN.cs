namespace Brinehollow.Game.Production;

/// <summary>An entry of the hand-crafting list; here the item chosen last.</summary>
public partial class UICraftListBTN
{
    /// <summary>The item id last chosen in the hand-crafting list.</summary>
    public static int m_iCurrentCraftIndex;

    public static void Reset() => m_iCurrentCraftIndex = 0;
}
