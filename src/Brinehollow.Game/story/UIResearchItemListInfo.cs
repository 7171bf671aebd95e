/*
 * Fills one row of the loot list, pays out what the row offers when it is taken, and writes what
 * must be remembered so the row is not offered again. UIResearchItemList.InitItemList calls
 * SetItemListInfo for each row of the current spot; a press on the get button then runs
 * GetResearchItem, which sorts the row into note, recipe, single item or stack and slides it out
 * on success. Rows priced in gems go through a confirm popup instead, with the row kept in the
 * list's static _currentResearchItemListInfo. The item states set here are the ones RowsOf reads
 * when it rebuilds the list, so the numbers in both must agree. A separate component names the
 * blueprint pictures by language.
 */
using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Story;

/// <summary>One row of the loot list: what it offers, its get buttons, and what taking it grants.</summary>
public class UIResearchItemListInfo : Component
{
    public const float RowPitch = 90f, SlideOutX = -335f, SlideSeconds = 0.3f, IconBox = 66f;
    /// <summary>Row names: recipe, bought, no room in the bag.</summary>
    public const int RecipeText = 157, BoughtText = 238, NoRoomText = 142;

    public int iListFlowNum;
    /// <summary>
    /// Item id, or a note id from UIResearchItemList.Notes. The two share one number range, so test
    /// IsNote before treating this as an item.
    /// </summary>
    public int iItemIndex;
    /// <summary>-1 a recipe, 0 a single item or a note, above 0 a stack of that many.</summary>
    public int iItemAmount;
    public UiSprite? sprite_ItemImage;
    public Label? lbl_ItemName;
    public GameObject? g_GetButton_Normal;
    public GameObject? g_GetButton_Gem;
    public GameObject? g_GetButton_Video;
    public GameObject? g_PaperItem01;
    public UIResearchGetBTN? _uiResearchGetBTN_GEM;
    public TweenPosition? _tweenPosition;
    public UIResearchItemList? _uiResearchItemList;

    /// <summary>Taken and sliding out: a second press grants nothing.</summary>
    public bool Granted { get; private set; }

    /// <summary>
    /// Rows are reused from spot to spot, so everything an earlier offer left behind is reset here:
    /// the granted flag, the slide position, the picture and the buttons.
    /// </summary>
    public void SetItemListInfo(int itemIndex, int itemAmount, int getButtonType)
    {
        if (getButtonType == 2)
        {
            // InitItemList clears this static before filling the rows, so it points at a gem row
            // of the list now shown, or at nothing.
            UIResearchItemList._currentResearchItemListInfo = this;
            if (_uiResearchGetBTN_GEM?.lbl_GemPrice is { } price)
                price.Text = "x " + UIResearchItemList.GetGemPrice(itemIndex).ToString(CultureInfo.InvariantCulture);
        }
        iItemIndex = itemIndex;
        iItemAmount = itemAmount;
        Granted = false;
        // Back to the free path by default; only button type 2 sets an id again below. Without
        // this, a row that once cost gems would still ask for them.
        if (_uiResearchGetBTN_GEM != null) _uiResearchGetBTN_GEM.iGetItemIndex = 0;
        // The tween is stopped before the position is set, so a slide still running can't drag the
        // refilled row away.
        _tweenPosition?.Stop();
        // Place 0 sits at y 90, place 1 at 0, place 2 at -90 and place 3 at -180; x returns to 0
        // after an earlier slide-out.
        Transform.LocalPosition = new Vector3(0, RowPitch - RowPitch * iListFlowNum, 0);
        GameObject.SetActive(true);
        UIManager.Hide(g_PaperItem01);

        var note = UIResearchItemList.IsNote(itemIndex);
        if (sprite_ItemImage != null)
        {
            if (note) sprite_ItemImage.SpriteName = "";
            else UiKit.Fit(ItemTable.GetItemSpriteSetting(sprite_ItemImage, itemIndex), IconBox);
        }
        if (note) UIManager.Show(g_PaperItem01);
        if (lbl_ItemName != null)
            lbl_ItemName.Text = note ? Cs_Localization_UITEXT.GetGameText(NoteText(itemIndex))
                : itemAmount == -1 ? Cs_Localization_UITEXT.GetGameText(RecipeText, ItemTable.GetItemName(itemIndex))
                : itemAmount == 0 ? ItemTable.GetItemName(itemIndex)
                : ItemTable.GetItemName(itemIndex) + " x " + itemAmount.ToString(CultureInfo.InvariantCulture);

        // Hidden first, then at most one is shown: type 0 the normal button, type 2 the gem
        // button.
        UIManager.Hide(g_GetButton_Normal);
        UIManager.Hide(g_GetButton_Gem);
        UIManager.Hide(g_GetButton_Video);
        if (getButtonType == 0) UIManager.Show(g_GetButton_Normal);
        else if (getButtonType == 2)
        {
            UIManager.Show(g_GetButton_Gem);
            if (_uiResearchGetBTN_GEM != null) _uiResearchGetBTN_GEM.iGetItemIndex = itemIndex;
        }
    }

    /// <summary>The UI text a note's row is named by: old note, torn note, torn blueprint, old map.</summary>
    public static int NoteText(int note) => note switch { 11 => 154, 21 => 61, 43 => 156, _ => 155 };

    /// <summary>Grants the row; false, with nothing taken, when it does not fit (the row stays).</summary>
    public bool GetResearchItem()
    {
        // Granted covers the time the row is still active while sliding out; the ActiveSelf test
        // covers a row that is already gone or was never filled.
        if (Granted || !GameObject.ActiveSelf) return false;
        var id = iItemIndex;
        // The order of these tests matters. Note 11 has amount 0 and would pass for a single item,
        // and recipe 2101 is below 5000 as well. What remains splits by id: 2108 is a single item,
        // 5057 with amount 5 a stack. Only those two kinds can fail for lack of room.
        if (UIResearchItemList.IsNote(id)) TakeNote(id);
        else if (iItemAmount == -1) TakeRecipe(id);
        else if (id < 5000 ? !TakeSingle(id) : !TakeStack(id, iItemAmount)) return false;
        Granted = true;
        SlideOut();
        return true;
    }

    private static void TakeNote(int note)
    {
        var phone = UIManager._uiManager?._uiPhoneManager;
        switch (note)
        {
            // Notes 11, 21 and 43 set an item state that RowsOf checks. Notes 12, 22, 37 and 46
            // set none: their rows depend on the line waiting at its LockState, which the Advance
            // call moves it on from.
            case 11:
                ResearchLines.SetItem(11, 1);
                // The entry and the phone follow only if the line really advanced from 0, so
                // taking the note at a later state leaves both alone.
                if (ResearchLines.Advance(11, 0, 1))
                {
                    GameManager._gameManager?._researchManager?.SetEntry(11, true);
                    phone?.SetPhoneMainGo();
                }
                break;
            case 12: ResearchLines.Advance(11, 2, 3); break;
            case 21:
                ResearchLines.SetItem(21, 1);
                if (ResearchLines.Advance(21, 0, 1)) phone?.SetPhoneMainGo();
                break;
            case 22: ResearchLines.Advance(21, 3, 4); break;
            case 37:
                if (ResearchLines.Advance(31, 3, 4))
                {
                    GameManager._gameManager?._researchManager?.SetEntry(31, false);
                    phone?.SetPhoneMainGo();
                }
                break;
            case 46: ResearchLines.Advance(41, 4, 5); break;
            case 43:
                // Found at any state of the line; pieces already won are kept.
                if (ResearchLines.Item(42) < 1) ResearchLines.SetItem(42, 1);
                if (!ResearchLines.Raise(41, 4)) UIResearchMng.RaiseMemo(41);
                phone?.SetPhoneMainGo();
                UIManager.Show(UIManager._uiManager?._researchManager?.g_Phone_PaperNotice_41);
                break;
        }
    }

    /// <summary>
    /// Recipes need no bag room, so this can't fail. Only 2101, 2103 and 6101 record an item state
    /// of their own.
    /// </summary>
    private static void TakeRecipe(int id)
    {
        switch (id)
        {
            case 2101: ResearchLines.SetItem(14, 1); break;
            case 2103: ResearchLines.SetItem(49, 1); break;
            case 6101: ResearchLines.SetItem(15, 1); break;
        }
        UIManager._uiManager?.ShowGetRecipeNotice(id);
        ResearchLines.BagChanged();
    }

    private static bool TakeSingle(int id)
    {
        var type = (ItemType)ItemTable.GetItemType(id);
        if (type is ItemType.COSTUME or ItemType.HAT)
        {
            // Decided before anything changes: a full costume bag takes nothing.
            if (!InventoryData.GetCheckEmptyInventory_COSTUME()) return NoRoom();
            if (id == 2001) ResearchLines.SetItem(23, 1);
            if (id == 2108)
            {
                ResearchLines.SetItem(22, 1);
                // The headlight comes fully charged, and the inventory's whole-number copy is set
                // along with it.
                MyCharacter.m_fHeadLightDuration = MyCharacter.m_fHeadLightMAXDuration;
                UIInventory.HEADLIGHT_DURA = (int)MyCharacter.m_fHeadLightDuration;
            }
            InventoryData.SetCostumeItemInventory(id);
        }
        else
        {
            // The room check comes before the slot is asked for, so the value is written only when
            // a slot is free.
            if (!InventoryData.GetCheckEmptyInventory_NoAmountItem()) return NoRoom();
            InventoryData.SetInventoryValue(InventoryData.GetEmptyInventoryPosition(), ItemTable.m_sItemValue(id));
        }
        Float(ItemTable.GetItemName(id), id);
        return true;
    }

    private static bool TakeStack(int id, int amount)
    {
        // This call both adds the stack and reports whether it fitted, so the item states are set
        // only after it succeeds.
        if (!InventoryData.SetItemAmountInventory(id, amount)) return NoRoom();
        // Keyed by spot as well as id because 5001 lies at two spots: at 21 it sets state 24, at
        // 44 state 47. The current spot must therefore still be the one the list was built for.
        switch (UIResearchMng.m_iResearchIndex, id)
        {
            case (11, 6011): ResearchLines.SetItem(13, 1); break;
            case (11, 5057): ResearchLines.SetItem(12, 1); break;
            case (21, 5001): ResearchLines.SetItem(24, 1); break;
            case (43, 6091): ResearchLines.SetItem(43, 1); break;
            case (44, 6093): ResearchLines.SetItem(48, 1); break;
            case (44, 5001): ResearchLines.SetItem(47, 1); break;
        }
        Float(ItemTable.GetItemName(id) + " x" + amount.ToString(CultureInfo.InvariantCulture), id);
        return true;
    }

    private static void Float(string text, int id)
    {
        ItemManager._itemManager?.ItemDropText(text, id);
        ResearchLines.BagChanged();
    }

    /// <summary>
    /// Returns false in every case, so a caller can show the toast and refuse in one statement.
    /// </summary>
    private static bool NoRoom()
    {
        HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(NoRoomText), "red");
        return false;
    }

    private void SlideOut()
    {
        // With no tween there is no slide to wait for, so the row closes at once.
        if (_tweenPosition == null) { ItemListGridReset(); return; }
        // The present height is kept, since the grid may have moved the row since it was filled;
        // only x changes, from 0 to -335.
        var y = Transform.LocalPosition.Y;
        _tweenPosition.From = new Vector3(0, y, 0);
        _tweenPosition.To = new Vector3(SlideOutX, y, 0);
        _tweenPosition.Restart();
    }

    /// <summary>The end of the slide-out: the row goes and the others close up.</summary>
    public void ItemListGridReset()
    {
        GameObject.SetActive(false);
        _uiResearchItemList?._gridItemList?.Reposition();
    }
}

/// <summary>A row's get button: takes the row at once, or asks for the gems first.</summary>
public class UIResearchGetBTN : Button
{
    public const int TakeThisText = 153;

    /// <summary>0 takes the row at once; 2001 or 2112 asks for gems first.</summary>
    public int iGetItemIndex;
    public Label? lbl_GemPrice;
    public UIResearchItemListInfo? _uiResearchItemListInfo;

    protected override void OnClicked()
    {
        HudLinks.PlaySound(HudLinks.ButtonExit01);
        // The gem path grants nothing here; it only opens the popup with the matching confirm kind
        // and price. An id without a confirm kind does nothing beyond the click sound.
        if (iGetItemIndex <= 0) { _uiResearchItemListInfo?.GetResearchItem(); return; }
        var confirm = iGetItemIndex switch
        {
            2001 => SystemPopupConfirm.PopupConfirm.RESEARCH_ITEM_23,
            2112 => SystemPopupConfirm.PopupConfirm.RESEARCH_ITEM_31_2112,
            _ => SystemPopupConfirm.PopupConfirm.NONE,
        };
        if (confirm == SystemPopupConfirm.PopupConfirm.NONE) return;
        SystempPopup._systemPopup?.ShowPopup(SystempPopup.PopupType.TypeB, confirm,
            Cs_Localization_UITEXT.GetGameText(TakeThisText), UIResearchItemList.GetGemPrice(iGetItemIndex));
    }
}

/// <summary>The torn blueprint of the safe, shown whole: four pieces, in the device's language.</summary>
public class UIResearchPaper : Component
{
    /// <summary>The pieces' pictures, element by element.</summary>
    public static readonly string[] Pieces = { "safe_hint00", "safe_hint01", "safe_hint03", "safe_hint02" };
    public const string OtherLanguage = "_eng";

    public UiSprite?[] sprite_ReseachPaper41 = new UiSprite?[4];

    protected override void OnEnable()
    {
        // Korean uses the plain picture names; every other language gets the suffix, so element 2
        // becomes safe_hint03_eng.
        var suffix = UserInfo.m_szUserLanguage == "Korean" ? "" : OtherLanguage;
        for (int i = 0; i < sprite_ReseachPaper41.Length && i < Pieces.Length; i++)
            if (sprite_ReseachPaper41[i] is { } s) s.SpriteName = Pieces[i] + suffix;
    }
}
