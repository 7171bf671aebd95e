using Brinehollow.Platform;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Frame;

/// <summary>Chooses the text column from the device language, at every lookup.</summary>
public class LocalizationManager : Component
{
    public const string Korean = "Korean";
    public const string English = "English";

    /// <summary>"Korean" when the device language is Korean, otherwise "English" (which reads the Chinese column).</summary>
    public static void SetLanguage()
    {
        var language = Engine.HasWorld ? Engine.Device.SystemLanguage : "";
        UserInfo.m_szUserLanguage = language == Korean ? Korean : English;
    }

    internal static TextColumn CurrentColumn()
    {
        SetLanguage();
        return UserInfo.m_szUserLanguage == Korean ? TextColumn.Korean : TextColumn.Chinese;
    }

    // 401 is the game's own row beyond the table: the push option's label, which the table lacks.
    private static readonly Lazy<TextTable> UiRows = new(() => new TextTable("ui", id => id is >= 1 and <= 351 or 401));
    private static readonly Lazy<TextTable> ItemRows = new(() => new TextTable("item", id => id is >= -2 and <= 192 or -118 or -71));
    private static readonly Lazy<TextTable> MessageRows = new(() => new TextTable("message", id => id is >= 1 and <= 45));

    internal static TextTable Ui => UiRows.Value;
    internal static TextTable Items => ItemRows.Value;
    internal static TextTable Messages => MessageRows.Value;

    public static IReadOnlyList<TextTable> Tables => new[] { Ui, Items, Messages };

    /// <summary>Every text of every table in both columns, values left out: what the fonts must cover.</summary>
    public static IReadOnlyList<string> AllTexts() =>
        Tables.SelectMany(t => new[] { TextColumn.Korean, TextColumn.Chinese }.SelectMany(c => t.Rows(c).Values.Select(f => f.Bare))).ToArray();
}

/// <summary>UI texts: labels, refusals, spoken lines, questions, tooltips, notices.</summary>
public class Cs_Localization_UITEXT : Component
{
    public int m_iTextIndex;

    public static string GetGameText(int m_iTextIndex, string? value01 = "", string? value02 = "", string? value03 = "") =>
        LocalizationManager.Ui.Get(LocalizationManager.CurrentColumn(), m_iTextIndex, value01, value02, value03);
}

/// <summary>Item names and descriptions.</summary>
public class Cs_Localization_ITEM : Component
{
    public int m_iTextIndex;

    public static string GetGameText(int m_iTextIndex, string? value01 = "", string? value02 = "", string? value03 = "") =>
        LocalizationManager.Items.Get(LocalizationManager.CurrentColumn(), m_iTextIndex, value01, value02, value03);
}

/// <summary>The story: letters, mails, memos, notes, the death letter and the talks.</summary>
public class Cs_Localization_MESSEGE : Component
{
    public int m_iTextIndex;

    public static string GetGameText(int m_iTextIndex, string? value01 = "", string? value02 = "", string? value03 = "") =>
        LocalizationManager.Messages.Get(LocalizationManager.CurrentColumn(), m_iTextIndex, value01, value02, value03);
}
