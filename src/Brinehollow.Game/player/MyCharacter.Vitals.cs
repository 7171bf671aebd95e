using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Player;

/// <summary>The character's revival, giving up and lying down to sleep, and the parts of it they move.</summary>
public partial class MyCharacter
{
    public const string LobbyScene = "Lobby";
    /// <summary>Above this fatigue the character is not sleepy.</summary>
    public const float SleepFatigueLimit = 95f;

    public Animator? _playerAnim;
    /// <summary>The model's transform, turned toward targets.</summary>
    public Transform? _baseCharacterTransform;
    /// <summary>The camera's transform under its rig.</summary>
    public Transform? t_mainCamera;
    /// <summary>The camera pose kept during a close-up (death, a talk).</summary>
    public Vector3 Vec3_PreMainCamerPos;
    public Vector3 Vec3_PreMainCamerAngle;
    /// <summary>The sleep screen the character's lying down starts.</summary>
    public Production.UISleepManager? _uiSleepManager;
    /// <summary>Carnivores chase only while this is set.</summary>
    public bool m_bPlayerFollowPossibleState = true;

    // The scene's character publishes itself; it goes with its scene.
    protected override void Awake() => _myCharacter = this;

    protected override void OnDestroy()
    {
        if (_myCharacter == this) _myCharacter = null;
    }

    /// <summary>Back to life after a death: full temperature, fatigue and hunger, full HP, saved.</summary>
    public void PlayerRevival()
    {
        m_bCharacterDeadState = false;
        VitalLinks.UIActive();
        GameManager.m_bJoystickState = true;
        m_bPlayerFollowPossibleState = true;
        Global.GAME_OVER = 0;

        var status = PlayerStatus.Instance;
        status.StopDeathSequence();
        status.m_fStatus_Temperature = PlayerStatus.NewGameValue;
        status.m_fStatus_Fatigue = PlayerStatus.NewGameValue;
        status.m_fStatus_Hungry = PlayerStatus.NewGameValue;
        status.ClearBleeding();
        status.ClearPoison();
        EncryptedPlayerPrefs.WriteTogether(status.WriteVitalValues);
        status.fStartHP = PlayerInfo.GetStartHP();
        status.fCurrentHP = status.fStartHP;
        status.SetHP(0, "", 0);

        _playerAnim?.Play("Idle");
        if (_baseCharacterTransform != null) _baseCharacterTransform.LocalPosition = Vector3.Zero;
        if (t_mainCamera != null && status.CameraPoseKept)
        {
            // The close-up may still be easing in; it must not pull the camera away again.
            Tween.Kill(t_mainCamera);
            t_mainCamera.LocalPosition = Vec3_PreMainCamerPos;
            t_mainCamera.LocalEulerAngles = Vec3_PreMainCamerAngle;
        }
        status.CameraPoseKept = false;
        status._hud?.DeadPopup?.SetActive(false);
    }

    /// <summary>Gives the game up: back to the lobby, whose next visit wipes it.</summary>
    public void PlayerGiveUp() => SceneManager.LoadScene(LobbyScene);

    /// <summary>The sleep button: refused while the character is rested.</summary>
    public void PlayerSleeping()
    {
        var fatigue = PlayerStatus.Instance.m_fStatus_Fatigue;
        Log.Info($"Sleep asked at fatigue {fatigue}");
        if (fatigue > SleepFatigueLimit)
        {
            UIManager.PlayerText(Cs_Localization_UITEXT.GetGameText(109));
            return;
        }
        StartCoroutine(LieDown());
    }

    private System.Collections.IEnumerator LieDown()
    {
        if (VitalLinks._StartSleeping() is { } sleep) StartCoroutine(sleep, "_StartSleeping");
        _playerAnim?.Play("Laydown-Laydown");
        yield break;
    }
}
