namespace Kelvar.Game;

/// <summary>
/// The rules of a data cell, one per kind of cell. The data tool checks every source cell with
/// them, and the game's readers (<see cref="RowCells"/>) check every cell of a loaded file with
/// them, so a file that the tool refuses fails the game's load with the same words. Each rule
/// gives the reason a cell breaks it, or null.
/// </summary>
public static class CellRules
{
    /// <summary>A decimal integer (see <see cref="DataCells.TryParseInt"/>).</summary>
    public static string? Int(string cell) => DataCells.TryParseInt(cell, out _) ? null : DataRules.NotAnInteger(cell);

    /// <summary>Empty (the reader's default) or a decimal integer.</summary>
    public static string? Num(string cell) => cell.Length == 0 || DataCells.TryParseInt(cell, out _) ? null : NotNum(cell);

    /// <summary>"1" or "0".</summary>
    public static string? Flag(string cell) => cell is "0" or "1" ? null : NotFlag(cell);

    /// <summary>Empty or integers joined by '#'.</summary>
    public static string? Ints(string cell) => TryInts(cell, out _) ? null : NotInts(cell);

    /// <summary>Empty or entries (each empty or integers joined by '#') joined by '&amp;'.</summary>
    public static string? IntLists(string cell)
    {
        if (cell.Length == 0) return null;
        foreach (var entry in cell.Split('&'))
            if (!TryInts(entry, out _)) return NotIntLists(cell);
        return null;
    }

    /// <summary>Empty or points "x#y" joined by '&amp;'.</summary>
    public static string? Points(string cell)
    {
        if (cell.Length == 0) return null;
        foreach (var entry in cell.Split('&'))
            if (!TryPoint(entry, out _, out _)) return NotPoints(cell);
        return null;
    }

    /// <summary>A point "x#y" (numbers after the second are allowed and not used).</summary>
    public static string? Point(string cell) => TryPoint(cell, out _, out _) ? null : NotPoint(cell);

    // ---- the words --------------------------------------------------------------------------

    public static string NotNum(string cell) => $"{DataRules.Quote(cell)} is neither empty nor an integer";

    public static string NotFlag(string cell) => $"{DataRules.Quote(cell)} is not a flag (1 or 0)";

    public static string NotInts(string cell) => $"{DataRules.Quote(cell)} is not a list of integers joined by '#'";

    public static string NotIntLists(string cell) => $"{DataRules.Quote(cell)} is not a list of '#'-joined integers joined by '&'";

    public static string NotPoints(string cell) => $"{DataRules.Quote(cell)} is not a list of points x#y joined by '&'";

    public static string NotPoint(string cell) => $"{DataRules.Quote(cell)} is not a point x#y";

    /// <summary>A text cell of a compiled file that names no text of the "txt" file.</summary>
    public static string NoText(string cell) => $"{DataRules.Quote(cell)} is not the id of a text in the \"txt\" file";

    // ---- parsing by the rules, for the readers ----------------------------------------------

    /// <summary>The integers of an empty or '#'-joined cell; false when a piece is no integer.</summary>
    public static bool TryInts(string cell, out int[] values)
    {
        if (cell.Length == 0)
        {
            values = Array.Empty<int>();
            return true;
        }
        int pieces = 1;
        foreach (char ch in cell)
            if (ch == '#') pieces++;
        values = new int[pieces];
        int start = 0;
        for (int i = 0; i < pieces; i++)
        {
            int end = cell.IndexOf('#', start);
            if (end < 0) end = cell.Length;
            if (!DataCells.TryParseInt(cell.AsSpan(start, end - start), out values[i])) return false;
            start = end + 1;
        }
        return true;
    }

    /// <summary>The first two numbers of a point "x#y…"; false when it has fewer than two or a piece is no integer.</summary>
    public static bool TryPoint(string cell, out int x, out int y)
    {
        x = y = 0;
        if (!TryInts(cell, out var nums) || nums.Length < 2) return false;
        x = nums[0];
        y = nums[1];
        return true;
    }

    /// <summary>A canonical text id ("0" or digits without a leading zero), or -1.</summary>
    public static int TextId(string cell)
    {
        if (cell.Length == 0 || cell.Length > 9 || (cell[0] == '0' && cell.Length > 1)) return -1;
        int v = 0;
        foreach (char ch in cell)
        {
            if (ch is < '0' or > '9') return -1;
            v = v * 10 + (ch - '0');
        }
        return v;
    }
}
