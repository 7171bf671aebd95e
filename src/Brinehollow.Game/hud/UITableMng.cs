using System.Globalization;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Hud;

/// <summary>The fixed tables of the achievements: each tier's goal and the goal texts.</summary>
public static partial class UITableMng
{
    /// <summary>Goal step of each achievement: tier L asks for step × (L + 1).</summary>
    private static readonly float[] Steps = { 3, 3, 15, 10, 5, 20, 20, 10, 10, 10, 15 };

    /// <summary>Goals by achievement (15 rows; 11 to 14 are unused and hold 0) and tier (20 columns).</summary>
    public static readonly float[,] m_fArchieveCondition = Goals();

    private static float[,] Goals()
    {
        var goals = new float[15, UIArchievementsMng.TierCount];
        for (int i = 0; i < Steps.Length; i++)
            for (int tier = 0; tier < UIArchievementsMng.TierCount; tier++)
                goals[i, tier] = Steps[i] * (tier + 1);
        return goals;
    }

    /// <summary>The goal text of an achievement at the tier its record is at; "" outside 0 to 10.</summary>
    public static string m_sArchieveContents(int index)
    {
        if (index < 0 || index >= UIArchievementsMng.Count) return "";
        var tier = UIManager._uiManager?._ArchieveMng?.ArchievementsInfo[index].RewardCondition ?? 0;
        return Cs_Localization_UITEXT.GetGameText(127 + index, Shortest(m_fArchieveCondition[index, Math.Clamp(tier, 0, UIArchievementsMng.LastTier)]));
    }

    /// <summary>A float in its shortest text form: whole values without a decimal point.</summary>
    public static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);
}
