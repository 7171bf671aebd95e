using Brinehollow.Platform;

namespace Brinehollow.Game.Items;

/// <summary>The head-gear models of one attachment set: entry k is hat 2100 + k (missing entries allowed).</summary>
public class HeadContainer : Component
{
    public GameObject?[] g_Head = Array.Empty<GameObject?>();
}

/// <summary>The bag models of one attachment set: entry k is the bag of bag level k.</summary>
public class BagContainer : Component
{
    public GameObject?[] g_Bag = Array.Empty<GameObject?>();
}
