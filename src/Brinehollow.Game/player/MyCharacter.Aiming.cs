using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Content;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.Player;

/// <summary>
/// Aiming with the bow or a throwing stone: the over-the-shoulder camera, the raised weapon, the
/// walk at half speed; the end of a shot (one arrow or stone spent, the next one readied); and the
/// hit of a projectile that comes down on an animal.
/// </summary>
public partial class MyCharacter
{
    /// <summary>The camera over the shoulder, from the character's feet; the rig it hangs on sits higher (<see cref="CameraRig.Offset"/>).</summary>
    public static readonly Vector3 AimCameraPosition = new(1.33f, 2.6f, -3f);
    public static readonly Vector3 AimCameraAngles = new(8f, 0f, 0f);
    /// <summary>Where the camera goes back to when the scene's camera has no resting place of its own.</summary>
    public static readonly Vector3 RestCameraPosition = new(0f, 4f, -4.65f);
    public static readonly Vector3 RestCameraAngles = new(11f, 0f, 0f);
    public const float AimCameraSeconds = 0.5f, AimTurnSeconds = 0.3f;
    public const float StoneStunSeconds = 4.33f;
    public const int PoisonArrow = 5042, PoisonTicks = 5;
    /// <summary>Seconds from a shot to the next arrow or stone in hand, and from the last stone to the empty hand.</summary>
    public const float ReloadSeconds = 0.5f;

    /// <summary>The aim ray: from its position along its forward. It sits ahead of the camera, clear of the body.</summary>
    public Transform? t_BulletAimVirtualPoint;
    /// <summary>Where released projectiles fly: a still object of the world.</summary>
    public Transform? t_BulletParent;
    /// <summary>Shown while aiming.</summary>
    public GameObject? g_ArrowAimingEffect;

    private Vector3 _aimRestAngles = RestCameraAngles;

    private CameraCollision? CameraHold => t_mainCamera?.GameObject.GetComponent<CameraCollision>();

    /// <summary>Aiming on: the weapon up, the cross and the fire button, the camera over the shoulder, running parked.</summary>
    public void SetAiming()
    {
        if (GameManager.m_bAiming) return;
        GameManager.m_bAiming = true;
        UIManager.Show(g_ArrowAimingEffect);
        if (_weaponManager != null) StartCoroutine(_weaponManager.SetArrowReady(), nameof(WeaponManager.SetArrowReady));
        _playerAnim?.SetBool(CharacterPoses.AimingBool, true);
        StartCoroutine(_ArcherArrowOn(0.2f), nameof(_ArcherArrowOn));
        _SetLayerWeight(1f);
        UIManager.Show(_uiManager?.g_ArrowCenterAim);
        UIManager.Show(_uiManager?.g_ArrowFireBTN);
        CharacterLinks.PlaySound("_BowAim");
        if (t_mainCamera is { } cam)
        {
            _aimRestAngles = cam.LocalEulerAngles;
            Tween.LocalMove(cam, AimCameraPosition - (_mainCamera?.Offset ?? Vector3.Zero), AimCameraSeconds).SetEase(Ease.OutCubic);
            Tween.LocalRotate(cam, Transform.FromEuler(AimCameraAngles), AimCameraSeconds).SetEase(Ease.OutCubic);
        }
        if (_baseCharacterTransform is { } body && g_CameraParent != null)
            Tween.LocalRotate(body, Transform.FromEuler(new Vector3(0, g_CameraParent.Transform.LocalEulerAngles.Y, 0)), AimTurnSeconds);
        RunGuage.bTempRunSave = false;
        if (m_bCharacterRunState)
        {
            SetChangeWalkStatus();
            RunGuage.bTempRunSave = true;
        }
    }

    /// <summary>Aiming off: the weapon down, the cross and fire button gone, the camera back, running given back.</summary>
    public void SetAimCancel()
    {
        if (!GameManager.m_bAiming) return;
        GameManager.m_bAiming = false;
        UIManager.Hide(g_ArrowAimingEffect);
        _playerAnim?.SetBool(CharacterPoses.AimingBool, false);
        _SetLayerWeight(0f);
        UIManager.Hide(_uiManager?.g_ArrowCenterAim);
        UIManager.Hide(_uiManager?.g_ArrowFireBTN);
        // The arrow on the string goes, even when the bow has just left the hand for the item equipped.
        if (ObjectPool.m_CurrentArrowInfo is ArrowInfo { Flying: false } readied && ItemTable.m_bArrowItem(readied.ItemIndex))
            readied.GameObject.SetActive(false);
        if (t_mainCamera is { } cam)
        {
            var hold = CameraHold;
            // The scene's camera rests where its collision keeps it; the tween takes it back there.
            var to = hold != null ? hold.dollyDir * hold.distance : RestCameraPosition;
            var angles = hold != null ? _aimRestAngles : RestCameraAngles;
            Tween.LocalMove(cam, to, AimCameraSeconds).SetEase(Ease.OutCubic);
            Tween.LocalRotate(cam, Transform.FromEuler(angles), AimCameraSeconds).SetEase(Ease.OutCubic);
        }
        if (RunGuage.bTempRunSave)
        {
            RunGuage.bTempRunSave = false;
            SetChangeRunStatus();
        }
    }

    /// <summary>After <paramref name="waitTime"/> and a further 0.2 s the attack integer goes back to 0.</summary>
    public IEnumerator _ArcherArrowOn(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        yield return new WaitForSeconds(0.2f);
        _playerAnim?.SetInteger(CharacterPoses.AttackInt, 0);
    }

    /// <summary>The raised-weapon layer: 1 while aiming with the weapon up, 0 otherwise.</summary>
    public void _SetLayerWeight(float amount) => _playerAnim?.SetLayerWeight(1, amount);

    public void ArrowShotFinish(float _finishTime) => StartCoroutine(Cou_ArrowShotFinish(_finishTime, WeaponManager._WeaponType), nameof(Cou_ArrowShotFinish));

    /// <summary>
    /// Spends the arrow or stone of a shot (stack and owned count, saved together), readies the
    /// next one, and frees the character's moves once the shot's time has passed. The last stone
    /// empties the hand and ends aiming half a second later.
    /// </summary>
    public IEnumerator Cou_ArrowShotFinish(float _finishTime, WeaponManager.WeaponType kind)
    {
        if (kind == WeaponManager.WeaponType.STONE)
        {
            var position = WeaponManager.m_iEquipedWeaponInvenIndex;
            var id = InventoryData.GetItemIndexParse(InventoryData.GetInventoryItemData(position));
            var record = Spend(position, id);
            if (string.IsNullOrEmpty(record))
            {
                PlayerEquipManager.SetWeaponEquipData("");
                _playerAnim?.SetBool(CharacterPoses.AimingBool, false);
                _SetLayerWeight(0f);
                yield return new WaitForSeconds(ReloadSeconds);
                CharacterLinks.SetEquip(0, 1);
                SetAimCancel();
            }
            else
            {
                PlayerEquipManager.SetWeaponEquipData(record);
                Invoke(ArrowReload, ReloadSeconds);
            }
            if (position is >= 1 and <= 6) UIQuickSlotManager.InitQuickSlot();
        }
        else if (kind == WeaponManager.WeaponType.BOW && !string.IsNullOrEmpty(PlayerEquipManager.GetSubWeaponEquipData()))
        {
            var position = WeaponManager.m_iEquipedSubWeaponInvenIndex;
            var id = InventoryData.GetItemIndexParse(PlayerEquipManager.GetSubWeaponEquipData());
            var record = Spend(position, id);
            PlayerEquipManager.SetSubWeaponEquipData(record);
            if (position is >= 1 and <= 6) UIQuickSlotManager.InitQuickSlot();
            Invoke(ArrowReload, ReloadSeconds);
        }
        yield return new WaitForSeconds(_finishTime);
        GameManager.m_bArrowFireFInished = false;
    }

    /// <summary>One unit off the stack at a position and off the owned count, written as one; the new record ("" once emptied, its marker cleared).</summary>
    private static string Spend(int position, int id)
    {
        var record = InventoryData.InventoryItemDurability(position, -1);
        var owned = ItemData.GetItemIndex(id) - 1;
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            InventoryData.SetInventoryValue(position, record);
            ItemData.SetItemIndex(id, owned);
        });
        if (string.IsNullOrEmpty(record)) InventoryData.SetInventoryItemUsedCheck(position, 0, null);
        return record;
    }

    /// <summary>The next arrow or stone comes up, if still aiming.</summary>
    public void ArrowReload()
    {
        if (!GameManager.m_bAiming) return;
        if (_weaponManager != null) StartCoroutine(_weaponManager.SetArrowReady(), nameof(WeaponManager.SetArrowReady));
        _playerAnim?.SetBool(CharacterPoses.AimingBool, true);
        StartCoroutine(_ArcherArrowOn(0.2f), nameof(_ArcherArrowOn));
        _SetLayerWeight(1f);
    }

    /// <summary>Arrows miss this share of animal hits in percent, before skill 118.</summary>
    public static int ArrowMissPercent() => 20 - 3 * UITrainingManager.m_iTrainingLevel[118];

    /// <summary>
    /// A projectile came down on the animal chosen at its release: an arrow may miss; otherwise the
    /// shot's weapon and arrow hit it, a stone stuns it and a poison arrow poisons it. A body is left alone.
    /// </summary>
    public void ProjectileHit(AnimalInfo animal, int projectileItem, ProjectileShot shot)
    {
        if (animal.IsDestroyed || animal.hp <= 0) return;
        if (ItemTable.m_bArrowItem(projectileItem) && Utility.bProbability(ArrowMissPercent()))
        {
            _uiManager?.FieldObjectText(Cs_Localization_UITEXT.GetGameText(105), animal.Transform.Position);
            return;
        }
        _currectTargetAnimalInfo = animal;
        SetAnimalDamage(shot);
        if (animal.hp > 0 && animal._animalAI is { } ai)
        {
            if (shot.Kind == WeaponManager.WeaponType.STONE)
            {
                AnimalAI.m_fAnimalStunDuration = StoneStunSeconds;
                ai.Animal_Stun();
            }
            if (projectileItem == PoisonArrow) ai.SetAnimalPoision(PoisonTicks);
        }
        _currectTargetAnimalInfo = null;
    }
}
