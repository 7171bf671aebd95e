using System.Collections;
using System.Numerics;
using Brinehollow.Platform;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// One choppable tree. Blows lower <see cref="hp"/>; at 0 the gathering manager fells it, and it
/// sinks out of sight and stands again 150 seconds after the felling blow.
/// </summary>
public class TreeInfo : GatherObject
{
    public enum TREE_TYPE { NONE = 0, APPLE = 1, COCONUT = 2, BRANCH = 3, BIGTREE = 4 }

    public const float ReviveSeconds = 150f;
    public const float SinkDelay = 6.3f;
    public const float SinkSpeed = 3.7f;
    public const float SinkDepth = -50f;

    public TREE_TYPE _TREE_TYPE;
    public int maxHp = 36;
    public int hp = 36;
    /// <summary>What falls, sinks and comes back (its local position and rotation).</summary>
    public Transform? _transform;
    /// <summary>The fall; its end angles are set before each fall.</summary>
    public RotationTween? _tweenRotation;
    /// <summary>The short shake of each hit.</summary>
    public RotationTween? _tweenBounce;
    /// <summary>The falling trunk's local position when it was felled.</summary>
    public Vector3 v3_StartPosition;

    private Transform Trunk => _transform ?? Transform;

    /// <summary>Starts the return: the sinking and, 150 seconds on, the revival.</summary>
    public void ReviveObject()
    {
        v3_StartPosition = Trunk.LocalPosition;
        StopCoroutine(nameof(Sinking));
        StartCoroutine(Sinking(), nameof(Sinking));
        CancelInvoke(_reviveObject);
        Invoke(_reviveObject, ReviveSeconds);
    }

    private IEnumerator Sinking()
    {
        yield return new WaitForSeconds(SinkDelay);
        while (Trunk.LocalPosition.Y >= SinkDepth)
        {
            Trunk.LocalPosition -= new Vector3(0, SinkSpeed * Clock.DeltaTime, 0);
            yield return null;
        }
    }

    public void _reviveObject()
    {
        if (m_bHiddenForGood) return;
        StopCoroutine(nameof(Sinking));
        _tweenRotation?.Stop();
        if (_collider != null) _collider.Enabled = true;
        Trunk.LocalPosition = v3_StartPosition;
        Trunk.LocalRotation = Quaternion.Identity;
        hp = maxHp;
        StartReviveWindow();
    }

    protected override void HideForGood()
    {
        m_bHiddenForGood = true;
        bReviveFlag = false;
        if (_collider != null) _collider.Enabled = false;
        GameObject.SetActive(false);
    }
}
