using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// The campfire's fuel: fed by the player in hundredths of a full gauge, it burns down by the
/// second (faster in rain, read every frame), goes out when empty and warms the character who
/// stands in its warmth while it burns.
/// </summary>
public partial class CampFireGauge : ICampFireWarmth
{
    public const float StartDecline = 0.006f, DryDecline = 0.007f, RainDecline = 0.025f;
    public const string FeedState = "Item-Drop";

    /// <summary>Fill lost a second; set every frame while it burns.</summary>
    public float fDeclineGaugeSpeed = StartDecline;
    /// <summary>The fire burns (its fill is being used up).</summary>
    public bool bCampFireAliveState;
    /// <summary>The fire counts the character among those it warms.</summary>
    public bool bCharacterOnCheck { get; set; }
    /// <summary>The fire has been lit since it last went out.</summary>
    public bool bCampFireOffFlag;
    /// <summary>The gauge bar's fill, stretched along x by the fuel left.</summary>
    public Transform? Trs_GaugeFill;

    private float _fill;

    /// <summary>The fuel left, 0 to 1 (kept within them, as the gauge's sprite keeps its fill).</summary>
    public float Fill
    {
        get => sprite_Gauge?.FillAmount ?? _fill;
        set
        {
            _fill = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (sprite_Gauge != null) sprite_Gauge.FillAmount = _fill;
            ShowFill();
        }
    }

    public bool IsFull => Fill >= 1f;
    public bool IsBurning => bCampFireAliveState && Fill > 0f;

    /// <summary>Feeds the fire <paramref name="guage"/> hundredths of a full gauge; an unlit fire lights.</summary>
    public void SetGuageUp(int guage)
    {
        MyCharacter._myCharacter?._playerAnim?.Play(FeedState);
        var was = IsBurning;
        bCampFireOffFlag = true;
        Fill += guage * 0.01f;
        g_CampFire_Effect?.SetActive(true);
        bCampFireAliveState = true;
        // Lit again while the character stands in it: it warms at once.
        if (!was && IsBurning) PlayerStatus.Live?.RecountWarmth();
    }

    protected override void Start() => ShowFill();

    protected override void Update() => Step(Clock.DeltaTime);

    public void Step(float dt)
    {
        if (!bCampFireAliveState) return;
        fDeclineGaugeSpeed = GameManager.m_bRainState ? RainDecline : DryDecline;
        Fill -= dt * fDeclineGaugeSpeed;
        if (Fill <= 0f) OffCampFire();
    }

    /// <summary>Puts the fire out; one lit since it last went out stops warming and its flames go.</summary>
    public void OffCampFire()
    {
        bCampFireAliveState = false;
        if (!bCampFireOffFlag) return;
        bCampFireOffFlag = false;
        var warmed = bCharacterOnCheck;
        if (PlayerStatus.Live is { } status && status.RecountWarmth() <= 0 && warmed) IslandLinks.ClearTemperatureArrows();
        g_CampFire_Effect?.SetActive(false);
    }

    /// <summary>An animal coming into the fire's reach is sent home (carnivores turn back), lit or not.</summary>
    public void AnimalEntered(Collider animal) => animal.GameObject.GetComponentInParent<AnimalAI>()?.animalResturnObstacle();

    protected override void OnDestroy()
    {
        // Demolished while warming: the count must not keep it.
        PlayerStatus.Live?.FireRemoved(this);
    }

    private void ShowFill()
    {
        if (Trs_GaugeFill is { } bar) bar.LocalScale = new Vector3(MathF.Max(_fill, 0.0001f), 1f, 1f);
    }
}

/// <summary>The warmth zone round a campfire: animals walking into it are turned back by its gauge.</summary>
public class CampFireZone : Component, ITriggerHandler
{
    public CampFireGauge? Gauge;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(AnimalSpawner.AnimalTag)) Gauge?.AnimalEntered(other);
    }
}
