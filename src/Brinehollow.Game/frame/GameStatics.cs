using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;
using Brinehollow.Game.Scenes;
namespace Brinehollow.Game.Frame;

/// <summary>
/// The game keeps its shared state in statics, as one process runs one game. Each holder puts
/// its own fields back to their start values in its <c>Reset()</c>; a fresh host (a test, or a
/// restart in the same process) calls them all here. Holders whose start values are not all
/// zero also run their <c>Reset()</c> from their static constructor, so each start value is
/// written in one place.
/// </summary>
public static class GameStatics
{
    /// <summary>Every holder of shared state. A new holder adds its line here.</summary>
    public static void ResetAll()
    {
        // frame
        Global.Reset();
        LobbyManager.Reset();
        GameManager.Reset();
        DailyManager.Reset();
        SkyboxCycleManager.Reset();
        BGM_Sound.Reset();
        Sound_EffectManager.Reset();
        SystempPopup.Reset();
        SystemPopupConfirm.Reset();
        PopupManager.Reset();
        ObjectPool.Reset();
        // items
        InventoryData.Reset();
        ItemData.Reset();
        PlayerEquipManager.Reset();
        PlayerInfo.Reset();
        ItemManager.Reset();
        // player
        MyCharacter.Reset();
        PlayerStatus.Reset();
        RunGuage.Reset();
        VitalLinks.Reset();
        MeleeLinks.Reset();
        CharacterLinks.Reset();
        WeaponManager.Reset();
        // hud
        UIInventory.Reset();
        UIQuickSlotManager.Reset();
        UIManager.Reset();
        UserInfo.Reset();
        UIHideManager.Reset();
        HudLinks.Reset();
        UIPlayerDeadMng.Reset();
        UICommonBtn.Reset();
        CommonButtonLinks.Reset();
        UIItemDrag.Reset();
        ArrowBTN.Reset();
        // world
        BuildManager.Reset();
        WorldLayout.Reset();
        GatherLinks.Reset();
        AnimalAI.Reset();
        AnimalLinks.Reset();
        IslandLinks.Reset();
        // production
        UITrainingManager.Reset();
        UILoomManager.Reset();
        UICraftListBTN.Reset();
        UICraftStandMng.Reset();
        // story
        TutorialManager.Reset();
        UIResearchMng.Reset();
        ResearchManager.Reset();
        LockManager.Reset();
        UIResearchItemList.Reset();
        // scenes
        GameSceneSeams.Reset();
    }
}
