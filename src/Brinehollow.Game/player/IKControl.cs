/*
 * Pulls one hand and the gaze of an animated character onto scene targets during the animator's IK
 * pass; the two components differ only in the hand goal they pass to the shared static method.
 */
using Brinehollow.Platform;

namespace Brinehollow.Game.Player;

/// <summary>Puts the left hand on a target and the gaze on another on every IK pass.</summary>
public class IKControlLeft : Component, IAnimatorIKHandler
{
    public bool ikActive;
    public Transform? leftHandObj;
    public Transform? lookObj;
    private Animator? _animator;

    /// <summary>
    /// Until this has run the field is null, and an IK pass does nothing.
    /// </summary>
    protected override void Start() => _animator = GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex) => IKControl.Apply(_animator, ikActive, AvatarIKGoal.LeftHand, leftHandObj, lookObj);
}

/// <summary>The same for the right hand.</summary>
public class IKControlRight : Component, IAnimatorIKHandler
{
    public bool ikActive;
    public Transform? rightHandObj;
    public Transform? lookObj;
    private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex) => IKControl.Apply(_animator, ikActive, AvatarIKGoal.RightHand, rightHandObj, lookObj);
}

internal static class IKControl
{
    internal static void Apply(Animator? animator, bool active, AvatarIKGoal hand, Transform? handObj, Transform? lookObj)
    {
        if (animator == null) return;
        // Switching off writes zero weights, so the played animation poses the hand and head
        // again.
        if (!active)
        {
            animator.SetIKPositionWeight(hand, 0f);
            animator.SetIKRotationWeight(hand, 0f);
            animator.SetLookAtWeight(0f);
            return;
        }
        // The two targets are independent: with only a hand target set, no look weight or position
        // is written.
        if (lookObj != null)
        {
            animator.SetLookAtWeight(1f);
            animator.SetLookAtPosition(lookObj.Position);
        }
        if (handObj != null)
        {
            // Weight 1 takes the target's position and rotation in full, with no blend from the
            // animation.
            animator.SetIKPositionWeight(hand, 1f);
            animator.SetIKRotationWeight(hand, 1f);
            animator.SetIKPosition(hand, handObj.Position);
            animator.SetIKRotation(hand, handObj.Rotation);
        }
    }
}
