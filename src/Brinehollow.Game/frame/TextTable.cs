using System.Text;

namespace Brinehollow.Game.Frame;

/// <summary>Which column of a text table a lookup reads.</summary>
public enum TextColumn { Korean, Chinese }

/// <summary>
/// One text row in one column: a fixed text, or pieces with value slots between them in the
/// order the language needs.
/// </summary>
public sealed class TextForm
{
    private readonly string[] _pieces; // _pieces[i] precedes _slots[i]; one more piece than slots
    private readonly int[] _slots;     // 0, 1 or 2 for value01..value03

    private TextForm(string[] pieces, int[] slots)
    {
        _pieces = pieces;
        _slots = slots;
        Fixed = slots.Length == 0 ? pieces[0] : null;
    }

    /// <summary>The text when the row has no slots.</summary>
    public string? Fixed { get; }

    /// <summary>The slots in the order they appear (1 for value01, ...).</summary>
    public IReadOnlyList<int> Slots => _slots.Select(s => s + 1).ToArray();

    /// <summary>The arrangement of pieces and slots: "p" for a text piece, the slot number for a slot.</summary>
    internal string Arrangement
    {
        get
        {
            var sb = new StringBuilder();
            for (int i = 0; i < _pieces.Length; i++)
            {
                if (_pieces[i].Length > 0) sb.Append('p');
                if (i < _slots.Length) sb.Append((char)('1' + _slots[i]));
            }
            return sb.ToString();
        }
    }

    /// <summary>The row's text with the values left out (for font coverage and checks).</summary>
    public string Bare => string.Concat(_pieces);

    public string Format(string? value01, string? value02, string? value03)
    {
        if (Fixed != null) return Fixed;
        var sb = new StringBuilder();
        for (int i = 0; i < _slots.Length; i++)
        {
            sb.Append(_pieces[i]);
            sb.Append(_slots[i] switch { 0 => value01, 1 => value02, _ => value03 });
        }
        sb.Append(_pieces[^1]);
        return sb.ToString();
    }

    /// <summary>Parses the file notation: \n a line break, \\ a backslash, {value01}..{value03} slots.</summary>
    public static TextForm Parse(string text)
    {
        var pieces = new List<string>();
        var slots = new List<int>();
        var sb = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\\')
            {
                if (i + 1 >= text.Length) throw new FormatException("a backslash ends the text");
                var n = text[++i];
                sb.Append(n switch
                {
                    'n' => '\n',
                    '\\' => '\\',
                    _ => throw new FormatException($"unknown escape \\{n}"),
                });
            }
            else if (c == '{' && string.CompareOrdinal(text, i, "{value0", 0, 7) == 0 && i + 8 < text.Length
                     && text[i + 7] is >= '1' and <= '3' && text[i + 8] == '}')
            {
                pieces.Add(sb.ToString());
                sb.Clear();
                slots.Add(text[i + 7] - '1');
                i += 8;
            }
            else sb.Append(c);
        }
        pieces.Add(sb.ToString());
        return new TextForm(pieces.ToArray(), slots.ToArray());
    }
}

/// <summary>One text table: its id range and its rows in both columns, read from the embedded files.</summary>
public sealed class TextTable
{
    private readonly Func<int, bool> _inRange;
    private readonly Dictionary<int, TextForm>[] _columns = new Dictionary<int, TextForm>[2];

    public TextTable(string name, Func<int, bool> inRange)
    {
        Name = name;
        _inRange = inRange;
        _columns[(int)TextColumn.Korean] = LoadColumn(name + ".ko.txt");
        _columns[(int)TextColumn.Chinese] = LoadColumn(name + ".zh.txt");
    }

    public string Name { get; }

    public bool InRange(int id) => _inRange(id);

    public IReadOnlyDictionary<int, TextForm> Rows(TextColumn column) => _columns[(int)column];

    public string Get(TextColumn column, int id, string? value01, string? value02, string? value03)
    {
        if (!_inRange(id)) return "";
        return _columns[(int)column].TryGetValue(id, out var form) ? form.Format(value01, value02, value03) : "";
    }

    private Dictionary<int, TextForm> LoadColumn(string file)
    {
        var resource = "texts/" + file;
        using var stream = typeof(TextTable).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidDataException($"The text file {resource} is not compiled into the game.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd(), resource);
    }

    /// <summary>Rows of one file: "id TAB text" per line; '#' lines and empty lines are skipped.</summary>
    internal Dictionary<int, TextForm> Parse(string content, string source)
    {
        var rows = new Dictionary<int, TextForm>();
        var lineNo = 0;
        foreach (var raw in content.Split('\n'))
        {
            lineNo++;
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0 || line[0] == '#') continue;
            var tab = line.IndexOf('\t');
            if (tab < 0 || !int.TryParse(line.AsSpan(0, tab), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var id))
                throw new InvalidDataException($"{source}:{lineNo}: expected an id, a tab and the text");
            if (!_inRange(id)) throw new InvalidDataException($"{source}:{lineNo}: id {id} lies outside the table");
            if (rows.ContainsKey(id)) throw new InvalidDataException($"{source}:{lineNo}: id {id} appears twice");
            try { rows[id] = TextForm.Parse(line[(tab + 1)..]); }
            catch (FormatException e) { throw new InvalidDataException($"{source}:{lineNo}: {e.Message}"); }
        }
        return rows;
    }
}
