namespace Kelvar.Game.Tests.Data;

/// <summary>A damaged cell reaches the error screen and the log as a short, escaped excerpt.</summary>
public class DataMessageTests
{
    // 12,798 characters of which 4,884 are NULs: what one overwrite of 4 bytes made a cell swallow.
    private static readonly string Damaged = "7" + new string('\0', 4884) + new string('9', 7913);

    private static RowCells Row(string cell)
    {
        var w = new DataWriter();
        w.WriteCell(cell);
        var c = new RowCells(new DataReader(w.ToArray(), "data"));
        c.Table("works");
        c.NextRow();
        return c;
    }

    public static TheoryData<string, Action<RowCells>> Readers => new()
    {
        { "an integer cell", c => c.Int("coin") },
        { "a list of points", c => c.PosList("path") },
        { "a point", c => c.Pos("pos") },
        { "a record operation quoting the cell", c => c.Guard("request", () => Func.StrictInt(c.Raw("request"))) },
        { "a record operation's own long message", c => { c.Skip(); c.Guard<int>("request", () => throw new FormatException(Damaged)); } },
    };

    [Theory, MemberData(nameof(Readers))]
    public void A_refused_damaged_cell_gives_a_bounded_message_without_control_characters(string why, Action<RowCells> read)
    {
        var c = Row(Damaged);
        var e = Assert.Throws<DataFileException>(() => read(c));
        Assert.True(e.Message.Length <= DataRules.MaxDetailLength + 120, $"{why}: {e.Message.Length} characters");
        Assert.DoesNotContain(e.Message, char.IsControl);
        Assert.StartsWith("data file \"data\", table \"works\", row 1, cell \"", e.Message);
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\tb\nc\0d\u0001", "\"a\\tb\\nc\\0d\\u0001\"")]
    [InlineData("名字😀", "\"名字😀\"")]
    public void A_short_cell_is_quoted_whole_with_control_characters_escaped(string cell, string quoted) =>
        Assert.Equal(quoted, DataRules.Quote(cell));

    [Fact]
    public void A_long_cell_is_cut_to_its_first_characters_and_its_length()
    {
        string quoted = DataRules.Quote(new string('x', 100));
        Assert.Equal("\"" + new string('x', DataRules.ExcerptLength) + "…\" (100 characters)", quoted);
        // A surrogate pair at the cut stays whole.
        Assert.Equal("\"" + new string('a', DataRules.ExcerptLength - 1) + "😀…\" (43 characters)",
            DataRules.Quote(new string('a', DataRules.ExcerptLength - 1) + "😀😀"));
    }
}

/// <summary>The overwrite itself, on the shipped "data" file.</summary>
public class DataOverwriteTests
{
    [Fact]
    public void Four_bytes_over_a_length_prefix_give_a_short_message_naming_the_cell()
    {
        // The level cell "1" of the third course: its one-byte length prefix and the next three
        // bytes become a prefix of 12,800 bytes, so the cell swallows counts, NULs and texts.
        byte[] data = (byte[])DataContent.DataBytes.Clone();
        byte[] course = DataContent.Cells("0", "1", "sword1");
        int at = data.AsSpan().IndexOf(course) + 2;
        new byte[] { 0x80, 0xE4, 0x00, 0x00 }.CopyTo(data, at);
        var files = new Dictionary<string, byte[]>(DataContent.Files, StringComparer.Ordinal) { [DataFileNames.Data] = data };

        var e = Assert.Throws<DataFileException>(() => DataRuleTests.LoadAll(files));
        Assert.Equal(("courses", 3, "level"), (e.Table, e.Row, e.Column));
        Assert.True(e.Message.Length < 200, $"{e.Message.Length} characters: {e.Message}");
        Assert.DoesNotContain(e.Message, char.IsControl);
        // Strict UTF-8 or the integer rule refuses it, whichever the damage meets first.
        Assert.StartsWith("data file \"data\", table \"courses\", row 3, cell \"level\": ", e.Message);
    }
}
