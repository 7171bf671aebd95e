/*
 * Checks labels that take their text from the localization tables, and the saving of the gem
 * balance. Each row of Labels pairs a way to make a localization component with the direct table
 * lookup it must agree with, so the expected text is read at run time and not written here.
 */
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

public class FrameHolderTests : GameTest
{
    public FrameHolderTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    public static TheoryData<string, Func<Label, UI_Localization>, Func<string>> Labels => new()
    {
        { "ui", l => new UI_Localization_UITEXT { lbl_Text = l, index = 102, value01 = "29" }, () => Cs_Localization_UITEXT.GetGameText(102, "29") },
        { "item", l => new UI_Localization_ITEM { lbl_Text = l, index = -118 }, () => Cs_Localization_ITEM.GetGameText(-118) },
        { "message", l => new UI_Localization_MESSEGE { lbl_Text = l, index = 35, value01 = "익사" }, () => Cs_Localization_MESSEGE.GetGameText(35, "익사") },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_looks_its_row_up_each_time_it_becomes_active(string table, Func<Label, UI_Localization> make, Func<string> expected)
    {
        var go = new GameObject("Label");
        var label = go.AddComponent<Label>();
        go.AddComponent(make(label));
        Assert.Equal(expected(), label.Text);
        Assert.NotEqual("", label.Text);
        // Overwriting the text means the last check can pass only if activation looks the row up
        // again; the earlier text would otherwise still be there.
        label.Text = "stale";
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(expected() == label.Text, table);
    }

    [Theory]
    [InlineData(100, 30, 130)]
    [InlineData(100, -30, 70)]
    [InlineData(10, 0, 10)]
    public void SetGem_adds_the_delta_and_saves_the_balance(int start, int delta, int balance)
    {
        Global.m_iMyGem = start;
        UIManager.SetGem(delta);
        // Memory and save must agree: 100 with -30 gives 70 in both.
        Assert.Equal((balance, balance), (Global.m_iMyGem, Global.MY_GEM));
    }
}
