using System.Numerics;

namespace Kelvar.Game;

/// <summary>
/// The parse words of the data-table readers, each reading the next cell of a row and naming
/// it, so that a bad cell fails with its file, table, row and cell.
/// </summary>
public sealed class RowCells
{
    public RowCells(DataReader reader, DataLoadStatics? statics = null)
    {
        Reader = reader;
        Statics = statics ?? DataLoadStatics.Private();
    }

    public DataReader Reader { get; }

    /// <summary>Where the reader puts what lies outside the data container.</summary>
    public DataLoadStatics Statics { get; }

    private int row;

    /// <summary>Starts a table; rows are then counted from 1 through the whole table.</summary>
    public void Table(string name)
    {
        Reader.BeginTable(name);
        row = 0;
    }

    /// <summary>Starts the next row of the current table.</summary>
    public void NextRow() => Reader.BeginRow(++row);

    public int RowNumber => row;

    /// <summary>A count of rows (or sheets) of which each takes at least <paramref name="minCells"/> bytes.</summary>
    public int Count(int minCells) => Reader.ReadCount(minCells);

    public DataFileException Fail(string detail) => Reader.Fail(detail);

    /// <summary>The cell unchanged.</summary>
    public string Raw(string column)
    {
        Reader.Column = column;
        return Reader.ReadCell();
    }

    /// <summary>Reads and drops a cell.</summary>
    public void Skip(string column = "ignored") => Raw(column);

    public void Skip(int count)
    {
        for (int i = 0; i < count; i++) Raw("ignored");
    }

    /// <summary>A strict integer: an empty or non-numeric cell fails.</summary>
    public int Int(string column)
    {
        Reader.Column = column;
        return Reader.ReadIntCell();
    }

    // Every reading below follows the rule of its kind in CellRules, which the data tool checks
    // the source cells with: a cell that breaks it fails here, never reads as a default.

    /// <summary>Empty (giving <paramref name="defaultNum"/>) or a strict integer.</summary>
    public int IntOr(string column, int defaultNum)
    {
        string cell = Raw(column);
        if (cell.Length == 0) return defaultNum;
        return DataCells.TryParseInt(cell, out int v) ? v : throw Fail(CellRules.NotNum(cell));
    }

    /// <summary>Empty or the id of a text of the text table, resolved in the current language.</summary>
    public string Text(string column)
    {
        string cell = Raw(column);
        if (cell.Length == 0) return "";
        int id = CellRules.TextId(cell);
        if (!Statics.HasText(id)) throw Fail(CellRules.NoText(cell));
        return ChatSys.Txt(id);
    }

    /// <summary>A text cell's resolved text and its id (-1 for an empty cell).</summary>
    public (string text, int id) TextAndId(string column)
    {
        string cell = Raw(column);
        if (cell.Length == 0) return ("", -1);
        int id = CellRules.TextId(cell);
        if (!Statics.HasText(id)) throw Fail(CellRules.NoText(cell));
        return (ChatSys.Txt(id), id);
    }

    /// <summary>Every language's text of id <paramref name="id"/>; none for an id without a text.</summary>
    public string[] Languages(int id) => Statics.HasText(id) ? Statics.texts[id]!.contents : Array.Empty<string>();

    /// <summary>"1" or "0".</summary>
    public bool Flag(string column)
    {
        string cell = Raw(column);
        return cell switch
        {
            "1" => true,
            "0" => false,
            _ => throw Fail(CellRules.NotFlag(cell)),
        };
    }

    /// <summary>Empty or integers joined by '#'.</summary>
    public int[] IntList(string column)
    {
        string cell = Raw(column);
        return CellRules.TryInts(cell, out var values) ? values : throw Fail(CellRules.NotInts(cell));
    }

    public List<int> IntList1(string column) => new(IntList(column));

    /// <summary>Empty or '#'-joined integer lists (each may be empty) joined by '&amp;'.</summary>
    public List<int[]> IntLists(string column)
    {
        string cell = Raw(column);
        var result = new List<int[]>();
        if (cell.Length == 0) return result;
        foreach (var entry in cell.Split('&'))
        {
            if (!CellRules.TryInts(entry, out var values)) throw Fail(CellRules.NotIntLists(cell));
            result.Add(values);
        }
        return result;
    }

    public List<string[]> StrLists(string column) => Func.StrLists(Raw(column));

    /// <summary>Empty or points "x#y" joined by '&amp;'.</summary>
    public Vector2[] PosList(string column)
    {
        string cell = Raw(column);
        if (cell.Length == 0) return Array.Empty<Vector2>();
        var entries = cell.Split('&');
        var result = new Vector2[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            if (!CellRules.TryPoint(entries[i], out int x, out int y)) throw Fail(CellRules.NotPoints(cell));
            result[i] = new Vector2(x, y);
        }
        return result;
    }

    /// <summary>A point "x#y".</summary>
    public Vector2 Pos(string column)
    {
        string cell = Raw(column);
        return CellRules.TryPoint(cell, out int x, out int y) ? new Vector2(x, y) : throw Fail(CellRules.NotPoint(cell));
    }

    /// <summary><paramref name="count"/> cells, each an integer or <paramref name="defaultNum"/>.</summary>
    public int[] Ints(string column, int count, int defaultNum)
    {
        var result = new int[count];
        for (int i = 0; i < count; i++) result[i] = IntOr(column + (i + 1), defaultNum);
        return result;
    }

    /// <summary><paramref name="count"/> text cells, each empty or the id of a text.</summary>
    public string[] Texts(string column, int count)
    {
        var result = new string[count];
        for (int i = 0; i < count; i++) result[i] = Text(column + (i + 1));
        return result;
    }

    /// <summary><paramref name="count"/> raw cells.</summary>
    public string[] Raws(string column, int count)
    {
        var result = new string[count];
        for (int i = 0; i < count; i++) result[i] = Raw(column + (i + 1));
        return result;
    }

    /// <summary>Runs a record operation on cells already read, turning its failure into one naming this row.</summary>
    public T Guard<T>(string column, Func<T> op)
    {
        Reader.Column = column;
        try
        {
            return op();
        }
        catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            // The operation's message may quote a whole damaged cell.
            throw Fail(DataRules.Bounded(e.Message));
        }
    }

    public void Guard(string column, Action op) => Guard<bool>(column, () => { op(); return true; });
}
