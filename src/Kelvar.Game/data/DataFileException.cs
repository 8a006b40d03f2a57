using System.Text;

namespace Kelvar.Game;

/// <summary>
/// A data-table file that cannot be loaded: names the file and, where known, the table, the row
/// (counted from 1 inside its table) and the cell, with what was wrong.
/// </summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string? table, int row, string? column, string detail, Exception? inner = null)
        // Every detail is bounded here as well, so no reader's message can flood the error screen or the log.
        : base(Describe(file, table, row, column, DataRules.Bounded(detail)), inner)
    {
        File = file;
        Table = table;
        Row = row;
        Column = column;
        Detail = DataRules.Bounded(detail);
    }

    /// <summary>The data file's name ("txt", "data", ...).</summary>
    public string File { get; }
    public string? Table { get; }
    /// <summary>Row inside the table, from 1; 0 when the failure is not inside a row.</summary>
    public int Row { get; }
    public string? Column { get; }
    /// <summary>What was wrong, without the position.</summary>
    public string Detail { get; }

    public static string Describe(string file, string? table, int row, string? column, string detail) =>
        Where(file, table, row, column) + ": " + detail;

    /// <summary>The position alone: "data file "x", table "y", row n, cell "z"".</summary>
    public static string Where(string file, string? table, int row, string? column)
    {
        var sb = new StringBuilder();
        sb.Append("data file \"").Append(file).Append('"');
        if (table != null) sb.Append(", table \"").Append(table).Append('"');
        if (row > 0) sb.Append(", row ").Append(row);
        if (column != null) sb.Append(", cell ").Append(DataRules.Quote(column));
        return sb.ToString();
    }

    /// <summary>
    /// The failure as the error screen shows it: the position on a line of its own, so that a long
    /// detail wraps below it instead of pushing it out of view.
    /// </summary>
    public static string OnScreen(string file, string? table, int row, string? column, string detail) =>
        Where(file, table, row, column) + ":\n" + DataRules.Bounded(detail);

    public string OnScreen() => OnScreen(File, Table, Row, Column, Detail);
}
