/*
 * Runs the shipped character talks against the small cast of PeopleFixture and checks how often
 * words come back. Each test makes a person or the daughter speak, then takes the spoken text out
 * of the static ChatSys.chatQueue through Heard and compares it with earlier texts. The
 * constructor empties that queue and loads the talk table into the fixture's data, which therefore
 * has to exist first.
 */
using Kelvar.Game.Tests.Data;

namespace Kelvar.Game.Tests.Town;

/// <summary>
/// The shipped talks heard as a player hears them: 42 months of talking to the same friend,
/// greetings month after month, and the daughter's hellos.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FriendTalkRunTests : IDisposable
{
    private readonly PeopleFixture fx = new();

    public FriendTalkRunTests()
    {
        ChatSys.chatQueue.Clear();
        DataSys.ReadNpcChat(new DataReader(DataContent.Files[DataFileNames.NpcChat], DataFileNames.NpcChat), fx.Cfg);
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        fx.Dispose();
    }

    private static IEnumerable<string> Talking => NpcSys.npcNames.Where(n => n is not ("dau" or "father"));

    /// <summary>The friends who talk in town, as friends and as close friends.</summary>
    public static TheoryData<string, int> Friends()
    {
        var data = new TheoryData<string, int>();
        foreach (string key in Talking)
        {
            data.Add(key, (int)Relation.friend);
            data.Add(key, (int)Relation.bestFriend);
        }
        return data;
    }

    public static TheoryData<string> Keys() => new(Talking);

    /// <summary>The first turn of each year: the childhood half-year, then the three school years.</summary>
    private static readonly int[] YearStarts = { 0, 6, 18, 30, 42 };

    /// <summary>
    /// Reading empties the queue, so each call returns only what was said since the last one.
    /// Command lines are left out because the player never sees them.
    /// </summary>
    private string Heard() => string.Join("\n", fx.Said().Where(l => l.name != "command").Select(l => l.content));

    [Theory, MemberData(nameof(Friends))]
    public void A_friend_talked_to_every_month_repeats_at_most_one_talk_a_year(string key, int level)
    {
        var p = fx.Per(key);
        p.relationLevel = level;
        // The last entry only closes the final year, so the loop stops one short: years of 6, 12,
        // 12 and 12 months.
        for (int y = 0; y + 1 < YearStarts.Length; y++)
        {
            var heard = new List<string>();
            for (int t = YearStarts[y]; t < YearStarts[y + 1]; t++)
            {
                fx.Turn(t);
                // Zeroed every month so that nothing counted there by earlier talks affects this
                // one.
                p.turnInterTime = new int[6];
                p.Chat();
                string talk = Heard();
                Assert.False(string.IsNullOrEmpty(talk), $"{key} says nothing in month {t}");
                heard.Add(talk);
            }
            // Twelve talks with eleven different texts make one repeat, the most allowed.
            int repeats = heard.Count - heard.Distinct().Count();
            Assert.True(repeats <= 1, $"{key} (level {level}) repeats {repeats} talks in the year from turn {YearStarts[y]}");
        }
    }

    [Theory, MemberData(nameof(Keys))]
    public void A_friend_never_greets_with_the_same_words_twice_in_a_row(string key)
    {
        // A close friend may bring up her state or a gift instead; an acquaintance always greets.
        var p = fx.Per(key);
        p.relationLevel = (int)Relation.know;
        fx.Npc.metPersons.Add(key);
        string? last = null;
        var all = new HashSet<string>();
        for (int t = 0; t < 42; t++)
        {
            fx.Turn(t);
            // A skipped month leaves the last greeting in place, so the next one is still compared
            // with it.
            if (DataSys.Month(0) == Constant.birdMonth) continue;
            // Two clicks test for a repeat within a month as well as across the change of month.
            for (int click = 0; click < 2; click++)
            {
                fx.Npc.ClickSceneNpc(key, false);
                string greeting = Heard();
                Assert.False(string.IsNullOrEmpty(greeting), $"{key} does not greet in month {t}");
                Assert.NotEqual(last, greeting);
                last = greeting;
                all.Add(greeting);
            }
        }
        // Without this, two lines taking turns would pass.
        Assert.True(all.Count >= 12, $"{key} greets with only {all.Count} different lines");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(DauSys.ChildHello)]
    public void The_daughter_says_no_hello_again_within_half_a_year(int list)
    {
        var said = new List<string>();
        for (int month = 0; month < 24; month++)
        {
            DauSys.HelloLine(list);
            said.Add(Heard());
        }
        Assert.All(said, s => Assert.False(string.IsNullOrEmpty(s)));
        // Looks back over HelloMemory - 1 hellos: with a memory of 6, hello 10 is compared with 5
        // to 9 and may equal hello 4.
        for (int i = 0; i < said.Count; i++)
            for (int j = Math.Max(0, i - (DauSys.HelloMemory - 1)); j < i; j++)
                Assert.True(said[i] != said[j], $"list {list}: the hello of month {i} came back after {i - j} months");
    }
}
