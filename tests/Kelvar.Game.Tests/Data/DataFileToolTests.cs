/*
 * Checks the data tool from three sides: compiled files survive a dump and a second compile, a bad
 * source cell yields one error with its exact place, and the game's own loader rejects the same
 * fault in the same words. The sources are never edited in place; CopyWithCell writes a changed
 * copy under the temporary folder. For the loader, the matching change is made directly in the
 * compiled bytes.
 */
using Kelvar.DataTool;
using static Kelvar.Game.Tests.Data.DataContent;

namespace Kelvar.Game.Tests.Data;

/// <summary>The data tool on the "data" file: the round trip, and what it refuses, named as the game names it.</summary>
public sealed class DataFileToolTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Compile_dump_compile_gives_the_same_bytes()
    {
        // Works from files on disk, because Dump reads a folder. Asking for the same sub-folder
        // name again has to lead to the same place.
        DataCompiler.WriteFiles(Files, dir.Sub("files"));
        var dumped = DataCompiler.Dump(dir.Sub("files"), dir.Sub("dump"));
        Assert.Empty(dumped.Errors);
        Assert.Empty(dumped.Warnings);

        // Every source table of the file comes back as a table of its own.
        var sources = Directory.GetFiles(Path.Combine(Repo.Content, "tables", "data"), "*.tsv").Select(Path.GetFileName).Order();
        var back = Directory.GetFiles(dir.Sub("dump", "tables", "data"), "*.tsv").Select(Path.GetFileName).Order();
        // Compares sorted file names, so a table lost in the dump is seen by name before the bytes
        // are compared.
        Assert.Equal(sources, back);

        var again = DataCompiler.Compile(dir.Sub("dump"));
        Assert.Empty(again.Diagnostics.Errors);
        foreach (var name in DataFileNames.All) Assert.Equal(Files[name], again.Files[name]);
    }

    public static TheoryData<string, int, string, string, string> BadCells => new()
    {
        // table, row (line of the source table), column, new value, what the message says
        { "courses", 3, "level", "x", "\"x\" is not an integer" },
        { "works", 1, "place", "", "\"\" is not an integer" },
        { "courses", 3, "enName", "sword0", "the key \"sword0\" is already used by an earlier row" },
        { "lordTasks", 2, "key", "edwin.drill.0", "the key \"edwin.drill.0\" is already used by an earlier row" },
        { "collectionCgs", 3, "key", "80a", "the key \"80a\" is already used by an earlier row" },
        { "talents", 7, "path", "2", "path 2 skips a number: the next new path must be 1" },
        { "talents", 4, "stage", "2", "stage 2 skips a number: the next new stage of path 0 must be 1" },
        { "dramas", 3, "level", "3", "level 3 skips a number: the next new level must be 1" },
        { "horses", 3, "type", "2", "type 2 skips a number: the next new type must be 1" },
        { "lordTasks", 1, "level", "4", "the task level 4 is outside 0 to 3" },
        { "dice", 1, "index", "40", "the dice index 40 is outside 0 to 32" },
        { "usableItems", 1, "index", "1500", "the item index 1500 is outside 0 to 1499" },
        { "books", 2, "enName", "one", "\"one\" is not an integer" },
        { "constantTexts", 7, "texts", "c.challengeCh.0|c.challengeCh.1|c.challengeCh.2", "\"challengeCh\" needs at least 4 texts, the row has 3" },
        { "constantTexts", 41, "texts", "c.soloCh.0", "\"soloCh\" has 12 entries that callers address by number" },
        { "constantTexts", 3, "target", "genderCh", "row 2 fills nothing" },
        { "itemTypes", 4, "isGift", "0", "would count as set" },
        { "talents", 2, "index", "5", "the index 5 should be 1" },
        { "achievements", 1, "request", "work", "\"work\" is not the name of an event counter" },
        { "placeCost", 2, "0", "3", "mirrored from row 0, column 1" },
        { "wishAsks", 1, "ask", "1", "should be 0" },
        { "randEves", 3, "check", "moonPhase#2", "\"moonPhase\" is neither a condition of the random events nor an event counter" },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void A_bad_cell_fails_the_compile_naming_file_table_row_and_column(string table, int row, string column, string value, string message)
    {
        var result = DataCompiler.Compile(CopyWithCell(dir, table, row, column, value));
        // One bad cell withholds all the files, so a half-valid set is never returned.
        Assert.Empty(result.Files);
        // Exactly one error is allowed, so a bad cell must not set off further messages about rows
        // that depend on it.
        var e = Assert.Single(result.Diagnostics.Errors);
        Assert.Equal(("data", table, row, column), (e.File, e.Table, e.Row, e.Column));
        Assert.Contains(message, e.Message);
        Assert.EndsWith(Path.Combine("tables", "data", table + ".tsv"), e.SourcePath);
    }

    /// <summary>
    /// Each cell run takes in neighbouring cells because Replace demands that it occur only once in
    /// the file. Old and new run must also be equally long in bytes, as with "1" and "x" or
    /// "sword1" and "sword0", so the rest of the file keeps its position.
    /// </summary>
    public static TheoryData<string, int, string, string, string[], string[]> SameInBoth => new()
    {
        // the source change, and the same change made to the compiled cells of that row
        { "courses", 3, "level", "x", new[] { "0", "1", "sword1" }, new[] { "0", "x", "sword1" } },
        { "courses", 3, "enName", "sword0", new[] { "0", "1", "sword1" }, new[] { "0", "1", "sword0" } },
        { "talents", 7, "path", "2", new[] { "6", "1", "0", "#talent.6.name" }, new[] { "6", "2", "0", "#talent.6.name" } },
    };

    /// <summary>The cell list with "#key" replaced by the id the compile gave that text.</summary>
    private static string[] Resolve(string[] cells) => cells.Select(c => c.StartsWith('#') ? Dec(TextId(c[1..])) : c).ToArray();

    [Theory]
    [MemberData(nameof(SameInBoth))]
    public void The_game_refuses_the_same_file_with_the_same_words(string table, int row, string column, string value, string[] cells, string[] bad)
    {
        var tool = Assert.Single(DataCompiler.Compile(CopyWithCell(dir, table, row, column, value)).Diagnostics.Errors);

        // Both runs resolve "#talent.6.name" to the same id, so only the intended cell differs
        // between them.
        byte[] file = Replace(DataBytes, Cells(Resolve(cells)), Cells(Resolve(bad)));
        // The text table is handed over through DataLoadStatics.Private, with no need to set
        // LanguageSys.txts first as the loads with Game() do.
        var game = Assert.Throws<DataFileException>(() =>
            DataSys.ReadDataConfig(new DataReader(file, DataFileNames.Data), new DataConfig(), DataLoadStatics.Private(texts: TextTable())));

        Assert.Equal((tool.File, tool.Table, tool.Row, tool.Column), (game.File, game.Table, game.Row, game.Column));
        // The tool's Message is compared with the loader's Detail in full, so rewording a check on
        // one side alone fails here.
        Assert.Equal(tool.Message, game.Detail);
    }

    [Fact]
    public void The_ui_texts_need_the_rows_the_load_adjusts()
    {
        // Used mainly to get a copy that can be cut short; the change to the note cell is not what
        // the test is about.
        string root = CopyWithCell(dir, "uiTexts", 1, "note", "");
        string path = Path.Combine(root, "tables", "data", "uiTexts.tsv");
        // Keeps the header and 222 rows, one fewer than the 223 required. The lines are read
        // completely before the same file is written again.
        File.WriteAllLines(path, File.ReadAllLines(path).Take(1 + 222));
        var e = Assert.Single(DataCompiler.Compile(root).Diagnostics.Errors);
        // Row 0 stands for the table as a whole, since no single data row is to blame.
        Assert.Equal(("data", "uiTexts", 0), (e.File, e.Table, e.Row));
        Assert.Contains("has 222 rows; it needs at least 223", e.Message);
    }
}
