/*
 * Checks that a ring pool hands its objects out in circular order and takes back one still in use
 * once the ring has gone round. Each test builds its own UI harness and puts the pooled objects in
 * that world. One test calls Spawn, which places and switches on an object in one go. Another
 * calls TakeNext and Reactivate separately, so that tween values can be set in between.
 */
using System.Numerics;
using Brinehollow.Platform.Pools;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class PoolTests
{
    private sealed class EnableCounter : Component
    {
        /// <summary>
        /// Counts each switch-on, so a Spawn that left an already active object untouched would
        /// show up as a missing count.
        /// </summary>
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    /// <summary>
    /// The cursor ends at uses modulo size, with the last object one place behind it: size 3 and 4
    /// uses take 0, 1, 2, 0, giving cursor 1 and index 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1, 0)]
    [InlineData(1, 3, 0, 0)]
    [InlineData(3, 2, 2, 1)]
    [InlineData(2, 5, 1, 0)]
    public void The_ring_hands_out_objects_in_turn(int size, int uses, int cursorAfter, int lastIndex)
    {
        using var ui = new UiHarness();
        var objs = Enumerable.Range(0, size).Select(i => new GameObject(ui.World, $"o{i}")).ToList();
        var counters = objs.Select(o => o.AddComponent<EnableCounter>()).ToList();
        var pool = new RingPool(objs);
        GameObject? last = null;
        for (int i = 0; i < uses; i++) last = pool.Spawn(new Vector3(i, 0, 0));
        Assert.Equal(cursorAfter, pool.Cursor);
        Assert.Same(objs[lastIndex], last);
        Assert.Equal(uses - 1f, last!.Transform.Position.X);
        // Switched on once at creation plus once per use.
        var usesOfLast = Enumerable.Range(0, uses).Count(i => i % size == lastIndex);
        Assert.Equal(1 + usesOfLast, counters[lastIndex].Enables);
    }

    [Fact]
    public void An_empty_pool_is_refused()
    {
        using var ui = new UiHarness();
        // Assert.Throws wants the exact exception type, so the two refusals are told apart.
        Assert.Throws<ArgumentException>(() => new RingPool(Array.Empty<GameObject>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => RingPool.Prepare(new GameObject(ui.World, "t"), 0));
    }

    [Fact]
    public void A_reused_label_restarts_its_rise_mid_flight()
    {
        using var ui = new UiHarness();
        ui.Host.FixedDelta = 0.1f;
        var template = ui.Widget<Label>("Text", 0, 0, 200, 30);
        var tp = template.GameObject.AddComponent<TweenPosition>();
        tp.To = new Vector3(0, 12, 0);
        tp.Duration = 1f;
        template.GameObject.SetActive(false);
        var holder = new GameObject(ui.World, "Texts");
        var pool = RingPool.Prepare(template.GameObject, 2, holder.Transform);
        Assert.All(pool.Objects, o => Assert.False(o!.ActiveSelf));

        void Say(string text)
        {
            var o = pool.TakeNext()!;
            var t = o.GetComponent<TweenPosition>()!;
            t.From = Vector3.Zero;
            t.To = new Vector3(0, 12, 0);
            // Comes after From and To are set, so the restarted rise begins from the new values.
            RingPool.Reactivate(o);
            o.GetComponent<Label>()!.Text = text;
        }

        Say("one"); ui.Host.StepFrames(5);
        Say("two"); ui.Host.StepFrames(2);
        var first = pool.Objects[0]!;
        // A rise of 12 over 1 s in 0.1 s frames is 1.2 a frame; after 5 + 2 frames that is 8.4.
        Assert.Equal(8.4f, first.Transform.LocalPosition.Y, 3);
        Say("three");
        Assert.Equal(("three", 0f), (first.GetComponent<Label>()!.Text, first.Transform.LocalPosition.Y));
        ui.Host.StepFrames(5);
        Assert.Equal(6f, first.Transform.LocalPosition.Y, 3);
        // The second label has also had 2 + 5 frames, so restarting the first did not disturb it.
        Assert.Equal(8.4f, pool.Objects[1]!.Transform.LocalPosition.Y, 3);
    }
}
