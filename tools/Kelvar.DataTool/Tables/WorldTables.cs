/*
 * Lays out the world data file: which tables it holds, in what order, and how each is converted
 * between source rows and binary cells. WorldFileFormat supplies the column lists and the table
 * list, and passes reading back to DataSys.ReadWorld. Each table class pairs a Compile, which
 * reports bad source rows and writes cells through the scope's writer, with a Dump, which reads
 * the same sequence back and throws on content the source tables could not reproduce. The two
 * methods therefore have to change together. Tables that a fixed column list cannot describe have
 * their own classes: place buttons join two sources, dance topics size their columns from a
 * partner count left in the shared dictionary, and date activities take their columns from the
 * header.
 */
using Kelvar.Game;
using static Kelvar.DataTool.Tables.CellKind;
using T = Kelvar.Game.DataTables.World;

namespace Kelvar.DataTool.Tables;

/// <summary>The "world" file: people and places, compiled from content/tables/world/.</summary>
public sealed class WorldFileFormat : ShapedFileFormat
{
    /// <summary>
    /// Kept as a delegate, so the container is obtained when BaseConfig() runs and may be null. It
    /// is assigned only after the base constructor has returned, whereas the tables field is
    /// already set before that constructor starts.
    /// </summary>
    private readonly Func<DataConfig?> baseConfig;

    /// <param name="baseConfig">What the "data" file leaves for this file's reader (its horse breeds); an empty container when not given.</param>
    public WorldFileFormat(Func<DataConfig?>? baseConfig = null) : base(DataFileNames.World) =>
        this.baseConfig = baseConfig ?? (() => new DataConfig());

    protected override DataConfig? BaseConfig() => baseConfig();

    /// <summary>
    /// ReadWorld consumes the cells that the tables below lay out, so adding, removing or moving a
    /// column here needs the matching change in that reader.
    /// </summary>
    protected override void Load(DataReader reader, DataConfig cfg, DataLoadStatics statics) => DataSys.ReadWorld(reader, cfg, statics);

    /// <summary>
    /// Array order is cell order. The numbered groups take their length from the game's constants,
    /// so a changed constant changes the columns the source table must have. The turn group passes
    /// from: 0 explicitly, while the other groups use the default start of Numbered.
    /// </summary>
    public static readonly Col[] Characters = new Col[]
    {
        new("enName"), new("chName", Text), new("lastName", Text), new("family", Num), new("gender", Int), new("birth", Num),
        new("age", Int), new("startHeight", Num), new("endHeight", Num), new("weight", Num), new("specialTalkItem", Ints),
        new("favItemType", Ints), new("favItem", Ints), new("dauEndingTalk", Ints), new("multiEndingTalk", Ints),
        new("culturalLevel", Int), new("horseData"), new("defaultItems", Ints), new("randomItems", Ints), new("getPainting", Ints),
        new("defaultSkill", Ints), new("des", Text), new("collectionRoomDes", Text), new("class", Num), new("country"),
        new("advantages", Ints), new("disAdvantages", Ints), new("grade", Num), new("openSemesters", Ints),
    }
        .Concat(Cells.Numbered("basicScore", Constant.majorNum, Num))
        .Concat(new Col[]
        {
            new("basicEloquent", Num), new("relationStage", Ints), new("turnAddFame", Ints), new("canMarry", Flag),
            new("showingData", Flag), new("levelUpRate", Num),
        })
        .Concat(Cells.Numbered("base", Constant.natureNum + Constant.inAttriNum, Num))
        .Concat(Cells.Numbered("growth", Constant.natureNum, Num))
        .Concat(Cells.Numbered("extraHp", 1, Num))
        .Concat(Cells.Numbered("levelUp", Constant.inAttriNum + Constant.fightAttriNum, Num))
        .Append(new Col("openTurn", Num))
        .Concat(Cells.Numbered("compete", Constant.competeNum, Num))
        .Append(new Col("kelvarChatIndex", IntLists))
        .Concat(Cells.Numbered("turn", Constant.totalTurn, Ints, from: 0))
        .ToArray();

    /// <summary>
    /// The first column is the key that activities refer to. The eight columns must agree with
    /// DataTables.PlaceButtonRowCells, because padding starts at that position both when writing
    /// and when reading.
    /// </summary>
    public static readonly Col[] PlaceButtons =
    {
        new("enName"), new("chName", Text), new("type"), new("clickSound", Num), new("showingTurn", Ints), new("place", Ints),
        new("localPos", Points), new("data"),
    };

    /// <summary>
    /// The first column holds the name of the owning button. Activity rows are written without
    /// padding, so this list has to come to exactly DataTables.PlaceButtonWidth columns: 19 single
    /// ones plus natureNum and inAttriNum.
    /// </summary>
    public static readonly Col[] PlaceActivities = new Col[]
    {
        new("button"), new("showCondition"), new("enName"), new("chName", Text), new("processShow") { Pictures = ["art/Ui/doingThings/{2}.png"] }, new("request"),
        new("turnClickLimit", Num), new("doingUiShow", Ints), new("chatLog", Ints), new("energy", Num), new("coin", Num),
        new("mood", Num), new("inspiration", Num), new("favor", Num),
    }
        .Concat(Cells.Numbered("nature", Constant.natureNum, Num))
        .Concat(Cells.Numbered("inAttri", Constant.inAttriNum, Num))
        .Concat(new Col[] { new("darkness", Num), new("fame", Num), new("randomNature", Num), new("data0", Ints), new("data1", Ints) })
        .ToArray();

    public static readonly Col[] PersonButtons =
    {
        new("enName"), new("chName", Text), new("gender", Num), new("type"), new("spineType"), new("showingTurn", Ints),
        new("place", Int), new("localPos", Points), new("chatDic"), new("chatIndex", Num), new("repeatChats", Ints),
    };

    /// <summary>
    /// Many names recur from Characters, but in another order and sometimes with another kind (age
    /// and culturalLevel are Int there and Num here), so neither list can stand in for the other.
    /// </summary>
    public static readonly Col[] TownPersons = new Col[]
    {
        new("index", Int) { Pictures = ["art/icon/{}_0.png", "art/common/dataIcon/{}.png"] }, new("chName", Text), new("lastName", Text), new("gender", Int), new("type"), new("advantages", Ints),
        new("disAdvantages", Ints), new("birth", Num), new("age", Num), new("startHeight", Num), new("endHeight", Num),
        new("specialTalkItem", Ints), new("favItemType", Ints), new("favItem", Ints), new("dauEndingTalk", Ints),
        new("defaultItems", Ints), new("randomItems", Ints), new("culturalLevel", Num), new("des", Text),
        new("collectionRoomDes", Text), new("class", Num), new("country"), new("family", Num), new("fame", Num), new("lover", Num),
    }
        .Concat(Cells.Numbered("nature", Constant.natureNum, Num))
        .Concat(Cells.Numbered("inAttri", Constant.inAttriNum, Num))
        .Append(new Col("risingRate", Num))
        .Concat(Cells.Numbered("basicScore", Constant.majorNum, Num))
        .Append(new Col("basicEloquent", Num))
        .Concat(Cells.Numbered("compete", Constant.competeNum, Num))
        .Concat(new Col[]
        {
            new("kelvarChatIndex", IntLists), new("relationStage", Ints), new("turnAddFame", Ints), new("canMarry", Flag),
            new("showingData", Flag), new("raceHorse"), new("racinoTalks", Ints),
        })
        .ToArray();

    /// <summary>
    /// The name "person" is repeated in the RunLevel of the FavorEvents table below; renaming the
    /// column means changing both.
    /// </summary>
    public static readonly Col[] FavorEvents =
    {
        new("person"), new("chName", Text), new("natures", IntLists), new("helloSpine"), new("happenPlace", Num),
    };

    /// <summary>
    /// Nothing in a topic row names a partner: topics refer to partners by number, through columns
    /// such as favor0 and chat0. Adding or removing a partner row therefore changes the columns of
    /// the topics table too.
    /// </summary>
    public static readonly Col[] DancePartners = new Col[]
    {
        new("chName", Text), new("addCoin", Int), new("addFame", Int), new("addLover", Int), new("character"), new("vigour", Int),
        new("atk", Int), new("atkRange", Int), new("level", Int), new("place", Int), new("specialPlace", Num), new("family", Int),
        new("gender", Int), new("firstChat", Text),
    }
        .Concat(Cells.Numbered("chat", 3, Text))
        .Concat(Cells.Numbered("endChat", 3, Text))
        .Concat(Cells.Numbered("atkChat", 3, Text))
        .ToArray();

    /// <summary>
    /// DancePartnersTable has to stay ahead of DanceTopicsTable, which sizes its columns from the
    /// row count the former leaves behind. Without that count the topics would be handled as having
    /// no partner columns.
    /// </summary>
    private readonly SourceTable[] tables =
    {
        new FlatTable(T.Characters, Characters),
        new PlaceButtonsTable(),
        new FlatTable(T.PersonButtons, PersonButtons),
        new FlatTable(T.MapRegions, new Col[]
        {
            new("index", Int), new("chName", Text), new("openTurn", Int), new("originPoint", Point), new("addNature", Ints),
            new("placeNames", Text), new("placeIcons", Ints) { Pictures = ["art/Ui/mapTip/{}.png"] }, new("placeOpenTurns", Ints),
        }),
        new FlatTable(T.Families, new Col[]
        {
            new("index", Int), new("enName"), new("chName"), new("advanceMajor", Ints), new("fame", Int), new("risingRate", Int),
            new("dirtRate1", Num), new("dirtRate2", Num), new("dirtRate3", Num), new("des"),
        }),
        new FlatTable(T.TownPersons, TownPersons),
        new WidthTable(T.StateTalks, new Col[] { new("person") }, "data"),
        new FlatTable(T.EndChats, new Col[] { new("key"), new("people"), new("talks"), new("favors") }),
        new FlatTable(T.DauChats, new Col[] { new("index", Int), new("chName", Text), new("openTurn", Stages), new("moods", Ints), new("moral", Num) }),
        new FlatTable(T.MapEnemies, new Col[]
        {
            new("index", Int), new("level", Int), new("chName", Text), new("items", Ints), new("chats", Ints), new("coin", Int),
            new("fame", Int),
        }.Concat(Cells.Numbered("fightAttri", Constant.fightAttriNum, Num))),
        new RunsTable(T.FavorEvents, T.FavorEvents, FavorEvents, true, new RunLevel(new[] { "person" }, RunKeys.Unique, "person")),
        new FlatTable(T.Classes, new Col[] { new("index", Int), new("chName", Text), new("des") }),
        new DancePartnersTable(),
        new DanceTopicsTable(),
        new FlatTable(T.DatePlaces, new Col[]
        {
            new("index", Int), new("chName", Text), new("des", Text), new("chat", Text), new("request", Int), new("price", Int),
            new("cost", Int), new("toPlace", Int),
        }),
        new DateActivitiesTable(),
        new FlatTable(T.CatchChoices, new Col[] { new("index", Int), new("type", Int), new("chName", Text), new("data", Int) }),
        new FlatTable(T.Letters, new Col[]
        {
            new("index", Int), new("npc"), new("type", Int), new("level", Num), new("sender", Text), new("addressee", Text),
            new("content", Text), new("selects", Text),
        }),
        new FlatTable(T.PenfriendLetters, new Col[]
        {
            new("index", Int), new("stage", Num), new("type", Num), new("replyIndex", Ints), new("sender", Text), new("content", Text),
            new("coin", Num), new("item", Num),
        }),
        new FlatTable(T.News, new Col[] { new("index", Int), new("type", Int), new("state", Int), new("title", Text), new("content", Text) }),
        new FlatTable(T.HomeStates, new Col[] { new("index", Int), new("chName", Text), new("des", Text) }),
        new FlatTable(T.Worries, new Col[]
        {
            new("index", Int), new("icon") { Pictures = ["art/Ui/dauWorryIcon/{}.png"] }, new("spineIndex"), new("openTurn", Int), new("startChat", Int), new("choiceChats", Ints),
            new("choiceAddNature", Ints), new("choiceAddNatureNum", Ints), new("choiceAddInAttri", Ints),
        }.Concat(Cells.Numbered("faReview", 4, Ints))),
        new FlatTable(T.FaWorks, new Col[]
        {
            new("index", Int), new("type", Int), new("chName", Text), new("workingPlace", Text), new("salary", Int), new("items", Ints),
            new("itemNum", Int), new("hadWorkTalk", Int), new("finishWorkTalk", Int),
        }),
    };

    protected override IReadOnlyList<SourceTable> Tables => tables;
}

/// <summary>
/// The place buttons: one sheet per button, its first row the button, every further row one of
/// its activities. The source is two tables, the buttons and the activities; an activity's
/// first column names its button (a cell the game does not keep).
/// </summary>
public sealed class PlaceButtonsTable : SourceTable
{
    public PlaceButtonsTable() : base(T.PlaceButtons) { }

    /// <summary>
    /// Names a source table only. Its rows have no table of their own in the file; they are written
    /// inside the sheets of T.PlaceButtons.
    /// </summary>
    private const string Activities = "placeActivities";

    /// <summary>
    /// Works in two stages: first it checks all rows and groups activities by button, then it
    /// writes. Nothing reaches the writer before the checks are over, so an error can still turn
    /// the whole table into an empty one.
    /// </summary>
    public override void Compile(CompileScope s)
    {
        var buttons = s.Read(T.PlaceButtons, WorldFileFormat.PlaceButtons);
        var acts = s.Read(Activities, WorldFileFormat.PlaceActivities, T.PlaceButtons);
        // Both sources have been read by now, so a failure in the buttons does not keep the
        // activities from being read.
        if (buttons == null || acts == null)
        {
            // An empty table still carries its width, because Dump reads a count and a width
            // whatever the count is.
            s.Writer.WriteI32(0);
            s.Writer.WriteI32(DataTables.PlaceButtonWidth);
            return;
        }
        s.Source(Name, buttons);
        // Remembered so that the later test sees only errors added from here on; errors reported
        // earlier, for other tables, do not empty this one.
        int errors = s.Diag.Errors.Count;
        // Keys are compared ordinally, so names differing only in case are different buttons. The
        // dictionary also holds the names of rejected rows, while order holds just the accepted
        // buttons, in source order, and decides what is written.
        var byButton = new Dictionary<string, List<(TsvRow row, string[] cells)>>(StringComparer.Ordinal);
        var order = new List<(TsvRow row, string[] cells)>();
        foreach (var row in buttons.Rows)
        {
            var cells = s.Cells(buttons, row, WorldFileFormat.PlaceButtons);
            if (cells == null)
            {
                // Its activities are still its own; the bad cell is the one error.
                byButton.TryAdd(row.Cells[0], new());
                continue;
            }
            // On a repeated name the first row keeps the entry. Activities of that name still find
            // a list, so the repetition does not also produce an "is not a button" error for each
            // of them.
            if (!byButton.TryAdd(cells[0], new()))
                s.Error(buttons, row, "enName", $"the button \"{cells[0]}\" comes twice");
            else order.Add((row, cells));
        }
        // Activities of different buttons may be interleaved in the source. Rows for a, b, a
        // become two activities in sheet a and one in sheet b, each list keeping source order.
        foreach (var row in acts.Rows)
        {
            var cells = s.Cells(acts, row, WorldFileFormat.PlaceActivities);
            if (cells == null) continue;
            if (byButton.TryGetValue(cells[0], out var list)) list.Add((row, cells));
            else s.Error(acts, row, "button", $"\"{cells[0]}\" is not a button of {T.PlaceButtons}.tsv");
        }
        // One bad row in either source drops the whole table rather than just that row, so no
        // partial set of buttons is written.
        if (s.Diag.Errors.Count > errors)
        {
            s.Writer.WriteI32(0);
            s.Writer.WriteI32(DataTables.PlaceButtonWidth);
            return;
        }
        s.Writer.WriteI32(order.Count);
        s.Writer.WriteI32(DataTables.PlaceButtonWidth);
        foreach (var (row, cells) in order)
        {
            var list = byButton[cells[0]];
            // The button's own row counts too: a button with two activities gives 3, one without
            // activities gives 1.
            s.Writer.WriteI32(1 + list.Count);
            s.Origin(Name, buttons, row);
            s.WriteCells(cells);
            // Fills the button row up to the common sheet width, so that the first activity starts
            // on a row boundary.
            for (int i = DataTables.PlaceButtonRowCells; i < DataTables.PlaceButtonWidth; i++) s.Writer.WriteCell("");
            foreach (var (arow, acells) in list)
            {
                // The table name stays that of the buttons, where the row lands, but the source
                // given is the activities table, where the row comes from.
                s.Origin(Name, acts, arow);
                s.WriteCells(acells);
            }
        }
    }

    /// <summary>
    /// Reverses Compile: sheets are split back into a list of buttons and one flat list of
    /// activities. Activities come out grouped by button, so a source that interleaved them is not
    /// restored in its old row order.
    /// </summary>
    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int sheets = s.Count(8);
        int w = s.Reader.ReadI32();
        // With no sheets there is no row whose reading depends on the width, so any width is
        // accepted then.
        if (sheets > 0 && w != DataTables.PlaceButtonWidth)
            throw s.Reader.Fail($"the width is {w}; the source tables hold {DataTables.PlaceButtonWidth}");
        var buttons = new List<string[]>();
        var acts = new List<string[]>();
        for (int b = 0; b < sheets; b++)
        {
            int rows = s.Count(DataTables.PlaceButtonWidth);
            // Row 0 of a sheet is the button itself, so a count below 1 leaves nothing to own the
            // sheet. The message numbers buttons from 1.
            if (rows < 1) throw s.Reader.Fail($"button {b + 1} has no rows");
            s.NextRow();
            var button = s.Cells(WorldFileFormat.PlaceButtons);
            // Steps over the padding that Compile wrote, leaving the reader at the first cell of
            // the next row.
            for (int i = DataTables.PlaceButtonRowCells; i < DataTables.PlaceButtonWidth; i++) s.Empty("ignored");
            buttons.Add(button);
            for (int r = 1; r < rows; r++)
            {
                s.NextRow();
                var act = s.Cells(WorldFileFormat.PlaceActivities);
                // Compile groups activities by this very cell, so it can only ever write the
                // button's own name here. A differing name would move the activity to another
                // button, or to none, when compiled again, hence the refusal.
                if (act[0] != button[0])
                    throw s.Reader.Fail($"the activity's first cell is \"{act[0]}\" where the source tables write its button \"{button[0]}\"");
                acts.Add(act);
            }
        }
        s.Write(T.PlaceButtons, WorldFileFormat.PlaceButtons, buttons);
        s.Write(Activities, WorldFileFormat.PlaceActivities, acts);
    }
}

/// <summary>The dance partners; the dance topics that follow have two columns per partner.</summary>
public sealed class DancePartnersTable : FlatTable
{
    /// <summary>
    /// DancePartnersTable stores under this key and DanceTopicsTable looks it up, so both sides
    /// must use the constant.
    /// </summary>
    public const string CountKey = "dancePartners";

    public DancePartnersTable() : base(T.DancePartners, WorldFileFormat.DancePartners) { }

    /// <summary>
    /// The count is stored as a boxed int, and the reader unboxes it with an int cast; storing
    /// another numeric type would throw there.
    /// </summary>
    protected override void Counted(Dictionary<string, object> shared, int count) => shared[CountKey] = count;
}

/// <summary>The dance-talk topics: index, name, then for each dance partner j the columns favor{j} and chat{j}.</summary>
public sealed class DanceTopicsTable : SourceTable
{
    public DanceTopicsTable() : base(T.DanceTopics) { }

    /// <summary>
    /// Gives 2 + 2 × partners columns, numbered from 0. Two partners yield index, chName, favor0,
    /// chat0, favor1, chat1.
    /// </summary>
    private static Col[] Cols(int partners) =>
        new Col[] { new("index", Int), new("chName", Text) }
            .Concat(Enumerable.Range(0, partners).SelectMany(j => new Col[] { new("favor" + j, Num), new("chat" + j, Text) }))
            .ToArray();

    /// <summary>
    /// Falls back to 0 when no count has been stored, which leaves just the index and chName
    /// columns.
    /// </summary>
    private static int Partners(Dictionary<string, object> shared) =>
        shared.TryGetValue(DancePartnersTable.CountKey, out var n) ? (int)n : 0;

    /// <summary>
    /// The columns are worked out before reading, so the partner table must have been compiled
    /// first with the same shared dictionary.
    /// </summary>
    public override void Compile(CompileScope s)
    {
        var cols = Cols(Partners(s.Shared));
        var t = s.Read(Name, cols);
        if (t == null)
        {
            s.Writer.WriteI32(0);
            return;
        }
        s.Source(Name, t);
        s.Writer.WriteI32(t.Rows.Count);
        foreach (var row in t.Rows)
        {
            s.Origin(Name, t, row);
            // The row count is already written, so a row whose cells are rejected cannot be
            // skipped; its raw cells go out instead and keep the number of rows true to the count.
            s.WriteCells(s.Cells(t, row, cols) ?? row.Cells);
        }
    }

    /// <summary>
    /// The file does not store the partner count with the topics, so it must already be in the
    /// shared dictionary from dumping the partners; a wrong count would misplace every cell after
    /// the first row's end.
    /// </summary>
    public override void Dump(DumpScope s)
    {
        var cols = Cols(Partners(s.Shared));
        s.Table(Name);
        int n = s.Count(cols.Length);
        var rows = new List<string[]>();
        for (int r = 0; r < n; r++)
        {
            s.NextRow();
            rows.Add(s.Cells(cols));
        }
        s.Write(Name, cols, rows);
    }
}

/// <summary>
/// The date activities. The table's first row in the file is a header whose cells 4 to 22 are
/// the person keys of the favour columns; the source table's own header is that row.
/// </summary>
public sealed class DateActivitiesTable : SourceTable
{
    public DateActivitiesTable() : base(T.DateActivities) { }

    /// <summary>
    /// Compile and Dump both require the header to begin with exactly these names in this order.
    /// Cols repeats them with their kinds, so the two lists must be changed together.
    /// </summary>
    private static readonly string[] Lead = { "index", "place", "chName" };

    private static Col[] Cols(IEnumerable<string> keys) =>
        new Col[] { new("index", Int), new("place", Int), new("chName", Text) }.Concat(keys.Select(k => new Col(k, Num))).ToArray();

    /// <summary>
    /// The table is read without a column list, since its person columns are known only from its
    /// header; the header is therefore checked here by hand.
    /// </summary>
    public override void Compile(CompileScope s)
    {
        var t = s.Read(Name);
        int width = Lead.Length + DataTables.DateHeaderKeys;
        // Only the total width and the three leading names are tested. The person keys pass
        // through as they are.
        if (t != null && (t.Header.Length != width || !t.Header.Take(Lead.Length).SequenceEqual(Lead)))
        {
            s.Error(t, null, null, $"the header is \"{string.Join(' ', t.Header)}\"; the table has the columns index, place, chName and {DataTables.DateHeaderKeys} person keys");
            t = null;
        }
        // An unreadable table and a rejected header both end here, with a count of 0 and no header
        // row.
        if (t == null)
        {
            s.Writer.WriteI32(0);
            return;
        }
        var keys = t.Header.Skip(Lead.Length).ToArray();
        var cols = Cols(keys);
        // The extra one is the header, which is written as the first row: five activities give a
        // count of 6.
        s.Writer.WriteI32(t.Rows.Count + 1);
        s.Origin(Name, t, null);
        s.WriteCells(t.Header);
        foreach (var row in t.Rows)
        {
            s.Origin(Name, t, row);
            s.WriteCells(s.Cells(t, row, cols) ?? row.Cells);
        }
        // Runs after everything is written and adds only warnings, so its findings do not alter
        // the output.
        Rounds(s, t, keys.Length);
    }

    /// <summary>
    /// A round of a date offers three activities of its place and is drawn again until one of them
    /// suits the partner, so a place with fewer than three, or with none every person likes, is
    /// reported: the game shows fewer buttons, or gives up the redrawing with a warning.
    /// </summary>
    private static void Rounds(CompileScope s, TsvTable t, int people)
    {
        // Groups by the raw text of the place cell, so "1" and "01" would be separate places. Rows
        // too short to have the cell share the group "". Groups keep the order of first
        // appearance, and rows[0] is the place's first row, where the warnings point.
        foreach (var place in t.Rows.GroupBy(r => r.Cells.ElementAtOrDefault(1) ?? ""))
        {
            var rows = place.ToList();
            if (rows.Count < 3)
                s.Diag.Warning(t.At(rows[0], "place", $"date place {place.Key} has {rows.Count} activities; a round offers 3"));
            // The person columns begin at index 3, after the lead. Each must parse as an integer
            // above 0: values 3, 1, 2 pass, while 3, 0, 2 fail, as does a row with an absent or
            // unparsable cell.
            bool likedByAll(TsvRow r) => Enumerable.Range(Lead.Length, people).All(i => DataCells.TryParseInt(r.Cells.ElementAtOrDefault(i) ?? "", out int v) && v > 0);
            // A single activity liked by everyone is enough for the place. This test is
            // independent of the one above, so one place can receive both warnings.
            if (!rows.Any(likedByAll))
                s.Diag.Warning(t.At(rows[0], "place", $"no activity of date place {place.Key} is liked by every person of the favour columns, so a round may suit nobody"));
        }
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        int n = s.Count(Lead.Length + DataTables.DateHeaderKeys);
        // Compile writes a count of 0 only when it had no usable table. Without the header row the
        // person keys are unknown, so there is nothing to build the source header from.
        if (n == 0) throw s.Reader.Fail("the table has no header row, which the source tables cannot hold");
        s.NextRow();
        // Read as plain strings, because the column list for the remaining rows can be built only
        // from this row.
        var header = DataCells.StrList(Lead.Length + DataTables.DateHeaderKeys, s.Reader);
        // These cells become the column names of the source table, so each must be present and
        // distinct. The check for repeats spans the lead as well, so a person key "place" is
        // refused too.
        if (!header.Take(Lead.Length).SequenceEqual(Lead) || header.Any(h => h.Length == 0) || header.Distinct().Count() != header.Length)
            throw s.Reader.Fail($"the header row \"{string.Join(' ', header)}\" does not start with index, place, chName or has empty or repeated keys");
        var cols = Cols(header.Skip(Lead.Length));
        var rows = new List<string[]>();
        // Starts at 1 because the count includes the header row, which has been consumed already.
        for (int r = 1; r < n; r++)
        {
            s.NextRow();
            rows.Add(s.Cells(cols));
        }
        s.Write(Name, header, rows);
    }
}
