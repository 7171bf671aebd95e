using System.Runtime.CompilerServices;

namespace Brinehollow.Game.Frame;

/// <summary>
/// Saved-key properties are named like their keys, so a property reads and writes the key of
/// its own name: <c>public static int MY_GEM { get => Saved.GetInt(); set => Saved.SetInt(value); }</c>.
/// </summary>
public static class Saved
{
    public static int GetInt([CallerMemberName] string key = "") => EncryptedPlayerPrefs.GetInt(key);
    public static void SetInt(int value, [CallerMemberName] string key = "") => EncryptedPlayerPrefs.SetInt(key, value);
    public static float GetFloat([CallerMemberName] string key = "") => EncryptedPlayerPrefs.GetFloat(key);
    public static void SetFloat(float value, [CallerMemberName] string key = "") => EncryptedPlayerPrefs.SetFloat(key, value);
    public static string GetString([CallerMemberName] string key = "") => EncryptedPlayerPrefs.GetString(key);
    public static void SetString(string value, [CallerMemberName] string key = "") => EncryptedPlayerPrefs.SetString(key, value);
}
