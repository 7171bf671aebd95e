/*
 * Checks the game's text tables (ui, item and message), which hold a Korean and a second, mostly
 * Chinese column. The first two classes start the game under one device language each and read
 * rows through the GetGameText lookups. The third goes to the tables themselves to compare the
 * columns' ids, slots and arrangement, and tests the notation that TextForm.Parse turns into text.
 * Rows may hold numbered slots that take the caller's values.
 */
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
namespace Brinehollow.Game.Tests;

public class KoreanTextTests : GameTest
{
    public KoreanTextTests() : base("Korean") { }

    /// <summary>
    /// Covers a value at the front, in the middle and at the end. Row 58 has no slot, so "x" and
    /// "y" must vanish.
    /// </summary>
    [Theory]
    [InlineData(15, "돌도끼", "", "돌도끼 제작중")]
    [InlineData(67, "3", "", "생존 3일차")]
    [InlineData(75, "로버트", "29", "로버트, 29세 사망")]
    [InlineData(102, "23", "", "23살")]
    [InlineData(36, "12", "", "완성시간 : 12초")]
    [InlineData(78, "2", "", "부활 (2회 남음)")]
    [InlineData(58, "x", "y", "Brinehollow")]
    public void Ui_rows_splice_values_in_korean_order(int id, string v1, string v2, string expected) =>
        Assert.Equal(expected, Cs_Localization_UITEXT.GetGameText(id, v1, v2, ""));

    [Fact]
    public void Three_values_read_days_hours_minutes() =>
        Assert.Equal("1일 2시간 30분", Cs_Localization_UITEXT.GetGameText(234, "1", "2", "30"));

    [Fact]
    public void Rows_keep_markup_line_breaks_and_trailing_blank()
    {
        var t = Cs_Localization_UITEXT.GetGameText(242, "", "", "");
        Assert.StartsWith("[FF6B6BFF]포기하시면", t);
        // The blank after the bracket belongs to the row, so trimming texts on loading would fail
        // here.
        Assert.EndsWith("[ 훈련 / 젬 / 제작서 / 코스튬 ] ", t);
        Assert.Equal(3, t.Split('\n').Length);
        // The short overload without values must reach the same table.
        Assert.Equal("(근육량 MAX 999)", Cs_Localization_UITEXT.GetGameText(10));
    }

    [Theory]
    [InlineData(-2, "쿠크리")]
    [InlineData(-71, "철")]
    [InlineData(-118, "창고열쇠")]
    [InlineData(1, "작은칼")]
    [InlineData(118, "잠긴상자")]
    [InlineData(192, "늑대의 코를 닮은 조각")]
    public void Item_rows_including_those_outside_the_main_range(int id, string expected) =>
        Assert.Equal(expected, Cs_Localization_ITEM.GetGameText(id, "", "", ""));

    [Fact]
    public void Message_slots_sit_where_the_row_needs_them()
    {
        // Row 2 opens with its slot, so an empty name leaves the comma as the first character.
        Assert.StartsWith(",\n", Cs_Localization_MESSEGE.GetGameText(2, "", "", ""));
        Assert.StartsWith("케이트,\n", Cs_Localization_MESSEGE.GetGameText(2, "케이트", "", ""));
        Assert.Contains("결국 익사에 의해 사망하였다.", Cs_Localization_MESSEGE.GetGameText(35, "익사", "", ""));
    }

    [Fact]
    public void Null_values_splice_as_empty_and_unused_values_are_ignored()
    {
        // Row 75 has two slots with fixed text around them; with nulls just the fixed text ", 세
        // 사망" is left, and nothing throws.
        Assert.Equal(", 세 사망", Cs_Localization_UITEXT.GetGameText(75, null, null, null));
        Assert.Equal("체온", Cs_Localization_UITEXT.GetGameText(1, "a", "b", "c"));
        Assert.Equal("작은칼", Cs_Localization_ITEM.GetGameText(1, "a", null, "c"));
    }

    [Fact]
    public void Lookup_records_the_language_word()
    {
        // Must run before any lookup, because the lookup itself is what sets the word.
        Assert.Null(UserInfo.m_szUserLanguage);
        Cs_Localization_ITEM.GetGameText(1);
        Assert.Equal("Korean", UserInfo.m_szUserLanguage);
    }

    // Korean message rows: their length (line breaks counted, values not) and their lines.
    [Theory]
    [InlineData(1, 61, 5)] [InlineData(2, 97, 7)] [InlineData(3, 153, 12)] [InlineData(4, 86, 6)] [InlineData(5, 75, 6)]
    [InlineData(6, 49, 5)] [InlineData(7, 94, 8)] [InlineData(8, 112, 10)] [InlineData(9, 96, 8)] [InlineData(10, 71, 5)]
    [InlineData(11, 64, 6)] [InlineData(12, 59, 5)] [InlineData(13, 104, 8)] [InlineData(14, 80, 6)] [InlineData(15, 75, 6)]
    [InlineData(16, 39, 4)] [InlineData(17, 35, 2)] [InlineData(18, 48, 2)] [InlineData(19, 49, 2)] [InlineData(20, 38, 2)]
    [InlineData(21, 28, 2)] [InlineData(22, 44, 2)] [InlineData(23, 45, 2)] [InlineData(24, 81, 5)] [InlineData(25, 27, 2)]
    [InlineData(26, 39, 2)] [InlineData(27, 52, 2)] [InlineData(28, 52, 4)] [InlineData(29, 31, 3)] [InlineData(30, 66, 5)]
    [InlineData(31, 46, 3)] [InlineData(32, 38, 2)] [InlineData(33, 68, 7)] [InlineData(34, 67, 5)] [InlineData(35, 72, 6)]
    [InlineData(36, 69, 3)] [InlineData(37, 82, 3)] [InlineData(38, 33, 2)] [InlineData(39, 35, 2)] [InlineData(40, 13, 1)]
    [InlineData(41, 39, 2)] [InlineData(42, 76, 3)] [InlineData(43, 54, 3)] [InlineData(44, 36, 2)] [InlineData(45, 29, 1)]
    public void Message_rows_have_their_length_and_lines(int id, int length, int lines)
    {
        // Empty values keep the slots out of the count, so the length is that of the fixed text
        // alone.
        var t = Cs_Localization_MESSEGE.GetGameText(id, "", "", "");
        Assert.Equal(length, t.Length);
        Assert.Equal(lines, t.Split('\n').Length);
        // The second column tells the same story over the same lines.
        var zh = LocalizationManager.Messages.Get(TextColumn.Chinese, id, "", "", "");
        // Only the number of lines has to agree here; the lengths of the two columns differ by
        // language.
        Assert.Equal(lines, zh.Split('\n').Length);
    }
}

/// <summary>
/// The same lookups with a device language other than Korean, which leads to the second column.
/// </summary>
public class SecondColumnTextTests : GameTest
{
    public SecondColumnTextTests() : base("ChineseSimplified") { }

    /// <summary>
    /// Row 15 shows the changed order: Korean puts the item before its fixed text, this column
    /// after it. Row 224 is English in this column, and the test holds it to that.
    /// </summary>
    [Theory]
    [InlineData(15, "石斧", "", "制作中石斧")]
    [InlineData(67, "3", "", "生存天数3")]
    [InlineData(75, "罗伯特", "29", "罗伯特，死于29")]
    [InlineData(102, "23", "", "年龄 23")]
    [InlineData(326, "50", "", "使用 50宝石打开")]
    [InlineData(265, "1", "", "没有狼的碎片1")]
    [InlineData(58, "", "", "Brinehollow")]
    [InlineData(49, "", "", "Survival Tips.pdf")]
    [InlineData(224, "", "", "Increase processing speed of furnace")]
    public void Ui_rows_splice_values_in_second_column_order(int id, string v1, string v2, string expected) =>
        Assert.Equal(expected, Cs_Localization_UITEXT.GetGameText(id, v1, v2, ""));

    [Fact]
    public void Give_up_question_has_no_colour_code()
    {
        // Compared whole, because this row departs from the Korean one: no colour code, no blank
        // at the end and four lines instead of three.
        var t = Cs_Localization_UITEXT.GetGameText(242, "", "", "");
        Assert.Equal("所有道具和信息将在您放弃时重置.\n你确定要放弃吗?\n例外 :\n[ 训练 / 宝石 / 蓝图 / 服装 ]", t);
    }

    [Theory]
    [InlineData(-71, "铁")]
    [InlineData(-118, "仓库密钥")]
    public void Item_rows_outside_the_main_range(int id, string expected) =>
        Assert.Equal(expected, Cs_Localization_ITEM.GetGameText(id, "", "", ""));

    [Fact]
    public void Lookup_records_english_as_the_language_word()
    {
        Cs_Localization_UITEXT.GetGameText(1);
        // The recorded word is English even though the device reports ChineseSimplified, so it
        // does not name the column's language.
        Assert.Equal("English", UserInfo.m_szUserLanguage);
    }
}

public class TextTableShapeTests : GameTest
{
    /// <summary>
    /// Only the exact word "Korean" picks the first column. Lower case, an empty word and other
    /// languages fall to the second.
    /// </summary>
    [Theory]
    [InlineData("Korean", "체온")]
    [InlineData("English", "体温")]
    [InlineData("Japanese", "体温")]
    [InlineData("ChineseSimplified", "体温")]
    [InlineData("korean", "体温")]
    [InlineData("", "体温")]
    public void Column_follows_the_device_language_at_every_lookup(string language, string expected)
    {
        // Swapped in after the base class has set the game up, so the lookup has to ask the device
        // at that moment.
        Host.World.Device = new Platform.Services.DesktopDeviceServices(language, "1.0.5", () => { }, _ => true);
        Assert.Equal(expected, Cs_Localization_UITEXT.GetGameText(1, "", "", ""));
    }

    /// <summary>
    /// Mostly gaps and edges: item 193 follows the last row tested above, -70 and -72 surround the
    /// lone row -71, and message 46 follows 45. int.MinValue is there because negating it overflows
    /// back to itself, which would upset a lookup that flips the sign.
    /// </summary>
    public static TheoryData<string, int> EmptyIds => new()
    {
        { "ui", 0 }, { "ui", 352 }, { "ui", 305 }, { "ui", 301 }, { "ui", 320 }, { "ui", 331 }, { "ui", 340 }, { "ui", 346 }, { "ui", 350 }, { "ui", 43 }, { "ui", -1 },
        { "item", -1 }, { "item", 0 }, { "item", 193 }, { "item", -3 }, { "item", -70 }, { "item", -72 }, { "item", -117 }, { "item", int.MinValue },
        { "message", 0 }, { "message", 46 }, { "message", -1 },
    };

    [Theory]
    [MemberData(nameof(EmptyIds))]
    public void Ids_without_a_row_yield_the_empty_text_in_both_columns(string table, int id)
    {
        var t = LocalizationManager.Tables.Single(x => x.Name == table);
        // Real values are passed to show that a missing row does not let them through.
        Assert.Equal("", t.Get(TextColumn.Korean, id, "a", "b", "c"));
        Assert.Equal("", t.Get(TextColumn.Chinese, id, "a", "b", "c"));
    }

    [Fact]
    public void Both_columns_have_the_same_ids_and_the_same_slots()
    {
        foreach (var table in LocalizationManager.Tables)
        {
            var ko = table.Rows(TextColumn.Korean);
            var zh = table.Rows(TextColumn.Chinese);
            // Comes before the loop, which looks up zh by the Korean ids and would throw on a
            // missing one.
            Assert.Equal(ko.Keys.Order(), zh.Keys.Order());
            // Slots are sorted first, since a translation may use the same slots in another order.
            foreach (var (id, form) in ko)
                Assert.True(form.Slots.Order().SequenceEqual(zh[id].Slots.Order()), $"{table.Name} {id}: slots differ between columns");
        }
    }

    [Fact]
    public void Second_column_keeps_the_korean_arrangement_but_where_the_language_needs_another()
    {
        // These ui rows put their values elsewhere in the second column. The table name is checked
        // too, so item or message rows with the same numbers are not let off.
        var reordered = new[] { 15, 67, 75, 102, 265, 326 };
        foreach (var table in LocalizationManager.Tables)
        {
            var zh = table.Rows(TextColumn.Chinese);
            foreach (var (id, form) in table.Rows(TextColumn.Korean))
            {
                if (table.Name == "ui" && reordered.Contains(id)) continue;
                Assert.True(form.Arrangement == zh[id].Arrangement, $"{table.Name} {id}: {form.Arrangement} vs {zh[id].Arrangement}");
            }
        }
    }

    [Fact]
    public void Slots_in_use_are_the_ones_the_rows_name()
    {
        // Slots are numbered from 1, in step with the first, second and third value of the lookup.
        Assert.Equal(new[] { 1, 2 }, LocalizationManager.Ui.Rows(TextColumn.Korean)[75].Slots);
        Assert.Equal(new[] { 1, 2, 3 }, LocalizationManager.Ui.Rows(TextColumn.Korean)[234].Slots);
        Assert.All(LocalizationManager.Items.Rows(TextColumn.Korean).Values.Concat(LocalizationManager.Items.Rows(TextColumn.Chinese).Values),
            f => Assert.Empty(f.Slots));
        // Rows 2 and 35 are the only messages with a slot, so a slot lost or added by an edit
        // shows up here.
        var messageSlots = LocalizationManager.Messages.Rows(TextColumn.Korean).Where(r => r.Value.Slots.Count > 0).Select(r => r.Key);
        Assert.Equal(new[] { 2, 35 }, messageSlots.Order());
    }

    [Fact]
    public void All_texts_cover_both_columns_without_slot_markers()
    {
        var all = LocalizationManager.AllTexts();
        Assert.Contains("쿠크리", all);
        Assert.Contains("仓库密钥", all);
        // The part of row 15 after its slot, blank included: texts are listed as the fixed pieces
        // between slots.
        Assert.Contains(" 제작중", all);
        // The second pattern is a backslash followed by n, so this also proves that line breaks
        // were already decoded.
        Assert.DoesNotContain(all, t => t.Contains("{value", StringComparison.Ordinal) || t.Contains("\\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the file, a backslash and n make a line break, while a doubled backslash makes a single
    /// one and leaves the n. Slots need two digits from 01 to 03: {value03}-{value01} gives C-A,
    /// but {value1}, {value04} and an unclosed brace stay as plain text.
    /// </summary>
    [Theory]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("a\\\\nb", "a\\nb")]
    [InlineData("{value1}{value04}", "{value1}{value04}")]
    [InlineData("{value03}-{value01}", "C-A")]
    [InlineData("x{value02", "x{value02")]
    public void Text_notation(string file, string expected) =>
        Assert.Equal(expected, TextForm.Parse(file).Format("A", "B", "C"));

    /// <summary>
    /// A backslash at the end and one before an unknown letter both throw in Parse, so a bad row
    /// fails on reading and not when it is shown.
    /// </summary>
    [Theory]
    [InlineData("a\\")]
    [InlineData("a\\t")]
    public void Bad_escapes_are_refused(string file) => Assert.Throws<FormatException>(() => TextForm.Parse(file));
}
