/*
 * Plays the guide's tutoring through the real window: StartGuide opens it, clicks on the course
 * list buy steps, and the start button runs an animation that applies the results. The constructor
 * brings the game to a known month with four unfinished courses, ample fame and a mood of 80, and
 * each test changes just what it is about. Time moves only when a test advances the host, so
 * results must not be read before enough has passed. The chat queue is static and is therefore
 * emptied both before and after each test.
 */
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.School;

/// <summary>The guide's tutoring in the game scene: steps paid in fame, the animation's gains, mood and favour, and who is refused.</summary>
[Collection(GameStatics.Name)]
public sealed class GuideTutoringTests : IDisposable
{
    private const string Window = "GameScene/UIManager/" + Roots.Guide;
    private const string List = Window + "/guide/items/view/content/";
    private readonly TempDir dir = new();
    private readonly GameFixture game;
    private readonly Course[] courses;

    public GuideTutoringTests()
    {
        game = new GameFixture(dir);
        game.StartHomeMonth();
        DataSys.Instan.SetTurn(8);
        DauSys.Instan.nature = new[] { 40, 40, 40, 40 };
        // Takes plain beginner courses of the eight majors, so no activity, outing or higher level
        // disturbs the numbers. The owned list is then replaced by these four, which makes the
        // window's list predictable.
        courses = DataSys.Instan.dataCfg.courseDic.Values.Where(c => c.source[0] == "turn" && !c.isActivity && c.level == 0 && c.type < 8).Take(4).ToArray();
        Course.ownCourses = courses.Select(c => c.enName).ToList();
        foreach (var c in courses) c.prg = 0;
        DauSys.Instan.fame = 1000;
        DauSys.Instan.mood = 80;
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Looked up at each use instead of being stored, so it always gives the current instance.
    /// </summary>
    private static CourseSys Course => CourseSys.Instan;

    private static Person Teacher => DataSys.Instan.dataCfg.people[CourseSys.GuideFavorPerson];

    private void Step(Course c) => game.Host.Click(List + c.enName);

    /// <summary>
    /// Starts the lesson and lets the whole animation pass: one GuideStep for each entry of
    /// guideCourse, plus half a second for the end. The entries are counted after the click.
    /// </summary>
    private void Play()
    {
        game.Host.Click(Window + "/guide/startBtn");
        game.Host.Advance(CourseSys.GuideStep * Course.guideCourse.Count + 0.5);
    }

    [Fact]
    public void With_250_fame_two_steps_are_paid_and_the_third_is_refused_with_the_rest_in_red()
    {
        DauSys.Instan.fame = 250;
        Course.StartGuide();
        game.Host.Frame();
        Step(courses[0]);
        Step(courses[0]);
        Step(courses[1]);
        // A step costs 100, so the third would need 300 of the 250; the refused click changes
        // neither the count nor the sum.
        Assert.Equal((2, 200), (Course.guideCount, Course.guideUseFame));
        // The remaining fame is read after a short wait, and should then show 250 - 200 = 50.
        game.Host.Advance(0.6);
        Assert.Equal("50", game.Host.ReadText(Window + "/guide/guide/fameNum"));
        Assert.Equal(1f, game.Host.Get(Window + "/guide/guide/fameNum").GetComponent<Label>()!.Color.R);
        Course.CancelGuideBtn();
        // Cancelling takes back the provisional progress and leaves the fame at its full 250.
        Assert.All(courses, c => Assert.Equal(0, c.tempPrg));
        Assert.Equal(250, DauSys.Fame());
    }

    [Fact]
    public void A_guide_bonus_of_minus_20_makes_a_step_cost_80()
    {
        // The bonus is signed: -20 brings the usual price of 100 down to 80, and the window has to
        // show the same price.
        Course.masterCourseAdd[(int)CourseSys.MasterCourseAddEnu.guideFame] = -20;
        Assert.Equal(80, CourseSys.EachGuideFame());
        Course.StartGuide();
        Assert.Contains("80", game.Host.ReadText(Window + "/bg/under"));
    }

    [Fact]
    public void Three_steps_on_one_course_cost_one_mood_change_score_36_and_raise_the_teachers_favour()
    {
        int favor = Teacher.favor, mood = DauSys.Mood();
        var dau = NpcSys.GetNpc("dau")!;
        int score = dau.majorScore[courses[0].type];
        Course.StartGuide();
        game.Host.Frame();
        for (int i = 0; i < 3; i++) Step(courses[0]);
        Play();
        // Mood falls by 3 for the course, not for each step; the test with four courses loses 12.
        Assert.Equal(mood - 3, DauSys.Mood());
        // Three steps bring 36, which is 12 for each.
        Assert.Equal(score + 36, dau.majorScore[courses[0].type]);
        Assert.Equal(favor + 1, Teacher.favor);
        Assert.Equal(1000 - 300, DauSys.Fame());
        game.Host.AssertHidden(Window);
        Assert.Equal(0, courses[0].tempPrg);
    }

    [Fact]
    public void Seven_steps_over_four_courses_cost_12_mood_raise_the_favour_by_2_and_report_in_two_groups()
    {
        int favor = Teacher.favor, mood = DauSys.Mood();
        Course.StartGuide();
        game.Host.Frame();
        // The first three courses get two steps and the last gets one. The favour gained, 2 for
        // seven steps and 1 for three, agrees with one point for every three full steps.
        foreach (int i in new[] { 0, 1, 2, 3, 0, 1, 2 }) Step(courses[i]);
        Assert.Equal(7, Course.guideCount);
        game.Host.Click(Window + "/guide/startBtn");
        game.Host.Advance(CourseSys.GuideStep * 4 + 0.3);
        // The report's sound lines pass by themselves; its course lines wait for clicks.
        var asides = ChatSys.chatQueue.Prepend(ChatSys.tempChat).SelectMany(c => c).Where(l => l.name == "aside").Select(l => l.content).ToList();
        // Keeps only the narrator's lines that name one of the courses. Four courses make a line
        // of three and a line with the fourth.
        var groups = asides.Where(t => courses.Any(c => t.Contains(c.chName, StringComparison.Ordinal))).ToList();
        Assert.Equal(2, groups.Count);
        Assert.True(courses.Take(3).All(c => groups[0].Contains(c.chName, StringComparison.Ordinal)), groups[0]);
        Assert.Contains(courses[3].chName, groups[1]);
        Assert.Equal(mood - 12, DauSys.Mood());
        Assert.Equal(favor + 2, Teacher.favor);
    }

    /// <summary>
    /// The limit itself already refuses: 50 is too dark, 49 is not.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(49, true)]
    public void A_darkness_of_50_makes_the_guide_refuse(int darkness, bool opens)
    {
        DauSys.Instan.darkness = darkness;
        Course.StartGuide();
        Assert.Equal(opens, game.Host.Get(Window).ActiveSelf);
        // Checks both directions: a refusal queues the guide's answer, and an opened window must
        // not queue it.
        Assert.Equal(!opens, ChatSys.chatQueue.Any(c => c.Count > 0 && c[0].content == ChatSys.ReturnLogs(CourseSys.GuideRefusal, ChatDic.func)[0].content));
    }

    [Fact]
    public void Finished_and_master_courses_are_not_listed()
    {
        courses[0].prg = 100;
        // Taken from the game's own data; First throws if there is no master course, so the test
        // cannot pass without one.
        var master = DataSys.Instan.dataCfg.courseDic.Values.First(CourseSys.IsMaster);
        Course.ownCourses.Add(master.enName);
        Course.StartGuide();
        game.Host.Frame();
        var listed = game.Host.Get(List.TrimEnd('/')).Children.Select(c => c.Name).ToList();
        Assert.Equal(courses.Skip(1).Select(c => c.enName), listed);
    }
}
