/*
 * Checks how an Animator plays states, takes transitions, fades, layers and IK goals, by stepping
 * a headless host and reading the current state back. The test runner builds a new instance of the
 * class for each test, so the host is fresh each time and is disposed afterwards. Tests usually
 * take a controller from Rig, alter it if needed, and pass it to Make, which puts it on a new game
 * object. Alterations come before Make because the controller is checked when it is assigned. Time
 * moves only through the host's steps, so the frame counts in the tests are durations in units of
 * 0.05 s.
 */
using Brinehollow.Platform.Hosting;

namespace Brinehollow.Platform.Tests;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// One frame is 0.05 s, so 20 frames make a second. The frame counts and expected times below
    /// depend on this value and must be reworked if it changes.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(fixedDelta: 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a new controller on each call, so a test may add states or break it without touching
    /// another. State lengths are in seconds and the tests compute frame counts from them. Idle is
    /// added first, and the tests rely on a fresh animator resting there.
    /// </summary>
    private static AnimatorController Rig()
    {
        // IsRun has no transition in this rig, so a test can set it without moving the state, or
        // hang its own transition on it.
        var c = new AnimatorController("survivor")
            .Bool("IsWalk").Bool("IsRun").Int("Attack").Float("Speed").Trigger("Jump").Bool("Aiming");
        var body = c.AddLayer("Base");
        body.AddState("Idle", 2f, loop: true);
        body.AddState("Walk", 1f, loop: true);
        body.AddState("Run", 0.6f, loop: true);
        body.AddState("Jump", 0.8f, next: "Idle");
        body.AddState("tree_Collect", 1f, next: "Idle");
        body.AddState("Attack1", 0.5f, next: "Idle");
        body.AddState("Laydown-Sleep", 3f);
        body.AddTransition("Idle", "Walk").When("IsWalk");
        body.AddTransition("Walk", "Idle").When("IsWalk", ConditionMode.IfNot);
        // Greater is strict: a Speed of exactly 0.5 stays in Idle, while 0.6 leads to Run.
        // ParameterCases checks both.
        body.AddTransition("Idle", "Run").When("Speed", ConditionMode.Greater, 0.5f);
        body.AddTransition("Idle", "Attack1").When("Attack", ConditionMode.Equals, 1);
        body.AddTransitionFromAny("Jump").When("Jump");
        var aim = c.AddLayer("Aim");
        aim.AddState("Aim-Idle", 1f, loop: true);
        aim.AddState("Fire-Straight", 0.4f, next: "Aim-Idle");
        return c;
    }

    /// <summary>
    /// Assigning the controller runs its checks, so a custom one must be complete when it is passed
    /// in. Without an argument the animator gets a Rig of its own.
    /// </summary>
    private static Animator Make(AnimatorController? c = null)
    {
        var go = new GameObject("survivor");
        var a = go.AddComponent<Animator>();
        a.Controller = c ?? Rig();
        return a;
    }

    private static string Current(Animator a, int layer = 0) => a.GetCurrentStateInfo(layer).Name;

    [Fact]
    public void A_one_shot_state_plays_out_and_leads_into_its_next_state()
    {
        var a = Make();
        var ended = new List<string>();
        a.StateEnded += (_, s) => ended.Add(s);
        a.Play("tree_Collect");
        Assert.True(a.GetCurrentStateInfo(0).IsName("tree_Collect"));
        Assert.False(a.HasStateEnded("tree_Collect"));

        _host.StepFrames(10);   // 0.5 s
        Assert.Equal("tree_Collect", Current(a));
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);

        _host.StepFrames(11);   // 1.05 s: ended 0.05 s ago, the overshoot carried into Idle
        Assert.Equal("Idle", Current(a));
        Assert.Equal(0.05f, a.GetCurrentStateInfo(0).Time, 3);
        Assert.True(a.HasStateEnded("tree_Collect"));
        Assert.Equal(new[] { "tree_Collect" }, ended);

        // Playing the state again clears its ended mark at once, before any step.
        a.Play("tree_Collect");
        Assert.False(a.HasStateEnded("tree_Collect"));
    }

    /// <summary>
    /// 14 frames are 0.7 s. At speed 1.5 that plays 1.05 s of the 1 s state, which ends in Idle; at
    /// speed 1 it is still running. The negative case runs for 2 s, long enough for the state to
    /// have ended at normal speed.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 14, "Idle")]   // 1 s at half again the speed: over after 0.7 s
    [InlineData(1f, 14, "tree_Collect")]
    [InlineData(-1f, 40, "tree_Collect")]   // below zero it holds rather than running backwards
    public void A_state_with_a_speed_parameter_plays_at_that_multiple(float speed, int frames, string expected)
    {
        // The parameter has to exist on the controller before Make, since a SpeedParameter naming
        // an unknown one is refused on assignment.
        var c = Rig().Float("swing", 1f);
        c.Layers[0].GetState("tree_Collect")!.SpeedParameter = "swing";
        var a = Make(c);
        a.SetFloat("swing", speed);
        a.Play("tree_Collect");
        _host.StepFrames(frames);
        Assert.Equal(expected, Current(a));
    }

    [Fact]
    public void A_one_shot_state_without_a_next_state_holds_and_counts_as_ended()
    {
        var a = Make();
        a.Play("Laydown-Sleep");
        // 4 s is well past the 3 s length. With no next state the animator stays where it is, and
        // its normalized time remains at 1 or more.
        _host.Step(4f);
        Assert.Equal("Laydown-Sleep", Current(a));
        Assert.True(a.GetCurrentStateInfo(0).NormalizedTime >= 1f);
        Assert.True(a.HasStateEnded("Laydown-Sleep"));
        Assert.True(a.HasStateEnded("Laydown-Sleep", 0));
        // The state lives on layer 0, so asking about layer 1 gives false even though it has
        // ended.
        Assert.False(a.HasStateEnded("Laydown-Sleep", 1));
    }

    [Fact]
    public void Looping_states_never_end()
    {
        var a = Make();
        _host.Step(5f);
        Assert.Equal("Idle", Current(a));
        // Normalized time keeps counting across loops instead of wrapping: 5 s of a 2 s loop is
        // about 2.5.
        Assert.True(a.GetCurrentStateInfo(0).NormalizedTime > 2f);
        Assert.False(a.HasStateEnded("Idle"));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the change to make, and the state expected one
    /// step later when starting from Idle. The rows expecting Idle cover values that just miss
    /// their condition.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> ParameterCases => new()
    {
        { "bool", a => a.SetBool("IsWalk", true), "Walk" },
        { "float above", a => a.SetFloat("Speed", 0.6f), "Run" },
        { "float at threshold", a => a.SetFloat("Speed", 0.5f), "Idle" },
        { "int equal", a => a.SetInteger("Attack", 1), "Attack1" },
        { "int other", a => a.SetInteger("Attack", 2), "Idle" },
        { "trigger", a => a.SetTrigger("Jump"), "Jump" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void Transitions_follow_their_parameter_conditions(string why, Action<Animator> set, string expected)
    {
        var a = Make();
        set(a);
        _host.StepFrame();
        // The comparison goes through Assert.True so that a failure can show the row's label and
        // the state actually reached.
        Assert.True(expected == Current(a), $"{why}: {Current(a)}");
    }

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void A_layer_resting_in_a_loop_for_a_while_answers_a_parameter_change_at_once(string why, Action<Animator> set, string expected)
    {
        var a = Make();
        // Leaves Idle halfway through its 2 s loop. The change must then be taken on the very next
        // step, without waiting for the loop to come round.
        _host.Step(1f);
        set(a);
        _host.StepFrame();
        Assert.True(expected == Current(a), $"{why}: {Current(a)}");
    }

    [Fact]
    public void A_trigger_set_during_a_fade_is_taken_once_the_fade_ends()
    {
        var a = Make();
        a.SetBool("IsWalk", true);
        _host.Step(1f);
        // The fade takes 0.2 s, or 4 frames. The trigger is set after the first, and after three
        // frames (0.15 s) the fade must still be running. Two more frames carry it past the end,
        // where the waiting trigger leads to Jump.
        a.CrossFade("Run", 0.2f);
        _host.StepFrame();
        a.SetTrigger("Jump");
        _host.StepFrames(2);
        Assert.True(a.IsInTransition(0));
        _host.StepFrames(2);
        Assert.Equal("Jump", Current(a));
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition()
    {
        var a = Make();
        a.SetTrigger("Jump");
        _host.StepFrame();
        Assert.Equal("Jump", Current(a));
        Assert.False(a.IsTriggerSet("Jump"));
        // Jump lasts 0.8 s and leads into Idle, so 1 s is enough to get back. A trigger still set
        // would start Jump again through the transition from any state.
        _host.Step(1f);
        Assert.Equal("Idle", Current(a));   // no second jump from the same trigger
        a.SetTrigger("Jump");
        a.ResetTrigger("Jump");
        _host.StepFrame();
        Assert.Equal("Idle", Current(a));
    }

    [Fact]
    public void A_bool_returning_leads_back()
    {
        var a = Make();
        a.SetBool("IsWalk", true);
        _host.StepFrame();
        a.SetBool("IsWalk", false);
        _host.StepFrame();
        Assert.Equal("Idle", Current(a));
    }

    [Fact]
    public void Cross_fade_keeps_the_old_state_current_until_the_fade_ends()
    {
        var a = Make();
        // The call opens the fade at once, so the transition can be queried before any step. Two
        // of its four frames give a progress of 0.5.
        a.CrossFade("Laydown-Sleep", 0.2f);
        Assert.Equal("Idle", Current(a));
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Laydown-Sleep", a.GetNextStateInfo(0).Name);
        _host.StepFrames(2);
        Assert.Equal(0.5f, a.GetTransitionProgress(0), 3);
        _host.StepFrames(2);
        Assert.Equal("Laydown-Sleep", Current(a));
        Assert.False(a.IsInTransition(0));
        // The incoming state's clock runs during the fade, so it has already played 0.2 s when it
        // becomes current.
        Assert.Equal(0.2f, a.GetCurrentStateInfo(0).Time, 3);
    }

    [Fact]
    public void Layers_play_their_own_states_with_their_own_weights()
    {
        var a = Make();
        // The first layer starts at full weight and the second at 0. Setting 3 shows that weights
        // are clamped to 1.
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 3f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        Assert.Equal(1, a.GetLayerIndex("Aim"));

        a.Play("Fire-Straight");           // found on the layer that has it
        Assert.Equal("Fire-Straight", Current(a, 1));
        Assert.Equal("Idle", Current(a, 0));
        // 0.5 s outlasts the 0.4 s of Fire-Straight, so the Aim layer has moved on. Asked without
        // a layer, HasStateEnded finds the state on layer 1; asked about layer 0, it answers
        // false.
        _host.Step(0.5f);
        Assert.Equal("Aim-Idle", Current(a, 1));
        Assert.True(a.HasStateEnded("Fire-Straight"));
        Assert.False(a.HasStateEnded("Fire-Straight", 0));
    }

    [Fact]
    public void Exit_time_holds_a_transition_back_until_the_state_has_played_that_far()
    {
        var c = Rig();
        // The exit time is a fraction of the state's length: 0.5 of 0.6 s is 0.3 s, or 6 frames.
        // IsRun is false from the start, so the exit time alone holds the transition back.
        c.Layers[0].AddTransition("Run", "Laydown-Sleep").AfterExitTime(0.5f).When("IsRun", ConditionMode.IfNot);
        var a = Make(c);
        a.Play("Run");
        _host.StepFrames(5);               // 0.25 s of 0.6
        Assert.Equal("Run", Current(a));
        _host.StepFrames(1);               // 0.3 s: half way
        Assert.Equal("Laydown-Sleep", Current(a));
    }

    [Fact]
    public void Unknown_states_and_parameters_are_reported_once_and_change_nothing()
    {
        var a = Make();
        using var log = new LogCapture();
        a.Play("Fly");
        a.Play("Fly");
        a.SetBool("Flying", true);
        a.SetInteger("IsWalk", 1);        // wrong kind
        Assert.Equal("Idle", Current(a));
        Assert.False(a.GetBool("Flying"));
        // Two plays of the same unknown state must leave a single line in the log.
        Assert.Equal(1, log.Lines.Count(l => l.Text.Contains("'Fly'", StringComparison.Ordinal)));
        Assert.True(log.Contains("'Flying' does not exist"));
        Assert.True(log.Contains("'IsWalk' is Bool"));
        Assert.False(a.GetBool("IsWalk"));
    }

    /// <summary>
    /// Each row damages a fresh Rig in one way. Speed is a float, for which Equals is refused, and
    /// a transition with neither a condition nor an exit time is refused too.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BrokenControllers => new()
    {
        { "unknown next", c => c.Layers[0].AddState("Drop", 1f, next: "Nowhere") },
        { "unknown target", c => c.Layers[0].AddTransition("Idle", "Nowhere").When("IsWalk") },
        { "unknown parameter", c => c.Layers[0].AddTransition("Idle", "Walk").When("Nope") },
        { "condition kind", c => c.Layers[0].AddTransition("Idle", "Walk").When("Speed", ConditionMode.Equals, 1) },
        { "unconditional", c => c.Layers[0].AddTransition("Idle", "Walk") },
        { "unknown speed parameter", c => c.Layers[0].GetState("tree_Collect")!.SpeedParameter = "Nope" },
        { "speed from a bool", c => c.Layers[0].GetState("tree_Collect")!.SpeedParameter = "IsWalk" },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void Broken_controllers_are_refused_when_taken(string why, Action<AnimatorController> breakIt)
    {
        var c = Rig();
        // Runs outside Assert.Throws, so the builder calls themselves must accept the broken
        // parts; the exception has to come from assigning the controller.
        breakIt(c);
        var go = new GameObject("x");
        var a = go.AddComponent<Animator>();
        Assert.True(Assert.Throws<ArgumentException>(() => a.Controller = c).Message.Length > 0, why);
    }

    [Fact]
    public void A_switched_off_animator_stands_still()
    {
        var a = Make();
        a.Play("tree_Collect");
        a.Enabled = false;
        _host.Step(2f);
        Assert.Equal("tree_Collect", Current(a));
        // Two seconds pass while disabled, yet the state's time is still 0 and the state is kept
        // for when the animator is enabled again.
        Assert.Equal(0f, a.GetCurrentStateInfo(0).Time);
        a.Enabled = true;
        a.Speed = 2f;
        // 5 frames are 0.25 s, doubled by the speed to 0.5 s of state time.
        _host.StepFrames(5);
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).Time, 3);
    }

    /// <summary>
    /// Records the layer of each IK call and puts the right hand on Target. Without a target it
    /// sets the weight to 0, which releases the hand.
    /// </summary>
    private sealed class HandOnTarget : Component, IAnimatorIKHandler
    {
        public Transform? Target;
        public readonly List<int> Passes = new();
        public void OnAnimatorIK(int layerIndex)
        {
            Passes.Add(layerIndex);
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, Target == null ? 0f : 1f);
            if (Target != null) a.SetIKPosition(AvatarIKGoal.RightHand, Target.Position);
        }
    }

    [Fact]
    public void Hand_goals_are_asked_for_on_each_step_of_the_layers_with_an_IK_pass()
    {
        var c = Rig();
        // Only the Aim layer asks for an IK pass, so two steps must record layer 1 twice and layer
        // 0 not at all. Aim still has its starting weight of 0, which does not hold back the call.
        c.Layers[1].IKPass = true;
        var a = Make(c);
        var target = new GameObject("spear grip");
        target.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        var hand = a.GameObject.AddComponent(new HandOnTarget { Target = target.Transform });
        _host.StepFrames(2);
        Assert.Equal(new[] { 1, 1 }, hand.Passes);
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(target.Transform.Position, a.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void A_copied_rig_runs_its_own_states()
    {
        var a = Make();
        a.Play("tree_Collect");
        a.SetBool("IsRun", true);
        var copy = GameObject.Instantiate(a.GameObject).GetComponent<Animator>()!;
        // The copy takes over neither the playing state nor the parameter values: it starts in
        // Idle with IsRun false, though the template has changed both.
        Assert.Equal("Idle", Current(copy));
        Assert.False(copy.GetBool("IsRun"));
        copy.Play("Laydown-Sleep");
        _host.StepFrames(2);
        Assert.Equal("tree_Collect", Current(a));
        Assert.Equal("Laydown-Sleep", Current(copy));
    }
}
