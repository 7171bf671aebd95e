using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Content;

/// <summary>
/// The game's sprite atlases, each painted once per process when first wanted: they never change,
/// painting them takes a while, and a scene entered again finds the same pictures (and textures)
/// instead of painting and uploading new ones.
/// </summary>
public static class GameAtlases
{
    private static readonly Lazy<SpriteAtlas> UiAtlas = new(() => SpriteKit.Paint());
    private static readonly Lazy<SpriteAtlas> LobbyAtlas = new(LobbyArt.Paint);
    private static readonly Lazy<SpriteAtlas> ItemAtlas = new(ItemIcons.PaintAtlas);
    private static readonly Lazy<SpriteAtlas> HudAtlas = new(HudSprites.Paint);
    private static readonly Lazy<SpriteAtlas> FrameAtlas = new(FrameSprites.Paint);
    private static readonly Lazy<SpriteAtlas> InventoryAtlas = new(InventorySprites.Paint);
    private static readonly Lazy<SpriteAtlas> CraftAtlas = new(CraftSprites.Paint);

    /// <summary>Panels, buttons, hearts and gauges ("ui").</summary>
    public static SpriteAtlas Ui => UiAtlas.Value;
    /// <summary>The lobby's pictures ("lobby").</summary>
    public static SpriteAtlas Lobby => LobbyAtlas.Value;
    /// <summary>Every item icon ("items").</summary>
    public static SpriteAtlas Items => ItemAtlas.Value;
    /// <summary>The HUD's round buttons and icons ("hud").</summary>
    public static SpriteAtlas Hud => HudAtlas.Value;
    /// <summary>Toasts, dialogs, the clock and floating labels ("frame").</summary>
    public static SpriteAtlas Frame => FrameAtlas.Value;
    /// <summary>The bag window and the item tooltip ("inventory").</summary>
    public static SpriteAtlas Inventory => InventoryAtlas.Value;
    /// <summary>The crafting panel and the craft stand's window ("craft").</summary>
    public static SpriteAtlas Craft => CraftAtlas.Value;

    /// <summary>Gives the canvas each atlas (one of a name stays one).</summary>
    public static void AddTo(UiCanvas canvas, params SpriteAtlas[] atlases)
    {
        foreach (var a in atlases) canvas.AddAtlas(a);
    }
}
