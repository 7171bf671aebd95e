using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>The start island of the content kit, moved so that its beach lies where the character starts.</summary>
public static class StartIsland
{
    public const int Seed = 11;

    /// <summary>Builds terrain, sea and props; returns the sea level.</summary>
    public static float Build(World world, Vector3 beachAt, int props = 220)
    {
        var field = HeightField.Island(Seed, 96, 4f, 24f, SampleScene.SeaLevel);
        var beach = SampleScene.FindBeach(field, Seed);
        var offset = beachAt - beach;
        var ground = SampleScene.Static(world, "g_IsLand", TerrainMeshes.Build(field, SampleScene.SeaLevel, Seed), new Material("ground"), offset);
        ground.BlobShadowRadius = 0f;
        var sea = SampleScene.Static(world, "g_SeaWater_OUT", TerrainMeshes.Sea(2400f, 48, SampleScene.SeaLevel), new Material("sea") { Alpha = 0.82f, Water = true }, offset);
        sea.Static = false;
        SampleScene.PlaceProps(world, field, props, Seed, beach, offset);
        return offset.Y + SampleScene.SeaLevel;
    }
}
