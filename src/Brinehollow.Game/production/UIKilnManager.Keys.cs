/*
 * Persists the kiln's line, which Save writes as one group and RestoreLine checks before use, and
 * its coal.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Production;

/// <summary>The kiln's saved records and its fuel.</summary>
public partial class UIKilnManager
{
    public static int KILN_INDEX_SAVE_7027 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int KILN_AMOUNT_SAVE_7027 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int KILN_COMPLETE_SAVE_7027 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// Written per piece loaded or burnt, outside Save, so cancelling keeps it.
    /// </summary>
    public static int CHARGE_FUEL { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
