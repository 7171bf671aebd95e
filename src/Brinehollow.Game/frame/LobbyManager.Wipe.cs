using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Frame;

/// <summary>The wipe after a game over, the reset of the run-time flags and the load into memory.</summary>
public partial class LobbyManager
{
    /// <summary>Seconds between the wipe's steps.</summary>
    public const float WipeStepDelay = 0.1f;

    public IEnumerator DataReset()
    {
        if (Global.GAME_OVER == 1)
        {
            WipeStep1();
            yield return new WaitForSeconds(WipeStepDelay);
            WipeStep2();
            yield return new WaitForSeconds(WipeStepDelay);
            WipeStep3();
            yield return new WaitForSeconds(WipeStepDelay);
            WipeStep4();
            yield return new WaitForSeconds(WipeStepDelay);
            WipeStep5();
        }
        ResetRunFlags();
        InitSaveData();
    }

    internal static void WipeStep1()
    {
        LOGIN_INDEX = 0;
        BuildManager.BUILD_LOOPCNT_7001 = 0;
        BuildManager.BUILD_INFO_7001_01 = BuildManager.BUILD_INFO_7001_02 = BuildManager.BUILD_INFO_7001_03 =
            BuildManager.BUILD_INFO_7001_04 = BuildManager.BUILD_INFO_7001_05 = "";
        BuildManager.BUILD_TRANSFORM_7001_01 = BuildManager.BUILD_TRANSFORM_7001_02 = BuildManager.BUILD_TRANSFORM_7001_03 =
            BuildManager.BUILD_TRANSFORM_7001_04 = BuildManager.BUILD_TRANSFORM_7001_05 = "";
        BuildManager.BUILD_TRANSFORM_7006 = BuildManager.BUILD_TRANSFORM_7007 = BuildManager.BUILD_TRANSFORM_7009 = "";
        BuildManager.BUILD_TRANSFORM_7021 = BuildManager.BUILD_TRANSFORM_7023 = BuildManager.BUILD_TRANSFORM_7027 = "";
        BuildManager.BOAT_TRANSFORM_8001 = BuildManager.BOAT_TRANSFORM_8003 = BuildManager.BOAT_TRANSFORM_8006 = BuildManager.BOAT_TRANSFORM_8008 = "";
        Global.SAVE_MAP_INDEX = 1;
        ItemData.m_iItemData_SaveCount_5000 = new int[100];
        ItemData.m_iItemData_SaveCount_6000 = new int[150];
    }

    internal static void WipeStep2()
    {
        for (int id = 5001; id <= 5099; id++) ItemData.SetItemIndex(id, 0);
        for (int id = 6001; id <= 6149; id++) ItemData.SetItemIndex(id, 0);
    }

    internal static void WipeStep3()
    {
        PLAYER_CHAR_INDEX = PLAYER_HAIR_INDEX = PLAYER_HAIRCOLOR_INDEX = PLAYER_SKIN_INDEX = 0;
        PlayerEquipManager.WEAPON_EQUIP_DATA = "";
        PlayerEquipManager.SUB_WEAPON_EQUIP_DATA = "";
        PlayerEquipManager.INSHIRT_EQUIP_DATA = "";
        PlayerEquipManager.INPANTS_EQUIP_DATA = "";
        PlayerEquipManager.COLLECT_AXE_EQUIP_DATA = "";
        PlayerEquipManager.COLLECT_PICKAXE_EQUIP_DATA = "";
        // The start HP follows the saved skill levels: on the first lobby visit of a process they
        // are not in memory yet, and a character with a learnt HP skill would start short.
        UITrainingManager.LoadTrainingLevels();
        PlayerStatus.PLYAER_HP = PlayerInfo.GetStartHP();
        PlayerStatus.PLYAER_TEMPERATURE = 100f;
        PlayerStatus.PLYAER_FATIGUE = 100f;
        PlayerStatus.PLYAER_HUNGRY = 100f;
        PlayerStatus.PLYAER_MUSCLE = 0;
        UICraftStandMng.CRAFTING_INDEX_7021_01 = UICraftStandMng.CRAFTING_INDEX_7021_02 = UICraftStandMng.CRAFTING_INDEX_7021_03 = 0;
        UICraftStandMng.CRAFTING_COMPLETE_7021_01 = UICraftStandMng.CRAFTING_COMPLETE_7021_02 = UICraftStandMng.CRAFTING_COMPLETE_7021_03 = 0;
        UICraftStandMng.CRAFTING_AMOUNT_7021_01 = UICraftStandMng.CRAFTING_AMOUNT_7021_02 = UICraftStandMng.CRAFTING_AMOUNT_7021_03 = 0;
        UIKilnManager.KILN_INDEX_SAVE_7027 = 0;
        UIKilnManager.KILN_COMPLETE_SAVE_7027 = 0;
        UIKilnManager.KILN_AMOUNT_SAVE_7027 = 0;
        UIKilnManager.CHARGE_FUEL = 0;
    }

    internal static void WipeStep4()
    {
        UILoomManager.CRAFTING_INDEX_7023_01 = UILoomManager.CRAFTING_INDEX_7023_02 = UILoomManager.CRAFTING_INDEX_7023_03 = 0;
        UILoomManager.CRAFTING_COMPLETE_7023_01 = UILoomManager.CRAFTING_COMPLETE_7023_02 = UILoomManager.CRAFTING_COMPLETE_7023_03 = 0;
        UILoomManager.CRAFTING_AMOUNT_7023_01 = UILoomManager.CRAFTING_AMOUNT_7023_02 = UILoomManager.CRAFTING_AMOUNT_7023_03 = 0;
        DailyManager.SURVIVAL_DAY = 0;
        DailyManager.SURVIVAL_TIME = 0f;
        InventoryData.WipeBagAndTraining();
    }

    internal static void WipeStep5()
    {
        UIResearchMng.RSC_ITEM_STATE_12 = UIResearchMng.RSC_ITEM_STATE_13 = UIResearchMng.RSC_ITEM_STATE_24 = 0;
        UIResearchMng.RSC_ITEM_STATE_43 = UIResearchMng.RSC_ITEM_STATE_47 = UIResearchMng.RSC_ITEM_STATE_48 = 0;
        UIQuickSlotManager.QUICKSLOT_DATA_01 = UIQuickSlotManager.QUICKSLOT_DATA_02 = UIQuickSlotManager.QUICKSLOT_DATA_03 = "";
        UIQuickSlotManager.QUICKSLOT_DATA_04 = UIQuickSlotManager.QUICKSLOT_DATA_05 = UIQuickSlotManager.QUICKSLOT_DATA_06 = "";
        UICookMng.COOKING_INDEX_01 = UICookMng.COOKING_INDEX_02 = UICookMng.COOKING_INDEX_03 = UICookMng.COOKING_INDEX_04 = UICookMng.COOKING_INDEX_05 = 0;
        UICookMng.COOKING_COMPLETE_01 = UICookMng.COOKING_COMPLETE_02 = UICookMng.COOKING_COMPLETE_03 = UICookMng.COOKING_COMPLETE_04 = UICookMng.COOKING_COMPLETE_05 = 0;
        UIInventory.m_iInventoryBagLevel = 0;
        UIInventory.INVENTORY_BAG_LEVEL = 0;
        Global.REVIVE_COUNT_ADS = 0;
        Global.REVIVE_COUNT_PAY = 0;
        Global.GAME_OVER = 0;
    }

    /// <summary>The run-time flags a previous game scene may have left behind.</summary>
    internal static void ResetRunFlags()
    {
        BGM_Sound.m_iInvokeRainRemainDay = 0;
        BGM_Sound.m_iInvokeRainRemainHour = 0;
        InventoryData.m_iSpareInventoryItemCount = 0;
        GameManager.m_bInGameStart = false;
        GameManager.m_bJoystickState = true;
        GameManager.m_bRainState = false;
        // A game that ended while aiming or placing would start the next one unable to pick targets.
        GameManager.m_bAiming = false;
        BuildManager.m_bBuildCraftFlag = false;
        MyCharacter.m_bCharacterDeadState = false;
        MyCharacter.m_bCharacterRunState = false;
        MyCharacter.m_bCharacterMovingState = false;
        MyCharacter.m_bCharacterSwimState = false;
        MyCharacter.m_bCharacterSwimDownState = false;
        MyCharacter.m_bCharacterSleepState = false;
        MyCharacter.m_bCharacterInCave = false;
        MyCharacter.m_bPlayerShipBoarding = false;
        MyCharacter.bSwimFlag = false;
        MyCharacter.m_CharacterCampFireCount = 0;
    }

    /// <summary>The saved state the game scene and the lobby read from memory; ends with the sign-in or the title.</summary>
    public void InitSaveData()
    {
        LoadSavedState();
        _loadedForGame = true;
        EndOfLoad();
    }

    // Set by the lobby's load, taken by the game scene that follows it.
    private static bool _loadedForGame;

    /// <summary>
    /// The game scene's first step. One that the lobby did not just load for (a direct start, a
    /// test, a bench) loads the saved state as the lobby does, the wipe of a finished game
    /// included, so it neither plays on what memory held nor saves that over the save; and the
    /// one lasting <see cref="Global"/> is there to autosave.
    /// </summary>
    public static void PrepareGameScene(World world)
    {
        Global.EnsureLasting(world);
        // Entered straight by name, the scene starts the services the lobby would have.
        StartOnlineServices();
        if (!_loadedForGame)
        {
            // The lobby spreads these steps over frames only to spread the writes.
            if (Global.GAME_OVER == 1)
            {
                WipeStep1();
                WipeStep2();
                WipeStep3();
                WipeStep4();
                WipeStep5();
            }
            ResetRunFlags();
            LoadSavedState();
        }
        _loadedForGame = false;
    }

    internal static void LoadSavedState()
    {
        for (int p = 1; p < InventoryData.m_Inventory_Data_ItemData.Length; p++)
            InventoryData.m_Inventory_Data_ItemData[p] = InventoryData.Temp_GetInventoryValue(p);
        for (int p = 101; p <= 100 + InventoryData.m_Inventory_Data_ItemDataCostume.Length - 1; p++)
            InventoryData.m_Inventory_Data_ItemDataCostume[p - 100] = InventoryData.Temp_GetInventoryValue(p);
        for (int id = 5001; id <= 5000 + ItemData.m_iItemData_SaveCount_5000.Length - 1; id++)
            ItemData.m_iItemData_SaveCount_5000[id - 5000] = ItemData.TempGetItemIndex(id);
        for (int id = 6001; id <= 6000 + ItemData.m_iItemData_SaveCount_6000.Length - 1; id++)
            ItemData.m_iItemData_SaveCount_6000[id - 6000] = ItemData.TempGetItemIndex(id);
        TutorialManager.m_iTutorialIndex = TutorialManager.ReadSavedStep();
        var lines = UIResearchMng.m_iResearch_State_Index;
        lines[11] = UIResearchMng.RSC_STATE_INDEX_11;
        lines[21] = UIResearchMng.RSC_STATE_INDEX_21;
        lines[31] = UIResearchMng.RSC_STATE_INDEX_31;
        lines[41] = UIResearchMng.RSC_STATE_INDEX_41;
        var loot = UIResearchMng.m_iResearch_ItemState;
        loot[11] = UIResearchMng.RSC_ITEM_STATE_11; loot[12] = UIResearchMng.RSC_ITEM_STATE_12; loot[13] = UIResearchMng.RSC_ITEM_STATE_13;
        loot[14] = UIResearchMng.RSC_ITEM_STATE_14; loot[15] = UIResearchMng.RSC_ITEM_STATE_15;
        loot[21] = UIResearchMng.RSC_ITEM_STATE_21; loot[22] = UIResearchMng.RSC_ITEM_STATE_22; loot[23] = UIResearchMng.RSC_ITEM_STATE_23;
        loot[24] = UIResearchMng.RSC_ITEM_STATE_24;
        loot[31] = UIResearchMng.RSC_ITEM_STATE_31; loot[32] = UIResearchMng.RSC_ITEM_STATE_32; loot[33] = UIResearchMng.RSC_ITEM_STATE_33;
        loot[34] = UIResearchMng.RSC_ITEM_STATE_34; loot[35] = UIResearchMng.RSC_ITEM_STATE_35;
        loot[41] = UIResearchMng.RSC_ITEM_STATE_41; loot[42] = UIResearchMng.RSC_ITEM_STATE_42; loot[43] = UIResearchMng.RSC_ITEM_STATE_43;
        loot[47] = UIResearchMng.RSC_ITEM_STATE_47; loot[48] = UIResearchMng.RSC_ITEM_STATE_48; loot[49] = UIResearchMng.RSC_ITEM_STATE_49;
        UITrainingManager.m_iGetTrainingPoint = UITrainingManager.TRAINING_POINT;
        UITrainingManager.LoadTrainingLevels();
    }
}
