/*
 * Ends structure placement, by confirming or cancelling it. A press hands the button's type to
 * SetClick, which sends a confirm to ConfirmPlacement and handles both cancels itself. The two
 * paths share BuildManager's static ghost and craft flag, and each finishes by lowering the flag
 * and disabling the placement buttons.
 */
using Brinehollow.Platform.UI;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Hud;

/// <summary>The confirm (1) and cancel (0) buttons of structure placement; the character cancels with −1, without the sound.</summary>
public class UIBuildBTN : Button
{
    public const int Cancel = 0, Confirm = 1, SilentCancel = -1;
    /// <summary>Object names of the two buttons (by type) and of the held rotate control, which carries its tag as its name.</summary>
    public const string ConfirmName = "UIBuildBTN_1", CancelName = "UIBuildBTN_0", RotateTag = "BuildRotate";

    public int _buttonType;

    protected override void OnClicked() => SetClick(_buttonType);

    public void SetClick(int __buttonType)
    {
        if (__buttonType == Confirm) { ConfirmPlacement(); return; }
        // Any other code, such as 2, changes nothing and leaves the placement running.
        if (__buttonType is not (Cancel or SilentCancel)) return;
        var ui = UIManager._uiManager;
        if (BuildInfo.m_bGrillBuildFlag)
        {
            BuildInfo.m_bGrillBuildFlag = false;
            UIManager.Show(ui?.Obj_UICookBtnGroup);
            UIManager.Show(HudLinks.TargetCampfireGauge());
        }
        if (__buttonType == Cancel) HudLinks.PlaySound(HudLinks.ButtonExit01);
        if (MyCharacter._myCharacter is { } me) me.g_TempTargetObject = null;
        BuildManager.m_bBuildCraftFlag = false;
        // With no manager in the scene the ghost is destroyed directly; this must come before the
        // reference is cleared below, or the ghost could no longer be found.
        if (BuildManager._buildManager is { } manager) manager.DropGhost();
        else if (BuildManager._currentBuildInfo is { } ghost) Platform.GameObject.Destroy(ghost.GameObject);
        BuildManager._currentBuildInfo = null;
        ui?.DisableBuildMakeBTN();
    }

    private static void ConfirmPlacement()
    {
        var ghost = BuildManager._currentBuildInfo;
        if (ghost == null || ghost.IsDestroyed) throw new InvalidOperationException("Placement confirmed, but nothing is being placed.");
        // A refused build returns before any cleanup here, so flag and buttons stay and the player
        // can confirm again or cancel.
        if (!ghost.CompleteBuild()) return;
        BuildManager._buildManager?.PlacementDone();
        HudLinks.PlaySound(HudLinks.ButtonBase01);
        UIManager._uiManager?.DisableBuildMakeBTN();
        GatherLinks.RaiseArchievement(9);
        BuildManager.m_bBuildCraftFlag = false;
    }
}
