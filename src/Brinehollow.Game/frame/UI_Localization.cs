using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Frame;

/// <summary>A label showing one row of a text table, looked up again each time it becomes active.</summary>
public abstract class UI_Localization : Component
{
    public Label? lbl_Text;
    public int index;
    public string value01 = "";
    public string value02 = "";
    public string value03 = "";

    protected abstract string Lookup();

    protected override void OnEnable()
    {
        if (lbl_Text != null) lbl_Text.Text = Lookup();
    }

    /// <summary>Sets the label's font.</summary>
    public void SetFont(string font)
    {
        if (lbl_Text != null) lbl_Text.Font = font;
    }
}

public class UI_Localization_UITEXT : UI_Localization
{
    protected override string Lookup() => Cs_Localization_UITEXT.GetGameText(index, value01, value02, value03);
}

public class UI_Localization_ITEM : UI_Localization
{
    protected override string Lookup() => Cs_Localization_ITEM.GetGameText(index, value01, value02, value03);
}

public class UI_Localization_MESSEGE : UI_Localization
{
    protected override string Lookup() => Cs_Localization_MESSEGE.GetGameText(index, value01, value02, value03);
}

/// <summary>A label that takes the current font when shown and starts empty, for text set by code.</summary>
public class Ui_Localization_ADD : UI_Localization
{
    protected override string Lookup() => "";

    protected override void OnEnable()
    {
        if (lbl_Text == null) return;
        lbl_Text.Font = UserInfo.m_CurrentFont ?? "";
        lbl_Text.Text = "";
    }
}
