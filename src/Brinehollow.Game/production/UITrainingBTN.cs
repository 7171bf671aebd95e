/*
 * Turns a press on a training window button into a call on the training manager or a confirm
 * dialog, chosen by the button's kind. Showing an icon, starting and completing a training go
 * straight to the manager. Cancelling a training and buying a slot only open the shared dialog
 * with a confirm code for that slot, so neither is carried out here. The gem charge is settled on
 * the spot and then closes its window.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Production;

/// <summary>Every button of the training window; its kind decides what a press does.</summary>
public class UITrainingBTN : Button
{
    public enum ButtonKind
    {
        NONE = 0, TRAINING_ICON = 1, TRAINING_START = 2, SLOT_COMPLETE = 3, SLOT_CANCEL = 4, SLOT_BUY_POPUP = 5,
        CHARGEPOINT_POPUP = 6, CHARGEPOINT_GEM = 7, CHARGEPOINT_ADS = 8,
    }

    /// <summary>Gems one training point costs.</summary>
    public const int PointGemPrice = 30;

    public ButtonKind _buttonKind;
    public UITrainingManager? _trainingManager;
    /// <summary>The skill of an icon button.</summary>
    public int iTrainingIndex;
    /// <summary>1 to 3, for the slot buttons.</summary>
    public int iSlotIndex;
    /// <summary>The window a point-charge button closes.</summary>
    public GameObject? g_Window;

    protected override void OnClicked() => SetClick();

    public void SetClick()
    {
        // These kinds leave before the click sound, so a press on them is silent as well as
        // without effect.
        if (_buttonKind is ButtonKind.NONE or ButtonKind.CHARGEPOINT_POPUP or ButtonKind.CHARGEPOINT_ADS) return;
        HudLinks.PlaySound(HudLinks.ButtonBase01);
        switch (_buttonKind)
        {
            case ButtonKind.TRAINING_ICON:
                Manager().ShowIcon(iTrainingIndex);
                break;
            case ButtonKind.TRAINING_START:
                // The skill comes from the manager's static selection, not from this button's own
                // iTrainingIndex, which only the icon kind reads.
                Manager().SetTraining(UITrainingManager.m_iCurrentSelectTrainingIndex);
                break;
            case ButtonKind.SLOT_COMPLETE:
                Manager().SetCompleteTraining(iSlotIndex);
                break;
            case ButtonKind.SLOT_CANCEL:
                // A slot number outside 1 to 3 gives null, and then no dialog opens although the
                // click has sounded.
                if (CancelOf(iSlotIndex) is { } cancel)
                    Popup().ShowPopup(SystempPopup.PopupType.TypeA, cancel, Cs_Localization_UITEXT.GetGameText(160), 0);
                break;
            case ButtonKind.SLOT_BUY_POPUP:
                // Only slots 2 and 3 have a price and a confirm code; any other number opens
                // nothing.
                if (iSlotIndex == 2)
                    Popup().ShowPopup(SystempPopup.PopupType.TypeB, SystemPopupConfirm.PopupConfirm.TRAINING_SLOT_BUY_02, Cs_Localization_UITEXT.GetGameText(161), UITrainingManager.Slot2Price);
                else if (iSlotIndex == 3)
                    Popup().ShowPopup(SystempPopup.PopupType.TypeB, SystemPopupConfirm.PopupConfirm.TRAINING_SLOT_BUY_03, Cs_Localization_UITEXT.GetGameText(161), UITrainingManager.Slot3Price);
                break;
            case ButtonKind.CHARGEPOINT_GEM:
                // Too few gems buys nothing, without a word: the game has no text for it.
                if (Global.m_iMyGem >= PointGemPrice)
                {
                    HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(165), "green");
                    UIManager.SetGem(-PointGemPrice);
                    Manager().TrainingPoint(1);
                }
                // Runs whether or not the point was bought: with 30 gems the purchase goes
                // through, with 29 the window just closes.
                g_Window?.SetActive(false);
                break;
        }
    }

    private static SystemPopupConfirm.PopupConfirm? CancelOf(int slot) => slot switch
    {
        1 => SystemPopupConfirm.PopupConfirm.TRAINING_CANCEL_01,
        2 => SystemPopupConfirm.PopupConfirm.TRAINING_CANCEL_02,
        3 => SystemPopupConfirm.PopupConfirm.TRAINING_CANCEL_03,
        _ => null,
    };

    /// <summary>
    /// Throws at the press that needs the manager, not when the button is created, and names the
    /// button so the missing link can be found in the scene.
    /// </summary>
    private UITrainingManager Manager() =>
        _trainingManager ?? throw new InvalidOperationException($"The training button '{Name}' has no training window.");

    private static SystempPopup Popup() =>
        SystempPopup._systemPopup ?? throw new InvalidOperationException("The scene has no confirm dialog for the training window.");
}
