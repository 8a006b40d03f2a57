/*
 * Takes content folders through the data tool: compile to binary files, write them, dump them back
 * to tables and compile again. Content builds a folder in the test's temporary directory and Rows
 * puts the six-column header over its lines. Most tests pass TxtOnly so that the text sources
 * stand alone; those on the shipped content, the stray tables and the command line use the full
 * set of formats. Results are judged by exact bytes, by the diagnostics or by the exit code.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests;

public class DataToolTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Returns the root of a new folder with a random name, so one test can build several. The text
    /// folder is made even when no files are given, which the empty set relies on.
    /// </summary>
    private string Content(params (string name, string text)[] files)
    {
        string root = dir.Sub("content-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(Path.Combine(root, "text"));
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return root;
    }

    private const string Header = "key\tid\tzh\tja\ten\tko\n";

    /// <summary>Only the "txt" file: the tests of the text sources need no data tables.</summary>
    private static readonly DataFileFormat[] TxtOnly = { new TxtFileFormat() };

    /// <summary>
    /// Cells follow the header: key, id, zh, ja, en, ko. An empty id asks for one to be assigned.
    /// </summary>
    private static string Rows(params string[] rows) => Header + string.Concat(rows.Select(r => r + "\n"));

    [Fact]
    public void The_shipped_files_are_freshly_compiled_from_content()
    {
        // Fails when the content was edited without compiling the shipped files again, or when a
        // file was added to or dropped from the list of names.
        var result = DataCompiler.Compile(Repo.Content);
        Assert.Empty(result.Diagnostics.Errors);
        Assert.Equal(DataFileNames.All.Order(), result.Files.Keys.Order());
        foreach (var (name, bytes) in result.Files)
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(Repo.Assets, "dataConfig", name)));
    }

    [Fact]
    public void Dump_of_a_compiled_txt_compiles_to_the_same_bytes()
    {
        // The sources mix assigned and fixed ids, escaped tabs, line breaks and backslashes, two
        // files of one section, and a file without the id column, so that each has to survive the
        // dump.
        string content = Content(
            ("text/0-a.tsv", Rows("one\t\t一\tいち\tone\t하나", "fixed\t6551\t名\t名前\tname\t이름", "tabbed\t\t\\t制表\\n换行\t\\\\\\n\tx\\ty\\n\t줄\\r\\n")),
            ("text/2-b.tsv", Rows("two\t\t二\tに\ttwo\t둘")),
            ("text/2-c.tsv", "key\tzh\tja\ten\tko\nthree\t三\tさん\tthree\t셋\n"));
        var first = DataCompiler.Compile(content, TxtOnly);
        Assert.Empty(first.Diagnostics.Errors);

        string files = dir.Sub("files");
        DataCompiler.WriteFiles(first.Files, files);
        var dumped = DataCompiler.Dump(files, dir.Sub("dump"), TxtOnly);
        Assert.Empty(dumped.Errors);
        Assert.Empty(dumped.Warnings);

        var second = DataCompiler.Compile(dir.Sub("dump"), TxtOnly);
        Assert.Empty(second.Diagnostics.Errors);
        Assert.Equal(first.Files["txt"], second.Files["txt"]);

        // And the game reads what the tool wrote.
        var table = TxtFile.ReadTable(new DataReader(first.Files["txt"], "txt"));
        // The contents follow the order zh, ja, en, ko, so index 2 is English. Free ids run on
        // across the files: "one" gets 1, "tabbed" 2 and "two" 3, while 6551 is fixed.
        Assert.Equal("name", table[6551]!.contents[2]);
        Assert.Equal(new[] { "\t制表\n换行", "\\\n", "x\ty\n", "줄\r\n" }, table[2]!.contents);
        Assert.Equal("two", table[3]!.contents[2]);
    }

    [Fact]
    public void A_failed_write_leaves_the_old_files_whole()
    {
        string outDir = Directory.CreateDirectory(dir.Sub("out")).FullName;
        File.WriteAllBytes(Path.Combine(outDir, "a"), new byte[] { 1 });
        Directory.CreateDirectory(Path.Combine(outDir, "b")); // a folder where a file should go
        // File "a" could be written without trouble, but the folder in the place of "b" makes the
        // set fail. Then "a" must keep its old byte.
        var files = new Dictionary<string, byte[]> { ["a"] = new byte[] { 2 }, ["b"] = new byte[] { 3 } };

        Assert.ThrowsAny<IOException>(() => DataCompiler.WriteFiles(files, outDir));
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(Path.Combine(outDir, "a")));
        // Nothing else may be left in the folder either, such as a half-finished temporary file.
        Assert.Equal(new[] { "a", "b" }, Directory.GetFileSystemEntries(outDir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_empty_text_set_round_trips_too()
    {
        var first = DataCompiler.Compile(Content(), TxtOnly);
        Assert.Empty(first.Diagnostics.Errors);
        // No texts still means a file, of sixteen zero bytes, and the dump must be able to read
        // it.
        Assert.Equal(new byte[16], first.Files["txt"]);
        DataCompiler.WriteFiles(first.Files, dir.Sub("files"));
        Assert.Empty(DataCompiler.Dump(dir.Sub("files"), dir.Sub("dump"), TxtOnly).Errors);
        var second = DataCompiler.Compile(dir.Sub("dump"), TxtOnly);
        Assert.Empty(second.Diagnostics.Errors);
        Assert.Equal(first.Files["txt"], second.Files["txt"]);
    }

    [Fact]
    public void Ids_are_assigned_from_one_skipping_fixed_ones()
    {
        // Fixed ids count even when they stand further down. Row "a" cannot take 1 or 2, because
        // "d" and "b" hold them, so it gets 3; "c" then gets 4 and "e" 5.
        string content = Content(("text/0-a.tsv", Rows("a\t\tA\tA\tA\tA", "b\t2\tB\tB\tB\tB", "c\t\tC\tC\tC\tC", "d\t1\tD\tD\tD\tD", "e\t\tE\tE\tE\tE")));
        var d = new Diagnostics();
        var texts = TextSources.Read(Path.Combine(content, "text"), d);
        Assert.Empty(d.Errors);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 2, ["c"] = 4, ["d"] = 1, ["e"] = 5 }, texts.IdByKey);
        Assert.Equal(new[] { "3", "2", "4", "1", "5" }, texts.Sections[0].Select(r => r.IdCell));
    }

    public static TheoryData<string, string, string, int, string?, string> BadText => new()
    {
        // file name, its text, expected path suffix with line, row, column, message part
        { "0-a.tsv", Rows("a\t\tA\tA\tA\tA", "a\t\tB\tB\tB\tB"), "0-a.tsv(3)", 2, "key", "already used" },
        { "0-a.tsv", Rows("a\t9\tA\tA\tA\tA", "b\t9\tB\tB\tB\tB"), "0-a.tsv(3)", 2, "id", "already fixed" },
        { "0-a.tsv", Rows("a\t20000\tA\tA\tA\tA"), "0-a.tsv(2)", 1, "id", "from 0 to 19999" },
        { "0-a.tsv", Rows("a\t07\tA\tA\tA\tA"), "0-a.tsv(2)", 1, "id", "leading zeros" },
        { "0-a.tsv", Rows("a\t\tA\tA\t\tA"), "0-a.tsv(2)", 1, "en", "all four languages" },
        { "0-a.tsv", Rows("9a\t\tA\tA\tA\tA"), "0-a.tsv(2)", 1, "key", "not a letter" },
        { "0-a.tsv", Rows("a\t\tA\tA\tA"), "0-a.tsv(2)", 1, null, "5 cells" },
        { "0-a.tsv", Rows("a\t\tA\\q\tA\tA\tA"), "0-a.tsv(2)", 1, "zh", "unknown escape" },
        { "0-a.tsv", "key\tzh\ten\tja\tko\n", "0-a.tsv(1)", 0, null, "key, id (optional), zh, ja, en, ko" },
        { "a.tsv", Rows("a\t\tA\tA\tA\tA"), "a.tsv", 0, null, "N-name.tsv" },
        { "4-a.tsv", Rows("a\t\tA\tA\tA\tA"), "4-a.tsv", 0, null, "N-name.tsv" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Bad_text_sources_fail_naming_file_table_row_and_column(string name, string text, string at, int row, string? column, string message)
    {
        string content = Content(("text/" + name, text));
        var result = DataCompiler.Compile(content, TxtOnly);
        Assert.Empty(result.Files);
        // One mistake gives exactly one error, without follow-up errors, and no file is produced.
        var e = Assert.Single(result.Diagnostics.Errors);
        string shown = e.ToString();
        Assert.Contains(Path.Combine("text", at) + ": error: file \"txt\"", shown);
        if (row > 0) Assert.Contains($"table \"text\", row {row}", shown);
        Assert.Equal(column, e.Column);
        Assert.Contains(message, shown);
    }

    [Fact]
    public void Stray_tables_and_folders_are_refused()
    {
        string content = Content(("text/0-a.tsv", Rows("a\t\tA\tA\tA\tA")), ("tables/data/stray.tsv", "index\n1\n"), ("tables/wrold/x.tsv", "a\n"));
        // Without TxtOnly the compile may report other things about this sparse folder, so the two
        // messages are only looked for among the rest.
        var errors = DataCompiler.Compile(content).Diagnostics.Errors.Select(e => e.ToString()).ToList();
        Assert.Contains(errors, e => e.Contains("\"stray.tsv\" is not a table of the file \"data\""));
        Assert.Contains(errors, e => e.Contains("\"wrold\" is not a data file"));
    }

    [Fact]
    public void The_command_line_exits_zero_one_or_two()
    {
        string good = Repo.Content;
        // The row has five cells where the header has six, so the content can be read but not
        // compiled. Exit code 1 stands for such failures, 2 for a wrong command line.
        string bad = Content(("text/0-a.tsv", Rows("a\t\tA\tA\tA")));
        int Run(params string[] args) => Program.Run(args, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, Run("check", good));
        Assert.Equal(0, Run("compile", good, dir.Sub("out")));
        Assert.Equal(DataFileNames.All.Order(), Directory.GetFiles(dir.Sub("out")).Select(p => Path.GetFileName(p)).Order());
        Assert.Equal(0, Run("dump", dir.Sub("out"), dir.Sub("dumped")));

        Assert.Equal(1, Run("check", bad));
        Assert.Equal(1, Run("compile", bad, dir.Sub("out2")));
        // A failed compile must not even create its output folder.
        Assert.False(Directory.Exists(dir.Sub("out2")));
        Assert.Equal(1, Run("check", dir.Sub("nowhere")));
        Assert.Equal(1, Run("dump", dir.Sub("nowhere"), dir.Sub("d2")));
        // The same dump succeeded above. It fails now because the target folder already holds the
        // first dump, so these calls depend on their order.
        Assert.Equal(1, Run("dump", dir.Sub("out"), dir.Sub("dumped")));

        var usage = new StringWriter();
        // The usage text goes to the second writer, the one for errors. A missing output folder
        // and an unknown command end with the same code.
        Assert.Equal(2, Program.Run(new string[0], TextWriter.Null, usage));
        Assert.Contains("usage:", usage.ToString());
        Assert.Equal(2, Run("compile", good));
        Assert.Equal(2, Run("frobnicate", good, good));
    }

    [Fact]
    public void A_truncated_txt_fails_the_dump_naming_the_row()
    {
        var compiled = DataCompiler.Compile(Content(("text/1-a.tsv", Rows("a\t\tA\tA\tA\tA", "b\t\tB\tB\tB\tB"))), TxtOnly);
        string files = dir.Sub("files");
        DataCompiler.WriteFiles(compiled.Files, files);
        // Ten bytes cut from the end leave the second row incomplete. Sections are counted from
        // one in the error, so the file with the prefix 1 is reported as section 2.
        File.WriteAllBytes(Path.Combine(files, "txt"), compiled.Files["txt"][..^10]);
        var e = Assert.Single(DataCompiler.Dump(files, dir.Sub("dump"), TxtOnly).Errors);
        Assert.Equal(("txt", "section 2", 2), (e.File, e.Table, e.Row));
    }
}
