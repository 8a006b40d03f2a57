using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool;

/// <summary>How the cells of a source column become cells of the data file, and back.</summary>
public enum ColumnKind
{
    /// <summary>Written unchanged.</summary>
    Raw,
    /// <summary>A decimal integer, written in canonical form; the game parses it strictly.</summary>
    Integer,
    /// <summary>A text key (or empty); written as the key's text id.</summary>
    Text,
    /// <summary>"1" or "0".</summary>
    Flag,
}

public sealed record ColumnFormat(string Name, ColumnKind Kind = ColumnKind.Raw);

/// <summary>A plain table: a row count, then rows of the given columns in order.</summary>
public sealed record TableFormat(string Name, IReadOnlyList<ColumnFormat> Columns);

/// <summary>What the tool knows of one data file: how to compile it from content/ and dump it back.</summary>
public abstract class DataFileFormat
{
    protected DataFileFormat(string name) => Name = name;

    public string Name { get; }

    /// <summary>The file's bytes, or null when the content has errors (added to diag).</summary>
    public abstract byte[]? Compile(string contentDir, TextSources texts, Diagnostics diag);

    /// <summary>Writes the file back as source tables under outDir.</summary>
    public abstract void Dump(DataReader reader, string outDir, DumpTexts texts, Diagnostics diag);
}

/// <summary>The ids of the texts in a dump, so that text cells can be written as keys.</summary>
public sealed class DumpTexts
{
    private readonly HashSet<int> ids;
    public DumpTexts(IEnumerable<int> ids) => this.ids = new HashSet<int>(ids);
    public bool Has(int id) => ids.Contains(id);
}

/// <summary>The "txt" file, compiled from content/text/.</summary>
public sealed class TxtFileFormat : DataFileFormat
{
    public TxtFileFormat() : base(TxtFile.FileName) { }

    public override byte[]? Compile(string contentDir, TextSources texts, Diagnostics diag) =>
        diag.HasErrors ? null : TxtFile.Write(texts.Sections);

    public override void Dump(DataReader reader, string outDir, DumpTexts texts, Diagnostics diag)
    {
        var sections = TxtFile.ReadSections(reader);
        string textDir = Path.Combine(outDir, "text");
        Directory.CreateDirectory(textDir);
        for (int s = 0; s < sections.Length; s++)
        {
            if (sections[s].Count == 0) continue;
            var rows = new List<string[]>();
            for (int r = 0; r < sections[s].Count; r++)
            {
                var row = sections[s][r];
                string key = TextSources.CanonicalIdValue(row.IdCell) is int id
                    ? TextSources.DumpKey(id)
                    : $"s{s}r{r + 1}";
                rows.Add(new[] { key, row.IdCell }.Concat(row.Contents.Select(t => t.Length == 0 ? TextSources.EmptyMarker : t)).ToArray());
            }
            TsvTable.Write(Path.Combine(textDir, $"{s}-txt.tsv"), new[] { "key", "id" }.Concat(TextSources.Languages).ToArray(), rows);
        }
    }

    /// <summary>The ids that a dump of this file gives keys to.</summary>
    public static IEnumerable<int> DumpedIds(List<TxtFile.Row>[] sections) =>
        sections.SelectMany(s => s).Select(r => TextSources.CanonicalIdValue(r.IdCell)).OfType<int>();
}

/// <summary>A file made of plain tables, one source table each under content/tables/&lt;file&gt;/.</summary>
public sealed class TableFileFormat : DataFileFormat
{
    public TableFileFormat(string name, params TableFormat[] tables) : base(name) => Tables = tables;

    public IReadOnlyList<TableFormat> Tables { get; }

    public static string TableDir(string root, string file) => Path.Combine(root, "tables", file);

    public override byte[]? Compile(string contentDir, TextSources texts, Diagnostics diag)
    {
        string dir = TableDir(contentDir, Name);
        int before = diag.Errors.Count;
        if (Directory.Exists(dir))
        {
            var known = Tables.Select(t => t.Name + ".tsv").ToHashSet(StringComparer.Ordinal);
            foreach (string path in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
            {
                string n = Path.GetFileName(path);
                if (!n.StartsWith('.') && !n.EndsWith(".md", StringComparison.Ordinal) && !known.Contains(n))
                    diag.Error(new Diagnostic($"\"{n}\" is not a table of the file \"{Name}\"", path, 0, Name));
            }
        }

        var w = new DataWriter();
        foreach (var format in Tables)
        {
            string path = Path.Combine(dir, format.Name + ".tsv");
            if (!File.Exists(path))
            {
                diag.Error(new Diagnostic("the source table is missing", path, 0, Name, format.Name));
                continue;
            }
            var table = TsvTable.Read(path, Name, format.Name, diag);
            if (table == null) continue;
            var expected = format.Columns.Select(c => c.Name).ToArray();
            if (!table.Header.SequenceEqual(expected))
            {
                diag.Error(table.At(null, null, $"the header is \"{string.Join(' ', table.Header)}\"; the table has the columns {string.Join(", ", expected)}"));
                continue;
            }
            w.WriteI32(table.Rows.Count);
            foreach (var row in table.Rows)
                for (int c = 0; c < format.Columns.Count; c++)
                    w.WriteCell(CompileCell(format.Columns[c], row.Cells[c], table, row, texts, diag));
        }
        return diag.Errors.Count > before ? null : w.ToArray();
    }

    private static string CompileCell(ColumnFormat col, string cell, TsvTable table, TsvRow row, TextSources texts, Diagnostics diag)
    {
        switch (col.Kind)
        {
            case ColumnKind.Integer:
                if (CellRules.Int(cell) is { } notInt)
                {
                    diag.Error(table.At(row, col.Name, notInt));
                    return cell;
                }
                return DataCells.Int(cell).ToString(CultureInfo.InvariantCulture);
            case ColumnKind.Text:
                if (cell.Length == 0) return cell;
                if (!texts.TryGetId(cell, out int id))
                {
                    diag.Error(table.At(row, col.Name, $"no text has the key \"{cell}\""));
                    return cell;
                }
                return id.ToString(CultureInfo.InvariantCulture);
            case ColumnKind.Flag:
                if (CellRules.Flag(cell) is { } notFlag)
                    diag.Error(table.At(row, col.Name, notFlag));
                return cell;
            default:
                return cell;
        }
    }

    public override void Dump(DataReader reader, string outDir, DumpTexts texts, Diagnostics diag)
    {
        string dir = TableDir(outDir, Name);
        Directory.CreateDirectory(dir);
        foreach (var format in Tables)
        {
            reader.BeginTable(format.Name);
            int n = reader.ReadCount(format.Columns.Count);
            var rows = new List<string[]>();
            for (int r = 0; r < n; r++)
            {
                reader.BeginRow(r + 1);
                var cells = new string[format.Columns.Count];
                for (int c = 0; c < cells.Length; c++)
                {
                    var col = format.Columns[c];
                    reader.Column = col.Name;
                    cells[c] = reader.ReadCell();
                    if (col.Kind == ColumnKind.Text && cells[c].Length > 0)
                    {
                        if (TextSources.CanonicalIdValue(cells[c]) is int id && texts.Has(id))
                            cells[c] = TextSources.DumpKey(id);
                        else
                            throw reader.Fail(CellRules.NoText(cells[c]));
                    }
                }
                rows.Add(cells);
            }
            TsvTable.Write(Path.Combine(dir, format.Name + ".tsv"), format.Columns.Select(c => c.Name).ToArray(), rows);
        }
    }
}

/// <summary>The six files the tool knows, in loading order.</summary>
public static class DataFileCatalog
{
    /// <summary>
    /// New formats of the six files for one run. Each file is read back by the game's reader after
    /// it is written, on top of what the files before it loaded ("world" on the "data" file's
    /// horse breeds, "npcChat" on the people of "world").
    /// </summary>
    public static IReadOnlyList<DataFileFormat> Create()
    {
        var data = new Tables.DataFileTables();
        return new DataFileFormat[] { new TxtFileFormat(), data }.Concat(Tables.ShapedFiles.Create(() => data.Loaded)).ToArray();
    }
}
