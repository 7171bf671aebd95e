namespace Brinehollow.Game;

/// <summary>The loom; here the recipe states the game scene restores.</summary>
public partial class UILoomManager
{
    /// <summary>Hat recipe states by id − 2100 (elements 1 to 4).</summary>
    public static int[] m_iRecipeStateItemIndex_2100 = new int[5];
    /// <summary>Bag recipe states by id − 9000 (elements 2 and 3).</summary>
    public static int[] m_iRecipeStateItemIndex_9000 = new int[4];

    public static void Reset()
    {
        m_iRecipeStateItemIndex_2100 = new int[5];
        m_iRecipeStateItemIndex_9000 = new int[4];
    }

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
