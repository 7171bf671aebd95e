using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Player;

public partial class PlayerStatus
{
    public enum e_PlayerStatus { NONE = 0, BLEEDING = 1, POISON = 2, COLD = 3, TIRED = 4, HUNGRY = 5, DAMAGE_UP = 6 }

    /// <summary>A hit taken (reduced by worn defence); plain changes are kind 0.</summary>
    public const int HitKind = 1;
    public const float HeartHP = 20f;

    // Timed conditions: bleeding and poison tick 5 times, 6 seconds apart; the food buff lasts 30 seconds.
    public const float ConditionTickSeconds = 6f;
    public const int ConditionTicks = 5;
    public const int ConditionTickHP = -2;
    public const float FoodBuffSeconds = 30f;
    public const int BandageHP = 15;

    // The death close-up of the camera.
    public const float DeathFirstWait = 0.7f;
    public const float DeathSecondWait = 2f;
    public const float DeathCameraSeconds = 2.46f;
    public static readonly Vector3 DeathCameraPosition = new(2.01f, 4.46f, -4.79f);
    public static readonly Vector3 DeathCameraAngles = new(37f, 0f, 0f);

    public bool m_bBleedingState;
    public float fBleedingTimer;
    public int iBleedingStack;
    public bool m_bPoisonState;
    public float fPoisonTimer;
    public int iPoisonStack;
    public bool m_bFoodDamageUp;
    public float fFoodDamageUpTimer;

    private Routine? _deathSequence;
    /// <summary>The death close-up kept the camera's pose, for the revival to give back.</summary>
    internal bool CameraPoseKept;
    private bool _warnedHearts;

    /// <summary>The only way HP changes. <paramref name="_hp"/> is added (negative for damage);
    /// <paramref name="DieSign"/> is the cause shown if this change kills; kind 1 is a hit.</summary>
    public void SetHP(int _hp, string DieSign, int _hpType)
    {
        if (MyCharacter.m_bCharacterDeadState) return;
        int d = _hp;
        if (_hpType == HitKind)
        {
            d = HitAfterDefence(_hp, PlayerInfo.GetDefence());
            VitalLinks.RefreshOpenInventory();
            switch (GameManager.iSelectCharacterIndex)
            {
                case 1: VitalLinks.PlaySound(VitalLinks.ManHit01); break;
                case 2: VitalLinks.PlaySound(VitalLinks.WomanHit01); break;
            }
            MyCharacter._myCharacter?._playerAnim?.Play("Unarmed-GetHit-F2");
        }

        fCurrentHP = Math.Clamp(fCurrentHP + d, 0f, fStartHP);
        PLYAER_HP = fCurrentHP;
        PaintHearts();

        if (_hp < 0 && _hud?.Blood is { } blood)
        {
            blood.SetActive(false);
            blood.SetActive(true);
        }

        if (fCurrentHP <= 0f)
        {
            UIPlayerDeadMng.m_sDeadSign = DieSign;
            SetDie();
        }
    }

    /// <summary>One heart per 20 HP of the maximum, filled from the first; a loss flashes them all.</summary>
    private void PaintHearts()
    {
        var hearts = _hud?.Hearts ?? Array.Empty<PlayerStatusGauge>();
        int count = (int)MathF.Ceiling(fStartHP / HeartHP);
        if (count > hearts.Length && hearts.Length > 0 && !_warnedHearts)
        {
            _warnedHearts = true;
            Log.Warning($"PlayerStatus: {count} hearts are needed for {fStartHP} HP, the HUD has {hearts.Length}; the rest are not shown.");
        }
        for (int i = Math.Min(count, hearts.Length); i >= 1; i--)
        {
            var heart = hearts[i - 1];
            heart.GameObject.SetActive(true);
            heart.Fill = Math.Clamp((fCurrentHP - HeartHP * (i - 1)) / HeartHP, 0f, 1f);
        }
        if (fCurrentHP < fLastHP)
            foreach (var heart in hearts) heart.ShowWarning();
        fLastHP = fCurrentHP;
    }

    // ---- death ----

    /// <summary>The death: flags and the game-over record at once, then the close-up and the popup.</summary>
    public void SetDie()
    {
        MyCharacter.m_bCharacterDeadState = true;
        Global.GAME_OVER = 1;
        if (MyCharacter.m_bPlayerShipBoarding) VitalLinks.PlayerShipDroping();
        VitalLinks.CountDeath();
        MyCharacter._myCharacter?._playerAnim?.Play("Death");
        StopDeathSequence();
        _deathSequence = StartCoroutine(DeathSequence());
    }

    private IEnumerator DeathSequence()
    {
        VitalLinks.SetAimCancel();
        yield return new WaitForSeconds(DeathFirstWait);

        VitalLinks.UIDisable();
        var me = MyCharacter._myCharacter;
        if (me != null)
        {
            if (me.t_mainCamera is { } cam)
            {
                me.Vec3_PreMainCamerPos = cam.LocalPosition;
                me.Vec3_PreMainCamerAngle = cam.LocalEulerAngles;
                CameraPoseKept = true;
                Tween.LocalMove(cam, DeathCameraPosition, DeathCameraSeconds).SetEase(Ease.OutExpo);
                Tween.LocalRotate(cam, Transform.FromEuler(DeathCameraAngles), DeathCameraSeconds).SetEase(Ease.OutExpo);
            }
            if (me._baseCharacterTransform is { } body) body.LocalPosition = Vector3.Zero;
        }
        yield return new WaitForSeconds(DeathSecondWait);

        var anim = MyCharacter._myCharacter?._playerAnim;
        if (anim != null && !anim.GetCurrentStateInfo(0).IsName("Death")) anim.Play("Death");
        _hud?.DeadPopup?.SetActive(true);
        _deathSequence = null;
    }

    /// <summary>A revival ends a death sequence still under way, so it cannot show the popup after.</summary>
    internal void StopDeathSequence()
    {
        if (_deathSequence != null) StopCoroutine(_deathSequence);
        _deathSequence = null;
    }

    public bool DeathSequenceRunning => _deathSequence is { IsDone: false };

    // ---- timed conditions ----

    public void SetBleeding()
    {
        if (m_bBleedingState) return;
        SetPlayerStatus(e_PlayerStatus.BLEEDING);
        UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(117));
        m_bBleedingState = true;
    }

    public void ClearBleeding()
    {
        ClearPlayerStatus(e_PlayerStatus.BLEEDING);
        m_bBleedingState = false;
        fBleedingTimer = 0f;
        iBleedingStack = 0;
    }

    public void SetPoison()
    {
        if (m_bPoisonState) return;
        SetPlayerStatus(e_PlayerStatus.POISON);
        UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(120));
        m_bPoisonState = true;
    }

    public void ClearPoison()
    {
        ClearPlayerStatus(e_PlayerStatus.POISON);
        m_bPoisonState = false;
        fPoisonTimer = 0f;
        iPoisonStack = 0;
    }

    /// <summary>Food's bonus damage per hit for 30 seconds from the first such food; a second one
    /// replaces the bonus without extending the time.</summary>
    public void SetFoodDamageUp(int _damageValue)
    {
        SetPlayerStatus(e_PlayerStatus.DAMAGE_UP);
        if (!m_bFoodDamageUp) UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(116));
        m_bFoodDamageUp = true;
        m_iFoodDamageUpValue = _damageValue;
    }

    public void ClearFoodDamageUp()
    {
        ClearPlayerStatus(e_PlayerStatus.DAMAGE_UP);
        m_bFoodDamageUp = false;
        m_iFoodDamageUpValue = 0;
    }

    public void SetBandage() => SetHP(BandageHP, "", 0);

    private void StepConditions(float dt)
    {
        if (m_bBleedingState && Tick(ref fBleedingTimer, ref iBleedingStack, dt))
        {
            SetHP(ConditionTickHP, Cs_Localization_UITEXT.GetGameText(118), 0);
            UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(119));
            if (iBleedingStack >= ConditionTicks) ClearBleeding();
        }
        if (m_bPoisonState && Tick(ref fPoisonTimer, ref iPoisonStack, dt))
        {
            SetHP(ConditionTickHP, Cs_Localization_UITEXT.GetGameText(121), 0);
            UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(122));
            if (g_PoisonEffect != null) { g_PoisonEffect.SetActive(false); g_PoisonEffect.SetActive(true); }
            if (iPoisonStack >= ConditionTicks) ClearPoison();
        }
        if (m_bFoodDamageUp)
        {
            fFoodDamageUpTimer += dt;
            if (fFoodDamageUpTimer >= FoodBuffSeconds)
            {
                fFoodDamageUpTimer = 0f;
                ClearFoodDamageUp();
            }
        }
    }

    private static bool Tick(ref float timer, ref int stack, float dt)
    {
        timer += dt;
        if (timer < ConditionTickSeconds) return false;
        timer = 0f;
        stack++;
        return true;
    }

    // ---- condition icons ----

    /// <summary>Shows a condition's icon and lays the icon row out again.</summary>
    public void SetPlayerStatus(e_PlayerStatus status) => ShowIcon(status, true);
    public void ClearPlayerStatus(e_PlayerStatus status) => ShowIcon(status, false);

    /// <summary>The icon list position of a condition: its value, DAMAGE_UP at 11; -1 for none.</summary>
    public static int IconPosition(e_PlayerStatus status) => status switch
    {
        >= e_PlayerStatus.BLEEDING and <= e_PlayerStatus.HUNGRY => (int)status,
        e_PlayerStatus.DAMAGE_UP => 11,
        _ => -1,
    };

    private void ShowIcon(e_PlayerStatus status, bool on)
    {
        var position = IconPosition(status);
        if (position < 0 || position >= g_PlayerStatus.Count || g_PlayerStatus[position] is not { } icon) return;
        icon.SetActive(on);
        _grid_PlayerStatus?.Reposition();
    }

    /// <summary>Lays out the condition icons.</summary>
    public Platform.UI.Grid? _grid_PlayerStatus;
}
