using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Frame;

/// <summary>The game scene's confirm dialog: a text window and a window with an amount, each with a confirm button.</summary>
public class SystempPopup : Component
{
    public enum PopupType { TypeA = 0, TypeB = 1 }

    /// <summary>The scene's dialog; every new one takes the place of the previous.</summary>
    public static SystempPopup? _systemPopup;

    public static void Reset() => _systemPopup = null;

    /// <summary>Element 0 the text window, element 1 the window with an amount.</summary>
    public GameObject?[] g_SystemPopup = new GameObject?[2];
    public Label?[] lbl_Text = new Label?[2];
    public Label? lbl_CurrencyValue;
    public SystemPopupConfirm?[] _systemPopupConfirm = new SystemPopupConfirm?[2];

    protected override void Awake() => _systemPopup = this;

    /// <summary>Opens the window of the type with the text (and the amount) and arms its confirm button.</summary>
    public void ShowPopup(PopupType _type, SystemPopupConfirm.PopupConfirm _confirm, string _text, int _currencyValue)
    {
        int w;
        if (_type == PopupType.TypeB) w = 1;
        else if (_type == PopupType.TypeA) w = 0;
        else return;
        g_SystemPopup[w]?.SetActive(true);
        if (lbl_Text[w] != null) lbl_Text[w]!.Text = _text;
        if (w == 1 && lbl_CurrencyValue != null) lbl_CurrencyValue.Text = "x " + _currencyValue.ToString(CultureInfo.InvariantCulture);
        if (_systemPopupConfirm[w] != null) _systemPopupConfirm[w]!._popupConfirm = _confirm;
    }

    /// <summary>Whether a window is open (0 text, 1 amount).</summary>
    public bool IsOpen(PopupType type) => g_SystemPopup[(int)type] is { ActiveSelf: true } g && g.ActiveInHierarchy;
}

/// <summary>
/// What confirm ids do in other windows (training, building, the death popup, research, the craft
/// stand); the game scene hands in the real ones.
/// </summary>
public interface IPopupConfirmActions
{
    /// <summary>Opens training slot 2 or 3 (the training window's <c>SetOpenSlot</c>).</summary>
    void OpenTrainingSlot(int slot);
    /// <summary>Places the last chosen structure anew, replacing the one at its limit.</summary>
    void PlaceBuildAnew();
    /// <summary>Revives the dead character.</summary>
    void Revive();
    /// <summary>Covers the death popup's paid-revival button.</summary>
    void ShowPayReviveBlock();
    /// <summary>Gives the game up.</summary>
    void GiveUp();
    /// <summary>A research loot row waits for its purchase.</summary>
    bool HasResearchItemSelected { get; }
    /// <summary>Grants the selected row's loot; false (and nothing given) when it does not fit.</summary>
    bool GrantResearchItem();
    /// <summary>Cancels training slot 1 to 3.</summary>
    void CancelTraining(int slot);
    /// <summary>Cancels craft-stand making slot 0 to 2.</summary>
    void CancelCraftStand(int makingIndex);
}

/// <summary>The confirm button of one dialog window: runs the action of its armed id, then closes the window.</summary>
public class SystemPopupConfirm : Button
{
    public enum PopupConfirm
    {
        NONE = 0,
        TRAINING_SLOT_BUY_02 = 1,
        TRAINING_SLOT_BUY_03 = 2,
        CRAFT_BUILDMAKE_FULL = 9,
        PAY_REVIVE = 10,
        GIVE_UP = 11,
        RESEARCH_ITEM_23 = 12,
        RESEARCH_ITEM_31_2112 = 13,
        TRAINING_CANCEL_01 = 15,
        TRAINING_CANCEL_02 = 16,
        TRAINING_CANCEL_03 = 17,
        CRAFT_CANCEL_01 = 19,
        CRAFT_CANCEL_02 = 20,
        CRAFT_CANCEL_03 = 21,
    }

    public const int MaxPaidRevivals = 3;

    /// <summary>The other windows' actions; set by the game scene.</summary>
    public static IPopupConfirmActions? Actions;

    public static void Reset() => Actions = null;

    public PopupConfirm _popupConfirm;
    /// <summary>The window this button closes.</summary>
    public GameObject? g_SystemPopup;

    protected override void OnClicked() => OnClick();

    public void OnClick()
    {
        SetClick();
        g_SystemPopup?.SetActive(false);
    }

    /// <summary>Gem price of research loot: 80 for item 2001, 50 for item 2112.</summary>
    public static int ResearchGemPrice(int itemIndex) => itemIndex switch { 2001 => 80, 2112 => 50, _ => 0 };

    public static int PaidRevivePrice => 30 + 10 * Global.REVIVE_COUNT_PAY;

    /// <summary>The short notice that the gems do not cover the price.</summary>
    public static string NotEnoughGemsText =>
        LocalizationManager.CurrentColumn() == TextColumn.Korean ? "젬이 부족합니다" : "宝石不足";

    public void SetClick()
    {
        switch (_popupConfirm)
        {
            case PopupConfirm.TRAINING_SLOT_BUY_02: BuyTrainingSlot(2, 500); break;
            case PopupConfirm.TRAINING_SLOT_BUY_03: BuyTrainingSlot(3, 600); break;
            case PopupConfirm.CRAFT_BUILDMAKE_FULL: Need()?.PlaceBuildAnew(); break;
            case PopupConfirm.PAY_REVIVE: PayRevive(); break;
            case PopupConfirm.GIVE_UP: Need()?.GiveUp(); break;
            case PopupConfirm.RESEARCH_ITEM_23: BuyResearchItem(2001); break;
            case PopupConfirm.RESEARCH_ITEM_31_2112: BuyResearchItem(2112); break;
            case PopupConfirm.TRAINING_CANCEL_01: CancelTraining(1); break;
            case PopupConfirm.TRAINING_CANCEL_02: CancelTraining(2); break;
            case PopupConfirm.TRAINING_CANCEL_03: CancelTraining(3); break;
            case PopupConfirm.CRAFT_CANCEL_01: CancelCraft(0); break;
            case PopupConfirm.CRAFT_CANCEL_02: CancelCraft(1); break;
            case PopupConfirm.CRAFT_CANCEL_03: CancelCraft(2); break;
        }
    }

    // Outside a game scene nothing acts on a confirm: it is logged and the window only closes.
    private static IPopupConfirmActions? Need()
    {
        if (Actions == null) Log.Warning("A confirm arrived where no scene handed SystemPopupConfirm its actions; the popup only closes.");
        return Actions;
    }

    private static void Refuse() =>
        SystempPopup._systemPopup?.ShowPopup(SystempPopup.PopupType.TypeA, PopupConfirm.NONE, NotEnoughGemsText, 0);

    private static void BuyTrainingSlot(int slot, int price)
    {
        if (Need() is not { } actions) return;
        if (Global.m_iMyGem < price) { Refuse(); return; }
        UIManager.SetGem(-price);
        GlobalToast.Instance.ShowGlobalToast(Cs_Localization_UITEXT.GetGameText(237), "green");
        actions.OpenTrainingSlot(slot);
    }

    private static void PayRevive()
    {
        // The death popup covers the button after the third; a stale confirm gives no fourth.
        if (Global.REVIVE_COUNT_PAY >= MaxPaidRevivals) return;
        var price = PaidRevivePrice;
        if (Global.m_iMyGem < price) { Refuse(); return; }
        if (Need() is not { } actions) return;
        UIManager.SetGem(-price);
        actions.Revive();
        Global.REVIVE_COUNT_PAY += 1;
        if (Global.REVIVE_COUNT_PAY >= MaxPaidRevivals) actions.ShowPayReviveBlock();
    }

    // Charged only once the loot is in the bag: a full bag keeps the gems.
    private static void BuyResearchItem(int itemIndex)
    {
        if (Need() is not { } actions) return;
        if (!actions.HasResearchItemSelected) { Log.Warning("Research purchase confirmed with no row chosen: nothing bought."); return; }
        var price = ResearchGemPrice(itemIndex);
        if (Global.m_iMyGem < price) { Refuse(); return; }
        if (!actions.GrantResearchItem()) return;
        UIManager.SetGem(-price);
        GlobalToast.Instance.ShowGlobalToast(Cs_Localization_UITEXT.GetGameText(238), "green");
    }

    private static void CancelTraining(int slot)
    {
        PlayExit();
        Need()?.CancelTraining(slot);
    }

    private static void CancelCraft(int makingIndex)
    {
        PlayExit();
        Need()?.CancelCraftStand(makingIndex);
    }

    private static void PlayExit()
    {
        var fx = Sound_EffectManager._effectSoundManager;
        fx?.PlaySound(fx._ButtonExit01);
    }
}
