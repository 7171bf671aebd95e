/*
 * Checks how the place of a structure or boat becomes text and comes back, without starting the
 * game scene. BuildManager writes six numbers, position then rotation, separated by commas, and
 * keeps them in EncryptedPlayerPrefs under a key chosen by id, or by slot for campfires. Its
 * BUILD_ and BOAT_ members go through the same keys, so a test can write by one route and read by
 * the other. The tests that list the written keys need those keys to be empty at the start.
 */
using System.Globalization;
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.IslandWorld;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The saved places of structures and boats: their text, their keys and what a damaged text reads as.</summary>
public class BuildRegistryTests : GameTest
{
    /// <summary>
    /// Runs before each test, since xUnit builds a new instance for it, so the settings are there
    /// before a key is read or written.
    /// </summary>
    public BuildRegistryTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    /// <summary>
    /// Seven significant digits turn 123.456789 into 123.4568. Values below 0.0001 switch to an
    /// exponent, which the reader must accept too, and negative zero loses its sign.
    /// </summary>
    public static TheoryData<float, string> Numbers => new()
    {
        { 12.5f, "12.5" },
        { -381.4005f, "-381.4005" },
        { 90f, "90" },
        { 0.00005f, "5E-05" },
        { -0.0000123f, "-1.23E-05" },
        { 0.0001f, "0.0001" },
        { 123.456789f, "123.4568" },
        { -0f, "0" },
    };

    [Theory, MemberData(nameof(Numbers))]
    public void A_place_is_written_with_a_point_and_seven_digits_whatever_the_machines_language(float value, string text)
    {
        // The culture belongs to the thread, so it is put back in the finally block; otherwise a
        // failed check would leave decimal commas to later tests.
        var before = CultureInfo.CurrentCulture;
        // A machine whose numbers read "1.234,5".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Set on a clone because the invariant culture itself is read-only.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal(text, BuildManager.FormatNumber(value));
            // The value goes first and last in the text. Written with a decimal comma, 12.5 would
            // become "12,5" and add a part, so the text would no longer read as six numbers.
            var saved = BuildManager.TransformText(value, 1f, 2f, 3f, 4f, value);
            Assert.True(BuildManager.TryReadTransform(saved, out var pos, out var rot));
            // Compared with the parsed text and not with the value, because digits past the
            // seventh are lost on writing.
            Assert.Equal(float.Parse(text, CultureInfo.InvariantCulture), pos.X);
            Assert.Equal(new Vector3(3f, 4f, float.Parse(text, CultureInfo.InvariantCulture)), rot);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// The rows are too few parts, too many, a wrong separator, a word, NaN and an empty part. NaN
    /// needs its own rule because float parsing accepts it.
    /// </summary>
    [Theory]
    [InlineData("1,2,3")]
    [InlineData("1,2,3,4,5,6,7")]
    [InlineData("1;2;3;4;5;6")]
    [InlineData("1.5,x,3,0,0,0")]
    [InlineData("1,2,3,0,NaN,0")]
    [InlineData("1,2,,0,0,0")]
    public void A_text_that_is_not_six_numbers_reads_as_nothing_saved_and_is_reported(string text)
    {
        using var log = new LogCapture();
        BuildManager.BUILD_TRANSFORM_7006 = text;
        Assert.Equal(Vector3.Zero, BuildManager.GetBuildPosition(7006));
        Assert.Equal(Vector3.Zero, BuildManager.GetBuildRotation(7006));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(text));
    }

    /// <summary>
    /// Covers an id with an empty key, an empty campfire slot and the grill, which has no key for
    /// its place. The position is zero here just as for a damaged text, so only the log tells the
    /// two apart.
    /// </summary>
    [Fact]
    public void An_empty_or_missing_place_is_nothing_saved_without_a_report()
    {
        using var log = new LogCapture();
        Assert.Equal(Vector3.Zero, BuildManager.GetBuildPosition(7021));
        Assert.Equal(Vector3.Zero, BuildManager.GetBuildPosition_CAMPFIRE(3));
        Assert.Equal(Vector3.Zero, BuildManager.GetBuildPosition(7003));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A null key means the id must write nothing. The grill 7003 is one of these: it is stored as
    /// a mark on its campfire's slot.
    /// </summary>
    public static TheoryData<int, string?> Keys => new()
    {
        { 7006, "BUILD_TRANSFORM_7006" },
        { 7021, "BUILD_TRANSFORM_7021" },
        { 7027, "BUILD_TRANSFORM_7027" },
        { 8001, "BOAT_TRANSFORM_8001" },
        { 8008, "BOAT_TRANSFORM_8008" },
        { 7003, null },
        { 8011, null },
        { 7002, null },
    };

    /// <summary>
    /// Searched after a save to find a write that went to the wrong key. A key missing from this
    /// list would go unnoticed, so a new one has to be added here.
    /// </summary>
    private static readonly string[] AllKeys =
    {
        "BUILD_TRANSFORM_7001_01", "BUILD_TRANSFORM_7001_02", "BUILD_TRANSFORM_7001_03", "BUILD_TRANSFORM_7001_04", "BUILD_TRANSFORM_7001_05",
        "BUILD_TRANSFORM_7006", "BUILD_TRANSFORM_7007", "BUILD_TRANSFORM_7009", "BUILD_TRANSFORM_7021", "BUILD_TRANSFORM_7023",
        "BUILD_TRANSFORM_7027", "BOAT_TRANSFORM_8001", "BOAT_TRANSFORM_8003", "BOAT_TRANSFORM_8006", "BOAT_TRANSFORM_8008",
    };

    [Theory, MemberData(nameof(Keys))]
    public void A_place_goes_to_the_key_of_its_id_and_ids_without_one_write_nothing(int id, string? key)
    {
        BuildManager.SaveBuildTransform(id, 1.5f, -13f, 2f, 0f, 45f, 0f);
        var written = AllKeys.Where(k => EncryptedPlayerPrefs.GetString(k) != "").ToArray();
        Assert.Equal(key == null ? Array.Empty<string>() : new[] { key }, written);
        if (key != null) Assert.Equal("1.5,-13,2,0,45,0", EncryptedPlayerPrefs.GetString(key));
    }

    /// <summary>
    /// Slots 1 and 3 are taken, so the saves fill 2, then 4, then 5. The save of 6,6,6 finds no
    /// empty key and must not overwrite one.
    /// </summary>
    [Fact]
    public void A_campfire_goes_to_the_first_empty_campfire_key_and_a_sixth_is_dropped()
    {
        BuildManager.BUILD_TRANSFORM_7001_01 = "1,1,1,0,0,0";
        BuildManager.BUILD_TRANSFORM_7001_03 = "3,3,3,0,0,0";
        BuildManager.SaveBuildTransform(7001, new Vector3(2, 2, 2), Vector3.Zero);
        Assert.Equal("2,2,2,0,0,0", BuildManager.BUILD_TRANSFORM_7001_02);
        BuildManager.SaveBuildTransform(7001, new Vector3(4, 4, 4), Vector3.Zero);
        BuildManager.SaveBuildTransform(7001, new Vector3(5, 5, 5), Vector3.Zero);
        BuildManager.SaveBuildTransform(7001, new Vector3(6, 6, 6), Vector3.Zero);
        Assert.Equal(new[] { "1,1,1,0,0,0", "2,2,2,0,0,0", "3,3,3,0,0,0", "4,4,4,0,0,0", "5,5,5,0,0,0" },
            Enumerable.Range(1, 5).Select(n => EncryptedPlayerPrefs.GetString($"BUILD_TRANSFORM_7001_0{n}")));
        Assert.Equal(new Vector3(4, 4, 4), BuildManager.GetBuildPosition_CAMPFIRE(4));
    }

    /// <summary>
    /// Slots count from 1, so 0 and 6 lie just outside: nothing is written and reading gives 0. The
    /// last check also shows that a mark for slot 5 does not land on slot 1.
    /// </summary>
    [Theory]
    [InlineData(1, 7003)]
    [InlineData(5, 7003)]
    [InlineData(0, 0)]
    [InlineData(6, 0)]
    public void A_grill_mark_is_written_on_slots_1_to_5_only(int slot, int read)
    {
        BuildManager.SaveBuildInfo_CAMPFIRE(slot);
        Assert.Equal(read, BuildManager.GetBuildInfo_CAMPFIRE(slot));
        Assert.Equal(slot == 1 ? "7003," : "", BuildManager.BUILD_INFO_7001_01);
    }
}
