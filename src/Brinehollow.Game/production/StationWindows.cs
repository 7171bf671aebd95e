using Brinehollow.Platform;

namespace Brinehollow.Game.Production;

/// <summary>The loom window; here its new-recipe marks and the known-recipe states.</summary>
public partial class UILoomManager : Component
{
    public GameObject?[] g_NewImage02 = Array.Empty<GameObject?>();
    public GameObject?[] g_NewImage03 = Array.Empty<GameObject?>();

    /// <summary>Known states of the hat recipes 2101 to 2104 (at 1 to 4) and the bag recipes 9002, 9003 (at 2, 3).</summary>
    public static int[] m_iRecipeStateItemIndex_2100 = new int[5];
    public static int[] m_iRecipeStateItemIndex_9000 = new int[4];

    public static void Reset()
    {
        m_iRecipeStateItemIndex_2100 = new int[5];
        m_iRecipeStateItemIndex_9000 = new int[4];
    }

    /// <summary>Sets and saves the state of hat recipe 2100 + n (n 1 to 4).</summary>
    public static void SetRecipeState_2100(int n, int state)
    {
        m_iRecipeStateItemIndex_2100[n] = state;
        switch (n)
        {
            case 1: RECIPE_STATE_INDEX_2101 = state; break;
            case 2: RECIPE_STATE_INDEX_2102 = state; break;
            case 3: RECIPE_STATE_INDEX_2103 = state; break;
            case 4: RECIPE_STATE_INDEX_2104 = state; break;
        }
    }

    /// <summary>Sets and saves the state of bag recipe 9000 + n (n 2 or 3).</summary>
    public static void SetRecipeState_9000(int n, int state)
    {
        m_iRecipeStateItemIndex_9000[n] = state;
        if (n == 2) RECIPE_STATE_INDEX_9002 = state;
        else if (n == 3) RECIPE_STATE_INDEX_9003 = state;
    }

    /// <summary>Refreshes the window each time it is shown; its rows come with the loom.</summary>
    public void LoomInit() { }

    /// <summary>Empties making slot 0 to 2; a new loom does it to all three. The slots come with the loom.</summary>
    public void LoomCraftCancle(int MakingIndex) { }
}

/// <summary>The kiln's window.</summary>
public partial class UIKilnManager : Component
{
    /// <summary>The fire shown while the kiln in reach burns.</summary>
    public GameObject? Obj_ProccesingFire;

    /// <summary>Refreshes the window each time it is shown; its line comes with the kiln.</summary>
    public void KilnInit() { }

    /// <summary>Empties the processing line; a new kiln does it. The line comes with the kiln.</summary>
    public void ProccesingStop() { }
}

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
