using System.Text;

namespace Kelvar.Game;

/// <summary>
/// Reads a data-table file front to back: little-endian 32-bit integers and cells (strict UTF-8 text
/// after a 7-bit-group length prefix of at most five bytes). There is no header; the caller
/// knows the order of the tables. The reader keeps the current table, row and cell so that every
/// failure names where it happened.
/// </summary>
public sealed class DataReader
{
    // Strict: a damaged byte fails the cell instead of showing as U+FFFD, as the data tool refuses it.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] bytes;
    private int pos;

    public DataReader(byte[] bytes, string fileName)
    {
        this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
        FileName = fileName;
    }

    /// <summary>Reads the whole file at path; a file that cannot be opened fails naming the data file.</summary>
    public static DataReader Open(string path, string fileName)
    {
        byte[] content;
        try
        {
            content = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(fileName, null, 0, null, $"cannot open the working copy: {e.Message}", e);
        }
        return new DataReader(content, fileName);
    }

    public string FileName { get; }
    public string? Table { get; private set; }
    /// <summary>Row inside the current table, from 1; 0 outside rows.</summary>
    public int Row { get; private set; }
    /// <summary>Name of the cell being read, when the caller gave one.</summary>
    public string? Column { get; set; }

    public int Position => pos;
    public int Length => bytes.Length;
    public int Remaining => bytes.Length - pos;
    public bool AtEnd => pos >= bytes.Length;

    /// <summary>Starts a table: later failures name it.</summary>
    public void BeginTable(string? table)
    {
        Table = table;
        Row = 0;
        Column = null;
    }

    /// <summary>Starts row <paramref name="row"/> (from 1) of the current table.</summary>
    public void BeginRow(int row)
    {
        Row = row;
        Column = null;
    }

    public DataFileException Fail(string detail) => new(FileName, Table, Row, Column, detail);

    public int ReadI32()
    {
        if (Remaining < 4)
            throw Fail($"the file ends at byte {pos} where a 32-bit integer should follow");
        int v = bytes[pos] | bytes[pos + 1] << 8 | bytes[pos + 2] << 16 | bytes[pos + 3] << 24;
        pos += 4;
        return v;
    }

    /// <summary>
    /// Reads a row count: a count below 1 means no rows. A count that cannot fit in the rest of
    /// the file (each row takes at least <paramref name="minBytesPerRow"/> bytes) fails at once
    /// instead of reading on to the end.
    /// </summary>
    public int ReadCount(int minBytesPerRow)
    {
        int start = pos;
        int n = ReadI32();
        if (n < 1) return 0;
        if (minBytesPerRow > 0 && (long)n * minBytesPerRow > Remaining)
            throw Fail($"the count {n} at byte {start} needs more bytes than the file has left ({Remaining})");
        return n;
    }

    public string ReadCell()
    {
        int start = pos;
        uint len = 0;
        int shift = 0;
        while (true)
        {
            if (AtEnd)
                throw Fail($"the file ends at byte {pos} inside a cell");
            byte b = bytes[pos++];
            if (shift == 28 && b > 0x0F)
                throw Fail($"the length prefix of the cell at byte {start} is longer than five bytes or too large");
            len |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
            shift += 7;
        }
        if (len > (uint)Remaining)
            throw Fail($"the cell at byte {start} claims {len} bytes but only {Remaining} are left");
        int n = (int)len;
        string s;
        try
        {
            s = n == 0 ? "" : Utf8.GetString(bytes, pos, n);
        }
        catch (DecoderFallbackException)
        {
            throw Fail($"the cell at byte {start} is not valid UTF-8");
        }
        pos += n;
        return s;
    }

    /// <summary>Reads a cell and parses it as a strict decimal integer.</summary>
    public int ReadIntCell()
    {
        string cell = ReadCell();
        if (!DataCells.TryParseInt(cell, out int v))
            throw Fail($"{DataRules.Quote(cell)} is not an integer");
        return v;
    }
}
