using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Production;

/// <summary>
/// Skill training: the levels that rules everywhere read, the points and the three training slots
/// (static, they outlive the scene), and the controller of the training window. The controller
/// sits on an object that stays active, so trainings run on while the window is shut.
/// </summary>
public partial class UITrainingManager : Component
{
    /// <summary>Real seconds per 1440 game minutes of training: 3 game minutes a second.</summary>
    public const float DefaultLearnSpeed = 480f;
    public const int SlotCount = 3;
    /// <summary>Gem prices of slots 2 and 3.</summary>
    public const int Slot2Price = 500, Slot3Price = 600;

    /// <summary>Level of each skill by skill id (0 = not learned).</summary>
    public static int[] m_iTrainingLevel;

    /// <summary>Unspent training points in memory; saved as "TRAINING_POINT".</summary>
    public static int m_iGetTrainingPoint;

    /// <summary>Real seconds in which a slot's remaining time drops by 1440 minutes; 0 or less counts as the default.</summary>
    public static float m_fTrainingLearnSpeed;
    /// <summary>Game minutes left per training slot; 0 when free or finished.</summary>
    public static float[] m_fTrainingLearnTime;
    /// <summary>The skill id trained per slot (0 = free).</summary>
    public static int[] m_iTrainingLearnIndex;

    static UITrainingManager() => Reset();

    [MemberNotNull(nameof(m_iTrainingLevel), nameof(m_fTrainingLearnTime), nameof(m_iTrainingLearnIndex))]
    public static void Reset()
    {
        m_iTrainingLevel = new int[320];
        m_iGetTrainingPoint = 0;
        m_iCurrentSelectTrainingIndex = 0;
        // Set here as well as at the game-scene start: a step that runs first must not divide by 0.
        m_fTrainingLearnSpeed = DefaultLearnSpeed;
        m_fTrainingLearnTime = new float[SlotCount];
        m_iTrainingLearnIndex = new int[SlotCount];
    }

    /// <summary>The learn speed in force: an unset or broken value counts as the default.</summary>
    public static float LearnSpeed => m_fTrainingLearnSpeed > 0f && float.IsFinite(m_fTrainingLearnSpeed) ? m_fTrainingLearnSpeed : DefaultLearnSpeed;

    /// <summary>Every skill level from its saved record, the ids 100 to 119, 200 to 219 and 300 to 319 in that order.</summary>
    public static void LoadTrainingLevels()
    {
        foreach (var first in new[] { 100, 200, 300 })
            for (int id = first; id < first + 20; id++) m_iTrainingLevel[id] = GetTrainingLevel(id);
    }

    // ---- the saved slots ----

    internal static string IndexKey(int slot) => "TRAINING_LEARNINDEX0" + slot.ToString(CultureInfo.InvariantCulture);
    internal static string TimeKey(int slot) => "TRAINING_LEARNTIME0" + slot.ToString(CultureInfo.InvariantCulture);
    internal static string OpenKey(int slot) => "TRAINING_LEARNOPEN0" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether slot 1 to 3 may hold a training: slot 1 always, 2 and 3 once bought.</summary>
    public static bool IsSlotOpen(int slot) => slot == 1 || (slot is 2 or 3 && EncryptedPlayerPrefs.GetInt(OpenKey(slot)) == 1);

    /// <summary>
    /// The three slots from the save (the levels must be loaded first). Only a time record that
    /// reads back valid counts: a missing or damaged one restarts the skill's full time rather than
    /// reading as 0, which would be a finished training and a free level. An id that is no skill
    /// frees its slot.
    /// </summary>
    public static void LoadTrainingSlots()
    {
        for (int slot = 1; slot <= SlotCount; slot++)
        {
            var s = slot - 1;
            var id = EncryptedPlayerPrefs.GetInt(IndexKey(slot));
            m_iTrainingLearnIndex[s] = id;
            m_fTrainingLearnTime[s] = 0f;
            if (id == 0) continue;
            if (!IsSkill(id))
            {
                Log.Warning($"Training slot {slot} held {id}, which is no skill: the slot is freed.");
                m_iTrainingLearnIndex[s] = 0;
                SaveSlot(slot, 0, 0f);
                continue;
            }
            var time = EncryptedPlayerPrefs.GetFloat(TimeKey(slot), float.NaN);
            if (float.IsNaN(time))
            {
                time = GetTrainingLearnTime(id);
                Log.Warning($"Training slot {slot} ({id}) has no readable time: it starts again from {time} minutes.");
                EncryptedPlayerPrefs.SetFloat(TimeKey(slot), time);
            }
            m_fTrainingLearnTime[s] = time;
        }
    }

    // The pair goes down in one write, the time first: a slot never reads as holding a skill with
    // the time of an earlier training.
    private static void SaveSlot(int slot, int id, float time) =>
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            EncryptedPlayerPrefs.SetFloat(TimeKey(slot), time);
            EncryptedPlayerPrefs.SetInt(IndexKey(slot), id);
        });

    private static void SaveSlotTimes() =>
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            for (int slot = 1; slot <= SlotCount; slot++) EncryptedPlayerPrefs.SetFloat(TimeKey(slot), m_fTrainingLearnTime[slot - 1]);
        });

    // ---- the per-frame step ----

    /// <summary>Seconds between saves of the slot times.</summary>
    public float fSaveTime = 6f;
    public float fSaveTimer;
    /// <summary>Seconds between the moving dots behind a running slot's text.</summary>
    public const float DotSeconds = 0.7f;
    public float[] fTextTime = new float[SlotCount];
    public int[] iTextNum = new int[SlotCount];
    // The time left each slot's label last showed: the text is made again only when its whole minute
    // changes (about every 15 frames), or when something else wrote the label.
    private readonly (int Minutes, string? Text)[] _timeShown = new (int, string?)[SlotCount];

    protected override void Update() => Step(Clock.DeltaTime);

    /// <summary>One frame of training: the periodic save, then every running slot counts down.</summary>
    public void Step(float dt)
    {
        fSaveTimer += dt;
        if (fSaveTimer >= fSaveTime)
        {
            fSaveTimer = 0f;
            SaveSlotTimes();
        }
        for (int s = 0; s < SlotCount; s++)
        {
            if (m_fTrainingLearnTime[s] <= 0f) continue;
            var id = m_iTrainingLearnIndex[s];
            m_fTrainingLearnTime[s] -= dt / LearnSpeed * 1440f;

            fTextTime[s] += dt;
            if (fTextTime[s] >= DotSeconds)
            {
                fTextTime[s] = 0f;
                iTextNum[s]++;
                SetSlotText(s, RunningText(id) + Dots(iTextNum[s]));
                if (iTextNum[s] >= 4) iTextNum[s] = 0;
            }

            var full = GetTrainingLearnTime(id);
            if (At(sprite_TrainingGauge_Training, s) is { } gauge) gauge.FillAmount = full > 0f ? m_fTrainingLearnTime[s] / full : 0f;
            if (At(lbl_TrainingGaugeTime_Training, s) is { } time) ShowTimeLeft(s, time);

            if (m_fTrainingLearnTime[s] < 1f) FinishSlot(s);
        }
    }

    private void FinishSlot(int s)
    {
        var id = m_iTrainingLearnIndex[s];
        Log.Info("完成！" + m_fTrainingLearnTime[s].ToString(CultureInfo.InvariantCulture));
        m_fTrainingLearnTime[s] = 0f;
        EncryptedPlayerPrefs.SetFloat(TimeKey(s + 1), 0f);
        SetMenuNoticeImage();
        Show(At(g_CompleteNoticeImage, s), true);
        SetSlotText(s, FinishedText(id));
        Show(At(g_TrainingCancel, s), false);
        Show(At(g_TrainingComplete, s), true);
        SetTrainingRingEffect(id, false);
    }

    private static string Dots(int step) => step switch { 2 => ".", 3 => "..", 4 => "...", _ => "" };

    // ---- operations ----

    /// <summary>Tries to start the next level of a skill in the first open free slot; each refusal is a red toast and changes nothing.</summary>
    public void SetTraining(int id)
    {
        // The start button only knows skills; anything else would start a slot that reads as free.
        if (!IsSkill(id)) { Log.Warning($"No training of {id}: it is no skill."); return; }
        if (!IsTrainingPrerequisiteMet(id)) { Refuse(231); return; }
        if (Array.IndexOf(m_iTrainingLearnIndex, id) >= 0) { Refuse(232); return; }
        var s = FreeSlot();
        if (s < 0) { Refuse(287); return; }
        var cost = GetTrainingLearnPoint(id);
        if (m_iGetTrainingPoint < cost) { Refuse(288); return; }

        TrainingPoint(-cost);
        m_iTrainingLearnIndex[s] = id;
        SetSlotText(s, RunningText(id));
        if (At(sprite_TrainingIcon_Training, s) is { } icon) icon.SpriteName = GetTrainingSpriteName(id);
        var time = GetTrainingLearnTime(id);
        SaveSlot(s + 1, id, time);
        SetTrainingRingEffect(id, true);
        m_fTrainingLearnTime[s] = time;
        Show(g_TrainingPopup, false);
        Show(At(g_TrainingSlot_Training, s), true);
        Show(At(g_TrainingSlot_NotUse, s), false);
        Show(At(g_TrainingCancel, s), true);
        Show(At(g_TrainingComplete, s), false);
        Show(At(g_CompleteNoticeImage, s), false);
    }

    /// <summary>The slot a new training goes to (0 to 2): the first free one of 1, 2, 3 that is open; −1 for none.</summary>
    public static int FreeSlot()
    {
        for (int slot = 1; slot <= SlotCount; slot++)
            if (m_iTrainingLearnIndex[slot - 1] == 0 && IsSlotOpen(slot)) return slot - 1;
        return -1;
    }

    private static void Refuse(int text) => HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(text), "red");

    /// <summary>Collects the finished training of slot 1 to 3: the skill gains its level and the slot is free again.</summary>
    public void SetCompleteTraining(int slot)
    {
        if (slot is < 1 or > SlotCount) return;
        var s = slot - 1;
        var id = m_iTrainingLearnIndex[s];
        // The collect button shows only for a finished training; a stale press grants nothing.
        if (!IsSkill(id) || m_fTrainingLearnTime[s] > 0f) { Log.Warning($"Slot {slot} has no finished training to collect."); return; }

        SetTrainingLevel(id, m_iTrainingLevel[id] + 1);
        RenewUI(id);
        if (RecipeOf(id, m_iTrainingLevel[id]) is { } unlocked) UIManager._uiManager?.ShowGetRecipeNotice(unlocked);
        if (id == 101)
        {
            // The new maximum at once, without healing; the zero change saves and redraws the hearts.
            var status = PlayerStatus.Instance;
            status.fStartHP = PlayerInfo.GetStartHP();
            status.SetHP(0, "", 0);
        }
        Show(At(g_CompleteNoticeImage, s), false);
        m_iTrainingLearnIndex[s] = 0;
        EncryptedPlayerPrefs.SetInt(IndexKey(slot), 0);
        Show(At(g_TrainingSlot_Training, s), false);
        Show(At(g_TrainingSlot_NotUse, s), true);
    }

    /// <summary>The building a skill level unlocks, for its recipe notice; null for none.</summary>
    public static int? RecipeOf(int id, int level) => (id, level) switch
    {
        (305, 1) => 7007,
        (305, 2) => 7009,
        (304, 1) => 7027,
        (306, 1) => 8003,
        (306, 2) => 8006,
        (306, 3) => 8008,
        _ => null,
    };

    /// <summary>Ends slot 1 to 3's training without a level; the points stay spent.</summary>
    public void SetCancelTraining(int slot)
    {
        if (slot is < 1 or > SlotCount) return;
        var s = slot - 1;
        SetTrainingRingEffect(m_iTrainingLearnIndex[s], false);
        m_fTrainingLearnTime[s] = 0f;
        m_iTrainingLearnIndex[s] = 0;
        // Id and time together: a slot must never read as a finished training of the cancelled skill.
        EncryptedPlayerPrefs.WriteTogether(() =>
        {
            EncryptedPlayerPrefs.SetInt(IndexKey(slot), 0);
            EncryptedPlayerPrefs.SetFloat(TimeKey(slot), 0f);
        });
        Show(At(g_TrainingSlot_Training, s), false);
        Show(At(g_TrainingSlot_NotUse, s), true);
    }

    /// <summary>Slot 2 or 3 is bought: saved, and its locked group gives way to the free one.</summary>
    public void SetOpenSlot(int slot)
    {
        if (slot is not (2 or 3)) return;
        EncryptedPlayerPrefs.SetInt(OpenKey(slot), 1);
        Show(At(g_TrainingSlot_Lock, slot - 1), false);
        Show(At(g_TrainingSlot_NotUse, slot - 1), true);
    }

    /// <summary>Adds (or with a negative n spends) training points, saved at once, and repaints the points label.</summary>
    public void TrainingPoint(int n)
    {
        m_iGetTrainingPoint += n;
        // A repaint (n = 0) changes nothing to save.
        if (n != 0) TRAINING_POINT = m_iGetTrainingPoint;
        if (lbl_TrainingPoint != null) lbl_TrainingPoint.Text = Cs_Localization_UITEXT.GetGameText(322, Num(m_iGetTrainingPoint));
    }

    /// <summary>When the window is shut, lights the HUD's training badge.</summary>
    public void SetMenuNoticeImage()
    {
        if (WindowOpen) return;
        UIManager._uiManager?.g_NoticeImage_Training?.SetActive(true);
    }

    /// <summary>A skill's position 0 to 29 in the window's order; 0 for any other id.</summary>
    public static int GetTrainingIndexFlow(int id) => Math.Max(Array.IndexOf(iTrainingIndexTable, id), 0);

    /// <summary>A duration in game minutes as whole days, hours and minutes (UI text 234).</summary>
    public static string GetLearnTimeString(float minutes)
    {
        var m = Math.Max(0, (int)minutes);
        return Cs_Localization_UITEXT.GetGameText(234, Num(m / 1440), Num(m % 1440 / 60), Num(m % 60));
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
    private void ShowTimeLeft(int s, Platform.UI.Label time)
    {
        var minutes = Math.Max(0, (int)m_fTrainingLearnTime[s]);
        if (minutes == _timeShown[s].Minutes && ReferenceEquals(time.Text, _timeShown[s].Text)) return;
        var text = TimeLeftText(minutes);
        time.Text = text;
        _timeShown[s] = (minutes, text);
    }

    private static string TimeLeftText(float minutes) => Cs_Localization_UITEXT.GetGameText(233, GetLearnTimeString(minutes));
    private static string RunningText(int id) => GetTrainingTitleText(id) + " " + Cs_Localization_UITEXT.GetGameText(226);
    private static string FinishedText(int id) => GetTrainingTitleText(id) + " " + Cs_Localization_UITEXT.GetGameText(227);

    private void SetSlotText(int s, string text)
    {
        if (At(lbl_TrainingText_Training, s) is { } label) label.Text = text;
    }

    private static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;

    private static void Show(GameObject? o, bool shown) => o?.SetActive(shown);
    private static void Show(Component? c, bool shown) => c?.GameObject.SetActive(shown);
}
