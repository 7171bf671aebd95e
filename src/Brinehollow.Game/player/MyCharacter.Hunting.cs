using System.Collections;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Items;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Player;

/// <summary>The survivor's side of hunting beyond the blow itself: the loot of a kill and setting traps.</summary>
public partial class MyCharacter
{
    /// <summary>The four trap templates, by trap item − 5081.</summary>
    public GameObject?[] g_Trap = new GameObject?[4];

    /// <summary>Which way the survivor faces (flat): the way the body turns.</summary>
    public Vector3 Facing
    {
        get
        {
            var f = BaseTransform.Forward;
            f.Y = 0;
            return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
        }
    }

    public void SetAnimalDropItem(AnimalInfo __animalInfo) => Hunting.SetAnimalDropItem(__animalInfo);

    /// <summary>Kneels and, 1.5 seconds later, sets a copy of the trap's template 1.3 ahead.</summary>
    public void InstallTrap(int _itemIndex)
    {
        if (_itemIndex is < 5081 or > 5084) return;
        PlayState("Gather-Kneeling");
        StartCoroutine(delayInstallTrap(_itemIndex));
    }

    public IEnumerator delayInstallTrap(int _itemIndex)
    {
        yield return new WaitForSeconds(1.5f);
        var template = g_Trap[_itemIndex - 5081];
        if (template == null)
        {
            Log.Warning($"No trap template for item {_itemIndex}; the trap goes back into the bag.");
            InventoryData.SetItemAmountInventory(_itemIndex, 1);
            yield break;
        }
        var trap = GameObject.Instantiate(template);
        trap.Transform.LocalPosition = Transform.LocalPosition + Facing * 1.3f;
        trap.Transform.LocalRotation = template.Transform.LocalRotation;
        trap.SetActive(true);
    }
}
