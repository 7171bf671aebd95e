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

    // The warmth zones the character stands in, burning or not. The count of warming fires is
    // worked out from them whenever one is entered, left, lights, goes out or is taken away, so it
    // never drifts from the fires that really warm.
    private readonly List<ICampFireWarmth> _firesStoodIn = new();

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(FireTag))
        {
            var fire = FireOf(other);
            if (fire == null) return;
            if (!_firesStoodIn.Contains(fire)) _firesStoodIn.Add(fire);
            RecountWarmth();
        }
        else if (other.GameObject.CompareTag(TutorialIslandTag) && TutorialManager.m_iTutorialIndex == TutorialIslandStep)
            VitalLinks.SetTutorial();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(FireTag)) return;
        if (FireOf(other) is { } fire)
        {
            _firesStoodIn.Remove(fire);
            fire.bCharacterOnCheck = false;
            RecountWarmth();
        }
        _hud?.Temperature?.StatusClear();
    }

    /// <summary>The warming count from the zones stood in: each burning one counts and carries its mark.</summary>
    public int RecountWarmth()
    {
        _firesStoodIn.RemoveAll(f => f is Component { IsDestroyed: true });
        var n = 0;
        foreach (var fire in _firesStoodIn)
        {
            fire.bCharacterOnCheck = fire.IsBurning;
            if (fire.IsBurning) n++;
        }
        MyCharacter.m_CharacterCampFireCount = n;
        return n;
    }

    /// <summary>A fire taken away (demolished) while the character may stand in it.</summary>
    public void FireRemoved(ICampFireWarmth fire)
    {
        if (!_firesStoodIn.Remove(fire)) return;
        fire.bCharacterOnCheck = false;
        RecountWarmth();
    }

    /// <summary>Whether the character stands in this fire's warmth zone.</summary>
    public bool StandsIn(ICampFireWarmth fire) => _firesStoodIn.Contains(fire);

    // The fire's gauge sits on the trigger's parent.
    private static ICampFireWarmth? FireOf(Collider trigger) => trigger.Transform.Parent?.GameObject.GetComponent<ICampFireWarmth>();
}
