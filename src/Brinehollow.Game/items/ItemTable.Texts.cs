using System.Globalization;
using Brinehollow.Platform.UI;
using static Brinehollow.Game.Items.ItemTexts;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Production;
using Brinehollow.Game.Story;
using Brinehollow.Game.Content;
using Brinehollow.Game.Scenes;

namespace Brinehollow.Game.Items;

// What the player reads and sees about an item: name, description, tooltip lines and icon.
public static partial class ItemTable
{
    /// <summary>The dial-lock combinations of the locked boxes 11 and 21; their descriptions show
    /// them with one digit hidden, and the locks accept exactly these.</summary>
    public const string LockCombination11 = "4910";
    public const string LockCombination21 = "7095";

    public static string GetItemName(int _itemIndex) => GetItemInfo(_itemIndex)?.Name.Resolve() ?? "";

    public static string GetItemName_Ore(string _itemName, string _oreName) => _itemName + "(" + _oreName + ")";

    public static string GetItemDetail(int _itemIndex) => GetItemInfo(_itemIndex)?.Detail.Resolve() ?? "";

    /// <summary>The tooltip stat lines, joined by line breaks; <paramref name="_etcValue"/> is the
    /// item's current durability.</summary>
    public static string GetItemOption01(int _itemIndex, int _etcValue) =>
        GetItemInfo(_itemIndex) is { } item ? string.Join("\n", item.Tooltip.Select(line => line.Render(item, _etcValue))) : "";

    /// <summary>An item's icon: sprite name and the size it is shown at; "" and 0 × 0 for none.</summary>
    public readonly record struct ItemIcon(string Name, int Width, int Height);

    /// <summary>The icon of an item; "" and 0 × 0 for an item without one.</summary>
    public static ItemIcon GetItemIcon(int _itemIndex) => GetItemInfo(_itemIndex)?.Icon ?? NoIcon;

    /// <summary>Every item icon the catalogue names.</summary>
    public static IEnumerable<ItemIcon> AllItemIcons => Catalogue.Values.Select(item => item.Icon).Where(icon => icon.Name != "");

    /// <summary>Sets the sprite to the item's icon and returns it.</summary>
    public static UiSprite GetItemSpriteSetting(UiSprite _itemSprite, int _itemIndex)
    {
        var icon = GetItemIcon(_itemIndex);
        return SprtSet(_itemSprite, icon.Name, icon.Width, icon.Height);
    }

    public static UiSprite SprtSet(UiSprite TempSprt, string Name, int Width, int Height)
    {
        TempSprt.SpriteName = Name;
        TempSprt.Width = Width;
        TempSprt.Height = Height;
        return TempSprt;
    }
}
