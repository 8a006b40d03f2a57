/*
 * Pins down the binary cell format that DataWriter writes and DataReader reads, and the integer
 * and list parsing that DataCells puts on top of it. Most tests write cells or raw integers into
 * memory, read them back and then check the reader's position, because a wrong number of bytes
 * consumed would shift every later value. The rest feed hand-made bytes or an oversized count and
 * check the error.
 */
namespace Kelvar.Game.Tests;

public class DataCellTests
{
    private static DataReader Cells(params string[] cells)
    {
        var w = new DataWriter();
        foreach (var c in cells) w.WriteCell(c);
        return new DataReader(w.ToArray(), "test");
    }

    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("-12", -12)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("1.5", -1)]
    [InlineData("2147483648", -1)]
    [InlineData("1,000", -1)]
    [InlineData("", -1)]
    [InlineData("x", -1)]
    [InlineData("١٢", -1)] // digits of another script are not decimal digits here
    public void IntFollowsTheCellGrammar(string cell, int expected) => Assert.Equal(expected, DataCells.Int(cell, -1));

    [Fact]
    public void IntList_over_string_cells_uses_the_default_for_bad_or_empty_cells()
    {
        // A bad cell still takes up its place: all three are consumed and only their values fall
        // back to -1.
        var r = Cells("5", "", "x");
        Assert.Equal(new[] { 5, -1, -1 }, DataCells.IntList(3, r, -1, "string"));
        Assert.True(r.AtEnd);
    }

    [Fact]
    public void IntList_of_type_int_reads_raw_integers_and_no_cells()
    {
        // The integers are written raw, without a length prefix. The trailing cell shows that the
        // list stopped exactly after the third one.
        var w = new DataWriter();
        w.WriteI32(7);
        w.WriteI32(-3);
        w.WriteI32(int.MaxValue);
        w.WriteCell("after");
        var r = new DataReader(w.ToArray(), "test");
        Assert.Equal(new[] { 7, -3, int.MaxValue }, DataCells.IntList(3, r, -1, "int"));
        Assert.Equal("after", r.ReadCell());
    }

    [Fact]
    public void IntList_of_another_type_reads_nothing()
    {
        // An unknown type leaves the array at its zeros, not at the default of -1, and the cell
        // stays unread for the next call.
        var r = Cells("5");
        Assert.Equal(new[] { 0, 0 }, DataCells.IntList(2, r, -1, "float"));
        Assert.Equal("5", r.ReadCell());
    }

    [Fact]
    public void StrLists_fills_the_first_index_outermost()
    {
        var grid = DataCells.StrLists(2, 3, Cells("a", "b", "c", "d", "e", "f"));
        Assert.Equal(new[,] { { "a", "b", "c" }, { "d", "e", "f" } }, grid);
    }

    [Fact]
    public void StrLists_of_rows_groups_the_cells()
    {
        // The overload with two counts makes rows of cells, and the one with a single count a flat
        // list.
        var rows = DataCells.StrList(2, 2, Cells("a", "b", "c", "d"));
        Assert.Equal(new[] { new[] { "a", "b" }, new[] { "c", "d" } }, rows);
        Assert.Equal(new[] { "a", "b" }, DataCells.StrList(2, Cells("a", "b")));
    }

    [Fact]
    public void Cells_round_trip_through_the_length_prefix()
    {
        // 127 and 128 bytes straddle the one-byte prefix; 20000 needs three groups.
        string[] texts = { "", "é", new string('a', 127), new string('b', 128), new string('字', 20000), "名字\n<color=#ff0000>x</color>" };
        // The longest text is 20000 characters of three UTF-8 bytes each, so 60000 bytes, past the
        // 16383 that two groups of seven bits can hold.
        var r = Cells(texts);
        foreach (var t in texts) Assert.Equal(t, r.ReadCell());
        Assert.True(r.AtEnd);
    }

    [Fact]
    public void Prefix_bytes_count_bytes_not_characters()
    {
        var w = new DataWriter();
        w.WriteCell("字");
        Assert.Equal(new byte[] { 3, 0xE5, 0xAD, 0x97 }, w.ToArray());
    }

    /// <summary>
    /// In order: three bytes where an integer needs four, a prefix of 5 with one byte behind it, a
    /// prefix that still continues after its fifth byte, and a prefix whose continuation bit is set
    /// when the file ends.
    /// </summary>
    public static TheoryData<byte[], string> Broken => new()
    {
        { new byte[] { 1, 0, 0 }, "32-bit integer" },
        { new byte[] { 5, (byte)'a' }, "claims 5 bytes" },
        { new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 }, "longer than five bytes" },
        { new byte[] { 0x80 }, "inside a cell" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_truncated_or_malformed_file_fails_naming_where(byte[] bytes, string detail)
    {
        var r = new DataReader(bytes, "world");
        // The reader knows its place only from what the caller tells it, so table, row and column
        // are set before the read that fails.
        r.BeginTable("people");
        r.BeginRow(3);
        r.Column = "chName";
        var e = Assert.Throws<DataFileException>(() => { if (detail.Contains("integer")) r.ReadI32(); else r.ReadCell(); });
        Assert.Contains(detail, e.Message);
        Assert.Equal(("world", "people", 3, "chName"), (e.File, e.Table, e.Row, e.Column));
        Assert.Contains("data file \"world\", table \"people\", row 3, cell \"chName\"", e.Message);
    }

    [Fact]
    public void A_count_larger_than_the_file_fails_before_reading_rows()
    {
        var w = new DataWriter();
        // A billion rows are claimed with just two bytes behind the count, so ReadCount itself has
        // to refuse it, before a caller sizes an array by it.
        w.WriteI32(1_000_000_000);
        w.WriteCell("a");
        var e = Assert.Throws<DataFileException>(() => new DataReader(w.ToArray(), "chat").ReadCount(1));
        Assert.Contains("1000000000", e.Message);
    }
}
