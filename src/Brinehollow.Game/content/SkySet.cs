using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>The sky dome, linear fog and a sun that follows the sky: the outdoor light of every scene.</summary>
public static class SkySet
{
    /// <param name="fixedDaylight">The sun and ambient follow the sky's fixed time; off where a day clock lights the scene.</param>
    public static SkyRenderer Build(World world, string skyName, float timeOfDay, float fogStart, float fogEnd, string sunName = "Sun", bool fixedDaylight = true)
    {
        var settings = RenderSettings.Of(world);
        settings.FogMode = FogMode.Linear;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
        var sky = new GameObject(world, skyName).AddComponent<SkyRenderer>();
        sky.TimeOfDay = timeOfDay;
        var sun = new GameObject(world, sunName).AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        if (fixedDaylight) sun.GameObject.AddComponent<DaylightFollower>();
        return sky;
    }
}
