using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Production;

/// <summary>The view of a making slot (and, at a station, of a recipe row): every reference is set by the window's builder.</summary>
public abstract class MakingSlotView : Component
{
    /// <summary>The slot's open and locked looks.</summary>
    public GameObject? Obj_MakingOpen;
    public GameObject? Obj_MakingLock;
    /// <summary>The open slot's busy and empty looks.</summary>
    public GameObject? Obj_Making;
    public GameObject? Obj_MakingEmpty;
    /// <summary>The product's icon; on a slot also the icon on its receive button.</summary>
    public UiSprite? Sprt_CraftItem;
    public UiSprite? Sprt_ReceiveItem;
    /// <summary>The running unit's time left, full at its start.</summary>
    public UiSprite? Sprt_ReceiveGauge;
    /// <summary>One label per recipe material: owned / needed.</summary>
    public Label?[] Lb_MatAmount = Array.Empty<Label?>();
    public Label? Lb_CraftItemName;
    /// <summary>Bag units finished ("x40"), finished of all units ("2/5"), seconds left ("30s").</summary>
    public Label? Lb_ReceiveAmount;
    public Label? Lb_ReceiveGauge;
    public Label? Lb_ReceiveTime;
}

/// <summary>A recipe's materials taken from the bag: all of them, or none while one is short.</summary>
public static class StationMaterials
{
    /// <summary>
    /// Reads the owned count of each material into <paramref name="have"/>; at the first that is short
    /// shows "not enough materials" and takes nothing, else takes them all. False when short.
    /// </summary>
    public static bool TryPay(IReadOnlyList<(int Id, int Amount)> recipe, int[] have)
    {
        for (int i = 0; i < recipe.Count; i++)
        {
            have[i] = ItemData.GetItemIndex(recipe[i].Id);
            if (have[i] < recipe[i].Amount)
            {
                HudLinks.ShowToast(Cs_Localization_UITEXT.GetGameText(139), "red");
                return false;
            }
        }
        for (int i = 0; i < recipe.Count; i++)
        {
            ItemData.SetItemIndex(recipe[i].Id, have[i] - recipe[i].Amount);
            InventoryData.SetDeclineItemAmountInventory(recipe[i].Id, recipe[i].Amount);
        }
        return true;
    }
}

/// <summary>The square an item icon is fitted into, whichever item it shows.</summary>
public sealed class IconBox : Component
{
    public float Box = 64f;
}

/// <summary>Item icons on station rows and slots.</summary>
public static class StationIcons
{
    /// <summary>Shows the item's icon, fitted to the sprite's <see cref="IconBox"/> when it has one.</summary>
    public static void Show(UiSprite? sprite, int itemId)
    {
        if (sprite == null) return;
        ItemTable.GetItemSpriteSetting(sprite, itemId);
        if (sprite.GetComponent<IconBox>() is { } box) UiKit.Fit(sprite, box.Box);
    }
}

/// <summary>
/// Material labels ("owned/needed", red while short) and the floating labels of the stations:
/// materials paid rise as "name -amount" from the pay pool, items received as "name xcount" from
/// the receive pool, both with the item's icon, at a point on the canvas.
/// </summary>
public static class StationLabels
{
    /// <summary>Seconds between the labels of one set.</summary>
    public const float Gap = 0.2f;
    /// <summary>The colour of a material that is short.</summary>
    public static readonly Color Short = new(0.84313726f, 0.19607843f, 0.19607843f);

    /// <summary>Writes "owned/needed" in white, or red while the material is short.</summary>
    public static void Have(Label? label, int have, int need)
    {
        if (label == null) return;
        label.Text = Num(have) + "/" + Num(need);
        label.Color = have < need ? Short : Color.White;
    }

    /// <summary>"owned/needed" of a material by its owned count.</summary>
    public static void Have(Label? label, int materialId, int need, out int have)
    {
        have = materialId == 0 ? 0 : ItemData.GetItemIndex(materialId);
        Have(label, have, need);
    }

    public static string PaidText(int materialId, int amount) => ItemTable.GetItemName(materialId) + " -" + Num(amount);

    /// <summary>Waits, then floats one label per material, <see cref="Gap"/> apart.</summary>
    public static IEnumerator Spent(float wait, Vector2 at, IReadOnlyList<(int Id, int Amount)> materials)
    {
        if (wait > 0f) yield return new WaitForSeconds(wait);
        for (int i = 0; i < materials.Count; i++)
        {
            if (i > 0) yield return new WaitForSeconds(Gap);
            Paid(at, PaidText(materials[i].Id, materials[i].Amount), materials[i].Id);
        }
    }

    public static void Paid(Vector2 at, string text, int itemId) =>
        UIManager._uiManager?._ObjPool_CraftPay?.ObjectMake_LABEL_THUMB(new Vector3(at, 0), true, text, itemId);

    public static void Received(Vector2 at, string text, int itemId) =>
        UIManager._uiManager?._ObjPool_ReceiveItem?.ObjectMake_LABEL_THUMB(new Vector3(at, 0), true, text, itemId);

    /// <summary>Where a widget's centre is on the canvas (a button's place for its labels).</summary>
    public static Vector2 CanvasPoint(Component c)
    {
        if (c.GetComponent<Widget>() is { } w) return w.CanvasRect.Center;
        return Vector2.Transform(Vector2.Zero, UiCanvas.Of(c.World).LocalToCanvas(c.Transform));
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
