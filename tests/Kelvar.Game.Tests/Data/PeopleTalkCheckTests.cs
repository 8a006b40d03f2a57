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

    private const string Header = "group\tconversation\tuiType\tdata\tname\ticon\tvoice\tjpVoice\tcontent";

    /// <summary>A tables folder with Nina's talks: month t of the childhood says talk.(t mod <paramref name="distinct"/>).</summary>
    private string Tables(int distinct)
    {
        string root = dir.Sub("tables-" + Guid.NewGuid().ToString("N")[..6]);
        var rows = new List<string> { Header };
        for (int t = 0; t < 42; t++)
        {
            int talk = t < 6 ? t % distinct : t;
            rows.Add($"talk{t}\t0\t\t\t\t\t\t\tnpc.nina.talk.{talk}");
            rows.Add($"chat{t}\t0\t\t\t\t\t\t\tnpc.nina.greet.{t % 3}");
        }
        dir.Write(Path.Combine(root, "npcChat", "nina.tsv"), string.Join("\n", rows) + "\n");
        dir.Write(Path.Combine(root, "npcChat", "7.tsv"), Header + "\nfirstChat\t0\t\t\t\t\t\t\tnpc.7.firstChat.0.0\nchat0\t0\t\t\t\t\t\t\tnpc.town.pupil.greet.0\nchat0\t1\t\t\t\t\t\t\tnpc.7.sig.0\n");
        return root;
    }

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
}
