/*
 * Exercises an object pool through real game objects, checking which object is reused and in what
 * order a placement moves, re-activates and labels it. The Pool helper builds a pool whose objects
 * carry a recorder, and the recorders write to the one list held by the test class, so an expected
 * array reads as a single timeline. Each entry is a snapshot taken at the moment the pool acts,
 * which is how a test tells a move before the re-activation from a move after it.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Tests;

/// <summary>A pooled object that writes down what the pool did to it and in which order.</summary>
internal sealed class PoolRecorder : Component, IArrowInfo
{
    public List<string> Log = new();
    public Label? Text;

    /// <summary>
    /// Only X is recorded, rounded to a whole number, so placements that should be told apart in
    /// the log need different X values.
    /// </summary>
    private string Where => $"{Transform.LocalPosition.X:0}";
    /// <summary>
    /// Reads place, text and tween target as they stand when the object turns active; what the pool
    /// sets after that shows up only in the next entry.
    /// </summary>
    protected override void OnEnable() => Log.Add($"{Name} on at {Where} text '{Text?.Text}' tween {GetComponent<TweenPosition>()?.To.Y:0}");
    protected override void OnDisable() => Log.Add($"{Name} off");
    /// <summary>
    /// Logs the parent as well, which proves that the pool re-parents an arrow before it asks for
    /// the reset.
    /// </summary>
    public void ArrowReset() => Log.Add($"{Name} reset at {Where} under {Transform.Parent?.GameObject.Name}");
}

public class ObjectPoolTests : GameTest
{
    private readonly List<string> _log = new();

    private ObjectPool Pool(int count, string name = "pool")
    {
        var pool = new GameObject(name).AddComponent<ObjectPool>();
        pool.g_Object = Enumerable.Range(0, count).Select(i =>
        {
            var o = new GameObject($"{name}{i}", pool.Transform);
            o.AddComponent<TweenPosition>().PlayOnEnable = false;
            var label = o.AddComponent<Label>();
            o.AddComponent<pool_child>().sprite_Image = o.AddComponent<UiSprite>();
            var r = o.AddComponent<PoolRecorder>();
            // Replaces the recorder's own list with the shared one, so entries of several objects
            // keep their relative order.
            r.Log = _log;
            r.Text = label;
            return (GameObject?)o;
        }).ToArray();
        // Drops whatever was logged during the building, so a test's log starts with its own
        // calls. A second Pool call in the same test empties the list again.
        _log.Clear();
        return pool;
    }

    [Fact]
    public void Four_uses_of_three_restart_the_first_at_the_fourth_place()
    {
        var pool = Pool(3);
        for (int i = 1; i <= 4; i++) pool.ObjectMake(new Vector3(i, 0, 0), true);
        // Uses 1 to 3 take objects 0 to 2; the fourth wraps round to object 0 and leaves the
        // counter at 1, the object whose turn is next.
        Assert.Equal(1, pool.iObjectCount);
        Assert.Equal(4f, pool.g_Object[0]!.Transform.LocalPosition.X);
        // The two last entries belong to the fourth use: the object is still active, so it has to
        // be switched off first for OnEnable to run again.
        Assert.Equal(new[] { "pool0 off", "pool0 on at 4 text '' tween 0" }, _log.Skip(_log.Count - 2));
    }

    [Fact]
    public void A_pool_of_one_restarts_the_same_object_each_time()
    {
        var pool = Pool(1);
        pool.ObjectMake(new Vector3(1, 0, 0), false);
        pool.ObjectMake(new Vector3(2, 0, 0), false);
        Assert.Equal(0, pool.iObjectCount);
        Assert.Equal(new[] { "pool0 off", "pool0 on at 1 text '' tween 0", "pool0 off", "pool0 on at 2 text '' tween 0" }, _log);
    }

    [Fact]
    public void An_empty_pool_says_so()
    {
        var pool = new GameObject("empty").AddComponent<ObjectPool>();
        var e = Assert.Throws<InvalidOperationException>(() => pool.ObjectMake(Vector3.Zero, true));
        Assert.Contains("empty", e.Message);
    }

    // The plain placement places before re-activating; the others differ.
    [Fact]
    public void Each_placement_keeps_its_own_order_of_steps()
    {
        var pool = Pool(1);
        // Starts away from the requested places: if the first call re-activated before moving, its
        // entry would read 9 instead of 1.
        pool.g_Object[0]!.Transform.LocalPosition = new Vector3(9, 0, 0);

        pool.ObjectMake(new Vector3(1, 0, 0), true);
        pool.ObjectMake(new Vector3(2, 0, 0), true, new Vector3(0, 90, 0));
        pool.ObjectMake_LABEL_TweenPos(new Vector3(3, 0, 0), true, "said", 0, 12);
        pool.ObjectMake_LABEL_THUMB(new Vector3(4, 0, 0), true, "got", 6001);

        // Where activation comes first, the entry still shows the previous placement: the second
        // call asks for 2 but logs 1, the third asks for 3 but logs 2, and the fourth logs 'said'
        // although its own text is 'got'.
        Assert.Equal(new[]
        {
            "pool0 off", "pool0 on at 1 text '' tween 0",        // placed, then re-activated
            "pool0 off", "pool0 on at 1 text '' tween 0",        // re-activated, then placed
            "pool0 off", "pool0 on at 2 text '' tween 12",       // tween set first, placed and labelled after
            "pool0 off", "pool0 on at 3 text 'said' tween 12",   // re-activated, then placed, icon and text
        }, _log);
        var o = pool.g_Object[0]!;
        Assert.Equal(new Vector3(4, 0, 0), o.Transform.LocalPosition);
        Assert.Equal("got", o.GetComponent<Label>()!.Text);
        Assert.Equal(ItemTable.GetItemIcon(6001).Name, o.GetComponent<UiSprite>()!.SpriteName);
    }

    [Fact]
    public void Rotated_placement_sets_the_turn()
    {
        var pool = Pool(2);
        var o = pool.ObjectMake(new Vector3(1, 2, 3), false, new Vector3(0, 90, 0))!;
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
    }

    [Fact]
    public void Rising_label_runs_from_start_to_end_above_the_place()
    {
        var pool = Pool(1);
        var o = pool.ObjectMake_LABEL_TweenPos(Vector3.Zero, true, "hi", 0, 12)!;
        var tween = o.GetComponent<TweenPosition>()!;
        // With the place at zero, the last two arguments become the heights of the run: From at Y
        // 0, To at Y 12.
        Assert.Equal((Vector3.Zero, new Vector3(0, 12, 0)), (tween.From, tween.To));
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
    }

    [Fact]
    public void Arrows_are_put_under_their_pool_reset_and_published()
    {
        var a = Pool(2, "a");
        var b = Pool(2, "b");
        var loose = a.g_Object[0]!;
        // Detached and turned beforehand, so the parent and the zero rotation checked below can
        // only come from the placement.
        loose.Transform.SetParent(null, false);
        loose.Transform.LocalEulerAngles = new Vector3(10, 20, 30);

        a.ObjectMake_Arrow(new Vector3(5, 0, 0), true);
        // The reset comes after the move and the re-parenting but before the object is switched
        // off and on.
        Assert.Equal(new[] { "a0 reset at 5 under a", "a0 off", "a0 on at 5 text '' tween 0" }, _log);
        Assert.Same(a.Transform, loose.Transform.Parent);
        Assert.Equal(Vector3.Zero, loose.Transform.LocalEulerAngles);
        Assert.Same(loose.GetComponent<PoolRecorder>(), a._currentArrowInfo);

        b.ObjectMake_Arrow(Vector3.Zero, true);
        // Each pool keeps its own _currentArrowInfo, while m_CurrentArrowInfo is read from the
        // type and now holds the arrow of pool b, the last one used.
        Assert.Same(b.g_Object[0]!.GetComponent<PoolRecorder>(), ObjectPool.m_CurrentArrowInfo);
    }
}
