using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Hud;

/// <summary>One row of the achievements window: the goal, the progress gauge, the reward and the claim.</summary>
public class UIArchievementsInfo : Component
{
    public const string MaxText = "MAX";

    /// <summary>Covers the claim button while the goal is not reached, and for good once complete.</summary>
    public GameObject? Obj_ButtonDisable;
    public GameObject? Obj_Reward;
    public GameObject? Obj_Max;
    public UiSprite? Sprt_Gauge;
    public Label? Lb_ArchieveContents;
    public Label? Lb_Gauge;
    public Label? Lb_Reward;

    /// <summary>Shows achievement <paramref name="index"/> at its record's tier.</summary>
    public void Paint(int index, UIArchievementsMng.ARCHIEVEMENTS r)
    {
        var tier = Math.Clamp(r.RewardCondition, 0, UIArchievementsMng.LastTier);
        var goal = UIArchievementsMng.Goal(index, tier);
        if (Sprt_Gauge != null) Sprt_Gauge.FillAmount = r.CurrentCondition / goal;
        if (Lb_ArchieveContents != null) Lb_ArchieveContents.Text = UITableMng.m_sArchieveContents(index);
        if (Lb_Gauge != null) Lb_Gauge.Text = UITableMng.Shortest(r.CurrentCondition) + " / " + UITableMng.Shortest(goal);
        if (Lb_Reward != null) Lb_Reward.Text = UIArchievementsMng.GetRewardValue[tier].ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (r.RewardCondition > UIArchievementsMng.LastTier - 1)
        {
            Obj_ButtonDisable?.SetActive(true);
            Obj_Max?.SetActive(true);
            Obj_Reward?.SetActive(false);
            if (Lb_Gauge != null) Lb_Gauge.Text = MaxText;
            return;
        }
        Obj_Max?.SetActive(false);
        Obj_Reward?.SetActive(true);
        Obj_ButtonDisable?.SetActive(r.CurrentCondition < goal);
    }
}

/// <summary>A row's claim button: claims the next tier of achievement <see cref="m_iReceiveIndex"/> (1 to 11).</summary>
public class UIArchievementsBtn : Button
{
    public UIArchievementsMng? _ArchieveMng;
    public int m_iReceiveIndex;

    protected override void OnClicked() => _ArchieveMng?.Claim(m_iReceiveIndex);
}
