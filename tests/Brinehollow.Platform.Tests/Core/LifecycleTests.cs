/*
 * Pins when components are woken, enabled, started, updated and destroyed, and how activity,
 * lookups and cloning follow the object tree. Probe writes its label and the call-back's name into
 * a journal list; a test changes objects, steps the host and compares the whole journal, so a
 * missing, extra or misplaced call fails it. Each test gets its own host and journal, since xUnit
 * creates a new instance of the class for it. Tests clear the journal after their setup when only
 * later calls matter.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Must be set before the component is added to an active object, because Awake runs during
    /// AddComponent and writes here.
    /// </summary>
    public List<string> Journal = null!;
    public string Label = "p";
    /// <summary>
    /// Runs after the Update entry is written, so a hook that throws or switches its own probe off
    /// still leaves that entry.
    /// </summary>
    public Action<Probe>? OnUpdate;
    /// <summary>
    /// Opens the component's inherited Stepping switch to the tests; it is separate from Enabled.
    /// </summary>
    public bool Steps { get => Stepping; set => Stepping = value; }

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
    /// <summary>
    /// Objects below are created without naming a world, yet this host steps them, so it has to
    /// exist before the first of them.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly List<string> _j = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Hands over a finished instance instead of using AddComponent&lt;Probe&gt;(), which would run
    /// Awake before Journal could be set.
    /// </summary>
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
        // Two frames are stepped but the journal holds one Update: an object given to Destroy
        // between frames is not updated again.
        GameObject.Destroy(go);
        _host.StepFrame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _j);
    }

    [Fact]
    public void Object_created_during_update_starts_and_updates_from_the_next_frame()
    {
        var go = new GameObject("a");
        var a = Add(go, "a");
        // The frame check keeps the hook from adding another b in later frames.
        a.OnUpdate = p => { if (Clock.FrameCount == 1) Add(new GameObject("b"), "b"); };
        _host.StepFrame();
        // b wakes inside a's Update, as it is added, but the rest of frame 1 passes it by,
        // LateUpdate included.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, _j);
        _j.Clear();
        _host.StepFrame();
        // Start calls come before the frame's first Update, so b starts ahead of a's update even
        // though a is older.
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
        // Both call-backs run inside SetActive, with no frame between, and reach the child
        // although only its parent was switched.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, _j);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Component_on_inactive_object_waits_for_activation_to_wake()
    {
        var go = new GameObject("a");
        // Switched off before the component is added, so that adding it cannot wake it.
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
        // Enabled is cleared before adding, so the probe wakes without OnEnable; Start then waits
        // for the first frame after it is enabled.
        var p = new Probe { Journal = _j, Label = "a", Enabled = false };
        go.AddComponent(p);
        _host.StepFrames(2);
        Assert.Equal(new[] { "a.Awake" }, _j);
        p.Enabled = true;
        _host.StepFrame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _j);
    }

    [Fact]
    public void A_component_out_of_step_starts_but_is_not_stepped_until_it_steps_again()
    {
        var go = new GameObject("a");
        // Unlike a disabled component, one out of step still gets OnEnable and Start; only Update
        // and LateUpdate are withheld.
        var p = new Probe { Journal = _j, Label = "a", Steps = false };
        go.AddComponent(p);
        _host.StepFrames(2);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start" }, _j);
        _j.Clear();
        p.Steps = true;
        // One frame in step and one out of it must leave exactly one Update and LateUpdate pair.
        _host.StepFrame();
        p.Steps = false;
        _host.StepFrame();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, _j);
    }

    // What b does in its Update on frames 2 and 3, and who then updates and late-updates in
    // frames 2, 3 and 4 ("updates/late-updates"). a to d came in that order, each under a
    // parent of its own; e came last and was switched off before its first frame.
    public static TheoryData<string, string> PassChanges => new()
    {
        { "c off", "abd/abd abd/abd abd/abd" },
        { "itself off", "abcd/acd acd/acd acd/acd" },
        { "a off", "abcd/bcd bcd/bcd bcd/bcd" },
        { "a and c off", "abd/bd bd/bd bd/bd" },
        { "a off and on", "abcd/abcd abcd/abcd abcd/abcd" },
        { "c off and on", "abcd/abcd abcd/abcd abcd/abcd" },
        { "d off, on a frame later", "abc/abc abcd/abcd abcd/abcd" },
        { "a off, on a frame later", "abcd/bcd bcd/abcd abcd/abcd" },
        { "e on", "abcd/abcd abcde/abcde abcde/abcde" },
        { "c out of step", "abd/abd abd/abd abd/abd" },
        { "a out of step, back a frame later", "abcd/bcd bcd/abcd abcd/abcd" },
        { "c out of step, off and on", "abd/abd abd/abd abd/abd" },
        { "c off, out of step and back", "abd/abd abd/abd abd/abd" },
        { "c destroyed", "abd/abd abd/abd abd/abd" },
        { "c's object destroyed now", "abd/abd abd/abd abd/abd" },
        { "a's object destroyed now", "abcd/bcd bcd/bcd bcd/bcd" },
        { "c's object destroyed at the frame's end", "abcd/abcd abd/abd abd/abd" },
        { "c's parent off", "abd/abd abd/abd abd/abd" },
        { "c's parent off and on", "abcd/abcd abcd/abcd abcd/abcd" },
    };

    /// <summary>
    /// b makes the change from its own Update, when a has been updated and c and d have not. With
    /// "a off", a has had its update but misses the late one: "abcd/bcd". With "c off", c misses
    /// both: "abd/abd". When a is switched back on in frame 3, the update pass is already beyond
    /// it, so it rejoins at late update: "bcd/abcd". Returning components keep their old place.
    /// </summary>
    [Theory, MemberData(nameof(PassChanges))]
    public void Changes_during_a_pass_keep_the_order_and_take_effect_where_the_pass_has_not_been(string change, string frames)
    {
        var p = new Dictionary<char, Probe>();
        foreach (var label in "abcde")
        {
            // A parent for each, so that switching off c's parent touches c alone.
            var parent = new GameObject(label + "-parent");
            p[label] = Add(new GameObject(label.ToString(), parent.Transform), label.ToString());
        }
        // e has been woken but never started, so when b enables it in frame 2 it has to wait for
        // the Start step of frame 3.
        p['e'].Enabled = false;
        // Frame 1 takes the Start calls of a to d out of the way, which makes frame 2 the first
        // one observed.
        _host.StepFrame();
        Probe a = p['a'], c = p['c'], d = p['d'];
        p['b'].OnUpdate = b =>
        {
            var first = Clock.FrameCount == 2;
            if (!first && Clock.FrameCount != 3) return;
            switch (change)
            {
                case "c off" when first: c.Enabled = false; break;
                case "itself off" when first: b.Enabled = false; break;
                case "a off" when first: a.Enabled = false; break;
                case "a and c off" when first: a.Enabled = false; c.Enabled = false; break;
                case "a off and on" when first: a.Enabled = false; a.Enabled = true; break;
                case "c off and on" when first: c.Enabled = false; c.Enabled = true; break;
                // Cases without "when first" run in both frames: !first is false in frame 2 and
                // true in frame 3, so the component goes off and then comes back.
                case "d off, on a frame later": d.Enabled = !first; break;
                case "a off, on a frame later": a.Enabled = !first; break;
                case "e on" when first: p['e'].Enabled = true; break;
                case "c out of step" when first: c.Steps = false; break;
                case "a out of step, back a frame later": a.Steps = !first; break;
                // Enabling c again must not put it back in step.
                case "c out of step, off and on" when first: c.Steps = false; c.Enabled = false; c.Enabled = true; break;
                // Putting c back in step must not update it while it is still disabled.
                case "c off, out of step and back" when first: c.Enabled = false; c.Steps = false; c.Steps = true; break;
                case "c destroyed" when first: GameObject.Destroy(c); break;
                case "c's object destroyed now" when first: GameObject.DestroyImmediate(c.GameObject); break;
                case "a's object destroyed now" when first: GameObject.DestroyImmediate(a.GameObject); break;
                case "c's object destroyed at the frame's end" when first: GameObject.Destroy(c.GameObject); break;
                case "c's parent off" when first: c.Transform.Parent!.GameObject.SetActive(false); break;
                case "c's parent off and on" when first:
                    c.Transform.Parent!.GameObject.SetActive(false);
                    c.Transform.Parent!.GameObject.SetActive(true);
                    break;
            }
        };
        var seen = new List<string>();
        for (int f = 2; f <= 4; f++)
        {
            _j.Clear();
            _host.StepFrame();
            // Collects the labels, one letter each, in journal order. The leading dot matters:
            // "a.LateUpdate" ends with "Update" but not with ".Update".
            string Who(string step) => string.Concat(_j.Where(e => e.EndsWith(step, StringComparison.Ordinal)).Select(e => e[0]));
            seen.Add(Who(".Update") + "/" + Who(".LateUpdate"));
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void Destroy_after_delay_waits_for_the_delay()
    {
        var go = new GameObject("a");
        GameObject.Destroy(go, 0.5f);
        // 0.45 s is short of the 0.5 s delay; another 0.1 s makes 0.55 s and passes it.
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
        // The parent's probe was added first, so its failure comes before the child's turn and
        // would cut the child off if it ended the frame.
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
        // The call-backs run within this call, without a step. The child is finished before its
        // parent's OnDisable, and the failed parent still gets its full shutdown.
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
        // The only probe sits in the middle: leaf finds it by looking up, root by looking down,
        // and leaf has nothing below itself.
        var p = Add(mid, "m");
        Assert.Same(p, leaf.GetComponentInParent<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        Assert.Null(leaf.GetComponentInChildren<Probe>());
        Assert.Same(p, GameObject.FindObjectOfType<Probe>());
        // Inactive objects drop out of the lookups unless the caller asks for them.
        mid.SetActive(false);
        Assert.Null(GameObject.FindObjectOfType<Probe>());
        Assert.Same(p, GameObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    /// <summary>
    /// Holds the kinds of reference a clone has to deal with: an object, a component, something
    /// outside the template, and a list of transforms.
    /// </summary>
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
        // Off before the probe is added, so the template's own probe never wakes and any journal
        // entry must come from the clone.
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
        // Filling the clone's list must not add to the template's.
        Assert.Single(h.Parts);
        Assert.False(clone.ActiveSelf);
        Assert.False(ch.Inner.ActiveSelf);
        Assert.Empty(_j); // nothing woke: the template was inactive

        clone.SetActive(true);
        // The clone's inner object carries its own switch, copied as off, so activating the
        // clone's root is not enough to wake the probe.
        ch.Inner.SetActive(true);
        // The entries arrive in _j with label "t", so the clone took over both the label and the
        // reference to the same journal.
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
            // Activity is read again between the two changes, so an answer remembered while off
            // would show up after switching on.
            case "top off and on": top.SetActive(false); _ = leaf.ActiveInHierarchy; top.SetActive(true); break;
            case "under an inactive object": middle.Transform.SetParent(off.Transform); break;
            case "under an inactive object, then to the root": middle.Transform.SetParent(off.Transform); _ = leaf.ActiveInHierarchy; middle.Transform.SetParent(null); break;
            // Destroy needs the frame to take effect; leaf goes down with its parent and must then
            // report inactive.
            case "middle destroyed": GameObject.Destroy(middle); _host.StepFrame(); break;
        }
        Assert.Equal(active, leaf.ActiveInHierarchy);
    }
}
