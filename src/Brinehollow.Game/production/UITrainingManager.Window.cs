using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Production;

/// <summary>The training window's widgets and their painting: the three pages of skills, the detail popup and the slots.</summary>
public partial class UITrainingManager
{
    /// <summary>The window's root; the window counts as open while it shows.</summary>
    public GameObject? g_MainUIObject;

    // Per page, by skill id − 100 × page (element 0 stays empty).
    public UiSprite?[] sprite_IconImage_Page01 = new UiSprite?[20];
    public UiSprite?[] sprite_IconImage_Page02 = new UiSprite?[20];
    public UiSprite?[] sprite_IconImage_Page03 = new UiSprite?[20];
    public UiSprite?[] sprite_IconGauge_Page01 = new UiSprite?[20];
    public UiSprite?[] sprite_IconGauge_Page02 = new UiSprite?[20];
    public UiSprite?[] sprite_IconGauge_Page03 = new UiSprite?[20];
    public Label?[] lbl_TrainingLevel_Page01 = new Label?[20];
    public Label?[] lbl_TrainingLevel_Page02 = new Label?[20];
    public Label?[] lbl_TrainingLevel_Page03 = new Label?[20];
    public GameObject?[] g_TrainingRingEffect_Page01 = new GameObject?[20];
    public GameObject?[] g_TrainingRingEffect_Page02 = new GameObject?[20];
    public GameObject?[] g_TrainingRingEffect_Page03 = new GameObject?[20];

    /// <summary>The prerequisite line of each skill, by its position in <see cref="iTrainingIndexTable"/>.</summary>
    public UiSprite?[] sprite_LineImage = new UiSprite?[30];
    /// <summary>Prerequisite not met, learnable, at the maximum.</summary>
    public string[] LineSpriteName = { "passive_line01", "passive_line02", "passive_line03" };

    public Label? lbl_TrainingPoint;

    // The detail popup.
    public GameObject? g_TrainingPopup;
    public Label? lbl_TrainingPopupTitle;
    public Label? lbl_TrainingPopupDetail;
    public Label? lbl_TrainingPopupPoint;
    public Label? lbl_TrainingPopupTime;
    public Label? lbl_TrainingPopupButtonText;
    public GameObject? g_PopupButton;

    // Per slot, by slot − 1.
    public GameObject?[] g_TrainingSlot_Training = new GameObject?[SlotCount];
    public GameObject?[] g_TrainingSlot_NotUse = new GameObject?[SlotCount];
    public GameObject?[] g_TrainingSlot_Lock = new GameObject?[SlotCount];
    public UiSprite?[] sprite_TrainingIcon_Training = new UiSprite?[SlotCount];
    public Label?[] lbl_TrainingText_Training = new Label?[SlotCount];
    public UiSprite?[] sprite_TrainingGauge_Training = new UiSprite?[SlotCount];
    public Label?[] lbl_TrainingGaugeTime_Training = new Label?[SlotCount];
    public GameObject?[] g_TrainingCancel = new GameObject?[SlotCount];
    public GameObject?[] g_TrainingComplete = new GameObject?[SlotCount];
    public GameObject?[] g_CompleteNoticeImage = new GameObject?[SlotCount];
    public GameObject?[] g_Training_1x5_SpeedText = new GameObject?[SlotCount];

    public static readonly Color Learned = Color.White;
    public static readonly Color NotLearned = new(0.55f, 0.55f, 0.55f);

    public bool WindowOpen => g_MainUIObject is { ActiveInHierarchy: true };

    protected override void Start() => InitUI();

    /// <summary>Opens the detail popup of a skill: its name and level, what it does, and the cost and time of its next level.</summary>
    public void ShowIcon(int id)
    {
        Show(g_TrainingPopup, true);
        m_iCurrentSelectTrainingIndex = id;
        var level = m_iTrainingLevel[id];
        var max = GetTrainingMaxLevel(id);
        SetText(lbl_TrainingPopupTitle, $"{GetTrainingTitleText(id)} ({level}/{max})");
        SetText(lbl_TrainingPopupDetail, GetTrainingDetailText(id));
        var belowMax = level < max;
        if (g_PopupButton != null)
        {
            if (belowMax) Utility.ButtonEnable(g_PopupButton);
            else Utility.ButtonDisable(g_PopupButton);
        }
        SetText(lbl_TrainingPopupButtonText, belowMax ? Cs_Localization_UITEXT.GetGameText(230) : "MAX");
        SetText(lbl_TrainingPopupPoint, Cs_Localization_UITEXT.GetGameText(228, belowMax ? Num(GetTrainingLearnPoint(id)) : "0"));
        SetText(lbl_TrainingPopupTime, Cs_Localization_UITEXT.GetGameText(229) + " : " + (belowMax ? GetLearnTimeString(GetTrainingLearnTime(id)) : "MAX"));
    }

    /// <summary>Repaints the whole window: slots, points, every skill's level and every prerequisite line.</summary>
    public void InitUI()
    {
        if (WindowOpen)
            foreach (var badge in g_Training_1x5_SpeedText) Show(badge, true);
        if (GameManager._gameManager?._tutorialManager?.g_SelectEffect_Training is { ActiveSelf: true } highlight) highlight.SetActive(false);
        GetOpenSlot();
        GetTraining();
        TrainingPoint(0);
        foreach (var id in iTrainingIndexTable) PaintLevel(id);
        for (int i = 0; i < iTrainingIndexTable.Length; i++)
        {
            var id = iTrainingIndexTable[i];
            var line = !IsTrainingPrerequisiteMet(id) ? 0 : m_iTrainingLevel[id] < GetTrainingMaxLevel(id) ? 1 : 2;
            SetLine(i, line);
        }
    }

    /// <summary>Bought slots show their free group instead of the locked one.</summary>
    public void GetOpenSlot()
    {
        for (int slot = 2; slot <= SlotCount; slot++)
        {
            if (!IsSlotOpen(slot)) continue;
            Show(At(g_TrainingSlot_Lock, slot - 1), false);
            Show(At(g_TrainingSlot_NotUse, slot - 1), true);
        }
    }

    /// <summary>Shows every slot that holds a skill, running or finished.</summary>
    public void GetTraining()
    {
        for (int s = 0; s < SlotCount; s++)
        {
            var id = m_iTrainingLearnIndex[s];
            if (id == 0) continue;
            Show(At(g_TrainingSlot_Training, s), true);
            Show(At(g_TrainingSlot_NotUse, s), false);
            if (At(sprite_TrainingIcon_Training, s) is { } icon) icon.SpriteName = GetTrainingSpriteName(id);
            var running = m_fTrainingLearnTime[s] > 0f;
            if (running)
            {
                SetSlotText(s, RunningText(id));
                SetTrainingRingEffect(id, true);
            }
            else
            {
                SetSlotText(s, FinishedText(id));
                if (At(sprite_TrainingGauge_Training, s) is { } gauge) gauge.FillAmount = 0f;
                SetText(At(lbl_TrainingGaugeTime_Training, s), TimeLeftText(0f));
                SetTrainingRingEffect(id, false);
                Show(At(g_CompleteNoticeImage, s), true);
            }
            Show(At(g_TrainingCancel, s), running);
            Show(At(g_TrainingComplete, s), !running);
        }
    }

    /// <summary>Repaints one skill after a level-up, and the line of the skill it opens.</summary>
    public void RenewUI(int id)
    {
        PaintLevel(id);
        var atMax = m_iTrainingLevel[id] >= GetTrainingMaxLevel(id);
        SetLine(GetTrainingIndexFlow(id), atMax ? 2 : 1);
        if (atMax && GetTrainingPrerequisite(id) == 0 && IsSkill(id + 10) && GetTrainingPrerequisite(id + 10) == id)
            SetLine(GetTrainingIndexFlow(id + 10), 1);
    }

    /// <summary>Shows or hides the ring of a skill on its page.</summary>
    public void SetTrainingRingEffect(int id, bool shown) => Show(PageEntry(id, g_TrainingRingEffect_Page01, g_TrainingRingEffect_Page02, g_TrainingRingEffect_Page03), shown);

    // Icon and level label white once learned, grey before; the gauge and label show level / maximum.
    private void PaintLevel(int id)
    {
        var level = m_iTrainingLevel[id];
        var max = GetTrainingMaxLevel(id);
        if (max <= 0) return;
        var tint = level >= 1 ? Learned : NotLearned;
        if (PageEntry(id, sprite_IconImage_Page01, sprite_IconImage_Page02, sprite_IconImage_Page03) is { } icon) icon.Color = tint;
        if (PageEntry(id, sprite_IconGauge_Page01, sprite_IconGauge_Page02, sprite_IconGauge_Page03) is { } gauge) gauge.FillAmount = (float)level / max;
        if (PageEntry(id, lbl_TrainingLevel_Page01, lbl_TrainingLevel_Page02, lbl_TrainingLevel_Page03) is { } label)
        {
            label.Color = tint;
            label.Text = $"{level}/{max}";
        }
    }

    private void SetLine(int position, int state)
    {
        if (At(sprite_LineImage, position) is { } line) line.SpriteName = LineSpriteName[state];
    }

    // The widget of a skill in its page's array: element id − 100 × page.
    private static T? PageEntry<T>(int id, T?[] page1, T?[] page2, T?[] page3) where T : class
    {
        var entry = id % 100;
        return (id / 100) switch
        {
            1 => At(page1, entry),
            2 => At(page2, entry),
            3 => At(page3, entry),
            _ => null,
        };
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
