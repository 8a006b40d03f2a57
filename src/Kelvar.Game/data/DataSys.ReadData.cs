/*
 * Fills a DataConfig from one binary reader by calling a method per table in a fixed sequence. The
 * methods share a single RowCells cursor, so each must take exactly the cells its table holds or
 * the following tables are misread. Later tables lean on earlier ones: job choices need the jobs,
 * lord tasks need the lords, play lines need the plays, and item and lesson checks look into the
 * container filled so far. NamedFailures wraps the whole run, turns stray exceptions into located
 * ones and insists on reaching the end of the data. ExpandUI comes last and enlarges the UI rows
 * read earlier.
 */
using static Kelvar.Game.DataSheets;

namespace Kelvar.Game;

// The reader of the "data" file: 34 tables front to back into the new container, then the
// built-in UI rows. Texts are resolved in the current language as they are read, and the first
// table rewrites the text tables of Constant. The lookups (courses, tasks, achievements by
// counter, books by giver, pictures by key) and the groupings by level, path and type are built
// in the same pass. Any bad cell, repeated key, index outside its table or broken ordering rule
// stops the load naming the table, row and column of the source table it came from.
public partial class DataSys
{
    /// <summary>Reads the "data" file at path into <see cref="dataCfg"/>, which must be a new container.</summary>
    public void ReadDataConfig(string path) => ReadDataConfig(DataReader.Open(path, DataFileNames.Data), dataCfg, DataLoadStatics.Game());

    /// <summary>
    /// Reads the tables of the "data" file from reader into cfg. What the file gives beyond the
    /// container (the constant texts, the teacher courses, the random item types, the horse
    /// groups) goes to <paramref name="statics"/>; their lists are emptied first, so every load
    /// leaves them as the first one did.
    /// </summary>
    public static void ReadDataConfig(DataReader reader, DataConfig cfg, DataLoadStatics statics)
    {
        // The lists are emptied in place, not replaced, so a holder of a reference keeps seeing
        // the current content. ReadCourses appends names without looking for an earlier entry, so
        // without this a second load would list each teacher course twice.
        foreach (var list in statics.teacherCourse) list.Clear();
        statics.randomType.Clear();

        // This one cursor goes to all the table methods; they hand nothing else to each other but
        // cfg, statics and the UI row count.
        var c = new RowCells(reader, statics);
        // The reads run inside a delegate so that an exception from any of them, for example a bad
        // array index, is caught while the reader still stands at the cell that caused it.
        NamedFailures(reader, () =>
        {
            // The order of these calls is the layout of the file: no table is looked up by name,
            // and a name passed to Table serves to place failures. Moving, adding or dropping a
            // call needs the same change in the file.
            ReadConstantTexts(c, cfg, statics);
            ReadCourses(c, cfg, statics);
            ReadWorks(c, cfg);
            ReadWorkingChoices(c, cfg);
            ReadEndings(c, cfg);
            ReadLevelUpExp(c, cfg);
            ReadExpLevelOffset(c, cfg);
            ReadLevels(c, cfg);
            ReadItemUiTypes(c, cfg);
            ReadPlaceCost(c, cfg);
            ReadLists(c, cfg);
            ReadLords(c, cfg);
            ReadLordTasks(c, cfg);
            ReadRandEves(c, cfg);
            ReadDice(c, cfg);
            ReadItemTypes(c, cfg, statics);
            ReadItems(c, cfg);
            ReadHorses(c, cfg, statics);
            ReadRacinoChoices(c, cfg);
            ReadBooks(c, cfg);
            ReadSeeds(c, cfg);
            ReadDramas(c, cfg);
            ReadDramaTypes(c, cfg);
            ReadDramaLines(c, cfg);
            ReadPaintingTypes(c, cfg);
            ReadPaintings(c, cfg);
            ReadAchievements(c, cfg);
            ReadTalents(c, cfg);
            ReadStories(c, cfg);
            ReadDescriptions(c, cfg);
            // The count is kept because the rows are enlarged only after the three remaining
            // tables have been read.
            int uiRows = ReadUiTexts(c, cfg);
            ReadCourseEvents(c, cfg);
            ReadCollectionCgs(c, cfg);
            ReadInheritTalents(c, cfg);
            // Names the UI table again, since the reader last stood in the inherited talents and a
            // failure in ExpandUI would otherwise be placed there.
            c.Table(UiTexts.Name);
            ExpandUI(cfg, uiRows, c);
        });
    }

    /// <summary>
    /// Runs a reader so that every failure names the file, table, row and cell where the reader
    /// stood: a failure of the reader's own checks as it is, anything else wrapped. The reader
    /// must end at the file's last byte.
    /// </summary>
    internal static void NamedFailures(DataReader reader, Action read)
    {
        try
        {
            read();
            // Bytes past the last table mean a count or a length was damaged: the tool refuses them too.
            if (!reader.AtEnd)
            {
                // Clears the table name, so that the leftover bytes are not blamed on the last
                // table, which was read in full.
                reader.BeginTable(null);
                throw reader.Fail($"{reader.Remaining} bytes are left after the last table");
            }
        }
        catch (DataFileException)
        {
            // This failure already carries its position, so it passes unchanged; caught by the
            // general clause below it would be wrapped a second time.
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The position is wherever the reader last stood, and the first exception is kept as
            // the inner one. Running out of memory is let through unwrapped, as it says nothing
            // about a cell.
            throw new DataFileException(reader.FileName, reader.Table, reader.Row, reader.Column, e.Message, e);
        }
    }

    // ---- helpers ------------------------------------------------------------------------

    /// <summary>One cell per name, each an integer or <paramref name="defaultNum"/>.</summary>
    private static int[] Ints(RowCells c, string[] names, int defaultNum)
    {
        // Takes names.Length cells from the reader, so names must list neighbouring columns in
        // file order. The result has the same order, and an empty list of names reads nothing.
        var result = new int[names.Length];
        for (int i = 0; i < names.Length; i++) result[i] = c.IntOr(names[i], defaultNum);
        return result;
    }

    /// <summary>A strict integer that must lie in [min, max].</summary>
    private static int IntIn(RowCells c, string column, string what, int min, int max)
    {
        // Both bounds are allowed. Callers often pass Length - 1 as max; for an empty table that
        // is -1, so with min 0 no value passes and a reference into an empty table fails here.
        int v = c.Int(column);
        if (v < min || v > max) throw c.Fail(DataRules.Outside(what, v, min, max));
        return v;
    }

    /// <summary>
    /// The group of a row in a grouping built in first-appearance order: a new group must be the
    /// next number, so groups.Count becomes one more; a number beyond that fails at the cell.
    /// </summary>
    private static void Group<T>(RowCells c, string column, string what, int value, List<T> groups, string within = "") where T : new()
    {
        // The column is set by hand because callers may have read further cells by now, as
        // ReadDramas does, and the failure must point to the grouping cell.
        c.Reader.Column = column;
        if (value < 0) throw c.Fail(DataRules.Outside(what + within, value, 0, groups.Count));
        // With two groups present, 0 and 1 are known, 2 opens a new group and 3 fails here.
        // Numbers may come back later, so 0, 0, 1, 0, 2 is a valid sequence.
        if (value > groups.Count) throw c.Fail(DataRules.SkipsANumber(what, value, groups.Count, within));
        // After this line groups[value] exists, and callers index it without a further check.
        if (value == groups.Count) groups.Add(new T());
    }

    /// <summary>
    /// Moves the reader back to the named column and throws, for checks made after later cells of
    /// the row were read. It does not return, but the compiler cannot see that from its signature,
    /// which is why callers write "!" on values they have just tested for null.
    /// </summary>
    private static void Fail(RowCells c, string column, string detail)
    {
        c.Reader.Column = column;
        throw c.Fail(detail);
    }

    // ---- table 1: the constant text tables ---------------------------------------------

    private static void ReadConstantTexts(RowCells c, DataConfig cfg, DataLoadStatics statics)
    {
        // Each row is a list of text numbers joined by "|". The numbers are swapped for the texts
        // of the current language, and the row's position decides which constant table
        // ConstantTextRows.Apply fills.
        c.Table(ConstantTexts.Name);
        int n = c.Count(2);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            c.Skip("target");
            string cell = c.Raw("texts");
            // Splitting an empty cell would give one empty part, so it is mapped to no parts at
            // all; the length check below then counts 0 and not 1.
            string[] texts = cell.Length == 0 ? Array.Empty<string>() : cell.Split('|');
            for (int i = 0; i < texts.Length; i++)
            {
                // An empty part stays an empty text and keeps its place: "12||15" gives three
                // entries with the middle one empty, so the later ones do not move up.
                if (texts[i].Length == 0) continue;
                int id = CellRules.TextId(texts[i]);
                // The number is checked before the lookup, so an unknown text fails here with its
                // part number, counted from 1.
                if (!statics.HasText(id)) throw c.Fail($"part {i + 1}: {CellRules.NoText(texts[i])}");
                texts[i] = ChatSys.Txt(id);
            }
            // The length is checked for each row, including rows that the next condition does not
            // apply.
            string? why = ConstantTextRows.TooFew(r, texts.Length);
            if (why != null) throw c.Fail(why);
            // With constantTexts off, only rows 0 and 1 are applied; the others are read and
            // checked but change nothing.
            if (statics.constantTexts || r < 2) ConstantTextRows.Apply(r, texts, cfg);
        }
    }

    // ---- tables 2 to 5: courses, jobs, job events, endings -------------------------------

    private static void ReadCourses(RowCells c, DataConfig cfg, DataLoadStatics statics)
    {
        c.Table(Courses.Name);
        int n = c.Count(17);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // Initializers run in the order they are written and each call takes the next cell, so
            // these lines must stay in column order. Sorting them by name would compile and
            // misread the row. The same holds for the other initializers that read cells.
            var cou = new Course
            {
                type = c.Int("type"),
                level = c.Int("level"),
                enName = c.Raw("enName"),
                chName = c.Text("chName"),
                randomEve = c.IntList1("randomEve"),
                desIcon = c.Raw("desIcon"),
                chatLog = c.Raw("chatLog"),
            };
            cou.source[0] = c.Raw("source0");
            cou.source[1] = c.Raw("source1");
            cou.natures = Ints(c, Natures, 0);
            c.Skip("note");
            cou.inAttri = Ints(c, DataSheets.InAttri, 0);
            // The dictionary is keyed by enName and a second course of the same name stops the
            // load. ReadBooks adds to the same dictionary later, so names must be unique across
            // courses and books.
            if (!cfg.courseDic.TryAdd(cou.enName, cou)) Fail(c, "enName", DataRules.DuplicateKey(cou.enName));
            // Worked out after the natures and attributes are filled in, because CourseType is
            // given the course itself.
            cou.natureType = CourseSys.CourseType(cou, false);
            if (cou.source[0] == "teacher")
            {
                // Two neighbouring types share a list: 0 and 1 go to list 0, 2 and 3 to list 1, 5
                // to list 2.
                int group = cou.type / 2;
                // The type itself is tested for a negative value, because integer division rounds
                // toward zero and -1 / 2 would pass as group 0. The highest valid type is twice
                // the number of lists less one: with three lists, 5.
                if (cou.type < 0 || group >= statics.teacherCourse.Length)
                    Fail(c, "type", DataRules.Outside("the type of a teacher course", cou.type, 0, statics.teacherCourse.Length * 2 - 1));
                statics.teacherCourse[group].Add(cou.enName);
            }
        }
    }

    private static void ReadWorks(RowCells c, DataConfig cfg)
    {
        // A job's number is its row, and ReadWorkingChoices uses that number to find the job.
        c.Table(Works.Name);
        int n = c.Count(9);
        cfg.works = new SelectCell[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.works[r] = new SelectCell
            {
                enName = c.Raw("enName"),
                place = c.Int("place"),
                chName = c.Text("chName"),
                request = c.Raw("request"),
                energy = c.Int("energy"),
                coin = c.Int("coin"),
                addLover = c.IntList("addLover"),
                darkness = c.IntOr("darkness", 0),
                logs = Func.StrLists1(c.Text("logs")),
            };
        }
    }

    private static void ReadWorkingChoices(RowCells c, DataConfig cfg)
    {
        // The data is nested: a sheet belongs to one job, a block in it is one question with a
        // title, and each row of the block is one choice of text, reply and effect.
        c.Table(WorkingChoices.Name);
        int sheets = c.Count(4);
        int work = 0;
        WorkingChoice? current = null;
        for (int s = 0; s < sheets; s++)
        {
            int blocks = c.Count(4);
            for (int b = 0; b < blocks; b++)
            {
                int rows = c.Count(5);
                for (int r = 0; r < rows; r++)
                {
                    c.NextRow();
                    // The job number stands only in the first row of a sheet's first block. In
                    // other rows the cell is still taken from the reader, otherwise the title
                    // would be read from the wrong place.
                    if (b == 0 && r == 0) work = IntIn(c, "work", "the job", 0, cfg.works.Length - 1);
                    else c.Skip("work");
                    // A block's first row opens the question and gives its title; later rows only
                    // add choices to it.
                    if (r == 0) current = new WorkingChoice { index = work, title = c.Text("title") };
                    else c.Skip("title");
                    current!.choices.Add(new[] { c.Text("text"), c.Text("reply"), c.Raw("effect") });
                }
                if (current != null) cfg.works[work].workingChoice.Add(current);
            }
        }
    }

    private static void ReadEndings(RowCells c, DataConfig cfg)
    {
        // Groups hold subgroups, which hold rows. Each ending is stored twice as the same object:
        // in endingByType under group and subgroup, and in the flat list endings.
        c.Table(Endings.Name);
        int groups = c.Count(4);
        cfg.endingGroup0Des = new string[groups];
        for (int g = 0; g < groups; g++)
        {
            cfg.endingByType.Add(new List<List<Ending>>());
            int subgroups = c.Count(4);
            var subDes = new string[subgroups];
            // The array is added while still empty and filled through the same reference below. A
            // subgroup without rows keeps null as its description.
            cfg.endingGroup1Des.Add(subDes);
            for (int s = 0; s < subgroups; s++)
            {
                var list = new List<Ending>();
                cfg.endingByType[g].Add(list);
                int rows = c.Count(28);
                for (int r = 0; r < rows; r++)
                {
                    c.NextRow();
                    // The group's description comes from the first row of its first subgroup; if
                    // that subgroup has no rows, the entry stays null.
                    if (s == 0 && r == 0) cfg.endingGroup0Des[g] = c.Text("groupDes");
                    else c.Skip("groupDes");
                    if (r == 0) subDes[s] = c.Text("subgroupDes");
                    else c.Skip("subgroupDes");
                    // Where an empty cell gives -1 it can be told apart from a written 0; the
                    // natures, attributes, major scores and darkness make no such difference and
                    // fall back to 0.
                    var e = new Ending
                    {
                        index = c.Int("index"),
                        group0Index = g,
                        group1Index = s,
                        chName = c.Text("chName"),
                        level = c.Int("level"),
                        inAtrri = Ints(c, DataSheets.InAttri, 0),
                        natures = Ints(c, Natures, 0),
                        averageNature = c.IntOr("averageNature", -1),
                        majorScores = Ints(c, DataSheets.Majors, 0),
                        darkness = c.IntOr("darkness", 0),
                        accumFame = c.IntOr("accumFame", -1),
                        countRequest = c.StrLists("countRequest"),
                        chatIndex = c.Int("chatIndex"),
                        faChatIndex = c.Int("faChatIndex"),
                        giftChatIndex = c.IntOr("giftChatIndex", -1),
                        giftItemIndex = c.IntOr("giftItemIndex", -1),
                    };
                    // The number runs on across groups: if the first group holds five endings, 0
                    // to 4, the next group must start with 5. This keeps cfg.endings[i] the ending
                    // numbered i.
                    if (e.index != cfg.endings.Count) Fail(c, "index", $"the ending {e.index} stands in row {cfg.endings.Count}: an ending's number is its row");
                    // Conditions are checked while loading, so a misspelt key is reported with its
                    // row and cell.
                    if (EndingRequestFault(e.countRequest) is { } fault) Fail(c, "countRequest", fault);
                    list.Add(e);
                    cfg.endings.Add(e);
                }
            }
        }
        // FallbackEnding is an index, so the count must be greater than it: ten endings are
        // numbered 0 to 9 and do not include 10.
        if (cfg.endings.Count <= EndingSys.FallbackEnding)
            throw c.Fail($"the table has {cfg.endings.Count} endings; the ending every run meets, {EndingSys.FallbackEnding}, is missing");
    }

    /// <summary>Why an ending's extra conditions cannot be tested, or null: each key is a special
    /// key or a counter, and each number part is a number.</summary>
    private static string? EndingRequestFault(List<string[]> entries)
    {
        // Each entry is one condition already split into parts, with the key in part 0. The first
        // fault found is returned; an ending with no conditions has none.
        foreach (var p in entries)
        {
            // A missing part gives null here, not an exception, so an entry without parts is
            // tested as an empty key.
            string key = p.ElementAtOrDefault(0) ?? "";
            bool special = EndingSys.RequestKeys.Contains(key);
            // Given a string, IsDefined compares it with the names of the enum, case included, so
            // a counter must be spelt exactly and cannot be given as its number.
            if (!special && !Enum.IsDefined(typeof(StateType), key))
                return $"{DataRules.Quote(key)} is neither a condition of the endings nor a counter";
            // The button and the person are named by their key; every other second part is a number.
            int[] numbers = key switch
            {
                "btnCount" or "npcFavor" => new[] { 2 },
                "finishMap" or "ownItem" => new[] { 1 },
                "knightLv" or "tureEnd" or "showLv" => Array.Empty<int>(),
                _ => new[] { 1 },
            };
            // The indexes count from 0 and the message from 1: "npcFavor#x#50" has its number at
            // index 2, reported as part 3, while a plain counter has it at index 1, reported as
            // part 2. A missing part is parsed as an empty text.
            foreach (int i in numbers)
                if (!DataCells.TryParseInt(p.ElementAtOrDefault(i) ?? "", out _))
                    return $"the condition {DataRules.Quote(string.Join("#", p))} needs a number in part {i + 1}";
        }
        return null;
    }

    // ---- tables 6 to 10: levels, bag categories, place costs ----------------------------

    private static void ReadLevelUpExp(RowCells c, DataConfig cfg)
    {
        // These rows hold one plain 32-bit integer each, which is why Count is given 4, the least
        // number of bytes a row can take.
        c.Table(LevelUpExp.Name);
        int n = c.Count(4);
        cfg.levelUpEXP = new int[n];
        for (int i = 0; i < n; i++)
        {
            c.NextRow();
            // ReadI32 is called on the reader directly and is given no column name, so the name is
            // set here for a possible failure.
            c.Reader.Column = "exp";
            cfg.levelUpEXP[i] = c.Reader.ReadI32();
        }
    }

    private static void ReadExpLevelOffset(RowCells c, DataConfig cfg)
    {
        // A row is two plain 32-bit integers, eight bytes in all: first the level, then its
        // offset.
        c.Table(ExpLevelOffset.Name);
        int n = c.Count(8);
        for (int i = 0; i < n; i++)
        {
            c.NextRow();
            c.Reader.Column = "level";
            int key = c.Reader.ReadI32();
            c.Reader.Column = "offset";
            int value = c.Reader.ReadI32();
            // By now the column is "offset"; Fail sets it back to "level", where the repeated key
            // stands. The number is formatted without regard to the machine's culture.
            if (!cfg.expLevelOffset.TryAdd(key, value))
                Fail(c, "level", DataRules.DuplicateKey(key.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    private static void ReadLevels(RowCells c, DataConfig cfg)
    {
        c.Table(Levels.Name);
        int n = c.Count(2);
        // Both arrays are one longer than the table, and the built-in entry sits at opposite ends.
        // With three rows, levelCh is "E" and then the three names, while levelExp is the three
        // values and then 3000. The two cells of row i therefore end up at levelCh[i + 1] and
        // levelExp[i].
        cfg.levelCh = new string[n + 1];
        cfg.levelCh[0] = "E";
        cfg.levelExp = new int[n + 1];
        cfg.levelExp[n] = 3000;
        for (int i = 0; i < n; i++)
        {
            c.NextRow();
            cfg.levelCh[i + 1] = c.Raw("name");
            cfg.levelExp[i] = c.Int("exp");
        }
    }

    private static void ReadItemUiTypes(RowCells c, DataConfig cfg)
    {
        c.Table(ItemUiTypes.Name);
        int n = c.Count(1);
        // Only the array gets its size here; its lists are still null when this method returns.
        cfg.itemUiType = new List<int>[n];
        cfg.itemUiTypeName = new string[n];
        for (int i = 0; i < n; i++)
        {
            c.NextRow();
            cfg.itemUiTypeName[i] = c.Text("name");
        }
    }

    private static void ReadPlaceCost(RowCells c, DataConfig cfg)
    {
        // The cost grid is symmetric, and the cells above the diagonal are the ones that count.
        // The others must be present in the file but are skipped and mirrored.
        c.Table(PlaceCost);
        int rows = c.Count(0);
        int columns = c.Count(0);
        // Mirroring reads grid[col, r], where r is used as a column, so each row number must also
        // be a valid column number.
        if (rows > columns) throw c.Fail(DataRules.MoreRowsThanColumns(rows, columns));
        // Each cell takes at least one byte, so a damaged size is refused before the grid is
        // allocated. The product is computed as long because, for example, 70000 × 70000 is 4.9
        // billion and would overflow an int.
        if ((long)rows * columns > c.Reader.Remaining)
            throw c.Fail($"the grid of {rows} × {columns} cells needs more bytes than the file has left ({c.Reader.Remaining})");
        var grid = new int[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            c.NextRow();
            for (int col = 0; col < columns; col++)
            {
                string name = col.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // The cell at row 1, column 3 is read here; when row 3 comes, its column 1 copies
                // that value, which is known because rows are read from the top. The diagonal is
                // never assigned and stays 0.
                if (col > r) grid[r, col] = c.Int(name);
                else
                {
                    c.Skip(name);
                    if (col < r) grid[r, col] = grid[col, r];
                }
            }
        }
        // The grid is handed over only when complete, so a failed read leaves the previous
        // placeCost in place.
        cfg.placeCost = grid;
    }

    // ---- table 11: thirteen lists --------------------------------------------------------

    private static void ReadLists(RowCells c, DataConfig cfg)
    {
        // The number of lists is read under the first list's name, since no list has begun yet.
        c.Table(ListNames[0]);
        int entries = c.Count(4);
        for (int e = 0; e < entries; e++)
        {
            // The fallback name, such as "list 14", keeps the lookup from running past the end of
            // ListNames.
            c.Table(e < ListNames.Length ? ListNames[e] : "list " + (e + 1));
            // The count belongs to no cell, so the column left over from the previous list is
            // cleared.
            c.Reader.Column = null;
            // Every entry takes at least one byte, so a count the rest of the file cannot hold fails
            // here instead of allocating for it.
            int count = c.Reader.ReadCount(1);
            // A list is known only by its position in the file, so a new list needs its own case
            // number and a matching entry in ListNames.
            switch (e)
            {
                case 0:
                    cfg.majorCh = new string[count];
                    for (int i = 0; i < count; i++)
                    {
                        c.NextRow();
                        cfg.majorCh[i] = c.Text("name");
                        // The range leaves out the name column, which the line above has already
                        // taken; the rest must stay in column order.
                        cfg.majorData.Add(Ints(c, Majors0.Columns[1..], 0));
                    }
                    break;
                case 1:
                    // The match matrix is square: count rows of count cells each, in columns m0,
                    // m1 and so on. The names are built once and used for each row.
                    var names = Enumerable.Range(0, count).Select(MajorMatchColumn).ToArray();
                    for (int i = 0; i < count; i++)
                    {
                        c.NextRow();
                        cfg.majorMatch.Add(Ints(c, names, 0));
                    }
                    break;
                case 2:
                    // The number of rows is fixed by the code and not taken from count, so the
                    // file must hold exactly six rows here.
                    cfg.majorMatchDesCh = Raws(c, "text", 6);
                    break;
                case 3:
                    cfg.exploerLevelCh = Raws(c, "name", count);
                    break;
                case 4:
                    cfg.dauWishCh = Pairs(c, count);
                    break;
                case 5:
                    cfg.knightLevelUpExp = new int[count];
                    for (int i = 0; i < count; i++)
                    {
                        c.NextRow();
                        cfg.knightLevelUpExp[i] = c.IntOr("exp", 0);
                    }
                    break;
                case 6:
                    cfg.paintingColorCh = Texts(c, "name", count);
                    break;
                case 7:
                    cfg.billCh = Texts(c, "name", count);
                    break;
                case 8:
                    cfg.gradeCh = Pairs(c, count);
                    break;
                case 9:
                    // The first row holds all the names in one text, joined by "#". Further rows
                    // carry nothing but must still be taken from the reader; with no rows
                    // horseNames is left as it was.
                    if (count > 0)
                    {
                        c.NextRow();
                        cfg.horseNames = c.Text("names").Split('#');
                        for (int i = 1; i < count; i++)
                        {
                            c.NextRow();
                            c.Skip("names");
                        }
                    }
                    break;
                case 10:
                    for (int i = 0; i < count; i++)
                    {
                        c.NextRow();
                        // The text is resolved first and split afterwards, so the "#" marks
                        // between lines belong to the translated text, and a language may split
                        // into a different number of lines.
                        cfg.chatLogs.Add(c.Text("lines").Split('#'));
                    }
                    break;
                case 11:
                    // The loop takes its limit from the code and not from count, so the file must
                    // hold exactly four rows of three cells here.
                    for (int i = 0; i < 4; i++)
                    {
                        c.NextRow();
                        cfg.teacherEvaluations.Add(new[] { c.Raw("e0"), c.Raw("e1"), c.Raw("e2") });
                    }
                    break;
                case 12:
                    // One row is read per inner attribute, whatever count says, so the file must
                    // match Constant.inAttriNum.
                    for (int i = 0; i < Constant.inAttriNum; i++)
                    {
                        c.NextRow();
                        cfg.inAttriDesCh.Add(c.Raw("texts").Split('#'));
                    }
                    break;
            }
        }
    }

    /// <summary>The name of column i of the majors' match matrix.</summary>
    public static string MajorMatchColumn(int i) => "m" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads one cell from each of the next count rows and keeps it as it stands in the file, for
    /// lists that are not translated.
    /// </summary>
    private static string[] Raws(RowCells c, string column, int count)
    {
        var result = new string[count];
        for (int i = 0; i < count; i++)
        {
            c.NextRow();
            result[i] = c.Raw(column);
        }
        return result;
    }

    /// <summary>
    /// The counterpart of Raws for translated lists: each cell goes through c.Text and is resolved
    /// in the current language.
    /// </summary>
    private static string[] Texts(RowCells c, string column, int count)
    {
        var result = new string[count];
        for (int i = 0; i < count; i++)
        {
            c.NextRow();
            result[i] = c.Text(column);
        }
        return result;
    }

    /// <summary>count rows of a text (resolved) and its data (raw), as a [count, 2] grid.</summary>
    private static string[,] Pairs(RowCells c, int count)
    {
        var result = new string[count, 2];
        for (int i = 0; i < count; i++)
        {
            c.NextRow();
            result[i, 0] = c.Raw("text");
            result[i, 1] = c.Raw("data");
            result[i, 0] = ChatSys.Txt(result[i, 0]);
        }
        return result;
    }

    // ---- tables 12 to 17: lords, tasks, month events, dice, item types, items -----------

    /// <summary>Places the reader at row <paramref name="row"/> (from 1) of source table <paramref name="table"/>.</summary>
    private static void At(RowCells c, string table, int row)
    {
        // Used where one nested block of the file comes from two source tables; the caller then
        // keeps the row numbers itself, as NextRow would count both kinds of row together.
        c.Reader.BeginTable(table);
        c.Reader.BeginRow(row);
    }

    // A lord's first row, then one row per wish ask; the asks are rows of a source table of their own.
    private static void ReadLords(RowCells c, DataConfig cfg)
    {
        // Each lord is a small block of its own: a count, the lord's row, then the asks. Both
        // kinds of row are five cells wide, which is why unused cells are skipped in each.
        c.Table(Lords.Name);
        int n = c.Count(4);
        cfg.lords = new Lord[n];
        // Runs on across lords, because the asks are numbered through their own source table: if
        // the first lord has three asks, the first ask of the second lord is row 4.
        int asks = 0;
        for (int l = 0; l < n; l++)
        {
            // The previous lord's asks left the reader in the asks table, so the lords table is
            // named again before this lord's count is read.
            c.Reader.BeginTable(Lords.Name);
            int rows = c.Count(5);
            for (int r = 0; r < rows; r++)
            {
                if (r == 0)
                {
                    At(c, Lords.Name, l + 1);
                    cfg.lords[l] = new Lord
                    {
                        index = l,
                        chName = c.Text("chName"),
                        des = c.Raw("des"),
                        perStr = c.Raw("perStr"),
                    };
                    // The lord uses three of the five cells; these two fill up the row.
                    c.Skip(2);
                }
                else
                {
                    At(c, WishAsks.Name, ++asks);
                    c.Skip("lord");
                    var ask = new WishAsk { title = c.Text("title") };
                    ask.answers[0] = c.Text("answer0");
                    ask.answers[1] = c.Text("answer1");
                    c.Skip(1);
                    // The lord exists by now, because row 0 of the block created it. A lord whose
                    // block has no rows at all stays null, which ReadLordTasks tests for.
                    cfg.lords[l].wishAsks.Add(ask);
                }
            }
        }
    }

    private static void ReadLordTasks(RowCells c, DataConfig cfg)
    {
        // Must run after ReadLords, as each task's key is filed under its lord and level.
        c.Table(LordTasks.Name);
        int n = c.Count(13);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var task = new LordTask { index = c.Raw("key") };
            task.lord = IntIn(c, "lord", "the lord", 0, cfg.lords.Length - 1);
            // The level is used below as an index into the lord's tasksData, so it is limited to 0
            // to 3 here.
            task.level = IntIn(c, "level", "the task level", 0, 3);
            task.chName = c.Text("chName");
            task.content = c.Text("content");
            task.qesWeight = c.IntList("qesWeight");
            task.iconIndex = c.IntOr("iconIndex", -1);
            task.des = c.Text("des");
            // Split returns at least one part even for an empty cell, so request[0] exists for
            // each task.
            task.request = c.Raw("request").Split('#');
            task.num = c.IntOr("num", -1);
            task.isLv = c.Flag("isLv");
            task.coin = c.IntOr("coin", -1);
            task.exp = c.IntOr("exp", -1);
            if (!cfg.lordTasks.TryAdd(task.index, task)) Fail(c, "key", DataRules.DuplicateKey(task.index));
            var lord = cfg.lords[task.lord];
            // A number inside the range can still name a lord whose block had no rows; without
            // this test the next line would fail with a bare null reference.
            if (lord == null) Fail(c, "lord", $"the lord {task.lord} has no row in the table \"{Lords.Name}\"");
            lord!.tasksData[task.level].Add(task.index);
        }
    }

    private static void ReadRandEves(RowCells c, DataConfig cfg)
    {
        c.Table(RandEves.Name);
        int n = c.Count(8);
        cfg.randEves = new RandEve[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.randEves[r] = new RandEve
            {
                index = c.Int("index"),
                onlyOnce = c.Flag("onlyOnce"),
                stage = c.IntOr("stage", -1),
                month = c.IntList1("month"),
                prob = c.IntOr("prob", 100),
                check = c.Raw("check"),
                num = c.IntOr("num", -1),
                logIndex = c.Int("logIndex"),
            };
            // The part before the first "#" is the key, so "a#b" gives "a", and a cell without "#"
            // is a key as a whole. It is tested at load time, so a misspelt condition is reported
            // with its row.
            string key = cfg.randEves[r].check.Split('#')[0];
            if (!TaskSys.IsEveCondition(key))
                Fail(c, "check", $"{DataRules.Quote(key)} is neither a condition of the random events nor an event counter");
        }
    }

    private static void ReadDice(RowCells c, DataConfig cfg)
    {
        c.Table(DataSheets.Dice.Name);
        int n = c.Count(13);
        cfg.dices = new Dice[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // The index cell and not the row decides the slot, so rows may stand in any order. The
            // range check makes the array write at the end of the loop valid.
            var dice = new Dice { index = IntIn(c, "index", "the dice index", 0, n - 1) };
            dice.chName = c.Text("chName");
            dice.type = c.Int("type");
            dice.level = c.Int("level");
            dice.itemName = c.Text("itemName");
            dice.skillName = c.Text("skillName");
            dice.singleAttri = new[] { c.IntOr("fight", 0), c.IntOr("shield", 0), c.IntOr("cure", 0) };
            dice.comboAttri = c.IntOr("comboAttri", 0);
            dice.comboSkillName = c.Text("comboSkillName");
            // Two kinds of face are counted in the file and the remaining faces fall to the first
            // kind, so the three numbers add up to Constant.diceFaceNum. With 2 attribute faces
            // and 1 blank, the array is { diceFaceNum - 3, 2, 1 }.
            int b = c.Int("attributeFaces");
            int blank = c.Int("blankFaces");
            dice.DefaultDice(new[] { Constant.diceFaceNum - b - blank, b, blank });
            cfg.dices[dice.index] = dice;
        }
    }

    private static void ReadItemTypes(RowCells c, DataConfig cfg, DataLoadStatics statics)
    {
        c.Table(ItemTypes.Name);
        int n = c.Count(7);
        cfg.itemTypes = new ItemType[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // The three marks are true for any text that is not empty, so even "0" or "no" counts
            // as set; only an empty cell means false.
            var type = new ItemType
            {
                index = c.Int("index"),
                chName = c.Text("chName"),
                uiType = c.Int("uiType"),
                extraDes = c.Text("extraDes"),
                isGift = c.Raw("isGift").Length > 0,
                canSold = c.Raw("canSold").Length > 0,
                isRandom = c.Raw("isRandom").Length > 0,
            };
            cfg.itemTypes[r] = type;
            // An index is added once, even if several rows carry it; the list was emptied at the
            // start of the load.
            if (type.isRandom && !statics.randomType.Contains(type.index)) statics.randomType.Add(type.index);
        }
    }

    private static void ReadItems(RowCells c, DataConfig cfg)
    {
        // Both counts stand before the rows: first the 13-cell plain items, then the 29-cell
        // usable ones. One loop reads both, as the first 13 cells are the same.
        c.Table(Items.Name);
        int plain = c.Count(13);
        int usable = c.Count(29);
        for (int r = 0; r < plain + usable; r++)
        {
            // From this row on, failures name the second source table.
            if (r == plain) c.Table(UsableItems.Name);
            c.NextRow();
            // Plain and usable items share one array and one numbering, and the index cell decides
            // the slot.
            var item = new Item { index = IntIn(c, "index", "the item index", 0, DataConfig.ItemSlots - 1) };
            item.chName = c.Text("chName");
            item.natureDes = c.Text("natureDes");
            item.des = c.Text("des");
            item.type = c.IntOr("type", 0);
            item.buyPrice = c.IntOr("buyPrice", 0);
            item.level = c.IntOr("level", 0);
            item.data = c.Raw("data");
            item.favor = c.IntOr("favor", 1);
            item.source = c.Raw("source");
            item.openTurn = c.IntOr("openTurn", -1);
            item.stock = c.IntOr("stock", -1);
            item.showInCollectionRoom = c.Flag("showInCollectionRoom");
            // These are the 16 further cells of a usable item. Plain items keep whatever a new
            // Item starts with.
            if (r >= plain)
            {
                item.energy = c.IntOr("energy", 0);
                item.mood = c.IntOr("mood", 0);
                item.nature = Ints(c, Natures, 0);
                item.darkness = c.IntOr("darkness", 0);
                item.attri = Ints(c, DataSheets.InAttri, 0);
                item.addLover = c.IntOr("addLover", 0);
                item.fightAttri = Ints(c, FightAttri, 0);
            }
            // The check sees the container as filled so far: the item types are there, but the
            // horses and books are read later, so it must not depend on them. It runs before the
            // item is stored.
            if (ItemSys.DataProblem(item, cfg) is { } problem) throw c.Fail(problem);
            cfg.items[item.index] = item;
        }
    }

    // ---- tables 18 to 24: horses, poses, books, seeds, plays ------------------------------

    private static void ReadHorses(RowCells c, DataConfig cfg, DataLoadStatics statics)
    {
        c.Table(Horses.Name);
        int n = c.Count(11);
        cfg.horses = new HorseData[n];
        // Only the length of this list matters; it lets Group count the types without keeping the
        // horses of each.
        var types = new List<bool>();
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var horse = new HorseData { index = c.Int("index"), type = c.Int("type") };
            Group(c, "type", "type", horse.type, types);
            horse.breed = c.Text("breed");
            horse.color = c.Int("color");
            horse.des = c.Text("des");
            horse.natures = new[] { c.IntOr("speed", 0), c.IntOr("looks", 0) };
            horse.buffData = new[] { c.Raw("battleBonus"), c.Raw("milk"), c.Raw("coins"), c.Raw("unused") };
            cfg.horses[r] = horse;
        }
        // Each catching place gives a horse of the breed type of its number.
        if (types.Count < Constant.catchHorseType.Length)
            throw c.Fail($"the horse breeds have {types.Count} types; each of the {Constant.catchHorseType.Length} catching places needs breeds of its own type");
        // The grouping needs the complete array and so runs after the loop, and only when the
        // caller asks for it through statics.
        if (statics.horseGroups) HorseSys.DefaultHorseData(cfg.horses);
    }

    private static void ReadRacinoChoices(RowCells c, DataConfig cfg)
    {
        c.Table(RacinoChoices.Name);
        int n = c.Count(4);
        cfg.racinoHorseChoices = new HorseSys.RacinoHorseChoice[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.racinoHorseChoices[r] = new HorseSys.RacinoHorseChoice
            {
                index = c.Int("index"),
                chName = c.Text("chName"),
                addRate = c.Int("addRate"),
                addScore = c.Int("addScore"),
            };
        }
    }

    private static void ReadBooks(RowCells c, DataConfig cfg)
    {
        // Books are stored as courses: by number in cfg.books, by name in the course dictionary,
        // and by giver in booksByNpc, which holds numbers only.
        c.Table(Books.Name);
        int n = c.Count(14);
        cfg.books = new Course[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var book = new Course
            {
                enName = c.Raw("enName"),
                type = c.IntOr("type", 0),
                level = c.IntOr("level", -1),
            };
            book.chName = "《" + c.Text("chName") + "》";
            c.Skip("note");
            book.source[0] = "";
            book.source[1] = c.Raw("giver");
            book.natures = Ints(c, Natures, 0);
            c.Skip("remark");
            book.inAttri = Ints(c, DataSheets.InAttri, 0);
            book.isBook = true;
            // The icon name is derived and not read from the file: type 0 gives "6" and type 2
            // gives "8".
            book.desIcon = (book.type + 6).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Takes the first attribute the book raises: { 0, 0, 5, 1 } gives 2. If none is
            // positive, FindIndex returns -1, which Max turns into 0.
            book.inAttriType = Math.Max(Array.FindIndex(book.inAttri, v => v > 0), 0);
            // The dictionary already holds the courses, so a book clashes with a course of the
            // same name as well as with another book.
            if (!cfg.courseDic.TryAdd(book.enName, book)) Fail(c, "enName", DataRules.DuplicateKey(book.enName));
            // For a book the name is also its number and must be a whole number from 0 to n - 1,
            // since it is the slot in cfg.books.
            if (!DataCells.TryParseInt(book.enName, out int index)) Fail(c, "enName", DataRules.NotAnInteger(book.enName));
            if (index < 0 || index >= n) Fail(c, "enName", DataRules.Outside("the book index", index, 0, n - 1));
            cfg.books[index] = book;
            // The first book of a giver creates the list. Books are appended in file order, not
            // sorted by number.
            if (!cfg.booksByNpc.TryGetValue(book.source[1], out var list)) cfg.booksByNpc[book.source[1]] = list = new List<int>();
            list.Add(index);
        }
    }

    private static void ReadSeeds(RowCells c, DataConfig cfg)
    {
        c.Table(Seeds.Name);
        int n = c.Count(6);
        cfg.seeds = new Seed[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // The seed's own number is its slot, so a number outside the table would break the
            // array write below; it is refused at its cell.
            var seed = new Seed { index = IntIn(c, "index", "the seed index", 0, n - 1) };
            seed.chName = c.Text("chName");
            seed.selfDrop = c.IntList("selfDrop");
            seed.normalDrop = c.IntList("normalDrop");
            seed.rareDrop = c.IntList("rareDrop");
            seed.rarePosbi = c.IntOr("rarePosbi", -1);
            cfg.seeds[seed.index] = seed;
        }
    }

    private static void ReadDramas(RowCells c, DataConfig cfg)
    {
        c.Table(Dramas.Name);
        int n = c.Count(15);
        cfg.dramaList = new Drama[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var drama = new Drama { index = IntIn(c, "index", "the play index", 0, n - 1) };
            drama.chName = c.Text("chName");
            drama.character = c.Text("character");
            drama.dramaType = c.IntOr("dramaType", 0);
            drama.level = c.Int("level");
            drama.type = c.Int("type");
            drama.sponsor = c.Int("sponsor");
            drama.natures = Ints(c, Natures, 0);
            drama.charm = c.Int("charm");
            drama.price = c.IntOr("price", 0);
            drama.fame = c.IntOr("fame", 0);
            drama.des = c.Text("des");
            cfg.dramaList[drama.index] = drama;
            // Group makes sure that the list for this level exists before the next line uses it.
            // Levels must therefore first appear in the order 0, 1, 2, while later rows may return
            // to a lower one. The lists hold play numbers, not the plays.
            Group(c, "level", "level", drama.level, cfg.dramaByLevel);
            cfg.dramaByLevel[drama.level].Add(drama.index);
        }
    }

    private static void ReadDramaTypes(RowCells c, DataConfig cfg)
    {
        c.Table(DramaTypes.Name);
        int n = c.Count(5);
        cfg.dramaTypeName = new string[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.dramaTypeName[r] = c.Text("name");
            // The range leaves out the name, already read above, so each type adds one array with
            // the other four columns.
            cfg.dramaWeight.Add(Func.TransFloatList(Ints(c, DramaTypes.Columns[1..], 0), 0.01f));
        }
    }

    private static void ReadDramaLines(RowCells c, DataConfig cfg)
    {
        // The data is nested: a sheet names its play, each block in it is one line type, and each
        // row is one line of that type.
        c.Table(DramaLines.Name);
        int sheets = c.Count(4);
        for (int s = 0; s < sheets; s++)
        {
            int drama = 0;
            int blocks = c.Count(4);
            for (int a = 0; a < blocks; a++)
            {
                int rows = c.Count(3);
                for (int r = 0; r < rows; r++)
                {
                    c.NextRow();
                    // The block's number is the line type and indexes two arrays below, so it is
                    // checked before either is touched.
                    if (a >= Constant.dramaLineType) Fail(c, "typeName", DataRules.Outside("the line type", a, 0, Constant.dramaLineType - 1));
                    if (a == 0 && r == 0) drama = IntIn(c, "drama", "the play", 0, cfg.dramaList.Length - 1);
                    else c.Skip("drama");
                    var play = cfg.dramaList[drama];
                    // Plays are placed by their own number, so a slot inside the range may have
                    // been left without a row.
                    if (play == null) Fail(c, "drama", $"the play {drama} has no row in the table \"{Dramas.Name}\"");
                    // The type's name stands in the first row of its block; the cells below it are
                    // only passed over.
                    if (r == 0) play!.lineTypeCh[a] = c.Text("typeName");
                    else c.Skip("typeName");
                    play!.dramaLines[a].Add(c.Text("line"));
                }
            }
        }
        // Every play speaks the line types and lines of play 0.
        var first = cfg.dramaList.Length > 0 ? cfg.dramaList[0] : null;
        // Without a play 0 there is nothing to share, and the plays keep what they read.
        if (first == null) return;
        for (int d = 1; d < cfg.dramaList.Length; d++)
        {
            if (cfg.dramaList[d] == null) continue;
            // The references are shared, not copied, so a later change to one play's lines shows
            // in all of them. Lines read for other plays are checked and then replaced here.
            cfg.dramaList[d].lineTypeCh = first.lineTypeCh;
            cfg.dramaList[d].dramaLines = first.dramaLines;
        }
    }

    // ---- tables 25 to 31: paintings, achievements, talents, stories, descriptions, UI -----

    private static void ReadPaintingTypes(RowCells c, DataConfig cfg)
    {
        c.Table(PaintingTypes.Name);
        int n = c.Count(1);
        cfg.paintingTypeCh = Texts(c, "name", n);
    }

    private static void ReadPaintings(RowCells c, DataConfig cfg)
    {
        c.Table(Paintings.Name);
        int n = c.Count(16);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // The slot comes from the index cell and is limited by PaintingSlots, a fixed size,
            // not by the number of rows.
            var p = new Painting { index = IntIn(c, "index", "the painting index", 0, DataConfig.PaintingSlots - 1) };
            p.chName = c.Text("chName");
            p.level = c.Int("level");
            p.basicScore = c.Int("basicScore");
            p.type = c.Int("type");
            p.preferNature = c.IntList1("preferNature");
            p.artScore = c.Int("artScore");
            p.popularScore = c.Int("popularScore");
            // The first eight columns were read above, so the range takes the remaining eight of
            // the sixteen.
            p.fitColor = Ints(c, Paintings.Columns[8..], 0);
            cfg.paintingList[p.index] = p;
        }
    }

    private static void ReadAchievements(RowCells c, DataConfig cfg)
    {
        c.Table(Achievements.Name);
        int n = c.Count(11);
        cfg.achievements = new Achievement[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var a = new Achievement
            {
                index = c.Int("index"),
                chName = c.Text("chName"),
                des = c.Text("des"),
                type = c.IntOr("type", 0),
                UiType = c.Int("uiType"),
                request = c.Raw("request"),
                data = c.IntOr("data", -1),
                motivation = c.IntOr("motivation", 0),
                endureTurn = c.IntOr("endureTurn", 0),
                fame = c.IntOr("fame", 0),
                inheritTalentPoint = c.IntOr("inheritTalentPoint", 0),
            };
            cfg.achievements[r] = a;
            // Achievements are grouped by the exact text of request, in file order. The lists hold
            // the same objects as cfg.achievements, so a change through one is seen through the
            // other.
            if (!cfg.stateByType.TryGetValue(a.request, out var list)) cfg.stateByType[a.request] = list = new List<Achievement>();
            list.Add(a);
        }
    }

    private static void ReadTalents(RowCells c, DataConfig cfg)
    {
        c.Table(Talents.Name);
        int n = c.Count(8);
        cfg.talents = new Talent[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var t = new Talent { index = c.Int("index"), path = c.Int("path") };
            // The path's group must exist before its stages can be looked up, so the path is
            // checked before the stage cell is read.
            Group(c, "path", "path", t.path, cfg.talentsByPath);
            t.stage = c.Int("stage");
            var stages = cfg.talentsByPath[t.path];
            // Stages are counted separately within each path: (path 0, stage 0), (0, 1), (1, 0) is
            // valid, but a new path whose first talent has stage 1 fails. The path is added to the
            // message for that reason.
            Group(c, "stage", "stage", t.stage, stages, $" of path {t.path}");
            t.chName = c.Text("chName");
            t.des = c.Text("des");
            t.unit = c.Int("unit");
            t.cost = c.IntOr("cost", -1);
            t.maxLevel = c.Int("maxLevel");
            cfg.talents[r] = t;
            stages[t.stage].Add(t);
        }
    }

    private static void ReadStories(RowCells c, DataConfig cfg)
    {
        c.Table(Stories.Name);
        int n = c.Count(12);
        cfg.stories = new Story[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // Index must be written, while an empty type, moral, favor, nature or attribute cell
            // counts as 0.
            var story = new Story { index = c.Int("index"), chName = c.Text("chName"), type = c.IntOr("type", 0) };
            story.inAttri = Ints(c, DataSheets.InAttri, 0);
            story.moral = c.IntOr("moral", 0);
            story.natures = Ints(c, Natures, 0);
            story.favor = c.IntOr("favor", 0);
            cfg.stories[r] = story;
        }
    }

    private static void ReadDescriptions(RowCells c, DataConfig cfg)
    {
        c.Table(Descriptions.Name);
        int n = c.Count(4);
        cfg.desList = new Des[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.desList[r] = new Des { index = c.Int("index"), uiType = c.Raw("uiType"), chName = c.Text("chName"), des = c.Text("des") };
        }
    }

    /// <summary>The fixed text of UI row 483, by language.</summary>
    public static readonly string[] DistributionText = { "移动端发行", "モバイルでの発行    です", "Mobile distribution", "모바일 배포" };

    /// <summary>Reads the UI texts in the current language; returns the row count.</summary>
    private static int ReadUiTexts(RowCells c, DataConfig cfg)
    {
        c.Table(UiTexts.Name);
        int n = c.Count(14);
        // The language is taken once, so all rows of the table come out in the same one, even if
        // the setting changes meanwhile.
        int lang = (int)LanguageSys.TempLanguage;
        cfg.uiTranslates = new LanguageSys.UiTranslateData[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            c.Skip("note");
            // The number is the row itself and not a cell. "&" stands for a line break, so "A&B"
            // becomes two lines.
            var row = new LanguageSys.UiTranslateData { index = r, content = c.Text("content").Replace("&", "\n") };
            for (int l = 0; l < DataSheets.Languages.Length; l++)
            {
                string code = DataSheets.Languages[l];
                // Every language's cells keep the rules, not only the shown one's.
                string font = c.Raw(code + "Font");
                int size = c.IntOr(code + "Size", -1);
                int spacing = c.IntOr(code + "Spacing", 100);
                // The test comes after the three reads because the cells of the other languages
                // must be taken from the reader too.
                if (l != lang) continue;
                row.font = font;
                row.textSize = size;
                // The cell is a percentage: 120 gives 1.2, and an empty cell counts as 100 and
                // gives 1.
                row.lineSpacing = spacing * 0.01f;
            }
            // Replaces the text from the file for this one row; in a language without an entry in
            // DistributionText the file's text stays.
            if (r == DistributionUiRow && lang >= 0 && lang < DistributionText.Length) row.content = DistributionText[lang];
            cfg.uiTranslates[r] = row;
        }
        return n;
    }

    // ---- tables 32 to 34: lesson events, pictures, inherited talents --------------------

    // An event's first row, then one row per choice; the choices are rows of a source table of their own.
    private static void ReadCourseEvents(RowCells c, DataConfig cfg)
    {
        c.Table(CourseEvents.Name);
        int n = c.Count(4);
        cfg.courseRandEves = new RandomEve[n];
        // Counts across events, because the choices have a source table of their own; it does not
        // start again with each event.
        int choices = 0;
        for (int e = 0; e < n; e++)
        {
            c.Reader.BeginTable(CourseEvents.Name);
            int rows = c.Count(6);
            RandomEve? ev = null;
            for (int k = 0; k < rows; k++)
            {
                if (k == 0)
                {
                    At(c, CourseEvents.Name, e + 1);
                    ev = new RandomEve { index = c.Int("index"), imgIndex = c.Raw("imgIndex"), des = c.Text("des") };
                    // An event uses three of the six cells in a row; the other three belong to the
                    // choices.
                    c.Skip(3);
                    // The first row is the event, so four rows give three choices, and row k fills
                    // choices[k - 1]. An event without rows leaves a null entry in courseRandEves.
                    ev.choices = new EventChoice[rows - 1];
                    cfg.courseRandEves[e] = ev;
                    continue;
                }
                At(c, EventChoices.Name, ++choices);
                c.Skip("event");
                var choice = new EventChoice { chName = c.Text("chName"), des = c.Text("des") };
                foreach (var column in new[] { "data0", "data1", "data2" })
                {
                    string cell = c.Raw(column);
                    // Empty cells are left out, so the position in datas is not the column number:
                    // with data0 empty, the content of data1 becomes datas[0].
                    if (cell.Length > 0) choice.datas.Add(cell.Split('#'));
                }
                // The check covers the choice as a whole, so its failure is placed at the first
                // data cell. It may look at tables read before this one, such as items and books.
                if (ExploSys.ChoiceProblem(choice, false, cfg, null, null) is { } problem) Fail(c, "data0", problem);
                ev!.choices[k - 1] = choice;
            }
        }
    }

    private static void ReadCollectionCgs(RowCells c, DataConfig cfg)
    {
        c.Table(CollectionCgs.Name);
        int n = c.Count(3);
        cfg.collectionCgsList = new CollectSys.CollectionCG[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var cg = new CollectSys.CollectionCG { index = c.Int("index"), key = c.Raw("key"), type = c.Int("type") };
            cfg.collectionCgsList[r] = cg;
            // The same object is reachable by row through the list and by key through the
            // dictionary, so the key must be unique.
            if (!cfg.collectionCgs.TryAdd(cg.key, cg)) Fail(c, "key", DataRules.DuplicateKey(cg.key));
        }
    }

    private static void ReadInheritTalents(RowCells c, DataConfig cfg)
    {
        c.Table(InheritTalents.Name);
        int n = c.Count(6);
        cfg.inheritTalents = new CollectSys.InheritTalent[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.inheritTalents[r] = new CollectSys.InheritTalent
            {
                index = c.Int("index"),
                chName = c.Text("chName"),
                addNature = c.Raw("addNature"),
                des = c.Text("des"),
                num = c.IntList("num"),
                cost = c.IntList("cost"),
            };
            var t = cfg.inheritTalents[r];
            // Requiring number and row to be equal also rules out gaps and repeated numbers.
            if (t.index != r) Fail(c, "index", $"the inherited talent {t.index} stands in row {r}: a talent's number is its row");
            // As the index equals the row by now, this limits the number of rows: with
            // InheritTalentSlots rows the last index just fits, and one more fails.
            if (t.index >= CollectSys.InheritTalentSlots) Fail(c, "index", DataRules.Outside("an inherited talent", t.index, 0, CollectSys.InheritTalentSlots - 1));
            // Each level the window sells needs its price.
            if (t.cost.Length < t.num.Length) Fail(c, "cost", $"the talent has {t.num.Length} levels but {t.cost.Length} prices");
        }
    }

    // ---- the built-in UI rows ------------------------------------------------------------

    /// <summary>The built-in UI rows 1001 to 1015: text by language (ch, jp, en, ko), size by language, and font (null: entry 1's).</summary>
    public static readonly (string[] Texts, int[] Sizes, string[]? Fonts)[] BuiltInUiRows =
    {
        (new[] { "使用", "使い", "Use", "사용" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "装备", "装備", "Equip", "장비" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "购买", "購入", "Buy", "구매" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "出售", "売り", "Sell", "판매" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "穿上", "着", "Put on", "입고" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "改名", "改名", "Rename", "이름" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "升级", "アップグレードします", "Upgrade", "업그레이드" }, new[] { 25, 11, 25, 25 }, null),
        (new[] { "选择", "選択", "Select", "선택" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "快进", "早送り", "Fast forward", "빨리 들어가" }, new[] { 30, 30, 20, 23 }, null),
        (new[] { "跳过本段", "飛ばし", "Skip", "건너뛰기" }, new[] { 30, 30, 30, 30 }, null),
        (new[] { "选择", "選択", "Select", "선택" }, new[] { 40, 40, 40, 40 }, null),
        (new[] { "赠送", "贈り", "Bestow", "선물" }, new[] { 25, 25, 25, 25 }, null),
        (new[] { "退出登录", "ログアウトします", "Log out", "로그아웃" }, new[] { 32, 30, 40, 32 }, new[] { "jiangxi", "sourceBold", "jiangxi", "bingBold" }),
        (new[] { "语言", "Language", "Language", "Language" }, new[] { 20, 17, 17, 17 }, new[] { "hanBold", "hanBold", "hanBold", "hanBold" }),
        (new[] { "制作团队", "Staff", "Staff", "Staff" }, new[] { 20, 17, 17, 17 }, new[] { "hanBold", "hanBold", "hanBold", "hanBold" }),
    };

    /// <summary>The first of the built-in UI rows.</summary>
    public const int FirstBuiltInUiRow = 1001;

    /// <summary>Enlarges the UI texts of <see cref="dataCfg"/>; see <see cref="ExpandUI(DataConfig, int, RowCells?)"/>.</summary>
    public void ExpandUI(int count) => ExpandUI(dataCfg, count);

    /// <summary>
    /// Enlarges <see cref="DataConfig.uiTranslates"/> to 1016 entries: rows 0 to count − 1 as
    /// read, rows 1001 to 1015 built in with the font, size and spacing of row 1; then rows 222
    /// and 221 get the line spacing of the current language.
    /// </summary>
    public static void ExpandUI(DataConfig cfg, int count, RowCells? at = null)
    {
        // Without a cursor, as in the call from the instance method, the failure names the file
        // and table with row 0 and no column.
        DataFileException Fail(string detail) =>
            at != null ? at.Fail(detail) : new DataFileException(DataFileNames.Data, UiTexts.Name, 0, null, detail);

        // Checked first, because the copy below could not fit more rows than the new array has.
        if (count > MaxUiRows) throw Fail(DataRules.TooManyRows(UiTexts.Name, count, MaxUiRows));
        // Array.Copy throws on a negative length; as 0, the count instead meets the check for too
        // few rows and gets a message that names the table.
        count = Math.Max(count, 0);
        var rows = new LanguageSys.UiTranslateData[MaxUiRows];
        // The smaller of the two lengths is copied, so a count larger than the current array does
        // not read past its end.
        Array.Copy(cfg.uiTranslates, rows, Math.Min(count, cfg.uiTranslates.Length));
        // The enlarged array is put in place before the check for too few rows, so cfg already
        // holds it if that check fails.
        cfg.uiTranslates = rows;
        // Rows 1, 221 and 222 are used below and must have come from the file.
        if (count < MinUiRows) throw Fail(DataRules.TooFewRows(UiTexts.Name, count, MinUiRows));

        // Used below as an index into the four texts and sizes of each built-in row, so it must
        // lie between 0 and 3.
        int lang = (int)LanguageSys.TempLanguage;
        // Gives the built-in rows their line spacing, and their font where they name none. Their
        // text size comes from BuiltInUiRows and not from this row.
        var model = rows[1];
        for (int i = 0; i < BuiltInUiRows.Length; i++)
        {
            var (texts, sizes, fonts) = BuiltInUiRows[i];
            // Entry 0 goes to row 1001 and entry 14 to row 1015, the last slot. A row from the
            // file at one of these numbers is replaced.
            rows[FirstBuiltInUiRow + i] = new LanguageSys.UiTranslateData
            {
                index = FirstBuiltInUiRow + i,
                content = texts[lang],
                font = fonts?[lang] ?? model.font,
                textSize = sizes[lang],
                lineSpacing = model.lineSpacing,
            };
        }
        float spacing = LanguageSys.TempLanguage == LanguageEnu.ko ? 3.0f : 2.74f;
        // Set after the copy, so these two values win over the spacing read from the file.
        rows[222].lineSpacing = spacing;
        rows[221].lineSpacing = spacing;
    }
}
