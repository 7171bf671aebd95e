using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// One placement ghost, placed structure or boat. A ghost rides the build anchor in front of the
/// character and shows green where it may stand and red where it may not; confirmed, it joins the
/// registry, falls under gravity and, at rest, is frozen and (when new) saved.
/// </summary>
public partial class BuildInfo : Component, ITriggerHandler, ICollisionHandler
{
    public const string IslandTag = "ISLAND", SeaWaterTag = "SeaWater", PlayerTag = "Player", FireTag = "Fire";
    /// <summary>The blocking contacts a ghost keeps, by entry.</summary>
    public static readonly string[] BlockingTags = { IslandTag, "ROCK", "TREE", "PICK", "BUILD", "CAMPFIRE" };
    /// <summary>A placed structure slower than this (units a second) has come to rest.</summary>
    public const float RestSpeed = 0.07f;
    /// <summary>The downward ground check's reach.</summary>
    public const float RayLength = 500f;
    /// <summary>A boat's height on the water in the registry's root.</summary>
    public const float BoatWaterHeight = -14.5f;
    /// <summary>A grill stands this far along its forward axis from its campfire; the gauge moves on by 2.</summary>
    public const float GrillOffset = 2.5f, GrillGaugeOffset = 2f;

    public int Itemindex;
    /// <summary>Campfire slot 1 to 5 (campfires and the grill on one), 0 for other structures.</summary>
    public int buildNumberCount;
    /// <summary>The ghost may be placed here (green).</summary>
    public bool bBuildPossibleState;
    /// <summary>Placed or restored; false while a ghost.</summary>
    public bool bBuildSuccess;
    /// <summary>Come to rest and frozen.</summary>
    public bool bBuildFixFlag;
    /// <summary>Placed by the player and not yet saved.</summary>
    public bool bNewBuild;
    /// <summary>Blocking contacts of the ghost: 0 island ground, 1 rock, 2 tree, 3 pick-up, 4 structure, 5 campfire.</summary>
    public bool[] bBuildImpossibleCheck = new bool[10];
    /// <summary>For a grill: the campfire it stands on.</summary>
    public BuildInfo? _BuildInfoBonfire;
    public CampFireGauge? _campFireGauge;
    public MeshRenderer? _outLine;
    public Color OutLine_Yellow = new(249f / 255f, 255f / 255f, 143f / 255f, 1f);
    public Color OutLine_Red = new(1f, 0f, 0f, 1f);
    public Color OutLine_Green = new(30f / 255f, 1f, 0f, 1f);
    /// <summary>Renderers whose colour shows the ghost's state.</summary>
    public MeshRenderer[] _meshRenderer = Array.Empty<MeshRenderer>();
    /// <summary>Colliders switched on when the object is placed.</summary>
    public Collider[] _collider = Array.Empty<Collider>();
    /// <summary>The contact collider others check by tag.</summary>
    public Collider? _CheckCollider;
    public Rigidbody? _rigidBody;
    public Transform? _transform;
    /// <summary>Origin of the downward ground check.</summary>
    public Transform? Trs_Ray;
    /// <summary>The finished-units marker.</summary>
    public GameObject? g_CompleteEffect;
    public GameObject? Obj_KilnProccesingFire;
    public Transform? Trs_BoardPos;
    public Transform? t_Motor;
    public ParticleSystem? _ShipEffect_IdleWave;
    public ParticleSystem? _ShipEffect_MoveWave;
    /// <summary>The boat's bobbing on the water.</summary>
    public TweenPosition? _tweenPosition_ShipWave;
    /// <summary>A new boat's descent onto the water.</summary>
    public TweenPosition? _tweenPosition_ShipDown;
    public GameObject? g_ShipEffect_Make;
    public AudioSource? _audioSound;
    public RaycastHit _Hit;

    /// <summary>The boat the player last came close to.</summary>
    public static BuildInfo? Current_BuildInfo;
    /// <summary>A grill ghost is over a free campfire.</summary>
    public static bool m_bGrillBuildFlag;

    public static void Reset()
    {
        Current_BuildInfo = null;
        m_bGrillBuildFlag = false;
    }

    /// <summary>When the structure was let fall; the rest check waits one physics step past it.</summary>
    private float _releasedAt = float.NaN;

    public bool IsBoat => BuildManager.m_bShipObject(Itemindex);
    public bool IsGrill => Itemindex == 7003;

    protected override void Awake()
    {
        // A copy shares its template's arrays and materials: each object gets its own.
        bBuildImpossibleCheck = new bool[10];
        foreach (var r in _meshRenderer)
            if (r != null) r.Material = r.Material.Clone();
        _transform ??= Transform;
    }

    // ---- the ghost's look ----

    public void GreenBuild()
    {
        bBuildPossibleState = true;
        Paint(new Color(0f, 1f, 0f, 1f));
        ShowOutline(OutLine_Green);
    }

    public void RedBuild()
    {
        bBuildPossibleState = false;
        Paint(new Color(1f, 0f, 0f, 1f));
        ShowOutline(OutLine_Red);
    }

    private void Paint(Color c)
    {
        // A ghost shows in the plain colour of its state; a placed structure in its own colours.
        var own = c == Color.White;
        foreach (var r in _meshRenderer)
            if (r != null) { r.Material.Color = c; r.Material.VertexColors = own; }
    }

    private void ShowOutline(Color c)
    {
        if (_outLine == null) return;
        _outLine.OutlineColor = c;
        _outLine.Outline = true;
    }

    // ---- the frame step ----

    protected override void Update()
    {
        if (!bBuildSuccess)
        {
            if (Trs_Ray != null) GroundCheck();
            // Physics may not push the ghost away from the character.
            var t = _transform ?? Transform;
            if (t.Parent != null && t.Parent == BuildManager._buildManager?.t_BuildParent) t.LocalPosition = BuildManager.BuildStartPosition(Itemindex);
            return;
        }
        if (IsBoat || bBuildFixFlag) { Stepping = false; return; }
        if (_rigidBody == null) { Fix(); return; }
        // A body let go this frame has not been stepped yet: its speed says nothing.
        if (!(Clock.Time - _releasedAt >= Physics.FixedDeltaTime)) return;
        if (_rigidBody.Velocity.Length() <= RestSpeed) Fix();
    }

    /// <summary>The downward ray: boats want the sea under them, other structures anything but the sea.</summary>
    private void GroundCheck()
    {
        var ray = Trs_Ray!;
        if (!FirstHitBelow(ray.Position, -ray.Up, out _Hit)) return;
        var tag = _Hit.Collider.Tag;
        if (IsBoat)
        {
            if (tag == SeaWaterTag && !bBuildPossibleState) GreenBuild();
            else if (tag == IslandTag && bBuildPossibleState) RedBuild();
        }
        else if (tag == SeaWaterTag && bBuildPossibleState) RedBuild();
    }

    /// <summary>The nearest collider under the point that is not part of this object; the sea's trigger counts.</summary>
    private bool FirstHitBelow(Vector3 from, Vector3 down, out RaycastHit first)
    {
        first = default;
        var found = false;
        foreach (var h in Physics.RaycastAll(from, down, RayLength, Physics.DefaultRaycastLayers, QueryTriggers.Collide))
        {
            if (IsMine(h.Collider) || (found && h.Distance >= first.Distance)) continue;
            first = h;
            found = true;
        }
        return found;
    }

    private bool IsMine(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent) if (t == Transform) return true;
        return false;
    }

    /// <summary>At rest: frozen, and a new one saved where it stands in the registry's root.</summary>
    private void Fix()
    {
        Freeze();
        if (!bNewBuild) return;
        bNewBuild = false;
        var t = _transform ?? Transform;
        BuildManager.SaveRestingTransform(this, t.LocalPosition, t.LocalEulerAngles);
    }

    /// <summary>Frozen where it stands; nothing is saved.</summary>
    public void Freeze()
    {
        bBuildFixFlag = true;
        Stepping = false;
        if (_rigidBody != null) { _rigidBody.Constraints = RigidbodyConstraints.FreezeAll; _rigidBody.Velocity = Vector3.Zero; }
    }

    // ---- contacts ----

    public void OnTriggerEnter(Collider other)
    {
        if (IsBoat && other.GameObject.CompareTag(PlayerTag) && !MyCharacter.m_bPlayerShipBoarding) BoatNear();
        if (bBuildSuccess) return;
        if (IsGrill) { GrillMeets(other, true); return; }
        var entry = Array.IndexOf(BlockingTags, other.Tag);
        if (entry >= 0) bBuildImpossibleCheck[entry] = true;
        if (AnyBlocked()) RedBuild();
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsBoat && other.GameObject.CompareTag(PlayerTag) && !MyCharacter.m_bPlayerShipBoarding) BoatLeft();
        if (bBuildSuccess) return;
        if (IsGrill) { GrillMeets(other, false); return; }
        // A boat keeps its entries: its colour follows the ray.
        if (IsBoat) return;
        var entry = Array.IndexOf(BlockingTags, other.Tag);
        if (entry >= 0) bBuildImpossibleCheck[entry] = false;
        if (!AnyBlocked()) GreenBuild();
    }

    private bool AnyBlocked()
    {
        for (int i = 0; i < BlockingTags.Length; i++) if (bBuildImpossibleCheck[i]) return true;
        return false;
    }

    /// <summary>A grill ghost goes green over a free campfire and red when it leaves it.</summary>
    private void GrillMeets(Collider other, bool entering)
    {
        if (!other.GameObject.CompareTag("CAMPFIRE") || buildNumberCount > 0) return;
        var fire = other.GameObject.GetComponent<BuildInfo>() ?? other.Transform.Parent?.GameObject.GetComponent<BuildInfo>();
        if (fire == null || fire.Itemindex != 7001) return;
        if (entering)
        {
            _BuildInfoBonfire = fire;
            GreenBuild();
            UIManager.Hide(fire._campFireGauge?.g_Guage);
            UIManager.Hide(UIManager._uiManager?.Obj_UICookBtnGroup);
            m_bGrillBuildFlag = true;
        }
        else
        {
            RedBuild();
            _BuildInfoBonfire = null;
            m_bGrillBuildFlag = false;
        }
    }

    private void BoatNear()
    {
        Current_BuildInfo = this;
        if (MyCharacter._myCharacter is { } me) me._currectTargetBuildInfo = this;
        UIManager._uiManager?.EnableBuildActionBTN(Itemindex);
    }

    private void BoatLeft()
    {
        if (MyCharacter._myCharacter is { } me) me._currectTargetBuildInfo = null;
        UIManager._uiManager?.DisableBuildActionBTN(Itemindex);
    }

    public void OnCollisionEnter(Collision collision)
    {
        // Only the boat under the character docks: a parked boat against the shore must not hold the one sailed.
        if (!IsBoat || !collision.GameObject.CompareTag(IslandTag) || MyCharacter.BuildInfo_MyShip != this) return;
        BuildManager.m_bShipDoking = true;
        MyCharacter._myCharacter?.ShipStop();
    }

    public void OnCollisionExit(Collision collision)
    {
        if (!IsBoat || !collision.GameObject.CompareTag(IslandTag) || MyCharacter.BuildInfo_MyShip != this) return;
        BuildManager.m_bShipDoking = false;
        if (MyCharacter._myCharacter is { } me) me.bPaddFlag = false;
    }

    // ---- confirming and finishing ----

    /// <summary>Confirms the ghost: placed, and its materials taken, when green and still paid for.</summary>
    public bool CompleteBuild()
    {
        if (!bBuildPossibleState)
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(IsGrill ? 95 : 96), "red");
            return false;
        }
        // The bag may have changed since the placement started.
        if (!BuildManager.HasMaterials(Itemindex))
        {
            HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(139), "red");
            return false;
        }
        MakeBuild(true);
        BuildManager.SetDeclineMaterial(Itemindex);
        return true;
    }

    /// <summary>Turns a ghost (true) or a restored copy (false) into a placed structure or boat.</summary>
    public void MakeBuild(bool _newBuild)
    {
        var manager = BuildManager._buildManager ?? throw new InvalidOperationException("A structure was finished with no building manager in the scene.");
        bNewBuild = _newBuild && !IsGrill;
        bBuildSuccess = true;
        Paint(Color.White);
        if (_outLine != null) { _outLine.Outline = false; _outLine.OutlineColor = OutLine_Yellow; }
        foreach (var c in _collider) if (c != null) c.Enabled = true;

        if (_newBuild && BuildManager.m_bRebuild && BuildManager.m_bBuildObject(Itemindex)) manager.ClearReplaced(Itemindex);
        var t = _transform ?? Transform;
        switch (Itemindex)
        {
            case 7001: manager.RegisterCampfire(this, _newBuild); break;
            case 7003: manager.RegisterGrill(this, _newBuild); break;
            case 7006 or 7007 or 7009 or 7021 or 7023 or 7027: manager.RegisterStructure(this, _newBuild); break;
        }

        var root = manager.Transform;
        if (IsBoat && _newBuild)
        {
            // The boat's pose in the registry's root, where the next game restores it.
            t.SetParent(root, true);
            var yaw = t.LocalEulerAngles.Y;
            t.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            var above = t.LocalPosition;
            var to = above with { Y = BoatWaterHeight };
            if (_tweenPosition_ShipDown != null)
            {
                _tweenPosition_ShipDown.From = above;
                _tweenPosition_ShipDown.To = to;
                _tweenPosition_ShipDown.Enabled = true;
                _tweenPosition_ShipDown.ResetToBeginning();
                _tweenPosition_ShipDown.PlayForward();
            }
            else t.LocalPosition = to;
            BuildManager.SaveBuildTransform(Itemindex, to, new Vector3(0f, yaw, 0f));
        }

        // The grill sits on its campfire and never falls.
        if (_rigidBody != null && !IsGrill)
        {
            _rigidBody.IsKinematic = false;
            _rigidBody.UseGravity = true;
            _rigidBody.Velocity = Vector3.Zero;
        }
        if (t.Parent != root) t.SetParent(root, true);
        if (!_newBuild && !IsGrill)
        {
            t.LocalPosition = BuildManager.v3_SaveBuildPosition;
            t.LocalEulerAngles = BuildManager.v3_SaveBuildRotation;
        }
        _releasedAt = Clock.Time;
        Stepping = true;

        if (IsBoat)
        {
            BuildManager.RegisterBoat(this);
            if (_ShipEffect_IdleWave != null) { _ShipEffect_IdleWave.GameObject.SetActive(true); _ShipEffect_IdleWave.Play(); }
            if (_ShipEffect_MoveWave != null) { _ShipEffect_MoveWave.Stop(); _ShipEffect_MoveWave.GameObject.SetActive(false); }
            if (_tweenPosition_ShipWave != null) { _tweenPosition_ShipWave.Enabled = true; _tweenPosition_ShipWave.PlayForward(); }
            if (_newBuild && Sound_EffectManager._effectSoundManager is { } sounds) sounds.PlaySound(sounds._BuildBoat, 0.3f);
        }
    }

    /// <summary>Shows the boat-finished effect.</summary>
    public void ShowShipMakeFinish() => g_ShipEffect_Make?.SetActive(true);
}

/// <summary>A campfire's fuel gauge; a grill shares its campfire's. Its object shows while the fire is in reach.</summary>
public partial class CampFireGauge : Component
{
    /// <summary>The gauge over the fire.</summary>
    public GameObject? g_Guage;
    /// <summary>The fire's flames and light, shown while it burns.</summary>
    public GameObject? g_CampFire_Effect;
    /// <summary>Where the gauge hangs; moved when a grill is put on.</summary>
    public Transform? Trs_GuageAnchor;
    /// <summary>The fuel level as its fill, 0 to 1; above 0 the fire burns.</summary>
    public Brinehollow.Platform.UI.UiSprite? sprite_Gauge;
}
