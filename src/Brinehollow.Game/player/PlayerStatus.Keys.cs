using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Player;

/// <summary>The saved vital values.</summary>
public partial class PlayerStatus
{
    public static float PLYAER_HP { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float PLYAER_TEMPERATURE { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float PLYAER_FATIGUE { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float PLYAER_HUNGRY { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static int PLYAER_MUSCLE { get => Saved.GetInt(); set => Saved.SetInt(value); }

    /// <summary>
    /// Writes temperature, fatigue and hunger as saved values, each within 0..100: a bite eaten near
    /// full leaves hunger above 100 until the next step clamps it, and the save keeps to the bound.
    /// </summary>
    public void WriteVitalValues()
    {
        PLYAER_TEMPERATURE = Math.Clamp(m_fStatus_Temperature, 0f, NewGameValue);
        PLYAER_FATIGUE = Math.Clamp(m_fStatus_Fatigue, 0f, NewGameValue);
        PLYAER_HUNGRY = Math.Clamp(m_fStatus_Hungry, 0f, NewGameValue);
    }
}
