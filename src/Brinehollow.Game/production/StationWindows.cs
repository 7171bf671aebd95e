using Brinehollow.Platform;

namespace Brinehollow.Game.Production;

/// <summary>The cooking window of a campfire.</summary>
public partial class UICookMng : Component
{
    /// <summary>Refreshes the window each time it is shown; its slots come with cooking.</summary>
    public void OnEnableInit() { }

    /// <summary>Empties cooking slot 1 to 5 (a campfire replaced or demolished there).</summary>
    public void ClearSaveData(int numberCount) => ClearSavedSlot(numberCount);

    /// <summary>The slot's saved dish and finished mark, written as 0.</summary>
    public static void ClearSavedSlot(int numberCount)
    {
        switch (numberCount)
        {
            case 1: COOKING_INDEX_01 = 0; COOKING_COMPLETE_01 = 0; break;
            case 2: COOKING_INDEX_02 = 0; COOKING_COMPLETE_02 = 0; break;
            case 3: COOKING_INDEX_03 = 0; COOKING_COMPLETE_03 = 0; break;
            case 4: COOKING_INDEX_04 = 0; COOKING_COMPLETE_04 = 0; break;
            case 5: COOKING_INDEX_05 = 0; COOKING_COMPLETE_05 = 0; break;
        }
    }
}
