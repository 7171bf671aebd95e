/*
 * Advances rigid bodies in steps of fixed length, however long the frame was. Tick banks frame
 * time in _accumulator and spends it through Step, which can also be called on its own. Step
 * integrates velocities into positions, lets Resolve push dynamic bodies out of solid colliders,
 * then finds pairs and dispatches. Resolve passes a hit to Separate when both bodies are dynamic,
 * otherwise to PushFromStatic. Transforms are synced between moving and resolving, so contacts are
 * looked up where bodies now stand.
 */
using System.Numerics;

namespace Brinehollow.Platform;

// Fixed steps: moving bodies, then resolving what they ran into.
public sealed partial class PhysicsWorld
{
    private float _accumulator;

    /// <summary>
    /// Dispatch runs even when no step was due or the step length is not positive.
    /// </summary>
    public void Tick(World world)
    {
        var dt = FixedDeltaTime;
        if (dt > 0f)
        {
            _accumulator += world.Clock.DeltaTime;
            int n = 0;
            // The small tolerance lets a sum that rounding left just under dt still count as a
            // full step.
            while (_accumulator >= dt - 1e-6f && n < MaxSubSteps)
            {
                Step(dt);
                _accumulator -= dt;
                n++;
            }
            // Less than one step carries over to the next frame; a larger backlog is dropped. With
            // dt 0.02 and 8 steps, a 0.5 s frame simulates 0.16 s and discards 0.34 s.
            if (_accumulator >= dt) _accumulator = 0f;
        }
        Dispatch();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, events included.</summary>
    public void Step(float dt)
    {
        SyncTransforms();
        BeginStepMemo(dt);
        Integrate(dt);
        SyncTransforms();
        for (int i = 0; i < 2; i++) { if (!Resolve(i == 0)) break; SyncTransforms(); }
        EndStepMemo();
        DetectPairs();
        // PushOutMovedBodies compares against this version, so moves made from here on, by Stepped
        // listeners for instance, count as moves by game code.
        foreach (var b in _bodies) b.VersionAfterStep = b.Transform.Version;
        Dispatch();
        if (Stepped != null)
        {
            try { Stepped(dt); }
            catch (Exception e) { _world.ReportFailure(e, "Physics step listener", Stepped.Target); }
        }
    }

    private void Integrate(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b == _replayed) continue;
            // Forces queued before a body turned kinematic are discarded, so they cannot fire when
            // it turns dynamic again.
            if (b.IsKinematic) { b.PendingAccel = b.PendingDeltaV = b.PendingAngAccel = b.PendingAngDeltaV = Vector3.Zero; continue; }
            var v = b.Velocity + b.PendingAccel * dt + b.PendingDeltaV;
            if (b.UseGravity) v += Gravity * dt;
            // Dividing, unlike subtracting a share, cannot reverse the velocity however large the
            // drag: drag 5 at dt 0.02 divides by 1.1.
            if (b.Drag > 0f) v /= 1f + b.Drag * dt;
            v = b.MaskLinear(v);
            var w = b.AngularVelocity + b.PendingAngAccel * dt + b.PendingAngDeltaV;
            if (b.AngularDrag > 0f) w /= 1f + b.AngularDrag * dt;
            w = b.MaskAngular(w);
            b.PendingAccel = b.PendingDeltaV = b.PendingAngAccel = b.PendingAngDeltaV = Vector3.Zero;
            b.Velocity = v;
            b.AngularVelocity = w;
            b.VelocityBeforeContacts = v;
            if (v != Vector3.Zero) b.Transform.Position += v * dt;
            var angle = w.Length() * dt;
            // A turning body's step is not kept: its rotation is written as worked out.
            if (angle > 1e-7f && b == _recording) _recordFailed = true;
            // Multiplying on the left turns about world axes. The angle threshold also keeps a
            // zero vector out of Normalize.
            if (angle > 1e-7f) b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * b.Transform.Rotation;
        }
    }

    /// <summary>One round of pushing bodies out; a second round revisits bodies whose several contacts may fight.</summary>
    private bool Resolve(bool first)
    {
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Dynamic || b == _replayed || (!first && b.Contacts < 2)) continue;
            b.Contacts = 0;
            for (int ci = 0; ci < b.Colliders.Count; ci++)
            {
                var c = b.Colliders[ci];
                if (c.IsTrigger) continue;
                ref readonly var s = ref c.WorldShape;
                RecordLook(b, s);
                Broad(s.Min, s.Max, _scratch2);
                foreach (var o in _scratch2)
                {
                    if (o == c || o.IsTrigger || o.Body == b) continue;
                    var ob = o.Body;
                    bool otherMoves = ob != null && ob.Dynamic;
                    if (otherMoves && ob!.Uid < b.Uid) continue; // that body's turn handles the pair
                    if (!Penetration(c, o, out var n, out var depth, out _) || depth <= 0f) continue;
                    b.Contacts++;
                    if (b.Contacts >= 2) any = true;
                    if (otherMoves) { ob!.Contacts = 2; any = true; Separate(b, ob!, n, depth); }
                    else PushFromStatic(b, n, depth);
                }
            }
        }
        return any;
    }

    /// <summary>
    /// Handles scenery, kinematic and fully frozen bodies alike: only b moves, and n points out of
    /// the obstacle towards it.
    /// </summary>
    private void PushFromStatic(Rigidbody b, Vector3 n, float depth)
    {
        b.Transform.Position += b.MaskLinear(n * depth);
        var v = b.Velocity;
        float vn = Vector3.Dot(v, n);
        if (vn >= 0f) return;
        var tangent = v - n * vn;
        float tl = tangent.Length();
        float limit = Friction * -vn;
        // With friction 0.6, landing at 2 and sliding at 3 gives a limit of 1.2, so 1.8 of the
        // slide remains; a slide of 1 would stop.
        tangent = tl <= limit ? Vector3.Zero : tangent * ((tl - limit) / tl);
        b.Velocity = b.MaskLinear(tangent);
    }

    /// <summary>
    /// Splits the push by inverse mass, so the lighter body moves further: masses 1 and 3 at depth
    /// 0.4 move 0.3 and 0.1.
    /// </summary>
    private static void Separate(Rigidbody a, Rigidbody b, Vector3 n, float depth)
    {
        float ia = 1f / a.Mass, ib = 1f / b.Mass, sum = ia + ib;
        a.Transform.Position += a.MaskLinear(n * (depth * ia / sum));
        b.Transform.Position -= b.MaskLinear(n * (depth * ib / sum));
        float vrel = Vector3.Dot(a.Velocity - b.Velocity, n);
        if (vrel >= 0f) return;
        // This impulse brings the closing speed along n to zero without bounce, unless a frozen
        // axis masks part of it.
        float j = -vrel / sum;
        a.Velocity = a.MaskLinear(a.Velocity + n * (j * ia));
        b.Velocity = b.MaskLinear(b.Velocity - n * (j * ib));
    }
}
