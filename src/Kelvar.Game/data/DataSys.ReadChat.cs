/*
 * Loads the conversation data of the game from the "chat" and "npcChat" files into a DataConfig.
 * Both readers walk their file once from front to back through a RowCells cursor, so the table
 * readers must run in file order and each row must consume its cells in column order, even those
 * it drops. The sheet tables look their conversations up in chatDic, which has to be set up before
 * them. Two indexes go to DataLoadStatics instead: conversations by level and vertical logs by
 * type. ReadNpcChat hangs its conversations on characters and persons that must already be in the
 * DataConfig.
 */
using T = Kelvar.Game.DataTables.Chat;

namespace Kelvar.Game;

// The "chat" file: the shared conversation tables, story-show narration, tutorials, duel and
// debate logs, painting comments, vertical logs and ending texts, 12 tables.
public partial class DataSys
{
    /// <summary>The tutorial whose page text is replaced by the arithmetic quiz's rules.</summary>
    public const int MathQuizTutorial = 43;

    /// <summary>The text id of the arithmetic quiz's rules, in every language.</summary>
    public const int MathQuizRulesText = 19043;

    /// <summary>The quiz's rules as built in, shown when the text table has no row for them.</summary>
    public const string MathQuizRules = "规定时间内，答对更多算术题。" + "\n" + "点击按钮选择答案";

    /// <summary>Reads the "chat" file at path into <see cref="dataCfg"/> and the chat indexes of <see cref="ChatSys"/>.</summary>
    public void ReadChatConfig(string path) =>
        ReadChat(DataReader.Open(path, DataFileNames.Chat), dataCfg, DataLoadStatics.Game());

    /// <summary>Reads the tables of a "chat" file into cfg; the chat indexes go to statics.</summary>
    public static void ReadChat(DataReader reader, DataConfig cfg, DataLoadStatics statics)
    {
        NamedFailures(reader, () =>
        {
            // One cursor is shared by all the table readers below, so a reader that takes one cell
            // too few or too many shifts everything read after it.
            var c = new RowCells(reader, statics);
            ReadSoloLines(c, cfg);
            ReadShowLines(c, cfg);
            ReadTutorials(c, cfg);
            ReadChallengeLogs(c, cfg);
            ReadPaintEvaluations(c, cfg);
            // The sheet readers below only look tables up in chatDic and sortChatDic and never
            // create one, so this call has to stay ahead of them.
            ChatSys.DefaultChatData(cfg, statics.sortChatDic);
            // Seven cells a row: the index, which ReadSheets takes, and the six read here. The
            // number passed must follow when a column is added or removed.
            ReadSheets(c, cfg, T.Normal, 7, (c, first, state) =>
            {
                var line = new Chat
                {
                    type = c.Raw("type"), name = c.Raw("name"), icon = c.Raw("icon"), voice = c.Raw("voice"),
                    jpVoice = c.Raw("jpVoice"), content = c.Raw("content"), dicType = nameof(ChatDic.normal),
                };
                // The conversation is looked up for each row and appended to, so two sheets with
                // the same index end up as one conversation in file order. A sheet without rows
                // looks nothing up.
                Conversation(c, cfg, nameof(ChatDic.normal), state.index).Add(line);
            });
            ReadCourseChats(c, cfg);
            ReadNamedSheets(c, cfg);
            ReadBranched(c, cfg);
            // These rows have no type cell, hence six cells instead of the seven of the normal
            // table; the line's type keeps its default.
            ReadSheets(c, cfg, T.PersonChat, 6, (c, first, state) =>
            {
                var line = new Chat
                {
                    name = c.Raw("name"), icon = c.Raw("icon"), voice = c.Raw("voice"), jpVoice = c.Raw("jpVoice"),
                    content = c.Raw("content"), dicType = nameof(ChatDic.personChat),
                };
                Conversation(c, cfg, nameof(ChatDic.personChat), state.index).Add(line);
            });
            ReadVerticalLogs(c, cfg);
            ReadEndingTexts(c, cfg);
        });
    }

    /// <summary>
    /// A line is found by its row position: row r becomes soloChats[r], and the key cell is
    /// consumed but not kept. Inserting a row in the middle therefore renumbers the lines after it.
    /// </summary>
    private static void ReadSoloLines(RowCells c, DataConfig cfg)
    {
        c.Table(T.SoloLines);
        int n = c.Count(6);
        cfg.soloChats = new Chat[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            c.Skip("key");
            // Object initializers run in written order, so the order of the members here is the
            // order of the cells in the file. Sorting them differently would put cells into the
            // wrong members. The same holds for the other initializers that read cells.
            cfg.soloChats[r] = new Chat
            {
                name = c.Raw("name"), icon = c.Raw("icon"), voice = c.Raw("voice"), jpVoice = c.Raw("jpVoice"), content = c.Raw("content"),
            };
        }
    }

    /// <summary>
    /// As with the solo lines, the row position is the line's number and the key is dropped. The
    /// array is made anew, so a table without rows leaves an empty array rather than null.
    /// </summary>
    private static void ReadShowLines(RowCells c, DataConfig cfg)
    {
        c.Table(T.ShowLines);
        int n = c.Count(4);
        cfg.showLines = new Line[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            c.Skip("key");
            cfg.showLines[r] = new Line { content = c.Text("content"), voice = c.Raw("voice"), jpVoice = c.Raw("jpVoice") };
        }
    }

    private static void ReadTutorials(RowCells c, DataConfig cfg)
    {
        c.Table(T.Tutorials);
        int n = c.Count(6);
        cfg.tutorials = new Tutorial[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // Split gives one picture name per part, so "a&b" becomes two entries. An empty cell
            // gives an array with one empty string, not an empty array.
            var tutorial = new Tutorial
            {
                index = c.Int("index"),
                type = c.Int("type"),
                chName = c.Text("chName"),
                imgs = c.Raw("imgs").Split('&'),
                des = new[] { c.Text("des1"), c.Text("des2") },
            };
            // The test is on the row position, not on the index cell: 43 means the 44th row. The
            // row's own two description cells have been consumed by now, so replacing them leaves
            // the cursor in place.
            if (r == MathQuizTutorial)
            {
                // The quiz has one page of rules. The text table carries them in every language;
                // without that row the built-in rules stand.
                string rules = ChatSys.Txt(MathQuizRulesText);
                tutorial.des = new[] { rules.Length > 0 ? rules : MathQuizRules };
            }
            cfg.tutorials[r] = tutorial;
        }
    }

    /// <summary>
    /// Builds a list by challenge type, each entry a dictionary from battle type to its logs in
    /// file order. The types grow the list as they appear, so no count of types is stored in the
    /// file.
    /// </summary>
    private static void ReadChallengeLogs(RowCells c, DataConfig cfg)
    {
        c.Table(T.ChallengeLogs);
        int n = c.Count(4);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            // Only a cell of exactly "0" makes self true; any other text, an empty cell included,
            // makes it false.
            var log = new ChallengeLog
            {
                challengeType = c.IntOr("challengeType", 0),
                battleType = c.Raw("battleType"),
                self = c.Raw("self") == "0",
                des = c.Text("des"),
            };
            var byType = cfg.challengeLogs;
            // A type equal to the number of types so far opens the next one. With two types
            // present, 0 and 1 go to existing entries, 2 opens a new one and 3 fails below. Rows
            // of an earlier type may still follow a later one.
            if (log.challengeType == byType.Count) byType.Add(new Dictionary<string, List<ChallengeLog>>());
            if (log.challengeType < 0 || log.challengeType >= byType.Count)
            {
                // The last cell read was des, so the column is set back to make the message name
                // the cell that is wrong. The other range checks in these readers do the same when
                // further cells were read in between.
                c.Reader.Column = "challengeType";
                throw c.Fail($"the challenge type {log.challengeType} comes before type {byType.Count}: types start at 0 and come in order");
            }
            var dic = byType[log.challengeType];
            if (!dic.TryGetValue(log.battleType, out var list)) dic.Add(log.battleType, list = new List<ChallengeLog>());
            list.Add(log);
        }
    }

    /// <summary>
    /// Each evaluation type has a grid of lists by judge and grade, and several comments may share
    /// one square. Types open new grids in the same way as in ReadChallengeLogs.
    /// </summary>
    private static void ReadPaintEvaluations(RowCells c, DataConfig cfg)
    {
        c.Table(T.PaintEvaluations);
        int n = c.Count(4);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var eva = new PaintEvaluation { type = c.Int("type"), chara = c.Int("chara"), level = c.Int("level"), des = c.Text("des") };
            var grids = cfg.paintEvaluations;
            // The new grid has evaPeopleNum judges by evaLevel grades, the limits the two checks
            // below hold the row to. Changing either constant changes which files are accepted.
            if (eva.type == grids.Count) grids.Add(Func.DefaultList<PaintEvaluation>(Constant.evaPeopleNum, Constant.evaLevel));
            if (eva.type < 0 || eva.type >= grids.Count)
            {
                c.Reader.Column = "type";
                throw c.Fail($"the evaluation type {eva.type} comes before type {grids.Count}: types start at 0 and come in order");
            }
            // Checked before the grid is indexed, so that a bad judge or grade is reported with
            // its table, row and column instead of as a bare index error.
            if (eva.chara < 0 || eva.chara >= Constant.evaPeopleNum)
            {
                c.Reader.Column = "chara";
                throw c.Fail($"the judge {eva.chara} is outside 0 to {Constant.evaPeopleNum - 1}");
            }
            if (eva.level < 0 || eva.level >= Constant.evaLevel)
            {
                c.Reader.Column = "level";
                throw c.Fail($"the grade {eva.level} is outside 0 to {Constant.evaLevel - 1}");
            }
            grids[eva.type][eva.chara, eva.level].Add(eva);
        }
    }

    /// <summary>What the first row of a conversation sheet said of it.</summary>
    private sealed class SheetState
    {
        /// <summary>
        /// Taken from the first row and kept for the rest of the sheet; the index cells of later
        /// rows are not compared with it.
        /// </summary>
        public int index;
        /// <summary>
        /// Set only by the key callback of ReadNamedSheets, which also takes an empty name as the
        /// sign that the sheet's first row is still to come. For the other sheet tables it stays
        /// empty.
        /// </summary>
        public string name = "";
    }

    /// <summary>
    /// A table of sheets, one conversation each: the first row's key cells name the conversation,
    /// later rows carry the same cells, read and ignored. The row reader gets whether the row is
    /// the sheet's first.
    /// </summary>
    private static void ReadSheets(RowCells c, DataConfig cfg, string table, int cells, Action<RowCells, bool, SheetState> row,
        Action<RowCells, SheetState>? firstKeys = null)
    {
        c.Table(table);
        int sheets = c.Count(4);
        for (int s = 0; s < sheets; s++)
        {
            int rows = c.Count(cells);
            // A fresh state for each sheet, so that no index or name carries over from the sheet
            // before.
            var state = new SheetState();
            for (int r = 0; r < rows; r++)
            {
                c.NextRow();
                if (r == 0) state.index = c.Int("index");
                else c.Skip("index");
                // Despite its name this runs on every row, because the key cells stand in every
                // row and have to be consumed. It comes after the index and before the row's own
                // cells, as the columns do.
                firstKeys?.Invoke(c, state);
                row(c, r == 0, state);
            }
        }
    }

    /// <summary>Conversation index of the chat table name; an index outside the table fails.</summary>
    private static List<Chat> Conversation(RowCells c, DataConfig cfg, string name, int index)
    {
        // The name must be a key of chatDic. The callers pass either a fixed table name or one
        // that ReadNamedSheets has already checked.
        var table = cfg.chatDic[name];
        if (index < 0 || index >= table.Length)
        {
            c.Reader.Column = "index";
            throw c.Fail($"the conversation {index} is outside the {table.Length} conversations of the {DataRules.Quote(name)} table");
        }
        return table[index];
    }

    /// <summary>
    /// Three levels: groups, their conversations, and the lines of each. The group's key stands
    /// only in the rows, so the group is created at its first row, and a group without any rows
    /// adds nothing to courseChatDic.
    /// </summary>
    private static void ReadCourseChats(RowCells c, DataConfig cfg)
    {
        c.Table(T.Course);
        int groups = c.Count(4);
        for (int g = 0; g < groups; g++)
        {
            int count = c.Count(4);
            List<Chat>[]? group = null;
            string key = "";
            for (int k = 0; k < count; k++)
            {
                int rows = c.Count(7);
                int index = 0;
                for (int r = 0; r < rows; r++)
                {
                    c.NextRow();
                    // Read in every row to keep the cursor aligned, but only the first row of the
                    // group decides the key.
                    string keyCell = c.Raw("group");
                    if (group == null)
                    {
                        key = keyCell;
                        group = Func.DefaultList(count, new List<Chat>());
                        if (!cfg.courseChatDic.TryAdd(key, group))
                        {
                            c.Reader.Column = "group";
                            throw c.Fail($"the group {DataRules.Quote(key)} comes twice");
                        }
                    }
                    // The index is taken anew for each conversation, since r restarts at 0. It
                    // decides the place in the group; the counter k only counts sheets, so
                    // conversations may stand in any order.
                    if (r == 0) index = c.Int("index");
                    else c.Skip("index");
                    // The group has exactly as many places as conversations, so with a count of 3
                    // the indexes 0 to 2 are valid.
                    if (index < 0 || index >= count)
                    {
                        c.Reader.Column = "index";
                        throw c.Fail($"the conversation {index} is outside the {count} conversations of the group {DataRules.Quote(key)}");
                    }
                    group[index].Add(new Chat
                    {
                        name = c.Raw("name"), icon = c.Raw("icon"), voice = c.Raw("voice"), jpVoice = c.Raw("jpVoice"),
                        content = c.Text("content"), dicType = nameof(ChatDic.course),
                    });
                }
            }
        }
    }

    private static void ReadNamedSheets(RowCells c, DataConfig cfg)
    {
        // Two callbacks share the row: the second one, further down, takes the type cell first,
        // and this one then takes the seven cells from data on. By then state.name holds a checked
        // table name.
        ReadSheets(c, cfg, T.Named, 8, (c, first, state) =>
        {
            int data = c.IntOr("data", 0);
            var line = new Chat
            {
                type = state.name, dicType = state.name, data = data, name = c.Raw("name"), icon = c.Raw("icon"),
                voice = c.Raw("voice"), jpVoice = c.Raw("jpVoice"), content = c.Raw("content"),
            };
            var conversation = Conversation(c, cfg, state.name, state.index);
            conversation.Add(line);
            // Only the first row files the conversation under a level. A sheet with index 5 whose
            // first row has data 2 adds 5 to levels[2]; the data of later rows stays on their own
            // lines. Tables missing from sortChatDic are not sorted by level.
            if (first && c.Statics.sortChatDic.TryGetValue(state.name, out var levels))
            {
                if (data < 0 || data >= levels.Length)
                {
                    c.Reader.Column = "data";
                    throw c.Fail($"the level {data} is outside the {levels.Length} levels of the {DataRules.Quote(state.name)} table");
                }
                levels[data].Add(state.index);
            }
        }, (c, state) =>
        {
            string name = c.Raw("type");
            // Later rows leave here once their type cell is consumed; the name from the first row
            // stands, and theirs is not compared with it.
            if (state.name.Length > 0) return;
            if (!cfg.chatDic.ContainsKey(name))
            {
                c.Reader.Column = "type";
                throw c.Fail($"{DataRules.Quote(name)} is not the name of a chat table");
            }
            state.name = name;
        });
    }

    /// <summary>The chat tables of the branched conversations, in the order of their sheet counts.</summary>
    private static readonly string[] BranchedTables = { nameof(ChatDic.battle), nameof(ChatDic.ask), nameof(ChatDic.fogAlley) };

    /// <summary>
    /// A branched conversation is a list of holder chats, one per branch, and the spoken lines sit
    /// in each holder's chats list. This differs from the other tables, where the conversation's
    /// list holds the lines themselves.
    /// </summary>
    private static void ReadBranched(RowCells c, DataConfig cfg)
    {
        c.Table(T.Branched);
        var counts = new int[BranchedTables.Length];
        // The sheet counts of all the tables stand together ahead of the first sheet, so they must
        // be read before any sheet, and the order of BranchedTables must match the file.
        for (int i = 0; i < counts.Length; i++) counts[i] = c.Count(4);
        for (int t = 0; t < BranchedTables.Length; t++)
        {
            string name = BranchedTables[t];
            bool ask = name == nameof(ChatDic.ask);
            for (int s = 0; s < counts[t]; s++)
            {
                int branches = c.Count(4);
                List<Chat>? holders = null;
                int index = 0;
                for (int b = 0; b < branches; b++)
                {
                    // Rows of the ask table carry one cell more, data0, at their end.
                    int rows = c.Count(ask ? 8 : 7);
                    for (int r = 0; r < rows; r++)
                    {
                        c.NextRow();
                        // True at the first row of the whole sheet, whichever branch it is in: if
                        // branch 0 has no rows, the first row of branch 1 names the conversation.
                        // The index was the last cell read, so the failure below needs no change
                        // of column.
                        if (holders == null)
                        {
                            index = c.Int("index");
                            var table = cfg.chatDic[name];
                            if (index < 0 || index >= table.Length)
                                throw c.Fail($"the conversation {index} is outside the {table.Length} conversations of the {DataRules.Quote(name)} table");
                            holders = new List<Chat>(branches);
                            // Every branch gets its holder at once, also one without rows, so that
                            // holders[b] always belongs to branch b.
                            for (int i = 0; i < branches; i++) holders.Add(new Chat());
                            // The list is replaced, not extended: a later sheet with the same
                            // index takes the place of the earlier one.
                            table[index] = holders;
                        }
                        else c.Skip("index");
                        // The branch cell is consumed without a check; the position b in the file
                        // decides the branch.
                        c.Skip("branch");
                        var line = new Chat
                        {
                            name = c.Raw("name"), icon = c.Raw("icon"), voice = c.Raw("voice"), jpVoice = c.Raw("jpVoice"),
                            content = c.Raw("content"), dicType = name, parentIndex = index,
                        };
                        // Has to come after the line's other cells, because data0 is the last
                        // column.
                        if (ask) line.data0 = c.Raw("data0");
                        holders[b].chats.Add(line);
                    }
                }
            }
        }
    }

    private static void ReadVerticalLogs(RowCells c, DataConfig cfg)
    {
        c.Table(T.VerticalLogs);
        int sheets = c.Count(4);
        cfg.verticalLog = Func.DefaultList(sheets, new List<VerticalLog>());
        // The index by type belongs to this load only: start it afresh so a reload adds no duplicates.
        var byType = c.Statics.chatTypeDic;
        byType.Clear();
        for (int s = 0; s < sheets; s++)
        {
            int rows = c.Count(5);
            // The index and type stand in the first row, so a log without rows would have neither
            // a place nor a type.
            if (rows < 1)
                throw c.Fail($"vertical log {s + 1} has no rows; its first row names the log");
            var messages = new List<VerticalLog>(rows);
            int index = 0;
            string type = "";
            for (int r = 0; r < rows; r++)
            {
                c.NextRow();
                if (r == 0)
                {
                    index = Position(c, s);
                    type = c.Raw("type");
                }
                else
                {
                    c.Skip("index");
                    c.Skip("type");
                }
                string name = c.Raw("name");
                // A speaker's name of five digits is the id of a text, which must be there.
                int nameId = name.Length == 5 ? CellRules.TextId(name) : -1;
                // Reached with an id only for five-character names that TextId accepts. Any other
                // name keeps -1 and is used as written.
                if (nameId >= 0 && !c.Statics.HasText(nameId)) throw c.Fail(CellRules.NoText(name));
                messages.Add(new VerticalLog
                {
                    type = type,
                    name = nameId >= 0 ? ChatSys.Txt(nameId) : name,
                    data = c.Raw("data"),
                    des = c.Text("des"),
                });
            }
            cfg.verticalLog[index] = messages;
            // Collects the sheet positions of each type in file order: logs of types a, b, a give
            // a the list 0, 2 and b the list 1.
            if (!byType.TryGetValue(type, out var list)) byType.Add(type, list = new List<int>());
            list.Add(s);
        }
    }

    private static void ReadEndingTexts(RowCells c, DataConfig cfg)
    {
        c.Table(T.EndingTexts);
        int n = c.Count(4);
        cfg.endingTxts = new EndingSys.EndingTxt[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var row = new EndingSys.EndingTxt { index = c.Int("index"), type = c.Int("type"), data = c.Raw("data"), content = c.Text("content") };
            // The index cell is redundant by design of this check: it must repeat the row number,
            // so a moved or missing row is noticed here and not when a wrong text is shown.
            if (row.index != r) Fail(c, "index", $"the text {row.index} stands in row {r}: a text's number is its row");
            // The rows run by type from 0 with no type left out: the letter groups them by position.
            int last = r == 0 ? -1 : cfg.endingTxts[r - 1].type;
            // Each type must equal the one before or be one higher. The types 0, 0, 1 pass; 0
            // followed by 2, or 1 followed by 0, fails. Starting from -1 lets the first row be
            // type 0.
            if (row.type != last && row.type != last + 1)
                Fail(c, "type", $"the type {row.type} follows the type {last}: the rows run by type from 0 with no type left out");
            cfg.endingTxts[r] = row;
        }
    }

    // ---- "npcChat" -----------------------------------------------------------------------

    /// <summary>
    /// Reads the "npcChat" file at path: the people's own conversations, attached to the named
    /// characters and town persons of the "world" file, which must be read first.
    /// </summary>
    public void ReadNpcChatConfig(string path) => ReadNpcChat(DataReader.Open(path, DataFileNames.NpcChat), dataCfg);

    /// <summary>Reads an "npcChat" file into the people of cfg.</summary>
    public static void ReadNpcChat(DataReader reader, DataConfig cfg, DataLoadStatics? statics = null)
    {
        NamedFailures(reader, () =>
        {
            var c = new RowCells(reader, statics);
            c.Table(DataTables.NpcChat.Owners);
            int n = c.Count(1);
            // The whole list of owners stands ahead of their tables, so it is read first; the
            // tables then follow in the same order, one per owner.
            var owners = new string[n];
            for (int i = 0; i < n; i++)
            {
                c.NextRow();
                owners[i] = c.Raw("owner");
            }

            for (int o = 0; o < owners.Length; o++)
            {
                string owner = owners[o];
                // From here on failures name the owner as the table.
                c.Table(owner);
                // A new dictionary for each owner, so the same group key may occur under different
                // owners, and reading again replaces an owner's conversations instead of adding to
                // them.
                var dic = new Dictionary<string, List<Chat>[]>();
                int groups = c.Count(4);
                for (int g = 0; g < groups; g++)
                {
                    int count = c.Count(4);
                    List<Chat>[]? group = null;
                    string key = "";
                    for (int k = 0; k < count; k++)
                    {
                        int rows = c.Count(9);
                        for (int r = 0; r < rows; r++)
                        {
                            c.NextRow();
                            string keyCell = c.Raw("group");
                            // As with the course chats, the group is created at its first row,
                            // because its key stands only in the rows.
                            if (group == null)
                            {
                                key = keyCell;
                                group = Func.DefaultList(count, new List<Chat>());
                                if (!dic.TryAdd(key, group))
                                {
                                    c.Reader.Column = "group";
                                    throw c.Fail($"the group {DataRules.Quote(key)} comes twice for {DataRules.Quote(owner)}");
                                }
                            }
                            // Here the position k decides the place, unlike the course chats,
                            // where the index cell does.
                            c.Skip("conversation");
                            var line = new Chat
                            {
                                uiType = c.Raw("uiType"),
                                data = c.IntOr("data", -1),
                                dicType = nameof(ChatDic.npc),
                                npcChatParentType = key,
                            };
                            string name = c.Raw("name");
                            // An empty name means that the owner speaks.
                            line.name = name.Length == 0 ? owner : name;
                            line.icon = c.Raw("icon");
                            line.voice = c.Raw("voice");
                            line.jpVoice = c.Raw("jpVoice");
                            line.content = c.Raw("content");
                            group[k].Add(line);
                        }
                    }
                }

                // Named characters come first: an owner text that is a key of npcDic is never
                // tried as a person's number.
                if (cfg.npcDic.TryGetValue(owner, out var npc))
                {
                    npc.chatDic = dic;
                    continue;
                }
                // Any other owner must be a number within cfg.people, so "3" means people[3]. A
                // text that is no number, a number outside the array and a missing array all give
                // null and fail below.
                var person = DataCells.TryParseInt(owner, out int i) && cfg.people != null && i >= 0 && i < cfg.people.Length ? cfg.people[i] : null;
                if (person == null)
                {
                    c.Table(DataTables.NpcChat.Owners);
                    // The fault lies in the owner list, which was read long before, so the table,
                    // row and column are pointed back to it. Rows count from 1, so the owner at
                    // position 0 is row 1.
                    c.Reader.BeginRow(o + 1);
                    c.Reader.Column = "owner";
                    throw c.Fail($"the owner {DataRules.Quote(owner)} is neither a named character nor a town person of the \"world\" file");
                }
                person.chatDic = dic;
            }
        });
    }
}
