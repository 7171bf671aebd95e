namespace Brinehollow.Game;

/// <summary>The saved training points, the three training slots and the bought slots.</summary>
public partial class UITrainingManager
{
    public static int TRAINING_POINT { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static float TRAINING_LEARNTIME01 { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float TRAINING_LEARNTIME02 { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static float TRAINING_LEARNTIME03 { get => Saved.GetFloat(); set => Saved.SetFloat(value); }
    public static int TRAINING_LEARNINDEX01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEARNINDEX02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEARNINDEX03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEARNOPEN02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TRAINING_LEARNOPEN03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
