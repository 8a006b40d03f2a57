/*
 * Defines how two chat files are laid out and converts them both ways between source tables and
 * binary data. A format class lists its tables, and Compile writes them through the scope's writer
 * while Dump reads them back and writes source rows. Plain tables are pure column lists, whereas
 * the branched and owner tables have their own Compile and Dump because their counts or names come
 * ahead of the rows they describe. Nothing in the data marks where such a section starts, so both
 * directions have to walk the sections in the same order. The spoken-line columns are shared by
 * both formats, so a change to them reaches both files.
 */
using Kelvar.Game;
using static Kelvar.DataTool.Tables.CellKind;
using T = Kelvar.Game.DataTables.Chat;

namespace Kelvar.DataTool.Tables;

/// <summary>The "chat" file: the shared conversation tables, compiled from content/tables/chat/.</summary>
public sealed class ChatFileFormat : ShapedFileFormat
{
    public ChatFileFormat() : base(DataFileNames.Chat) { }

    /// <summary>
    /// Loading goes through DataSys.ReadChat, so a change to the columns or tables here has to
    /// agree with what that reader expects.
    /// </summary>
    protected override void Load(DataReader reader, DataConfig cfg, DataLoadStatics statics) => DataSys.ReadChat(reader, cfg, statics);

    /// <summary>The columns of a spoken line: speaker, expression, voice clips and the text or command.</summary>
    public static IEnumerable<Col> Line(CellKind content = TextOrRaw) => new Col[]
    {
        new("name", Speaker), new("icon"), new("voice", Voice), new("jpVoice", Voice), new("content", content),
    };

    /// <summary>
    /// Shared by the Normal and PersonChat tables, so changing this level regroups both.
    /// </summary>
    private static readonly RunLevel Conversation = new(new[] { "index" }, RunKeys.Unique, "conversation");

    private readonly SourceTable[] tables =
    {
        new FlatTable(T.SoloLines, new Col[] { new("key") }.Concat(Line())),
        new FlatTable(T.ShowLines, new Col[] { new("key"), new("content", Text), new("voice", Voice), new("jpVoice", Voice) }),
        new FlatTable(T.Tutorials, new Col[]
        {
            new("index", Int), new("type", Int), new("chName", Text), new("imgs"), new("des1", Text), new("des2", Text),
        }),
        new FlatTable(T.ChallengeLogs, new Col[] { new("challengeType", Num), new("battleType"), new("self"), new("des", Text) }),
        new FlatTable(T.PaintEvaluations, new Col[] { new("type", Int), new("chara", Int), new("level", Int), new("des", Text) }),
        new RunsTable(T.Normal, new Col[] { new("index", Int), new("type") }.Concat(Line()), Conversation),
        new RunsTable(T.Course, new Col[] { new("group"), new("index", Int) }.Concat(Line(Text)),
            new RunLevel(new[] { "group" }, RunKeys.Unique, "group"), new RunLevel(new[] { "index" }, RunKeys.Positions, "conversation")),
        new RunsTable(T.Named, new Col[] { new("index", Int), new("type"), new("data", Num) }.Concat(Line()),
            new RunLevel(new[] { "type", "index" }, RunKeys.Unique, "conversation")),
        new BranchedTable(),
        new RunsTable(T.PersonChat, new Col[] { new("index", Int) }.Concat(Line()), Conversation),
        new RunsTable(T.VerticalLogs, new Col[] { new("index", Int), new("type"), new("name", Speaker), new("data"), new("des", Text) },
            new RunLevel(new[] { "index", "type" }, RunKeys.Positions, "log")),
        new FlatTable(T.EndingTexts, new Col[] { new("index", Int), new("type", Int), new("data"), new("content", Text) }),
    };

    protected override IReadOnlyList<SourceTable> Tables => tables;
}

/// <summary>
/// The branched conversations of the "battle", "ask" and "fogAlley" tables: their three sheet
/// counts first, then their sheets. Each comes from a source table of that name whose rows carry
/// the conversation index and the branch number 0, 1, 2 …
/// </summary>
public sealed class BranchedTable : SourceTable
{
    /// <summary>
    /// The three tables share one table name and differ in source name, which comes from a ChatDic
    /// member, so renaming a member also changes the source it is read from. Rows have seven
    /// columns; "ask" appends data0 as an eighth, after the line columns.
    /// </summary>
    private static readonly RunsTable[] Parts =
        new[] { nameof(ChatDic.battle), nameof(ChatDic.ask), nameof(ChatDic.fogAlley) }.Select(name =>
            new RunsTable(T.Branched, name,
                new Col[] { new("index", CellKind.Int), new("branch", CellKind.Int) }
                    .Concat(ChatFileFormat.Line())
                    .Concat(name == nameof(ChatDic.ask) ? new[] { new Col("data0", CellKind.TextOrRaw) } : Array.Empty<Col>()),
                false,
                new RunLevel(new[] { "index" }, RunKeys.Unique, "conversation"),
                new RunLevel(new[] { "branch" }, RunKeys.Positions, "branch"))).ToArray();

    public BranchedTable() : base(T.Branched) { }

    public override void Compile(CompileScope s)
    {
        // TopCount returns a count and hands back the writing of the sheets as an action. Holding
        // the actions here lets all three counts go out before the first sheet.
        var writes = new List<Action>();
        foreach (var part in Parts)
        {
            s.Writer.WriteI32(part.TopCount(s, out var write));
            writes.Add(write);
        }
        // Runs in the order of Parts, which is the order Dump pairs counts with tables.
        foreach (var write in writes) write();
    }

    public override void Dump(DumpScope s)
    {
        s.Table(Name);
        // ToArray forces all three counts to be read now; a lazy Select would read them only when
        // enumerated, after the reader should have reached the rows.
        var counts = Parts.Select(_ => s.Count(4)).ToArray();
        for (int i = 0; i < Parts.Length; i++)
            s.Write(Parts[i].Source, Parts[i].Cols, Parts[i].DumpRows(s, counts[i]));
    }
}

/// <summary>
/// The "npcChat" file: the people's own conversations. "owners.tsv" lists the owners (a named
/// character's key or a town person's index) in file order; each owner's conversations are the
/// source table named by its key, whose rows carry the group key and the conversation's
/// position 0, 1, 2 … in its group.
/// </summary>
public sealed class NpcChatFileFormat : ShapedFileFormat
{
    /// <summary>
    /// Kept as a delegate and called only when the base configuration is asked for, so the world
    /// container may be loaded after this object is constructed.
    /// </summary>
    private readonly Func<DataConfig?> world;

    /// <param name="world">The container the "world" file's compile loaded, whose people the conversations attach to.</param>
    public NpcChatFileFormat(Func<DataConfig?> world) : base(DataFileNames.NpcChat) => this.world = world;

    protected override DataConfig? BaseConfig() => world();

    protected override void Load(DataReader reader, DataConfig cfg, DataLoadStatics statics) => DataSys.ReadNpcChat(reader, cfg, statics);

    /// <summary>
    /// Four columns of its own plus the five of a spoken line; group and conversation come first
    /// and are the keys OwnerTable groups by.
    /// </summary>
    public static readonly Col[] Lines = new Col[]
    {
        new("group"), new("conversation", CellKind.Int), new("uiType"), new("data", CellKind.Num),
    }.Concat(ChatFileFormat.Line()).ToArray();

    /// <summary>
    /// Used by both Compile and Dump, which keeps columns and grouping identical in both
    /// directions. The owner serves as both table name and source name.
    /// </summary>
    public static RunsTable OwnerTable(string owner) =>
        new(owner, owner, Lines, false,
            new RunLevel(new[] { "group" }, RunKeys.Unique, "group"),
            new RunLevel(new[] { "conversation" }, RunKeys.Positions, "conversation"));

    /// <summary>
    /// Only the owner list is fixed; the conversation tables are created from its rows while
    /// compiling or dumping.
    /// </summary>
    protected override IReadOnlyList<SourceTable> Tables { get; } = new SourceTable[] { new OwnersTable() };

    private sealed class OwnersTable : SourceTable
    {
        public OwnersTable() : base(DataTables.NpcChat.Owners) { }

        private static readonly Col[] Cols = { new("owner") };

        public override void Compile(CompileScope s)
        {
            var t = s.Read(Name, Cols);
            var owners = new List<string>();
            // Without a table the list stays empty, so a count of 0 is written and nothing after
            // it.
            if (t != null)
            {
                s.Source(Name, t);
                foreach (var row in t.Rows)
                {
                    string owner = row.Cells[0];
                    // && binds tighter than ||, so a dot rejects the cell whether it is a key or a
                    // number: "a.b" always fails.
                    if (!TextSources.IsKey(owner) && !DataCells.TryParseInt(owner, out _) || owner.Contains('.'))
                        s.Error(t, row, "owner", $"\"{owner}\" is not a person key (a named character's key or a town person's index)");
                    else if (owners.Contains(owner))
                        s.Error(t, row, "owner", $"the owner \"{owner}\" comes twice");
                    else
                    {
                        // Rejected rows are reported but left out. Rows 3, 3, 5 give one error and
                        // the owners 3 and 5.
                        owners.Add(owner);
                        s.Origin(Name, t, row);
                    }
                }
            }
            // Counts the accepted owners, not the source rows, so it matches the names and tables
            // that follow.
            s.Writer.WriteI32(owners.Count);
            foreach (var owner in owners) s.Writer.WriteCell(owner);
            // A separate loop, because Dump reads the whole name list before the first
            // conversation.
            foreach (var owner in owners) OwnerTable(owner).Compile(s);
        }

        public override void Dump(DumpScope s)
        {
            s.Table(Name);
            int n = s.Count(1);
            var owners = new List<string[]>();
            for (int i = 0; i < n; i++)
            {
                s.NextRow();
                owners.Add(s.Cells(Cols));
            }
            s.Write(Name, Cols, owners);
            foreach (var owner in owners)
            {
                // Same test as in Compile, but here it stops the dump, since the name is about to
                // be used as a source table's name.
                if (!TextSources.IsKey(owner[0]) && !DataCells.TryParseInt(owner[0], out _) || owner[0].Contains('.'))
                    throw s.Reader.Fail($"the owner \"{owner[0]}\" cannot name a source table");
                // Reads on from where the previous owner's table ended, so owners must be taken in
                // list order.
                OwnerTable(owner[0]).Dump(s);
            }
        }
    }
}
