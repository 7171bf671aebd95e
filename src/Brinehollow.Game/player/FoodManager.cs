using Brinehollow.Platform;

namespace Brinehollow.Game.Player;

/// <summary>The food and drink props of the game character's right hand, at item id − 5000.</summary>
public partial class FoodManager : Component
{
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
}
