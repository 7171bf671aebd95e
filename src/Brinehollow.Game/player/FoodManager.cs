using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Player;

/// <summary>The food and drink props of the game character's right hand, at item id − 5000, and the prop sequence of an eat.</summary>
public partial class FoodManager : Component
{
    public const float HoldSeconds = 1f, DrinkHoldSeconds = 2.1f, PutAwaySeconds = 0.2f;

    public GameObject?[] g_FoodObject = new GameObject?[120];

    /// <summary>Takes every prop the container has; positions it lacks keep what they held.</summary>
    public void FoodInit(FoodContainer Temp_FoodContainer)
    {
        var food = Temp_FoodContainer.g_Food;
        for (int i = 0; i < food.Length && i < g_FoodObject.Length; i++)
            if (food[i] != null) g_FoodObject[i] = food[i];
    }

    /// <summary>The prop of a food id, or null when there is none.</summary>
    public GameObject? FoodProp(int itemId) => ModelList.At(g_FoodObject, itemId - 5000);

    /// <summary>
    /// The prop in the hand while the character eats (1 s) or drinks (2.1 s), with the sound a
    /// little into it; 0.2 s later the weapon is back in the hand and the eating flag clears.
    /// </summary>
    public IEnumerator FoodEat(int FoodIndex)
    {
        MyCharacter.m_bFoodEatingFlag = true;
        var hold = HoldSeconds;
        if (FoodIndex is MyCharacter.Hemostatic or MyCharacter.Antidote)
        {
            MeleeLinks.PlaySoundLater("_Drinking", 0.5f);
            hold = DrinkHoldSeconds;
        }
        else if (FoodIndex != MyCharacter.Bandage) MeleeLinks.PlaySoundLater("_FoodEat02", 0.2f);
        var prop = FoodProp(FoodIndex);
        prop?.SetActive(true);
        yield return new WaitForSeconds(hold);
        if (prop is { IsDestroyed: false }) prop.SetActive(false);
        yield return new WaitForSeconds(PutAwaySeconds);
        var weapon = InventoryData.GetItemIndexParse(PlayerEquipManager.GetWeaponEquipData());
        if (MyCharacter._myCharacter?._weaponManager is { } hands) hands.SetEquip(weapon, 0);
        MyCharacter.m_bFoodEatingFlag = false;
    }
}
