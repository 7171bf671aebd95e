/*
 * Integer properties that go straight to the save, each stored under its own property name, which
 * is why Global can look its flags up with nameof; renaming one cuts it off from the value already
 * saved.
 */
namespace Brinehollow.Game.Frame;

/// <summary>Saved integers that belong to the whole game.</summary>
public partial class Global
{
    /// <summary>
    /// WakeUp copies this into m_iMyGem, so a write here alone leaves the balance in memory
    /// unchanged.
    /// </summary>
    public static int MY_GEM { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int NEW_PLAYER_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int NEW_PLAYER_103 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int SAVE_DATA { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int SAVE_MAP_INDEX { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int BAD_PLAYER_CHK { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// At 1 the next load wipes the save; the wipe clears it last, so one cut short runs again.
    /// </summary>
    public static int GAME_OVER { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int VIDADS_COUNT { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int REVIVE_COUNT_ADS { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int REVIVE_COUNT_PAY { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int BGM_CHK { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int SFX_CHK { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// Inverted: 0 lets SetVibration vibrate, and a nonzero value silences it.
    /// </summary>
    public static int VIBRATION_CHK { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int PUSH_CHK { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
