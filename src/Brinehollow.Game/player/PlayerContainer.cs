using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>A character model's parts; here the hair meshes, element h for hair style h.</summary>
public partial class PlayerContainer : Component
{
    public GameObject[] _HairDesign = Array.Empty<GameObject>();
}
