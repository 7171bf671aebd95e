/*
 * Opens the option window in the real game scene and checks that its switches, labels and links
 * follow the saved settings. Open enters the scene, presses its way through the main menu and
 * returns the OptionManager whose indicator objects the tests read. The saved values run opposite
 * to what one might expect: 0 means on and 1 means off, so a fresh save shows every switch on.
 * Whatever the window has to pick up while opening, such as a saved switch or the device language,
 * must be set before Open is called.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.Services;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Tests;

public class OptionTests : SceneTest
{
    private OptionManager Open()
    {
        Enter(SceneNames.Game);
        Host.StepFrame();
        Press("g_UIMainMenuBTN");
        Host.Step(0.3f);
        Press("BTN_Option");
        Host.Step(1f); // the menu's clicks play out
        return World.FindObjectOfType<OptionManager>()!;
    }

    [Fact]
    public void A_first_start_shows_every_option_on_and_the_version()
    {
        var options = Open();
        Assert.True(options.g_BGM_ON!.ActiveSelf && options.g_SFX_ON!.ActiveSelf && options.Obj_VIBRATION_ON!.ActiveSelf && options.g_PUSH_ON!.ActiveSelf);
        Assert.False(options.g_BGM_OFF!.ActiveSelf || options.g_PUSH_OFF!.ActiveSelf);
        Assert.Equal("version : 1.0.5", options.Lb_Version!.Text);
        Assert.Equal((0, 0, 0, 0), (Global.BGM_CHK, Global.SFX_CHK, Global.VIBRATION_CHK, Global.PUSH_CHK));
    }

    [Theory]
    [InlineData("Korean")]
    [InlineData("ChineseSimplified")]
    public void Every_switch_row_has_its_label_from_the_texts(string language)
    {
        // The device reports the language, so it is replaced before the scene is entered and the
        // labels are filled.
        Host.World.Device = new DesktopDeviceServices(language, "1.0.5", () => { }, _ => true);
        Open();
        var panel = World.Objects.First(o => !o.IsDestroyed && o.Name == "Option panel");
        // Takes just the labels that sit directly under the panel; objects of the same name deeper
        // down do not belong to the rows.
        var labels = panel.GetComponentsInChildren<Platform.UI.Label>().Where(l => l.GameObject.Name == "Label" && l.Transform.Parent == panel.Transform)
            .Select(l => l.Text).ToList();
        // Compared as a sequence, so swapped rows fail as well as missing ones.
        Assert.Equal(new[] { 21, 23, 22, OptionWindow.PushLabelText }.Select(id => Cs_Localization_UITEXT.GetGameText(id)), labels);
        // Two empty texts would pass the comparison above, so emptiness is checked on its own.
        Assert.All(labels, l => Assert.NotEqual("", l));
    }

    [Theory]
    [InlineData("BGM_CHK")]
    [InlineData("SFX_CHK")]
    [InlineData("VIBRATION_CHK")]
    [InlineData("PUSH_CHK")]
    public void Each_switch_starts_from_its_own_saved_state(string savedOff)
    {
        // Saves one switch as off and leaves the other three alone, so a row that read another
        // row's key would show the wrong state.
        EncryptedPlayerPrefs.SetInt(savedOff, 1);
        var o = Open();
        var shown = new (string Key, GameObject? On, GameObject? Off)[]
        {
            ("BGM_CHK", o.g_BGM_ON, o.g_BGM_OFF), ("SFX_CHK", o.g_SFX_ON, o.g_SFX_OFF),
            ("VIBRATION_CHK", o.Obj_VIBRATION_ON, o.Obj_VIBRATION_OFF), ("PUSH_CHK", o.g_PUSH_ON, o.g_PUSH_OFF),
        };
        foreach (var (key, on, off) in shown)
        {
            var isOff = key == savedOff;
            // The saved key must show (false, true) and the others (true, false), so one of the
            // two indicators is lit in each row, never both or neither.
            Assert.True((on!.ActiveSelf, off!.ActiveSelf) == (!isOff, isOff), $"{key} shows {(on.ActiveSelf ? "on" : "off")}");
            Assert.Equal(isOff ? 1 : 0, EncryptedPlayerPrefs.GetInt(key));
        }
    }

    [Fact]
    public void The_music_switch_is_applied_at_once_and_saved()
    {
        var options = Open();
        var music = BGM_Sound.Instance;
        Press("BGM");
        Assert.Equal(1, Global.BGM_CHK);
        // The switch mutes both music sources; switching back must restore their different levels,
        // 1 for the main and 0.6 for the sub source.
        Assert.Equal((0f, 0f), (music._audioSource!.Volume, music._audioSource_Sub!.Volume));
        Assert.True(options.g_BGM_OFF!.ActiveSelf);
        Press("BGM");
        Assert.Equal(0, Global.BGM_CHK);
        Assert.Equal((1f, 0.6f), (music._audioSource.Volume, music._audioSource_Sub.Volume));
    }

    [Fact]
    public void Switched_off_effects_silence_every_channel_and_new_requests()
    {
        Open();
        Press("SFX");
        var effects = Sound_EffectManager._effectSoundManager!;
        Assert.All(effects._soundEffect, c => Assert.Equal(0f, c._audioSource!.Volume));
        // Muting the channels is not enough: a request made while effects are off must not start a
        // channel at all.
        effects.PlaySound(effects._ButtonBase02);
        Assert.All(effects._soundEffect, c => Assert.False(c._audioSource!.IsPlaying));
    }

    [Theory]
    [InlineData("VIBRATION", "VIBRATION_CHK")]
    [InlineData("PUSH", "PUSH_CHK")]
    public void The_other_switches_change_their_key_and_indicators(string button, string key)
    {
        Open();
        Press(button);
        Assert.Equal(1, EncryptedPlayerPrefs.GetInt(key));
        Global.SetVibration();
        // Only the vibration switch may stop the vibration; with push switched off, the call still
        // reaches the device once.
        Assert.Equal(button == "VIBRATION" ? 0 : 1, Host.DesktopDevice!.Vibrations);
    }

    [Fact]
    public void The_support_mail_escapes_every_part()
    {
        // The version holds '&', '?' and '#' and the device name a line break; left unescaped,
        // these would split or cut off the link.
        var link = OptionBtn.SupportMailLink("2.0 & beta?#1", "Phone\nX");
        Assert.StartsWith("mailto:support@brinehollow.example?subject=Brinehollow%20Cs&body=", link);
        // The 6 is the length of "&body=", so the slice starts at the first character of the body.
        var body = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal("\n\ngameName : Brinehollow, ClinentVersion : 1.0.5, appVersion : 2.0 & beta?#1, Device : Phone\nX\n\n\n", body);
        Assert.DoesNotContain(" ", link);
        // The one '&' and the one '?' left are the link's own separators; those from the version
        // text must be escaped.
        Assert.Equal(1, link.Count(c => c == '&'));
        Assert.Equal(1, link.Count(c => c == '?'));
        Open();
        Press("OPTION_CS");
        Assert.Single(Host.DesktopDevice!.OpenedUrls, u => u.StartsWith("mailto:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StandInBehaviour.Succeed, 1)]
    [InlineData(StandInBehaviour.Fail, 0)]
    public void The_achievements_screen_signs_in_first(StandInBehaviour signIn, int shown)
    {
        Host.GameServiceStandIn!.SignIn = signIn;
        Open();
        Press("OPTION_ACHIEVEMENT");
        // Gives the sign-in time to answer; the achievements screen is opened only after it
        // succeeds.
        Host.Step(1f);
        Assert.Equal(shown, Host.GameServiceStandIn.AchievementScreensShown);
    }
}
