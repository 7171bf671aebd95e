namespace Brinehollow.Game.Production;

/// <summary>The loom; here the recipe states the game scene restores.</summary>
public partial class UILoomManager
{
    /// <summary>Copies the saved recipe states into memory.</summary>
    public static void InitLoomSaveData()
    {
        m_iRecipeStateItemIndex_2100[1] = RECIPE_STATE_INDEX_2101;
        m_iRecipeStateItemIndex_2100[2] = RECIPE_STATE_INDEX_2102;
        m_iRecipeStateItemIndex_2100[3] = RECIPE_STATE_INDEX_2103;
        m_iRecipeStateItemIndex_2100[4] = RECIPE_STATE_INDEX_2104;
        m_iRecipeStateItemIndex_9000[2] = RECIPE_STATE_INDEX_9002;
        m_iRecipeStateItemIndex_9000[3] = RECIPE_STATE_INDEX_9003;
    }
}
