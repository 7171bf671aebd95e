using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>
/// A body drawn in parts, one renderer per material slot (0 clothes, 1 skin), so one slot's
/// material can be swapped while the others stay.
/// </summary>
public sealed class MaterialSlots : Component
{
    public MeshRenderer[] Slots = Array.Empty<MeshRenderer>();

    /// <summary>A copy of the slots' materials; setting it gives each slot its material.</summary>
    public Material[] Materials
    {
        get => Slots.Select(s => s.Material).ToArray();
        set { for (int i = 0; i < Slots.Length && i < value.Length; i++) Slots[i].Material = value[i]; }
    }
}
