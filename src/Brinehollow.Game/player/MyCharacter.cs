using Brinehollow.Platform;

namespace Brinehollow.Game.Player;

/// <summary>The survivor; here the process-wide state other subsystems read.</summary>
public partial class MyCharacter : Component
{
    /// <summary>The scene's character, published when it is created.</summary>
    public static MyCharacter? _myCharacter;

    public static bool m_bCharacterDeadState;
    public static bool m_bCharacterRunState;
    public static bool m_bCharacterMovingState;
    public static bool m_bCharacterSwimState;
    public static bool m_bCharacterSwimDownState;
    public static bool m_bCharacterSleepState;
    public static bool m_bCharacterInCave;
    public static bool m_bPlayerShipBoarding;
    /// <summary>The entry into the water has been performed and not yet undone.</summary>
    public static bool bSwimFlag;
    /// <summary>Lit campfires whose warming zone the character stands in.</summary>
    public static int m_CharacterCampFireCount;

    /// <summary>Head-lamp charge in seconds, 0 to <see cref="m_fHeadLightMAXDuration"/>.</summary>
    public static float m_fHeadLightDuration;
    public static float m_fHeadLightMAXDuration;

    static MyCharacter() => Reset();

    public static void Reset()
    {
        _myCharacter = null;
        m_bCharacterDeadState = false;
        m_bCharacterRunState = false;
        m_bCharacterMovingState = false;
        m_bCharacterSwimState = false;
        m_bCharacterSwimDownState = false;
        m_bCharacterSleepState = false;
        m_bCharacterInCave = false;
        m_bPlayerShipBoarding = false;
        bSwimFlag = false;
        m_CharacterCampFireCount = 0;
        m_fHeadLightDuration = 0f;
        m_fHeadLightMAXDuration = 1200f;
        m_fCharacterRunSpeed = 3f;
        grounded = true;
        m_bFoodEatingFlag = false;
        BuildInfo_MyShip = null;
    }
}
