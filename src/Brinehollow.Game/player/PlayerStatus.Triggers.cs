using Brinehollow.Platform;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Player;

/// <summary>A campfire's warmth as the character sees it: whether it burns, and whether it
/// counts the character among those it warms.</summary>
public interface ICampFireWarmth
{
    bool IsBurning { get; }
    bool bCharacterOnCheck { get; set; }
}

public partial class PlayerStatus : ITriggerHandler
{
    public const string FireTag = "Fire";
    public const string TutorialIslandTag = "Tutorial_Island02";
    public const int TutorialIslandStep = 12;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(FireTag))
        {
            var fire = FireOf(other);
            if (fire == null || !fire.IsBurning || fire.bCharacterOnCheck) return;
            MyCharacter.m_CharacterCampFireCount++;
            fire.bCharacterOnCheck = true;
        }
        else if (other.GameObject.CompareTag(TutorialIslandTag) && TutorialManager.m_iTutorialIndex == TutorialIslandStep)
            VitalLinks.SetTutorial();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(FireTag)) return;
        var fire = FireOf(other);
        if (fire != null)
        {
            if (fire.IsBurning && MyCharacter.m_CharacterCampFireCount > 0 && fire.bCharacterOnCheck) MyCharacter.m_CharacterCampFireCount--;
            fire.bCharacterOnCheck = false;
        }
        _hud?.Temperature?.StatusClear();
    }

    // The fire's gauge sits on the trigger's parent.
    private static ICampFireWarmth? FireOf(Collider trigger) => trigger.Transform.Parent?.GameObject.GetComponent<ICampFireWarmth>();
}
