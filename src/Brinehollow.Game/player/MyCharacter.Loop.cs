using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Player;

/// <summary>
/// The character's frame step: the back key's exit popup, map coordinates and compass, the head
/// lamp, land, surface and dive from the character's height, and the target ahead with its HUD
/// action.
/// </summary>
public partial class MyCharacter
{
    /// <summary>At or below this local height the character is in the water; at the surface it is held here.</summary>
    public const float WaterSurfaceY = -15.3f;
    /// <summary>Swimming up acts only below this height.</summary>
    public const float SwimUpBelowY = -15.4f;
    /// <summary>At or below this height the diving scene state is applied.</summary>
    public const float DeepWaterY = -17.3f;
    /// <summary>At or below this height moving in the water makes bubbles instead of rings.</summary>
    public const float BubbleY = -18f;
    public const float SwimDownSpeed = 5.4f;
    public const float SwimUpSpeed = 4.86f;
    /// <summary>The land HUD comes back after this long out of the water; the entry splash is skipped before half a second.</summary>
    public const float SwimOutHudSeconds = 0.8f;
    public const float SwimOutSplashSeconds = 0.5f;
    /// <summary>The head lamp recharges at this share of real time while off.</summary>
    public const float HeadLightRecharge = 0.3f;

    // Tags the target box cast knows, in the order the rows are tried.
    public const string TreeTag = "TREE", PickTag = "PICK", RockTag = "ROCK", BuildTag = "BUILD", CampfireTag = "CAMPFIRE",
        ShipTag = "SHIP", AnimalTag = "ANIMAL", ResearchTag = "Research";

    public static float m_fCharacterRunSpeed;
    /// <summary>The character may start a jump.</summary>
    public static bool grounded;
    public static bool m_bFoodEatingFlag;
    /// <summary>The boat sailed.</summary>
    public static BuildInfo? BuildInfo_MyShip;

    public UIManager? _uiManager;
    public GameManager? _gameManager;
    public ps_EffectManager? _effectManager;
    /// <summary>The character's vital values.</summary>
    public PlayerStatus? _playerStatus;
    /// <summary>The cooking window, which a campfire in reach refreshes.</summary>
    public UICookMng? _uiCookManager;
    /// <summary>The achievements window and its records, loaded when the character starts.</summary>
    public UIArchievementsMng? _ArchieveMng;
    /// <summary>The camera rig that follows the character.</summary>
    public CameraRig? _mainCamera;
    public Rigidbody? _rigidbody;
    public CapsuleCollider? _collider;
    /// <summary>The character's root: its local position gives the height and the map coordinates.</summary>
    public Transform? _transform;
    /// <summary>Origin of the target box cast.</summary>
    public Transform? _characterRayPos;
    /// <summary>The camera rig, tilted while diving.</summary>
    public GameObject? g_CameraParent;
    public UnderwaterScreen? _subMergedEffect;
    public UnderwaterFog? _waterFog;
    public GameObject? g_WaterProject;
    public Label? lbl_CharacterCoordinates;
    public Transform? t_Compass;

    /// <summary>Reach for trees, rocks, pick-ups, structures and research objects.</summary>
    public float fCollectTargetDis = 3.6f;
    public float fAnimalTargetDis = 2.5f;
    public float fShipTargetDis = 4.8f;

    /// <summary>The object picked last, or none.</summary>
    public GameObject? g_TempTargetObject;
    public BuildInfo? _currectTargetBuildInfo;
    public ResearchInfo? _currectReseachInfo;

    /// <summary>The diving scene state (music, tilt, fog) is applied.</summary>
    public bool bSwimDownFlag;
    /// <summary>A splash was played on leaving the water less than half a second ago.</summary>
    public bool bSwimSoundFlag;
    /// <summary>Seconds since the character left the water; −1 once the land HUD is back.</summary>
    public float fSwimOutTime;
    public float fCurrenTime01, fLastTime01, fCurrenTime02, fLastTime02;

    // A tagged object without the component its row expects is scene data gone wrong: said once, then no target.
    private readonly HashSet<GameObject> _reportedBadTargets = new();

    private Transform Root => _transform ?? Transform;
    private static readonly Vector3 StandingCentre = new(0, 1.08f, 0);

    protected override void Start()
    {
        _ArchieveMng?.DATA_INIT();
        _playerAnim ??= _gameManager?._playerAnimator;
        _playerAnim?.SetLayerWeight(1, 0f);
        var id = InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData());
        CharacterLinks.SetEquip(id, 1);
    }

    protected override void Update() => _updateCharacter();

    /// <summary>The per-frame step.</summary>
    public void _updateCharacter()
    {
        if (InputState.Of(World).BackKeyDown && _uiManager?.g_GameExitPopup is { } popup) popup.SetActive(!popup.ActiveSelf);
        updateCoordinates();
        UpdateHeadLight(Clock.DeltaTime);
        // A body without its scene root (a bare test figure) leaves the water and target state to others.
        if (m_bPlayerShipBoarding || _transform == null) return;
        UpdateWater(Clock.DeltaTime);
        PickTarget();
    }

    /// <summary>The coordinate label shows half the local x and z, cut toward zero; the compass turns against the facing.</summary>
    public void updateCoordinates()
    {
        var p = Root.LocalPosition;
        if (lbl_CharacterCoordinates is { } label)
        {
            // The text is made again only when the shown numbers change.
            var x = (int)MathF.Truncate(p.X * 0.5f);
            var z = (int)MathF.Truncate(p.Z * 0.5f);
            if (x != _shownX || z != _shownZ || !ReferenceEquals(label.Text, _shownCoordinates))
            {
                _shownX = x;
                _shownZ = z;
                _shownCoordinates = CoordinatesText(p.X, p.Z);
                label.Text = _shownCoordinates;
            }
        }
        if (t_Compass is { } compass)
        {
            var facing = BaseTransform.LocalRotation;
            if (facing != _compassFacing || compass.LocalRotation != _compassTurn)
            {
                _compassFacing = facing;
                compass.LocalEulerAngles = new Vector3(0, 0, -BaseTransform.LocalEulerAngles.Y);
                _compassTurn = compass.LocalRotation;
            }
        }
    }

    private int _shownX, _shownZ;
    private string? _shownCoordinates;
    private Quaternion _compassFacing = new(float.NaN, float.NaN, float.NaN, float.NaN), _compassTurn;

    public static string CoordinatesText(float x, float z) => $"{(int)MathF.Truncate(x * 0.5f)}, {(int)MathF.Truncate(z * 0.5f)}";

    /// <summary>Drains the lamp while on; at empty it goes out with a sliver of charge. Off, it recharges.</summary>
    public void UpdateHeadLight(float dt)
    {
        if (bHeadLightEnable)
        {
            m_fHeadLightDuration -= dt;
            if (m_fHeadLightDuration <= 0f)
            {
                m_fHeadLightDuration = 0.1f;
                bHeadLightEnable = false;
                CharacterLinks.ShowHeadLight(false);
            }
        }
        else m_fHeadLightDuration = MathF.Min(m_fHeadLightDuration + HeadLightRecharge * dt, m_fHeadLightMAXDuration);
    }

    // ---------------- water ----------------

    /// <summary>Land, surface or dive from the local height, with the transitions between them.</summary>
    public void UpdateWater(float dt)
    {
        var y = Root.LocalPosition.Y;
        if (y <= WaterSurfaceY)
        {
            m_bCharacterSwimState = true;
            fSwimOutTime = 0f;
            if (!m_bCharacterSwimDownState)
            {
                var p = Root.LocalPosition;
                Root.LocalPosition = new Vector3(p.X, WaterSurfaceY, p.Z);
                // Floating: whatever fall brought the body here ends at the surface.
                if (_rigidbody != null && _rigidbody.Velocity.Y < 0f) _rigidbody.Velocity = _rigidbody.Velocity with { Y = 0f };
            }
            if (Root.LocalPosition.Y <= DeepWaterY) SetChangeSwimDownState(); else SetChangeSwimUpState();
            if (!bSwimFlag)
            {
                bSwimFlag = true;
                if (_rigidbody != null) _rigidbody.UseGravity = false;
                if (!bSwimSoundFlag) Splash();
                _uiManager?.SwimBtnEnable();
                _uiManager?.RunButtonOrAbilityDisable();
                if (_uiManager?.g_ActiveButtonGroup01 is { ActiveSelf: true } group) group.SetActive(false);
                CharacterLinks.ShowBag(false);
                if (BuildManager.m_bBuildCraftFlag) CharacterLinks.CancelPlacement();
            }
            return;
        }

        if (fSwimOutTime >= 0f) fSwimOutTime += dt;
        m_bCharacterSwimState = false;
        m_bCharacterSwimDownState = false;
        // Ashore no swimming pose stays (the swim buttons' rise and dive are left running in the
        // water): the character stands, and the step flags take it on to walking or running.
        if (InState(SwimStates)) PlayState("Idle");
        if (bSwimFlag)
        {
            bSwimFlag = false;
            if (_rigidbody != null) _rigidbody.UseGravity = true;
            Splash();
            bSwimSoundFlag = true;
        }
        if (fSwimOutTime > SwimOutSplashSeconds) bSwimSoundFlag = false;
        if (fSwimOutTime >= SwimOutHudSeconds)
        {
            fSwimOutTime = -1f;
            _uiManager?.SwimBtnDisable();
            _uiManager?.RunButtonEnable();
            CharacterLinks.ShowBag(true);
            if (_uiManager?.g_ActiveButtonGroup01 is { ActiveSelf: false } group) group.SetActive(true);
        }
        if (_uiManager?._statusGauge_Swim is { } breath && breath.sprite_Gauge is { FillAmount: >= 1f } && breath.GameObject.ActiveSelf)
            breath.GameObject.SetActive(false);
    }

    private static readonly string[] SwimStates =
        { CharacterStates.SwimSurface, CharacterStates.SwimTreadWater, CharacterStates.SwimAscend, CharacterStates.SwimDescend };

    private void Splash()
    {
        CharacterLinks.PlaySound("_SwimStart01");
        _effectManager?._poolEffect_Swiming?.ObjectMake(Root.LocalPosition, true);
    }

    /// <summary>The swim-down button: sinks the character, from any height.</summary>
    public void SwimDown()
    {
        _playerAnim?.Play(CharacterStates.SwimDescend);
        m_bCharacterSwimDownState = true;
        if (_rigidbody != null) _rigidbody.Velocity = new Vector3(0, -SwimDownSpeed, 0);
        ShowBreathGauge();
    }

    /// <summary>The swim-up button: lifts the character, only below the surface band.</summary>
    public void SwimUp()
    {
        if (Root.LocalPosition.Y >= SwimUpBelowY) return;
        _playerAnim?.Play(CharacterStates.SwimAscend);
        if (_rigidbody != null) _rigidbody.Velocity = new Vector3(0, SwimUpSpeed, 0);
    }

    private void ShowBreathGauge() => _uiManager?._statusGauge_Swim?.GameObject.SetActive(true);

    /// <summary>Deep water: deep music, tilted camera, underwater view and fog; acts only on the change.</summary>
    public void SetChangeSwimDownState()
    {
        if (bSwimDownFlag) return;
        bSwimDownFlag = true;
        _gameManager?._RainEffect?.GameObject.SetActive(false);
        if (BGM_Sound.Current is { } bgm) bgm.SOUNDPLAY_BGM(bgm._bgm_WaterDeep);
        UIManager.Show(_uiManager?.g_PlayerSwim);
        TiltCamera(-23f);
        if (_collider != null) _collider.Center = Vector3.Zero;
        UIManager.Hide(_gameManager?.g_SeaWater_OUT);
        UIManager.Show(_gameManager?.g_SeaWater_IN);
        UIManager.Show(g_WaterProject);
        if (_subMergedEffect != null) _subMergedEffect.Enabled = true;
        if (_waterFog != null) _waterFog.Enabled = true;
        ShowBreathGauge();
    }

    /// <summary>Back above the deep line: the time of day's music, level camera, water drops on the screen.</summary>
    public void SetChangeSwimUpState()
    {
        if (!bSwimDownFlag) return;
        bSwimDownFlag = false;
        if (GameManager.m_bRainState && _gameManager?._RainEffect is { } rain) { rain.GameObject.SetActive(true); rain.Play(); }
        _gameManager?.SetBGMSound();
        CharacterLinks.PlaySound("_SwimOut01");
        UIManager.Hide(_uiManager?.g_PlayerSwim);
        TiltCamera(0f);
        if (_collider != null) _collider.Center = StandingCentre;
        UIManager.Show(_gameManager?.g_SeaWater_OUT);
        UIManager.Hide(_gameManager?.g_SeaWater_IN);
        UIManager.Hide(g_WaterProject);
        if (_subMergedEffect != null) _subMergedEffect.Enabled = false;
        if (_waterFog != null) _waterFog.Enabled = false;
        _gameManager?.ShowRainEffect(1, 5f);
    }

    private void TiltCamera(float pitch)
    {
        if (g_CameraParent == null) return;
        var rig = g_CameraParent.Transform;
        var to = Transform.FromEuler(new Vector3(pitch, rig.LocalEulerAngles.Y, 0));
        Tween.LocalRotate(rig, to, 0.25f).SetEase(Ease.OutCubic);
    }

    /// <summary>Rings on the surface while the character moves there, at most one every 0.8 s.</summary>
    public void WaterRingEffect()
    {
        fCurrenTime01 += Clock.DeltaTime;
        if (fCurrenTime01 - fLastTime01 > 0.8f && !m_bPlayerShipBoarding)
        {
            fLastTime01 = fCurrenTime01;
            _effectManager?._poolEffect_SwimRing?.ObjectMake(Root.LocalPosition, true);
        }
    }

    /// <summary>Bubbles ahead of a deep swimmer, at most one burst a second.</summary>
    public void WaterBubbleEffect()
    {
        fCurrenTime02 += Clock.DeltaTime;
        if (fCurrenTime02 - fLastTime02 > 1f)
        {
            fLastTime02 = fCurrenTime02;
            _effectManager?._poolEffect_SwimBuble?.ObjectMake(Root.LocalPosition + 2.2f * BaseTransform.Forward, true);
        }
    }
}

/// <summary>The underwater screen effect: while enabled the backend tints and wavers the picture.</summary>
public sealed class UnderwaterScreen : Component
{
    protected override void OnEnable() => ScreenEffects.Of(World).Underwater = true;
    protected override void OnDisable() => ScreenEffects.Of(World).Underwater = false;
}

/// <summary>Dense blue fog while enabled; the scene's own fog comes back when it is disabled.</summary>
public sealed class UnderwaterFog : Component
{
    public Color Color = new(0.10f, 0.35f, 0.45f);
    public float Density = 0.045f;
    private (FogMode Mode, Color Color, float Density)? _kept;

    protected override void OnEnable()
    {
        var s = RenderSettings.Of(World);
        _kept = (s.FogMode, s.FogColor, s.FogDensity);
        s.FogMode = FogMode.Exponential;
        s.FogColor = Color;
        s.FogDensity = Density;
    }

    protected override void OnDisable()
    {
        if (_kept is not { } k) return;
        var s = RenderSettings.Of(World);
        (s.FogMode, s.FogColor, s.FogDensity) = k;
        _kept = null;
    }
}
