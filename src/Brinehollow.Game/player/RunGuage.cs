using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Player;

/// <summary>
/// Stamina for running, held in the HUD gauge's fill: it empties while the character runs and
/// refills otherwise; running stops when it runs dry. Not saved: full with every game scene.
/// </summary>
public class RunGuage : Component
{
    public const string RunState = "Run";
    /// <summary>Fatigue at or below which the refill is slower.</summary>
    public const float TiredFatigue = 20f;
    public const float TiredRefillFactor = 1.5f;

    /// <summary>The run state parked while aiming.</summary>
    public static bool bTempRunSave;

    public static void Reset() => bTempRunSave = false;

    /// <summary>Its fill is the stamina.</summary>
    public UiSprite? sprite_Gauge;
    /// <summary>Seconds of running from full to empty, before skill 102.</summary>
    public float fRunGaugeDeclineTime = 10f;
    /// <summary>Extra running seconds by level of skill 102.</summary>
    public float[] fIncreaseTrainingRunTime = { 0f, 2f, 4f, 6f, 8f, 10f };
    /// <summary>Seconds to refill from empty, before skill 112.</summary>
    public float fRunGaugeInCreaseTime = 17f;
    /// <summary>Seconds taken off the refill by level of skill 112.</summary>
    public float[] fRecoveryTrainingRunTime = { 0f, 2f, 4f, 6f, 7f, 8f };

    /// <summary>The HUD's running indicator.</summary>
    public GameObject? g_RunEnable;

    // Stands in for the fill while no sprite is wired.
    private float _fill = 1f;

    /// <summary>Stamina, 0 to 1.</summary>
    public float Stamina
    {
        get => sprite_Gauge?.FillAmount ?? _fill;
        private set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            if (sprite_Gauge != null) sprite_Gauge.FillAmount = _fill;
        }
    }

    protected override void Start() => g_RunEnable ??= VitalLinks.Hud()?.RunEnable;

    /// <summary>Food's stamina, in points of 100.</summary>
    public void SetStamina(int _stamina)
    {
        if (MyCharacter.m_bCharacterDeadState) return;
        Stamina += _stamina / 100f;
    }

    /// <summary>Seconds a full gauge lasts while running.</summary>
    public float RunDrainSeconds() => fRunGaugeDeclineTime + PlayerStatus.ByLevel(fIncreaseTrainingRunTime, 102);

    /// <summary>Seconds the gauge takes to refill from empty; slower when tired.</summary>
    public float RunRefillSeconds(bool tired) =>
        fRunGaugeInCreaseTime * (tired ? TiredRefillFactor : 1f) - PlayerStatus.ByLevel(fRecoveryTrainingRunTime, 112);

    protected override void Update() => StepStamina(Clock.DeltaTime);

    public void StepStamina(float dt)
    {
        var anim = MyCharacter._myCharacter?._playerAnim;
        bool inRun = anim != null && anim.GetCurrentStateInfo(0).IsName(RunState);
        if (MyCharacter.m_bCharacterRunState)
        {
            if (MyCharacter.m_bCharacterMovingState && inRun)
            {
                var left = Stamina - dt / RunDrainSeconds();
                Stamina = left;
                if (left <= 0f)
                {
                    MyCharacter.m_bCharacterRunState = false;
                    g_RunEnable?.SetActive(false);
                }
            }
            else Refill(dt);
        }
        else if (Stamina < 1f)
        {
            if (inRun)
            {
                anim!.SetBool("IsRun", false);
                anim.SetBool("IsWalk", false);
            }
            Refill(dt);
        }
    }

    private void Refill(float dt)
    {
        var fatigue = PlayerStatus.Current?.m_fStatus_Fatigue ?? 100f;
        Stamina += dt / RunRefillSeconds(fatigue <= TiredFatigue);
    }
}
