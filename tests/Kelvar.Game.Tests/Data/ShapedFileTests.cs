/*
 * Checks the content tables from both sides: the tool's compile, which reports errors in
 * Diagnostics, and the game's reading of the file, which throws DataFileException. The tests edit
 * a ContentCopy in a temporary folder and compile it. For the cases in Rules, Unchecked then
 * writes the broken file without the compile's checks and Load reads it with the game's own
 * reader, after the files it depends on. Faults in the source tables themselves are tested through
 * the compile alone. Most tests expect exactly one error, so an edit must break one rule and
 * nothing else.
 */
using Kelvar.DataTool;
using Kelvar.DataTool.Tables;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The "world", "chat", "explo" and "npcChat" files: the tool's round trip, and the rules that
/// the compile and the game's load both refuse, each naming the file, table and row.
/// </summary>
public class ShapedFileTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Comparing bytes after a dump and a second compile shows that the dump loses nothing the
    /// files hold. The warnings must be empty too, as a dump may succeed and still report
    /// something.
    /// </summary>
    [Fact]
    public void Each_file_compiles_dumps_and_recompiles_to_the_same_bytes()
    {
        var content = new ContentCopy(dir);
        var first = content.Compile();
        Assert.Empty(first.Diagnostics.Errors);

        string files = dir.Sub("files");
        DataCompiler.WriteFiles(first.Files, files);
        var dumped = DataCompiler.Dump(files, dir.Sub("dump"), ContentCopy.Formats());
        Assert.Empty(dumped.Errors);
        Assert.Empty(dumped.Warnings);

        var second = DataCompiler.Compile(dir.Sub("dump"), ContentCopy.Formats());
        Assert.Empty(second.Diagnostics.Errors);
        foreach (var name in DataFileNames.All)
            Assert.Equal(first.Files[name], second.Files[name]);

        // The dump keeps the source layout: activities apart from their buttons, one table per owner.
        var acts = File.ReadAllLines(dir.Sub("dump", "tables", "world", "placeActivities.tsv"));
        Assert.StartsWith("button\tshowCondition\tenName\t", acts[0]);
        // The line starts with the button church, an empty showCondition and enName 1.
        Assert.Contains(acts, l => l.StartsWith("church\t\t1\t", StringComparison.Ordinal));
        Assert.True(File.Exists(dir.Sub("dump", "tables", "npcChat", "nina.tsv")));
        Assert.True(File.Exists(dir.Sub("dump", "tables", "explo", "enemyActions.tsv")));
    }

    /// <summary>
    /// One broken rule and where it must be reported. SourceRow is the row the compile names and
    /// FileRow the row the game's load names; they can differ, as for the skipped date place, with
    /// 1 in the source and 2 in the file. A null Column is not compared.
    /// </summary>
    public sealed record Rule(string Name, string File, Action<ContentCopy> Break, string Table, int SourceRow, int FileRow, string? Column, string Says)
    {
        /// <summary>
        /// Gives the test runner a short name for the case instead of the record's full contents.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Rows are counted from 1 but positions from 0, so the skill in row 3 has position 2. The
    /// missing daughter has row 0, since no single row is to blame. Table is the one named in the
    /// error, which may not be the one edited: faults in enemyActions are reported under Enemies.
    /// The weights in placeProb show a limit being passed by one: ten values stand before the &amp;
    /// where nine are allowed.
    /// </summary>
    public static readonly TheoryData<Rule> Rules = new()
    {
        new("no daughter", DataFileNames.World,
            c => c.Edit("world", "characters", rows => rows.RemoveAll(r => r[0] == "dau")),
            DataTables.World.Characters, 0, 0, null, "no named character \"dau\""),
        new("skipped date place", DataFileNames.World,
            c => c.Set("world", "dateActivities", r => r[0] == "1", "place", "1"),
            DataTables.World.DateActivities, 1, 2, "place", "comes before place 0"),
        new("skipped pen-friend stage", DataFileNames.World,
            c => c.Set("world", "penfriendLetters", r => r[0] == "0", "stage", "1"),
            DataTables.World.PenfriendLetters, 1, 1, "stage", "comes before stage 0"),
        new("npcChat owner that names nobody", DataFileNames.NpcChat,
            c =>
            {
                // The new owner also gets a table with a header and no rows, so that its name is
                // the only thing wrong.
                c.Edit("npcChat", "owners", rows => rows.Add(new[] { "99" }));
                File.WriteAllText(c.Path("npcChat", "99"), "group\tconversation\tuiType\tdata\tname\ticon\tvoice\tjpVoice\tcontent\n");
            },
            DataTables.NpcChat.Owners, 63, 63, "owner", "neither a named character nor a town person"),
        new("skill index that is not its position", DataFileNames.Explo,
            c => c.Set("explo", "skills", r => r[0] == "2", "index", "7"),
            DataTables.Explo.Skills, 3, 3, "index", "is not the row's position 2"),
        new("event group with a gap", DataFileNames.Explo,
            c => c.Set("explo", "events", r => r[0] == "1", "type", "2"),
            DataTables.Explo.Events, 2, 4, "type", "out of order"),
        new("map type that is not a row", DataFileNames.Explo,
            c => c.Set("explo", "maps", r => r[0] == "0", "mapTypes", "0#9"),
            DataTables.Explo.Maps, 1, 1, "mapTypes", "map type 9"),
        new("map type with one path's chances", DataFileNames.Explo,
            c => c.Set("explo", "mapTypes", r => r[0] == "1", "restProb", "40#40"),
            DataTables.Explo.MapTypes, 2, 2, "restProb", "two pairs"),
        new("map type with a weight past the place kinds", DataFileNames.Explo,
            c => c.Set("explo", "mapTypes", r => r[0] == "2", "placeProb", "1#0#1#0#1#0#0#0#0#1&40"),
            DataTables.Explo.MapTypes, 3, 3, "placeProb", "1 to 9 place kinds"),
        new("a fifth map", DataFileNames.Explo,
            c => c.Edit("explo", "maps", rows => rows.Add(new[] { "4", "3", "80#99", "explo.map.3.name", "explo.map.3.des", "0" })),
            DataTables.Explo.Maps, 5, 5, "index", "the map window shows 4"),
        new("team member without its attack mode", DataFileNames.Explo,
            c => c.Set("explo", "enemyTeams", r => r[0] == "2", "attackMode", "4"),
            DataTables.Explo.EnemyTeams, 14, 14, "attackMode", "attack mode 4"),
        new("skill that does nothing the battles know", DataFileNames.Explo,
            c => c.Set("explo", "skills", r => r[0] == "3", "actionType", "def"),
            DataTables.Explo.Skills, 4, 4, "actionType", "is not something a skill does"),
        new("enemy action naming no intention", DataFileNames.Explo,
            c => c.Set("explo", "enemyActions", r => r[0] == "1", "action1", "bite#100"),
            DataTables.Explo.Enemies, 3, 5, "action1", "names no intention"),
        new("weight line short of the actions", DataFileNames.Explo,
            c => c.Set("explo", "enemyActions", r => r[0] == "4", "action1", "rate#60#40"),
            DataTables.Explo.Enemies, 7, 12, "action1", "the weight line has 2 weights for 3 actions"),
        new("team larger than the enemy slots", DataFileNames.Explo,
            c => c.Edit("explo", "enemyTeams", rows => rows.AddRange(Enumerable.Range(0, 5).Select(_ => new[] { "11", "3", "33", "0", "0" }))),
            DataTables.Explo.EnemyTeams, 70, 70, "team", "the battle screen has 4 slots"),
        new("favour event of a person who is not there", DataFileNames.World,
            c => c.Set("world", "favorEvents", r => r[0] == "hac", "person", "52"),
            DataTables.World.FavorEvents, 4, 4, null, "no town person has the index 52"),
    };

    /// <summary>
    /// The rule must be one that is found on reading. If writing the file already reports it,
    /// Unchecked fails, and the case belongs with the source tables out of shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void A_broken_rule_fails_the_compile_and_the_load_at_its_row(Rule rule)
    {
        var content = new ContentCopy(dir);
        rule.Break(content);

        var compiled = content.Compile();
        // One error is enough to hold back all files, not just the broken one.
        Assert.Empty(compiled.Files);
        var error = Assert.Single(compiled.Diagnostics.Errors);
        Assert.Equal(rule.File, error.File);
        Assert.Equal(rule.Table, error.Table);
        Assert.Equal(rule.SourceRow, error.Row);
        if (rule.Column != null) Assert.Equal(rule.Column, error.Column);
        Assert.Contains(rule.Says, error.Message);

        // The game refuses the same file, written without the tool's checks, at the same place.
        var bytes = Unchecked(content, rule.File);
        // The load is compared by file, table, row and wording; the column is checked for the
        // compile only.
        var e = Assert.Throws<DataFileException>(() => Load(content, rule.File, bytes));
        Assert.Equal(rule.File, e.File);
        Assert.Equal(rule.Table, e.Table);
        Assert.Equal(rule.FileRow, e.Row);
        Assert.Contains(rule.Says, e.Detail);
    }

    /// <summary>The file as the tool writes it before reading it back.</summary>
    private static byte[] Unchecked(ContentCopy content, string file)
    {
        var diag = new Diagnostics();
        var texts = TextSources.Read(Path.Combine(content.Root, "text"), diag);
        // Single throws when no format, or more than one, has this name, so a mistyped file name
        // cannot pass unnoticed.
        var format = (ShapedFileFormat)ContentCopy.Formats().Single(f => f.Name == file);
        var written = format.Write(content.Root, texts, diag);
        // Shows that the fault got into the bytes unreported, so that it is left for the game's
        // reader to find.
        Assert.Empty(diag.Errors);
        return written!.Writer.ToArray();
    }

    /// <summary>The file read as the data load reads it, after the "data" file (and the "world" file for "npcChat").</summary>
    private static void Load(ContentCopy content, string file, byte[] bytes)
    {
        var cfg = new DataConfig();
        var diag = new Diagnostics();
        var texts = TextSources.Read(Path.Combine(content.Root, "text"), diag).Table();
        // The "data" file comes first because it fills cfg.horses, from which the breeds for the
        // later files are taken.
        DataSys.ReadDataConfig(new DataReader(Unchecked(content, DataFileNames.Data), DataFileNames.Data), cfg, DataLoadStatics.Private(texts: texts));
        // Can be built only now: before the read above, cfg holds no horses from the file.
        var statics = DataLoadStatics.Private(ContentCopy.Breeds(cfg.horses), texts);
        // Owners of conversations are checked against the named characters and town persons, and
        // these come from the "world" file.
        if (file == DataFileNames.NpcChat)
            DataSys.ReadWorld(new DataReader(Unchecked(content, DataFileNames.World), DataFileNames.World), cfg, statics);
        var reader = new DataReader(bytes, file);
        // A file without a case here is not read at all, and the test then fails for want of an
        // exception.
        switch (file)
        {
            case DataFileNames.World: DataSys.ReadWorld(reader, cfg, statics); break;
            case DataFileNames.Chat: DataSys.ReadChat(reader, cfg, statics); break;
            case DataFileNames.Explo: DataSys.ReadExplo(reader, cfg, statics); break;
            case DataFileNames.NpcChat: DataSys.ReadNpcChat(reader, cfg, statics); break;
        }
    }

    /// <summary>
    /// These faults sit in a cell of the source table, so only the compile is asked. The case names
    /// the cell by column, and the edit always begins at the first row below the header.
    /// </summary>
    [Theory]
    [InlineData("chat", "verticalLogs", "index", "1", true, "should be 0")]
    [InlineData("chat", "course", "index", "1", true, "should be 0")]
    [InlineData("world", "placeActivities", "button", "nowhere", false, "is not a button")]
    [InlineData("explo", "enemyActions", "mode", "3", false, "should be 0")]
    [InlineData("world", "characters", "canMarry", "yes", false, "not a flag")]
    [InlineData("world", "dauChats", "openTurn", "6#42", false, "is not a life stage")]
    [InlineData("world", "placeButtons", "localPos", "1#", false, "not a list of points")]
    [InlineData("chat", "normal", "content", "chat.normal.none", false, "no text has the key")]
    public void A_source_table_out_of_shape_fails_the_compile_at_its_cell(string file, string table, string column, string value, bool everyRow, string says)
    {
        var content = new ContentCopy(dir);
        content.Edit(file, table, rows =>
        {
            // The edit sees the header as row 0. A misspelt column gives -1, and the assignment
            // below then throws instead of leaving the table intact.
            int c = Array.IndexOf(rows[0], column);
            // everyRow: every row of the first run (the rows that share the first row's leading cell).
            string first = rows[1][0];
            // The leading cell was saved before the loop, so the run is still recognised when the
            // changed column is itself the first one.
            foreach (var row in rows.Skip(1).TakeWhile(r => r[0] == first).Take(everyRow ? int.MaxValue : 1)) row[c] = value;
        });
        var error = Assert.Single(content.Compile().Diagnostics.Errors);
        Assert.Equal(file, error.File);
        Assert.Equal(column, error.Column);
        // Even when a whole run was changed, one error is expected, and it names the first row.
        Assert.Equal(1, error.Row);
        Assert.Contains(says, error.Message);
    }

    /// <summary>
    /// Both halves put a text key in the name column. The first key is accepted, which shows that
    /// naming a speaker by a text is allowed as such and that the second key fails for its id.
    /// </summary>
    [Fact]
    public void A_speaker_named_by_a_text_needs_a_five_digit_id()
    {
        var content = new ContentCopy(dir);
        content.Set("chat", "normal", _ => true, "name", "chat.vlog.crier");
        Assert.Empty(content.Compile().Diagnostics.Errors);

        // Overwrites the same column in the same copy, so nothing of the first edit remains.
        content.Set("chat", "normal", _ => true, "name", "world.btn.bed");
        var error = Assert.Single(content.Compile().Diagnostics.Errors);
        Assert.Equal("name", error.Column);
        Assert.Contains("five digits", error.Message);
    }

    /// <summary>
    /// Two rules on complete tables: the number of town persons, and a row for a button the game
    /// expects. In both cases rows are removed, not changed.
    /// </summary>
    [Fact]
    public void Content_checks_guard_what_the_saves_lay_out_by_position()
    {
        // The game's load checks these rules and stops at the first broken one; so does the tool.
        var content = new ContentCopy(dir);
        // Takes the last row, so that the persons before it keep their positions and only the
        // count is wrong.
        content.Edit("world", "townPersons", rows => rows.RemoveAt(rows.Count - 1));
        var error = Assert.Single(content.Compile().Diagnostics.Errors);
        Assert.True(error.Table == DataTables.World.TownPersons && error.Message.Contains("there are 51 town persons"), error.Message);

        // Starts again from unchanged content; with the town person still missing, the error below
        // would be the wrong one.
        content = new ContentCopy(dir);
        content.Edit("world", "placeButtons", rows => rows.RemoveAll(r => r[0] == "church"));
        // The activities of the church must go with its button, because an activity that names an
        // unknown button is an error of its own.
        content.Edit("world", "placeActivities", rows => rows.RemoveAll(r => r[0] == "church"));
        error = Assert.Single(content.Compile().Diagnostics.Errors);
        Assert.True(error.Table == DataTables.World.PlaceButtons && error.Message.Contains("\"church\" has no row"), error.Message);
    }
}
