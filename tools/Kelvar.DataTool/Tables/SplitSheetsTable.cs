using Kelvar.Game;

namespace Kelvar.DataTool.Tables;

/// <summary>
/// A table of sheets whose first row is a record and whose further rows are its parts (an
/// enemy and its action lists, an event and its choices). The source is two tables: the records,
/// and the parts, whose first two columns name the record (by the record's first column) and
/// number the part 0, 1, 2 … within it; in the file these are the two cells of a part row that
/// the game does not keep. The record row is padded with empty cells to the width of a part row.
/// </summary>
public sealed class SplitSheetsTable : SourceTable
{
    public SplitSheetsTable(string name, IEnumerable<Col> records, string partsSource, IEnumerable<Col> parts, bool writeWidth) : base(name)
    {
        Records = records.ToArray();
        PartsSource = partsSource;
        Parts = parts.ToArray();
        WriteWidth = writeWidth;
    }

    public IReadOnlyList<Col> Records { get; }
    public string PartsSource { get; }
    /// <summary>The part columns; the first names the record, the second is the part's position.</summary>
    public IReadOnlyList<Col> Parts { get; }
    public bool WriteWidth { get; }

    private int Width => Math.Max(Records.Count, Parts.Count);

    public override void Compile(CompileScope s)
    {
        var records = s.Read(Name, Records);
        var parts = s.Read(PartsSource, Parts, Name);
        if (records == null || parts == null)
        {
            WriteEmpty(s);
            return;
        }
        s.Source(Name, records);
        int errors = s.Diag.Errors.Count;
        var byRecord = new Dictionary<string, List<(TsvRow row, string[] cells)>>(StringComparer.Ordinal);
        var order = new List<(TsvRow row, string[] cells)>();
        foreach (var row in records.Rows)
        {
            var cells = s.Cells(records, row, Records);
            if (cells == null)
            {
                // Its parts are still its own; the bad cell is the one error.
                byRecord.TryAdd(row.Cells[0], new());
                continue;
            }
            if (!byRecord.TryAdd(cells[0], new())) s.Error(records, row, Records[0].Name, $"\"{cells[0]}\" comes twice");
            else order.Add((row, cells));
        }
        foreach (var row in parts.Rows)
        {
            var cells = s.Cells(parts, row, Parts);
            if (cells == null) continue;
            if (!byRecord.TryGetValue(cells[0], out var list))
            {
                s.Error(parts, row, Parts[0].Name, $"\"{cells[0]}\" is not a row of {Name}.tsv");
                continue;
            }
            if (cells[1] != Dec(list.Count))
                s.Error(parts, row, Parts[1].Name, $"the {Parts[1].Name} \"{cells[1]}\" should be {list.Count}: the parts of a row are numbered 0, 1, 2 … in order");
            list.Add((row, cells));
        }
        if (s.Diag.Errors.Count > errors)
        {
            WriteEmpty(s);
            return;
        }
        s.Writer.WriteI32(order.Count);
        if (WriteWidth) s.Writer.WriteI32(Width);
        foreach (var (row, cells) in order)
        {
            var list = byRecord[cells[0]];
            s.Writer.WriteI32(1 + list.Count);
            s.Origin(Name, records, row);
            s.WriteCells(cells);
            for (int i = Records.Count; i < Width; i++) s.Writer.WriteCell("");
            foreach (var (prow, pcells) in list)
            {
                s.Origin(Name, parts, prow);
                s.WriteCells(pcells);
                for (int i = Parts.Count; i < Width; i++) s.Writer.WriteCell("");
            }
        }
    }

    private void WriteEmpty(CompileScope s)
    {
        s.Writer.WriteI32(0);
        if (WriteWidth) s.Writer.WriteI32(Width);
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int n = s.Count(4);
        if (WriteWidth)
        {
            int w = s.Reader.ReadI32();
            if (w != Width) throw s.Reader.Fail($"the width is {w}; the source tables hold {Width}");
        }
        var records = new List<string[]>();
        var parts = new List<string[]>();
        for (int r = 0; r < n; r++)
        {
            int rows = s.Count(Width);
            if (rows < 1) throw s.Reader.Fail($"sheet {r + 1} has no rows");
            s.NextRow();
            var record = s.Cells(Records);
            for (int i = Records.Count; i < Width; i++) s.Empty("ignored");
            records.Add(record);
            for (int p = 1; p < rows; p++)
            {
                s.NextRow();
                var part = s.Cells(Parts);
                for (int i = Parts.Count; i < Width; i++) s.Empty("ignored");
                if (part[0] != record[0]) throw s.Reader.Fail($"the part's first cell is \"{part[0]}\" where the source tables write \"{record[0]}\"");
                if (part[1] != Dec(p - 1)) throw s.Reader.Fail($"the part's second cell is \"{part[1]}\" where the source tables write {p - 1}");
                parts.Add(part);
            }
        }
        s.Write(Name, Records, records);
        s.Write(PartsSource, Parts, parts);
    }
}
