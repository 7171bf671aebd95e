using System.Runtime.CompilerServices;

namespace Brinehollow.Game;

/// <summary>The HUD's holders and the skill store's selection, reset for every fresh host.</summary>
internal static class HudStatics
{
#pragma warning disable CA2255 // the game assembly registers its own resets before any host runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        GameStatics.Register(UIManager.Reset);
        GameStatics.Register(UIHideManager.Reset);
        GameStatics.Register(HudLinks.Reset);
        GameStatics.Register(UIItemDrag.Reset);
        GameStatics.Register(UILoomManager.Reset);
        GameStatics.Register(UITrainingManager.Reset);
    }
}
