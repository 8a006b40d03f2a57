/*
 * Checks the summary that ShowStageSummary opens: which courses leave the owned list, what the
 * window prints and which comment is queued. Tests prepare CourseSys, DauSys and the course
 * catalogue directly, call the method and read the state, the chat queue and the scene. The values
 * of the last summary (lastStagePrg and summaryNature) are the baseline for the gains, and a
 * summary replaces them with the current ones. These are shared statics, so setup and Dispose
 * empty the queue and Dispose resets the upset flag.
 */
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.School;

/// <summary>The half-year summary of months 6 and 12 in the game scene: what it removes and shows, the upset scale and its comments.</summary>
[Collection(GameStatics.Name)]
public sealed class StageSummaryTests : IDisposable
{
    private const string Window = "GameScene/UIManager/" + Roots.Summary;
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public StageSummaryTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        // The flag is static; left on, it would double the natures in the next test.
        DauSys.upset = false;
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private static CourseSys Course => CourseSys.Instan;

    /// <summary>The page's comment, clicked through: the chat box lies over the window's buttons until then.</summary>
    private void Talk()
    {
        // Limited to 30 rounds, so talk that never ends leads to a failed check and not to an
        // endless loop.
        for (int i = 0; i < 30 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            game.Host.Advance(0.6);
            if (game.Host.Get("GameScene/UIManager/" + Roots.Chat).ActiveInHierarchy) game.Host.Click("GameScene/UIManager/" + Roots.Chat + "/bg");
        }
    }

    /// <summary>Two owned courses of the catalogue: one completed since a summary at 60 %, one at 50 %.</summary>
    private (Course Done, Course Open) TwoCourses()
    {
        // Takes the first two courses that come with a turn and are no activities. These are the
        // catalogue's own objects, so the progress set below is what the summary reads.
        var cous = DataSys.Instan.dataCfg.courseDic.Values.Where(c => c.source[0] == "turn" && !c.isActivity).Take(2).ToArray();
        Course.ownCourses = new List<string> { cous[0].enName, cous[1].enName };
        cous[0].prg = 100;
        cous[0].lastStagePrg = 60;
        cous[1].prg = 50;
        cous[1].lastStagePrg = 20;
        return (cous[0], cous[1]);
    }

    [Fact]
    public void A_month_without_a_summary_changes_nothing()
    {
        var (done, open) = TwoCourses();
        // Turn 7 is month 2, where no summary is due: the list, the baselines and the queue must
        // all stay as they were.
        DataSys.Instan.SetTurn(7);
        Assert.False(Course.ShowStageSummary());
        Assert.Equal(2, Course.ownCourses.Count);
        Assert.Equal((60, 20), (done.lastStagePrg, open.lastStagePrg));
        Assert.Empty(ChatSys.chatQueue);
    }

    [Fact]
    public void The_summary_takes_completed_courses_off_the_list_with_their_gain_and_shows_the_natures_change()
    {
        var (done, open) = TwoCourses();
        // Turn 11 is month 6 of the first year.
        DataSys.Instan.SetTurn(11);
        // Current minus baseline gives 15 - 10 = 5, 20 - 20 = 0, 25 - 30 = -5 and 100 - 40 = 60,
        // which covers a rise, no change and a fall.
        Course.summaryNature = new[] { 10, 20, 30, 40 };
        DauSys.Instan.nature = new[] { 15, 20, 25, 100 };
        Assert.True(Course.ShowStageSummary());
        Assert.Equal(new[] { open.enName }, Course.ownCourses);
        // The unfinished course stays on the list, and its 50 % becomes the baseline for the next
        // summary.
        Assert.Equal(50, open.lastStagePrg);
        var comment = ChatSys.chatQueue.Single();
        // The placeholder takes the number of completed courses, here 1.
        Assert.Equal(ChatSys.Txt(ChatSys.ReturnLogs(236, ChatDic.normal)[0].content).Replace("<0>", "1"), comment[0].content);
        game.Host.Advance(0.5);
        game.Host.AssertShown(Window);
        string cell = Window + "/panel/items/view/content/" + done.enName + "/prgTxt/";
        Assert.Equal(("60%", "100%", "+40%"), (game.Host.ReadText(cell + "temp"), game.Host.ReadText(cell + "end"), game.Host.ReadText(cell + "addPrg")));
        Assert.Equal(new[] { 5, 0, -5, 60 }, Course.tempAdd);
        // A gain is printed with a plus sign, zero without one.
        Assert.Equal("+5\n0\n-5\n+60", game.Host.ReadText(Window + "/panel/result/add"));
        Assert.Equal(new[] { 15, 20, 25, 100 }, Course.summaryNature);

        Talk();
        game.Host.Click(Window + "/panel/items/nextBtn");
        game.Host.AssertShown(Window + "/panel/result");
        game.Host.AssertHidden(Window + "/panel/items");
        ChatSys.chatQueue.Clear();
        // The changes add up to 5 + 0 - 5 + 60 = 60, below 200, so closing brings comment 239.
        game.Host.Click(Window + "/panel/result/closeBtn");
        game.Host.AssertHidden(Window);
        // The click's frame already shows the comment.
        Assert.Equal(ChatSys.ReturnLogs(239, ChatDic.normal)[0].content, ChatSys.chatQueue.Prepend(ChatSys.tempChat).First(c => c.Count > 0)[0].content);
    }

    [Fact]
    public void While_she_is_upset_the_halved_natures_are_doubled_before_they_are_compared_and_kept()
    {
        // Turn 17 is month 12 of the first year.
        DataSys.Instan.SetTurn(17);
        Course.ownCourses.Clear();
        Course.summaryNature = new int[Constant.natureNum];
        DauSys.Instan.nature = new[] { 10, 0, 5, 3 };
        DauSys.upset = true;
        Assert.True(Course.ShowStageSummary());
        // Natures are held at half while she is upset, so 10, 0, 5 and 3 are kept as 20, 0, 10 and
        // 6. Keeping the halves would make the next summary show a gain she never made.
        Assert.Equal(new[] { 20, 0, 10, 6 }, Course.summaryNature);
        // No course was completed, which selects comment 235 instead of 236 and fills in 0.
        Assert.Equal(ChatSys.Txt(ChatSys.ReturnLogs(235, ChatDic.normal)[0].content).Replace("<0>", "0"), ChatSys.chatQueue.Single()[0].content);
    }

    /// <summary>
    /// The cases pin the limits at 200 and 1200 from both sides. The change from comment 240 to 241
    /// lies somewhere between 200 and 1199 and is not fixed here.
    /// </summary>
    [Theory]
    [InlineData(199, 239)]
    [InlineData(200, 240)]
    [InlineData(1199, 241)]
    [InlineData(1200, 242)]
    public void Closing_comments_on_the_total_change_of_her_natures(int total, int chat)
    {
        // Splitting the total over two natures (199 as 198 + 1) makes the case fail if only the
        // first one were counted.
        Course.tempAdd = new[] { total - 1, 1, 0, 0 };
        ChatSys.chatQueue.Clear();
        Course.CloseSummaryBtn();
        Assert.Equal(ChatSys.ReturnLogs(chat, ChatDic.normal)[0].content, ChatSys.chatQueue.First()[0].content);
    }
}
