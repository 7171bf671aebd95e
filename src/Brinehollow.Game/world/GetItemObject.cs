using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// A thrown item prop from one of the item manager's pools: each time it is handed out it flies
/// up and out, becomes touchable 0.38 seconds later, and goes back to its pool once the
/// character touching it has taken it. A full bag leaves it lying.
/// </summary>
public class GetItemObject : Component, ICollisionHandler
{
    /// <summary>The sideways speeds a prop is thrown at, along x and along z.</summary>
    public static readonly float[] SideSpeeds = { -4f, -3.8f, -3.6f, -3.4f, -3f, -2.7f, -2.6f, 2.6f, 2.7f, 3f, 3.4f, 3.6f, 3.8f, 4f };
    public const float UpSpeedMin = 14f;
    public const float UpSpeedMax = 23f;
    public const float ColliderDelay = 0.38f;

    public int ItemIndex;
    public int ItemValue;
    public Rigidbody? _rigidBody;
    public Collider? _collider;
    public ItemManager? _itemManager;

    /// <summary>The throw of one hand-out, from the world's random source.</summary>
    public static Vector3 ThrowVelocity() => new(
        SideSpeeds[Rng.Range(0, SideSpeeds.Length)],
        Rng.Range(UpSpeedMin, UpSpeedMax),
        SideSpeeds[Rng.Range(0, SideSpeeds.Length)]);

    protected override void OnEnable()
    {
        if (_rigidBody == null) return;
        _rigidBody.Velocity = ThrowVelocity();
        CancelInvoke(EnableCollider);
        Invoke(EnableCollider, ColliderDelay);
    }

    protected override void OnDisable()
    {
        if (_collider != null) _collider.Enabled = false;
    }

    public void EnableCollider()
    {
        if (_collider != null && GameObject.ActiveInHierarchy) _collider.Enabled = true;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player") || _itemManager == null) return;
        if (_itemManager.GetItem(ItemIndex, ItemValue)) GameObject.SetActive(false);
    }
}
