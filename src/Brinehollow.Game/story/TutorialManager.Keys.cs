/*
 * Persists tutorial progress through Saved, apart from the static fields that play reads; Awake
 * copies the four counters into m_iTutorialValue.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Story;

/// <summary>The saved tutorial step, counters and pages.</summary>
public partial class TutorialManager
{
    /// <summary>
    /// Can hold a value outside 0 to 14, which ReadSavedStep clamps.
    /// </summary>
    public static int TUTORIAL_INDEX { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TUTORIAL_VALUE_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TUTORIAL_VALUE_04 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TUTORIAL_VALUE_05 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TUTORIAL_VALUE_08 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// At 0, Awake shows guide page 1 and stops movement; CloseGuidePage01 writes 1.
    /// </summary>
    public static int TUTORIAL_PAGE_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int TUTORIAL_PAGE_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
