using System.Globalization;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Production;

/// <summary>
/// The fixed skill table: name and description texts, icon, cost, training time, maximum level and
/// prerequisite of each of the 30 skills, and the level store every rule reads.
/// Skills sit on three pages by their hundreds digit; within a page, entry = id − 100 × page − 1.
/// </summary>
public partial class UITrainingManager
{
    /// <summary>Game minutes added to a training per level, for the skills whose time grows.</summary>
    public const float INCREASE_TRAINING_LEARNTIME = 960f;

    /// <summary>The skill whose detail popup is open.</summary>
    public static int m_iCurrentSelectTrainingIndex;


    private readonly record struct Row(int Id, int NameText, string Icon, int Cost, float Time, int Max);

    // Costs and times are those of level 1; the steps per level follow from the id (below).
    private static readonly Row[] Rows =
    {
        new(101, 166, "passive_icon0100", 3, 2880, 3),
        new(102, 168, "passive_icon0200", 2, 1920, 5),
        new(103, 170, "passive_icon1800", 3, 2880, 5),
        new(104, 172, "passive_icon0300", 2, 1920, 1),
        new(105, 174, "passive_icon0400", 2, 1920, 5),
        new(106, 176, "passive_icon0600", 2, 1920, 5),
        new(107, 178, "passive_icon0700", 2, 1920, 5),
        new(108, 180, "passive_icon0800", 2, 1920, 5),
        new(112, 182, "passive_icon0201", 3, 2880, 5),
        new(114, 184, "passive_icon0301", 3, 2880, 7),
        new(115, 186, "passive_icon0401", 3, 2880, 3),
        new(116, 188, "passive_icon0601", 3, 2880, 3),
        new(117, 190, "passive_icon0701", 3, 2880, 3),
        new(118, 192, "passive_icon0801", 3, 2880, 3),
        new(201, 194, "passive_icon0900", 2, 1920, 5),
        new(202, 196, "passive_icon1000", 2, 1920, 5),
        new(203, 198, "passive_icon1100", 3, 2880, 3),
        new(204, 200, "passive_icon0500", 2, 1920, 5),
        new(211, 202, "passive_icon0901", 3, 2880, 2),
        new(212, 204, "passive_icon1001", 3, 2880, 2),
        new(213, 206, "passive_icon1101", 3, 2880, 5),
        new(301, 208, "passive_icon1500", 2, 1920, 5),
        new(302, 210, "passive_icon1200", 3, 2880, 2),
        new(303, 212, "passive_icon1300", 3, 2880, 2),
        new(304, 214, "passive_icon1400", 2, 1920, 1),
        new(305, 216, "passive_icon1600", 3, 2880, 2),
        new(306, 218, "passive_icon1700", 3, 2880, 3),
        new(312, 220, "passive_icon1201", 2, 1920, 5),
        new(313, 222, "passive_icon1301", 2, 1920, 5),
        new(314, 224, "passive_icon1401", 2, 1920, 5),
    };

    private static T[] Page<T>(int page, Func<Row, T> pick, T none)
    {
        var table = Enumerable.Repeat(none, 20).ToArray();
        foreach (var r in Rows.Where(r => r.Id / 100 == page)) table[r.Id - 100 * page - 1] = pick(r);
        return table;
    }

    public static readonly string[] GetTrainingSpriteName_Page01 = Page(1, r => r.Icon, "");
    public static readonly string[] GetTrainingSpriteName_Page02 = Page(2, r => r.Icon, "");
    public static readonly string[] GetTrainingSpriteName_Page03 = Page(3, r => r.Icon, "");
    public static readonly int[] GetTrainingLearnPoint_Page01 = Page(1, r => r.Cost, 0);
    public static readonly int[] GetTrainingLearnPoint_Page02 = Page(2, r => r.Cost, 0);
    public static readonly int[] GetTrainingLearnPoint_Page03 = Page(3, r => r.Cost, 0);
    public static readonly float[] GetTrainingLearnTime_Page01 = Page(1, r => r.Time, 0f);
    public static readonly float[] GetTrainingLearnTime_Page02 = Page(2, r => r.Time, 0f);
    public static readonly float[] GetTrainingLearnTime_Page03 = Page(3, r => r.Time, 0f);
    public static readonly int[] GetTrainingMaxLevel_Page01 = Page(1, r => r.Max, 0);
    public static readonly int[] GetTrainingMaxLevel_Page02 = Page(2, r => r.Max, 0);
    public static readonly int[] GetTrainingMaxLevel_Page03 = Page(3, r => r.Max, 0);
    private static readonly int[] NameText_Page01 = Page(1, r => r.NameText, 0);
    private static readonly int[] NameText_Page02 = Page(2, r => r.NameText, 0);
    private static readonly int[] NameText_Page03 = Page(3, r => r.NameText, 0);

    /// <summary>The page tables of an id, and its entry in them; null for ids of 400 and above.</summary>
    private static (int Page, int Entry)? Locate(int id)
    {
        var page = id / 100;
        if (page is < 1 or > 3) return null;
        var entry = id - 100 * page - 1;
        return entry is >= 0 and < 20 ? (page, entry) : null;
    }

    private static T Pick<T>(int id, T[] p1, T[] p2, T[] p3, T none) => Locate(id) switch
    {
        (1, var e) => p1[e],
        (2, var e) => p2[e],
        (3, var e) => p3[e],
        _ => none,
    };

    public static string GetTrainingTitle_Page01(int entry) => NameTextOf(NameText_Page01, entry, 0);
    public static string GetTrainingTitle_Page02(int entry) => NameTextOf(NameText_Page02, entry, 0);
    public static string GetTrainingTitle_Page03(int entry) => NameTextOf(NameText_Page03, entry, 0);
    public static string GetTrainingDetail_Page01(int entry) => NameTextOf(NameText_Page01, entry, 1);
    public static string GetTrainingDetail_Page02(int entry) => NameTextOf(NameText_Page02, entry, 1);
    public static string GetTrainingDetail_Page03(int entry) => NameTextOf(NameText_Page03, entry, 1);

    // The description's text id is always the name's + 1.
    private static string NameTextOf(int[] page, int entry, int offset) =>
        entry is >= 0 and < 20 && page[entry] > 0 ? Cs_Localization_UITEXT.GetGameText(page[entry] + offset) : "";

    public static string GetTrainingTitleText(int id) => TextOf(id, 0);
    public static string GetTrainingDetailText(int id) => TextOf(id, 1);

    private static string TextOf(int id, int offset) => Locate(id) switch
    {
        (1, var e) => NameTextOf(NameText_Page01, e, offset),
        (2, var e) => NameTextOf(NameText_Page02, e, offset),
        (3, var e) => NameTextOf(NameText_Page03, e, offset),
        _ => "",
    };

    public static string GetTrainingSpriteName(int id) =>
        Pick(id, GetTrainingSpriteName_Page01, GetTrainingSpriteName_Page02, GetTrainingSpriteName_Page03, "");

    public static int GetTrainingMaxLevel(int id) =>
        Pick(id, GetTrainingMaxLevel_Page01, GetTrainingMaxLevel_Page02, GetTrainingMaxLevel_Page03, 0);

    /// <summary>Training points the next level of the skill costs.</summary>
    public static int GetTrainingLearnPoint(int id)
    {
        var b = Pick(id, GetTrainingLearnPoint_Page01, GetTrainingLearnPoint_Page02, GetTrainingLearnPoint_Page03, 0);
        if (b == 0) return 0;
        var step = id switch
        {
            103 => 5,
            302 or 303 or 305 => 3,
            101 or 114 or 306 => 2,
            _ => 1,
        };
        return b + step * m_iTrainingLevel[id];
    }

    /// <summary>Game minutes the next level of the skill takes to train.</summary>
    public static float GetTrainingLearnTime(int id)
    {
        var t = Pick(id, GetTrainingLearnTime_Page01, GetTrainingLearnTime_Page02, GetTrainingLearnTime_Page03, 0f);
        if (t == 0f) return 0f;
        var steps = id switch
        {
            103 => 5,
            101 or 114 or 302 or 303 or 305 or 306 => 2,
            >= 201 and <= 213 => 1,
            _ => 0,
        };
        return t + m_iTrainingLevel[id] * steps * INCREASE_TRAINING_LEARNTIME;
    }

    /// <summary>Whether the id names one of the 30 skills.</summary>
    public static bool IsSkill(int id) => Array.IndexOf(iTrainingIndexTable, id) >= 0;

    /// <summary>The first-row skill that must be at its maximum before this one trains; 0 for none.</summary>
    public static int GetTrainingPrerequisite(int id) =>
        id is 112 or (>= 114 and <= 118) or (>= 211 and <= 213) or (>= 312 and <= 314) ? id - 10 : 0;

    /// <summary>True when the skill has no prerequisite or its prerequisite stands at its maximum.</summary>
    public static bool IsTrainingPrerequisiteMet(int id)
    {
        var pre = GetTrainingPrerequisite(id);
        return pre == 0 || m_iTrainingLevel[pre] >= GetTrainingMaxLevel(pre);
    }

    /// <summary>Keeps max(value, 0) as the skill's level and saves it for the 30 skills; no upper clamp.
    /// The store is sized for the skill table; an id past it grows the store, kept in memory only.</summary>
    public static void SetTrainingLevel(int id, int value)
    {
        var level = Math.Max(value, 0);
        if (id >= m_iTrainingLevel.Length) Array.Resize(ref m_iTrainingLevel, id + 1);
        m_iTrainingLevel[id] = level;
        if (IsSkill(id)) EncryptedPlayerPrefs.SetInt(LevelKey(id), level);
    }

    internal static string LevelKey(int id) => "TRAINING_LEVEL_" + id.ToString(CultureInfo.InvariantCulture);
}
