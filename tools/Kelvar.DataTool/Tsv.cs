/*
 * Reads and writes tab-separated source tables, turning each data row into a record that remembers
 * its place for later error messages. Read decodes the bytes, splits them into lines and raw
 * cells, then passes each data cell through TryUnescape; Write goes the other way through Escape.
 * Problems with the content go to the Diagnostics passed in rather than being thrown, and reading
 * carries on so that one run can report several. A caller gets a table only if no row or header
 * check failed, so it must handle null.
 */
using System.Text;

namespace Kelvar.DataTool;

/// <summary>One data row of a source table: its line in the file and its number in the table (from 1).</summary>
public sealed record TsvRow(int Line, int Number, string[] Cells);

/// <summary>
/// A tab-separated source table: UTF-8, a header row naming the columns, then one row per line.
/// Empty lines are skipped. In cells, \t, \n, \r and \\ stand for a tab, a line feed, a carriage
/// return and a backslash; any other backslash is an error.
/// </summary>
public sealed class TsvTable
{
    /// <summary>
    /// Invalid bytes throw here, which Read turns into an error; the default decoder would silently
    /// put replacement characters into the texts.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private TsvTable(string path, string file, string table, string[] header, List<TsvRow> rows)
    {
        Path = path;
        File = file;
        Table = table;
        Header = header;
        Rows = rows;
    }

    /// <summary>
    /// Inside this class the properties Path and File hide the System.IO classes of the same names,
    /// so the code spells those out in full.
    /// </summary>
    public string Path { get; }
    /// <summary>The data file this table belongs to.</summary>
    public string File { get; }
    /// <summary>The table's name inside that file.</summary>
    public string Table { get; }
    public string[] Header { get; }
    public List<TsvRow> Rows { get; }

    /// <summary>
    /// The match is exact, including case, and a missing column gives -1, which a caller must check
    /// before indexing Cells.
    /// </summary>
    public int ColumnIndex(string name) => Array.IndexOf(Header, name);

    public Diagnostic At(TsvRow? row, string? column, string message) =>
        new(message, Path, row?.Line ?? 1, File, Table, row?.Number ?? 0, column);

    /// <summary>Reads the table at path; null (with errors added) when it cannot be read.</summary>
    public static TsvTable? Read(string path, string file, string table, Diagnostics diag)
    {
        string text;
        try
        {
            byte[] bytes = System.IO.File.ReadAllBytes(path);
            // GetString keeps a byte order mark as a character, which would become part of the
            // first column's name and make ColumnIndex miss it.
            int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            text = StrictUtf8.GetString(bytes, skip, bytes.Length - skip);
        }
        catch (DecoderFallbackException)
        {
            diag.Error(new Diagnostic("the file is not valid UTF-8", path, 0, file, table));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diag.Error(new Diagnostic($"cannot read: {e.Message}", path, 0, file, table));
            return null;
        }

        // Splitting comes before unescaping, so an escaped line feed or tab stays inside its cell.
        // A final line feed only yields an empty last line, which is skipped.
        string[] lines = text.Split('\n');
        string[]? header = null;
        var rows = new List<TsvRow>();
        bool ok = true;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            if (line.Length == 0) continue;
            int lineNo = i + 1;
            string[] raw = line.Split('\t');
            if (header == null)
            {
                header = raw;
                var seen = new HashSet<string>();
                foreach (var h in header)
                {
                    if (h.Length == 0)
                    {
                        diag.Error(new Diagnostic("the header has an empty column name", path, lineNo, file, table));
                        ok = false;
                    }
                    else if (!seen.Add(h))
                    {
                        diag.Error(new Diagnostic($"the header names the column \"{h}\" twice", path, lineNo, file, table));
                        ok = false;
                    }
                }
                continue;
            }
            int number = rows.Count + 1;
            // Equal lengths let callers index Cells with any position that ColumnIndex finds in
            // the header.
            if (raw.Length != header.Length)
            {
                diag.Error(new Diagnostic($"the row has {raw.Length} cells but the header names {header.Length} columns",
                    path, lineNo, file, table, number));
                ok = false;
                continue;
            }
            var cells = new string[raw.Length];
            for (int c = 0; c < raw.Length; c++)
            {
                if (!TryUnescape(raw[c], out cells[c], out string? why))
                {
                    diag.Error(new Diagnostic(why!, path, lineNo, file, table, number, header[c]));
                    ok = false;
                }
            }
            rows.Add(new TsvRow(lineNo, number, cells));
        }
        if (header == null)
        {
            diag.Error(new Diagnostic("the file has no header row", path, 0, file, table));
            return null;
        }
        // A single bad row rejects the whole table, so no caller works on partial data.
        return ok ? new TsvTable(path, file, table, header, rows) : null;
    }

    /// <summary>
    /// On failure value is the cell as written and why holds the message; on success why is null.
    /// </summary>
    public static bool TryUnescape(string cell, out string value, out string? why)
    {
        why = null;
        if (cell.IndexOf('\\') < 0)
        {
            value = cell;
            return true;
        }
        var sb = new StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char ch = cell[i];
            if (ch != '\\')
            {
                sb.Append(ch);
                continue;
            }
            // The '\0' covers a backslash at the end of the cell; it matches no case and so
            // reaches the default branch.
            char next = i + 1 < cell.Length ? cell[i + 1] : '\0';
            switch (next)
            {
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case '\\': sb.Append('\\'); break;
                default:
                    value = cell;
                    why = i + 1 < cell.Length
                        ? $"unknown escape \"\\{next}\" (write \\\\ for a backslash)"
                        : "the cell ends in a lone backslash (write \\\\ for a backslash)";
                    return false;
            }
            // Steps over the escaped character so it isn't read again: two backslashes and an n
            // give a backslash and an n, not a line feed.
            i++;
        }
        value = sb.ToString();
        return true;
    }

    /// <summary>
    /// The inverse of TryUnescape: unescaping the result gives the cell back.
    /// </summary>
    public static string Escape(string cell)
    {
        if (cell.AsSpan().IndexOfAny("\\\t\n\r") < 0) return cell;
        var sb = new StringBuilder(cell.Length + 8);
        foreach (char ch in cell)
        {
            switch (ch)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(ch); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Writes a source table: the header, then the rows, each line ending in a line feed.</summary>
    public static void Write(string path, IReadOnlyList<string> header, IEnumerable<IReadOnlyList<string>> rows)
    {
        var sb = new StringBuilder();
        sb.Append(string.Join('\t', header.Select(Escape))).Append('\n');
        foreach (var row in rows)
        {
            // The text is built in memory first, so this exception leaves an existing file
            // untouched.
            if (row.Count != header.Count)
                throw new ArgumentException($"a row of {row.Count} cells under a header of {header.Count}");
            sb.Append(string.Join('\t', row.Select(Escape))).Append('\n');
        }
        // GetFullPath gives a bare file name a parent folder; without it the folder name would be
        // empty and CreateDirectory would throw.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        System.IO.File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
    }
}
