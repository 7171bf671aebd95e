/*
 * Drives the character through the sea of the game scene and checks its swim flags, height, speed,
 * HUD buttons, sounds and screen state. Tests put the body at a height with PlaceAt and then
 * either call UpdateWater, SwimUp or SwimDown directly, for one isolated step, or run Host frames
 * so that gravity and the HUD take part. Heights work around two lines: the surface at -15.3 and
 * the deep line at -17.3. The second class holds a finger on the swim buttons and times the
 * strokes. StartGame must run before Me or Ui is used.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Tests;

public class CharacterWaterTests : CharacterTestBase
{
    public CharacterWaterTests() => StartGame();

    [Theory]
    [InlineData(-15.29f, false, false, -15.29f, false)] // just above the surface: on land
    [InlineData(-15.3f, false, true, -15.3f, false)]    // exactly at it: in the water
    [InlineData(-16.2f, false, true, -15.3f, false)]    // not diving: held at the surface
    [InlineData(-15.4f, true, true, -15.4f, false)]     // diving: the surface does not hold
    [InlineData(-17.29f, true, true, -17.29f, false)]
    [InlineData(-17.3f, true, true, -17.3f, true)]      // exactly at the deep line: the diving scene state
    public void The_height_decides_land_surface_and_deep(float y, bool diving, bool inWater, float heldAt, bool deep)
    {
        // No frame runs between placing and checking, so gravity cannot move the body and Y shows
        // UpdateWater's own doing.
        PlaceAt(OpenSea with { Y = y });
        // Set before the call because it decides whether the surface holds: -16.2 comes back to
        // -15.3 without the dive flag, while -15.4 with it stays put.
        MyCharacter.m_bCharacterSwimDownState = diving;
        Me.UpdateWater(1f / 45f);

        Assert.Equal(inWater, MyCharacter.m_bCharacterSwimState);
        Assert.Equal(inWater, MyCharacter.bSwimFlag);
        Assert.Equal(heldAt, Y, 4);
        Assert.Equal(deep, Me.bSwimDownFlag);
        Assert.Equal(deep, ScreenEffects.Of(World).Underwater);
    }

    [Theory]
    [InlineData(-15.4f, false)]
    [InlineData(-15.41f, true)]
    public void Swimming_up_acts_only_below_the_surface_band(float y, bool lifts)
    {
        // PlaceAt zeroes the velocity, so a 0 afterwards means SwimUp did nothing. The band is 0.1
        // deep: at -15.4 the call is ignored, at -15.41 it sets the full SwimUpSpeed.
        PlaceAt(OpenSea with { Y = y });
        Me.SwimUp();
        Assert.Equal(lifts ? MyCharacter.SwimUpSpeed : 0f, Me._rigidbody!.Velocity.Y);
    }

    [Fact]
    public void Entering_the_water_floats_the_character_swaps_the_hud_and_splashes_once()
    {
        PlaceAt(OpenSea with { Y = -14.5f });
        Assert.True(Host.StepUntil(() => MyCharacter.m_bCharacterSwimState, 2f));
        // The wait ends on the frame that sets the flag; one more lets the HUD and the held height
        // follow before they are checked.
        Host.StepFrame();

        Assert.False(Me._rigidbody!.UseGravity);
        Assert.Equal(MyCharacter.WaterSurfaceY, Y, 3);
        Assert.True(Shown(Ui.g_SwimUpBTN) && Shown(Ui.g_SwimDownBTN));
        Assert.False(Shown(Ui.g_RunButton));
        Assert.False(Shown(Ui.g_ActiveButtonGroup01));
        Assert.Equal(new[] { "_SwimStart01" }, Sounds);

        // Still floating a second later: the surface holds it.
        Host.Step(1f);
        Assert.Equal(MyCharacter.WaterSurfaceY, Y, 3);
        // Bobbing across the surface would leave and re-enter the water and add splashes here.
        Assert.Single(Sounds);
    }

    [Fact]
    public void Leaving_the_water_splashes_and_brings_the_land_hud_back_after_0_8_seconds()
    {
        PlaceAt(OpenSea);
        Host.StepFrame();
        Sounds.Clear();

        PlaceAt(OpenSea with { Y = -10f }); // lifted out, falling back
        Host.StepFrame();
        Assert.True(Me._rigidbody!.UseGravity);
        Assert.Equal(new[] { "_SwimStart01" }, Sounds);
        Assert.True(Me.bSwimSoundFlag);

        Me._rigidbody.UseGravity = false; // hold it out of the water while the clock runs
        // Two timers run from the exit: by 0.6 s the sound flag has dropped but the swim buttons
        // still show, and 0.9 s is past the 0.8 s swap.
        Host.Step(0.6f);
        Assert.False(Me.bSwimSoundFlag);
        Assert.True(Shown(Ui.g_SwimUpBTN));
        Host.Step(0.3f);
        Assert.False(Shown(Ui.g_SwimUpBTN));
        Assert.True(Shown(Ui.g_RunButton));
        Assert.True(Shown(Ui.g_ActiveButtonGroup01));
        Assert.Equal(-1f, Me.fSwimOutTime);
    }

    [Theory]
    [InlineData(CharacterStates.SwimAscend, false)]
    [InlineData(CharacterStates.SwimTreadWater, false)]
    [InlineData(CharacterStates.SwimSurface, true)]
    [InlineData(CharacterStates.SwimDescend, true)]
    public void Ashore_no_swimming_pose_stays(string swimState, bool walking)
    {
        PlaceAt(OpenSea);
        Host.StepFrame();
        Me.PlayState(swimState);
        // Out on the start island, standing or walking on.
        PlaceAt(Global.StartIslandPosition);
        if (walking) Pointer.Press(Key.W);
        Host.Step(1f);
        var info = Me._playerAnim!.GetCurrentStateInfo(0);
        Assert.True(info.IsName(walking ? CharacterStates.Walk : "Idle"), info.Name);
        Pointer.Release(Key.W);
        // Seven more seconds would catch a late transition back into one of the swimming poses.
        Host.Step(7f);
        Assert.False(Me.InState(CharacterStates.SwimSurface, CharacterStates.SwimTreadWater, CharacterStates.SwimAscend, CharacterStates.SwimDescend));
    }

    [Fact]
    public void Coming_back_within_half_a_second_plays_no_entry_splash()
    {
        PlaceAt(OpenSea);
        Host.StepFrame();
        // 0.3 above the surface counts as leaving and raises bSwimSoundFlag; it is still up a
        // frame later, which keeps the entry silent.
        PlaceAt(OpenSea with { Y = -15f });
        Host.StepFrame();
        Sounds.Clear();
        PlaceAt(OpenSea);
        Host.StepFrame();
        Assert.True(MyCharacter.m_bCharacterSwimState);
        Assert.Empty(Sounds);
    }

    [Fact]
    public void A_dive_applies_the_deep_state_and_surfacing_undoes_it()
    {
        PlaceAt(OpenSea);
        Host.StepFrame();
        Me.SwimDown();
        Assert.True(MyCharacter.m_bCharacterSwimDownState);
        Assert.True(Shown(Ui._statusGauge_Swim?.GameObject));
        Assert.True(Host.StepUntil(() => Me.bSwimDownFlag, 2f));
        Host.Step(0.3f);

        Assert.True(Shown(Ui.g_PlayerSwim));
        Assert.True(ScreenEffects.Of(World).Underwater);
        Assert.False(Shown(Game.g_SeaWater_OUT));
        Assert.True(Shown(Game.g_SeaWater_IN));
        Assert.Equal(Vector3.Zero, Me._collider!.Center);
        // Euler angles read from 0 to 360, so -23 shows as 337.
        Assert.Equal(337f, Me.g_CameraParent!.Transform.LocalEulerAngles.X, 1); // tilted up 23°
        Assert.Equal(FogMode.Exponential, RenderSettings.Of(World).FogMode);

        // Up: above the deep line the surface state comes back, with drops on the screen.
        while (Y <= MyCharacter.DeepWaterY) { Me.SwimUp(); Host.StepFrame(); }
        Host.Step(0.3f);
        Assert.False(Me.bSwimDownFlag);
        Assert.False(Shown(Ui.g_PlayerSwim));
        Assert.False(ScreenEffects.Of(World).Underwater);
        Assert.True(Shown(Game.g_SeaWater_OUT));
        Assert.False(Shown(Game.g_SeaWater_IN));
        Assert.Equal(new Vector3(0, 1.08f, 0), Me._collider.Center);
        Assert.Equal(0f, Me.g_CameraParent.Transform.LocalEulerAngles.X, 1);
        Assert.Contains("_SwimOut01", Sounds);
        Assert.True(ScreenEffects.Of(World).RainDrops);
    }

    [Fact]
    public void Rising_past_the_surface_leaves_the_water_and_falls_back_to_float()
    {
        // Starts 1.2 under the surface with the dive flag set, so the surface does not hold it.
        // Crossing it upward clears both flags, and with the dive flag gone the next fall ends in
        // floating.
        PlaceAt(OpenSea with { Y = -16.5f });
        MyCharacter.m_bCharacterSwimDownState = true;
        Host.StepFrame();
        Me.SwimUp();
        Assert.True(Host.StepUntil(() => !MyCharacter.m_bCharacterSwimState, 2f));
        Assert.False(MyCharacter.m_bCharacterSwimDownState);
        Assert.True(Host.StepUntil(() => MyCharacter.m_bCharacterSwimState, 3f));
        Host.Step(0.5f);
        Assert.Equal(MyCharacter.WaterSurfaceY, Y, 3);
    }

    [Fact]
    public void The_breath_gauge_leaves_on_land_only_once_it_is_full()
    {
        var breath = Ui._statusGauge_Swim!;
        breath.GameObject.SetActive(true);
        breath.sprite_Gauge!.FillAmount = 0.5f;
        PlaceAt(Global.StartIslandPosition);
        // Called directly on land: half full keeps the gauge up, and only a fill of 1 hides it.
        Me.UpdateWater(0.02f);
        Assert.True(breath.GameObject.ActiveSelf);
        breath.sprite_Gauge.FillAmount = 1f;
        Me.UpdateWater(0.02f);
        Assert.False(breath.GameObject.ActiveSelf);
    }
}

public class SwimButtonTests : CharacterTestBase
{
    public SwimButtonTests() => StartGame();

    [Theory]
    [InlineData("g_SwimDownBTN", CharacterStates.SwimDescend)]
    [InlineData("g_SwimUpBTN", CharacterStates.SwimAscend)]
    public void A_finger_resting_on_a_swim_button_swims_at_once_and_every_0_55_seconds(string button, string state)
    {
        // Deep enough that neither swim reaches the surface or the floor while the finger rests.
        PlaceAt(OpenSea);
        Host.StepFrame();
        Me.SwimDown();
        Host.Step(2f);
        Me._rigidbody!.Velocity = Vector3.Zero;
        Assert.True(ScriptTargets.TryFindWidget(World, button, out var at, out var why), why);
        var anim = Me._playerAnim!;
        var swims = new List<float>();
        // A stroke is counted when the state's time runs backwards, such as 0.54 to 0.02 on a
        // restart. The maximum makes the first sighting count too, and is put back whenever
        // another state plays.
        var last = float.MaxValue;
        var start = Now;
        Pointer.FingerDown(1, at);
        while (Now - start < 1.7f)
        {
            Host.StepFrame();
            var info = anim.GetCurrentStateInfo(0);
            if (info.IsName(state) && info.Time < last) swims.Add(Now - start);
            last = info.IsName(state) ? info.Time : float.MaxValue;
        }
        Pointer.FingerUp(1);
        var frame = 1f / 45f;
        Assert.True(swims.Count >= 3, $"swims at {string.Join(", ", swims)}");
        Assert.True(swims[0] <= frame + 0.001f, $"the first swim came at {swims[0]}");
        // Starts are seen only at frame ends, so a gap may run up to one frame (1/45 s, about
        // 0.022) over 0.55 but not under it.
        foreach (var (a, b) in swims.Zip(swims.Skip(1)))
            Assert.InRange(b - a, 0.55f - 0.001f, 0.55f + frame);
    }
}
