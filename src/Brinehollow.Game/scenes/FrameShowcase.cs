using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Content;

namespace Brinehollow.Game.Scenes;

/// <summary>
/// The sample island with the day clock, the music, the popups and the floating labels, walked
/// through noon, dusk and night, a toast and a confirm popup on a fixed timeline, so a scripted
/// run can take their pictures.
/// </summary>
public static class FrameShowcase
{
    public const string Name = "FrameShowcase";

    /// <summary>Seconds into the scene at which each view is set up; a picture one second later shows it.</summary>
    public static readonly (float At, string View)[] Timeline =
    {
        (0.5f, "noon"), (3f, "dusk"), (5.5f, "night"), (8f, "toast"), (10.5f, "confirm"), (13f, "rain"),
    };

    public static void Build(World world)
    {
        SampleScene.Build(world, props: 220);
        world.Find("Sun")?.GetComponent<DaylightFollower>()?.Let(f => f.Enabled = false);
        world.Find("Hint panel")?.SetActive(false); // the clock and the popups are what is shown here

        var parts = DayCycle.Install(null);
        var gm = new GameObject(world, "GameManager", null).AddComponent<GameManager>();
        GameManager._gameManager = gm;
        parts.WireTo(gm);
        DayCycle.InstallWeather(world.Find("Main Camera")!.Transform).WireTo(gm);
        SoundKit.InstallEffects(null);
        SoundKit.FillMusic(BGM_Sound.Instance);
        gm.SetBGMSound();
        PopupPanels.Install(null);

        var figure = world.Find("Figure")!.Transform;
        var head = new GameObject(world, "PlayerTextRoot", figure);
        head.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        head.Transform.LocalScale = new Vector3(0.06f); // the spoken line rises 12 units of this: 0.7 m
        var director = new GameObject(world, "ShowcaseDirector", null).AddComponent<ShowcaseDirector>();
        director.Parts = parts;
        director.Spoken = PoolKit.BuildLabelPool(head.Transform, "_ObjPool_PlayerText", 3, withIcon: false, seconds: 2.2f);
        director.Field = PoolKit.BuildLabelPool(null, "_ObjPool_FieldObjectText", 3, withIcon: false, seconds: 2.2f, fontSize: 24f);
        director.Items = PoolKit.BuildLabelPool(null, "_ObjPool_ReceiveItem", 3, withIcon: true, seconds: 2.2f);
        director.FigureAt = figure.Position;
        director.RockAt = world.Find("TargetRock")!.Transform.Position;
    }

    private static void Let<T>(this T value, Action<T> act) => act(value);
}

/// <summary>Steps the showcase through its timeline.</summary>
public sealed class ShowcaseDirector : Component
{
    public DayCycleParts? Parts;
    public ObjectPool? Spoken, Field, Items;
    public Vector3 FigureAt, RockAt;
    private int _next;
    private float _time;

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        while (_next < FrameShowcase.Timeline.Length && _time >= FrameShowcase.Timeline[_next].At)
            Show(FrameShowcase.Timeline[_next++].View);
    }

    private void Show(string view)
    {
        switch (view)
        {
            case "noon": SetClock(50f); Labels(); break;
            case "dusk": SetClock(76f); Labels(); break;
            case "night": SetClock(95f); Labels(); break;
            case "toast":
                SetClock(62f);
                GlobalToast.Instance.ShowGlobalToast(Cs_Localization_UITEXT.GetGameText(238), "green");
                break;
            case "confirm":
                SystempPopup._systemPopup?.ShowPopup(SystempPopup.PopupType.TypeB, SystemPopupConfirm.PopupConfirm.TRAINING_SLOT_BUY_03,
                    Cs_Localization_UITEXT.GetGameText(161), 600);
                break;
            case "rain":
                SystempPopup._systemPopup?.g_SystemPopup[1]?.SetActive(false);
                SetClock(55f);
                GameManager._gameManager?.ShowRainTime();
                GameManager._gameManager?.ShowRainEffect(1, 5f);
                Labels();
                break;
        }
    }

    private void SetClock(float timeOfDay) => Parts?.Clock.SetTimeOfDay(timeOfDay);

    private void Labels()
    {
        Spoken?.ObjectMake_LABEL_TweenPos(Vector3.Zero, true, Cs_Localization_UITEXT.GetGameText(142), 0f, 12f);
        Field?.ObjectMake_LABEL_TweenPos(RockAt + new Vector3(0, 0.4f, 0), false, Cs_Localization_UITEXT.GetGameText(105), 0f, 2f);
        Items?.ObjectMake_LABEL_THUMB(FigureAt + new Vector3(1.6f, 1.2f, 0.9f), false, ItemTable.GetItemName(6001) + " +3", 6001);
    }
}
