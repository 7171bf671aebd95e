using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Hud;

/// <summary>The status button: opens and closes the detail panel of vital values and rates.</summary>
public class UIStatusButton : Button
{
    /// <summary>The panel is open.</summary>
    public bool bUIStatusEnable;
    public GameObject? g_UIStatusDetail;

    protected override void OnClicked()
    {
        if (!bUIStatusEnable)
        {
            HudLinks.PlaySound(HudLinks.ButtonBase01);
            bUIStatusEnable = true;
            g_UIStatusDetail?.SetActive(true);
        }
        else
        {
            HudLinks.PlaySound(HudLinks.ButtonExit01);
            Close();
        }
    }

    /// <summary>Closes the panel if it is open (the tutorial's guide button).</summary>
    public void StatusHide()
    {
        if (bUIStatusEnable) Close();
    }

    private void Close()
    {
        bUIStatusEnable = false;
        g_UIStatusDetail?.SetActive(false);
    }
}

/// <summary>The status detail panel: each vital value out of 100 with the rate it changes at, refreshed every frame it shows.</summary>
public class UIStatusDetail : Component
{
    /// <summary>The rate a lit campfire warms at, as the panel shows it.</summary>
    public const float CampFireRate = 8f;
    /// <summary>The largest rate the panel's two digits show.</summary>
    public const float ShownRateLimit = 9.9f;

    public PlayerStatus? _playerStatus;
    public Label? lbl_TempCurrentValue, lbl_TempStateValue;
    public GameObject? g_TempStateUp, g_TempStateDown;
    public Label? lbl_HungerCurrentValue, lbl_HungerStateValue;
    public GameObject? g_HungerStateUp, g_HungerStateDown;
    public Label? lbl_FatigueCurrentValue, lbl_FatigueStateValue;
    public GameObject? g_FatigueStateUp, g_FatigueStateDown;
    public Label? lbl_MuscleCurrentValue;

    private PlayerStatus? Status => _playerStatus is { IsDestroyed: false } s ? s : FindStatus();

    // The panel outlives nothing, but the vital values come with the character, which may be built after the HUD.
    private PlayerStatus? FindStatus() => _playerStatus = GameObject.FindObjectOfType<PlayerStatus>();

    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    /// <summary>Temperature rate: 8 beside a lit campfire, else the chilled drift eased by the worn clothes' warmth.</summary>
    public static float TemperatureRate(PlayerStatus s)
    {
        if (MyCharacter.m_CharacterCampFireCount > 0) return CampFireRate;
        var b = PlayerStatus.fTemperatureDecreaseSpeed * -10f - 3f * (s._decreaseSpeed_Night + s._decreaseSpeed_Rain + s._decreaseSpeed_Swim);
        return b + b * (PlayerInfo.GetWarm() * -0.01f);
    }

    public static float HungerRate(PlayerStatus s) => PlayerStatus.fHungryDecreaseSpeed * -10f + s.m_iStatus_Muscle * -0.002f;

    public static float FatigueRate() => PlayerStatus.fFatigueDecreaseSpeed * -10f;

    public void Refresh()
    {
        if (Status is not { } s) return;
        Row(s.m_fStatus_Temperature, TemperatureRate(s), lbl_TempCurrentValue, lbl_TempStateValue, g_TempStateUp, g_TempStateDown);
        Row(s.m_fStatus_Hungry, HungerRate(s), lbl_HungerCurrentValue, lbl_HungerStateValue, g_HungerStateUp, g_HungerStateDown);
        Row(s.m_fStatus_Fatigue, FatigueRate(), lbl_FatigueCurrentValue, lbl_FatigueStateValue, g_FatigueStateUp, g_FatigueStateDown);
        if (lbl_MuscleCurrentValue != null) lbl_MuscleCurrentValue.Text = s.PlayerMuscleValue.ToString(CultureInfo.InvariantCulture);
    }

    private static void Row(float value, float rate, Label? current, Label? state, GameObject? up, GameObject? down)
    {
        if (current != null) current.Text = ((int)value).ToString(CultureInfo.InvariantCulture) + "/100";
        if (state != null) state.Text = RateText(rate);
        up?.SetActive(rate >= 0f);
        down?.SetActive(rate < 0f);
    }

    /// <summary>The rate's size with one decimal; 10 or more reads 9.9.</summary>
    public static string RateText(float rate)
    {
        var size = Math.Abs(rate);
        if (size >= 10f) size = ShownRateLimit;
        return size.ToString("F1", CultureInfo.InvariantCulture);
    }
}
