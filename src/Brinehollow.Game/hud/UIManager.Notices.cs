using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Hud;

public partial class UIManager
{
    // ---- day notice ----
    public TweenAlpha? _alphaSurvivalDayNotice;
    public Label? Lb_SurvivalDayNotice;
    public Label? lbl_GetTrainingPoint;

    // ---- recipe notice ----
    public TweenAlpha? _alphaGetRecipeNotice;
    public Label? lbl_GetRecipeText;
    public UiSprite? sprite_GetRecipeItemIcon;

    // ---- item tooltip ----
    public GameObject? g_ItemTooltip;
    public Label? lbl_ItemName_Tooltip;
    public Label? lbl_ItemDetail_Tooltip;
    public Label? lbl_ItemOption_Tooltip;

    /// <summary>Starts the day notice anew; the day clock calls it once per survival day.</summary>
    public void SurvivalDayNoticeStart()
    {
        StopCoroutine(nameof(SurivalDayNotice));
        StartCoroutine(SurivalDayNotice);
    }

    /// <summary>Grants the day's training points, counts the rain down and shows the day (from tutorial step 1 on).</summary>
    private IEnumerator SurivalDayNotice()
    {
        var points = SkillEffects.DailyTrainingPoints();
        m_iNoticeSurvivalDay = DailyManager.m_iSurvivalDays;
        if (Lb_SurvivalDayNotice != null)
            Lb_SurvivalDayNotice.Text = Cs_Localization_UITEXT.GetGameText(67, Num(m_iNoticeSurvivalDay));
        if (lbl_GetTrainingPoint != null)
            lbl_GetTrainingPoint.Text = "+" + Cs_Localization_UITEXT.GetGameText(68, Num(points));
        UITrainingManager.m_iGetTrainingPoint += points;
        UITrainingManager.TRAINING_POINT = UITrainingManager.m_iGetTrainingPoint;

        var shown = TutorialManager.m_iTutorialIndex > 0;
        if (shown) Fade(_alphaSurvivalDayNotice, 0f, 1f, 1.5f, replay: true);
        if (BGM_Sound.m_iInvokeRainRemainDay > 0) BGM_Sound.m_iInvokeRainRemainDay--;
        HudLinks.StopRain();

        yield return new WaitForSeconds(2.5f);
        if (shown) Fade(_alphaSurvivalDayNotice, 1f, 0f, 1f, replay: false);
        if (TutorialManager.m_iTutorialIndex == 12 && m_iNoticeSurvivalDay >= 6) HudLinks.AdvanceTutorial();
    }

    /// <summary>Shows the notice of a newly learned recipe, replacing one still showing.</summary>
    public void ShowGetRecipeNotice(int _itemIndex)
    {
        StopCoroutine(nameof(_getRecipeNotice));
        StartCoroutine(_getRecipeNotice, _itemIndex);
    }

    private IEnumerator _getRecipeNotice(int _itemIndex)
    {
        var station = MarkNewRecipe(_itemIndex);
        if (lbl_GetRecipeText != null)
            lbl_GetRecipeText.Text = "[ " + station + " ]\n" + Cs_Localization_UITEXT.GetGameText(244, ItemTable.GetItemName(_itemIndex));
        if (sprite_GetRecipeItemIcon != null)
        {
            var icon = ItemTable.GetItemIcon(_itemIndex);
            sprite_GetRecipeItemIcon.SpriteName = icon.Name;
            sprite_GetRecipeItemIcon.Width = icon.Width;
            sprite_GetRecipeItemIcon.Height = icon.Height;
        }
        Fade(_alphaGetRecipeNotice, 0f, 1f, 0.4f, replay: true);
        yield return new WaitForSeconds(2.8f);
        Fade(_alphaGetRecipeNotice, 1f, 0f, 1.1f, replay: false);
    }

    /// <summary>Craft-stand rows of the hand-crafting window's building list (mark positions from 0).</summary>
    private static readonly Dictionary<int, int> CraftBuildingMarks = new()
    {
        [7007] = 3, [7009] = 4, [7027] = 7, [8003] = 9, [8006] = 10, [8008] = 11,
    };

    /// <summary>Lights the new-recipe mark of the station that makes the item, saves a loom recipe
    /// as known, and returns the station's name ("" for an item no station lists).</summary>
    private string MarkNewRecipe(int id)
    {
        if (CraftBuildingMarks.TryGetValue(id, out var mark))
        {
            ShowMark(_uiCraft?.g_NewImage02, mark);
            return Cs_Localization_UITEXT.GetGameText(11);
        }
        if (id == 6101)
        {
            ShowMark(_uiCraft?.g_NewImage03, 8);
            return Cs_Localization_UITEXT.GetGameText(11);
        }
        if (id is >= 2101 and <= 2104)
        {
            var n = id - 2100;
            ShowMark(_uiLoomManager?.g_NewImage02, n);
            UILoomManager.SetRecipeState_2100(n, 1);
            return Cs_Localization_ITEM.GetGameText(109);
        }
        if (id is 9002 or 9003)
        {
            ShowMark(_uiLoomManager?.g_NewImage03, id == 9002 ? 4 : 5);
            UILoomManager.SetRecipeState_9000(id - 9000, 1);
            return Cs_Localization_ITEM.GetGameText(109);
        }
        return "";
    }

    private static void ShowMark(GameObject?[]? marks, int at)
    {
        if (marks != null && at < marks.Length) Show(marks[at]);
    }

    /// <summary>Runs a notice's fade; an appearing one switches its object off and on first.</summary>
    private static void Fade(TweenAlpha? tween, float from, float to, float seconds, bool replay)
    {
        if (tween == null) return;
        if (replay) RingPool.Reactivate(tween.GameObject);
        tween.From = from;
        tween.To = to;
        tween.Duration = seconds;
        tween.Restart();
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- item tooltip ----

    /// <summary>Shows an item's name, description and stats just above a point; refused while an icon is dragged.</summary>
    public void ShowItemTooltip(int _itemIndex, Vector3 _pos, int _etcValue)
    {
        if (UIItemDrag.m_bItemSelectMoveState || g_ItemTooltip == null) return;
        g_ItemTooltip.Transform.Position = _pos + new Vector3(0, 0.2f, 0);
        g_ItemTooltip.SetActive(true);
        if (lbl_ItemName_Tooltip != null) lbl_ItemName_Tooltip.Text = ItemTable.GetItemName(_itemIndex);
        if (lbl_ItemDetail_Tooltip != null) lbl_ItemDetail_Tooltip.Text = ItemTable.GetItemDetail(_itemIndex);
        if (lbl_ItemOption_Tooltip != null) lbl_ItemOption_Tooltip.Text = ItemTable.GetItemOption01(_itemIndex, _etcValue);
        KeepOnScreen(g_ItemTooltip, _pos.Y);
    }

    /// <summary>
    /// Keeps a shown group's pictures on the screen: one that would leave the top turns over to
    /// below its point (so what was pressed stays in view), then it is moved inside the edges.
    /// </summary>
    private static void KeepOnScreen(GameObject group, float pointY, float margin = 8f)
    {
        var canvas = UiCanvas.Of(group.World);
        UiRect? bounds = null;
        foreach (var w in group.GetComponentsInChildren<UiSprite>())
            bounds = bounds is { } b ? b.Union(w.CanvasRect) : w.CanvasRect;
        if (bounds is not { } r) return;
        var screen = canvas.Rect;
        float dx = 0, dy = 0;
        if (r.YMax > screen.YMax - margin) dy = 2 * pointY - r.YMax - r.Y;
        if (r.XMax > screen.XMax - margin) dx = screen.XMax - margin - r.XMax;
        if (r.X + dx < screen.X + margin) dx = screen.X + margin - r.X;
        if (r.YMax + dy > screen.YMax - margin) dy = screen.YMax - margin - r.YMax;
        if (r.Y + dy < screen.Y + margin) dy = screen.Y + margin - r.Y;
        if (dx != 0 || dy != 0) group.Transform.Position += new Vector3(dx, dy, 0);
    }

    public void HideItemTooltip()
    {
        if (Showing(g_ItemTooltip)) Hide(g_ItemTooltip);
    }
}
