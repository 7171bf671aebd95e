/*
 * Tests how transforms combine local values into world ones, and how changes spread down a
 * hierarchy to world reads, version numbers, Moved listeners and physics queries. Objects are
 * built with plain constructors while a headless host is alive, then changed and compared with
 * results worked out by hand or by a second route. The long random test keeps its own record of
 * what changed, using the two parent-walking helpers Composed and IsAtOrBelow as a simple model.
 * Vectors are mostly compared through Near, which allows for float rounding.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests.Core;

public class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// and Dispose ends it before the next case starts.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passes when the points lie closer than tol. A NaN in either vector makes the comparison
    /// false, so it fails the test instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Unturned forward is +Z. A yaw of 90 takes it to +X, a pitch of 90 to -Y, and a yaw of
        // 180 to -Z.
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 45)]
    public void Euler_round_trip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.FromEuler(Transform.ToEuler(q));
        // q and -q stand for the same rotation, so the sign of the dot product is dropped; a size
        // near 1 means equal turns.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // The angles themselves must come back too, in the form they were given: 350 has to return
        // as 350, not as -10. The tolerance is wider because these are degrees.
        Near(new Vector3(x, y, z), Transform.ToEuler(q), 1e-2f);
    }

    [Fact]
    public void Child_world_values_follow_the_parent_and_survive_reparenting()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The parent's scale, turn and place apply in that order: (0,0,1) doubles to (0,0,2), yaw
        // 90 makes it (2,0,0), and adding (10,0,0) gives (12,0,0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        // Going back through the parent must undo all three steps and give the child's local
        // position again.
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // Taken before the child is detached. SetParent without keepWorld must rewrite the local
        // values so that the world ones stay as they were.
        var world = child.Position;
        child.SetParent(null);
        Near(world, child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
    }

    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("grandparent turned")]
    [InlineData("grandparent scaled")]
    [InlineData("parent moved under another")]
    [InlineData("own place")]
    public void World_values_read_before_a_change_further_up_follow_it(string change)
    {
        var top = new GameObject("top").Transform;
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(0, 5, 0);
        var mid = new GameObject("mid", top).Transform;
        mid.LocalPosition = new Vector3(1, 0, 0);
        var leaf = new GameObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // These reads come before the change on purpose: a world value remembered from here and
        // not renewed would fail the checks after the switch.
        Near(new Vector3(1, 0, 1), leaf.Position);
        Near(Vector3.UnitZ, leaf.Forward);
        Near(Vector3.One, leaf.LossyScale);
        Near(new Vector3(1, 0, 1), leaf.LocalToWorld.Translation);

        switch (change)
        {
            case "grandparent moved": top.Position = new Vector3(0, 3, 0); break;
            case "grandparent turned": top.EulerAngles = new Vector3(0, 90, 0); break;
            case "grandparent scaled": top.LocalScale = new Vector3(2, 2, 2); break;
            // With keepWorld false the local values stay, so the leaf moves with its new ancestor:
            // (0,5,0) + (1,0,0) + (0,0,1) = (1,5,1).
            case "parent moved under another": mid.SetParent(other, keepWorld: false); break;
            case "own place": leaf.LocalPosition = new Vector3(0, 1, 1); break;
        }
        // For the turn, yaw 90 sends +Z to +X and +X to -Z, so the leaf's old place (1,0,1)
        // becomes (1,0,-1).
        var expected = change switch
        {
            "grandparent moved" => (new Vector3(1, 3, 1), Vector3.UnitZ),
            "grandparent turned" => (new Vector3(1, 0, -1), Vector3.UnitX),
            "grandparent scaled" => (new Vector3(2, 0, 2), Vector3.UnitZ),
            "parent moved under another" => (new Vector3(1, 5, 1), Vector3.UnitZ),
            _ => (new Vector3(1, 1, 1), Vector3.UnitZ),
        };
        Near(expected.Item1, leaf.Position);
        Near(expected.Item2, leaf.Forward);
        Near(change == "grandparent scaled" ? new Vector3(2, 2, 2) : Vector3.One, leaf.LossyScale);
        Near(expected.Item1, leaf.LocalToWorld.Translation);
        // TransformNormal leaves out the translation, and normalising removes the scale of 2, so
        // just the direction held in the matrix is compared with Forward.
        Near(expected.Item2, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, leaf.LocalToWorld)));
    }

    // The world place worked out from scratch, as the chain of local values gives it.
    private static Vector3 Composed(Transform t)
    {
        var p = t.LocalPosition;
        // Each pass lifts p from the space of a into the space of a's parent, nearest ancestor
        // first. Scale must come before rotation and rotation before the offset, or the result
        // would differ from the world position under a turned or scaled parent.
        for (var a = t.Parent; a != null; a = a.Parent) p = Vector3.Transform(p * a.LocalScale, a.LocalRotation) + a.LocalPosition;
        return p;
    }

    /// <summary>
    /// Walks up from node to the root. A node counts as being at or below itself, which both the
    /// change marking and the cycle check rely on.
    /// </summary>
    private static bool IsAtOrBelow(Transform node, Transform top)
    {
        for (var t = node; t != null; t = t.Parent) if (t == top) return true;
        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Versions_move_on_exactly_when_something_here_or_above_changed_and_listeners_hear_every_change(int seed)
    {
        // The fixed seed makes a failing run repeatable, with the same tree and the same steps.
        var r = new Random(seed);
        var nodes = new List<Transform>();
        // A parent is picked from earlier nodes, so the starting tree has no cycle. Node 0 is a
        // root, and later ones become roots about one time in five.
        for (int i = 0; i < 14; i++) nodes.Add(new GameObject("n" + i, i == 0 || r.Next(5) == 0 ? null : nodes[r.Next(i)]).Transform);
        // Null until the node's version has been read once, as there is nothing to compare the
        // first read with.
        var read = new int?[nodes.Count];
        var changedSinceRead = new bool[nodes.Count];
        var heard = new int[nodes.Count];
        var expected = new int[nodes.Count];
        var listeners = new Action?[nodes.Count];
        // Records a change in the model: the node and its descendants are marked as changed, and
        // those with a listener attached at that moment should hear one more call.
        void ChangedAt(Transform top)
        {
            for (int k = 0; k < nodes.Count; k++)
                if (IsAtOrBelow(nodes[k], top))
                {
                    changedSinceRead[k] = true;
                    if (listeners[k] != null) expected[k]++;
                }
        }
        for (int step = 0; step < 4000; step++)
        {
            int i = r.Next(nodes.Count);
            var t = nodes[i];
            switch (r.Next(9))
            {
                case 0:
                    // The same value again is still a write.
                    t.LocalPosition = new Vector3(r.Next(3), 0, 1);
                    ChangedAt(t);
                    break;
                case 1:
                    t.LocalEulerAngles = new Vector3(0, r.Next(4) * 90, 0);
                    ChangedAt(t);
                    break;
                case 2:
                    // Place and turn set together count as one change, so a listener must hear one
                    // call, not two.
                    t.SetPositionAndRotation(new Vector3(r.Next(5), 1, 0), Transform.FromEuler(new Vector3(0, r.Next(4) * 45, 0)));
                    ChangedAt(t);
                    break;
                case 3:
                    var to = r.Next(4) == 0 ? null : nodes[r.Next(nodes.Count)];
                    // Skips moves to the present parent, which are not counted as a change, and
                    // moves under the node itself or its own descendants, which would make a
                    // cycle.
                    if (to == t.Parent || (to != null && IsAtOrBelow(to, t))) break;
                    // Counted as a change even with keepWorld, where the world values should stay
                    // the same.
                    t.SetParent(to, keepWorld: r.Next(2) == 0);
                    ChangedAt(t);
                    break;
                case 4:
                    if (listeners[i] == null)
                    {
                        var k = i;
                        // The delegate is stored so that the same one can be taken off later; a
                        // new lambda would not match it in the -= below.
                        listeners[i] = () => heard[k]++;
                        t.Moved += listeners[i];
                    }
                    else
                    {
                        t.Moved -= listeners[i];
                        listeners[i] = null;
                    }
                    break;
                case 5:
                    Near(Composed(t), t.Position);
                    break;
                default:
                    var v = t.Version;
                    // Checks both directions: the version must differ if something changed since
                    // the last read, and must be the same if nothing did. A needless bump fails as
                    // surely as a missed one.
                    if (read[i] is { } before)
                        Assert.True(changedSinceRead[i] == (v != before), $"step {step}: {t.GameObject.Name} read {v} after {before}, changed since: {changedSinceRead[i]}");
                    read[i] = v;
                    changedSinceRead[i] = false;
                    break;
            }
            // Compared after each step, so listeners must be called during the change itself, not
            // at some later read or frame.
            Assert.Equal(expected, heard);
        }
    }

    [Theory]
    [InlineData("moved twice")]
    [InlineData("turned")]
    [InlineData("brought under a moved parent")]
    [InlineData("switched on under a moved parent")]
    public void A_collider_deep_below_a_moved_parent_is_found_where_it_is_now(string how)
    {
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid", top).Transform;
        var leaf = new GameObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 10);
        leaf.AddComponent(new SphereCollider { Radius = 1 });
        // The sphere's near side is at z = 9, 4 units from the ray's start. This also queries
        // physics at the old place before anything moves.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 10f));
        Vector3 now;
        switch (how)
        {
            case "moved twice":
                top.Position = new Vector3(50, 0, 0);
                // Two moves with no query between them: the collider must end at the last place,
                // not at the first.
                top.Position = new Vector3(100, 0, 0);
                now = new Vector3(100, 0, 10);
                break;
            case "turned":
                top.EulerAngles = new Vector3(0, 90, 0);
                // Yaw 90 swings the offset (0,0,10) round to (10,0,0).
                now = new Vector3(10, 0, 0);
                break;
            case "brought under a moved parent":
                var other = new GameObject("other").Transform;
                other.Position = new Vector3(100, 0, 0);
                mid.SetParent(other, keepWorld: false);
                other.Position = new Vector3(200, 0, 0);
                // The old parent no longer carries it.
                top.Position = new Vector3(-100, 0, 0);
                now = new Vector3(200, 0, 10);
                break;
            default:
                // The parent moves while the collider is off, so switching it on must use the new
                // place, not the one it had when it was switched off.
                leaf.SetActive(false);
                top.Position = new Vector3(100, 0, 0);
                leaf.SetActive(true);
                now = new Vector3(100, 0, 10);
                break;
        }
        // The first ray again: the old place must now be empty.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, 10f));
        // Starts 5 units before the expected centre, so the ray meets the sphere after 4.
        Assert.True(Physics.Raycast(now - new Vector3(0, 0, 5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(leaf, hit.GameObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Placing_and_turning_at_once_leaves_what_one_then_the_other_does(bool underParent)
    {
        // Builds an object either as a root or under a moved, turned and evenly scaled parent. It
        // is called twice so that both routes start from equal but separate hierarchies.
        Transform Make(string name)
        {
            Transform? parent = null;
            if (underParent)
            {
                parent = new GameObject(name + " parent").Transform;
                parent.Position = new Vector3(3, -2, 7);
                parent.EulerAngles = new Vector3(10, 33, 5);
                parent.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            }
            return new GameObject(name, parent).Transform;
        }
        var at = new Vector3(1.25f, 0.5f, -4f);
        var turn = Transform.FromEuler(new Vector3(0, 71, 0));
        var apart = Make("apart");
        apart.Position = at;
        apart.Rotation = turn;
        var together = Make("together");
        together.SetPositionAndRotation(at, turn);
        // Exact equality rather than Near: the combined call must give the very same floats as
        // setting position and then rotation.
        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        Assert.Equal(apart.LocalRotation, together.LocalRotation);
        Assert.Equal(apart.Position, together.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, 7));
        // Target minus position is (3,0,4), of length 5, so forward is (0.6, 0, 0.8). Both points
        // have the same height, which leaves up at +Y.
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_child()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // The link would close a loop, and walks up the parents, like those in this class, would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
