using System.Runtime.CompilerServices;

namespace Brinehollow.Game;

/// <summary>Registers the resets of the gathering and pick-up holders.</summary>
internal static class GatherStatics
{
#pragma warning disable CA2255 // the game assembly registers its own resets before any host runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GameStatics.Register(GatherLinks.Reset);
        GameStatics.Register(ItemManager.Reset);
    }
}
