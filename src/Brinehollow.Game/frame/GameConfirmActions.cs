using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Production;
namespace Brinehollow.Game.Frame;

/// <summary>
/// What the game scene's confirm ids do. A window that is not in the game yet has no button that
/// could arm its id; should one arrive anyway, the confirm fails loudly instead of doing nothing.
/// </summary>
public sealed class GameConfirmActions : IPopupConfirmActions
{
    public void OpenTrainingSlot(int slot) => Missing("training window");
    public void PlaceBuildAnew() =>
        (BuildManager._buildManager ?? throw new InvalidOperationException("A replacement was confirmed with no building manager in the scene."))
            .SetMakeBuild(UICraftListBTN.m_iCurrentCraftIndex, true);
    public void Revive() => (MyCharacter._myCharacter ?? throw NoCharacter()).PlayerRevival();
    public void ShowPayReviveBlock() =>
        ((UIManager._uiManager?._UiPlayerDeadMng ?? throw new InvalidOperationException("The game scene has no death popup to cover."))
            .g_ReviveButton_Pay_Block ?? throw new InvalidOperationException("The death popup has no gem revival cover.")).SetActive(true);
    public void GiveUp() => (MyCharacter._myCharacter ?? throw NoCharacter()).PlayerGiveUp();
    public bool HasResearchItemSelected => false;
    public bool GrantResearchItem() { Missing("research loot list"); return false; }
    public void CancelTraining(int slot) => Missing("training window");
    public void CancelCraftStand(int makingIndex) => Missing("craft stand");

    private static InvalidOperationException NoCharacter() => new("The game scene has no character to act on.");

    private static void Missing(string what) =>
        throw new InvalidOperationException($"A confirm asked for the {what}, which this game scene does not have.");
}
