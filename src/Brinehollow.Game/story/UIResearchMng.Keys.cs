using Brinehollow.Game.Frame;
namespace Brinehollow.Game.Story;

/// <summary>The saved research line states and loot and piece states.</summary>
public partial class UIResearchMng
{
    public static int RSC_STATE_INDEX_11 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_STATE_INDEX_21 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_STATE_INDEX_31 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_STATE_INDEX_41 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_11 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_12 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_13 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_14 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_15 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_21 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_22 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_23 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_24 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_31 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_32 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_33 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_34 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_35 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_41 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_42 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_43 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_47 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_48 { get => Saved.GetInt(); set => Saved.SetInt(value); }
    public static int RSC_ITEM_STATE_49 { get => Saved.GetInt(); set => Saved.SetInt(value); }
}
