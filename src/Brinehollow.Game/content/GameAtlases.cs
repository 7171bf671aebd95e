using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Content;

/// <summary>
/// The game's sprite atlases, made once per process: they never change, and a scene entered again
/// finds the same pictures (and textures) instead of painting and uploading new ones. Each picture
/// is painted when first shown, or before that on the pool's threads, which start on an atlas as
/// soon as it is made: painting takes a while, and a scene then seldom waits for it.
/// </summary>
public static class GameAtlases
{
    private static readonly Lazy<SpriteAtlas> UiAtlas = new(() => Painting(SpriteKit.Paint()));
    private static readonly Lazy<SpriteAtlas> LobbyAtlas = new(() => Painting(LobbyArt.Paint()));
    private static readonly Lazy<SpriteAtlas> ItemAtlas = new(() => Painting(ItemIcons.PaintAtlas()));
    private static readonly Lazy<SpriteAtlas> HudAtlas = new(() => Painting(HudSprites.Paint()));
    private static readonly Lazy<SpriteAtlas> FrameAtlas = new(() => Painting(FrameSprites.Paint()));

    private static SpriteAtlas Painting(SpriteAtlas atlas)
    {
        ThreadPool.QueueUserWorkItem(a => a.PaintAll(), atlas, preferLocal: false);
        return atlas;
    }

    /// <summary>Makes every atlas now (at launch), so their pictures are painted while the game starts.</summary>
    public static void StartPainting()
    {
        _ = UiAtlas.Value; _ = LobbyAtlas.Value; _ = ItemAtlas.Value; _ = HudAtlas.Value; _ = FrameAtlas.Value;
    }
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
