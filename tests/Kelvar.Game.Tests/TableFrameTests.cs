/*
 * Compiles small hand-written table folders and checks the resulting bytes, the dump back to text
 * and the errors. Content writes one text and two tables to disk, Formats tells the compiler which
 * files and columns to expect, and each test looks at either the compiled files or the
 * diagnostics. Only "data" has tables here; the formats named after it have none and need no
 * source.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests;

/// <summary>The plain-table frame that the game-data files are built on.</summary>
public class TableFrameTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The columns are listed in the order the header must have, which is also the order of the
    /// cells in the compiled file. A column without a kind is stored as written.
    /// </summary>
    private static readonly DataFileFormat[] Formats =
    {
        new TxtFileFormat(),
        new TableFileFormat("data",
            new TableFormat("first", new ColumnFormat[] { new("index", ColumnKind.Integer), new("name", ColumnKind.Text), new("flag", ColumnKind.Flag), new("note") }),
            new TableFormat("second", new ColumnFormat[] { new("a") })),
        new TableFileFormat("world"), new TableFileFormat("chat"), new TableFileFormat("explo"), new TableFileFormat("npcChat"),
    };

    private string Content(string first, string second = "a\nx\n")
    {
        // The random suffix lets one test create several content folders side by side.
        string root = dir.Sub("c" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(Path.Combine(root, "text"));
        Directory.CreateDirectory(Path.Combine(root, "tables", "data"));
        File.WriteAllText(Path.Combine(root, "text", "0-t.tsv"), "key\tzh\tja\ten\tko\nhello\t你好\tこんにちは\thello\t안녕\n");
        File.WriteAllText(Path.Combine(root, "tables", "data", "first.tsv"), first);
        File.WriteAllText(Path.Combine(root, "tables", "data", "second.tsv"), second);
        return root;
    }

    [Fact]
    public void Tables_compile_in_order_and_round_trip_through_a_dump()
    {
        // The cells change on the way: " +3 " becomes "3", and the key "hello" becomes "1", the id
        // of its text. The empty name stays empty.
        var compiled = DataCompiler.Compile(Content("index\tname\tflag\tnote\n +3 \thello\t1\t#&|\n-4\t\t0\t\n"), Formats);
        Assert.Empty(compiled.Diagnostics.Errors);

        var r = new DataReader(compiled.Files["data"], "data");
        // Each table is its row count followed by its cells row by row, so two rows of four
        // columns give the eight cells read next.
        Assert.Equal(2, r.ReadI32());
        Assert.Equal(new[] { "3", "1", "1", "#&|", "-4", "", "0", "" }, DataCells.StrList(8, r));
        Assert.Equal(1, r.ReadI32());
        Assert.Equal("x", r.ReadCell());
        Assert.True(r.AtEnd);

        string files = dir.Sub("files");
        DataCompiler.WriteFiles(compiled.Files, files);
        Assert.Empty(DataCompiler.Dump(files, dir.Sub("dump"), Formats).Errors);
        // The compiled file holds the id and not the key, so the dump writes "t1" where the source
        // had "hello". Compiling the dump must turn it back into the same id, hence the equal
        // bytes below.
        Assert.Equal("index\tname\tflag\tnote\n3\tt1\t1\t#&|\n-4\t\t0\t\n", File.ReadAllText(dir.Sub("dump", "tables", "data", "first.tsv")));
        var again = DataCompiler.Compile(dir.Sub("dump"), Formats);
        Assert.Empty(again.Diagnostics.Errors);
        Assert.Equal(compiled.Files["data"], again.Files["data"]);
    }

    [Theory]
    [InlineData("index\tname\tflag\tnote\n1.5\thello\t1\t\n", "index", "not an integer")]
    [InlineData("index\tname\tflag\tnote\n1\tgoodbye\t1\t\n", "name", "no text has the key \"goodbye\"")]
    [InlineData("index\tname\tflag\tnote\n1\thello\tyes\t\n", "flag", "not a flag")]
    public void A_bad_cell_fails_the_compile_naming_its_place(string first, string column, string message)
    {
        var compiled = DataCompiler.Compile(Content(first), Formats);
        var e = Assert.Single(compiled.Diagnostics.Errors);
        Assert.Equal(("data", "first", 1, column), (e.File, e.Table, e.Row, e.Column));
        Assert.EndsWith(Path.Combine("tables", "data", "first.tsv"), e.SourcePath);
        Assert.Equal(2, e.Line);
        Assert.Contains(message, e.Message);
        // One bad cell holds back every file, including those without errors.
        Assert.Empty(compiled.Files);
    }

    [Fact]
    public void A_missing_table_or_a_wrong_header_is_refused()
    {
        // The last two headers are swapped and the second table is deleted; both must be reported
        // by the same compile.
        string content = Content("index\tname\tnote\tflag\n");
        File.Delete(Path.Combine(content, "tables", "data", "second.tsv"));
        var errors = DataCompiler.Compile(content, Formats).Diagnostics.Errors;
        Assert.Contains(errors, e => e.Table == "first" && e.Message.Contains("index, name, flag, note"));
        Assert.Contains(errors, e => e.Table == "second" && e.Message.Contains("missing"));
    }
}
