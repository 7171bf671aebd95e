using Brinehollow.Platform;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The achievements window and the eleven records it keeps: each a counter and the tiers claimed.
/// Gameplay raises a counter through <see cref="Raise"/> the moment its event happens and the
/// records are saved at once; the window shows each row's goal, progress and reward and pays a
/// tier's gems once its goal is reached.
/// </summary>
public partial class UIArchievementsMng : Component
{
    public const int Count = 11;
    public const int TierCount = 20;
    /// <summary>The tier of a completed achievement, shown as "MAX".</summary>
    public const int LastTier = TierCount - 1;

    // Record indices, for the raisers.
    public const int DaysSurvived = 0, Deaths = 1, Rabbits = 2, Wolves = 3, Bears = 4, Trees = 5, Ore = 6, RareOre = 7,
        Weapons = 8, Buildings = 9, Dishes = 10;

    /// <summary>One achievement: its progress counter and the tiers claimed so far (0 to 19).</summary>
    [Serializable]
    public class ARCHIEVEMENTS
    {
        public float CurrentCondition;
        public int RewardCondition;
    }

    /// <summary>Gems paid for claiming tier L.</summary>
    public static readonly int[] GetRewardValue = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10 };

    /// <summary>The eleven records as one saved text.</summary>
    public static string ARCHIEVEMENTS_01 { get => Saved.GetString(); set => Saved.SetString(value); }

    public ARCHIEVEMENTS[] ArchievementsInfo = Fresh();
    /// <summary>The window's rows, one per achievement in index order.</summary>
    public UIArchievementsInfo?[] UIArchievInfo = new UIArchievementsInfo?[Count];

    // Until the saved text is read, a write would put fresh records over it.
    private bool _loaded;

    public static ARCHIEVEMENTS[] Fresh() => Enumerable.Range(0, Count).Select(_ => new ARCHIEVEMENTS()).ToArray();

    /// <summary>The goal of achievement <paramref name="index"/> at <paramref name="tier"/>.</summary>
    public static float Goal(int index, int tier) => UITableMng.m_fArchieveCondition[index, Math.Clamp(tier, 0, LastTier)];

    // ---- the records ----

    /// <summary>Fresh records, replaced by the saved ones when the saved text reads.</summary>
    public void DATA_INIT()
    {
        _loaded = true;
        ArchievementsInfo = Fresh();
        var text = ARCHIEVEMENTS_01;
        if (text.Length == 0) return;
        if (ArchievementsRecord.Read(text, out var problem) is { } saved) ArchievementsInfo = saved;
        else Log.Warning($"The saved achievements cannot be read ({problem}); they start fresh.");
    }

    /// <summary>Saves the eleven records at once.</summary>
    public void SET_ARCHIEVE_DATA()
    {
        if (!_loaded) DATA_INIT();
        ARCHIEVEMENTS_01 = ArchievementsRecord.Write(ArchievementsInfo);
    }

    private ARCHIEVEMENTS Record(int index)
    {
        if (!_loaded) DATA_INIT();
        return ArchievementsInfo[index];
    }

    /// <summary>
    /// The one entry point of every raiser: adds <paramref name="amount"/> to achievement
    /// <paramref name="index"/>'s counter in the game scene's window and saves the records.
    /// </summary>
    public static void Raise(int index, float amount = 1f)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "no such achievement");
        if (UIManager._uiManager?._ArchieveMng is not { } window)
        {
            Log.Warning($"Achievement {index} raised with no achievements window in this scene; not counted.");
            return;
        }
        window.Record(index).CurrentCondition += amount;
        window.SET_ARCHIEVE_DATA();
    }

    /// <summary>The day clock's report: the days-survived counter keeps the best day, saved only when it rises.</summary>
    public void ReachSurvivalDay(int day)
    {
        var r = Record(DaysSurvived);
        if (day <= r.CurrentCondition) return;
        r.CurrentCondition = day;
        SET_ARCHIEVE_DATA();
    }

    // ---- the window ----

    protected override void OnEnable()
    {
        UIManager._uiManager?.ShowGem();
        ArchievementsSet();
    }

    protected override void OnDisable() => UIManager._uiManager?.HideGem();

    /// <summary>Repaints every row from its record.</summary>
    public void ArchievementsSet()
    {
        for (int i = 0; i < Count && i < UIArchievInfo.Length; i++)
            if (UIArchievInfo[i] is { } row) row.Paint(i, Record(i));
    }

    /// <summary>
    /// Claims the next tier of achievement <paramref name="k"/> (1 to 11): pays its gems, reports
    /// the first five to the game service and moves the record on. Refused, with nothing paid or
    /// reported, before the goal is reached and once the achievement is complete.
    /// </summary>
    public bool Claim(int k)
    {
        if (k < 1 || k > Count) { Log.Warning($"No achievement {k} to claim."); return false; }
        var r = Record(k - 1);
        var tier = r.RewardCondition;
        if (tier >= LastTier || r.CurrentCondition < Goal(k - 1, tier))
        {
            Log.Info($"Achievement {k} claim refused at tier {tier} with {UITableMng.Shortest(r.CurrentCondition)} of {UITableMng.Shortest(Goal(k - 1, tier))}.");
            return false;
        }
        HudLinks.PlaySound(HudLinks.ButtonBase03);
        var gems = GetRewardValue[tier];
        Log.Info("Get : " + gems);
        UIManager.SetGem(gems);
        if (k <= 5) Cs_AchievementManager.Instance.AchievementComplete(k);
        r.RewardCondition += 1;
        SET_ARCHIEVE_DATA();
        ArchievementsSet();
        return true;
    }
}
