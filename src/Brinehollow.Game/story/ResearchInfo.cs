using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Story;

/// <summary>A research spot or talk partner in the world: which spot it is, its step, and the outline shown while it is the target.</summary>
public partial class ResearchInfo : Component
{
    public int iResearchIndex;
    public int iResearchStep;
    /// <summary>1 research with the gauge, 2 talk.</summary>
    public int iResearchType;
    public MeshRenderer? _outLine;
}

/// <summary>
/// A spot's trigger: standing in it makes the spot current and shows its event button, whichever
/// way the character faces; the spot stays while the character stands in it.
/// </summary>
public class ResearchObject : Component, ITriggerHandler
{
    public ResearchInfo? _researchInfo;

    /// <summary>Its object is on and its trigger still there (an opened door's is switched off).</summary>
    public bool IsOpen => !IsDestroyed && GameObject.ActiveInHierarchy && GetComponent<Collider>() is { Enabled: true } && _researchInfo != null;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || _researchInfo == null) return;
        UIManager._uiManager?._researchManager?.EnterSpot(this);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || _researchInfo == null) return;
        UIManager._uiManager?._researchManager?.LeaveSpot(this);
    }

    // A spot switched off (its find taken) is left at once.
    protected override void OnDisable()
    {
        if (UIManager._uiManager?._researchManager is { IsDestroyed: false } research) research.LeaveSpot(this);
    }
}

/// <summary>The research control's button: letting go empties the gauge and the character stands up.</summary>
public class UIResearchBtn : Button
{
    protected override void OnPressChanged(bool down)
    {
        if (down || MyCharacter.m_bCharacterDeadState) return;
        UIManager._uiManager?._researchManager?.ResetResearch();
        MyCharacter._myCharacter?.PlayState("Idle");
    }
}
