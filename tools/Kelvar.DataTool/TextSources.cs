using System.Text.RegularExpressions;
using Kelvar.Game;

namespace Kelvar.DataTool;

/// <summary>
/// The text sources under content/text/: files named "N-name.tsv", where N (0 to 3) is the
/// section of the "txt" file that their rows go to. Columns: key, an optional fixed id, and the
/// text in zh, ja, en and ko. Keys are unique across all files; every text has all four
/// languages. Rows without a fixed id get the lowest free id from 1 upward, in the order of the
/// files (by name) and of their rows, so the same sources always give the same ids.
/// </summary>
public sealed partial class TextSources
{
    public const string TableName = "text";

    /// <summary>The cell of a language that truly needs no text; it compiles to the empty text.</summary>
    public const string EmptyMarker = "{empty}";
    public static readonly string[] Languages = { "zh", "ja", "en", "ko" };

    private readonly Dictionary<string, int> idByKey = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> keyById = new();

    private TextSources() { }

    /// <summary>The rows of each section of the "txt" file, in file order.</summary>
    public List<TxtFile.Row>[] Sections { get; } = Enumerable.Range(0, TxtFile.SectionCount).Select(_ => new List<TxtFile.Row>()).ToArray();

    public IReadOnlyDictionary<string, int> IdByKey => idByKey;

    /// <summary>A row of a text source as written, for the checks of its texts.</summary>
    public sealed record SourceRow(TsvTable Table, TsvRow Row, string Key, bool FixedId, string[] Texts);

    /// <summary>Every row that compiled, in file order; a language marked empty holds "".</summary>
    public List<SourceRow> Rows { get; } = new();

    private readonly HashSet<string> used = new(StringComparer.Ordinal);

    /// <summary>Whether a table cell (or a fixed id the code names) refers to the key.</summary>
    public bool IsUsed(string key) => used.Contains(key);

    private Txt?[]? table;

    /// <summary>The text table the game builds from these sources, for reading the compiled files back as the game does.</summary>
    public Txt?[] Table()
    {
        if (table != null) return table;
        table = new Txt?[TxtFile.TableSize];
        foreach (var row in Sections.SelectMany(s => s))
        {
            int id = CellRules.TextId(row.IdCell);
            table[id] = new Txt(id, row.Contents);
        }
        return table;
    }
    public bool TryGetId(string key, out int id)
    {
        if (!idByKey.TryGetValue(key, out id)) return false;
        used.Add(key);
        return true;
    }
    public bool TryGetKey(int id, out string key) => keyById.TryGetValue(id, out key!);

    /// <summary>The key that a dump gives the text of a canonical id cell.</summary>
    public static string DumpKey(int id) => "t" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_.\-]*$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex(@"^([0-3])-[A-Za-z0-9_.\-]+\.tsv$")]
    private static partial Regex FilePattern();

    [GeneratedRegex(@"^(0|[1-9][0-9]*)$")]
    private static partial Regex CanonicalId();

    public static bool IsKey(string s) => KeyPattern().IsMatch(s);

    /// <summary>The id that a canonical id cell spells ("0" or digits without a leading zero), or null.</summary>
    public static int? CanonicalIdValue(string cell) =>
        CanonicalId().IsMatch(cell) && int.TryParse(cell, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : null;

    private sealed record Pending(TsvTable Table, TsvRow Row, int Section, string Key, int? FixedId, string[] Texts);

    public static TextSources Read(string textDir, Diagnostics diag)
    {
        var result = new TextSources();
        if (!Directory.Exists(textDir))
        {
            diag.Error(new Diagnostic("the text folder is missing", textDir, 0, TxtFile.FileName));
            return result;
        }

        var pending = new List<Pending>();
        var keyAt = new Dictionary<string, Pending>(StringComparer.Ordinal);
        var fixedAt = new Dictionary<int, Pending>();
        var files = Directory.GetFiles(textDir).Select(Path.GetFileName).OfType<string>()
            .Where(n => !n.StartsWith('.')).OrderBy(n => n, StringComparer.Ordinal).ToList();
        foreach (string? sub in Directory.GetDirectories(textDir).Select(Path.GetFileName))
            diag.Error(new Diagnostic("the text folder holds no sub-folders", Path.Combine(textDir, sub!), 0, TxtFile.FileName));

        foreach (string name in files)
        {
            string path = Path.Combine(textDir, name);
            if (!name.EndsWith(".tsv", StringComparison.Ordinal))
            {
                if (!name.EndsWith(".md", StringComparison.Ordinal))
                    diag.Error(new Diagnostic("only .tsv text sources (and .md notes) belong here", path, 0, TxtFile.FileName));
                continue;
            }
            var m = FilePattern().Match(name);
            if (!m.Success)
            {
                diag.Error(new Diagnostic("a text source is named \"N-name.tsv\", N being its section 0 to 3", path, 0, TxtFile.FileName));
                continue;
            }
            int section = m.Groups[1].Value[0] - '0';
            var table = TsvTable.Read(path, TxtFile.FileName, TableName, diag);
            if (table == null) continue;

            int keyCol = table.ColumnIndex("key");
            int idCol = table.ColumnIndex("id");
            int[] langCols = Languages.Select(table.ColumnIndex).ToArray();
            var expected = idCol >= 0 ? new[] { "key", "id", "zh", "ja", "en", "ko" } : new[] { "key", "zh", "ja", "en", "ko" };
            if (!table.Header.SequenceEqual(expected))
            {
                diag.Error(table.At(null, null,
                    $"the header is \"{string.Join(' ', table.Header)}\"; a text source has the columns key, id (optional), zh, ja, en, ko in this order"));
                continue;
            }

            foreach (var row in table.Rows)
            {
                string key = row.Cells[keyCol];
                bool rowOk = true;
                if (!IsKey(key))
                {
                    diag.Error(table.At(row, "key", key.Length == 0
                        ? "the key is empty"
                        : $"the key \"{key}\" is not a letter followed by letters, digits, '_', '.' or '-'"));
                    rowOk = false;
                }
                else if (keyAt.TryGetValue(key, out var first))
                {
                    diag.Error(table.At(row, "key", $"the key \"{key}\" is already used at {first.Table.Path}:{first.Row.Line}"));
                    rowOk = false;
                }

                int? fixedId = null;
                if (idCol >= 0 && row.Cells[idCol].Length > 0)
                {
                    string cell = row.Cells[idCol];
                    fixedId = CanonicalIdValue(cell);
                    if (fixedId is not int fid || fid >= TxtFile.TableSize)
                    {
                        diag.Error(table.At(row, "id", $"the id \"{cell}\" is not a whole number from 0 to {TxtFile.TableSize - 1} without leading zeros"));
                        rowOk = false;
                        fixedId = null;
                    }
                    else if (fixedAt.TryGetValue(fid, out var other))
                    {
                        diag.Error(table.At(row, "id", $"the id {fid} is already fixed for \"{other.Key}\" at {other.Table.Path}:{other.Row.Line}"));
                        rowOk = false;
                    }
                }

                var texts = new string[Languages.Length];
                for (int l = 0; l < Languages.Length; l++)
                {
                    texts[l] = row.Cells[langCols[l]];
                    if (texts[l] == EmptyMarker) texts[l] = "";
                    else if (string.IsNullOrWhiteSpace(texts[l]))
                    {
                        diag.Error(table.At(row, Languages[l], texts[l].Length == 0
                            ? $"the text \"{key}\" has no {Languages[l]} text; every text has all four languages (write {EmptyMarker} where a language truly needs none)"
                            : $"the {Languages[l]} text of \"{key}\" is only white space; write {EmptyMarker} where a language truly needs no text"));
                        rowOk = false;
                    }
                }
                if (!rowOk) continue;
                var p = new Pending(table, row, section, key, fixedId, texts);
                keyAt[key] = p;
                if (fixedId is int f) fixedAt[f] = p;
                pending.Add(p);
            }
        }

        int next = 1;
        foreach (var p in pending)
        {
            int id;
            if (p.FixedId is int f) id = f;
            else
            {
                while (next < TxtFile.TableSize && fixedAt.ContainsKey(next)) next++;
                if (next >= TxtFile.TableSize)
                {
                    diag.Error(p.Table.At(p.Row, "key", $"no free text id is left for \"{p.Key}\" (the table holds {TxtFile.TableSize})"));
                    continue;
                }
                id = next++;
            }
            result.idByKey[p.Key] = id;
            result.Rows.Add(new SourceRow(p.Table, p.Row, p.Key, p.FixedId != null, p.Texts));
            result.keyById[id] = p.Key;
            result.Sections[p.Section].Add(new TxtFile.Row(id.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Texts));
        }
        return result;
    }
}
