using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool;

// What the people have to say, counted from their conversation tables (tables/npcChat, one file
// per person): a named character's monthly talks and greetings per stage, a town person's own
// lines, and the favour events that have their scripts. A named character who has fewer distinct
// talks in a stage than the stage has months repeats itself inside the year, and an event the
// monthly choice can offer without its script would keep the father waiting in his room; both
// are errors.
public static partial class ContentCheck
{
    /// <summary>The months of each stage: the childhood half-year, then three school years.</summary>
    private static readonly (int From, int Count)[] StageMonths =
        { (0, Constant.stage1Turn), (6, Constant.stageTurn), (18, Constant.stageTurn), (30, Constant.stageTurn) };

    /// <summary>The events a person may have (0 to 2).</summary>
    private const int EventsPerPerson = NpcSys.LastEvent + 1;

    /// <summary>The named characters who talk in town (the daughter and the father do not).</summary>
    private static IEnumerable<string> TalkingCharacters => NpcSys.npcNames.Where(n => n is not ("dau" or "father"));

    /// <summary>One person's conversations: group → list index → the text keys of its lines, in order.</summary>
    private static Dictionary<string, SortedDictionary<int, List<string>>>? Conversations(string tablesDir, string owner)
    {
        if (Table(tablesDir, "npcChat", owner) is not { } table) return null;
        var groups = new Dictionary<string, SortedDictionary<int, List<string>>>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            string group = Cell(table, row, "group");
            if (group.Length == 0 || !int.TryParse(Cell(table, row, "conversation"), NumberStyles.None, CultureInfo.InvariantCulture, out int list)) continue;
            if (!groups.TryGetValue(group, out var lists)) groups[group] = lists = new SortedDictionary<int, List<string>>();
            if (!lists.TryGetValue(list, out var lines)) lists[list] = lines = new List<string>();
            lines.Add(Cell(table, row, "name") + ":" + Cell(table, row, "content"));
        }
        return groups;
    }

    private static string Month(int turn) => turn.ToString(CultureInfo.InvariantCulture);

    /// <summary>The talk a month plays for a friend (list 0 of "talk" + turn, or the latest earlier month's), as one text.</summary>
    private static string? TalkOf(Dictionary<string, SortedDictionary<int, List<string>>> talks, int turn)
    {
        for (int t = turn; t >= 0; t--)
            if (talks.TryGetValue("talk" + Month(t), out var lists) && lists.TryGetValue(0, out var lines)) return string.Join("\n", lines);
        return null;
    }

    /// <summary>The distinct talks and greetings of a named character's stage.</summary>
    private static (int Talks, int Greetings) StageCounts(Dictionary<string, SortedDictionary<int, List<string>>> talks, (int From, int Count) stage)
    {
        var heard = new HashSet<string>(StringComparer.Ordinal);
        var greetings = new HashSet<string>(StringComparer.Ordinal);
        for (int t = stage.From; t < stage.From + stage.Count; t++)
        {
            if (TalkOf(talks, t) is { } talk) heard.Add(talk);
            if (talks.TryGetValue("chat" + Month(t), out var lists))
                foreach (var list in lists.Values) greetings.Add(string.Join("\n", list));
        }
        return (heard.Count, greetings.Count);
    }

    /// <summary>Whether the person has the scripts of event <paramref name="index"/>: the event, and for an invitation its three talks.</summary>
    private static bool HasEventScript(Dictionary<string, SortedDictionary<int, List<string>>>? talks, int index, bool invitation)
    {
        if (talks == null || !talks.TryGetValue("date" + Month(index), out var eve) || !eve.ContainsKey(0)) return false;
        return !invitation || (talks.TryGetValue("datehello" + Month(index), out var hello) && hello.Count >= 3 && Enumerable.Range(0, 3).All(hello.ContainsKey));
    }

    /// <summary>The invitation events of the favour-event table, by person.</summary>
    private static Dictionary<string, int> InvitationEvents(string tablesDir)
    {
        var count = new Dictionary<string, int>(StringComparer.Ordinal);
        if (Table(tablesDir, "world", "favorEvents") is not { } events) return count;
        foreach (var row in events.Rows)
        {
            string person = Cell(events, row, "person");
            count[person] = count.GetValueOrDefault(person) + 1;
        }
        return count;
    }

    /// <summary>The named characters' talks per stage.</summary>
    public static void PeopleTalks(string tablesDir, Diagnostics diag)
    {
        // A content tree without the people's conversations (a test's small one) has nobody to hear.
        if (!Directory.Exists(Path.Combine(tablesDir, "npcChat"))) return;
        foreach (string key in TalkingCharacters)
        {
            if (Conversations(tablesDir, key) is not { } talks) continue;
            for (int s = 0; s < StageMonths.Length; s++)
            {
                int distinct = StageCounts(talks, StageMonths[s]).Talks;
                if (distinct < StageMonths[s].Count)
                    diag.Error(new Diagnostic($"\"{key}\" has {distinct} distinct monthly talks in stage {s}, which has {StageMonths[s].Count} months: a friend talked to every month would hear the same talk twice in the year",
                        Path.Combine(tablesDir, "npcChat", key + ".tsv")));
            }
        }
    }

    /// <summary>Every favour event the month's choice can offer has its script.</summary>
    public static void EventScripts(string tablesDir, Diagnostics diag)
    {
        if (!Directory.Exists(Path.Combine(tablesDir, "npcChat"))) return;
        var invitations = InvitationEvents(tablesDir);
        foreach (var (key, events) in invitations)
        {
            var talks = Conversations(tablesDir, key);
            for (int i = 0; i < events; i++)
                if (!HasEventScript(talks, i, invitation: true))
                    diag.Error(new Diagnostic($"the favour event {i} of \"{key}\" has no script (\"datehello{i}\" with its three talks and \"date{i}\"): the month's invitation would offer an event that cannot play",
                        Path.Combine(tablesDir, "npcChat", key + ".tsv")));
        }
        foreach (string key in NpcSys.villagerCandidates)
        {
            var talks = Conversations(tablesDir, key);
            for (int i = 0; i < EventsPerPerson; i++)
                if (!HasEventScript(talks, i, invitation: false))
                    diag.Error(new Diagnostic($"the villager event {i} of \"{key}\" has no script (\"date{i}\"): the lesson pages would skip it",
                        Path.Combine(tablesDir, "npcChat", key + ".tsv")));
        }
    }

    /// <summary>The people's part of the statistics: talks and greetings, own lines, event scripts, news and the daughter's hellos.</summary>
    public static void PeopleStats(string tablesDir, TextWriter output)
    {
        if (!Directory.Exists(Path.Combine(tablesDir, "npcChat"))) return;
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        foreach (string key in TalkingCharacters)
        {
            if (Conversations(tablesDir, key) is not { } talks) continue;
            var parts = StageMonths.Select((m, s) =>
            {
                var (t, g) = StageCounts(talks, m);
                return F($"stage {s}: {t} talks/{m.Count} months, {g} greetings");
            });
            int greetings = StageCounts(talks, (0, StageMonths[^1].From + StageMonths[^1].Count)).Greetings;
            output.WriteLine(F($"people {key,-10} {string.Join("; ", parts)}; {greetings} greetings in all"));
        }
        var own = new List<string>();
        for (int i = 0; i < NpcSys.peopleNum; i++)
        {
            string key = i.ToString(CultureInfo.InvariantCulture);
            if (Conversations(tablesDir, key) is not { } talks) continue;
            int lines = talks.Values.SelectMany(l => l.Values).SelectMany(l => l)
                .Select(l => l[(l.IndexOf(':') + 1)..]).Where(c => c.StartsWith("npc." + key + ".", StringComparison.Ordinal)).Distinct().Count();
            own.Add(F($"{key}:{lines}"));
        }
        output.WriteLine("people town persons' own lines " + string.Join(" ", own));
        // The shared lines each kind of town person draws from, per stage, as the persons' tables name them.
        var pools = new SortedDictionary<string, HashSet<string>>(StringComparer.Ordinal);
        for (int i = 0; i < NpcSys.peopleNum; i++)
            foreach (var line in Conversations(tablesDir, i.ToString(CultureInfo.InvariantCulture))?.Values.SelectMany(l => l.Values).SelectMany(l => l) ?? [])
                if (System.Text.RegularExpressions.Regex.Match(line, @"npc\.town\.(\w+)\.(greet|talk)\.(\d)") is { Success: true } m)
                {
                    string pool = m.Groups[1].Value + " " + m.Groups[2].Value + "s, stage " + m.Groups[3].Value;
                    if (!pools.TryGetValue(pool, out var lines)) pools[pool] = lines = new HashSet<string>(StringComparer.Ordinal);
                    lines.Add(line);
                }
        output.WriteLine("people shared lines " + string.Join("; ", pools.Select(p => F($"{p.Key}: {p.Value.Count}"))));
        var invitations = InvitationEvents(tablesDir);
        int invited = 0, invitedScripted = 0;
        foreach (string key in NpcSys.eveCandidates)
        {
            var talks = Conversations(tablesDir, key);
            int rows = invitations.GetValueOrDefault(key);
            for (int i = 0; i < EventsPerPerson; i++)
            {
                invited++;
                if (i < rows && HasEventScript(talks, i, invitation: true)) invitedScripted++;
            }
        }
        int villager = 0, villagerScripted = 0;
        foreach (string key in NpcSys.villagerCandidates)
        {
            var talks = Conversations(tablesDir, key);
            for (int i = 0; i < EventsPerPerson; i++)
            {
                villager++;
                if (HasEventScript(talks, i, invitation: false)) villagerScripted++;
            }
        }
        output.WriteLine(F($"people invitation events {invitedScripted} of {invited} with scripts; villager events {villagerScripted} of {villager} with scripts"));
        if (Conversations(tablesDir, "dau") is { } dau)
        {
            int hello = dau.Where(g => g.Key.StartsWith("helloChat", StringComparison.Ordinal))
                .SelectMany(g => g.Value.Values).SelectMany(l => l).Distinct().Count();
            output.WriteLine(F($"people the daughter's hello lines {hello}"));
            // Her chat menu's topics by stage ("chat" + topic + stage): the variants one of them draws from.
            var topics = dau.Where(g => System.Text.RegularExpressions.Regex.IsMatch(g.Key, @"^chat\d\d$")).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => F($"{g.Key[4..]}:{g.Value.Count}"));
            output.WriteLine("people the daughter's topic variants " + string.Join(" ", topics));
            // The topics that depend on how she stands ("chat" + topic + variant): how many ways
            // each has to say the talk of every case (a course, a level, a lord, a horse).
            var special = dau.Select(g => System.Text.RegularExpressions.Regex.Match(g.Key, @"^chat(\d\d)(\d)$")).Where(m => m.Success)
                .GroupBy(m => m.Groups[1].Value).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => F($"{g.Key}:{g.Count()}"));
            output.WriteLine("people the daughter's standing topics' variants " + string.Join(" ", special));
        }
        if (Table(tablesDir, "world", "news") is { } news)
            output.WriteLine(F($"people news articles {news.Rows.Count}"));
    }
}
