using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The death popup: days survived, who died of what, and the revival offers (one video, three
/// gem revivals at rising prices) beside giving up. Filled each time it shows; while it shows the
/// other HUD objects are off.
/// </summary>
public partial class UIPlayerDeadMng : Component
{
    /// <summary>The cause of death shown by the death popup.</summary>
    public static string m_sDeadSign = "";

    public static void Reset() => m_sDeadSign = "";

    public Label? Lb_PlayerSuriveDay;
    public Label? Lb_PlayerInfo;
    public Label? Lb_DeadText;
    public Label? lbl_Button_PayReviveText;
    public Label? lbl_Button_PayReviveValue;
    /// <summary>HUD objects hidden while the popup shows.</summary>
    public List<GameObject> Obj_OtherUI = new();
    /// <summary>Covers that make the video and the gem revival buttons unusable.</summary>
    public GameObject? g_ReviveButton_Ads_Block;
    public GameObject? g_ReviveButton_Pay_Block;

    protected override void OnEnable()
    {
        if (Lb_PlayerSuriveDay != null)
            Lb_PlayerSuriveDay.Text = Cs_Localization_UITEXT.GetGameText(74, Num(DailyManager.m_iSurvivalDays));
        var character = LobbyManager.PLAYER_CHAR_INDEX;
        if (Lb_PlayerInfo != null && character is 1 or 2)
            Lb_PlayerInfo.Text = Cs_Localization_UITEXT.GetGameText(character == 1 ? 245 : 246);
        if (Lb_DeadText != null)
            Lb_DeadText.Text = Cs_Localization_MESSEGE.GetGameText(35, m_sDeadSign);
        var paid = Global.REVIVE_COUNT_PAY;
        // A count past the limit (a save edited by hand) reads 0 left, never a negative number.
        if (lbl_Button_PayReviveText != null)
            lbl_Button_PayReviveText.Text = Cs_Localization_UITEXT.GetGameText(78, Num(Math.Max(0, SystemPopupConfirm.MaxPaidRevivals - paid)));
        if (lbl_Button_PayReviveValue != null)
            lbl_Button_PayReviveValue.Text = "x " + Num(SystemPopupConfirm.PaidRevivePrice);
        if (Global.REVIVE_COUNT_ADS > 0) g_ReviveButton_Ads_Block?.SetActive(true);
        if (paid > SystemPopupConfirm.MaxPaidRevivals - 1) g_ReviveButton_Pay_Block?.SetActive(true);
        UIManager._uiManager?.ShowGem();
    }

    // The revival hides the popup: the gem counter slides out and the HUD comes back. A revival or
    // give-up question still open (the video revived meanwhile) goes with it, so it can't charge a living character.
    protected override void OnDisable()
    {
        CloseOpenQuestion();
        if (UIManager._uiManager is { IsDestroyed: false } ui) ui.HideGem();
        foreach (var o in Obj_OtherUI)
            if (o is { IsDestroyed: false }) o.SetActive(true);
    }

    private static void CloseOpenQuestion()
    {
        if (SystempPopup._systemPopup is not { IsDestroyed: false } popup) return;
        for (int w = 0; w < popup.g_SystemPopup.Length; w++)
            if (popup._systemPopupConfirm[w]?._popupConfirm is SystemPopupConfirm.PopupConfirm.PAY_REVIVE or SystemPopupConfirm.PopupConfirm.GIVE_UP
                && popup.g_SystemPopup[w] is { IsDestroyed: false, ActiveSelf: true } window)
                window.SetActive(false);
    }

    /// <summary>The death sequence's call: the other HUD objects go.</summary>
    public void UIDisable()
    {
        foreach (var o in Obj_OtherUI) o?.SetActive(false);
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
