using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Frame;

/// <summary>
/// The game scene's start-up: marks the game as running, restores what lives outside the
/// self-restoring components in a fixed order, and on the first frame starts rain, music and icons.
/// </summary>
public partial class GameManager
{
    /// <summary>Body models per costume: entry 0 the plain body, entry n the body in costume 2000 + n.</summary>
    public const int BodyModelCount = 10;
    /// <summary>How strongly the camera blurs while a window is open.</summary>
    public const float WindowBlur = 0.6f;

    public MyCharacter? _myCharacter;
    public Transform? Trs_PlayerParent;
    public Transform? Trs_UIPlayerParent;
    public GameObject? g_SkyCamera;
    public ScreenEffects? _blur;
    public GameObject?[] g_PlayerObject_MAN01 = new GameObject?[BodyModelCount];
    public GameObject?[] g_PlayerObject_WOMAN02 = new GameObject?[BodyModelCount];
    public GameObject?[] g_UIPlayerObject_MAN01 = new GameObject?[BodyModelCount];
    public GameObject?[] g_UIPlayerObject_WOMAN02 = new GameObject?[BodyModelCount];
    public GameObject? g_TempPlayerObject;
    public GameObject? g_TempUIPlayerObject;
    /// <summary>The animator of the body in use.</summary>
    public Animator? _playerAnimator;
    /// <summary>The attachment sets in use, made once per scene.</summary>
    public PlayerContainer? _currentPlayerContainer;
    public PlayerContainer? _currentUIPlayerContainer;
    public WeaponManager? PlayerWeaponManager;
    public FoodManager? PlayerFoodManager;
    public EtcEquipManager? _etcEquipManager;
    // The scene's shared parts that the world, the HUD and the story reach through the driver.
    public CollectManager? _collectManager;
    public ItemManager? _itemManager;
    public TutorialManager? _tutorialManager;
    public ResearchManager? _researchManager;
    /// <summary>The sun, the night light and the cave light; caves switch the cave light on and the other two off.</summary>
    public GameObject? g_LightSun;
    public GameObject? g_LightNight;
    public GameObject? g_LightCave;

    protected override void Awake()
    {
        m_bInGameStart = true;
        Input.MultiTouchEnabled = true;
        Clock.TargetFrameRate = 45;
        _gameManager = this;
        UIInventory.m_iInventoryBagLevel = UIInventory.INVENTORY_BAG_LEVEL;
        UILoomManager.InitLoomSaveData();
        PlayerEquipManager.m_WeaponEquipData = PlayerEquipManager.WEAPON_EQUIP_DATA;
        PlayerEquipManager.m_SubWeaponEquipData = PlayerEquipManager.SUB_WEAPON_EQUIP_DATA;
        PlayerEquipManager.m_InShirtEquipData = PlayerEquipManager.INSHIRT_EQUIP_DATA;
        PlayerEquipManager.m_InPantsEquipData = PlayerEquipManager.INPANTS_EQUIP_DATA;
        PlayerEquipManager.m_CostumeEquipData = PlayerEquipManager.COSTUME_EQUIP_DATA;
        PlayerEquipManager.m_HatEquipData = PlayerEquipManager.HAT_EQUIP_DATA;
        PlayerEquipManager.m_Collect_AxeEquipData = PlayerEquipManager.COLLECT_AXE_EQUIP_DATA;
        PlayerEquipManager.m_Collect_PickAxeEquipData = PlayerEquipManager.COLLECT_PICKAXE_EQUIP_DATA;
        MyCharacter.m_fHeadLightDuration = UIInventory.HEADLIGHT_DURA;
        var costume = InventoryData.GetItemIndexParse(PlayerEquipManager.m_CostumeEquipData);
        if (_myCharacter != null) _myCharacter.Transform.LocalPosition = Global.GetCharacterStartPosition();
        PlayerInit(costume);
        UIPlayerInit(costume);
        InitTraining();
        g_SkyCamera?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_gameManager, this)) _gameManager = null;
    }

    protected override void Start()
    {
        BGM_Sound.SetRainTimer();
        SetBGMSound();
        InventoryIconsRequested?.Invoke();
        // The tutorial's own first frame hides the phone once it has been taken.
        if (TutorialManager.m_iTutorialIndex == 0) _playerAnimator?.Play("Laydown-Sleep");
    }

    /// <summary>Raised on the first frame for the inventory window to paint its icons (bag 1 to 48, costumes 101 to 124).</summary>
    public static event Action? InventoryIconsRequested;

    public void PlayerInit(int _costumeIndex)
    {
        iSelectCharacterIndex = LobbyManager.PLAYER_CHAR_INDEX;
        if (iSelectCharacterIndex is not (1 or 2))
        {
            // No character chosen (or a damaged record): play as character 1 rather than fail.
            Log.Warning($"Character index {iSelectCharacterIndex} is not 1 or 2; character 1 is used.");
            iSelectCharacterIndex = 1;
        }
        _currentPlayerContainer ??= MakeContainer(_myCharacter?._playerContainer, Trs_PlayerParent);
        var body = MakeBody(iSelectCharacterIndex == 2 ? g_PlayerObject_WOMAN02 : g_PlayerObject_MAN01, _costumeIndex, Trs_PlayerParent, new Vector3(0, -0.55f, 0));
        if (body == null) return;
        var parts = body.GetComponent<PlayerParts>();
        if (_currentPlayerContainer is { } set && parts != null)
        {
            set.Transform.SetParent(Trs_PlayerParent, false);
            TransformAllReset(set.Transform);
            CharacterAttach.Game(set, parts);
            if (parts.PlayerMesh_Skin != null) set.SkinInit(parts.PlayerMesh_Skin);
            if (set.R_WeaponContainer != null && set.L_WeaponContainer != null) PlayerWeaponManager?.WeaponInit(set.R_WeaponContainer, set.L_WeaponContainer);
            PlayerWeaponManager?.PaddInit(set, parts);
            if (set.FoodContainer_Right != null) PlayerFoodManager?.FoodInit(set.FoodContainer_Right);
            if (set._bagContainer != null) _etcEquipManager?.BagInit(set._bagContainer);
            if (set._HeadContainer != null) _etcEquipManager?.HeadInit(set._HeadContainer);
            if (BuildManager._buildManager is { } building && set.Trs_BuildParent != null) building.t_BuildParent = set.Trs_BuildParent;
        }
        _playerAnimator = parts?._animator ?? body.GetComponentInChildren<Animator>();
        if (_myCharacter != null) _myCharacter._playerAnim = _playerAnimator;
        if (PlayerWeaponManager != null) PlayerWeaponManager._playerAnim = _playerAnimator;
        _playerAnimator?.SetLayerWeight(1, 0f);
        if (g_TempPlayerObject != null) GameObject.Destroy(g_TempPlayerObject);
        g_TempPlayerObject = body;
    }

    public void UIPlayerInit(int _costumeIndex)
    {
        _currentUIPlayerContainer ??= MakeContainer(_myCharacter?._uiPlayerContainer, Trs_UIPlayerParent);
        var body = MakeBody(iSelectCharacterIndex == 2 ? g_UIPlayerObject_WOMAN02 : g_UIPlayerObject_MAN01, _costumeIndex, Trs_UIPlayerParent, new Vector3(0, -2.5f, 0));
        if (body == null) return;
        var parts = body.GetComponent<PlayerParts>();
        if (_currentUIPlayerContainer is { } set && parts != null)
        {
            set.Transform.SetParent(Trs_UIPlayerParent, false);
            TransformAllReset(set.Transform);
            CharacterAttach.Preview(set, parts);
            if (parts.PlayerMesh_Skin != null) set.SkinInit(parts.PlayerMesh_Skin);
            if (set.R_WeaponContainer != null && set.L_WeaponContainer != null) PlayerWeaponManager?.UIWeaponInit(set.R_WeaponContainer, set.L_WeaponContainer);
            if (set._bagContainer != null) _etcEquipManager?.UIBagInit(set._bagContainer);
            if (set._HeadContainer != null) _etcEquipManager?.UIHeadInit(set._HeadContainer);
        }
        if (g_TempUIPlayerObject != null) GameObject.Destroy(g_TempUIPlayerObject);
        g_TempUIPlayerObject = body;
        _etcEquipManager?.SetEquipBag(UIInventory.m_iInventoryBagLevel);
        _etcEquipManager?.SetEquipHead(InventoryData.GetItemIndexParse(PlayerEquipManager.m_HatEquipData));
    }

    /// <summary>The attachment set of the chosen character, made once per scene from its template.</summary>
    private PlayerContainer? MakeContainer(PlayerContainer?[]? templates, Transform? parent)
    {
        var index = iSelectCharacterIndex;
        var template = templates != null && index >= 0 && index < templates.Length ? templates[index] : null;
        if (template == null || parent == null) return null;
        var copy = GameObject.Instantiate(template.GameObject, parent);
        copy.SetActive(true);
        return copy.GetComponent<PlayerContainer>();
    }

    /// <summary>A body from the table under the parent; a costume outside the table falls back to the plain body.</summary>
    private static GameObject? MakeBody(GameObject?[] table, int costume, Transform? parent, Vector3 at)
    {
        var entry = costume >= 2001 && costume - 2000 < table.Length && table[costume - 2000] != null ? costume - 2000 : 0;
        if (costume != 0 && entry == 0) Log.Warning($"Costume {costume} has no body model; the plain body is used.");
        var template = table[entry];
        if (template == null || parent == null) return null;
        var body = GameObject.Instantiate(template, parent);
        body.SetActive(true);
        TransformAllReset(body.Transform);
        body.Transform.LocalPosition = at;
        // Bodies without an attachment set (plain figures) still show the saved look.
        if (body.GetComponent<PlayerParts>() == null)
            CharacterLook.Apply(body, LobbyManager.PLAYER_HAIR_INDEX, LobbyManager.PLAYER_HAIRCOLOR_INDEX, LobbyManager.PLAYER_SKIN_INDEX);
        return body;
    }

    public static void TransformAllReset(Transform _resetTransform)
    {
        _resetTransform.LocalPosition = Vector3.Zero;
        _resetTransform.LocalRotation = Quaternion.Identity;
        _resetTransform.LocalScale = Vector3.One;
    }

    public void InitTraining()
    {
        UITrainingManager.m_fTrainingLearnSpeed = UITrainingManager.DefaultLearnSpeed;
        UITrainingManager.m_iGetTrainingPoint = UITrainingManager.TRAINING_POINT;
        // The levels first: a slot whose time must start again takes it from the skill's level.
        UITrainingManager.LoadTrainingLevels();
        UITrainingManager.LoadTrainingSlots();
    }

    public void ShowBlur() { if (_blur != null) _blur.Blur = WindowBlur; }
    public void HideBlur() { if (_blur != null) _blur.Blur = 0f; }
}
