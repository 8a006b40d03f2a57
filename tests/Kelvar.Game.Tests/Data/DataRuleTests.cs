/*
 * Runs the whole load on damaged copies of the shipped files and checks where the
 * DataFileException says the fault lies. LoadAll reads the text table first, then the five other
 * files into one DataConfig, in an order later steps depend on. Broken lists the damage,
 * ReplaceFirst puts it into the bytes of the world file, and With swaps that file into a copy of
 * the set. The sweep and overwrite tests call LoadAll too, so a change to it affects them.
 */
using static Kelvar.Game.Tests.Data.DataContent;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The game's load keeps the rules the data tool compiles by: damage that breaks one fails the
/// load naming the file, table, row and cell, and no damaged file crashes the load.
/// </summary>
public class DataRuleTests
{
    /// <summary>The six files loaded as the game loads them, on private tables.</summary>
    internal static void LoadAll(IReadOnlyDictionary<string, byte[]> files)
    {
        // The texts are read first because every later read is given this table through its
        // statics.
        var texts = TxtFile.ReadTable(new DataReader(files[DataFileNames.Txt], DataFileNames.Txt));
        var cfg = new DataConfig();
        DataSys.ReadDataConfig(Reader(files, DataFileNames.Data), cfg, DataLoadStatics.Private(texts: texts));
        // The breeds are taken from the horses just loaded, so these statics can only be built
        // after the "data" file has been read. The files below share them.
        var statics = DataLoadStatics.Private(ContentCopy.Breeds(cfg.horses), texts);
        DataSys.ReadWorld(Reader(files, DataFileNames.World), cfg, statics);
        DataSys.ReadChat(Reader(files, DataFileNames.Chat), cfg, statics);
        DataSys.ReadExplo(Reader(files, DataFileNames.Explo), cfg, statics);
        DataSys.ReadNpcChat(Reader(files, DataFileNames.NpcChat), cfg, statics);
    }

    private static DataReader Reader(IReadOnlyDictionary<string, byte[]> files, string name) => new(files[name], name);

    /// <summary>
    /// Copies the dictionary and replaces one entry, so the shared Files keeps its shipped bytes
    /// for the other tests.
    /// </summary>
    private static Dictionary<string, byte[]> With(string file, byte[] bytes) =>
        new(Files, StringComparer.Ordinal) { [file] = bytes };

    /// <summary>bytes with the first run of <paramref name="from"/> replaced by <paramref name="to"/> (of any length).</summary>
    private static byte[] ReplaceFirst(byte[] bytes, byte[] from, byte[] to)
    {
        int at = bytes.AsSpan().IndexOf(from);
        // IndexOf gives -1 when nothing matches. Stopping here names the cause, where the slice
        // below would only throw a range error.
        Assert.True(at >= 0, "the cells are not in the file");
        return bytes[..at].Concat(to).Concat(bytes[(at + from.Length)..]).ToArray();
    }

    private static string Id(string key) => TextId(key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The row of "craig" in the named characters: name, two texts, family, gender, birth.
    private static string[] Craig => new[] { "craig", Id("world.char.craig.name"), Id("world.char.craig.last"), "4", "1", "214" };

    /// <summary>
    /// Craig builds a new array at each access, so changing a cell here does not reach the other
    /// cases.
    /// </summary>
    private static string[] CraigWith(int cell, string value)
    {
        var cells = Craig;
        cells[cell] = value;
        return cells;
    }

    /// <summary>
    /// A fault in a cell is expected at row 7, the row of "craig". A required row that is missing
    /// altogether belongs to no row and is reported at row 0.
    /// </summary>
    public static TheoryData<string, byte[], string, int, string, string> Broken()
    {
        byte[] craig = Cells(Craig);
        // "craig" with one byte that no UTF-8 text holds.
        byte[] badUtf8 = Cells(Craig);
        // Byte 0 is the length prefix of the first cell, so index 3 is the "a" of "craig". The
        // prefix stays right and only the decoding of the text fails.
        badUtf8[3] = 0xFF;
        return new()
        {
            { "junk in a number cell", Cells(CraigWith(5, "21x")), "characters", 7, "birth", CellRules.NotNum("21x") },
            { "a text id that names no text", Cells(CraigWith(1, "19998")), "characters", 7, "chName", CellRules.NoText("19998") },
            { "a text id that is no number", Cells(CraigWith(2, "173u")), "characters", 7, "lastName", CellRules.NoText("173u") },
            { "invalid UTF-8", badUtf8, "characters", 7, "enName", "the cell at byte " },
            { "a named character renamed", Cells(CraigWith(0, "crahg")), "characters", 0, "enName",
                "the named character \"craig\" has no row; the saves keep every one of " },
            { "a place button of the save order renamed", craig, "placeButtons", 0, "enName",
                "the place button \"church\" has no row; the saves keep every button of the save order" },
        };
    }

    [Theory, MemberData(nameof(Broken))]
    public void A_file_that_breaks_a_rule_fails_the_games_load_at_its_cell(string why, byte[] cells, string table, int row, string column, string says)
    {
        byte[] world = Files[DataFileNames.World];
        // The case is chosen by the start of its description, so rewording "a place button" in
        // Broken would send it down the other branch.
        world = why.StartsWith("a place button", StringComparison.Ordinal)
            ? ReplaceFirst(world, Cells("church", Id("world.btn.church")), Cells("chorch", Id("world.btn.church")))
            : ReplaceFirst(world, Cells(Craig), cells);

        var e = Assert.Throws<DataFileException>(() => LoadAll(With(DataFileNames.World, world)));
        Assert.Equal((DataFileNames.World, table, row, column), (e.File, e.Table, e.Row, e.Column));
        // Only the start is compared, since some expected texts stop before a part that varies,
        // such as the byte position.
        Assert.StartsWith(says, e.Detail);
    }

    [Fact]
    public void The_shipped_files_keep_every_rule() => LoadAll(Files);

    [Fact]
    public void A_flag_or_a_list_with_junk_fails_instead_of_reading_as_its_default()
    {
        var cells = new DataWriter();
        foreach (var c in new[] { "yes", "2#x", "1&2#y" }) cells.WriteCell(c);
        // The three cells form one row read in order. Each refused read has already moved past its
        // cell, so the next call meets the next one.
        var row = new RowCells(new DataReader(cells.ToArray(), "world"));
        row.Table("characters");
        row.NextRow();
        Assert.Equal(CellRules.NotFlag("yes"), Assert.Throws<DataFileException>(() => row.Flag("canMarry")).Detail);
        Assert.Equal(CellRules.NotInts("2#x"), Assert.Throws<DataFileException>(() => row.IntList("favItem")).Detail);
        Assert.Equal(CellRules.NotIntLists("1&2#y"), Assert.Throws<DataFileException>(() => row.IntLists("kelvarChatIndex")).Detail);
    }
}
