namespace Kelvar.DataTool;

// The people and conversations the place buttons name: a person's button stands for a town person
// of that index, and a passer-by's button plays a conversation that its table holds; a broken one
// would leave a button that logs an error instead of talking.
public static partial class ContentCheck
{
    /// <summary>The dialogue sets with a table of their own; the others share the named table, whose "type" is the set.</summary>
    private static readonly string[] OwnTableSets = { "normal", "battle" };

    /// <summary>The passers-by whose click plays their conversation: the one-month visitors and the shows.</summary>
    private static readonly string[] TalkingPassers = { "once", "show" };

    /// <summary>The place buttons' persons and the passers-by's conversations over the tables under <paramref name="tablesDir"/>.</summary>
    public static void ButtonReferences(string tablesDir, Diagnostics diag)
    {
        if (Table(tablesDir, "world", "townPersons") is { } persons
            && Table(tablesDir, "world", "placeButtons") is { } places)
        {
            var indexes = persons.Rows.Select(r => Cell(persons, r, "index")).ToHashSet(StringComparer.Ordinal);
            foreach (var row in places.Rows)
                if (Cell(places, row, "type") == "person" && !indexes.Contains(Cell(places, row, "data")))
                    diag.Error(places.At(row, "data", $"the person's button names the town person \"{Cell(places, row, "data")}\", whom the town persons' table does not hold"));
        }

        if (Table(tablesDir, "world", "personButtons") is not { } passers) return;
        var conversations = new HashSet<(string, string)>();
        foreach (var set in OwnTableSets)
            if (Table(tablesDir, "chat", set) is { } own)
                foreach (var row in own.Rows) conversations.Add((set, Cell(own, row, "index")));
        var named = Table(tablesDir, "chat", "named");
        foreach (var row in named?.Rows ?? [])
            conversations.Add((Cell(named!, row, "type"), Cell(named!, row, "index")));
        // Without the conversation tables (a partial copy of the content) there is nothing to hold them against.
        if (conversations.Count == 0) return;
        foreach (var row in passers.Rows)
        {
            string set = Cell(passers, row, "chatDic"), index = Cell(passers, row, "chatIndex");
            if (!TalkingPassers.Contains(Cell(passers, row, "type")) || set.Length == 0 || index.Length == 0) continue;
            if (!conversations.Contains((set, index)))
                diag.Error(passers.At(row, "chatIndex", $"the button plays conversation {index} of the \"{set}\" set, which no conversation table holds"));
        }
    }

    /// <summary>The festival lines of the contests' entrants: each index of a "kelvarChatIndex" names a
    /// conversation of the person table. A missing one is skipped by the game with a log line; the
    /// check reports it so it can be written.</summary>
    public static void FestivalLines(string tablesDir, Diagnostics diag)
    {
        if (Table(tablesDir, "chat", "personChat") is not { } chats) return;
        var held = chats.Rows.Select(r => Cell(chats, r, "index")).ToHashSet(StringComparer.Ordinal);
        foreach (var (folder, name) in new[] { ("world", "townPersons"), ("world", "characters") })
        {
            if (Table(tablesDir, folder, name) is not { } people) continue;
            foreach (var row in people.Rows)
            {
                var lists = Cell(people, row, "kelvarChatIndex").Split('&');
                for (int contest = 0; contest < 3; contest++)
                {
                    bool enters = Cell(people, row, "compete" + (contest + 1)) is { Length: > 0 } join && join != "-1";
                    var indexes = contest < lists.Length ? lists[contest].Split('#', StringSplitOptions.RemoveEmptyEntries) : [];
                    if (enters && indexes.Length < (contest == 0 ? 4 : 2))
                        diag.Warning(people.At(row, "kelvarChatIndex", $"the entrant of contest {contest} has {indexes.Length} festival lines, fewer than the contest speaks; the festival skips the rest"));
                    foreach (var index in indexes)
                        if (enters && !held.Contains(index))
                            diag.Warning(people.At(row, "kelvarChatIndex", $"the festival line {index} of contest {contest} is no conversation of the person table; the festival skips it"));
                }
            }
        }
    }
}
