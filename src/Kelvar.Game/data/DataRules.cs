namespace Kelvar.Game;

/// <summary>
/// The wording of what is wrong with a data cell. The data readers and the data tool use the
/// same words, so a fault reads alike in the tool's report and on the game's error screen.
/// </summary>
public static class DataRules
{
    public static string NotAnInteger(string cell) => $"\"{cell}\" is not an integer";

    public static string DuplicateKey(string key) => $"the key \"{key}\" is already used by an earlier row";

    public static string Outside(string what, long value, long min, long max) => $"{what} {value} is outside {min} to {max}";

    /// <summary>A group number (path, stage, level, type) seen for the first time must be the next one.</summary>
    public static string SkipsANumber(string what, int value, int next, string within = "") =>
        $"{what} {value} skips a number: the next new {what}{within} must be {next}";

    public static string TooFewTexts(string target, int min, int count) =>
        $"\"{target}\" needs at least {min} texts, the row has {count}";

    public static string TooManyRows(string table, int count, int max) => $"the table \"{table}\" has {count} rows; it may have at most {max}";

    public static string TooFewRows(string table, int count, int min) => $"the table \"{table}\" has {count} rows; it needs at least {min}";

    public static string MoreRowsThanColumns(int rows, int columns) =>
        $"the grid has {rows} rows but only {columns} columns; a grid may not have more rows than columns";
}
