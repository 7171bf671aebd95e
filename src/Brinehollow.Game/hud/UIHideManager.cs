using Brinehollow.Platform;

namespace Brinehollow.Game.Hud;

/// <summary>Hides the HUD groups while a full-screen window covers them and brings them back after.</summary>
public class UIHideManager : Component
{
    /// <summary>The game scene's instance, published when the scene starts.</summary>
    public static UIHideManager? HIDEMNG;

    /// <summary>The HUD groups full-screen windows hide.</summary>
    public List<GameObject> Obj_HideUI = new();
    /// <summary>Objects only ever switched on, when the HUD comes back.</summary>
    public List<GameObject> Obj_ActiveUI = new();
    /// <summary>Objects hidden by <see cref="UISceneHide"/>.</summary>
    public List<GameObject> Obj_SceneHideUI = new();

    protected override void Awake() => HIDEMNG = this;

    protected override void OnDestroy()
    {
        if (HIDEMNG == this) HIDEMNG = null;
    }

    public static void Reset() => HIDEMNG = null;

    public void UIHide()
    {
        foreach (var o in Obj_HideUI) o.SetActive(false);
    }

    public void UIActive()
    {
        foreach (var o in Obj_HideUI) o.SetActive(true);
        foreach (var o in Obj_ActiveUI) o.SetActive(true);
    }

    public void UISceneHide()
    {
        foreach (var o in Obj_SceneHideUI) o.SetActive(false);
    }
}
