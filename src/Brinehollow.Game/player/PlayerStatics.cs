using System.Runtime.CompilerServices;

namespace Brinehollow.Game;

/// <summary>Puts the vital values' statics and their links back to their start values whenever a fresh host asks for it.</summary>
internal static class PlayerStatics
{
#pragma warning disable CA2255 // the game assembly registers its own resets before any host runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GameStatics.Register(PlayerStatus.Reset);
        GameStatics.Register(RunGuage.Reset);
        GameStatics.Register(VitalLinks.Reset);
        GameStatics.Register(UIPlayerDeadMng.Reset);
    }
}
