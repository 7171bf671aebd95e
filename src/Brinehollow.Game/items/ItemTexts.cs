using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Items;

/// <summary>The rows of the UI and item text tables that item texts are built from.</summary>
internal static class ItemTexts
{
    public static string Ui(int id, string value01 = "") => Cs_Localization_UITEXT.GetGameText(id, value01, "", "");
    public static string Item(int id) => Cs_Localization_ITEM.GetGameText(id, "", "", "");
}
