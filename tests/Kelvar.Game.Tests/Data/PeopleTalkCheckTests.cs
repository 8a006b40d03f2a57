/*
 * Writes small table folders by hand and runs single parts of the content check on them, without
 * compiling the whole content. Tables feeds PeopleTalks, which reports to a Diagnostics, and
 * PeopleStats, which prints to a writer. The script cases build their own folder for EventScripts,
 * with Mona's favour events and the date groups of villager 38. The tests search the messages for
 * fragments, so the wording and the spacing of the output matter.
 */
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Data;

/// <summary>
/// The content check's count of what the people have to say, over a small conversation table: a
/// named friend who would repeat a talk inside a year is refused, and the statistics count talks,
/// greetings and own lines per person.
/// </summary>
public sealed class PeopleTalkCheckTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Nine columns: the rows below put the conversation number second and the text key last, and
    /// the run of tabs between them must keep that width.
    /// </summary>
    private const string Header = "group\tconversation\tuiType\tdata\tname\ticon\tvoice\tjpVoice\tcontent";

    /// <summary>A tables folder with Nina's talks: month t of the childhood says talk.(t mod <paramref name="distinct"/>).</summary>
    private string Tables(int distinct)
    {
        string root = dir.Sub("tables-" + Guid.NewGuid().ToString("N")[..6]);
        var rows = new List<string> { Header };
        for (int t = 0; t < 42; t++)
        {
            // Only the first six months repeat. With distinct 4 they say talks 0, 1, 2, 3, 0, 1;
            // from month 6 on the month's own number is used, so later stages have no repeats.
            int talk = t < 6 ? t % distinct : t;
            rows.Add($"talk{t}\t0\t\t\t\t\t\t\tnpc.nina.talk.{talk}");
            rows.Add($"chat{t}\t0\t\t\t\t\t\t\tnpc.nina.greet.{t % 3}");
        }
        dir.Write(Path.Combine(root, "npcChat", "nina.tsv"), string.Join("\n", rows) + "\n");
        // Two of the three keys begin with npc.7 and count as own lines of person 7; the shared
        // npc.town greeting does not. That gives the 7:2 in the statistics.
        dir.Write(Path.Combine(root, "npcChat", "7.tsv"), Header + "\nfirstChat\t0\t\t\t\t\t\t\tnpc.7.firstChat.0.0\nchat0\t0\t\t\t\t\t\t\tnpc.town.pupil.greet.0\nchat0\t1\t\t\t\t\t\t\tnpc.7.sig.0\n");
        return root;
    }

    /// <summary>
    /// Stage 0 has six months, so six talks just suffice and five are refused. Stage 1 must stay
    /// without an error in both cases.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(5, true)]
    public void A_friend_with_fewer_talks_than_months_in_a_stage_is_refused(int distinct, bool refused)
    {
        var diag = new Diagnostics();
        ContentCheck.PeopleTalks(Tables(distinct), diag);
        Assert.Equal(refused, diag.Errors.Any(e => e.Message.Contains("\"nina\" has 5 distinct monthly talks in stage 0", StringComparison.Ordinal)));
        Assert.DoesNotContain(diag.Errors, e => e.Message.Contains("stage 1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_statistics_count_talks_greetings_and_own_lines()
    {
        var output = new StringWriter();
        ContentCheck.PeopleStats(Tables(4), output);
        string stats = output.ToString();
        Assert.Contains("people nina       stage 0: 4 talks/6 months, 3 greetings; stage 1: 12 talks/12 months, 3 greetings", stats);
        Assert.Contains("3 greetings in all", stats);
        Assert.Matches(@"own lines .*\b7:2\b", stats);
    }

    /// <summary>
    /// The second value is appended to a table that already holds a complete event 0 for Mona, so
    /// only event 1 can be at fault. In the last case Mona is complete and the villager lacks the
    /// third event.
    /// </summary>
    public static TheoryData<string, string, string> MissingScripts() => new()
    {
        { "an invitation without its answers", "datehello1\t0\t\t\t\t\t\t\tnpc.mona.hello\ndate1\t0\t\t\t\t\t\t\tnpc.mona.event\n", "favour event 1 of \"mona\"" },
        { "an invitation without its event", Invitation(1), "favour event 1 of \"mona\"" },
        { "a villager without a later event", Invitation(1) + "date1\t0\t\t\t\t\t\t\tnpc.mona.event\n", "villager event 2 of \"38\"" },
    };

    /// <summary>
    /// A complete invitation is three conversations of one group: Invitation(1) gives datehello1
    /// with the numbers 0, 1 and 2. The first broken case has only number 0.
    /// </summary>
    private static string Invitation(int i) => string.Concat(Enumerable.Range(0, 3).Select(l => $"datehello{i}\t{l}\t\t\t\t\t\t\tnpc.mona.hello.{l}\n"));

    [Theory, MemberData(nameof(MissingScripts))]
    public void An_event_the_month_can_offer_without_its_script_is_refused(string why, string monaEvent1, string says)
    {
        string root = dir.Sub("tables-" + Guid.NewGuid().ToString("N")[..6]);
        dir.Write(Path.Combine(root, "world", "favorEvents.tsv"), "person\tchName\tnatures\thelloSpine\thappenPlace\nmona\tt0\t\tmona\t2\nmona\tt1\t\tmona\t1\n");
        dir.Write(Path.Combine(root, "npcChat", "mona.tsv"), Header + "\n" + Invitation(0) + "date0\t0\t\t\t\t\t\t\tnpc.mona.event\n" + monaEvent1);
        // The case's name decides the data: a name that starts with "a villager" gets date0 and
        // date1 only, any other gets date2 too. Rewording that name would remove the fault.
        dir.Write(Path.Combine(root, "npcChat", "38.tsv"), Header + "\n" + string.Concat(Enumerable.Range(0, why.StartsWith("a villager", StringComparison.Ordinal) ? 2 : 3).Select(i => $"date{i}\t0\t\t\t\t\t\t\tnpc.38.event.{i}\n")));
        var diag = new Diagnostics();
        ContentCheck.EventScripts(root, diag);
        // The other villagers have no table in this small tree; only Mona's and villager 38's events are looked at.
        var errors = diag.Errors.Select(e => e.Message).Where(e => e.Contains("of \"mona\"", StringComparison.Ordinal) || e.Contains("of \"38\"", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 1 && errors[0].Contains(says, StringComparison.Ordinal), $"{why}: {string.Join(" | ", errors)}");
    }
}
