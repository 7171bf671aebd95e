/*
 * Builds a widget tree in code and hands the finished parts to a UISleepManager, which works the
 * screen from then on. Build registers the sprite atlas, makes the manager, lays out the overlay
 * with its children, and stores in the manager's fields the widgets and tweens it has to change.
 * Gauge makes the three status cards in the same way, each wired to its own PlayerStatusGauge. The
 * screen is left transparent and inactive, so nothing shows until the overlay is activated and its
 * alpha raised.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Builds the sleep screen over the HUD: the night overlay <c>g_SleepOverlay</c> that fades in and
/// out (hidden at the end of its fade-out, so it never covers the HUD afterwards), the moon and its
/// drifting Z's (<c>g_SleepLoading</c>), the clock now, the start and the wake-up time either side of
/// the sleep's progress, the temperature, hunger and fatigue gauges with their warnings, and the
/// wake-up button <c>UISleep_WakeUpBTN</c>.
/// </summary>
public static class SleepScreenBuilder
{
    public const string OverlayName = "g_SleepOverlay";
    /// <summary>Over the HUD and its windows, under the death popup.</summary>
    public const int OverlayDepth = 28;

    /// <summary>
    /// Painted on the first Build and kept for later ones, so the Contains check in Build meets the
    /// same atlas again.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> Atlas = new(SleepSprites.Paint);
    private static readonly Color Soft = new(0.8f, 0.84f, 0.95f);

    /// <summary>
    /// Each call makes a new manager and overlay under root; only the atlas is reused.
    /// </summary>
    public static UISleepManager Build(Transform root)
    {
        var world = root.GameObject.World;
        var canvas = UiCanvas.Of(world);
        if (!canvas.Atlases.Contains(Atlas.Value)) canvas.AddAtlas(Atlas.Value);
        // The manager hangs on root, beside the overlay and not inside it, so switching the
        // overlay off does not switch the manager off too.
        var sleep = new GameObject(world, "UISleepManager", root).AddComponent<UISleepManager>();

        var overlay = UiKit.Cover(root, OverlayName, SleepSprites.Night, OverlayDepth, blocks: true);
        overlay.Alpha = 0f;
        var o = overlay.Transform;
        UiKit.Sprite(o, "SleepSky", SleepSprites.Sky, SleepSprites.SkyWidth, SleepSprites.SkyHeight, Vector2.Zero);

        var loading = UiKit.Group(o, "g_SleepLoading", 240, 160, new Vector2(0, 210), depth: 1);
        var moon = UiKit.Sprite(loading.Transform, "Moon", SleepSprites.Moon, SleepSprites.MoonSize, SleepSprites.MoonSize, new Vector2(-30, 0));
        // The Z's drift off the moon's edge, as part of it.
        for (int i = 0; i < 3; i++)
        {
            // Each Z is smaller and further up and right: sizes 34, 27, 20 at (66, 18), (92, 42),
            // (118, 66) from the moon.
            var z = UiKit.Text(moon.Transform, $"Z{i + 1}", "Z", 34 - i * 7, 40, 40, new Vector2(66 + i * 26, 18 + i * 24), color: new Color(1f, 0.93f, 0.7f));
            var blink = z.GameObject.AddComponent<TweenAlpha>();
            // Delays of 0, 0.3 and 0.6 seconds put the three blinks out of step, so the fading
            // runs along the row.
            blink.From = 1f; blink.To = 0.15f; blink.Duration = 0.9f; blink.Delay = i * 0.3f; blink.Style = TweenStyle.PingPong;
        }
        sleep.g_SleepLoading = loading.GameObject;

        sleep.lbl_SleepTime = UiKit.Text(o, "lbl_SleepTime", "00:00", 96, 400, 110, new Vector2(0, 70), color: Color.White, depth: 1);
        sleep.lbl_SleepStartTime = UiKit.Text(o, "lbl_SleepStartTime", "", 28, 120, 40, new Vector2(-320, -30), TextAlign.Right, Soft, depth: 1);
        sleep.lbl_SleepMaxTime = UiKit.Text(o, "lbl_SleepMaxTime", "", 28, 120, 40, new Vector2(320, -30), TextAlign.Left, Soft, depth: 1);
        UiKit.Sprite(o, "SleepTimeGaugeBack", SleepSprites.BarBack, SleepSprites.BarWidth, SleepSprites.BarHeight, new Vector2(0, -30), depth: 1);
        // Pivoted on its left edge so it grows rightwards. It is 8 narrower than its back and
        // starts at minus half its own width, which leaves a margin of 4 at either end.
        var progress = UiKit.Sprite(o, "sprite_SleepTimeGauge", SleepSprites.BarFill, SleepSprites.BarWidth - 8, SleepSprites.BarHeight - 8,
            new Vector2(-(SleepSprites.BarWidth - 8) / 2f, -30), pivot: new Vector2(0, 0.5f), color: new Color(0.98f, 0.8f, 0.42f), depth: 2);
        progress.Fill = FillKind.Horizontal;
        sleep.sprite_SleepTimeGauge = progress;

        sleep._statusGauge_Temperature = Gauge(o, "SleepGauge_Temperature", "icon_thermo", new Color(0.95f, 0.55f, 0.3f), -330);
        sleep._statusGauge_Hungry = Gauge(o, "SleepGauge_Hungry", "icon_food", new Color(0.95f, 0.8f, 0.35f), 0);
        sleep._statusGauge_Fatigue = Gauge(o, "SleepGauge_Fatigue", "icon_moon", new Color(0.6f, 0.7f, 0.95f), 330);

        var (wake, face) = UiKit.Pressable<UISleep_WakeUpBTN>(o, "UISleep_WakeUpBTN", SleepSprites.WakeButton, SleepSprites.WakeWidth, SleepSprites.WakeHeight, new Vector2(0, -250), depth: 1);
        // The label is a child of the button's face, so it follows whatever the face does.
        UiKit.UiText(face.Transform, "Label", 70, 34, SleepSprites.WakeWidth - 30, SleepSprites.WakeHeight - 16, Vector2.Zero, color: new Color(0.3f, 0.18f, 0.08f));
        wake._uiSleepManager = sleep;

        // The fade's end hides the overlay once it has faded out; the manager arms that for the fade-out only.
        var fade = overlay.GameObject.AddComponent<TweenAlpha>();
        // Activating the overlay must not start a fade by itself; until the manager sets other
        // values, both ends stay at 0, the overlay's starting alpha.
        fade.PlayOnEnable = false;
        fade.From = fade.To = 0f;
        var finished = overlay.GameObject.AddComponent<TweenFinished>();
        // Starts unarmed, so that the end of a fade-in does not hide the screen just shown.
        finished._UI_TYPE = TweenFinished.UI_TYPE.NONE;
        sleep._tweenAlpha_Sleep = fade;
        sleep._tweenFinished_Sleep = finished;
        // Switched off last, once everything is attached and wired.
        overlay.GameObject.SetActive(false);
        return sleep;
    }

    /// <summary>
    /// Makes one card centred at x in the row at y -140; icon and colour are all that differ in
    /// looks between the three.
    /// </summary>
    private static PlayerStatusGauge Gauge(Transform parent, string name, string icon, Color color, float x)
    {
        var card = UiKit.Sprite(parent, name, SleepSprites.Card, SleepSprites.CardWidth, SleepSprites.CardHeight, new Vector2(x, -140), depth: 1);
        var c = card.Transform;
        UiKit.Sprite(c, "Icon", icon, 44, 44, new Vector2(-112, 0));
        UiKit.Sprite(c, "Back", SleepSprites.GaugeBack, SleepSprites.GaugeWidth, SleepSprites.GaugeHeight, new Vector2(-80, 0), pivot: new Vector2(0, 0.5f));
        // The back's left edge is at -80 and the fill's at -76; with 8 less width and height, the
        // fill sits 4 inside the back on every side.
        var fill = UiKit.Sprite(c, "Fill", SleepSprites.GaugeFill, SleepSprites.GaugeWidth - 8, SleepSprites.GaugeHeight - 8, new Vector2(-76, 0),
            pivot: new Vector2(0, 0.5f), color: color, depth: 1);
        fill.Fill = FillKind.Horizontal;
        var warning = UiKit.Sprite(c, PlayerStatusGauge.WarningName, "badge", 30, 30, new Vector2(134, 0), depth: 2);
        var blink = warning.GameObject.AddComponent<TweenAlpha>();
        blink.From = 1f; blink.To = 0.2f; blink.Duration = 0.5f; blink.Style = TweenStyle.PingPong;
        // Hidden at first; the gauge gets both this object and its blink, to show and drive the
        // warning.
        warning.GameObject.SetActive(false);
        var gauge = card.GameObject.AddComponent<PlayerStatusGauge>();
        gauge.sprite_Gauge = fill;
        gauge.Obj_Warning = warning.GameObject;
        gauge.Alpha_Wairning = blink;
        return gauge;
    }
}
