using Brinehollow.Platform.UI;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Hud;

/// <summary>What the placement buttons ask of the structure being placed; the placing side plugs it in.</summary>
public interface IBuildPlacement
{
    /// <summary>A grill is being placed over a campfire (<c>BuildInfo.m_bGrillBuildFlag</c>).</summary>
    bool GrillOverCampfire { get; }
    void ClearGrillFlag();
    /// <summary>Tags the ghost's check collider, if it has one, "Untagged".</summary>
    void UntagGhostCheck();
    /// <summary>Clears the character's pending target (<c>MyCharacter.g_TempTargetObject</c>).</summary>
    void ClearPendingTarget();
    /// <summary>Destroys the ghost (<c>BuildManager._currentBuildInfo</c>).</summary>
    void DestroyGhost();
    /// <summary><c>BuildInfo.CompleteBuild</c> on the ghost: false when the spot is refused.</summary>
    bool CompleteBuild();
    /// <summary>Raises the buildings achievement (record 9) and saves the records.</summary>
    void CountBuilding();
}

/// <summary>The confirm (1) and cancel (0) buttons of structure placement; the character cancels with −1, without the sound.</summary>
public class UIBuildBTN : Button
{
    public const int Cancel = 0, Confirm = 1, SilentCancel = -1;

    /// <summary>The structure being placed; none while placing is not part of the game.</summary>
    public static IBuildPlacement? Placement;

    public static void Reset() => Placement = null;

    public int _buttonType;

    protected override void OnClicked() => SetClick(_buttonType);

    public void SetClick(int __buttonType)
    {
        if (__buttonType == Confirm) { ConfirmPlacement(); return; }
        if (__buttonType is not (Cancel or SilentCancel)) return;
        var p = Placement;
        var ui = UIManager._uiManager;
        if (p != null && p.GrillOverCampfire)
        {
            p.ClearGrillFlag();
            UIManager.Show(ui?.Obj_UICookBtnGroup);
            UIManager.Show(HudLinks.TargetCampfireGauge());
        }
        if (__buttonType == Cancel) HudLinks.PlaySound(HudLinks.ButtonExit01);
        p?.UntagGhostCheck();
        p?.ClearPendingTarget();
        BuildManager.m_bBuildCraftFlag = false;
        p?.DestroyGhost();
        ui?.DisableBuildMakeBTN();
    }

    private static void ConfirmPlacement()
    {
        var p = Placement ?? throw new InvalidOperationException("Placement confirmed, but nothing is being placed in this game.");
        if (!p.CompleteBuild()) return;
        HudLinks.PlaySound(HudLinks.ButtonBase01);
        UIManager._uiManager?.DisableBuildMakeBTN();
        p.CountBuilding();
        BuildManager.m_bBuildCraftFlag = false;
    }
}
