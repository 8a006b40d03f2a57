/*
 * Lists the tables of the "data" file in file order, each as an object that knows its shape and
 * the kind of each column, and holds the content rules that span rows or cells. The helpers at the
 * top turn the game's sheet definitions into column lists, and the table list is built from those.
 * The base class walks the list to write the file, then calls Load to read the bytes back. The
 * rule methods are handed to some tables as delegates; they add errors to the scope instead of
 * throwing, so one run can report several. An error added during writing ends the compile before
 * Load is reached.
 */
using Kelvar.Game;
using static Kelvar.DataTool.Tables.CellKind;
using S = Kelvar.Game.DataSheets;

namespace Kelvar.DataTool.Tables;

/// <summary>
/// The "data" file: the 34 tables of the game's data, compiled from content/tables/data/. The
/// compiled file is read back with the game's reader (its lists kept apart from the game's), so
/// a bad cell, a repeated key or a broken ordering rule is refused exactly as the game would
/// refuse it, named by the source table, row and column.
/// </summary>
public sealed class DataFileTables : ShapedFileFormat
{
    /// <summary>
    /// The name selects the source folder, and it also labels the reader and the diagnostics of
    /// this file.
    /// </summary>
    public DataFileTables() : base(DataFileNames.Data) { }

    /// <summary>
    /// Called by Compile on the bytes just written, once the sources have passed without errors. A
    /// DataFileException thrown here is caught there, and its table and row number are traced to
    /// the source row through the origins recorded while writing.
    /// </summary>
    protected override void Load(DataReader reader, DataConfig cfg, DataLoadStatics statics) =>
        DataSys.ReadDataConfig(reader, cfg, statics);

    /// <summary>Columns of a sheet, each of the kind its name maps to (Raw when not listed).</summary>
    private static Col[] Of(S.Sheet sheet, params (string Name, CellKind Kind)[] kinds)
    {
        // A name listed twice makes ToDictionary throw while the tables are being set up. A listed
        // name that the sheet does not have is simply never looked up.
        var byName = kinds.ToDictionary(k => k.Name, k => k.Kind, StringComparer.Ordinal);
        // Names and order come from the sheet, not from the list of kinds. That order matters
        // twice: a source header must match it exactly, and the cells of a row are written in it.
        // The kinds may therefore be listed in any order.
        return sheet.Columns.Select(c => new Col(c, byName.TryGetValue(c, out var k) ? k : Raw)).ToArray();
    }

    /// <summary>The columns with the pictures the named column's cells name (see <see cref="Col.Pictures"/>).</summary>
    private static Col[] Pictured(Col[] cols, string name, params string[] pictures) =>
        cols.Select(c => c.Name == name ? c with { Pictures = pictures } : c).ToArray();

    /// <summary>
    /// Gives one kind to a whole group of columns, such as the nature columns, in the array form
    /// that K accepts among single pairs.
    /// </summary>
    private static (string, CellKind)[] All(IEnumerable<string> names, CellKind kind) => names.Select(n => (n, kind)).ToArray();

    /// <summary>
    /// Joins single (name, kind) pairs and whole arrays from All into one flat list for Of, so a
    /// group of columns can stand in the middle of a table's list. For example, one pair, an array
    /// of three and another pair give five entries.
    /// </summary>
    private static (string, CellKind)[] K(params object[] parts)
    {
        var result = new List<(string, CellKind)>();
        foreach (var p in parts)
        {
            // A boxed pair matches the tuple pattern; an array does not and is taken as a group.
            // Anything else fails the cast, so a wrongly typed argument shows up as an exception
            // when the tables are built, not as a missing column.
            if (p is (string n, CellKind k)) result.Add((n, k));
            else result.AddRange(((string, CellKind)[])p);
        }
        return result.ToArray();
    }

    /// <summary>
    /// These two groups must stay above the column lists that use them. Static fields are
    /// initialised in textual order, so UsableItemCols would otherwise pass null to K, and AddRange
    /// would throw.
    /// </summary>
    private static readonly (string, CellKind)[] NatureNums = All(S.Natures, Num);
    private static readonly (string, CellKind)[] InAttriNums = All(S.InAttri, Num);

    /// <summary>
    /// Handed to ItemsTable together with UsableItemCols. The kinds up to showInCollectionRoom are
    /// the same in both lists, so a change to a shared column usually has to be made in both.
    /// </summary>
    private static readonly Col[] ItemCols = Of(S.Items, K(("index", Int), ("chName", Text), ("natureDes", Text), ("des", Text),
        ("type", Num), ("buyPrice", Num), ("level", Num), ("favor", Num), ("openTurn", Num), ("stock", Num), ("showInCollectionRoom", Flag)));

    private static readonly Col[] UsableItemCols = Of(S.UsableItems, K(("index", Int), ("chName", Text), ("natureDes", Text), ("des", Text),
        ("type", Num), ("buyPrice", Num), ("level", Num), ("favor", Num), ("openTurn", Num), ("stock", Num), ("showInCollectionRoom", Flag),
        ("energy", Num), ("mood", Num), NatureNums, ("darkness", Num), InAttriNums, ("addLover", Num), All(S.FightAttri, Num)));

    /// <summary>
    /// The order here is the order in the file, so moving an entry changes the format. In a
    /// RunsTable, consecutive rows with equal keys form a part, and each level writes its count
    /// before its parts. In WorkingChoices, rows keyed (0, A), (0, A), (0, B), (1, A) give 2 jobs;
    /// job 0 has 2 events of 2 and 1 rows, and job 1 has 1 event of 1 row. Title A may return under
    /// job 1 because keys need only be unique within their parent. Paintings takes all columns from
    /// the ninth on as Num, so a column added at the end of its sheet gets that kind.
    /// </summary>
    private readonly SourceTable[] tables =
    {
        new ConstantTextsTable(),
        new FlatTable(S.Courses.Name, Pictured(Of(S.Courses, K(("type", Int), ("level", Int), ("chName", Text), ("randomEve", Ints), NatureNums, InAttriNums)),
            "desIcon", "art/Ui/courseImg/{}.png")),
        new FlatTable(S.Works.Name, Of(S.Works, K(("place", Int), ("chName", Text), ("energy", Int), ("coin", Int), ("addLover", Ints),
            ("darkness", Num), ("logs", Text)))),
        new RunsTable(S.WorkingChoices.Name, Of(S.WorkingChoices, K(("work", Int), ("title", Text), ("text", Text), ("reply", Text))),
            new RunLevel(new[] { "work" }, RunKeys.Unique, "job"), new RunLevel(new[] { "title" }, RunKeys.Unique, "event")),
        new RunsTable(S.Endings.Name, Of(S.Endings, K(("groupDes", Text), ("subgroupDes", Text), ("index", Int), ("chName", Text), ("level", Int),
                InAttriNums, NatureNums, ("averageNature", Num), All(S.Majors, Num), ("darkness", Num), ("accumFame", Num), ("chatIndex", Int),
                ("faChatIndex", Int), ("giftChatIndex", Num), ("giftItemIndex", Num))),
            new RunLevel(new[] { "groupDes" }, RunKeys.Unique, "group"), new RunLevel(new[] { "subgroupDes" }, RunKeys.Unique, "subgroup")),
        new IntegersTable(S.LevelUpExp.Name, S.LevelUpExp.Columns),
        new IntegersTable(S.ExpLevelOffset.Name, S.ExpLevelOffset.Columns),
        new FlatTable(S.Levels.Name, Of(S.Levels, K(("exp", Int)))),
        new FlatTable(S.ItemUiTypes.Name, Of(S.ItemUiTypes, K(("name", Text)))),
        new PlaceCostTable(),
        new ListsTable(),
        new LeadRowsTable(S.Lords.Name, Of(S.Lords, K(("index", Int), ("chName", Text))),
            new string?[] { "chName", "des", "perStr", null, null }, keyIsPosition: true,
            S.WishAsks.Name, Of(S.WishAsks, K(("lord", Int), ("ask", Int), ("title", Text), ("answer0", Text), ("answer1", Text))),
            new string?[] { null, "title", "answer0", "answer1", null }),
        new FlatTable(S.LordTasks.Name, Of(S.LordTasks, K(("lord", Int), ("level", Int), ("chName", Text), ("content", Text), ("qesWeight", Ints), ("iconIndex", Num),
            ("des", Text), ("num", Num), ("isLv", Flag), ("coin", Num), ("exp", Num)))),
        new FlatTable(S.RandEves.Name, Of(S.RandEves, K(("index", Int), ("onlyOnce", Flag), ("stage", Num), ("month", Ints), ("prob", Num),
            ("num", Num), ("logIndex", Int)))),
        new RuledTable(S.Dice.Name, Of(S.Dice, K(("index", Int), ("chName", Text), ("type", Int), ("level", Int), ("itemName", Text),
            ("skillName", Text), ("fight", Num), ("shield", Num), ("cure", Num), ("comboAttri", Num), ("comboSkillName", Text),
            ("attributeFaces", Int), ("blankFaces", Int))), DiceFaces),
        new RuledTable(S.ItemTypes.Name, Of(S.ItemTypes, K(("index", Int), ("chName", Text), ("uiType", Int), ("extraDes", Text))),
            (s, t) => { IndexIsPosition(s, t, "index"); Marks(s, t, "isGift", "canSold", "isRandom"); }),
        new ItemsTable(ItemCols, UsableItemCols),
        new RuledTable(S.Horses.Name, Of(S.Horses, K(("index", Int), ("type", Int), ("breed", Text), ("color", Int), ("des", Text),
            ("speed", Num), ("looks", Num))), (s, t) => IndexIsPosition(s, t, "index")),
        new FlatTable(S.RacinoChoices.Name, Of(S.RacinoChoices, K(("index", Int), ("chName", Text), ("addRate", Int), ("addScore", Int)))),
        new FlatTable(S.Books.Name, Of(S.Books, K(("type", Num), ("level", Num), ("chName", Text), NatureNums, InAttriNums))),
        new FlatTable(S.Seeds.Name, Of(S.Seeds, K(("index", Int), ("chName", Text), ("selfDrop", Ints), ("normalDrop", Ints), ("rareDrop", Ints),
            ("rarePosbi", Num)))),
        new FlatTable(S.Dramas.Name, Of(S.Dramas, K(("index", Int), ("chName", Text), ("character", Text), ("dramaType", Num), ("level", Int),
            ("type", Int), ("sponsor", Int), NatureNums, ("charm", Int), ("price", Num), ("fame", Num), ("des", Text)))),
        new FlatTable(S.DramaTypes.Name, Of(S.DramaTypes, K(("name", Text), ("w0", Num), ("w1", Num), ("w2", Num), ("w3", Num)))),
        new RunsTable(S.DramaLines.Name, Of(S.DramaLines, K(("drama", Int), ("typeName", Text), ("line", Text))),
            new RunLevel(new[] { "drama" }, RunKeys.Unique, "play"), new RunLevel(new[] { "typeName" }, RunKeys.Unique, "line type")),
        new FlatTable(S.PaintingTypes.Name, Of(S.PaintingTypes, K(("name", Text)))),
        new FlatTable(S.Paintings.Name, Of(S.Paintings, K(("index", Int), ("chName", Text), ("level", Int), ("basicScore", Int), ("type", Int),
            ("preferNature", Ints), ("artScore", Int), ("popularScore", Int), All(S.Paintings.Columns[8..], Num)))),
        new RuledTable(S.Achievements.Name, Pictured(Of(S.Achievements, K(("index", Int), ("chName", Text), ("des", Text), ("type", Num), ("uiType", Int),
            ("data", Num), ("motivation", Num), ("endureTurn", Num), ("fame", Num), ("inheritTalentPoint", Num))),
            "index", "art/Ui/achievement/{}.png", "art/Ui/achievement/{}l.png"), AchievementRows),
        new RuledTable(S.Talents.Name, Pictured(Of(S.Talents, K(("index", Int), ("path", Int), ("stage", Int), ("chName", Text), ("des", Text),
            ("unit", Int), ("cost", Num), ("maxLevel", Int))), "index", "art/Ui/talent/{}.png", "art/Ui/talent/{}g.png"),
            (s, t) => IndexIsPosition(s, t, "index")),
        new FlatTable(S.Stories.Name, Of(S.Stories, K(("index", Int), ("chName", Text), ("type", Num), InAttriNums, ("moral", Num), NatureNums,
            ("favor", Num)))),
        new FlatTable(S.Descriptions.Name, Of(S.Descriptions, K(("index", Int), ("chName", Text), ("des", Text)))),
        new FlatTable(S.UiTexts.Name, Of(S.UiTexts, K(("content", Text),
            S.Languages.SelectMany(l => new[] { (l + "Size", Num), (l + "Spacing", Num) }).ToArray()))),
        new LeadRowsTable(S.CourseEvents.Name, Of(S.CourseEvents, K(("index", Int), ("des", Text))),
            new string?[] { "index", "imgIndex", "des", null, null, null }, keyIsPosition: false,
            S.EventChoices.Name, Of(S.EventChoices, K(("event", Int), ("choice", Int), ("chName", Text), ("des", Text))),
            new string?[] { null, "chName", "des", "data0", "data1", "data2" }),
        new FlatTable(S.CollectionCgs.Name, Of(S.CollectionCgs, K(("index", Int), ("type", Int)))),
        new FlatTable(S.InheritTalents.Name, Of(S.InheritTalents, K(("index", Int), ("chName", Text), ("des", Text), ("num", Ints), ("cost", Ints)))),
    };

    /// <summary>
    /// Writing and dumping both walk this list, which keeps the two directions in step. A file in
    /// the source folder that no table here has read is reported as an error, unless it is a .md
    /// file or its name starts with a dot.
    /// </summary>
    protected override IReadOnlyList<SourceTable> Tables => tables;

    // ---- rules of the content that the game's reader does not check ------------------------

    /// <summary>Tables looked up by their index: row r holds index r.</summary>
    private static void IndexIsPosition(CompileScope s, TsvTable t, string column)
    {
        int c = t.ColumnIndex(column);
        for (int r = 0; r < t.Rows.Count; r++)
        {
            var row = t.Rows[r];
            // Rows count from 0, without the header. With indexes 0, 1, 3 the third row (r = 2) is
            // reported as "3 should be 2". A repeated index is caught the same way, since it can
            // match only one position. A cell that is not an integer is passed over by this rule.
            if (DataCells.TryParseInt(row.Cells[c], out int v) && v != r)
                s.Error(t, row, column, $"the {column} {v} should be {r}: the table is looked up by position, so row r holds index r");
        }
    }

    /// <summary>Marks the game reads as set when the cell is not empty: "1" or nothing.</summary>
    private static void Marks(CompileScope s, TsvTable t, params string[] columns)
    {
        // The mark columns of the item types have no kind in their column list and so stay Raw;
        // the limit on their content is set here. The comparison is exact, so "0" and "1" with a
        // space beside it are both refused.
        foreach (var column in columns)
        {
            int c = t.ColumnIndex(column);
            foreach (var row in t.Rows)
                if (row.Cells[c] is not ("" or "1"))
                    s.Error(t, row, column, $"\"{row.Cells[c]}\" would count as set; write 1 to set the mark or leave the cell empty");
        }
    }

    /// <summary>A die has six faces: its attribute and blank faces leave the rest to its combination faces.</summary>
    private static void DiceFaces(CompileScope s, TsvTable t)
    {
        int b = t.ColumnIndex("attributeFaces");
        int c = t.ColumnIndex("blankFaces");
        foreach (var row in t.Rows)
        {
            // A row where either count is not an integer is skipped, as there is no sum to judge.
            if (!DataCells.TryParseInt(row.Cells[b], out int nb) || !DataCells.TryParseInt(row.Cells[c], out int nc)) continue;
            // A sum equal to the limit is allowed and leaves no combination faces. On six faces, 4
            // attribute and 2 blank faces pass, while 4 and 3 make 7 and are refused.
            if (nb < 0 || nc < 0 || nb + nc > Constant.diceFaceNum)
                s.Error(t, row, "blankFaces", $"{nb} attribute faces and {nc} blank faces do not fit on a die of {Constant.diceFaceNum} faces");
        }
    }

    /// <summary>An achievement waits for one of the game's event counters (or, left empty, for none).</summary>
    /// <summary>
    /// The achievement table is a contract with the game's code: the systems complete rows by
    /// fixed numbers, so a row stands at every number they name (its index its position), the
    /// collection keeps at most <see cref="MaxAchievements"/>, a counter row names an event
    /// counter, and a row that only a deed completes shows its description in the popup as
    /// written, so it may not hold the "#" that stands for a target.
    /// </summary>
    private static void AchievementRows(CompileScope s, TsvTable t)
    {
        // Comes first because the checks below treat a row's position as its achievement number.
        IndexIsPosition(s, t, "index");
        CounterKeys(s, t);
        // Exactly 300 rows pass, holding indexes 0 to 299. With more, the error is placed on the
        // row at position 300, the first one over the limit.
        if (t.Rows.Count > MaxAchievements)
            s.Error(t, t.Rows[MaxAchievements], "index", DataRules.TooManyRows(t.Table, t.Rows.Count, MaxAchievements) + ": the collection keeps 300 achievements");
        // The numbers are in ascending order, so the first one past the end is the lowest missing
        // row, and one error is enough. A table of 100 rows has row 99 and is reported for row
        // 100; at least 234 rows are needed to reach the last number, 233.
        foreach (int index in HookAchievements)
            if (index >= t.Rows.Count)
            {
                s.Error(t, null, null, $"the table has no row {index}; the game completes achievements up to {HookAchievements.Max()} by number");
                break;
            }
        int request = t.ColumnIndex("request"), des = t.ColumnIndex("des");
        foreach (var row in t.Rows)
        {
            // A row with a counter may keep the "#" in its description, so only rows with an empty
            // request go on.
            if (row.Cells[request].Length > 0) continue;
            // The des cell holds a text key, not the text itself. When no entry has that key,
            // texts is null and the "#" check is skipped.
            var texts = s.Texts.Rows.FirstOrDefault(r => r.Key == row.Cells[des])?.Texts;
            if (texts != null && texts.Any(x => x.Contains('#')))
                s.Error(t, row, "des", "the row has no counter, so its popup would show the \"#\" of its description as it stands");
        }
    }

    /// <summary>The most achievements the collection keeps.</summary>
    public const int MaxAchievements = 300;

    /// <summary>The achievement numbers the game's systems complete by their deeds.</summary>
    public static readonly int[] HookAchievements =
        new[] { 5, 6, 7, 19, 20, 21, 84, 85, 86, 87 }.Concat(Enumerable.Range(99, 233 - 99 + 1)).ToArray();

    /// <summary>
    /// Compares with the names of StateType, case included. The text is not parsed as an enum
    /// value, so a number such as "5" is refused even if a member has that value. An empty cell is
    /// accepted and means that the row has no counter.
    /// </summary>
    private static void CounterKeys(CompileScope s, TsvTable t)
    {
        int c = t.ColumnIndex("request");
        foreach (var row in t.Rows)
        {
            string key = row.Cells[c];
            if (key.Length > 0 && !Enum.GetNames<StateType>().Contains(key))
                s.Error(t, row, "request", $"\"{key}\" is not the name of an event counter");
        }
    }
}
