using Brinehollow.Platform;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
namespace Brinehollow.Game.Frame;

/// <summary>
/// What the game scene's confirm ids do; the training ones reach the HUD's training window. A window
/// that is not in the game yet has no button that could arm its id; should one arrive anyway, the
/// confirm says so in the log and only closes.
/// </summary>
public sealed class GameConfirmActions : IPopupConfirmActions
{
    public void OpenTrainingSlot(int slot)
    {
        if (Training() is { } training) training.SetOpenSlot(slot); else Missing("training window");
    }
    public void PlaceBuildAnew()
    {
        if (BuildManager._buildManager is { } building) building.SetMakeBuild(UICraftListBTN.m_iCurrentCraftIndex, true); else Missing("building manager");
    }
    public void Revive()
    {
        if (MyCharacter._myCharacter is { } me) me.PlayerRevival(); else Missing("character");
    }
    public void ShowPayReviveBlock()
    {
        if (UIManager._uiManager?._UiPlayerDeadMng?.g_ReviveButton_Pay_Block is { } block) block.SetActive(true);
        else Missing("death popup's gem revival cover");
    }
    public void GiveUp()
    {
        if (MyCharacter._myCharacter is { } me) me.PlayerGiveUp(); else Missing("character");
    }
    public bool HasResearchItemSelected => false;
    public bool GrantResearchItem() { Missing("research loot list"); return false; }
    public void CancelTraining(int slot)
    {
        if (Training() is { } training) training.SetCancelTraining(slot); else Missing("training window");
    }

    private static Production.UITrainingManager? Training() => UIManager._uiManager?._trainingManager;
    public void CancelCraftStand(int makingIndex)
    {
        if (UIManager._uiManager?._uiCraftStandManager is { } stand) stand.CraftStandCraftCancel(makingIndex); else Missing("craft stand");
    }

    private static void Missing(string what) =>
        Log.Warning($"A confirm asked for the {what}, which this game scene does not have; the popup only closes.");
}
