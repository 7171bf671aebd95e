using Brinehollow.Platform;
using Brinehollow.Platform.Services;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The game screen's common window button: its kind decides what a press does (open a window,
/// sleep, board or leave a boat, demolish, revive, give up, watch a rewarded video, the offer wall).
/// The objects it switches on and off are set by the scene; absent ones are skipped.
/// </summary>
public class UICommonBtn : Button
{
    public enum BUTTON_TYPE
    {
        NONE = 0, NORMAL = 1, PLAYER_SLEEPING = 2, SHIP_BOARDING = 3, SHIP_DROPING = 4, WORLD_MAP = 5, BUILD_DESTROY = 6,
        OPTION = 7, COMINGSOON = 8, CRAFTING = 9, ADS_REVIVAL = 10, PAY_REVIVAL = 11, GIVE_UP = 12, RESEARCH = 13, MISSION = 14,
        COOK = 15, GRILLCOOK = 16, WALLPAY_FREECHARGE = 17, WALLPAY_GETCRTSTAL = 18, VIDADS_REWARDVIDEO = 20, TRAINING = 21,
        RESEARCH_HINT_11 = 23, RESEARCH_HINT_21 = 24, RESEARCH_HINT_31 = 25, RESEARCH_HINT_41 = 26, TRAINING_POINT_CHARGE_ADS = 27,
    }

    /// <summary>The rewarded-video placement the game asks for.</summary>
    public const string RewardedVideoPlacement = "rewardedVideo";
    /// <summary>"Work in progress": what a COMINGSOON button answers (the game builds none of that kind).</summary>
    public const int ComingSoonText = 240;

    /// <summary>What the next finished video grants: 1 a revival, 2 a training point, 11, 21, 31 a research hint, 0 nothing.</summary>
    public static int m_iRewardVideoType;
    /// <summary>A video is on screen; the device shows one at a time.</summary>
    public static bool m_bRewardVideoShowing;

    public static void Reset()
    {
        m_iRewardVideoType = 0;
        m_bRewardVideoShowing = false;
    }

    public BUTTON_TYPE _BUTTON_TYPE;
    /// <summary>The index holder of the craft button: which of <see cref="A_ObjEnable"/> it opens.</summary>
    public UIBtnMng? _UIBtnMng;
    public GameObject? ObjEnableUI;
    public GameObject? ObjDisableUI;
    public List<GameObject?> A_ObjEnable = new();
    public List<GameObject?> A_ObjDisable = new();

    protected override void OnClicked()
    {
        switch (_BUTTON_TYPE)
        {
            case BUTTON_TYPE.NORMAL:
                UI_Enable();
                break;
            case BUTTON_TYPE.PLAYER_SLEEPING:
                Character().PlayerSleeping();
                UI_Enable();
                break;
            case BUTTON_TYPE.SHIP_BOARDING:
                // Nothing while no boat is in reach (a scene without boats has none).
                if (CommonButtonLinks.BoatInReach?.Invoke() != true || CommonButtonLinks.PlayerShipBoarding is not { } board) return;
                board();
                UI_Enable();
                break;
            case BUTTON_TYPE.SHIP_DROPING:
                // A scene without boats has no one to step off.
                if (CommonButtonLinks.PlayerShipDroping is not { } drop) return;
                drop();
                UI_Enable();
                break;
            case BUTTON_TYPE.WORLD_MAP:
                UI_Enable();
                UI_Hide();
                break;
            case BUTTON_TYPE.BUILD_DESTROY:
                UI_Enable();
                if (MyCharacter._myCharacter?._currectTargetBuildInfo is { } build) BuildManager.DestroyBuild(build);
                break;
            case BUTTON_TYPE.OPTION or BUTTON_TYPE.TRAINING or BUTTON_TYPE.MISSION:
                HudLinks.PlaySound(HudLinks.ButtonBase01);
                OpenWindow();
                break;
            case BUTTON_TYPE.COMINGSOON:
                ComingSoon();
                break;
            case BUTTON_TYPE.CRAFTING:
                UI_Enable(_UIBtnMng?.m_iButtonIndex ?? 0);
                UI_Hide();
                GameManager.m_bJoystickState = false;
                break;
            case BUTTON_TYPE.RESEARCH:
                OpenWindow();
                break;
            case BUTTON_TYPE.ADS_REVIVAL:
                m_iRewardVideoType = 1;
                ShowRewardedVideo();
                break;
            case BUTTON_TYPE.PAY_REVIVAL:
                Popup().ShowPopup(SystempPopup.PopupType.TypeB, SystemPopupConfirm.PopupConfirm.PAY_REVIVE,
                    Cs_Localization_UITEXT.GetGameText(241), SystemPopupConfirm.PaidRevivePrice);
                break;
            case BUTTON_TYPE.GIVE_UP:
                Popup().ShowPopup(SystempPopup.PopupType.TypeA, SystemPopupConfirm.PopupConfirm.GIVE_UP,
                    Cs_Localization_UITEXT.GetGameText(242), 0);
                break;
            case BUTTON_TYPE.COOK or BUTTON_TYPE.GRILLCOOK:
                UI_Enable();
                UI_Hide();
                UIManager._uiManager?.OpenCookUI();
                break;
            case BUTTON_TYPE.WALLPAY_FREECHARGE:
                UserInfo.Instance?.WallpayOfferWall();
                break;
            case BUTTON_TYPE.WALLPAY_GETCRTSTAL:
                UserInfo.Instance?.WallpaySpend();
                break;
            case BUTTON_TYPE.VIDADS_REWARDVIDEO:
                ShowRewardedVideo();
                break;
            case BUTTON_TYPE.RESEARCH_HINT_11: Hint(11); break;
            case BUTTON_TYPE.RESEARCH_HINT_21: Hint(21); break;
            case BUTTON_TYPE.RESEARCH_HINT_31: Hint(31); break;
            case BUTTON_TYPE.TRAINING_POINT_CHARGE_ADS:
                // No video for a point that has nowhere to go.
                if (CommonButtonLinks.TrainingPoint == null) return;
                HudLinks.PlaySound(HudLinks.ButtonBase01);
                m_iRewardVideoType = 2;
                ShowRewardedVideo();
                break;
        }
    }

    private void OpenWindow()
    {
        UI_Enable();
        UI_Hide();
        GameManager.m_bJoystickState = false;
    }

    private void Hint(int line)
    {
        // No video for a hint the scene has no picture to show after it.
        if (HintPicture(line) == null) return;
        m_iRewardVideoType = line;
        ShowRewardedVideo();
    }

    private static GameObject? HintPicture(int line) => line switch
    {
        11 => UIManager._uiManager?.g_UIResearch_Hint_11,
        21 => UIManager._uiManager?.g_UIResearch_Hint_21,
        31 => UIManager._uiManager?.g_UIResearch_Hint_31,
        _ => null,
    };

    private static void ComingSoon() => HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(ComingSoonText), "red");

    private static MyCharacter Character() =>
        MyCharacter._myCharacter ?? throw new InvalidOperationException("The scene has no character for this button.");

    private static SystempPopup Popup() =>
        SystempPopup._systemPopup ?? throw new InvalidOperationException("The scene has no confirm dialog for this button.");

    /// <summary>Switches the disable objects off, then the enable objects on.</summary>
    public void UI_Enable()
    {
        SwitchOff();
        ObjEnableUI?.SetActive(true);
        foreach (var o in A_ObjEnable) o?.SetActive(true);
    }

    /// <summary>As <see cref="UI_Enable()"/>, but of the enable list only element <paramref name="index"/> − 1.</summary>
    public void UI_Enable(int index)
    {
        SwitchOff();
        ObjEnableUI?.SetActive(true);
        if (index >= 1 && index <= A_ObjEnable.Count) A_ObjEnable[index - 1]?.SetActive(true);
        else Log.Warning($"UICommonBtn '{Name}': no window {index} to open.");
    }

    private void SwitchOff()
    {
        ObjDisableUI?.SetActive(false);
        foreach (var o in A_ObjDisable) o?.SetActive(false);
    }

    public void UI_Hide() => UIHideManager.HIDEMNG?.UIHide();

    // ---- the rewarded video ----

    public void ShowRewardedVideo()
    {
        var video = Engine.Online.RewardedVideo;
        // One video at a time: a second press while one plays would grant its reward twice.
        if (m_bRewardVideoShowing) return;
        if (!video.IsReady(RewardedVideoPlacement))
        {
            Log.Info("ViewAlready");
            return;
        }
        Log.Info("ViewStart");
        m_bRewardVideoShowing = true;
        video.Show(RewardedVideoPlacement, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        m_bRewardVideoShowing = false;
        switch (result)
        {
            case ShowResult.Finished:
                // The game may have moved on while the video played (given up, the scene left).
                if (IsDestroyed) { Log.Warning("Video finished after its button left: no reward."); return; }
                SetViewAds();
                Log.Info("Video completed - Offer a reward to the player");
                break;
            case ShowResult.Skipped:
                Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            case ShowResult.Failed:
                // A service failure, not the game's: a warning, as for a skipped video.
                Log.Warning("Video failed to show");
                break;
        }
    }

    public void SetViewAds()
    {
        Log.Info("Ads Complete");
        switch (m_iRewardVideoType)
        {
            case 1:
                // A revival paid for another way while the video played: the video revives nobody.
                if (!MyCharacter.m_bCharacterDeadState) { Log.Warning("Revival video finished with the character alive: no revival."); return; }
                Character().PlayerRevival();
                UI_Enable();
                Global.REVIVE_COUNT_ADS += 1;
                UIManager._uiManager?._UiPlayerDeadMng?.g_ReviveButton_Ads_Block?.SetActive(true);
                break;
            case 2:
                UI_Enable();
                HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(165), "green");
                (CommonButtonLinks.TrainingPoint ?? throw new InvalidOperationException("A training point video finished with no training window."))(1);
                break;
            case 11 or 21 or 31:
                HintPicture(m_iRewardVideoType)?.SetActive(true);
                break;
        }
    }
}
