using Brinehollow.Platform;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Player;

public partial class MyCharacter
{
    /// <summary>The tree, rock and loose object the character faces; null when none.</summary>
    public TreeInfo? _currectTargetTreeInfo;
    public RockInfo? _currectTargetRockInfo;
    public PickInfo? _currectTargetPickInfo;

    /// <summary>The model's transform, or the character's own when the model is not wired.</summary>
    internal Transform BaseTransform => _baseCharacterTransform ?? Transform;

    /// <summary>Whether layer 0 of the animator is in one of the states.</summary>
    internal bool InState(params string[] states)
    {
        if (_playerAnim == null || _playerAnim.LayerCount == 0) return false;
        var info = _playerAnim.GetCurrentStateInfo(0);
        foreach (var s in states) if (info.IsName(s)) return true;
        return false;
    }

    internal void PlayState(string state) => _playerAnim?.Play(state, 0);

    /// <summary>Turns the model to look at a point, keeping only its yaw.</summary>
    internal void TurnTo(Transform target)
    {
        var t = BaseTransform;
        t.LookAt(target.Position);
        t.LocalEulerAngles = new System.Numerics.Vector3(0, t.LocalEulerAngles.Y, 0);
    }
}
