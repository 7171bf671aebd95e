using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Hud;

public partial class UIManager
{
    // ---- the context action slot: one button (or the stone's pair) shows at a time ----
    public GameObject? g_PunchBTN;
    public GameObject? g_WeaponBTN;
    public GameObject? g_SpearBTN;
    /// <summary>Throw a stone.</summary>
    public GameObject? g_ObjectAttackBTN;
    public GameObject? g_AxeBTN;
    public GameObject? g_PickAxeBTN;
    public GameObject? g_PickUpBTN;
    /// <summary>Aim, for the bow and the stone.</summary>
    public GameObject? g_ArrowAimingBTN;
    public GameObject? g_ArrowFireBTN;
    public GameObject? Obj_UISleepingBtn;
    public GameObject? Obj_UIShipBoarding;
    public GameObject? Obj_UIShipDroping;
    /// <summary>Where the board button shows: the main slot on land, beside the swim buttons in the water.</summary>
    public System.Numerics.Vector2 BoardAt, BoardFromWaterAt;
    /// <summary>The placement's confirm and cancel group.</summary>
    public GameObject? g_BuildUIBTN;
    /// <summary>The held control that turns the ghost (tagged "BuildRotate").</summary>
    public Button? g_BuildRotateBTN;
    /// <summary>Demolishes the structure or boat in reach; shown beside the slot while one is.</summary>
    public GameObject? g_BuildDestroyBTN;
    public GameObject? Obj_UICraftBtn;
    /// <summary>The craft button's index holder: which window it opens (2 craft stand, 3 loom, 4 kiln).</summary>
    public UIBtnMng? UIBtnMng_Craft;
    public GameObject? Obj_UIResearchBtn;
    public GameObject? Obj_UITalkBtn;
    /// <summary>Cook buttons of a campfire or grill; not one of the sixteen the slot hides.</summary>
    public GameObject? Obj_UICookBtnGroup;

    public GameObject? g_RunButton;
    public GameObject? g_SwimUpBTN;
    public GameObject? g_SwimDownBTN;

    /// <summary>The sixteen buttons of the action slot, in the order they are hidden.</summary>
    public IEnumerable<GameObject?> ActionButtons => new[]
    {
        g_PunchBTN, g_WeaponBTN, g_SpearBTN, g_ObjectAttackBTN, g_AxeBTN, g_PickAxeBTN, g_PickUpBTN,
        g_ArrowAimingBTN, g_ArrowFireBTN, Obj_UISleepingBtn, Obj_UIShipBoarding, Obj_UIShipDroping,
        g_BuildUIBTN, Obj_UICraftBtn, Obj_UIResearchBtn, Obj_UITalkBtn,
    };

    /// <summary>What a structure, boat or event in reach shows; while one does, the weapon keeps out of the slot.</summary>
    private bool SlotTakenByReach =>
        Showing(g_BuildUIBTN) || Showing(Obj_UICraftBtn) || Showing(Obj_UISleepingBtn) || Showing(Obj_UIShipBoarding)
        || Showing(Obj_UIShipDroping) || Showing(Obj_UIResearchBtn) || Showing(Obj_UITalkBtn);

    /// <summary>The buttons a kind in the hand shows.</summary>
    public GameObject?[] WeaponButtons(WeaponManager.WeaponType kind) => kind switch
    {
        WeaponManager.WeaponType.NONE => new[] { g_PunchBTN },
        WeaponManager.WeaponType.SWORD => new[] { g_WeaponBTN },
        WeaponManager.WeaponType.BOW => new[] { g_ArrowAimingBTN },
        WeaponManager.WeaponType.SPEAR => new[] { g_SpearBTN },
        WeaponManager.WeaponType.STONE => new[] { g_ArrowAimingBTN, g_ObjectAttackBTN },
        WeaponManager.WeaponType.C_AXE => new[] { g_AxeBTN },
        WeaponManager.WeaponType.C_PICKAXE => new[] { g_PickAxeBTN },
        WeaponManager.WeaponType.C_PICK => new[] { g_PickUpBTN },
        _ => Array.Empty<GameObject?>(), // rods and unknown kinds have no button
    };

    /// <summary>The kind whose action button shows.</summary>
    public WeaponManager.WeaponType m_ShownActionType { get; private set; }

    /// <summary>Shows the button of the kind in the hand, unless a structure or event holds the slot.</summary>
    public void SetPlayerActionBTN(WeaponManager.WeaponType _weaponType)
    {
        if (SlotTakenByReach) return;
        m_ShownActionType = _weaponType;
        // A button that stays is left on: switching it off and on would drop a finger held on it
        // (the first blow of a held pickaxe button puts the pickaxe in the hand and lands here).
        var keep = WeaponButtons(_weaponType);
        foreach (var b in ActionButtons)
            if (Showing(b) && Array.IndexOf(keep, b) < 0) Hide(b);
        if (Showing(g_BuildDestroyBTN)) Hide(g_BuildDestroyBTN);
        foreach (var b in keep) Show(b);
    }

    public void SetPlayerActionBTNAllHide()
    {
        ActionBtnAllHide();
        Show(g_PunchBTN);
    }

    public void ActionBtnAllHide()
    {
        foreach (var b in ActionButtons)
            if (Showing(b)) Hide(b);
        if (Showing(g_BuildDestroyBTN)) Hide(g_BuildDestroyBTN);
    }

    /// <summary>The button of the weapon in the weapon slot.</summary>
    private void ShowEquippedWeaponButton() =>
        SetPlayerActionBTN(WeaponManager.GetWeaponType(InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData())));

    /// <summary>A structure or boat came into reach: its button takes the slot.</summary>
    public void EnableBuildActionBTN(int _itemIndex)
    {
        ActionBtnAllHide();
        switch (_itemIndex)
        {
            case 7001 or 7003: Show(Obj_UICookBtnGroup); break;
            case 7006 or 7007 or 7009: Show(Obj_UISleepingBtn); break;
            case 8001 or 8003 or 8006 or 8008 or 8011:
                PlaceBoardButton(MyCharacter.bSwimFlag);
                Show(Obj_UIShipBoarding);
                break;
            case -8001: Show(Obj_UIShipDroping); break;
            case 7021: CraftBtnActive(2); break;
            case 7023: CraftBtnActive(3); break;
            case 7027:
                if (_UIKilnMng != null) _UIKilnMng.Obj_ProccesingFire = HudLinks.TargetKilnFire();
                CraftBtnActive(4);
                break;
        }
        if (_itemIndex > 0) Show(g_BuildDestroyBTN);
    }

    /// <summary>A structure or boat left reach: its button goes and the weapon's comes back.</summary>
    public void DisableBuildActionBTN(int _itemIndex)
    {
        if (!BuildManager.m_bBuildCraftFlag) ActionBtnAllHide();
        switch (_itemIndex)
        {
            case 7001 or 7003:
                Hide(HudLinks.TargetCampfireGauge());
                Hide(Obj_UICookBtnGroup);
                break;
            case 7006 or 7007 or 7009: Hide(Obj_UISleepingBtn); break;
            case 8001 or 8003 or 8006 or 8008 or 8011: Hide(Obj_UIShipBoarding); break;
            case 7021 or 7023 or 7027: Hide(Obj_UICraftBtn); break;
        }
        Hide(g_BuildDestroyBTN);
        if (!BuildManager.m_bBuildCraftFlag) ShowEquippedWeaponButton();
    }

    /// <summary>A placement started: the confirm and cancel group takes the slot.</summary>
    public void EnableBuildMakeBTN(int _itemIndex)
    {
        ActionBtnAllHide();
        Show(g_BuildUIBTN);
    }

    public void DisableBuildMakeBTN()
    {
        ActionBtnAllHide();
        if (!HudLinks.HasPendingTarget()) ShowEquippedWeaponButton();
    }

    /// <summary>1 research, 2 talk; other values show nothing.</summary>
    public void EnableEventBTN(int _type)
    {
        ActionBtnAllHide();
        if (_type == 1) Show(Obj_UIResearchBtn);
        else if (_type == 2) Show(Obj_UITalkBtn);
    }

    public void DisableEventBTN()
    {
        ActionBtnAllHide();
        ShowEquippedWeaponButton();
    }

    /// <summary>Shows the craft button, opening window 2 (craft stand), 3 (loom) or 4 (kiln).</summary>
    public void CraftBtnActive(int _index)
    {
        if (UIBtnMng_Craft != null) UIBtnMng_Craft.m_iButtonIndex = _index;
        Show(Obj_UICraftBtn);
    }

    public void RunButtonEnable() => Show(g_RunButton);

    public void RunButtonOrAbilityDisable()
    {
        Hide(g_RunButton);
        HudLinks.SetWalk();
    }

    public void SwimBtnEnable()
    {
        Show(g_SwimUpBTN);
        Show(g_SwimDownBTN);
        // A boat reached while wading stays boardable once the survivor floats: the swim-down button takes its slot.
        PlaceBoardButton(true);
    }

    public void SwimBtnDisable()
    {
        Hide(g_SwimUpBTN);
        Hide(g_SwimDownBTN);
        PlaceBoardButton(false);
    }

    /// <summary>The board button beside the swim buttons in the water, in the main slot ashore.</summary>
    private void PlaceBoardButton(bool inWater)
    {
        if (Obj_UIShipBoarding != null)
            Obj_UIShipBoarding.Transform.LocalPosition = new System.Numerics.Vector3(inWater ? BoardFromWaterAt : BoardAt, 0);
    }
}
