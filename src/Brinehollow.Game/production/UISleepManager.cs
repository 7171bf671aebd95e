using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Production;

/// <summary>
/// The sleep screen: the fall asleep in a shelter, eight game hours passing at 35 seconds a day
/// with hunger and fatigue at the shelter's rates, and the waking, by itself or by the button.
/// </summary>
public class UISleepManager : Component
{
    /// <summary>Game minutes of a full sleep.</summary>
    public const float SleepMinutes = 480f;
    /// <summary>Units of the time of day a full sleep lasts.</summary>
    public const float SleepUnits = 33.3f;
    /// <summary>Game minutes per unit of the time of day.</summary>
    public const float MinutesPerUnit = 14.4f;
    public const float LieDownWait = 0.65f, FadeInSeconds = 1.2f, FadeOutSeconds = 0.8f;
    /// <summary>Muscle lost per second asleep.</summary>
    public const float MuscleLossRate = 0.75f;
    public const float WarningLevel = 0.2f;
    /// <summary>The name the character runs the start sequence under.</summary>
    public const string StartRoutine = "_StartSleeping";

    /// <summary>The overlay's alpha tween; its object is the overlay.</summary>
    public TweenAlpha? _tweenAlpha_Sleep;
    /// <summary>Hides the overlay at the end of its fade-out.</summary>
    public TweenFinished? _tweenFinished_Sleep;
    public GameObject? g_SleepLoading;
    public Label? lbl_SleepTime;
    public Label? lbl_SleepStartTime;
    public Label? lbl_SleepMaxTime;
    public UiSprite? sprite_SleepTimeGauge;
    public PlayerStatusGauge? _statusGauge_Temperature;
    public PlayerStatusGauge? _statusGauge_Hungry;
    public PlayerStatusGauge? _statusGauge_Fatigue;
    public PlayerStatus? _playerStatus;
    /// <summary>The scene's sky clock, whose total progress measures the sleep.</summary>
    public SkyboxCycleManager? _skyboxCycle;

    public bool m_bTemperatureFlag, m_bHungryFlag, m_bFatigueFlag;
    /// <summary>Shelter of the current or last sleep: 1 for 7006, 2 for 7007, 3 for 7009; 0 before the first.</summary>
    public int iSleepHouseNum;
    /// <summary>Muscle loss building up to the next point; kept from one sleep to the next.</summary>
    public float muscleValue;
    public float fValue_01, fValue_02;
    /// <summary>The clock's total game minutes when the screen opened.</summary>
    public float fStartHourSecond;

    /// <summary>True from the lie-down until the sleep flag is set.</summary>
    public bool FallingAsleep { get; private set; }

    /// <summary>Hunger falling and fatigue rising, per second asleep, by shelter kind.</summary>
    public static (float Hunger, float Fatigue) Rates(int shelter) => shelter switch
    {
        1 => (2.25f, 4.4f),
        2 => (1.75f, 5.1f),
        3 => (1.35f, 6.0f),
        _ => (1.25f, 4.4f),
    };

    /// <summary>The shelter kind of a structure id; 0 for one that is no shelter.</summary>
    public static int ShelterKind(int itemIndex) => itemIndex switch { 7009 => 3, 7007 => 2, 7006 => 1, _ => 0 };

    private PlayerStatus Status => _playerStatus ??= PlayerStatus.Instance;
    private double TotalMinutes => (_skyboxCycle ?? SkyboxCycleManager.Instance)?.AllCycleProgress * MinutesPerUnit ?? 0.0;
    private static string ClockText => DailyManager.sSurvivalHour + ":" + DailyManager.sSurvivalMin;

    /// <summary>The time of day 33.3 units from now (about eight game hours), within 0 to 100.</summary>
    public static float GetAfterHour()
    {
        var t = DailyManager.m_fSurvivalDateValue + SleepUnits;
        return t >= 100f ? t - 100f : t;
    }

    /// <summary>The start sequence, run as a routine of the character: lie down, the screen fades in, then sleep.</summary>
    public IEnumerator _StartSleeping()
    {
        // A second press while lying down or asleep starts nothing more.
        if (FallingAsleep || MyCharacter.m_bCharacterSleepState) yield break;
        FallingAsleep = true;
        try
        {
            GameManager.m_bJoystickState = false;
            yield return new WaitForSeconds(LieDownWait);

            ShowOverlay();
            SetText(lbl_SleepStartTime, ClockText);
            fValue_01 = GetAfterHour() * MinutesPerUnit;
            fValue_02 = (int)(fValue_01 / 60f);
            SetText(lbl_SleepMaxTime, ((int)fValue_02).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + DailyManager.sSurvivalMin);
            fStartHourSecond = (float)TotalMinutes;
            SetText(lbl_SleepTime, ClockText);
            if (sprite_SleepTimeGauge != null) sprite_SleepTimeGauge.FillAmount = 0f;
            yield return new WaitForSeconds(LieDownWait);

            MyCharacter.m_bCharacterSleepState = true;
            DailyManager.CycleDuration = DailyManager.SleepLength;
            if (MyCharacter._myCharacter?._currectTargetBuildInfo is { } shelter && ShelterKind(shelter.Itemindex) is var kind and > 0)
                iSleepHouseNum = kind;
        }
        finally { FallingAsleep = false; }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private void ShowOverlay()
    {
        if (_tweenFinished_Sleep != null) _tweenFinished_Sleep._TWEEN_TYPE = TweenFinished.TWEEN_TYPE.NONE;
        g_SleepLoading?.SetActive(true);
        // The gauges show the body as it lies down, not what they showed at the last sleep.
        ShowGauge(_statusGauge_Hungry, Status.m_fStatus_Hungry / 100f, ref m_bHungryFlag);
        ShowGauge(_statusGauge_Fatigue, Status.m_fStatus_Fatigue / 100f, ref m_bFatigueFlag);
        updateTemperature();
        if (_tweenAlpha_Sleep == null) return;
        _tweenAlpha_Sleep.GameObject.SetActive(true);
        Fade(_tweenAlpha_Sleep, 0f, 1f, FadeInSeconds);
    }

    private static void Fade(TweenAlpha tween, float from, float to, float seconds)
    {
        tween.From = from;
        tween.To = to;
        tween.Duration = seconds;
        tween.Restart();
    }

    protected override void Update() => _updateSleep(Clock.DeltaTime);

    /// <summary>One frame asleep: the clock and progress, hunger, fatigue, temperature and muscle; waking at eight game hours.</summary>
    public void _updateSleep(float dt)
    {
        // A death ends the sleep where it stands, before anything of the body changes again.
        if (MyCharacter.m_bCharacterDeadState)
        {
            if (MyCharacter.m_bCharacterSleepState || FallingAsleep) EndOnDeath();
            return;
        }
        if (!MyCharacter.m_bCharacterSleepState) return;

        SetText(lbl_SleepTime, ClockText);
        var slept = (float)(TotalMinutes - fStartHourSecond);
        if (sprite_SleepTimeGauge != null) sprite_SleepTimeGauge.FillAmount = slept / SleepMinutes;
        var (hungerRate, fatigueRate) = Rates(iSleepHouseNum);
        updateHungry(hungerRate * dt);
        updateFatigue(fatigueRate * dt);
        updateTemperature();
        updateMuscle(dt);
        if (slept >= SleepMinutes) FinishSleeping();
    }

    public void updateHungry(float fall)
    {
        var s = Status;
        s.m_fStatus_Hungry = Math.Max(s.m_fStatus_Hungry - fall, 0f);
        ShowGauge(_statusGauge_Hungry, s.m_fStatus_Hungry / 100f, ref m_bHungryFlag);
    }

    public void updateFatigue(float rise)
    {
        var s = Status;
        s.m_fStatus_Fatigue = Math.Min(s.m_fStatus_Fatigue + rise, 100f);
        ShowGauge(_statusGauge_Fatigue, s.m_fStatus_Fatigue / 100f, ref m_bFatigueFlag);
    }

    public void updateTemperature() => ShowGauge(_statusGauge_Temperature, Status.m_fStatus_Temperature / 100f, ref m_bTemperatureFlag);

    public void updateMuscle(float dt)
    {
        muscleValue += MuscleLossRate * dt;
        if (muscleValue < 1f) return;
        muscleValue = 0f;
        Status.PlayerMuscleValue -= 1;
    }

    // The warning comes on below 20 % and goes off at the first update that finds 20 % or more.
    private static void ShowGauge(PlayerStatusGauge? gauge, float fill, ref bool warning)
    {
        if (gauge != null) gauge.Fill = fill;
        if (fill < WarningLevel && !warning)
        {
            warning = true;
            gauge?.ShowWarning();
            gauge?.SetLowTint(true);
        }
        else if (fill >= WarningLevel && warning)
        {
            warning = false;
            gauge?.HideWarning();
            gauge?.SetLowTint(false);
        }
    }

    /// <summary>Wakes the character: the joystick back, the day at its own length, the screen fading out, muscle saved, the get-up.</summary>
    public void FinishSleeping()
    {
        // Woken while still lying down: the rest of the start sequence must not put it to sleep unseen.
        MyCharacter._myCharacter?.StopCoroutine(StartRoutine);
        FallingAsleep = false;
        GameManager.m_bJoystickState = true;
        MyCharacter.m_bCharacterSleepState = false;
        DailyManager.CycleDuration = DailyManager.DayLength;
        HideOverlay();
        PlayerStatus.PLYAER_MUSCLE = Status.PlayerMuscleValue;
        MyCharacter._myCharacter?._playerAnim?.Play("Laydown-Getup");
    }

    // The death takes the body and the joystick: only the sleep itself ends.
    private void EndOnDeath()
    {
        MyCharacter._myCharacter?.StopCoroutine(StartRoutine);
        FallingAsleep = false;
        MyCharacter.m_bCharacterSleepState = false;
        DailyManager.CycleDuration = DailyManager.DayLength;
        HideOverlay();
        PlayerStatus.PLYAER_MUSCLE = Status.PlayerMuscleValue;
        Log.Info("The sleeper died: the sleep ends.");
    }

    private void HideOverlay()
    {
        if (_tweenAlpha_Sleep == null || !_tweenAlpha_Sleep.GameObject.ActiveSelf) return;
        if (_tweenFinished_Sleep != null) _tweenFinished_Sleep._TWEEN_TYPE = TweenFinished.TWEEN_TYPE.OBJ_DISABLE;
        Fade(_tweenAlpha_Sleep, 1f, 0f, FadeOutSeconds);
    }
}

/// <summary>The sleep screen's wake-up button.</summary>
public class UISleep_WakeUpBTN : Button
{
    public UISleepManager? _uiSleepManager;

    protected override void OnClicked() => SetClick();

    public void SetClick() => _uiSleepManager?.FinishSleeping();
}
