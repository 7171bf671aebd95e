/*
 * Keeps four on/off settings in step with their saved keys and handles clicks on the buttons of
 * the options window. A click on a switch button goes through SetClick to one of the manager's
 * toggles, which reads the saved key and calls the opposite setter; the setter writes the key,
 * swaps the pair of objects and, for music and effects, changes the sound at once. The support and
 * achievement buttons bypass the manager and go to the device or the game service.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>The options window: four switches kept only in their saved keys, the version and the service buttons.</summary>
public class OptionManager : Component
{
    public GameObject? g_BGM_ON, g_BGM_OFF;
    public GameObject? g_SFX_ON, g_SFX_OFF;
    public GameObject? Obj_VIBRATION_ON, Obj_VIBRATION_OFF;
    public GameObject? g_PUSH_ON, g_PUSH_OFF;
    public Label? Lb_Version;

    protected override void Start()
    {
        // The keys are inverted: 0 means on, anything else off. Running the setters here brings
        // both the visuals and the sound in line with the saved values, and writes the same state
        // back, with any nonzero value stored as 1.
        if (Global.BGM_CHK != 0) BGM_OFF(); else BGM_ON();
        if (Global.SFX_CHK != 0) SFX_OFF(); else SFX_ON();
        if (Global.VIBRATION_CHK != 0) VIBRATION_OFF(); else VIBRATION_ON();
        if (Global.PUSH_CHK != 0) PUSH_OFF(); else PUSH_ON();
        if (Lb_Version != null) Lb_Version.Text = "version : " + Global.m_ClientVersion;
    }

    public void BGM_ON() { Global.BGM_CHK = 0; Show(g_BGM_ON, g_BGM_OFF, true); BGM_Sound.Instance.SOUNDBGM_ON(); }
    public void BGM_OFF() { Global.BGM_CHK = 1; Show(g_BGM_ON, g_BGM_OFF, false); BGM_Sound.Instance.SOUNDBGM_OFF(); }
    public void SFX_ON() { Global.SFX_CHK = 0; Show(g_SFX_ON, g_SFX_OFF, true); Sound_EffectManager._effectSoundManager?.SetAllChannels(true); }
    public void SFX_OFF() { Global.SFX_CHK = 1; Show(g_SFX_ON, g_SFX_OFF, false); Sound_EffectManager._effectSoundManager?.SetAllChannels(false); }
    /// <summary>
    /// Vibration and push only store the key and swap the objects; nothing else is switched here.
    /// </summary>
    public void VIBRATION_ON() { Global.VIBRATION_CHK = 0; Show(Obj_VIBRATION_ON, Obj_VIBRATION_OFF, true); }
    public void VIBRATION_OFF() { Global.VIBRATION_CHK = 1; Show(Obj_VIBRATION_ON, Obj_VIBRATION_OFF, false); }
    public void PUSH_ON() { Global.PUSH_CHK = 0; Show(g_PUSH_ON, g_PUSH_OFF, true); }
    public void PUSH_OFF() { Global.PUSH_CHK = 1; Show(g_PUSH_ON, g_PUSH_OFF, false); }

    /// <summary>
    /// The saved key decides, not which object is visible: with BGM_CHK at 1, BGM_ON runs and
    /// leaves it at 0, so the next click turns the music off.
    /// </summary>
    public void BGM_ON_OFF() { if (Global.BGM_CHK != 0) BGM_ON(); else BGM_OFF(); }
    public void SFX_ON_OFF() { if (Global.SFX_CHK != 0) SFX_ON(); else SFX_OFF(); }
    public void VIBRATION_ON_OFF() { if (Global.VIBRATION_CHK != 0) VIBRATION_ON(); else VIBRATION_OFF(); }
    public void PUSH_ON_OFF() { if (Global.PUSH_CHK != 0) PUSH_ON(); else PUSH_OFF(); }

    /// <summary>
    /// Exactly one of the pair ends up active when both are assigned; a missing one is skipped.
    /// </summary>
    private static void Show(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }
}

/// <summary>A button of the options window; its kind says what a click does.</summary>
public class OptionBtn : Button
{
    public enum BUTTON_TYPE { NONE = 0, BGM = 1, SFX = 2, VIBRATION = 3, PUSH = 4, OPTION_CS = 5, OPTION_ACHIEVEMENT = 7 }

    /// <summary>Where support mail goes (a build setting).</summary>
    public const string SupportAddress = "support@brinehollow.example";
    public const string GameName = "Brinehollow";

    public BUTTON_TYPE _BUTTON_TYPE;
    public OptionManager? _OptionMng;

    protected override void OnClicked() => SetClick();

    public void SetClick()
    {
        // NONE has no case, so such a button does nothing. Without a manager the four switches do
        // nothing either, while support and achievements still work.
        switch (_BUTTON_TYPE)
        {
            case BUTTON_TYPE.BGM: _OptionMng?.BGM_ON_OFF(); break;
            case BUTTON_TYPE.SFX: _OptionMng?.SFX_ON_OFF(); break;
            case BUTTON_TYPE.VIBRATION: _OptionMng?.VIBRATION_ON_OFF(); break;
            case BUTTON_TYPE.PUSH: _OptionMng?.PUSH_ON_OFF(); break;
            case BUTTON_TYPE.OPTION_CS: Engine.Device.OpenUrl(SupportMailLink(Engine.Device.AppVersion, Engine.Device.DeviceModel)); break;
            case BUTTON_TYPE.OPTION_ACHIEVEMENT: AchievementUI(); break;
        }
    }

    /// <summary>
    /// The support mail link. Every part is escaped: a version or device name holding '&amp;', '?',
    /// '#' or a line break would otherwise cut the subject or body short, or not open at all.
    /// </summary>
    public static string SupportMailLink(string appVersion, string deviceModel)
    {
        var body = "\n\ngameName : " + GameName + ", ClinentVersion : " + Global.m_ClientVersion +
                   ", appVersion : " + appVersion + ", Device : " + deviceModel + "\n\n\n";
        // The two sides of the '@' are escaped separately because escaping the whole address would
        // turn the separator into "%40".
        var at = SupportAddress.LastIndexOf('@');
        var address = Uri.EscapeDataString(SupportAddress[..at]) + "@" + Uri.EscapeDataString(SupportAddress[(at + 1)..]);
        return "mailto:" + address + "?subject=" + EscapeUrl(GameName + " Cs") + "&body=" + EscapeUrl(body);
    }

    /// <summary>The URL-escaped text, spaces as "%20".</summary>
    public static string EscapeUrl(string url) => Uri.EscapeDataString(url).Replace("+", "%20");

    public void AchievementUI()
    {
        var service = Engine.Online.GameService;
        if (service.IsAuthenticated)
        {
            Log.Info("We're already signed in");
            service.ShowAchievementsUI();
            return;
        }
        // The achievements open only once sign-in reports success, which may be after this method
        // has returned; the callback uses the captured service and no state of the button.
        service.Authenticate(success =>
        {
            if (!success) { Log.Info("Authentication failed."); return; }
            Log.Info("Welcome " + GameName + " player");
            service.ShowAchievementsUI();
        });
    }
}
