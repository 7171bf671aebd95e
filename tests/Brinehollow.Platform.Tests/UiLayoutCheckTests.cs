/*
 * Lays out small screens and checks which problems the layout check reports by name. Picture and
 * Text build the widgets and Check steps a frame before asking. Cases come in pairs where
 * possible: an accepted layout first, then one change that makes it a problem.
 */
using Brinehollow.Platform.UI;

namespace Brinehollow.Platform.Tests;

public class UiLayoutCheckTests
{
    /// <summary>
    /// The sprite name is set although no atlas is loaded. A button differs from a plain picture by
    /// its Button component alone.
    /// </summary>
    private static UiSprite Picture(UiHarness ui, string name, float x, float y, float w, float h, Transform? parent = null, bool button = false)
    {
        var s = ui.Widget<UiSprite>(name, x, y, w, h, parent);
        s.SpriteName = "any";
        if (button) s.GameObject.AddComponent<Button>();
        return s;
    }

    /// <summary>
    /// Centred both ways, so the text sits in the middle of the widget however wide that is.
    /// </summary>
    private static Label Text(UiHarness ui, string name, string text, float x, float y, float w, float h, Transform? parent = null)
    {
        var l = ui.Widget<Label>(name, x, y, w, h, parent);
        l.Text = text;
        l.FontSize = 20;
        l.Alignment = TextAlign.Center;
        l.VerticalAlignment = TextVerticalAlign.Middle;
        return l;
    }

    private static List<string> Check(UiHarness ui)
    {
        ui.Host.StepFrame();
        return UiLayoutCheck.Problems(ui.Canvas);
    }

    /// <summary>
    /// A's icon and caption lie on it but are its children, so they are accepted. B spans x 30 to
    /// 130 and A ends at 50, an overlap of 20 between unrelated buttons.
    /// </summary>
    [Fact]
    public void Two_buttons_on_each_other_are_named_and_a_button_with_its_own_icon_and_caption_is_not()
    {
        using var ui = new UiHarness();
        var a = Picture(ui, "A", 0, 0, 100, 100, button: true);
        Picture(ui, "Icon", 0, 15, 50, 50, a.Transform);
        Text(ui, "Caption", "go", 0, -32, 90, 30, a.Transform);
        Assert.Empty(Check(ui));

        Picture(ui, "B", 80, 0, 100, 100, button: true);
        Assert.Equal(new[] { "B overlaps A" }, Check(ui));
    }

    [Fact]
    public void A_label_counts_by_its_text_and_a_picture_under_nothing_pressable_or_readable_does_not()
    {
        using var ui = new UiHarness();
        // A wide label whose short centred text stays clear of the button beside it.
        Text(ui, "Wide", "ok", 0, 0, 600, 40);
        // Spans x 160 to 240, inside the label's rectangle of -300 to 300 but far from its two
        // letters in the middle.
        Picture(ui, "Button", 200, 0, 80, 80, button: true);
        // Two pictures on each other, neither pressed nor read: a fill on its bar.
        Picture(ui, "Bar", -300, 200, 200, 20);
        Picture(ui, "Fill", -300, 200, 180, 12);
        Assert.Empty(Check(ui));

        // A picture under a label is covered text, though.
        Picture(ui, "Badge", 0, 0, 30, 30);
        Assert.Equal(new[] { "Badge overlaps Wide" }, Check(ui));
    }

    /// <summary>
    /// The screen's right edge is at 640. Cut spans 580 to 660 and crosses it; Parked begins at 960
    /// and counts as hidden on purpose.
    /// </summary>
    [Fact]
    public void A_widget_partly_past_an_edge_leaves_the_screen_and_one_parked_wholly_off_it_is_not_shown()
    {
        using var ui = new UiHarness();
        Picture(ui, "Cut", 620, 0, 80, 80, button: true);
        Picture(ui, "Parked", 1000, 0, 80, 80, button: true);
        var problems = Check(ui);
        Assert.Single(problems);
        Assert.StartsWith("Cut leaves the screen", problems[0]);
    }

    /// <summary>
    /// The backdrop covers the whole canvas and blocks the pointer, so Hud beneath it cannot be
    /// pressed, and Ok on top of it is no conflict.
    /// </summary>
    [Fact]
    public void A_popup_backdrop_puts_what_lies_under_it_out_of_the_check_and_floating_widgets_never_count()
    {
        using var ui = new UiHarness();
        Picture(ui, "Hud", 0, 0, 100, 100, button: true);
        var dim = Picture(ui, "Dim", 0, 0, 4000, 4000);
        dim.BlocksPointer = true;
        dim.Depth = 5;
        Picture(ui, "Ok", 0, 0, 100, 60, dim.Transform, button: true);
        var tip = Text(ui, "Tip", "a tip", 0, 0, 200, 40);
        tip.Floating = true;
        tip.Depth = 9;
        Assert.Empty(Check(ui));

        dim.BlocksPointer = false; // a tint over the game, not a popup's
        // Without blocking, Hud is back in the check. Ok is reported with its path, while the tint
        // itself is not.
        Assert.Equal(new[] { "Dim/Ok overlaps Hud" }, Check(ui));
    }
}
