/*
 * Plays the painting contest on a headless host by clicking UI nodes and advancing game time, then
 * compares the screen texts with the state held in DauSys, CourseSys and ChatSys. The full run
 * uses three helpers in a fixed order: ToCanvas leaves the canvas waiting, PaintAll starts the
 * clock and hits the tags, and ReadChats clicks through the judges' call and the awards. Other
 * tests set up a later stage by hand or call the timing, rank and ticket rules directly. The game
 * systems are statics, so the class joins a shared xunit collection, whose tests do not run in
 * parallel.
 */
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>
/// The Bird Festival's painting contest in the running game, started at its booth and played by
/// clicks: a subject, three colours, the course tags while the clock runs (hit where they float),
/// the grade, the judges, the rank and the ticket chats.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PaintingContestTests : IDisposable
{
    private const string Wnd = HomeFixture.Ui + Roots.Painting + "/";
    private const string Canvas = Wnd + "tag/panel";

    private readonly HomeFixture home = new();

    /// <summary>
    /// xunit builds a new instance for each test case, so this setup runs before every one, each
    /// row of a theory included.
    /// </summary>
    public PaintingContestTests()
    {
        // The first school year's June.
        DataSys.Instan.turn = 11;
        home.FinishChats();
    }

    public void Dispose() => home.Dispose();

    private HeadlessHost Host => home.Host;
    private static DauSys Dau => DauSys.Instan;
    private Node N(string path) => Host.Get(Wnd + path);

    /// <summary>
    /// Picks one course per requested nature and marks it finished at once. The LINQ chain is lazy
    /// and handles one nature at a time, so each Add happens before the next search reads
    /// finishedCourses: asking for the same nature eleven times gives eleven different courses.
    /// First throws when a nature has no unfinished, non-book course left.
    /// </summary>
    private static List<string> Courses(params int[] natures) =>
        natures.Select(n => DauSys.dataCfg.courseDic.Values.Where(c => c.natureType == n && !c.isBook).Select(c => c.enName)
            .Except(CourseSys.Instan.finishedCourses).First()).Select(k => { CourseSys.Instan.finishedCourses.Add(k); return k; }).ToList();

    /// <summary>Booth, first subject offered, the first three colours and the start: the canvas waits for the brush.</summary>
    private Painting ToCanvas()
    {
        FeastSys.Instan.JoinBirdFeast(FeastSys.PaintingGame);
        Host.Frames(2);
        Host.AssertShown(Wnd + "choose");
        // The window also holds inactive cards, which offer nothing. The click sets tempPaint, and
        // the card's node is named after the subject's index.
        var card = N("choose/titles").Children.First(c => c.ActiveSelf);
        Host.Click(card);
        var paint = DauSys.tempPaint!;
        Assert.Equal(card.Name, paint.index.ToString());
        card.Child("mark").AssertShown("the chosen card is marked");
        for (int c = 0; c < 3; c++)
        {
            // Checked before each click, so with none, one and two colours taken; the third click
            // brings the button out.
            Host.AssertHidden(Wnd + "choose/color/startBtn", "the start waits for three colours");
            Host.Click(Wnd + "choose/color/cells/" + c);
        }
        Assert.Equal("（3/3）", Host.ReadText(Wnd + "choose/color/num"));
        Host.Click(Wnd + "choose/color/startBtn");
        Host.AssertShown(Wnd + "tag");
        Host.AssertHidden(Wnd + "choose");
        return paint;
    }

    /// <summary>Runs the clock, clicking every tag at its place as it floats in; the added points per click.</summary>
    private List<int> PaintAll()
    {
        var gains = new List<int>();
        Host.Click(Wnd + "tag/paintBtn");
        // At 0.1 s a step this allows 20 s, twice the longest clock of ten, so a clock that fails
        // to stop ends the loop instead of hanging the test.
        for (int i = 0; i < 200 && !N("result").ActiveSelf; i++)
        {
            Host.Advance(0.1);
            // A snapshot, since a click that lands destroys its tag and so may change the children
            // while they are being walked.
            foreach (var tag in N("tag/panel").Children.Where(t => !t.IsDestroyed).ToArray())
            {
                int before = Dau.paintingScore[4];
                // The tags move, so the layout is brought up to date before the centre is read; a
                // stale rectangle could send the click beside the tag.
                Host.World.RunLayout();
                Host.ClickAt(tag.WorldRect.Center);
                Assert.True(tag.IsDestroyed, $"the click at {tag.Name} did not take the tag");
                gains.Add(Dau.paintingScore[4] - before);
            }
        }
        return gains;
    }

    /// <summary>Plays the shown conversations through, returning their texts as the box showed them.</summary>
    private List<string> ReadChats()
    {
        var shown = new List<string>();
        // Goes on while a chat is shown or queued, for 60 rounds at most. The text is read before
        // the click that moves the talk on, and a text equal to the last recorded one is dropped,
        // so a line that takes two clicks is listed once.
        for (int i = 0; i < 60 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.6);
            string text = Host.ReadText(HomeFixture.Ui + Roots.Chat + "/chat/content");
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            Host.Click(HomeFixture.Ui + Roots.Chat + "/chat");
        }
        Host.Advance(0.3);
        return shown;
    }

    [Fact]
    public void A_contest_from_the_booth_is_painted_by_clicks_and_ends_with_the_judges_rank_and_tickets()
    {
        DauSys.Instan.inAttri[(int)InAttri.brain] = 120;
        CourseSys.Instan.finishedCourses.Clear();
        // The subject must be known before the courses are picked, because their natures come from
        // its preferences. They still count, as the clock starts later, in PaintAll.
        var paint = ToCanvas();
        int prefer = paint.preferNature[0], other = Enumerable.Range(0, 4).First(n => !paint.preferNature.Contains(n));
        // Eleven courses of a nature the subject likes, then one it does not: the combo climbs to 10 and stays.
        Courses(Enumerable.Repeat(prefer, 11).Append(other).ToArray());
        Assert.Equal(6, DauSys.PaintingTime());
        int fit = Dau.choosedColor.Sum(c => paint.fitColor[c]);
        // The parts in order: the subject's base, the fit of the three colours, the brain value
        // set above, fancy over 30 with the remainder dropped, and the tag points, still 0.
        Assert.Equal(new[] { paint.basicScore, fit, 120, DauSys.NatureNum(Nature.fancy) / 30, 0 }, Dau.paintingScore);

        var gains = PaintAll();
        // A liked tag pays (combo + 1) * 2 with the combo from before the click: 2, 4, up to 20,
        // then 22 at combo 10. The disliked one pays 11, the same without the doubling, so the sum
        // is 132 + 11 = 143. The lists are compared in order, so the tags must float in as the
        // courses were added.
        var expected = Enumerable.Range(0, 11).Select(c => (Math.Min(c, 10) + 1) * 2).Append(11).ToList();
        Assert.Equal(expected, gains);
        Assert.Equal(22, gains[10]);
        Assert.Equal(10, Dau.combo);
        Assert.Equal(expected.Sum(), Dau.paintingScore[4]);

        // The result: the sum, its grade, the kind, and the way on after half a second.
        var art = Dau.tempArt!;
        Assert.Equal(Dau.paintingScore.Sum(), art.score);
        // The grade is the number of thresholds reached by the score after a bonus of a tenth per
        // subject level, cut to a whole number. A level 5 subject with a score of 401 would be
        // measured as 601 (601.5 cut).
        Assert.Equal(Dau.paintingLevel.Count(l => (int)((paint.level * 0.1 + 1) * art.score) >= l), art.level);
        Host.AssertHidden(Wnd + "tag");
        Host.Advance(0.6);
        Assert.Equal(art.score.ToString(), Host.ReadText(Wnd + "result/score"));
        Assert.Equal("《" + paint.chName + "》", Host.ReadText(Wnd + "result/name"));
        Assert.Equal(Constant.FuncCh(27, art.isPopular ? 1 : 2), Host.ReadText(Wnd + "result/type"));
        Host.Click(Wnd + "result/finish");

        var judgesCall = ReadChats();
        Assert.Equal(ChatSys.Txt(ChatSys.ReturnLogs(DauSys.JudgesChat, ChatDic.func)[0].content), judgesCall[0]);
        Host.Advance(0.5);
        Host.AssertShown(Wnd + "evaluation");
        // Gives the judges' animation time to finish, so that the labels hold their final numbers
        // when they are parsed.
        Host.Advance(12);
        var scores = Enumerable.Range(0, 4).Select(j => int.Parse(Host.ReadText(Wnd + $"evaluation/judges/{j}/num"))).ToArray();
        // Each judge gives 1 to 3 points plus two per grade, capped at 10: grade 0 allows 1 to 3,
        // grade 4 allows 9 or 10.
        Assert.All(scores, s => Assert.InRange(s, 1 + art.level * 2, Math.Min(3 + art.level * 2, 10)));
        Assert.Equal(scores.Sum().ToString(), Host.ReadText(Wnd + "evaluation/total/num"));
        for (int j = 0; j < 4; j++)
            Assert.NotEqual(Constant.FuncCh(27, 3), Host.ReadText(Wnd + $"evaluation/judges/{j}/bubble/txt"));
        // RankOf counts from 0 while the label counts from 1, hence the + 1 below; the ticket text
        // carries & where the number goes.
        int rank = DauSys.RankOf(art.score), tickets = DauSys.TicketsOf(rank, art.level);
        Assert.Equal(Constant.FuncCh(27, 6) + (rank + 1), Host.ReadText(Wnd + "evaluation/rank"));
        Assert.Equal(Constant.FuncCh(27, 7).Replace("&", tickets.ToString()), Host.ReadText(Wnd + "evaluation/sureBtn/txt"));

        Host.Click(Wnd + "evaluation/sureBtn");
        var awards = ReadChats();
        string dau = Dau.dauName;
        var people = DauSys.dataCfg.people;
        // Rank 0 means the daughter won, so her name is announced; at any other rank it is that of
        // people[17].
        Assert.Contains(awards, t => t.Contains(rank == 0 ? dau : people[17].chName));
        Assert.Contains(ChatSys.SoloLog(DauSys.TicketLine, tickets.ToString(), dau).content, awards);
        Assert.Equal(ChatSys.Txt(ChatSys.ReturnLogs(DauSys.ContestEndChat, ChatDic.func)[0].content), awards[^1]);
        // The last line's command closes the contest.
        Host.AssertHidden(HomeFixture.Ui + Roots.Painting);
        // Closing the contest also wipes its state, so nothing of this painting is carried into
        // another one.
        Assert.Equal(0, Dau.paintingStage);
        Assert.Null(Dau.tempArt);
        Assert.Equal(new int[5], Dau.paintingScore);
    }

    /// <summary>
    /// Turn numbers do not map to months by a plain remainder of 12: turns 5 and 11 are both June,
    /// six turns apart.
    /// </summary>
    [Theory]
    [InlineData(4, false)]   // May of the first half-year
    [InlineData(5, true)]    // its June
    [InlineData(12, false)]  // the first school year's July
    [InlineData(11, true)]   // its June
    [InlineData(35, true)]
    public void The_painting_booth_stands_on_the_festival_ground_only_in_june(int turn, bool stands)
    {
        var booth = DauSys.dataCfg.btnDic["paintingCompete"];
        Assert.Equal(stands, MapSys.StandsIn(booth, turn));
        // The dice booth has to follow the same calendar as the painting booth, so both are held
        // to the same flag.
        Assert.Equal(stands, MapSys.StandsIn(DauSys.dataCfg.btnDic["diceCompete"], turn));
    }

    [Fact]
    public void The_painting_booth_starts_the_contest_once_and_then_leaves_the_ground()
    {
        home.Before(11);
        var booth = DauSys.dataCfg.btnDic["paintingCompete"];
        // The button object may be missing altogether, so null is ruled out here before the node
        // is used again below.
        Assert.True(booth.btn != null && booth.btn.Node.ActiveSelf, "no booth in June");
        MapSys.Instan.ClickSelectBtn("paintingCompete");
        Host.Frames(2);
        Host.AssertShown(Wnd + "choose");
        // It is still June, so the booth is gone because it was used, not because its month is
        // over.
        booth.btn!.Node.AssertHidden("the booth after its contest began");
        Assert.Equal(1, booth.turnClickCount);
    }

    [Fact]
    public void Without_finished_courses_no_tag_floats_and_the_clock_runs_five_seconds()
    {
        CourseSys.Instan.finishedCourses.Clear();
        ToCanvas();
        Assert.Equal("5", Host.ReadText(Wnd + "tag/time"));
        Host.Click(Wnd + "tag/paintBtn");
        Host.AssertHidden(Wnd + "tag/paintBtn");
        // 4.85 s and then 0.2 s put the two checks on either side of the five-second mark, the
        // second at 5.05 s.
        Host.Advance(4.85);
        Host.AssertShown(Wnd + "tag", "the clock still runs");
        Assert.Empty(N("tag/panel").Children);
        Host.Advance(0.2);
        Host.AssertShown(Wnd + "result");
        Assert.Equal(0, Dau.paintingScore[4]);
    }

    /// <summary>
    /// The time is 3 + courses / 4 in whole numbers, held between 5 and 10: 0 gives 3, raised to 5;
    /// 11 gives 5; 12 gives 6; 29 gives 10; 40 gives 13, cut to 10.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(11, 5)]
    [InlineData(12, 6)]
    [InlineData(29, 10)]
    [InlineData(30, 10)]
    [InlineData(40, 10)]
    public void The_clock_is_three_seconds_and_one_per_four_courses_between_five_and_ten(int courses, int seconds)
    {
        CourseSys.Instan.finishedCourses.Clear();
        // Made-up names will do, since the expected time depends on the count alone.
        for (int i = 0; i < courses; i++) CourseSys.Instan.finishedCourses.Add("c" + i);
        Assert.Equal(seconds, DauSys.PaintingTime());
    }

    /// <summary>
    /// From 700 the rank is 0 and the rows at 650 and 699 give 1. Below 600 it is 101 less an
    /// amount that shrinks with the sum: 98 at 599, 24 at 150, nothing at 0.
    /// </summary>
    [Theory]
    [InlineData("the first prize", 700, 0, 0, 7)]
    [InlineData("second, whatever the grade", 650, 0, 1, 5)]
    [InlineData("second at the top grade", 699, 4, 1, 5)]
    [InlineData("below 600: 101 - 98", 599, 3, 3, 3)]
    [InlineData("a grade-1 painting far down", 150, 1, 77, 2)]
    [InlineData("nothing painted", 0, 0, 101, 2)]
    public void The_rank_and_the_tickets_follow_the_sum_and_the_grade(string why, int sum, int grade, int rank, int tickets)
    {
        // Assert.True is used for its message, which names the failing row.
        Assert.True(DauSys.RankOf(sum) == rank, why);
        Assert.True(DauSys.TicketsOf(rank, grade) == tickets, why);
    }

    [Fact]
    public void A_grade_four_painting_gets_nine_or_ten_from_every_judge_and_the_rank_four_for_599()
    {
        // Sets by hand what choosing and painting would have left behind, then runs the judges'
        // routine alone.
        var paint = DauSys.dataCfg.paintingList[0];
        DauSys.tempPaint = paint;
        Dau.tempArt = new ArtWork { chName = paint.chName, index = 0, level = 4, score = 599, isPopular = true };
        Dau.OpenPainting(true);
        Dau.StartRoutine(Dau.EvaluationAnim(4));
        Host.Advance(12);
        for (int j = 0; j < 4; j++) Assert.InRange(int.Parse(Host.ReadText(Wnd + $"evaluation/judges/{j}/num")), 9, 10);
        Assert.Equal(3, Dau.artRank);
        // An ending of 4 would also fit rank 14; the exact check on artRank above rules that out.
        Assert.EndsWith("4", Host.ReadText(Wnd + "evaluation/rank"));
        Assert.Equal(3, Dau.giftTicketNum);
    }

    [Fact]
    public void A_colour_the_subject_dislikes_shows_the_first_match_text_and_a_colour_is_taken_back_by_a_second_click()
    {
        FeastSys.Instan.JoinBirdFeast(FeastSys.PaintingGame);
        Host.Frames(2);
        var card = N("choose/titles").Children.First(c => c.ActiveSelf);
        Host.Click(card);
        // Replaced after the card is clicked, as tempPaint is only chosen then, and before the
        // colours are summed at the start button.
        DauSys.tempPaint!.fitColor = new[] { -3, -1, 0, 0, 0, 0, 0, 0 };
        Host.Click(Wnd + "choose/color/cells/0");
        Host.Click(Wnd + "choose/color/cells/0");
        Assert.Empty(Dau.choosedColor);
        // Colours 0 to 2 fill the three places, so the click on 3 changes nothing.
        foreach (int c in new[] { 0, 1, 2, 3 }) Host.Click(Wnd + "choose/color/cells/" + c);
        Assert.Equal(new List<int> { 0, 1, 2 }, Dau.choosedColor);
        Host.AssertShown(Wnd + "choose/color/cells/2/mark");
        Host.AssertHidden(Wnd + "choose/color/cells/3/mark", "a fourth colour is not taken");
        Host.Click(Wnd + "choose/color/startBtn");
        // -3 - 1 + 0 = -4: a bad match is kept as a negative part and not raised to zero, and it
        // selects the first match text.
        Assert.Equal(-4, Dau.paintingScore[1]);
        Assert.Equal(DauSys.dataCfg.majorMatchDesCh[0], Host.ReadText(Wnd + "tag/match"));
    }

    [Fact]
    public void An_empty_subject_pool_or_comment_cell_is_logged_and_skipped()
    {
        var list = DauSys.dataCfg.paintingList;
        var kept = (Painting[])list.Clone();
        // Array.Clear keeps the length and sets the entries to null, so the empty pool is an array
        // of nulls. The clone above lets them be copied back into the same shared array.
        Array.Clear(list);
        FeastSys.Instan.JoinBirdFeast(FeastSys.PaintingGame);
        Host.Frames(2);
        Host.AssertHidden(HomeFixture.Ui + Roots.Painting, "no subject, no contest");
        Assert.Equal(0, Dau.paintingStage);
        Assert.Contains(home.Game.Lines.Lines, l => l.Message.Contains("no painting subject"));
        Array.Copy(kept, list, kept.Length);

        // The cell is emptied in every grid, so it does not matter which one RandomEva reads.
        // Arguments (0, 1, 2) end in cell [2, 1]: the last one is the first index.
        foreach (var grid in DauSys.dataCfg.paintEvaluations) grid[2, 1].Clear();
        Assert.Null(Dau.RandomEva(0, 1, 2));
        Assert.Contains(home.Game.Lines.Lines, l => l.Message.Contains("no judge's comment"));
        Assert.NotNull(Dau.RandomEva(0, 1, 1));
    }
}
