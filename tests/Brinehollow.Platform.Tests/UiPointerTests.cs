/*
 * Drives fingers and window sizes through UiHarness and checks what the canvas makes of them:
 * which widget takes a press, what gets drawn and in what order, and where things lie. Down,
 * MoveTo and Up each step a frame, so assertions follow them directly. The later tests cover
 * buttons, scroll views, grids, tabs, sprites and overlay text, built on the same canvas.
 * Positions are in canvas units, 1280 by 720 around the centre unless a test resizes the screen.
 */
using System.Numerics;
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class UiPointerTests
{
    /// <summary>
    /// Counts the clicks that reach its object, which shows who received a press when widgets
    /// overlap.
    /// </summary>
    private sealed class Recorder : Component, IClickHandler
    {
        public int Clicks;
        public void OnClick(PointerEvent e) => Clicks++;
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_and_the_world_is_told()
    {
        using var ui = new UiHarness();
        var back = ui.Widget<UiSprite>("Back", 0, 0, 200, 200);
        var backRec = back.GameObject.AddComponent<Recorder>();
        var front = ui.Widget<UiSprite>("Front", 50, 0, 100, 100);
        front.Depth = 5;
        var frontRec = front.GameObject.AddComponent<Recorder>();
        back.Depth = 1;

        // Front spans x 0 to 100 and Back -100 to 100. At 60 both lie under the finger and the
        // greater depth takes it; at -60 there is only Back.
        ui.Down(60, 0); ui.Up();
        ui.Down(-60, 0); ui.Up();
        Assert.Equal((1, 1), (frontRec.Clicks, backRec.Clicks));

        // The finger has to be down while the questions are asked, so Up comes after them.
        ui.Down(60, 0);
        Assert.True(Input.IsOverUi(1));
        Assert.True(Input.Touches.Single().OverUi);
        ui.Up();

        // Off every widget: the 3D world keeps the finger.
        ui.Down(400, 300);
        Assert.False(Input.IsOverUi(1));
        Assert.Equal(1, backRec.Clicks);
    }

    /// <summary>
    /// Depth compares siblings, not the whole tree. B with all its children comes before A, though
    /// B1's depth of 9 is above A's 2, and B2 at -1 still comes after its own parent. The inactive
    /// one is left out.
    /// </summary>
    [Fact]
    public void Children_draw_above_parents_and_depth_orders_siblings()
    {
        using var ui = new UiHarness();
        var a = ui.Widget<UiSprite>("A", 0, 0, 10, 10); a.SpriteName = "a"; a.Depth = 2;
        var b = ui.Widget<UiSprite>("B", 0, 0, 10, 10); b.SpriteName = "b"; b.Depth = 1;
        var b1 = ui.Widget<UiSprite>("B1", 0, 0, 10, 10, b.Transform); b1.SpriteName = "b1"; b1.Depth = 9;
        var b2 = ui.Widget<UiSprite>("B2", 0, 0, 10, 10, b.Transform); b2.SpriteName = "b2"; b2.Depth = -1;
        var hidden = ui.Widget<UiSprite>("H", 0, 0, 10, 10, b.Transform); hidden.SpriteName = "h";
        hidden.GameObject.SetActive(false);
        Assert.Equal(new[] { "b", "b2", "b1", "a" }, ui.Canvas.BuildDrawList().Select(i => i.SpriteName));
    }

    /// <summary>
    /// Each anchor moves the zero point to an edge or corner and keeps +Y upwards. Top starts from
    /// y 360, so -8 gives 352 and 80 lies above the canvas at 440; BottomLeft starts from (-640,
    /// -360).
    /// </summary>
    [Theory]
    [InlineData(UiAnchor.Top, 356f, -8f, 356f, 352f)]
    [InlineData(UiAnchor.Top, 356f, 80f, 356f, 440f)]
    [InlineData(UiAnchor.BottomLeft, 10f, 10f, -630f, -350f)]
    [InlineData(UiAnchor.Right, -20f, 0f, 620f, 0f)]
    [InlineData(UiAnchor.None, 422f, 0f, 422f, 0f)]
    public void Anchors_measure_from_the_canvas_edges(UiAnchor anchor, float x, float y, float cx, float cy)
    {
        using var ui = new UiHarness();
        var w = ui.Widget<Widget>("W", x, y, 10, 10);
        w.Anchor = anchor;
        Assert.Equal(new Vector2(cx, cy), w.CanvasRect.Center);
    }

    [Fact]
    public void Anchors_follow_a_wider_window_and_screen_points_map_to_the_canvas()
    {
        using var ui = new UiHarness();
        ui.Source.ScreenWidth = 1920; ui.Source.ScreenHeight = 720;
        var w = ui.Widget<Widget>("W", -10, 0, 20, 20);
        w.Anchor = UiAnchor.Right;
        w.BlocksPointer = true;
        ui.Host.StepFrame();
        // The height stays at 720 units and the width grows with the window, so the right edge
        // lies at 960 and the widget at 950.
        Assert.Equal(1920f, ui.Canvas.Width);
        Assert.Equal(new Vector2(950, 0), w.CanvasRect.Center);

        ui.Source.ScreenWidth = 2560; ui.Source.ScreenHeight = 1440;
        ui.Host.StepFrame();
        // Doubling both sides of 1280 by 720 changes the scale and not the canvas, so the edge is
        // back at 640.
        Assert.Equal((1280f, 2f), (ui.Canvas.Width, ui.Canvas.Scale));
        Assert.Equal(new Vector2(-640, 360), ui.Canvas.ScreenToCanvas(Vector2.Zero));
        Assert.Equal(new Vector2(2560, 1440), ui.Canvas.CanvasToScreen(new Vector2(640, -360)));
        // Screen x 2540 divided by 2 is 1270, which is canvas 630, the centre of the widget
        // anchored 10 from the right.
        Assert.True(ui.Canvas.IsOverUi(new Vector2(2540, 720)));

        // 4:3 and 5:4 keep the canvas's narrowest width and grow it in height instead.
        ui.Source.ScreenWidth = 800; ui.Source.ScreenHeight = 600;
        ui.Host.StepFrame();
        // The narrowest width is 1120, as the corner at 560 below shows. 800 pixels across 1120
        // units leave 600 pixels to cover 840 units of height.
        Assert.Equal((UiCanvas.MinimumWidth, 840f), (ui.Canvas.Width, ui.Canvas.Height));
        Assert.Equal(new Vector2(800, 600), ui.Canvas.CanvasToScreen(new Vector2(560, -420)));
        Assert.Equal(new Vector2(550, 0), w.CanvasRect.Center);
        ui.Source.ScreenWidth = 1280; ui.Source.ScreenHeight = 1024;
        ui.Host.StepFrame();
        // By the same rule 1024 × 1120 / 1280 = 896; the division may leave a small remainder,
        // hence the rounding.
        Assert.Equal((UiCanvas.MinimumWidth, 896f), (ui.Canvas.Width, MathF.Round(ui.Canvas.Height, 2)));
    }

    /// <summary>
    /// A child's place comes from its parent's scale, then turn, then position: 10 along X doubles
    /// to 20, a quarter turn points it up, and adding (100, 0) gives (100, 20).
    /// </summary>
    [Fact]
    public void Scale_and_turn_of_parents_carry_to_children()
    {
        using var ui = new UiHarness();
        var root = ui.Widget<Widget>("Root", 100, 0, 10, 10);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = ui.Widget<Widget>("Child", 10, 0, 4, 4, root.Transform);
        child.BlocksPointer = true;
        var c = child.CanvasRect.Center;
        Assert.Equal(100f, c.X, 3);
        Assert.Equal(20f, c.Y, 3);
        Assert.Equal((8f, 8f), (child.CanvasRect.Width, child.CanvasRect.Height));
        // The child covers x 96 to 104 and y 16 to 24. The second point is where it would be
        // without the turn, and there nothing may be hit.
        Assert.Same(child, ui.Canvas.HitTest(new Vector2(101, 22)));
        Assert.Null(ui.Canvas.HitTest(new Vector2(120, 0)));
    }

    /// <summary>
    /// Follows one button through a full press, a press carried off it and a press while it is
    /// disabled, checking events and tint at each stage.
    /// </summary>
    [Fact]
    public void A_button_clicks_holds_and_greys_out()
    {
        using var ui = new UiHarness();
        var sprite = ui.Widget<UiSprite>("Btn", 0, 0, 100, 50);
        var btn = sprite.GameObject.AddComponent<Button>();
        int clicks = 0, holds = 0; var presses = new List<bool>();
        btn.Clicked += _ => clicks++;
        btn.Held += _ => holds++;
        btn.PressChanged += (_, d) => presses.Add(d);

        ui.Down(0, 0);
        Assert.Equal(btn.PressedTint, sprite.StateTint);
        Assert.True(btn.HeldThisFrame);
        ui.Host.StepFrames(3);
        Assert.True(btn.HeldThisFrame);
        ui.Up();
        // The finger is down for four frames, the press and three more, and Held has been counted
        // three times, although HeldThisFrame was already true after the press.
        Assert.Equal((1, 3), (clicks, holds));
        Assert.False(btn.HeldThisFrame);
        Assert.Equal(new[] { true, false }, presses);
        Assert.Equal(btn.NormalTint, sprite.StateTint);

        // Lifted off the button: a press and a release but no click, and no longer resting on it once off.
        ui.Down(0, 0); ui.MoveTo(300, 0);
        Assert.False(btn.HeldThisFrame);
        ui.Up();
        Assert.Equal(1, clicks);

        btn.Interactable = false;
        // The tint follows the flag at once, without a frame in between.
        Assert.Equal(btn.DisabledTint, sprite.StateTint);
        ui.Down(0, 0); ui.Up();
        Assert.Equal(1, clicks);
        // Still a cover: the world does not get the finger.
        ui.Down(0, 0);
        Assert.True(Input.IsOverUi(1));
    }

    /// <summary>
    /// The dead zone lies somewhere between 6 and 30 units. As the button reaches to 50, a move to
    /// 30 stays on it and still spoils the click, and coming back to 0 does not restore it. An
    /// empty list is a plain press.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 1)]
    [InlineData(new[] { 6f, 0f }, 1)]        // wobbling inside the dead zone is still a click
    [InlineData(new[] { 30f }, 0)]           // left the dead zone, released on the button
    [InlineData(new[] { 30f, 0f }, 0)]       // left the dead zone and came back: no click either
    [InlineData(new[] { 300f, 0f }, 0)]      // off the button and back
    public void A_press_that_left_the_dead_zone_never_clicks(float[] movesX, int clicks)
    {
        using var ui = new UiHarness();
        var btn = ui.Widget<UiSprite>("Btn", 0, 0, 100, 50).GameObject.AddComponent<Button>();
        int n = 0;
        btn.Clicked += _ => n++;
        ui.Down(0, 0);
        foreach (var x in movesX) ui.MoveTo(x, 0);
        ui.Up();
        Assert.Equal(clicks, n);
    }

    /// <summary>
    /// A button can be locked by its own flag or by disabling the hit area on its object. Both
    /// routes must give the same IsLocked and the same tint.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_locked_through_its_touch_area_or_its_own_flag_looks_locked(bool throughTouchArea)
    {
        using var ui = new UiHarness();
        var sprite = ui.Widget<UiSprite>("Btn", 0, 0, 100, 50);
        var area = sprite.GameObject.AddComponent<UiHitArea>();
        var btn = sprite.GameObject.AddComponent<Button>();
        void Lock(bool locked) { if (throughTouchArea) area.Enabled = !locked; else btn.Interactable = !locked; }

        Lock(true);
        Assert.True(btn.IsLocked);
        Assert.Equal(btn.DisabledTint, sprite.StateTint);
        Lock(false);
        Assert.False(btn.IsLocked);
        Assert.Equal(btn.NormalTint, sprite.StateTint);
        // Locked while its object is hidden: it shows locked when shown again.
        sprite.GameObject.SetActive(false);
        Lock(true);
        sprite.GameObject.SetActive(true);
        Assert.Equal(btn.DisabledTint, sprite.StateTint);
    }

    /// <summary>
    /// Neither hiding nor fading is set on the button itself; it has to take both from the panel
    /// above it.
    /// </summary>
    [Fact]
    public void A_hidden_or_transparent_parent_hides_its_subtree_from_drawing_and_presses()
    {
        using var ui = new UiHarness();
        var panel = ui.Widget<Widget>("Panel", 0, 0, 300, 300);
        var btn = ui.Widget<UiSprite>("Btn", 0, 0, 100, 100, panel.Transform);
        btn.SpriteName = "x";
        var rec = btn.GameObject.AddComponent<Recorder>();
        panel.GameObject.SetActive(false);
        ui.Down(0, 0); ui.Up();
        Assert.Equal(0, rec.Clicks);
        Assert.Empty(ui.Canvas.BuildDrawList());
        panel.GameObject.SetActive(true);
        panel.Alpha = 0f;
        Assert.Empty(ui.Canvas.BuildDrawList());
        panel.Alpha = 0.5f;
        // The button's own alpha of 1 is multiplied by the panel's 0.5. The panel is a plain
        // widget and draws nothing, which leaves a single item.
        Assert.Equal(0.5f, Assert.Single(ui.Canvas.BuildDrawList()).Color.A);
        ui.Down(0, 0); ui.Up();
        Assert.Equal(1, rec.Clicks);
    }

    [Fact]
    public void A_scroll_view_clips_drags_its_content_and_pulls_it_back()
    {
        using var ui = new UiHarness();
        var view = ui.Widget<ScrollView>("View", 0, 0, 200, 100);
        var content = new GameObject(ui.World, "Content", view.Transform);
        var grid = content.AddComponent<Grid>();
        // One item per line at a height of 50 stacks the rows downwards from the content's origin.
        grid.CellHeight = 50;
        grid.MaxPerLine = 1;
        var recs = new List<Recorder>();
        for (int i = 0; i < 4; i++)
        {
            var item = ui.Widget<UiSprite>($"Item{i}", 0, 0, 200, 50, content.Transform);
            item.SpriteName = "row";
            recs.Add(item.GameObject.AddComponent<Recorder>());
        }
        // The window spans y -50 to 50, so 25 puts the top of the first row, half of 50 above its
        // centre, exactly at the upper edge.
        content.Transform.LocalPosition = new Vector3(0, 25, 0);
        ui.Host.StepFrame();
        // Rows at view y 25, -25, -75, -125: the last two lie outside the window.
        Assert.All(ui.Canvas.BuildDrawList().Skip(1), d => Assert.Equal(new UiRect(-100, -50, 200, 100), d.Clip));
        // Row three is centred here but lies outside the window, and what is clipped away must not
        // take presses either.
        Assert.Null(ui.Canvas.HitTest(new Vector2(0, -75)));

        ui.Down(0, 25); ui.Up();
        Assert.Equal(1, recs[0].Clicks);

        // Drag up by 100: the rows slide, nothing is clicked.
        ui.Down(0, -25); ui.MoveTo(0, 35); ui.MoveTo(0, 75); ui.Up();
        Assert.Equal(new[] { 1, 0, 0, 0 }, recs.Select(r => r.Clicks));
        // The last row sits 150 below the content's origin, so at 125 its centre is at -25 and its
        // bottom at -50, the window's lower edge. This is as far as the content can rest.
        Assert.Equal(125f, content.Transform.LocalPosition.Y);

        // Past the end: pulled back so the last row sits at the bottom edge.
        ui.Down(0, 0); ui.MoveTo(0, 200); ui.Up();
        Assert.Equal(125f, content.Transform.LocalPosition.Y);
        // Dragging 300 the other way leaves the range at the top, and the release brings the
        // content back to 25, its place at the start.
        ui.Down(0, 0); ui.MoveTo(0, -300); ui.Up();
        Assert.Equal(25f, content.Transform.LocalPosition.Y);

        view.ResetPosition();
        Assert.Equal(25f, content.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_grid_lays_out_again_when_children_change()
    {
        using var ui = new UiHarness();
        var g = new GameObject(ui.World, "Grid").AddComponent<Grid>();
        g.CellWidth = 10; g.CellHeight = 20; g.MaxPerLine = 2;
        var kids = Enumerable.Range(0, 5).Select(i => new GameObject(ui.World, $"c{i}", g.Transform)).ToArray();
        ui.Host.StepFrame();
        // Fills a line of two before going down: child i lands at x 10 × (i mod 2) and y -20 × (i
        // / 2), rounded down.
        Assert.Equal(new[] { (0f, 0f), (10f, 0f), (0f, -20f), (10f, -20f), (0f, -40f) }, kids.Select(k => (k.Transform.LocalPosition.X, k.Transform.LocalPosition.Y)));
        kids[1].SetActive(false);
        // Hidden children give up their place, so the four that remain take the first four cells.
        // The layout is asked for directly, without a frame.
        g.Reposition();
        Assert.Equal(new[] { (0f, 0f), (10f, 0f), (0f, -20f), (10f, -20f) }, kids.Where(k => k.ActiveSelf).Select(k => (k.Transform.LocalPosition.X, k.Transform.LocalPosition.Y)));
        g.Arrangement = GridArrangement.Vertical;
        g.Reposition();
        // In a vertical grid a line is a column. The last child is fourth of those shown, so with
        // two per column it is second in the second one.
        Assert.Equal((10f, -20f), (kids[4].Transform.LocalPosition.X, kids[4].Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_grid_fitting_heights_stacks_shown_children_by_their_own_heights()
    {
        using var ui = new UiHarness();
        var g = new GameObject(ui.World, "Stack").AddComponent<Grid>();
        g.Arrangement = GridArrangement.Vertical;
        g.FitHeights = true;
        g.CellHeight = 5;
        var kids = new[] { 30f, 10f, 50f }.Select((h, i) =>
        {
            var w = new GameObject(ui.World, $"c{i}", g.Transform).AddComponent<Widget>();
            w.Height = h;
            return w.GameObject;
        }).ToArray();
        g.Reposition();
        // CellHeight acts as the gap here: the second starts after 30 + 5, the third after another
        // 10 + 5. With the middle one hidden, the third moves up to -35.
        Assert.Equal(new[] { 0f, -35f, -50f }, kids.Select(k => k.Transform.LocalPosition.Y));
        kids[1].SetActive(false);
        g.Reposition();
        Assert.Equal(-35f, kids[2].Transform.LocalPosition.Y);
    }

    [Fact]
    public void Tabs_show_one_page_at_a_time()
    {
        using var ui = new UiHarness();
        var tabs = new GameObject(ui.World, "Tabs").AddComponent<TabGroup>();
        var pages = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var b = ui.Widget<UiSprite>($"Tab{i}", -100 + i * 100, 300, 90, 40).GameObject.AddComponent<Button>();
            var page = new GameObject(ui.World, $"Page{i}");
            pages.Add(page);
            tabs.Add(b, page);
        }
        // The first page added is shown and the later ones are hidden as they are added.
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.ActiveSelf));
        var picked = new List<int>();
        // Subscribed after the pages are added, so the list holds just the choice made by the
        // press. The third tab is centred at x 100.
        tabs.Selected += picked.Add;
        ui.Down(100, 300); ui.Up();
        Assert.Equal(new[] { false, false, true }, pages.Select(p => p.ActiveSelf));
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void A_sprite_reports_its_picture_fill_and_pixel_size()
    {
        using var ui = new UiHarness();
        var atlas = new SpriteAtlas("hud");
        atlas.Add("gauge", new Image(64, 16));
        ui.Canvas.AddAtlas(atlas);
        var s = ui.Widget<UiSprite>("Gauge", 0, 0, 10, 10);
        s.SpriteName = "gauge";
        s.Fill = FillKind.Radial;
        s.FillAmount = 1.5f;
        s.Color = Color.Red;
        s.MakePixelPerfect();
        // The size comes from the 64 by 16 picture in the atlas, replacing 10 by 10, and a fill of
        // 1.5 is held at 1.
        Assert.Equal((64f, 16f, 1f), (s.Width, s.Height, s.FillAmount));
        s.FillAmount = 0.25f;
        var d = Assert.Single(ui.Canvas.BuildDrawList());
        Assert.Equal(("gauge", FillKind.Radial, 0.25f, Color.Red), (d.Sprite!.Name, d.Fill, d.FillAmount, d.Color));
        // Nothing filled means nothing drawn. An unknown sprite name, in contrast, still gives an
        // item, with a null Sprite.
        s.FillAmount = 0f;
        Assert.Empty(ui.Canvas.BuildDrawList());
        s.SpriteName = "missing";
        s.FillAmount = 1f;
        Assert.Null(Assert.Single(ui.Canvas.BuildDrawList()).Sprite);
    }

    /// <summary>
    /// Overlay text is dropped when a frame is stepped, so a caller who wants it to stay has to
    /// draw it again each frame.
    /// </summary>
    [Fact]
    public void Overlay_text_lasts_one_frame()
    {
        using var ui = new UiHarness();
        ui.Canvas.DrawOverlayText("FPS:45", 0, 691, 1280, 28, 28, Color.White);
        Assert.Single(ui.Canvas.Overlay);
        ui.Host.StepFrame();
        Assert.Empty(ui.Canvas.Overlay);
    }
}
