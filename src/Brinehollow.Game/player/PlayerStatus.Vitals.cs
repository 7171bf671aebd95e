namespace Brinehollow.Game;

public partial class PlayerStatus
{
    /// <summary>Body warmth, 0 to 100.</summary>
    public float m_fStatus_Temperature;
    /// <summary>Rest, 0 (exhausted) to 100 (rested).</summary>
    public float m_fStatus_Fatigue;
    /// <summary>Fullness, 0 (starving) to 100 (full).</summary>
    public float m_fStatus_Hungry;

    /// <summary>The live instance without creating one (the autosave must not invent vital values).</summary>
    internal static PlayerStatus? Live =>
        _instance != null && !_instance.IsDestroyed ? _instance : Platform.Engine.HasWorld ? Platform.Engine.World.FindObjectOfType<PlayerStatus>() : null;
}
