/*
 * Loads the people, places and texts of the world from one reader into a DataConfig, table after
 * table, and ends with rules that span tables. ReadWorld passes one RowCells to each reader
 * method, and cells are taken by position, so the order of calls and reads follows the file.
 * Characters and town persons come early because later tables name people by key, through
 * FindPerson, which fails the load, or IsPerson, which only answers. Slot and Position tie index
 * cells to array positions. Race horses and the date activities grouped by place go to the
 * DataLoadStatics instead of cfg.
 */
using T = Kelvar.Game.DataTables.World;

namespace Kelvar.Game;

// The "world" file: the people and places of the game world, 23 tables one after the other.
public partial class DataSys
{
    /// <summary>
    /// Reads the "world" file at path into <see cref="dataCfg"/>. Sets the default names of the
    /// daughter and the father and adds the town persons' race horses to the horse lists. Any
    /// bad cell, broken key or ordering rule fails naming the file, table, row and cell.
    /// </summary>
    public void ReadWorldConfig(string path) =>
        ReadWorld(DataReader.Open(path, DataFileNames.World), dataCfg, DataLoadStatics.Game());

    /// <summary>Reads the tables of a "world" file into cfg; what lies outside cfg goes to statics.</summary>
    public static void ReadWorld(DataReader reader, DataConfig cfg, DataLoadStatics statics)
    {
        // The order is the file's, and some tables also lean on earlier ones: state talks and
        // favour events look up persons, dance topics need the partners, and date activities test
        // their column heads against the people. CheckWorld comes last, when the tables it
        // compares are filled.
        NamedFailures(reader, () =>
        {
            var c = new RowCells(reader, statics);
            ReadCharacters(c, cfg);
            ReadPlaceButtons(c, cfg);
            ReadPersonButtons(c, cfg);
            ReadMapRegions(c, cfg);
            ReadFamilies(c, cfg);
            ReadTownPersons(c, cfg);
            ReadStateTalks(c, cfg);
            ReadEndChats(c, cfg);
            ReadDauChats(c, cfg);
            ReadMapEnemies(c, cfg);
            ReadFavorEvents(c, cfg);
            ReadClasses(c, cfg);
            ReadDancePartners(c, cfg);
            ReadDanceTopics(c, cfg);
            ReadDatePlaces(c, cfg);
            ReadDateActivities(c, cfg);
            ReadCatchChoices(c, cfg);
            ReadLetters(c, cfg);
            ReadPenfriendLetters(c, cfg);
            ReadNews(c, cfg);
            ReadHomeStates(c, cfg);
            ReadWorries(c, cfg);
            ReadFaWorks(c, cfg);
            CheckWorld(c, cfg);
        });
    }

    /// <summary>
    /// Rules the saves and the systems rely on: every save slot of a town person is filled, each
    /// contest of the Kelvar festival has its entrants in every stage, every
    /// place button of the save order has a record, and every person a letter
    /// names is there. The data tool refuses content by the same rules.
    /// </summary>
    private static void CheckWorld(RowCells c, DataConfig cfg)
    {
        // Sets the table, row and cell that a failure will name, for checks made after the
        // reading. Row 0 is used when the problem lies in a table as a whole and not in one of its
        // rows.
        void At(string table, int row, string column)
        {
            c.Reader.BeginTable(table);
            c.Reader.BeginRow(row);
            c.Reader.Column = column;
        }

        At(T.TownPersons, 0, "index");
        // The length alone proves that each save slot is filled: ReadTownPersons makes one slot
        // for each row, and Slot refuses an index that is out of range or taken, so n rows fill n
        // slots.
        if (cfg.people.Length != NpcSys.peopleNum)
            throw c.Fail($"there are {cfg.people.Length} town persons; the saves keep {NpcSys.peopleNum}, indexes 0 to {NpcSys.peopleNum - 1}");
        // The contest panels hold exactly 16 and 6 entrants: each stage of the festival needs its
        // contest's count of candidates besides the daughter.
        At(T.TownPersons, 0, "compete1");
        // Tries each contest in each of the stages 1 to 3. More candidates than needed pass; only
        // too few fail. Contests count from 0 in the arrays and from 1 in the column names, so
        // type 0 is reported as compete1.
        for (int stage = 1; stage <= 3; stage++)
            for (int type = 0; type < FeastSys.CompeteEntrants.Length; type++)
            {
                int n = FeastSys.CompeteCandidates(cfg, type, stage).Count;
                if (n < FeastSys.CompeteEntrants[type])
                    throw c.Fail($"the Kelvar festival's {ContestNames[type]} (compete{type + 1}) of stage {stage} has {n} entrants besides the daughter; its panel needs {FeastSys.CompeteEntrants[type]}");
            }
        At(T.PlaceButtons, 0, "enName");
        // A key of the save order may be a button or a named character, so it fails only when it
        // is neither. ReadCharacters has already made sure that the named characters have rows.
        foreach (string key in MapSys.btnIndexes)
            if (!cfg.btnDic.ContainsKey(key) && Array.IndexOf(NpcSys.npcNames, key) < 0)
                throw c.Fail($"the place button {DataRules.Quote(key)} has no row; the saves keep every button of the save order");
        for (int i = 0; i < cfg.npcLetters.Length; i++)
        {
            At(T.Letters, i + 1, "npc");
            if (cfg.npcLetters[i].npc.Length > 0 && !IsPerson(cfg, cfg.npcLetters[i].npc))
                throw c.Fail($"{DataRules.Quote(cfg.npcLetters[i].npc)} names no person");
        }
        for (int i = 0; i < cfg.penfriendLetters.Length; i++)
        {
            var letter = cfg.penfriendLetters[i];
            At(T.PenfriendLetters, i + 1, "index");
            // ReadPenfriendLetters stores the index without comparing it, so the comparison is
            // made here. A reply of 3 means the letter at position 3, which is the letter numbered
            // 3 only while index and position agree.
            if (letter.index != i)
                throw c.Fail($"the index {letter.index} is not the row's position {i}; replies name letters by position");
            c.Reader.Column = "replyIndex";
            foreach (int reply in letter.replyIndex)
                if (reply < 0 || reply >= cfg.penfriendLetters.Length)
                    throw c.Fail($"the reply {reply} is not a letter of the table");
        }
    }

    /// <summary>
    /// Indexed by the same contest number as FeastSys.CompeteEntrants, so the two must keep the
    /// same order, and a contest added there needs a name here.
    /// </summary>
    private static readonly string[] ContestNames = { "fight tournament", "debate", "dance contest" };

    /// <summary>
    /// Tells whether a key names a person without failing the load. A FormatException or an
    /// IndexOutOfRangeException from GetNpc counts as no, and so does null. Other exceptions go
    /// through, so that a different error is not taken for an unknown name.
    /// </summary>
    private static bool IsPerson(DataConfig cfg, string key)
    {
        try { return NpcSys.GetNpc(cfg, key) != null; }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException) { return false; }
    }

    /// <summary>The named characters whose rows the other tables and the saves take for granted.</summary>
    public static readonly string[] RequiredCharacters = { "dau", "father" };

    /// <summary>
    /// Builds an NPC from each row and enters it in cfg.npcDic by enName. Cells that go into lists
    /// and arrays the NPC already owns follow the initializer as separate steps, still in file
    /// order. Once the rows are in, the table is checked for the characters that must exist.
    /// </summary>
    private static void ReadCharacters(RowCells c, DataConfig cfg)
    {
        c.Table(T.Characters);
        int n = c.Count(110);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var npc = new NPC
            {
                isNpc = true,
                enName = c.Raw("enName"),
                chName = c.Text("chName"),
                lastName = c.Text("lastName"),
                family = c.IntOr("family", -1),
                gender = c.Int("gender"),
                birth = c.IntOr("birth", 0),
                age = c.Int("age"),
                startHeight = c.IntOr("startHeight", -1),
                endHeight = c.IntOr("endHeight", -1),
                weight = c.IntOr("weight", -1),
                specialTalkItem = c.IntList1("specialTalkItem"),
                favItemType = c.IntList1("favItemType"),
                favItem = c.IntList1("favItem"),
                dauEndingTalk = c.IntList("dauEndingTalk"),
                multiEndingTalk = c.IntList("multiEndingTalk"),
                culturalLevel = c.Int("culturalLevel"),
                horseData = c.Raw("horseData"),
                defaultItems = c.IntList("defaultItems"),
                randomItems = c.IntList("randomItems"),
                getPainting = c.IntList("getPainting"),
                defaultSkill = c.IntList("defaultSkill"),
                des = c.Text("des"),
                collectionRoomDes = c.Text("collectionRoomDes"),
                _class = c.IntOr("class", 0),
                country = c.Raw("country"),
                advantages = c.IntList1("advantages"),
                disAdvantages = c.IntList1("disAdvantages"),
                grade = c.IntOr("grade", -1),
                openSemesters = c.IntList("openSemesters"),
                basicScore = c.Ints("basicScore", Constant.majorNum, 0),
                basicEloquent = c.IntOr("basicEloquent", 0),
                relationStage = c.IntList("relationStage"),
                turnAddFame = c.IntList("turnAddFame"),
                canMarry = c.Flag("canMarry"),
                showingData = c.Flag("showingData"),
                levelUpRate = c.IntOr("levelUpRate", 0),
            };
            // The four groups are told apart only by the order in which they are added to datas:
            // base, growth, extraHp, levelUp. Moving one would change both the cells it reads and
            // its position in the list.
            npc.datas.Add(c.Ints("base", Constant.natureNum + Constant.inAttriNum, 0));
            npc.datas.Add(c.Ints("growth", Constant.natureNum, 0));
            npc.datas.Add(c.Ints("extraHp", 1, 0));
            npc.datas.Add(c.Ints("levelUp", Constant.inAttriNum + Constant.fightAttriNum, 0));
            npc.openTurn = new[] { c.IntOr("openTurn", 0), Constant.totalTurn };
            // Columns count from 1 and the array from 0, so compete1 goes to CompeteJoin[0]. The
            // fallback is -1, as for the town persons.
            for (int i = 0; i < Constant.competeNum; i++) npc.CompeteJoin[i] = c.IntOr("compete" + (i + 1), -1);
            npc.kelvarChatIndex = c.IntLists("kelvarChatIndex");
            // One cell for each turn, from turn0 to turn(totalTurn - 1), added in that order.
            for (int t = 0; t < Constant.totalTurn; t++) npc.turnPlace.Add(c.IntList("turn" + t));

            // None of the tables read here fills cfg.horses, so it has to be loaded before. The
            // column is named again because the reader has gone on to the turn cells since
            // horseData was read.
            c.Guard("horseData", () => npc.FillHorse(cfg.horses));
            if (!cfg.npcDic.TryAdd(npc.enName, npc))
                throw c.Fail($"the named character {DataRules.Quote(npc.enName)} comes twice");
        }
        c.Reader.BeginRow(0);
        c.Reader.Column = "enName";
        // Has to stay ahead of the default names below: they read "dau" and "father" with the
        // indexer, which would throw a KeyNotFoundException without naming the table.
        foreach (string key in RequiredCharacters)
            if (!cfg.npcDic.ContainsKey(key))
                throw c.Fail($"there is no named character {DataRules.Quote(key)}; the daughter \"dau\" and the father \"father\" must have rows");
        foreach (string key in NpcSys.npcNames)
            if (!cfg.npcDic.ContainsKey(key))
                throw c.Fail($"the named character {DataRules.Quote(key)} has no row; the saves keep every one of {string.Join(", ", NpcSys.npcNames)}");
        // The two names are static and so shared by the whole process. They change only if the
        // caller's statics ask for it, which lets a load into another cfg leave them alone.
        if (c.Statics.setDefaultNames)
        {
            Constant.dauName = cfg.npcDic["dau"].chName;
            Constant.faName = cfg.npcDic["father"].chName;
        }
    }

    /// <summary>
    /// Each button is a block of rows: the first is the button itself and the later ones are its
    /// activities, so a block of one row is a button without activities. The width follows the
    /// count in the table's head and is read even when there are no buttons.
    /// </summary>
    private static void ReadPlaceButtons(RowCells c, DataConfig cfg)
    {
        c.Table(T.PlaceButtons);
        int sheets = c.Count(8);
        int width = c.Reader.ReadI32();
        if (sheets > 0 && width < DataTables.PlaceButtonRowCells)
            throw c.Fail($"the width {width} is below the {DataTables.PlaceButtonRowCells} cells of a button row");
        for (int s = 0; s < sheets; s++)
        {
            int rows = c.Count(Math.Min(width, DataTables.PlaceButtonWidth));
            if (rows < 1)
                throw c.Fail($"button {s + 1} has no rows; its first row is the button");
            c.NextRow();
            var btn = new SelectBtn
            {
                enName = c.Raw("enName"),
                chName = c.Text("chName"),
                type = c.Raw("type"),
                clickSound = c.IntOr("clickSound", 4),
                showingTurn = c.IntList("showingTurn"),
                place = c.IntList("place"),
                localPos = c.PosList("localPos"),
                data = c.Raw("data"),
            };
            // The button row uses only the eight cells above, and the rest of the width is stepped
            // over to reach the first activity. PlaceButtonRowCells has to equal the number of
            // cells read, and the width check at the top keeps this difference from falling below
            // 0.
            c.Skip(width - DataTables.PlaceButtonRowCells);
            for (int r = 1; r < rows; r++)
            {
                c.NextRow();
                c.Skip("button");
                var cell = new SelectCell
                {
                    btn = btn,
                    showCondition = c.StrLists("showCondition"),
                };
                // The key is the button's name with the cell's text added: button "shop" and cell
                // "Buy" give "shopBuy". The joined name is also the key in selectsDic, where
                // repeats are looked for within one button only.
                cell.enName = btn.enName + c.Raw("enName");
                cell.chName = c.Text("chName");
                cell.processShow = c.Raw("processShow").Split('#');
                cell.request = c.Raw("request");
                cell.turnClickLimit = c.IntOr("turnClickLimit", -1);
                cell.doingUiShow = c.IntList("doingUiShow");
                cell.chatLog = c.IntList("chatLog");
                cell.energy = c.IntOr("energy", 0);
                cell.coin = c.IntOr("coin", 0);
                cell.mood = c.IntOr("mood", 0);
                cell.inspiration = c.IntOr("inspiration", 0);
                cell.favor = c.IntOr("favor", 0);
                cell.natures = c.Ints("nature", Constant.natureNum, 0);
                cell.inAttri = c.Ints("inAttri", Constant.inAttriNum, 0);
                cell.darkness = c.IntOr("darkness", 0);
                cell.fame = c.IntOr("fame", 0);
                cell.randomNature = c.IntOr("randomNature", 0);
                cell.data0 = c.IntList1("data0");
                cell.data1 = c.IntList1("data1");
                if (!btn.selectsDic.TryAdd(cell.enName, cell))
                    throw c.Fail($"the button {DataRules.Quote(btn.enName)} has the activity {DataRules.Quote(cell.enName)} twice");
            }
            if (!cfg.btnDic.TryAdd(btn.enName, btn))
                throw c.Fail($"the button {DataRules.Quote(btn.enName)} comes twice");
        }
    }

    /// <summary>
    /// Person buttons are SelectBtn records like the place buttons and go into the same cfg.btnDic,
    /// so a name can be used only once across both tables. The single place cell is wrapped in an
    /// array because place holds a list for the place buttons.
    /// </summary>
    private static void ReadPersonButtons(RowCells c, DataConfig cfg)
    {
        c.Table(T.PersonButtons);
        int n = c.Count(11);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var btn = new SelectBtn
            {
                enName = c.Raw("enName"),
                chName = c.Text("chName"),
                gender = c.IntOr("gender", 0),
                type = c.Raw("type"),
                spineType = c.Raw("spineType").Split('#'),
                showingTurn = c.IntList("showingTurn"),
                place = new[] { c.Int("place") },
                localPos = c.PosList("localPos"),
                chatDic = c.Raw("chatDic"),
                chatIndex = c.IntOr("chatIndex", 0),
                repeatChats = c.IntList("repeatChats"),
            };
            if (!cfg.btnDic.TryAdd(btn.enName, btn))
                throw c.Fail($"the button {DataRules.Quote(btn.enName)} is already a place or person button");
        }
    }

    /// <summary>
    /// Keeps the regions in file order. places joins three cells in one tuple, read from left to
    /// right: the names, the icons and the opening turns. The names are one text that is split at
    /// '#', so its parts must be marked in the text itself.
    /// </summary>
    private static void ReadMapRegions(RowCells c, DataConfig cfg)
    {
        c.Table(T.MapRegions);
        int n = c.Count(8);
        cfg.maps = new MapData[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.maps[r] = new MapData
            {
                index = c.Int("index"),
                chName = c.Text("chName"),
                openTurn = c.Int("openTurn"),
                originPoint = c.Pos("originPoint"),
                addNature = c.IntList("addNature"),
                places = (c.Text("placeNames").Split('#'), c.IntList("placeIcons"), c.IntList("placeOpenTurns")),
            };
        }
    }

    /// <summary>The slot an index cell names in a table of n rows; outside 0 to n − 1, or taken, fails.</summary>
    private static int Slot(RowCells c, object?[] table, string what)
    {
        // Consumes the index cell, so it must be called where that cell stands in the row. In a
        // table of 3 slots, -1 and 3 fail, and so does a second 1, but the rows may come in any
        // order, unlike with Position. The test for a taken slot works only if the caller stores
        // its record before the next row. The object?[] parameter accepts Family[], Person[] and
        // DateSelect[] alike through array covariance.
        int index = c.Int("index");
        if (index < 0 || index >= table.Length)
            throw c.Fail($"the index {index} is outside 0 to {table.Length - 1}: the {what} are numbered by their row count");
        if (table[index] != null)
            throw c.Fail($"the index {index} comes twice among the {what}");
        return index;
    }

    private static void ReadFamilies(RowCells c, DataConfig cfg)
    {
        c.Table(T.Families);
        int n = c.Count(10);
        cfg.families = new Family[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            int index = Slot(c, cfg.families, "families");
            cfg.families[index] = new Family
            {
                index = index,
                enName = c.Raw("enName"),
                chName = c.Raw("chName"),
                advanceMajor = c.IntList1("advanceMajor"),
                fame = c.Int("fame"),
                risingRate = c.Int("risingRate"),
                dirtRate = c.Ints("dirtRate", 3, 0),
                des = c.Raw("des"),
            };
        }
    }

    private static void ReadTownPersons(RowCells c, DataConfig cfg)
    {
        c.Table(T.TownPersons);
        int n = c.Count(52);
        cfg.people = new Person[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            int index = Slot(c, cfg.people, "town persons");
            // A town person has no key cell. The index in digits becomes enName, so person 12 is
            // named "12", and the invariant culture keeps that text independent of the machine's
            // settings.
            var p = new Person
            {
                index = index,
                enName = index.ToString(System.Globalization.CultureInfo.InvariantCulture),
                chName = c.Text("chName"),
                lastName = c.Text("lastName"),
                gender = c.Int("gender"),
                type = c.Raw("type"),
                advantages = c.IntList1("advantages"),
                disAdvantages = c.IntList1("disAdvantages"),
                birth = c.IntOr("birth", -1),
                age = c.IntOr("age", -1),
                startHeight = c.IntOr("startHeight", -1),
                endHeight = c.IntOr("endHeight", -1),
                specialTalkItem = c.IntList1("specialTalkItem"),
                favItemType = c.IntList1("favItemType"),
                favItem = c.IntList1("favItem"),
                dauEndingTalk = c.IntList("dauEndingTalk"),
                defaultItems = c.IntList("defaultItems"),
                randomItems = c.IntList("randomItems"),
                culturalLevel = c.IntOr("culturalLevel", 0),
                des = c.Text("des"),
                collectionRoomDes = c.Text("collectionRoomDes"),
                _class = c.IntOr("class", 17),
                country = c.Raw("country"),
                family = c.IntOr("family", -1),
                fame = c.IntOr("fame", 0),
                lover = c.IntOr("lover", 0),
                natures = c.Ints("nature", Constant.natureNum, 0),
                inAttri = c.Ints("inAttri", Constant.inAttriNum, 0),
                risingRate = c.IntOr("risingRate", 0),
                basicScore = c.Ints("basicScore", Constant.majorNum, 0),
                basicEloquent = c.IntOr("basicEloquent", 0),
                CompeteJoin = c.Ints("compete", Constant.competeNum, -1),
                kelvarChatIndex = c.IntLists("kelvarChatIndex"),
                relationStage = c.IntList("relationStage"),
                turnAddFame = c.IntList("turnAddFame"),
                canMarry = c.Flag("canMarry"),
                showingData = c.Flag("showingData"),
            };
            // The cell is read ahead of the guarded call, at its place in the row. AddRaceHorse
            // takes the person, so p must exist first, and it is given the horse collections of
            // the statics, which lie outside cfg.
            string horseType = c.Raw("raceHorse");
            p.ownHorse = c.Guard("raceHorse", () => HorseSys.AddRaceHorse(horseType, p, c.Statics.horseByType, c.Statics.raceHorseList, cfg.horseNames));
            p.racinoTalks = c.IntList("racinoTalks");
            cfg.people[index] = p;
            // Teachers are listed in the order of the rows, which need not be the order of their
            // indexes.
            if (p.type == "teacher") cfg.teachers.Add(p);
        }
    }

    /// <summary>The person a key of the current file names: a named character or a filled slot of the town persons.</summary>
    private static Person FindPerson(RowCells c, DataConfig cfg, string key)
    {
        // GetNpc can throw for a key that fits nobody, so it runs in Guard under the person
        // column, and a null result fails on the next line. Callers therefore use the result
        // without a null test. Both person tables must be read before this is called.
        var p = c.Guard<Person?>("person", () => NpcSys.GetNpc(cfg, key));
        return p ?? throw c.Fail($"{DataRules.Quote(key)} names neither a named character nor a town person");
    }

    /// <summary>
    /// Gives each named person one row of texts. Rows share one width, a key and width - 1 texts,
    /// so a width of 1 gives an empty array. A later row for the same person replaces the earlier
    /// array.
    /// </summary>
    private static void ReadStateTalks(RowCells c, DataConfig cfg)
    {
        c.Table(T.StateTalks);
        int n = c.Count(1);
        int width = c.Reader.ReadI32();
        if (n > 0 && width < 1)
            throw c.Fail($"the width {width} leaves no cell for the person's key");
        // Refuses a size the rest of the file cannot hold, counting at least one byte to a cell,
        // before any array of that width is made. The cast matters: 70000 rows of width 70000 are
        // 4,900,000,000 cells, which would wrap to 605,032,704 as an int.
        if (n > 0 && (long)n * width > c.Reader.Remaining)
            throw c.Fail($"{n} rows of width {width} need more bytes than the file has left ({c.Reader.Remaining})");
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var p = FindPerson(c, cfg, c.Raw("person"));
            p.dauStateChatData = c.Raws("data", width - 1);
        }
    }

    /// <summary>
    /// The three texts under a key are told apart by position: 0 for people, 1 for talks, 2 for
    /// favors. The dictionary is made new here, so nothing from an earlier load remains in it.
    /// </summary>
    private static void ReadEndChats(RowCells c, DataConfig cfg)
    {
        c.Table(T.EndChats);
        int n = c.Count(4);
        cfg.btnEndChatData = new Dictionary<string, string[]>();
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            string key = c.Raw("key");
            if (!cfg.btnEndChatData.TryAdd(key, new[] { c.Raw("people"), c.Raw("talks"), c.Raw("favors") }))
                throw c.Fail($"the key {DataRules.Quote(key)} comes twice");
        }
    }

    private static void ReadDauChats(RowCells c, DataConfig cfg)
    {
        c.Table(T.DauChats);
        int n = c.Count(5);
        cfg.dauChats = new DauSys.DauChat[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.dauChats[r] = new DauSys.DauChat
            {
                index = c.Int("index"),
                chName = c.Text("chName"),
                openTurn = c.IntList1("openTurn"),
                moods = c.IntList("moods"),
                moral = c.IntOr("moral", 0),
            };
        }
    }

    /// <summary>
    /// Builds the enemies as Person records marked with isEnemy and placed by index. They go into
    /// cfg.mapEnemies and not cfg.people, so they do not count towards the number of town persons
    /// the saves keep.
    /// </summary>
    private static void ReadMapEnemies(RowCells c, DataConfig cfg)
    {
        c.Table(T.MapEnemies);
        int n = c.Count(12);
        cfg.mapEnemies = new Person[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            int index = Slot(c, cfg.mapEnemies, "enemies");
            cfg.mapEnemies[index] = new Person
            {
                index = index,
                isEnemy = true,
                level = c.Int("level"),
                chName = c.Text("chName"),
                items = c.IntList1("items"),
                chats = c.IntList("chats"),
                coin = c.Int("coin"),
                fame = c.Int("fame"),
                tempFightAttri = c.Ints("fightAttri", Constant.fightAttriNum, 0),
            };
        }
    }

    /// <summary>The cells of a favour event after the person's key; further cells are not used.</summary>
    private static readonly string[] FavorEventColumns = { "chName", "natures", "helloSpine", "happenPlace" };

    /// <summary>
    /// The table is a set of blocks, one person to a block. Unlike with the buttons, the first row
    /// is an entry like the others, so three rows add three events, and a block without rows adds
    /// none.
    /// </summary>
    private static void ReadFavorEvents(RowCells c, DataConfig cfg)
    {
        c.Table(T.FavorEvents);
        int sheets = c.Count(1);
        int width = c.Reader.ReadI32();
        if (sheets > 0 && width < 5)
            throw c.Fail($"the width {width} is too small: after the person's key an event needs four cells");
        for (int s = 0; s < sheets; s++)
        {
            int rows = c.Count(width);
            string key = "";
            for (int r = 0; r < rows; r++)
            {
                c.NextRow();
                string first = c.Raw("person");
                // The first row's key stands for the whole block. In later rows the cell is read
                // to keep the reader in step and its text is ignored.
                if (r == 0) key = first;
                var p = FindPerson(c, cfg, key);
                var cells = new string[width - 1];
                // Cells after the four named ones get a name by number: a width of 7 gives six
                // cells, of which the last two are data5 and data6. AddEvent receives a plain
                // array, so only the order of the cells tells them apart.
                for (int i = 0; i < cells.Length; i++)
                    cells[i] = c.Raw(i < FavorEventColumns.Length ? FavorEventColumns[i] : "data" + (i + 1));
                c.Guard("natures", () => p.AddEvent(cells));
            }
        }
    }

    private static void ReadClasses(RowCells c, DataConfig cfg)
    {
        c.Table(T.Classes);
        int n = c.Count(3);
        cfg.classes = new _Class[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.classes[r] = new _Class { index = c.Int("index"), chName = c.Text("chName"), des = c.Raw("des") };
        }
    }

    private static void ReadDancePartners(RowCells c, DataConfig cfg)
    {
        c.Table(T.DancePartners);
        // The 23 cells are 14 single ones and three groups of 3 chats. None of them is an index:
        // the row number becomes the index, so moving a row renumbers the partners.
        int n = c.Count(23);
        // The places and their special slots name partners up to row 15.
        if (n < FeastSys.DancePartnerCount)
            throw c.Fail($"there are {n} dance partners; the dance party's places name {FeastSys.DancePartnerCount}");
        cfg.dancingPers = new FeastSys.DancingPer[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // Two cells are held to a range by IntIn: vigour must be at least 1, and atkRange lies
            // from 0 to 10, so a cell of 7 gives 0.7.
            cfg.dancingPers[r] = new FeastSys.DancingPer
            {
                index = r,
                chName = c.Text("chName"),
                addCoin = c.Int("addCoin"),
                addFame = c.Int("addFame"),
                addLover = c.Int("addLover"),
                character = c.Raw("character"),
                vigour = IntIn(c, "vigour", "the partner's vigour", 1, int.MaxValue),
                atk = c.Int("atk"),
                // The lower bound of a factor that goes up to 1.
                atkRange = IntIn(c, "atkRange", "the attack factor's lower bound in tenths", 0, 10) / 10f,
                level = c.Int("level"),
                place = c.Int("place"),
                specialPlace = c.IntOr("specialPlace", -1),
                family = c.Int("family"),
                gender = c.Int("gender"),
                firstChat = c.Text("firstChat"),
                chats = c.Texts("chat", 3),
                endChats = c.Texts("endChat", 3),
                atkChats = c.Texts("atkChat", 3),
            };
        }
    }

    /// <summary>
    /// Each row is a topic, and its cells run across the partners in pairs of favour and chat. With
    /// 16 partners a row has 2 + 32 = 34 cells. The partners come from cfg.dancingPers, so this
    /// must follow ReadDancePartners, and adding a partner there makes these rows longer.
    /// </summary>
    private static void ReadDanceTopics(RowCells c, DataConfig cfg)
    {
        c.Table(T.DanceTopics);
        var partners = cfg.dancingPers;
        int n = c.Count(2 + 2 * partners.Length);
        // A turn of the dance talk draws three different topics.
        if (n < FeastSys.TopicCards) throw c.Fail($"there are {n} dance topics; a turn of the talk draws {FeastSys.TopicCards}");
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // The chat arrays are made once, with a place for each topic, before the first chat is
            // stored. Making them in each row would lose the chats of the rows before.
            if (r == 0)
                foreach (var per in partners) per.topicChats = new string[n];
            var topic = new FeastSys.DancingTopic { index = c.Int("index"), chName = c.Text("chName"), perFavor = new int[partners.Length] };
            for (int j = 0; j < partners.Length; j++)
            {
                // The pair is split two ways: the favour stays with the topic, by partner, and the
                // chat goes to the partner, by row.
                topic.perFavor[j] = c.IntOr("favor" + j, 0);
                partners[j].topicChats[r] = c.Text("chat" + j);
            }
            cfg.dancingTopics.Add(topic);
        }
    }

    /// <summary>
    /// toPlace is a plain number in the file and becomes a Place by a cast, so renumbering that
    /// enum would change what the rows mean.
    /// </summary>
    private static void ReadDatePlaces(RowCells c, DataConfig cfg)
    {
        c.Table(T.DatePlaces);
        int n = c.Count(8);
        cfg.datePlaces = new DatePlace[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.datePlaces[r] = new DatePlace
            {
                index = c.Int("index"),
                chName = c.Text("chName"),
                des = c.Text("des"),
                chat = c.Text("chat"),
                request = c.Int("request"),
                price = c.Int("price"),
                cost = c.Int("cost"),
                toPlace = (Place)c.Int("toPlace"),
            };
        }
    }

    /// <summary>
    /// The first row names persons, and each later row is an activity with a favour for each of
    /// them. An activity is kept twice: in cfg.dateSelects by index, and in the statics by place,
    /// in file order. The array's length includes the header row, so with one activity less than
    /// slots, one slot stays null.
    /// </summary>
    private static void ReadDateActivities(RowCells c, DataConfig cfg)
    {
        c.Table(T.DateActivities);
        int n = c.Count(3 + DataTables.DateHeaderKeys);
        cfg.dateSelects = new DateSelect[n];
        var byPlace = c.Statics.dateSelectsByPlace;
        // The list belongs to the statics and may still hold an earlier load. It is cleared ahead
        // of the early return, so an empty table leaves no old groups behind.
        byPlace.Clear();
        if (n == 0) return;

        // The first row is a header: three cells not kept, then the person keys of the favour columns.
        c.NextRow();
        c.Skip(3);
        var keys = c.Raws("person", DataTables.DateHeaderKeys);
        for (int i = 0; i < keys.Length; i++)
        {
            // IndexOf gives the first position of a key, so a repeat shows itself: in a, b, a the
            // third key is found at 0, not 2. A repeated key would make the later column overwrite
            // the earlier one in the favour dictionary below.
            if (Array.IndexOf(keys, keys[i]) != i)
                throw c.Fail($"the person {DataRules.Quote(keys[i])} heads two favour columns");
            if (!IsPerson(cfg, keys[i]))
            {
                c.Reader.Column = keys[i];
                throw c.Fail($"the favour column {DataRules.Quote(keys[i])} names no person");
            }
        }

        for (int r = 1; r < n; r++)
        {
            c.NextRow();
            int index = Slot(c, cfg.dateSelects, "date activities");
            var sel = new DateSelect { index = index, place = c.Int("place"), chName = c.Text("chName") };
            var favor = new Dictionary<string, int>();
            for (int i = 0; i < keys.Length; i++) favor[keys[i]] = c.IntOr(keys[i], 0);
            sel.addFavor = favor;
            cfg.dateSelects[index] = sel;
            // A place equal to the number of groups opens the next group. Places 0, 0, 1 make two
            // groups, and 0, 2 fails because 1 was skipped. Going back is allowed: 0, 1, 0 puts
            // the third row into group 0.
            if (sel.place == byPlace.Count) byPlace.Add(new List<DateSelect>());
            if (sel.place < 0 || sel.place >= byPlace.Count)
            {
                c.Reader.Column = "place";
                throw c.Fail(sel.place < 0
                    ? $"the date place {sel.place} is not a place"
                    : $"the date place {sel.place} comes before place {byPlace.Count}: activities are grouped by place from 0 without skipping one");
            }
            byPlace[sel.place].Add(sel);
        }
    }

    private static void ReadCatchChoices(RowCells c, DataConfig cfg)
    {
        c.Table(T.CatchChoices);
        int n = c.Count(4);
        // A turn offers three different actions, never the last row.
        if (n < HorseSys.MinCatchChoices) throw c.Fail(DataRules.TooFewRows(T.CatchChoices, n, HorseSys.MinCatchChoices));
        cfg.catchChoices = new HorseSys.CatchChoice[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.catchChoices[r] = new HorseSys.CatchChoice
            {
                index = c.Int("index"), type = c.Int("type"), chName = c.Text("chName"), data = c.Int("data"),
            };
            // The type is held to the numbers of the inner attributes, so the highest that passes
            // is inAttriNum - 1. The row is already stored at this point, but a failure ends the
            // load.
            if (cfg.catchChoices[r].type is < 0 or >= Constant.inAttriNum)
                throw c.Fail(DataRules.Outside("the inner attribute", cfg.catchChoices[r].type, 0, Constant.inAttriNum - 1));
        }
    }

    /// <summary>An index cell that must equal the row's position (the table is looked up by position).</summary>
    internal static int Position(RowCells c, int position)
    {
        // Consumes the index cell, so it belongs where that cell stands in the row. The row at
        // position 4 must say 4; a gap, a swap or a repeated number fails at the first row that is
        // off. The exploration tables use it as well.
        int index = c.Int("index");
        if (index != position)
            throw c.Fail($"the index {index} is not the row's position {position}; rows are looked up by position");
        return index;
    }

    /// <summary>
    /// The npc key is only stored here and tested in CheckWorld. selects has at least one part,
    /// because Split gives one empty text for an empty one.
    /// </summary>
    private static void ReadLetters(RowCells c, DataConfig cfg)
    {
        c.Table(T.Letters);
        int n = c.Count(8);
        cfg.npcLetters = new Letter[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.npcLetters[r] = new Letter
            {
                index = Position(c, r),
                npc = c.Raw("npc"),
                type = c.Int("type"),
                level = c.IntOr("level", 0),
                sender = c.Text("sender"),
                addressee = c.Text("addressee"),
                content = c.Text("content"),
                selects = c.Text("selects").Split('#'),
            };
        }
    }

    /// <summary>
    /// Keeps each letter twice: by row in cfg.penfriendLetters, where replies find it, and by stage
    /// in cfg.penLetterByStage. The stage list is added to and not replaced, so it has to be empty
    /// when the reading starts.
    /// </summary>
    private static void ReadPenfriendLetters(RowCells c, DataConfig cfg)
    {
        c.Table(T.PenfriendLetters);
        int n = c.Count(8);
        cfg.penfriendLetters = new PenfriendLetter[n];
        var byStage = cfg.penLetterByStage;
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var letter = new PenfriendLetter
            {
                index = c.Int("index"),
                stage = c.IntOr("stage", 0),
                type = c.IntOr("type", 0),
                replyIndex = c.IntList("replyIndex"),
                sender = c.Text("sender"),
                content = c.Text("content"),
                coin = c.IntOr("coin", 0),
                item = c.IntOr("item", -1),
            };
            // Groups as the date activities do: a stage equal to the number of groups opens a new
            // one, a higher one fails, and an earlier one may come again. A stage without a value
            // falls back to 0.
            if (letter.stage == byStage.Count) byStage.Add(new List<PenfriendLetter>());
            if (letter.stage < 0 || letter.stage >= byStage.Count)
            {
                c.Reader.Column = "stage";
                throw c.Fail(letter.stage < 0
                    ? $"the stage {letter.stage} is not a life stage"
                    : $"the stage {letter.stage} comes before stage {byStage.Count}: letters are grouped by stage from 0 without skipping one");
            }
            cfg.penfriendLetters[r] = letter;
            byStage[letter.stage].Add(letter);
        }
    }

    private static void ReadNews(RowCells c, DataConfig cfg)
    {
        c.Table(T.News);
        int n = c.Count(5);
        cfg.newsList = new News[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.newsList[r] = new News
            {
                index = Position(c, r),
                type = c.Int("type"),
                state = c.Int("state"),
                title = c.Text("title"),
                content = c.Text("content"),
            };
            // The first article is compared with -1, which makes period 0 the next step. Later
            // ones are compared with the row before, which has already passed this check.
            CheckNewsOrder(c, cfg.newsList[r], r == 0 ? -1 : cfg.newsList[r - 1].state);
        }
    }

    /// <summary>The newspaper groups its articles by period as they come: periods run from 0 in order
    /// without a gap, and an article fills one of the page's slots.</summary>
    private static void CheckNewsOrder(RowCells c, News news, int previous)
    {
        if (news.type < 0 || news.type >= Constant.newsCellCount)
        {
            c.Reader.Column = "type";
            throw c.Fail($"the slot {news.type} is not one of the page's slots 0 to {Constant.newsCellCount - 1}");
        }
        // The period may stay or rise by one: after 3, both 3 and 4 pass, 2 is out of order and 5
        // skips 4. This is stricter than the stages of the letters, where an earlier one may
        // return.
        if (news.state != previous && news.state != previous + 1)
        {
            c.Reader.Column = "state";
            throw c.Fail(news.state < previous
                ? $"the period {news.state} comes after period {previous}: articles are grouped by period in order"
                : $"the period {news.state} skips period {previous + 1}: periods run from 0 without a gap");
        }
    }

    private static void ReadHomeStates(RowCells c, DataConfig cfg)
    {
        c.Table(T.HomeStates);
        int n = c.Count(3);
        cfg.homeStates = new DauSys.HomeState[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.homeStates[r] = new DauSys.HomeState { index = c.Int("index"), chName = c.Text("chName"), des = c.Text("des") };
        }
    }

    /// <summary>
    /// A worry has one opening turn and four answers, whose values lie side by side in columns:
    /// four lists with a number for each answer, then the cells faReview1 to faReview4.
    /// turnToWorryDic, made new here, leads from a turn to the worry's index, which is also its
    /// position in cfg.worries.
    /// </summary>
    private static void ReadWorries(RowCells c, DataConfig cfg)
    {
        c.Table(T.Worries);
        int n = c.Count(13);
        cfg.worries = new Worry[n];
        cfg.turnToWorryDic = new Dictionary<int, int>();
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var w = new Worry
            {
                index = c.Int("index"),
                icon = c.Raw("icon"),
                spineIndex = c.Raw("spineIndex"),
                openTurn = c.Int("openTurn"),
                startChat = c.Int("startChat"),
                choiceChats = c.IntList("choiceChats"),
                choiceAddNature = c.IntList("choiceAddNature"),
                choiceAddNatureNum = c.IntList("choiceAddNatureNum"),
                choiceAddInAttri = c.IntList("choiceAddInAttri"),
                choiceAddFaReview = new List<int[]>(),
            };
            for (int i = 0; i < 4; i++) w.choiceAddFaReview.Add(c.IntList("faReview" + (i + 1)));
            // The month finds its worry by number as a position, so a row out of place would open another.
            if (w.index != r)
            {
                c.Reader.Column = "index";
                throw c.Fail($"the worry in row {r} has the number {w.index}; worries are numbered by their row");
            }
            // The lists are parallel, with element i belonging to answer i, so a shorter one would
            // leave an answer without its value. The message names choiceChats for any of the four
            // columns.
            if (w.choiceChats.Length != 4 || w.choiceAddNature.Length != 4 || w.choiceAddNatureNum.Length != 4 || w.choiceAddInAttri.Length != 4)
            {
                c.Reader.Column = "choiceChats";
                throw c.Fail($"the worry {w.index} needs four answers in each of its answer columns");
            }
            cfg.worries[r] = w;
            // The dictionary holds one worry for a turn, so a second one with the same openTurn
            // fails instead of hiding the first.
            if (!cfg.turnToWorryDic.TryAdd(w.openTurn, w.index))
            {
                c.Reader.Column = "openTurn";
                throw c.Fail($"two worries open at turn {w.openTurn}");
            }
        }
    }

    /// <summary>
    /// The numbers here are read with Int, which is given no fallback, where other tables use IntOr
    /// for cells that have a default.
    /// </summary>
    private static void ReadFaWorks(RowCells c, DataConfig cfg)
    {
        c.Table(T.FaWorks);
        int n = c.Count(9);
        cfg.faWorks = new FaWork[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.faWorks[r] = new FaWork
            {
                index = c.Int("index"),
                type = c.Int("type"),
                chName = c.Text("chName"),
                workingPlace = c.Text("workingPlace"),
                salary = c.Int("salary"),
                items = c.IntList("items"),
                itemNum = c.Int("itemNum"),
                hadWorkTalk = c.Int("hadWorkTalk"),
                finishWorkTalk = c.Int("finishWorkTalk"),
            };
        }
    }
}
