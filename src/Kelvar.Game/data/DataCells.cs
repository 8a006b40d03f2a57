using System.Globalization;

namespace Kelvar.Game;

/// <summary>
/// The integer grammar of data cells and the cell readers that every table reader shares.
/// </summary>
public static class DataCells
{
    /// <summary>
    /// Optional white space, an optional sign, decimal digits, optional white space and nothing
    /// else, within the signed 32-bit range.
    /// </summary>
    public static bool TryParseInt(string? s, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(s)) return false;
        return int.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The grammar of <see cref="TryParseInt(string?, out int)"/> over a piece of a cell.</summary>
    public static bool TryParseInt(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        if (s.IsEmpty) return false;
        return int.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The integer that s spells, or defaultNum when it spells none.</summary>
    public static int Int(string? s, int defaultNum = -1) => TryParseInt(s, out int v) ? v : defaultNum;

    /// <summary>The next count cells, unchanged.</summary>
    public static string[] StrList(int count, DataReader reader)
    {
        var result = new string[Math.Max(count, 0)];
        for (int i = 0; i < result.Length; i++) result[i] = reader.ReadCell();
        return result;
    }

    /// <summary>
    /// count integers: with type "string" count cells, each parsed with defaultNum for a bad or
    /// empty cell; with type "int" count raw 32-bit integers. Any other type reads nothing and
    /// gives count zeros.
    /// </summary>
    public static int[] IntList(int count, DataReader reader, int defaultNum, string type)
    {
        var result = new int[Math.Max(count, 0)];
        switch (type)
        {
            case "string":
                for (int i = 0; i < result.Length; i++) result[i] = Int(reader.ReadCell(), defaultNum);
                break;
            case "int":
                for (int i = 0; i < result.Length; i++) result[i] = reader.ReadI32();
                break;
        }
        return result;
    }

    /// <summary>
    /// A [columnCount, rowCount] array from the next columnCount × rowCount cells: element [i, j]
    /// is cell i × rowCount + j.
    /// </summary>
    public static string[,] StrLists(int columnCount, int rowCount, DataReader reader)
    {
        var result = new string[Math.Max(columnCount, 0), Math.Max(rowCount, 0)];
        for (int i = 0; i < result.GetLength(0); i++)
            for (int j = 0; j < result.GetLength(1); j++)
                result[i, j] = reader.ReadCell();
        return result;
    }

    /// <summary>count arrays, each of the next strCount cells.</summary>
    public static List<string[]> StrList(int strCount, int count, DataReader reader)
    {
        var result = new List<string[]>(Math.Max(count, 0));
        for (int i = 0; i < count; i++) result.Add(StrList(strCount, reader));
        return result;
    }
}
