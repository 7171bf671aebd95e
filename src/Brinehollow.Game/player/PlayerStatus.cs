using Brinehollow.Platform;

namespace Brinehollow.Game.Player;

/// <summary>
/// The survivor's vital values; one instance, which belongs to the game scene it is built in: it
/// goes with that scene, so every game scene binds its own HUD and character.
/// </summary>
public partial class PlayerStatus : Component
{
    private static PlayerStatus? _instance;

    // Drift rates in units per second; the status panel reads them.
    public static float fTemperatureDecreaseSpeed;
    public static float fTemperatureIncreaseSpeed_CampFire;
    public static float fFatigueDecreaseSpeed;
    public static float fHungryDecreaseSpeed;

    static PlayerStatus() => Reset();

    public static void Reset()
    {
        _instance = null;
        fTemperatureDecreaseSpeed = 0.067f;
        fTemperatureIncreaseSpeed_CampFire = 1.8f;
        fFatigueDecreaseSpeed = 0.072f;
        fHungryDecreaseSpeed = 0.054f;
    }

    /// <summary>Muscle points, 0 to 999.</summary>
    public int m_iStatus_Muscle;

    /// <summary>Bonus damage per hit of the food damage buff; 0 while it is off.</summary>
    public int m_iFoodDamageUpValue;

    /// <summary>The live instance: the registered one, else the scene's, else a new one.</summary>
    public static PlayerStatus Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            _instance = GameObject.FindObjectOfType<PlayerStatus>();
            if (_instance == null)
            {
                Log.Info("PlayerStatus Instance Create");
                _instance = new GameObject("PlayerStatus").AddComponent<PlayerStatus>();
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance != null && !_instance.IsDestroyed && _instance != this)
        {
            Log.Warning("PlayerStatus : A singleton already exists! Destroying new one.");
            Brinehollow.Platform.GameObject.Destroy(this);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The HP change of a hit of <paramref name="hp"/> (negative) against a defence: the
    /// defence takes points off, but the hit keeps at least 40 % of the blow, so it never heals.</summary>
    public static int HitAfterDefence(int hp, int defence) => Math.Min(hp + defence, (int)(hp * 0.4f));
}
