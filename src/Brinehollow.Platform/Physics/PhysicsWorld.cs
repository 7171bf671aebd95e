using System.Numerics;

namespace Brinehollow.Platform;

/// <summary>
/// The physics of one world: colliders in a uniform grid over the ground plane, bodies stepped at a
/// fixed rate before Update, contact and trigger events. The host makes it with the frame order.
/// This file holds its settings and registration; the grid, queries, stepping, events and listeners have a file each.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>Gap under which solid shapes count as touching for contact events.</summary>
    private const float ContactOffset = 0.01f;

    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<Collider> _scratch2 = new();
    private int _stamp;
    private int _nextUid;

    internal PhysicsWorld(World world)
    {
        _world = world;
        PushOutPass = new PushOutStep(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Steps at most per frame; a long frame drops the rest rather than freezing.</summary>
    public int MaxSubSteps { get; set; } = 8;
    /// <summary>Sliding friction of every solid contact.</summary>
    public float Friction { get; set; } = 0.6f;
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Raised after each fixed step with its length, for code that counts in physics time.</summary>
    public event Action<float>? Stepped;

    public int ColliderCount { get; private set; }
    public int BodyCount => _bodies.Count;

    public static PhysicsWorld For(World world) => world.Service<PhysicsWorld>();

    /// <summary>
    /// After Update: bodies that game code moved by setting their position are pushed out of
    /// scenery at once, so the camera and the drawing never see a character inside a rock.
    /// </summary>
    public IFrameSystem PushOutPass { get; }

    private sealed class PushOutStep(PhysicsWorld physics) : IFrameSystem
    {
        public string Name => "PushOut";
        public void Tick(World world) => physics.PushOutMovedBodies();
    }

    internal void PushOutMovedBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Dynamic || b.Transform.Version == b.VersionAfterStep) continue;
            // Put back where it stood (the character's zero move each frame), it stays as it did.
            // The grid is brought up to date first: other bodies are looked up in it.
            SyncTransforms();
            if (!PushOutKnownStill(b, out var record))
            {
                var version = b.Transform.Version;
                for (int ci = 0; ci < b.Colliders.Count; ci++) PushOut(b.Colliders[ci], 2);
                if (record != null && b.Transform.Version == version) KeepStillPushOut(b, record);
            }
            b.VersionAfterStep = b.Transform.Version;
        }
    }

    // ---------------- registration ----------------

    internal void Add(Collider c)
    {
        if (c.Registered == this) return;
        c.Registered = this;
        if (c.Uid == 0) c.Uid = ++_nextUid;
        ColliderCount++;
        AttachToBody(c);
        if (c.Body == null) SceneryChanged(c);
        Place(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Registered != this) return;
        if (c.Body == null) SceneryChanged(c);
        else _bodySetVersion++;
        Unplace(c);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        c.Registered = null;
        c.Dirty = false;
        ColliderCount--;
        EndPairsOf(c);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (c.Body == null) SceneryChanged(c);
        EndPairsOf(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Registered != this) return;
        if (c.Body == null) SceneryChanged(c);
        if (c.InLarge) _largeStale = true;
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.Registered == this) return;
        b.Registered = this;
        if (b.Uid == 0) b.Uid = ++_nextUid;
        _bodies.Add(b);
        _bodySetVersion++;
        RebindColliders(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.Registered != this) return;
        _bodies.Remove(b);
        _bodySetVersion++;
        ForgetMemo(b);
        b.Registered = null;
        RebindColliders(b);
        b.Colliders.Clear();
    }

    private void RebindColliders(Rigidbody b)
    {
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>(true))
            if (c.Registered == this) AttachToBody(c);
    }

    private void AttachToBody(Collider c)
    {
        var body = FindBody(c);
        c.BodyParentSeen = c.Transform.Parent;
        if (body == c.Body) return;
        c.Body?.Colliders.Remove(c);
        c.Body = body;
        body?.Colliders.Add(c);
        SceneryChanged(c);
        _bodySetVersion++;
        EndPairsOf(c);
    }

    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody rb && rb.Live && !rb.IsDestroyed) return rb;
        return null;
    }
}
