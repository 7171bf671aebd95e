using Brinehollow.Game.Frame;
namespace Brinehollow.Game.IslandWorld;

/// <summary>Saved places of the structures and boats, and the campfire slots.</summary>
public partial class BuildManager
{
    public static string BUILD_INFO_7001_01 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_INFO_7001_02 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_INFO_7001_03 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_INFO_7001_04 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_INFO_7001_05 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7001_01 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7001_02 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7001_03 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7001_04 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7001_05 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7006 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7007 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7009 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7021 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7023 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BUILD_TRANSFORM_7027 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BOAT_TRANSFORM_8001 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BOAT_TRANSFORM_8003 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BOAT_TRANSFORM_8006 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static string BOAT_TRANSFORM_8008 { get => Saved.GetString(); set => Saved.SetString(value); }
    public static int BUILD_LOOPCNT_7001 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
