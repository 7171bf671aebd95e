using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Player;

public partial class PlayerStatus
{
    /// <summary>Body warmth, 0 to 100.</summary>
    public float m_fStatus_Temperature;
    /// <summary>Rest, 0 (exhausted) to 100 (rested).</summary>
    public float m_fStatus_Fatigue;
    /// <summary>Fullness, 0 (starving) to 100 (full).</summary>
    public float m_fStatus_Hungry;
    /// <summary>Breath, 1 when full; left unclamped, so a frame may end just past 0 or 1.</summary>
    public float m_fStatus_Swim = 1f;

    /// <summary>Maximum HP (60 + 20 a level of skill 101).</summary>
    public float fStartHP;
    public float fCurrentHP;
    /// <summary>HP at the last repaint of the hearts.</summary>
    public float fLastHP;

    // The low-value warnings that are on.
    public bool m_bTemperatureFlag;
    public bool m_bFatigueFlag;
    public bool m_bHungryFlag;

    /// <summary>Seconds the hurt conditions have lasted since the last hurt tick.</summary>
    public float fUpdateTime_01;
    public float fPlayerStatusHurtTime = 10f;

    // Chill factors of the last frame, read by the status panel.
    public float _decreaseSpeed_Night;
    public float _decreaseSpeed_Rain;
    public float _decreaseSpeed_Swim;

    /// <summary>Seconds of full breath while diving, before skill 105.</summary>
    public float fSwimDeclineTime = 18f;
    /// <summary>Extra diving seconds by level of skill 105.</summary>
    public float[] fIncreaseTrainingSwimTime = { 0f, 3f, 6f, 9f, 12f, 15f };
    /// <summary>Seconds to refill breath from empty, before skill 115.</summary>
    public float fSwimIncleaseTime = 6.5f;
    /// <summary>Seconds taken off the refill by level of skill 115.</summary>
    public float[] fRecoveryTrainingSwimTime = { 0f, 1f, 2f, 3f };

    /// <summary>Bleeding chance in percent by animal index (only the bear's and the wolf's are read).</summary>
    public int[] iBleedingProb = { 0, 0, 0, 8, 4, 6 };
    /// <summary>Poison chance in percent of a bite of animal 22.</summary>
    public int iPoisonProb = 10;

    /// <summary>The HUD condition icons by position (<see cref="e_PlayerStatus"/>; DAMAGE_UP sits at 11).</summary>
    public List<GameObject?> g_PlayerStatus = new();
    /// <summary>The poison effect on the character, restarted at each poison tick.</summary>
    public GameObject? g_PoisonEffect;

    /// <summary>The HUD this scene's values paint, bound when the scene starts.</summary>
    public VitalHud? _hud;

    /// <summary>The live instance without creating one (the autosave must not invent vital values).</summary>
    internal static PlayerStatus? Live =>
        _instance != null && !_instance.IsDestroyed ? _instance : Platform.Engine.HasWorld ? Platform.Engine.World.FindObjectOfType<PlayerStatus>() : null;

    /// <summary>The registered instance, if one is live; cheap enough for every frame.</summary>
    internal static PlayerStatus? Current => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public float PlayerHpValue => fCurrentHP;

    public float PlayerTemperatureValue
    {
        get => m_fStatus_Temperature;
        set => m_fStatus_Temperature = SetValue(value, _hud?.Temperature, ref m_bTemperatureFlag, e_PlayerStatus.COLD, 123);
    }

    public float PlayerFatigueValue
    {
        get => m_fStatus_Fatigue;
        set => m_fStatus_Fatigue = SetValue(value, _hud?.Fatigue, ref m_bFatigueFlag, e_PlayerStatus.TIRED, 124);
    }

    public float PlayerHungryValue
    {
        get => m_fStatus_Hungry;
        set => m_fStatus_Hungry = SetValue(value, _hud?.Hungry, ref m_bHungryFlag, e_PlayerStatus.HUNGRY, 125);
    }

    /// <summary>Muscle, held to 0..999; saved only on waking.</summary>
    public int PlayerMuscleValue
    {
        get => m_iStatus_Muscle;
        set => m_iStatus_Muscle = Math.Clamp(value, 0, 999);
    }

    // Clamps, paints the fill and switches the low-value warning at 20 when it changes.
    private float SetValue(float value, PlayerStatusGauge? gauge, ref bool warning, e_PlayerStatus icon, int spokenLine)
    {
        var v = Math.Clamp(value, 0f, 100f);
        var fill = v / 100f;
        if (gauge != null) gauge.Fill = fill;
        if (fill < 0.2f)
        {
            if (warning) return v;
            warning = true;
            gauge?.ShowWarning();
            gauge?.SetLowTint(true);
            SetPlayerStatus(icon);
            UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(spokenLine));
        }
        else if (warning)
        {
            warning = false;
            ClearPlayerStatus(icon);
            gauge?.HideWarning();
            gauge?.SetLowTint(false);
        }
        return v;
    }
}
