/*
 * Plays a school month through the real interface of a headless game: clicks and time steps go in,
 * and shown nodes, texts and game state are checked. The constructor builds a game ready to plan
 * lessons and plays off the opening talk, as the chat box would cover the buttons. The helpers
 * Talk, Next, CloseEvent and PlaceFive carry the clicks the tests repeat. Order matters
 * throughout: each click relies on the window that the step before it opened, and Advance gives
 * the game time to get there.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.School;

/// <summary>A school month in the running game, driven by clicks: the plan, the lesson pages, a lesson event and the result.</summary>
[Collection(GameStatics.Name)]
public sealed class SchoolRunTests : IDisposable
{
    /// <summary>
    /// Node paths build on one another, so a click on a plan or process button names only its last
    /// part.
    /// </summary>
    private const string Ui = "GameScene/UIManager/";
    private const string Plan = Ui + Roots.CoursePlan + "/panel/";
    private const string Process = Ui + Roots.Process + "/panel/";
    private const string Event = Ui + Roots.CourseEvent;
    private const string PlanButton = Ui + "HudLayer/hud/" + Roots.Hud + "/dock/planBtn";

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public SchoolRunTests()
    {
        game = new GameFixture(dir);
        // The old game state is cleared before new data is created, and the interface is set up on
        // top of that data; the turn, money and natures below then replace the starting values.
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        DauSys.Instan.DefaultUi();
        UiSys.SceneTs(Place.home).SetActive(true);
        // The first school month that plans lessons, the one after the opening ceremony's, with
        // money for its tuition.
        DataSys.Instan.SetTurn(Constant.stage1Turn);
        // Enough to cover the tuition of the planned month, which comes to 150.
        DataSys.AddCoin(BillType.otherIncome, 2000, false, false);
        // Fixed natures keep the outcome of lessons from depending on the starting values.
        DauSys.Instan.nature = new[] { 20, 20, 20, 20 };
        // The turn change runs in two calls, true and then false, and the frame after them lets
        // the scene catch up before the opening talk is clicked through.
        DataSys.Instan.TransTurn(true);
        DataSys.Instan.TransTurn(false);
        game.Host.Frame();
        Talk();
    }

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;

    private CourseSys Course => CourseSys.Instan;

    /// <summary>Plays every queued conversation to its end by clicking, as a player would.</summary>
    private void Talk()
    {
        // Stops after 60 rounds, so a conversation that never ends makes a later check fail
        // instead of hanging the run.
        for (int i = 0; i < 60 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.6);
            // The box is clicked only while it is visible; in other rounds only time passes.
            if (Host.Get(Ui + Roots.Chat).ActiveInHierarchy) Host.Click(Ui + Roots.Chat + "/bg");
        }
    }

    /// <summary>A lesson event that opened on its own is answered and closed first, as it covers the page.</summary>
    private void Next()
    {
        CloseEvent();
        Host.Click(Process + "next");
        Host.Advance(0.5);
    }

    private void CloseEvent()
    {
        // Does nothing without an open event, so it can be called before any step. The same button
        // is clicked twice: the first click answers, and the button then serves to close the
        // window.
        if (!Host.Get(Event).ActiveSelf) return;
        Host.Click(Event + "/panel/choice/0");
        Host.Click(Event + "/panel/choice/0");
    }

    /// <summary>
    /// The names in the plan's slots from first to last, with an empty text for a slot not yet
    /// filled.
    /// </summary>
    private string[] Slots() => Enumerable.Range(0, Constant.courseNum)
        .Select(k => Host.Get(Plan + "course/plan/cells/" + k + "/on").ActiveSelf ? Host.ReadText(Plan + "course/plan/cells/" + k + "/on/name") : "").ToArray();

    private void PlaceFive()
    {
        // Tab 1 must be open first, as its list holds the two courses clicked below.
        Host.Click(Plan + "coursePrg/btn/1");
        // Three science lessons, one theology lesson and the father's outing fill all five slots,
        // and the full plan brings up the question whether to play it.
        for (int k = 0; k < 3; k++) Host.Click(Plan + "course/course/view/content/science0");
        Host.Click(Plan + "course/course/view/content/theology0");
        Host.Click(Plan + "rest1/father");
    }

    [Fact]
    public void A_planned_month_plays_five_lessons_and_two_breaks_and_its_result_ends_the_month()
    {
        // The father's outing needs the father's outing course, which the people make.
        Assert.True(Course.dataCfg.courseDic.ContainsKey(DauSys.OutWithFatherCourse), "the people made the father's outing");
        Host.Click(PlanButton);
        Host.Advance(0.2);
        Host.AssertShown(Ui + Roots.CoursePlan);
        Host.AssertShown(Plan + "course/bg/teacher");
        Assert.Equal(Course.dataCfg.teachers[0].chName, Host.ReadText(Plan + "course/bg/teacher/name"));

        Host.Click(Plan + "coursePrg/btn/1");
        Assert.Equal(1, Course.tempCouPage);
        // The tab's index is also the teacher's, so tab 1 must show the second teacher.
        Assert.Equal(Course.dataCfg.teachers[1].chName, Host.ReadText(Plan + "course/bg/teacher/name"));
        var cells = Host.Get(Plan + "course/course/view/content");
        var keys = cells.Children.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "theology0", "science0" }, keys);
        Host.Hover(Plan + "course/course/view/content/science0");
        Host.AssertShown(Plan + "course/plan/des");
        Assert.Equal(Course.Cou("science0").chName, Host.ReadText(Plan + "course/plan/des/name"));

        PlaceFive();
        string science = Course.Cou("science0").chName, theology = Course.Cou("theology0").chName;
        string father = Course.Cou(DauSys.OutWithFatherCourse).chName;
        // Slots fill in the order of the clicks.
        Assert.Equal(new[] { science, science, science, theology, father }, Slots());
        // The closing bracket is the full-width character, which the game's text really contains.
        Assert.Equal("(5/5）", Host.ReadText(Plan + "course/plan/txt"));
        Host.AssertShown(Plan + "course/nature/coin");
        Assert.Equal(DataSys.ChName(NatureTip.coin) + "-150", Host.ReadText(Plan + "course/nature/coin/num"));
        // Nothing was clicked to ask this: filling the fifth slot raises the question by itself.
        Assert.Equal(SureUi.surePlan, UiSys.sureType);

        // "No" empties the plan; the second time "Yes" plays it.
        Host.Click(Ui + Roots.Sure + "/panel/btn/cancel");
        Assert.Empty(Course.tempCourse);
        Assert.Equal("(0/5）", Host.ReadText(Plan + "course/plan/txt"));
        // Progress reserved by the planned lessons is given back when the plan is emptied.
        Assert.Equal(0, Course.Cou("science0").tempPrg);
        PlaceFive();
        Host.Click(Ui + Roots.Sure + "/panel/btn/sure");
        Host.Advance(0.2);
        Host.AssertHidden(Ui + Roots.CoursePlan);
        Host.AssertShown(Ui + Roots.Process);

        // Taken after the plan is accepted, to show that the first lesson costs nothing yet and
        // that the tuition is paid by the month's end.
        int coin = DataSys.Coin();
        Host.Advance(0.5);
        Host.AssertShown(Process + "next");
        // The level is drawn, so any of the four level texts is accepted.
        Assert.Contains(Host.ReadText(Process + "level/txt"), Enumerable.Range(0, 4).Select(l => LanguageSys.Txt(CourseSys.LevelText0 + l)));
        Assert.Equal(science, Host.ReadText(Process + "cell/name"));
        Assert.Equal(coin, DataSys.Coin());
        Assert.True(Host.Get(Process + "cell/nature").Children.Any(c => c.ActiveSelf), "the lesson shows its gains");

        // Pages 1 and 2 are lessons; page 3 is a break that goes on when its conversation ends.
        Next();
        Next();
        // The counter is one ahead of the page on show. Pages 0 to 2 are the science lessons, so
        // it reads 3 during the third; once the break on page 3 is over and theology stands on
        // page 4, it reads 5.
        Assert.Equal(3, Course.page);
        Next();
        // A break has no next button; the command at the end of its conversation turns the page.
        Host.AssertHidden(Process + "next");
        Talk();
        Host.Advance(0.5);
        Assert.Equal(5, Course.page);
        Assert.Equal(theology, Host.ReadText(Process + "cell/name"));
        Next();
        Assert.Equal(father, Host.ReadText(Process + "cell/name"));
        Host.AssertHidden(Process + "level", "an outing draws no level");

        // A lesson event, answered and closed.
        CloseEvent();
        // The event opens by chance, so it is tried up to 200 times until the window is up. One
        // that opened on its own has been closed before, or the loop would not run at all.
        for (int i = 0; i < 200 && !Host.Get(Event).ActiveSelf; i++) Course.ShowCourseRandEve(Course.Cou("science0"));
        Host.AssertShown(Event);
        string question = Host.ReadText(Event + "/panel/txt");
        Host.Click(Event + "/panel/choice/0");
        // Answering replaces the question with its outcome, hides the second choice and relabels
        // the first as the button that closes the window.
        Assert.NotEqual(question, Host.ReadText(Event + "/panel/txt"));
        Host.AssertHidden(Event + "/panel/choice/1");
        Assert.Equal(Constant.FuncCh(10, 3), Host.ReadText(Event + "/panel/choice/0/txt"));
        Host.Click(Event + "/panel/choice/0");
        Host.AssertHidden(Event);

        // Leaves the fifth lesson for the second break. Its talk leads to the month's result,
        // which needs the longer wait, and talk that comes with it is played as well.
        Next();
        Talk();
        Host.Advance(4);
        Talk();
        // The setup and the played month together move the turn on by two.
        Assert.Equal(Constant.stage1Turn + 2, DataSys.Turn());
        Assert.True(File.Exists(Path.Combine(dir.Sub("appdata"), "ArchiveSave0.sav")), "the month's end wrote slot 0");
        Host.AssertShown(Process + "result/nextBtn");
        Assert.Contains(Host.ReadText(Process + "result/level/txt"), Constant.courseReviewCh);
        Assert.Equal(Course.dataCfg.majorCh[2], Host.ReadText(Process + "result/score/num/2/txt"));
        // Index 2 is the subject of the science lessons: three of them each add eachAddScore, and
        // the amount shown must agree with the score she holds.
        Assert.Equal("+" + (3 * Constant.eachAddScore).ToString(), Host.ReadText(Process + "result/score/num/2/add"));
        Assert.Equal(3 * Constant.eachAddScore, NpcSys.GetNpc("dau")!.majorScore[2] - 0);
        Assert.True(DataSys.Coin() < coin, "the tuition was paid");
        // The reserved progress has become real: three lessons at 25 make 75.
        Assert.Equal(3 * 25, Course.Cou("science0").prg);

        // Leaving the result clears the plan for the next month and goes back to the father's
        // room.
        Host.Click(Process + "result/nextBtn");
        Host.Advance(0.6);
        Host.AssertHidden(Ui + Roots.Process);
        Assert.Empty(Course.tempCourse);
        Host.AssertShown("GameScene/UIManager/Scenes/faRoom");
        // Covers the whole run, so an error logged on any page fails the test even if the screens
        // looked right.
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_view_button_shows_the_courses_without_planning_and_a_lesson_at_90_takes_one_slot()
    {
        // Set before the window opens, close enough to 100 that a single lesson completes the
        // course.
        Course.Cou("science0").prg = 90;
        Host.Click(Ui + "HudLayer/hud/" + Roots.Hud + "/dock/courseView");
        Host.Advance(0.2);
        Host.AssertShown(Plan + "courseDes");
        // Opened for viewing, the same window offers no cancel button, and a click on a course
        // must plan nothing.
        Host.AssertHidden(Plan + "course/plan/cancelBtn");
        Host.Click(Plan + "coursePrg/btn/1");
        Host.Click(Plan + "course/course/view/content/science0");
        Assert.Empty(Course.tempCourse);
        Host.Click(Plan + "closeBtn");
        Host.Advance(0.2);
        Host.AssertHidden(Ui + Roots.CoursePlan);

        Host.Click(PlanButton);
        Host.Advance(0.2);
        Host.AssertHidden(Plan + "courseDes");
        Host.Click(Plan + "coursePrg/btn/1");
        // Here the same click does plan. At the 25 a lesson gives in the month above, 90 + 25
        // passes 100, so one lesson leaves no room for another.
        Host.Click(Plan + "course/course/view/content/science0");
        Assert.True(Course.Cou("science0").tempPrg == Course.EachPrg("science0"), $"reserved {Course.Cou("science0").tempPrg}, prg {Course.Cou("science0").prg}");
        // The second click must change nothing: the plan still holds science0 once.
        Host.Click(Plan + "course/course/view/content/science0");
        Assert.Equal(new[] { "science0" }, Course.tempCourse);
        Assert.False(Host.Get(Plan + "course/course/view/content/science0").GetComponent<UiBtn>()!.enabled, "the full course's cell takes no more clicks");
        // Cancelling empties the plan and also returns the reserved progress, without which the
        // course would still count as full.
        Host.Click(Plan + "course/plan/cancelBtn");
        Assert.Empty(Course.tempCourse);
        Assert.Equal(0, Course.Cou("science0").tempPrg);
    }
}
