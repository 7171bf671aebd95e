using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The HUD's aim button (switches aiming on and off) and fire button (shoots the readied arrow or
/// throws a stone once its gauge is full). The shot itself is made here.
/// </summary>
public class ArrowBTN : Button
{
    public enum Button_ArrowType { NONE = 0, ARROW_AIMING = 1, ARROW_FIRE = 2 }

    public const int StoneItem = 5027;
    public const float StoneReleaseDelay = 0.2f, StoneSoundDelay = 0.35f, StoneHiddenSeconds = 0.5f, ShotSeconds = 0.25f;

    public Button_ArrowType _arrowType;
    public GameManager? _gameManager;
    public ArrowFireGauge? _arrowFireGauge;

    /// <summary>The aim point every projectile picks its target from; set by the first shot of the scene.</summary>
    public static Transform? t_ArrowTarget;

    public static void Reset() => t_ArrowTarget = null;

    private static MyCharacter? Me => MyCharacter._myCharacter is { IsDestroyed: false } c ? c : null;

    protected override void OnClicked() => OnClick();

    public void OnClick() => SetClick();

    public void SetClick()
    {
        var me = Me;
        if (me == null || MyCharacter.m_bCharacterDeadState) return;
        switch (_arrowType)
        {
            case Button_ArrowType.ARROW_AIMING:
                if (GameManager.m_bAiming) me.SetAimCancel(); else me.SetAiming();
                break;
            case Button_ArrowType.ARROW_FIRE:
                if (_arrowFireGauge == null || !_arrowFireGauge.IsFull) return;
                t_ArrowTarget = me.t_BulletAimVirtualPoint;
                _arrowFireGauge.ResetGauge();
                ThrowGrenade();
                me._playerAnim?.SetBool(CharacterPoses.AimingBool, false);
                me._SetLayerWeight(0f);
                break;
        }
    }

    /// <summary>The shot, by the kind in hand: a stone thrown a moment later, or the readied arrow loosed.</summary>
    public void ThrowGrenade()
    {
        var me = Me;
        if (me == null) return;
        var weapons = me._weaponManager;
        // What the shot is made with, before it is spent: its projectile keeps it to the landing.
        var shot = ProjectileShot.Now();
        switch (WeaponManager._WeaponType)
        {
            case WeaponManager.WeaponType.STONE:
                MeleeLinks.PlaySoundLater("_StoneThrow", StoneSoundDelay);
                GameManager.m_bArrowFireFInished = true;
                GameManager.m_bArrowFireFInishedFlag = false;
                me.PlayState(CharacterStates.StoneStraight);
                if (weapons?.Pool_Stone is { } stones)
                {
                    stones.ObjectMake_Arrow(System.Numerics.Vector3.Zero, true);
                    if (stones._currentArrowInfo is ArrowInfo stone) stone.Shot = shot;
                }
                // Timed on the character: the fire button may hide before they are due.
                me.Invoke(ThrowStone, StoneReleaseDelay);
                me.StartCoroutine(WeaponStoneHide(), nameof(WeaponStoneHide));
                break;
            case WeaponManager.WeaponType.BOW:
                var record = PlayerEquipManager.GetSubWeaponEquipData();
                GameManager.m_bArrowFireFInished = true;
                GameManager.m_bArrowFireFInishedFlag = false;
                CharacterLinks.PlaySound("_BowShot");
                me.PlayState(CharacterStates.FireStraight);
                var arrowId = InventoryData.GetItemIndexParse(record);
                if (string.IsNullOrEmpty(record) || !ItemTable.m_bArrowItem(arrowId))
                    UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(126));
                else if (ModelPool(weapons, arrowId)?._currentArrowInfo is ArrowInfo arrow && ReferenceEquals(ObjectPool.m_CurrentArrowInfo, arrow))
                {
                    arrow.Shot = shot;
                    arrow.ArrowFire();
                }
                break;
        }
        me._playerAnim?.SetBool(CharacterStates.IsRun, false);
        me._playerAnim?.SetBool(CharacterStates.IsWalk, false);
        me.ArrowShotFinish(ShotSeconds);
    }

    private static ObjectPool? ModelPool(WeaponManager? weapons, int arrowId)
    {
        var index = arrowId - 5020;
        return weapons != null && index >= 0 && index < weapons._poolArrow.Length ? weapons._poolArrow[index] : null;
    }

    /// <summary>Lets the readied stone go.</summary>
    public void ThrowStone()
    {
        if (Me?._weaponManager?.Pool_Stone?._currentArrowInfo is ArrowInfo stone && stone.GameObject.ActiveSelf) stone.ArrowFire();
    }

    /// <summary>The stone in hand hides while it is thrown, and shows again half a second later.</summary>
    public IEnumerator WeaponStoneHide()
    {
        var model = ModelList.At(Me?._weaponManager?.g_Stone, 1);
        model?.SetActive(false);
        yield return new WaitForSeconds(StoneHiddenSeconds);
        // The last stone has left the hand meanwhile: nothing to show.
        if (InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData()) == StoneItem) model?.SetActive(true);
    }
}

/// <summary>The fire button's gauge: it fills in <see cref="fFireDelay"/> seconds while the button shows; a shot empties it.</summary>
public class ArrowFireGauge : Component
{
    public UiSprite? sprite_Gauge;
    public float fFireDelay = 2.5f;
    /// <summary>Shown while the gauge is full.</summary>
    public GameObject? g_Ready;

    public float Fill => sprite_Gauge?.FillAmount ?? 0f;
    public bool IsFull => Fill >= 1f;

    protected override void Update() => Step(Clock.DeltaTime);

    public void Step(float dt)
    {
        if (sprite_Gauge == null) return;
        sprite_Gauge.FillAmount = MathF.Min(1f, sprite_Gauge.FillAmount + dt / fFireDelay);
        g_Ready?.SetActive(IsFull);
    }

    public void ResetGauge()
    {
        if (sprite_Gauge != null) sprite_Gauge.FillAmount = 0f;
        g_Ready?.SetActive(false);
    }
}
