using System.Text;

namespace Kelvar.Game;

/// <summary>
/// The wording of what is wrong with a data cell. The data readers and the data tool use the
/// same words, so a fault reads alike in the tool's report and on the game's error screen.
/// </summary>
public static class DataRules
{
    /// <summary>Characters of a cell that a message shows; the rest is told by its length.</summary>
    public const int ExcerptLength = 40;

    /// <summary>The longest detail a data-file failure carries, whatever produced it.</summary>
    public const int MaxDetailLength = 400;

    /// <summary>
    /// A cell as a message quotes it: in quotes, control characters and broken surrogates as
    /// escapes, and a damaged cell of thousands of bytes cut to its first characters and its
    /// length, so a message stays one readable line on the error screen and in the log.
    /// </summary>
    public static string Quote(string? cell)
    {
        cell ??= "";
        var sb = new StringBuilder(Math.Min(cell.Length, ExcerptLength) + 24);
        sb.Append('"');
        int shown = 0;
        int i = 0;
        for (; i < cell.Length && shown < ExcerptLength; i++, shown++)
        {
            char ch = cell[i];
            if (char.IsHighSurrogate(ch) && i + 1 < cell.Length && char.IsLowSurrogate(cell[i + 1]))
            {
                sb.Append(ch).Append(cell[++i]);
                continue;
            }
            AppendEscaped(sb, ch);
        }
        sb.Append('"');
        if (i < cell.Length) sb.Insert(sb.Length - 1, '…').Append(" (").Append(cell.Length).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>
    /// A message from elsewhere (a parser's, a record operation's) made safe for the screen and
    /// the log: control characters escaped and the whole cut to <see cref="MaxDetailLength"/>.
    /// </summary>
    public static string Bounded(string message)
    {
        bool clean = message.Length <= MaxDetailLength;
        foreach (char ch in message)
            if (NeedsEscape(ch)) { clean = false; break; }
        if (clean) return message;
        var sb = new StringBuilder(MaxDetailLength + 32);
        int i = 0;
        for (; i < message.Length && sb.Length < MaxDetailLength; i++)
        {
            char ch = message[i];
            if (char.IsHighSurrogate(ch) && i + 1 < message.Length && char.IsLowSurrogate(message[i + 1]))
                sb.Append(ch).Append(message[++i]);
            else AppendEscaped(sb, ch);
        }
        if (i < message.Length) sb.Append("… (").Append(message.Length).Append(" characters in all)");
        return sb.ToString();
    }

    private static bool NeedsEscape(char ch) => char.IsControl(ch) || char.IsSurrogate(ch) || ch is '\u2028' or '\u2029';

    private static void AppendEscaped(StringBuilder sb, char ch)
    {
        switch (ch)
        {
            case '\n': sb.Append("\\n"); break;
            case '\r': sb.Append("\\r"); break;
            case '\t': sb.Append("\\t"); break;
            case '\0': sb.Append("\\0"); break;
            default:
                if (NeedsEscape(ch)) sb.Append("\\u").Append(((int)ch).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                else sb.Append(ch);
                break;
        }
    }

    public static string NotAnInteger(string cell) => $"{Quote(cell)} is not an integer";

    public static string DuplicateKey(string key) => $"the key {Quote(key)} is already used by an earlier row";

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
