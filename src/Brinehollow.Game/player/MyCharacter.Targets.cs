using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Player;

/// <summary>The target ahead: one box cast a frame, the first tagged object in reach, its outline and HUD action.</summary>
public partial class MyCharacter
{
    /// <summary>How far the target box is swept ahead.</summary>
    public const float TargetCastLength = 10f;

    /// <summary>
    /// Casts once ahead and makes the first tagged object in reach the target. Triggers count:
    /// loose objects are triggers the character walks through, yet they are targets.
    /// </summary>
    public void PickTarget()
    {
        var found = false;
        var placing = BuildManager.m_bBuildCraftFlag;
        var origin = _characterRayPos ?? Root;
        if (Physics.BoxCast(origin.Position, Root.LossyScale / 5f, BaseTransform.Forward, out var hit, Root.Rotation, TargetCastLength,
                Physics.DefaultRaycastLayers, QueryTriggers.Collide)
            && !GameManager.m_bAiming && !placing)
            found = TryTarget(hit.Collider);

        if (!found && !placing)
        {
            g_TempTargetObject = null;
            CurrentTargetClear();
        }
        if (placing && _currectTargetBuildInfo is { } building)
        {
            g_TempTargetObject = null;
            SetOutline(building._outLine, false);
            _uiManager?.DisableBuildActionBTN(building.Itemindex);
            _currectTargetBuildInfo = null;
        }
    }

    private bool TryTarget(Collider collider)
    {
        var go = collider.GameObject;
        var parent = go.Transform.Parent?.GameObject;
        switch (go.Tag)
        {
            // Static takers: no delegate is made a frame.
            case TreeTag: return Take<TreeInfo>(go, fCollectTargetDis, static (me, t) => { me._currectTargetTreeInfo = t; t.SetOutline(true); if (Worn(PlayerEquipManager.m_Collect_AxeEquipData)) me._uiManager?.SetPlayerActionBTN(WeaponManager.WeaponType.C_AXE); });
            case PickTag: return Take<PickInfo>(go, fCollectTargetDis, static (me, p) => { me._currectTargetPickInfo = p; p.SetOutline(true); me._uiManager?.SetPlayerActionBTN(WeaponManager.WeaponType.C_PICK); });
            case RockTag: return Take<RockInfo>(parent, fCollectTargetDis, static (me, r) => { me._currectTargetRockInfo = r; r.SetOutline(true); if (Worn(PlayerEquipManager.m_Collect_PickAxeEquipData)) me._uiManager?.SetPlayerActionBTN(WeaponManager.WeaponType.C_PICKAXE); });
            case BuildTag or CampfireTag: return Take<BuildInfo>(parent, fCollectTargetDis, static (me, b) => me.TargetBuilding(b));
            // A boat the character faces is in reach as one it stands by: the board button it shows boards this boat.
            case ShipTag: return Take<BuildInfo>(parent, fShipTargetDis, static (me, b) => { me._currectTargetBuildInfo = b; BuildInfo.Current_BuildInfo = b; SetOutline(b._outLine, true); me._uiManager?.EnableBuildActionBTN(b.Itemindex); });
            case AnimalTag: return Take<AnimalInfo>(go, fAnimalTargetDis, static (me, a) => me._currectTargetAnimalInfo = a);
            case ResearchTag: return Take<ResearchInfo>(parent, fCollectTargetDis, static (me, r) => me.TargetResearch(r));
            default: return false;
        }
    }

    /// <summary>
    /// The row's object in reach (strictly nearer than the reach) is a target; a new one replaces the
    /// old. An object without the row's component is not a target.
    /// </summary>
    private bool Take<T>(GameObject? target, float reach, Action<MyCharacter, T> take) where T : Component
    {
        if (target == null) return NotHandled(null, typeof(T));
        if (Vector3Distance(Root.Position, target.Transform.Position) >= reach) return false;
        if (target == g_TempTargetObject) return true;
        var info = target.GetComponent<T>();
        if (info == null) return NotHandled(target, typeof(T));
        g_TempTargetObject = target;
        CurrentTargetClear();
        take(this, info);
        return true;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    private bool NotHandled(GameObject? target, Type expected)
    {
        var key = target ?? GameObject;
        if (_reportedBadTargets.Add(key))
            Log.Warning(target == null
                ? $"A collider tagged for a {expected.Name} has no parent to hold it; it is not a target."
                : $"'{target.Name}' is tagged as a target but has no {expected.Name}; it is not a target.");
        return false;
    }

    private void TargetBuilding(BuildInfo b)
    {
        _currectTargetBuildInfo = b;
        SetOutline(b._outLine, true);
        _uiManager?.EnableBuildActionBTN(b.Itemindex);
        if (b.Itemindex is 7001 or 7003)
        {
            UIManager.Show(b._campFireGauge?.g_Guage);
            CharacterLinks.CookBtnStateChange(b.buildNumberCount);
        }
    }

    private void TargetResearch(ResearchInfo r)
    {
        _currectReseachInfo = r;
        SetOutline(r._outLine, true);
        CharacterLinks.InitResearch(r.iResearchIndex, r.iResearchStep, r.iResearchType);
        _uiManager?.EnableEventBTN(r.iResearchType);
    }

    private static bool Worn(string record) => !string.IsNullOrEmpty(record);

    private static void SetOutline(MeshRenderer? outline, bool on)
    {
        if (outline != null && outline.Outline != on) outline.Outline = on;
    }

    /// <summary>Drops the current target and gives the HUD back its weapon button.</summary>
    public void CurrentTargetClear()
    {
        if (_currectTargetTreeInfo != null) { _currectTargetTreeInfo.SetOutline(false); SetActionBTNReset(); }
        if (_currectTargetRockInfo != null) { _currectTargetRockInfo.SetOutline(false); SetActionBTNReset(); }
        if (_currectTargetPickInfo != null) { _currectTargetPickInfo.SetOutline(false); SetActionBTNReset(); }
        if (_currectTargetBuildInfo != null)
        {
            SetOutline(_currectTargetBuildInfo._outLine, false);
            _uiManager?.DisableBuildActionBTN(_currectTargetBuildInfo.Itemindex);
            SetActionBTNReset();
        }
        if (_currectReseachInfo != null)
        {
            SetOutline(_currectReseachInfo._outLine, false);
            CharacterLinks.ResearchExit();
            _uiManager?.DisableEventBTN();
        }
        _currectTargetTreeInfo = null;
        _currectTargetRockInfo = null;
        _currectTargetPickInfo = null;
        _currectTargetBuildInfo = null;
        _currectTargetAnimalInfo = null;
        _currectReseachInfo = null;
    }

    /// <summary>Shows the action button and model of the weapon in the weapon slot, unless a structure is being placed.</summary>
    public void SetActionBTNReset()
    {
        if (BuildManager.m_bBuildCraftFlag) return;
        var id = InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData());
        _uiManager?.SetPlayerActionBTN(WeaponManager.GetWeaponType(id));
        CharacterLinks.SetEquip(id, 0);
    }
}
