namespace Brinehollow.Game;

/// <summary>The saved unspent training points.</summary>
public partial class UITrainingManager
{
    public static int TRAINING_POINT { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
