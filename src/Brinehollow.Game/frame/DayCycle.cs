using System.Numerics;
using Brinehollow.Game.Content;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Frame;

/// <summary>What <see cref="DayCycle.Install"/> puts into a scene.</summary>
public sealed record DayCycleParts(SkyboxCycleManager Clock, DailyManager Daily, SkyRenderer Sky, Light Sun,
    GameObject CloudGroup, Material CloudMaterial, Label ClockText, Transform TimeBarMarker)
{
    /// <summary>Hands the cloud layer to the scene's game manager, whose music and weather fade it.</summary>
    public void WireTo(GameManager gm)
    {
        gm._matCloud = CloudMaterial;
        gm.g_CloudGroup = CloudGroup;
    }
}

/// <summary>What <see cref="DayCycle.InstallWeather"/> puts into a scene: the falling rain, its splashes, the screen drops.</summary>
public sealed record WeatherParts(ParticleSystem Rain, ParticleSystem Splash, RainCameraController ScreenDrops)
{
    public void WireTo(GameManager gm)
    {
        gm._RainEffect = Rain;
        gm._RainEffectDrop = Splash;
        gm._rainCameraController = ScreenDrops;
    }
}

/// <summary>
/// The game scene's day and night: the sky clock, the day manager, the backend's sky dome and sun,
/// the cloud layer, and the HUD clock with its time bar.
/// </summary>
public static class DayCycle
{
    /// <param name="sky">The scene's sky dome; without one the scene's active sky, or a new one.</param>
    public static DayCycleParts Install(Transform? hudRoot, SkyRenderer? sky = null)
    {
        var world = Engine.World;
        sky ??= world.FindObjectOfType<SkyRenderer>() ?? new GameObject("Sky").AddComponent<SkyRenderer>();
        var sun = world.FindObjectsOfType<Light>().FirstOrDefault(l => l.Kind == LightKind.Directional);
        if (sun == null)
        {
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.Kind = LightKind.Directional;
        }
        if (sun.GetComponent<DaySun>() == null) sun.GameObject.AddComponent<DaySun>();

        var clouds = new GameObject("g_CloudGroup");
        var cloudMat = new Material("cloud", GameManager.CloudColor.WithAlpha(1f)) { Alpha = BGM_Sound.CloudDayAlpha };
        clouds.AddComponent<CloudSkyLink>().Material = cloudMat;

        var clock = new GameObject("SkyboxCycleManager").AddComponent<SkyboxCycleManager>();
        var (panel, text, marker) = BuildClockPanel(hudRoot);
        hudRoot?.GameObject.GetComponent<Hud.UIManager>()?.AddHudGroup(panel.GameObject);
        var dailyObject = new GameObject("DailyManager");
        dailyObject.SetActive(false);
        var daily = dailyObject.AddComponent<DailyManager>();
        daily.Trs_DailyTimeBar = marker;
        daily.lbl_Clock = text;
        dailyObject.SetActive(true);
        return new DayCycleParts(clock, daily, sky, sun, clouds, cloudMat, text, marker);
    }

    /// <summary>Rain that falls around <paramref name="follow"/> (the camera), off until the weather starts it.</summary>
    public static WeatherParts InstallWeather(Transform? follow)
    {
        var rain = new GameObject("_RainEffect", follow).AddComponent<ParticleSystem>();
        rain.Transform.LocalPosition = new Vector3(0, 9f, 6f);
        rain.Look = ParticleLook.Drop;
        rain.Shape = EmitShape.Box;
        rain.ShapeSize = new Vector3(14f, 1f, 14f);
        rain.EmissionRate = 260f;
        rain.MaxParticles = 900;
        rain.LifetimeMin = 0.7f; rain.LifetimeMax = 0.9f;
        rain.StartVelocity = new Vector3(-0.6f, -16f, 0);
        rain.VelocitySpread = new Vector3(0.2f, 1f, 0.2f);
        rain.StartSize = rain.EndSize = 0.5f;
        rain.StartColor = new Color(0.85f, 0.9f, 1f, 0.8f);
        rain.EndColor = new Color(0.85f, 0.9f, 1f, 0.6f);
        rain.PlayOnAwake = false;
        rain.Stop(clear: true);
        var splash = new GameObject("_RainEffectDrop", follow).AddComponent<ParticleSystem>();
        splash.Transform.LocalPosition = new Vector3(0, -1.5f, 6f);
        splash.Look = ParticleLook.Ring;
        splash.Horizontal = true;
        splash.Shape = EmitShape.Box;
        splash.ShapeSize = new Vector3(10f, 0f, 10f);
        splash.EmissionRate = 40f;
        splash.LifetimeMin = 0.3f; splash.LifetimeMax = 0.45f;
        splash.StartVelocity = Vector3.Zero;
        splash.VelocitySpread = Vector3.Zero;
        splash.StartSize = 0.05f; splash.EndSize = 0.35f;
        splash.StartColor = new Color(1f, 1f, 1f, 0.5f);
        splash.EndColor = new Color(1f, 1f, 1f, 0f);
        splash.GameObject.SetActive(false);
        var drops = new GameObject("_rainCameraController").AddComponent<RainCameraController>();
        return new WeatherParts(rain, splash, drops);
    }

    /// <summary>The HUD clock: the time as "HH:MM" over a bar from midnight to midnight with a marker at the hour.</summary>
    public static (UiSprite Panel, Label Text, Transform Marker) BuildClockPanel(Transform? hudRoot)
    {
        FrameSprites.EnsureOn(UiCanvas.Of(Engine.World));
        var panel = UiKit.Panel(hudRoot, "DailyClock", FrameSprites.ClockPanel, FrameSprites.ClockWidth, FrameSprites.ClockHeight, new Vector2(0, -16 - FrameSprites.ClockHeight / 2f),
            UiAnchor.Top, new Vector2(0.5f, 0.5f));
        var text = UiKit.Text(panel.Transform, "lbl_SurvivalTime", "", 34, FrameSprites.ClockWidth - 20, 40, new Vector2(0, 16), TextAlign.Center, Color.White);
        var bar = UiKit.Sprite(panel.Transform, "DailyTimeBar", FrameSprites.TimeBar, FrameSprites.TimeBarWidth, FrameSprites.TimeBarHeight, new Vector2(0, -24), depth: 1);
        var marker = UiKit.Sprite(bar.Transform, "Trs_DailyTimeBar", FrameSprites.TimeMarker, 8, 26, Vector2.Zero, depth: 1);
        return (panel, text, marker.Transform);
    }
}

/// <summary>Points the scene's sun along the sky dome's sun (the moon's light at night); the ambient light is the clock's.</summary>
public sealed class DaySun : Component
{
    protected override void LateUpdate()
    {
        var sky = RenderRegistry.Of(World).Skies.FirstOrDefault();
        var light = GetComponent<Light>();
        if (sky != null && light != null) Apply(light, sky, RenderSettings.Of(World));
    }

    /// <summary>Turns, colours and dims the light by the sky's sun and sets the fog to the daylight.</summary>
    public static void Apply(Light light, SkyRenderer sky, RenderSettings settings)
    {
        var sunDir = sky.SunDirection;
        var up = sunDir.Y > -0.1f;
        light.Transform.Forward = -(up ? sunDir : -sunDir);
        var warm = Math.Clamp(1f - sunDir.Y * 2.5f, 0, 1);
        light.Color = up ? Color.Lerp(new Color(1f, 0.97f, 0.9f), new Color(1f, 0.6f, 0.36f), warm) : new Color(0.5f, 0.58f, 0.85f);
        light.Intensity = up ? 0.15f + 0.65f * sky.Daylight : 0.2f;
        settings.FogColor = Color.Lerp(new Color(0.07f, 0.09f, 0.16f), new Color(0.74f, 0.84f, 0.93f), sky.Daylight);
    }
}

/// <summary>Shows the cloud material's fade on the sky dome: full clouds at the day alpha, none while the group is off.</summary>
public sealed class CloudSkyLink : Component
{
    public Material? Material;

    private SkyRenderer? Sky => RenderRegistry.Of(World).Skies.FirstOrDefault();

    protected override void LateUpdate()
    {
        if (Sky is { } sky && Material != null) sky.CloudOpacity = Material.Alpha / BGM_Sound.CloudDayAlpha;
    }

    protected override void OnDisable()
    {
        if (Sky is { } sky) sky.CloudOpacity = 0f;
    }
}
