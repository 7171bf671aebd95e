using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Items;

/// <summary>
/// Picks up one unit of an item into the inventory (or refuses when the bag has no room), shows
/// the floating texts of items received and spent, and holds the pools of thrown item props that
/// trees, rocks, animals and research sites drop.
/// </summary>
public class ItemManager : Component
{
    /// <summary>Seconds between the texts of a burst of pick-ups.</summary>
    public const float TextStagger = 0.16f;

    /// <summary>The scene's item manager, published when it is created.</summary>
    public static ItemManager? _itemManager;
    /// <summary>Pick-up texts waiting to be shown.</summary>
    public static int m_iGetItemStackCount;

    public static void Reset()
    {
        _itemManager = null;
        m_iGetItemStackCount = 0;
    }

    public GameManager? _gameManager;

    /// <summary>A received-item text to float up: world position, text, item id (its icon).
    /// The scene's text pool shows it.</summary>
    public event Action<Vector3, string, int>? DropTextMade;
    /// <summary>A spent-item text to float up, likewise.</summary>
    public event Action<Vector3, string, int>? DeleteTextMade;

    // Thrown props: trees and rocks.
    public RingPool? _poolDropItem_Tree01;
    public RingPool? Pool_DropItem_Branch01;
    public RingPool? Pool_DropItem_Leaf01;
    public RingPool? Pool_DropItem_Rosin01;
    public RingPool? Pool_DropItem_Apple;
    public RingPool? Pool_DropItem_Coconut;
    /// <summary>Entry k throws item 6011 + k.</summary>
    public RingPool?[] Pool_DropItem_Rock = new RingPool?[5];
    // Killed animals.
    public RingPool? Pool_DropItem_MeatSmall;
    public RingPool? Pool_DropItem_MeatMedium;
    public RingPool? Pool_DropItem_MeatLarge;
    public RingPool? Pool_DropItem_Leather01;
    public RingPool? Pool_DropItem_Leather02;
    public RingPool? Pool_DropItem_Horn01;
    public RingPool? Pool_DropItem_Horn02;
    public RingPool? Pool_DropItem_Niddle01;
    public RingPool? Pool_DropItem_BearGall01;
    // Research sites.
    public RingPool? _poolDropItem_ResearchBox11;
    public RingPool? _poolDropItem_ResearchBox21;
    public RingPool? _poolDropItem_ResearchBox31;
    /// <summary>The three shards of lock 31: 131, 132, 133.</summary>
    public RingPool?[] _poolDropItem_ResearchItem31 = new RingPool?[3];

    protected override void Awake() => _itemManager = this;

    protected override void OnDestroy()
    {
        if (_itemManager == this) _itemManager = null;
    }

    /// <summary>Adds one unit of the item (the value is not used). False, with nothing changed but
    /// the spoken "no room" line, when the bag has no room.</summary>
    public bool GetItem(int _itemIndex, int _itemValue)
    {
        if (!InventoryData.SetItemAmountInventory(_itemIndex, 1))
        {
            UIManager.PlayerText(ItemTexts.Ui(142));
            return false;
        }
        m_iGetItemStackCount++;
        var text = ItemTable.GetItemName(_itemIndex) + " x1";
        StartCoroutine(PickUpText(text, _itemIndex, (m_iGetItemStackCount - 1) * TextStagger));
        GatherLinks.PlaySound("_PickObject01");
        StoryHooks(_itemIndex);
        return true;
    }

    // The pick-up's own delayed text is the only one that counts the waiting pick-up texts down:
    // other delayed texts (research loot) keep their own pace and leave the pick-ups' alone.
    private IEnumerator PickUpText(string text, int itemIndex, float delay)
    {
        yield return new WaitForSeconds(delay);
        m_iGetItemStackCount = Math.Max(m_iGetItemStackCount - 1, 0);
        ItemDropText(text, itemIndex);
    }

    private static void StoryHooks(int id)
    {
        switch (id)
        {
            case 11: RaiseResearchLine(11, 2); break;
            case 21: RaiseResearchLine(21, 3); break;
            case 31: RaiseResearchLine(31, 3); break;
            case 131 or 132 or 133: RaiseResearchItem(id - 100, 1); break;
            case 6001 when TutorialManager.m_iTutorialIndex == 3: CountTutorial(2); break;
            case 6011 when TutorialManager.m_iTutorialIndex == 5: CountTutorial(4); break;
            case 5046 when TutorialManager.m_iTutorialIndex == 6: CountTutorial(5); break;
        }
    }

    // A box found again (or found after its line moved on) never takes the line back.
    private static void RaiseResearchLine(int line, int state)
    {
        if (UIResearchMng.m_iResearch_State_Index[line] < state)
        {
            UIResearchMng.m_iResearch_State_Index[line] = state;
            EncryptedPlayerPrefs.SetInt("RSC_STATE_INDEX_" + line, state);
        }
        GatherLinks.SetMemoNoticeImage(line);
    }

    private static void RaiseResearchItem(int item, int state)
    {
        if (UIResearchMng.m_iResearch_ItemState[item] >= state) return;
        UIResearchMng.m_iResearch_ItemState[item] = state;
        EncryptedPlayerPrefs.SetInt("RSC_ITEM_STATE_" + item, state);
    }

    private static void CountTutorial(int counter)
    {
        var v = ++TutorialManager.m_iTutorialValue[counter];
        EncryptedPlayerPrefs.SetInt("TUTORIAL_VALUE_0" + counter, v);
        GatherLinks.SetTutorial();
    }

    /// <summary>Floats a received-item text with the item's icon in front of the character.</summary>
    public void ItemDropText(string _text, int _itemIndex)
    {
        var c = MyCharacter._myCharacter;
        if (c == null || c.IsDestroyed) return;
        var at = c.Transform.Position + 2f * c.BaseTransform.Forward + new Vector3(0, 0.6f, 0);
        DropTextMade?.Invoke(at, _text, _itemIndex);
    }

    /// <summary>The same after a delay (research loot); the pick-up texts' count is not touched.</summary>
    public void ItemDropText(string _text, int _itemIndex, float _delay) =>
        StartCoroutine(Later(_delay, () => ItemDropText(_text, _itemIndex)));

    /// <summary>Floats a spent-item text with the item's icon at the character.</summary>
    public void ItemDeleteText(string _text, int _itemIndex)
    {
        var c = MyCharacter._myCharacter;
        if (c == null || c.IsDestroyed) return;
        DeleteTextMade?.Invoke(c.Transform.Position, _text, _itemIndex);
    }

    public void ItemDeleteText(string _text, int _itemIndex, float _delay) =>
        StartCoroutine(Later(_delay, () => ItemDeleteText(_text, _itemIndex)));

    private static IEnumerator Later(float delay, Action then)
    {
        yield return new WaitForSeconds(delay);
        then();
    }
}
