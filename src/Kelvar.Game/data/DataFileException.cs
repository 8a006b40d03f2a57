using System.Text;

namespace Kelvar.Game;

/// <summary>
/// A data-table file that cannot be loaded: names the file and, where known, the table, the row
/// (counted from 1 inside its table) and the cell, with what was wrong.
/// </summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string? table, int row, string? column, string detail, Exception? inner = null)
        : base(Describe(file, table, row, column, detail), inner)
    {
        File = file;
        Table = table;
        Row = row;
        Column = column;
        Detail = detail;
    }

    /// <summary>The data file's name ("txt", "data", ...).</summary>
    public string File { get; }
    public string? Table { get; }
    /// <summary>Row inside the table, from 1; 0 when the failure is not inside a row.</summary>
    public int Row { get; }
    public string? Column { get; }
    /// <summary>What was wrong, without the position.</summary>
    public string Detail { get; }

    public static string Describe(string file, string? table, int row, string? column, string detail)
    {
        var sb = new StringBuilder();
        sb.Append("data file \"").Append(file).Append('"');
        if (table != null) sb.Append(", table \"").Append(table).Append('"');
        if (row > 0) sb.Append(", row ").Append(row);
        if (column != null) sb.Append(", cell \"").Append(column).Append('"');
        sb.Append(": ").Append(detail);
        return sb.ToString();
    }
}
