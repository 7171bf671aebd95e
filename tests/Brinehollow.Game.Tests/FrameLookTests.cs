/*
 * Steps frames of a test host and reads what floating labels, effect pools and the day cycle put
 * on show. The label tests put a tagged camera in the world first; a label taken from its pool is
 * then projected onto a UI panel, which moves and hides with it. The day cycle test sets the
 * survival time, wires the installed parts to a game manager, and follows that one value into the
 * clock, time bar, sky and clouds.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Story;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Tests;

public class FrameLookTests : GameTest
{
    public FrameLookTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    private static Camera MainCamera()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // From z = -10 the origin is in front of the camera; from z = 10 it is behind, which the
        // first test relies on.
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    [Fact]
    public void Floating_labels_show_where_their_world_position_is_seen_and_hide_behind_the_camera()
    {
        var cam = MainCamera();
        var pool = PoolKit.BuildLabelPool(null, "_ObjPool_FieldObjectText", 2, withIcon: false);
        var o = pool.ObjectMake_LABEL_TweenPos(Vector3.Zero, false, "빗나감", 0f, 2f)!;
        var label = o.GetComponent<FloatingLabel>()!;
        Host.StepFrame();
        Assert.True(label.OnScreen);
        Assert.Equal("빗나감", label.Label!.Text);
        var at = label.Panel!.Transform.LocalPosition;
        Assert.Equal(0f, at.X, 0);
        Assert.True(at.Y > 0f); // rising above the centre of the view
        Host.Step(1f);
        Assert.True(label.Panel.Transform.LocalPosition.Y > at.Y);

        cam.Transform.Position = new Vector3(0, 0, 10); // now the label is behind
        Host.StepFrame();
        Assert.False(label.OnScreen);
        Assert.Equal(0f, label.Panel.Alpha);
    }

    [Fact]
    public void A_label_hides_when_its_time_is_up_and_a_reuse_starts_its_time_again()
    {
        MainCamera();
        var pool = PoolKit.BuildLabelPool(null, "_ObjPool_PlayerText", 1, withIcon: false, seconds: 1f);
        var o = pool.ObjectMake_LABEL_TweenPos(Vector3.Zero, true, "a", 0f, 12f)!;
        var panel = o.GetComponent<FloatingLabel>()!.Panel!.GameObject;
        Host.Step(0.7f);
        pool.ObjectMake_LABEL_TweenPos(Vector3.Zero, true, "b", 0f, 12f);
        Host.Step(0.7f);
        Assert.True(o.ActiveSelf && panel.ActiveSelf);
        // The label lives for 1 second. The reuse at 0.7 restarts that, so it is still up at 1.4,
        // when the first run would have ended; these 0.4 seconds bring the second run to 1.1 and
        // end it.
        Host.Step(0.4f);
        Assert.False(o.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Item_labels_carry_the_icon_beside_the_text()
    {
        MainCamera();
        UiCanvas.Of(Host.World).AddAtlas(ItemIcons.PaintAtlas());
        var pool = PoolKit.BuildLabelPool(null, "_ObjPool_ReceiveItem", 2, withIcon: true);
        var o = pool.ObjectMake_LABEL_THUMB(new Vector3(1, 2, 3), false, "통나무 +3", 6001)!;
        var child = o.GetComponent<pool_child>()!;
        Assert.Equal(ItemTable.GetItemIcon(6001).Name, child.sprite_Image!.SpriteName);
        Assert.NotNull(child.sprite_Image.FindSprite());
        // The longer side is the one that must match the icon size, whichever side that is.
        Assert.Equal(FloatingLabel.IconSize, MathF.Max(child.sprite_Image.Width, child.sprite_Image.Height), 3);
        Assert.True(child.sprite_Image.Transform.LocalPosition.X < o.GetComponent<FloatingLabel>()!.Label!.Transform.LocalPosition.X);
        Host.Step(0.5f);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position); // placed, and not moved by a tween
    }

    [Fact]
    public void Effect_pools_burst_where_they_are_placed()
    {
        var fx = EffectPools.Install(null);
        var o = fx._poolEffect_Swiming!.ObjectMake(new Vector3(4, 0, 4), false)!;
        var ps = o.GetComponent<ParticleSystem>()!;
        Assert.True(ps.Count > 0);
        // No frame has been stepped since the object was made, so the particles must be emitted on
        // placing and still lie close to that point.
        Assert.All(ps.Live.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(4, 0, 4)) < 0.2f));
        Assert.Same(fx._poolEffect_Rock03Hit, fx.RockHitPool(6013));
        Assert.Null(fx.RockHitPool(6016));
    }

    [Fact]
    public void The_day_cycle_drives_the_hud_clock_the_sky_and_the_clouds()
    {
        TutorialManager.m_iTutorialIndex = 14;
        DailyManager.SURVIVAL_TIME = 130f; // 07:12 of day 2
        var parts = DayCycle.Install(null);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        parts.WireTo(gm);
        Host.StepFrames(2);
        // A day is 100 units long, so 130 is 30 units into day 2: 30% of 24 hours is 07:12, and
        // the marker stands at 66 - 110 = -44.
        Assert.Equal("07:12", parts.ClockText.Text);
        Assert.Equal(30f * 2.2f - 110f, parts.TimeBarMarker.LocalPosition.X, 1);
        Assert.Equal(30f, parts.Sky.TimeOfDay, 1);
        Assert.Equal(1f, parts.Sky.CloudOpacity, 3);
        Assert.Same(parts.CloudMaterial, gm._matCloud);

        // The sky's opacity is the material's alpha as a share of the day value, so half of it
        // reads 0.5; hiding the cloud group gives 0 without another frame.
        parts.CloudMaterial.Alpha = BGM_Sound.CloudDayAlpha / 2;
        Host.StepFrame();
        Assert.Equal(0.5f, parts.Sky.CloudOpacity, 3);
        parts.CloudGroup.SetActive(false);
        Assert.Equal(0f, parts.Sky.CloudOpacity);

        parts.Clock.SetTimeOfDay(95f);
        Host.StepFrame();
        Assert.Equal("22:48", parts.ClockText.Text);
        Assert.True(GameManager.m_bNightState);
        Assert.Equal(2, DailyManager.m_iSurvivalDays);
    }
}
