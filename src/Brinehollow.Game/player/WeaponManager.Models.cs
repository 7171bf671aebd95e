using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Player;

/// <summary>Shows the item in the hand on the game character and on the inventory preview.</summary>
public partial class WeaponManager : Component
{
    // The game character's model lists, then the preview's, at the positions of the kind-in-hand table.
    public GameObject?[] g_Weapon = Array.Empty<GameObject?>(), g_Spear = Array.Empty<GameObject?>(), g_Bow = Array.Empty<GameObject?>(),
        g_Axe = Array.Empty<GameObject?>(), g_Pickaxe = Array.Empty<GameObject?>(), g_Rods = Array.Empty<GameObject?>(), g_Stone = Array.Empty<GameObject?>();
    public GameObject?[] g_UIWeapon = Array.Empty<GameObject?>(), g_UISpear = Array.Empty<GameObject?>(), g_UIBow = Array.Empty<GameObject?>(),
        g_UIAxe = Array.Empty<GameObject?>(), g_UIPickaxe = Array.Empty<GameObject?>(), g_UIRods = Array.Empty<GameObject?>(), g_UIStone = Array.Empty<GameObject?>();
    /// <summary>The two paddles.</summary>
    public GameObject?[] g_Padd = new GameObject?[2];
    /// <summary>The arrow pools per kind, at arrow id − 5020 (9 to 12, and 22 for the poison arrow).</summary>
    public ObjectPool?[] _poolArrow = new ObjectPool?[23];
    /// <summary>The thrown stones.</summary>
    public ObjectPool? Pool_Stone;
    public Transform? t_HandRight, t_HandLeft;
    /// <summary>The body's animator, for the aim kind.</summary>
    public Animator? _playerAnim;

    /// <summary>The arrow or stone now readied in hand, if any.</summary>
    public GameObject? m_CurrentArrow => ObjectPool.m_CurrentArrowInfo is Component { IsDestroyed: false } c && c.GameObject.ActiveSelf ? c.GameObject : null;

    private readonly HashSet<int> _warned = new();

    private GameObject?[][] GameLists => new[] { g_Weapon, g_Spear, g_Bow, g_Axe, g_Pickaxe, g_Rods, g_Stone };
    private GameObject?[][] PreviewLists => new[] { g_UIWeapon, g_UISpear, g_UIBow, g_UIAxe, g_UIPickaxe, g_UIRods, g_UIStone };

    /// <summary>The list and position of an item's model: index 0 to 6 of the lists above, or −1 for none.</summary>
    public static (int List, int Position) ModelSlot(int id) => GetWeaponType(id) switch
    {
        WeaponType.SWORD => (0, id - 1000),
        WeaponType.SPEAR => (1, id - 1100),
        WeaponType.BOW => (2, id - 1200),
        WeaponType.C_AXE => (3, id - 1300),
        WeaponType.C_PICKAXE => (4, id - 1400),
        WeaponType.C_RODS => (5, id - 1500),
        WeaponType.STONE => (6, id - 5026),
        _ => (-1, 0),
    };

    /// <summary>The game character's model for an item, or null (bare hands, or no model at that position).</summary>
    public GameObject? GameModel(int id) => Model(GameLists, id);
    public GameObject? PreviewModel(int id) => Model(PreviewLists, id);

    private static GameObject? Model(GameObject?[][] lists, int id)
    {
        var (list, position) = ModelSlot(id);
        return list < 0 ? null : ModelList.At(lists[list], position);
    }

    /// <summary>Shows item <paramref name="_Index"/> in the hand (0 empties it). Refresh 0: model only; 1: model and action button; 2: rebuilt even when shown.</summary>
    public void SetEquip(int _Index, int _iActionBtnRefresh)
    {
        _WeaponType = GetWeaponType(_Index);
        var model = GameModel(_Index);
        if (_iActionBtnRefresh != 2 && _WeaponType != WeaponType.NONE && model is { ActiveSelf: true }) return;
        SetWeaponAllHide();
        if (model != null) model.SetActive(true);
        else if (_WeaponType != WeaponType.NONE && _warned.Add(_Index))
            // The lists should cover every equippable id; a gap shows an empty hand, never a crash.
            Log.Warning($"WeaponManager: no hand model for item {_Index}; the hand shows nothing.");
        if (_iActionBtnRefresh != 0) UIManager._uiManager?.SetPlayerActionBTN(_WeaponType);
        SetUIEquip(_Index);
    }

    /// <summary>The same on the preview character.</summary>
    public void SetUIEquip(int _Index)
    {
        _WeaponType = GetWeaponType(_Index);
        var model = PreviewModel(_Index);
        if (_WeaponType != WeaponType.NONE && model is { ActiveSelf: true }) return;
        foreach (var list in PreviewLists) ModelList.HideAll(list);
        model?.SetActive(true);
    }

    /// <summary>Hides every model in the game character's hands.</summary>
    public void SetWeaponAllHide()
    {
        foreach (var list in GameLists) ModelList.HideAll(list);
    }

    public void WeaponInit(WeaponContainer Temp_RWeaponContainer, WeaponContainer Temp_LWeaponContainer)
    {
        var r = Temp_RWeaponContainer;
        (g_Weapon, g_Spear, g_Axe, g_Pickaxe, g_Rods, g_Stone) = (r.g_Weapon, r.g_Spear, r.g_Axe, r.g_Pickaxe, r.g_Rods, r.g_Stone);
        Pool_Stone = r.Pool_Stone;
        t_HandRight = r.t_Hand;
        g_Bow = Temp_LWeaponContainer.g_Bow;
        t_HandLeft = Temp_LWeaponContainer.t_Hand;
        for (int i = 0; i < _poolArrow.Length; i++) _poolArrow[i] = i < r._poolArrow.Length ? r._poolArrow[i] : null;
    }

    public void UIWeaponInit(WeaponContainer Temp_RWeaponContainer, WeaponContainer Temp_LWeaponContainer)
    {
        var r = Temp_RWeaponContainer;
        (g_UIWeapon, g_UISpear, g_UIAxe, g_UIPickaxe, g_UIRods, g_UIStone) = (r.g_Weapon, r.g_Spear, r.g_Axe, r.g_Pickaxe, r.g_Rods, r.g_Stone);
        g_UIBow = Temp_LWeaponContainer.g_Bow;
    }

    /// <summary>Takes the set's paddles; the finger transforms become the hands that hold them.</summary>
    public void PaddInit(PlayerContainer _playerContainer, PlayerParts _playerParts)
    {
        g_Padd = _playerContainer.g_Padd;
        t_HandRight = _playerParts.t_RightFinger;
        t_HandLeft = _playerParts.t_LeftFinger;
    }

    /// <summary>Readies the missile as aiming starts: the stone aim, or the bow aim with an arrow of the arrow slot's kind in hand.</summary>
    public IEnumerator SetArrowReady()
    {
        if (_WeaponType == WeaponType.STONE) _playerAnim?.SetInteger(CharacterPoses.AimTypeInt, 1);
        else if (_WeaponType == WeaponType.BOW)
        {
            _playerAnim?.SetInteger(CharacterPoses.AimTypeInt, 0);
            var record = PlayerEquipManager.m_SubWeaponEquipData;
            if (!string.IsNullOrEmpty(record)) ReadyArrow(InventoryData.GetItemIndexParse(record));
        }
        yield break;
    }

    /// <summary>The next arrow of item <paramref name="arrowId"/> from its pool, nocked in hand; an id without a pool readies nothing.</summary>
    public void ReadyArrow(int arrowId)
    {
        var index = arrowId - 5020;
        var pool = index >= 0 && index < _poolArrow.Length ? _poolArrow[index] : null;
        if (pool == null) return;
        HideReadiedArrow();
        pool.ObjectMake_Arrow(System.Numerics.Vector3.Zero, true);
        // The body may have been made again (a costume) since the last arrow: the hook goes on its pose each time.
        if (_playerAnim?.GetComponent<CharacterRig>() is { } rig) rig.Posed = LayReadiedArrow;
    }

    /// <summary>An arrow nocked on the drawn bow lies from the drawing hand to the bow's grip, whatever way the hand turns.</summary>
    public void LayReadiedArrow()
    {
        if (_WeaponType != WeaponType.BOW || m_CurrentArrow is not { } arrow) return;
        var bow = GameModel(InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData()));
        if (bow is not { ActiveInHierarchy: true }) return;
        var along = bow.Transform.Position - arrow.Transform.Position;
        if (along.LengthSquared() > 1e-4f) arrow.Transform.Rotation = Transform.LookRotation(along, System.Numerics.Vector3.UnitY);
    }

    /// <summary>Puts the readied arrow away (aim cancelled, or another one nocked).</summary>
    public void HideReadiedArrow()
    {
        m_CurrentArrow?.SetActive(false);
        ObjectPool.m_CurrentArrowInfo = null;
    }
}
