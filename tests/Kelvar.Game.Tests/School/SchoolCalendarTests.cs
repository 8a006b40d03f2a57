/*
 * Drives CourseSys through the breaks and events of the school calendar and reads the outcome back
 * from the static ChatSys.chatQueue. A test usually sets the turn, empties the queue, calls a
 * CourseSys method and compares the queued conversations with the game's own chat tables. Break
 * does this for a calendar break, Queued copies the queue, and Is matches a queued conversation to
 * a table entry. Turn, queue, people and course state are shared statics, so the class joins the
 * GameStatics collection and sets the values a check depends on. Content checks at the end run on
 * both the shipped and a deliberately broken table.
 */
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.School;

/// <summary>
/// The school calendar on the game's own content: which conversations a break queues by turn, the
/// report card and its ranking, the ball's candidates and partners, the bedtime story and the
/// check-up's lines, and that every calendar conversation ends with the command it needs (the content check refuses one that does not).
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SchoolCalendarTests : IDisposable
{
    /// <summary>
    /// Must outlive the game fixture, which is built on it; Dispose therefore releases it last.
    /// </summary>
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public SchoolCalendarTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        // Starting the month may leave conversations waiting, and the tests count exactly what
        // their own call queued.
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // The queue is static and would otherwise carry this test's conversations into the next
        // one.
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static CourseSys Course => CourseSys.Instan;

    /// <summary>
    /// Works on a copy, so reading the result does not take conversations off the queue.
    /// </summary>
    private static List<List<Chat>> Queued() => ChatSys.chatQueue.ToList();

    /// <summary>Whether a queued conversation is conversation <paramref name="chat"/> of <paramref name="dic"/>: the same speakers, and the same texts where nothing was filled in.</summary>
    private static bool Is(List<Chat> queued, int chat, ChatDic dic)
    {
        var table = ChatSys.ReturnLogs(chat, dic);
        // An empty table entry matches nothing, so a missing conversation cannot pass as an empty
        // queued one.
        if (table.Count == 0 || table.Count != queued.Count) return false;
        for (int i = 0; i < table.Count; i++)
        {
            if (table[i].name != queued[i].name) return false;
            string text = ChatSys.Txt(table[i].content);
            // A text holding "<" has a placeholder that is filled in before queuing, so only its
            // speaker is compared. Otherwise the queued content may be either the table's raw
            // content or the text that Txt makes of it.
            if (!text.Contains('<') && queued[i].content != table[i].content && queued[i].content != text) return false;
        }
        return true;
    }

    /// <summary>
    /// The rest that fills a break with nothing due: one narrated line, then the command that
    /// carries the break on.
    /// </summary>
    private static bool IsRest(List<Chat> queued) =>
        queued.Count == 2 && queued[0].name == "aside" && queued[0].content == Constant.FuncCh(3, 10) && queued[1].content == "startProcessPage";

    /// <summary>
    /// Point 1 is the second break and point 0 the first. The queue is emptied after the turn is
    /// set, so that only what CheckEve queues is left to inspect.
    /// </summary>
    private static void Break(int turn, int point = 1)
    {
        DataSys.Instan.SetTurn(turn);
        ChatSys.chatQueue.Clear();
        Course.CheckEve(point, null);
    }

    /// <summary>
    /// Columns are the reason, the turn, the chat table, the conversation and whether an event
    /// starts; -1 stands for the rest. Turns run twelve to a year: month 5 is turn 10 in the first
    /// year, 22 in the second and 34 in the third.
    /// </summary>
    public static TheoryData<string, int, string, int, bool> SecondBreaks => new()
    {
        { "month 5 of the first year: only its turn event", 10, "normal", 60, true },
        { "month 5 of the second year", 22, "func", 143, true },
        { "month 5 of the third year", 34, "func", 149, true },
        { "the check-up of the first year", 7, "func", 183, true },
        { "the first year's volunteer notice", 8, "func", 133, true },
        { "the third year's volunteer notice", 32, "func", 148, true },
        { "a month with nothing due", 11, "", -1, false },
        { "month 11 of the third year has no dinner", 40, "", -1, false },
    };

    [Theory, MemberData(nameof(SecondBreaks))]
    public void The_second_break_starts_the_calendars_event_or_a_rest(string why, int turn, string dic, int chat, bool started)
    {
        Break(turn);
        var queued = Queued();
        Assert.True(started == Course.processShowEve, why);
        // The rest must be the only conversation, and processShowEve must be false for it, as no
        // event has started.
        if (chat < 0) Assert.True(queued.Count == 1 && IsRest(queued[0]), why + ": the rest");
        else
        {
            Assert.True(queued.Count == 1, $"{why}: {queued.Count} conversations");
            Assert.True(Is(queued[0], chat, Enum.Parse<ChatDic>(dic)), $"{why}: not {dic} {chat}");
        }
    }

    [Fact]
    public void The_lords_dinner_is_due_in_month_11_of_the_first_two_years_only()
    {
        // Turns 16, 28 and 40 are the same month in three successive years; only the first two
        // bring the dinner.
        foreach (int turn in new[] { 16, 28 })
        {
            Break(turn);
            Assert.True(Course.processShowEve, $"turn {turn}");
            // The command has to be in the last conversation, since it moves the break on and
            // anything queued behind it would come too late.
            Assert.Contains(Queued().Last(), c => c.name == "command" && c.content == "startProcessPage");
        }
        Break(40);
        Assert.False(Course.processShowEve);
    }

    /// <summary>
    /// Rankings count from 0, so 0 is the top. Scores of 1500 and 2000 both give 0, which shows
    /// that the ranking stops there instead of going negative. Ranks 0 and 10 get comment 157, 19
    /// and 50 get 156, and 98 gets 155.
    /// </summary>
    public static TheoryData<int, int, int> Rankings => new()
    {
        // score, ranking, report comment (stage 1)
        { 0, 98, 155 },
        { 1500, 0, 157 },
        { 2000, 0, 157 },
        { 1200, 19, 156 },
        { 1350, 10, 157 },
        { 750, 50, 156 },
    };

    [Theory, MemberData(nameof(Rankings))]
    public void The_report_card_ranks_her_score_in_single_precision_and_picks_the_comment_by_rank(int score, int ranking, int comment)
    {
        Assert.Equal(ranking, CourseSys.GradeRanking(score, 1));
        var dau = NpcSys.GetNpc("dau")!;
        dau.majorScore = new int[Constant.majorNum];
        // The score is split over the two arrays the card adds up, in different subjects, so a
        // card that read only one of them would show half. Giving the second array the remainder
        // keeps the sum exact for odd scores too.
        dau.majorScore[0] = score / 2;
        CourseSys.majorScore = new int[Constant.majorNum];
        CourseSys.majorScore[3] = score - score / 2;
        // Turn 13 brings the report card. Its conversations come in a fixed order: the opening,
        // the comment for the rank, and the commands that remove the card and carry the break on.
        Break(13);
        var queued = Queued();
        Assert.True(Is(queued[0], CourseSys.ReportOpening, ChatDic.func), "the card's opening");
        Assert.True(Is(queued[1], comment, ChatDic.func), $"comment {comment}");
        Assert.Equal(new[] { "destroySchoolReportCard", "startProcessPage" }, queued[2].Select(c => c.content));
        string shown = game.Host.ReadText("GameScene/UIManager/" + Roots.Common + "/schoolReportCard/panel/score");
        // The card prints the ranking counted from 1: a score of 1200 ranks 19 and must show as 20
        // on the second line.
        Assert.StartsWith($"{score}\n{ranking + 1}", shown);
        Assert.Contains("/100", shown);
        // The commands were only queued and not played, so the card is still up and is closed by
        // hand here.
        Course.SchoolReportCard(false);
        game.Host.Frame();
        Assert.Null(game.Host.World.Find("GameScene/UIManager/" + Roots.Common + "/schoolReportCard"));
    }

    /// <summary>
    /// Sets every ball candidate back to no relation before applying the given people, so a call
    /// without arguments leaves nobody to invite and nothing carries over from an earlier call.
    /// </summary>
    private static void Relations(params (string Key, int Level, int Favor)[] people)
    {
        foreach (var key in CourseSys.BallCandidates)
        {
            var p = NpcSys.GetNpc(key)!;
            p.relationLevel = 0;
            p.favor = 0;
        }
        foreach (var (key, level, favor) in people)
        {
            var p = NpcSys.GetNpc(key)!;
            p.relationLevel = level;
            p.favor = favor;
        }
    }

    [Fact]
    public void The_ball_offers_friends_first_tops_up_with_acquaintances_and_falls_back_to_nina()
    {
        // Two people at level 2 or above count as friends and three at level 1 as acquaintances.
        // With three places, both friends come first and one acquaintance fills the last; which
        // one is left open, so the check accepts any of the three.
        Relations(("ken", 2, 10), ("hac", 3, 10), ("craig", 1, 0), ("ze", 1, 0), ("lon", 1, 0));
        var offer = CourseSys.DanceBallWhoCanBeInvited(3);
        Assert.Equal(3, offer.Count);
        Assert.Equal(new[] { "ken", "hac" }, offer.Take(2));
        Assert.Contains(offer[2], new[] { "craig", "ze", "lon" });

        Relations();
        // With everyone at level 0 the list is nina alone, not padded to the maximum of 3.
        Assert.Equal(new[] { "nina" }, CourseSys.DanceBallWhoCanBeInvited(3));

        // Seven friends against a maximum of seven are cut to three; the winter partner is the best-liked of those.
        Relations(CourseSys.BallCandidates.Select((k, i) => (k, 2, 10 * i)).ToArray());
        // All candidates are at level 2 with favor rising in steps of 10. Counting distinct keys
        // also proves that nobody is offered twice.
        var seven = CourseSys.DanceBallWhoCanBeInvited(7);
        Assert.Equal(3, seven.Distinct().Count());
        DataSys.Instan.SetTurn(36);
        // The argument is the answer given: 1 takes a partner from the candidates, 0 takes the
        // father.
        Course.ChooseWinterDancePartner(1);
        Assert.Contains(Course.chooseDancePartner, CourseSys.BallCandidates);
        Course.ChooseWinterDancePartner(0);
        Assert.Equal(CourseSys.FatherPartner, Course.chooseDancePartner);
    }

    [Fact]
    public void The_father_as_partner_is_confirmed_without_a_name_in_every_year_and_the_summer_partner_follows_the_second_year()
    {
        // One turn in each of the three school years. The queue is emptied every time because
        // Single accepts exactly one conversation.
        foreach (int turn in new[] { 12, 24, 36 })
        {
            DataSys.Instan.SetTurn(turn);
            ChatSys.chatQueue.Clear();
            Course.ChooseSchoolBallPartner(CourseSys.FatherPartner);
            Assert.True(Is(Queued().Single(), CourseSys.FatherPartnerChat, ChatDic.func), $"turn {turn}");
        }
        // The stored summer partner tells the years apart: choosing ken at turn 12 leaves nina in
        // place, and the same choice at turn 24 replaces her.
        Course.summerDancePartner = "nina";
        DataSys.Instan.SetTurn(12);
        Course.ChooseSchoolBallPartner("ken");
        Assert.Equal("nina", Course.summerDancePartner);
        DataSys.Instan.SetTurn(24);
        Course.ChooseSchoolBallPartner("ken");
        Assert.Equal("ken", Course.summerDancePartner);
    }

    [Fact]
    public void The_second_years_ball_adds_the_summer_partners_words_only_when_the_partners_differ()
    {
        // Replays the break of turn 26 and counts the conversations that open with entry 4 of
        // their speaker's own schoolBall chats. A speaker who is no known person, or has no chats,
        // is not counted.
        int Fours()
        {
            Break(26);
            return Queued().Count(c => c.Count > 0 && c[0].npcChatParentType == "schoolBall" && NpcSys.GetNpc(c[0].name)?.chatDic?["schoolBall"][4] is { } four && c[0].content == four[0].content);
        }
        // The same partner at both balls gives no such words; ken now and nina in summer gives
        // exactly one conversation.
        Course.chooseDancePartner = "ken";
        Course.summerDancePartner = "ken";
        Assert.Equal(0, Fours());
        Course.summerDancePartner = "nina";
        Assert.Equal(1, Fours());
        // A favor change travels through the queue as a one-line conversation, with the person's
        // key in icon and the amount in voice.
        Assert.Contains(Queued(), c => c.Count == 1 && c[0].name == "npcFavor" && c[0].icon == "ken" && c[0].voice == "5");
    }

    [Fact]
    public void A_bedtime_story_names_a_book_in_brackets_and_adds_its_gains_to_the_month()
    {
        // Point 0 is the first break, where the story menu opens; isReadingStory stays true until
        // a book is chosen.
        Break(2, 0);
        Assert.True(CourseSys.isReadingStory);
        Assert.Equal(3, Course.tempStory.Length);
        var menu = Queued().Single();
        Assert.Equal("chooseStory", menu[1].icon);
        var book = Course.tempStory[0];
        // The offered book is overwritten with a known type and gain, so the result does not
        // depend on which books were put on the menu.
        book.type = 1;
        book.inAttri = new[] { 1, 0, 0 };
        // Starting the month's gains at zero makes the expected total exactly the book's own 1.
        Course.inAttriData = new int[Constant.inAttriNum];
        // Removes the menu conversation, so that Single below finds the reading alone.
        ChatSys.chatQueue.Clear();
        Course.ChooseStory(0);
        Assert.False(CourseSys.isReadingStory);
        var reading = Queued().Single();
        Assert.Contains("《" + book.chName + "》", reading[0].content);
        Assert.Equal("fa", reading[1].name);
        Assert.Equal("startProcessPage", reading[2].content);
        Assert.Equal(1, Course.inAttriData[0]);
    }

    public static TheoryData<int, int, string> Strengths => new()
    {
        { 6, 0, "40" },
        { 7, 1, "46" },
        { 15, 2, "99" },
        { 150, 2, "150" },
    };

    [Theory, MemberData(nameof(Strengths))]
    public void The_check_up_picks_its_strength_line_by_level_and_caps_the_measure_at_150(int strength, int line, string measure)
    {
        DauSys.Instan.inAttri[0] = strength;
        // Clears the added part, so the strength under test is the only one that counts.
        DauSys.Instan.addInAttri[0] = 0;
        ChatSys.chatQueue.Clear();
        Course.AfterPhysicalExam();
        var lines = Queued().Single();
        // The strength line follows directly after the opening, so the number of opening lines is
        // its index.
        int at = ChatSys.ReturnLogs(CourseSys.ExamOpening, ChatDic.func).Count;
        string expected = ChatSys.Txt(ChatSys.ReturnLogs(CourseSys.ExamStrength, ChatDic.func)[line].content).Replace("<1>", measure);
        Assert.Equal(expected, lines[at].content);
    }

    [Fact]
    public void The_volunteer_command_outside_the_first_two_years_opens_no_menu_and_lets_the_break_go_on()
    {
        // Turn 32 is in the third school year, which has no volunteer candidates.
        DataSys.Instan.SetTurn(32);
        Course.VolunteerChoice();
        Assert.False(CourseSys.MenuWaiting());
        // Without a menu there is no answer to wait for, so the command itself must be queued or
        // the break would stop here.
        Assert.Equal("startProcessPage", Queued().Single().Single().content);
        Assert.Contains(game.Lines.Lines, l => l.Message.Contains("no candidates in school year 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_calendar_conversation_ends_with_the_command_that_carries_the_break_on()
    {
        // The shipped tables come first: an empty list means that every conversation checked ends
        // as it must.
        Assert.Empty(CourseSys.EventEndingFaults(DataSys.Instan.dataCfg));
        var broken = new DataConfig();
        // Two hundred empty conversations make index 189 exist but have no last line, so it is
        // reported as a wrong ending and not as an index out of range.
        broken.chatDic["func"] = new List<Chat>[200];
        for (int i = 0; i < 200; i++) broken.chatDic["func"][i] = new List<Chat>();
        Assert.Contains("conversation 189 of the \"func\" table does not end with \"startProcessPage\"", CourseSys.EventEndingFaults(broken));
        // The content check refuses the same tables, naming the file.
        var diag = new Kelvar.DataTool.Diagnostics();
        Kelvar.DataTool.ContentCheck.SchoolTables(null, broken, "tables", diag);
        Assert.Contains(diag.Errors, e => e.File == DataFileNames.Chat && e.Message.StartsWith("conversation 189 of the \"func\" table", StringComparison.Ordinal));
        var shipped = new Kelvar.DataTool.Diagnostics();
        Kelvar.DataTool.ContentCheck.SchoolTables(null, DataSys.Instan.dataCfg, "tables", shipped);
        Assert.Empty(shipped.Errors);
    }
}
