/*
 * Builds the intro's world: a camera that clears to a near-black blue and two canvas groups, the
 * title and the notice. Both groups are left inactive and handed to an IntroManager, so nothing
 * but the background shows until one is switched on.
 */
using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;

namespace Brinehollow.Game.Scenes;

/// <summary>The intro scene: the maker's title and the launch notice over a dark screen.</summary>
public static class IntroScene
{
    public static void Build(World world)
    {
        var canvas = UiCanvas.Of(world);
        GameAtlases.AddTo(canvas, GameAtlases.Ui, GameAtlases.Lobby);
        var cam = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().ClearColor = new Color(0.05f, 0.07f, 0.1f);

        var title = new GameObject(world, "g_ConpanyTitle");
        title.SetActive(false);
        UiKit.Sprite(title.Transform, "Title mark", "circle", 120, 120, new Vector2(0, 90), color: SpriteKit.Sea);
        UiKit.Sprite(title.Transform, "Title wave", "arrow_up", 60, 60, new Vector2(0, 92), depth: 1);
        UiKit.UiText(title.Transform, "Title", 58, 64, 900, 90, new Vector2(0, -20), color: SpriteKit.Cream);

        var notice = new GameObject(world, "g_NoticeText");
        notice.SetActive(false);
        UiKit.UiText(notice.Transform, "Notice", 351, 26, 1000, 50, new Vector2(0, -240), color: new Color(1f, 0.85f, 0.55f));

        // The manager is added last, as an instance with both references already set, so it never
        // runs without them.
        new GameObject(world, "IntroManager").AddComponent(new IntroManager { g_ConpanyTitle = title, g_NoticeText = notice });
    }
}
