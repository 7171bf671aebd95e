using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.IslandWorld;

/// <summary>
/// Saved places of the structures and boats and the campfire slots' grill marks. A place is six
/// numbers joined by "," (local position x, y, z in the registry's root, then local Euler angles in
/// degrees), written and read with a point as the decimal mark whatever the machine's language.
/// </summary>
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

    /// <summary>The grill mark written on a campfire slot.</summary>
    public const string GrillMark = "7003,";

    private static string CampfireTransformKey(int n) => "BUILD_TRANSFORM_7001_0" + n.ToString(CultureInfo.InvariantCulture);
    private static string GrillMarkKey(int n) => "BUILD_INFO_7001_0" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of a structure's or boat's place; none for the campfire, the grill and other ids.</summary>
    private static string? TransformKey(int id) => id switch
    {
        7006 or 7007 or 7009 or 7021 or 7023 or 7027 => "BUILD_TRANSFORM_" + id.ToString(CultureInfo.InvariantCulture),
        8001 or 8003 or 8006 or 8008 => "BOAT_TRANSFORM_" + id.ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    private static bool HasTransformKey(int id) => TransformKey(id) != null;

    private static string GetCampfireTransform(int n) => EncryptedPlayerPrefs.GetString(CampfireTransformKey(n));
    private static void SetCampfireTransform(int n, string text) => EncryptedPlayerPrefs.SetString(CampfireTransformKey(n), text);
    private static string GetGrillMark(int n) => EncryptedPlayerPrefs.GetString(GrillMarkKey(n));
    private static void SetGrillMark(int n, string text) => EncryptedPlayerPrefs.SetString(GrillMarkKey(n), text);

    private static void SetStructureTransform(int id, string text)
    {
        if (TransformKey(id) is { } key) EncryptedPlayerPrefs.SetString(key, text);
    }

    /// <summary>
    /// One number of a saved place: seven significant digits, a point for the decimals, no trailing
    /// zeros, the exponent form below 0.0001 ("5E-05"), and a plain "0" for zero of either sign.
    /// </summary>
    public static string FormatNumber(float value) => (value == 0f ? 0f : value).ToString("G7", CultureInfo.InvariantCulture);

    public static string TransformText(float pos_x, float pos_y, float pos_z, float rot_x, float rot_y, float rot_z) =>
        string.Join(",", FormatNumber(pos_x), FormatNumber(pos_y), FormatNumber(pos_z), FormatNumber(rot_x), FormatNumber(rot_y), FormatNumber(rot_z));

    /// <summary>
    /// Reads a saved place. The empty text is nothing saved; so is a text that does not hold six
    /// numbers, which is reported, since the game never writes one.
    /// </summary>
    public static bool TryReadTransform(string? text, out Vector3 position, out Vector3 rotation)
    {
        position = rotation = Vector3.Zero;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(',');
        var v = new float[6];
        if (parts.Length != 6 || !parts.Select((p, i) => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && float.IsFinite(v[i])).All(ok => ok))
        {
            Log.Warning($"A saved building place '{text}' is not six numbers; it is read as nothing saved.");
            return false;
        }
        position = new Vector3(v[0], v[1], v[2]);
        rotation = new Vector3(v[3], v[4], v[5]);
        return true;
    }

    /// <summary>Writes the place of a structure or boat: a campfire into the first empty campfire key (none when all five hold one).</summary>
    public static void SaveBuildTransform(int _buildIndex, float pos_x, float pos_y, float pos_z, float rot_x, float rot_y, float rot_z)
    {
        var text = TransformText(pos_x, pos_y, pos_z, rot_x, rot_y, rot_z);
        if (_buildIndex == 7001)
        {
            for (int n = 1; n <= 5; n++)
                if (GetCampfireTransform(n) == "") { SetCampfireTransform(n, text); return; }
            return;
        }
        SetStructureTransform(_buildIndex, text);
    }

    public static void SaveBuildTransform(int _buildIndex, Vector3 _pos, Vector3 _rot) =>
        SaveBuildTransform(_buildIndex, _pos.X, _pos.Y, _pos.Z, _rot.X, _rot.Y, _rot.Z);

    /// <summary>A new structure came to rest: a campfire goes into its own slot's key, so it comes back in that slot.</summary>
    internal static void SaveRestingTransform(BuildInfo b, Vector3 position, Vector3 rotation)
    {
        if (b.Itemindex == 7001 && b.buildNumberCount is >= 1 and <= 5 && GetCampfireTransform(b.buildNumberCount) == "")
            SetCampfireTransform(b.buildNumberCount, TransformText(position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z));
        else SaveBuildTransform(b.Itemindex, position, rotation);
    }

    /// <summary>Marks a grill on campfire slot 1 to 5; any other slot writes nothing.</summary>
    public static void SaveBuildInfo_CAMPFIRE(int num)
    {
        if (num is >= 1 and <= 5) SetGrillMark(num, GrillMark);
    }

    public static Vector3 GetBuildPosition(int _buildIndex) => Read(TransformKey(_buildIndex), true);
    public static Vector3 GetBuildRotation(int _buildIndex) => Read(TransformKey(_buildIndex), false);
    public static Vector3 GetBuildPosition_CAMPFIRE(int num) => num is >= 1 and <= 5 ? Read(CampfireTransformKey(num), true) : Vector3.Zero;
    public static Vector3 GetBuildRotation_CAMPFIRE(int num) => num is >= 1 and <= 5 ? Read(CampfireTransformKey(num), false) : Vector3.Zero;

    /// <summary>The grill id marked on a campfire slot, 0 when none.</summary>
    public static int GetBuildInfo_CAMPFIRE(int num)
    {
        if (num is < 1 or > 5) return 0;
        var text = GetGrillMark(num);
        var head = text.Split(',')[0];
        return int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    private static Vector3 Read(string? key, bool position)
    {
        if (key == null) return Vector3.Zero;
        TryReadTransform(EncryptedPlayerPrefs.GetString(key), out var pos, out var rot);
        return position ? pos : rot;
    }
}
