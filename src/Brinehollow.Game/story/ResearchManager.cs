using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;

namespace Brinehollow.Game.Story;

/// <summary>
/// The research objects of the world that come and go with the story, the cabin door, the safe and
/// the cabinets; on its first frame it puts the world where the saved states say.
/// </summary>
public partial class ResearchManager : Component
{
    /// <summary>Cats killed while research line 21 is at state 1; not saved.</summary>
    public static int m_iAnimalCount21;

    public static void Reset() => m_iAnimalCount21 = 0;

    /// <summary>The research objects by entry: 11, 21, and 31 to 36 for the six spots of line 31.</summary>
    public GameObject?[] g_ResearchCollider = new GameObject?[100];
    public TweenRotation? _tweenRot_CabinDoor41;
    public Collider? _Collision_CabinDoor41;
    public GameObject? g_Collider_CabinDoor41;
    public TweenRotation? _tweenRot_SafeLock42;
    public TweenRotation? _tweenRot_Cabinet43;
    public TweenRotation? _tweenRot_Cabinet44;

    private bool _restored;

    protected override void Update()
    {
        if (_restored) return;
        _restored = true;
        Restore();
    }

    /// <summary>Switches the entries on and off and opens the door as the lines stand.</summary>
    public void Restore()
    {
        SetEntry(11, ResearchLines.Line(11) == 1);
        // A game continued at 1 finds the box's spot at once: the cat hunt counts only within a process.
        SetEntry(21, ResearchLines.Line(21) is 1 or 2);
        var line31 = ResearchLines.Line(31);
        if (line31 is 2 or 3)
        {
            SetEntry(31, line31 == 2 || ResearchLines.Lock31RowsLeft);
            SetEntry(33, true);
            SetEntry(35, true);
            SetEntry(32, ResearchLines.Item(31) == 0);
            SetEntry(34, ResearchLines.Item(32) == 0);
            SetEntry(36, ResearchLines.Item(33) == 0);
        }
        else
            for (int e = 31; e <= 36; e++) SetEntry(e, false);
        if (ResearchLines.Line(41) > 2) OpenCabinDoor(at: true);
    }

    public void SetEntry(int entry, bool on)
    {
        if (g_ResearchCollider[entry] is { IsDestroyed: false } o && o.ActiveSelf != on) o.SetActive(on);
    }

    public bool EntryOn(int entry) => g_ResearchCollider[entry] is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>The door swings open (or stands open at once, <paramref name="at"/>) and no longer blocks the way or the target search.</summary>
    public void OpenCabinDoor(bool at = false)
    {
        Open(_tweenRot_CabinDoor41, at);
        if (_Collision_CabinDoor41 != null) _Collision_CabinDoor41.Enabled = false;
        g_Collider_CabinDoor41?.SetActive(false);
    }

    public void OpenSafe() => Open(_tweenRot_SafeLock42, false);

    public void OpenCabinet(int index) => Open(index == 43 ? _tweenRot_Cabinet43 : _tweenRot_Cabinet44, false);

    private static void Open(TweenRotation? tween, bool at)
    {
        if (tween == null) return;
        if (at) { tween.Stop(); tween.SetFactor(1f); }
        else tween.Restart();
    }
}
