using Brinehollow.Platform;

namespace Brinehollow.Game.Frame;

/// <summary>The game scene's driver; here the game-wide flags everything reads.</summary>
public partial class GameManager : Component
{
    /// <summary>The scene's driver, published when it starts.</summary>
    public static GameManager? _gameManager;

    /// <summary>The game scene runs: enables the autosave and the music.</summary>
    public static bool m_bInGameStart;
    /// <summary>Movement is allowed; full-screen windows clear it.</summary>
    public static bool m_bJoystickState;
    public static bool m_bNightState;
    public static bool m_bRainState;
    public static bool m_bAiming;
    /// <summary>Set while a shot or throw is under way; the character neither moves nor turns.</summary>
    public static bool m_bArrowFireFInished;
    public static bool m_bArrowFireFInishedFlag;
    public static bool m_bArrowFireFlag;
    /// <summary>The chosen character, 1 or 2.</summary>
    public static int iSelectCharacterIndex;

    static GameManager() => Reset();

    public static void Reset()
    {
        _gameManager = null;
        m_bInGameStart = false;
        m_bJoystickState = true;
        m_bNightState = false;
        m_bRainState = false;
        m_bAiming = false;
        m_bArrowFireFInished = false;
        iSelectCharacterIndex = 0;
        m_bArrowFireFInishedFlag = true;
        m_bArrowFireFlag = false;
        InventoryIconsRequested = null;
    }
}
