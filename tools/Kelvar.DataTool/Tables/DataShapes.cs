using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool.Tables;

// Table shapes of the "data" file that the shared shapes do not cover.

/// <summary>A plain table with rules of the content checked row by row.</summary>
public sealed class RuledTable : FlatTable
{
    private readonly Action<CompileScope, TsvTable>? rules;

    public RuledTable(string name, IEnumerable<Col> cols, Action<CompileScope, TsvTable>? rules = null) : base(name, cols) => this.rules = rules;

    protected override void CheckRows(CompileScope s, TsvTable t) => rules?.Invoke(s, t);
}

/// <summary>
/// The constant text rows: a row count, then rows of the target's name (which the game does not
/// read) and the texts as text keys joined by '|' (an empty part is an empty text). Row r must
/// name the target the game puts row r into, and a row that replaces a whole table must hold at
/// least as many texts as the built-in table, since callers address its entries by number.
/// </summary>
public sealed class ConstantTextsTable : SourceTable
{
    private static readonly Col[] Cols = { new("target"), new("texts") };

    public ConstantTextsTable() : base(DataSheets.ConstantTexts.Name) { }

    public override void Compile(CompileScope s)
    {
        var t = s.Read(Name, Cols);
        if (t == null)
        {
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(Name, t);
        s.Writer.WriteI32(t.Rows.Count);
        for (int r = 0; r < t.Rows.Count; r++)
        {
            var row = t.Rows[r];
            s.Origin(Name, t, row);
            string target = row.Cells[0];
            string expected = ConstantTextRows.TargetOf(r);
            if (target != expected)
                s.Error(t, row, "target", expected.Length == 0
                    ? $"row {r} fills nothing; its target is left empty"
                    : $"row {r} fills \"{expected}\", not \"{target}\"");
            var parts = row.Cells[1].Length == 0 ? Array.Empty<string>() : row.Cells[1].Split('|');
            var ids = new string[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].Length == 0) ids[i] = "";
                else if (s.Texts.TryGetId(parts[i], out int id)) ids[i] = id.ToString(CultureInfo.InvariantCulture);
                else
                {
                    s.Error(t, row, "texts", $"no text has the key \"{parts[i]}\" (part {i + 1})");
                    ids[i] = parts[i];
                }
            }
            if (r < ConstantTextRows.Count && expected.Length > 0)
            {
                var info = ConstantTextRows.Rows[r];
                if (info.MinTexts == 0 && parts.Length < info.BuiltInCount)
                    s.Error(t, row, "texts", $"\"{expected}\" has {info.BuiltInCount} entries that callers address by number; the row holds {parts.Length} texts");
            }
            s.Writer.WriteCell(target);
            s.Writer.WriteCell(string.Join('|', ids));
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int n = s.Count(2);
        var rows = new List<string[]>();
        for (int r = 0; r < n; r++)
        {
            s.NextRow();
            s.Reader.Column = "target";
            string target = s.Reader.ReadCell();
            s.Reader.Column = "texts";
            string cell = s.Reader.ReadCell();
            var parts = cell.Length == 0 ? Array.Empty<string>() : cell.Split('|');
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].Length == 0) continue;
                if (TextSources.CanonicalIdValue(parts[i]) is int id && s.Texts.Has(id)) parts[i] = TextSources.DumpKey(id);
                else throw s.Reader.Fail($"part {i + 1}: {CellRules.NoText(parts[i])}");
            }
            rows.Add(new[] { target, string.Join('|', parts) });
        }
        s.Write(Name, Cols, rows);
    }
}

/// <summary>A row count, then rows of 32-bit integers (not cells), one per column.</summary>
public sealed class IntegersTable : SourceTable
{
    public IntegersTable(string name, params string[] columns) : base(name) =>
        Cols = columns.Select(c => new Col(c, CellKind.Int)).ToArray();

    public IReadOnlyList<Col> Cols { get; }

    public override void Compile(CompileScope s)
    {
        var t = s.Read(Name, Cols);
        if (t == null)
        {
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(Name, t);
        s.Writer.WriteI32(t.Rows.Count);
        foreach (var row in t.Rows)
        {
            s.Origin(Name, t, row);
            var cells = s.Cells(t, row, Cols);
            foreach (var cell in cells ?? Cols.Select(_ => "0").ToArray())
                s.Writer.WriteI32(DataCells.Int(cell, 0));
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int n = s.Count(4 * Cols.Count);
        var rows = new List<string[]>();
        for (int r = 0; r < n; r++)
        {
            s.NextRow();
            rows.Add(Cols.Select(c =>
            {
                s.Reader.Column = c.Name;
                return s.Reader.ReadI32().ToString(CultureInfo.InvariantCulture);
            }).ToArray());
        }
        s.Write(Name, Cols, rows);
    }
}

/// <summary>
/// The grid of place costs: the row count R, the column count C, then R × C cells row by row.
/// The source names its columns "from" (a label the file does not keep) and 0 to C − 1; only the
/// cells right of the diagonal hold costs, the game mirrors them, so the others stay empty.
/// </summary>
public sealed class PlaceCostTable : SourceTable
{
    public PlaceCostTable() : base(DataSheets.PlaceCost) { }


    public override void Compile(CompileScope s)
    {
        var t = s.Read(Name);
        if (t == null || t.Header.Length == 0 || t.Header[0] != DataSheets.PlaceCostLabel
            || !t.Header.Skip(1).SequenceEqual(Enumerable.Range(0, t.Header.Length - 1).Select(Dec)))
        {
            if (t != null)
                s.Error(t, null, null, $"the header is \"{string.Join(' ', t.Header)}\"; the grid has the columns {DataSheets.PlaceCostLabel}, 0, 1, 2 …");
            s.Writer.WriteI32(0);
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(Name, t);
        int columns = t.Header.Length - 1;
        s.Writer.WriteI32(t.Rows.Count);
        s.Writer.WriteI32(columns);
        for (int r = 0; r < t.Rows.Count; r++)
        {
            var row = t.Rows[r];
            s.Origin(Name, t, row);
            for (int c = 0; c < columns; c++)
            {
                string cell = row.Cells[c + 1];
                if (c > r)
                {
                    s.Writer.WriteCell(Tables.Cells.Compile(new Col(Dec(c), CellKind.Int), cell, t, row, s.Texts, s.Diag) ?? cell);
                    continue;
                }
                if (cell.Length > 0)
                    s.Error(t, row, Dec(c), c == r
                        ? "the diagonal stays 0; leave the cell empty"
                        : $"the cost is mirrored from row {c}, column {r}; leave the cell empty");
                s.Writer.WriteCell("");
            }
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int rows = s.Count(0);
        int columns = s.Count(0);
        var header = new[] { DataSheets.PlaceCostLabel }.Concat(Enumerable.Range(0, columns).Select(Dec)).ToArray();
        var result = new List<string[]>();
        for (int r = 0; r < rows; r++)
        {
            s.NextRow();
            var cells = new string[columns + 1];
            cells[0] = Dec(r);
            for (int c = 0; c < columns; c++)
            {
                if (c > r)
                {
                    s.Reader.Column = Dec(c);
                    cells[c + 1] = s.Reader.ReadCell();
                }
                else
                {
                    s.Empty(Dec(c));
                    cells[c + 1] = "";
                }
            }
            result.Add(cells);
        }
        s.Write(Name, header, result);
    }
}

/// <summary>
/// The thirteen lists: their count, then each list as its entry count n and its cells. Each list
/// is a source table of its own; the majors' match matrix has one column per row (m0, m1, …), and
/// four lists have a fixed number of rows whatever n says.
/// </summary>
public sealed class ListsTable : SourceTable
{
    private sealed record Part(string Name, Col[] Cols, int FixedRows = -1);

    private static Col[] Of(DataSheets.Sheet sheet, params CellKind[] kinds) =>
        sheet.Columns.Select((c, i) => new Col(c, kinds[Math.Min(i, kinds.Length - 1)])).ToArray();

    private static readonly Part[] Parts =
    {
        new(DataSheets.Majors0.Name, Of(DataSheets.Majors0, CellKind.Text, CellKind.Num)),
        new(DataSheets.MajorMatch, Array.Empty<Col>()),
        new(DataSheets.MajorMatchDes.Name, Of(DataSheets.MajorMatchDes, CellKind.Raw), 6),
        new(DataSheets.ExploerLevels.Name, Of(DataSheets.ExploerLevels, CellKind.Raw)),
        new(DataSheets.DauWishes.Name, Of(DataSheets.DauWishes, CellKind.Text, CellKind.Raw)),
        new(DataSheets.KnightLevelUpExp.Name, Of(DataSheets.KnightLevelUpExp, CellKind.Num)),
        new(DataSheets.PaintingColors.Name, Of(DataSheets.PaintingColors, CellKind.Text)),
        new(DataSheets.Bills.Name, Of(DataSheets.Bills, CellKind.Text)),
        new(DataSheets.Grades.Name, Of(DataSheets.Grades, CellKind.Text, CellKind.Raw)),
        new(DataSheets.HorseNames.Name, Of(DataSheets.HorseNames, CellKind.Text), 1),
        new(DataSheets.ChatLogs.Name, Of(DataSheets.ChatLogs, CellKind.Text)),
        // The game keeps these cells raw; they hold text ids, which the screens resolve when they show them.
        new(DataSheets.TeacherEvaluations.Name, Of(DataSheets.TeacherEvaluations, CellKind.TextOrRaw), 4),
        new(DataSheets.InAttriDes.Name, Of(DataSheets.InAttriDes, CellKind.TextOrRaw), Constant.inAttriNum),
    };

    public ListsTable() : base(DataSheets.ListNames[0]) { }

    private static Col[] MatchCols(int n) =>
        Enumerable.Range(0, n).Select(i => new Col(DataSys.MajorMatchColumn(i), CellKind.Num)).ToArray();

    public override void Compile(CompileScope s)
    {
        s.Writer.WriteI32(Parts.Length);
        foreach (var part in Parts)
        {
            var t = s.Read(part.Name);
            var cols = part.Name == DataSheets.MajorMatch && t != null ? MatchCols(t.Rows.Count) : part.Cols;
            if (t == null || !s.HeaderIs(t, cols))
            {
                s.Writer.WriteI32(0);
                continue;
            }
            s.Source(part.Name, t);
            if (part.FixedRows >= 0 && t.Rows.Count != part.FixedRows)
                s.Error(t, null, null, $"the list \"{part.Name}\" has {part.FixedRows} rows, not {t.Rows.Count}");
            s.Writer.WriteI32(t.Rows.Count);
            foreach (var row in t.Rows)
            {
                s.Origin(part.Name, t, row);
                s.WriteCells(s.Cells(t, row, cols) ?? row.Cells);
            }
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        s.Reader.Column = null;
        int entries = s.Reader.ReadI32();
        if (entries != Parts.Length)
            throw s.Reader.Fail($"the file holds {entries} lists where the source tables hold {Parts.Length}");
        foreach (var part in Parts)
        {
            s.Table(part.Name);
            int n = s.Reader.ReadI32();
            if (part.FixedRows >= 0 && n != part.FixedRows)
                throw s.Reader.Fail($"the list counts {n} entries where the source tables write {part.FixedRows}");
            int rows = Math.Max(n, 0);
            var cols = part.Name == DataSheets.MajorMatch ? MatchCols(rows) : part.Cols;
            var result = new List<string[]>();
            for (int r = 0; r < rows; r++)
            {
                s.NextRow();
                result.Add(s.Cells(cols));
            }
            s.Write(part.Name, cols, result);
        }
    }
}

/// <summary>
/// Sheets each made of a lead row and its parts (a lord and its wish asks, a lesson event and its
/// choices): the sheet count, then per sheet its row count, the lead row and the part rows, all
/// of the same width. The leads and the parts are two source tables; a part names its lead by the
/// lead's key column and is numbered 0, 1, 2 … within it; neither of those is a cell of the part
/// row. Each row's cells are placed by a map of source columns (null: an empty cell).
/// </summary>
public sealed class LeadRowsTable : SourceTable
{
    public LeadRowsTable(string name, IEnumerable<Col> leads, string?[] leadMap, bool keyIsPosition,
        string partsName, IEnumerable<Col> parts, string?[] partMap) : base(name)
    {
        Leads = leads.ToArray();
        LeadKey = Leads[0].Name;
        KeyIsPosition = keyIsPosition;
        LeadMap = leadMap;
        PartsName = partsName;
        Parts = parts.ToArray();
        PartMap = partMap;
    }

    public IReadOnlyList<Col> Leads { get; }
    /// <summary>The lead's key: its first column.</summary>
    public string LeadKey { get; }
    /// <summary>The key is the lead's position 0, 1, 2 … (and is no cell of the lead row).</summary>
    public bool KeyIsPosition { get; }
    public string?[] LeadMap { get; }
    public string PartsName { get; }
    /// <summary>The part columns: the lead's key, the part's position, then the part's cells.</summary>
    public IReadOnlyList<Col> Parts { get; }
    public string?[] PartMap { get; }

    private int Width => LeadMap.Length;


    public override void Compile(CompileScope s)
    {
        var leads = s.Read(Name, Leads);
        var parts = s.Read(PartsName, Parts);
        if (leads == null || parts == null)
        {
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(Name, leads);
        int errors = s.Diag.Errors.Count;
        var order = new List<(TsvRow row, string[] cells, List<(TsvRow row, string[] cells)> parts)>();
        var byKey = new Dictionary<string, List<(TsvRow, string[])>>(StringComparer.Ordinal);
        foreach (var row in leads.Rows)
        {
            var cells = s.Cells(leads, row, Leads);
            if (cells == null) continue;
            if (KeyIsPosition && cells[0] != Dec(order.Count))
            {
                s.Error(leads, row, LeadKey, $"the {LeadKey} \"{cells[0]}\" should be {order.Count}: the rows are numbered 0, 1, 2 … in order");
                continue;
            }
            var list = new List<(TsvRow, string[])>();
            if (!byKey.TryAdd(cells[0], list))
            {
                s.Error(leads, row, LeadKey, $"the {LeadKey} \"{cells[0]}\" comes twice");
                continue;
            }
            order.Add((row, cells, list));
        }
        foreach (var row in parts.Rows)
        {
            var cells = s.Cells(parts, row, Parts);
            if (cells == null) continue;
            if (!byKey.TryGetValue(cells[0], out var list))
            {
                s.Error(parts, row, Parts[0].Name, $"\"{cells[0]}\" is not the {LeadKey} of a row of {Name}.tsv");
                continue;
            }
            if (cells[1] != Dec(list.Count))
                s.Error(parts, row, Parts[1].Name, $"the {Parts[1].Name} \"{cells[1]}\" should be {list.Count}: the rows of one {Parts[0].Name} are numbered 0, 1, 2 … in order");
            list.Add((row, cells));
        }
        if (s.Diag.Errors.Count > errors)
        {
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(PartsName, parts);
        s.Writer.WriteI32(order.Count);
        foreach (var (row, cells, list) in order)
        {
            s.Writer.WriteI32(1 + list.Count);
            s.Origin(Name, leads, row);
            WriteMapped(s, LeadMap, Leads, cells);
            foreach (var (prow, pcells) in list)
            {
                s.Origin(PartsName, parts, prow);
                WriteMapped(s, PartMap, Parts, pcells);
            }
        }
    }

    private static void WriteMapped(CompileScope s, string?[] map, IReadOnlyList<Col> cols, string[] cells)
    {
        foreach (var name in map)
            s.Writer.WriteCell(name == null ? "" : cells[IndexOf(cols, name)]);
    }

    private static int IndexOf(IReadOnlyList<Col> cols, string name)
    {
        for (int i = 0; i < cols.Count; i++)
            if (cols[i].Name == name) return i;
        throw new InvalidOperationException($"no column \"{name}\"");
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int n = s.Count(4);
        var leadRows = new List<string[]>();
        var partRows = new List<string[]>();
        for (int l = 0; l < n; l++)
        {
            s.Reader.BeginTable(Name);
            int rows = s.Count(Width);
            if (rows < 1) throw s.Reader.Fail($"sheet {l + 1} has no rows, which the source tables cannot hold");
            s.Reader.BeginRow(l + 1);
            var lead = ReadMapped(s, LeadMap, Leads);
            if (KeyIsPosition) lead[0] = Dec(l);
            leadRows.Add(lead);
            for (int p = 1; p < rows; p++)
            {
                s.Reader.BeginTable(PartsName);
                s.Reader.BeginRow(partRows.Count + 1);
                var part = ReadMapped(s, PartMap, Parts);
                part[0] = lead[0];
                part[1] = Dec(p - 1);
                partRows.Add(part);
            }
        }
        s.Write(Name, Leads, leadRows);
        s.Write(PartsName, Parts, partRows);
    }

    private static string[] ReadMapped(DumpScope s, string?[] map, IReadOnlyList<Col> cols)
    {
        var result = new string[cols.Count];
        for (int i = 0; i < result.Length; i++) result[i] = "";
        foreach (var name in map)
        {
            if (name == null)
            {
                s.Empty("ignored");
                continue;
            }
            int i = IndexOf(cols, name);
            s.Reader.Column = name;
            result[i] = Tables.Cells.Dump(cols[i], s.Reader.ReadCell(), s.Reader, s.Texts);
        }
        return result;
    }
}

/// <summary>
/// The item table: the count of plain items, the count of items with effects, then the rows of
/// both, each from a source table of its own.
/// </summary>
public sealed class ItemsTable : SourceTable
{
    private readonly Col[] plain;
    private readonly Col[] usable;

    /// <summary>Items the collection's archive keeps a mark for.</summary>
    public const int MaxCollectionItems = 1000;

    public ItemsTable(IEnumerable<Col> plain, IEnumerable<Col> usable) : base(DataSheets.Items.Name)
    {
        this.plain = plain.ToArray();
        this.usable = usable.ToArray();
    }

    public override void Compile(CompileScope s)
    {
        var a = s.Read(DataSheets.Items.Name, plain);
        var b = s.Read(DataSheets.UsableItems.Name, usable);
        s.Writer.WriteI32(a?.Rows.Count ?? 0);
        s.Writer.WriteI32(b?.Rows.Count ?? 0);
        var seen = new Dictionary<string, (TsvTable, TsvRow)>(StringComparer.Ordinal);
        foreach (var (t, cols) in new[] { (a, plain), (b, usable) })
        {
            if (t == null) continue;
            s.Source(t.Table, t);
            int shown = t.ColumnIndex("showInCollectionRoom");
            foreach (var row in t.Rows)
            {
                s.Origin(t.Table, t, row);
                var cells = s.Cells(t, row, cols);
                s.WriteCells(cells ?? row.Cells);
                if (cells == null) continue;
                if (seen.TryGetValue(cells[0], out var first))
                    s.Error(t, row, "index", $"the item {cells[0]} is already a row of {first.Item1.Table}.tsv (line {first.Item2.Line}); one would replace the other");
                else seen[cells[0]] = (t, row);
                if (shown >= 0 && row.Cells[shown] == "1" && DataCells.TryParseInt(cells[0], out int index) && index >= MaxCollectionItems)
                    s.Error(t, row, "showInCollectionRoom", $"the item {index} cannot be shown in the collection: the archive keeps items 0 to {MaxCollectionItems - 1}");
            }
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(DataSheets.Items.Name);
        int na = s.Count(plain.Length);
        int nb = s.Count(usable.Length);
        var rowsA = new List<string[]>();
        for (int r = 0; r < na; r++)
        {
            s.NextRow();
            rowsA.Add(s.Cells(plain));
        }
        s.Table(DataSheets.UsableItems.Name);
        var rowsB = new List<string[]>();
        for (int r = 0; r < nb; r++)
        {
            s.NextRow();
            rowsB.Add(s.Cells(usable));
        }
        s.Write(DataSheets.Items.Name, plain, rowsA);
        s.Write(DataSheets.UsableItems.Name, usable, rowsB);
    }
}
