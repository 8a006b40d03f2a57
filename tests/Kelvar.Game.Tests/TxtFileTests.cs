/*
 * Checks how TxtFile.ReadTable turns a text file, a run of sections each led by a row count, into
 * a table indexed by text id. The helpers build the bytes, and the tests read them back and check
 * either the rows or the place that a DataFileException names.
 */
namespace Kelvar.Game.Tests;

public class TxtFileTests
{
    /// <summary>
    /// The order of the texts is the order of contents: zh is 0, ja 1, en 2 and ko 3.
    /// </summary>
    private static TxtFile.Row Row(string id, string text) => new(id, new[] { text + "-zh", text + "-ja", text + "-en", text + "-ko" });

    private static byte[] File(params TxtFile.Row[][] sections) => TxtFile.Write(sections);

    /// <summary>
    /// Writes each count as given but takes rows only for positive ones, in order from the one
    /// list, so rows must hold as many entries as the positive counts add up to.
    /// </summary>
    private static byte[] WithCounts(int[] counts, params TxtFile.Row[] rows)
    {
        // Sections written by hand so that a count can be 0 or negative.
        var w = new DataWriter();
        int next = 0;
        foreach (int count in counts)
        {
            w.WriteI32(count);
            for (int i = 0; i < Math.Max(count, 0); i++)
            {
                var r = rows[next++];
                w.WriteCell(r.IdCell);
                foreach (var c in r.Contents) w.WriteCell(c);
            }
        }
        return w.ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_section_count_of_zero_or_below_has_no_rows(int count)
    {
        // The odd count sits between filled sections: if the reader consumed anything for it, rows
        // 2 and 3 would come out wrong.
        var bytes = WithCounts(new[] { 1, count, 1, 1 }, Row("1", "a"), Row("2", "b"), Row("3", "c"));
        var table = TxtFile.ReadTable(new DataReader(bytes, "txt"));
        Assert.Equal("a-en", table[1]!.contents[2]);
        Assert.Equal("b-en", table[2]!.contents[2]);
        Assert.Equal("c-ko", table[3]!.contents[3]);
        Assert.Equal(3, table.Count(t => t != null));
    }

    [Fact]
    public void A_later_row_with_the_same_id_is_kept()
    {
        // The id repeats across sections 1 and 3, and the later row replaces all four texts of the
        // earlier one.
        var bytes = File(new[] { Row("7", "first") }, new TxtFile.Row[0], new[] { Row("7", "second") }, new TxtFile.Row[0]);
        var t = TxtFile.ReadTable(new DataReader(bytes, "txt"))[7]!;
        Assert.Equal(7, t.index);
        Assert.Equal(new[] { "second-zh", "second-ja", "second-en", "second-ko" }, t.contents);
    }

    [Fact]
    public void An_id_that_is_not_a_number_fails_naming_its_row()
    {
        // 19999 is the highest valid id, so the first row passes and the error must name row 2,
        // counted from 1.
        var bytes = File(new[] { Row("19999", "last"), Row("abc", "x") }, new TxtFile.Row[0], new TxtFile.Row[0], new TxtFile.Row[0]);
        var e = Assert.Throws<DataFileException>(() => TxtFile.ReadTable(new DataReader(bytes, "txt")));
        Assert.Equal(DataFileException.Describe("txt", "section 1", 2, "id", DataRules.NotAnInteger("abc")), e.Message);
    }

    [Theory]
    [InlineData("20000", 20000)]
    [InlineData("-1", -1)]
    public void An_id_outside_the_table_fails_naming_file_and_row(string id, int shown)
    {
        var bytes = File(new TxtFile.Row[0], new[] { Row("5", "ok"), Row(id, "bad") }, new TxtFile.Row[0], new TxtFile.Row[0]);
        var e = Assert.Throws<DataFileException>(() => TxtFile.ReadTable(new DataReader(bytes, "txt")));
        Assert.Equal("txt", e.File);
        Assert.Equal("section 2", e.Table);
        Assert.Equal(2, e.Row);
        Assert.Equal("id", e.Column);
        Assert.Contains($"the text id {shown} is outside 0 to 19999", e.Message);
    }

    [Fact]
    public void A_file_that_ends_inside_a_section_fails()
    {
        var bytes = File(new[] { Row("1", "a") }, new[] { Row("2", "b") }, new TxtFile.Row[0], new TxtFile.Row[0]);
        // The two empty sections at the end are 4-byte counts, 8 bytes in all; cutting 11 takes 3
        // more from the last cell of section 2's only row, which is its ko text.
        var e = Assert.Throws<DataFileException>(() => TxtFile.ReadTable(new DataReader(bytes[..^11], "txt")));
        Assert.Equal(("section 2", 1, "ko"), (e.Table, e.Row, e.Column));
    }
}
