using System.Buffers.Binary;
using System.Text;

namespace Brinehollow.Game.Hud;

/// <summary>
/// The saved text of the eleven achievement records: the Base64 of a small binary stream in the
/// layout the game has always saved (a header, the library, an array of 11 references, the 11
/// records, the end marker) inside a zero-padded buffer. Writing lays the records out in that one
/// fixed form; reading checks every byte against that form and makes nothing the data names, so
/// a damaged or foreign text can only be refused.
/// </summary>
public static class ArchievementsRecord
{
    public const string LibraryName = "Assembly-CSharp";
    public const string ClassName = "UIArchievementsMng+ARCHIEVEMENTS";
    public const string CounterName = "CurrentCondition";
    public const string TierName = "RewardCondition";
    public const int Count = UIArchievementsMng.Count;
    /// <summary>The stream of 11 records, without the buffer's padding.</summary>
    public const int StreamLength = 407;
    /// <summary>Larger saved streams are refused before they are read.</summary>
    public const int MaxBytes = 4096;

    // Record kinds of the stream.
    private const byte Header = 0, ClassWithId = 1, ClassWithMembersAndTypes = 5, BinaryArray = 7, MemberReference = 9,
        MessageEnd = 11, BinaryLibrary = 12, NullMultiple256 = 13, NullMultiple = 14;
    private const byte ArraySingle = 0, ElementClass = 4, Primitive = 0, PrimitiveInt32 = 8, PrimitiveSingle = 11;
    private const int RootId = 1, LibraryId = 2, FirstRecordId = 3;

    // ---- writing ----

    /// <summary>The saved text of these 11 records.</summary>
    public static string Write(IReadOnlyList<UIArchievementsMng.ARCHIEVEMENTS> records) => Convert.ToBase64String(Buffer(records));

    /// <summary>The stream in its buffer: 256 bytes doubled until the stream fits, the rest zero.</summary>
    public static byte[] Buffer(IReadOnlyList<UIArchievementsMng.ARCHIEVEMENTS> records)
    {
        var stream = Stream(records);
        var size = 256;
        while (size < stream.Length) size *= 2;
        var buffer = new byte[size];
        stream.CopyTo(buffer, 0);
        return buffer;
    }

    /// <summary>The 407 bytes of the stream.</summary>
    public static byte[] Stream(IReadOnlyList<UIArchievementsMng.ARCHIEVEMENTS> records)
    {
        if (records.Count != Count) throw new ArgumentException($"the record holds {Count} achievements, not {records.Count}", nameof(records));
        var w = new Writer(StreamLength);
        w.Byte(Header); w.Int(RootId); w.Int(-1); w.Int(1); w.Int(0);
        w.Byte(BinaryLibrary); w.Int(LibraryId); w.Text(LibraryName);
        w.Byte(BinaryArray); w.Int(RootId); w.Byte(ArraySingle); w.Int(1); w.Int(Count); w.Byte(ElementClass); w.Text(ClassName); w.Int(LibraryId);
        for (int i = 0; i < Count; i++) { w.Byte(MemberReference); w.Int(FirstRecordId + i); }
        w.Byte(ClassWithMembersAndTypes); w.Int(FirstRecordId); w.Text(ClassName); w.Int(2); w.Text(CounterName); w.Text(TierName);
        w.Byte(Primitive); w.Byte(Primitive); w.Byte(PrimitiveSingle); w.Byte(PrimitiveInt32); w.Int(LibraryId);
        w.Values(records[0]);
        for (int i = 1; i < Count; i++)
        {
            w.Byte(ClassWithId); w.Int(FirstRecordId + i); w.Int(FirstRecordId);
            w.Values(records[i]);
        }
        w.Byte(MessageEnd);
        return w.Done();
    }

    private sealed class Writer(int length)
    {
        private readonly byte[] _bytes = new byte[length];
        private int _at;

        public void Byte(byte b) => _bytes[_at++] = b;
        public void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(_at), v); _at += 4; }
        public void Float(float v) { BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(_at), v); _at += 4; }

        // Every name here is shorter than 128 bytes: its length fits one prefix byte.
        public void Text(string s)
        {
            var n = Encoding.UTF8.GetBytes(s, _bytes.AsSpan(_at + 1));
            _bytes[_at] = (byte)n;
            _at += 1 + n;
        }

        public void Values(UIArchievementsMng.ARCHIEVEMENTS r) { Float(r.CurrentCondition); Int(r.RewardCondition); }

        public byte[] Done() => _at == _bytes.Length ? _bytes : throw new InvalidOperationException($"the stream came to {_at} bytes");
    }

    // ---- reading ----

    /// <summary>
    /// The 11 records of a saved text, or null with the reason it was refused. An element saved as
    /// absent (a null run) reads as a fresh record.
    /// </summary>
    public static UIArchievementsMng.ARCHIEVEMENTS[]? Read(string text, out string? problem)
    {
        problem = null;
        // Base64 of the largest stream allowed, so an oversized text is refused before it is decoded.
        if (text.Length > (MaxBytes + 2) / 3 * 4 + 2) { problem = "the text is longer than a record can be"; return null; }
        var bytes = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length)) { problem = "the text is not Base64"; return null; }
        if (length > MaxBytes) { problem = $"the stream is {length} bytes, more than {MaxBytes}"; return null; }
        try { return Parse(bytes.AsSpan(0, length)); }
        catch (RecordException e) { problem = e.Message; return null; }
    }

    /// <summary>Reads the stream record by record up to its end marker; what follows is not read.</summary>
    public static UIArchievementsMng.ARCHIEVEMENTS[] Parse(ReadOnlySpan<byte> stream)
    {
        var r = new Reader(stream);
        r.Expect(Header, "a header");
        var root = r.Int("the root id");
        r.Must(r.Int("the header id") == -1 && r.Int("the major version") == 1 && r.Int("the minor version") == 0, "the header is not version 1.0");

        r.Expect(BinaryLibrary, "the library");
        var library = r.Int("the library id");
        r.Must(library > 0, "the library id is not positive");
        r.Must(r.Text("the library name") == LibraryName, "the library is not " + LibraryName);

        r.Expect(BinaryArray, "the array");
        r.Must(r.Int("the array id") == root, "the array is not the stream's root");
        r.Must(r.Byte("the array kind") == ArraySingle, "the array is not single");
        r.Must(r.Int("the array rank") == 1, "the array has not one dimension");
        r.Must(r.Int("the array length") == Count, $"the array does not hold {Count} elements");
        r.Must(r.Byte("the element kind") == ElementClass, "the elements are not records");
        r.Must(r.Text("the element class") == ClassName, "the elements are not achievement records");
        r.Must(r.Int("the element library") == library, "the elements name another library");

        // Each element refers to a record by id, or a run of elements is absent.
        var refs = new int[Count];
        for (int i = 0; i < Count;)
        {
            var kind = r.Byte("an element");
            switch (kind)
            {
                case MemberReference:
                    var id = r.Int("a reference");
                    r.Must(id > 0 && id != root && Array.IndexOf(refs, id, 0, i) < 0, $"element {i} refers to id {id}");
                    refs[i++] = id;
                    break;
                case NullMultiple256 or NullMultiple:
                    var run = kind == NullMultiple256 ? r.Byte("a null run") : r.Int("a null run");
                    r.Must(run >= 1 && run <= Count - i, $"a null run of {run} at element {i}");
                    i += run;
                    break;
                default:
                    throw new RecordException($"record kind {kind} where element {i} belongs");
            }
        }

        var records = new UIArchievementsMng.ARCHIEVEMENTS?[Count];
        var metadata = new HashSet<int>();
        var pending = refs.Count(id => id != 0);
        while (true)
        {
            var kind = r.Byte("a record or the end");
            if (kind == MessageEnd) break;
            int id;
            switch (kind)
            {
                case ClassWithMembersAndTypes:
                    id = r.Int("a record id");
                    r.Must(r.Text("the class name") == ClassName, "a record of another class");
                    r.Must(r.Int("the member count") == 2, "a record without exactly two members");
                    r.Must(r.Text("the first member") == CounterName && r.Text("the second member") == TierName, "a record with other members");
                    r.Must(r.Byte("a member kind") == Primitive && r.Byte("a member kind") == Primitive, "a member that is not a plain value");
                    r.Must(r.Byte("a value kind") == PrimitiveSingle && r.Byte("a value kind") == PrimitiveInt32, "members that are not Single and Int32");
                    r.Must(r.Int("the record library") == library, "a record of another library");
                    metadata.Add(id);
                    break;
                case ClassWithId:
                    id = r.Int("a record id");
                    var shape = r.Int("a record shape");
                    r.Must(metadata.Contains(shape), $"record {id} takes its shape from id {shape}, which has none");
                    break;
                default:
                    throw new RecordException($"record kind {kind} among the achievement records");
            }
            var at = Array.IndexOf(refs, id);
            r.Must(at >= 0 && id > 0, $"record id {id} is not an element of the array");
            r.Must(records[at] == null, $"record id {id} comes twice");
            var counter = r.Float("a counter");
            var tier = r.Int("a tier");
            r.Must(float.IsFinite(counter), $"the counter of achievement {at} is not a number");
            r.Must(tier is >= 0 and <= UIArchievementsMng.LastTier, $"achievement {at} is at tier {tier}");
            records[at] = new UIArchievementsMng.ARCHIEVEMENTS { CurrentCondition = counter, RewardCondition = tier };
            pending--;
        }
        r.Must(pending == 0, "an element refers to a record the stream does not hold");
        return records.Select(x => x ?? new UIArchievementsMng.ARCHIEVEMENTS()).ToArray();
    }

    private sealed class RecordException(string message) : Exception(message);

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        private ReadOnlySpan<byte> Take(int n, string what)
        {
            if (n > _bytes.Length - _at) throw new RecordException($"the stream ends inside {what} at byte {_at}");
            var s = _bytes.Slice(_at, n);
            _at += n;
            return s;
        }

        public byte Byte(string what) => Take(1, what)[0];
        public int Int(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
        public float Float(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));

        public void Expect(byte kind, string what)
        {
            var k = Byte(what);
            if (k != kind) throw new RecordException($"record kind {k} where {what} belongs");
        }

        /// <summary>A text with its length in 7-bit groups, low first, at most five of them.</summary>
        public string Text(string what)
        {
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28) throw new RecordException($"the length of {what} runs past five bytes");
                var b = Byte(what);
                length |= (b & 0x7f) << shift;
                if ((b & 0x80) == 0) break;
            }
            if (length < 0 || length > _bytes.Length - _at) throw new RecordException($"{what} is {(uint)length} bytes with {_bytes.Length - _at} left");
            try { return new UTF8Encoding(false, true).GetString(Take(length, what)); }
            catch (DecoderFallbackException) { throw new RecordException($"{what} is not UTF-8"); }
        }

        public void Must(bool holds, string problem) { if (!holds) throw new RecordException(problem); }
    }
}
