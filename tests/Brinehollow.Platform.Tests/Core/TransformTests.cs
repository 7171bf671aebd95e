using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    public void Dispose() => _host.Dispose();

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
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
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
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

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
        Near(new Vector3(1, 0, 1), leaf.Position);
        Near(Vector3.UnitZ, leaf.Forward);
        Near(Vector3.One, leaf.LossyScale);
        Near(new Vector3(1, 0, 1), leaf.LocalToWorld.Translation);

        switch (change)
        {
            case "grandparent moved": top.Position = new Vector3(0, 3, 0); break;
            case "grandparent turned": top.EulerAngles = new Vector3(0, 90, 0); break;
            case "grandparent scaled": top.LocalScale = new Vector3(2, 2, 2); break;
            case "parent moved under another": mid.SetParent(other, keepWorld: false); break;
            case "own place": leaf.LocalPosition = new Vector3(0, 1, 1); break;
        }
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
        Near(expected.Item2, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, leaf.LocalToWorld)));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, 7));
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_child()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
