using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// A cabin's inside: walking in lifts the roof off and tilts the camera to look down into the
/// room; walking out puts both back. The camera turns at a steady speed.
/// </summary>
public class CabinInfo : Component, ITriggerHandler
{
    public const float TurnSeconds = 0.3f;
    public const float TiltDown = 45f;

    public GameObject? g_CabinRoof;
    public MyCharacter? _myCharacter;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(IslandCollider.PlayerTag)) return;
        g_CabinRoof?.SetActive(false);
        TurnRig(TiltDown);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(IslandCollider.PlayerTag)) return;
        g_CabinRoof?.SetActive(true);
        TurnRig(0f);
    }

    private void TurnRig(float pitch)
    {
        if (_myCharacter?.g_CameraParent is not { } rig) return;
        var t = rig.Transform;
        var yaw = t.LocalEulerAngles.Y;
        Tween.Kill(t, "localRotation");
        Tween.LocalRotate(t, Transform.FromEuler(new Vector3(pitch, yaw, 0)), TurnSeconds).SetEase(Ease.Linear);
    }
}
