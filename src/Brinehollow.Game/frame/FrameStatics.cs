/*
 * Hooks a reset into GameStatics as the assembly loads, so that invoking it writes start values
 * over the static state that the managers, the character and the windows share.
 */
using System.Runtime.CompilerServices;

namespace Brinehollow.Game;

/// <summary>Puts the game-wide flags and the stores the lobby fills back to their start values.</summary>
internal static class FrameStatics
{
#pragma warning disable CA2255 // the game assembly registers its own resets before any host runs
    /// <summary>
    /// The runtime calls this by itself before other code of the module runs; it only hands over
    /// the delegate and changes no flag.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameStatics.Register(Reset);

    internal static void Reset()
    {
        Global.m_iMyGem = 0;
        GameManager._gameManager = null;
        GameManager.m_bInGameStart = false;
        GameManager.m_bJoystickState = true;
        GameManager.m_bNightState = false;
        GameManager.m_bRainState = false;
        GameManager.m_bAiming = false;
        GameManager.m_bArrowFireFInished = false;
        // Zero means no character is chosen; PlayerInit later overwrites it from the lobby's index
        // and turns anything but 1 or 2 into 1.
        GameManager.iSelectCharacterIndex = 0;
        DailyManager.CycleDuration = 720f;
        DailyManager.m_iSurvivalDays = 0;
        // BuildSky takes only values above 0 as the time, so after this reset it starts the sky at
        // 50.
        DailyManager.m_fSurvivalDateValue = 0f;
        BGM_Sound.m_iInvokeRainRemainDay = 0;
        BGM_Sound.m_iInvokeRainRemainHour = 0;
        MyCharacter._myCharacter = null;
        MyCharacter.m_bCharacterDeadState = false;
        MyCharacter.m_bCharacterRunState = false;
        MyCharacter.m_bCharacterMovingState = false;
        MyCharacter.m_bCharacterSwimState = false;
        MyCharacter.m_bCharacterSwimDownState = false;
        MyCharacter.m_bCharacterSleepState = false;
        MyCharacter.m_bCharacterInCave = false;
        MyCharacter.m_bPlayerShipBoarding = false;
        MyCharacter.bSwimFlag = false;
        MyCharacter.m_CharacterCampFireCount = 0;
        MyCharacter.m_fHeadLightDuration = 0f;
        MyCharacter.m_fHeadLightMAXDuration = 1200f;
        BuildManager._buildManager = null;
        BuildManager.m_bBuildCraftFlag = false;
        BuildManager.m_bShipDoking = false;
        TutorialManager.m_iTutorialIndex = 0;
        // A new array replaces the old one, so a reference kept from before no longer sees
        // changes; valid indices are 0 to 9.
        TutorialManager.m_iTutorialValue = new int[10];
        UIResearchMng.m_iResearch_State_Index = new int[100];
        UIResearchMng.m_iResearch_ItemState = new int[100];
    }
}
