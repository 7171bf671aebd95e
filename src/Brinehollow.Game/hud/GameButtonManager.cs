/*
 * Turns a click on a HUD or phone button into one action, picked by the kind set on that button.
 * OnClicked passes the click to SetClick, whose switch hands the work to HudLinks, the HUD's
 * UIManager, its phone manager or the device. Whether the character is aiming, dead or running is
 * read from static flags at the moment of the press. With no UIManager to be found, menu and phone
 * presses still do their local part, such as a sound or hiding the badge, but open nothing.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

/// <summary>The HUD and phone buttons that are not action buttons; a click acts by the button's kind.</summary>
public class GameButtonManager : Button
{
    public enum ButtonKind
    {
        NONE = 0, RUN = 1, JUMP = 2, MENULIST = 3, PHONE_CALL = 4, PHONE_ADDRESS = 5, PHONE_MAIL = 6, PHONE_BACK = 7,
        PHONE_EXIT = 8, PHONE_MAILSEND = 9, PHONE_MEMO = 10, EXIT_GAME = 11, FREEDOWN_LINK01 = 12,
    }

    /// <summary>The other game's store page.</summary>
    public const string StorePageUrl = "market://details?id=com.vosk.gquillentarn";

    /// <summary>
    /// A button left at NONE matches no case in SetClick, so its clicks do nothing.
    /// </summary>
    public ButtonKind _buttonKind;
    public GameManager? _gameManager;
    public UIManager? _uiManager;
    /// <summary>An optional object, such as a badge, that some kinds switch off when pressed.</summary>
    public GameObject? g_DisableObj;

    /// <summary>
    /// The manager assigned to this button wins over the shared one, which is looked up again at
    /// each use; the result is null when neither is set.
    /// </summary>
    private UIManager? Hud => _uiManager ?? UIManager._uiManager;
    private UIPhoneManager? Phone => Hud?._uiPhoneManager;

    protected override void OnClicked() => SetClick();

    /// <summary>What a press does, by the button's kind.</summary>
    public void SetClick()
    {
        switch (_buttonKind)
        {
            case ButtonKind.RUN:
                // Returns ahead of the sound, so a refused press is silent.
                if (GameManager.m_bAiming || MyCharacter.m_bCharacterDeadState) return;
                HudLinks.PlaySound(HudLinks.DefaultSound01);
                // One button serves both ways: a running character drops to a walk, any other
                // starts to run.
                if (MyCharacter.m_bCharacterRunState) HudLinks.SetWalk(); else HudLinks.SetRun();
                break;
            case ButtonKind.JUMP:
                // Only death blocks a jump here; aiming, which blocks RUN, is not checked.
                if (!MyCharacter.m_bCharacterDeadState) HudLinks.Jump();
                break;
            case ButtonKind.MENULIST:
                g_DisableObj?.SetActive(false);
                Hud?.OpenCloseMenuUI();
                break;
            case ButtonKind.PHONE_CALL or ButtonKind.PHONE_ADDRESS:
                HudLinks.PlaySound(HudLinks.DefaultSound01);
                break;
            case ButtonKind.PHONE_MAIL:
                HudLinks.PlaySound(HudLinks.DefaultSound01);
                g_DisableObj?.SetActive(false);
                Phone?.ShowMailList();
                break;
            case ButtonKind.PHONE_BACK:
                HudLinks.PlaySound(HudLinks.ButtonExit01);
                Phone?.SetPhoneBack();
                break;
            case ButtonKind.PHONE_EXIT:
                HudLinks.PlaySound(HudLinks.ButtonExit01);
                Phone?.SetPhoneMainGo();
                break;
            case ButtonKind.PHONE_MAILSEND:
                HudLinks.PlaySound(HudLinks.ButtonExit01);
                // Sending mail opens no screen: the press only answers with a red toast.
                HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(251), "red");
                break;
            case ButtonKind.PHONE_MEMO:
                HudLinks.PlaySound(HudLinks.DefaultSound01);
                g_DisableObj?.SetActive(false);
                Phone?.ShowMemoList();
                break;
            case ButtonKind.EXIT_GAME:
                Engine.Device.Quit();
                break;
            case ButtonKind.FREEDOWN_LINK01:
                // A press while the reward is on its way does nothing at all.
                if (Hud == null || Hud.StoreLinkRewardPending) return;
                Hud.DownRewardDelay();
                Engine.Device.OpenUrl(StorePageUrl);
                break;
        }
    }
}
