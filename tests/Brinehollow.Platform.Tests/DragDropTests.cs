/*
 * Drives drag items and drop containers through simulated presses, moves and releases, and checks
 * where the item ends up, which outcome is reported and whether a button on the same widget
 * clicks. Most tests use Fixture, which lays out three slots and records releases and clicks. A
 * drag normally takes a first move long enough to begin it, a second to the target, and then the
 * release. The last test builds its own scene to check grids.
 */
using System.Numerics;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class DragDropTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly DropContainer Start, Left, Right;
        public readonly DragItem Item;
        /// <summary>
        /// The container and outcome of each release, in order, so the newest is at [^1]. The
        /// container is null when none was found.
        /// </summary>
        public readonly List<(DropContainer?, DropOutcome)> Releases = new();
        public int Clicks;

        public Fixture()
        {
            // Three slots in a row; the item sits in the middle one.
            Start = Slot("Start", 0);
            Left = Slot("Left", -200);
            Right = Slot("Right", 200);
            var icon = Ui.Widget<UiSprite>("Icon", 0, 0, 80, 80, Start.Transform);
            icon.SpriteName = "icon";
            Item = icon.GameObject.AddComponent<DragItem>();
            Item.Released += (_, c, o) => Releases.Add((c, o));
            // The button shares the widget with the drag item, so one press could become either a
            // click or a drag.
            var btn = icon.GameObject.AddComponent<Button>();
            btn.Clicked += _ => Clicks++;
        }

        private DropContainer Slot(string name, float x)
        {
            var w = Ui.Widget<UiSprite>(name, x, 0, 100, 100);
            w.SpriteName = "slot";
            return w.GameObject.AddComponent<DropContainer>();
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The limit lies between 8 and 9 units of travel: 8 still clicks, 9 drags. A press must end as
    /// one or the other, not both.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(5f, true)]
    [InlineData(8f, true)]
    [InlineData(9f, false)]
    [InlineData(30f, false)]
    public void A_short_press_is_a_click_and_a_longer_one_a_drag(float travel, bool click)
    {
        using var f = new Fixture();
        f.Ui.Down(0, 0);
        if (travel > 0) f.Ui.MoveTo(travel, 0);
        Assert.Equal(!click, f.Item.IsDragging);
        f.Ui.Up();
        Assert.Equal(click ? 1 : 0, f.Clicks);
        Assert.Equal(click ? 0 : 1, f.Releases.Count);
        // Either way the icon ends where it started: no container took it.
        Assert.Same(f.Start.Transform, f.Item.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Item.Transform.LocalPosition);
    }

    [Fact]
    public void The_item_follows_the_finger_and_floats_above_while_dragged()
    {
        using var f = new Fixture();
        f.Start.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Ui.Down(0, 0);
        // Long enough to begin the drag. These 20 units are not lost: the offset checked below
        // counts from the press, not from where the drag began.
        f.Ui.MoveTo(20, 0);
        f.Ui.MoveTo(100, 40);
        // Canvas travel (100, 40) is half that under a parent scaled by 2.
        Assert.Equal(new Vector3(50, 20, 0), f.Item.Transform.LocalPosition);
        Assert.Same(f.Start.Transform, f.Item.Transform.Parent);
        // The last entry in the draw list is drawn on top. After the release a slot is last again,
        // so the lift ends with the drag although the parent was the same throughout.
        Assert.Equal("icon", f.Ui.Canvas.BuildDrawList().Last().SpriteName);
        Assert.True(f.Ui.Canvas.IsDragging);
        f.Ui.Up();
        Assert.False(f.Ui.Canvas.IsDragging);
        Assert.Equal("slot", f.Ui.Canvas.BuildDrawList().Last().SpriteName);
    }

    [Fact]
    public void A_drop_is_taken_or_refused_by_the_container_rule()
    {
        using var f = new Fixture();
        f.Left.Rule = _ => false;
        var dropped = new List<DragItem>();
        f.Right.Dropped += (_, i) => dropped.Add(i);

        // (-190, 10) is inside Left, which spans -250 to -150. The rule turns the item down, so it
        // returns to Start.
        f.Ui.Down(0, 0); f.Ui.MoveTo(-100, 0); f.Ui.MoveTo(-190, 10); f.Ui.Up();
        Assert.Equal((f.Left, DropOutcome.Refused), f.Releases[^1]);
        Assert.Same(f.Start.Transform, f.Item.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Item.Transform.LocalPosition);

        // Pressing at the origin again works because the refused item went back there. It is
        // dropped off-centre at (230, -20), yet must settle at the container's own centre.
        f.Ui.Down(0, 0); f.Ui.MoveTo(100, 0); f.Ui.MoveTo(230, -20); f.Ui.Up();
        Assert.Equal((f.Right, DropOutcome.Accepted), f.Releases[^1]);
        Assert.Same(f.Right.Transform, f.Item.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Item.Transform.LocalPosition);
        Assert.Equal(new[] { f.Item }, dropped);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void Released_outside_any_container_the_item_goes_back()
    {
        using var f = new Fixture();
        // A widget that stops the pointer but has no DropContainer. The two release points are
        // empty canvas at y = -300 and this cover at y = 250, and both must count as no container.
        var cover = f.Ui.Widget<Widget>("Cover", 0, 250, 200, 100);
        cover.BlocksPointer = true;
        foreach (var (x, y) in new[] { (0f, -300f), (0f, 250f) })
        {
            f.Ui.Down(0, 0); f.Ui.MoveTo(x / 2, y / 2); f.Ui.MoveTo(x, y); f.Ui.Up();
            Assert.Equal((null, DropOutcome.NoContainer), f.Releases[^1]);
            Assert.Same(f.Start.Transform, f.Item.Transform.Parent);
            Assert.Equal(Vector3.Zero, f.Item.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_pointer_stays_with_the_item_until_release()
    {
        using var f = new Fixture();
        var rec = new List<bool>();
        var other = f.Ui.Widget<UiSprite>("Other", 0, -200, 100, 100).GameObject.AddComponent<Button>();
        // Records press changes on the button the finger is dragged over. It must stay empty,
        // since the dragged item keeps the pointer.
        other.PressChanged += (_, d) => rec.Add(d);
        f.Ui.Down(0, 0); f.Ui.MoveTo(0, -100); f.Ui.MoveTo(0, -200);
        // The item still knows what lies under the finger, though that widget gets no press.
        Assert.Equal("Other", f.Item.Hovered?.Name);
        f.Ui.Up();
        Assert.Empty(rec);
        Assert.Equal((null, DropOutcome.NoContainer), f.Releases[^1]);
    }

    [Fact]
    public void An_item_destroyed_mid_drag_lets_the_canvas_go()
    {
        using var f = new Fixture();
        f.Ui.Down(0, 0); f.Ui.MoveTo(50, 0);
        // Destroyed with the finger still down, so the move and the release that follow have no
        // item to go to.
        GameObject.Destroy(f.Item.GameObject);
        f.Ui.MoveTo(100, 0);
        f.Ui.Up();
        Assert.False(f.Ui.Canvas.IsDragging);
        Assert.DoesNotContain(f.Ui.Canvas.BuildDrawList(), d => d.SpriteName == "icon");
        // A handler that threw on the destroyed item would have failed the steps above.
    }

    [Fact]
    public void Hold_to_drag_starts_the_frame_after_the_press()
    {
        using var f = new Fixture();
        f.Item.HoldToDrag = true;
        f.Ui.Down(0, 0);
        Assert.False(f.Item.IsDragging);
        // The finger has not moved, so it is the frame step that starts the drag. The release then
        // ends a drag and gives no click.
        f.Ui.Host.StepFrame();
        Assert.True(f.Item.IsDragging);
        f.Ui.Up();
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_game_rule_can_take_over_the_release()
    {
        using var f = new Fixture();
        // Placed relative to Left, at -200, so it lies at (-200, 200) on the canvas, where the
        // press goes.
        var custom = f.Ui.Widget<UiSprite>("Custom", 0, 200, 80, 80, f.Left.Transform).GameObject.AddComponent<TrashItem>();
        f.Ui.Down(-200, 200); f.Ui.MoveTo(-100, 200); f.Ui.MoveTo(0, 0); f.Ui.Up();
        // The icon resting in the start slot is what lies under the finger.
        Assert.Equal("Icon", custom.Surface);
        Assert.False(custom.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Replaces the release step without calling the base, so its handling does not run. It keeps
    /// the name of the object under the finger, or null if there is none, and switches itself off.
    /// </summary>
    private sealed class TrashItem : DragItem
    {
        public string? Surface;
        protected override void OnDragDropRelease(GameObject? surface)
        {
            Surface = surface?.Name;
            GameObject.SetActive(false);
        }
    }

    [Fact]
    public void Dropping_into_a_grid_slot_lays_both_grids_out()
    {
        using var ui = new UiHarness();
        var from = ui.Widget<Widget>("From", -300, 0, 300, 100);
        var fromGrid = from.GameObject.AddComponent<Grid>();
        var to = ui.Widget<Widget>("To", 300, 0, 300, 100);
        to.GameObject.AddComponent<DropContainer>();
        var toGrid = to.GameObject.AddComponent<Grid>();
        fromGrid.CellWidth = toGrid.CellWidth = 50;
        var a = ui.Widget<UiSprite>("A", 0, 0, 40, 40, from.Transform).GameObject.AddComponent<DragItem>();
        var b = ui.Widget<UiSprite>("B", 0, 0, 40, 40, from.Transform);
        ui.Widget<UiSprite>("C", 0, 0, 40, 40, to.Transform);
        ui.Host.StepFrame();
        // The first cell sits at the grid's own position, so A is at -300 and B one cell of 50
        // further, at -250.
        Assert.Equal(-250f, b.CanvasRect.Center.X);

        ui.Down(-300, 0); ui.MoveTo(0, 0); ui.MoveTo(300, 0); ui.Up();
        Assert.Same(to.Transform, a.Transform.Parent);
        // With A gone, B moves up to the first cell. In the other grid C holds 300, so A takes the
        // second cell at 350.
        Assert.Equal(-300f, b.CanvasRect.Center.X);
        Assert.Equal(350f, a.GameObject.GetComponent<Widget>()!.CanvasRect.Center.X);
    }
}
