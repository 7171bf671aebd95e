using Brinehollow.Platform;

namespace Brinehollow.Game.Player;

/// <summary>The hit volume's trigger: hands an animal that walks in to the character.</summary>
public class TargetCollider : Component, ITriggerHandler
{
    public MyCharacter? _myCharacter;

    public void OnTriggerEnter(Collider other) => _myCharacter?.HitVolumeEntered(other);
}
