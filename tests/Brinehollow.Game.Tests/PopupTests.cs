/*
 * Drives the confirm dialogs, the toast and the message popup through the same clicks a player
 * makes, then checks gems, open windows and requested actions. The constructor builds one dialog
 * and puts a recording fake into the static SystemPopupConfirm.Actions, so a confirmed id ends as
 * a line of text in the fake's list. Most dialog tests set the balance with Gems, open and click a
 * window through Confirm, then compare the list and the balance. The balance, the revival count,
 * the toast and the actions are static state, so their values must be set before the click that
 * reads them.
 */
using Brinehollow.Platform;
using Brinehollow.Game.Frame;


namespace Brinehollow.Game.Tests;

/// <summary>Records what the confirm ids ask of the other windows.</summary>
internal sealed class FakeConfirmActions : IPopupConfirmActions
{
    /// <summary>
    /// Calls stay in the order they arrive and are not cleared between steps of one test, so later
    /// assertions list the earlier entries too.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool Selected = true;
    /// <summary>
    /// Set to false to play a full bag: the grant then reports failure to the confirm code, which
    /// must not charge.
    /// </summary>
    public bool GrantFits = true;

    public void OpenTrainingSlot(int slot) => Calls.Add("open slot " + slot);
    public void PlaceBuildAnew() => Calls.Add("build anew");
    public void Revive() => Calls.Add("revive");
    public void ShowPayReviveBlock() => Calls.Add("pay block");
    public void GiveUp() => Calls.Add("give up");
    public bool HasResearchItemSelected => Selected;
    /// <summary>
    /// The attempt is recorded before the result is returned, so a refused grant still leaves "bag
    /// full" as proof that it was tried.
    /// </summary>
    public bool GrantResearchItem() { Calls.Add(GrantFits ? "granted" : "bag full"); return GrantFits; }
    public void CancelTraining(int slot) => Calls.Add("cancel training " + slot);
    /// <summary>
    /// The index counts from 0 here, while training slots count from 1: CRAFT_CANCEL_01 arrives as
    /// 0 but TRAINING_CANCEL_01 as 1.
    /// </summary>
    public void CancelCraftStand(int makingIndex) => Calls.Add("cancel craft " + makingIndex);
}

public class PopupTests : GameTest
{
    private readonly SystempPopup _popup;
    private readonly FakeConfirmActions _actions = new();

    public PopupTests()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        _popup = PopupPanels.BuildSystemPopup(null);
        // Replaces the static actions that the confirm buttons call. A test that wants the real
        // ones assigns them again before its click.
        SystemPopupConfirm.Actions = _actions;
    }

    /// <summary>
    /// The enum value doubles as the array index: TypeA is entry 0 and TypeB entry 1 in the window,
    /// text and confirm button arrays.
    /// </summary>
    private GameObject Window(SystempPopup.PopupType t) => _popup.g_SystemPopup[(int)t]!;
    private string Text(SystempPopup.PopupType t) => _popup.lbl_Text[(int)t]!.Text;
    private GlobalToast Toast => GlobalToast.Instance;

    /// <summary>
    /// Opens a window and presses its confirm button in one go. A positive amount selects the
    /// amount window, TypeB; the default 0 selects the text window, TypeA.
    /// </summary>
    private void Confirm(SystemPopupConfirm.PopupConfirm id, int shownAmount = 0)
    {
        var type = shownAmount > 0 ? SystempPopup.PopupType.TypeB : SystempPopup.PopupType.TypeA;
        _popup.ShowPopup(type, id, "?", shownAmount);
        _popup._systemPopupConfirm[(int)type]!.Click();
        // TypeA is left out of this check because a refusal opens it again with the
        // not-enough-gems text, so it may rightly be showing after the click.
        Assert.False(Window(type).ActiveSelf && type == SystempPopup.PopupType.TypeB, "the amount window closes");
    }

    /// <summary>
    /// Expects the refusal text in TypeA with its id set back to NONE, so pressing its confirm
    /// cannot repeat the purchase. The call list must be empty, so use this before any action has
    /// succeeded in the same test.
    /// </summary>
    private void AssertRefused(int gems)
    {
        Assert.True(Window(SystempPopup.PopupType.TypeA).ActiveSelf);
        Assert.Equal(SystemPopupConfirm.NotEnoughGemsText, Text(SystempPopup.PopupType.TypeA));
        Assert.Equal(SystemPopupConfirm.PopupConfirm.NONE, _popup._systemPopupConfirm[0]!._popupConfirm);
        Assert.False(Window(SystempPopup.PopupType.TypeB).ActiveSelf);
        Assert.Equal(gems, Global.m_iMyGem);
        Assert.Equal(gems, Global.MY_GEM);
        Assert.Empty(_actions.Calls);
    }

    /// <summary>
    /// The balance is held in two fields. Both are set together because AssertRefused compares both
    /// with the same number.
    /// </summary>
    private static void Gems(int n) { Global.m_iMyGem = n; Global.MY_GEM = n; }

    [Theory]
    [InlineData(SystemPopupConfirm.PopupConfirm.TRAINING_SLOT_BUY_02, 500, 2, 237)]
    [InlineData(SystemPopupConfirm.PopupConfirm.TRAINING_SLOT_BUY_03, 600, 3, 237)]
    public void Training_slot_is_bought_with_enough_gems_and_refused_below(SystemPopupConfirm.PopupConfirm id, int price, int slot, int toastText)
    {
        // One gem short is the tightest refusal: for a price of 500 the balance is 499 and must
        // still be 499 afterwards.
        Gems(price - 1);
        Confirm(id, price);
        AssertRefused(price - 1);

        // Seven gems over the price leave exactly 7, which shows that the price was taken once and
        // the rest kept.
        Gems(price + 7);
        Confirm(id, price);
        Assert.Equal(new[] { "open slot " + slot }, _actions.Calls);
        Assert.Equal(7, Global.MY_GEM);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(toastText), Toast.lbl_Msg!.Text);
        Assert.Equal(GlobalToast.GreenSprite, Toast.sprite_BG!.SpriteName);
    }

    [Fact]
    public void Paid_revival_costs_30_then_10_more_each_time_and_blocks_after_the_third()
    {
        Gems(29);
        // The first price is 30 with no paid revival yet. The refusal must leave the counter at 0,
        // or the next price would rise without a purchase.
        Confirm(SystemPopupConfirm.PopupConfirm.PAY_REVIVE, 30);
        AssertRefused(29);
        Assert.Equal(0, Global.REVIVE_COUNT_PAY);

        Gems(30);
        Confirm(SystemPopupConfirm.PopupConfirm.PAY_REVIVE, 30);
        Assert.Equal((0, 1), (Global.MY_GEM, Global.REVIVE_COUNT_PAY));
        Assert.Equal(new[] { "revive" }, _actions.Calls);

        // Jumps straight to the third purchase. With two already paid the price is 30 + 2 * 10 =
        // 50, so 50 gems end at 0 and the counter at 3.
        Global.REVIVE_COUNT_PAY = 2;
        Gems(50);
        Assert.Equal(50, SystemPopupConfirm.PaidRevivePrice);
        Confirm(SystemPopupConfirm.PopupConfirm.PAY_REVIVE, 50);
        Assert.Equal((0, 3), (Global.MY_GEM, Global.REVIVE_COUNT_PAY));
        // The third purchase first revives and then asks for the block, so the order of the last
        // two entries matters.
        Assert.Equal(new[] { "revive", "revive", "pay block" }, _actions.Calls);

        // A confirm left over after the third gives no fourth.
        Gems(500);
        // With 500 gems the balance cannot be the reason for refusing. The counter at 3 is what
        // stops this one, and the list stays at three entries.
        Confirm(SystemPopupConfirm.PopupConfirm.PAY_REVIVE, 60);
        Assert.Equal((500, 3), (Global.MY_GEM, Global.REVIVE_COUNT_PAY));
        Assert.Equal(3, _actions.Calls.Count);
    }

    [Theory]
    [InlineData(SystemPopupConfirm.PopupConfirm.RESEARCH_ITEM_23, 80)]
    [InlineData(SystemPopupConfirm.PopupConfirm.RESEARCH_ITEM_31_2112, 50)]
    public void Research_loot_is_charged_only_once_it_is_granted(SystemPopupConfirm.PopupConfirm id, int price)
    {
        Gems(price - 1);
        Confirm(id, price);
        AssertRefused(price - 1);

        // A full bag: nothing granted, nothing charged, no success toast.
        Gems(price);
        // The balance covers the price exactly, so the failed grant is the one thing that can hold
        // back the charge.
        _actions.GrantFits = false;
        Confirm(id, price);
        Assert.Equal(price, Global.MY_GEM);
        Assert.Equal(new[] { "bag full" }, _actions.Calls);
        Assert.False(Toast.oGlobalToast!.ActiveSelf);

        _actions.GrantFits = true;
        Confirm(id, price);
        Assert.Equal(0, Global.MY_GEM);
        // The first entry is left from the failed attempt. The second try grants the item and
        // takes the whole balance down to 0.
        Assert.Equal(new[] { "bag full", "granted" }, _actions.Calls);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(238), Toast.lbl_Msg!.Text);
    }

    [Fact]
    public void Research_purchase_with_no_row_chosen_buys_nothing()
    {
        Gems(200);
        _actions.Selected = false;
        // The balance of 200 covers the price of 80, so the missing selection decides. The empty
        // list shows that the grant was not even attempted, and TypeA stays closed because this is
        // no gem refusal.
        Confirm(SystemPopupConfirm.PopupConfirm.RESEARCH_ITEM_23, 80);
        Assert.Equal(200, Global.MY_GEM);
        Assert.Empty(_actions.Calls);
        Assert.False(Window(SystempPopup.PopupType.TypeA).ActiveSelf);
    }

    /// <summary>
    /// Each row pairs an id with the exact text the fake records and with whether the exit sound
    /// plays. The cancel ids play it; giving up and building anew do not.
    /// </summary>
    [Theory]
    [InlineData(SystemPopupConfirm.PopupConfirm.GIVE_UP, "give up", false)]
    [InlineData(SystemPopupConfirm.PopupConfirm.CRAFT_BUILDMAKE_FULL, "build anew", false)]
    [InlineData(SystemPopupConfirm.PopupConfirm.TRAINING_CANCEL_01, "cancel training 1", true)]
    [InlineData(SystemPopupConfirm.PopupConfirm.TRAINING_CANCEL_02, "cancel training 2", true)]
    [InlineData(SystemPopupConfirm.PopupConfirm.TRAINING_CANCEL_03, "cancel training 3", true)]
    [InlineData(SystemPopupConfirm.PopupConfirm.CRAFT_CANCEL_01, "cancel craft 0", true)]
    [InlineData(SystemPopupConfirm.PopupConfirm.CRAFT_CANCEL_02, "cancel craft 1", true)]
    [InlineData(SystemPopupConfirm.PopupConfirm.CRAFT_CANCEL_03, "cancel craft 2", true)]
    public void Text_window_ids_run_their_action_and_close(SystemPopupConfirm.PopupConfirm id, string call, bool exitSound)
    {
        var fx = Sound_EffectManager.Create(null, 2);
        // The exit clip is the one clip this test assigns, and the first source is checked
        // straight after the click, with no frame stepped in between.
        fx._ButtonExit01 = new AudioClip("exit", new float[4410]);
        // A balance well above zero makes an unwanted charge visible, as these ids must cost
        // nothing.
        Gems(1000);
        Confirm(id);
        Assert.Equal(new[] { call }, _actions.Calls);
        Assert.False(Window(SystempPopup.PopupType.TypeA).ActiveSelf);
        Assert.Equal(1000, Global.MY_GEM);
        Assert.Equal(exitSound, fx._soundEffect[0].IsPlaying);
    }

    [Theory]
    [InlineData(SystemPopupConfirm.PopupConfirm.CRAFT_BUILDMAKE_FULL, "building")]
    [InlineData(SystemPopupConfirm.PopupConfirm.TRAINING_CANCEL_02, "training window")]
    [InlineData(SystemPopupConfirm.PopupConfirm.CRAFT_CANCEL_03, "craft stand")]
    [InlineData(SystemPopupConfirm.PopupConfirm.GIVE_UP, "character")]
    public void A_confirm_for_a_window_the_game_scene_lacks_is_logged_and_only_closes(SystemPopupConfirm.PopupConfirm id, string missing)
    {
        // Swaps the fake for the real actions. The scene here has no such windows, so each call
        // must end in a warning rather than an exception.
        SystemPopupConfirm.Actions = new GameConfirmActions();
        var warnings = new List<string>();
        // A named local function lets the same handler be removed again in the finally block, so
        // it does not go on listening to the static event after this test.
        void Keep(LogLevel level, string text) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.Message += Keep;
        try
        {
            Gems(1000);
            Confirm(id);
        }
        finally { Log.Message -= Keep; }
        Assert.False(Window(SystempPopup.PopupType.TypeA).ActiveSelf);
        Assert.Contains(warnings, w => w.Contains(missing));
        Assert.Equal(1000, Global.MY_GEM);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(22)]
    public void None_and_unknown_ids_only_close(int id)
    {
        Gems(1000);
        // The cast lets a plain number through that need not be a member of the enum. Such an id
        // must close the window and do nothing else.
        Confirm((SystemPopupConfirm.PopupConfirm)id);
        Assert.Empty(_actions.Calls);
        Assert.False(Window(SystempPopup.PopupType.TypeA).ActiveSelf);
        Assert.Equal(1000, Global.MY_GEM);
    }

    [Fact]
    public void Window_types_show_their_text_and_amount()
    {
        // The 600 passed here must not show: TypeA has no amount, so the currency label stays
        // empty.
        _popup.ShowPopup(SystempPopup.PopupType.TypeA, SystemPopupConfirm.PopupConfirm.GIVE_UP, "a", 600);
        Assert.True(Window(SystempPopup.PopupType.TypeA).ActiveSelf);
        Assert.False(Window(SystempPopup.PopupType.TypeB).ActiveSelf);
        Assert.Equal("", _popup.lbl_CurrencyValue!.Text);

        _popup.ShowPopup(SystempPopup.PopupType.TypeB, SystemPopupConfirm.PopupConfirm.TRAINING_SLOT_BUY_03, "b", 600);
        Assert.Equal("x 600", _popup.lbl_CurrencyValue.Text);
        Assert.Equal("b", Text(SystempPopup.PopupType.TypeB));
        Assert.Equal(SystemPopupConfirm.PopupConfirm.TRAINING_SLOT_BUY_03, _popup._systemPopupConfirm[1]!._popupConfirm);
        // Opening TypeB leaves the id of TypeA's button alone, since each window's button keeps
        // its own.
        Assert.Equal(SystemPopupConfirm.PopupConfirm.GIVE_UP, _popup._systemPopupConfirm[0]!._popupConfirm);

        // TypeB is still open from the step before and has to be hidden first, or the last check
        // could not tell whether type 2 opened it.
        _popup.g_SystemPopup[1]!.SetActive(false);
        _popup.ShowPopup((SystempPopup.PopupType)2, SystemPopupConfirm.PopupConfirm.PAY_REVIVE, "c", 1);
        Assert.False(Window(SystempPopup.PopupType.TypeB).ActiveSelf);
    }

    [Fact]
    public void The_newest_dialog_is_the_published_one()
    {
        Assert.Same(_popup, SystempPopup._systemPopup);
        var second = PopupPanels.BuildSystemPopup(null);
        Assert.Same(second, SystempPopup._systemPopup);
    }

    [Fact]
    public void Toast_styles_by_colour_word_and_fades_out()
    {
        Toast.ShowGlobalToast("no", "red");
        Assert.Equal(GlobalToast.RedSprite, Toast.sprite_BG!.SpriteName);
        // An unknown colour word changes the message but keeps the previous sprite, here the red
        // one.
        Toast.ShowGlobalToast("still", "blue");
        Assert.Equal(GlobalToast.RedSprite, Toast.sprite_BG.SpriteName);
        Assert.Equal("still", Toast.lbl_Msg!.Text);
        Toast.ShowGlobalToast("yes", "green");
        Assert.Equal(GlobalToast.GreenSprite, Toast.sprite_BG.SpriteName);
        Assert.True(Toast.oGlobalToast!.ActiveSelf);
        // Steps 0.2 seconds beyond the toast's duration, so the check does not fall right on the
        // moment it disappears.
        Host.Step(PopupPanels.ToastSeconds + 0.2f);
        Assert.False(Toast.oGlobalToast.ActiveSelf);
    }

    [Fact]
    public void Numbered_toast_tints_instead_and_only_knows_index_1()
    {
        // Index 1 brings its own text, number 139, and the message passed with it is dropped. The
        // colour word sets a tint instead of a sprite.
        Toast.ShowGlobalToast(1, "ignored", "blue");
        Assert.Equal(Color.FromBytes(4, 87, 169), Toast.sprite_BG!.Color);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(139), Toast.lbl_Msg!.Text);
        // Index 7 is not known, so tint and message must both stay as index 1 left them.
        Toast.ShowGlobalToast(7, "pink");
        Assert.Equal(Color.FromBytes(4, 87, 169), Toast.sprite_BG.Color);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(139), Toast.MSG);
    }

    [Fact]
    public void A_second_toast_service_removes_itself()
    {
        var first = Toast;
        new GameObject("Another").AddComponent<GlobalToast>();
        // Runs one frame before counting, so the second component has had its chance to remove
        // itself.
        Host.StepFrame();
        Assert.Same(first, GlobalToast.Instance);
        Assert.Single(Host.World.FindObjectsOfType<GlobalToast>());
    }

    [Fact]
    public void Holding_the_back_key_shows_the_quit_message_whose_ok_quits()
    {
        var messages = PopupPanels.BuildMessagePopup();
        // The script presses Escape on frame 0 and has no release, so the key counts as held
        // during both frames stepped below.
        var input = InputState.Install(Host.World, ScriptedInputSource.FromText("0 key down Escape"));
        Host.StepFrames(2);
        Assert.True(messages.g_UiPopup!.ActiveSelf);
        Assert.Equal(Cs_Localization_UITEXT.GetGameText(81), messages.lbl_Text!.Text);
        Assert.Equal(PopupManager.QuitMessage, PopupManager.m_iMessageIndex);
        Assert.False(Host.World.QuitRequested);

        // Quitting is requested by the OK click and not by the key, which is why the request is
        // checked as false just before.
        messages.g_UiPopup.GetComponentInChildren<Popup_OK>()!.Click();
        Assert.False(messages.g_UiPopup.ActiveSelf);
        Assert.True(Host.World.QuitRequested);
        GC.KeepAlive(input);
    }

    [Fact]
    public void Ok_on_another_message_does_nothing()
    {
        var messages = PopupPanels.BuildMessagePopup();
        // Message 2 is not the quit message, so OK must neither close the window nor ask to quit.
        messages.ShowPopup(2);
        messages.g_UiPopup!.GetComponentInChildren<Popup_OK>()!.Click();
        Assert.True(messages.g_UiPopup.ActiveSelf);
        Assert.False(Host.World.QuitRequested);
    }

    [Fact]
    public void Every_button_carries_its_name()
    {
        PopupPanels.BuildMessagePopup();
        // Each name must belong to exactly one object that has a button; a missing or doubled one
        // fails the test.
        foreach (var name in new[] { "SystemPopupConfirm_TypeA", "SystemPopupConfirm_TypeB", "SystemPopupCancel_TypeA", "SystemPopupCancel_TypeB", "Popup_OK", "PopupCancel" })
            Assert.Single(Host.World.Objects, o => o.Name == name && o.GetComponent<Platform.UI.Button>() != null);
        Assert.NotNull(Toast.oGlobalToast);
        Assert.Equal("GlobalToast", Toast.GameObject.Name);
    }
}
