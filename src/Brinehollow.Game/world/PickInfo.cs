namespace Brinehollow.Game.IslandWorld;

/// <summary>One loose object taken with the pick-up button. Taken, it comes back after 270
/// seconds, but the story items never do.</summary>
public class PickInfo : GatherObject
{
    public const float ReviveSeconds = 270f;

    public int ItemIndex;
    /// <summary>Handed to the item pick-up with the id (which adds one unit whatever it holds).</summary>
    public int ItemValue;

    /// <summary>The phone, the locked boxes and the shards of lock 31 are found once.</summary>
    public static bool IsStoryItem(int id) => id is 1 or 11 or 21 or 31 or 131 or 132 or 133;

    public void ReviveObject()
    {
        if (IsStoryItem(ItemIndex)) return;
        CancelInvoke(_reviveObject);
        Invoke(_reviveObject, ReviveSeconds);
    }

    public void _reviveObject()
    {
        if (m_bHiddenForGood) return;
        GameObject.SetActive(true);
        if (_collider != null) _collider.Enabled = true;
        StartReviveWindow();
    }

    /// <summary>Taken: collider off and out of sight until it returns.</summary>
    internal void Take()
    {
        if (_collider != null) _collider.Enabled = false;
        GameObject.SetActive(false);
    }

    protected override void HideForGood()
    {
        m_bHiddenForGood = true;
        bReviveFlag = false;
        Take();
    }
}
