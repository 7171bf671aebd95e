namespace Brinehollow.Game.Frame;

/// <summary>The saved clock: total day progress and the survival day.</summary>
public partial class DailyManager
{
    public static float SURVIVAL_TIME { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static int SURVIVAL_DAY { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
