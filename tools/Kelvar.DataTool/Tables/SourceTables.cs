using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool.Tables;

/// <summary>Where a row of a data file came from: a row of a source table, or its header.</summary>
public sealed record RowOrigin(TsvTable Table, TsvRow? Row);

/// <summary>One compile of one data file: the sources it reads, the bytes it writes, and where each row came from.</summary>
public sealed class CompileScope
{
    public CompileScope(string contentDir, string file, TextSources texts, Diagnostics diag)
    {
        File = file;
        Dir = TableFileFormat.TableDir(contentDir, file);
        Texts = texts;
        Diag = diag;
    }

    public string File { get; }
    public string Dir { get; }
    public TextSources Texts { get; }
    public Diagnostics Diag { get; }
    public DataWriter Writer { get; } = new();
    /// <summary>Values one table gives a later one (the number of dance partners, the people's keys).</summary>
    public Dictionary<string, object> Shared { get; } = new(StringComparer.Ordinal);
    /// <summary>The source tables read, by file name, so that leftovers in the folder can be reported.</summary>
    public HashSet<string> Used { get; } = new(StringComparer.Ordinal);

    private readonly Dictionary<string, List<RowOrigin>> origins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TsvTable> firstSource = new(StringComparer.Ordinal);

    /// <summary>Notes that the next row of data-file table <paramref name="table"/> comes from row (or header) of source.</summary>
    public void Origin(string table, TsvTable source, TsvRow? row)
    {
        if (!origins.TryGetValue(table, out var list)) origins[table] = list = new List<RowOrigin>();
        list.Add(new RowOrigin(source, row));
        firstSource.TryAdd(table, source);
    }

    /// <summary>Notes the source table of a data-file table that may have no rows.</summary>
    public void Source(string table, TsvTable source) => firstSource.TryAdd(table, source);

    /// <summary>The diagnostic for a failure the game's reader reported in the compiled file.</summary>
    public Diagnostic Locate(DataFileException e)
    {
        if (e.Table != null && origins.TryGetValue(e.Table, out var rows) && e.Row >= 1 && e.Row <= rows.Count)
        {
            var o = rows[e.Row - 1];
            return o.Table.At(o.Row, e.Column, e.Detail);
        }
        if (e.Table != null && firstSource.TryGetValue(e.Table, out var t))
            return t.At(null, e.Column, e.Detail);
        return new Diagnostic(e.Detail, Dir, 0, File, e.Table, e.Row, e.Column);
    }

    /// <summary>Reads source table <paramref name="name"/>; null (with an error) when it is missing or unreadable.</summary>
    public TsvTable? Read(string name, string? table = null)
    {
        Used.Add(name + ".tsv");
        string path = Path.Combine(Dir, name + ".tsv");
        if (!System.IO.File.Exists(path))
        {
            Diag.Error(new Diagnostic("the source table is missing", path, 0, File, table ?? name));
            return null;
        }
        return TsvTable.Read(path, File, table ?? name, Diag);
    }

    /// <summary>Reads a source table whose header must be exactly <paramref name="cols"/>.</summary>
    public TsvTable? Read(string name, IReadOnlyList<Col> cols, string? table = null)
    {
        var t = Read(name, table);
        if (t == null) return null;
        if (!HeaderIs(t, cols)) return null;
        return t;
    }

    public bool HeaderIs(TsvTable t, IReadOnlyList<Col> cols)
    {
        var expected = cols.Select(c => c.Name).ToArray();
        if (t.Header.SequenceEqual(expected)) return true;
        Diag.Error(t.At(null, null, $"the header is \"{string.Join(' ', t.Header)}\"; the table has the columns {string.Join(", ", expected)}"));
        return false;
    }

    /// <summary>The compiled cells of a row, or null when one is bad (the errors are added).</summary>
    public string[]? Cells(TsvTable t, TsvRow row, IReadOnlyList<Col> cols, int from = 0)
    {
        var result = new string[cols.Count];
        bool ok = true;
        for (int i = 0; i < cols.Count; i++)
        {
            string? v = Tables.Cells.Compile(cols[i], row.Cells[from + i], t, row, Texts, Diag);
            if (v == null) ok = false;
            else result[i] = v;
        }
        return ok ? result : null;
    }

    public void WriteCells(IEnumerable<string> cells)
    {
        foreach (var c in cells) Writer.WriteCell(c);
    }

    public void Error(TsvTable t, TsvRow? row, string? column, string message) => Diag.Error(t.At(row, column, message));
}

/// <summary>One dump of one data file.</summary>
public sealed class DumpScope
{
    public DumpScope(DataReader reader, string outDir, string file, DumpTexts texts)
    {
        Reader = reader;
        Dir = TableFileFormat.TableDir(outDir, file);
        Texts = texts;
        Directory.CreateDirectory(Dir);
    }

    public DataReader Reader { get; }
    public string Dir { get; }
    public DumpTexts Texts { get; }
    public Dictionary<string, object> Shared { get; } = new(StringComparer.Ordinal);

    private int row;

    public void Table(string name)
    {
        Reader.BeginTable(name);
        row = 0;
    }

    public void NextRow() => Reader.BeginRow(++row);

    public int Count(int minCells) => Reader.ReadCount(minCells);

    /// <summary>The next cells of a row, as a dump writes them.</summary>
    public string[] Cells(IReadOnlyList<Col> cols)
    {
        var result = new string[cols.Count];
        for (int i = 0; i < cols.Count; i++)
        {
            Reader.Column = cols[i].Name;
            result[i] = Tables.Cells.Dump(cols[i], Reader.ReadCell(), Reader, Texts);
        }
        return result;
    }

    /// <summary>A cell the tool always leaves empty.</summary>
    public void Empty(string column)
    {
        Reader.Column = column;
        string cell = Reader.ReadCell();
        if (cell.Length > 0)
            throw Reader.Fail($"the cell holds \"{cell}\" where the source tables keep nothing");
    }

    /// <summary>A cell the tool writes with a known value.</summary>
    public void Expect(string column, string expected)
    {
        Reader.Column = column;
        string cell = Reader.ReadCell();
        if (cell != expected)
            throw Reader.Fail($"the cell holds \"{cell}\" where the source tables write \"{expected}\"");
    }

    public void Write(string name, IEnumerable<string> header, IEnumerable<IReadOnlyList<string>> rows) =>
        TsvTable.Write(Path.Combine(Dir, name + ".tsv"), header.ToArray(), rows);

    public void Write(string name, IReadOnlyList<Col> cols, IEnumerable<IReadOnlyList<string>> rows) =>
        Write(name, cols.Select(c => c.Name), rows);
}

/// <summary>One table of a data file and the source tables it is made of.</summary>
public abstract class SourceTable
{
    protected SourceTable(string name) => Name = name;

    /// <summary>The table's name in the data file, as the game's reader names it.</summary>
    public string Name { get; }

    /// <summary>Writes the table; a table with bad sources adds errors and writes what it can.</summary>
    public abstract void Compile(CompileScope s);

    public abstract void Dump(DumpScope s);

    protected static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A row count, then rows of fixed columns, from one source table of the same name.</summary>
public class FlatTable : SourceTable
{
    public FlatTable(string name, IEnumerable<Col> cols) : base(name) => Cols = cols.ToArray();

    public IReadOnlyList<Col> Cols { get; }

    /// <summary>Checks of a whole row beyond its cells (keys, order); the default has none.</summary>
    protected virtual void CheckRows(CompileScope s, TsvTable t) { }

    /// <summary>Told the table's row count, in a compile and in a dump.</summary>
    protected virtual void Counted(Dictionary<string, object> shared, int count) { }

    public override void Compile(CompileScope s)
    {
        var t = s.Read(Name, Cols);
        if (t == null)
        {
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(Name, t);
        CheckRows(s, t);
        Counted(s.Shared, t.Rows.Count);
        s.Writer.WriteI32(t.Rows.Count);
        foreach (var row in t.Rows)
        {
            s.Origin(Name, t, row);
            var cells = s.Cells(t, row, Cols);
            s.WriteCells(cells ?? row.Cells);
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int n = s.Count(Cols.Count);
        Counted(s.Shared, n);
        var rows = new List<string[]>();
        for (int r = 0; r < n; r++)
        {
            s.NextRow();
            rows.Add(s.Cells(Cols));
        }
        s.Write(Name, Cols, rows);
    }
}

/// <summary>
/// A row count, the width W, then rows of W cells: fixed leading columns followed by as many
/// further columns as the source table names (their names are free).
/// </summary>
public sealed class WidthTable : SourceTable
{
    public WidthTable(string name, IEnumerable<Col> lead, string restPrefix, CellKind restKind = CellKind.Raw) : base(name)
    {
        Lead = lead.ToArray();
        RestPrefix = restPrefix;
        RestKind = restKind;
    }

    public IReadOnlyList<Col> Lead { get; }
    public string RestPrefix { get; }
    public CellKind RestKind { get; }

    public override void Compile(CompileScope s)
    {
        var t = s.Read(Name);
        if (t == null || !t.Header.Take(Lead.Count).SequenceEqual(Lead.Select(c => c.Name)))
        {
            if (t != null)
                s.Error(t, null, null, $"the header starts \"{string.Join(' ', t.Header.Take(Lead.Count))}\"; the table starts with the columns {string.Join(", ", Lead.Select(c => c.Name))}");
            s.Writer.WriteI32(0);
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(Name, t);
        var cols = Lead.Concat(t.Header.Skip(Lead.Count).Select(h => new Col(h, RestKind))).ToArray();
        s.Writer.WriteI32(t.Rows.Count);
        s.Writer.WriteI32(cols.Length);
        foreach (var row in t.Rows)
        {
            s.Origin(Name, t, row);
            s.WriteCells(s.Cells(t, row, cols) ?? row.Cells);
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int n = s.Count(1);
        int w = s.Reader.ReadI32();
        if (w < Lead.Count)
            throw s.Reader.Fail($"the width {w} is below the {Lead.Count} leading columns");
        var cols = Lead.Concat(Cells.Numbered(RestPrefix, w - Lead.Count, RestKind)).ToArray();
        var rows = new List<string[]>();
        for (int r = 0; r < n; r++)
        {
            s.NextRow();
            rows.Add(s.Cells(cols));
        }
        s.Write(Name, cols, rows);
    }
}

/// <summary>How the runs of one level of a <see cref="RunsTable"/> are keyed.</summary>
public enum RunKeys
{
    /// <summary>Any key, but a key names one run only: its rows stand together.</summary>
    Unique,
    /// <summary>The first key column holds the runs' positions 0, 1, 2 … within their parent.</summary>
    Positions,
}

/// <summary>One level of nesting: the columns whose values key a run, and how they run.</summary>
public sealed record RunLevel(string[] KeyColumns, RunKeys Keys, string What);

/// <summary>
/// A table of nested groups (sheets, groups of conversations, branches, fight points and
/// teams): each level is a count followed by its parts, the deepest a row count and rows. In
/// the source table every row carries the key columns of every level; consecutive rows with the
/// same keys form one part. The keys are ordinary cells of the rows (where the game reads only a
/// part's first row, the later rows carry the same value).
/// </summary>
public sealed class RunsTable : SourceTable
{
    public RunsTable(string name, IEnumerable<Col> cols, params RunLevel[] levels) : this(name, name, cols, false, levels) { }

    public RunsTable(string name, string source, IEnumerable<Col> cols, bool width, params RunLevel[] levels) : base(name)
    {
        Source = source;
        Cols = cols.ToArray();
        Width = width;
        Levels = levels;
    }

    /// <summary>The source table's name (a data-file table may be split over several).</summary>
    public string Source { get; }
    public IReadOnlyList<Col> Cols { get; }
    /// <summary>Whether the width W follows the top count.</summary>
    public bool Width { get; }
    public IReadOnlyList<RunLevel> Levels { get; }

    private sealed class Node
    {
        public string Key = "";
        public TsvRow? First;
        public readonly List<Node> Parts = new();
        public readonly List<(TsvRow Row, string[] Cells)> Rows = new();
    }

    public override void Compile(CompileScope s) => CompileInto(s, writeTopCount: true);

    /// <summary>Reads and checks the source; null when it has errors.</summary>
    private (TsvTable t, Node root)? Build(CompileScope s)
    {
        var t = s.Read(Source, Cols, Name);
        if (t == null) return null;
        s.Source(Name, t);
        int errors = s.Diag.Errors.Count;
        var keyIdx = Levels.Select(l => l.KeyColumns.Select(k => Array.IndexOf(t.Header, k)).ToArray()).ToArray();
        var root = new Node();
        var path = new Node[Levels.Count];
        var seen = Levels.Select(_ => new Dictionary<string, TsvRow>(StringComparer.Ordinal)).ToArray();
        foreach (var row in t.Rows)
        {
            var cells = s.Cells(t, row, Cols);
            if (cells == null) continue;
            var parent = root;
            bool fresh = false;
            for (int l = 0; l < Levels.Count; l++)
            {
                string key = string.Join('\t', keyIdx[l].Select(i => cells[i]));
                var last = parent.Parts.Count > 0 ? parent.Parts[^1] : null;
                if (fresh || last == null || last.Key != key)
                {
                    var level = Levels[l];
                    string shown = string.Join(' ', keyIdx[l].Select(i => cells[i]));
                    if (level.Keys == RunKeys.Positions && cells[keyIdx[l][0]] != Dec(parent.Parts.Count))
                        s.Error(t, row, level.KeyColumns[0], $"the {level.What} \"{shown}\" should be {parent.Parts.Count}: {level.What}s are numbered 0, 1, 2 … in order");
                    // A key names one part within its parent; the seen-set is cleared per parent.
                    if (last == null || fresh) seen[l].Clear();
                    if (seen[l].TryGetValue(key, out var earlier))
                        s.Error(t, row, level.KeyColumns[^1], $"the {level.What} \"{shown}\" came before (line {earlier.Line}); keep its rows together");
                    else seen[l][key] = row;
                    last = new Node { Key = key, First = row };
                    parent.Parts.Add(last);
                    fresh = true;
                }
                parent = last;
            }
            parent.Rows.Add((row, cells));
        }
        return s.Diag.Errors.Count > errors ? null : (t, root);
    }

    public void CompileInto(CompileScope s, bool writeTopCount)
    {
        var built = Build(s);
        if (built == null)
        {
            if (writeTopCount) s.Writer.WriteI32(0);
            if (Width) s.Writer.WriteI32(Cols.Count);
            return;
        }
        var (t, root) = built.Value;
        if (writeTopCount) s.Writer.WriteI32(root.Parts.Count);
        if (Width) s.Writer.WriteI32(Cols.Count);
        WriteParts(s, t, root, 0, writeCount: false);
    }

    /// <summary>The number of top-level parts, for a file that writes several tables' counts together.</summary>
    public int TopCount(CompileScope s, out Action write)
    {
        var built = Build(s);
        if (built == null)
        {
            write = () => { };
            return 0;
        }
        var (t, root) = built.Value;
        write = () => WriteParts(s, t, root, 0, writeCount: false);
        return root.Parts.Count;
    }

    private void WriteParts(CompileScope s, TsvTable t, Node node, int level, bool writeCount)
    {
        if (writeCount) s.Writer.WriteI32(level < Levels.Count ? node.Parts.Count : node.Rows.Count);
        if (level == Levels.Count)
        {
            foreach (var (row, cells) in node.Rows)
            {
                s.Origin(Name, t, row);
                s.WriteCells(cells);
            }
            return;
        }
        foreach (var part in node.Parts) WriteParts(s, t, part, level + 1, writeCount: true);
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        var rows = DumpRows(s, s.Count(4));
        s.Write(Source, Cols, rows);
    }

    /// <summary>Reads <paramref name="top"/> top-level parts (the top count already read) and returns their rows.</summary>
    public List<string[]> DumpRows(DumpScope s, int top)
    {
        if (Width)
        {
            int w = s.Reader.ReadI32();
            if (w != Cols.Count)
                throw s.Reader.Fail($"the width is {w}; the source tables of this table have {Cols.Count} columns");
        }
        var keyIdx = Levels.Select(l => l.KeyColumns.Select(k => Cols.Select(c => c.Name).ToList().IndexOf(k)).ToArray()).ToArray();
        var rows = new List<string[]>();
        DumpLevel(s, 0, top, keyIdx, rows);
        return rows;
    }

    private void DumpLevel(DumpScope s, int level, int count, int[][] keyIdx, List<string[]> rows)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? lastKey = null;
        for (int p = 0; p < count; p++)
        {
            int start = rows.Count;
            int inner = s.Count(level + 1 < Levels.Count ? 4 : Cols.Count);
            if (level + 1 < Levels.Count) DumpLevel(s, level + 1, inner, keyIdx, rows);
            else
                for (int r = 0; r < inner; r++)
                {
                    s.NextRow();
                    rows.Add(s.Cells(Cols));
                }
            var lv = Levels[level];
            if (rows.Count == start)
                throw s.Reader.Fail($"{lv.What} {p + 1} has no rows, which the source tables cannot hold");
            string key = string.Join('\t', keyIdx[level].Select(i => rows[start][i]));
            for (int r = start + 1; r < rows.Count; r++)
                if (string.Join('\t', keyIdx[level].Select(i => rows[r][i])) != key)
                    throw s.Reader.Fail($"a row of {lv.What} {p + 1} carries other key cells than its first row, which the source tables cannot hold");
            if (lv.Keys == RunKeys.Positions && rows[start][keyIdx[level][0]] != Dec(p))
                throw s.Reader.Fail($"{lv.What} {p + 1} is keyed \"{key}\" where the source tables number it {p}");
            if (!seen.Add(key) || key == lastKey)
                throw s.Reader.Fail($"two {lv.What}s share the key \"{key}\", which the source tables cannot keep apart");
            lastKey = key;
        }
    }
}
