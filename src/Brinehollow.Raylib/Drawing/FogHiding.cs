using Brinehollow.Platform.Rendering;

namespace Brinehollow.Raylib.Drawing;

/// <summary>
/// How far off fog hides a lit piece completely: past that distance every corner comes out as the
/// fog's own colour to the last step of an 8-bit channel. Where the view behind the scene is that
/// same colour (under water: no sky, cleared to the fog), such pieces change no pixel and are not
/// drawn. Unlit pieces take no fog and are never cut by it.
/// </summary>
internal static class FogHiding
{
    /// <summary>The most a lit colour (sun, ambient, water's glint and caustics together) can stand off from the fog's, per channel.</summary>
    private const float MostLight = 4f;

    /// <summary>Metres kept beyond the distance for corners moved after the bounds were taken (the water's waves).</summary>
    public const float Margin = 2f;

    /// <summary>
    /// The distance past which fog of this mode leaves only its colour (fog factor f with
    /// f × <see cref="MostLight"/> under half an 8-bit step); infinity when it never does or when
    /// something other than the fog's colour lies behind (<paramref name="fogBehind"/> false: a sky).
    /// </summary>
    public static float Beyond(FogMode mode, float end, float density, bool fogBehind)
    {
        if (!fogBehind) return float.PositiveInfinity;
        return mode switch
        {
            // The factor reaches 0 at the end.
            FogMode.Linear => end + Margin,
            // exp(-density d) < 0.5 / 255 / MostLight.
            FogMode.Exponential when density > 0 => MathF.Log(2f * 255f * MostLight) / density + Margin,
            _ => float.PositiveInfinity,
        };
    }

    /// <summary>A piece's cull distance with the fog's taken in: lit pieces stop where the fog hides them.</summary>
    public static float Limit(Material mat, float limit, float hidden) => mat.Unlit ? limit : MathF.Min(limit, hidden);
}
