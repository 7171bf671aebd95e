using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>The game scene with the bag window, its sounds and toasts recorded; items are put in as the game stores them.</summary>
public abstract class BagTestBase : CharacterTestBase
{
    protected readonly List<(string Text, string Color)> Toasts = new();
    protected UIInventory Bag = null!;

    protected void StartBag()
    {
        StartGame();
        Bag = Ui._inventory ?? throw new InvalidOperationException("no bag window");
        HudLinks.PlaySound = Sounds.Add;
        MeleeLinks.PlaySoundLater = (clip, delay) => Sounds.Add($"{clip}@{delay:0.0}");
        HudLinks.ShowToast = (text, color) => Toasts.Add((text, color));
    }

    /// <summary>Stores a record as the game does, with the owned count of a stacking item kept in step.</summary>
    protected static void Put(int position, string record)
    {
        var old = UIInventory.RecordAt(position);
        var oldId = InventoryData.GetItemIndexParse(old);
        if (oldId > 5000) ItemData.SetItemIndex(oldId, ItemData.GetItemIndex(oldId) - InventoryData.GetItemDurabilityParse(old));
        InventoryData.SetInventoryValue(position, record);
        var id = InventoryData.GetItemIndexParse(record);
        if (id > 5000) ItemData.SetItemIndex(id, ItemData.GetItemIndex(id) + InventoryData.GetItemDurabilityParse(record));
    }

    protected static string At(int position) => UIInventory.RecordAt(position);

    protected void OpenBag()
    {
        Bag.GameObject.SetActive(true);
        Host.StepFrame();
    }

    protected UIItemObj IconOn(int position) =>
        (position >= 101 ? Bag._DragDropContainer_CostumeInven[position - 101] : Bag._DragDropContainer_Inventory[position - 1])!.HeldIcon
        ?? throw new InvalidOperationException($"no icon on {position}");

    protected UIItemObj? EquipIcon(ItemType type) => Bag._DragDropContainer_MainEquipSlot[(int)type]!.HeldIcon;

    protected Vector2 ScreenOf(string widget)
    {
        Assert.True(ScriptTargets.TryFindWidget(World, widget, out var at, out var why), why);
        return at;
    }

    /// <summary>Carries what lies under one widget onto another, as a finger does.</summary>
    protected void Drag(string from, string to)
    {
        var a = ScreenOf(from);
        var b = ScreenOf(to);
        Pointer.FingerDown(1, a);
        Host.StepFrame();
        for (int i = 1; i <= 6; i++)
        {
            Pointer.FingerMove(1, Vector2.Lerp(a, b, i / 6f));
            Host.StepFrame();
        }
        Pointer.FingerUp(1);
        Host.StepFrame();
    }

    protected static string Cell(int position) => position >= 101 ? $"_DragDropContainer_CostumeInven_{position}" : $"_DragDropContainer_Inventory_{position:00}";
    protected static string Slot(ItemType type) => $"_DragDropContainer_MainEquipSlot_{(int)type}";

    /// <summary>Every stacking item's owned count equals what its stacks hold, and nothing sits in the scratch entry.</summary>
    protected static void AssertCountsInStep() => BagCounts.AssertInStep();
}

public static class BagCounts
{
    /// <summary>Every stacking item's owned count equals what its stacks hold, and nothing sits in the scratch entry.</summary>
    public static void AssertInStep()
    {
        var held = new Dictionary<int, int>();
        for (int p = 1; p <= InventoryData.LastTrainingPosition; p++)
        {
            var r = UIInventory.RecordAt(p);
            var id = InventoryData.GetItemIndexParse(r);
            if (id > 5000) held[id] = held.GetValueOrDefault(id) + InventoryData.GetItemDurabilityParse(r);
        }
        foreach (var id in ItemData.SavedItemIds)
            Assert.True(held.GetValueOrDefault(id) == ItemData.GetItemIndex(id), $"item {id}: owned {ItemData.GetItemIndex(id)}, held {held.GetValueOrDefault(id)}");
        Assert.True(string.IsNullOrEmpty(InventoryData.m_Inventory_Data_ItemData[0]), "a record landed at position 0");
    }
}
