using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = null!;
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void Update() { Journal.Add($"{Label}.Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

public class LifecycleTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly List<string> _j = new();

    public void Dispose() => _host.Dispose();

    private Probe Add(GameObject go, string label)
    {
        var p = new Probe { Journal = _j, Label = label };
        return go.AddComponent(p);
    }

    [Fact]
    public void Full_lifecycle_runs_in_order()
    {
        var go = new GameObject("a");
        Add(go, "a");
        _host.StepFrame();
        GameObject.Destroy(go);
        _host.StepFrame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _j);
    }

    [Fact]
    public void Object_created_during_update_starts_and_updates_from_the_next_frame()
    {
        var go = new GameObject("a");
        var a = Add(go, "a");
        a.OnUpdate = p => { if (Clock.FrameCount == 1) Add(new GameObject("b"), "b"); };
        _host.StepFrame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, _j);
        _j.Clear();
        _host.StepFrame();
        Assert.Equal(new[] { "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, _j);
    }

    [Fact]
    public void Switching_off_and_on_in_one_step_runs_disable_then_enable()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        Add(child, "c");
        _host.StepFrame();
        _j.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, _j);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Component_on_inactive_object_waits_for_activation_to_wake()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        Add(go, "a");
        _host.StepFrames(2);
        Assert.Empty(_j);
        go.SetActive(true);
        _host.StepFrame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _j);
    }

    [Fact]
    public void Disabled_component_is_awake_but_neither_started_nor_updated()
    {
        var go = new GameObject("a");
        var p = new Probe { Journal = _j, Label = "a", Enabled = false };
        go.AddComponent(p);
        _host.StepFrames(2);
        Assert.Equal(new[] { "a.Awake" }, _j);
        p.Enabled = true;
        _host.StepFrame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _j);
    }

    [Fact]
    public void Destroy_after_delay_waits_for_the_delay()
    {
        var go = new GameObject("a");
        GameObject.Destroy(go, 0.5f);
        _host.Step(0.45f);
        Assert.False(go.IsDestroyed);
        _host.Step(0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_a_failing_component_does_not_stop_the_frame()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(parent, "p").OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(child, "c");
        using (var expected = _host.ExpectFailures())
        {
            _host.StepFrame();
            var f = Assert.Single(expected.Caught);
            Assert.Equal(("Update", "p", "boom"), (f.What, f.ObjectName, f.Error.Message));
        }
        Assert.Contains("c.LateUpdate", _j);
        _j.Clear();
        GameObject.DestroyImmediate(parent);
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, _j);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Lookups_find_components_on_parents_children_and_in_the_world()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var p = Add(mid, "m");
        Assert.Same(p, leaf.GetComponentInParent<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        Assert.Null(leaf.GetComponentInChildren<Probe>());
        Assert.Same(p, GameObject.FindObjectOfType<Probe>());
        mid.SetActive(false);
        Assert.Null(GameObject.FindObjectOfType<Probe>());
        Assert.Same(p, GameObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    private sealed class Holder : Component
    {
        public GameObject? Inner;
        public Probe? InnerProbe;
        public GameObject? Outside;
        public List<Transform> Parts = new();
    }

    [Fact]
    public void Clone_remaps_references_into_the_template_and_keeps_outside_ones()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var inner = new GameObject("inner", template.Transform);
        inner.SetActive(false);
        var probe = Add(inner, "t");
        var h = template.AddComponent(new Holder { Inner = inner, InnerProbe = probe, Outside = outside });
        h.Parts.Add(inner.Transform);
        template.SetActive(false);
        _j.Clear();

        var clone = GameObject.Instantiate(template);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(inner, ch.Inner);
        Assert.Same(clone.Transform.GetChild(0).GameObject, ch.Inner);
        Assert.Same(ch.Inner!.GetComponent<Probe>(), ch.InnerProbe);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ch.Inner.Transform, ch.Parts[0]);
        Assert.Single(h.Parts);
        Assert.False(clone.ActiveSelf);
        Assert.False(ch.Inner.ActiveSelf);
        Assert.Empty(_j); // nothing woke: the template was inactive

        clone.SetActive(true);
        ch.Inner.SetActive(true);
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, _j);
    }
    [Theory]
    [InlineData("top off", false)]
    [InlineData("top off and on", true)]
    [InlineData("under an inactive object", false)]
    [InlineData("under an inactive object, then to the root", true)]
    [InlineData("middle destroyed", false)]
    public void Activity_read_before_a_change_further_up_follows_it(string change, bool active)
    {
        var top = new GameObject("top");
        var middle = new GameObject("middle", top.Transform);
        var leaf = new GameObject("leaf", middle.Transform);
        var off = new GameObject("off");
        off.SetActive(false);
        Assert.True(leaf.ActiveInHierarchy); // read once, so a stale answer would show

        switch (change)
        {
            case "top off": top.SetActive(false); break;
            case "top off and on": top.SetActive(false); _ = leaf.ActiveInHierarchy; top.SetActive(true); break;
            case "under an inactive object": middle.Transform.SetParent(off.Transform); break;
            case "under an inactive object, then to the root": middle.Transform.SetParent(off.Transform); _ = leaf.ActiveInHierarchy; middle.Transform.SetParent(null); break;
            case "middle destroyed": GameObject.Destroy(middle); _host.StepFrame(); break;
        }
        Assert.Equal(active, leaf.ActiveInHierarchy);
    }
}
