/*
 * Reads and writes two numbers per cooking slot straight through Saved, with no copy held here;
 * emptying a slot means writing 0 to both.
 */
using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Production;

/// <summary>The five cooking slots' saved records.</summary>
public partial class UICookMng
{
    /// <summary>
    /// A dish id from RowDishes, such as 5007; 0 marks an empty slot.
    /// </summary>
    public static int COOKING_INDEX_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_INDEX_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_INDEX_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_INDEX_04 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_INDEX_05 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    /// <summary>
    /// 1 while the finished dish waits to be taken, 0 while it cooks or the slot is empty.
    /// </summary>
    public static int COOKING_COMPLETE_01 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_COMPLETE_02 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_COMPLETE_03 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_COMPLETE_04 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int COOKING_COMPLETE_05 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
