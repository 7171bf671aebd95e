/*
 * Pins the saved form of the achievements to a byte stream assembled by hand, independently of the
 * writer under test. The writer must reproduce that stream exactly, and the reader must give the
 * same values back, with or without zero padding. Damaged streams are made by overwriting bytes at
 * fixed offsets or by cutting the stream short; each must be refused with a reason, both by the
 * reader alone and through the achievements window. The offsets hold only for this exact layout,
 * so a change to a name or a field shifts all that follow it.
 */
using System.Buffers.Binary;
using System.Text;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Testing;
using Record = Brinehollow.Game.Hud.UIArchievementsMng.ARCHIEVEMENTS;

namespace Brinehollow.Game.Tests;

/// <summary>The saved text of the eleven achievements: the fixed layout written, and every way a stream is refused.</summary>
public class ArchievementsRecordTests : GameTest
{
    /// <summary>
    /// The settings are static, and xUnit constructs the class anew for each case, so every case
    /// starts from the same ones.
    /// </summary>
    public ArchievementsRecordTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));
    /// <summary>
    /// One byte holds the length, counted in characters while the content is UTF-8, so the helper
    /// fits only short ASCII names.
    /// </summary>
    private static byte[] Name(string s) => new[] { (byte)s.Length }.Concat(Encoding.UTF8.GetBytes(s)).ToArray();
    /// <summary>
    /// Little-endian whatever the machine, so 3 becomes 03 00 00 00.
    /// </summary>
    private static byte[] Int(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); return b; }

    /// <summary>
    /// The stream written out by hand from the record list: achievement 0 at 4.5 with one tier
    /// claimed, achievement 10 at 16, the rest fresh.
    /// </summary>
    private static byte[] HandMadeStream()
    {
        // The sizes add up to the expected length: header 17, library 21, array head 52,
        // references 55, first record 91, ten further records 170 and the end marker 1, together
        // 407.
        var parts = new List<byte[]>
        {
            // header: kind 0, root id 1, header id -1, version 1.0
            Hex("00 01000000 FFFFFFFF 01000000 00000000"),
            // library: kind 12, id 2, name
            Hex("0C 02000000"), Name("Assembly-CSharp"),
            // array: kind 7, id 1, single, rank 1, length 11, class elements, class name, library 2
            Hex("07 01000000 00 01000000 0B000000 04"), Name("UIArchievementsMng+ARCHIEVEMENTS"), Hex("02000000"),
        };
        // eleven references, ids 3 to 13
        for (int id = 3; id <= 13; id++) parts.Add(Hex("09").Concat(Int(id)).ToArray());
        // the first record with its members and their kinds (Single, Int32), then 4.5 and 1
        parts.Add(Hex("05 03000000"));
        parts.Add(Name("UIArchievementsMng+ARCHIEVEMENTS"));
        // The member count, two, which says how many names and kinds follow.
        parts.Add(Hex("02000000"));
        parts.Add(Name("CurrentCondition"));
        parts.Add(Name("RewardCondition"));
        // Floats are stored as little-endian bits: 4.5 is 0x40900000, hence 00 00 90 40. The
        // 02000000 before it is the library id again.
        parts.Add(Hex("00 00 0B 08 02000000  00009040 01000000"));
        // ten records on the first one's shape: kind 1, id, shape 3, the two values
        for (int id = 4; id <= 13; id++)
            parts.Add(Hex("01").Concat(Int(id)).Concat(Hex("03000000")).Concat(id == 13 ? Hex("00008041 00000000") : Hex("00000000 00000000")).ToArray());
        // Kind 11 closes the stream and is its last byte, at offset 406.
        parts.Add(Hex("0B"));
        return parts.SelectMany(p => p).ToArray();
    }

    /// <summary>
    /// Must hold the same values as the hand-made stream: 4.5 and 1 in the first record, 16 in the
    /// last. Change both together.
    /// </summary>
    private static Record[] Sample()
    {
        var r = UIArchievementsMng.Fresh();
        r[0] = new Record { CurrentCondition = 4.5f, RewardCondition = 1 };
        r[10] = new Record { CurrentCondition = 16f };
        return r;
    }

    /// <summary>
    /// Tuples compare by value, so the assertions do not depend on how Record defines equality.
    /// </summary>
    private static (float, int)[] Values(IEnumerable<Record> r) => r.Select(x => (x.CurrentCondition, x.RewardCondition)).ToArray();

    [Fact]
    public void The_writer_lays_the_records_out_byte_for_byte_as_the_record_list_says()
    {
        var stream = HandMadeStream();
        Assert.Equal(ArchievementsRecord.StreamLength, stream.Length);
        // Hex text makes a mismatch readable in the failure message.
        Assert.Equal(Convert.ToHexString(stream), Convert.ToHexString(ArchievementsRecord.Stream(Sample())));
        // In its buffer: 512 bytes, the stream then zeros.
        var buffer = Convert.FromBase64String(ArchievementsRecord.Write(Sample()));
        Assert.Equal(Convert.ToHexString(stream.Concat(new byte[512 - 407]).ToArray()), Convert.ToHexString(buffer));
    }

    [Fact]
    public void A_fresh_game_writes_684_characters_of_512_bytes_whose_last_105_are_zero()
    {
        var text = ArchievementsRecord.Write(UIArchievementsMng.Fresh());
        // Base64 turns every 3 bytes into 4 characters and pads the last group: 512 bytes make 171
        // groups, so 684 characters.
        Assert.Equal(684, text.Length);
        var bytes = Convert.FromBase64String(text);
        Assert.Equal(512, bytes.Length);
        Assert.All(bytes[407..], b => Assert.Equal(0, b));
        // The end marker sits right before the padding, which shows that the zeros begin after a
        // complete stream.
        Assert.Equal(11, bytes[406]);
    }

    [Fact]
    public void Records_come_back_as_they_were_written_with_or_without_the_trailing_zeros()
    {
        // Most counters have no exact binary form, so any detour through rounded text would show.
        // The tiers run from 8 to 18, below the 20 that is refused.
        var records = Enumerable.Range(0, 11).Select(i => new Record { CurrentCondition = i * 7.25f + 0.1f, RewardCondition = i + 8 }).ToArray();
        var padded = ArchievementsRecord.Read(ArchievementsRecord.Write(records), out var p1);
        var bare = ArchievementsRecord.Read(Convert.ToBase64String(ArchievementsRecord.Stream(records)), out var p2);
        Assert.Null(p1);
        Assert.Null(p2);
        Assert.Equal(Values(records), Values(padded!));
        Assert.Equal(Values(records), Values(bare!));
    }

    [Fact]
    public void A_run_of_absent_elements_reads_as_fresh_records()
    {
        // The array's eleven elements as one null run (kind 13, count 11), then straight to the end.
        var s = HandMadeStream();
        // Offset 90 is where the references begin. The two 0B bytes differ in role: the first is
        // the run's count of 11, the second the end marker.
        var stream = s[..90].Concat(Hex("0D 0B 0B")).ToArray();
        var read = ArchievementsRecord.Read(Convert.ToBase64String(stream), out var problem);
        Assert.Null(problem);
        Assert.All(read!, r => Assert.Equal((0f, 0), (r.CurrentCondition, r.RewardCondition)));
    }

    // Offsets in the stream of the hand-made list.
    private const int LibraryNameLength = 22, ArrayKind = 38, ArrayLength = 48, ArrayClassName = 54, FirstRecordKind = 145,
        FirstCounter = 228, FirstTier = 232, SecondShape = 241;

    /// <summary>
    /// Starts from a valid fresh buffer, so the one change made by the callback is the reason for
    /// the refusal.
    /// </summary>
    private static string Spoiled(Func<byte[], byte[]> spoil) => Convert.ToBase64String(spoil(ArchievementsRecord.Buffer(UIArchievementsMng.Fresh())));

    /// <summary>
    /// Writes into the given array and returns that same array, which lets a case slice the result
    /// at once.
    /// </summary>
    private static byte[] Set(byte[] b, int at, params byte[] v) { v.CopyTo(b, at); return b; }

    public static TheoryData<string, string> Refused()
    {
        // Two bare offsets point at reference ids: 91 is the first one's low byte (3 becomes 99)
        // and 96 the second's (4 becomes 3, already taken). The counter bytes spell 0x7FC00000,
        // not a number, and 0x7F800000, infinity. The prefix of 120 is paired with a cut to 100
        // bytes, so the name would run past the end.
        var data = new TheoryData<string, string>
        {
            { "not Base64", "!!not*base64!!" },
            { "an empty stream", "" },
            { "another record kind where the array belongs", Spoiled(b => Set(b, ArrayKind, 16)) },
            { "another record kind for the first record", Spoiled(b => Set(b, FirstRecordKind, 4)) },
            { "another class name", Spoiled(b => Set(b, ArrayClassName, (byte)'X')) },
            { "another library name", Spoiled(b => Set(b, LibraryNameLength + 1, (byte)'a')) },
            { "an array of 10", Spoiled(b => Set(b, ArrayLength, 10)) },
            { "a length prefix past the end", Spoiled(b => Set(b, LibraryNameLength, 120)[..100]) },
            { "a length prefix of six bytes", Spoiled(b => Set(b, LibraryNameLength, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01)) },
            { "a shape id nothing defined", Spoiled(b => Set(b, SecondShape, 9)) },
            { "a reference to a record the stream lacks", Spoiled(b => Set(b, 91, 99)) },
            { "two elements on one record", Spoiled(b => Set(b, 96, 3)) },
            { "4 KiB and one byte", Convert.ToBase64String(ArchievementsRecord.Buffer(UIArchievementsMng.Fresh()).Concat(new byte[4097 - 512]).ToArray()) },
            { "a counter that is not a number", Spoiled(b => Set(b, FirstCounter, 0x00, 0x00, 0xC0, 0x7F)) },
            { "an endless counter", Spoiled(b => Set(b, FirstCounter, 0x00, 0x00, 0x80, 0x7F)) },
            { "tier 20", Spoiled(b => Set(b, FirstTier, 20)) },
            { "tier -1", Spoiled(b => Set(b, FirstTier, 0xFF, 0xFF, 0xFF, 0xFF)) },
        };
        // Cut at the start of each record: the end marker is never reached.
        var starts = new[] { 0, 17, 38, 90 }.Concat(Enumerable.Range(0, 11).Select(i => 90 + 5 * i)).Concat(new[] { 145 })
            .Concat(Enumerable.Range(0, 10).Select(i => 236 + 17 * i)).Append(406).Distinct();
        // A cut at 0 would give the empty text, which is already listed above.
        foreach (var at in starts.Where(a => a > 0))
            data.Add($"cut at byte {at}", Convert.ToBase64String(ArchievementsRecord.Stream(UIArchievementsMng.Fresh())[..at]));
        return data;
    }

    [Theory, MemberData(nameof(Refused))]
    public void A_stream_off_the_layout_is_refused_and_the_window_keeps_fresh_records(string what, string text)
    {
        // A refusal is a null result together with a reason, not an exception.
        Assert.Null(ArchievementsRecord.Read(text, out var problem));
        Assert.False(string.IsNullOrEmpty(problem), what);

        // In the window: a saved text like that leaves fresh records, with a line in the log.
        UIArchievementsMng.ARCHIEVEMENTS_01 = text;
        var window = new GameObject("g_UIArchievements").AddComponent<UIArchievementsMng>();
        // Dirties one record first, so the check below fails if loading merely leaves the old
        // records in place.
        window.ArchievementsInfo[4].CurrentCondition = 9f;
        using var log = new LogCapture();
        window.DATA_INIT();
        Assert.All(window.ArchievementsInfo, r => Assert.Equal((0f, 0), (r.CurrentCondition, r.RewardCondition)));
        // An empty text is exempt from the log check, though the reader refuses it as well.
        if (text.Length > 0) Assert.True(log.Contains("The saved achievements cannot be read"), what);
    }

    [Fact]
    public void A_stream_of_4_KiB_is_still_read()
    {
        // Exactly 4096 bytes is the largest size accepted; the refused cases hold the same kind of
        // buffer with one byte more.
        var text = Convert.ToBase64String(ArchievementsRecord.Buffer(Sample()).Concat(new byte[4096 - 512]).ToArray());
        Assert.Equal(Values(Sample()), Values(ArchievementsRecord.Read(text, out _)!));
    }
}
