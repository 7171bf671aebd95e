using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;

namespace Brinehollow.Game.IslandWorld;

/// <summary>A HUD gathering button; only the pick-up kind acts: it takes the targeted loose object.</summary>
public class CollectBTN : Button
{
    public enum CollectType { NONE = 0, AXE = 1, PICKAXE = 2, PICKUP = 3 }

    public CollectType _collectType;
    public MyCharacter? _myCharacter;
    public UIManager? _uiManager;

    private MyCharacter? Character => _myCharacter != null && !_myCharacter.IsDestroyed ? _myCharacter : MyCharacter._myCharacter;

    protected override void OnClicked() => SetClick();

    public void OnClick() => SetClick();

    public void SetClick()
    {
        if (_collectType == CollectType.PICKUP) SetPickUp();
    }

    /// <summary>Takes the targeted loose object into the bag, or leaves it when the bag is full.</summary>
    public void SetPickUp()
    {
        var c = Character;
        if (c == null || MyCharacter.m_bCharacterDeadState || c.InState("Unarmed-Pickup")) return;
        var pick = c._currectTargetPickInfo;
        // An object already taken stays the target until the character looks away; it gives nothing twice.
        if (pick == null || pick.IsDestroyed || !pick.GameObject.ActiveInHierarchy) return;

        c.TurnTo(pick.Transform);
        c.PlayState("Unarmed-Pickup");

        if (pick.ItemIndex == 1)
        {
            pick.Take();
            ShowWeaponButton();
            ItemManager._itemManager?.ItemDropText(ItemTexts.Ui(108), 0);
            // Never a bag item: the tutorial takes it from here.
            GatherLinks.GetSmartPhone();
            return;
        }

        var m = ItemManager._itemManager;
        if (m == null || !m.GetItem(pick.ItemIndex, pick.ItemValue)) return;
        pick.Take();
        pick.ReviveObject();
        ShowWeaponButton();
        GatherLinks.AddHungry(-(0.058f - 0.005f * UITrainingManager.m_iTrainingLevel[204]));
        if (Utility.bProbability(8)) GatherLinks.AddMuscle(-1);
    }

    private static void ShowWeaponButton() =>
        GatherLinks.SetPlayerActionBTN(WeaponManager.GetWeaponType(InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData())));
}
