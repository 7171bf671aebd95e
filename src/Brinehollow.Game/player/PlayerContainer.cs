using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Player;

/// <summary>
/// One attachment set of a character (for the game or the preview): hand containers, paddles,
/// head lamp, hair, head gear, bag, food props and anchors, moved onto a body's attach points.
/// </summary>
public partial class PlayerContainer : Component
{
    public WeaponContainer? R_WeaponContainer;
    public WeaponContainer? L_WeaponContainer;
    public GameObject?[] g_Padd = new GameObject?[2];
    public GameObject? g_HeadLight;
    public Transform? t_HairContainer;
    public HeadContainer? _HeadContainer;
    public BagContainer? _bagContainer;
    public FoodContainer? FoodContainer_Right;
    public Transform? t_FoodContainer_Left;
    public Transform? t_PlayerEtc;
    public Transform? Trs_BuildParent;
    /// <summary>The hair renderer in use.</summary>
    public MeshRenderer? PlayerMesh_Hair;
    public BodyMaterials? PlayerMesh_Skin;
    /// <summary>One hair renderer per hair style, by hair index.</summary>
    public GameObject[] _HairDesign = Array.Empty<GameObject>();
    /// <summary>Hair colours by colour index − 1, skins by skin index − 1.</summary>
    public Material[] Mat_Hair = Array.Empty<Material>();
    public Material[] Mat_Skin = Array.Empty<Material>();
    /// <summary>This set belongs to a lobby figure.</summary>
    public bool bLobbyState;

    private bool _hairSet;

    protected override void Awake()
    {
        // Figures that carry only their hair (the lobby's own) are dressed by the lobby.
        if (t_HairContainer == null) return;
        // A set first woken after its hair was already chosen (a preview shown later) keeps that choice.
        if (!_hairSet) HairInit(LobbyManager.PLAYER_HAIR_INDEX);
        if (bLobbyState && PlayerMesh_Skin != null) SkinInit(PlayerMesh_Skin);
    }

    /// <summary>Shows hair style <paramref name="_hairIndex"/> in the saved colour; an index without a renderer leaves all hair hidden.</summary>
    public void HairInit(int _hairIndex)
    {
        _hairSet = true;
        foreach (var h in _HairDesign) h?.SetActive(false);
        if (_hairIndex < 0 || _hairIndex >= _HairDesign.Length || _HairDesign[_hairIndex] == null) return;
        var hair = _HairDesign[_hairIndex];
        hair.SetActive(true);
        var colour = LobbyManager.PLAYER_HAIRCOLOR_INDEX;
        if (colour == 0) return;
        var renderer = hair.GetComponent<MeshRenderer>();
        PlayerMesh_Hair = renderer;
        // A colour outside the table keeps the model's own hair colour.
        if (renderer != null && colour >= 1 && colour <= Mat_Hair.Length) renderer.Material = Mat_Hair[colour - 1];
    }

    /// <summary>Gives the body's skin slot the saved skin; index 0 (or one outside the table) keeps the model's own.</summary>
    public void SkinInit(BodyMaterials _playerMeshSkin)
    {
        var skin = LobbyManager.PLAYER_SKIN_INDEX;
        if (skin < 1 || skin > Mat_Skin.Length) return;
        var materials = _playerMeshSkin.Materials;
        if (materials.Length < 2) return;
        materials[1] = Mat_Skin[skin - 1];
        _playerMeshSkin.Materials = materials;
    }
}

/// <summary>A body model's attach points, its animator and its skin.</summary>
public class PlayerParts : Component
{
    public Transform? t_HeadLight, t_weaponRight, t_weaponLeft, t_RightFinger, t_LeftFinger, t_Hair, t_Head, t_Bag;
    public Animator? _animator;
    public BodyMaterials? PlayerMesh_Skin;
}

/// <summary>The models one hand can hold, at the positions of the kind-in-hand table.</summary>
public class WeaponContainer : Component
{
    public GameObject?[] g_Weapon = Array.Empty<GameObject?>();
    public GameObject?[] g_Spear = Array.Empty<GameObject?>();
    public GameObject?[] g_Bow = Array.Empty<GameObject?>();
    public GameObject?[] g_Axe = Array.Empty<GameObject?>();
    public GameObject?[] g_Pickaxe = Array.Empty<GameObject?>();
    public GameObject?[] g_Rods = Array.Empty<GameObject?>();
    public GameObject?[] g_Stone = Array.Empty<GameObject?>();
    /// <summary>The arrow pools of this hand, one per kind, at arrow id − 5020.</summary>
    public ObjectPool?[] _poolArrow = Array.Empty<ObjectPool?>();
    public ObjectPool? Pool_Stone;
    public Transform? t_Hand;
}

/// <summary>The food and drink props of the right hand, at item id − 5000 (empty entries allowed).</summary>
public class FoodContainer : Component
{
    public GameObject?[] g_Food = Array.Empty<GameObject?>();
}

/// <summary>Reading an indexed model list: a position outside the list or without a model gives nothing.</summary>
public static class ModelList
{
    public static GameObject? At(GameObject?[]? list, int index) =>
        list != null && index >= 0 && index < list.Length && list[index] is { IsDestroyed: false } model ? model : null;

    public static void HideAll(GameObject?[]? list)
    {
        if (list == null) return;
        foreach (var m in list) if (m is { IsDestroyed: false }) m.SetActive(false);
    }
}
