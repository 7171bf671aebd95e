using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Player;

public partial class PlayerStatus
{
    // Below these the character is hurt: 5 HP every 10 seconds the conditions last.
    public const float HurtBelow = 10f;
    public const int HurtHP = -5;
    public const float WarningFill = 0.2f;

    // Chill factors added to the base rate of cooling.
    public const float NightChill = 0.88f;
    public const float RainChill = 0.95f;
    public const float WaterChill = 0.9f;
    /// <summary>The tutorial's easier drift lasts through this step.</summary>
    public const int EasyTutorialStep = 10;
    public const float EasyTutorialFactor = 0.75f;
    public const float SwimTiring = 1.2f;
    public const float MuscleHunger = 0.00037f;

    public const float NewGameValue = 100f;

    /// <summary>Scene start: binds this scene's HUD and reads the saved values.</summary>
    protected override void Start()
    {
        _hud = VitalLinks.Hud();
        fCurrentHP = ReadSavedFloat(nameof(PLYAER_HP), PlayerInfo.GetStartHP());
        fStartHP = PlayerInfo.GetStartHP();
        m_fStatus_Temperature = ReadSavedFloat(nameof(PLYAER_TEMPERATURE), NewGameValue);
        m_fStatus_Fatigue = ReadSavedFloat(nameof(PLYAER_FATIGUE), NewGameValue);
        m_fStatus_Hungry = ReadSavedFloat(nameof(PLYAER_HUNGRY), NewGameValue);
        m_iStatus_Muscle = PLYAER_MUSCLE;
        SetHP(0, "", 0);
        if (_hud?.Temperature is { } t) t.Fill = m_fStatus_Temperature / 100f;
        if (_hud?.Fatigue is { } f) f.Fill = m_fStatus_Fatigue / 100f;
        if (_hud?.Hungry is { } h) h.Fill = m_fStatus_Hungry / 100f;
    }

    /// <summary>
    /// A saved vital value, or the new-game value when the record is missing or fails its check:
    /// the store's default of 0 would kill the character (HP) or starve it at once, and a death
    /// commits the game over that wipes the save.
    /// </summary>
    private static float ReadSavedFloat(string key, float whenUnreadable)
    {
        var v = EncryptedPlayerPrefs.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"PlayerStatus: the saved {key} is missing or unreadable; it starts at {whenUnreadable}.");
        return whenUnreadable;
    }

    protected override void Update() => StepVitals(Clock.DeltaTime);

    /// <summary>One frame of drift; nothing changes while the character is dead.</summary>
    public void StepVitals(float dt)
    {
        if (MyCharacter.m_bCharacterDeadState) return;
        StepConditions(dt);
        if (MyCharacter.m_bCharacterDeadState) return;
        StepBreath(dt);
        StepHurt(dt);
        if (MyCharacter.m_bCharacterDeadState) return;
        StepTemperature(dt);
        if (!MyCharacter.m_bCharacterSleepState)
        {
            StepFatigue(dt);
            StepHunger(dt);
        }
    }

    /// <summary>Seconds a full breath lasts under water.</summary>
    public float BreathDrainSeconds() => fSwimDeclineTime + ByLevel(fIncreaseTrainingSwimTime, 105);
    /// <summary>Seconds breath takes to refill from empty.</summary>
    public float BreathRefillSeconds() => fSwimIncleaseTime - ByLevel(fRecoveryTrainingSwimTime, 115);

    // A level past its table (a damaged save) keeps the table's last step.
    internal static float ByLevel(float[] table, int skill) =>
        table.Length == 0 ? 0f : table[Math.Clamp(UITrainingManager.m_iTrainingLevel[skill], 0, table.Length - 1)];

    private void StepBreath(float dt)
    {
        var gauge = _hud?.Swim;
        if (MyCharacter.m_bCharacterSwimDownState)
        {
            if (m_fStatus_Swim > 0f) m_fStatus_Swim -= dt / BreathDrainSeconds();
            gauge?.ShowTrend(-1);
        }
        else if (m_fStatus_Swim < 1f)
        {
            m_fStatus_Swim += dt / BreathRefillSeconds();
            gauge?.ShowTrend(1);
        }
        else gauge?.ShowTrend(0);

        if (gauge == null) return;
        if (m_fStatus_Swim < WarningFill) { if (!gauge.Blinking) gauge.ShowWarning(); }
        else if (gauge.WarningShown || gauge.Blinking) gauge.HideWarning();
        gauge.Fill = m_fStatus_Swim;
    }

    /// <summary>The cause of the next hurt tick: the last that holds of cold, fatigue, hunger and
    /// drowning; null when none holds.</summary>
    public string? HurtCause()
    {
        int text = 0;
        if (m_fStatus_Temperature < HurtBelow) text = 112;
        if (m_fStatus_Fatigue < HurtBelow) text = 113;
        if (m_fStatus_Hungry < HurtBelow) text = 114;
        if (m_fStatus_Swim <= 0f) text = 115;
        return text == 0 ? null : Cs_Localization_UITEXT.GetGameText(text);
    }

    private void StepHurt(float dt)
    {
        var cause = HurtCause();
        // The wait is not reset when the hurting ends: a new spell finishes the old one's wait.
        if (cause == null) return;
        fUpdateTime_01 += dt;
        if (fUpdateTime_01 <= fPlayerStatusHurtTime) return;
        fUpdateTime_01 = 0f;
        SetHP(HurtHP, cause, 0);
    }

    private void StepTemperature(float dt)
    {
        var timeOfDay = DailyManager.m_fSurvivalDateValue;
        _decreaseSpeed_Night = timeOfDay < 24f || timeOfDay > 76f ? NightChill : 0f;
        _decreaseSpeed_Rain = GameManager.m_bRainState ? RainChill : 0f;
        _decreaseSpeed_Swim = MyCharacter.m_bCharacterSwimState ? WaterChill : 0f;
        var gauge = _hud?.Temperature;
        var t = MathF.Min(m_fStatus_Temperature, 100f);
        if (MyCharacter.m_CharacterCampFireCount <= 0)
        {
            bool chilled = _decreaseSpeed_Night > 0f || _decreaseSpeed_Rain > 0f || _decreaseSpeed_Swim > 0f;
            gauge?.ShowTrend(chilled ? -1 : 0);
            var rate = fTemperatureDecreaseSpeed * (1f + _decreaseSpeed_Rain + _decreaseSpeed_Night + _decreaseSpeed_Swim);
            t -= rate * (1f - PlayerInfo.GetWarm() / 100f) * dt;
        }
        else
        {
            t += fTemperatureIncreaseSpeed_CampFire * dt;
            gauge?.ShowTrend(1);
        }
        PlayerTemperatureValue = t;
    }

    private static bool EasyTutorial => TutorialManager.m_iTutorialIndex <= EasyTutorialStep;

    /// <summary>Fatigue lost per second now.</summary>
    public static float FatigueRate()
    {
        var rate = fFatigueDecreaseSpeed * (EasyTutorial ? EasyTutorialFactor : 1f);
        return MyCharacter.bSwimFlag ? SwimTiring * rate : rate;
    }

    /// <summary>Hunger lost per second now.</summary>
    public float HungerRate() => EasyTutorial
        ? fHungryDecreaseSpeed * EasyTutorialFactor
        : fHungryDecreaseSpeed * (1f + m_iStatus_Muscle * MuscleHunger);

    private void StepFatigue(float dt) => PlayerFatigueValue = MathF.Min(m_fStatus_Fatigue, 100f) - FatigueRate() * dt;

    private void StepHunger(float dt) => PlayerHungryValue = MathF.Min(m_fStatus_Hungry, 100f) - HungerRate() * dt;
}
