using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>The survivor's vital values; one instance in the game scene.</summary>
public partial class PlayerStatus : Component
{
    private static PlayerStatus? _instance;

    public static void Reset() => _instance = null;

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
        if (_instance == null || _instance.IsDestroyed) _instance = this;
    }

    /// <summary>The HP change of a hit of <paramref name="hp"/> (negative) against a defence: the
    /// defence takes points off, but the hit keeps at least 40 % of the blow, so it never heals.</summary>
    public static int HitAfterDefence(int hp, int defence) => Math.Min(hp + defence, (int)(hp * 0.4f));
}
