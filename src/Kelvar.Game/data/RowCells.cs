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

    public int IntOr(string column, int defaultNum) => Func.Int(Raw(column), defaultNum);

    public string Text(string column) => ChatSys.Txt(Raw(column));

    public bool Flag(string column) => Raw(column) == "1";

    public int[] IntList(string column) => Func.IntList(Raw(column), '#');

    public List<int> IntList1(string column) => Func.IntList1(Raw(column));

    public List<int[]> IntLists(string column) => Func.IntLists(Raw(column));

    public List<string[]> StrLists(string column) => Func.StrLists(Raw(column));

    public Vector2[] PosList(string column)
    {
        string cell = Raw(column);
        try
        {
            return Func.PosList(cell);
        }
        catch (FormatException e)
        {
            throw Fail($"{DataRules.Quote(cell)} is not a list of points: {DataRules.Bounded(e.Message)}");
        }
    }

    public Vector2 Pos(string column)
    {
        string cell = Raw(column);
        try
        {
            return Func.Pos(cell);
        }
        catch (FormatException e)
        {
            throw Fail($"{DataRules.Quote(cell)} is not a point: {DataRules.Bounded(e.Message)}");
        }
    }

    /// <summary><paramref name="count"/> cells, each an integer or <paramref name="defaultNum"/>.</summary>
    public int[] Ints(string column, int count, int defaultNum)
    {
        var result = new int[count];
        for (int i = 0; i < count; i++) result[i] = IntOr(column + (i + 1), defaultNum);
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
