using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// The building registry and the placing of structures and boats. Its object is the root of every
/// placed structure and boat, so the saved places are local to it. It knows which structure stands
/// for each id, which campfire holds each of the five campfire slots and how many of each were
/// built, rebuilds them all when the game scene starts and shows the stations' finished-units marks.
/// </summary>
public partial class BuildManager : Component
{
    /// <summary>The scene's building manager.</summary>
    public static BuildManager? _buildManager;
    /// <summary>The placed structure of each id, at id − 7000.</summary>
    public static BuildInfo?[] _CompleteBuildObject = new BuildInfo?[30];
    /// <summary>Campfire slots 1 to 5 at slot − 1: the campfire, or the grill standing on it.</summary>
    public static BuildInfo?[] _CompleteBuildObject_Campfire = new BuildInfo?[5];
    /// <summary>How many of each id stand, at id − 7000 (1 campfires, 3 grills, the shelters and stations).</summary>
    public static int[] m_icurrentBuildMakeCount = new int[30];
    /// <summary>
    /// The boat of each kind standing in this scene, at id − 8000. A kind has one saved place, so a
    /// second boat of a kind would overwrite the first's and lose it at the next start.
    /// </summary>
    public static BuildInfo?[] _PlacedBoats = new BuildInfo?[BoatKinds];
    /// <summary>Boat ids run from 8000 to 8011; a boat's tables are indexed by id − 8000.</summary>
    public const int FirstBoatId = 8000, BoatKinds = 12;
    /// <summary>"Already made": the refusal of a second boat of a kind.</summary>
    public const int BoatStandsText = 149;
    /// <summary>The campfire restored last, on which a restored grill is put.</summary>
    public static BuildInfo? _saveCurrentBuildInfo;
    /// <summary>The place just read for the object being restored.</summary>
    public static Vector3 v3_SaveBuildPosition, v3_SaveBuildRotation;
    /// <summary>Sound sources of placed campfires and kilns; the effects option sets their volume.</summary>
    public static readonly List<AudioSource?> lst_AudioBuild = new();
    /// <summary>A structure or boat is being placed.</summary>
    public static bool m_bBuildCraftFlag;
    /// <summary>The boat sailed touches an island.</summary>
    public static bool m_bShipDoking;
    /// <summary>The current placement replaces an existing structure.</summary>
    public static bool m_bRebuild;
    /// <summary>The ghost being placed.</summary>
    public static BuildInfo? _currentBuildInfo;

    /// <summary>Structure templates by id − 7000, boat templates by id − 8000.</summary>
    public GameObject?[] g_Build = new GameObject?[30];
    public GameObject?[] Obj_Ship = new GameObject?[BoatKinds];
    /// <summary>The build anchor on the character model; the ghost rides it.</summary>
    public Transform? t_BuildParent;
    public GameObject? g_TempBuild;
    public int[] matHaveAmount = new int[4];

    /// <summary>The process's set-up: the sound list lives as long as the process.</summary>
    public static void Reset()
    {
        _buildManager = null;
        lst_AudioBuild.Clear();
        m_bBuildCraftFlag = false;
        m_bRebuild = false;
        SceneReset();
    }

    /// <summary>Each game scene starts with an empty registry; nothing of the last scene's objects is kept.</summary>
    private static void SceneReset()
    {
        _CompleteBuildObject = new BuildInfo?[30];
        _CompleteBuildObject_Campfire = new BuildInfo?[5];
        m_icurrentBuildMakeCount = new int[30];
        _PlacedBoats = new BuildInfo?[BoatKinds];
        m_bShipDoking = false;
        v3_SaveBuildPosition = v3_SaveBuildRotation = Vector3.Zero;
        _saveCurrentBuildInfo = null;
        // A placement the last scene left open, or its flags, would point at destroyed objects; a
        // placing flag left set would keep the character from taking any target.
        _currentBuildInfo = null;
        m_bRebuild = false;
        m_bBuildCraftFlag = false;
        BuildInfo.Reset();
    }

    protected override void Awake()
    {
        SceneReset();
        _buildManager = this;
    }

    protected override void Start() => InitBuild();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_buildManager, this)) _buildManager = null;
    }

    // ---- ids ----

    public static bool m_bBuildObject(int id) => id is 7001 or 7003 or 7006 or 7007 or 7009 or 7021 or 7023 or 7027;
    public static bool m_bShipObject(int id) => id is 8001 or 8003 or 8006 or 8008 or 8011;
    private static bool Placeable(int id) => m_bBuildObject(id) || id is 8001 or 8003 or 8006 or 8008;

    /// <summary>The row of the id in the crafting menu's building tab, plus one; 0 for any other id.</summary>
    public static int GetBuildCraftFlowIndex(int _index) => _index switch
    {
        7001 => 1, 7003 => 2, 7006 => 3, 7007 => 4, 7009 => 5, 7021 => 6, 7023 => 7, 7027 => 8,
        8001 => 9, 8003 => 10, 8006 => 11, 8008 => 12,
        _ => 0,
    };

    /// <summary>Where the ghost rides in the build anchor (z ahead of the character).</summary>
    public static Vector3 BuildStartPosition(int _buildIndex) => _buildIndex switch
    {
        7001 => new Vector3(0, 1, 2),
        7003 => new Vector3(0, 4, 3),
        7006 or 7007 => new Vector3(0, 2.25f, 3),
        7009 => new Vector3(0, 1, 3.4f),
        7021 => new Vector3(0, 2.65f, 2.7f),
        7023 => new Vector3(0, 3, 3),
        7027 => new Vector3(0, 0.55f, 3),
        8001 => new Vector3(0, 2, 7),
        8003 or 8006 or 8008 => new Vector3(0, 2, 8),
        _ => Vector3.Zero,
    };

    // ---- placing ----

    /// <summary>Starts placing a structure or boat; at a structure's limit it asks to replace one instead.</summary>
    public void SetMakeBuild(int _buildIndex, bool _reBuild)
    {
        m_bRebuild = _reBuild;
        if (m_bBuildObject(_buildIndex) && !_reBuild
            && m_icurrentBuildMakeCount[_buildIndex - 7000] >= UICraft.m_iBuildMakeMaxCount[_buildIndex - 7000])
        {
            var popup = SystempPopup._systemPopup ?? throw new InvalidOperationException("The game scene has no confirm popup to offer a replacement.");
            popup.ShowPopup(SystempPopup.PopupType.TypeA, SystemPopupConfirm.PopupConfirm.CRAFT_BUILDMAKE_FULL,
                "[FF6B6BFF]" + Cs_Localization_UITEXT.GetGameText(97), 0);
            return;
        }
        if (BoatStands(_buildIndex))
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(BoatStandsText), "red");
            return;
        }
        UIHideManager.HIDEMNG?.UIActive();
        UIManager._uiManager?.EnableBuildMakeBTN(_buildIndex);
        if (Placeable(_buildIndex))
        {
            // One ghost at a time: a placement started over another drops the old one.
            if (g_TempBuild != null && !g_TempBuild.IsDestroyed && _currentBuildInfo is { bBuildSuccess: false }) DropGhost();
            var anchor = t_BuildParent ?? throw new InvalidOperationException("A placement started with no build anchor on the character.");
            var template = Template(_buildIndex) ?? throw new InvalidOperationException($"The scene has no template for building {_buildIndex}.");
            m_bBuildCraftFlag = true;
            g_TempBuild = GameObject.Instantiate(template, anchor);
            g_TempBuild.SetActive(true);
            var t = g_TempBuild.Transform;
            t.LocalPosition = BuildStartPosition(_buildIndex);
            if (m_bShipObject(_buildIndex)) t.LocalRotation = Quaternion.Identity;
            var info = g_TempBuild.GetComponent<BuildInfo>() ?? throw new InvalidOperationException($"The template of building {_buildIndex} has no BuildInfo.");
            if (_buildIndex == 7003) info.RedBuild(); else info.GreenBuild();
            _currentBuildInfo = info;
        }
        GameManager.m_bJoystickState = true;
        UIManager._uiManager?.CloseCraftUI();
    }

    /// <summary>A boat of this kind stands in the scene (placed or restored, not demolished).</summary>
    public static bool BoatStands(int id) =>
        m_bShipObject(id) && _PlacedBoats[id - FirstBoatId] is { IsDestroyed: false };

    internal static void RegisterBoat(BuildInfo boat)
    {
        if (boat.Itemindex - FirstBoatId is >= 0 and < BoatKinds) _PlacedBoats[boat.Itemindex - FirstBoatId] = boat;
    }

    private GameObject? Template(int id) =>
        id >= FirstBoatId ? (id - FirstBoatId < Obj_Ship.Length ? Obj_Ship[id - FirstBoatId] : null) : (id - 7000 < g_Build.Length ? g_Build[id - 7000] : null);

    /// <summary>Turns the ghost about the vertical, 108 degrees a second of holding.</summary>
    public void SetBuildRotate()
    {
        if (g_TempBuild == null || g_TempBuild.IsDestroyed) return;
        var t = g_TempBuild.Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = e with { Y = e.Y + 108f * Clock.DeltaTime };
    }

    /// <summary>The ghost goes: its check collider untagged first, so nothing meets it while it is destroyed.</summary>
    public void DropGhost()
    {
        var ghost = _currentBuildInfo;
        if (ghost != null && ghost._CheckCollider != null) ghost._CheckCollider.GameObject.Tag = "Untagged";
        if (g_TempBuild != null) GameObject.Destroy(g_TempBuild);
        else if (ghost != null) GameObject.Destroy(ghost.GameObject);
        g_TempBuild = null;
        _currentBuildInfo = null;
    }

    /// <summary>The ghost was confirmed: it is no longer this placement's.</summary>
    public void PlacementDone()
    {
        g_TempBuild = null;
        _currentBuildInfo = null;
    }

    /// <summary>Every material of the id's recipe is owned in full.</summary>
    public static bool HasMaterials(int index)
    {
        var r = GetBuildCraftFlowIndex(index) - 1;
        if (r < 0) return true;
        for (int k = 0; k < ItemTable.m_iCraftMatKindCount_02[r]; k++)
            if (ItemData.GetItemIndex(ItemTable.m_iCraftMatIndex_02[r, k]) < ItemTable.m_iCraftMatNeed_02[r, k]) return false;
        return true;
    }

    /// <summary>Takes the materials of a structure or boat, and floats one label per material 0.2 s apart.</summary>
    public static void SetDeclineMaterial(int index)
    {
        var r = GetBuildCraftFlowIndex(index) - 1;
        if (r < 0) return;
        var have = _buildManager?.matHaveAmount ?? new int[4];
        var kinds = ItemTable.m_iCraftMatKindCount_02[r];
        for (int k = 0; k < kinds; k++)
        {
            var id = ItemTable.m_iCraftMatIndex_02[r, k];
            var need = ItemTable.m_iCraftMatNeed_02[r, k];
            have[k] = ItemData.GetItemIndex(id);
            ItemData.SetItemIndex(id, have[k] - need);
            InventoryData.SetDeclineItemAmountInventory(id, need);
        }
        UIQuickSlotManager.InitQuickSlot();
        if (ItemManager._itemManager is not { } items) return;
        for (int k = 0; k < kinds; k++)
        {
            var id = ItemTable.m_iCraftMatIndex_02[r, k];
            var text = ItemTable.GetItemName(id) + " -" + ItemTable.m_iCraftMatNeed_02[r, k];
            if (k == 0) items.ItemDeleteText(text, id);
            else items.ItemDeleteText(text, id, 0.2f * k);
        }
    }

    // ---- registration (the finishing step of a placed or restored structure) ----

    /// <summary>A replacement clears the structure it replaces; one already gone is skipped.</summary>
    internal void ClearReplaced(int id)
    {
        if (id is 7001 or 7003)
        {
            var s = Math.Clamp(BUILD_LOOPCNT_7001, 0, 4);
            var slot = s + 1;
            SetCampfireTransform(slot, "");
            if (GetGrillMark(slot) != "") m_icurrentBuildMakeCount[3]--;
            SetGrillMark(slot, "");
            if (_CompleteBuildObject_Campfire[s] is { IsDestroyed: false } old) GameObject.Destroy(old.GameObject);
            _CompleteBuildObject_Campfire[s] = null;
            m_icurrentBuildMakeCount[id - 7000]--;
            BUILD_LOOPCNT_7001 = slot >= 5 ? 0 : slot;
            return;
        }
        m_icurrentBuildMakeCount[id - 7000]--;
        if (_CompleteBuildObject[id - 7000] is { IsDestroyed: false } stood) GameObject.Destroy(stood.GameObject);
        _CompleteBuildObject[id - 7000] = null;
    }

    internal void RegisterCampfire(BuildInfo fire, bool newBuild)
    {
        m_icurrentBuildMakeCount[1]++;
        int slot;
        if (newBuild && m_bRebuild)
        {
            slot = BUILD_LOOPCNT_7001 == 0 ? 5 : BUILD_LOOPCNT_7001;
            ClearCookSlot(slot);
        }
        // A restored campfire keeps the slot of its key; a new one takes the first free slot.
        else if (!newBuild && fire.buildNumberCount is >= 1 and <= 5) slot = fire.buildNumberCount;
        else slot = FirstFreeCampfireSlot();
        fire.buildNumberCount = slot;
        if (slot >= 1) _CompleteBuildObject_Campfire[slot - 1] = fire;
        AddSound(fire._audioSound);
        if (newBuild && TutorialManager.m_iTutorialIndex == 7) GatherLinks.SetTutorial();
    }

    private static int FirstFreeCampfireSlot()
    {
        for (int n = 1; n <= 5; n++)
            if (_CompleteBuildObject_Campfire[n - 1] is not { IsDestroyed: false } && GetCampfireTransform(n) == "") return n;
        for (int n = 1; n <= 5; n++)
            if (_CompleteBuildObject_Campfire[n - 1] is not { IsDestroyed: false }) return n;
        return 0;
    }

    internal void RegisterGrill(BuildInfo grill, bool newBuild)
    {
        m_icurrentBuildMakeCount[3]++;
        var fire = newBuild ? grill._BuildInfoBonfire : _saveCurrentBuildInfo;
        if (fire == null || fire.IsDestroyed) { Log.Warning("A grill was finished with no campfire under it."); return; }
        if (newBuild) SaveBuildInfo_CAMPFIRE(fire.buildNumberCount);
        grill.buildNumberCount = fire.buildNumberCount;
        if (fire.buildNumberCount is >= 1 and <= 5) _CompleteBuildObject_Campfire[fire.buildNumberCount - 1] = grill;
        // The campfire stands where it is from now on, under the grill.
        fire.Freeze();
        if (fire._CheckCollider != null) fire._CheckCollider.Enabled = false;
        if (fire._outLine != null) fire._outLine.Outline = false;
        if (fire.g_CompleteEffect is { ActiveSelf: true } mark)
        {
            mark.SetActive(false);
            grill.g_CompleteEffect?.SetActive(true);
        }
        var t = grill._transform ?? grill.Transform;
        var f = fire._transform ?? fire.Transform;
        t.SetPositionAndRotation(f.Position, f.Rotation);
        t.Position += t.Forward * BuildInfo.GrillOffset;
        f.SetParent(t, true);
        grill._campFireGauge = fire._campFireGauge;
        UIManager.Hide(UIManager._uiManager?.Obj_UICookBtnGroup);
        if (fire._campFireGauge?.Trs_GuageAnchor is { } anchor) anchor.Position += anchor.Forward * BuildInfo.GrillGaugeOffset;
        if (MyCharacter._myCharacter is { } me) me._currectTargetBuildInfo = grill;
        BuildInfo.m_bGrillBuildFlag = false;
    }

    internal void RegisterStructure(BuildInfo b, bool newBuild)
    {
        var id = b.Itemindex;
        var ui = UIManager._uiManager;
        if (newBuild)
            switch (id)
            {
                case 7021: for (int i = 0; i < 3; i++) ui?._uiCraftStandManager?.CraftStandCraftCancel(i); break;
                case 7023: for (int i = 0; i < 3; i++) ui?._uiLoomManager?.LoomCraftCancle(i); break;
                case 7027: ui?._uiKilnManager?.ProccesingStop(); break;
            }
        m_icurrentBuildMakeCount[id - 7000]++;
        _CompleteBuildObject[id - 7000] = b;
        if (id == 7027) AddSound(b._audioSound);
        if (newBuild && id == 7006 && TutorialManager.m_iTutorialIndex == 10) GatherLinks.SetTutorial();
    }

    private static void AddSound(AudioSource? source)
    {
        if (source == null) return;
        // A new fire or kiln speaks as loud as the effects option allows.
        source.Volume = Global.SFX_CHK == 1 ? 0f : 1f;
        lst_AudioBuild.Add(source);
    }

    /// <summary>The effects option: every living building sound on (1) or off (0).</summary>
    public static void SetBuildSoundVolume(float volume)
    {
        foreach (var s in lst_AudioBuild)
            if (s != null && !s.IsDestroyed) s.Volume = volume;
    }

    private static void ClearCookSlot(int slot)
    {
        if (UIManager._uiManager?._uiCookManager is { } cook) cook.ClearSaveData(slot);
        else UICookMng.ClearSavedSlot(slot);
    }

    // ---- demolishing ----

    /// <summary>
    /// Demolishes a placed structure or boat: it leaves the registry, its count and its saved place,
    /// so it does not come back in the next game. The boat being sailed is refused.
    /// </summary>
    public static bool DestroyBuild(BuildInfo b)
    {
        if (b.IsDestroyed || !b.bBuildSuccess) return false;
        if (MyCharacter.m_bPlayerShipBoarding && MyCharacter.BuildInfo_MyShip == b)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(151), "red");
            return false;
        }
        var id = b.Itemindex;
        if (id is 7001 or 7003)
        {
            var slot = b.buildNumberCount;
            // A grill stands on its campfire: the two go together.
            m_icurrentBuildMakeCount[1]--;
            if (id == 7003 || (slot >= 1 && GetGrillMark(slot) != "")) m_icurrentBuildMakeCount[3]--;
            if (slot is >= 1 and <= 5)
            {
                SetCampfireTransform(slot, "");
                SetGrillMark(slot, "");
                ClearCookSlot(slot);
                if (_CompleteBuildObject_Campfire[slot - 1] == b) _CompleteBuildObject_Campfire[slot - 1] = null;
            }
        }
        else if (m_bBuildObject(id))
        {
            m_icurrentBuildMakeCount[id - 7000]--;
            if (_CompleteBuildObject[id - 7000] == b) _CompleteBuildObject[id - 7000] = null;
            SetStructureTransform(id, "");
        }
        else if (m_bShipObject(id))
        {
            SetStructureTransform(id, "");
            if (BuildInfo.Current_BuildInfo == b) BuildInfo.Current_BuildInfo = null;
        }
        lst_AudioBuild.Remove(b._audioSound);
        if (MyCharacter._myCharacter is { } me && me._currectTargetBuildInfo == b)
        {
            me.g_TempTargetObject = null;
            me.CurrentTargetClear();
        }
        GameObject.Destroy(b.GameObject);
        return true;
    }

    // ---- restoring ----

    /// <summary>Rebuilds every saved structure and boat: campfires (with their grills), the other structures, then the boats.</summary>
    public void InitBuild()
    {
        for (int id = 7000; id <= 7029; id++)
        {
            if (id == 7001)
            {
                for (int slot = 1; slot <= 5; slot++)
                {
                    var at = GetBuildPosition_CAMPFIRE(slot);
                    if (at == Vector3.Zero) continue;
                    v3_SaveBuildPosition = at;
                    v3_SaveBuildRotation = GetBuildRotation_CAMPFIRE(slot);
                    var fire = Restore(7001);
                    if (fire == null) continue;
                    fire.buildNumberCount = slot;
                    _saveCurrentBuildInfo = fire;
                    fire.MakeBuild(false);
                    if (GetBuildInfo_CAMPFIRE(slot) > 0) Restore(7003)?.MakeBuild(false);
                }
                continue;
            }
            RestoreSaved(id);
        }
        for (int id = FirstBoatId; id < FirstBoatId + BoatKinds; id++) RestoreSaved(id);
    }

    /// <summary>A structure (not a campfire) or boat with a saved place comes back there.</summary>
    private void RestoreSaved(int id)
    {
        if (!HasTransformKey(id)) return;
        var pos = GetBuildPosition(id);
        if (pos == Vector3.Zero) return;
        v3_SaveBuildPosition = pos;
        v3_SaveBuildRotation = GetBuildRotation(id);
        Restore(id)?.MakeBuild(false);
    }

    private BuildInfo? Restore(int id)
    {
        var template = Template(id);
        if (template == null) { Log.Warning($"Building {id} is saved, but the scene has no template for it."); return null; }
        var copy = GameObject.Instantiate(template, Transform);
        copy.SetActive(true);
        return copy.GetComponent<BuildInfo>();
    }

    // ---- finished-units marks ----

    public void ShowCompleteEffect(int _buildIndex, float _delay) => StartCoroutine(Mark(() => Registered(_buildIndex), true, _delay));
    public void HideCompleteEffect(int _buildIndex, float _delay) => StartCoroutine(Mark(() => Registered(_buildIndex), false, _delay));
    public void ShowCompleteEffect_Cook(int _numberCount, float _delay) => StartCoroutine(Mark(() => CampfireSlot(_numberCount), true, _delay));
    public void HideCompleteEffect_Cook(int _numberCount, float _delay) => StartCoroutine(Mark(() => CampfireSlot(_numberCount), false, _delay));

    private static BuildInfo? Registered(int id) => id - 7000 is >= 0 and < 30 ? _CompleteBuildObject[id - 7000] : null;
    private static BuildInfo? CampfireSlot(int n) => n is >= 0 and < 5 ? _CompleteBuildObject_Campfire[n] : null;

    private static IEnumerator Mark(Func<BuildInfo?> find, bool show, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        if (find() is { IsDestroyed: false } b) b.g_CompleteEffect?.SetActive(show);
    }
}
